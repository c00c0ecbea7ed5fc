using System.Numerics;
using Pavanti.Engine.Physics;
using Pavanti.Engine.Rendering;
using Pavanti.Engine.SceneGraph;
using Pavanti.Game.Models;

namespace Pavanti.Game.Content;

/// <summary>
/// The road of the scene: a ring of pieces 300 long, each with its three looks in three scenery
/// variants, their scenery slots and catalogues, the crossing zones, and the player's road trigger and
/// destroyer.
/// </summary>
public static class WorldContent
{
    /// <summary>Pieces in the ring. Four keep at least 500 units of road ahead, far past the fog.</summary>
    public const int RoadPieces = 4;
    /// <summary>The first piece lies behind the garage, so the menu camera looking back sees road too.</summary>
    public const float FirstPieceZ = -Road.Length;
    public const float RoadHalfWidth = 8f;
    public const float CrossroadZ = 150f;
    public const float TrainTrackZ = Train.CrossingZ;
    public const float DestroyerOffsetZ = -14f;
    public const float GroundDepth = 20f;

    private static readonly Vector3 RoadTriggerSize = new(1f, 1f, 1f);
    private static readonly Vector3 DestroyerSize = new(40f, 14f, 4f);

    /// <summary>Which layers meet: zones only the player, road pieces only the road trigger, the destroyer no zones.</summary>
    public static void DefineLayers(PhysicsLayers layers)
    {
        layers.Define(WorldLayers.Cars, WorldLayers.CarsName);
        layers.Define(WorldLayers.Zones, WorldLayers.ZonesName);
        layers.Define(WorldLayers.Road, WorldLayers.RoadName);
        layers.Define(WorldLayers.RoadTrigger, WorldLayers.RoadTriggerName);
        layers.Define(WorldLayers.Player, WorldLayers.PlayerName);
        layers.Define(WorldLayers.Destroyer, WorldLayers.DestroyerName);
        layers.Define(WorldLayers.Ground, WorldLayers.GroundName);
        for (int layer = 0; layer < PhysicsLayers.Count; layer++)
        {
            if (layer != WorldLayers.Player) layers.IgnoreLayerCollision(WorldLayers.Zones, layer);
            if (layer != WorldLayers.RoadTrigger) layers.IgnoreLayerCollision(WorldLayers.Road, layer);
        }
        layers.IgnoreLayerCollision(WorldLayers.Destroyer, WorldLayers.RoadTrigger);
        // Only the player's wreck lands on the ground; traffic hovers over it, and a traffic wreck
        // resting on it would cost contacts every step for as long as the piece lives.
        for (int layer = 0; layer < PhysicsLayers.Count; layer++)
            if (layer != WorldLayers.Player) layers.IgnoreLayerCollision(WorldLayers.Ground, layer);
        layers.IgnoreLayerCollision(WorldLayers.Destroyer, WorldLayers.Player);
        layers.IgnoreLayerCollision(WorldLayers.RoadTrigger, WorldLayers.Player);
        layers.IgnoreLayerCollision(WorldLayers.RoadTrigger, WorldLayers.Cars);
        layers.IgnoreLayerCollision(WorldLayers.RoadTrigger, WorldLayers.Default);
    }

    /// <summary>Builds the ring under the world root and registers it with the spawner, rearmost piece first.</summary>
    public static void Build(Scene scene, GameObject world, Spawner spawner)
    {
        DefineLayers(scene.Physics.Layers);
        var catalogues = new SceneryCatalogues();
        spawner.roadsList.Clear();
        for (int i = 0; i < RoadPieces; i++)
        {
            var road = BuildPiece(scene, world, i, catalogues);
            road.Transform.Position = new Vector3(0f, 0f, FirstPieceZ + i * Road.Length);
            // The first pieces are plain road; crossings come with recycling.
            road.roads[(int)Road.Style.Straight].ChangeStyle(road, false);
            spawner.roadsList.Add(road);
        }
    }

