/*
 * Builds the mesh and collider box of one road piece from a style and a scenery. Build turns the
 * style into an optional gap along z, the band that a cross street or railway takes, and Runs
 * splits the piece into the stretches around it. The main road and the scenery's sides are laid
 * along those stretches, then CrossStreet or Railway fills the gap. The drawing helpers append to
 * one shared ModelParts and meet without seams only because they use the same gap, width constants
 * and surface heights. Thin plates lie at slightly different heights so that overlapping layers do
 * not flicker.
 */
using System.Numerics;

namespace Pavanti.Game.Models;

/// <summary>
/// The nine road pieces: straight, crossroad and train track, each in forest, city and bridge scenery.
/// Frame: see <see cref="RoadLayout"/> (z = 0..300, asphalt top at y = 0). The collider is the ground
/// slab under the whole strip; railings, lamps and signs stand above it and bridge water lies below.
/// </summary>
public static class RoadPieceModels
{
    private const float L = RoadLayout.Length;
    private const float Paved = RoadLayout.PavedHalfWidth;
    private const float Wide = RoadLayout.GroundHalfWidth;
    /// <summary>
    /// The asphalt tops out at y = 0, so paint raised by this much stays visible instead of
    /// z-fighting with it.
    /// </summary>
    private const float PaintY = 0.02f;

    /// <summary>Ground slabs reach this deep, so a piece seen from a bridge shows an embankment rather than a gap.</summary>
    private const float Deep = -8f;

    /// <summary>
    /// Lower than the asphalt top at 0: even the gravel, laid 0.025 above the grass, ends at -0.025
    /// and stays under the road's edge.
    /// </summary>
    private const float GrassTop = -0.05f;
    private const float WalkwayTop = 0.2f;
    /// <summary>
    /// Girders reach from y = -1.8 up to this height, and the bridge's railings and lamps stand on
    /// it.
    /// </summary>
    private const float GirderTop = 0.5f;

    /// <summary>A stretch of the piece along z.</summary>
    private readonly record struct Run(float From, float To)
    {
        public float Length => To - From;
        public float Mid => (From + To) * 0.5f;
        /// <summary>
        /// Both comparisons are strict, so stretches that merely touch do not overlap.
        /// </summary>
        public bool Overlaps(float from, float to) => from < To && to > From;
    }

    /// <summary>
    /// A style other than crossroad or train track gets no gap, and a scenery other than city or
    /// bridge gets forest sides, so a new enum value builds a plain piece instead of failing.
    /// </summary>
    public static ModelSet Build(Road.Style style, RoadStyle.Scenery scenery)
    {
        var parts = new ModelParts();
        // The gap is centred on the crossing and as wide as the street or track bed. It has to lie
        // inside 0..L, because Runs measures the stretches before and after it without clamping.
        Run? gap = style switch
        {
            Road.Style.Crossroad => new Run(RoadLayout.CrossStreetCenterZ - RoadLayout.CrossStreetWidth * 0.5f, RoadLayout.CrossStreetCenterZ + RoadLayout.CrossStreetWidth * 0.5f),
            Road.Style.TrainTrack => new Run(RoadLayout.TrackCenterZ - RoadLayout.TrackBedWidth * 0.5f, RoadLayout.TrackCenterZ + RoadLayout.TrackBedWidth * 0.5f),
            _ => null,
        };
        var runs = Runs(gap);
        MainRoad(parts, style, runs, gap);
        switch (scenery)
        {
            case RoadStyle.Scenery.City: CitySides(parts, runs); break;
            case RoadStyle.Scenery.Bridge: BridgeSides(parts, runs); break;
            default: ForestSides(parts, runs); break;
        }
        // The switch above sets a gap for exactly these two styles, which is what makes the
        // null-forgiving access valid. A further style handled here needs its gap there too.
        if (style == Road.Style.Crossroad) CrossStreet(parts, scenery, gap!.Value);
        else if (style == Road.Style.TrainTrack) Railway(parts, scenery, gap!.Value);
        // The box is 1 high and centred at y = -0.5, so its top is level with the asphalt at 0. It
        // spans the full width and length whatever the scenery, gap included.
        return parts.Build("Road." + style + "." + scenery, new Vector3(0, -0.5f, L * 0.5f), new Vector3(Wide * 2f, 1f, L));
    }

