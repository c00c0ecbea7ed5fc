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
    /// <summary>An endless run, past the garage drive, the car driving by itself over a test ground.</summary>
    public static GameFixture Endless(int seed = 1234)
    {
        var game = new GameFixture(seed);
        AddGround(game);
        game.StartEndlessAndDrive();
        ClearRoad(game);
        Assert.True(game.Player.started);
        return game;
    }

    public static GameFixture Levels()
    {
        var game = new GameFixture();
        AddGround(game);
        game.Manager.StartRun((int)Manager.GameModes.Levels);
        game.Seconds(2.2f);
        ClearRoad(game);
        Assert.True(game.Player.started);
        return game;
    }

    /// <summary>Scenarios place their own fixtures: the traffic goes, and the road pieces near the car are plain.</summary>
    private static void ClearRoad(GameFixture game)
    {
        game.Manager.spawner.DestroyAllSpawned();
        game.Manager.spawner.UpdateToStraightRoads();
        game.Frames(1);
    }

    /// <summary>A static floor just under the driving car, so a wreck comes to rest; untagged, so the car ignores it.</summary>
    private static void AddGround(GameFixture game)
    {
        var ground = game.Host.ActiveScene!.CreateObject("TestGround");
        ground.Transform.Position = new Vector3(0f, -0.55f, 1000f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(60f, 1f, 4000f);
    }

    public static CanvasGameplayUI Hud(this GameFixture game) => game.Manager.canvasUI.gameplayUI;

    public static SilentAudio Audio(this GameFixture game) => (SilentAudio)game.Services.Audio;

    /// <summary>A static box with <paramref name="tag"/> far off the road, until a test brings it to the car.</summary>
    public static BoxCollider Place(this GameFixture game, string tag, bool trigger = false, Vector3? size = null, bool body = false)
    {
        var scene = game.Host.ActiveScene!;
        var go = scene.CreateObject(tag, game.Manager.world.Transform);
        go.Tag = tag;
        go.Transform.Position = new Vector3(0f, -500f, 0f);
        // Zones sit on the scene's zone layer when it has one, where only the car meets them
        // (and the destroyer behind the car does not swallow them).
        int zones = scene.Physics.Layers.NameToLayer("Zones");
        if (trigger && zones >= 0) go.Layer = zones;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size ?? new Vector3(1.8f, 1.2f, 4f);
        box.IsTrigger = trigger;
        if (body)
        {
            // Like traffic: a light body held on the road that drives its lane slower than the car.
            var rb = go.AddComponent<Rigidbody>();
            rb.UseGravity = false;
            rb.Constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation;
            rb.Velocity = new Vector3(0f, 0f, 15f);
        }
        go.AddComponent<ContactProbe>();
        return box;
    }

    /// <summary>Puts <paramref name="other"/> just ahead of the car and steps until they touch.</summary>
    public static void Hit(this GameFixture game, Collider other, float sideways = 0f)
    {
        var probe = other.GameObject.GetComponent<ContactProbe>()!;
        int before = probe.Contacts;
        var car = game.Player.Transform.Position;
        float halfLengths = game.Player.hitCollider is BoxCollider box && box.Enabled ? box.Size.Z * 0.5f : 2f;
        other.Transform.Position = new Vector3(car.X + sideways, 0.6f, car.Z + halfLengths + ((BoxCollider)other).Size.Z * 0.5f + 0.15f);
        for (int i = 0; i < 30 && probe.Contacts == before; i++) game.Step();
        Assert.True(probe.Contacts > before, $"the car never touched {other.GameObject.Tag}");
    }

    /// <summary>Moves a trigger zone onto the car and steps once, so the car enters it.</summary>
    public static void Enter(this GameFixture game, Collider trigger)
    {
        var probe = trigger.GameObject.GetComponent<ContactProbe>()!;
        int before = probe.Triggers;
        var car = game.Player.Transform.Position;
        trigger.Transform.Position = new Vector3(car.X, 0.6f, car.Z);
        for (int i = 0; i < 5 && probe.Triggers == before; i++) game.Step();
        Assert.True(probe.Triggers > before, $"the car never entered {trigger.GameObject.Tag}");
    }

    /// <summary>Takes a trigger zone away from the car and steps once, so the car leaves it.</summary>
    public static void Exit(this GameFixture game, Collider trigger)
    {
        trigger.Transform.Position = new Vector3(0f, -500f, 0f);
        game.Step();
    }

    /// <summary>Crashes the car into a traffic car and returns it.</summary>
    public static BoxCollider CrashIntoTraffic(this GameFixture game)
    {
        var car = game.Place("Cars", body: true);
        game.Hit(car);
        Assert.True(game.Player.crashed);
        return car;
    }

    /// <summary>Waits until the wreck has come to rest on the ground (squared speed at most 1).</summary>
    public static void WaitForWreckToRest(this GameFixture game, float maxSeconds = 20f)
    {
        for (float t = 0f; t < maxSeconds && game.Player.rgbd.Velocity.LengthSquared() > 1f; t += game.Host.Clock.FixedDeltaTime) game.Step();
        Assert.True(game.Player.rgbd.Velocity.LengthSquared() <= 1f, "the wreck never came to rest");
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

/// <summary>Counts the physics callbacks a fixture object receives, so a scenario knows the car got there.</summary>
internal sealed class ContactProbe : Component
{
    public int Contacts;
    public int Triggers;

    protected internal override void OnCollisionEnter(Collision collision) => Contacts++;

    protected internal override void OnTriggerEnter(Collider other) => Triggers++;
}
