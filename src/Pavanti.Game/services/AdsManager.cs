using System.Globalization;
using Pavanti.Engine.SceneGraph;
using Pavanti.Engine.UI;

namespace Pavanti.Game;

/// <summary>
/// The ad state the rest of the game talks to, kept for the whole session: reward amounts from remote
/// configuration, the interstitial counter, the per-run continue counter and the banner state. It turns
/// every ad event into a button change, a grant and an analytics event.
/// </summary>
public sealed class AdsManager : Component
{
    public const float BannerHeight = 100f;

    public static AdsManager? instance
    {
        get => GameContext.CurrentOrNull?.adsManager;
        set => GameContext.Current.adsManager = value;
    }

    public AdMediation mediation = null!;

    public int rewardMultiplier = 3;
    public int rewardShop = 100;
    public int rewardDailyMultiplier = 2;

    /// <summary>Continues granted by an ad in this run; kept in the session.</summary>
    public int saveMeCount
    {
        get => _context.Session.saveMeCount;
        set => _context.Session.saveMeCount = value;
    }

    /// <summary>Continues an ad may grant in one run (remote "adSaveMeLimit"); the continue control stays hidden after that.</summary>
    public int saveMeLimit = 2;

    /// <summary>Interstitial opportunities so far in this session (end-of-run screens opened).</summary>
    public static int noAdsCount
    {
        get => GameSession.Current.noAdsCount;
        set => GameSession.Current.noAdsCount = value;
    }

    public static float bannerHeight => instance?._bannerHeight ?? 0f;

    public static bool isBannerOpened => instance?._bannerOpened ?? false;

    public static event Action? BannerLoadedObserver
    {
        add { if (instance is { } ads) ads._bannerLoaded += value; }
        remove { if (instance is { } ads) ads._bannerLoaded -= value; }
    }

    public static event Action? BannerOpeningObserver
    {
        add { if (instance is { } ads) ads._bannerOpening += value; }
        remove { if (instance is { } ads) ads._bannerOpening -= value; }
    }

    public static event Action? BannerFailedToLoadObserver
    {
        add { if (instance is { } ads) ads._bannerFailed += value; }
        remove { if (instance is { } ads) ads._bannerFailed -= value; }
    }

    public static event Action? BannerClosedObserver
    {
        add { if (instance is { } ads) ads._bannerClosed += value; }
        remove { if (instance is { } ads) ads._bannerClosed -= value; }
    }

    // Screens that offer rewarded ads fill these in; each grant goes through the screen that shows it.

    /// <summary>The end-of-run screen's double-coins control; shown when that ad is ready.</summary>
    public UiElement? adButton;

    /// <summary>The end-of-run screen's skip-level control; only ever shown in level mode.</summary>
    public UiElement? adSkipButton;

    /// <summary>The end-of-run screen multiplies the run's coins by <see cref="rewardMultiplier"/>.</summary>
    public Action? collectAdReward;

    /// <summary>The calendar multiplies every day's coins by the given factor and hides its ad control.</summary>
    public Action<int>? multiplyCalendarRewards;

    /// <summary>The end-of-run screen goes on to the next level; by default a reload straight into it.</summary>
    public Action? nextLevel;

    private float _bannerHeight;
    private bool _bannerOpened;
    private event Action? _bannerLoaded;
    private event Action? _bannerOpening;
    private event Action? _bannerFailed;
    private event Action? _bannerClosed;
    private GameContext _context = null!;

    protected override void Awake()
    {
        _context = this.Context();
        if (!GameContext.Claim(ref _context.adsManager, this))
        {
            Destroy(GameObject);
            return;
        }
        GameObject.MarkSurvivesReload();
    }

    // The mediation reference is wired after Awake; the SDK starts once per host.
    protected override void Start()
    {
        if (_context.adsManager != this) return;
        mediation.Initialize();
        rewardMultiplier = Remote(RemoteConfigKeys.RewardMultiplier);
        rewardShop = Remote(RemoteConfigKeys.RewardShop);
        rewardDailyMultiplier = Remote(RemoteConfigKeys.RewardDailyMultiplier);
    }

    private static int Remote(string key) => RemoteConfig.Current.GetInt(key);

    // ---- requests ----

    public void ShowRewardAd() => mediation.ShowRewardedAd(AdMediation.Rewards.CoinsMultiplier);

