using Pavanti.Engine.Audio;
using Pavanti.Engine.Input;
using Pavanti.Engine.Logging;

namespace Pavanti.Engine.Core;

/// <summary>Everything the outside world injects into the engine: randomness, log, audio, input, files, calendar.</summary>
public sealed class EngineServices
{
    public required RandomSource Random { get; init; }
    public required ILog Log { get; init; }
    public IAudioSystem Audio { get; init; } = new SilentAudio();
    public InputState Input { get; init; } = new();
    /// <summary>Volumes, window mode and frame pacing the player chose; the shell applies and stores them.</summary>
    public ShellSettings Settings { get; init; } = new();
    /// <summary>The persistent data folder (save file, log).</summary>
    public required string DataFolder { get; init; }
    /// <summary>Local calendar time, for the daily features; tests pin it.</summary>
    public required Func<DateTime> LocalNow { get; init; }
    /// <summary>UTC calendar time, for file names such as the unreadable-save backups.</summary>
    public required Func<DateTime> UtcNow { get; init; }
    /// <summary>The application's version, shown on the menu and the options screen.</summary>
    public string Version { get; init; } = "0.0.0";

    /// <summary>Services for a test or headless run: seeded random, memory log, silent audio, a fixed calendar.</summary>
    public static EngineServices ForHeadless(int seed, string dataFolder, DateTime? now = null)
    {
        var fixedNow = now ?? new DateTime(2026, 1, 15, 12, 0, 0, DateTimeKind.Local);
        return new EngineServices
        {
            Random = new RandomSource(CreateSeeded(seed)),
            Log = new MemoryLog(),
            DataFolder = dataFolder,
            LocalNow = () => fixedNow,
            UtcNow = () => fixedNow.ToUniversalTime(),
        };
    }

#pragma warning disable RS0030 // The one sanctioned place that seeds a generator.
    public static Random CreateSeeded(int seed) => new(seed);
#pragma warning restore RS0030
}