    /// <summary>
    /// With a gap, the result is the stretch before it and the stretch after it, in that order;
    /// without one, it is the whole piece.
    /// </summary>
    private static Run[] Runs(Run? gap) => gap is { } g ? [new Run(0, g.From), new Run(g.To, L)] : [new Run(0, L)];

    /// <summary>
    /// Lays asphalt and paint for the main road. The edge lines follow the runs and so break at a
    /// gap, even on a train track where the asphalt itself goes through.
    /// </summary>
    private static void MainRoad(ModelParts parts, Road.Style style, Run[] runs, Run? gap)
    {
        var b = parts.Body;
        // A train track keeps the asphalt whole; a crossroad's middle belongs to the cross street.
        var asphaltRuns = style == Road.Style.TrainTrack ? [new Run(0, L)] : runs;
        foreach (var run in asphaltRuns)
            b.Cuboid(new Vector3(0, -0.1f, run.Mid), new Vector3(Paved * 2f, 0.2f, run.Length), Palette.AsphaltDark, Palette.Asphalt);

        // Dashed lines between the lanes; they stop short of a junction or a level crossing.
        var clear = style switch
        {
            Road.Style.Crossroad => new Run(132f, 162f),
            Road.Style.TrainTrack => new Run(138f, 156f),
            _ => new Run(-1f, -1f),
        };
        for (int k = 1; k < RoadLayout.Lanes; k++)
        {
            // This is the boundary between lanes k - 1 and k: lane k is centred at LaneWidth * (k
            // - CentreLane), and half a lane less is its lower edge.
            float x = RoadLayout.LaneWidth * (k - RoadLayout.CentreLane - 0.5f);
            // Dashes are 4 long with gaps of 8. On a 300 long piece the last one covers 292..296,
            // which leaves 4 here and 4 at the start of the next piece, so the rhythm carries on
            // across the join.
            for (float z = 4f; z + 4f <= L; z += 12f)
            {
                // On a crossroad the dashes starting at 136, 148 and 160 are dropped; on a train
                // track only 136 and 148 are, as 160 lies past 156. The -1..-1 run of other styles
                // touches no dash.
                if (clear.Overlaps(z, z + 4f)) continue;
                b.Plate(new Vector3(x, PaintY, z + 2f), 0.14f, 4f, Palette.Paint);
            }
        }
        foreach (var run in runs)
        {
            b.Plate(new Vector3(RoadLayout.EdgeLineX, PaintY, run.Mid), 0.18f, run.Length, Palette.Paint);
            b.Plate(new Vector3(-RoadLayout.EdgeLineX, PaintY, run.Mid), 0.18f, run.Length, Palette.Paint);
        }
        if (gap is not { } g) return;
        // The stop line lies before the gap only, on the side with lower z. A level crossing keeps
        // it further back than a junction does.
        float stopZ = g.From - (style == Road.Style.Crossroad ? 1.2f : 4.5f);
        b.Plate(new Vector3(0, PaintY, stopZ), 14.7f, 0.5f, Palette.Paint);
        if (style == Road.Style.Crossroad)
        {
            // Zebra crossing before the stop line.
            for (float x = -6.6f; x <= 6.7f; x += 1.1f)
                b.Plate(new Vector3(x, PaintY, stopZ - 4f), 0.55f, 5f, Palette.Paint);
        }
        else
        {
            // A darker strip marks the track bed on the unbroken asphalt, ending 0.2 short of the
            // bed at either end.
            b.Plate(new Vector3(0, PaintY, g.Mid), Paved * 2f, g.Length - 0.4f, Palette.AsphaltDark);
            // A big painted cross warns of the level crossing.
            for (int side = -1; side <= 1; side += 2)
                b.Placed(MeshShapes.Pose(new Vector3(0, PaintY, stopZ - 7f), yaw: side * 40f), p => p.Plate(Vector3.Zero, 0.5f, 7f, Palette.Paint));
        }
    }

