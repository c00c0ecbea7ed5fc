using System.Numerics;
using Pavanti.Engine.Maths;
using Pavanti.Engine.SceneGraph;
using Pavanti.Engine.Tweening;
using Pavanti.Engine.UI;

namespace Pavanti.Game;

/// <summary>
/// The pause overlay: showing it freezes the run (time, audio, the road timer) and slides in resume,
/// end run and menu; <see cref="EndRun"/> is also how a level crash or a finished level ends the run.
/// </summary>
public sealed class PauseUI : Component
{
    /// <summary>Pivot of a control waiting off-screen to the right.</summary>
    public static readonly Vector2 HiddenPivot = new(1.1f, 0f);

    /// <summary>The run that ending here settles.</summary>
    public RunModel run = null!;

    // Scene references.
    public UiElement overlay = null!;
    public UiImage background = null!;
    public UiElement resumeButton = null!;
    public UiElement endRunButton = null!;
    public UiElement menuButton = null!;
    public UiElement? quitButton;

    public bool paused;
    public Sequence? sequenceButtons;

    private Action<UiElement>? _onShown;
    private Action<UiElement>? _onHidden;

    protected override void Awake()
    {
        _onShown = _ => ShowStep();
        _onHidden = _ => HideStep();
        overlay.Shown += _onShown;
        overlay.Hidden += _onHidden;
        HideStep();
    }

    protected override void OnDestroy()
    {
        overlay.Shown -= _onShown;
        overlay.Hidden -= _onHidden;
    }

    private void ShowStep()
    {
        paused = true;
        Host.Audio.Paused = true;
        Clock.TimeScale = 0f;
        ToggleRoadTimer();
        PauseLevelTimers(true);
        background.Color = new Color(0f, 0f, 0f, 0f);
        var image = background;
        Tweens.To(() => image.Color.A, a => image.Color = image.Color.WithAlpha(a), 0.8f, 0.3f).SetUpdate(true);
        ShowButtons();
    }

    private void HideStep()
    {
        sequenceButtons?.Kill();
        resumeButton.Active = false;
        endRunButton.Active = false;
        menuButton.Active = false;
        resumeButton.Pivot = HiddenPivot;
        endRunButton.Pivot = HiddenPivot;
        menuButton.Pivot = HiddenPivot;
        if (quitButton is not null)
        {
            quitButton.Active = false;
            quitButton.Pivot = HiddenPivot;
        }
    }

    private void ShowButtons()
    {
        resumeButton.Active = true;
        endRunButton.Active = true;
        menuButton.Active = true;
        sequenceButtons?.Kill();
        sequenceButtons = Tweens.Sequence()
            .Append(Slide(resumeButton, 0f, Ease.OutQuad))
            .Append(Slide(resumeButton, 0.1f, Ease.InQuad))
            .Join(Slide(endRunButton, 0f, Ease.OutQuad))
            .Append(Slide(endRunButton, 0.1f, Ease.InQuad))
            .Join(Slide(menuButton, 0f, Ease.OutQuad))
            .Append(Slide(menuButton, 0.1f, Ease.InQuad))
            .PrependInterval(0.25f)
            .SetUpdate(true);
        if (quitButton is null) return;
        // The quit control follows the others in.
        quitButton.Active = true;
        sequenceButtons.Join(Slide(quitButton, 0f, Ease.OutQuad)).Append(Slide(quitButton, 0.1f, Ease.InQuad));
    }

    private Tween Slide(UiElement button, float pivotX, Ease ease) =>
        Tweens.To(() => button.Pivot.X, x => button.Pivot = new Vector2(x, button.Pivot.Y), pivotX, 0.25f).SetEase(ease);

    private static void ToggleRoadTimer() => Manager.instance?.spawner.roadTween?.TogglePause();

    // The level's schedule and finish-line timers run on real time, so they must stop with the run.
    private static void PauseLevelTimers(bool paused)
    {
        if (Manager.gameMode == Manager.GameModes.Levels) LevelManager.instance?.currentLevel?.PauseTimers(paused);
    }

    /// <summary>The resume control.</summary>
    public void Resume()
    {
        paused = false;
        Host.Audio.Paused = false;
        Clock.TimeScale = 1f;
        ToggleRoadTimer();
        PauseLevelTimers(false);
        overlay.Active = false;
    }

    /// <summary>Ends the run: the car coasts to a stop and the end-of-run screen opens after <paramref name="delay"/> unscaled seconds.</summary>
    public void EndRun(float delay)
    {
        paused = false;
        Host.Audio.Paused = false;
        Clock.TimeScale = 1f;
        overlay.Active = false;

        var manager = Manager.instance;
        if (manager is null) return;
        var player = manager.player;
        if (!player.crashed)
        {
            player.crashed = true;
            player.rgbd.Drag = 3f;
            manager.soundManager.StopEngineSoundEffect();
            manager.soundManager.StopMusic();
        }
        run.Ended = true;
        if (Manager.gameMode == Manager.GameModes.Levels) LevelManager.instance?.currentLevel?.StopTimers();
        Tweens.DelayedCall(delay, ShowEndRunScreen).SetUpdate(true);
    }

    private static void ShowEndRunScreen() => Manager.instance?.canvasUI.ShowScreen((int)CanvasUI.Screens.EndRun);

    /// <summary>The quit control: closes the game, which saves as closing the window does.</summary>
    public void Quit() => Host.RequestQuit();

    /// <summary>Switching away from the window pauses a run.</summary>
    protected override void Update()
    {
        if (Host.Input.FocusLost && !paused) Manager.instance?.canvasUI.gameplayUI.OpenPause();
    }

    /// <summary>The menu control: save and reload into the menu, no end-of-run screen.</summary>
    public void GoToMenu() => Manager.instance?.GoToMenu(false, false);
}
