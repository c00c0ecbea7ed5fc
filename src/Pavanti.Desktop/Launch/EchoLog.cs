using Pavanti.Engine.Logging;

namespace Pavanti.Desktop.Launch;

/// <summary>Writes everything to the log file and repeats warnings and errors on the console's error stream.</summary>
public sealed class EchoLog : ILog
{
    private readonly ILog _inner;
    private readonly TextWriter _echo;

    public EchoLog(ILog inner, TextWriter echo)
    {
        _inner = inner;
        _echo = echo;
    }

    public void Info(string message) => _inner.Info(message);

    public void Warn(string message)
    {
        _inner.Warn(message);
        Echo("Pavanti: " + message);
    }

    public void Error(string message)
    {
        _inner.Error(message);
        Echo("Pavanti: error: " + message);
    }

    private void Echo(string line)
    {
        try
        {
            _echo.WriteLine(LineLog.OneLine(line));
        }
        catch (Exception exception) when (exception is IOException or ObjectDisposedException)
        {
            // A closed terminal must not stop the game; the log file still has the line.
        }
    }
}
