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

    public static HeadlessReport Run(LaunchOptions options, int seed, ILog log, string dataFolder) =>
        options.TestScene
            ? Run(options, seed, log, dataFolder, RenderTestScene.CreateHost, withGame: false)
            : Run(options, seed, log, dataFolder, PavantiGame.CreateHost, withGame: true);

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

        long frames = (long)Math.Round(options.Seconds / FrameSeconds);
        for (long frame = 0; frame < frames; frame++)
        {
            try
            {
                autopilot?.BeforeFrame();
                host.Frame(FrameSeconds);
            }
            catch (Exception e)
            {
                faults.Report(frame, e);
            }
        }
        clock.Stop();

        var snapshot = withGame ? PavantiGame.Snapshot(host) : default;
        var report = new HeadlessReport(frames, host.Clock.FixedStepCount, Math.Round(snapshot.Distance, 2), snapshot.Score,
            autopilot?.Runs ?? 0, autopilot?.Crashes ?? 0, Math.Round(clock.Elapsed.TotalSeconds, 3), faults.Count);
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
}
