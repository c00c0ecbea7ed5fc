/*
 * Builds three low-poly meshes from coloured primitives: a train, a stretch of track and a pair of
 * crossing signs. Each property builds its mesh on first read, keeps it in a static field and
 * hands the same instance to later readers. The train comes from a walk along x that sets down the
 * locomotive, then the wagons, all on a common undercarriage. Wheels and rails line up through
 * matching numbers, 0.75 either side of the centre line, so moving one means moving the other.
 */
using System.Numerics;
using Pavanti.Engine.Maths;
using Pavanti.Engine.Rendering;

namespace Pavanti.Game.Content;

/// <summary>Low-poly looks of the train, its rails and the level-crossing signs.</summary>
internal static class CrossingArt
{
    public static readonly Color LocoRed = Color.FromBytes(196, 40, 36);
    public static readonly Color LocoCream = Color.FromBytes(240, 226, 190);
    public static readonly Color WagonGreen = Color.FromBytes(52, 110, 78);
    public static readonly Color WagonGrey = Color.FromBytes(120, 124, 130);
    public static readonly Color WagonBlue = Color.FromBytes(52, 84, 140);
    public static readonly Color Roof = Color.FromBytes(70, 70, 76);
    public static readonly Color Window = Color.FromBytes(36, 48, 64);
    public static readonly Color Undercarriage = Color.FromBytes(34, 34, 38);
    public static readonly Color Steel = Color.FromBytes(170, 176, 186);
    public static readonly Color Sleeper = Color.FromBytes(92, 70, 52);
    public static readonly Color Ballast = Color.FromBytes(120, 112, 104);
    public static readonly Color SignRed = Color.FromBytes(220, 30, 30);
    public static readonly Color SignWhite = Color.FromBytes(245, 245, 245);

    public const float UnitLength = 12f;
    public const float UnitGap = 1f;
    /// <summary>
    /// Sizes both the train's length and its build loop; the loop takes one paint per wagon, so
    /// raising this needs more entries in that list or the index runs out of range.
    /// </summary>
    public const int Wagons = 5;
    /// <summary>Length of the locomotive and its wagons, buffers included.</summary>
    public const float TrainLength = (Wagons + 1) * UnitLength + Wagons * UnitGap;
    public const float TrainWidth = 3.2f;
    public const float TrainHeight = 4.1f;

    private static Mesh? _train, _rails, _signs;

    /// <summary>
    /// A locomotive and five wagons in a row along x, the locomotive at the −x end (the train drives
    /// towards −x in its own frame). The origin sits 0.75 above the rail bed.
    /// </summary>
    public static Mesh Train
    {
        get
        {
            if (_train is not null) return _train;
            var b = new MeshBuilder();
            // Centre of the first unit: with a length of 77 the train starts at −38.5, so the
            // locomotive sits at −32.5. Wagons follow every 13, from −19.5 to 32.5, and the last
            // one ends at 38.5.
            float x = -TrainLength * 0.5f + UnitLength * 0.5f;
            Locomotive(b, x);
            ReadOnlySpan<Color> paints = stackalloc Color[] { WagonGreen, WagonGrey, WagonBlue, WagonGreen, WagonGrey };
            for (int i = 0; i < Wagons; i++)
            {
                x += UnitLength + UnitGap;
                Wagon(b, x, paints[i]);
                // Coupling to the unit in front.
                b.Box(new Vector3(x - UnitLength * 0.5f - UnitGap * 0.5f, 0.2f, 0f), new Vector3(UnitGap + 0.2f, 0.3f, 0.4f), Undercarriage);
            }
            return _train = b.Build("train");
        }
    }

    private static void Locomotive(MeshBuilder b, float x)
    {
        Bogies(b, x);
        // Spans x − 5 to x + 6: the front unit of length is left to the nose, while the rear
        // reaches the coupling.
        b.Box(new Vector3(x + 0.5f, 1.55f, 0f), new Vector3(UnitLength - 1f, 2.6f, TrainWidth), LocoRed, Roof);
        // Stands 0.025 out of the body on each side and 0.05 at each end, because faces lying in
        // the same plane would flicker.
        b.Box(new Vector3(x + 0.5f, 1.2f, 0f), new Vector3(UnitLength - 0.9f, 0.35f, TrainWidth + 0.05f), LocoCream);
        // Sloped nose with the driver's windows.
        b.Frustum(new Vector3(x - UnitLength * 0.5f + 0.9f, 0.25f, 0f), new Vector2(1.8f, TrainWidth), new Vector2(0.6f, TrainWidth - 0.4f), 2.6f, 0f, LocoRed);
        b.Box(new Vector3(x - UnitLength * 0.5f + 1.75f, 2.3f, 0f), new Vector3(0.1f, 0.8f, TrainWidth - 0.6f), Window);
        b.Box(new Vector3(x - UnitLength * 0.5f + 0.1f, 0.7f, 0f), new Vector3(0.3f, 0.35f, 1.2f), Color.FromBytes(255, 240, 190));
        for (int i = 0; i < 3; i++)
            b.Box(new Vector3(x + 1.5f + i * 2.5f, 2.2f, 0f), new Vector3(1.4f, 0.7f, TrainWidth + 0.04f), Window);
    }

