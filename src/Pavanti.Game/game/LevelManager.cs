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

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void SetCurrentLevelIndex(int index) => currentLevelIndex = Math.Max(0, index);

    public void StartLevel()
    {
        currentLevel = levels.Count > 0 ? levels[Math.Min(currentLevelIndex, levels.Count - 1)] : null;
        Manager.instance?.StartSpawner(false, currentLevel?.bonusLevel ?? Level.BonusLevel.None);
    }
}