    public void ShowSaveMeAd() => mediation.ShowRewardedAd(AdMediation.Rewards.SaveMe);

    public void ShowSkipLevelAd() => mediation.ShowRewardedAd(AdMediation.Rewards.SkipLevel);

    public void ShowShopRewardAd() => mediation.ShowRewardedAd(AdMediation.Rewards.ShopReward);

    public void ShowDailyRewardAd() => mediation.ShowRewardedAd(AdMediation.Rewards.DailyRewardMultiplier);

    /// <summary>The interstitial rule, run each time the end-of-run screen opens (after it saved).</summary>
    public void ShowVideoAd()
    {
        int init = Remote(RemoteConfigKeys.AdLevelInit);
        int rate = Remote(RemoteConfigKeys.AdLevelRate);
        int opportunities = ++_context.Session.noAdsCount;
        if (opportunities == init || (rate != 0 && opportunities % rate == 0)) mediation.ShowInterstitialAd();
    }

    public void LoadAds()
    {
        saveMeCount = 0;
        saveMeLimit = Remote(RemoteConfigKeys.AdSaveMeLimit);
    }

    public bool CanOfferSaveMe => saveMeCount < saveMeLimit;

    /// <summary>What the sponsor break says the ad earns.</summary>
    public string OfferText(AdMediation.Rewards reward) => reward switch
    {
        AdMediation.Rewards.SaveMe => string.Format(CultureInfo.InvariantCulture, "Continue your run ({0} of {1} continues left this run)",
            Math.Max(0, saveMeLimit - saveMeCount), saveMeLimit),
        AdMediation.Rewards.CoinsMultiplier => string.Format(CultureInfo.InvariantCulture, "{0}x the coins of this run", Remote(RemoteConfigKeys.RewardMultiplier)),
        AdMediation.Rewards.SkipLevel => "Skip to the next level",
        AdMediation.Rewards.ShopReward => string.Format(CultureInfo.InvariantCulture, "{0} coins", Remote(RemoteConfigKeys.RewardShop)),
        AdMediation.Rewards.DailyRewardMultiplier => string.Format(CultureInfo.InvariantCulture, "{0}x this week's daily rewards", Remote(RemoteConfigKeys.RewardDailyMultiplier)),
        _ => "",
    };

    // ---- buttons ----

    public void ShowAdButton() => SetActive(adButton, true);

    public void HideAdButton() => SetActive(adButton, false);

    public void ShowSkipLevelButton() => SetActive(adSkipButton, _context.Session.gameMode == Manager.GameModes.Levels);

    public void HideSkipLevelButton() => SetActive(adSkipButton, false);

    public void HideSaveMeButton() => _context.manager?.canvasUI.gameplayUI.ToggleSaveMeButton(false);

    private static void SetActive(UiElement? element, bool active)
    {
        if (element is not null) element.Active = active;
    }

    // ---- rewarded events, routed by the kind of the ad on screen ----

    public void HandleRewardedEvent(AdMediation.Rewards reward, int code)
    {
        switch (reward, code)
        {
            case (AdMediation.Rewards.CoinsMultiplier, AdSdkEvents.Opened): HandleRewardedAdOpening(); break;
            case (AdMediation.Rewards.CoinsMultiplier, AdSdkEvents.Closed): HandleRewardedAdClosed(); break;
            case (AdMediation.Rewards.CoinsMultiplier, AdSdkEvents.Error): HandleRewardedAdFailedToLoad(); break;
            case (AdMediation.Rewards.SaveMe, AdSdkEvents.Opened): HandleSaveMeAdOpening(); break;
            case (AdMediation.Rewards.SaveMe, AdSdkEvents.Closed): HandleSaveMeAdClosed(); break;
            case (AdMediation.Rewards.SaveMe, AdSdkEvents.Error): HandleSaveMeAdFailedToLoad(); break;
            case (AdMediation.Rewards.SaveMe, AdSdkEvents.RewardEarned): HandleUserEarnedSaveMe(); break;
            case (AdMediation.Rewards.SkipLevel, AdSdkEvents.Opened): HandleSkipLevelAdOpening(); break;
            case (AdMediation.Rewards.SkipLevel, AdSdkEvents.Closed): HandleSkipLevelAdClosed(); break;
            case (AdMediation.Rewards.SkipLevel, AdSdkEvents.Error): HandleSkipLevelAdFailedToLoad(); break;
            case (AdMediation.Rewards.SkipLevel, AdSdkEvents.RewardEarned): HandleUserEarnedSkipLevel(); break;
            case (_, AdSdkEvents.RewardEarned): HandleUserEarnedReward(reward); break;
        }
    }

