using System.Diagnostics;
using Pavanti.Engine.Logging;
using Pavanti.Game;

namespace Pavanti.Desktop.Services;

/// <summary>
/// Opens a web page with the desktop's own opener: xdg-open on Linux, open on macOS, the shell's URL
/// handler on Windows. The address goes as one argument, never through a shell command line.
/// </summary>
public sealed class DesktopUrlOpener : IUrlOpener
{
    private readonly ILog _log;

    public DesktopUrlOpener(ILog log) => _log = log;

    public bool TryOpen(Uri page)
    {
        if (!IUrlOpener.IsWebPage(page)) return false;
        try
        {
            using var process = Process.Start(StartInfo(page.AbsoluteUri));
            return process is not null || OperatingSystem.IsWindows();
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            _log.Warn($"browser: cannot open {page.AbsoluteUri} ({e.Message})");
            return false;
        }
    }

    public static ProcessStartInfo StartInfo(string address)
    {
        // Windows: ShellExecute hands the address to the registered browser; no cmd.exe parses it.
        if (OperatingSystem.IsWindows()) return new ProcessStartInfo(address) { UseShellExecute = true };
        var start = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
        start.ArgumentList.Add(address);
        return start;
    }
}
