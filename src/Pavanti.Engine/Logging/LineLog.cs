namespace Pavanti.Engine.Logging;

/// <summary>Writes each message as one line to a writer the host opens (the log file, or stdout).</summary>
public sealed class LineLog : ILog, IDisposable
{
    private readonly TextWriter _writer;
    private readonly Func<double>? _timestamp;

    public LineLog(TextWriter writer, Func<double>? timestamp = null)
    {
        _writer = writer;
        _timestamp = timestamp;
    }

    public void Info(string message) => Write("INFO", message);
    public void Warn(string message) => Write("WARN", message);
    public void Error(string message) => Write("ERROR", message);

    private void Write(string level, string message)
    {
        string line = message.Replace('\n', ' ').Replace('\r', ' ');
        if (_timestamp is null) _writer.WriteLine($"{level} {line}");
        else _writer.WriteLine($"{_timestamp():F3} {level} {line}");
        _writer.Flush();
    }

    public void Dispose() => _writer.Dispose();
}
