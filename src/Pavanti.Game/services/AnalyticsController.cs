using System.Globalization;
using Pavanti.Engine.Core;
using Pavanti.Engine.SceneGraph;

namespace Pavanti.Game;

/// <summary>
/// Reports game events and user properties through its <see cref="TelemetryService"/>, owns the player's
/// analytics identity and the end-of-run tips. Game code calls only this class for analytics.
/// </summary>
public sealed class AnalyticsController : Component
{
    public static AnalyticsController? instance
    {
        get => GameContext.CurrentOrNull?.analytics;
        set => GameContext.Current.analytics = value;
    }

    /// <summary>
    /// Draws the identity's random group. Kept apart from the host's random source so that generating an
    /// identity never shifts gameplay draws; tests inject a seeded one. Left null, a generator seeded from the
    /// injected UTC clock is made on first use.
    /// </summary>
    public RandomSource? identityRandom;

    public int runsStarted;

    /// <summary>Created with the first instance; a reload's copy never starts one of its own.</summary>
    public TelemetryService? service;

    /// <summary>The end-of-run tips: the built-in list until a fetch brings a non-empty one.</summary>
    public List<string> tips = new(BuiltInTips);

    /// <summary>The per-installation user identifier, generated on first read when empty; held by the session and saved.</summary>
    public string id
    {
        get
        {
            GameSession session = this.Session();
            if (string.IsNullOrEmpty(session.analyticsId)) session.analyticsId = generateTsuuid();
            return session.analyticsId;
        }
        set => this.Session().analyticsId = value ?? "";
    }

    /// <summary>The stored identifier, without generating one.</summary>
    public string StoredId => this.Session().analyticsId ?? "";

    private GameContext? _context;

    protected override void Awake()
    {
        GameContext context = _context = this.Context();
        if (!GameContext.Claim(ref context.analytics, this))
        {
            Destroy(GameObject);
            return;
        }
        GameObject.MarkSurvivesReload();
        service = new TelemetryService(ServicePlatform.Of(Host), Host.Log, Host.Services.UtcNow);
        service.TipsChanged = LoadTips;
    }

    protected override void Start()
    {
        if (_context?.analytics == this) StartAsync();
    }

    /// <summary>
    /// The player's analytics switch (for the settings screen): off, nothing more is recorded from this
    /// moment; the choice is kept for later starts.
    /// </summary>
    public bool analyticsEnabled
    {
        get => ServicePlatform.Of(Host).AnalyticsEnabled;
        set
        {
            var platform = ServicePlatform.Of(Host);
            if (platform.AnalyticsEnabled == value) return;
            platform.AnalyticsEnabled = value;
            platform.RememberAnalyticsChoice?.Invoke(value);
            Host.Log.Info(value ? "analytics: switched on" : "analytics: switched off; nothing is recorded");
        }
    }

    /// <summary>Starts the telemetry service; its records carry <see cref="id"/> as it is when each is made.</summary>
    public void StartAsync() => service?.InitAsync(() => id);

    /// <summary>
    /// A new GUID, then three upper-case hexadecimal groups: seconds since 1970-01-01 08:00 UTC, the engine's
    /// time since start-up in microseconds, and a random number below one billion.
    /// </summary>
    public string generateTsuuid()
    {
        DateTime utc = Host.Services.UtcNow();
        identityRandom ??= new RandomSource(EngineServices.CreateSeeded(unchecked((int)utc.Ticks ^ (int)(utc.Ticks >> 32))));
        double seconds = (utc - IdentityEpoch).TotalSeconds;
        float startupMicroseconds = Clock.UnscaledTime * 1_000_000f;
        int draw = identityRandom.Range(0, 999_999_999);
        return string.Format(
            CultureInfo.InvariantCulture,
            "{0}-{1:X}-{2:X}-{3:X}",
            Guid.NewGuid().ToString("D"),
            ToBoundedInt32(Math.Round(seconds, MidpointRounding.ToEven)),
            ToBoundedInt32(MathF.Round(startupMicroseconds, MidpointRounding.ToEven)),
            draw);
    }

