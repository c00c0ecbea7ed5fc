using System.Numerics;
using Pavanti.Engine.Rendering;

namespace Pavanti.Game.Models;

/// <summary>
/// Things that block or lift the car. Like the vehicles, everything the game sets on the road at
/// y = 0.6 (ramp, accident and its parts, static obstacles) stands on <see cref="CarBuilder.Ground"/>.
/// The fallen tree is the exception: it is modelled standing, origin at the foot of its trunk, because
/// the game plants it like a scenery tree and tips it over (roll ±90°) so that it lies across the road.
/// </summary>
public static class ObstacleModels
{
    private const float G = CarBuilder.Ground;

    public const float RampWidth = 4f;
    public const float RampLength = 5f;
    public const float RampHeight = 1.5f;

    /// <summary>A wedge rising towards +z, black with yellow chevrons pointing the way.</summary>
    public static ModelSet Ramp()
    {
        var parts = new ModelParts();
        var b = parts.Body;
        const float half = RampLength * 0.5f, hx = RampWidth * 0.5f;
        Vector2[] wedge = [new(-half, G), new(half, G), new(half, G + RampHeight)];
        b.Prism(Axis.X, wedge, -hx, hx, Palette.Black, Palette.DarkGrey);
        Vector3 onSlope(float x, float u) => new(x, G + RampHeight * u / RampLength + 0.015f, -half + u);
        var below = new Vector3(0, G - 1f, 0);
        for (int k = 0; k < 4; k++)
        {
            float u0 = 0.35f + k * 1.15f;
            const float rise = 0.8f, thick = 0.4f;
            b.FacetQuad(onSlope(-1.7f, u0), onSlope(0, u0 + rise), onSlope(0, u0 + rise + thick), onSlope(-1.7f, u0 + thick), below, Palette.Yellow);
            b.FacetQuad(onSlope(1.7f, u0), onSlope(0, u0 + rise), onSlope(0, u0 + rise + thick), onSlope(1.7f, u0 + thick), below, Palette.Yellow);
        }
        // Striped side edges and a lip at the top.
        for (int i = 0; i < 5; i++)
        {
            var color = (i & 1) == 0 ? Palette.Yellow : Palette.Black;
            float u0 = i * RampLength / 5f, u1 = (i + 1) * RampLength / 5f;
            for (int side = -1; side <= 1; side += 2)
            {
                float x0 = side * hx, x1 = side * (hx - 0.15f);
                b.FacetQuad(onSlope(x0, u0), onSlope(x1, u0), onSlope(x1, u1), onSlope(x0, u1), below, color);
            }
        }
        b.Block(new Vector3(0, G + RampHeight - 0.05f, half - 0.06f), new Vector3(RampWidth, 0.1f, 0.12f), Palette.Red);
        return parts.Build("Ramp", new Vector3(0, G + RampHeight * 0.5f, 0), new Vector3(RampWidth, RampHeight, RampLength));
    }

    /// <summary>A tall tree with branches and leaf clusters, standing; see the class notes.</summary>
    public static ModelSet FallenTree()
    {
        var parts = new ModelParts();
        var b = parts.Body;
        const float height = 19f;
        b.Cylinder(Axis.Y, new Vector3(0, height * 0.5f, 0), 0.58f, 0.26f, height, 7, Palette.Bark, Palette.Bark);
        b.Cylinder(Axis.Y, new Vector3(0, 0.3f, 0), 0.62f, 0.5f, 0.6f, 7, Palette.Bark, Palette.Earth);
        ReadOnlySpan<float> heights = [5f, 7f, 9f, 11f, 13f, 15f];
        for (int i = 0; i < heights.Length; i++)
        {
            float y = heights[i];
            // Branches mostly along ±z, so the fallen tree lies flat instead of standing on them.
            float dir = (i & 1) == 0 ? 1f : -1f;
            float length = 2.4f - i * 0.25f;
            var tip = new Vector3(0, y + length * 0.6f, dir * length);
            b.Placed(MeshShapes.Pose(new Vector3(0, y, 0), pitch: dir * 55f), x => x.Cylinder(Axis.Y, new Vector3(0, length * 0.5f, 0), 0.16f, 0.08f, length, 5, Palette.Bark, Palette.Bark));
            b.Ball(tip, new Vector3(1.6f, 1.3f, 1.6f), 6, 3, (i & 1) == 0 ? Palette.Leaf : Palette.LeafLight);
        }
        b.Ball(new Vector3(0, height - 0.6f, 0), new Vector3(2.2f, 2.4f, 2.2f), 7, 4, Palette.Leaf);
        b.Ball(new Vector3(0.6f, height - 2.6f, 0.4f), new Vector3(1.5f, 1.3f, 1.5f), 6, 3, Palette.LeafLight);
        return parts.BuildFitted("FallenTree");
    }

