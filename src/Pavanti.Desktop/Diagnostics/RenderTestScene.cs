/*
 * Builds a repeatable driving scene and moves a car and camera through it. CreateHost registers
 * Build under the scene's name and loads it. Build lays out the road, scenery, traffic and coins
 * through Place, drawing its choices from one hash that Next advances, then adds the wreck, the
 * player and the camera rig, and finally the HUD. After that TestDriver, a component on the rig,
 * sets the positions of the rig and the player from the clock in each Update.
 */
using System.Numerics;
using Pavanti.Engine.Core;
using Pavanti.Engine.Maths;
using Pavanti.Engine.Rendering;
using Pavanti.Engine.SceneGraph;
using Pavanti.Game;
using Pavanti.Game.Models;

namespace Pavanti.Desktop.Diagnostics;

/// <summary>
/// A stand-alone road for checking and measuring the renderer with the game's own models: a ring of
/// road pieces in the three sceneries, 25 rows of traffic in every kind of car with colour skins,
/// trees and buildings beside the road, coin lines, a burning wreck with smoke, and a weaving player car
/// that leaves skid marks, seen from the game's chase camera; plus a HUD (see <see cref="RenderTestHud"/>).
/// </summary>
public static class RenderTestScene
{
    public const string Name = "RenderTest";
    /// <summary>
    /// The last row starts at 40 + 24 * 22 = 568, beyond the 500 at which TestDriver wraps, so
    /// there is still traffic ahead at the end of a lap.
    /// </summary>
    public const int TrafficRows = 25;
    public const float RowSpacing = 22f;

    public static EngineHost CreateHost(EngineServices services)
    {
        var host = new EngineHost(services);
        // Must come before LoadScene, which asks for the scene by this name.
        host.RegisterScene(Name, Build);
        host.LoadScene(Name);
        return host;
    }

    public static void Build(Scene scene)
    {
        scene.RenderSettings.FogStart = 110f;
        scene.RenderSettings.FogEnd = 300f;
        var world = scene.CreateObject("World");
        // A constant seed gives the same layout on every run. The scenery and traffic loops share
        // this one sequence, so an added or removed draw changes everything placed after it.
        uint hash = 2463534242u;

        // Road pieces: forest, city, bridge, forest, each with its own scenery beside it.
        RoadStyle.Scenery[] sceneries = [RoadStyle.Scenery.Forest, RoadStyle.Scenery.City, RoadStyle.Scenery.Bridge, RoadStyle.Scenery.Forest];
        Road.Style[] styles = [Road.Style.Straight, Road.Style.Crossroad, Road.Style.Straight, Road.Style.TrainTrack];
        for (int p = 0; p < sceneries.Length; p++)
        {
            float start = -30f + p * RoadLayout.Length;
            Place(scene, world, "Road", ModelLibrary.Road(styles[p], sceneries[p]), new Vector3(0f, 0f, start), 0f);
            var scenery = ModelLibrary.Scenery(sceneries[p]);
            float clear = RoadLayout.SceneryClearHalfWidth(sceneries[p]);
            float y = sceneries[p] == RoadStyle.Scenery.Bridge ? RoadLayout.WaterLevel : 0f;
            for (float z = 5f; z < RoadLayout.Length; z += 12f)
            {
                for (int side = -1; side <= 1; side += 2)
                {
                    hash = Next(hash);
                    // The cast keeps the modulo unsigned. A scenery list with no models would
                    // throw here.
                    var model = scenery[(int)(hash % (uint)scenery.Count)];
                    // Three bits of the hash add 0 to 7, so models stand 3 to 10 units outside the
                    // clear half-width; bits worth 5 give clear + 8.
                    float x = side * (clear + 3f + (hash >> 8 & 7));
                    Place(scene, world, "Scenery", model, new Vector3(x, y, start + z), (hash >> 12 & 3) * 90f);
                }
            }
        }

        // Traffic: rows ahead of the car in every lane, the near side going our way, the far side oncoming.
        var kinds = Enum.GetValues<ShopUI.Cars>();
        for (int row = 0; row < TrafficRows; row++)
        {
            for (int lane = 0; lane < RoadLayout.Lanes; lane++)
            {
                hash = Next(hash);
                // The top four bits give 0 to 15 and nine of those values leave the lane empty, so
                // about 7 places in 16 get a car.
                if ((hash >> 28) < 9) continue;
                var model = ModelLibrary.Car(kinds[(hash >> 4) % (uint)kinds.Length]);
                // The shift along the road is at most 7 against a row spacing of 22, so cars in
                // the same lane keep at least 15 between their positions.
                var position = new Vector3(RoadLayout.LaneCenterX(lane), 0f, 40f + row * RowSpacing + (hash >> 16 & 7));
                var car = Place(scene, world, "Car", model, position, lane >= 4 ? 180f : 0f);
                var renderer = car.GetComponent<MeshRenderer>()!;
                // Eight even steps from 0 to 0.875.
                renderer.HueShift = (hash >> 20 & 7) / 8f;
            }
            hash = Next(hash);
            if ((hash & 3) == 0)
            {
                // Shifting before the cast leaves 24 bits, so the int cannot be negative and the
                // lane index stays in range.
                float x = RoadLayout.LaneCenterX((int)(hash >> 8) % RoadLayout.Lanes);
                // Six coins 2.5 apart, starting 10 past the row's base and so beyond its cars,
                // which reach 7 at most.
                for (int c = 0; c < 6; c++)
                    Place(scene, world, "Coin", ModelLibrary.Coin, new Vector3(x, 0.8f, 50f + row * RowSpacing + c * 2.5f), 0f);
            }
        }

        var wreck = Place(scene, world, "Wreck", ModelLibrary.WreckedCar, new Vector3(RoadLayout.LaneCenterX(1), 0f, 70f), 30f);
        AddFire(scene, wreck);

        var player = Place(scene, world, "Player", ModelLibrary.PlayerCar, Vector3.Zero, 0f);
        for (int side = -1; side <= 1; side += 2)
        {
            var skid = scene.CreateObject("Skid", player.Transform);
            // A child of the player, so the trail's source follows the weaving; the small height
            // keeps the mark just above the road surface.
            skid.Transform.LocalPosition = new Vector3(side * 0.8f, 0.02f, -1.3f);
            var trail = skid.AddComponent<TrailRenderer>();
            trail.Emitting = true;
            trail.Lifetime = 2.5f;
            trail.Width = 0.3f;
            trail.MinVertexDistance = 0.4f;
        }

        // The game's chase view: high above and a little behind the car, looking down the road.
        var rig = scene.CreateObject("CameraRig", world.Transform);
        var cameraObject = scene.CreateObject("Camera", rig.Transform);
        // Relative to the rig, which TestDriver keeps 4 behind the player, so the camera sits 7.6
        // behind the car. The rig stays at x = 0, so the view does not weave.
        cameraObject.Transform.LocalPosition = new Vector3(0f, 16.5f, -3.6f);
        cameraObject.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 55f * MathF.PI / 180f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        scene.MainCamera = camera;
        var driver = rig.AddComponent<TestDriver>();
        driver.Player = player.Transform;
        RenderTestHud.Build(scene);
    }

