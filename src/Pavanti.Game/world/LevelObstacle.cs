using Pavanti.Engine.SceneGraph;

namespace Pavanti.Game;

/// <summary>A level's static obstacle: plain scenery tagged "Obstacle" that leaves the registry when it goes.</summary>
public sealed class LevelObstacle : Component
{
    protected override void OnDestroy() => Manager.instance?.spawner.obstaclesList.Remove(GameObject);
}
