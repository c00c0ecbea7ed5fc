using System.Numerics;
using Pavanti.Engine.Core;
using Pavanti.Engine.Maths;
using Pavanti.Engine.Rendering;
using Pavanti.Engine.SceneGraph;

namespace Pavanti.Desktop.Diagnostics;

/// <summary>
/// A stand-alone road for checking and measuring the renderer: seven lanes of traffic in a few shared
/// meshes with tints and hue shifts, lane paint, trees, street lights with glowing heads, a fire of
/// particles and a weaving car that leaves skid marks. The camera drives along it.
/// </summary>
public static class RenderTestScene
{
    public const string Name = "RenderTest";
    public const float LaneWidth = 2.6f;

    public static EngineHost CreateHost(EngineServices services)
    {
        var host = new EngineHost(services);
        host.RegisterScene(Name, Build);
        host.LoadScene(Name);
        return host;
    }

    public static void Build(Scene scene)
    {
        var road = new MeshBuilder()
            .Box(new Vector3(0, -0.05f, 0), new Vector3(LaneWidth * 7 + 1f, 0.1f, 40f), new Color(0.22f, 0.23f, 0.26f))
            .Box(new Vector3(-LaneWidth * 3.5f - 4f, -0.1f, 0), new Vector3(7f, 0.1f, 40f), new Color(0.35f, 0.62f, 0.3f))
            .Box(new Vector3(LaneWidth * 3.5f + 4f, -0.1f, 0), new Vector3(7f, 0.1f, 40f), new Color(0.35f, 0.62f, 0.3f))
            .Build("TestRoad");
        var paint = new MeshBuilder().Box(Vector3.Zero, new Vector3(0.15f, 0.02f, 2.5f), new Color(0.95f, 0.95f, 0.9f)).Build("TestPaint");
        var car = BuildCar();
        var lights = new MeshBuilder()
            .Box(new Vector3(-0.6f, 0.75f, 2.01f), new Vector3(0.4f, 0.2f, 0.05f), new Color(1f, 1f, 0.8f))
            .Box(new Vector3(0.6f, 0.75f, 2.01f), new Vector3(0.4f, 0.2f, 0.05f), new Color(1f, 1f, 0.8f))
            .Box(new Vector3(-0.6f, 0.75f, -2.01f), new Vector3(0.4f, 0.2f, 0.05f), new Color(1f, 0.1f, 0.1f))
            .Box(new Vector3(0.6f, 0.75f, -2.01f), new Vector3(0.4f, 0.2f, 0.05f), new Color(1f, 0.1f, 0.1f))
            .Build("TestCarLights");
        var truck = new MeshBuilder()
            .Box(new Vector3(0, 1.6f, -1f), new Vector3(2.2f, 2.6f, 6f), new Color(0.9f, 0.9f, 0.92f))
            .Box(new Vector3(0, 1.2f, 2.8f), new Vector3(2.2f, 1.8f, 1.6f), new Color(0.8f, 0.2f, 0.15f))
            .CylinderX(new Vector3(0, 0.45f, 2.8f), 0.45f, 2.3f, 10, new Color(0.1f, 0.1f, 0.1f), new Color(0.5f, 0.5f, 0.5f))
            .CylinderX(new Vector3(0, 0.45f, -2.8f), 0.45f, 2.3f, 10, new Color(0.1f, 0.1f, 0.1f), new Color(0.5f, 0.5f, 0.5f))
            .Build("TestTruck");
        var tree = new MeshBuilder()
            .CylinderY(Vector3.Zero, 0.25f, 0.2f, 1.6f, 6, new Color(0.45f, 0.3f, 0.18f))
            .CylinderY(new Vector3(0, 1.2f, 0), 1.3f, 0f, 3.2f, 7, new Color(0.2f, 0.5f, 0.25f))
            .Build("TestTree");
        var pole = new MeshBuilder()
            .CylinderY(Vector3.Zero, 0.1f, 0.1f, 6f, 6, new Color(0.5f, 0.5f, 0.55f))
            .Box(new Vector3(0.8f, 6f, 0), new Vector3(1.8f, 0.15f, 0.2f), new Color(0.5f, 0.5f, 0.55f))
            .Build("TestPole");
        var lamp = new MeshBuilder().Box(new Vector3(1.5f, 5.85f, 0), new Vector3(0.6f, 0.15f, 0.35f), new Color(1f, 0.95f, 0.6f)).Build("TestLamp");

        var world = scene.CreateObject("World");
        const int segments = 10;
        for (int s = 0; s < segments; s++)
        {
            float z = s * 40f;
            Place(scene, world, "Road", road, new Vector3(0, 0, z));
            for (int lane = 1; lane < 7; lane++)
                for (int d = 0; d < 5; d++)
                    Place(scene, world, "Paint", paint, new Vector3((lane - 3.5f) * LaneWidth, 0.01f, z - 16f + d * 8f));
            for (int side = -1; side <= 1; side += 2)
            {
                for (int t = 0; t < 4; t++)
                    Place(scene, world, "Tree", tree, new Vector3(side * (LaneWidth * 3.5f + 2.5f + (t % 2) * 2.5f), 0, z - 15f + t * 10f));
                var poleObject = Place(scene, world, "Pole", pole, new Vector3(side * (LaneWidth * 3.5f + 1f), 0, z));
                poleObject.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, side < 0 ? 0f : MathF.PI);
                var lampRenderer = poleObject.GetComponent<MeshRenderer>()!;
                lampRenderer.EmissiveMesh = lamp;
            }
        }

