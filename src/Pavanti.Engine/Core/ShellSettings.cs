namespace Pavanti.Engine.Core;

/// <summary>
/// The player's settings that the shell around the game applies and keeps (volumes, window mode,
/// frame pacing, the frame-rate readout). The game's settings panel edits them; every change raises
/// <see cref="Changed"/>, on which the desktop applies and stores them. Headless runs keep them in memory.
/// </summary>
public sealed class ShellSettings
{
    public const float MinVolume = 0f;
    public const float MaxVolume = 1f;

    /// <summary>Frame caps offered by the settings panel; 0 is no cap.</summary>
    public static readonly int[] FrameCaps = [30, 60, 120, 144, 240, 0];

    private float _musicVolume = 1f;
    private float _effectsVolume = 1f;
    private bool _fullscreen;
    private bool _vSync = true;
    private int _frameCap = 60;
    private bool _showFps;

    public event Action? Changed;

    /// <summary>Whether the shell has a window to switch (false headless); the panel hides window rows then.</summary>
    public bool HasWindow { get; init; }

    public float MusicVolume
    {
        get => _musicVolume;
        set => Set(ref _musicVolume, ClampVolume(value));
    }

    public float EffectsVolume
    {
        get => _effectsVolume;
        set => Set(ref _effectsVolume, ClampVolume(value));
    }

    public bool Fullscreen
    {
        get => _fullscreen;
        set => Set(ref _fullscreen, value);
    }

    public bool VSync
    {
        get => _vSync;
        set => Set(ref _vSync, value);
    }

    /// <summary>Frames per second at most; 0 for none.</summary>
    public int FrameCap
    {
        get => _frameCap;
        set => Set(ref _frameCap, Math.Max(0, value));
    }

    public bool ShowFps
    {
        get => _showFps;
        set => Set(ref _showFps, value);
    }

    /// <summary>The next offered cap after the current one (wrapping), for a button that cycles them.</summary>
    public int NextFrameCap()
    {
        int index = Array.IndexOf(FrameCaps, _frameCap);
        return FrameCaps[(index + 1) % FrameCaps.Length];
    }

    private static float ClampVolume(float value) => float.IsFinite(value) ? Math.Clamp(value, MinVolume, MaxVolume) : MaxVolume;

    private void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        Changed?.Invoke();
    }
}
