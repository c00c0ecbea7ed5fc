using Pavanti.Engine.SceneGraph;
using Pavanti.Engine.UI;

namespace Pavanti.Game;

/// <summary>Every button of the interface clicks when pressed, by pointer or by key.</summary>
public sealed class ButtonClickSound : Component
{
    private Action<UiButton>? _onClicked;

    protected override void Awake()
    {
        _onClicked = _ => this.Context().manager?.soundManager.PlayButtonClick();
        Scene.Ui.ButtonClicked += _onClicked;
    }

    protected override void OnDestroy() => Scene.Ui.ButtonClicked -= _onClicked;
}
