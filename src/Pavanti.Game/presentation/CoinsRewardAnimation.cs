using Pavanti.Engine.SceneGraph;

namespace Pavanti.Game;

/// <summary>Coins flying into the wallet when a reward is claimed.</summary>
public sealed class CoinsRewardAnimation : Component
{
}
