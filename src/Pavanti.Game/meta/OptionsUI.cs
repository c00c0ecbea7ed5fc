using Pavanti.Engine.SceneGraph;

namespace Pavanti.Game;

/// <summary>Options: music and sound switches.</summary>
public sealed class OptionsUI : Component
{
    public bool musicEnabled = true;
    public bool soundEnabled = true;

    public void ToggleMusic() => musicEnabled = !musicEnabled;

    public void ToggleSound() => soundEnabled = !soundEnabled;
}
