using Pavanti.Engine.SceneGraph;

namespace Pavanti.Game;

/// <summary>The game's side of the ad mediation layer; a local stand-in grants rewards at once.</summary>
public sealed class AdMediation : Component
{
    public enum Rewards
    {
        CoinsMultiplier = 0,
        SaveMe = 1,
        SkipLevel = 2,
        ShopReward = 3,
        DailyRewardMultiplier = 4,
    }

    public bool bannerShown;

    public void ShowBannerAd() => bannerShown = true;
}
