using System.Globalization;
using Pavanti.Engine.SceneGraph;

namespace Pavanti.Game;

/// <summary>Holds the level list and the current level index, which survives scene reloads.</summary>
[ExecutionOrder(-200)]
public sealed class LevelManager : Component
{
    public static LevelManager? instance;
    public static int currentLevelIndex;

    public List<Level> levels = new();
    public Level? currentLevel;

    /// <summary>Label of the menu's start control.</summary>
    public string startButtonText = "";

    /// <summary>Every this-many levels is a bonus level.</summary>
    public int bonusLevelIndex = 5;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Sets the level to play next and writes the start label (a negative index means the first level).</summary>
    public void SetCurrentLevelIndex(int index)
    {
        currentLevelIndex = Math.Max(0, index);
        long levelNumber = (long)currentLevelIndex + 1;
        startButtonText = bonusLevelIndex > 0 && levelNumber % bonusLevelIndex == 0
            ? "<color=#ffffff>BONUS LEVEL</color>\nTAP TO START"
            : "<color=#ffffff>LEVEL " + levelNumber.ToString(CultureInfo.InvariantCulture) + "</color>\nTAP TO START";
    }

    public void StartLevel()
    {
        currentLevel = levels.Count > 0 ? levels[Math.Min(currentLevelIndex, levels.Count - 1)] : null;
        Manager.instance?.StartSpawner(false, currentLevel?.bonusLevel ?? Level.BonusLevel.None);
    }
}
