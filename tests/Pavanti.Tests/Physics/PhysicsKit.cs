/*
 * Builds the boxes and floors that physics tests share, and gives them components that observe or
 * drive them. Box does the construction and Ground goes through it, while the extension methods
 * fetch components back from the object. PhysicsRecorder turns callbacks into strings that tests
 * compare literally, so the wording and the object names are part of what the tests rely on.
 */
using System.Numerics;
using Pavanti.Engine.Physics;
using Pavanti.Engine.SceneGraph;

namespace Pavanti.Tests.Physics;

/// <summary>Small builders for physics scenes.</summary>
internal static class PhysicsKit
{
    /// <summary>
    /// Without body the box is static, and mass and gravity are ignored.
    /// </summary>
    public static GameObject Box(Scene scene, string name, Vector3 position, Vector3? size = null, bool body = false, bool trigger = false,
        Transform? parent = null, float mass = 1f, bool gravity = false)
    {
        var go = scene.CreateObject(name, parent);
        // A world position, set after parenting, so it holds whatever the parent's own transform
        // is.
        go.Transform.Position = position;
        var collider = go.AddComponent<BoxCollider>();
        collider.Size = size ?? Vector3.One;
        collider.IsTrigger = trigger;
        if (body)
        {
            var rb = go.AddComponent<Rigidbody>();
            rb.Mass = mass;
            rb.UseGravity = gravity;
        }
        return go;
    }

    /// <summary>A static floor whose top face is at y = 0.</summary>
    public static GameObject Ground(Scene scene, float length = 200f)
    {
        var ground = Box(scene, "ground", new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, length));
        ground.Tag = "Ground";
        return ground;
    }

    /// <summary>
    /// Needs an object built with body: true; otherwise the result is null despite the non-null
    /// return type.
    /// </summary>
    public static Rigidbody Body(this GameObject go) => go.GetComponent<Rigidbody>()!;

    public static BoxCollider Collider(this GameObject go) => go.GetComponent<BoxCollider>()!;

    /// <summary>
    /// Adds a recorder on the first call and returns that same one later. Make the first call
    /// before the frames to be observed, as a new recorder starts empty.
    /// </summary>
    public static PhysicsRecorder Recorder(this GameObject go) => go.GetComponent<PhysicsRecorder>() ?? go.AddComponent<PhysicsRecorder>();
}

/// <summary>Writes down every physics callback its object receives.</summary>
internal sealed class PhysicsRecorder : Component
{
    public readonly record struct Hit(string Other, Vector3 Impulse, int ContactCount, Vector3 FirstPoint, Vector3 FirstNormal, Vector3 RelativeVelocity);

    public List<string> Log { get; } = new();
    public List<Hit> Enters { get; } = new();

    protected internal override void OnCollisionEnter(Collision collision)
    {
        Log.Add("enter " + collision.GameObject.Name);
        // With no contacts, the point and normal are recorded as zero vectors instead of reading
        // contact 0.
        var first = collision.ContactCount > 0 ? collision.GetContact(0) : default;
        Enters.Add(new Hit(collision.GameObject.Name, collision.Impulse, collision.ContactCount, first.Point, first.Normal, collision.RelativeVelocity));
    }

    protected internal override void OnCollisionExit(Collision collision) => Log.Add("exit " + collision.GameObject.Name);

    protected internal override void OnTriggerEnter(Collider other) => Log.Add("trigger enter " + other.GameObject.Name);

    protected internal override void OnTriggerExit(Collider other) => Log.Add("trigger exit " + other.GameObject.Name);
}

/// <summary>Sets its body's velocity every physics step, the way the game drives cars.</summary>
internal sealed class VelocityDriver : Component
{
    public Vector3 Velocity;

    /// <summary>
    /// Overwrites what collisions or forces did to the velocity since the last step. The object
    /// must have a Rigidbody.
    /// </summary>
    protected internal override void FixedUpdate() => GameObject.Body().Velocity = Velocity;
}
