/*
 * Builds simple models from boxes, frustums and cylinders: vehicles, road surfaces, trees,
 * buildings and bridge scenery. The public methods hand Cached a key and a build function; the
 * function runs on the first request, and later requests get the same WorldModel back. Keys carry
 * a prefix such as "car." or "bar.", so one name can serve both a vehicle and its version with a
 * light bar. Lit and glowing parts go into separate meshes. Vehicles have their origin at the box
 * centre, whereas trees and buildings stand on y = 0, so the two need placing at different
 * heights.
 */
using System.Numerics;
using Pavanti.Engine.Maths;
using Pavanti.Engine.Rendering;

namespace Pavanti.Game.Content;

/// <summary>A model for the world's content: lit mesh, glowing parts, and the main box collider in the model's frame.</summary>
public sealed record WorldModel(Mesh Body, Mesh? Emissive, Vector3 ColliderCenter, Vector3 ColliderSize);

/// <summary>
/// Plain shapes for the road, its scenery and traffic, used where the model library has no model.
/// Every mesh is built once and shared.
/// </summary>
internal static class WorldPlaceholderModels
{
    /// <summary>
    /// Entries are never removed and their models are shared by all callers, so none may be changed
    /// in place.
    /// </summary>
    private static readonly Dictionary<string, WorldModel> Cache = new(StringComparer.Ordinal);

    private static readonly Color Asphalt = new(0.24f, 0.25f, 0.27f);
    /// <summary>
    /// White of the road markings and track posts, unrelated to the lower-case paint parameter of
    /// Vehicle, which is the body colour.
    /// </summary>
    private static readonly Color Paint = new(0.95f, 0.95f, 0.92f);
    private static readonly Color Glass = new(0.12f, 0.16f, 0.22f);
    private static readonly Color Tyre = new(0.08f, 0.08f, 0.08f);
    private static readonly Color Hub = new(0.7f, 0.7f, 0.72f);
    private static readonly Color HeadLight = new(1f, 0.97f, 0.8f);
    private static readonly Color TailLight = new(0.95f, 0.1f, 0.08f);

    private static WorldModel Cached(string name, Func<WorldModel> build)
    {
        // The entry is stored only after build returns, so a build that throws leaves nothing
        // behind and the next call tries again. On a hit build is not run, and whatever arguments
        // it captured are ignored.
        if (!Cache.TryGetValue(name, out var model)) Cache[name] = model = build();
        return model;
    }

