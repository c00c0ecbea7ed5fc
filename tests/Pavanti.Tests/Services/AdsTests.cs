/*
 * Checks how the game asks for ads, pays rewards and makes room for banners, with an ad SDK whose
 * state and events the test controls. The game receives a ManualAdSdk through ServicePlatform and
 * registers its handlers on it; a test then calls AdsManager or its mediation and raises SDK
 * events by invoking the stored handlers. Results are read from coins, callbacks, telemetry and
 * layout offsets. AdsManager keeps its instance, ad count and banner state in static members, so a
 * game has to be created before they are read.
 */
using Pavanti.Engine.UI;
using Pavanti.Game;
using Pavanti.Tests.Crash;

namespace Pavanti.Tests.Services;

/// <summary>An SDK the test drives by hand: it reports what it is asked and raises events when told.</summary>
internal sealed class ManualAdSdk : IAdSdk
{
    /// <summary>
    /// Null until the game registers its handlers. Tests invoke them directly, so an event raised
    /// too early ends the test with a null reference.
    /// </summary>
    public Action<int, string>? Rewarded, Banner, Interstitial;
    /// <summary>
    /// Rewarded ads and interstitials are ready from the start, but a banner is not, so a test that
    /// needs one must switch it on.
    /// </summary>
    public bool RewardedReady = true, BannerReady, InterstitialReady = true;
    public int InterstitialsShown;
    public List<string?> Placements { get; } = new();

    public void Initialize() { }
    public void SetBannerHandler(Action<int, string> handler) => Banner = handler;
    public void SetInterstitialHandler(Action<int, string> handler) => Interstitial = handler;
    public void SetRewardedHandler(Action<int, string> handler) => Rewarded = handler;
    public bool IsBannerLoaded() => BannerReady;
    public void ShowBanner() { }
    public bool IsInterstitialLoaded() => InterstitialReady;
    /// <summary>
    /// Only counts; no Opened or Closed event follows unless the test raises it.
    /// </summary>
    public void ShowInterstitial() => InterstitialsShown++;
    public bool IsRewardedLoaded() => RewardedReady;
    /// <summary>
    /// Records one entry per request that really reached the SDK, so the list also shows which
    /// requests were held back.
    /// </summary>
    public void ShowRewarded(string? placement) => Placements.Add(placement);
}

public sealed class AdsTests
{
    /// <summary>
    /// Starts a game and lets enough time pass for the ad handlers to be in place. Without
    /// remoteJson there is no remote source and the built-in defaults apply. The caller has to
    /// dispose the game.
    /// </summary>
    private static (ServiceGame Game, ManualAdSdk Sdk, RecordingSink Sink) Game(string? remoteJson = null)
    {
        var sdk = new ManualAdSdk();
        var sink = new RecordingSink();
        var game = new ServiceGame(new ServicePlatform
        {
            CreateAdSdk = () => sdk,
            TelemetrySinks = [sink],
            RemoteConfigSources = remoteJson is null ? [] : [new FixedRemoteSource("file", remoteJson)],
        });
        game.AwaitStartup();
        game.Seconds(1.1f); // the handlers are registered a second after start
        return (game, sdk, sink);
    }

    private static AdsManager Ads => AdsManager.instance!;

    /// <summary>
    /// An interstitial comes on screen number init, if that is above 0, and on each multiple of
    /// rate. Init 1 with rate 3 gives 1, 3, 6 and 9 within ten screens; a rate of 0 leaves only the
    /// init screen.
    /// </summary>
    [Theory]
    [InlineData(0, 3, new[] { 3, 6, 9 })]
    [InlineData(1, 3, new[] { 1, 3, 6, 9 })]
    [InlineData(2, 0, new[] { 2 })]
    [InlineData(0, 4, new[] { 4, 8 })]
    public void Interstitials_follow_the_init_and_rate_rule_over_the_end_of_run_screens(int init, int rate, int[] expected)
    {
        var (game, sdk, _) = Game($"{{\"ad_level_init\": {init}, \"ad_level_rate\": {rate}}}");
        // A deconstructed variable cannot be declared with using, so this second name for the same
        // object disposes the game when the test ends.
        using var _ = game;
        var shownAt = new List<int>();

        for (int screen = 1; screen <= 10; screen++)
        {
            int before = sdk.InterstitialsShown;
            Ads.ShowVideoAd();
            if (sdk.InterstitialsShown > before) shownAt.Add(screen);
        }

        Assert.Equal(expected, shownAt);
        // The counter moves on each call, whether or not an ad was shown.
        Assert.Equal(10, AdsManager.noAdsCount);
    }