    private static void Wagon(MeshBuilder b, float x, Color paint)
    {
        Bogies(b, x);
        b.Box(new Vector3(x, 1.7f, 0f), new Vector3(UnitLength, 2.9f, TrainWidth), paint, Roof);
        // Panes are centred at −4.2, −1.4, 1.4 and 4.2, symmetric about the wagon, and pass right
        // through it to show 0.02 proud on both sides.
        for (int i = 0; i < 4; i++)
            b.Box(new Vector3(x - 4.2f + i * 2.8f, 2.1f, 0f), new Vector3(1.6f, 0.9f, TrainWidth + 0.04f), Window);
    }

    private static void Bogies(MeshBuilder b, float x)
    {
        b.Box(new Vector3(x, 0.05f, 0f), new Vector3(UnitLength - 0.6f, 0.3f, TrainWidth - 0.6f), Undercarriage);
        for (int side = -1; side <= 1; side += 2)
        for (int axle = 0; axle < 4; axle++)
        {
            // Two pairs of axles, at −4 and −2.9, then 3 and 4.1 from the unit's centre.
            float ax = x + (axle < 2 ? -4f : 3f) + (axle % 2) * 1.1f;
            b.CylinderY(new Vector3(ax, -0.55f, side * 0.75f), 0.45f, 0.45f, 0.08f, 8, Steel);
        }
    }

    /// <summary>Two rails on sleepers and ballast, 360 long along x, centred on the origin (the rail bed's top).</summary>
    public static Mesh Rails
    {
        get
        {
            if (_rails is not null) return _rails;
            var b = new MeshBuilder();
            const float length = 360f;
            b.Box(new Vector3(0f, -0.04f, 0f), new Vector3(length, 0.12f, 4.4f), Ballast);
            // Starts 0.6 in from the end so the first sleeper, 0.5 wide, lies wholly on the
            // ballast. Each layer sinks slightly into the one below: ballast tops out at 0.02,
            // sleepers run from 0.01 to 0.11 and rails start at 0.09, leaving no gaps.
            for (float x = -length * 0.5f + 0.6f; x < length * 0.5f; x += 1.6f)
                b.Box(new Vector3(x, 0.06f, 0f), new Vector3(0.5f, 0.1f, 2.8f), Sleeper);
            b.Box(new Vector3(0f, 0.16f, -0.75f), new Vector3(length, 0.14f, 0.12f), Steel);
            b.Box(new Vector3(0f, 0.16f, 0.75f), new Vector3(length, 0.14f, 0.12f), Steel);
            return _rails = b.Build("rails");
        }
    }

    /// <summary>A crossbuck sign on each side of the road, before the rails.</summary>
    public static Mesh Signs
    {
        get
        {
            if (_signs is not null) return _signs;
            var b = new MeshBuilder();
            for (int side = -1; side <= 1; side += 2)
            {
                // The z sign is opposite to the side, so the posts stand diagonally across the
                // origin: one at (8.6, −3.6), the other at (−8.6, 3.6).
                var foot = new Vector3(side * 8.6f, 0f, -side * 3.6f);
                b.CylinderY(foot, 0.09f, 0.09f, 3.4f, 6, SignWhite);
                for (int arm = -1; arm <= 1; arm += 2)
                {
                    // Rotation comes first, so each arm tilts about 34 degrees around its own
                    // centre before moving up the post; the reverse order would swing it around
                    // the mesh origin.
                    b.Transform = Matrix4x4.CreateRotationZ(arm * 0.6f) * Matrix4x4.CreateTranslation(foot + new Vector3(0f, 3f, -0.12f));
                    b.Box(Vector3.Zero, new Vector3(1.7f, 0.26f, 0.06f), SignWhite);
                    b.Box(new Vector3(0f, 0f, -0.04f), new Vector3(0.5f, 0.27f, 0.02f), SignRed);
                }
                // The builder keeps its transform between calls; without this reset the boxes
                // below and the next side's post would be tilted and shifted like the last arm.
                b.Transform = Matrix4x4.Identity;
                b.Box(foot + new Vector3(0f, 2.2f, -0.14f), new Vector3(0.6f, 0.3f, 0.12f), Undercarriage);
                // Reaches from −0.19 to −0.23 in z while the dark housing ends at −0.20, so the
                // red face shows in front of it.
                b.Box(foot + new Vector3(-0.18f, 2.2f, -0.21f), new Vector3(0.18f, 0.18f, 0.04f), SignRed);
                b.Box(foot + new Vector3(0.18f, 2.2f, -0.21f), new Vector3(0.18f, 0.18f, 0.04f), SignRed);
            }
            return _signs = b.Build("crossing-signs");
        }
    }
}
