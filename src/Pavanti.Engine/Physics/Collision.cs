using System.Numerics;
using Pavanti.Engine.SceneGraph;

namespace Pavanti.Engine.Physics;

/// <summary>
/// What a component learns when its collider starts or stops touching another solid collider. Enter
/// comes after the step the touch is found in; exit after the step in which the solver sees the pair
/// apart, usually one step after they part. The engine reuses one instance for every callback: read
/// it during the callback and copy what you keep.
/// </summary>
public sealed class Collision
{
    private readonly ContactPoint[] _contacts = new ContactPoint[ContactBuffer.Capacity];

    internal Collision() { }

    /// <summary>The collider that was hit.</summary>
    public Collider Collider { get; private set; } = null!;
    /// <summary>The body of the collider that was hit; null for static scenery.</summary>
    public Rigidbody? Rigidbody { get; private set; }
    /// <summary>The object of the collider that was hit.</summary>
    public GameObject GameObject => Collider.GameObject;
    /// <summary>The hit body's transform, or the hit collider's when it has no body.</summary>
    public Transform Transform => Rigidbody is not null ? Rigidbody.Transform : Collider.Transform;

    /// <summary>Our own collider in this contact.</summary>
    public Collider ThisCollider { get; private set; } = null!;
    public Rigidbody? ThisRigidbody { get; private set; }

    /// <summary>
    /// Sum of the solver's normal impulses over the contact points in the step the contact began,
    /// as it acted on our body (N·s). Zero on exit.
    /// </summary>
    public Vector3 Impulse { get; private set; }
    public float ImpulseMagnitude => Impulse.Length();

    /// <summary>Our velocity minus the other's, just before the solver separated them.</summary>
    public Vector3 RelativeVelocity { get; private set; }

    /// <summary>Number of contact points; zero on exit.</summary>
    public int ContactCount { get; private set; }

    public ContactPoint GetContact(int index)
    {
        if ((uint)index >= (uint)ContactCount) throw new ArgumentOutOfRangeException(nameof(index));
        return _contacts[index];
    }

    internal void Fill(in PhysicsEvent e, bool forSideA)
    {
        ThisCollider = forSideA ? e.A : e.B;
        ThisRigidbody = forSideA ? e.BodyA : e.BodyB;
        Collider = forSideA ? e.B : e.A;
        Rigidbody = forSideA ? e.BodyB : e.BodyA;
        float sign = forSideA ? 1f : -1f;
        Impulse = e.ImpulseOnA * sign;
        RelativeVelocity = e.RelativeVelocityOfA * sign;
        ContactCount = e.ContactCount;
        for (int i = 0; i < e.ContactCount; i++)
            _contacts[i] = new ContactPoint(e.Points[i].Point, e.Points[i].NormalTowardA * sign, ThisCollider, Collider);
    }

    internal void Clear()
    {
        Collider = null!;
        ThisCollider = null!;
        Rigidbody = null;
        ThisRigidbody = null;
        Array.Clear(_contacts);
    }
}
