using System.Numerics;
using BenchmarkDotNet.Attributes;
using Pavanti.Bench.Game;
using Pavanti.Engine.Core;
using Pavanti.Engine.Physics;
using Pavanti.Engine.Rendering;
using Pavanti.Game;

namespace Pavanti.Bench.Crash;

/// <summary>
/// The heaviest frames of a run: the wreck blows up with a full boost bar (the largest blast) and on
/// the next physics step every car inside it reacts at once. Measured: the blast frame plus the step
/// that follows. <see cref="Layout.FullRoad"/> is a road as the spawner lays it (rows of four cars
/// every 20 units, so three rows are in reach); <see cref="Layout.Packed"/> fills the whole blast with
/// 77 cars bumper to bumper, the worst case.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(1)]
[IterationCount(40)]
[WarmupCount(5)]
public class BlastFrameBench
{
    public enum Layout
    {
        FullRoad,
        Packed,
    }

    [Params(Layout.FullRoad, Layout.Packed)]
    public Layout layout;

    private EngineHost _host = null!;
    private readonly List<BlastReactingCar> _cars = new();
    private readonly List<Car> _traffic = new();
    private int _framesBeforeBlast;

    public int CarsCaught => _cars.Count(c => c.crashed) + _traffic.Count(c => c.crashed);

    private int CarCount => _cars.Count + _traffic.Count;

    // A trial run finds how many frames of the charge come before the blast frame.
    [GlobalSetup]
    public void FindBlastFrame()
    {
        ChargeExplosion();
        _framesBeforeBlast = 0;
        while (Manager.instance!.player.exploded && Manager.instance.world.Transform.ChildCount > 0 && !BlastExists())
        {
            _host.Frame(DrivingHost.FrameTime);
            _framesBeforeBlast++;
        }
        _framesBeforeBlast--;
    }

    private bool BlastExists() => _host.ActiveScene!.Find("PlayerExplosion") is not null;

    [IterationSetup]
    public void Setup()
    {
        ChargeExplosion();
        for (int i = 0; i < _framesBeforeBlast; i++) _host.Frame(DrivingHost.FrameTime);
        if (BlastExists()) throw new InvalidOperationException("the blast came early");
    }

    private void ChargeExplosion()
    {
        _host = DrivingHost.Create();
        var manager = Manager.instance!;
        var scene = _host.ActiveScene!;
        var player = manager.player;

        var ground = scene.CreateObject("BenchGround", manager.world.Transform);
        ground.Transform.Position = new Vector3(0f, -0.55f, player.Transform.Position.Z);
        ground.AddComponent<BoxCollider>().Size = new Vector3(60f, 1f, 2000f);

        _cars.Clear();
        _traffic.Clear();
        var origin = player.Transform.Position;
        // Crash into the first row, with a full bar, and charge the explosion up to its last frame.
        manager.canvasUI.gameplayUI.boostPowerup.fill = 1f;
        var obstacle = scene.CreateObject("BenchObstacle", manager.world.Transform);
        obstacle.Tag = "Obstacle";
        obstacle.Transform.Position = origin + new Vector3(0f, 0f, 4.3f);
        obstacle.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 1.2f, 4f);
        for (int i = 0; i < 20 && !player.crashed; i++) _host.Frame(DrivingHost.FrameTime);
        for (int i = 0; i < 50 * 6; i++) _host.Frame(DrivingHost.FrameTime); // let the wreck settle

        // The traffic around the wreck, as it stands when the player detonates.
        var wreck = player.Transform.Position;
        if (layout == Layout.FullRoad)
        {
            for (int row = 0; row < 25; row++)
            for (int lane = 0; lane < 4; lane++)
                AddCar(scene, new Vector3(2.1f * (lane * 2 - 3), 0.62f, wreck.Z - 20f + row * 20f));
        }
        else
        {
            for (int row = 0; row < 11; row++)
            for (int lane = 0; lane < 7; lane++)
                AddCar(scene, new Vector3(2.1f * (lane - 3), 0.62f, wreck.Z + 1f + (row - 5) * 4.2f));
        }
        _host.Frame(DrivingHost.FrameTime);
        player.Explode();
    }

    private void AddCar(Pavanti.Engine.SceneGraph.Scene scene, Vector3 position)
    {
        // The scene's own traffic when it has templates; a stand-in car that reacts the same way otherwise.
        var templates = Manager.instance!.spawner.commonCarsTemplates;
        if (templates.Count > 0)
        {
            var copy = scene.Instantiate(templates[_traffic.Count % templates.Count].GameObject, position, Quaternion.Identity, Manager.instance.world.Transform);
            _traffic.Add(copy.GetComponent<Car>()!);
            return;
        }
        var go = scene.CreateObject("BenchCar", Manager.instance!.world.Transform);
        go.Tag = "Cars";
        go.Transform.Position = position;
        go.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 1.2f, 4f);
        var body = go.AddComponent<Rigidbody>();
        body.UseGravity = true;
        body.Constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation;
        var look = go.AddComponent<MeshRenderer>();
        var car = go.AddComponent<BlastReactingCar>();
        car.body = body;
        car.look = look;
        _cars.Add(car);
    }

    // Each setup builds a whole run, so it is checked once per iteration.
    [IterationCleanup]
    public void Check()
    {
        if (!BlastExists() || CarsCaught == 0) throw new InvalidOperationException("the blast caught no car");
        Console.WriteLine($"// {layout}: {CarsCaught} of {CarCount} cars caught, score {Manager.instance!.canvasUI.gameplayUI.score}");
    }

    /// <summary>The blast frame and the physics step in which the caught cars react.</summary>
    [Benchmark]
    public void BlastAndReaction()
    {
        _host.Frame(DrivingHost.FrameTime);
        _host.Frame(DrivingHost.FrameTime);
    }
}
