using System.Numerics;
using Pavanti.Engine.Input;
using Pavanti.Engine.SceneGraph;
using Pavanti.Engine.UI;

namespace Pavanti.Game;

/// <summary>
/// Shows the UI roots that belong to the screen the menu UI switched to: the start button on the
/// menu, the HUD during a run, the end-of-run screen after it. The start button starts level mode and
/// is labelled with the level to play; on the menu a tap that is not on another control, or the boost
/// key, starts it too ("tap to play"). The endless control appears once the features unlock.
/// </summary>
public sealed class HudScreens : Component
{
    // Scene references.
    public CanvasUI canvasUI = null!;
    public UiElement menuRoot = null!;
    public UiButton startButton = null!;
    public UiText? startButtonLabel;
    public UiButton? endlessButton;
    public UiGroup gameplayRoot = null!;
    public UiElement gameplayUI = null!;
    public UiElement endRunRoot = null!;

    private Action<CanvasUI.Screens>? _onScreenShown;
    private string? _shownLabel;

    protected override void Awake()
    {
        _onScreenShown = Show;
        canvasUI.ScreenShown += _onScreenShown;
        Show(canvasUI.currentScreen);
    }

    protected override void OnDestroy() => canvasUI.ScreenShown -= _onScreenShown;

    private void Show(CanvasUI.Screens screen)
    {
        menuRoot.Active = screen == CanvasUI.Screens.Menu;
        if (screen == CanvasUI.Screens.Menu) ShowStartControls();
        // The HUD layer stays up under the end-of-run screen; only the HUD proper belongs to the run.
        gameplayRoot.Active = screen == CanvasUI.Screens.Gameplay || screen == CanvasUI.Screens.EndRun;
        gameplayUI.Active = screen == CanvasUI.Screens.Gameplay;
        endRunRoot.Active = screen == CanvasUI.Screens.EndRun;
    }

    private void ShowStartControls()
    {
        var levels = LevelManager.instance;
        if (startButtonLabel is not null && levels is not null && levels.startButtonText.Length > 0
            && !ReferenceEquals(_shownLabel, levels.startButtonText))
        {
            _shownLabel = levels.startButtonText;
            startButtonLabel.Text = _shownLabel;
        }
        if (endlessButton is not null)
            endlessButton.Active = LevelManager.currentLevelIndex >= (Manager.instance?.minLevelToUnlockFeatures ?? int.MaxValue);
    }

    protected override void Update()
    {
        if (canvasUI.currentScreen != CanvasUI.Screens.Menu) return;
        // The label follows the loaded level index, which the save sets after this component woke.
        ShowStartControls();
        var input = Host.Input;
        if (input.BoostPressed || (input.TouchCount > 0 && input.GetTouch(0).Phase == TouchPhase.Began && !OnOtherControl(input.GetTouch(0).Position)))
            StartLevels();
    }

    // Touches are bottom-left based, the canvas top-left.
    private bool OnOtherControl(Vector2 touch)
    {
        var canvas = Scene.Ui;
        for (var hit = canvas.HitTest(canvas.FlipScreenY(touch)); hit is not null; hit = hit.Parent)
        {
            if (hit is UiButton button) return button != startButton;
        }
        return false;
    }

    /// <summary>The menu's start control: the level at the saved index. A tap and the control's click may both come; one run starts.</summary>
    public void StartLevels() => StartFromMenu(Manager.GameModes.Levels);

    /// <summary>The menu's endless control.</summary>
    public void StartEndless() => StartFromMenu(Manager.GameModes.Endless);

    private void StartFromMenu(Manager.GameModes mode)
    {
        if (canvasUI.currentScreen != CanvasUI.Screens.Menu) return;
        Manager.instance?.StartRun((int)mode);
    }
}
