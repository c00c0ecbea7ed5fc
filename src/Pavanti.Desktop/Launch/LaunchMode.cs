namespace Pavanti.Desktop.Launch;

/// <summary>What one start of the program does.</summary>
public enum LaunchMode
{
    /// <summary>The game in a window.</summary>
    Window,
    /// <summary>No window: the real loop on a simulated clock, driven by the autopilot.</summary>
    Headless,
    /// <summary>Renders a number of frames in a window, writes a PNG and exits.</summary>
    Screenshot,
    /// <summary>Prints the flags and exits.</summary>
    Help,
    /// <summary>Prints the version and exits.</summary>
    Version,
    /// <summary>Writes the icon PNGs into a folder and exits; no window.</summary>
    WriteIcons,
    /// <summary>Prints a save file as JSON and exits; no window.</summary>
    SaveDump,
    /// <summary>Writes every sound and the mix of a short run as WAV files and exits; no window, no sound card.</summary>
    RenderAudio,
}

public static class LaunchModeExtensions
{
    /// <summary>Modes that open a window, and so need a display.</summary>
    public static bool NeedsWindow(this LaunchMode mode) => mode is LaunchMode.Window or LaunchMode.Screenshot;
}
