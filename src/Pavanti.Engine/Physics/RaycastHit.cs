using System.Numerics;
using Pavanti.Engine.SceneGraph;

namespace Pavanti.Engine.Physics;

/// <summary>Where a ray met a solid collider.</summary>
public readonly struct RaycastHit
{
    internal RaycastHit(Vector3 point, Vector3 normal, float distance, Collider collider)
    {
        Point = point;
        Normal = normal;
        Distance = distance;
        Collider = collider;
    }

    public Vector3 Point { get; }
    /// <summary>Surface normal at the hit, facing the ray.</summary>
    public Vector3 Normal { get; }
    /// <summary>Distance from the ray's origin to the hit.</summary>
    public float Distance { get; }
    public Collider Collider { get; }
    public Rigidbody? Rigidbody => Collider?.AttachedRigidbody;
    public GameObject GameObject => Collider.GameObject;
    /// <summary>The hit body's transform, or the collider's when it has no body.</summary>
    public Transform Transform => Rigidbody is not null ? Rigidbody.Transform : Collider.Transform;
}
