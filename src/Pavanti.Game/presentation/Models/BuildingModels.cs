/*
 * Builds low-poly city buildings in code from boxes, flat panels and cylinders. Build picks one
 * private method per kind; that method creates its own ModelParts, adds solid shapes to Body and
 * lit ones to Glow, then returns the result of BuildFitted, so no state is shared between calls.
 * Heights are set by hand so that stacked pieces meet, and lit panels sit a few hundredths in
 * front of their wall. WindowBands and Entrances do the repeated facade work and must be given the
 * size of the wall they dress.
 */
using System.Numerics;
using Pavanti.Engine.Maths;

namespace Pavanti.Game.Models;

public enum BuildingKind
{
    GlassTower,
    OfficeBlock,
    BrickApartments,
    SteppedTower,
    Shop,
    PetrolStation,
}

/// <summary>
/// City scenery. Origin at the middle of the footprint on the ground; every side is dressed because the
/// scenery turns each model to a random heading. Windows glow in the emissive mesh.
/// </summary>
public static class BuildingModels
{
    /// <summary>
    /// The default arm covers PetrolStation and also any value without an arm of its own, so a new
    /// kind added only to the enum builds a petrol station instead of throwing.
    /// </summary>
    public static ModelSet Build(BuildingKind kind) => kind switch
    {
        BuildingKind.GlassTower => GlassTower(),
        BuildingKind.OfficeBlock => OfficeBlock(),
        BuildingKind.BrickApartments => BrickApartments(),
        BuildingKind.SteppedTower => SteppedTower(),
        BuildingKind.Shop => Shop(),
        _ => PetrolStation(),
    };

    private static ModelSet GlassTower()
    {
        var parts = new ModelParts();
        var b = parts.Body;
        // Block takes a centre and a full size, so a piece spans centre ± half its height: this
        // base fills y 0 to 3.2 and the shaft above, 21.6 ± 18.4, runs from 3.2 to 40. Changing
        // one height means moving everything stacked on it.
        b.Block(new Vector3(0, 1.6f, 0), new Vector3(12.6f, 3.2f, 12.6f), Palette.TowerDark);
        b.Block(new Vector3(0, 21.6f, 0), new Vector3(12f, 36.8f, 12f), Palette.TowerBlue, Palette.Roof);
        // Bands are centred at y = 5, 8 and so on up to 38, twelve in all; the last one ends
        // exactly at the limit of 39.
        WindowBands(parts, 12f, 12f, 4f, 39f, 3f, 2f, Palette.Window);
        b.Block(new Vector3(0, 41f, 0), new Vector3(8f, 2f, 8f), Palette.TowerDark, Palette.Roof);
        // The mast spans y 42 to 48, from the top of the roof box, and the red lamp at 48.1 ± 0.15
        // encloses its tip.
        b.Cylinder(Axis.Y, new Vector3(0, 45f, 0), 0.18f, 0.08f, 6f, 5, Palette.LightGrey, Palette.LightGrey);
        parts.Glow.Block(new Vector3(0, 48.1f, 0), new Vector3(0.3f, 0.3f, 0.3f), Palette.SirenRed);
        // Uses the base's 12.6, not the shaft's 12: doors placed for the shaft would lie at z =
        // 6.04, buried inside the base, whose face is at 6.3.
        Entrances(parts, 12.6f, 12.6f, Palette.Window);
        return parts.BuildFitted("Building.GlassTower");
    }

    private static ModelSet OfficeBlock()
    {
        var parts = new ModelParts();
        var b = parts.Body;
        b.Block(new Vector3(0, 12f, 0), new Vector3(14f, 24f, 10f), Palette.Sand, Palette.Roof);
        // Gives six bands, centred from y = 4 to 20.5; a seventh at 23.8 would pass the limit of
        // 23.
        WindowBands(parts, 14f, 10f, 3.2f, 23f, 3.3f, 1.6f, Palette.WindowWarm);
        b.Block(new Vector3(0, 24.4f, 0), new Vector3(14.4f, 0.8f, 10.4f), Palette.LightGrey);
        // Both rooftop boxes start at y = 24.8, the top of the roof slab.
        b.Block(new Vector3(-3f, 25.4f, 1f), new Vector3(3f, 1.2f, 2.4f), Palette.Grey);
        b.Block(new Vector3(3.5f, 25.2f, -2f), new Vector3(2f, 0.8f, 2f), Palette.Grey);
        Entrances(parts, 14f, 10f, Palette.WindowWarm);
        return parts.BuildFitted("Building.OfficeBlock");
    }

