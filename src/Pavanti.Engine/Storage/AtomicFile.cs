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

    /// <summary>Removes a temp file left by a write that never reached its rename; returns whether one was removed.</summary>
    public static bool RemoveLeftoverTemp(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        string temp = TempPathFor(path);
        return File.Exists(temp) && TryDelete(temp);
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
