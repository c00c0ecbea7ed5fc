using Pavanti.Engine.SceneGraph;
using Pavanti.Engine.Tweening;

namespace Pavanti.Game;

/// <summary>
/// Thin wrapper over the ad SDK: asks whether ads are ready, shows them and routes the SDK's
/// rewarded events to <see cref="AdsManager"/> by the kind most recently requested.
/// </summary>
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

    /// <summary>Kind of the last rewarded request; every rewarded event is routed by it, not by the SDK. Kept in the session.</summary>
    public static Rewards currentReward
    {
        get => GameSession.Current.currentReward;
        set => GameSession.Current.currentReward = value;
    }

    /// <summary>The SDK behind this wrapper: the platform's choice (the instant one in tests).</summary>
    public IAdSdk sdk = null!;

    public bool bannerShown;

    private Action<int, string>? _bannerHandler;
    private Action<int, string>? _interstitialHandler;
    private Action<int, string>? _rewardedHandler;
    private GameContext _context = null!;

    protected override void Awake()
    {
        _context = this.Context();
        sdk ??= ServicePlatform.Of(Host).CreateAdSdk();
    }

    public void Initialize()
    {
        sdk.Initialize();
        SetDelegates();
    }

    /// <summary>Registers the three handlers a second later, as the SDK wants to settle first.</summary>
    public void SetDelegates() =>
        Tweens.DelayedCall(1f, () =>
        {
            SetBannerDelegate();
            SetInterstitialDelegate();
            SetRewardedDelegate();
        }).SetUpdate(true);

    private void SetBannerDelegate() => sdk.SetBannerHandler(_bannerHandler ??= OnBannerEvent);

    private void SetInterstitialDelegate() => sdk.SetInterstitialHandler(_interstitialHandler ??= OnInterstitialEvent);

    private void SetRewardedDelegate() => sdk.SetRewardedHandler(_rewardedHandler ??= OnRewardedEvent);

    public void ShowBannerAd()
    {
        if (!sdk.IsBannerLoaded()) return;
        bannerShown = true;
        sdk.ShowBanner();
    }

    public void ShowInterstitialAd()
    {
        if (sdk.IsInterstitialLoaded()) sdk.ShowInterstitial();
    }

    /// <summary>Whether a rewarded video is ready; if so, shows the one button that offers this kind.</summary>
    public bool IsRewardedLoaded(Rewards reward)
    {
        if (!sdk.IsRewardedLoaded()) return false;
        var ads = _context.adsManager;
        if (reward == Rewards.CoinsMultiplier) ads?.ShowAdButton();
        else ads?.HideAdButton();
        _context.manager?.canvasUI.gameplayUI.ToggleSaveMeButton(reward == Rewards.SaveMe);
        if (reward == Rewards.SkipLevel) ads?.ShowSkipLevelButton();
        else ads?.HideSkipLevelButton();
        return true;
    }

    public void ShowRewardedAd(Rewards reward)
    {
        _context.Session.currentReward = reward;
        if (!sdk.IsRewardedLoaded()) return;
        sdk.ShowRewarded(PlacementOf(reward));
    }

    private static string? PlacementOf(Rewards reward) => reward switch
    {
        Rewards.CoinsMultiplier => "adhawk_rewarded_levelend_currency",
        Rewards.ShopReward => "adhawk_rewarded_gamestore_currency",
        Rewards.DailyRewardMultiplier => "adhawk_rewarded_menu_dailyreward_currency",
        _ => null,
    };

    private void OnBannerEvent(int code, string error) => Host.Log.Info($"Banner event {code} {error}");

    private void OnInterstitialEvent(int code, string error) => Host.Log.Info($"Interstitial event {code} {error}");

    private void OnRewardedEvent(int code, string error)
    {
        Rewards reward = _context.Session.currentReward;
        Host.Log.Info($"Rewarded event {code} {error} for {reward}");
        var ads = _context.adsManager;
        if (ads is null) return;
        if (reward != Rewards.SaveMe) return; // the other kinds are granted by screens that arrive later
        switch (code)
        {
            case AdSdkEvents.Opened: ads.HandleSaveMeAdOpening(); break;
            case AdSdkEvents.Closed: ads.HandleSaveMeAdClosed(); break;
            case AdSdkEvents.Error: ads.HandleSaveMeAdFailedToLoad(); break;
            case AdSdkEvents.RewardEarned: ads.HandleUserEarnedSaveMe(); break;
        }
    }
}
