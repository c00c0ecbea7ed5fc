using System.Globalization;
using Pavanti.Engine.Core;
using Pavanti.Engine.SceneGraph;
using Pavanti.Engine.UI;

namespace Pavanti.Game;

/// <summary>
/// The settings panel beside the options: music and effects volume, window mode, vsync, frame cap,
/// the frame-rate readout, the analytics switch and the list of keys. It edits the shell's settings, which
/// the desktop applies and stores at once; the analytics switch stores itself.
/// </summary>
public sealed class SettingsPanelUI : Component
{
    public const float VolumeStep = 0.1f;
    public const float ColumnHeight = 1250f;

    public const string KeyList =
        "STEER   LEFT / RIGHT, A / D, or drag\n" +
        "BOOST   SPACE, or double click\n" +
        "PAUSE   ESC or P        FULLSCREEN   F11\n" +
        "MENUS   arrows, TAB, ENTER, ESC    FPS   F3";

    // Scene references.
    public UiElement panel = null!;
    public UiElement column = null!;
    public ShellSettings shell = null!;
    public UiText musicVolume = null!;
    public UiText effectsVolume = null!;
    public UiButton musicDown = null!;
    public UiButton musicUp = null!;
    public UiButton effectsDown = null!;
    public UiButton effectsUp = null!;
    public UiButton fullscreen = null!;
    public UiButton vSync = null!;
    public UiButton frameCap = null!;
    public UiButton showFps = null!;
    public UiButton analytics = null!;

    private Action? _refresh;

    protected override void Awake()
    {
        _refresh = Refresh;
        shell.Changed += _refresh;
        musicDown.OnClick = () => shell.MusicVolume = Step(shell.MusicVolume, -1);
        musicUp.OnClick = () => shell.MusicVolume = Step(shell.MusicVolume, 1);
        effectsDown.OnClick = () => shell.EffectsVolume = Step(shell.EffectsVolume, -1);
        effectsUp.OnClick = () => shell.EffectsVolume = Step(shell.EffectsVolume, 1);
        fullscreen.OnClick = () => shell.Fullscreen = !shell.Fullscreen;
        vSync.OnClick = () => shell.VSync = !shell.VSync;
        frameCap.OnClick = () => shell.FrameCap = shell.NextFrameCap();
        showFps.OnClick = () => shell.ShowFps = !shell.ShowFps;
        analytics.OnClick = ToggleAnalytics;
        // Window rows mean nothing without a window.
        fullscreen.Interactable = shell.HasWindow;
        vSync.Interactable = shell.HasWindow;
        frameCap.Interactable = shell.HasWindow;
        Refresh();
    }

    protected override void OnDestroy() => shell.Changed -= _refresh;

    /// <summary>A landscape window is only about 1080 units high: the rows shrink to fit.</summary>
    protected override void LateUpdate()
    {
        if (!panel.ActiveInHierarchy) return;
        float scale = MathF.Min(1f, (Scene.Ui.Size.Y - 40f) / ColumnHeight);
        if (column.LocalScale.X != scale) column.LocalScale = new System.Numerics.Vector3(scale, scale, 1f);
    }

    public void Open()
    {
        Refresh();
        panel.Active = true;
        // The first arrow lands on the panel's first control (the focus stays inside it).
        Scene.Ui.SetFocus(null);
    }

    public void Close()
    {
        panel.Active = false;
        Scene.Ui.SetFocus(null);
    }

    private void ToggleAnalytics()
    {
        if (AnalyticsController.instance is not { } controller) return;
        controller.analyticsEnabled = !controller.analyticsEnabled;
        Refresh();
    }

    /// <summary>Whole tenths, so ten presses always reach the ends exactly.</summary>
    public static float Step(float volume, int direction) =>
        Math.Clamp(MathF.Round(volume / VolumeStep) + direction, 0f, 1f / VolumeStep) * VolumeStep;

    private void Refresh()
    {
        musicVolume.Text = Percent(shell.MusicVolume);
        effectsVolume.Text = Percent(shell.EffectsVolume);
        Caption(fullscreen).Text = "WINDOW  " + (shell.Fullscreen ? "FULLSCREEN" : "WINDOWED");
        Caption(vSync).Text = "VSYNC  " + (shell.VSync ? "ON" : "OFF");
        Caption(frameCap).Text = "FRAME CAP  " + (shell.FrameCap == 0 ? "NONE" : shell.FrameCap.ToString(CultureInfo.InvariantCulture));
        Caption(showFps).Text = "SHOW FPS  " + (shell.ShowFps ? "ON" : "OFF");
        Caption(analytics).Text = "ANALYTICS  " + (AnalyticsEnabled ? "ON" : "OFF");
    }

    // Without the controller nothing is recorded, so the switch reads off.
    private static bool AnalyticsEnabled => AnalyticsController.instance?.analyticsEnabled ?? false;

    private static string Percent(float volume) => ((int)MathF.Round(volume * 100f)).ToString(CultureInfo.InvariantCulture) + "%";

    private static UiText Caption(UiButton button) => (UiText)button.FindDescendant("Label")!;
}
