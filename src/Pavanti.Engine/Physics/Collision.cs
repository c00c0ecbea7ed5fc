namespace Pavanti.Engine.Physics;

// Placeholder until the Jitter2 contacts land.
public sealed class Collision
{
    public Collider Collider { get; internal set; } = null!;
}
