using Pavanti.Engine.SceneGraph;

namespace Pavanti.Game;

/// <summary>A traffic car: drives its lane, takes damage and becomes a wreck.</summary>
public class Car : Component
{
    public float speed;
    public bool crashed;

    protected override void OnDestroy() => Manager.instance?.spawner.carsList.Remove(this);
}
