using System.Numerics;
using Pavanti.Engine.Maths;

namespace Pavanti.Game.Models;

/// <summary>Boxy pieces of vans and trucks: cab with windscreen and side windows, chassis, load boxes, marker lamps.</summary>
public static class TruckBuilder
{
    /// <summary>
    /// A cab from <paramref name="rear"/> to <paramref name="front"/> along z and from <paramref name="bottom"/>
    /// to <paramref name="top"/>: a vertical nose up to <paramref name="noseHeight"/>, then a windscreen leaning
    /// back by <paramref name="slope"/>. Headlights, grille and bumper go on the nose unless a bonnet covers it (<paramref name="withNose"/> false).
    /// </summary>
    public static void Cab(ModelParts parts, float width, float rear, float front, float bottom, float top, float noseHeight, float slope, Color paint, bool withNose = true)
    {
        float h = width * 0.5f;
        float nose = bottom + noseHeight;
        Vector2[] profile = [new(rear, bottom), new(front, bottom), new(front, nose), new(front - slope, top), new(rear, top)];
        var b = parts.Body;
        b.Prism(Axis.X, profile, -h, h, paint);
        var inside = new Vector3(0, (bottom + top) * 0.5f, (rear + front) * 0.5f);
        b.FaceInlay(new Vector3(-h, nose, front), new Vector3(h, nose, front), new Vector3(h, top, front - slope), new Vector3(-h, top, front - slope),
            0.12f, 0.1f, inside, Palette.Glass);
        float windowFront = front - slope - 0.12f;
        float windowRear = MathF.Max(rear + 0.18f, windowFront - 1.1f);
        float windowBottom = nose + 0.06f;
        float windowTop = top - 0.14f;
        if (windowFront - windowRear > 0.2f && windowTop - windowBottom > 0.15f)
        {
            var center = new Vector3(0, (windowBottom + windowTop) * 0.5f, (windowFront + windowRear) * 0.5f);
            CarBuilder.SidePanels(parts, h, center, windowFront - windowRear, windowTop - windowBottom, Palette.GlassTint);
        }
        if (withNose)
        {
            float lampY = bottom + MathF.Min(0.32f, noseHeight * 0.4f);
            CarBuilder.FrontLights(parts, width, front, lampY, 0.34f);
            CarBuilder.Grille(parts, width * 0.42f, new Vector3(0, lampY + 0.06f, front), Palette.Trim);
            parts.Body.Block(new Vector3(0, bottom + 0.08f, front + 0.06f), new Vector3(width + 0.04f, 0.2f, 0.14f), Palette.Trim);
        }
        // Mirrors on short arms, the way trucks carry them.
        for (int side = -1; side <= 1; side += 2)
        {
            parts.Body.Block(new Vector3(side * (h + 0.12f), nose + 0.1f, front - slope - 0.1f), new Vector3(0.24f, 0.04f, 0.04f), Palette.Trim);
            parts.Body.Block(new Vector3(side * (h + 0.24f), nose + 0.2f, front - slope - 0.1f), new Vector3(0.06f, 0.34f, 0.1f), Palette.Trim);
        }
    }

    /// <summary>The dark frame under a truck, between the wheels.</summary>
    public static void Chassis(ModelParts parts, float width, float rear, float front, float y) =>
        parts.Body.Cuboid(new Vector3(0, y, (rear + front) * 0.5f), new Vector3(width, 0.26f, front - rear), Palette.Chassis);

