/*
 * Builds the engine services and a host, then steps that host in a plain loop with no window and
 * silent audio, and sums the session up in a HeadlessReport. The public Run picks the game or the
 * render test scene and hands a host factory to the internal Run, which does the work. Each frame
 * passes from recorded devices to the autopilot, the session and the host, then to the tally and
 * the session's closing step. A playback replaces the frame count, the frame lengths and the
 * choice of driver with those of its recording.
 */
using System.Diagnostics;
using Pavanti.Desktop.Diagnostics;
using Pavanti.Desktop.Input;
using Pavanti.Desktop.Launch.Replay;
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

    public static HeadlessReport Run(LaunchOptions options, int seed, ILog log, string dataFolder, SessionReplay? session = null, string? reportFolder = null)
    {
        // The test scene returns before the platform services are created, so it has nothing to
        // shut down.
        if (options.TestScene) return Run(options, seed, log, dataFolder, RenderTestScene.CreateHost, withGame: false);
        var platform = Services.DesktopServices.Create(options.Services, dataFolder, log, hasWindow: false);
        try
        {
            return Run(options, seed, log, dataFolder, services => PavantiGame.CreateHost(services, platform), withGame: true, session, reportFolder);
        }
        finally
        {
            // Runs even when creating the host throws, which the per-frame catch in the loop does
            // not cover.
            platform.Shutdown();
        }
    }

    /// <summary>Runs any host; the autopilot, the game's snapshot and replays only apply to the game's own.</summary>
    internal static HeadlessReport Run(LaunchOptions options, int seed, ILog log, string dataFolder,
        Func<EngineServices, EngineHost> createHost, bool withGame, SessionReplay? session = null, string? reportFolder = null)
    {
        var input = new InputState { ScreenWidth = options.Width ?? ScreenWidth, ScreenHeight = options.Height ?? ScreenHeight };
        session ??= SessionReplay.ForNewSession(options, seed, window: false, autopilot: true, dataFolder, DateTime.Now);
        var playback = session.Playback;
        var services = GameServicesFactory.Create(seed, log, new SilentAudio(), input, dataFolder, calendar: session.Calendar);
        var host = createHost(services);
        // During a playback dataFolder is a scratch folder that the launcher deletes at the end,
        // so a crash report has to go to reportFolder to survive.
        var faults = new FrameFaults(log, (frame, e) =>
            CrashReport.Write(reportFolder ?? dataFolder, seed, frame, e, session.Recorder, DateTime.UtcNow, log));
        var clock = Stopwatch.StartNew();
        // A recording made without the autopilot gets none here either; the report then shows 0
        // runs and 0 crashes.
        bool drives = playback?.File.Autopilot ?? true;
        var autopilot = withGame && drives ? new Autopilot(host, seed, options.GameMode) : null;
        var tally = withGame ? new RunTally(log) : null;
        // A window's recording plays through the same device code the window ran.
        var devices = session.FeedsDevices(window: false) ? new DesktopInput(input) : null;

        // Made once: a lambda built inside the loop would allocate every frame.
        Func<ulong> stateHash = () => GameStateHash(host, withGame ? PavantiGame.Snapshot(host) : default);
        // Rounding absorbs the float error of the division: 60 seconds gives 3600 frames. A
        // playback can still stop earlier, through IsDone.
        long frames = playback?.File.Frames ?? (long)Math.Round(options.Seconds / FrameSeconds);
        long ran = 0;
        for (long frame = 0; frame < frames; frame++)
        {
            if (playback is not null && playback.IsDone(frame)) break;
            var recorded = playback?.Next(frame);
            float seconds = recorded?.Seconds ?? FrameSeconds;
            var deviceFrame = recorded?.Devices ?? default;
            try
            {
                devices?.Poll(deviceFrame, host.ActiveScene?.Ui);
                autopilot?.BeforeFrame();
                // Comes after the device poll and the autopilot and right before the host's frame,
                // so the session is handed the input as that frame will see it.
                session.BeforeFrame(frame, seconds, deviceFrame, input);
                host.Frame(seconds);
                tally?.AfterFrame(seconds);
            }
            catch (Exception e)
            {
                // A throw skips the rest of the frame's steps, but the frame still reaches
                // AfterFrame below and still counts as run.
                faults.Report(frame, e);
            }
            session.AfterFrame(frame, seconds, stateHash);
            ran++;
        }
        frames = ran;
        clock.Stop();
        tally?.EndRun();

        var snapshot = withGame ? PavantiGame.Snapshot(host) : default;
        // Distance is rounded for the report only; the state hash below takes the unrounded
        // snapshot.
        var report = new HeadlessReport(frames, host.Clock.FixedStepCount, Math.Round(snapshot.Distance, 2), snapshot.Score,
            autopilot?.Runs ?? 0, autopilot?.Crashes ?? 0, Math.Round(clock.Elapsed.TotalSeconds, 3), faults.Count)
        {
            TotalDistance = Math.Round(tally?.TotalDistance ?? 0, 2),
            BestDistance = Math.Round(tally?.BestDistance ?? 0, 2),
            BestScore = tally?.BestScore ?? 0,
            MeanRunSeconds = Math.Round(tally?.MeanRunSeconds ?? 0, 2),
            WorldShifts = tally?.WorldShifts ?? 0,
            StateHash = GameStateHash(host, snapshot).ToString("x16", System.Globalization.CultureInfo.InvariantCulture),
        };
        // Otherwise the level fields stay null and are left out of the JSON.
        if (autopilot is { Mode: Manager.GameModes.Levels })
        {
            report = report with
            {
                LevelsCompleted = autopilot.LevelsCompleted,
                LevelsFailed = autopilot.LevelsFailed,
                HighestLevelIndex = autopilot.HighestLevelIndex,
            };
        }
        // Comes before Mismatch and ChecksPassed are read, as the session gets the state hash one
        // last time here.
        session.Finish(log, stateHash);
        if (playback is not null) report = report with { Replay = playback.Mismatch ?? $"matched ({playback.ChecksPassed} checks)" };
        log.Info($"headless: {report.ToJson()}");
        return report;
    }

    /// <summary>The engine's state hash with the game's score and distance folded in.</summary>
    public static ulong GameStateHash(EngineHost host, GameSnapshot snapshot)
    {
        var hash = new StateHash();
        hash.Add(host);
        // Keeps the low 32 bits without sign extension. For a host without the game, the default
        // snapshot adds zeros.
        hash.Add((ulong)(uint)snapshot.Score);
        hash.Add(snapshot.Distance);
        return hash.Value;
    }
}
