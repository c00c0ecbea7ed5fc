using System.Numerics;
using Pavanti.Engine.Maths;
using Pavanti.Engine.Physics;
using Pavanti.Engine.Rendering;
using Pavanti.Engine.SceneGraph;

namespace Pavanti.Game.Content;

/// <summary>Templates of the fallen tree, the accident, the ramp and the level obstacles.</summary>
public static class ObstacleContent
{
    /// <summary>Local heights of the coins over a ramp's jump, following the car's rise and fall.</summary>
    private static readonly Vector2[] RampCoinArc =
    {
        // (z from the ramp's start, height above the ramp's origin) at 40 units per second.
        new(10f, 3.3f), new(18f, 4.1f), new(26f, 4.35f), new(34f, 4.4f), new(42f, 4.4f), new(50f, 4.35f), new(58f, 4.1f), new(66f, 3.3f),
    };

    /// <summary>Gives the spawner its obstacle and level obstacle templates.</summary>
    public static void Install(Spawner spawner, GameObject? crazyTruckTemplate)
    {
        // Until the truck exists, a truck request brings an accident.
        var accident = CreateAccident();
        spawner.obstaclesTemplate = new List<GameObject> { CreateFallenTree(), accident, crazyTruckTemplate ?? accident, CreateRamp(false) };
        spawner.levelStaticObstaclesTemplate = CreateLevelStaticObstacles();
    }

    public static GameObject CreateFallenTree()
    {
        var go = GameObject.CreateTemplate("FallenTree");
        go.Tag = "FallenTree";
        go.AddComponent<MeshRenderer>().Mesh = ObstacleArt.Tree;
        // Trunk and crown; both turn with the tree as it falls.
        var trunk = go.AddComponent<BoxCollider>();
        trunk.Center = new Vector3(0f, 7f, 0f);
        trunk.Size = new Vector3(1.3f, 14f, 1.3f);
        var crown = go.AddComponent<BoxCollider>();
        crown.Center = new Vector3(0f, 15f, 0f);
        crown.Size = new Vector3(4.4f, 11f, 4.4f);
        go.AddComponent<FallenTree>();
        return go;
    }

    public static GameObject CreateAccident()
    {
        var go = GameObject.CreateTemplate("Accident");
        go.Tag = "Obstacle";
        go.AddComponent<MeshRenderer>().Mesh = ObstacleArt.Accident;
        AddBox(go, new Vector3(-0.6f, 0.1f, 0.8f), new Vector3(3.2f, 1.4f, 3.9f));
        AddBox(go, new Vector3(1.3f, 0.3f, -2.3f), new Vector3(2.4f, 1.8f, 4.2f));
        go.AddComponent<Accident>();
        return go;
    }

    /// <summary>A ramp with its coins and the clearing box in front of it.</summary>
    public static GameObject CreateRamp(bool fixedZ)
    {
        var go = GameObject.CreateTemplate(fixedZ ? "RoadRamp" : "Ramp");
        go.AddComponent<MeshRenderer>().Mesh = ObstacleArt.Ramp;
        var ramp = go.AddComponent<Ramp>();
        ramp.fixedZ = fixedZ;

        var jump = GameObject.CreateTemplate("Jump", go);
        jump.Tag = "Ramp";
        var jumpTrigger = jump.AddComponent<BoxCollider>();
        jumpTrigger.IsTrigger = true;
        jumpTrigger.Center = new Vector3(1.1f, 0.2f, 1.5f);
        jumpTrigger.Size = new Vector3(2f, 1.6f, 3f);

        foreach (var point in RampCoinArc)
        {
            var coin = PickupContent.CreateCoin(go);
            coin.Transform.LocalPosition = new Vector3(1.1f, point.Y, point.X);
            var c = coin.GetComponent<Coin>()!;
            c.moveForward = false;
            ramp.coins.Add(c);
        }

        // Clears the ramp's lane from the ramp to past the landing for a moment, so no car sits in the way.
        var clearing = GameObject.CreateTemplate("Clearing", go);
        var box = clearing.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Center = new Vector3(1.1f, 0.5f, 30f);
        box.Size = new Vector3(4f, 1f, 70f);
        box.Enabled = false;
        ramp.destroyer = box;
        return go;
    }

    /// <summary>The level's static obstacles: barriers, a rock fall and a container lying on its side.</summary>
    public static List<GameObject> CreateLevelStaticObstacles() => new()
    {
        CreateLevelObstacle("Barrier", ObstacleArt.Barrier, Vector3.Zero, Vector3.Zero, new Vector3(0f, -0.05f, 0f), new Vector3(7.5f, 1.1f, 0.9f)),
        CreateLevelObstacle("Rocks", ObstacleArt.Rocks, Vector3.Zero, Vector3.Zero, new Vector3(0f, 0.3f, 0.2f), new Vector3(4.4f, 1.8f, 2.8f)),
        // Lying on its side: a quarter roll; its y lifts it onto the road.
        CreateLevelObstacle("Container", ObstacleArt.Container, new Vector3(0f, 0.6f, 0f), new Vector3(0f, 0f, 90f), Vector3.Zero, new Vector3(2.4f, 2.6f, 6f)),
    };

    private static GameObject CreateLevelObstacle(string name, Mesh look, Vector3 offset, Vector3 euler, Vector3 colliderCenter, Vector3 colliderSize)
    {
        var go = GameObject.CreateTemplate(name);
        go.Tag = "Obstacle";
        go.Transform.LocalPosition = offset;
        go.Transform.LocalRotation = EulerAngles.ToQuaternion(euler);
        go.AddComponent<MeshRenderer>().Mesh = look;
        AddBox(go, colliderCenter, colliderSize);
        go.AddComponent<LevelObstacle>();
        return go;
    }

    private static void AddBox(GameObject go, Vector3 center, Vector3 size)
    {
        var box = go.AddComponent<BoxCollider>();
        box.Center = center;
        box.Size = size;
    }
}
