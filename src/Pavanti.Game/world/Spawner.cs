using System.Numerics;
using Pavanti.Engine.SceneGraph;
using Pavanti.Engine.Tweening;
using Pavanti.Game.Content;

namespace Pavanti.Game;

/// <summary>
/// The single generator of a run's world: rows of traffic on seven lanes drawn from three pools, the
/// difficulty that decides gaps and car counts, the registries of everything it created, and the road
/// recycling (Spawner.Roads.cs). Coins, pickups and obstacles hang off each row (Spawner.Items.cs).
/// </summary>
public sealed partial class Spawner : Component
{
    public enum Obstacles
    {
        None = 0,
        Obstacle = 1,
        Obstacle2 = 2,
        CrazyTruck = 3,
        Ramp = 4,
    }

    /// <summary>Everything on the road stands where the player's car rests.</summary>
    public const float RowHeight = Player.RestHeight;
    public const string LeaderTag = "CarsLeader";

    public List<Car> chosenList = new();
    public GameObject?[] rowList = Array.Empty<GameObject?>();
    public List<Car> commonCarsTemplates = new();
    public List<Car> uncommonCarsTemplates = new();
    public List<Car> rareCarsTemplates = new();
    public GameObject? coinTemplate;
    public List<GameObject> coinPatternsTemplates = new();
    public List<GameObject> powerupsTemplate = new();
    public List<GameObject> obstaclesTemplate = new();
    public List<GameObject> levelStaticObstaclesTemplate = new();
    public GameObject? npcTemplate;
    public GameObject? carExplosionTemplate;
    public GameObject? playerExplosionTemplate;
    public GameObject? leavesParticlesTemplate;
    public List<Road> roadsList = new();
    public List<Car> carsList = new();
    public List<GameObject> coinsList = new();
    public List<GameObject> powerupsList = new();
    public List<GameObject> obstaclesList = new();
    public List<GameObject> npcsList = new();
    public float firstCarDistance;
    /// <summary>The centre lane and the lane width come from the lanes the scene hands over.</summary>
    public int maxDistancePosX => lanes.CentreLane;
    public float distanceBetweenCarsPosX => lanes.LaneWidth;
    public int[] distanceBetweenCarsPosZ = new int[2];
    public float currentDistanceBetweenCarsPosZ;
    public float rowPosZ;
    public int difficultyLevel;
    public int maxDifficultyLevel = DifficultyTable.MaxEndlessLevel;
    public List<int> numberCarsSpawn = new();
    public int chanceToSpawnCoin;
    public int spawningCoinsRemaining;
    public int lastCoinPos;
    public bool coinPatternSpawnCooldown;
    public int chanceToSpawnPowerup;
    public bool powerupSpawnCooldown;
    public int spawnRoadCount;
    public bool spawnFallenTree;
    public bool obstacleSpawnCooldown;
    public bool npcSpawned;
    public int loopTries;
    public Tween? difficultyTween;
    public Tween? obstacleTween;
    public Tween? powerupTween;
    public Tween? coinPatternTween;
    public Tween? roadTween;

    /// <summary>Rows laid since the scene loaded (tests, benchmarks and the autopilot read it).</summary>
    public int rowsSpawned;

    /// <summary>Raised after each row is complete; the determinism test and the autopilot listen.</summary>
    public event Action<Spawner>? RowSpawned;

    // What the scene hands over at composition (UseTuning).
    public LaneTuning lanes { get; private set; } = null!;
    public SpawnTuning spawnTuning { get; private set; } = null!;
    public PickupTuning pickupTuning { get; private set; } = null!;

    private Action? _increaseDifficulty;
    private Action? _recycleRoad;

    protected override void Awake()
    {
        _increaseDifficulty = IncreaseDifficulty;
        _recycleRoad = RecycleRoad;
    }

    /// <summary>The lanes, row rules and pickup chances this spawner works with; the lists start at level 0.</summary>
    public void UseTuning(LaneTuning laneTuning, SpawnTuning spawning, PickupTuning pickups)
    {
        lanes = laneTuning;
        spawnTuning = spawning;
        pickupTuning = pickups;
        rowList = new GameObject?[laneTuning.LaneCount];
        firstCarDistance = spawning.FirstRowDistance;
        loopTries = spawning.LaneTries;
        chanceToSpawnCoin = pickups.ChanceToSpawnCoin;
        chanceToSpawnPowerup = pickups.ChanceToSpawnPowerup;
        ApplyDifficultyRow(DifficultyTable.Start);
        _wayThrough = new LaneReach(laneTuning.LaneCount, WayThroughCarsPerLane);
    }