    /// <summary>A closed load box, with a band round its sides and a tail-light pair and rear doors at the back.</summary>
    public static void LoadBox(ModelParts parts, float width, float rear, float front, float bottom, float top, Color paint, Color band, bool tailLights = true)
    {
        float h = width * 0.5f;
        var center = new Vector3(0, (bottom + top) * 0.5f, (rear + front) * 0.5f);
        parts.Body.Cuboid(center, new Vector3(width, top - bottom, front - rear), paint);
        float bandY = bottom + (top - bottom) * 0.3f;
        CarBuilder.SidePanels(parts, h, new Vector3(0, bandY, center.Z), front - rear - 0.2f, 0.28f, band);
        parts.Body.PanelZ(new Vector3(0, bandY, rear - 0.012f), width - 0.2f, 0.28f, -1f, band);
        // Door seam and handles on the back.
        parts.Body.PanelZ(new Vector3(0, (bottom + top) * 0.5f + 0.1f, rear - 0.014f), 0.04f, top - bottom - 0.5f, -1f, Palette.Trim);
        if (tailLights) CarBuilder.RearLights(parts, width, rear, bottom + 0.2f, 0.3f);
        MarkerLamps(parts, h, rear + 0.3f, front - 0.3f, bottom + 0.12f, 3);
    }

    /// <summary>An open bed: deck with low side boards and a headboard behind the cab.</summary>
    public static void OpenBed(ModelParts parts, float width, float rear, float front, float deckY, float boardHeight, Color deck, Color boards)
    {
        float h = width * 0.5f;
        float length = front - rear;
        float mid = (rear + front) * 0.5f;
        parts.Body.Cuboid(new Vector3(0, deckY - 0.1f, mid), new Vector3(width, 0.2f, length), boards, deck);
        float y = deckY + boardHeight * 0.5f;
        parts.Body.Block(new Vector3(h - 0.04f, y, mid), new Vector3(0.08f, boardHeight, length), boards);
        parts.Body.Block(new Vector3(-h + 0.04f, y, mid), new Vector3(0.08f, boardHeight, length), boards);
        parts.Body.Block(new Vector3(0, y, rear + 0.04f), new Vector3(width - 0.16f, boardHeight, 0.08f), boards);
        parts.Body.Block(new Vector3(0, deckY + boardHeight, front - 0.06f), new Vector3(width - 0.1f, boardHeight * 2f, 0.12f), Palette.Trim);
        CarBuilder.RearLights(parts, width, rear, deckY - 0.16f, 0.28f);
        MarkerLamps(parts, h, rear + 0.3f, front - 0.3f, deckY - 0.12f, 3);
    }

    /// <summary>Small amber lamps along both flanks.</summary>
    public static void MarkerLamps(ModelParts parts, float halfWidth, float rear, float front, float y, int count)
    {
        for (int i = 0; i < count; i++)
        {
            float z = count == 1 ? (rear + front) * 0.5f : rear + (front - rear) * i / (count - 1);
            parts.Glow.PanelX(new Vector3(halfWidth + 0.02f, y, z), 0.14f, 0.08f, 1f, Palette.Indicator);
            parts.Glow.PanelX(new Vector3(-halfWidth - 0.02f, y, z), 0.14f, 0.08f, -1f, Palette.Indicator);
        }
    }

    /// <summary>A roof beacon: a glowing amber block on a dark base.</summary>
    public static void Beacon(ModelParts parts, Vector3 baseCenter, Color color)
    {
        parts.Body.Block(baseCenter + new Vector3(0, 0.03f, 0), new Vector3(0.26f, 0.06f, 0.26f), Palette.Trim);
        parts.Glow.Block(baseCenter + new Vector3(0, 0.14f, 0), new Vector3(0.18f, 0.16f, 0.18f), color);
    }

    /// <summary>Yellow and black warning stripes on a face at z = <paramref name="z"/>, facing +z or −z.</summary>
    public static void HazardStripes(ModelParts parts, float width, float y, float height, float z, float facing, int count)
    {
        float step = width / count;
        for (int i = 0; i < count; i++)
        {
            var color = (i & 1) == 0 ? Palette.Yellow : Palette.Black;
            parts.Body.PanelZ(new Vector3(-width * 0.5f + step * (i + 0.5f), y, z), step, height, facing, color);
        }
    }
}
