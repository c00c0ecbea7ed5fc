using Pavanti.Engine.Physics;
using Pavanti.Engine.SceneGraph;
using Pavanti.Engine.Tweening;

namespace Pavanti.Game;

/// <summary>
/// One piece of the road ring, 300 units long, with three looks (straight, crossroad, train track).
/// The player's road trigger entering it asks the spawner to move the rearmost piece to the front.
/// </summary>
public sealed class Road : Component
{
    public enum Style
    {
        Straight = 0,
        Crossroad = 1,
        TrainTrack = 2,
    }

    public const float Length = 300f;
    public const string RoadTriggerTag = "RoadTrigger";
    /// <summary>A level's last pass ignores its road schedule.</summary>
    private const int LastLevelPass = 3;
    /// <summary>A forced train track in level mode waits a little, so the player sees it coming.</summary>
    private const int ForcedTrainDelay = 4;

    public List<RoadStyle> roads = new();
    public RoadStyle? currentRoad;
    public List<SpawnerCrossroad> spawnersCrossroad = new();
    public Ramp? crossroadRamp;
    public Ramp? trainRamp;
    public Train? train;
    public bool triggered;

    private Action? _startTrain;
    private Tween? _trainTimer;

    protected override void Awake()
    {
        _startTrain = StartTrain;
        // Made while the scene loads, so a piece's first train track allocates nothing.
        _trainTimer = ReusableTimer.Kept(Tweens, 0f, _startTrain);
    }

    // The train's rolling sound is made with the piece (see CrossingContent) and goes with it.
    protected override void OnDestroy() => train?.ReleaseRollingSound();

    protected override void OnTriggerEnter(Collider other) => Entered(other.GameObject);

    /// <summary>The road-advance rule: the first entry of the player's road trigger since the piece was placed.</summary>
    internal void Entered(GameObject other)
    {
        var manager = Manager.instance;
        if (manager is null || !manager.player.started || triggered || !other.CompareTag(RoadTriggerTag)) return;
        triggered = true;
        manager.spawner.SpawnRoad();
    }

    /// <summary>Gives the piece a new look: recycled (endless: 1 in 10 crossroad, 1 in 10 train track), straightened at a continue, or forced by a level.</summary>
    public void ChangeRoad(bool roadTriggered, bool saveMe, bool forceCrossroads, bool forceTrainTracks)
    {
        if (roadTriggered && !saveMe) triggered = false;
        for (int i = 0; i < roads.Count; i++) roads[i].GameObject.SetActive(false);
        for (int i = 0; i < spawnersCrossroad.Count; i++) spawnersCrossroad[i].StopSpawner();

        if (Manager.gameMode == Manager.GameModes.Endless)
        {
            int a = saveMe ? 2 : Random.Range(0, 9);
            if (a == 0) ShowCrossroad();
            else if (forceCrossroads) ShowCrossroad();
            else if (a == 1 || forceTrainTracks) ShowTrainTrack(0);
            else ShowStraight(saveMe);
            return;
        }

        var level = LevelManager.instance?.currentLevel;
        int count = Manager.instance?.spawner.spawnRoadCount ?? 0;
        bool scheduled = roadTriggered && level is not null && level.loop != LastLevelPass;
        if (forceCrossroads || (scheduled && level!.crossroadsSpawnRoadCount.Contains(count)))
            ShowCrossroad();
        else if (forceTrainTracks || (scheduled && level!.trainTracksSpawnRoadCount.Contains(count)))
            ShowTrainTrack(forceTrainTracks ? ForcedTrainDelay : 0);
        else
            ShowStraight(false);
    }

    private void ShowStraight(bool saveMe) => roads[(int)Style.Straight].ChangeStyle(this, saveMe);

    private void ShowCrossroad()
    {
        roads[(int)Style.Crossroad].ChangeStyle(this, false);
        for (int i = 0; i < spawnersCrossroad.Count; i++) spawnersCrossroad[i].SpawnCar();
        crossroadRamp?.CheckCoins();
    }

    private void ShowTrainTrack(int delay)
    {
        roads[(int)Style.TrainTrack].ChangeStyle(this, false);
        trainRamp?.CheckCoins();
        _trainTimer = ReusableTimer.Start(Tweens, _trainTimer, delay, _startTrain!);
    }

    private void StartTrain() => train?.StartTrain();
}