    /// <summary>
    /// Fills both sides from the asphalt's edge to the piece's outer edge, once per run, leaving
    /// the gap for the cross street or railway to cover.
    /// </summary>
    private static void ForestSides(ModelParts parts, Run[] runs)
    {
        var b = parts.Body;
        for (int side = -1; side <= 1; side += 2)
        {
            foreach (var run in runs)
            {
                // Centre and height both come from the top and bottom levels, so the block spans
                // exactly Deep to GrassTop. The other ground blocks are worked out the same way.
                b.Cuboid(new Vector3(side * (Paved + Wide) * 0.5f, (GrassTop + Deep) * 0.5f, run.Mid), new Vector3(Wide - Paved, GrassTop - Deep, run.Length), Palette.Earth, Palette.Grass);
                b.Plate(new Vector3(side * (Paved + 0.5f), GrassTop + 0.025f, run.Mid), 1f, run.Length, Palette.Gravel);
                // Patches of darker and lighter grass so the verge does not read as one flat sheet.
                int patches = (int)(run.Length / 25f);
                // A run shorter than 25 gives zero patches and skips the loop, so the division by
                // patches below is not reached.
                for (int i = 0; i < patches; i++)
                {
                    // Adding 101 on one side and the run's start gives each side and run its own
                    // scatter. For i = 0 on the negative side of a run starting at 0, the hash is
                    // 0 and x becomes -13, the closest a patch centre comes to the road.
                    float t = Hash(i * 2 + (side > 0 ? 101 : 0) + (int)run.From);
                    float x = side * (13f + t * 48f);
                    float z = run.From + (i + 0.5f) * run.Length / patches;
                    float size = 6f + Hash(i + 7 + (int)run.From) * 10f;
                    // At 0.012 above the grass the patches lie under the gravel strip, which is at
                    // 0.025.
                    b.Plate(new Vector3(x, GrassTop + 0.012f, z), size, size * 1.4f, (i & 1) == 0 ? Palette.GrassDark : Palette.GrassLight);
                }
                // Starting half a step in keeps the posts 25 apart over a join: 287.5 is the last
                // on an unbroken piece and 12.5 the first on the next.
                for (float z = run.From + 12.5f; z < run.To - 2f; z += 25f)
                    RoadFurniture.Delineator(parts, new Vector3(side * (Paved + 0.9f), GrassTop, z), Palette.Indicator);
            }
        }
    }

    /// <summary>
    /// Works outwards from the asphalt: kerb, pavement, then plaza ground. Each strip starts where
    /// the previous one ends, so moving kerbOuter or the pavement's outer edge shifts its
    /// neighbours with it.
    /// </summary>
    private static void CitySides(ModelParts parts, Run[] runs)
    {
        var b = parts.Body;
        const float kerbOuter = Paved + 0.25f;
        float top = RoadLayout.PavementTop;
        float outer = RoadLayout.PavementOuterX;
        for (int side = -1; side <= 1; side += 2)
        {
            foreach (var run in runs)
            {
                // Kerb and pavement reach down to y = -0.3, below the plaza's top at 0.05, so no
                // gap opens under their edges.
                b.Block(new Vector3(side * (Paved + kerbOuter) * 0.5f, (top - 0.3f) * 0.5f, run.Mid), new Vector3(kerbOuter - Paved, top + 0.3f, run.Length), Palette.Kerb);
                b.Block(new Vector3(side * (kerbOuter + outer) * 0.5f, (top - 0.3f) * 0.5f, run.Mid), new Vector3(outer - kerbOuter, top + 0.3f, run.Length), Palette.PavementDark, Palette.Pavement);
                for (float z = run.From + 5f; z < run.To; z += 5f)
                    b.Plate(new Vector3(side * (kerbOuter + outer) * 0.5f, top + 0.006f, z), outer - kerbOuter, 0.08f, Palette.PavementDark);
                b.Cuboid(new Vector3(side * (outer + Wide) * 0.5f, (0.05f + Deep) * 0.5f, run.Mid), new Vector3(Wide - outer, 0.05f - Deep, run.Length), Palette.ConcreteDark, Palette.Plaza);
                // Squares of paving and lawn between the buildings.
                int patches = (int)(run.Length / 30f);
                for (int i = 0; i < patches; i++)
                {
                    float x = side * (outer + 6f + Hash(i * 5 + (side > 0 ? 33 : 0) + (int)run.From) * 45f);
                    float z = run.From + (i + 0.5f) * run.Length / patches;
                    float width = 6f + Hash(i + 11 + (int)run.From) * 8f;
                    b.Plate(new Vector3(x, 0.062f, z), width, width * 1.3f, (i % 3) == 0 ? Palette.GrassDark : Palette.PavementDark);
                }
                // On an unbroken piece lamps stand at 20, 70 and so on to 270, and the next
                // piece's first follows 50 later. The trees below keep their spacing of 30 over
                // the join in the same way.
                for (float z = run.From + 20f; z < run.To - 5f; z += 50f)
                    RoadFurniture.StreetLamp(parts, new Vector3(side * (kerbOuter + 0.6f), top, z), -side);
                for (float z = run.From + 6f; z < run.To - 3f; z += 30f)
                    RoadFurniture.StreetTree(parts, new Vector3(side * (outer - 1.1f), top, z));
            }
        }
    }

