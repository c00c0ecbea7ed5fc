using Pavanti.Engine.Core;

namespace Pavanti.Desktop.Settings;

/// <summary>What the desktop shell remembers between starts: window, volumes, frame pacing and the frame-rate readout.</summary>
public sealed record DesktopSettings
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;
    public const int MinSize = 64;
    public const int MaxSize = 16384;
    public const int MaxFrameCap = 1000;

    public int WindowWidth { get; init; } = DefaultWidth;
    public int WindowHeight { get; init; } = DefaultHeight;
    public bool Fullscreen { get; init; }
    public float MasterVolume { get; init; } = 1f;
    public float MusicVolume { get; init; } = 1f;
    public float EffectsVolume { get; init; } = 1f;
    public bool VSync { get; init; } = true;
    /// <summary>Frames per second at most; 0 for none.</summary>
    public int FrameCap { get; init; } = 60;
    public bool ShowFps { get; init; }

    /// <summary>Brings hand-edited values back into range.</summary>
    public DesktopSettings Sanitized() => this with
    {
        WindowWidth = WindowWidth is >= MinSize and <= MaxSize ? WindowWidth : DefaultWidth,
        WindowHeight = WindowHeight is >= MinSize and <= MaxSize ? WindowHeight : DefaultHeight,
        MasterVolume = Volume(MasterVolume),
        MusicVolume = Volume(MusicVolume),
        EffectsVolume = Volume(EffectsVolume),
        FrameCap = FrameCap is >= 0 and <= MaxFrameCap ? FrameCap : 60,
    };

    /// <summary>Copies the player-facing values into the settings the game's panel edits.</summary>
    public void CopyTo(ShellSettings settings)
    {
        settings.MusicVolume = MusicVolume;
        settings.EffectsVolume = EffectsVolume;
        settings.Fullscreen = Fullscreen;
        settings.VSync = VSync;
        settings.FrameCap = FrameCap;
        settings.ShowFps = ShowFps;
    }

    /// <summary>These settings with the player-facing values taken from the panel's.</summary>
    public DesktopSettings With(ShellSettings settings) => this with
    {
        MusicVolume = settings.MusicVolume,
        EffectsVolume = settings.EffectsVolume,
        Fullscreen = settings.Fullscreen,
        VSync = settings.VSync,
        FrameCap = settings.FrameCap,
        ShowFps = settings.ShowFps,
    };

    private static float Volume(float value) => float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
}
