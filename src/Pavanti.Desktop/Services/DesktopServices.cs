using Pavanti.Engine.Logging;
using Pavanti.Game;

namespace Pavanti.Desktop.Services;

/// <summary>
/// Builds the outside services of a desktop run: the local event log and the server's sinks, the remote
/// values file and route, the chosen ad SDK. Everything works offline; the server only adds to it.
/// </summary>
public static class DesktopServices
{
    public static readonly TimeSpan TelemetryGather = TimeSpan.FromSeconds(2);

    public static ServicePlatform Create(ServiceOptions options, string dataFolder, ILog log, bool hasWindow)
    {
        var settings = ServiceSettings.Load(dataFolder, log);
        bool analytics = options.Analytics ?? settings.Analytics;
        Uri? serverAddress = options.Server ?? (settings.Server is { } text && ServerClient.TryParse(text, out var fromFile) ? fromFile : null);
        var server = serverAddress is null ? null : new ServerClient(serverAddress, ServicePlatform.DefaultRequestTimeout);

        // The sinks exist even while analytics is off, so the player can switch it on in the game.
        var sinks = new List<ITelemetrySink> { new JsonLinesTelemetrySink(dataFolder) };
        if (server is not null) sinks.Add(new ServerTelemetrySink(server));
        var remote = new List<IRemoteConfigSource> { new RemoteConfigFile(dataFolder) };
        if (server is not null) remote.Add(new ServerRemoteConfigSource(server));

        AdsMode ads = options.Ads ?? (hasWindow ? AdsMode.Break : AdsMode.Instant);
        log.Info($"services: analytics {(analytics ? "on" : "off")}, ads {ads.ToString().ToLowerInvariant()}, server {serverAddress?.ToString() ?? "none"}");

        var boards = LocalBoards(dataFolder, log);
        var platform = new ServicePlatform
        {
            AnalyticsEnabled = analytics,
            RememberAnalyticsChoice = enabled => ServiceSettings.Save(dataFolder, ServiceSettings.Load(dataFolder, log) with { Analytics = enabled }, log),
            TelemetrySinks = sinks,
            TelemetryGather = TelemetryGather,
            RemoteConfigSources = remote,
            CreateAdSdk = AdSdkFor(ads),
            Backend = server is null ? null : new ServerFormPoster(server),
            UrlOpener = new DesktopUrlOpener(log),
            Leaderboards = boards,
            SharedLeaderboard = server is null ? null : new ServerLeaderboard(server),
            StorePage = settings.StorePage,
            BackendAddress = server is null ? "" : server.BaseAddress.GetLeftPart(UriPartial.Path).TrimEnd('/'),
            LaunchDeepLink = options.DeepLink ?? "",
        };
        platform.TrackInFlight(boards.Opening);
        if (server is not null) platform.Track(server);
        // Only a game in a window takes links from later launches; headless runs and screenshots never do.
        if (hasWindow && DeepLinkRelay.Listen(dataFolder, platform.DeepLinks, log) is { } relay) platform.Track(relay);
        return platform;
    }

    // A data folder where the database cannot live still gets boards, for this session only. The database
    // opens beside the scene load; the platform waits for it before it shuts down.
    private static OpeningLeaderboardStore LocalBoards(string dataFolder, ILog log) =>
        new(() => new SqliteLeaderboardStore(dataFolder), e =>
        {
            log.Warn($"leaderboards: cannot open {SqliteLeaderboardStore.FileName} ({e.Message}); keeping this session's runs in memory");
            return new MemoryLeaderboardStore();
        });

    private static Func<IAdSdk> AdSdkFor(AdsMode mode) => mode switch
    {
        AdsMode.Off => static () => new NoAdSdk(),
        AdsMode.Break => static () => new SponsorBreakSdk(),
        _ => static () => new InstantAdSdk(),
    };
}