    private static void AddFire(Scene scene, GameObject wreck)
    {
        var fire = scene.CreateObject("Fire", wreck.Transform);
        fire.Transform.LocalPosition = new Vector3(0f, 1f, 1f);
        var flames = fire.AddComponent<ParticleEmitter>();
        flames.Looping = true;
        flames.RatePerSecond = 90f;
        flames.Shape = ParticleShape.Fountain;
        flames.Gravity = new Vector3(0, 2f, 0);
        flames.StartSize = 0.9f;
        flames.Play();
        var smoke = scene.CreateObject("Smoke", wreck.Transform);
        smoke.Transform.LocalPosition = new Vector3(0f, 2f, 1f);
        var puffs = smoke.AddComponent<ParticleEmitter>();
        puffs.Looping = true;
        puffs.RatePerSecond = 25f;
        // Blends the smoke normally, so grey puffs can darken what is behind them; additive
        // drawing could only brighten it.
        puffs.Additive = false;
        puffs.StartColor = new Color(0.3f, 0.3f, 0.3f, 0.7f);
        puffs.EndColor = new Color(0.6f, 0.6f, 0.6f, 0f);
        puffs.Shape = ParticleShape.Fountain;
        puffs.Gravity = new Vector3(0, 1f, 0);
        puffs.StartSize = 1f;
        puffs.EndSize = 3f;
        puffs.MinLifetime = 1.5f;
        puffs.MaxLifetime = 2.5f;
        puffs.Play();
    }

    /// <summary>
    /// Always adds a MeshRenderer, which the traffic loop relies on when it fetches one without a
    /// null check.
    /// </summary>
    private static GameObject Place(Scene scene, GameObject parent, string name, ModelSet model, Vector3 position, float yawDegrees)
    {
        var go = scene.CreateObject(name, parent.Transform);
        go.Transform.Position = position;
        go.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f);
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = model.Body;
        renderer.EmissiveMesh = model.Emissive;
        return go;
    }

    /// <summary>
    /// One xorshift step: 1 becomes 270369. Zero maps to itself, so the seed must not be zero.
    /// </summary>
    private static uint Next(uint x)
    {
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        return x;
    }

    /// <summary>Drives the player car and the camera rig up the road, weaving between lanes, and loops.</summary>
    public sealed class TestDriver : Component
    {
        public Transform? Player { get; set; }
        public float Speed { get; set; } = 20f;

        protected override void Update()
        {
            float t = Clock.Time;
            // Computed from total time, so the path does not depend on the frame rate. At the
            // default speed a lap takes 25 seconds: at 30 seconds, 600 % 500 puts the rig at 100.
            float z = t * Speed % 500f;
            Transform.Position = new Vector3(0f, 0f, z);
            // Weaves up to one and a half lane widths to either side of x = 0, about every 7
            // seconds.
            if (Player is not null)
                Player.Position = new Vector3(MathF.Sin(t * 0.9f) * RoadLayout.LaneWidth * 1.5f, 0f, z + 4f);
        }
    }
}
