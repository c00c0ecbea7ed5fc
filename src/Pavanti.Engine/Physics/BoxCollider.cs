using System.Numerics;

namespace Pavanti.Engine.Physics;

// Placeholder until the Jitter2 colliders land.
public sealed class BoxCollider : Collider
{
    public Vector3 Center { get; set; }
    public Vector3 Size { get; set; } = Vector3.One;
}