    private static readonly DateTime IdentityEpoch = new(1970, 1, 1, 8, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// A value past the int32 range (the start-up group after about 36 minutes, the seconds group after 2038)
    /// wraps into 0..int.MaxValue, so the group keeps at most eight digits.
    /// </summary>
    public static int ToBoundedInt32(double value)
    {
        if (value >= int.MinValue && value <= int.MaxValue) return (int)value;
        if (double.IsNaN(value)) return 0;
        double wrapped = Math.IEEERemainder(Math.Abs(value), 2147483648.0);
        if (wrapped < 0) wrapped += 2147483648.0;
        return (int)wrapped;
    }

    // ---- events ----

    public void StartRun()
    {
        runsStarted++;
        string car = SelectedCarName(_context?.manager?.canvasUI);
        SetProperty(AnalyticsUserProperty.Selected_Car, car);
        PlayerProgress progress = this.Session().progress;
        SetProperty(AnalyticsUserProperty.Highscore, progress.highscore);
        SetProperty(AnalyticsUserProperty.Coins, progress.coins);
        Log(AnalyticsEvent.Run_Begin, ("current_car", car));
    }

    public void UnlockCar(string name) => Log(AnalyticsEvent.Unlock_Car, ("item_id", name));

    public void UnlockUpgrade(string name, int level) => Log(AnalyticsEvent.Unlock_Upgrade, ("item_id", name), ("level", level));

    public void RunEnd(int score, int coins_collected) => Log(AnalyticsEvent.Run_End, ("score", score), ("coins_collected", coins_collected));

    public void RunEndShop() => Log(AnalyticsEvent.Run_End_Shop);

    public void LevelStart(int level) => Log(AnalyticsEvent.Level_Start, ("level", level));

    public void LevelCompleted(int level) => Log(AnalyticsEvent.Level_Completed, ("level", level));

    public void LevelFailed(int level) => Log(AnalyticsEvent.Level_Failed, ("level", level));

    public void ScreenView(string name) => Log(AnalyticsEvent.Screen_View, ("name", name));

    public void RateUs() => Log(AnalyticsEvent.Rate_Us);

    public void OpenAdsVideo() => Log(AnalyticsEvent.Open_Adsvideo);

    public void CloseAdsVideo() => Log(AnalyticsEvent.Close_Adsvideo);

    public void FailAdsVideo() => Log(AnalyticsEvent.Fail_Adsvideo);

    public void OpenSaveMeAdsVideo() => Log(AnalyticsEvent.Open_SaveMeAdsVideo);

    public void CloseSaveMeAdsVideo() => Log(AnalyticsEvent.Close_SaveMeAdsVideo);

    public void FailSaveMeAdsVideo() => Log(AnalyticsEvent.Fail_SaveMeAdsVideo);

    public void OpenSkipLevelAdsVideo() => Log(AnalyticsEvent.Open_SkipLevelAdsVideo);

    public void CloseSkipLevelAdsVideo() => Log(AnalyticsEvent.Close_SkipLevelAdsVideo);

    public void FailSkipLevelAdsVideo() => Log(AnalyticsEvent.Fail_SkipLevelAdsVideo);

    public void OpenInterstitialAdsVideo() => Log(AnalyticsEvent.Open_InterstitialVideo);

    public void FailInterstitialAdsVideo() => Log(AnalyticsEvent.Fail_InterstitialVideo);

    public void OpenBanner() => Log(AnalyticsEvent.Open_Banner);

    public void CloseBanner() => Log(AnalyticsEvent.Close_Banner);

    public void FailBanner() => Log(AnalyticsEvent.Fail_Banner);

    public void RateUsTotalScore(int total) => SetProperty(AnalyticsUserProperty.Rate_Us_Total_Score, total);

    public void CalendarDay(int day) => SetProperty(AnalyticsUserProperty.Calendar_Day, day);

    // ---- tips ----

    /// <summary>Replaces the tips with the remote list when it holds at least one usable tip.</summary>
    public void LoadTips()
    {
        string text = RemoteConfig.Current.GetString(RemoteConfigKeys.TipsList);
        Host.Log.Info("tips loaded: " + (text.Length <= 300 ? text : text[..300] + "..."));
        var data = TipsRemoteData.Parse(text);
        if (data is not null && data.tips.Count > 0) tips = data.tips;
    }

    public static readonly string[] BuiltInTips =
    [
        "Buy upgrades in the shop to help improve your runs",
        "Buy cars in the shop to gain bonuses in your runs",
        "Complete all Daily Missions to earn a lot of coins!",
        "Check out the leaderboard to see how well you are doing against other players!",
        "Look out for ramps, they can save you from an accident in the crossroads or train tracks",
        "If you encounter a race car, stay behind him to earn points",
        "While boosting, hit vehicles to earn points. But beware of how much boost you have left!",
        "Grab the magnet powerup to collect every coin that comes your way",
        "Grab the max combo powerup to maximize your score",
        "Grab the coin multiplier powerup to double the value of every coin you collect",
        "Beware of accidents and fallen trees on the road!",
        "Near misses, jumps and tailgating are some ways to build up your boost",
        "Keep your combo multiplier alive to increase your score faster",
        "After you crash, explode your car near other vehicles to earn bonus points!",
        "The more boost you have after crashing, the bigger the explosion!",
    ];

    /// <summary>The scene object name of the selected car, as analytics and the leaderboards record it.</summary>
    public static string SelectedCarName(CanvasUI? canvas)
    {
        var shop = canvas?.shopUI;
        if (shop is null || (uint)shop.carIndex >= (uint)shop.carsList.Count) return "";
        return shop.carsList[shop.carIndex].GameObject.Name;
    }

    private void Log(AnalyticsEvent analyticsEvent, params (string Key, object Value)[] parameters)
    {
        var data = new List<KeyValuePair<string, object>>(parameters.Length);
        foreach (var (key, value) in parameters) data.Add(new(key, value));
        service?.Log(analyticsEvent, data);
    }

    private void SetProperty(AnalyticsUserProperty property, object value) =>
        service?.SetProperty(property, Convert.ToString(value, CultureInfo.InvariantCulture) ?? "");

    protected override void OnDestroy()
    {
        if (_context?.analytics == this) _context.analytics = null;
    }
}
