/*
 * Runs one scene load from setup to exit. Start claims the manager slot, loads the save, then
 * either begins a run at once or stays in the menu, as flags in the session direct. GoToMenu
 * writes those flags, saves and requests the same scene again, so the next load's Start picks them
 * up. A levels run reaches the spawner indirectly: StartRun calls the level manager, which calls
 * StartSpawner back here.
 */
using System.Numerics;
using Pavanti.Engine.SceneGraph;

namespace Pavanti.Game;

/// <summary>
/// The hub of a loaded scene: starts the game, starts runs, reacts to the crash, recentres the world
/// and leaves through a scene reload. What survives the reload lives in the host's <see cref="GameSession"/>;
/// the static names below forward to it.
/// </summary>
public sealed class Manager : Component
{
    /// <summary>
    /// The numbers matter: StartRun receives the mode as an int and casts it.
    /// </summary>
    public enum GameModes
    {
        Levels = 0,
        Endless = 1,
    }

    public const string MainSceneName = "Main";

    /// <summary>The live manager of the current host's loaded scene.</summary>
    public static Manager? instance
    {
        // Reading gives null when there is no current context, while writing goes through the
        // current one.
        get => GameContext.CurrentOrNull?.manager;
        set => GameContext.Current.manager = value;
    }

    // Scene references.
    public CameraScript mainCamera = null!;
    public Player player = null!;
    /// <summary>This load's run: score, combo, coins, boost bar and distance.</summary>
    public RunModel run = null!;
    public CanvasUI canvasUI = null!;
    public GameObject world = null!;
    public GameObject? garage;
    public Spawner spawner = null!;
    public DailyMissions dailyMissions = null!;
    public SoundManager soundManager = null!;
    public Tutorial tutorial = null!;
    public CoinsRewardAnimation? coinsRewardAnimation;
    public int minLevelToUnlockFeatures = 2;
    public string versionText = "";

    /// <summary>How the game shows its version to players.</summary>
    public static string VersionTextOf(string version) => "v" + version;

    // State.
    public bool foundMissions;
    public bool canEnd;

    private GameContext _context = null!;
    /// <summary>
    /// Goes through the context stored in Awake, so it and the properties built on it work only
    /// after that.
    /// </summary>
    private GameSession Session => _context.Session;

    /// <summary>Runs started, capped at 10; saved.</summary>
    public int startRunCount
    {
        get => Session.progress.startRunCount;
        set => Session.progress.startRunCount = value;
    }

    /// <summary>Endless scores summed over runs; saved.</summary>
    public int totalScoreAccumulated
    {
        get => Session.progress.totalScoreAccumulated;
        set => Session.progress.totalScoreAccumulated = value;
    }

    public static bool playedEndless
    {
        get => GameSession.Current.playedEndless;
        set => GameSession.Current.playedEndless = value;
    }

    public static bool restart
    {
        get => GameSession.Current.restart;
        set => GameSession.Current.restart = value;
    }

    public static bool openShop
    {
        get => GameSession.Current.openShop;
        set => GameSession.Current.openShop = value;
    }

    public static GameModes gameMode
    {
        get => GameSession.Current.gameMode;
        set => GameSession.Current.gameMode = value;
    }

    protected override void Awake() => _context = this.Context();

    protected override void Start()
    {
        // A manager that fails the claim removes its object and returns before touching audio,
        // clock, save or menu.
        if (!GameContext.Claim(ref _context.manager, this, sameSceneOnly: true))
        {
            Destroy(GameObject);
            return;
        }

        Host.Audio.Paused = false;
        Clock.TimeScale = 1f;
        Clock.TargetFrameRate = 60;
        versionText = VersionTextOf(Host.Version);

        // Loading comes before the car change and the music check because both depend on saved
        // progress.
        _context.saveManager?.LoadGame();
        canvasUI.shopUI.ChangeCar(canvasUI.shopUI.carIndex, true);

        // Compares a 0-based index: with the default 2, index 1 (shown as level 2) is too early
        // and index 2 (shown as level 3) qualifies.
        if ((_context.saveManager?.hasProgress ?? false) && Session.currentLevelIndex >= minLevelToUnlockFeatures)
            ActivateDailyMissions();

        if (Session.restart)
        {
            StartRun((int)Session.gameMode);
        }
        else
        {
            if (Session.openShop) canvasUI.ShowScreen((int)CanvasUI.Screens.Shop);
            if (canvasUI.optionsUI.musicEnabled) soundManager.PlayMenuMusic();
        }

        SignIn();
        _context.adsManager?.mediation.ShowBannerAd();
    }

