using Pavanti.Engine.Storage;

namespace Pavanti.Desktop.Launch;

/// <summary>
/// What the launcher reads from and writes to the outside; tests pass their own. <paramref name="JitProfileFolder"/>
/// is where the program keeps its start-up profiles (none: no profile).
/// </summary>
public sealed record LaunchEnvironment(Func<string, string?> Variables, PlatformKind Platform, TextWriter Out, TextWriter Error,
    string? JitProfileFolder = null)
{
    public static LaunchEnvironment FromProcess() =>
        new(Environment.GetEnvironmentVariable, PersistentDataFolder.CurrentPlatform, Console.Out, Console.Error,
            Path.Combine(AppContext.BaseDirectory, "jit-profiles"));
}
