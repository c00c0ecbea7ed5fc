using System.Globalization;

namespace Pavanti.Engine.Storage;

/// <summary>
/// File replacement that an interrupted write cannot leave half-done: the bytes go to a temp file beside the
/// target, are flushed to disk, and the temp file is renamed over the target. Also sets unreadable files aside.
/// None of these throw for I/O failures; they report them.
/// </summary>
public static class AtomicFile
{
    public const string TempSuffix = ".tmp";
    public const string UnreadableInfix = ".unreadable-";
    public const int UnreadableCopiesKept = 3;

    public static string TempPathFor(string path) => path + TempSuffix;

    public static bool TryWriteAllBytes(string path, ReadOnlySpan<byte> bytes, out string reason)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        string temp = TempPathFor(path);
        try
        {
            string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
            reason = string.Empty;
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or NotSupportedException or System.Security.SecurityException)
        {
            TryDelete(temp);
            reason = exception.Message.ReplaceLineEndings(" ");
            return false;
        }
    }

    public const string BlockedInfix = ".blocked";

    /// <summary>
    /// Removes a temp file left by a write that never reached its rename; returns whether one was removed.
    /// A folder in the temp file's place would make every save fail, so it is renamed out of the way
    /// (to "&lt;temp&gt;.blocked", "-2", ...) with one line in the log; its contents are kept.
    /// </summary>
    public static bool RemoveLeftoverTemp(string path, Logging.ILog? log = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        string temp = TempPathFor(path);
        if (Directory.Exists(temp)) return MoveBlockingFolder(temp, log);
        return File.Exists(temp) && TryDelete(temp);
    }

    private static bool MoveBlockingFolder(string temp, Logging.ILog? log)
    {
        string target = temp + BlockedInfix;
        for (int n = 2; Directory.Exists(target) || File.Exists(target); n++)
            target = temp + BlockedInfix + "-" + n.ToString(CultureInfo.InvariantCulture);
        try
        {
            Directory.Move(temp, target);
            log?.Warn($"a folder named {Path.GetFileName(temp)} was in the way of saving; moved it to {Path.GetFileName(target)}");
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            log?.Warn($"a folder named {Path.GetFileName(temp)} is in the way of saving and cannot be moved ({exception.Message.ReplaceLineEndings(" ")})");
            return false;
        }
    }

    /// <summary>
    /// Opens <paramref name="path"/> for reading only if it is a regular file. Opening a FIFO blocks until
    /// something writes to it, and a device can stream without end, so anything that reports no length
    /// is turned away before it is opened, and anything that cannot seek once open. Null and a reason otherwise.
    /// </summary>
    public static FileStream? OpenRegularForRead(string path, out string reason)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        try
        {
            var info = new FileInfo(path);
            if (Directory.Exists(path))
            {
                reason = "it is a folder, not a file";
                return null;
            }
            if (!info.Exists)
            {
                reason = "no such file";
                return null;
            }
            // FIFOs, sockets and devices all report a length of 0, and so does an empty file, which holds nothing to read.
            if (info.Length == 0)
            {
                reason = "it is empty or not a regular file";
                return null;
            }
            var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            if (!stream.CanSeek)
            {
                stream.Dispose();
                reason = "it is not a regular file";
                return null;
            }
            reason = string.Empty;
            return stream;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            reason = exception.Message.ReplaceLineEndings(" ");
            return null;
        }
    }

    /// <summary>
    /// Renames <paramref name="path"/> to "&lt;name&gt;.unreadable-&lt;yyyyMMddTHHmmssZ&gt;" so a later save does not
    /// overwrite the evidence, then deletes all but the newest <see cref="UnreadableCopiesKept"/> such copies.
    /// The caller passes the current UTC time. Returns the new path, or null if nothing was moved.
    /// </summary>
    public static string? MoveAside(string path, DateTime utcTimestamp)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        if (!File.Exists(path)) return null;
        DateTime utc = utcTimestamp.Kind == DateTimeKind.Local ? utcTimestamp.ToUniversalTime() : utcTimestamp;
        string stamp = utc.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string target = path + UnreadableInfix + stamp;
        // Failures within one second: number the later ones after the newest copy of that second, so none
        // is overwritten and a name freed by pruning is never reused for a newer file.
        int newest = NewestNumberOf(path, stamp);
        if (newest > 0 || File.Exists(target))
            target = path + UnreadableInfix + stamp + "-" + (Math.Max(newest, 1) + 1).ToString(CultureInfo.InvariantCulture);
        try
        {
            File.Move(path, target);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        PruneUnreadable(path);
        return target;
    }

    /// <summary>The set-aside copies of <paramref name="path"/>, oldest first.</summary>
    public static IReadOnlyList<string> UnreadableCopies(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder is null || !Directory.Exists(folder)) return [];
        string prefix = Path.GetFileName(path) + UnreadableInfix;
        var copies = new List<string>();
        foreach (string file in Directory.EnumerateFiles(folder))
        {
            if (Path.GetFileName(file).StartsWith(prefix, StringComparison.Ordinal)) copies.Add(file);
        }
        // The stamp sorts chronologically; within one second the plain copy comes first, then -2, -3, ... -10.
        copies.Sort((a, b) =>
        {
            var (stampA, numberA) = CopyOrder(a, prefix.Length);
            var (stampB, numberB) = CopyOrder(b, prefix.Length);
            int byStamp = string.CompareOrdinal(stampA, stampB);
            return byStamp != 0 ? byStamp : numberA.CompareTo(numberB);
        });
        return copies;
    }

    private static int NewestNumberOf(string path, string stamp)
    {
        int prefixLength = Path.GetFileName(path).Length + UnreadableInfix.Length;
        int newest = 0;
        foreach (string copy in UnreadableCopies(path))
        {
            var (copyStamp, number) = CopyOrder(copy, prefixLength);
            if (copyStamp == stamp) newest = Math.Max(newest, number);
        }
        return newest;
    }

    private static (string Stamp, int Number) CopyOrder(string file, int prefixLength)
    {
        string suffix = Path.GetFileName(file)[prefixLength..];
        int dash = suffix.IndexOf('-');
        if (dash < 0) return (suffix, 1);
        return int.TryParse(suffix[(dash + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out int number)
            ? (suffix[..dash], number)
            : (suffix, 1);
    }

    private static void PruneUnreadable(string path)
    {
        IReadOnlyList<string> copies = UnreadableCopies(path);
        for (int i = 0; i < copies.Count - UnreadableCopiesKept; i++) TryDelete(copies[i]);
    }

    private static bool TryDelete(string path)
    {
        try
        {
            File.Delete(path);
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
