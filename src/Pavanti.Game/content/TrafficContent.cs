using System.Numerics;
using Pavanti.Engine.Maths;
using Pavanti.Engine.Physics;
using Pavanti.Engine.Rendering;
using Pavanti.Engine.SceneGraph;
using Pavanti.Game.Models;

namespace Pavanti.Game.Content;

/// <summary>Which pool of the spawner a traffic car belongs to (common 14 in 20 rows, uncommon 5, rare 1).</summary>
public enum TrafficPool
{
    Common,
    Uncommon,
    Rare,
}

/// <summary>One traffic car kind: its pool and its cruising speed (all below the player's 40).</summary>
public readonly record struct TrafficKind(ShopUI.Cars Car, TrafficPool Pool, float Speed);

/// <summary>
/// The traffic templates (the sixteen car kinds), the rival and the crazy truck, dressed with the model
/// library's vehicles. Each template stands with its origin 0.6 above the road, where the spawner puts it
/// (the models' wheels touch the road there); the box collider stops just clear of the road, so
/// axis-locked traffic never rubs it.
/// </summary>
public static class TrafficContent
{
    /// <summary>How far the bottom of a vehicle's collider floats above the road.</summary>
    public const float GroundClearance = 0.05f;
    /// <summary>Lanes are 2.1 apart: drawn vehicles stay within 2.0, their bodies within 1.95.</summary>
    public const float MaxVisualWidth = 2f;
    public const float MaxColliderWidth = 1.95f;
    public const float TailgateLength = 8f;

    /// <summary>
    /// Traffic cruises at one speed: rows stand 10 to 25 apart for half a minute before the player reaches
    /// them, so any faster car would rear-end the row ahead long before. Race cars, rare, are a little quicker.
    /// </summary>
    public const float CruiseSpeed = 22f;
    public const float RaceSpeed = 24f;

    public static readonly TrafficKind[] Kinds =
    {
        new(ShopUI.Cars.Sedan, TrafficPool.Common, CruiseSpeed),
        new(ShopUI.Cars.Suv, TrafficPool.Common, CruiseSpeed),
        new(ShopUI.Cars.Taxi, TrafficPool.Common, CruiseSpeed),
        new(ShopUI.Cars.Van, TrafficPool.Common, CruiseSpeed),
        new(ShopUI.Cars.HatchbackSports, TrafficPool.Common, CruiseSpeed),
        new(ShopUI.Cars.Delivery, TrafficPool.Common, CruiseSpeed),
        new(ShopUI.Cars.SedanSports, TrafficPool.Uncommon, CruiseSpeed),
        new(ShopUI.Cars.SuvLuxury, TrafficPool.Uncommon, CruiseSpeed),
        new(ShopUI.Cars.Police, TrafficPool.Uncommon, CruiseSpeed),
        new(ShopUI.Cars.DeliveryFlat, TrafficPool.Uncommon, CruiseSpeed),
        new(ShopUI.Cars.Truck, TrafficPool.Uncommon, CruiseSpeed),
        new(ShopUI.Cars.TruckFlat, TrafficPool.Uncommon, CruiseSpeed),
        new(ShopUI.Cars.GarbageTruck, TrafficPool.Uncommon, CruiseSpeed),
        new(ShopUI.Cars.Race, TrafficPool.Rare, RaceSpeed),
        new(ShopUI.Cars.Ambulance, TrafficPool.Rare, CruiseSpeed),
        new(ShopUI.Cars.Firetruck, TrafficPool.Rare, CruiseSpeed),
    };

    public const float RivalSpeed = 30f;
    public const float RivalTurnSpeed = 3f;
    public const int RivalRayLength = 12;
    public const int RivalSideRayLength = 10;
    public const float CrazyTruckSpeed = 25f;

