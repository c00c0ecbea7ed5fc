using System.Numerics;
using Pavanti.Engine.Input;
using Pavanti.Engine.SceneGraph;
using Pavanti.Engine.UI;

namespace Pavanti.Game;

/// <summary>
/// Shows the UI roots that belong to the screen the menu UI switched to: the start button on the
/// menu, the HUD during a run, the end-of-run screen after it. On the menu a tap that is not on
/// another control, or the boost key, starts the run too ("tap to play").
/// </summary>
public sealed class HudScreens : Component
{
    // Scene references.
    public CanvasUI canvasUI = null!;
    public UiElement menuRoot = null!;
    public UiButton startButton = null!;
    public UiGroup gameplayRoot = null!;
    public UiElement gameplayUI = null!;
    public UiElement endRunRoot = null!;

    private Action<CanvasUI.Screens>? _onScreenShown;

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
        // The HUD layer stays up under the end-of-run screen; only the HUD proper belongs to the run.
        gameplayRoot.Active = screen == CanvasUI.Screens.Gameplay || screen == CanvasUI.Screens.EndRun;
        gameplayUI.Active = screen == CanvasUI.Screens.Gameplay;
        endRunRoot.Active = screen == CanvasUI.Screens.EndRun;
    }

    protected override void Update()
    {
        if (canvasUI.currentScreen != CanvasUI.Screens.Menu) return;
        var input = Host.Input;
        if (input.BoostPressed || (input.TouchCount > 0 && input.GetTouch(0).Phase == TouchPhase.Began && !OnOtherControl(input.GetTouch(0).Position)))
            StartEndless();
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

    /// <summary>The menu's start control: an endless run. A tap and the control's click may both come; one run starts.</summary>
    public void StartEndless()
    {
        if (canvasUI.currentScreen != CanvasUI.Screens.Menu) return;
        Manager.instance?.StartRun((int)Manager.GameModes.Endless);
    }
}
