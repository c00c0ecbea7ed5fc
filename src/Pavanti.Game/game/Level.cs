using Pavanti.Engine.SceneGraph;

namespace Pavanti.Game;

/// <summary>One level of level mode: traffic, road schedule and obstacle schedule.</summary>
public sealed class Level : Component
{
    public enum BonusLevel
    {
        None = 0,
        Traffic = 1,
        Coins = 2,
    }

    public BonusLevel bonusLevel = BonusLevel.None;

    /// <summary>Road recycling counts at which a crossroad, or a train track, is shown.</summary>
    public List<int> crossroadsSpawnRoadCount = new();
    public List<int> trainTracksSpawnRoadCount = new();

    /// <summary>Traffic cars rammed during a traffic bonus level.</summary>
    public int bonusTrafficCount;

    /// <summary>Pass over the level list, 0 on the first.</summary>
    public int loop;

    public bool completed;

    /// <summary>The finish line. Stand-in until level mode lands: it only ends the run as completed.</summary>
    public void CompletedLevel()
    {
        if (completed) return;
        completed = true;
        LevelManager.currentLevelIndex++;
        Manager.instance?.canvasUI.gameplayUI.pauseUI.EndRun(0.75f);
    }
}
