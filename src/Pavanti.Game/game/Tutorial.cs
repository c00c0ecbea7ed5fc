using Pavanti.Engine.SceneGraph;

namespace Pavanti.Game;

/// <summary>Teaches steering and boost on the first endless run.</summary>
public sealed class Tutorial : Component
{
    public void StartEndlessTutorial() => Manager.playedEndless = true;
}
