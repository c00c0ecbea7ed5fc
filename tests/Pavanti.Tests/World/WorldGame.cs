using System.Numerics;
using Pavanti.Engine.SceneGraph;
using Pavanti.Game;
using Pavanti.Game.Content;
using Pavanti.Tests.Game;

namespace Pavanti.Tests.World;

/// <summary>The real game with its road and traffic, plus shortcuts for placing vehicles and reading what the run reported.</summary>
internal static class WorldGame
{
    /// <summary>Where the fixture parks the car: in the middle of the second road piece.</summary>
    public const float StartZ = 150f;

    /// <summary>
    /// A started car at cruising speed on an endless (or level) run, without the garage drive and without
    /// the 25 rows. The car is placed mid-piece before it starts, so the piece under it does not count as entered.
    /// </summary>
    public static GameFixture Driving(int seed = 1234, Manager.GameModes mode = Manager.GameModes.Endless)
    {
        var game = new GameFixture(seed);
        Manager.gameMode = mode;
        game.Manager.canvasUI.ShowScreen((int)CanvasUI.Screens.Gameplay);
        game.Player.Transform.Position = new Vector3(0f, Player.RestHeight, StartZ);
        game.Player.Transform.Rotation = Quaternion.Identity;
        game.Step();
        game.Player.started = true;
        game.Player.speed = PlayerTuning.Standard.CruiseSpeed;
        return game;
    }

    public static Spawner Spawner(this GameFixture game) => game.Manager.spawner;

    public static Scene Scene(this GameFixture game) => game.Host.ActiveScene!;

    /// <summary>A copy of a template placed in the world, as the spawner would place it.</summary>
    public static T Place<T>(this GameFixture game, GameObject template, Vector3 position) where T : class =>
        game.Scene().Instantiate(template, position, Quaternion.Identity, game.Manager.world.Transform).GetComponent<T>()!;

    public static Car PlaceCar(this GameFixture game, Vector3 position, int templateIndex = 0) =>
        game.Place<Car>(game.Spawner().commonCarsTemplates[templateIndex].GameObject, position);

    /// <summary>A tagged object standing in for whatever touched a vehicle.</summary>
    public static GameObject Tagged(this GameFixture game, string tag)
    {
        var go = game.Scene().CreateObject("Other " + tag, game.Manager.world.Transform);
        go.Tag = tag;
        return go;
    }


    public static int MissionTotal(this GameFixture game, DailyMissions.Missions mission) =>
        game.Manager.dailyMissions.updates.Where(u => u.Mission == mission).Sum(u => u.Amount);
}
