using Pavanti.Engine.Core;
using Pavanti.Game.Content;

namespace Pavanti.Game;

/// <summary>The composition root: an engine host with the scene "Main" registered and loaded.</summary>
public static class PavantiGame
{
    /// <summary>A new host with a fresh <see cref="GameSession"/>, owned by the host for its whole life.</summary>
    public static EngineHost CreateHost(EngineServices services) => CreateHost(services, new ServicePlatform());

    /// <summary>A new host whose outside services (analytics, ads, backend, leaderboards) are those of <paramref name="platform"/>.</summary>
    public static EngineHost CreateHost(EngineServices services, ServicePlatform platform)
    {
        Models.ModelCatalog.BuildAllAhead();
        var host = new EngineHost(services);
        platform.Attach(host);
        GameContext context = GameContext.Of(host);
        host.Quitting += () => context.manager?.OnApplicationQuit();
        host.RegisterScene(Manager.MainSceneName, scene =>
        {
            context.Session.BeginSceneLoad();
            MainScene.Build(scene);
        });
        host.LoadScene(Manager.MainSceneName);
        return host;
    }

    /// <summary>The live manager of a host's loaded scene.</summary>
    public static Manager? ManagerOf(EngineHost host) => GameContext.Of(host).manager;

    /// <summary>What a headless run reports about the game.</summary>
    public static GameSnapshot Snapshot(EngineHost host)
    {
        var manager = ManagerOf(host);
        if (manager is null) return new GameSnapshot(0f, 0, "NoScene");
        var player = manager.player;
        string state = !player.started ? "Parked" : player.crashed ? "Crashed" : "Driving";
        return new GameSnapshot(player.traveledDistance, manager.canvasUI.gameplayUI.score, state);
    }
}

public readonly record struct GameSnapshot(float Distance, int Score, string State);