    /// <summary>
    /// Builds walkways, girders and railings per run so that they open at a gap, while the deck
    /// slab, piers and water span the whole piece.
    /// </summary>
    private static void BridgeSides(ModelParts parts, Run[] runs)
    {
        var b = parts.Body;
        for (int side = -1; side <= 1; side += 2)
        {
            foreach (var run in runs)
            {
                b.Block(new Vector3(side * (Paved + 9.4f) * 0.5f, (WalkwayTop - 0.2f) * 0.5f, run.Mid), new Vector3(9.4f - Paved, WalkwayTop + 0.2f, run.Length), Palette.ConcreteDark, Palette.Concrete);
                // Covers x = 9.4 to 10, directly outside the walkway. CrossDeck starts its slab at
                // 9.4 and its girders at 10 to meet this one, so these numbers have to change
                // together.
                b.Cuboid(new Vector3(side * 9.7f, (GirderTop - 1.8f) * 0.5f, run.Mid), new Vector3(0.6f, GirderTop + 1.8f, run.Length), Palette.BridgeRed);
                RoadFurniture.Railing(parts, true, side * 9.7f, run.From + 0.3f, run.To - 0.3f, GirderTop, 8f);
                for (float z = run.From + 37.5f; z < run.To - 5f; z += 75f)
                    RoadFurniture.StreetLamp(parts, new Vector3(side * 9.7f, GirderTop, z), -side);
            }
        }
        // The slab's top is at -0.2, where the asphalt and walkways have their undersides. It
        // ignores the runs because it also carries the middle of a junction or level crossing.
        b.Cuboid(new Vector3(0, -0.9f, L * 0.5f), new Vector3(18.8f, 1.4f, L), Palette.Concrete);
        for (float z = 30f; z < L; z += 60f)
            RoadFurniture.Pier(parts, new Vector3(0, -2f, z), 20f, true, 10f);
        Water(parts);
    }

    private static void Water(ModelParts parts)
    {
        var b = parts.Body;
        b.Plate(new Vector3(0, RoadLayout.WaterLevel, L * 0.5f), Wide * 2f, L, Palette.Water);
        // Long lighter streaks read as ripples from the chase camera.
        for (int i = 0; i < 24; i++)
        {
            // The hash shifts to -0.5..0.5 and scales to at most 0.9 of the half width, which
            // keeps streak centres off the piece's outer edge.
            float x = (Hash(i * 3 + 5) - 0.5f) * Wide * 1.8f;
            float z = 8f + i * 12f;
            b.Plate(new Vector3(x, RoadLayout.WaterLevel + 0.02f, z), 2f + Hash(i) * 8f, 0.35f, Palette.Ripple);
        }
    }