    /// <summary>
    /// Keeps two things apart: currentReward is the kind last asked for, while inFlight is the ad
    /// on screen. The payment must follow the second.
    /// </summary>
    [Fact]
    public void A_late_reward_goes_to_the_ad_that_was_shown_and_events_with_no_ad_on_screen_are_dropped()
    {
        var (game, sdk, _) = Game();
        using var _ = game;
        int coins = game.Manager.canvasUI.coins;
        int calendarGrants = 0;
        Ads.multiplyCalendarRewards = _ => calendarGrants++;

        Ads.ShowShopRewardAd();
        sdk.Rewarded!(AdSdkEvents.Opened, "");
        // The player asks for another kind while nothing more can load: the request is remembered, nothing else.
        sdk.RewardedReady = false;
        Ads.ShowDailyRewardAd();
        Assert.Equal(AdMediation.Rewards.DailyRewardMultiplier, AdMediation.currentReward);

        sdk.Rewarded!(AdSdkEvents.RewardEarned, "");
        // A repeated reward event for the same ad pays nothing more, and the one after Closed
        // finds no ad in flight.
        sdk.Rewarded!(AdSdkEvents.RewardEarned, "");
        sdk.Rewarded!(AdSdkEvents.Closed, "");
        sdk.Rewarded!(AdSdkEvents.RewardEarned, "");

        // One shop reward at its default of 100, not two or three.
        Assert.Equal(coins + 100, game.Manager.canvasUI.coins);
        Assert.Equal(0, calendarGrants);
        Assert.Null(Ads.mediation.inFlight);
        // The daily request never reached the SDK.
        Assert.Equal(["adhawk_rewarded_gamestore_currency"], sdk.Placements);
    }

    [Fact]
    public void An_ad_closed_without_its_reward_event_grants_nothing()
    {
        var (game, sdk, _) = Game();
        using var _ = game;
        int coins = game.Manager.canvasUI.coins;

        Ads.ShowShopRewardAd();
        sdk.Rewarded!(AdSdkEvents.Opened, "");
        sdk.Rewarded!(AdSdkEvents.Closed, "");

        Assert.Equal(coins, game.Manager.canvasUI.coins);
    }

    /// <summary>
    /// The amounts come from the remote configuration: 4 is handed to the calendar callback, and
    /// 250 coins are added in place of the default 100. Neither ad raises Opened first, so payment
    /// does not depend on that event.
    /// </summary>
    [Fact]
    public void Grants_read_their_amount_again_at_the_moment_of_the_grant()
    {
        var (game, sdk, _) = Game("{\"reward_daily_multiplier\": 4, \"reward_shop\": 250}");
        using var _ = game;
        int multiplier = 0;
        Ads.multiplyCalendarRewards = m => multiplier = m;
        int coins = game.Manager.canvasUI.coins;

        Ads.ShowDailyRewardAd();
        sdk.Rewarded!(AdSdkEvents.RewardEarned, "");
        sdk.Rewarded!(AdSdkEvents.Closed, "");
        Ads.ShowShopRewardAd();
        sdk.Rewarded!(AdSdkEvents.RewardEarned, "");
        sdk.Rewarded!(AdSdkEvents.Closed, "");

        Assert.Equal(4, multiplier);
        Assert.Equal(coins + 250, game.Manager.canvasUI.coins);
    }

    /// <summary>
    /// Only the coins and skip-level kinds have open and close events of their own; the other two
    /// must report nothing. The coins button goes inactive for its own kind alone.
    /// </summary>
    [Theory]
    [InlineData(AdMediation.Rewards.CoinsMultiplier, "Open_Adsvideo,Close_Adsvideo", true)]
    [InlineData(AdMediation.Rewards.SkipLevel, "Open_SkipLevelAdsVideo,Close_SkipLevelAdsVideo", false)]
    [InlineData(AdMediation.Rewards.ShopReward, "", false)]
    [InlineData(AdMediation.Rewards.DailyRewardMultiplier, "", false)]
    public void Opened_and_closed_ads_report_their_own_events_and_hide_their_own_button(AdMediation.Rewards kind, string events, bool coinsButtonHidden)
    {
        var (game, sdk, sink) = Game();
        using var _ = game;
        var button = new UiElement("adButton");
        Ads.adButton = button;
        Ads.nextLevel = () => { };

        Ads.mediation.ShowRewardedAd(kind);
        sdk.Rewarded!(AdSdkEvents.Opened, "");
        sdk.Rewarded!(AdSdkEvents.Closed, "");
        game.Analytics.service!.Flush();

        // Property records are left out, and with no events the join gives an empty string, as the
        // last two cases expect.
        Assert.Equal(events, string.Join(',', sink.Records.Where(r => r.Kind == TelemetryRecordKind.Event).Select(r => r.Name)));
        Assert.Equal(!coinsButtonHidden, button.Active);
    }

