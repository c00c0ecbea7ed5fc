using Pavanti.Engine.SceneGraph;

namespace Pavanti.Engine.Physics;

// Placeholder until the Jitter2 colliders land.
public abstract class Collider : Component
{
    public bool IsTrigger { get; set; }
}
