namespace Pavanti.Game;

/// <summary>
/// What the game uses of an ad mediation SDK. Handlers receive an event code (<see cref="AdSdkEvents"/>)
/// and the error's text (empty when there is none); events arrive on the main thread. The desktop has
/// no banner and no interstitial, so those members default to "none loaded" and an SDK states only what it has.
/// </summary>
public interface IAdSdk
{
    /// <summary>Starts the SDK; it loads ads by itself from then on.</summary>
    void Initialize();

    void SetBannerHandler(Action<int, string> handler) { }

    void SetInterstitialHandler(Action<int, string> handler) { }

    void SetRewardedHandler(Action<int, string> handler);

    bool IsBannerLoaded() => false;

    /// <summary>Shows the loaded banner at the bottom of the screen.</summary>
    void ShowBanner() { }

    bool IsInterstitialLoaded() => false;

    void ShowInterstitial() { }

    bool IsRewardedLoaded();

    /// <summary>Shows the loaded rewarded video; <paramref name="placement"/> may be null.</summary>
    void ShowRewarded(string? placement);
}