    /// <summary>
    /// IsRewardedLoaded is called here for its side effect: asked about the skip-level kind, it
    /// also activates the skip button if the session is in level mode.
    /// </summary>
    [Fact]
    public void The_skip_level_button_is_offered_in_level_mode_only()
    {
        var (game, _, _) = Game();
        using var _ = game;
        var skip = new UiElement("skip") { Active = false };
        Ads.adSkipButton = skip;

        game.Manager.StartRun((int)Manager.GameModes.Endless);
        Ads.mediation.IsRewardedLoaded(AdMediation.Rewards.SkipLevel);
        Assert.False(skip.Active);

        GameSession.Current.gameMode = Manager.GameModes.Levels;
        Ads.mediation.IsRewardedLoaded(AdMediation.Rewards.SkipLevel);
        Assert.True(skip.Active);
    }

    /// <summary>
    /// The level moves and the callback runs on the reward event itself, without waiting for
    /// Closed.
    /// </summary>
    [Fact]
    public void A_skip_level_reward_moves_to_the_next_level()
    {
        var (game, sdk, _) = Game();
        using var _ = game;
        bool next = false;
        Ads.nextLevel = () => next = true;
        int level = LevelManager.currentLevelIndex;

        Ads.ShowSkipLevelAd();
        sdk.Rewarded!(AdSdkEvents.RewardEarned, "");

        Assert.Equal(level + 1, LevelManager.currentLevelIndex);
        Assert.True(next);
    }

    /// <summary>
    /// The wrapper is updated by hand once, before any banner; after that it has to follow each
    /// change by itself.
    /// </summary>
    [Fact]
    public void A_wrapper_lifts_its_rect_while_a_banner_is_shown_and_drops_it_when_the_banner_goes()
    {
        var (game, sdk, _) = Game();
        using var _ = game;
        var rect = new UiElement("content");
        var wrapper = game.Host.ActiveScene!.CreateObject("Wrapped").AddComponent<BannerWrapper>();
        wrapper.rect = rect;
        wrapper.updateStatus();
        Assert.Equal(0f, rect.OffsetMin.Y, 3);

        sdk.BannerReady = true;
        // The SDK raises no event here, so the lift of 105 must come from the show call alone.
        Ads.mediation.ShowBannerAd();
        Assert.Equal(105f, rect.OffsetMin.Y, 3);

        sdk.Banner!(AdSdkEvents.Closed, "");
        Assert.Equal(0f, rect.OffsetMin.Y, 3);
        sdk.Banner!(AdSdkEvents.Opened, "");
        Assert.Equal(105f, rect.OffsetMin.Y, 3);
        // A failed banner gives the space back just as a closed one does.
        sdk.Banner!(AdSdkEvents.Error, "no fill");
        Assert.Equal(0f, rect.OffsetMin.Y, 3);
    }

    /// <summary>
    /// Uses the desktop SDK in place of the manual one; both values are static and are read once
    /// the game exists.
    /// </summary>
    [Fact]
    public void On_the_desktop_there_is_no_banner_so_layouts_keep_no_offset()
    {
        var game = new ServiceGame(new ServicePlatform { CreateAdSdk = () => new SponsorBreakSdk() });
        using var _ = game;
        Assert.False(AdsManager.isBannerOpened);
        Assert.Equal(0f, AdsManager.bannerHeight);
    }
}

public sealed class EarlyAdTests
{
    /// <summary>
    /// The game is given no startup time, so showing the ad must itself have put the handler in
    /// place, or the next line would fail on null.
    /// </summary>
    [Fact]
    public void An_ad_shown_before_the_handlers_are_registered_still_pays_and_ends()
    {
        var sdk = new ManualAdSdk();
        using var game = new ServiceGame(new ServicePlatform { CreateAdSdk = () => sdk });
        int coins = game.Manager.canvasUI.coins;

        AdsManager.instance!.ShowShopRewardAd();
        sdk.Rewarded!(AdSdkEvents.RewardEarned, "");
        sdk.Rewarded!(AdSdkEvents.Closed, "");

        Assert.Equal(coins + 100, game.Manager.canvasUI.coins);
        Assert.Null(AdsManager.instance.mediation.inFlight);
    }
}

public sealed class AdsReloadTests
{
    /// <summary>
    /// Going back to the menu reloads the scene, and two frames let that finish. The same manager
    /// must survive with its count of two and its open banner, since layouts take their offset from
    /// that state.
    /// </summary>
    [Fact]
    public void A_scene_reload_keeps_the_ad_state_and_the_first_manager()
    {
        using var game = new ServiceGame(new ServicePlatform { CreateAdSdk = () => new ManualAdSdk { BannerReady = true } });
        var ads = AdsManager.instance!;
        ads.ShowVideoAd();
        ads.ShowVideoAd();
        ads.mediation.ShowBannerAd();

        game.Manager.GoToMenu(false, false);
        game.Frames(2);

        Assert.Same(ads, AdsManager.instance);
        Assert.Equal(2, AdsManager.noAdsCount);
        Assert.True(AdsManager.isBannerOpened);
        Assert.Equal(AdsManager.BannerHeight, AdsManager.bannerHeight);
    }
}