    /// <summary>Fills the spawner's three pools and its rival template.</summary>
    public static void Build(Spawner spawner, PlayerTuning player)
    {
        spawner.commonCarsTemplates.Clear();
        spawner.uncommonCarsTemplates.Clear();
        spawner.rareCarsTemplates.Clear();
        foreach (var kind in Kinds)
        {
            var car = CarTemplate(kind);
            var pool = kind.Pool switch
            {
                TrafficPool.Common => spawner.commonCarsTemplates,
                TrafficPool.Uncommon => spawner.uncommonCarsTemplates,
                _ => spawner.rareCarsTemplates,
            };
            pool.Add(car);
        }
        spawner.npcTemplate = RivalTemplate(spawner.lanes, player);
    }

    public static Car CarTemplate(TrafficKind kind)
    {
        var model = ModelLibrary.Car(kind.Car);
        var root = GameObject.CreateTemplate(kind.Car.ToString());
        root.Tag = Car.CarsTag;
        root.Layer = WorldLayers.Cars;
        var (body, collider) = AddVehicleBody(root, model, model.ColliderSize.Z > 6f ? 3f : 1f);
        var renderer = AddModel(root, model);
        var car = root.AddComponent<Car>();
        car.rgbd = body;
        car.mainCollider = collider;
        car.meshFilter = renderer;
        car.meshRenderer = renderer;
        car.speed = kind.Speed;
        car.particleCollision = AddSparks(root);
        AddStuntZones(root, collider, car.stuntZones);
        return car;
    }

    public static GameObject RivalTemplate(LaneTuning lanes, PlayerTuning player)
    {
        var model = ModelLibrary.Rival;
        var root = GameObject.CreateTemplate("Rival");
        root.Tag = Car.NpcTag;
        var (body, collider) = AddVehicleBody(root, model, 1.2f);
        body.UseGravity = false;
        collider.Enabled = false;
        AddModel(root, model);
        var npc = root.AddComponent<NPC>();
        npc.rgbd = body;
        npc.mainCollider = collider;
        npc.particleCollision = AddSparks(root);
        npc.speed = RivalSpeed;
        npc.turnSpeed = RivalTurnSpeed;
        npc.lanes = lanes;
        npc.paceSpeed = player.CruiseSpeed;
        npc.raycastMaxDistance = RivalRayLength;
        npc.raycastSideMaxDistance = RivalSideRayLength;
        float rear = collider.Center.Z - collider.Size.Z * 0.5f;
        npc.slipstreamLeft = AddSlipstream(root, new Vector3(-collider.Size.X * 0.4f, collider.Center.Y, rear));
        npc.slipstreamRight = AddSlipstream(root, new Vector3(collider.Size.X * 0.4f, collider.Center.Y, rear));
        return root;
    }

    public static GameObject CrazyTruckTemplate()
    {
        var model = ModelLibrary.CrazyTruck;
        var root = GameObject.CreateTemplate("CrazyTruck");
        root.Tag = Car.CrazyTruckTag;
        root.Layer = WorldLayers.Cars;
        var (body, collider) = AddVehicleBody(root, model, 4f);
        var renderer = AddModel(root, model);
        var truck = root.AddComponent<Crazy_Truck>();
        truck.rgbd = body;
        truck.mainCollider = collider;
        truck.meshFilter = renderer;
        truck.meshRenderer = renderer;
        truck.speed = CrazyTruckSpeed;
        truck.particleCollision = AddSparks(root);
        return truck.GameObject;
    }

    /// <summary>
    /// A body locked to its lane until it crashes, and the model's box with its bottom raised just clear of
    /// the road. Vehicles wider than a lane are drawn and collided slimmer, so neighbours in adjacent lanes
    /// never touch or cut into each other.
    /// </summary>
    private static (Rigidbody Body, BoxCollider Collider) AddVehicleBody(GameObject root, ModelSet model, float mass)
    {
        var body = root.AddComponent<Rigidbody>();
        body.Mass = mass;
        body.UseGravity = true;
        body.Drag = 0.2f;
        body.Constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation;
        var collider = root.AddComponent<BoxCollider>();
        float slim = Slimming(model);
        var size = model.ColliderSize;
        collider.Size = new Vector3(MathF.Min(size.X * slim, MaxColliderWidth), size.Y - GroundClearance, size.Z);
        collider.Center = model.ColliderCenter + new Vector3(0f, GroundClearance * 0.5f, 0f);
        return (body, collider);
    }

