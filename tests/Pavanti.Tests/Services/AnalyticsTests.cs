/*
 * Checks which analytics records reach a sink, under which names and in what order, and how the
 * player's on/off choice takes effect and is stored. Tests start a game with a RecordingSink, call
 * AnalyticsController or the settings button, flush the service and compare the records as short
 * text. The flush has to come before the sink is read, because records wait in the service until
 * then. The last test uses the desktop services and a real settings folder instead of a running
 * game.
 */
using Pavanti.Game;

namespace Pavanti.Tests.Services;

/// <summary>What reaches the analytics sinks: names, text parameters, order and the switch.</summary>
public sealed class AnalyticsTests
{
    /// <summary>
    /// Startup is finished before the test acts. The sink is attached even with analytics off, so
    /// an empty sink then shows that nothing was written.
    /// </summary>
    private static (ServiceGame Game, RecordingSink Sink) Recorded(bool enabled = true)
    {
        var sink = new RecordingSink();
        var game = new ServiceGame(new ServicePlatform { AnalyticsEnabled = enabled, TelemetrySinks = [sink] });
        game.AwaitStartup();
        return (game, sink);
    }

    /// <summary>
    /// Returns a copy, so records that arrive later do not change a list already being checked.
    /// </summary>
    private static List<TelemetryRecord> Flushed(ServiceGame game, RecordingSink sink)
    {
        game.Analytics.service!.Flush();
        return sink.Records.ToList();
    }

    /// <summary>
    /// The order matters: the three properties go out before the event, so they already describe
    /// the run that it begins.
    /// </summary>
    [Fact]
    public void A_run_start_writes_car_highscore_and_coins_then_the_run_begin_with_the_car()
    {
        var (game, sink) = Recorded();
        using var _ = game;
        game.Manager.canvasUI.highscore = 1250;

        game.Manager.StartRun((int)Manager.GameModes.Endless);

        var records = Flushed(game, sink);
        string car = game.Manager.canvasUI.shopUI.carsList[game.Manager.canvasUI.shopUI.carIndex].GameObject.Name;
        Assert.Equal(
            ["Selected_Car=" + car, "Highscore=1250", "Coins=" + game.Manager.canvasUI.coins, "Run_Begin current_car=" + car],
            records.Select(Describe));
        // The id comes from the controller and is the same on properties and events.
        Assert.All(records, r => Assert.Equal(game.Analytics.id, r.UserId));
    }

    /// <summary>
    /// Pairs a call with the text Describe should make of it. Level numbers go out as given, so 0
    /// stays 0, and calls without parameters give the bare name.
    /// </summary>
    public static TheoryData<Action<AnalyticsController>, string> Events => new()
    {
        { a => a.LevelStart(1), "Level_Start level=1" },
        { a => a.LevelFailed(0), "Level_Failed level=0" },
        { a => a.LevelCompleted(1), "Level_Completed level=1" },
        { a => a.RunEnd(1250, 37), "Run_End score=1250 coins_collected=37" },
        { a => a.UnlockUpgrade("Magnet", 3), "Unlock_Upgrade item_id=Magnet level=3" },
        { a => a.UnlockCar("Pickup"), "Unlock_Car item_id=Pickup" },
        { a => a.ScreenView("Cars"), "Screen_View name=Cars" },
        { a => a.RateUs(), "Rate_Us" },
        { a => a.OpenSaveMeAdsVideo(), "Open_SaveMeAdsVideo" },
        { a => a.FailInterstitialAdsVideo(), "Fail_InterstitialVideo" },
        { a => a.CloseBanner(), "Close_Banner" },
    };

    [Theory]
    [MemberData(nameof(Events))]
    public void Each_event_goes_out_by_name_with_its_parameters_as_text(Action<AnalyticsController> report, string expected)
    {
        var (game, sink) = Recorded();
        using var _ = game;

        report(game.Analytics);

        // Single also proves that one call makes exactly one record.
        Assert.Equal(expected, Describe(Assert.Single(Flushed(game, sink))));
    }

    /// <summary>
    /// With the switch off, neither the records of a run start nor a direct call may reach the
    /// sink, while the run itself starts as usual.
    /// </summary>
    [Fact]
    public void Switched_off_nothing_is_written_and_the_run_goes_on()
    {
        var (game, sink) = Recorded(enabled: false);
        using var _ = game;

        game.Manager.StartRun((int)Manager.GameModes.Endless);
        game.Seconds(3f);
        game.Analytics.RunEnd(10, 1);

        Assert.Empty(Flushed(game, sink));
        Assert.True(game.Manager.player.started);
        Assert.True(game.Log.Contains("analytics: switched off"));
    }

