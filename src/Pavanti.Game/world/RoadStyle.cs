using Pavanti.Engine.SceneGraph;

namespace Pavanti.Game;

/// <summary>One look of a road piece in one scenery.</summary>
public sealed class RoadStyle : Component
{
    public enum Scenery
    {
        Forest = 0,
        City = 1,
        Bridge = 2,
    }

    public Road.Style style;
    public Scenery scenery;
}
