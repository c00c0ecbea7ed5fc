/*
 * Builds the coins, coin patterns and powerup pickups that the spawner uses as templates, and fits
 * the player's car with its magnet area and particle emitters. Install is the entry point: it
 * takes the tuning from the spawner, fills the spawner's template fields, sets up the collision
 * layers, marks the near-miss strips on the traffic cars and then equips the player. Patterns are
 * assembled from the same coin template as single coins, so a change to CreateCoin reaches both.
 * The spawner needs its tuning, lanes and three car lists in place before Install runs, because
 * they are read there and then.
 */
using System.Numerics;
using Pavanti.Engine.Maths;
using Pavanti.Engine.Physics;
using Pavanti.Engine.Rendering;
using Pavanti.Engine.SceneGraph;
using Pavanti.Game.Models;

namespace Pavanti.Game.Content;

/// <summary>Templates and designer values of coins, coin patterns, powerup pickups and the car's magnet.</summary>
public static class PickupContent
{
    /// <summary>
    /// Applied to the look child alone, so the pickup's trigger keeps its own size whatever the
    /// scale here.
    /// </summary>
    public const float PickupLookScale = 1.5f;

    public static readonly Vector3 CoinTriggerSize = new(1.4f, 1.4f, 1.4f);
    public static readonly Vector3 PickupTriggerSize = new(1.8f, 1.8f, 1.8f);
    /// <summary>The magnet reaches across the whole road and well ahead of the car.</summary>
    public static readonly Vector3 MagnetAreaSize = new(18f, 6f, 30f);
    /// <summary>
    /// With a depth of 30, a centre at z = 9 makes the area run from 6 units behind the car's
    /// origin to 24 ahead of it; across, it reaches 9 units to each side.
    /// </summary>
    public static readonly Vector3 MagnetAreaCenter = new(0f, 0f, 9f);

    /// <summary>Gives the spawner its coin, pattern and pickup templates, and equips the car.</summary>
    public static void Install(Scene scene, Spawner spawner, Player player, BoostUI? boostBar = null)
    {
        // The speeds and heights are copied into the templates below, so replacing the spawner's
        // tuning afterwards does not change templates already built.
        var pickups = spawner.pickupTuning;
        spawner.coinTemplate = CreateCoin(pickups);
        spawner.coinPatternsTemplates = CreateCoinPatterns(spawner.lanes, pickups);
        spawner.powerupsTemplate = CreatePowerups(pickups);
        PickupLayers.Configure(scene.Physics.Layers);
        AddNearMisses(spawner);
        EquipPlayer(scene, player, boostBar);
    }

    /// <summary>
    /// Makes the strips beside every traffic car near-miss volumes. They sit on the zones layer, which
    /// only the player's car meets.
    /// </summary>
    public static void AddNearMisses(Spawner spawner)
    {
        AddNearMisses(spawner.commonCarsTemplates);
        AddNearMisses(spawner.uncommonCarsTemplates);
        AddNearMisses(spawner.rareCarsTemplates);
    }

    private static void AddNearMisses(List<Car> templates)
    {
        // The templates themselves are changed, so this has to happen before cars are made from
        // them if those cars are to carry the component.
        foreach (var car in templates)
        {
            var root = car.Transform;
            for (int i = 0; i < root.ChildCount; i++)
            {
                var child = root.GetChild(i).GameObject;
                // Looks at direct children and matches the start of the name case-sensitively, so
                // "NearMissLeft" counts and "nearmissLeft" does not. The null check lets the
                // method run twice on a list, or meet a car listed twice, without adding a second
                // component.
                if (child.Name.StartsWith("NearMiss", StringComparison.Ordinal) && child.GetComponent<NearMiss>() is null)
                    child.AddComponent<NearMiss>();
            }
        }
    }