    /// <summary>The model, on its own child so that a slimmed vehicle's scale leaves the body and its zones alone.</summary>
    private static MeshRenderer AddModel(GameObject root, ModelSet model)
    {
        var go = GameObject.CreateTemplate("Model", root);
        go.Transform.LocalScale = new Vector3(Slimming(model), 1f, 1f);
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = model.Body;
        renderer.EmissiveMesh = model.Emissive;
        return renderer;
    }

    /// <summary>Across-the-road scale that fits the model, mirrors included, in a lane.</summary>
    private static float Slimming(ModelSet model) => MathF.Min(1f, MaxVisualWidth / model.Body.Size.X);

    private static ParticleEmitter AddSparks(GameObject root)
    {
        var go = GameObject.CreateTemplate("Sparks", root);
        var sparks = go.AddComponent<ParticleEmitter>();
        sparks.Burst = 14;
        sparks.Duration = 0.2f;
        sparks.MinSpeed = 3f;
        sparks.MaxSpeed = 8f;
        sparks.MinLifetime = 0.2f;
        sparks.MaxLifetime = 0.5f;
        sparks.StartSize = 0.18f;
        sparks.EndSize = 0.02f;
        sparks.StartColor = new Color(1f, 0.9f, 0.4f);
        sparks.EndColor = new Color(1f, 0.3f, 0f, 0f);
        return sparks;
    }

    private static TrailRenderer AddSlipstream(GameObject root, Vector3 localPosition)
    {
        var go = GameObject.CreateTemplate("Slipstream", root);
        go.Transform.LocalPosition = localPosition;
        var trail = go.AddComponent<TrailRenderer>();
        trail.Emitting = true;
        trail.Lifetime = 0.35f;
        trail.Width = 0.12f;
        trail.Color = new Color(1f, 1f, 1f, 0.5f);
        return trail;
    }

    /// <summary>
    /// The zones the player's car can enter: "Tailgate" behind the car, and a near-miss strip along
    /// each side, just outside the body.
    /// </summary>
    /// <remarks>The zones start switched off; the car switches them on as the player draws near.</remarks>
    private static void AddStuntZones(GameObject root, BoxCollider main, List<Collider> zones)
    {
        var c = main.Center;
        var s = main.Size;
        zones.Add(AddZone(root, "Tailgate", Car.TailgateTag, new Vector3(0f, c.Y, c.Z - s.Z * 0.5f - TailgateLength * 0.5f), new Vector3(s.X * 0.8f, s.Y, TailgateLength)));
        const float stripWidth = 0.7f;
        float x = s.X * 0.5f + 0.05f + stripWidth * 0.5f;
        zones.Add(AddZone(root, "NearMissLeft", "Untagged", new Vector3(-x, c.Y, c.Z), new Vector3(stripWidth, s.Y, s.Z * 0.9f)));
        zones.Add(AddZone(root, "NearMissRight", "Untagged", new Vector3(x, c.Y, c.Z), new Vector3(stripWidth, s.Y, s.Z * 0.9f)));
    }

    private static BoxCollider AddZone(GameObject root, string name, string tag, Vector3 center, Vector3 size)
    {
        var go = GameObject.CreateTemplate(name, root);
        go.Tag = tag;
        go.Layer = WorldLayers.Zones;
        var zone = go.AddComponent<BoxCollider>();
        zone.IsTrigger = true;
        zone.Center = center;
        zone.Size = size;
        zone.Enabled = false;
        return zone;
    }
}