        // Traffic: rows of cars in every lane, a truck now and then.
        uint hash = 12345;
        for (int row = 0; row < 45; row++)
        {
            for (int lane = 0; lane < 7; lane++)
            {
                hash = hash * 1664525u + 1013904223u;
                if ((hash >> 28) < 7) continue;
                var position = new Vector3((lane - 3f) * LaneWidth, 0f, 30f + row * 8.5f);
                bool isTruck = (hash >> 24 & 15) == 0;
                var go = Place(scene, world, isTruck ? "Truck" : "Car", isTruck ? truck : car, position);
                var renderer = go.GetComponent<MeshRenderer>()!;
                if (!isTruck)
                {
                    renderer.EmissiveMesh = lights;
                    renderer.HueShift = (hash >> 20 & 7) / 8f;
                    renderer.Color = (hash >> 16 & 3) == 0 ? new Color(0.7f, 0.7f, 0.7f) : Color.White;
                }
                if (lane >= 4) go.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
            }
        }

        var fire = scene.CreateObject("Fire", world.Transform);
        fire.Transform.Position = new Vector3(-LaneWidth * 2f, 0.5f, 60f);
        var flames = fire.AddComponent<ParticleEmitter>();
        flames.Looping = true;
        flames.RatePerSecond = 90f;
        flames.Shape = ParticleShape.Fountain;
        flames.Gravity = new Vector3(0, 2f, 0);
        flames.StartSize = 0.9f;
        flames.Play();
        var smoke = scene.CreateObject("Smoke", world.Transform);
        smoke.Transform.Position = new Vector3(-LaneWidth * 2f, 1.5f, 60f);
        var smokeEmitter = smoke.AddComponent<ParticleEmitter>();
        smokeEmitter.Looping = true;
        smokeEmitter.RatePerSecond = 25f;
        smokeEmitter.Additive = false;
        smokeEmitter.StartColor = new Color(0.3f, 0.3f, 0.3f, 0.7f);
        smokeEmitter.EndColor = new Color(0.6f, 0.6f, 0.6f, 0f);
        smokeEmitter.Shape = ParticleShape.Fountain;
        smokeEmitter.Gravity = new Vector3(0, 1f, 0);
        smokeEmitter.StartSize = 1f;
        smokeEmitter.EndSize = 3f;
        smokeEmitter.MinLifetime = 1.5f;
        smokeEmitter.MaxLifetime = 2.5f;
        smokeEmitter.Play();

        var player = Place(scene, world, "Player", car, new Vector3(0, 0, 0));
        player.GetComponent<MeshRenderer>()!.Color = new Color(1f, 0.85f, 0.2f);
        player.GetComponent<MeshRenderer>()!.EmissiveMesh = lights;
        for (int side = -1; side <= 1; side += 2)
        {
            var skid = scene.CreateObject("Skid", player.Transform);
            skid.Transform.LocalPosition = new Vector3(side * 0.8f, 0.02f, -1.3f);
            var trail = skid.AddComponent<TrailRenderer>();
            trail.Emitting = true;
            trail.Lifetime = 2.5f;
            trail.Width = 0.3f;
            trail.MinVertexDistance = 0.4f;
        }

        var rig = scene.CreateObject("CameraRig", world.Transform);
        var cameraObject = scene.CreateObject("Camera", rig.Transform);
        cameraObject.Transform.LocalPosition = new Vector3(0, 9f, -11f);
        cameraObject.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 32f * MathF.PI / 180f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        scene.MainCamera = camera;
        var driver = rig.AddComponent<TestDriver>();
        driver.Player = player.Transform;
    }

    private static GameObject Place(Scene scene, GameObject parent, string name, Mesh mesh, Vector3 position)
    {
        var go = scene.CreateObject(name, parent.Transform);
        go.Transform.Position = position;
        go.AddComponent<MeshRenderer>().Mesh = mesh;
        return go;
    }

    private static Mesh BuildCar() =>
        new MeshBuilder()
            .Box(new Vector3(0, 0.65f, 0), new Vector3(1.8f, 0.7f, 4f), new Color(0.85f, 0.15f, 0.15f), new Color(0.9f, 0.2f, 0.2f))
            .Frustum(new Vector3(0, 1f, -0.3f), new Vector2(1.6f, 2.2f), new Vector2(1.4f, 1.4f), 0.6f, -0.2f, new Color(0.25f, 0.35f, 0.45f))
            .CylinderX(new Vector3(0, 0.35f, 1.3f), 0.35f, 1.9f, 8, new Color(0.08f, 0.08f, 0.08f), new Color(0.6f, 0.6f, 0.6f))
            .CylinderX(new Vector3(0, 0.35f, -1.3f), 0.35f, 1.9f, 8, new Color(0.08f, 0.08f, 0.08f), new Color(0.6f, 0.6f, 0.6f))
            .Build("TestCar");

    /// <summary>Drives the player car and the camera rig up the road, weaving between lanes, and loops.</summary>
    public sealed class TestDriver : Component
    {
        public Transform? Player { get; set; }
        public float Speed { get; set; } = 12f;

        protected override void Update()
        {
            float t = Clock.Time;
            float z = (t * Speed) % 300f;
            var rigPosition = new Vector3(0, 0, z);
            Transform.Position = rigPosition;
            if (Player is not null)
                Player.Position = new Vector3(MathF.Sin(t * 0.9f) * LaneWidth * 1.5f, 0f, z + 4f);
        }
    }
}
