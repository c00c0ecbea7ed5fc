namespace Pavanti.Desktop.Settings;

/// <summary>What the desktop shell remembers between starts: window size, fullscreen and master volume.</summary>
public sealed record DesktopSettings
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;
    public const int MinSize = 64;
    public const int MaxSize = 16384;

    public int WindowWidth { get; init; } = DefaultWidth;
    public int WindowHeight { get; init; } = DefaultHeight;
    public bool Fullscreen { get; init; }
    public float MasterVolume { get; init; } = 1f;

    /// <summary>Brings hand-edited values back into range.</summary>
    public DesktopSettings Sanitized() => this with
    {
        WindowWidth = WindowWidth is >= MinSize and <= MaxSize ? WindowWidth : DefaultWidth,
        WindowHeight = WindowHeight is >= MinSize and <= MaxSize ? WindowHeight : DefaultHeight,
        MasterVolume = float.IsFinite(MasterVolume) ? Math.Clamp(MasterVolume, 0f, 1f) : 1f,
    };
}
