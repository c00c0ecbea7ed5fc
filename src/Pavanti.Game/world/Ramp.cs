using Pavanti.Engine.SceneGraph;

namespace Pavanti.Game;

/// <summary>A jump ramp with coins above it. Stand-in: placement and coins come with the obstacles.</summary>
public sealed class Ramp : Component
{
    public bool fixedZ;
    public int checkCoinsCalls;

    /// <summary>Puts back the coins above the ramp that were collected or destroyed.</summary>
    public void CheckCoins() => checkCoinsCalls++;
}
