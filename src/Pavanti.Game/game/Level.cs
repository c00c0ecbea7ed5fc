using Pavanti.Engine.SceneGraph;

namespace Pavanti.Game;

/// <summary>One level of level mode: traffic, road schedule and obstacle schedule.</summary>
public sealed class Level : Component
{
    public enum BonusLevel
    {
        None = 0,
        Traffic = 1,
        Coins = 2,
    }

    public BonusLevel bonusLevel = BonusLevel.None;
}