    /// <summary>
    /// A crumpled, scorched sedan: crushed roof, bonnet buckled up, a front wheel gone, dead windows and
    /// hazard lights still blinking. Faded red so it stands out on the asphalt.
    /// </summary>
    public static ModelSet WreckedCar()
    {
        var parts = new ModelParts();
        var s = new CarShape { NoseDrop = 0.3f, NoseRun = 0.5f, Length = 4.2f, CabinHeight = 0.32f, RoofFront = -0.3f, RoofRear = -0.9f, AxleFront = 1.3f, AxleRear = -1.3f };
        var (center, size) = CarBuilder.Collider(s, s.Belt + 0.5f);
        // Resting crooked: down on the side where the wheel came off.
        parts.Placed(MeshShapes.Pose(new Vector3(0, -0.06f, 0), roll: 4f, yaw: 4f), p =>
        {
            CarBuilder.Body(p, s, Palette.Wreck);
            var profile = CarBuilder.CabinProfile(s);
            float h = s.CabinHalfWidth;
            p.Body.Prism(Axis.X, profile, -h, h, Palette.Wreck);
            p.Body.ProfileInlay(Axis.X, profile, h, 1f, 0.78f, default, Palette.Black);
            p.Body.ProfileInlay(Axis.X, profile, -h, -1f, 0.78f, default, Palette.Black);
            p.Body.FaceInlay(new Vector3(-h, s.Belt, s.CabinFront), new Vector3(h, s.Belt, s.CabinFront),
                new Vector3(h, s.Roof, s.RoofFront), new Vector3(-h, s.Roof, s.RoofFront), 0.1f, 0.05f, new Vector3(0, s.Belt, 0), Palette.Black);
            p.Body.FaceInlay(new Vector3(-h, s.Belt, s.CabinRear), new Vector3(h, s.Belt, s.CabinRear),
                new Vector3(h, s.Roof, s.RoofRear), new Vector3(-h, s.Roof, s.RoofRear), 0.1f, 0.05f, new Vector3(0, s.Belt, 0), Palette.Black);
            CarBuilder.Wheels(p, s.Width, s.WheelRadius, s.WheelWidth, s.AxleRear);
            p.Body.Wheel(new Vector3(s.Width * 0.5f - 0.08f, G + s.WheelRadius, s.AxleFront), s.WheelRadius, s.WheelWidth, 1f, Palette.Tyre, Palette.Hub);
            // The bonnet, torn loose and buckled upwards, with scorch marks over it and the roof.
            p.Body.Placed(MeshShapes.Pose(new Vector3(0, s.Belt + 0.12f, 1.35f), pitch: -22f), q =>
            {
                q.Cuboid(Vector3.Zero, new Vector3(s.Width - 0.2f, 0.05f, 1.1f), Palette.Wreck);
                q.Plate(new Vector3(0.15f, 0.03f, 0.1f), 0.9f, 0.7f, Palette.Black);
            });
            p.Body.Plate(new Vector3(-0.1f, s.Roof + 0.01f, -0.6f), 0.8f, 0.5f, Palette.Black);
            CarBuilder.SidePanels(p, s.Width * 0.5f, new Vector3(0, s.Belt - 0.22f, 0.9f), 1.4f, 0.3f, Palette.Black);
            p.Body.Block(new Vector3(0, s.Bottom + 0.1f, s.Tail + 0.05f), new Vector3(s.Width, 0.18f, 0.24f), Palette.Trim);
            for (int side = -1; side <= 1; side += 2)
            {
                p.Glow.Block(new Vector3(side * 0.7f, CarBuilder.TailLightHeight(s), s.Tail - 0.03f), new Vector3(0.3f, 0.12f, 0.04f), Palette.Indicator);
                p.Glow.Block(new Vector3(side * 0.7f, CarBuilder.HeadlightHeight(s) - 0.1f, s.Nose + 0.02f), new Vector3(0.26f, 0.1f, 0.04f), Palette.Indicator);
            }
        });
        // Broken glass and a lost hubcap on the road.
        parts.Body.Plate(new Vector3(-1.1f, G + 0.01f, 1.8f), 0.3f, 0.2f, Palette.GlassTint);
        parts.Body.Plate(new Vector3(1.05f, G + 0.01f, 1.9f), 0.25f, 0.35f, Palette.GlassTint);
        parts.Body.Disc(Axis.Y, new Vector3(-1.05f, G + 0.02f, -0.6f), 0.18f, 6, 1f, Palette.Hub);
        return parts.Build("WreckedCar", center, size);
    }