    /// <summary>
    /// The id is replaced after startup, so it must be read when a record is made and not kept from
    /// the start.
    /// </summary>
    [Fact]
    public void The_identifier_restored_by_the_save_is_the_one_later_records_carry()
    {
        var (game, sink) = Recorded();
        using var _ = game;

        game.Analytics.id = "restored-id";
        game.Analytics.RateUs();

        Assert.Equal("restored-id", Assert.Single(Flushed(game, sink)).UserId);
    }

    /// <summary>
    /// Writes a property as Name=Value and an event as its name followed by key=value pairs, for
    /// example "Run_End score=1250 coins_collected=37".
    /// </summary>
    private static string Describe(TelemetryRecord record) => record.Kind == TelemetryRecordKind.Property
        ? $"{record.Name}={record.Value}"
        : string.Join(' ', new[] { record.Name }.Concat(record.Parameters.Select(p => $"{p.Key}={p.Value}")));
}

public sealed class AnalyticsSwitchTests
{
    /// <summary>
    /// What is reported while the switch is off is dropped, not held back: after switching on
    /// again, only the second run, with score 2, comes out. The callback receives each choice in
    /// order.
    /// </summary>
    [Fact]
    public void The_player_can_switch_analytics_off_and_on_in_the_game_and_the_choice_is_kept()
    {
        var sink = new RecordingSink();
        var kept = new List<bool>();
        using var game = new ServiceGame(new ServicePlatform { TelemetrySinks = [sink], RememberAnalyticsChoice = kept.Add });
        game.AwaitStartup();

        game.Analytics.analyticsEnabled = false;
        game.Analytics.RunEnd(1, 1);
        game.Analytics.analyticsEnabled = true;
        game.Analytics.RunEnd(2, 2);
        game.Analytics.service!.Flush();

        Assert.Equal(["2"], sink.Records.Select(r => r.Parameters[0].Value));
        Assert.Equal([false, true], kept);
    }

    [Fact]
    public void The_settings_row_switches_analytics_and_shows_the_state()
    {
        var kept = new List<bool>();
        using var game = new ServiceGame(new ServicePlatform { RememberAnalyticsChoice = kept.Add });
        game.Manager.GoToMenu(false, false);
        game.Seconds(2f);
        var settings = game.Manager.canvasUI.GameObject.GetComponent<SettingsPanelUI>()!;
        settings.Open();
        // The label is fetched once and read again after each click, so the button has to update
        // this same label.
        var caption = Pavanti.Game.Content.UiBuild.LabelOf(settings.analytics);
        Assert.Equal("ANALYTICS  ON", caption.Text);

        Assert.True(settings.analytics.Click());
        Assert.Equal(("ANALYTICS  OFF", false), (caption.Text, game.Platform.AnalyticsEnabled));
        Assert.True(settings.analytics.Click());
        Assert.Equal(("ANALYTICS  ON", true), (caption.Text, game.Platform.AnalyticsEnabled));
        Assert.Equal([false, true], kept);
    }

    /// <summary>
    /// Makes the choice through one platform, shuts it down, then checks the stored settings and a
    /// second platform created over the same folder.
    /// </summary>
    [Fact]
    public void A_choice_made_in_the_game_is_written_to_the_settings_file()
    {
        // The folder is only named here, with a fresh GUID, so no earlier settings can be found in
        // it.
        string folder = Path.Combine(Path.GetTempPath(), "pavanti-tests", Guid.NewGuid().ToString("N"));
        try
        {
            var log = new Pavanti.Engine.Logging.MemoryLog();
            var platform = Pavanti.Desktop.Services.DesktopServices.Create(new Pavanti.Desktop.Services.ServiceOptions(), folder, log, hasWindow: false);
            platform.RememberAnalyticsChoice!(false);
            platform.Shutdown();

            Assert.False(Pavanti.Desktop.Services.ServiceSettings.Load(folder, log).Analytics);
            Assert.False(Pavanti.Desktop.Services.DesktopServices.Create(new Pavanti.Desktop.Services.ServiceOptions(), folder, log, hasWindow: false).AnalyticsEnabled);
        }
        finally
        {
            // An IOException during cleanup is ignored, so that it does not replace the result of
            // the test.
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }
}
