using System.Numerics;
using Pavanti.Engine.Maths;
using Pavanti.Engine.SceneGraph;
using Pavanti.Engine.Tweening;

namespace Pavanti.Game;

/// <summary>
/// One designed level of level mode: its road layout and obstacle schedule. Showing the object starts
/// it (bonus kind, pass values, the schedule, the HUD and the finish-line timer); reaching the finish
/// completes it once.
/// </summary>
public sealed class Level : Component
{
    public enum BonusLevel
    {
        None = 0,
        Traffic = 1,
        Coins = 2,
    }

    /// <summary>The last pass over the level list; later levels keep its values.</summary>
    public const int MaxLoop = 4;
    public const float DefaultTargetValue = 8f;
    public const float DefaultMaxTargetValue = 22.5f;
    /// <summary>A bonus level lasts this much less than the longest target.</summary>
    public const float BonusTargetReduction = 7f;
    public const float FinishLineAhead = 175f;
    public const float CoinPatternsStart = 2.5f;
    public const float ProgressDelay = 2f;

    /// <summary>Seconds of obstacle schedule on each pass.</summary>
    private static readonly int[] ScheduleLengths = { 10, 13, 16, 18, 21 };

    public float targetValue = DefaultTargetValue;
    public float maxTargetValue = DefaultMaxTargetValue;

    /// <summary>Road recycling counts at which a crossroad, or a train track, is shown; −2 and −1 are the two pieces laid before the start.</summary>
    public List<int> crossroadsSpawnRoadCount = new();
    public List<int> trainTracksSpawnRoadCount = new();

    /// <summary>Entry s is spawned s seconds after the start.</summary>
    public List<Spawner.Obstacles> obstaclesSpawn = new();

    public FinishLine? finishLine;
    public BonusLevel bonusLevel = BonusLevel.None;

    /// <summary>Traffic cars rammed during a traffic bonus level.</summary>
    public int bonusTrafficCount;

    /// <summary>Pass over the level list, 0 on the first.</summary>
    public int loop;

    public bool completed;

    /// <summary>The scheduled obstacle calls.</summary>
    public List<Tween> tweensList = new();

    // The level's other timers: they pause with the pause screen like the schedule does.
    private Tween? _finishTimer;
    private readonly List<Tween> _coinPatternTimers = new();

    /// <summary>Coins on multiples of twice the period, traffic on the other multiples of it.</summary>
    public static BonusLevel BonusKindOf(int levelNumber, int period)
    {
        if (period <= 0) return BonusLevel.None;
        if (levelNumber % (2 * period) == 0) return BonusLevel.Coins;
        return levelNumber % period == 0 ? BonusLevel.Traffic : BonusLevel.None;
    }

    public static int PassOf(int levelIndex, int levelCount) =>
        levelCount <= 0 ? 0 : Math.Min(Math.Max(levelIndex, 0) / levelCount, MaxLoop);

    public static float TargetValueForPass(int pass, float maxTargetValue) =>
        pass <= 0 ? DefaultTargetValue : MathF.Min(pass * 2.75f + 9f, maxTargetValue);

    public static int ScheduleLengthForPass(int pass) => ScheduleLengths[Math.Clamp(pass, 0, MaxLoop)];

    /// <summary>The schedule's entry for second <paramref name="second"/>; a list too short for its pass has nothing there.</summary>
    public Spawner.Obstacles ObstacleAt(int second) =>
        second >= 0 && second < obstaclesSpawn.Count ? obstaclesSpawn[second] : Spawner.Obstacles.None;

    protected override void OnEnable()
    {
        var manager = Manager.instance;
        var levels = LevelManager.instance;
        if (manager is null || levels is null) return;

        bonusTrafficCount = 0;
        completed = false;
        int index = LevelManager.currentLevelIndex;
        int number = index + 1;
        int count = levels.levels.Count;
        bonusLevel = BonusKindOf(number, levels.bonusLevelIndex);

        ForceFirstRoads(manager.spawner);

        if (bonusLevel != BonusLevel.None)
        {
            targetValue = maxTargetValue - BonusTargetReduction;
            if (bonusLevel == BonusLevel.Traffic) manager.spawner.SetLevelDifficulty(Content.DifficultyTable.TrafficBonusLevel);
            else ScheduleCoinPatterns(manager.spawner);
        }
        else
        {
            loop = PassOf(index, count);
            if (loop > 0)
            {
                targetValue = TargetValueForPass(loop, maxTargetValue);
                manager.spawner.SetLevelDifficulty(Math.Min(loop, manager.spawner.maxDifficultyLevel));
            }
            ScheduleObstacles(manager.spawner);
        }

        ShowHud(manager.canvasUI.gameplayUI, number);
        _finishTimer = Tweens.DelayedCall(targetValue, SpawnFinishLine).SetUpdate(true);
    }

