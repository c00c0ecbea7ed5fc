using System.Diagnostics;

namespace Pavanti.Desktop.Launch;

/// <summary>How long the process has been alive: the start-up figure players feel.</summary>
public static class StartupClock
{
    public static double MillisecondsSinceProcessStart()
    {
        using var self = Process.GetCurrentProcess();
        return (DateTime.Now - self.StartTime).TotalMilliseconds;
    }
}
