using System.Numerics;
using Pavanti.Engine.Maths;

namespace Pavanti.Game.Models;

/// <summary>Street furniture shared by the road pieces and the bridge catalogue: lamps, signals, signs, posts, railings.</summary>
public static class RoadFurniture
{
    public const float LampHeight = 7f;

    /// <summary>A street lamp whose arm reaches towards <paramref name="towardsX"/> (the road side), glowing underneath.</summary>
    public static void StreetLamp(ModelParts parts, Vector3 basePoint, float towardsX)
    {
        float dir = MathF.Sign(towardsX);
        parts.Body.Block(basePoint + new Vector3(0, 0.2f, 0), new Vector3(0.4f, 0.4f, 0.4f), Palette.ConcreteDark);
        parts.Body.Tube(Axis.Y, basePoint + new Vector3(0, LampHeight * 0.5f, 0), 0.1f, 0.07f, LampHeight, 6, Palette.Steel);
        parts.Body.Block(basePoint + new Vector3(dir * 0.8f, LampHeight - 0.05f, 0), new Vector3(1.7f, 0.1f, 0.1f), Palette.Steel);
        parts.Body.Block(basePoint + new Vector3(dir * 1.6f, LampHeight - 0.15f, 0), new Vector3(0.7f, 0.16f, 0.32f), Palette.Trim);
        parts.Glow.Block(basePoint + new Vector3(dir * 1.6f, LampHeight - 0.28f, 0), new Vector3(0.56f, 0.08f, 0.24f), Palette.LampWarm);
    }

    /// <summary>A small round tree in a square planter, for pavements.</summary>
    public static void StreetTree(ModelParts parts, Vector3 basePoint)
    {
        parts.Body.Block(basePoint + new Vector3(0, 0.2f, 0), new Vector3(1.2f, 0.4f, 1.2f), Palette.ConcreteDark, Palette.Earth);
        parts.Body.Tube(Axis.Y, basePoint + new Vector3(0, 1.4f, 0), 0.12f, 0.09f, 2.2f, 5, Palette.Bark);
        parts.Body.Ball(basePoint + new Vector3(0, 3.0f, 0), new Vector3(1.3f, 1.2f, 1.3f), 6, 3, Palette.Leaf);
    }

    /// <summary>A white roadside post with a reflector facing the oncoming player (−z).</summary>
    public static void Delineator(ModelParts parts, Vector3 basePoint, Color reflector)
    {
        parts.Body.Block(basePoint + new Vector3(0, 0.5f, 0), new Vector3(0.14f, 1.0f, 0.12f), Palette.White);
        parts.Body.PanelZ(basePoint + new Vector3(0, 0.72f, -0.065f), 0.15f, 0.2f, -1f, Palette.Black);
        parts.Glow.PanelZ(basePoint + new Vector3(0, 0.72f, -0.07f), 0.1f, 0.12f, -1f, reflector);
    }

    /// <summary>
    /// A traffic signal facing <paramref name="facing"/> (a unit vector along x or z), showing
    /// <paramref name="lit"/>: 0 red, 1 amber, 2 green.
    /// </summary>
    public static void TrafficLight(ModelParts parts, Vector3 basePoint, Vector3 facing, int lit)
    {
        parts.Body.Tube(Axis.Y, basePoint + new Vector3(0, 1.8f, 0), 0.08f, 0.08f, 3.6f, 6, Palette.DarkGrey);
        var head = basePoint + new Vector3(0, 4.1f, 0);
        parts.Body.Block(head - new Vector3(0, 0.55f, 0), new Vector3(0.36f, 1.1f, 0.36f), Palette.Trim, Palette.Black);
        var axis = MathF.Abs(facing.X) > 0.5f ? Axis.X : Axis.Z;
        float sign = axis == Axis.X ? MathF.Sign(facing.X) : MathF.Sign(facing.Z);
        ReadOnlySpan<Color> colors = [Palette.SirenRed, Palette.Indicator, Palette.SignalGreen];
        for (int i = 0; i < 3; i++)
        {
            var lens = head + new Vector3(0, -0.2f - i * 0.34f, 0) + facing * 0.19f;
            if (i == lit) parts.Glow.Disc(axis, lens, 0.12f, 8, sign, colors[i]);
            else parts.Body.Disc(axis, lens, 0.12f, 8, sign, Palette.LampHousing);
        }
    }