    /// <summary>The player's road trigger and the destroyer that travels behind the car.</summary>
    public static void AttachToPlayer(Scene scene, Player player)
    {
        var car = player.GameObject;
        car.Layer = WorldLayers.Player;

        var trigger = scene.CreateObject("RoadTrigger", car.Transform);
        trigger.Tag = Road.RoadTriggerTag;
        trigger.Layer = WorldLayers.RoadTrigger;
        var roadCollider = trigger.AddComponent<BoxCollider>();
        roadCollider.IsTrigger = true;
        roadCollider.Size = RoadTriggerSize;
        player.roadCollider = roadCollider;

        var destroyer = scene.CreateObject("Destroyer", car.Transform);
        destroyer.Layer = WorldLayers.Destroyer;
        destroyer.Transform.LocalPosition = new Vector3(0f, 0f, DestroyerOffsetZ);
        var destroyerCollider = destroyer.AddComponent<BoxCollider>();
        destroyerCollider.IsTrigger = true;
        destroyerCollider.Size = DestroyerSize;
        destroyer.AddComponent<Destroyer>();
        player.destroyerCollider = destroyerCollider;
    }

    private static Road BuildPiece(Scene scene, GameObject world, int index, SceneryCatalogues catalogues)
    {
        var piece = scene.CreateObject("Road " + index, world.Transform);
        piece.Layer = WorldLayers.Road;
        var entry = piece.AddComponent<BoxCollider>();
        entry.IsTrigger = true;
        entry.Center = new Vector3(0f, 1f, Road.Length * 0.5f);
        entry.Size = new Vector3(RoadHalfWidth * 2f, 2f, Road.Length);

        // Wrecks land on this; traffic and the player float just above it. Deep, so a wreck rammed
        // into it cannot tunnel through.
        var ground = scene.CreateObject("Ground", piece.Transform);
        ground.Layer = WorldLayers.Ground;
        var groundBox = ground.AddComponent<BoxCollider>();
        groundBox.Center = new Vector3(0f, -GroundDepth * 0.5f - 0.05f, Road.Length * 0.5f);
        groundBox.Size = new Vector3(120f, GroundDepth, Road.Length);

        var road = piece.AddComponent<Road>();
        for (int look = 0; look < 3; look++)
            road.roads.Add(BuildLook(scene, road, (Road.Style)look, catalogues));
        return road;
    }

    /// <summary>Distance of the ramp before a crossroad or a train track from the crossing.</summary>
    public const float RampBeforeCrossing = 30f;

    private static RoadStyle BuildLook(Scene scene, Road road, Road.Style look, SceneryCatalogues catalogues)
    {
        var go = scene.CreateObject(look.ToString(), road.Transform);
        // Built hidden: the first ChangeStyle shows one look and its scenery draws once.
        go.SetActive(false);
        var style = go.AddComponent<RoadStyle>();
        for (int scenery = 0; scenery < 3; scenery++)
            style.styles.Add(BuildVariant(scene, go, look, (RoadStyle.Scenery)scenery, catalogues));

        if (look == Road.Style.Crossroad)
        {
            // Cross traffic and the ramp before the crossing come with the crossing content.
            AddCrossingZone(scene, go, Car.CrossroadTag, new Vector3(0f, 1f, CrossroadZ), new Vector3(RoadHalfWidth * 2f, 2f, 16f));
        }
        else if (look == Road.Style.TrainTrack)
        {
            // The train and the ramp before the tracks come with the crossing content.
            AddCrossingZone(scene, go, Car.TrainTrackTag, new Vector3(0f, 1f, TrainTrackZ), new Vector3(RoadHalfWidth * 2f, 2f, 4f));
        }
        return style;
    }

    private static GameObject BuildVariant(Scene scene, GameObject lookObject, Road.Style look, RoadStyle.Scenery scenery, SceneryCatalogues catalogues)
    {
        var variant = scene.CreateObject(scenery.ToString(), lookObject.Transform);
        var model = ModelLibrary.Road(look, scenery);
        var surface = variant.AddComponent<MeshRenderer>();
        surface.Mesh = model.Body;
        surface.EmissiveMesh = model.Emissive;

        var catalogue = catalogues.For(scenery);
        // Slots stand far enough out that any model, at any yaw, keeps its footprint off the road. The chase
        // camera sees about 13 to each side at the top of the screen, so two rows are plenty (tall
        // buildings show further out).
        float clear = RoadLayout.SceneryClearHalfWidth(scenery) + catalogues.FootprintRadius(scenery);
        switch (scenery)
        {
            case RoadStyle.Scenery.Forest:
                AddGroup(scene, variant, "Trees", catalogue, SlotRows(look, 0f, (clear, 11f), (clear + 6f, 14f)));
                break;
            case RoadStyle.Scenery.City:
                AddGroup(scene, variant, "Buildings", catalogue, SlotRows(look, 0f, (clear, 20f), (clear + 14f, 24f)));
                break;
            default:
                AddGroup(scene, variant, "Water", catalogue, SlotRows(look, RoadLayout.WaterLevel, (clear + 3f, 30f)));
                break;
        }
        return variant;
    }

