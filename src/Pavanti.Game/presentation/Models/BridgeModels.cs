using System.Numerics;

namespace Pavanti.Game.Models;

public enum BridgePartKind
{
    Railing,
    Pillar,
    LampPost,
    SailBoat,
    Buoy,
    RockIslet,
}

/// <summary>
/// Bridge pieces and what floats beside a bridge. Railing, pillar and lamp post have their origin where
/// they meet the deck (railing and lamp on its top, pillar under it); boats, buoys and islets at the
/// waterline, so they can fill scenery slots set at <see cref="RoadLayout.WaterLevel"/>.
/// </summary>
public static class BridgeModels
{
    public static ModelSet Build(BridgePartKind kind) => kind switch
    {
        BridgePartKind.Railing => Railing(),
        BridgePartKind.Pillar => Pillar(),
        BridgePartKind.LampPost => LampPost(),
        BridgePartKind.SailBoat => SailBoat(),
        BridgePartKind.Buoy => Buoy(),
        _ => RockIslet(),
    };

    /// <summary>A 10 m railing along z, centred on its origin.</summary>
    private static ModelSet Railing()
    {
        var parts = new ModelParts();
        RoadFurniture.Railing(parts, true, 0f, -5f, 5f, 0f, 2.5f);
        return parts.BuildFitted("Bridge.Railing");
    }

    /// <summary>A pier standing in the water, its cap beam's top at the origin (the deck's underside).</summary>
    private static ModelSet Pillar()
    {
        var parts = new ModelParts();
        RoadFurniture.Pier(parts, new Vector3(0, -0.4f, 0), 20f, true, 10f);
        return parts.BuildFitted("Bridge.Pillar");
    }

    /// <summary>A lamp post whose arm reaches towards −x.</summary>
    private static ModelSet LampPost()
    {
        var parts = new ModelParts();
        RoadFurniture.StreetLamp(parts, Vector3.Zero, -1f);
        return parts.BuildFitted("Bridge.LampPost");
    }

    private static ModelSet SailBoat()
    {
        var parts = new ModelParts();
        var b = parts.Body;
        Vector2[] hull = [new(-2.6f, 0.5f), new(-2.2f, -0.4f), new(2.0f, -0.4f), new(3.0f, 0.5f)];
        b.Prism(Axis.X, hull, -0.9f, 0.9f, Palette.White, Palette.Blue);
        b.Plate(new Vector3(0, 0.55f, -0.1f), 1.7f, 4.6f, Palette.Brown);
        b.Block(new Vector3(0, 0.85f, -1.2f), new Vector3(1.2f, 0.6f, 1.4f), Palette.White, Palette.SkyBlue);
        b.Cylinder(Axis.Y, new Vector3(0, 3.8f, 0.4f), 0.07f, 0.05f, 6.4f, 5, Palette.LightGrey, Palette.LightGrey);
        b.Facet(new Vector3(0, 1.2f, 0.5f), new Vector3(0, 1.2f, 3.0f), new Vector3(0, 6.6f, 0.5f), new Vector3(-1f, 3f, 1f), Palette.White);
        b.Facet(new Vector3(0, 1.2f, 0.5f), new Vector3(0, 1.2f, 3.0f), new Vector3(0, 6.6f, 0.5f), new Vector3(1f, 3f, 1f), Palette.White);
        b.Facet(new Vector3(0, 1.1f, 0.3f), new Vector3(0, 1.1f, -2.0f), new Vector3(0, 5.8f, 0.3f), new Vector3(-1f, 3f, -1f), Palette.Coral);
        b.Facet(new Vector3(0, 1.1f, 0.3f), new Vector3(0, 1.1f, -2.0f), new Vector3(0, 5.8f, 0.3f), new Vector3(1f, 3f, -1f), Palette.Coral);
        return parts.BuildFitted("Bridge.SailBoat");
    }

    private static ModelSet Buoy()
    {
        var parts = new ModelParts();
        var b = parts.Body;
        b.Cylinder(Axis.Y, new Vector3(0, 0.1f, 0), 0.8f, 0.7f, 0.8f, 8, Palette.Red, Palette.Red);
        b.Cylinder(Axis.Y, new Vector3(0, 0.8f, 0), 0.5f, 0.3f, 0.6f, 8, Palette.White, Palette.White);
        b.Cylinder(Axis.Y, new Vector3(0, 1.5f, 0), 0.3f, 0.1f, 0.8f, 6, Palette.Red, Palette.Red);
        parts.Glow.Block(new Vector3(0, 2.0f, 0), new Vector3(0.22f, 0.22f, 0.22f), Palette.Indicator);
        return parts.BuildFitted("Bridge.Buoy");
    }

    private static ModelSet RockIslet()
    {
        var parts = new ModelParts();
        var b = parts.Body;
        b.Ball(new Vector3(0, 0.2f, 0), new Vector3(3.2f, 1.4f, 2.6f), 7, 3, Palette.Grey);
        b.Ball(new Vector3(1.6f, 0.4f, 1.0f), new Vector3(1.6f, 1.1f, 1.4f), 6, 3, Palette.DarkGrey);
        b.Ball(new Vector3(-0.6f, 1.9f, -0.3f), new Vector3(1.3f, 1.0f, 1.3f), 6, 3, Palette.Bush);
        b.Cylinder(Axis.Y, new Vector3(0.6f, 2.2f, 0.4f), 0.12f, 0.08f, 1.6f, 5, Palette.Bark, Palette.Bark);
        b.Cylinder(Axis.Y, new Vector3(0.6f, 3.5f, 0.4f), 1.0f, 0f, 2.2f, 7, Palette.Pine, Palette.Pine);
        return parts.BuildFitted("Bridge.RockIslet");
    }
}
