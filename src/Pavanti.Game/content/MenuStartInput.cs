using Pavanti.Engine.Input;
using Pavanti.Engine.SceneGraph;

namespace Pavanti.Game.Content;

/// <summary>On the menu, a tap or the boost key starts an endless run.</summary>
public sealed class MenuStartInput : Component
{
    protected override void Update()
    {
        var manager = Manager.instance;
        if (manager is null || manager.canvasUI.currentScreen != CanvasUI.Screens.Menu) return;
        var input = Host.Input;
        bool tapped = input.TouchCount > 0 && input.GetTouch(0).Phase == TouchPhase.Began;
        if (tapped || input.BoostPressed) manager.StartRun((int)Manager.GameModes.Endless);
    }
}