    /// <summary>
    /// Fills a crossroad's gap. The asphalt spans the full width, including the middle that
    /// MainRoad left open, while the street's paint stays outside the junction.
    /// </summary>
    private static void CrossStreet(ModelParts parts, RoadStyle.Scenery scenery, Run street)
    {
        var b = parts.Body;
        float z = street.Mid;
        b.Cuboid(new Vector3(0, -0.1f, z), new Vector3(Wide * 2f, 0.2f, street.Length), Palette.AsphaltDark, Palette.Asphalt);
        for (int side = -1; side <= 1; side += 2)
        {
            // Paint begins beyond the pavement in a city and just past the main road's edge
            // elsewhere.
            float inner = scenery == RoadStyle.Scenery.City ? RoadLayout.PavementOuterX : Paved + 0.8f;
            float mid = side * (inner + Wide) * 0.5f;
            float length = Wide - inner;
            b.Plate(new Vector3(mid, PaintY, z - 0.15f), length, 0.12f, Palette.PaintYellow);
            b.Plate(new Vector3(mid, PaintY, z + 0.15f), length, 0.12f, Palette.PaintYellow);
            b.Plate(new Vector3(mid, PaintY, street.From + 0.4f), length, 0.16f, Palette.Paint);
            b.Plate(new Vector3(mid, PaintY, street.To - 0.4f), length, 0.16f, Palette.Paint);
            for (float x = inner + 2f; x + 3f < Wide; x += 8f)
            {
                b.Plate(new Vector3(side * (x + 1.5f), PaintY, z - 3.5f), 3f, 0.14f, Palette.Paint);
                b.Plate(new Vector3(side * (x + 1.5f), PaintY, z + 3.5f), 3f, 0.14f, Palette.Paint);
            }
        }

        // Height of the surface the traffic lights stand on; the city and bridge cases below
        // replace it.
        float baseY = GrassTop;
        switch (scenery)
        {
            case RoadStyle.Scenery.City:
                baseY = RoadLayout.PavementTop;
                for (int side = -1; side <= 1; side += 2)
                {
                    float mid = side * (RoadLayout.PavementOuterX + Wide) * 0.5f;
                    float length = Wide - RoadLayout.PavementOuterX;
                    // These strips begin where the main road's pavement ends and border the street
                    // on both sides, 4 deep, so the pavement turns the corner.
                    b.Block(new Vector3(mid, (baseY - 0.3f) * 0.5f, street.From - 2f), new Vector3(length, baseY + 0.3f, 4f), Palette.PavementDark, Palette.Pavement);
                    b.Block(new Vector3(mid, (baseY - 0.3f) * 0.5f, street.To + 2f), new Vector3(length, baseY + 0.3f, 4f), Palette.PavementDark, Palette.Pavement);
                }
                break;
            case RoadStyle.Scenery.Bridge:
                baseY = WalkwayTop;
                CrossDeck(parts, street);
                break;
            default:
                for (int side = -1; side <= 1; side += 2)
                {
                    float mid = side * (Paved + Wide) * 0.5f;
                    b.Plate(new Vector3(mid, GrassTop + 0.025f, street.From - 0.5f), Wide - Paved, 1f, Palette.Gravel);
                    b.Plate(new Vector3(mid, GrassTop + 0.025f, street.To + 0.5f), Wide - Paved, 1f, Palette.Gravel);
                }
                break;
        }
        // Green for the main road, red for the cross street.
        for (int side = -1; side <= 1; side += 2)
        {
            // The near pair points towards -z, at traffic driving up the main road; the far pair
            // points outwards along x, at the cross street.
            RoadFurniture.TrafficLight(parts, new Vector3(side * (Paved + 1.1f), baseY, street.From - 1.5f), -Vector3.UnitZ, 2);
            RoadFurniture.TrafficLight(parts, new Vector3(side * (Paved + 1.1f), baseY, street.To + 1.5f), new Vector3(side, 0, 0), 0);
        }
    }

