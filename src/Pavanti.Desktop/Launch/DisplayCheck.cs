using System.Runtime.InteropServices;
using Pavanti.Engine.Storage;

namespace Pavanti.Desktop.Launch;

/// <summary>
/// Opening a window without a reachable X display crashes inside GLFW, so the launcher asks first:
/// is DISPLAY set, and does the X server it names answer?
/// </summary>
public static partial class DisplayCheck
{
    public const string MissingDisplayMessage =
        "Pavanti needs a display: no DISPLAY is set (run under xvfb-run, or use --headless).";

    public static string UnreachableDisplayMessage(string display) =>
        $"Pavanti needs a display: DISPLAY={display} cannot be opened (no X server answers there; run under xvfb-run, or use --headless).";

    /// <summary>
    /// The line to print when no window can open, or null when one can. Only X11 counts on Linux.
    /// <paramref name="opens"/> says whether a display name can be opened; by default libX11 is asked.
    /// </summary>
    public static string? Problem(Func<string, string?> environment, PlatformKind platform, Func<string, bool>? opens = null)
    {
        if (platform != PlatformKind.Linux) return null;
        string? display = environment("DISPLAY");
        if (string.IsNullOrEmpty(display)) return MissingDisplayMessage;
        return (opens ?? X11Opens)(display) ? null : UnreachableDisplayMessage(display);
    }

    /// <summary>Opens and closes the display through libX11, as GLFW will. Without libX11 it cannot tell, and says yes.</summary>
    public static bool X11Opens(string display)
    {
        try
        {
            IntPtr connection = XOpenDisplay(display);
            if (connection == IntPtr.Zero) return false;
            _ = XCloseDisplay(connection);
            return true;
        }
        catch (Exception exception) when (exception is DllNotFoundException or EntryPointNotFoundException)
        {
            return true;
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
