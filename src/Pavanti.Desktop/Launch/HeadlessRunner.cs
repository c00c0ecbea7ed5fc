using System.Diagnostics;
using Pavanti.Desktop.Diagnostics;
using Pavanti.Engine.Audio;
using Pavanti.Engine.Core;
using Pavanti.Engine.Input;
using Pavanti.Engine.Logging;
using Pavanti.Game;

namespace Pavanti.Desktop.Launch;

/// <summary>
/// The real game loop without a window: 1/60 s frames as fast as the machine goes, the autopilot at the
/// controls. A frame that throws is counted and logged, and the run goes on.
/// </summary>
public static class HeadlessRunner
{
    public const float FrameSeconds = 1f / 60f;
    public const int ScreenWidth = 540;
    public const int ScreenHeight = 960;

    public static HeadlessReport Run(LaunchOptions options, int seed, ILog log, string dataFolder)
    {
        if (options.TestScene) return Run(options, seed, log, dataFolder, RenderTestScene.CreateHost, withGame: false);
        var platform = Services.DesktopServices.Create(options.Services, dataFolder, log, hasWindow: false);
        try
        {
            return Run(options, seed, log, dataFolder, services => PavantiGame.CreateHost(services, platform), withGame: true);
        }
        finally
        {
            platform.Shutdown();
        }
    }

    /// <summary>Runs any host; the autopilot and the game's snapshot only apply to the game's own.</summary>
    internal static HeadlessReport Run(LaunchOptions options, int seed, ILog log, string dataFolder,
        Func<EngineServices, EngineHost> createHost, bool withGame)
    {
        var input = new InputState { ScreenWidth = options.Width ?? ScreenWidth, ScreenHeight = options.Height ?? ScreenHeight };
        var services = GameServicesFactory.Create(seed, log, new SilentAudio(), input, dataFolder);
        var faults = new FrameFaults(log);
        var clock = Stopwatch.StartNew();
        var host = createHost(services);
        var autopilot = withGame ? new Autopilot(host, seed, options.GameMode) : null;
        var tally = withGame ? new RunTally(log) : null;

        long frames = (long)Math.Round(options.Seconds / FrameSeconds);
        for (long frame = 0; frame < frames; frame++)
        {
            try
            {
                autopilot?.BeforeFrame();
                host.Frame(FrameSeconds);
                tally?.AfterFrame(FrameSeconds);
            }
            catch (Exception e)
            {
                faults.Report(frame, e);
            }
        }
        clock.Stop();
        tally?.EndRun();

        var snapshot = withGame ? PavantiGame.Snapshot(host) : default;
        var report = new HeadlessReport(frames, host.Clock.FixedStepCount, Math.Round(snapshot.Distance, 2), snapshot.Score,
            autopilot?.Runs ?? 0, autopilot?.Crashes ?? 0, Math.Round(clock.Elapsed.TotalSeconds, 3), faults.Count)
        {
            TotalDistance = Math.Round(tally?.TotalDistance ?? 0, 2),
            BestDistance = Math.Round(tally?.BestDistance ?? 0, 2),
            BestScore = tally?.BestScore ?? 0,
            MeanRunSeconds = Math.Round(tally?.MeanRunSeconds ?? 0, 2),
            StateHash = GameStateHash(host, snapshot).ToString("x16", System.Globalization.CultureInfo.InvariantCulture),
        };
        if (autopilot is { Mode: Manager.GameModes.Levels })
        {
            report = report with
            {
                LevelsCompleted = autopilot.LevelsCompleted,
                LevelsFailed = autopilot.LevelsFailed,
                HighestLevelIndex = autopilot.HighestLevelIndex,
            };
        }
        log.Info($"headless: {report.ToJson()}");
        return report;
    }

    /// <summary>The engine's state hash with the game's score and distance folded in.</summary>
    public static ulong GameStateHash(EngineHost host, GameSnapshot snapshot)
    {
        var hash = new StateHash();
        hash.Add(host);
        hash.Add((ulong)(uint)snapshot.Score);
        hash.Add(snapshot.Distance);
        return hash.Value;
    }
}
