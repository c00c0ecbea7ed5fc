using Pavanti.Engine.Core;
using Pavanti.Game.Content;

namespace Pavanti.Game;

/// <summary>The composition root: an engine host with the scene "Main" registered and loaded.</summary>
public static class PavantiGame
{
    public static EngineHost CreateHost(EngineServices services)
    {
        ResetStatics();
        var host = new EngineHost(services);
        host.Quitting += static () => Manager.instance?.OnApplicationQuit();
        host.RegisterScene(Manager.MainSceneName, MainScene.Build);
        host.LoadScene(Manager.MainSceneName);
        return host;
    }

    /// <summary>What a headless run reports about the game.</summary>
    public static GameSnapshot Snapshot(EngineHost host)
    {
        var manager = Manager.instance;
        if (manager is null) return new GameSnapshot(0f, 0, "NoScene");
        var player = manager.player;
        string state = !player.started ? "Parked" : player.crashed ? "Crashed" : "Driving";
        return new GameSnapshot(player.traveledDistance, manager.canvasUI.gameplayUI.score, state);
    }

    /// <summary>Statics survive scene reloads by design; a new host starts from a fresh process state.</summary>
    private static void ResetStatics()
    {
        Manager.instance = null;
        Manager.restart = false;
        Manager.openShop = false;
        Manager.playedEndless = false;
        Manager.gameMode = Manager.GameModes.Endless;
        LevelManager.instance = null;
        LevelManager.currentLevelIndex = 0;
        SaveManager.instance = null;
        AdsManager.instance = null;
        AnalyticsController.instance = null;
        RateUs.rated = false;
        RateUs.laterCooldown = RateUs.InitialLaterCooldown;
    }
}

public readonly record struct GameSnapshot(float Distance, int Score, string State);