    /// <summary>A railway crossing sign facing −z: St Andrew's cross over a pair of red warning lamps.</summary>
    public static void CrossingSign(ModelParts parts, Vector3 basePoint)
    {
        parts.Body.Tube(Axis.Y, basePoint + new Vector3(0, 1.75f, 0), 0.07f, 0.07f, 3.5f, 6, Palette.LightGrey);
        var centre = basePoint + new Vector3(0, 3.1f, -0.1f);
        for (int side = -1; side <= 1; side += 2)
        {
            parts.Body.Placed(MeshShapes.Pose(centre + new Vector3(0, 0, -0.01f * side), roll: 35f * side), b =>
            {
                b.Block(Vector3.Zero, new Vector3(1.3f, 0.22f, 0.04f), Palette.Red);
                b.PanelZ(new Vector3(0, 0, -0.025f), 1.16f, 0.1f, -1f, Palette.White);
            });
        }
        var lamps = basePoint + new Vector3(0, 2.2f, -0.1f);
        parts.Body.Block(lamps, new Vector3(0.9f, 0.3f, 0.12f), Palette.Black);
        parts.Glow.Disc(Axis.Z, lamps + new Vector3(-0.27f, 0, -0.07f), 0.12f, 8, -1f, Palette.SirenRed);
        parts.Glow.Disc(Axis.Z, lamps + new Vector3(0.27f, 0, -0.07f), 0.12f, 8, -1f, Palette.SirenRed);
    }

    /// <summary>
    /// A railing along z (<paramref name="alongZ"/>) or along x, at the fixed coordinate
    /// <paramref name="at"/>, from <paramref name="from"/> to <paramref name="to"/>: two rails on posts.
    /// </summary>
    public static void Railing(ModelParts parts, bool alongZ, float at, float from, float to, float baseY, float postSpacing)
    {
        float length = to - from;
        if (length <= 0.1f) return;
        float mid = (from + to) * 0.5f;
        Vector3 point(float along, float y) => alongZ ? new Vector3(at, y, along) : new Vector3(along, y, at);
        var railSize = alongZ ? new Vector3(0.12f, 0.1f, length) : new Vector3(length, 0.1f, 0.12f);
        parts.Body.Block(point(mid, baseY + 1.1f), railSize, Palette.White);
        parts.Body.Block(point(mid, baseY + 0.6f), alongZ ? new Vector3(0.07f, 0.08f, length) : new Vector3(length, 0.08f, 0.07f), Palette.LightGrey);
        int posts = Math.Max(1, (int)MathF.Round(length / postSpacing));
        for (int i = 0; i <= posts; i++)
        {
            float along = from + length * i / posts;
            parts.Body.Block(point(along, baseY + 0.58f), new Vector3(0.14f, 1.16f, 0.14f), Palette.BridgeRed);
        }
    }

    /// <summary>A bridge pier: a cap beam under the deck and round columns down into the water.</summary>
    public static void Pier(ModelParts parts, Vector3 capCenter, float capLength, bool capAlongX, float columnSpacing)
    {
        var capSize = capAlongX ? new Vector3(capLength, 0.8f, 1.6f) : new Vector3(1.6f, 0.8f, capLength);
        parts.Body.Cuboid(capCenter, capSize, Palette.Concrete);
        float bottom = RoadLayout.WaterLevel - 1f;
        float top = capCenter.Y - 0.4f;
        int columns = Math.Max(1, (int)(capLength / columnSpacing));
        for (int i = 0; i < columns; i++)
        {
            float offset = (i - (columns - 1) * 0.5f) * columnSpacing;
            var at = capCenter + (capAlongX ? new Vector3(offset, 0, 0) : new Vector3(0, 0, offset));
            parts.Body.Tube(Axis.Y, new Vector3(at.X, (top + bottom) * 0.5f, at.Z), 0.75f, 0.6f, top - bottom, 8, Palette.ConcreteDark);
        }
    }
}
