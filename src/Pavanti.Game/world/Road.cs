using Pavanti.Engine.SceneGraph;

namespace Pavanti.Game;

/// <summary>One piece of the road ring, 300 units long.</summary>
public sealed class Road : Component
{
    public enum Style
    {
        Straight = 0,
        Crossroad = 1,
        TrainTrack = 2,
    }

    public const float Length = 300f;

    public Style style = Style.Straight;
}
