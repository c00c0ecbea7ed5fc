using System.Numerics;
using Pavanti.Engine.Maths;

namespace Pavanti.Game.Models;

/// <summary>
/// Shared pieces of every vehicle. Vehicles face +z and their wheels touch the ground at
/// <see cref="Ground"/>: the game sets traffic at y = 0.6 above the road, so the model's origin is
/// 0.6 above its ground.
/// </summary>
public static class CarBuilder
{
    public const float Ground = -0.6f;

    /// <summary>A complete passenger car: body, cabin with windows, wheels, bumpers, grille, mirrors, lights.</summary>
    public static void PassengerCar(ModelParts parts, CarShape s, Color paint, Color trim)
    {
        Body(parts, s, paint);
        Cabin(parts, s, paint, pillar: true);
        Wheels(parts, s.Width, s.WheelRadius, s.WheelWidth, s.AxleFront, s.AxleRear);
        Bumpers(parts, s, trim);
        FrontLights(parts, s.Width, s.Nose, HeadlightHeight(s), 0.36f);
        RearLights(parts, s.Width, s.Tail, TailLightHeight(s), 0.38f);
        Grille(parts, s.Width * 0.38f, new Vector3(0, HeadlightHeight(s) - 0.04f, s.Nose), Palette.Trim);
        Mirrors(parts, s.CabinHalfWidth, s.Belt, s.CabinFront - 0.2f, paint);
        RearPlate(parts, new Vector3(0, s.Bottom + 0.24f, s.Tail));
    }

    /// <summary>The side profile of the lower body, as (z, y) points for an extrusion across x.</summary>
    public static Vector2[] BodyProfile(CarShape s) =>
    [
        new(s.Tail, s.Bottom),
        new(s.Nose, s.Bottom),
        new(s.Nose, s.Belt - s.NoseDrop),
        new(s.Nose - s.NoseRun, s.Belt),
        new(s.Tail + s.TailRun, s.Belt),
        new(s.Tail, s.Belt - s.TailDrop),
    ];

    public static Vector2[] CabinProfile(CarShape s) =>
    [
        new(s.CabinRear, s.Belt),
        new(s.CabinFront, s.Belt),
        new(s.RoofFront, s.Roof),
        new(s.RoofRear, s.Roof),
    ];

    public static void Body(ModelParts parts, CarShape s, Color paint)
    {
        float h = s.Width * 0.5f;
        parts.Body.Prism(Axis.X, BodyProfile(s), -h, h, paint);
    }

    /// <summary>The cabin in body colour, with a windscreen, a rear window and side windows laid on it.</summary>
    public static void Cabin(ModelParts parts, CarShape s, Color paint, bool pillar)
    {
        var profile = CabinProfile(s);
        float h = s.CabinHalfWidth;
        var b = parts.Body;
        b.Prism(Axis.X, profile, -h, h, paint);
        var inside = new Vector3(0, (s.Belt + s.Roof) * 0.5f, (s.CabinFront + s.CabinRear) * 0.5f);
        b.FaceInlay(new Vector3(-h, s.Belt, s.CabinFront), new Vector3(h, s.Belt, s.CabinFront),
            new Vector3(h, s.Roof, s.RoofFront), new Vector3(-h, s.Roof, s.RoofFront), 0.1f, 0.05f, inside, Palette.Glass);
        b.FaceInlay(new Vector3(-h, s.Belt, s.CabinRear), new Vector3(h, s.Belt, s.CabinRear),
            new Vector3(h, s.Roof, s.RoofRear), new Vector3(-h, s.Roof, s.RoofRear), 0.12f, 0.06f, inside, Palette.Glass);
        var lift = new Vector2(0, 0.02f);
        b.ProfileInlay(Axis.X, profile, h, 1f, 0.8f, lift, Palette.GlassTint);
        b.ProfileInlay(Axis.X, profile, -h, -1f, 0.8f, lift, Palette.GlassTint);
        if (!pillar) return;
        float mid = (s.CabinRear + s.CabinFront + s.RoofRear + s.RoofFront) * 0.25f;
        float y = (s.Belt + s.Roof) * 0.5f;
        b.PanelX(new Vector3(h + 0.03f, y, mid), 0.12f, s.CabinHeight, 1f, paint);
        b.PanelX(new Vector3(-h - 0.03f, y, mid), 0.12f, s.CabinHeight, -1f, paint);
    }

