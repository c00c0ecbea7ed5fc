using System.Numerics;
using BenchmarkDotNet.Attributes;
using Pavanti.Engine.Core;
using Pavanti.Engine.Physics;
using Pavanti.Engine.SceneGraph;

namespace Pavanti.Bench.Physics;

/// <summary>
/// One physics step of a busy road: 150 traffic cars locked to the road plane, each with a tailgate
/// trigger behind it, and 30 static pickup triggers among them (60 triggers in all). The cars turn
/// round every 200 steps so the layout stays on the road however long the run.
/// </summary>
[MemoryDiagnoser]
public class PhysicsStepBench
{
    private const int CarCount = 150;
    private const int Lanes = 7;
    private const int TailgateCount = 30;
    private const int PickupCount = 30;
    private const float Dt = 0.02f;

    private readonly List<Rigidbody> _cars = new();
    private PhysicsWorld _physics = null!;
    private int _step;

    [GlobalSetup]
    public void Setup()
    {
        var host = new EngineHost(EngineServices.ForHeadless(1, Path.Combine(Path.GetTempPath(), "pavanti-bench")));
        host.RegisterScene("Road", Build);
        var scene = host.LoadScene("Road");
        _physics = scene.Physics;
        for (int i = 0; i < 400; i++) Step();
    }

    [Benchmark]
    public void Step()
    {
        if (++_step % 200 == 0)
        {
            for (int i = 0; i < _cars.Count; i++) _cars[i].Velocity = -_cars[i].Velocity;
        }
        _physics.Step(Dt);
    }

    /// <summary>Bytes this thread allocates per step once the road is warm; the target is zero.</summary>
    public static double MeasureAllocatedBytesPerStep(int steps = 2000)
    {
        var bench = new PhysicsStepBench();
        bench.Setup();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < steps; i++) bench.Step();
        return (GC.GetAllocatedBytesForCurrentThread() - before) / (double)steps;
    }

    private void Build(Scene scene)
    {
        var world = scene.CreateObject("world");
        var road = scene.CreateObject("road", world.Transform);
        road.Transform.Position = new Vector3(0f, -0.5f, 300f);
        road.AddComponent<BoxCollider>().Size = new Vector3(16f, 1f, 1200f);

        for (int i = 0; i < CarCount; i++)
        {
            int lane = i % Lanes;
            int row = i / Lanes;
            var car = scene.CreateObject("car" + i, world.Transform);
            // Hover a little over the road: a y-locked body gets no support from it.
            car.Transform.Position = new Vector3(2.1f * (lane - 3), 0.62f, 20f * row);
            car.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 1.2f, 4f);
            var rb = car.AddComponent<Rigidbody>();
            rb.UseGravity = false;
            rb.Constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation;
            rb.Velocity = new Vector3(0f, 0f, 15f + lane);
            _cars.Add(rb);
            if (i < TailgateCount)
            {
                var tailgate = scene.CreateObject("tailgate", car.Transform);
                tailgate.Transform.LocalPosition = new Vector3(0f, 0f, -4f);
                var zone = tailgate.AddComponent<BoxCollider>();
                zone.Size = new Vector3(1.8f, 1.2f, 4f);
                zone.IsTrigger = true;
            }
        }

        for (int i = 0; i < PickupCount; i++)
        {
            var pickup = scene.CreateObject("pickup" + i, world.Transform);
            pickup.Transform.Position = new Vector3(2.1f * (i % Lanes - 3), 0.6f, 10f + 30f * i);
            var zone = pickup.AddComponent<BoxCollider>();
            zone.Size = new Vector3(1f, 1f, 1f);
            zone.IsTrigger = true;
        }
    }
}
