using Pavanti.Engine.SceneGraph;
using Pavanti.Engine.Tweening;

namespace Pavanti.Game;

/// <summary>
/// The single generator of a run's world: rows of traffic on seven lanes, the registries of what it
/// created, the difficulty chain and the road recycling. Stand-in bodies until the full spawner lands.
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

    public List<Car> chosenList = new();
    public GameObject?[] rowList = new GameObject?[7];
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
    public float firstCarDistance = 40f;
    public int maxDistancePosX = 3;
    public float distanceBetweenCarsPosX = 2.1f;
    public int[] distanceBetweenCarsPosZ = { 15, 25 };
    public float currentDistanceBetweenCarsPosZ;
    public float rowPosZ;
    public int difficultyLevel;
    public int maxDifficultyLevel;
    public List<int> numberCarsSpawn = new() { 1 };
    public int chanceToSpawnCoin = 20;
    public int spawningCoinsRemaining;
    public int lastCoinPos;
    public bool coinPatternSpawnCooldown;
    public int chanceToSpawnPowerup = 60;
    public bool powerupSpawnCooldown;
    public int spawnRoadCount;
    public bool spawnFallenTree;
    public bool obstacleSpawnCooldown;
    public bool npcSpawned;
    public int loopTries = 20;
    public Tween? difficultyTween;
    public Tween? obstacleTween;
    public Tween? powerupTween;
    public Tween? coinPatternTween;
    public Tween? roadTween;

    /// <summary>Rows laid since the scene loaded (tests and the autopilot read it).</summary>
    public int rowsSpawned;
    public bool spawnerPaused;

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

    public void StopSpawner() { }

    public void DestroyAllSpawned() { }

    public void UpdateToStraightRoads() { }
}