    /// <summary>Two axles of wheels, tyres poking a little out of the body's sides.</summary>
    public static void Wheels(ModelParts parts, float width, float radius, float wheelWidth, params ReadOnlySpan<float> axles)
    {
        // Big vehicles have many wheels: fewer sides keep them inside the triangle budget.
        int segments = axles.Length > 2 ? 8 : 10;
        float x = width * 0.5f - wheelWidth * 0.5f + 0.05f;
        foreach (float z in axles)
        {
            parts.Body.Wheel(new Vector3(x, Ground + radius, z), radius, wheelWidth, 1f, Palette.Tyre, Palette.Hub, segments);
            parts.Body.Wheel(new Vector3(-x, Ground + radius, z), radius, wheelWidth, -1f, Palette.Tyre, Palette.Hub, segments);
        }
    }

    public static void Bumpers(ModelParts parts, CarShape s, Color trim)
    {
        float y = s.Bottom + 0.09f;
        parts.Body.Block(new Vector3(0, y, s.Nose - 0.05f), new Vector3(s.Width + 0.04f, 0.18f, 0.24f), trim);
        parts.Body.Block(new Vector3(0, y, s.Tail + 0.05f), new Vector3(s.Width + 0.04f, 0.18f, 0.24f), trim);
    }

    /// <summary>Two headlights on the face at <paramref name="frontZ"/>, with dark housings that stay when the lights go out.</summary>
    public static void FrontLights(ModelParts parts, float width, float frontZ, float y, float lampWidth)
    {
        float x = width * 0.5f - lampWidth * 0.5f - 0.1f;
        for (int side = -1; side <= 1; side += 2)
        {
            parts.Body.Block(new Vector3(side * x, y, frontZ + 0.01f), new Vector3(lampWidth + 0.06f, 0.18f, 0.04f), Palette.LampHousing);
            parts.Glow.Block(new Vector3(side * x, y, frontZ + 0.035f), new Vector3(lampWidth, 0.12f, 0.03f), Palette.Headlight);
        }
    }

    public static void RearLights(ModelParts parts, float width, float rearZ, float y, float lampWidth)
    {
        float x = width * 0.5f - lampWidth * 0.5f - 0.08f;
        for (int side = -1; side <= 1; side += 2)
        {
            parts.Body.Block(new Vector3(side * x, y, rearZ - 0.01f), new Vector3(lampWidth + 0.06f, 0.18f, 0.04f), Palette.LampHousing);
            parts.Glow.Block(new Vector3(side * x, y, rearZ - 0.035f), new Vector3(lampWidth, 0.12f, 0.03f), Palette.TailLight);
        }
    }

    public static void Grille(ModelParts parts, float width, Vector3 frontCenter, Color color) =>
        parts.Body.Block(frontCenter + new Vector3(0, 0, 0.015f), new Vector3(width, 0.14f, 0.04f), color);

    public static void Mirrors(ModelParts parts, float cabinHalfWidth, float y, float z, Color paint)
    {
        parts.Body.Block(new Vector3(cabinHalfWidth + 0.1f, y + 0.08f, z), new Vector3(0.16f, 0.1f, 0.1f), paint, paint);
        parts.Body.Block(new Vector3(-cabinHalfWidth - 0.1f, y + 0.08f, z), new Vector3(0.16f, 0.1f, 0.1f), paint, paint);
    }

    public static void RearPlate(ModelParts parts, Vector3 rearCenter) =>
        parts.Body.Block(rearCenter - new Vector3(0, 0, 0.02f), new Vector3(0.5f, 0.12f, 0.03f), Palette.Plate);

