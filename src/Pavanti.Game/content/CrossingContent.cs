using System.Numerics;
using Pavanti.Engine.Audio;
using Pavanti.Engine.Physics;
using Pavanti.Engine.Rendering;
using Pavanti.Engine.SceneGraph;
using Pavanti.Game.Models;

namespace Pavanti.Game.Content;

/// <summary>
/// What the crossroad and train-track looks of a road piece carry: cross-traffic sources, the train,
/// and each look's ramp. Positions are in the look's frame (z along the piece).
/// </summary>
public static class CrossingContent
{
    /// <summary>Where the rails cross the piece.</summary>
    public const float CrossingZ = Train.CrossingZ;
    /// <summary>Where the crossing road crosses the piece; its two halves carry the two directions.</summary>
    public const float CrossroadZ = WorldContent.CrossroadZ;
    public const float CrossTrafficLaneOffset = 3f;
    /// <summary>
    /// How far beside the road cross traffic appears. A crossroad look is shown when its piece moves to
    /// the front of the ring, about 25 s before the car gets there; at 22 units per second a burst that
    /// starts this far out is crossing when the car arrives.
    /// </summary>
    public const float CrossTrafficStartX = 400f;
    /// <summary>
    /// The train runs in a frame stretched across the road: it starts 60 and retires 70 frame units to
    /// the side, which puts it on the road about when a car that saw the look appear gets there.
    /// </summary>
    public const float TrainFrameStretch = 2.6f;
    public const float TrainMass = 60f;

    /// <summary>The train sits on its own layer, so the destroyer behind the car never removes it.</summary>
    public const int TrainLayer = 19;
    public const string TrainLayerName = "Train";

    /// <summary>The train meets the cars, the trucks, the player and the blast, but no zones and no destroyer.</summary>
    public static void DefineLayers(PhysicsLayers layers)
    {
        layers.Define(TrainLayer, TrainLayerName);
        layers.IgnoreLayerCollision(TrainLayer, WorldLayers.Destroyer);
        layers.IgnoreLayerCollision(TrainLayer, WorldLayers.Zones);
        layers.IgnoreLayerCollision(TrainLayer, WorldLayers.Road);
        layers.IgnoreLayerCollision(TrainLayer, WorldLayers.RoadTrigger);
    }

    /// <summary>Puts cross traffic, the train and the ramps into the crossroad and train-track looks of every road piece.</summary>
    public static void Equip(Scene scene, Spawner spawner)
    {
        DefineLayers(scene.Physics.Layers);
        foreach (var road in spawner.roadsList)
        {
            var crossroad = road.roads[(int)Road.Style.Crossroad].Transform;
            var trainTrack = road.roads[(int)Road.Style.TrainTrack].Transform;
            road.spawnersCrossroad.AddRange(AddCrossroadSources(scene, crossroad));
            road.crossroadRamp = AddRoadRamp(scene, crossroad, WorldContent.CrossroadZ - WorldContent.RampBeforeCrossing, spawner);
            road.trainRamp = AddRoadRamp(scene, trainTrack, WorldContent.TrainTrackZ - WorldContent.RampBeforeCrossing, spawner);
            road.train = AddTrain(scene, trainTrack);
            road.train.PrepareRollingSound();
        }
    }

    /// <summary>Two sources facing each other across the road, one on each half of the crossing road.</summary>
    public static List<SpawnerCrossroad> AddCrossroadSources(Scene scene, Transform look)
    {
        var left = AddSource(scene, look, "CrossTrafficLeft", new Vector3(-CrossTrafficStartX, Player.RestHeight, CrossroadZ + CrossTrafficLaneOffset), 90f);
        var right = AddSource(scene, look, "CrossTrafficRight", new Vector3(CrossTrafficStartX, Player.RestHeight, CrossroadZ - CrossTrafficLaneOffset), 270f);
        return new List<SpawnerCrossroad> { left, right };
    }

    private static SpawnerCrossroad AddSource(Scene scene, Transform look, string name, Vector3 localPosition, float heading)
    {
        var go = scene.CreateObject(name, look);
        go.Transform.LocalPosition = localPosition;
        var source = go.AddComponent<SpawnerCrossroad>();
        source.carsRotation = heading;
        return source;
    }

    /// <summary>The train of a look, in its stretched frame; parked out of service until the look starts a crossing.</summary>
    public static Train AddTrain(Scene scene, Transform look)
    {
        var frame = scene.CreateObject("TrainFrame", look);
        frame.Transform.LocalScale = new Vector3(TrainFrameStretch, 1f, 1f);

        var go = scene.CreateObject("Train", frame.Transform);
        go.Layer = TrainLayer;
        // The train's own scale undoes the stretch, so it keeps its shape whichever way it faces.
        go.Transform.LocalScale = new Vector3(1f / TrainFrameStretch, 1f, 1f);
        go.Transform.LocalPosition = new Vector3(Train.EndX + 1f, Train.RailHeight, CrossingZ);
        var model = ModelLibrary.Train;
        ModelLook.Add(go, model);
        var body = go.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.Mass = TrainMass;
        body.Constraints = RigidbodyConstraints.FreezeAll;
        var box = go.AddComponent<BoxCollider>();
        box.Center = model.ColliderCenter;
        box.Size = model.ColliderSize;

        var sparks = scene.CreateObject("TrainSparks", go.Transform);
        var emitter = sparks.AddComponent<ParticleEmitter>();
        emitter.Burst = 24;
        emitter.MinSpeed = 3f;
        emitter.MaxSpeed = 8f;
        emitter.StartSize = 0.2f;

        var train = go.AddComponent<Train>();
        train.rgbd = body;
        train.mainCollider = box;
        train.particleCollision = emitter;
        train.rollingClip = new AudioClip(SoundManager.SoundEffects.Train.ToString(), 4f);
        return train;
    }

    /// <summary>A ramp that belongs to a look: it keeps its z and changes lane each time the look is shown.</summary>
    public static Ramp AddRoadRamp(Scene scene, Transform look, float z, Spawner spawner)
    {
        var lanes = spawner.lanes;
        var copy = scene.Instantiate(ObstacleContent.CreateRamp(true, spawner.pickupTuning), look);
        copy.Transform.LocalPosition = new Vector3(Ramp.LaneX(lanes, lanes.CentreLane), Player.RestHeight, z);
        return copy.GetComponent<Ramp>()!;
    }
}