    /// <summary>An orange traffic cone with a white band, on a black foot.</summary>
    public static ModelSet TrafficCone()
    {
        var parts = new ModelParts();
        TrafficConeShape(parts.Body, new Vector3(0, G, 0));
        return parts.Build("TrafficCone", new Vector3(0, G + 0.4f, 0), new Vector3(0.5f, 0.8f, 0.5f));
    }

    /// <summary>A red warning triangle on a small stand, facing the oncoming player (−z); its border reflects.</summary>
    public static ModelSet WarningTriangle()
    {
        var parts = new ModelParts();
        WarningTriangleShape(parts, new Vector3(0, G, 0));
        return parts.Build("WarningTriangle", new Vector3(0, G + 0.32f, 0), new Vector3(0.7f, 0.64f, 0.4f));
    }

    /// <summary>
    /// A whole accident blocking a side of the road: two wrecks at odd angles, cones around them and a
    /// warning triangle set out behind (−z). Origin at the middle of the wrecks.
    /// </summary>
    public static ModelSet Accident()
    {
        var parts = new ModelParts();
        var wreck = WreckedCar();
        parts.Add(wreck, MeshShapes.Pose(new Vector3(-0.3f, 0, -1.4f), yaw: 25f));
        parts.Add(wreck, MeshShapes.Pose(new Vector3(0.5f, 0, 2.4f), yaw: -70f));
        ReadOnlySpan<Vector3> cones = [new(-1.6f, G, -3.6f), new(0.1f, G, -3.9f), new(1.7f, G, -3.4f), new(2.3f, G, -0.4f)];
        foreach (var cone in cones) TrafficConeShape(parts.Body, cone);
        WarningTriangleShape(parts, new Vector3(0, G, -4.6f));
        return parts.BuildFitted("Accident");
    }

    /// <summary>A 3 m concrete road barrier (lying along x) with red reflectors on both long faces.</summary>
    public static ModelSet ConcreteBarrier()
    {
        var parts = new ModelParts();
        Vector2[] jersey =
        [
            new(-0.3f, G), new(0.3f, G), new(0.3f, G + 0.15f), new(0.13f, G + 0.3f),
            new(0.08f, G + 0.8f), new(-0.08f, G + 0.8f), new(-0.13f, G + 0.3f), new(-0.3f, G + 0.15f),
        ];
        // The profile is given as (z, y) across x.
        parts.Body.Prism(Axis.X, jersey, -1.5f, 1.5f, Palette.Concrete, Palette.ConcreteDark);
        for (int i = 0; i < 3; i++)
        {
            float x = -1f + i;
            parts.Body.FacetQuad(new Vector3(x - 0.3f, G + 0.55f, 0.106f), new Vector3(x + 0.3f, G + 0.55f, 0.106f),
                new Vector3(x + 0.3f, G + 0.7f, 0.095f), new Vector3(x - 0.3f, G + 0.7f, 0.095f), new Vector3(x, G + 0.6f, 0), (i & 1) == 0 ? Palette.Red : Palette.White);
            parts.Glow.PanelZ(new Vector3(x, G + 0.42f, -0.13f), 0.16f, 0.1f, -1f, Palette.SirenRed);
            parts.Glow.PanelZ(new Vector3(x, G + 0.42f, 0.13f), 0.16f, 0.1f, 1f, Palette.SirenRed);
        }
        return parts.Build("ConcreteBarrier", new Vector3(0, G + 0.4f, 0), new Vector3(3f, 0.8f, 0.6f));
    }