    protected override void OnDisable()
    {
        for (int i = 0; i < tweensList.Count; i++) tweensList[i].Kill();
        tweensList.Clear();
    }

    /// <summary>
    /// The level's own road at its first two pieces. The ring's recycled pieces arrive beyond any
    /// finish line, so these are the only crossings a level can show, and they count on every pass.
    /// </summary>
    private void ForceFirstRoads(Spawner spawner)
    {
        for (int piece = 0; piece < 2 && piece < spawner.roadsList.Count; piece++)
        {
            int slot = piece - 2;
            bool crossroad = crossroadsSpawnRoadCount.Contains(slot);
            bool train = trainTracksSpawnRoadCount.Contains(slot);
            if (crossroad || train) spawner.roadsList[piece].ChangeRoad(false, false, crossroad, train);
        }
    }

    private void ScheduleObstacles(Spawner spawner)
    {
        int length = ScheduleLengthForPass(loop);
        for (int second = 0; second < length; second++)
        {
            var obstacle = ObstacleAt(second);
            if (obstacle == Spawner.Obstacles.None) continue;
            tweensList.Add(Tweens.DelayedCall(second, () => spawner.SpawnSpecificObstacle(obstacle)).SetUpdate(true));
        }
    }

    /// <summary>A coin pattern every second from 2.5 s on, while at least 2.5 s are left before the finish line.</summary>
    private void ScheduleCoinPatterns(Spawner spawner)
    {
        Action spawn = spawner.SpawnCoinPatternInLevel;
        for (int delay = 0; delay < targetValue - CoinPatternsStart; delay++)
            _coinPatternTimers.Add(Tweens.DelayedCall(CoinPatternsStart + delay, spawn).SetUpdate(true));
    }

    private void ShowHud(CanvasGameplayUI hud, int number)
    {
        if (bonusLevel != BonusLevel.None)
        {
            if (hud.bonusLevelHolder is not null) hud.bonusLevelHolder.Active = true;
            return;
        }
        hud.currentLevelText?.SetNumber(number);
        hud.nextLevelText?.SetNumber(number + 1L);
        if (hud.levelProgressHolder is not null) hud.levelProgressHolder.Active = true;
        var radial = hud.levelProgressRadial;
        if (radial is null) return;
        radial.FillAmount = 0f;
        Tweens.To(() => radial.FillAmount, v => radial.FillAmount = v, 1f, targetValue + ProgressDelay).SetDelay(ProgressDelay);
    }

    private void SpawnFinishLine()
    {
        var manager = Manager.instance;
        var template = LevelManager.instance?.finishLine;
        if (manager is null) return;
        manager.spawner.SpawnCoinPatternInLevel();
        if (template is null) return;
        var position = new Vector3(0f, template.Transform.LocalPosition.Y, manager.player.Transform.Position.Z + FinishLineAhead);
        var copy = Scene.Instantiate(template.GameObject, position, EulerAngles.ToQuaternion(90f, 0f, 0f), manager.world.Transform);
        finishLine = copy.GetComponent<FinishLine>();
    }

    /// <summary>Pauses or resumes the schedule, the coin patterns and the finish-line timer together with the pause screen.</summary>
    public void PauseTimers(bool paused)
    {
        for (int i = 0; i < tweensList.Count; i++) PauseTimer(tweensList[i], paused);
        for (int i = 0; i < _coinPatternTimers.Count; i++) PauseTimer(_coinPatternTimers[i], paused);
        if (_finishTimer is not null) PauseTimer(_finishTimer, paused);
    }

    /// <summary>The run is over: nothing more is spawned behind the end screen, and no finish line comes after a crash.</summary>
    public void StopTimers()
    {
        for (int i = 0; i < tweensList.Count; i++) tweensList[i].Kill();
        tweensList.Clear();
        for (int i = 0; i < _coinPatternTimers.Count; i++) _coinPatternTimers[i].Kill();
        _coinPatternTimers.Clear();
        _finishTimer?.Kill();
    }

    private static void PauseTimer(Tween timer, bool paused)
    {
        if (!timer.IsActive) return;
        if (paused) timer.Pause();
        else timer.Play();
    }

    /// <summary>The finish line: counts once, and only for a car still driving (a wreck rolling over the line is no finish).</summary>
    public void CompletedLevel()
    {
        var manager = Manager.instance;
        if (completed || manager is null || manager.player.crashed) return;
        completed = true;
        finishLine?.PlayParticles();
        if (bonusLevel != BonusLevel.None) manager.player.DeactivateBoostPowerup(true);
        manager.soundManager.PlaySoundEffect(SoundManager.SoundEffects.FinishLine, 2f);
        manager.soundManager.PlaySoundEffect(SoundManager.SoundEffects.LevelCompleted, 1f);
        manager.spawner.StopSpawner();
        LevelManager.currentLevelIndex++;
        manager.canvasUI.gameplayUI.pauseUI.EndRun(0.75f);
    }
}