    /// <summary>A roof bar of lamps: dark base, glowing halves in two colours (police blue/red, ambulance).</summary>
    public static void LightBar(ModelParts parts, Vector3 baseCenter, float width, Color left, Color right)
    {
        parts.Body.Block(baseCenter + new Vector3(0, 0.04f, 0), new Vector3(width, 0.08f, 0.3f), Palette.Trim);
        float half = width * 0.5f - 0.04f;
        parts.Glow.Block(baseCenter + new Vector3(-half * 0.5f, 0.14f, 0), new Vector3(half - 0.02f, 0.12f, 0.24f), left);
        parts.Glow.Block(baseCenter + new Vector3(half * 0.5f, 0.14f, 0), new Vector3(half - 0.02f, 0.12f, 0.24f), right);
    }

    /// <summary>A stripe laid along the top of a profile (racing stripes over bonnet, roof and boot).</summary>
    public static void TopStripe(ModelParts parts, ReadOnlySpan<Vector2> profile, int fromPoint, int toPoint, float x, float width, Color color)
    {
        for (int i = fromPoint; i < toPoint; i++)
        {
            var p0 = profile[i];
            var p1 = profile[i + 1];
            var a = new Vector3(x - width * 0.5f, p0.Y + 0.012f, p0.X);
            var b = new Vector3(x + width * 0.5f, p0.Y + 0.012f, p0.X);
            var c = new Vector3(x + width * 0.5f, p1.Y + 0.012f, p1.X);
            var d = new Vector3(x - width * 0.5f, p1.Y + 0.012f, p1.X);
            parts.Body.FacetQuad(a, b, c, d, new Vector3(x, MathF.Min(p0.Y, p1.Y) - 1f, (p0.X + p1.X) * 0.5f), color);
        }
    }

    /// <summary>A rear wing on two struts.</summary>
    public static void Spoiler(ModelParts parts, float width, float z, float standY, float height, Color wing, Color struts)
    {
        parts.Body.Block(new Vector3(width * 0.3f, standY + height * 0.5f, z), new Vector3(0.06f, height, 0.12f), struts);
        parts.Body.Block(new Vector3(-width * 0.3f, standY + height * 0.5f, z), new Vector3(0.06f, height, 0.12f), struts);
        parts.Body.Block(new Vector3(0, standY + height + 0.03f, z - 0.05f), new Vector3(width, 0.06f, 0.36f), wing);
    }

    /// <summary>A flat panel along both flanks at x = ±halfWidth (door panels, liveries, cladding).</summary>
    public static void SidePanels(ModelParts parts, float halfWidth, Vector3 center, float length, float height, Color color)
    {
        parts.Body.PanelX(new Vector3(halfWidth + 0.012f, center.Y, center.Z), length, height, 1f, color);
        parts.Body.PanelX(new Vector3(-halfWidth - 0.012f, center.Y, center.Z), length, height, -1f, color);
    }

    public static void Exhausts(ModelParts parts, float x, float y, float tailZ)
    {
        parts.Body.Cylinder(Axis.Z, new Vector3(x, y, tailZ - 0.05f), 0.06f, 0.2f, 6, Palette.Chrome);
        parts.Body.Cylinder(Axis.Z, new Vector3(-x, y, tailZ - 0.05f), 0.06f, 0.2f, 6, Palette.Chrome);
    }

    public static float HeadlightHeight(CarShape s) => MathF.Max(s.Bottom + 0.26f, s.Belt - s.NoseDrop - 0.1f);

    public static float TailLightHeight(CarShape s) => MathF.Max(s.Bottom + 0.3f, s.Belt - s.TailDrop - 0.11f);

    /// <summary>The collider of a car shape: its whole body from the ground to the roof.</summary>
    public static (Vector3 Center, Vector3 Size) Collider(CarShape s, float top) =>
        (new Vector3(0, (Ground + top) * 0.5f, 0), new Vector3(s.Width + 0.1f, top - Ground, s.Length + 0.1f));
}
