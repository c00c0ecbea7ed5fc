namespace Pavanti.Desktop.Launch;

/// <summary>Everything the command line can ask for; unset values fall back to the settings file or defaults.</summary>
public sealed record LaunchOptions
{
    public const float DefaultHeadlessSeconds = 60f;
    public const int DefaultScreenshotFrames = 120;

    public LaunchMode Mode { get; init; } = LaunchMode.Window;
    /// <summary>Null: seeded from the clock.</summary>
    public int? Seed { get; init; }
    public float Seconds { get; init; } = DefaultHeadlessSeconds;
    /// <summary>Whether --seconds was given (a window then closes after that long).</summary>
    public bool SecondsGiven { get; init; }
    public string? ScreenshotPath { get; init; }
    public string? SaveDumpPath { get; init; }
    /// <summary>Where to write the session as a replay when it ends.</summary>
    public string? RecordPath { get; init; }
    /// <summary>A replay to play back instead of a fresh session.</summary>
    public string? ReplayPath { get; init; }
    public string? IconFolder { get; init; }
    public string? RenderAudioPath { get; init; }
    public int Frames { get; init; } = DefaultScreenshotFrames;
    public string? DataDirectory { get; init; }
    public int? Width { get; init; }
    public int? Height { get; init; }
    public bool FpsLog { get; init; }
    /// <summary>Null: follow the game's target frame rate; 0: unlimited.</summary>
    public int? MaxFps { get; init; }
    /// <summary>The autopilot plays in a window too (it always plays headless).</summary>
    public bool Autopilot { get; init; }
    /// <summary>The game mode the autopilot plays: endless unless asked for levels.</summary>
    public Pavanti.Game.Manager.GameModes GameMode { get; init; } = Pavanti.Game.Manager.GameModes.Endless;
    /// <summary>Draw the renderer's own test road instead of the game.</summary>
    public bool TestScene { get; init; }
    /// <summary>Analytics, ads, the server and a deep link.</summary>
    public Services.ServiceOptions Services { get; init; } = new();
}
