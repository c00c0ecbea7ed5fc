using Pavanti.Engine.SceneGraph;
using Pavanti.Engine.UI;

namespace Pavanti.Game;

/// <summary>
/// Shows the UI roots that belong to the screen the menu UI switched to: the start button on the
/// menu, the HUD during a run, the end-of-run screen after it. On the menu the boost key presses start.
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
        if (Host.Input.BoostPressed && canvasUI.currentScreen == CanvasUI.Screens.Menu) startButton.Click();
    }

    /// <summary>The menu's start control: an endless run.</summary>
    public void StartEndless() => Manager.instance?.StartRun((int)Manager.GameModes.Endless);
}
