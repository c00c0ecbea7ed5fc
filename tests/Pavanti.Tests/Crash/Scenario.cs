using System.Numerics;
using Pavanti.Engine.Audio;
using Pavanti.Engine.Physics;
using Pavanti.Engine.SceneGraph;
using Pavanti.Game;
using Pavanti.Tests.Game;

namespace Pavanti.Tests.Crash;

/// <summary>
/// Runs on the real game with small hand-placed fixtures: tagged boxes for traffic, obstacles and
/// trigger zones, and their contacts delivered to the car as the physics step would.
/// </summary>
internal static class Scenario
{
    /// <summary>An endless run, past the garage drive, the car driving by itself.</summary>
    public static GameFixture Endless(int seed = 1234)
    {
        var game = new GameFixture(seed);
        game.StartEndlessAndDrive();
        Assert.True(game.Player.started);
        return game;
    }

    public static GameFixture Levels()
    {
        var game = new GameFixture();
        game.Manager.StartRun((int)Manager.GameModes.Levels);
        game.Seconds(2.2f);
        Assert.True(game.Player.started);
        return game;
    }

    public static CanvasGameplayUI Hud(this GameFixture game) => game.Manager.canvasUI.gameplayUI;

    public static SilentAudio Audio(this GameFixture game) => (SilentAudio)game.Services.Audio;

    /// <summary>A box with <paramref name="tag"/> just ahead of the car (or at <paramref name="offset"/> from it).</summary>
    public static BoxCollider Place(this GameFixture game, string tag, bool trigger = false, Vector3? offset = null)
    {
        var scene = game.Host.ActiveScene!;
        var go = scene.CreateObject(tag, game.Manager.world.Transform);
        go.Tag = tag;
        go.Transform.Position = game.Player.Transform.Position + (offset ?? new Vector3(0f, 0f, 3f));
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(1.8f, 1.2f, 4f);
        box.IsTrigger = trigger;
        return box;
    }

    /// <summary>The car touches <paramref name="other"/>.</summary>
    public static void Hit(this GameFixture game, Collider other) =>
        ((Component)game.Player).OnCollisionEnter(new Collision { Collider = other });

    public static void Enter(this GameFixture game, Collider trigger) => ((Component)game.Player).OnTriggerEnter(trigger);

    public static void Exit(this GameFixture game, Collider trigger) => ((Component)game.Player).OnTriggerExit(trigger);

    /// <summary>Crashes the car into a traffic car and returns it.</summary>
    public static BoxCollider CrashIntoTraffic(this GameFixture game)
    {
        var car = game.Place("Cars");
        game.Hit(car);
        Assert.True(game.Player.crashed);
        return car;
    }

    /// <summary>Brings the wreck to rest, as the physics would once it stops tumbling.</summary>
    public static void StopWreck(this GameFixture game)
    {
        game.Player.rgbd.Velocity = Vector3.Zero;
        game.Player.rgbd.AngularVelocity = Vector3.Zero;
    }

    public static int OneShots(this GameFixture game, SoundManager.SoundEffects effect, float volume)
    {
        int n = 0;
        foreach (var shot in game.Audio().OneShots)
            if (shot.Clip == effect.ToString() && MathF.Abs(shot.Volume - volume) < 1e-4f) n++;
        return n;
    }

    /// <summary>Live objects under the world root with this name (copies of templates keep the template's name).</summary>
    public static List<GameObject> FindAll(this GameFixture game, string name)
    {
        var found = new List<GameObject>();
        var scene = game.Host.ActiveScene!;
        foreach (var root in scene.RootObjects) Collect(root, name, found);
        return found;
    }

    private static void Collect(GameObject go, string name, List<GameObject> found)
    {
        if (go.Name == name && !go.IsDestroyed) found.Add(go);
        for (int i = 0; i < go.Transform.ChildCount; i++) Collect(go.Transform.GetChild(i).GameObject, name, found);
    }
}
