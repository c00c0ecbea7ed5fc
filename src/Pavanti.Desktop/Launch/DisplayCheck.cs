using Pavanti.Engine.Storage;

namespace Pavanti.Desktop.Launch;

/// <summary>Opening a window without an X display crashes inside GLFW, so the launcher asks first.</summary>
public static class DisplayCheck
{
    public const string MissingDisplayMessage =
        "Pavanti needs a display: no DISPLAY is set (run under xvfb-run, or use --headless).";

    /// <summary>The line to print when no window can open, or null when one can. Only X11 counts on Linux.</summary>
    public static string? Problem(Func<string, string?> environment, PlatformKind platform)
    {
        if (platform != PlatformKind.Linux) return null;
        return string.IsNullOrEmpty(environment("DISPLAY")) ? MissingDisplayMessage : null;
    }
}