    protected override void OnDestroy()
    {
        // Clears the slot only if this manager holds it, so destroying a duplicate leaves the live
        // one registered.
        if (_context?.manager == this) _context.manager = null;
    }

    public void StartRun(int newGameMode)
    {
        // Stored first because the branch below reads the mode back from the session.
        Session.gameMode = (GameModes)newGameMode;
        mainCamera.StartRun();
        player.MoveOutOfGarage();
        if (Session.gameMode == GameModes.Endless)
        {
            if (!Session.playedEndless) tutorial.StartEndlessTutorial();
            StartSpawner(false, Level.BonusLevel.None);
        }
        else
        {
            // StartLevel picks the level from the session's index and starts the spawner with that
            // level's bonus type.
            _context.levelManager?.StartLevel();
        }
        // Assigning through the property raises CoinsChanged even if the count was already 0.
        run.CoinsCollected = 0;
        canvasUI.ShowScreen((int)CanvasUI.Screens.Gameplay);
        _context.adsManager?.LoadAds();
        _context.analytics?.StartRun();
        startRunCount = Math.Min(startRunCount + 1, 10);
    }

    public void StartSpawner(bool saveMe, Level.BonusLevel bonusLevel)
    {
        spawner.StartSpawner(saveMe);
        // A coins bonus level starts the spawner but gets no initial rows.
        if (bonusLevel == Level.BonusLevel.Coins) return;
        for (int i = 0; i < spawner.spawnTuning.InitialRows; i++) spawner.SpawnRow(true);
    }

    /// <summary>Shifts every direct child of the world root back by the car's z, so the car returns to z = 0.</summary>
    public void MoveWorldBack()
    {
        // Read once before the loop, so all children shift equally even if the car is among them:
        // with the car at 250, a child at 300 moves to 50.
        float playerZ = player.Transform.Position.Z;
        var root = world.Transform;
        for (int i = 0; i < root.ChildCount; i++)
        {
            var child = root.GetChild(i);
            var p = child.Position;
            child.Position = new Vector3(p.X, p.Y, p.Z - playerZ);
        }
    }

    public void Crashed()
    {
        spawner.ToggleSpawner();
        soundManager.PauseMusic();
    }

    /// <summary>
    /// Restart takes precedence: Start looks at openShop only when restart is false, and a
    /// restarted run reuses the session's game mode.
    /// </summary>
    public void GoToMenu(bool restart, bool openShop)
    {
        Session.restart = restart;
        Session.openShop = openShop;
        // Must precede the reload, since the next load starts progress afresh and refills it from
        // the file.
        _context.saveManager?.SaveGame();
        Tweens.KillAll(false);
        Host.RequestLoad(MainSceneName);
    }

    private void ActivateDailyMissions() => dailyMissions.SelectDailyMissions(foundMissions);

    /// <summary>The application's quit step.</summary>
    public void OnApplicationQuit() => _context.saveManager?.SaveGame();

    // Game services: the local profile and its leaderboards.
    public void SignIn() => GameServices.SignIn(Host);
    public void SignOut() => GameServices.SignOut(Host);
    public void PostToEndlessLeaderboard() => GameServices.Post(Host, LeaderboardIds.leaderboard_total_score, canvasUI.highscore, SelectedCarName());
    /// <summary>
    /// Posts the 0-based index, so when the start label shows level 8 the value sent is 7.
    /// </summary>
    public void PostToMaxLevelLeaderboard() => GameServices.Post(Host, LeaderboardIds.leaderboard_max_level, Session.currentLevelIndex, SelectedCarName());
    public void ShowLeaderboard() => GameServices.ShowLeaderboard(Host);

    private string SelectedCarName() => AnalyticsController.SelectedCarName(canvasUI);
}
