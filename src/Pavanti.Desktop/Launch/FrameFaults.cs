using Pavanti.Engine.Logging;

namespace Pavanti.Desktop.Launch;

/// <summary>
/// Counts exceptions thrown by frames so one bad frame does not end the program. The first few are
/// logged in full, later ones in one line, and past a limit only counted, so a fault that repeats
/// every frame cannot fill the disk.
/// </summary>
public sealed class FrameFaults
{
    private const int FullReports = 5;
    private const int ShortReports = 200;
    private readonly ILog _log;

    private readonly Action<long, Exception>? _firstFault;

    /// <param name="firstFault">Runs once, for the session's first fault (the crash report).</param>
    public FrameFaults(ILog log, Action<long, Exception>? firstFault = null)
    {
        _log = log;
        _firstFault = firstFault;
    }

    public int Count { get; private set; }

    public void Report(long frame, Exception exception)
    {
        Count++;
        if (Count <= FullReports) _log.Error($"frame {frame}: {exception}");
        else if (Count <= ShortReports) _log.Error($"frame {frame}: {exception.GetType().Name}: {exception.Message}");
        else if (Count == ShortReports + 1) _log.Error("further frame exceptions are counted but not logged");
        if (Count == 1) _firstFault?.Invoke(frame, exception);
    }
}