    /// <summary>A car with its origin at the collider centre, nose towards +z.</summary>
    public static WorldModel Vehicle(string name, Vector3 size, Color paint, Color accent, VehicleShape shape) => Cached("car." + name, () =>
    {
        var body = new MeshBuilder();
        var glow = new MeshBuilder();
        float w = size.X, h = size.Y, l = size.Z;
        float bottom = -h * 0.5f;
        // The cap takes over above a height of about 2.05: a sedan 1.45 high gets a radius of
        // 0.319, an ambulance 2.4 high gets 0.45.
        float wheelR = MathF.Min(0.45f, h * 0.22f);
        // While the wheel radius is under its cap, the parts add up to half the height (0.22 +
        // 0.28), so this lands on 0, the middle of the box.
        float chassisTop = bottom + wheelR + h * 0.28f;
        switch (shape)
        {
            case VehicleShape.Car:
                body.Box(new Vector3(0, (bottom + wheelR * 0.6f + chassisTop) * 0.5f, 0), new Vector3(w, chassisTop - bottom - wheelR * 0.6f, l), paint);
                // The long height term comes down to h - (chassisTop - bottom), the space left up
                // to the roof. For a sedan 1.45 high that is 0.725.
                body.Frustum(new Vector3(0, chassisTop, -0.1f * l), new Vector2(w * 0.9f, l * 0.55f), new Vector2(w * 0.78f, l * 0.32f), h * 0.5f - (chassisTop - bottom) + h * 0.5f, -0.03f * l, Glass);
                body.Box(new Vector3(0, bottom + h - 0.04f, -0.12f * l), new Vector3(w * 0.76f, 0.08f, l * 0.3f), accent);
                break;
            case VehicleShape.Van:
                body.Box(new Vector3(0, (bottom + wheelR * 0.6f + bottom + h) * 0.5f, -0.05f * l), new Vector3(w, h - wheelR * 0.6f, l * 0.9f), paint);
                body.Box(new Vector3(0, bottom + h * 0.72f, 0.41f * l), new Vector3(w * 0.92f, h * 0.3f, 0.06f * l), Glass);
                // The extra 0.02 of width lets the stripe stand 0.01 out of each side wall; at
                // equal width the surfaces would coincide.
                body.Box(new Vector3(0, bottom + h * 0.45f, 0f), new Vector3(w + 0.02f, h * 0.1f, l * 0.85f), accent);
                break;
            case VehicleShape.Truck:
                float cabL = MathF.Min(2.3f, l * 0.3f);
                // Puts the front of the cab at +l/2: a length of 7.5 gives a cab 2.25 long,
                // centred at 2.625.
                float cabZ = l * 0.5f - cabL * 0.5f;
                body.Box(new Vector3(0, (bottom + wheelR * 0.6f + bottom + h * 0.8f) * 0.5f, cabZ), new Vector3(w, h * 0.8f - wheelR * 0.6f, cabL), paint);
                body.Box(new Vector3(0, bottom + h * 0.62f, l * 0.5f - 0.05f), new Vector3(w * 0.9f, h * 0.22f, 0.12f), Glass);
                // The cargo box takes the length behind the cab, less a gap of 0.2. At l = 7.5 it
                // runs from -3.75 to 1.3, and the cab's back is at 1.5.
                body.Box(new Vector3(0, (bottom + wheelR * 0.9f + bottom + h) * 0.5f, cabZ - cabL * 0.5f - (l - cabL) * 0.5f - 0.1f), new Vector3(w, h - wheelR * 0.9f, l - cabL - 0.2f), accent);
                break;
            case VehicleShape.Flatbed:
                float fCabL = MathF.Min(2.2f, l * 0.32f);
                float fCabZ = l * 0.5f - fCabL * 0.5f;
                body.Box(new Vector3(0, (bottom + wheelR * 0.6f + bottom + h) * 0.5f, fCabZ), new Vector3(w, h - wheelR * 0.6f, fCabL), paint);
                body.Box(new Vector3(0, bottom + h * 0.78f, l * 0.5f - 0.05f), new Vector3(w * 0.9f, h * 0.25f, 0.12f), Glass);
                // Keeps the upper side of the bed 0.15 above the wheels. A height of 2 gives a
                // wheel radius of 0.44 and -1 + 0.88 + 0.15 = 0.03.
                float bedTop = bottom + wheelR * 2f + 0.15f;
                body.Box(new Vector3(0, bedTop - 0.1f, fCabZ - fCabL * 0.5f - (l - fCabL) * 0.5f), new Vector3(w, 0.2f, l - fCabL - 0.1f), accent);
                // The centre lies half the load's height above bedTop, so it rests on the bed. Its
                // colour is fixed and ignores paint and accent.
                body.Box(new Vector3(0, bedTop + 0.45f, -l * 0.18f), new Vector3(w * 0.8f, 0.9f, l * 0.28f), new Color(0.72f, 0.52f, 0.3f));
                break;
        }
        // The overhang at each end is 0.18 of the length but at least 0.8: a length of 4.6 puts
        // the axles at 1.472 either way, 3.9 at 1.15.
        float axle = l * 0.5f - MathF.Max(0.8f, l * 0.18f);
        for (int side = -1; side <= 1; side += 2)
            for (int a = -1; a <= 1; a += 2)
                body.CylinderX(new Vector3(side * (w * 0.5f - 0.12f), bottom + wheelR, a * axle), wheelR, 0.28f, 10, Tyre, Hub);
        // Long vehicles get a second rear axle. With 2.2 radii between the centres, 0.2 of a
        // radius stays free between the tyres.
        if (l > 6f)
            for (int side = -1; side <= 1; side += 2)
                body.CylinderX(new Vector3(side * (w * 0.5f - 0.12f), bottom + wheelR, -axle + wheelR * 2.2f), wheelR, 0.28f, 10, Tyre, Hub);
        float lampY = bottom + wheelR + 0.25f;
        for (int side = -1; side <= 1; side += 2)
        {
            glow.Box(new Vector3(side * w * 0.34f, lampY, l * 0.5f + 0.02f), new Vector3(w * 0.2f, 0.14f, 0.05f), HeadLight);
            glow.Box(new Vector3(side * w * 0.36f, lampY, -l * 0.5f - 0.02f), new Vector3(w * 0.18f, 0.14f, 0.05f), TailLight);
        }
        return new WorldModel(body.Build(name), glow.Build(name + ".glow"), Vector3.Zero, size);
    });

