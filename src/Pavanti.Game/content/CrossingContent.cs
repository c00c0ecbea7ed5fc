using System.Numerics;
using Pavanti.Engine.Audio;
using Pavanti.Engine.Physics;
using Pavanti.Engine.Rendering;
using Pavanti.Engine.SceneGraph;

namespace Pavanti.Game.Content;

/// <summary>
/// What the crossroad and train-track looks of a road piece carry: cross-traffic sources, the train
/// on its rails, and each look's ramp. Positions are in the look's frame (z along the piece).
/// </summary>
public static class CrossingContent
{
    /// <summary>Where the crossing road and the rails cross the piece.</summary>
    public const float CrossingZ = Train.CrossingZ;
    /// <summary>How far beside the road cross traffic appears: far enough to be crossing when the car arrives.</summary>
    public const float CrossTrafficStartX = 110f;
    /// <summary>The two directions of cross traffic use the two halves of the crossing road.</summary>
    public const float CrossTrafficLaneOffset = 2.4f;
    public const float TrainMass = 60f;
    /// <summary>Where the ramp of each look stands, in the piece's frame.</summary>
    public const float CrossroadRampZ = 60f;
    public const float TrainTrackRampZ = 215f;

    /// <summary>Two sources facing each other across the road, one on each half of the crossing road.</summary>
    public static List<SpawnerCrossroad> AddCrossroadSources(Scene scene, Transform look)
    {
        var left = AddSource(scene, look, "CrossTrafficLeft", new Vector3(-CrossTrafficStartX, Player.RestHeight, CrossingZ + CrossTrafficLaneOffset), 90f);
        var right = AddSource(scene, look, "CrossTrafficRight", new Vector3(CrossTrafficStartX, Player.RestHeight, CrossingZ - CrossTrafficLaneOffset), 270f);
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

    /// <summary>The rails and signs across the piece and the train that runs on them.</summary>
    public static Train AddTrain(Scene scene, Transform look)
    {
        var rails = scene.CreateObject("Rails", look);
        rails.Transform.LocalPosition = new Vector3(0f, 0.02f, CrossingZ);
        rails.AddComponent<MeshRenderer>().Mesh = CrossingArt.Rails;
        var signs = scene.CreateObject("CrossingSigns", look);
        signs.Transform.LocalPosition = new Vector3(0f, 0f, CrossingZ);
        signs.AddComponent<MeshRenderer>().Mesh = CrossingArt.Signs;

        var go = scene.CreateObject("Train", look);
        // Parked out of sight until the look starts a crossing.
        go.Transform.LocalPosition = new Vector3(Train.EndX + CrossingArt.TrainLength, Train.RailHeight, CrossingZ);
        go.AddComponent<MeshRenderer>().Mesh = CrossingArt.Train;
        var body = go.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.Mass = TrainMass;
        body.Constraints = RigidbodyConstraints.FreezeAll;
        var box = go.AddComponent<BoxCollider>();
        box.Center = new Vector3(0f, 1.3f, 0f);
        box.Size = new Vector3(CrossingArt.TrainLength, 3.6f, CrossingArt.TrainWidth);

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
        var audio = scene.Host.Audio.CreateSource("train");
        audio.Clip = new AudioClip(SoundManager.SoundEffects.Train.ToString(), 4f);
        audio.Loop = true;
        audio.Volume = 0f;
        train.audioSource = audio;
        return train;
    }

    /// <summary>A ramp that belongs to a look: it keeps its z and changes lane each time the look is shown.</summary>
    public static Ramp AddRoadRamp(Scene scene, Transform look, float z)
    {
        var copy = scene.Instantiate(ObstacleContent.CreateRamp(true), look);
        copy.Transform.LocalPosition = new Vector3(Ramp.LaneX(3), Player.RestHeight, z);
        return copy.GetComponent<Ramp>()!;
    }
}
