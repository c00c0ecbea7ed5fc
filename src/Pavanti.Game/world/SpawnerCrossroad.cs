using Pavanti.Engine.SceneGraph;

namespace Pavanti.Game;

/// <summary>A source of cross traffic on a crossroad look. Stand-in: the cross traffic itself comes later.</summary>
public sealed class SpawnerCrossroad : Component
{
    public int spawnCalls;

    /// <summary>Starts sending cars across the road.</summary>
    public void SpawnCar() => spawnCalls++;

    /// <summary>Stops sending cars and removes the ones on the road.</summary>
    public void StopSpawner() { }
}