    /// <summary>Adds a two-colour light bar on the roof (police, ambulance).</summary>
    public static WorldModel WithLightBar(WorldModel baseModel, string name, Color left, Color right) => Cached("bar." + name, () =>
    {
        var glow = new MeshBuilder();
        // Half the height is the roof only because Vehicle centres its collider on the origin. A
        // model standing on y = 0 would get the bar halfway up.
        float top = baseModel.ColliderSize.Y * 0.5f;
        glow.Box(new Vector3(-0.3f, top + 0.08f, 0f), new Vector3(0.5f, 0.16f, 0.3f), left);
        glow.Box(new Vector3(0.3f, top + 0.08f, 0f), new Vector3(0.5f, 0.16f, 0.3f), right);
        var lights = Merge(baseModel.Emissive, glow.Build(name + ".bar"), name + ".glow2");
        // The with expression makes a new record, so the plain vehicle cached under "car." keeps
        // its own lights.
        return baseModel with { Emissive = lights };
    });

    private static Mesh Merge(Mesh? a, Mesh b, string name)
    {
        if (a is null) return b;
        var positions = a.Positions.Concat(b.Positions).ToArray();
        var normals = a.Normals.Concat(b.Normals).ToArray();
        var colors = a.Colors.Concat(b.Colors).ToArray();
        // Indices of b count from its own first vertex, so they move up by the vertex count of a:
        // with 24 vertices in a, index 0 becomes 24. Indices are 16 bits wide, so both meshes
        // together must stay within 65536 vertices.
        var indices = a.Indices.Concat(b.Indices.Select(i => (ushort)(i + a.Positions.Length))).ToArray();
        return new Mesh(name, positions, normals, colors, indices);
    }

    /// <summary>The road surface of one look in one scenery, local z from 0 to 300.</summary>
    public static Mesh RoadSurface(Road.Style look, RoadStyle.Scenery scenery) => Cached($"road.{look}.{scenery}", () =>
        new WorldModel(BuildRoadSurface(look, scenery), null, Vector3.Zero, Vector3.One)).Body;