    private static ModelSet BrickApartments()
    {
        var parts = new ModelParts();
        var b = parts.Body;
        const float width = 16f, depth = 10f, height = 15f;
        b.Block(new Vector3(0, height * 0.5f, 0), new Vector3(width, height, depth), Palette.Brick, Palette.Roof);
        b.Block(new Vector3(0, height + 0.3f, 0), new Vector3(width + 0.3f, 0.6f, depth + 0.3f), Palette.BrickDark);
        for (int floor = 0; floor < 4; floor++)
        {
            float y = 4.2f + floor * 3f;
            // Window centres run from 2 inside one corner and stop short of 1 from the other: x =
            // -6, -3.6, -1.2, 1.2, 3.6, 6. The z loop below follows the same rule and gives -3,
            // -0.6 and 1.8.
            for (float x = -width * 0.5f + 2f; x < width * 0.5f - 1f; x += 2.4f)
            {
                parts.Glow.PanelZ(new Vector3(x, y, depth * 0.5f + 0.03f), 1.2f, 1.5f, 1f, Palette.WindowWarm);
                parts.Glow.PanelZ(new Vector3(x, y, -depth * 0.5f - 0.03f), 1.2f, 1.5f, -1f, Palette.WindowWarm);
            }
            for (float z = -depth * 0.5f + 2f; z < depth * 0.5f - 1f; z += 2.4f)
            {
                parts.Glow.PanelX(new Vector3(width * 0.5f + 0.03f, y, z), 1.2f, 1.5f, 1f, Palette.WindowWarm);
                parts.Glow.PanelX(new Vector3(-width * 0.5f - 0.03f, y, z), 1.2f, 1.5f, -1f, Palette.WindowWarm);
            }
        }
        // Starts at y = 15.5, sunk 0.1 into the roof slab that ends at 15.6, so no gap shows
        // beneath it.
        b.Cylinder(Axis.Y, new Vector3(4f, height + 1.6f, -1f), 1.1f, 2.2f, 8, Palette.Brown);
        Entrances(parts, width, depth, Palette.WindowWarm);
        return parts.BuildFitted("Building.BrickApartments");
    }

    private static ModelSet SteppedTower()
    {
        var parts = new ModelParts();
        var b = parts.Body;
        b.Block(new Vector3(0, 6f, 0), new Vector3(14f, 12f, 14f), Palette.Teal, Palette.Roof);
        b.Block(new Vector3(0, 17f, 0), new Vector3(10f, 10f, 10f), Palette.White, Palette.Roof);
        b.Block(new Vector3(0, 26f, 0), new Vector3(6f, 8f, 6f), Palette.Teal, Palette.Roof);
        // Each tier needs its own call because its walls stand further in. The tiers meet at y =
        // 12 and 22, and the ranges stay inside them, giving three, three and two bands.
        WindowBands(parts, 14f, 14f, 3.2f, 11f, 2.8f, 1.4f, Palette.Window);
        WindowBands(parts, 10f, 10f, 13.2f, 21f, 2.8f, 1.4f, Palette.Window);
        WindowBands(parts, 6f, 6f, 23.2f, 29f, 2.8f, 1.4f, Palette.Window);
        // An end radius of 0 makes the cylinder a cone with single triangles for sides, rising
        // from the top tier at y = 30 to a point at 34.
        b.Cylinder(Axis.Y, new Vector3(0, 32f, 0), 1.2f, 0f, 4f, 6, Palette.White, Palette.White);
        Entrances(parts, 14f, 14f, Palette.Window);
        return parts.BuildFitted("Building.SteppedTower");
    }

