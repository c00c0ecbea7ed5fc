using System.Numerics;
using Pavanti.Engine.Maths;
using Pavanti.Engine.SceneGraph;
using Pavanti.Engine.Tweening;
using Pavanti.Game.Content;

namespace Pavanti.Game;

// The row steps that lay coins, coin patterns, powerup pickups and obstacles.
public sealed partial class Spawner
{
    private Action? _endCoinPatternCooldown;
    private Action? _endPowerupCooldown;
    private Action? _endObstacleCooldown;

    private Transform WorldRoot => Manager.instance!.world.Transform;

    /// <summary>
    /// Coin lines: true when this row's coin step is settled (coins laid, or a running line skipped this
    /// row), false when no line runs and none was started.
    /// </summary>
    internal bool SpawnCoin()
    {
        int lane;
        if (spawningCoinsRemaining <= 0)
        {
            var player = Manager.instance!.player;
            int chance = player.magnetPowerupActive || player.coinMultiplierPowerupActive ? pickupTuning.CoinChanceUnderCoinPowerups : chanceToSpawnCoin;
            if (!Random.OneIn(chance)) return false;
            spawningCoinsRemaining = Random.Range(pickupTuning.MinCoinLineRows, pickupTuning.MaxCoinLineRows);
            lane = Random.Range(0, lanes.LastLane);
            lastCoinPos = lane;
        }
        else if (lastCoinPos == -1)
        {
            lane = Random.Range(0, lanes.LastLane);
            lastCoinPos = lane;
        }
        else
        {
            lane = NextCoinLane();
            loopTries = spawnTuning.LaneTries;
            while (rowList[lane] is not null && loopTries > 0)
            {
                lane = NextCoinLane();
                loopTries--;
            }
            // The line waits for the next row, its count unchanged.
            if (loopTries == 0) return true;
        }

        var world = WorldRoot;
        float x = LaneCenter(lane);
        float y = pickupTuning.CoinHeight;
        var first = Instantiate(coinTemplate!, new Vector3(x, y, rowPosZ), Quaternion.Identity, world);
        var second = Instantiate(coinTemplate!, new Vector3(x, y, rowPosZ + pickupTuning.CoinPairSpacing), Quaternion.Identity, world);
        coinsList.Add(first);
        coinsList.Add(second);
        rowList[lane] = first;
        spawningCoinsRemaining--;
        return true;
    }

    // A line drifts at most one lane per row and never leaves the road.
    private int NextCoinLane()
    {
        int lane = Math.Clamp(lastCoinPos + Random.Range(-1, 1), 0, lanes.LastLane);
        lastCoinPos = lane;
        return lane;
    }

    /// <summary>A prearranged coin pattern ahead of the row; the row's cars stand behind it.</summary>
    internal void SpawnCoinPattern()
    {
        coinPatternSpawnCooldown = CooldownRuns(coinPatternSpawnCooldown, coinPatternTween);
        if (coinPatternSpawnCooldown || difficultyLevel == 0 || !Random.OneIn(chanceToSpawnCoin)) return;
        rowPosZ += pickupTuning.CoinPatternMargin;
        var template = coinPatternsTemplates[Random.RangeExclusive(0, coinPatternsTemplates.Count)];
        var pattern = Instantiate(template, new Vector3(0f, 0f, rowPosZ), Quaternion.Identity, WorldRoot);
        coinsList.Add(pattern);
        rowPosZ += (pattern.GetComponent<CoinPattern>()?.totalLength ?? 0f) + pickupTuning.CoinPatternMargin;
        coinPatternSpawnCooldown = true;
        coinPatternTween = ReusableTimer.Start(Tweens, coinPatternTween, pickupTuning.CoinPatternCooldownSeconds, _endCoinPatternCooldown ??= EndCoinPatternCooldown);
    }