    public void HandleRewardedAdOpening()
    {
        HideAdButton();
        Analytics?.OpenAdsVideo();
    }

    public void HandleRewardedAdClosed()
    {
        HideAdButton();
        Analytics?.CloseAdsVideo();
    }

    public void HandleRewardedAdFailedToLoad()
    {
        HideAdButton();
        Analytics?.FailAdsVideo();
    }

    // While the sponsor break is up the crash options wait for it instead of running out under it.
    public void HandleSaveMeAdOpening()
    {
        HideSaveMeButton();
        CrashOptionsTimer?.Pause();
        Analytics?.OpenSaveMeAdsVideo();
    }

    public void HandleSaveMeAdClosed()
    {
        HideSaveMeButton();
        CrashOptionsTimer?.Play();
        Analytics?.CloseSaveMeAdsVideo();
    }

    public void HandleSaveMeAdFailedToLoad()
    {
        HideSaveMeButton();
        CrashOptionsTimer?.Play();
        Analytics?.FailSaveMeAdsVideo();
    }

    public void HandleSkipLevelAdOpening()
    {
        HideSkipLevelButton();
        Analytics?.OpenSkipLevelAdsVideo();
    }

    public void HandleSkipLevelAdClosed()
    {
        HideSkipLevelButton();
        Analytics?.CloseSkipLevelAdsVideo();
    }

    public void HandleSkipLevelAdFailedToLoad()
    {
        HideSkipLevelButton();
        Analytics?.FailSkipLevelAdsVideo();
    }

    public void HandleUserEarnedSaveMe()
    {
        HideSaveMeButton();
        saveMeCount++;
        _context.manager?.player.SaveMe();
    }

    public void HandleUserEarnedSkipLevel()
    {
        var levels = _context.levelManager;
        if (levels is not null) levels.SetCurrentLevelIndex(_context.Session.currentLevelIndex + 1);
        else _context.Session.currentLevelIndex++;
        if (nextLevel is not null) nextLevel();
        else _context.manager?.GoToMenu(true, false);
    }

    /// <summary>The grants of the coin, shop and calendar kinds; each amount is read again at the moment of the grant.</summary>
    public void HandleUserEarnedReward(AdMediation.Rewards reward)
    {
        switch (reward)
        {
            case AdMediation.Rewards.CoinsMultiplier:
                rewardMultiplier = Remote(RemoteConfigKeys.RewardMultiplier);
                collectAdReward?.Invoke();
                break;
            case AdMediation.Rewards.ShopReward:
                rewardShop = Remote(RemoteConfigKeys.RewardShop);
                _context.manager?.canvasUI.AddCoinsToTotal(rewardShop);
                break;
            case AdMediation.Rewards.DailyRewardMultiplier:
                rewardDailyMultiplier = Remote(RemoteConfigKeys.RewardDailyMultiplier);
                multiplyCalendarRewards?.Invoke(rewardDailyMultiplier);
                break;
        }
    }

    // ---- interstitial and banner ----

    public void HandleInterstitialAdFailedToLoad() => Analytics?.FailInterstitialAdsVideo();

    public void HandleInterstitialAdOpening() => Analytics?.OpenInterstitialAdsVideo();

    public void HandleBannerAdLoaded()
    {
        _bannerHeight = BannerHeight;
        _bannerOpened = true;
        _bannerLoaded?.Invoke();
    }

    public void HandleBannerAdFailedToLoad()
    {
        _bannerOpened = false;
        Analytics?.FailBanner();
        _bannerFailed?.Invoke();
    }

    public void HandleBannerAdOpened()
    {
        Analytics?.OpenBanner();
        _bannerHeight = BannerHeight;
        _bannerOpened = true;
        Host.Log.Info("HandleBannerAdOpened");
        _bannerOpening?.Invoke();
    }

    public void HandleBannerAdClosed()
    {
        _bannerOpened = false;
        Analytics?.CloseBanner();
        _bannerClosed?.Invoke();
    }

    private AnalyticsController? Analytics => _context.analytics;

    private Pavanti.Engine.Tweening.Tween? CrashOptionsTimer => _context.manager?.canvasUI.gameplayUI.tweenTimer;
}