    /// <summary>A corner shop: pastel walls, a big lit window under a striped awning and a sign on the front (+z).</summary>
    private static ModelSet Shop()
    {
        var parts = new ModelParts();
        var b = parts.Body;
        const float width = 12f, depth = 9f, height = 5f, front = depth * 0.5f;
        b.Block(new Vector3(0, height * 0.5f, 0), new Vector3(width, height, depth), Palette.Pink, Palette.Roof);
        b.Block(new Vector3(0, height + 0.2f, 0), new Vector3(width + 0.2f, 0.4f, depth + 0.2f), Palette.White);
        // Spans x -4.95 to 2.55, which leaves room for the door at 3.5 to 4.9.
        parts.Glow.PanelZ(new Vector3(-1.2f, 1.6f, front + 0.03f), 7.5f, 2.2f, 1f, Palette.WindowWarm);
        b.PanelZ(new Vector3(4.2f, 1.2f, front + 0.03f), 1.4f, 2.4f, 1f, Palette.Brown);
        const int stripes = 8;
        float step = width / stripes;
        for (int i = 0; i < stripes; i++)
        {
            float x0 = -width * 0.5f + i * step, x1 = x0 + step;
            var color = (i & 1) == 0 ? Palette.Red : Palette.White;
            // Each stripe is 1.5 wide and slopes from y = 3.4 at the wall to 2.9 at 1.6 in front
            // of it. The last point lies below the slope, so the quad is wound to face up and
            // outwards.
            b.FacetQuad(new Vector3(x0, 3.4f, front), new Vector3(x1, 3.4f, front), new Vector3(x1, 2.9f, front + 1.6f), new Vector3(x0, 2.9f, front + 1.6f),
                new Vector3((x0 + x1) * 0.5f, 2.0f, front), color);
        }
        b.Block(new Vector3(0, 4.25f, front + 0.15f), new Vector3(8f, 1.1f, 0.3f), Palette.White);
        parts.Glow.PanelZ(new Vector3(0, 4.25f, front + 0.32f), 7.4f, 0.7f, 1f, Palette.Yellow);
        for (float x = -width * 0.5f + 2f; x < width * 0.5f; x += 4f)
        {
            // The loop walks the width, x = -4, 0, 4, and the factor 0.6 turns that into z = -2.4,
            // 0, 2.4 on the shorter side wall. Unscaled, the outer windows would reach 4.7, past
            // the corner at 4.5.
            parts.Glow.PanelX(new Vector3(width * 0.5f + 0.03f, 2.4f, x * 0.6f), 1.4f, 1.4f, 1f, Palette.WindowWarm);
            parts.Glow.PanelX(new Vector3(-width * 0.5f - 0.03f, 2.4f, x * 0.6f), 1.4f, 1.4f, -1f, Palette.WindowWarm);
        }
        b.PanelZ(new Vector3(0, 2.4f, -front - 0.03f), 1.4f, 2.4f, -1f, Palette.Brown);
        return parts.BuildFitted("Building.Shop");
    }