    /// <summary>A powerup pickup in a free lane, halfway between this row and the next.</summary>
    internal void SpawnPowerup()
    {
        powerupSpawnCooldown = CooldownRuns(powerupSpawnCooldown, powerupTween);
        if (powerupSpawnCooldown || difficultyLevel == 0 || !Random.OneIn(chanceToSpawnPowerup)) return;
        if (IsRowFull()) return;
        int lane;
        do lane = Random.Range(0, lanes.LastLane);
        while (rowList[lane] is not null);
        var template = powerupsTemplate[Random.RangeExclusive(0, powerupsTemplate.Count)];
        var position = new Vector3(LaneCenter(lane), pickupTuning.PickupHeight, rowPosZ + 0.5f * currentDistanceBetweenCarsPosZ);
        var pickup = Instantiate(template, position, template.Transform.Rotation, WorldRoot);
        powerupsList.Add(pickup);
        rowList[lane] = pickup;
        powerupSpawnCooldown = true;
        powerupTween = ReusableTimer.Start(Tweens, powerupTween, pickupTuning.PowerupCooldownSeconds, _endPowerupCooldown ??= EndPowerupCooldown);
    }

    /// <summary>Level mode: a coin pattern 90 units ahead of the car, outside the registries.</summary>
    public void SpawnCoinPatternInLevel()
    {
        var template = coinPatternsTemplates[Random.RangeExclusive(0, coinPatternsTemplates.Count)];
        float z = Manager.instance!.player.Transform.Position.Z + pickupTuning.LevelCoinPatternDistance;
        Instantiate(template, new Vector3(0f, 0f, z), Quaternion.Identity, WorldRoot);
    }

    /// <summary>Endless rows: now and then an accident, a crazy truck, a ramp or a fallen-tree request.</summary>
    internal void SpawnObstacle()
    {
        obstacleSpawnCooldown = CooldownRuns(obstacleSpawnCooldown, obstacleTween);
        if (obstacleSpawnCooldown || difficultyLevel == 0 || !Random.OneIn(spawnTuning.ObstacleChance)) return;
        int index = Random.RangeExclusive(0, obstaclesTemplate.Count);
        if (index != 0)
        {
            // It places itself from the current row.
            var obstacle = Instantiate(obstaclesTemplate[index], Vector3.Zero, Quaternion.Identity, WorldRoot);
            obstaclesList.Add(obstacle);
        }
        else
        {
            // The next scenery group shown plants the tree where one of its trees stood.
            spawnFallenTree = true;
        }
        obstacleSpawnCooldown = true;
        obstacleTween = ReusableTimer.Start(Tweens, obstacleTween, spawnTuning.ObstacleCooldownSeconds, _endObstacleCooldown ??= EndObstacleCooldown);
    }

    /// <summary>Level mode: the obstacle a level's schedule asks for, with no chance or cooldown.</summary>
    public void SpawnSpecificObstacle(Obstacles obstacleIndex)
    {
        if (obstacleIndex == Obstacles.None) return;
        var world = WorldRoot;
        if (obstacleIndex == Obstacles.Obstacle)
        {
            var template = levelStaticObstaclesTemplate[Random.RangeExclusive(0, levelStaticObstaclesTemplate.Count)];
            var own = EulerAngles.FromQuaternion(template.Transform.LocalRotation);
            float x = Random.Range(-spawnTuning.ObstacleSideX, spawnTuning.ObstacleSideX);
            float y = template.Transform.LocalPosition.Y + RowHeight;
            float z = Manager.instance!.player.Transform.Position.Z + spawnTuning.LevelObstacleDistance;
            var rotation = EulerAngles.ToQuaternion(own.X, Random.Range(0, 359), own.Z);
            obstaclesList.Add(Instantiate(template, new Vector3(x, y, z), rotation, world));
            return;
        }
        var obstacle = Instantiate(obstaclesTemplate[(int)obstacleIndex - 1], Vector3.Zero, Quaternion.Identity, world);
        obstaclesList.Add(obstacle);
    }

    /// <summary>
    /// A cooldown whose timer a crash killed is over: rows are laid again only after a continue, and
    /// the player who paid for it gets patterns, pickups and obstacles back straight away.
    /// </summary>
    private static bool CooldownRuns(bool flag, Tween? timer) => flag && timer is not null && timer.IsActive;

    private bool IsRowFull()
    {
        for (int i = 0; i < rowList.Length; i++)
            if (rowList[i] is null) return false;
        return true;
    }

    private void EndCoinPatternCooldown() => coinPatternSpawnCooldown = false;

    private void EndPowerupCooldown() => powerupSpawnCooldown = false;

    private void EndObstacleCooldown() => obstacleSpawnCooldown = false;
}