    /// <summary>A coin as a template, or as a child of a template (patterns, ramps) when a parent is given.</summary>
    public static GameObject CreateCoin(PickupTuning pickups, GameObject? parent = null)
    {
        // The root carries the layer, trigger and behaviour, while the mesh sits on a child that
        // the Coin component receives separately from its collider. The look can therefore be
        // handled apart from the object that detects the car.
        var go = GameObject.CreateTemplate("Coin", parent);
        go.Layer = PickupLayers.Coins;
        var trigger = go.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = CoinTriggerSize;
        var mesh = GameObject.CreateTemplate("CoinMesh", go);
        ModelLook.Add(mesh, ModelLibrary.Coin);
        var coin = go.AddComponent<Coin>();
        // Coins in a pattern get this same speed, so they can creep forward together without
        // losing their formation.
        coin.speed = pickups.ItemSpeed;
        coin.coinMesh = mesh;
        coin.mainCollider = trigger;
        return go;
    }

    /// <summary>The three pickups, each tagged for the powerup it starts.</summary>
    public static List<GameObject> CreatePowerups(PickupTuning pickups) => new()
    {
        CreatePowerup(CanvasGameplayUI.Powerups.Magnet, pickups),
        CreatePowerup(CanvasGameplayUI.Powerups.Combo, pickups),
        CreatePowerup(CanvasGameplayUI.Powerups.CoinMultiplier, pickups),
    };

    private static GameObject CreatePowerup(CanvasGameplayUI.Powerups kind, PickupTuning pickups)
    {
        // The enum member's name becomes the tag and part of the object name: Magnet gives the tag
        // "Magnet" and the name "PickupMagnet". Renaming a member changes both, so code that
        // compares tags must follow.
        string tag = kind.ToString();
        var go = GameObject.CreateTemplate("Pickup" + tag);
        go.Tag = tag;
        go.Layer = PickupLayers.Pickups;
        var trigger = go.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = PickupTriggerSize;
        go.AddComponent<Item>().speed = pickups.ItemSpeed;
        var look = GameObject.CreateTemplate("Look", go);
        // Larger than a coin, so a pickup reads as something else from afar.
        look.Transform.LocalScale = new Vector3(PickupLookScale);
        ModelLook.Add(look, ModelLibrary.Pickup(kind));
        return go;
    }

    /// <summary>The coin patterns: arcs, zigzags, lane switches and diamonds.</summary>
    public static List<GameObject> CreateCoinPatterns(LaneTuning lanes, PickupTuning pickups)
    {
        var patterns = new List<GameObject>();
        foreach (var (name, points) in CoinPatternShapes.All(lanes))
            patterns.Add(CreatePattern(name, points, pickups));
        return patterns;
    }

    /// <summary>
    /// Turns a flat list of points into one template with a coin per point. A point's X is the
    /// sideways position and its Y the distance along the road, which becomes z; the height comes
    /// from the tuning.
    /// </summary>
    private static GameObject CreatePattern(string name, List<Vector2> points, PickupTuning pickups)
    {
        var go = GameObject.CreateTemplate("CoinPattern" + name);
        var pattern = go.AddComponent<CoinPattern>();
        float length = 0f;
        for (int i = 0; i < points.Count; i++)
        {
            var coin = CreateCoin(pickups, go);
            coin.Transform.LocalPosition = new Vector3(points[i].X, pickups.CoinHeight, points[i].Y);
            // Takes the farthest point rather than the last, since a shape need not list its
            // points in order. Distances of 0, 10 and 5 give 10, and a total length of 12 with the
            // room added below. An empty list gives 2.
            length = MathF.Max(length, points[i].Y);
        }
        // Room for the last coin's own size.
        pattern.totalLength = length + 2f;
        return go;
    }