    /// <summary>A road-works barrier: striped board on two A-frame legs with amber lamps on top.</summary>
    public static ModelSet RoadWorksBarrier()
    {
        var parts = new ModelParts();
        var b = parts.Body;
        const float boardY = G + 0.85f;
        for (int side = -1; side <= 1; side += 2)
        {
            float x = side * 1.1f;
            for (int leg = -1; leg <= 1; leg += 2)
                b.Placed(MeshShapes.Pose(new Vector3(x, G + 0.5f, leg * 0.18f), pitch: leg * -20f), p => p.Cuboid(Vector3.Zero, new Vector3(0.08f, 1.06f, 0.08f), Palette.White));
            b.Block(new Vector3(x, G + 1.05f, 0), new Vector3(0.1f, 0.1f, 0.1f), Palette.Trim);
            parts.Glow.Cuboid(new Vector3(x, G + 1.2f, 0), new Vector3(0.18f, 0.2f, 0.18f), Palette.Indicator);
        }
        b.Cuboid(new Vector3(0, boardY, 0), new Vector3(2.6f, 0.36f, 0.05f), Palette.White);
        const int stripes = 7;
        float step = 2.6f / stripes;
        for (int i = 0; i < stripes; i += 2)
        {
            float x = -1.3f + step * (i + 0.5f);
            b.PanelZ(new Vector3(x, boardY, 0.03f), step, 0.36f, 1f, Palette.Red);
            b.PanelZ(new Vector3(x, boardY, -0.03f), step, 0.36f, -1f, Palette.Red);
        }
        b.Cuboid(new Vector3(0, G + 0.3f, 0), new Vector3(2.5f, 0.1f, 0.05f), Palette.Red);
        return parts.Build("RoadWorksBarrier", new Vector3(0, G + 0.66f, 0), new Vector3(2.7f, 1.32f, 0.8f));
    }

    private static void TrafficConeShape(MeshBuilder b, Vector3 foot)
    {
        b.Cuboid(foot + new Vector3(0, 0.03f, 0), new Vector3(0.48f, 0.06f, 0.48f), Palette.Black);
        b.Cylinder(Axis.Y, foot + new Vector3(0, 0.42f, 0), 0.21f, 0.03f, 0.72f, 8, Palette.Orange, Palette.Orange);
        b.Cylinder(Axis.Y, foot + new Vector3(0, 0.44f, 0), 0.142f, 0.108f, 0.14f, 8, Palette.White, Palette.White);
    }

    private static void WarningTriangleShape(ModelParts parts, Vector3 foot)
    {
        Vector2[] triangle = [new(-0.32f, 0.06f), new(0.32f, 0.06f), new(0f, 0.62f)];
        parts.Placed(MeshShapes.Pose(foot, pitch: -12f), p =>
        {
            p.Body.Prism(Axis.Z, triangle, -0.02f, 0.02f, Palette.Red, Palette.Red);
            p.Glow.ProfileInlay(Axis.Z, triangle, -0.02f, -1f, 0.92f, default, Palette.SirenRed);
            p.Body.ProfileInlay(Axis.Z, triangle, -0.02f, -1f, 0.5f, default, Palette.White, 0.03f);
            p.Body.ProfileInlay(Axis.Z, triangle, 0.02f, 1f, 0.92f, default, Palette.Red);
        });
        parts.Body.Cuboid(foot + new Vector3(0, 0.015f, 0.05f), new Vector3(0.5f, 0.03f, 0.3f), Palette.Trim);
    }
}
