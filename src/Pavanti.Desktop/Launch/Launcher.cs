using System.Diagnostics;
using Pavanti.Engine.Logging;
using Pavanti.Engine.Storage;

namespace Pavanti.Desktop.Launch;

/// <summary>
/// Parses the flags, makes sure a window can open before trying, sets up the data folder and the log,
/// then runs the chosen mode. Exit codes: 0 done, 1 bad flags, 2 no display, 3 no window, 4 screenshot or icons not written.
/// </summary>
public static class Launcher
{
    public const int ExitOk = 0;
    public const int ExitBadArguments = 1;
    public const int ExitNoDisplay = 2;
    public const int ExitFileNotWritten = 4;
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

        try
        {
            switch (options.Mode)
            {
                case LaunchMode.Headless:
                    var report = HeadlessRunner.Run(options, seed, log, dataFolder);
                    environment.Out.WriteLine(report.ToJson());
                    return ExitOk;
                case LaunchMode.RenderAudio:
                    return Audio.AudioRender.Run(options.RenderAudioPath!, seed, log, environment.Out);
                default:
                    return new WindowRunner(options, log, environment.Out, dataFolder).Run(seed);
            }
        }
        finally
        {
            if (file.DroppedLines > 0)
                environment.Error.WriteLine($"Pavanti: {file.DroppedLines} log lines were dropped because {LogFileName} could not be written");
        }
    }
}
