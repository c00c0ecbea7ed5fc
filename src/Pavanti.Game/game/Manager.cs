using System.Numerics;
using Pavanti.Engine.SceneGraph;

namespace Pavanti.Game;

/// <summary>
/// The hub of a loaded scene: starts the game, starts runs, reacts to the crash, recentres the world
/// and leaves through a scene reload. Its static flags are all that survives the reload.
/// </summary>
public sealed class Manager : Component
{
    public enum GameModes
    {
        Levels = 0,
        Endless = 1,
    }

    public const string MainSceneName = "Main";

    public static Manager? instance;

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

    // State.
    public bool foundMissions;
    public bool canEnd;
    public int startRunCount;
    public int totalScoreAccumulated;

    public static bool playedEndless;
    public static bool restart;
    public static bool openShop;
    public static GameModes gameMode = GameModes.Endless;

    protected override void Start()
    {
        if (instance is not null && instance != this && !instance.IsDestroyed && instance.GameObject.Scene == Scene)
        {
            Destroy(GameObject);
            return;
        }
        instance = this;

        Host.Audio.Paused = false;
        Clock.TimeScale = 1f;
        Clock.TargetFrameRate = 60;
        versionText = "v" + Host.Version;

        SaveManager.instance?.LoadGame();
        canvasUI.shopUI.ChangeCar(canvasUI.shopUI.carIndex, true);

        if ((SaveManager.instance?.hasProgress ?? false) && LevelManager.currentLevelIndex >= minLevelToUnlockFeatures)
            ActivateDailyMissions();

        if (restart)
        {
            StartRun((int)gameMode);
        }
        else
        {
            if (openShop) canvasUI.ShowScreen((int)CanvasUI.Screens.Shop);
            if (canvasUI.optionsUI.musicEnabled) soundManager.PlayMusic();
        }

        SignIn();
        AdsManager.instance?.mediation.ShowBannerAd();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void StartRun(int newGameMode)
    {
        gameMode = (GameModes)newGameMode;
        mainCamera.StartRun();
        player.MoveOutOfGarage();
        if (gameMode == GameModes.Endless)
        {
            if (!playedEndless) tutorial.StartEndlessTutorial();
            StartSpawner(false, Level.BonusLevel.None);
        }
        else
        {
            LevelManager.instance?.StartLevel();
        }
        run.CoinsCollected = 0;
        canvasUI.ShowScreen((int)CanvasUI.Screens.Gameplay);
        AdsManager.instance?.LoadAds();
        AnalyticsController.instance?.StartRun();
        startRunCount = Math.Min(startRunCount + 1, 10);
    }

    public void StartSpawner(bool saveMe, Level.BonusLevel bonusLevel)
    {
        spawner.StartSpawner(saveMe);
        if (bonusLevel == Level.BonusLevel.Coins) return;
        for (int i = 0; i < 25; i++) spawner.SpawnRow(true);
    }

    /// <summary>Shifts every direct child of the world root back by the car's z, so the car returns to z = 0.</summary>
    public void MoveWorldBack()
    {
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

    public void GoToMenu(bool restart, bool openShop)
    {
        Manager.restart = restart;
        Manager.openShop = openShop;
        SaveManager.instance?.SaveGame();
        Tweens.KillAll(false);
        Host.RequestLoad(MainSceneName);
    }

    private void ActivateDailyMissions() => dailyMissions.SelectDailyMissions(foundMissions);

    /// <summary>The application's quit step.</summary>
    public void OnApplicationQuit() => SaveManager.instance?.SaveGame();

    // Game services (sign-in and leaderboards) are local stand-ins until that service exists.
    public void SignIn() => GameServices.SignIn(Host.Log);
    public void SignOut() => GameServices.SignOut(Host.Log);
    public void PostToEndlessLeaderboard() => GameServices.Post("endless", canvasUI.highscore);
    public void PostToMaxLevelLeaderboard() => GameServices.Post("maxLevel", LevelManager.currentLevelIndex);
    public void ShowLeaderboard() => GameServices.ShowLeaderboard(Host.Log);
}
