using Pavanti.Engine.SceneGraph;

namespace Pavanti.Game;

/// <summary>The train that crosses a train-track look. Stand-in: the train's run comes later.</summary>
public sealed class Train : Component
{
    public int startCalls;

    public void StartTrain() => startCalls++;
}
