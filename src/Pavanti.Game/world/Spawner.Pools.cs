using Pavanti.Engine.SceneGraph;
using Pavanti.Game.Content;

namespace Pavanti.Game;

// What a run lays over and over is reused rather than copied anew: traffic, coins, pickups, obstacles
// and effects each get a pool, filled while the scene loads.
public sealed partial class Spawner
{
    /// <summary>Spare copies made at load per traffic template; the busiest roads of a long run stay within them.</summary>
    public const int CarsPerTemplate = 16;
    /// <summary>A common model drawn again and again on a busy road had 18 copies alive at once.</summary>
    public const int CarsPerCommonTemplate = 22;
    /// <summary>Busy late rows had more than 48 coins waiting at once.</summary>
    public const int CoinCopies = 64;
    public const int CopiesPerPattern = 3;
    public const int CopiesPerPickup = 3;
    public const int CopiesPerObstacle = 4;
    public const int RivalCopies = 2;
    /// <summary>Timers waiting at once at the busiest (crossing cars, wrecks, ramps, rivals).</summary>
    public const int ScheduledCalls = 64;
    public const int ExplosionCopies = 6;

    /// <summary>Fills the pools; call once the templates are in place.</summary>
    public void WarmPools(Scene scene)
    {
        WarmEach(scene, commonCarsTemplates, CarsPerCommonTemplate);
        WarmEach(scene, uncommonCarsTemplates, CarsPerTemplate);
        WarmEach(scene, rareCarsTemplates, CarsPerTemplate);
        Warm(scene, coinTemplate, CoinCopies);
        WarmEach(scene, coinPatternsTemplates, CopiesPerPattern);
        WarmEach(scene, powerupsTemplate, CopiesPerPickup);
        WarmEach(scene, obstaclesTemplate, CopiesPerObstacle);
        WarmEach(scene, levelStaticObstaclesTemplate, CopiesPerObstacle);
        Warm(scene, npcTemplate, RivalCopies);
        Warm(scene, carExplosionTemplate, ExplosionCopies);
        Warm(scene, playerExplosionTemplate, 1);
        Warm(scene, leavesParticlesTemplate, 2);
        PrepareForPlay();
    }

    // The road step and the cooldowns are made here too and replayed in play, so the first of each in a
    // run allocates nothing; the registries and the difficulty list get room for a busy road.
    private void PrepareForPlay()
    {
        var tweens = Tweens;
        tweens.WarmSchedule(ScheduledCalls);
        carsList.Capacity = Math.Max(carsList.Capacity, 256);
        coinsList.Capacity = Math.Max(coinsList.Capacity, 128);
        powerupsList.Capacity = Math.Max(powerupsList.Capacity, 32);
        obstaclesList.Capacity = Math.Max(obstaclesList.Capacity, 32);
        npcsList.Capacity = Math.Max(npcsList.Capacity, 8);
        // List.Remove looks items up through the type's default comparer, which the runtime makes at its
        // first use in the process: have those of the registries made now.
        GC.KeepAlive(EqualityComparer<Car>.Default);
        GC.KeepAlive(EqualityComparer<GameObject>.Default);
        GC.KeepAlive(EqualityComparer<Pavanti.Engine.Physics.Collider>.Default);
        roadTween = ReusableTimer.Kept(tweens, RoadRecycleDelay, _recycleRoad!);
        coinPatternTween = ReusableTimer.Kept(tweens, pickupTuning.CoinPatternCooldownSeconds, _endCoinPatternCooldown ??= EndCoinPatternCooldown);
        powerupTween = ReusableTimer.Kept(tweens, pickupTuning.PowerupCooldownSeconds, _endPowerupCooldown ??= EndPowerupCooldown);
        obstacleTween = ReusableTimer.Kept(tweens, spawnTuning.ObstacleCooldownSeconds, _endObstacleCooldown ??= EndObstacleCooldown);
        numberCarsSpawn.Capacity = Math.Max(numberCarsSpawn.Capacity, DifficultyTable.LongestCarCounts);
    }

    private static void WarmEach(Scene scene, List<Car> templates, int count)
    {
        for (int i = 0; i < templates.Count; i++) scene.WarmPool(templates[i].GameObject, count);
    }

    private static void WarmEach(Scene scene, List<GameObject> templates, int count)
    {
        for (int i = 0; i < templates.Count; i++) scene.WarmPool(templates[i], count);
    }

    private static void Warm(Scene scene, GameObject? template, int count)
    {
        if (template is not null) scene.WarmPool(template, count);
    }
}
