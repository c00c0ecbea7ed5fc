/*
 * Covers how service settings are chosen, from command-line flags through the settings file to the
 * platform that DesktopServices builds. The parser either yields filled ServiceOptions or a
 * failure with an error text. Create combines those options with the settings file in the folder
 * and with whether there is a window; a flag that was given beats both. Platforms are shut down
 * before Dispose deletes the folder.
 */
using Pavanti.Desktop.Launch;
using Pavanti.Desktop.Services;
using Pavanti.Engine.Logging;

namespace Pavanti.Tests.Services;

public sealed class ServiceFlagTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "pavanti-tests", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(_folder, true); } catch (IOException) { }
    }

    [Fact]
    public void The_service_flags_fill_the_service_options()
    {
        // Values are given both as a separate argument and after an equals sign, so both spellings
        // must parse.
        var parsed = CommandLineParser.Parse(["--analytics", "off", "--ads=break", "--services", "http://127.0.0.1:5080", "--deeplink", "pavanti://rateus"]);

        Assert.True(parsed.IsSuccess, parsed.Error);
        // The whole options object is compared, so a setting not listed here must have kept its
        // default.
        Assert.Equal(new ServiceOptions
        {
            Analytics = false,
            Ads = AdsMode.Break,
            Server = new Uri("http://127.0.0.1:5080"),
            DeepLink = "pavanti://rateus",
        }, parsed.Options!.Services);
    }

    [Theory]
    [InlineData(new[] { "--analytics", "maybe" }, "--analytics wants on or off")]
    [InlineData(new[] { "--ads", "video" }, "--ads wants off, instant or break")]
    [InlineData(new[] { "--services", "ftp://host" }, "--services wants an http or https address")]
    [InlineData(new[] { "--services", "localhost:5080" }, "--services wants an http or https address")]
    [InlineData(new[] { "--services", "file:///etc/passwd" }, "--services wants an http or https address")]
    [InlineData(new[] { "--ads", "off", "--ads", "break" }, "given twice")]
    public void Bad_service_flags_fail_with_one_line(string[] args, string error)
    {
        // The address without a scheme fails because .NET reads "localhost:5080" as a URI whose
        // scheme is "localhost", which is neither http nor https.
        var parsed = CommandLineParser.Parse(args);
        Assert.False(parsed.IsSuccess);
        Assert.Contains(error, parsed.Error);
    }

    [Fact]
    public void The_settings_file_switches_analytics_off_and_an_address_that_is_not_http_is_ignored()
    {
        Directory.CreateDirectory(_folder);
        // Valid JSON with one good setting and two bad addresses: the good one must still apply,
        // while each bad one is ignored with its own warning, hence the count of two below.
        File.WriteAllText(Path.Combine(_folder, ServiceSettings.FileName),
            "{\"analytics\": false, \"server\": \"javascript:alert(1)\", \"storePage\": \"market://details?id=x\"}");
        var log = new MemoryLog();

        var platform = DesktopServices.Create(new ServiceOptions(), _folder, log, hasWindow: false);

        Assert.False(platform.AnalyticsEnabled);
        Assert.Null(platform.Backend);
        Assert.Equal(ServiceSettings.DefaultStorePage, platform.StorePage);
        Assert.Equal(2, log.Lines.Count(l => l.StartsWith("WARN services:", StringComparison.Ordinal)));
        platform.Shutdown();

        // The same file still says false, so analytics can be on here only because the option
        // overrides it.
        var forced = DesktopServices.Create(new ServiceOptions { Analytics = true }, _folder, log, hasWindow: false);
        Assert.True(forced.AnalyticsEnabled);
        forced.Shutdown();
    }

    [Theory]
    [InlineData(true, null, typeof(Pavanti.Game.SponsorBreakSdk))]
    [InlineData(false, null, typeof(Pavanti.Game.InstantAdSdk))]
    [InlineData(true, AdsMode.Instant, typeof(Pavanti.Game.InstantAdSdk))]
    [InlineData(true, AdsMode.Off, typeof(Pavanti.Game.NoAdSdk))]
    [InlineData(false, AdsMode.Break, typeof(Pavanti.Game.SponsorBreakSdk))]
    public void A_window_gets_the_sponsor_break_and_headless_runs_instant_ads_unless_told(bool window, AdsMode? mode, Type expected)
    {
        // A null mode means no flag was given, and then the window decides: a sponsor break with
        // one, instant ads without. A given mode wins in both directions, as Break does without a
        // window.
        var platform = DesktopServices.Create(new ServiceOptions { Ads = mode }, _folder, new MemoryLog(), hasWindow: window);
        try
        {
            Assert.IsType(expected, platform.CreateAdSdk());
        }
        finally
        {
            // Runs even when the type check fails, so the platform does not outlive the test and
            // hold on to its folder.
            platform.Shutdown();
        }
    }
}
