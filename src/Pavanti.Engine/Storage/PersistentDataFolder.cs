namespace Pavanti.Engine.Storage;

/// <summary>Where the game keeps its save file and log: the platform's per-user data folder.</summary>
public static class PersistentDataFolder
{
    public const string AppName = "Pavanti";

    /// <summary>
    /// XDG data home on Linux (~/.local/share/Pavanti), Application Support on macOS and the roaming
    /// application data folder on Windows. Environment lookups are passed in so tests can vary them.
    /// </summary>
    public static string Resolve(Func<string, string?> environment, PlatformKind platform)
    {
        switch (platform)
        {
            case PlatformKind.Windows:
            {
                string? appData = environment("APPDATA");
                if (!string.IsNullOrEmpty(appData)) return Path.Combine(appData, AppName);
                break;
            }
            case PlatformKind.MacOS:
            {
                string? home = environment("HOME");
                if (!string.IsNullOrEmpty(home)) return Path.Combine(home, "Library", "Application Support", AppName);
                break;
            }
            default:
            {
                string? xdg = environment("XDG_DATA_HOME");
                if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, AppName);
                string? home = environment("HOME");
                if (!string.IsNullOrEmpty(home)) return Path.Combine(home, ".local", "share", AppName);
                break;
            }
        }
        return Path.Combine(Path.GetTempPath(), AppName);
    }

    public static PlatformKind CurrentPlatform =>
        OperatingSystem.IsWindows() ? PlatformKind.Windows
        : OperatingSystem.IsMacOS() ? PlatformKind.MacOS
        : PlatformKind.Linux;
}

public enum PlatformKind
{
    Linux,
    Windows,
    MacOS,
}
