using Pavanti.Engine.Audio;
using Pavanti.Engine.Core;
using Pavanti.Engine.Input;
using Pavanti.Engine.Logging;

namespace Pavanti.Desktop.Launch;

/// <summary>The engine services of a desktop run: seeded random, the log, the chosen audio, real calendar time or a session's own calendar.</summary>
public static class GameServicesFactory
{
    public static EngineServices Create(int seed, ILog log, IAudioSystem audio, InputState input, string dataFolder, ShellSettings? settings = null,
        SessionCalendar? calendar = null) =>
        new()
        {
            Settings = settings ?? new ShellSettings(),
            Random = new RandomSource(EngineServices.CreateSeeded(seed)),
            Log = log,
            Audio = audio,
            Input = input,
            DataFolder = dataFolder,
            LocalNow = calendar is null ? () => DateTime.Now : () => calendar.LocalNow,
            UtcNow = calendar is null ? () => DateTime.UtcNow : () => calendar.UtcNow,
            Version = GameVersion.Text,
        };

    /// <summary>A seed for runs that were not given one; it goes to the log so the run can be repeated.</summary>
    public static int SeedFromClock() => unchecked((int)(DateTime.UtcNow.Ticks ^ (DateTime.UtcNow.Ticks >> 32)) & int.MaxValue);
}
