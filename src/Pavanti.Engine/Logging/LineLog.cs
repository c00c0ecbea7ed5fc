namespace Pavanti.Engine.Logging;

/// <summary>
/// Writes each message as one line to a writer the host opens (the log file, or stdout). The log must
/// never take the game down: while the writer refuses lines (a full disk, a closed pipe) they are
/// dropped and counted, and the first line that goes through again says how many were lost.
/// </summary>
public sealed class LineLog : ILog, IDisposable
{
    /// <summary>Longer messages are cut: a crafted save once made a single reason 200 KB long.</summary>
    public const int MaxMessageLength = 2000;

    private readonly TextWriter _writer;
    private readonly Func<double>? _timestamp;
    private int _droppedSinceLastWrite;

    public LineLog(TextWriter writer, Func<double>? timestamp = null)
    {
        _writer = writer;
        _timestamp = timestamp;
    }

    /// <summary>Lines lost because the writer failed, over the log's life.</summary>
    public long DroppedLines { get; private set; }

    public void Info(string message) => Write("INFO", message);
    public void Warn(string message) => Write("WARN", message);
    public void Error(string message) => Write("ERROR", message);

    /// <summary>
    /// The message on one line and at most <see cref="MaxMessageLength"/> characters, with what was cut said.
    /// Line breaks and the indentation after them (a stack trace's) become one " | ".
    /// </summary>
    public static string OneLine(string message)
    {
        string text = message.Length > MaxMessageLength
            ? string.Concat(message.AsSpan(0, MaxMessageLength), $"... ({message.Length - MaxMessageLength} more characters)")
            : message;
        if (text.AsSpan().IndexOfAny('\n', '\r') < 0) return text;
        var parts = text.Split(['\r', '\n'], StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        return string.Join(" | ", parts);
    }

    private void Write(string level, string message)
    {
        string line = OneLine(message);
        string stamp = _timestamp is null ? "" : _timestamp().ToString("F3", System.Globalization.CultureInfo.InvariantCulture) + " ";
        try
        {
            if (_droppedSinceLastWrite > 0)
                _writer.WriteLine($"{stamp}WARN {_droppedSinceLastWrite} log lines were dropped while the log could not be written");
            _writer.WriteLine($"{stamp}{level} {line}");
            _writer.Flush();
            _droppedSinceLastWrite = 0;
        }
        catch (Exception exception) when (IsWriteFailure(exception))
        {
            _droppedSinceLastWrite++;
            DroppedLines++;
        }
    }

    internal static bool IsWriteFailure(Exception exception) =>
        exception is IOException or ObjectDisposedException or UnauthorizedAccessException or NotSupportedException;

    public void Dispose()
    {
        try
        {
            _writer.Dispose();
        }
        catch (Exception exception) when (IsWriteFailure(exception))
        {
            // The last buffered lines had nowhere to go.
        }
    }
}
