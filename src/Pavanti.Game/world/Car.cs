using Pavanti.Engine.SceneGraph;

namespace Pavanti.Game;

/// <summary>A traffic car: drives its lane, takes damage and becomes a wreck. Stand-in until traffic lands.</summary>
public sealed class Car : Component
{
    public float speed;
    public bool crashed;
}
