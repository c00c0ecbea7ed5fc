namespace Pavanti.Game;

// Coins, coin patterns, pickups and obstacles on a row. They arrive with the coin and obstacle work;
// until then each step leaves the row to the cars.
public sealed partial class Spawner
{
    /// <summary>Continues or starts a coin line on this row; true when a coin was placed.</summary>
    private bool SpawnCoin() => false;

    private void SpawnCoinPattern() { }

    private void SpawnPowerup() { }

    private void SpawnObstacle() { }

    /// <summary>Level mode: a coin pattern at a fixed time of the level.</summary>
    public void SpawnCoinPatternInLevel() { }

    /// <summary>Level mode: one obstacle of the given kind, placed by the level's schedule.</summary>
    public void SpawnSpecificObstacle(Obstacles obstacleIndex) { }
}
