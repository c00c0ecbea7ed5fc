using System.Globalization;
using Pavanti.Engine.SceneGraph;

namespace Pavanti.Game;

/// <summary>Holds the level list and the current level index, which survives scene reloads.</summary>
[ExecutionOrder(-200)]
public sealed class LevelManager : Component
{
    public static LevelManager? instance
    {
        get => GameContext.CurrentOrNull?.levelManager;
        set => GameContext.Current.levelManager = value;
    }

    /// <summary>0-based index of the next level to play; kept in the current host's session.</summary>
    public static int currentLevelIndex
    {
        get => GameSession.Current.currentLevelIndex;
        set => GameSession.Current.currentLevelIndex = value;
    }

    private GameContext _context = null!;

    public List<Level> levels = new();
    public Level? currentLevel;

    /// <summary>Label of the menu's start control.</summary>
    public string startButtonText = "";

    /// <summary>Every this-many levels is a bonus level.</summary>
    public int bonusLevelIndex = 5;

    protected override void Awake()
    {
        _context = this.Context();
        _context.levelManager = this;
    }

    protected override void OnDestroy()
    {
        if (_context?.levelManager == this) _context.levelManager = null;
    }

    /// <summary>Sets the level to play next and writes the start label (a negative index means the first level).</summary>
    public void SetCurrentLevelIndex(int index)
    {
        int current = Math.Max(0, index);
        _context.Session.currentLevelIndex = current;
        long levelNumber = (long)current + 1;
        startButtonText = bonusLevelIndex > 0 && levelNumber % bonusLevelIndex == 0
            ? "<color=#ffffff>BONUS LEVEL</color>\nTAP TO START"
            : "<color=#ffffff>LEVEL " + levelNumber.ToString(CultureInfo.InvariantCulture) + "</color>\nTAP TO START";
    }

    public void StartLevel()
    {
        currentLevel = levels.Count > 0 ? levels[Math.Min(_context.Session.currentLevelIndex, levels.Count - 1)] : null;
        _context.manager?.StartSpawner(false, currentLevel?.bonusLevel ?? Level.BonusLevel.None);
    }
}
