using Pavanti.Engine.SceneGraph;

namespace Pavanti.Game;

/// <summary>Lays rows of traffic, coins, pickups and obstacles ahead of the player.</summary>
public sealed class Spawner : Component
{
    public enum Obstacles
    {
        None = 0,
        Obstacle = 1,
        Obstacle2 = 2,
        CrazyTruck = 3,
        Ramp = 4,
    }

    public float rowPosZ;
    public bool spawnerPaused;
    public int rowsSpawned;

    public void StartSpawner(bool saveMe)
    {
        var player = Manager.instance!.player;
        rowPosZ = player.Transform.Position.Z + (saveMe ? 120f : 90f);
    }

    public void SpawnRow(bool init)
    {
        rowsSpawned++;
        rowPosZ += 20f;
    }

    public void ToggleSpawner() => spawnerPaused = !spawnerPaused;
}