    /// <summary>
    /// Flat layers show by the height of their tops: ground at -0.1, asphalt at 0, the crossing
    /// road at 0.01, lines at 0.02 and crosswalk bars at 0.025. A new layer needs a top that fits
    /// this order.
    /// </summary>
    private static Mesh BuildRoadSurface(Road.Style look, RoadStyle.Scenery scenery)
    {
        var b = new MeshBuilder();
        float len = Road.Length;
        var ground = scenery switch
        {
            RoadStyle.Scenery.Forest => new Color(0.33f, 0.58f, 0.27f),
            RoadStyle.Scenery.City => new Color(0.55f, 0.55f, 0.56f),
            _ => new Color(0.2f, 0.45f, 0.7f),
        };
        b.Box(new Vector3(0, -0.15f, len * 0.5f), new Vector3(160f, 0.1f, len), ground);
        if (scenery == RoadStyle.Scenery.City)
        {
            b.Box(new Vector3(-9.25f, 0.05f, len * 0.5f), new Vector3(3f, 0.2f, len), new Color(0.75f, 0.73f, 0.7f));
            b.Box(new Vector3(9.25f, 0.05f, len * 0.5f), new Vector3(3f, 0.2f, len), new Color(0.75f, 0.73f, 0.7f));
        }
        else if (scenery == RoadStyle.Scenery.Bridge)
        {
            b.Box(new Vector3(0, -0.6f, len * 0.5f), new Vector3(18f, 1.1f, len), new Color(0.6f, 0.6f, 0.62f));
            for (int side = -1; side <= 1; side += 2)
            {
                b.Box(new Vector3(side * 8.6f, 0.55f, len * 0.5f), new Vector3(0.15f, 0.12f, len), new Color(0.85f, 0.85f, 0.88f));
                // Posts start half a spacing in, at 2.5, and end at 297.5, so the spacing of 5
                // carries on over the joint to the next piece.
                for (float z = 2.5f; z < len; z += 5f) b.Box(new Vector3(side * 8.6f, 0.28f, z), new Vector3(0.12f, 0.55f, 0.12f), new Color(0.85f, 0.85f, 0.88f));
            }
        }
        else
        {
            b.Box(new Vector3(-8.4f, -0.05f, len * 0.5f), new Vector3(1.4f, 0.1f, len), new Color(0.6f, 0.55f, 0.42f));
            b.Box(new Vector3(8.4f, -0.05f, len * 0.5f), new Vector3(1.4f, 0.1f, len), new Color(0.6f, 0.55f, 0.42f));
        }
        b.Box(new Vector3(0, -0.05f, len * 0.5f), new Vector3(15.5f, 0.1f, len), Asphalt);
        // The stretch where lane dashes are left out. On a plain road both ends are -1, so even
        // the first dash passes the second test below (0 > -1) and none is dropped.
        float crossFrom = look == Road.Style.Crossroad ? 142f : look == Road.Style.TrainTrack ? 143f : -1f;
        float crossTo = look == Road.Style.Crossroad ? 158f : look == Road.Style.TrainTrack ? 151f : -1f;
        for (int lane = 0; lane < 6; lane++)
        {
            // These are six dividers, not lanes: x runs from -5.25 to 5.25 in steps of 2.1, which
            // together with the edge lines makes seven lanes.
            float x = 2.1f * (lane - 3) + 1.05f;
            // A dash is 4 long and is dropped whole if it touches the gap: at a crossroad those
            // centred on 142 and 152 go. The step of 10 divides the piece length of 300, so the
            // pattern runs on across a joint.
            for (float z = 2f; z < len; z += 10f)
                if (z + 2f < crossFrom || z - 2f > crossTo) b.Box(new Vector3(x, 0.01f, z), new Vector3(0.15f, 0.02f, 4f), Paint);
        }
        b.Box(new Vector3(-7.5f, 0.01f, len * 0.5f), new Vector3(0.2f, 0.02f, len), Paint);
        b.Box(new Vector3(7.5f, 0.01f, len * 0.5f), new Vector3(0.2f, 0.02f, len), Paint);
        if (look == Road.Style.Crossroad)
        {
            // Covers 142 to 158, the same stretch as the gap in the dashes, around
            // WorldContent.CrossroadZ. These numbers have to move together.
            b.Box(new Vector3(0, -0.04f, 150f), new Vector3(160f, 0.1f, 16f), Asphalt);
            // Gives eleven bars, from -6.5 to 6.5. The limit of 6.6 leaves room for rounding in
            // the repeated additions, which could otherwise lose the last bar.
            for (float x = -6.5f; x <= 6.6f; x += 1.3f)
            {
                b.Box(new Vector3(x, 0.015f, 139.5f), new Vector3(0.7f, 0.02f, 3f), Paint);
                b.Box(new Vector3(x, 0.015f, 160.5f), new Vector3(0.7f, 0.02f, 3f), Paint);
            }
        }
        else if (look == Road.Style.TrainTrack)
        {
            // The track is centred on a written 147, while WorldContent puts the crossing zone at
            // Train.CrossingZ, so moving one means moving the other.
            b.Box(new Vector3(0, -0.04f, 147f), new Vector3(160f, 0.08f, 5f), new Color(0.45f, 0.4f, 0.35f));
            for (float x = -79f; x < 80f; x += 1.2f) b.Box(new Vector3(x, 0f, 147f), new Vector3(0.35f, 0.08f, 3.4f), new Color(0.4f, 0.27f, 0.16f));
            b.Box(new Vector3(0, 0.08f, 146.2f), new Vector3(160f, 0.12f, 0.12f), new Color(0.7f, 0.7f, 0.74f));
            b.Box(new Vector3(0, 0.08f, 147.8f), new Vector3(160f, 0.12f, 0.12f), new Color(0.7f, 0.7f, 0.74f));
            for (int side = -1; side <= 1; side += 2)
            {
                // The posts stand diagonally opposite, at z = 142 on the -x side and z = 152 on
                // the +x side, each 5 from the middle of the track.
                b.Box(new Vector3(side * 9f, 1.5f, 142f + (side < 0 ? 0f : 10f)), new Vector3(0.15f, 3f, 0.15f), Paint);
                b.Box(new Vector3(side * 9f, 2.9f, 142f + (side < 0 ? 0f : 10f)), new Vector3(1.1f, 0.25f, 0.08f), new Color(0.85f, 0.1f, 0.1f));
            }
        }
        return b.Build($"road-{look}-{scenery}");
    }