    /// <summary>Where the first row goes and, in endless mode, the start of the 20-second raise chain.</summary>
    public void StartSpawner(bool saveMe)
    {
        float distance;
        if (saveMe) distance = Manager.instance!.player.Transform.Position.Z + spawnTuning.SaveMeRowDistance;
        else distance = LevelManager.currentLevelIndex == 0 ? firstCarDistance + spawnTuning.FirstRunExtraDistance : firstCarDistance;
        firstCarDistance = distance;
        rowPosZ = distance;
        maxDifficultyLevel = DifficultyTable.MaxEndlessLevel;
        if (Manager.gameMode == Manager.GameModes.Endless)
            difficultyTween = ReusableTimer.Start(Tweens, difficultyTween, spawnTuning.DifficultyStepSeconds, _increaseDifficulty!);
    }

    public void IncreaseDifficulty()
    {
        difficultyLevel++;
        if (difficultyLevel <= DifficultyTable.MaxEndlessLevel) ApplyDifficultyRow(difficultyLevel);
        if (difficultyLevel != maxDifficultyLevel)
            difficultyTween = ReusableTimer.Start(Tweens, difficultyTween, spawnTuning.DifficultyStepSeconds, _increaseDifficulty!);
    }

    /// <summary>Level mode: jump straight to a level of the table; levels without a row keep the lists.</summary>
    public void SetLevelDifficulty(int setDifficulty)
    {
        difficultyLevel = setDifficulty;
        ApplyDifficultyRow(setDifficulty);
    }

    private void ApplyDifficultyRow(int level)
    {
        if (DifficultyTable.TryGet(level, out var row)) ApplyDifficultyRow(row);
    }

    private void ApplyDifficultyRow(DifficultyRow row)
    {
        (distanceBetweenCarsPosZ[0], distanceBetweenCarsPosZ[1]) = (row.MinGap, row.MaxGap);
        numberCarsSpawn.Clear(); numberCarsSpawn.AddRange(row.CarCounts);
        rowsDrivenBoosting = row.DrivenBoosting;
    }

    /// <summary>Adds one row ahead: its cars and, on endless rows after the first 25, its coins, pickups, obstacle and rival.</summary>
    public void SpawnRow(bool init)
    {
        // The row's own copy of the pool and an empty set of lanes; both buffers are reused.
        chosenList.Clear();
        chosenList.AddRange(PoolForDraw(Random.Range(0, 19)));
        Array.Clear(rowList);

        int gap = Random.Range(distanceBetweenCarsPosZ[0], distanceBetweenCarsPosZ[1]);
        currentDistanceBetweenCarsPosZ = gap;
        rowPosZ = carsList.Count > 0 ? carsList[^1].Transform.Position.Z + gap : firstCarDistance;

        if (init || Manager.gameMode == Manager.GameModes.Levels)
        {
            SpawnCar();
        }
        else
        {
            if (!SpawnCoin())
            {
                SpawnCoinPattern();
                SpawnPowerup();
            }
            SpawnCar();
            SpawnObstacle();
            SpawnNPC();
        }
        rowsSpawned++;
        RowSpawned?.Invoke(this);
    }

    /// <summary>A draw of 0..19 picks the pool: 0 rare (1 in 20), 1..5 uncommon (5 in 20), 6..19 common (14 in 20).</summary>
    internal List<Car> PoolForDraw(int draw) => draw == 0 ? rareCarsTemplates : draw <= 5 ? uncommonCarsTemplates : commonCarsTemplates;

    /// <summary>
    /// Places the row's cars: one shared budget of 20 lane redraws; the first car leads the row. A car that
    /// would close the last way through goes to another lane, paid from the same budget, or stays out.
    /// </summary>
    internal void SpawnCar()
    {
        loopTries = spawnTuning.LaneTries;
        if (chosenList.Count == 0 || numberCarsSpawn.Count == 0) return;
        int count = numberCarsSpawn[Random.RangeExclusive(0, numberCarsSpawn.Count)];
        var world = Manager.instance!.world.Transform;
        bool keepAWay = !rowsDrivenBoosting;
        for (int i = 0; i < count; i++)
        {
            int lane = FreeLane(0);
            if (lane < 0) continue;

            var template = chosenList[Random.RangeExclusive(0, chosenList.Count)];
            float rowZ = rowPosZ + Random.Range(-4, 4);
            float z = ClearOfLaneTraffic(LaneCenter(lane), rowZ, HalfLength(template));
            int closing = 0;
            while (keepAWay && !KeepsAWayThrough(lane, z, template))
            {
                closing |= 1 << lane;
                loopTries--;
                lane = FreeLane(closing);
                if (lane < 0) break;
                z = ClearOfLaneTraffic(LaneCenter(lane), rowZ, HalfLength(template));
            }
            if (closing != 0) carsMovedForAWayThrough++;
            if (lane < 0) continue;

            var position = new Vector3(LaneCenter(lane), RowHeight, z);
            var go = Instantiate(template.GameObject, position, Quaternion.Identity, world);
            if (i == 0) go.Tag = LeaderTag;
            var car = go.GetComponent<Car>()!;
            carsList.Add(car);
            rowList[lane] = go;
        }
    }

