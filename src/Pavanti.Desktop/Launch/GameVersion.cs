using System.Reflection;

namespace Pavanti.Desktop.Launch;

/// <summary>The version the build was stamped with (Directory.Build.props), read once from the executable.</summary>
public static class GameVersion
{
    public static string Text { get; } =
        typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
        ?? typeof(GameVersion).Assembly.GetName().Version?.ToString(3)
        ?? "0.0.0";

    public static string Line => "Pavanti " + Text;
}