    public static WorldModel Tree(int kind) => Cached("tree." + kind, () =>
    {
        var b = new MeshBuilder();
        var bark = new Color(0.42f, 0.28f, 0.16f);
        switch (kind)
        {
            case 0: // pine
                b.CylinderY(Vector3.Zero, 0.25f, 0.18f, 1.4f, 6, bark);
                b.CylinderY(new Vector3(0, 1.1f, 0), 1.7f, 0f, 2.6f, 7, new Color(0.13f, 0.4f, 0.2f));
                b.CylinderY(new Vector3(0, 2.6f, 0), 1.25f, 0f, 2.3f, 7, new Color(0.16f, 0.46f, 0.22f));
                break;
            case 1: // round oak
                b.CylinderY(Vector3.Zero, 0.3f, 0.24f, 1.8f, 6, bark);
                b.CylinderY(new Vector3(0, 1.5f, 0), 1.5f, 2.1f, 1.2f, 8, new Color(0.28f, 0.55f, 0.2f));
                b.CylinderY(new Vector3(0, 2.7f, 0), 2.1f, 1.1f, 1.3f, 8, new Color(0.3f, 0.6f, 0.22f));
                break;
            case 2: // birch
                b.CylinderY(Vector3.Zero, 0.16f, 0.12f, 3f, 6, new Color(0.92f, 0.9f, 0.86f));
                b.CylinderY(new Vector3(0, 2.4f, 0), 0.9f, 1.1f, 1f, 7, new Color(0.55f, 0.75f, 0.25f));
                b.CylinderY(new Vector3(0, 3.4f, 0), 1.1f, 0.3f, 1.3f, 7, new Color(0.6f, 0.8f, 0.28f));
                break;
            default: // bush
                b.CylinderY(Vector3.Zero, 0.9f, 1.2f, 0.6f, 7, new Color(0.22f, 0.5f, 0.18f));
                b.CylinderY(new Vector3(0, 0.6f, 0), 1.2f, 0.4f, 0.7f, 7, new Color(0.26f, 0.55f, 0.2f));
                break;
        }
        // One box from y = 0 to 4 serves every kind. It is not measured from the mesh, so
        // reshaping a tree leaves it as it is.
        return new WorldModel(b.Build("tree-" + kind), null, new Vector3(0, 2f, 0), new Vector3(2f, 4f, 2f));
    });

