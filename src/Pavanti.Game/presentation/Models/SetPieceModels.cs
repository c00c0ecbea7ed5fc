using System.Numerics;
using Pavanti.Engine.Maths;

namespace Pavanti.Game.Models;

/// <summary>The garage, the player's shadow and the finish line arch.</summary>
public static class SetPieceModels
{
    /// <summary>Half the width of the garage door; the car drives out through it towards +z.</summary>
    public const float GarageDoorHalfWidth = 3.8f;
    public const float GarageDoorHeight = 3.4f;

    /// <summary>
    /// A small garage open towards +z, origin at the middle of its floor: the car waits at the origin.
    /// The door is wide and the side piers narrow so the menu camera, outside beside the door, sees the
    /// whole car turned inside.
    /// </summary>
    public static ModelSet Garage()
    {
        var parts = new ModelParts();
        var b = parts.Body;
        const float halfWidth = 4.6f, back = -4.5f, front = 4.4f, height = 4.4f, wall = 0.4f;
        // The floor sits above the road paint it stands on.
        b.Plate(new Vector3(0, 0.045f, (back + front) * 0.5f), halfWidth * 2f - 0.2f, front - back - 0.2f, Palette.Concrete);
        b.Plate(new Vector3(-1.6f, 0.06f, 0), 0.12f, 6f, Palette.PaintYellow);
        b.Plate(new Vector3(1.6f, 0.06f, 0), 0.12f, 6f, Palette.PaintYellow);
        b.Block(new Vector3(0, height * 0.5f, back + wall * 0.5f), new Vector3(halfWidth * 2f, height, wall), Palette.White);
        for (int side = -1; side <= 1; side += 2)
        {
            b.Block(new Vector3(side * (halfWidth - wall * 0.5f), height * 0.5f, (back + front) * 0.5f), new Vector3(wall, height, front - back), Palette.White);
            float pier = halfWidth - GarageDoorHalfWidth;
            b.Block(new Vector3(side * (GarageDoorHalfWidth + pier * 0.5f), height * 0.5f, front - wall * 0.5f), new Vector3(pier, height, wall), Palette.White);
            b.PanelZ(new Vector3(side * (GarageDoorHalfWidth + pier * 0.5f), 0.5f, front + 0.012f), pier, 1f, 1f, Palette.Blue);
        }
        CarBuilder.SidePanels(parts, halfWidth, new Vector3(0, 0.5f, (back + front) * 0.5f), front - back, 1f, Palette.Blue);
        float lintel = height - GarageDoorHeight;
        b.Block(new Vector3(0, GarageDoorHeight + lintel * 0.5f, front - wall * 0.5f), new Vector3(GarageDoorHalfWidth * 2f, lintel, wall), Palette.White);
        TruckBuilder.HazardStripes(parts, GarageDoorHalfWidth * 2f, GarageDoorHeight + 0.15f, 0.3f, front + 0.012f, 1f, 12);
        b.Cylinder(Axis.X, new Vector3(0, GarageDoorHeight - 0.25f, front - wall - 0.3f), 0.3f, GarageDoorHalfWidth * 2f, 8, Palette.Grey);
        b.Cuboid(new Vector3(0, height + 0.15f, (back + front) * 0.5f), new Vector3(halfWidth * 2f + 0.4f, 0.3f, front - back + 0.4f), Palette.Red, Palette.Roof);
        b.Block(new Vector3(0, height + 0.75f, front), new Vector3(4.2f, 0.9f, 0.25f), Palette.Red);
        parts.Glow.PanelZ(new Vector3(0, height + 0.75f, front + 0.14f), 3.8f, 0.6f, 1f, Palette.Yellow);
        parts.Glow.Block(new Vector3(-1.4f, height - 0.08f, -0.5f), new Vector3(0.3f, 0.08f, 4f), Palette.LampWarm);
        parts.Glow.Block(new Vector3(1.4f, height - 0.08f, -0.5f), new Vector3(0.3f, 0.08f, 4f), Palette.LampWarm);
        // Workshop clutter: a tool cabinet and a stack of tyres at the back.
        b.Block(new Vector3(-3.4f, 0.9f, back + 1.0f), new Vector3(1.2f, 1.8f, 0.6f), Palette.Red, Palette.DarkGrey);
        for (int i = 0; i < 3; i++)
            b.Cylinder(Axis.Y, new Vector3(3.4f, 0.15f + i * 0.3f, back + 1.1f), 0.42f, 0.28f, 10, Palette.Tyre);
        return parts.BuildFitted("Garage");
    }

