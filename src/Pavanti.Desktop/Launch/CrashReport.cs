using System.Globalization;
using Pavanti.Desktop.Launch.Replay;
using Pavanti.Engine.Logging;

namespace Pavanti.Desktop.Launch;

/// <summary>
/// The first exception a session's frames throw is written up for a bug report: a text file with the
/// exception, the seed and the build, and beside it the session so far as a replay file, which plays
/// the session up to the fault. One log line (echoed on stderr) tells the player where both are.
/// </summary>
public static class CrashReport
{
    public const string Prefix = "crash-";

    /// <summary>Writes both files; returns the report's path, or null if the folder refused them.</summary>
    public static string? Write(string folder, int seed, long frame, Exception exception, ReplayRecorder recording, DateTime utcNow, ILog log)
    {
        string stamp = utcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string report = Path.Combine(folder, Prefix + stamp + ".txt");
        string replay = Path.Combine(folder, Prefix + stamp + ".replay");
        try
        {
            Directory.CreateDirectory(folder);
            File.WriteAllText(report,
                $"{GameVersion.Line}\nseed {seed}\nframe {frame}\nutc {utcNow:o}\nreplay {Path.GetFileName(replay)}\n\n{exception}\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warn($"crash report: could not write it in {folder} ({e.Message.ReplaceLineEndings(" ")})");
            return null;
        }
        bool withReplay = recording.TryWrite(replay, log);
        log.Warn($"the game hit an error; a crash report is in {report}" +
            (withReplay ? $" with the replay {Path.GetFileName(replay)}: please attach both to a bug report" : ": please attach it to a bug report"));
        return report;
    }
}
