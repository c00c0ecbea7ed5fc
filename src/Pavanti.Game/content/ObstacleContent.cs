using System.Numerics;
using Pavanti.Engine.Maths;
using Pavanti.Engine.Physics;
using Pavanti.Engine.Rendering;
using Pavanti.Engine.SceneGraph;
using Pavanti.Game.Models;

namespace Pavanti.Game.Content;

/// <summary>Templates of the fallen tree, the accident, the ramp and the level obstacles.</summary>
public static class ObstacleContent
{
    /// <summary>Coins over a ramp's jump, following the car's rise and fall at 40 units per second.</summary>
    private static readonly Vector2[] RampCoinArc =
    {
        // (z from the ramp's start, height above the ramp's origin)
        new(10f, 3.3f), new(18f, 4.1f), new(26f, 4.35f), new(34f, 4.4f), new(42f, 4.4f), new(50f, 4.35f), new(58f, 4.1f), new(66f, 3.3f),
    };

    /// <summary>Gives the spawner its obstacle and level obstacle templates.</summary>
    public static void Install(Spawner spawner, GameObject? crazyTruckTemplate)
    {
        // Until the truck exists, a truck request brings an accident.
        var accident = CreateAccident();
        spawner.obstaclesTemplate = new List<GameObject> { CreateFallenTree(spawner.lanes), accident, crazyTruckTemplate ?? accident, CreateRamp(false, spawner.pickupTuning) };
        spawner.levelStaticObstaclesTemplate = CreateLevelStaticObstacles();
    }

    /// <summary>The trunk's thickness as the collider sees it: the bark, with a little room for the stubs of the branches.</summary>
    public const float TreeTrunkThickness = 1.3f;

    /// <summary>How many lanes on the far side a fallen tree always leaves open.</summary>
    public const int TreeOpenLanes = 2;

    public static GameObject CreateFallenTree(LaneTuning lanes)
    {
        var go = GameObject.CreateTemplate("FallenTree");
        go.Tag = Car.FallenTreeTag;
        var model = ModelLibrary.FallenTree;
        ModelLook.Add(go, model);
        // The trunk is what stops a car; the leaves it can brush through. The box turns with the tree as it falls.
        float height = model.ColliderCenter.Y + model.ColliderSize.Y * 0.5f;
        AddBox(go, new Vector3(0f, height * 0.5f, 0f), new Vector3(TreeTrunkThickness, height, TreeTrunkThickness));
        var tree = go.AddComponent<FallenTree>();
        tree.reach = height;
        tree.openEdgeX = FallenTree.OpenEdgeX(lanes, TreeOpenLanes);
        return go;
    }

    public static GameObject CreateAccident()
    {
        var go = GameObject.CreateTemplate("Accident");
        go.Tag = Car.ObstacleTag;
        var model = ModelLibrary.Accident;
        ModelLook.Add(go, model);
        AddBox(go, model.ColliderCenter, model.ColliderSize);
        go.AddComponent<Accident>();
        return go;
    }

    /// <summary>A ramp with its coins and the clearing box in front of it.</summary>
    public static GameObject CreateRamp(bool fixedZ, PickupTuning pickups)
    {
        var go = GameObject.CreateTemplate(fixedZ ? "RoadRamp" : "Ramp");
        var ramp = go.AddComponent<Ramp>();
        ramp.fixedZ = fixedZ;

        // The run-up starts at the ramp's origin.
        var look = GameObject.CreateTemplate("Look", go);
        look.Transform.LocalPosition = new Vector3(Ramp.CentreOffsetX, 0f, ObstacleModels.RampLength * 0.5f);
        ModelLook.Add(look, ModelLibrary.Ramp);

        var jump = GameObject.CreateTemplate("Jump", go);
        jump.Tag = NPC.RampTag;
        jump.Layer = WorldLayers.Zones;
        var jumpTrigger = jump.AddComponent<BoxCollider>();
        jumpTrigger.IsTrigger = true;
        jumpTrigger.Center = new Vector3(Ramp.CentreOffsetX, 0.2f, 1.5f);
        jumpTrigger.Size = new Vector3(ObstacleModels.RampWidth, 1.6f, 3f);

        foreach (var point in RampCoinArc)
        {
            var coin = PickupContent.CreateCoin(pickups, go);
            coin.Transform.LocalPosition = new Vector3(Ramp.CentreOffsetX, point.Y, point.X);
            var c = coin.GetComponent<Coin>()!;
            c.moveForward = false;
            ramp.coins.Add(c);
        }

        // Clears the ramp's lane from the ramp to past the landing for a moment, so no car sits in the way.
        var clearing = GameObject.CreateTemplate("Clearing", go);
        clearing.Layer = WorldLayers.Destroyer;
        clearing.AddComponent<Destroyer>();
        var box = clearing.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Center = new Vector3(Ramp.CentreOffsetX, 0.5f, 30f);
        box.Size = new Vector3(ObstacleModels.RampWidth, 1f, 70f);
        box.Enabled = false;
        ramp.destroyer = box;
        return go;
    }

    /// <summary>The level's static obstacles: a row of concrete barriers, road works, a container lying on its side.</summary>
    public static List<GameObject> CreateLevelStaticObstacles()
    {
        var barriers = LevelObstacle("ConcreteBarriers", Vector3.Zero, Vector3.Zero);
        var barrier = ModelLibrary.ConcreteBarrier;
        for (int i = -1; i <= 1; i++)
            Part(barriers, barrier, new Vector3(i * barrier.ColliderSize.X, 0f, 0f));

        var works = LevelObstacle("RoadWorks", Vector3.Zero, Vector3.Zero);
        var board = ModelLibrary.RoadWorksBarrier;
        Part(works, board, new Vector3(-board.ColliderSize.X * 0.5f, 0f, 0f));
        Part(works, board, new Vector3(board.ColliderSize.X * 0.5f, 0f, 0f));
        Part(works, ModelLibrary.TrafficCone, new Vector3(0f, 0f, -1.4f));

        // On its side: a quarter roll; its y lifts it onto the road.
        var container = LevelObstacle("Container", new Vector3(0f, ContainerArt.Size.X * 0.5f - 0.6f, 0f), new Vector3(0f, 0f, 90f));
        container.AddComponent<MeshRenderer>().Mesh = ContainerArt.Container;
        AddBox(container, Vector3.Zero, ContainerArt.Size);

        return new List<GameObject> { barriers, works, container };
    }

    private static GameObject LevelObstacle(string name, Vector3 offset, Vector3 euler)
    {
        var go = GameObject.CreateTemplate(name);
        go.Tag = Car.ObstacleTag;
        go.Transform.LocalPosition = offset;
        go.Transform.LocalRotation = EulerAngles.ToQuaternion(euler);
        go.AddComponent<LevelObstacle>();
        return go;
    }

    // A piece of a composed obstacle: its look on a child, its box on the root, so the whole obstacle goes as one.
    private static void Part(GameObject root, ModelSet model, Vector3 at)
    {
        var child = GameObject.CreateTemplate(root.Name + "Part", root);
        child.Transform.LocalPosition = at;
        ModelLook.Add(child, model);
        AddBox(root, at + model.ColliderCenter, model.ColliderSize);
    }

    private static void AddBox(GameObject go, Vector3 center, Vector3 size)
    {
        var box = go.AddComponent<BoxCollider>();
        box.Center = center;
        box.Size = size;
    }
}