    public static WorldModel Building(int kind) => Cached("building." + kind, () =>
    {
        var b = new MeshBuilder();
        var glow = new MeshBuilder();
        (float w, float h, float d, Color wall, Color roof) = kind switch
        {
            0 => (6f, 14f, 6f, new Color(0.75f, 0.45f, 0.35f), new Color(0.3f, 0.3f, 0.32f)),
            1 => (5f, 22f, 5f, new Color(0.55f, 0.65f, 0.8f), new Color(0.35f, 0.35f, 0.4f)),
            2 => (7f, 8f, 6f, new Color(0.9f, 0.82f, 0.6f), new Color(0.6f, 0.3f, 0.2f)),
            3 => (6f, 30f, 6f, new Color(0.4f, 0.42f, 0.48f), new Color(0.25f, 0.25f, 0.28f)),
            _ => (7f, 4.5f, 5f, new Color(0.95f, 0.95f, 0.95f), new Color(0.85f, 0.15f, 0.15f)),
        };
        b.Box(new Vector3(0, h * 0.5f, 0), new Vector3(w, h, d), wall, roof);
        if (kind == 4)
        {
            // A petrol station: canopy on posts and a red band.
            b.Box(new Vector3(0, 4.2f, 0), new Vector3(w + 1.5f, 0.4f, d + 1.5f), new Color(0.85f, 0.15f, 0.15f));
            glow.Box(new Vector3(0, 3.2f, d * 0.5f + 0.02f), new Vector3(w * 0.7f, 0.5f, 0.05f), new Color(1f, 0.95f, 0.6f));
        }
        else
        {
            var window = new Color(1f, 0.9f, 0.55f);
            // One row of windows per 3 units of height, ending more than 1 below the roof: a
            // height of 14 gives rows at 2, 5, 8 and 11.
            for (float y = 2f; y < h - 1f; y += 3f)
            {
                glow.Box(new Vector3(0, y, d * 0.5f + 0.02f), new Vector3(w * 0.8f, 0.9f, 0.05f), window);
                glow.Box(new Vector3(0, y, -d * 0.5f - 0.02f), new Vector3(w * 0.8f, 0.9f, 0.05f), window);
                glow.Box(new Vector3(w * 0.5f + 0.02f, y, 0), new Vector3(0.05f, 0.9f, d * 0.8f), window);
                glow.Box(new Vector3(-w * 0.5f - 0.02f, y, 0), new Vector3(0.05f, 0.9f, d * 0.8f), window);
            }
        }
        // The collider is the wall box alone, raised by half its height so that it stands on the
        // origin.
        return new WorldModel(b.Build("building-" + kind), glow.Build("building-" + kind + ".glow"), new Vector3(0, h * 0.5f, 0), new Vector3(w, h, d));
    });

    public static WorldModel BridgePiece(int kind) => Cached("bridge." + kind, () =>
    {
        var b = new MeshBuilder();
        // Only the lamp post fills this in; the other kinds return a model without a glowing mesh.
        Mesh? glow = null;
        var steel = new Color(0.78f, 0.8f, 0.84f);
        switch (kind)
        {
            case 0: // lamp post
                b.CylinderY(Vector3.Zero, 0.12f, 0.08f, 5f, 6, steel);
                b.Box(new Vector3(0, 5f, 0), new Vector3(0.4f, 0.15f, 0.4f), steel);
                glow = new MeshBuilder().Box(new Vector3(0, 4.85f, 0), new Vector3(0.3f, 0.12f, 0.3f), new Color(1f, 0.95f, 0.7f)).Build("lamp.glow");
                break;
            case 1: // pillar with a flag
                b.Box(new Vector3(0, 1.5f, 0), new Vector3(0.8f, 3f, 0.8f), new Color(0.65f, 0.62f, 0.6f));
                b.Box(new Vector3(0, 3.2f, 0), new Vector3(1f, 0.4f, 1f), new Color(0.55f, 0.52f, 0.5f));
                break;
            case 2: // buoy
                // Starts at -0.6, so with the origin at water level the lower part is submerged,
                // as is the boat's hull below.
                b.CylinderY(new Vector3(0, -0.6f, 0), 0.6f, 0.3f, 1.4f, 8, new Color(0.95f, 0.4f, 0.1f));
                b.CylinderY(new Vector3(0, 0.8f, 0), 0.1f, 0.1f, 0.6f, 5, steel);
                break;
            default: // small boat
                b.Box(new Vector3(0, -0.3f, 0), new Vector3(1.8f, 0.6f, 4.5f), new Color(0.95f, 0.95f, 0.95f), new Color(0.6f, 0.4f, 0.25f));
                b.Box(new Vector3(0, 0.35f, -0.5f), new Vector3(1.2f, 0.7f, 1.4f), new Color(0.2f, 0.45f, 0.75f));
                break;
        }
        return new WorldModel(b.Build("bridge-" + kind), glow, Vector3.Zero, Vector3.One);
    });
}

/// <summary>Body layouts of the placeholder vehicles.</summary>
internal enum VehicleShape
{
    Car,
    Van,
    Truck,
    /// <summary>
    /// A further layout needs its own case in Vehicle: the switch there has no default, so a value
    /// without one would get wheels and lamps but no body.
    /// </summary>
    Flatbed,
}
