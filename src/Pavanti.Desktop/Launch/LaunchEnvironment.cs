using Pavanti.Engine.Storage;

namespace Pavanti.Desktop.Launch;

/// <summary>What the launcher reads from and writes to the outside; tests pass their own.</summary>
public sealed record LaunchEnvironment(Func<string, string?> Variables, PlatformKind Platform, TextWriter Out, TextWriter Error)
{
    public static LaunchEnvironment FromProcess() =>
        new(Environment.GetEnvironmentVariable, PersistentDataFolder.CurrentPlatform, Console.Out, Console.Error);
}