    /// <summary>Slot positions in rows on both sides (x, spacing along z), kept clear of a look's crossing.</summary>
    private static List<Vector3> SlotRows(Road.Style look, float y, params (float X, float Spacing)[] rows)
    {
        var slots = new List<Vector3>();
        float clearFrom = look == Road.Style.Straight ? float.MaxValue : 134f;
        float clearTo = look == Road.Style.Straight ? float.MinValue : 166f;
        for (int r = 0; r < rows.Length; r++)
        {
            var (x, spacing) = rows[r];
            for (int side = -1; side <= 1; side += 2)
            {
                float offset = spacing * (0.25f + 0.5f * ((r + (side > 0 ? 1 : 0)) % 2));
                for (float z = offset; z < Road.Length; z += spacing)
                {
                    if (z > clearFrom && z < clearTo) continue;
                    // A fixed stagger so rows do not line up; the model, yaw and size are drawn when shown.
                    float jitter = ((int)(z * 7.3f + x * 3.1f) % 5 - 2) * 0.6f;
                    slots.Add(new Vector3(side * (x + MathF.Abs(jitter)), y, z + jitter));
                }
            }
        }
        return slots;
    }

    private static void AddGroup(Scene scene, GameObject variant, string name, List<MeshRenderer> catalogue, List<Vector3> slots)
    {
        var go = scene.CreateObject(name, variant.Transform);
        var group = go.AddComponent<RandomModels>();
        foreach (var position in slots)
        {
            var slot = scene.CreateObject("Slot", go.Transform);
            slot.Transform.LocalPosition = position;
            var renderer = slot.AddComponent<MeshRenderer>();
            renderer.Mesh = catalogue[0].Mesh;
            group.currentFilters.Add(renderer);
            group.currentRenderers.Add(renderer);
        }
        group.allFilters.AddRange(catalogue);
        group.allRenderers.AddRange(catalogue);
    }

    private static void AddCrossingZone(Scene scene, GameObject look, string tag, Vector3 center, Vector3 size)
    {
        var go = scene.CreateObject(tag + "Zone", look.Transform);
        go.Tag = tag;
        go.Layer = WorldLayers.Zones;
        var zone = go.AddComponent<BoxCollider>();
        zone.IsTrigger = true;
        zone.Center = center;
        zone.Size = size;
    }

    /// <summary>The model catalogues, one renderer per entry carrying mesh and lights; shared by every piece.</summary>
    private sealed class SceneryCatalogues
    {
        private readonly List<MeshRenderer>[] _entries = new List<MeshRenderer>[3];
        private readonly float[] _radius = new float[3];

        public SceneryCatalogues()
        {
            for (int scenery = 0; scenery < 3; scenery++)
            {
                var models = ModelLibrary.Scenery((RoadStyle.Scenery)scenery);
                var list = new List<MeshRenderer>(models.Count);
                foreach (var model in models)
                {
                    var entry = GameObject.CreateTemplate(model.Body.Name).AddComponent<MeshRenderer>();
                    entry.Mesh = model.Body;
                    entry.EmissiveMesh = model.Emissive;
                    list.Add(entry);
                    var half = new Vector2(model.ColliderSize.X, model.ColliderSize.Z) * 0.5f;
                    var offset = new Vector2(model.ColliderCenter.X, model.ColliderCenter.Z);
                    _radius[scenery] = MathF.Max(_radius[scenery], half.Length() + offset.Length());
                }
                _entries[scenery] = list;
            }
        }

        public List<MeshRenderer> For(RoadStyle.Scenery scenery) => _entries[(int)scenery];

        /// <summary>The widest reach of any model of the catalogue from its origin, at full size.</summary>
        public float FootprintRadius(RoadStyle.Scenery scenery) => _radius[(int)scenery];
    }
}