    /// <summary>
    /// A dark, flat octagon for the player's shadow, both faces drawn. It lies in the xy plane with its
    /// length along y, because the shadow is posed with a 90° pitch (which turns local y into z and local z
    /// into −y). It sits 0.63 along local z, so at the pose's height of 0.65 above the road it lies on the road.
    /// </summary>
    public static ModelSet PlayerShadow()
    {
        var parts = new ModelParts();
        const float hx = 1.2f, hy = 2.45f, corner = 0.5f, z = 0.63f;
        Vector2[] outline =
        [
            new(-hx + corner, -hy), new(hx - corner, -hy), new(hx, -hy + corner), new(hx, hy - corner),
            new(hx - corner, hy), new(-hx + corner, hy), new(-hx, hy - corner), new(-hx, -hy + corner),
        ];
        var shade = new Color(0.05f, 0.05f, 0.08f, 0.55f);
        for (int i = 0; i < outline.Length; i++)
        {
            var p0 = new Vector3(outline[i], z);
            var p1 = new Vector3(outline[(i + 1) % outline.Length], z);
            var centre = new Vector3(0, 0, z);
            parts.Body.Facet(centre, p0, p1, centre + Vector3.UnitZ, shade);
            parts.Body.Facet(centre, p0, p1, centre - Vector3.UnitZ, shade);
        }
        return parts.Build("PlayerShadow", new Vector3(0, 0, z), new Vector3(hx * 2f, hy * 2f, 0.02f));
    }

    /// <summary>
    /// The finish line: a chequered banner on two striped pillars beside the road, a chequered strip on
    /// the asphalt and a row of bulbs. Upright, origin on the road at the line's middle; the collider is
    /// the gate the car drives through.
    /// </summary>
    public static ModelSet FinishLine()
    {
        var parts = new ModelParts();
        var b = parts.Body;
        const float pillarX = 8.8f, bannerBottom = 6f, bannerTop = 7.4f, square = 0.7f;
        for (int side = -1; side <= 1; side += 2)
        {
            b.Cuboid(new Vector3(side * pillarX, 0.15f, 0), new Vector3(1.2f, 0.3f, 1.2f), Palette.ConcreteDark);
            for (int i = 0; i < 8; i++)
            {
                float y0 = 0.3f + i * 0.95f;
                b.Block(new Vector3(side * pillarX, y0 + 0.475f, 0), new Vector3(0.7f, 0.95f, 0.7f), (i & 1) == 0 ? Palette.Red : Palette.White);
            }
            TruckBuilder.Beacon(parts, new Vector3(side * pillarX, 7.9f, 0), Palette.Yellow);
        }
        b.Cuboid(new Vector3(0, (bannerBottom + bannerTop) * 0.5f, 0), new Vector3(pillarX * 2f - 0.7f, bannerTop - bannerBottom, 0.2f), Palette.White);
        int columns = (int)((pillarX * 2f - 0.9f) / square);
        float left = -columns * square * 0.5f;
        for (int c = 0; c < columns; c++)
        {
            for (int r = 0; r < 2; r++)
            {
                if (((c + r) & 1) == 1) continue;
                var at = new Vector3(left + (c + 0.5f) * square, bannerBottom + (r + 0.5f) * square, 0);
                b.PanelZ(at + new Vector3(0, 0, 0.112f), square, square, 1f, Palette.Black);
                b.PanelZ(at - new Vector3(0, 0, 0.112f), square, square, -1f, Palette.Black);
            }
        }
        for (int i = 0; i < 9; i++)
            parts.Glow.Cuboid(new Vector3(-7.2f + i * 1.8f, bannerBottom - 0.12f, 0), new Vector3(0.2f, 0.2f, 0.2f), Palette.LampWarm);
        int cells = (int)(RoadLayout.PavedHalfWidth * 2f / square);
        float start = -cells * square * 0.5f;
        for (int c = 0; c < cells; c++)
        {
            for (int r = 0; r < 2; r++)
            {
                var color = ((c + r) & 1) == 0 ? Palette.Black : Palette.White;
                b.Plate(new Vector3(start + (c + 0.5f) * square, 0.025f, (r - 0.5f) * square), square, square, color);
            }
        }
        return parts.Build("FinishLine", new Vector3(0, 4f, 0), new Vector3(pillarX * 2f + 1.2f, 8f, 1.4f));
    }
}