    /// <summary>A petrol station: lit canopy over two pump islands, a kiosk behind, a tall price sign.</summary>
    private static ModelSet PetrolStation()
    {
        var parts = new ModelParts();
        var b = parts.Body;
        b.Plate(new Vector3(0, 0.03f, -1.5f), 17f, 19f, Palette.Concrete);
        b.Block(new Vector3(0, 5.3f, 0), new Vector3(14f, 0.8f, 9f), Palette.Red, Palette.White);
        // The vehicle helper serves here because it only needs a half width and a centre. It sets
        // its strips 0.012 off the surface, which the two PanelZ calls match with 4.512 against
        // the canopy's 4.5, so the white line runs round at one depth.
        CarBuilder.SidePanels(parts, 7f, new Vector3(0, 5.3f, 0), 9f, 0.25f, Palette.White);
        b.PanelZ(new Vector3(0, 5.3f, 4.512f), 14f, 0.25f, 1f, Palette.White);
        b.PanelZ(new Vector3(0, 5.3f, -4.512f), 14f, 0.25f, -1f, Palette.White);
        parts.Glow.Block(new Vector3(0, 4.87f, 0), new Vector3(12f, 0.06f, 7f), Palette.LampWarm);
        foreach (float x in (ReadOnlySpan<float>)[-5f, 5f])
        {
            // Columns run from the ground to y = 4.9, the canopy's lower edge.
            foreach (float z in (ReadOnlySpan<float>)[-2.8f, 2.8f])
                b.Block(new Vector3(x, 2.45f, z), new Vector3(0.5f, 4.9f, 0.5f), Palette.White);
        }
        foreach (float x in (ReadOnlySpan<float>)[-2.5f, 2.5f])
        {
            b.Block(new Vector3(x, 0.1f, 0), new Vector3(1f, 0.2f, 5f), Palette.ConcreteDark, Palette.Yellow);
            foreach (float z in (ReadOnlySpan<float>)[-1.2f, 1.2f])
            {
                // Pumps start at y = 0.2, on top of the island, and their displays sit 0.01
                // outside the pump's 0.3 half width.
                b.Block(new Vector3(x, 1.0f, z), new Vector3(0.6f, 1.6f, 0.6f), Palette.Red, Palette.White);
                parts.Glow.PanelX(new Vector3(x + 0.31f, 1.35f, z), 0.4f, 0.3f, 1f, Palette.SignalGreen);
                parts.Glow.PanelX(new Vector3(x - 0.31f, 1.35f, z), 0.4f, 0.3f, -1f, Palette.SignalGreen);
            }
        }
        // The kiosk and sign offsets are relative to these ground points, so moving either vector
        // moves the whole group.
        var kiosk = new Vector3(0, 0, -8f);
        b.Block(kiosk + new Vector3(0, 1.75f, 0), new Vector3(8f, 3.5f, 4.5f), Palette.White, Palette.Roof);
        b.Block(kiosk + new Vector3(0, 3.3f, 0), new Vector3(8.1f, 0.5f, 4.6f), Palette.Red);
        parts.Glow.PanelZ(kiosk + new Vector3(-1f, 1.5f, 2.28f), 4.5f, 1.8f, 1f, Palette.WindowWarm);
        b.PanelZ(kiosk + new Vector3(2.6f, 1.2f, 2.28f), 1.2f, 2.4f, 1f, Palette.Glass);
        // The post clears the canopy's edge at x = 7, while the board overhangs it from y = 6.4,
        // above the canopy's top at 5.7.
        var sign = new Vector3(7.6f, 0, 4.5f);
        b.Block(sign + new Vector3(0, 3.5f, 0), new Vector3(0.3f, 7f, 0.3f), Palette.LightGrey);
        b.Block(sign + new Vector3(0, 7.6f, 0), new Vector3(1.8f, 2.4f, 0.4f), Palette.Red);
        parts.Glow.PanelZ(sign + new Vector3(0, 7.2f, 0.22f), 1.5f, 1.2f, 1f, Palette.Yellow);
        parts.Glow.PanelZ(sign + new Vector3(0, 7.2f, -0.22f), 1.5f, 1.2f, -1f, Palette.Yellow);
        return parts.BuildFitted("Building.PetrolStation");
    }

    /// <summary>A glowing band per floor on all four walls, kept off the corners.</summary>
    private static void WindowBands(ModelParts parts, float width, float depth, float fromY, float toY, float floorHeight, float bandHeight, Color color)
    {
        var g = parts.Glow;
        // The first band's lower edge sits on fromY, and a band is added only if it fits whole
        // below toY, so a range shorter than bandHeight gives none. floorHeight must be positive
        // or the loop would not end.
        for (float y = fromY + bandHeight * 0.5f; y + bandHeight * 0.5f <= toY; y += floorHeight)
        {
            // Taking 0.8 off the length leaves 0.4 free at each corner, and the 0.03 offset keeps
            // the band from sharing the wall's plane, where the two would flicker.
            g.PanelZ(new Vector3(0, y, depth * 0.5f + 0.03f), width - 0.8f, bandHeight, 1f, color);
            g.PanelZ(new Vector3(0, y, -depth * 0.5f - 0.03f), width - 0.8f, bandHeight, -1f, color);
            g.PanelX(new Vector3(width * 0.5f + 0.03f, y, 0), depth - 0.8f, bandHeight, 1f, color);
            g.PanelX(new Vector3(-width * 0.5f - 0.03f, y, 0), depth - 0.8f, bandHeight, -1f, color);
        }
    }

    /// <summary>Glazed doors at street level on the front and back.</summary>
    private static void Entrances(ModelParts parts, float width, float depth, Color color)
    {
        // Doors span y 0.1 to 2.5 and are 40% of the width, capped at 4: a width of 14 would give
        // 5.6 and gets 4, and the cap applies from 10 upwards.
        parts.Glow.PanelZ(new Vector3(0, 1.3f, depth * 0.5f + 0.04f), Math.Min(4f, width * 0.4f), 2.4f, 1f, color);
        parts.Glow.PanelZ(new Vector3(0, 1.3f, -depth * 0.5f - 0.04f), Math.Min(4f, width * 0.4f), 2.4f, -1f, color);
    }
}
