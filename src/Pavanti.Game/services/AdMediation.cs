using Pavanti.Engine.SceneGraph;
using Pavanti.Engine.Tweening;

namespace Pavanti.Game;

/// <summary>
/// Thin wrapper over the ad SDK: asks whether ads are ready, shows them and turns the SDK's events into
/// <see cref="AdsManager"/> effects. A rewarded event belongs to the ad on screen: its kind is recorded
/// when the ad is shown, and an event that arrives with no ad on screen is dropped, so a late reward can
/// never go to a kind asked for later.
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

    /// <summary>Kind of the last rewarded request (also when nothing could be shown). Kept in the session.</summary>
    public static Rewards currentReward
    {
        get => GameSession.Current.currentReward;
        set => GameSession.Current.currentReward = value;
    }

    /// <summary>The SDK behind this wrapper: the platform's choice (the instant one in tests).</summary>
    public IAdSdk sdk = null!;

    public bool bannerShown;

    /// <summary>The kind of the rewarded ad on screen; null while none is.</summary>
    public Rewards? inFlight { get; private set; }

    private bool _rewardGranted;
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
        (sdk as IHostedAdSdk)?.Attach(Host);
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
        _context.adsManager?.HandleBannerAdLoaded();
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
        if (inFlight is not null) return; // one ad at a time; a second press while one plays does nothing
        // Shown before the delayed registration: register now, or its events would reach nobody and the ad never end.
        if (_rewardedHandler is null) SetRewardedDelegate();
        inFlight = reward;
        _rewardGranted = false;
        if (sdk is IAdOffer offer) offer.Offer = _context.adsManager?.OfferText(reward) ?? "";
        sdk.ShowRewarded(PlacementOf(reward));
    }

    public static string? PlacementOf(Rewards reward) => reward switch
    {
        Rewards.CoinsMultiplier => "adhawk_rewarded_levelend_currency",
        Rewards.ShopReward => "adhawk_rewarded_gamestore_currency",
        Rewards.DailyRewardMultiplier => "adhawk_rewarded_menu_dailyreward_currency",
        _ => null,
    };

    private void OnBannerEvent(int code, string error)
    {
        Host.Log.Info($"Banner event {code} {error}");
        var ads = _context.adsManager;
        if (ads is null) return;
        switch (code)
        {
            case AdSdkEvents.Error: ads.HandleBannerAdFailedToLoad(); break;
            case AdSdkEvents.Opened: ads.HandleBannerAdOpened(); break;
            case AdSdkEvents.Closed: ads.HandleBannerAdClosed(); break;
        }
    }

    private void OnInterstitialEvent(int code, string error)
    {
        Host.Log.Info($"Interstitial event {code} {error}");
        var ads = _context.adsManager;
        if (ads is null) return;
        switch (code)
        {
            case AdSdkEvents.Error: ads.HandleInterstitialAdFailedToLoad(); break;
            case AdSdkEvents.Opened: ads.HandleInterstitialAdOpening(); break;
        }
    }

    private void OnRewardedEvent(int code, string error)
    {
        if (inFlight is not { } reward)
        {
            Host.Log.Info($"Rewarded event {code} {error} with no ad on screen; dropped");
            return;
        }
        Host.Log.Info($"Rewarded event {code} {error} for {reward}");
        // The ad is over once it closes or fails; later events for it are dropped above.
        if (code is AdSdkEvents.Closed or AdSdkEvents.Error) inFlight = null;
        if (code == AdSdkEvents.RewardEarned)
        {
            if (_rewardGranted) return; // one grant per ad
            _rewardGranted = true;
        }
        _context.adsManager?.HandleRewardedEvent(reward, code);
    }
}

/// <summary>An SDK that draws in the game's own scene (the sponsor break) and so needs the host.</summary>
public interface IHostedAdSdk
{
    void Attach(Pavanti.Engine.Core.EngineHost host);
}

/// <summary>An SDK that can say what the ad it shows will earn.</summary>
public interface IAdOffer
{
    string Offer { set; }
}