    /// <summary>
    /// The magnet's area on the car, off until the magnet powerup runs, the car's collect and boost
    /// effects, and the speed lines of the boost bar.
    /// </summary>
    public static void EquipPlayer(Scene scene, Player player, BoostUI? boostBar = null)
    {
        // Meant to run once per car: each call creates a new magnet area and points the player at
        // it, while an emitter is made only where its field is still null, so one assigned earlier
        // is kept.
        var car = player.GameObject;
        var area = scene.CreateObject("MagnetArea", car.Transform);
        area.Tag = Car.MagnetAreaTag;
        area.Layer = PickupLayers.MagnetArea;
        var trigger = area.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = MagnetAreaSize;
        trigger.Center = MagnetAreaCenter;
        // Both the collider and its object start switched off, and the player receives a reference
        // to each, so starting the magnet means turning on both.
        trigger.Enabled = false;
        area.SetActive(false);
        player.magnet = area;
        player.magnetCollider = trigger;

        if (player.particleCollect is null)
        {
            var collect = scene.CreateObject("CollectParticles", car.Transform);
            collect.Transform.LocalPosition = new Vector3(0f, 1f, 1f);
            var emitter = collect.AddComponent<ParticleEmitter>();
            emitter.Burst = 14;
            emitter.Duration = 0.3f;
            emitter.MinSpeed = 2f;
            emitter.MaxSpeed = 5f;
            emitter.StartSize = 0.3f;
            emitter.StartColor = Palette.Gold;
            emitter.EndColor = new Color(1f, 0.8f, 0.2f, 0f);
            // A positive y pulls the sparks upward, and the end colour's zero alpha fades them out
            // as they rise.
            emitter.Gravity = new Vector3(0f, 2f, 0f);
            player.particleCollect = emitter;
        }
        if (player.particleBoost is null)
        {
            var boost = scene.CreateObject("BoostParticles", car.Transform);
            boost.Transform.LocalPosition = new Vector3(0f, -0.2f, -2.2f);
            var emitter = boost.AddComponent<ParticleEmitter>();
            emitter.Looping = true;
            // No burst, just a steady stream: at 90 a second and at most 0.35 seconds of life,
            // about 31 particles exist at once.
            emitter.Burst = 0;
            emitter.RatePerSecond = 90f;
            emitter.Shape = ParticleShape.Cone;
            emitter.ConeAngle = 12f;
            emitter.MinSpeed = 8f;
            emitter.MaxSpeed = 14f;
            emitter.MinLifetime = 0.15f;
            emitter.MaxLifetime = 0.35f;
            emitter.StartSize = 0.45f;
            emitter.EndSize = 0.1f;
            emitter.StartColor = new Color(0.5f, 0.85f, 1f, 1f);
            emitter.EndColor = new Color(0.2f, 0.3f, 1f, 0f);
            emitter.Gravity = Vector3.Zero;
            // The half turn about y points the emitter towards the rear of the car, where it is
            // mounted.
            boost.Transform.LocalRotation = EulerAngles.ToQuaternion(0f, 180f, 0f);
            player.particleBoost = emitter;
        }
        // Without a boost bar there is nothing to hold the emitter, so none is made.
        if (boostBar is not null && boostBar.windParticles is null)
        {
            var wind = scene.CreateObject("WindParticles", car.Transform);
            // Starts 14 units ahead and is turned back towards the car. Speed times lifetime gives
            // streaks a travel of 6 to 18 units, so the longest ones pass the car's origin.
            wind.Transform.LocalPosition = new Vector3(0f, 1.5f, 14f);
            wind.Transform.LocalRotation = EulerAngles.ToQuaternion(0f, 180f, 0f);
            var emitter = wind.AddComponent<ParticleEmitter>();
            emitter.Looping = true;
            emitter.Burst = 0;
            emitter.RatePerSecond = 40f;
            emitter.Shape = ParticleShape.Cone;
            emitter.ConeAngle = 35f;
            emitter.MinSpeed = 30f;
            emitter.MaxSpeed = 45f;
            emitter.MinLifetime = 0.2f;
            emitter.MaxLifetime = 0.4f;
            emitter.StartSize = 0.08f;
            emitter.EndSize = 0.02f;
            emitter.StartColor = new Color(1f, 1f, 1f, 0.8f);
            emitter.EndColor = new Color(1f, 1f, 1f, 0f);
            emitter.Gravity = Vector3.Zero;
            boostBar.windParticles = emitter;
        }
    }
}