    /// <summary>A lane of the row that is still empty and not in <paramref name="ruledOut"/> (a bit per lane), or −1 once the budget is spent.</summary>
    private int FreeLane(int ruledOut)
    {
        int lane = Random.Range(0, lanes.LastLane);
        while ((rowList[lane] is not null || (ruledOut >> lane & 1) != 0) && loopTries > 0)
        {
            lane = Random.Range(0, lanes.LastLane);
            loopTries--;
        }
        return loopTries > 0 ? lane : -1;
    }

    /// <summary>
    /// Rows stand 10 to 25 beyond the newest car, and cars spread 4 either way of their row, so a long car
    /// may land across one of the previous row in its lane. It is moved forward just clear of it instead of
    /// spawning interlocked (two cars wrecking each other before the player ever sees them).
    /// </summary>
    private float ClearOfLaneTraffic(float x, float z, float halfLength)
    {
        const float gap = 0.5f;
        const int recentCars = 24;
        for (int pass = 0; pass < 3; pass++)
        {
            bool moved = false;
            for (int i = carsList.Count - 1; i >= 0 && i >= carsList.Count - recentCars; i--)
            {
                var other = carsList[i];
                var p = other.Transform.Position;
                if (MathF.Abs(p.X - x) > 1f) continue;
                float clear = halfLength + HalfLength(other) + gap;
                if (MathF.Abs(p.Z - z) < clear)
                {
                    z = p.Z + clear;
                    moved = true;
                }
            }
            if (!moved) break;
        }
        return z;
    }

    private static float HalfLength(Car car) => car.mainCollider.Size.Z * 0.5f;

    /// <summary>The lane's centre line: 2.1 × (lane − 3).</summary>
    public float LaneCenter(int lane) => lanes.LaneCenterX(lane);

    /// <summary>One rival at a time, from level 1 on, with a chance of 1 in 50 per endless row.</summary>
    private void SpawnNPC()
    {
        if (npcSpawned || difficultyLevel == 0 || !Random.OneIn(spawnTuning.RivalChance)) return;
        if (npcTemplate is null) return;
        npcSpawned = true;
        var manager = Manager.instance!;
        var position = new Vector3(0f, RowHeight, manager.player.Transform.Position.Z + spawnTuning.RivalSpawnDistance);
        var rival = Instantiate(npcTemplate, position, Quaternion.Identity, manager.world.Transform);
        npcsList.Add(rival);
    }

    /// <summary>At a crash: the difficulty and cooldown timers die; the road timer pauses (or resumes at a continue).</summary>
    public void ToggleSpawner()
    {
        KillRunTimers();
        roadTween?.TogglePause();
    }

    public void StopSpawner()
    {
        KillRunTimers();
        roadTween?.Kill();
    }

    private void KillRunTimers()
    {
        difficultyTween?.Kill();
        obstacleTween?.Kill();
        powerupTween?.Kill();
        coinPatternTween?.Kill();
    }

    /// <summary>The continue: everything registered goes, newest first, and the registries are emptied.</summary>
    public void DestroyAllSpawned()
    {
        for (int i = carsList.Count - 1; i >= 0; i--) Destroy(carsList[i].GameObject);
        DestroyEach(coinsList);
        DestroyEach(powerupsList);
        DestroyEach(obstaclesList);
        DestroyEach(npcsList);
        carsList.Clear();
        coinsList.Clear();
        powerupsList.Clear();
        obstaclesList.Clear();
        npcsList.Clear();
    }

    private void DestroyEach(List<GameObject> registry)
    {
        for (int i = registry.Count - 1; i >= 0; i--) Destroy(registry[i]);
    }
}
