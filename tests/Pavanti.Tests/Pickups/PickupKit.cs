using System.Numerics;
using Pavanti.Engine.Audio;
using Pavanti.Engine.Physics;
using Pavanti.Engine.SceneGraph;
using Pavanti.Game;
using Pavanti.Game.Content;
using Pavanti.Tests.Game;

namespace Pavanti.Tests.Pickups;

/// <summary>Small helpers for pickup, obstacle and crossing scenarios on the real game.</summary>
internal static class PickupKit
{
    /// <summary>An endless run with the car already driving at cruising speed on the centre lane, spawner started.</summary>
    public static GameFixture Driving(Manager.GameModes mode = Manager.GameModes.Endless, int seed = 1234, SceneTuning? tuning = null)
    {
        var game = new GameFixture(seed);
        if (tuning is not null) game.Rebuild(tuning);
        Manager.gameMode = mode;
        game.Manager.canvasUI.ShowScreen((int)CanvasUI.Screens.Gameplay);
        game.Manager.spawner.StartSpawner(false);
        var player = game.Player;
        player.Transform.SetPositionAndRotation(new Vector3(0f, Player.RestHeight, 0f), Quaternion.Identity);
        player.started = true;
        player.speed = PlayerTuning.Standard.CruiseSpeed;
        game.Step();
        return game;
    }

    public static Scene Scene(this GameFixture game) => game.Host.ActiveScene!;

    /// <summary>Loads the scene again, composed with other designer values.</summary>
    public static void Rebuild(this GameFixture game, SceneTuning tuning)
    {
        game.Host.RegisterScene(Manager.MainSceneName, scene => MainScene.Build(scene, tuning));
        game.Host.LoadScene(Manager.MainSceneName);
        game.Frames(1);
    }

    public static Spawner Spawner(this GameFixture game) => game.Manager.spawner;

    public static CanvasGameplayUI Hud(this GameFixture game) => game.Manager.canvasUI.gameplayUI;

    public static SilentAudio Audio(this GameFixture game) => (SilentAudio)game.Services.Audio;

    public static int Played(this GameFixture game, SoundManager.SoundEffects effect) => game.Audio().CountOneShots(effect.ToString());

    /// <summary>A fresh, empty row at <paramref name="z"/>, as the spawner has it when the row steps run.</summary>
    public static void NewRow(this Spawner spawner, float z, float gap = 20f)
    {
        spawner.rowList = new GameObject?[spawner.lanes.LaneCount];
        spawner.rowPosZ = z;
        spawner.currentDistanceBetweenCarsPosZ = gap;
    }

    /// <summary>A boost bar laid out on the scene's canvas, its component on an object of its own, showing a run of its own.</summary>
    public static BoostUI BoostBar(this GameFixture game)
    {
        var scene = game.Scene();
        var bar = PowerupHudContent.BuildBoostBar(scene.Ui.Root);
        bar.run = new RunModel(ComboTuning.Standard, BoostTuning.Standard, game.Host.Tweens, static () => Manager.gameMode);
        scene.CreateObject("BoostBar").AddComponent(bar);
        return bar;
    }

    /// <summary>The three powerup timers laid out on the scene's canvas, on an object of their own.</summary>
    public static List<PowerupUI> PowerupTimers(this GameFixture game)
    {
        var scene = game.Scene();
        var (_, timers) = PowerupHudContent.BuildPowerupTimers(scene.Ui.Root, PickupTuning.Standard);
        var holder = scene.CreateObject("PowerupTimers");
        foreach (var timer in timers) holder.AddComponent(timer);
        return timers;
    }

    public static float LaneX(int lane) => LaneTuning.Standard.LaneCenterX(lane);

    /// <summary>The lane whose centre is at <paramref name="x"/>, or -1.</summary>
    public static int LaneOf(float x)
    {
        for (int lane = 0; lane < 7; lane++)
            if (MathF.Abs(LaneX(lane) - x) < 0.01f) return lane;
        return -1;
    }

    /// <summary>Delivers a trigger entry the way the physics step does, for volumes whose layering belongs to the scene.</summary>
    public static void Enter(Component receiver, Collider other) => receiver.OnTriggerEnter(other);

    /// <summary>A plain traffic car template: body, box and the Car behaviour, tagged "Cars".</summary>
    public static Car CarTemplate(string name = "TestCar")
    {
        var go = GameObject.CreateTemplate(name);
        go.Tag = "Cars";
        var body = go.AddComponent<Rigidbody>();
        body.UseGravity = false;
        go.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 1.2f, 4f);
        var car = go.AddComponent<Car>();
        car.rgbd = body;
        car.speed = 20f;
        return car;
    }
}