    /// <summary>
    /// Fills a train track's gap with ballast and sleepers outside the asphalt only, because the
    /// road runs through. The rails do cross the road.
    /// </summary>
    private static void Railway(ModelParts parts, RoadStyle.Scenery scenery, Run bed)
    {
        var b = parts.Body;
        bool bridge = scenery == RoadStyle.Scenery.Bridge;
        // On a bridge the ballast rests on the CrossDeck slab, whose top is at -0.2; elsewhere it
        // goes as deep as the ground beside it.
        float ballastBottom = bridge ? -0.2f : Deep;
        const float ballastTop = 0.08f;
        for (int side = -1; side <= 1; side += 2)
        {
            b.Cuboid(new Vector3(side * (Paved + Wide) * 0.5f, (ballastTop + ballastBottom) * 0.5f, bed.Mid), new Vector3(Wide - Paved, ballastTop - ballastBottom, bed.Length), Palette.Earth, Palette.Ballast);
            for (float x = Paved + 0.6f; x < Wide; x += 0.9f)
                b.Plate(new Vector3(side * x, ballastTop + 0.02f, bed.Mid), 0.28f, 2.6f, Palette.Sleeper);
        }
        for (int rail = -1; rail <= 1; rail += 2)
            b.Block(new Vector3(0, RoadLayout.RailTop * 0.5f, bed.Mid + rail * RoadLayout.RailGauge * 0.5f), new Vector3(Wide * 2f, RoadLayout.RailTop, 0.1f), Palette.Steel, Palette.Rail);
        if (bridge) CrossDeck(parts, bed);
        float baseY = scenery switch
        {
            RoadStyle.Scenery.City => RoadLayout.PavementTop,
            RoadStyle.Scenery.Bridge => WalkwayTop,
            _ => GrassTop,
        };
        for (int side = -1; side <= 1; side += 2)
            RoadFurniture.CrossingSign(parts, new Vector3(side * (Paved + 1.1f), baseY, bed.From - 2.5f));
    }

    /// <summary>The deck that carries a cross street or a railway over the water, with girders and railings along x.</summary>
    private static void CrossDeck(ModelParts parts, Run across)
    {
        var b = parts.Body;
        for (int side = -1; side <= 1; side += 2)
        {
            float mid = side * (9.4f + Wide) * 0.5f;
            float length = Wide - 9.4f;
            b.Cuboid(new Vector3(mid, -0.9f, across.Mid), new Vector3(length, 1.4f, across.Length), Palette.Concrete);
            for (int edge = -1; edge <= 1; edge += 2)
            {
                // Half the girder's 0.6 depth is added outside the gap, so its inner face lines up
                // with the edge of the street or bed.
                float z = edge < 0 ? across.From - 0.3f : across.To + 0.3f;
                b.Cuboid(new Vector3(side * (10f + Wide) * 0.5f, (GirderTop - 1.8f) * 0.5f, z), new Vector3(Wide - 10f, GirderTop + 1.8f, 0.6f), Palette.BridgeRed);
                // The ends are swapped by side so that the lower x comes first: -Wide to -10.3 on
                // one side, 10.3 to Wide on the other.
                RoadFurniture.Railing(parts, false, z, side > 0 ? 10.3f : -Wide, side > 0 ? Wide : -10.3f, GirderTop, 10f);
            }
            // The pier's extra 1.2 of length covers the two girders, 0.6 each, that flank the
            // slab.
            for (float x = 30f; x < Wide; x += 30f)
                RoadFurniture.Pier(parts, new Vector3(side * x, -2f, across.Mid), across.Length + 1.2f, false, 20f);
        }
    }

    /// <summary>A repeatable 0..1 scatter value, so every build of a piece looks the same.</summary>
    private static float Hash(int n)
    {
        // Relies on unsigned multiplication wrapping on overflow. An input of 0 stays 0 through
        // every step, so Hash(0) is exactly 0.
        uint h = (uint)n * 2654435761u;
        h ^= h >> 15;
        h *= 2246822519u;
        h ^= h >> 13;
        // The low 16 bits divided by their maximum give a range that includes both 0 and 1.
        return (h & 0xFFFF) / 65535f;
    }
}
