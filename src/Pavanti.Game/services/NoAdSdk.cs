namespace Pavanti.Game;

/// <summary>Ads switched off: nothing is ever loaded, so no ad control is offered.</summary>
public sealed class NoAdSdk : IAdSdk
{
    public void Initialize() { }

    public void SetBannerHandler(Action<int, string> handler) { }

    public void SetInterstitialHandler(Action<int, string> handler) { }

    public void SetRewardedHandler(Action<int, string> handler) { }

    public bool IsBannerLoaded() => false;

    public void ShowBanner() { }

    public bool IsInterstitialLoaded() => false;

    public void ShowInterstitial() { }

    public bool IsRewardedLoaded() => false;

    public void ShowRewarded(string? placement) { }
}
