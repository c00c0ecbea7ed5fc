using Pavanti.Engine.SceneGraph;
using Pavanti.Engine.UI;

namespace Pavanti.Game;

/// <summary>The check mark of an on/off switch.</summary>
public sealed class ToggleUI : Component
{
    public UiElement checkmark = null!;

    public void Toggle(bool active) => checkmark.Active = active;
}
