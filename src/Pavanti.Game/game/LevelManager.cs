using System.Globalization;
using Pavanti.Engine.SceneGraph;

namespace Pavanti.Game;

/// <summary>Holds the designed levels and the level index, which survives scene reloads; starts the level in play.</summary>
[ExecutionOrder(-200)]
public sealed class LevelManager : Component
{
    public const string StartLabelTail = "</color>\nTAP TO START";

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

    public FinishLine? finishLine;

    protected override void Awake()
    {
        _context = this.Context();
        _context.levelManager = this;
    }

    protected override void OnDestroy()
    {
        if (_context?.levelManager == this) _context.levelManager = null;
    }

    /// <summary>The level number the player sees for an index: one more, never below 1.</summary>
    public static long LevelNumber(int index) => (long)Math.Max(0, index) + 1;

    /// <summary>Sets the level to play next and writes the start label (a negative index means the first level).</summary>
    public void SetCurrentLevelIndex(int index)
    {
        int current = Math.Max(0, index);
        _context.Session.currentLevelIndex = current;
        startButtonText = StartLabel(LevelNumber(current), bonusLevelIndex);
    }

    public static string StartLabel(long levelNumber, int bonusPeriod) =>
        bonusPeriod > 0 && levelNumber % bonusPeriod == 0
            ? "<color=#ffffff>BONUS LEVEL" + StartLabelTail
            : "<color=#ffffff>LEVEL " + levelNumber.ToString(CultureInfo.InvariantCulture) + StartLabelTail;

    /// <summary>The designed level for an index: the list repeats.</summary>
    public Level? LevelFor(int index) => levels.Count == 0 ? null : levels[Math.Max(0, index) % levels.Count];

    public void StartLevel()
    {
        var manager = _context.manager;
        int index = _context.Session.currentLevelIndex;
        for (int i = 0; i < levels.Count; i++) levels[i].GameObject.SetActive(false);
        currentLevel = LevelFor(index);
        currentLevel?.GameObject.SetActive(true);
        if (index == 0) manager?.tutorial.StartLevelTutorial();
        manager?.StartSpawner(false, currentLevel?.bonusLevel ?? Level.BonusLevel.None);
        _context.analytics?.LevelStart(index + 1);
    }
}
