using System.Diagnostics;
using Pavanti.Desktop.Launch.Replay;
using Pavanti.Engine.Logging;
using Pavanti.Engine.Storage;

namespace Pavanti.Desktop.Launch;

/// <summary>
/// Parses the flags, makes sure a window can open before trying, sets up the data folder and the log,
/// then runs the chosen mode. Exit codes: 0 done, 1 bad flags, 2 no display, 3 no window, 4 screenshot or icons not written, 5 replay unreadable or not matching.
/// </summary>
public static class Launcher
{
    public const int ExitOk = 0;
    public const int ExitBadArguments = 1;
    public const int ExitNoDisplay = 2;
    public const int ExitFileNotWritten = 4;
    public const int ExitReplayMismatch = 5;
    public const string LogFileName = "Pavanti.log";

    /// <summary>
    /// The log file in the data folder, after the older logs moved up one number. If it cannot be opened the
    /// log goes nowhere but the console's warnings. The file is unbuffered below the writer, so a failed
    /// write (a full disk) loses that line and nothing is retried behind the log's back.
    /// </summary>
    private static TextWriter OpenLogFile(string dataFolder, TextWriter error)
    {
        try
        {
            Directory.CreateDirectory(dataFolder);
            LogRotation.Rotate(dataFolder, LogFileName);
            var stream = new FileStream(Path.Combine(dataFolder, LogFileName), FileMode.Create, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0);
            return new StreamWriter(stream);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"Pavanti: cannot write the log in {dataFolder} ({e.Message}); carrying on without it");
            return TextWriter.Null;
        }
    }

    public static int Run(IReadOnlyList<string> args, LaunchEnvironment environment)
    {
        var parsed = CommandLineParser.Parse(args);
        if (!parsed.IsSuccess)
        {
            environment.Error.WriteLine($"Pavanti: {parsed.Error}");
            environment.Error.WriteLine(CommandLineParser.UsageLine);
            return ExitBadArguments;
        }
        var options = parsed.Options!;
        if (options.Mode == LaunchMode.Help)
        {
            environment.Out.WriteLine(CommandLineParser.HelpText);
            return ExitOk;
        }
        if (options.Mode == LaunchMode.Version)
        {
            environment.Out.WriteLine(GameVersion.Line);
            return ExitOk;
        }
        if (options.Mode == LaunchMode.WriteIcons)
        {
            Raylib_cs.Raylib.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
            if (Rendering.IconPainter.Export(options.IconFolder!)) return ExitOk;
            environment.Error.WriteLine($"Pavanti: could not write the icons into {options.IconFolder}");
            return ExitFileNotWritten;
        }
        if (options.Mode == LaunchMode.SaveDump)
            return Pavanti.Game.Meta.Save.SaveDumpTool.Run(options.SaveDumpPath!, environment.Out, environment.Error);
        ReplayFile? replay = null;
        if (options.ReplayPath is { } replayPath)
        {
            replay = ReplayFile.TryRead(replayPath, out string why);
            if (replay is null)
            {
                environment.Error.WriteLine($"Pavanti: replay {replayPath} cannot be played: {why}");
                return ExitReplayMismatch;
            }
            options = PlaybackOptions(options, replay);
        }
        if (options.Mode.NeedsWindow())
        {
            // Opening a window without a display crashes natively; say so in one line instead.
            string? problem = DisplayCheck.Problem(environment.Variables, environment.Platform);
            if (problem is not null)
            {
                environment.Error.WriteLine(problem);
                return ExitNoDisplay;
            }
        }

        // Only a start that gets this far records what it compiled; a refused one would leave an empty profile.
        if (environment.JitProfileFolder is { } profiles && options.Mode is LaunchMode.Headless or LaunchMode.Window)
            JitProfile.Start(profiles, options.TestScene ? "test-scene" : options.Mode.ToString().ToLowerInvariant(), Environment.ProcessId);
        string dataFolder = options.DataDirectory is { } chosen
            ? Path.GetFullPath(chosen)
            : PersistentDataFolder.Resolve(environment.Variables, environment.Platform);
        // A link for a game already running goes to it, and this start is done (before it would take over the log file).
        if (options.Services.DeepLink is { } link && options.Mode == LaunchMode.Window && Services.DeepLinkRelay.TryHandOff(dataFolder, link))
        {
            environment.Out.WriteLine("Pavanti: the link went to the game already running");
            return ExitOk;
        }
        var uptime = Stopwatch.StartNew();
        using var file = new LineLog(OpenLogFile(dataFolder, environment.Error), () => uptime.Elapsed.TotalSeconds);
        var log = new EchoLog(file, environment.Error);
        int seed = options.Seed ?? GameServicesFactory.SeedFromClock();
        log.Info($"{GameVersion.Line} starting: mode {options.Mode}, seed {seed}, data folder {dataFolder}");

        // A playback runs from the recording's save in a scratch folder, so the player's own save is never touched.
        SessionReplay? session = replay is null ? null : SessionReplay.ForPlayback(replay, options);
        string gameFolder = replay is null ? dataFolder : SessionReplay.PreparePlaybackFolder(replay);
        if (replay is not null) log.Info($"replay: playing {options.ReplayPath} ({replay.Frames} frames, recorded with {replay.Build})");
        try
        {
            switch (options.Mode)
            {
                case LaunchMode.Headless:
                    var report = HeadlessRunner.Run(options, seed, log, gameFolder, session, dataFolder);
                    environment.Out.WriteLine(report.ToJson());
                    if (session?.Playback?.Mismatch is { } mismatch)
                    {
                        environment.Error.WriteLine("Pavanti: " + mismatch);
                        return ExitReplayMismatch;
                    }
                    return ExitOk;
                case LaunchMode.RenderAudio:
                    return Audio.AudioRender.Run(options.RenderAudioPath!, seed, log, environment.Out);
                default:
                    var window = new WindowRunner(options, log, environment.Out, gameFolder, session, dataFolder);
                    int exit = window.Run(seed);
                    return exit == ExitOk && window.PlaybackMismatched ? ExitReplayMismatch : exit;
            }
        }
        finally
        {
            if (replay is not null) TryDeleteFolder(gameFolder);
            if (file.DroppedLines > 0)
                environment.Error.WriteLine($"Pavanti: {file.DroppedLines} log lines were dropped because {LogFileName} could not be written");
        }
    }

    /// <summary>A playback takes its seed, driver and mode from the recording, and opens the window at the recorded size.</summary>
    private static LaunchOptions PlaybackOptions(LaunchOptions options, ReplayFile replay)
    {
        var first = replay.Changes.Count > 0 ? replay.Changes[0] : default;
        bool window = replay.Window && first.Devices.Width > 0;
        return options with
        {
            Seed = replay.Seed,
            Autopilot = replay.Autopilot,
            GameMode = Enum.TryParse<Pavanti.Game.Manager.GameModes>(replay.GameMode, out var mode) ? mode : options.GameMode,
            Width = options.Width ?? (window ? first.Devices.Width : first.Game.Width > 0 ? first.Game.Width : null),
            Height = options.Height ?? (window ? first.Devices.Height : first.Game.Height > 0 ? first.Game.Height : null),
        };
    }

    private static void TryDeleteFolder(string folder)
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A scratch folder left in the temp folder does no harm.
        }
    }
}
