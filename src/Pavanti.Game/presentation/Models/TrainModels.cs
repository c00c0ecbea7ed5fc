/*
 * Builds the train and the level crossing's barrier from simple solids in code. The private shape
 * methods append a vehicle to whatever ModelParts they receive, so the single locomotive and the
 * whole train share one description of it. Locomotive and wagon both call Bogies and Buffers,
 * which fixes wheel height, rail spacing and buffer reach for the two alike. Each public builder
 * then gives its parts a name and a box, whose numbers are worked out by hand from the shapes and
 * have to follow when those change.
 */
using System.Numerics;

namespace Pavanti.Game.Models;

/// <summary>
/// The train that crosses the railway along x. The locomotive's nose points to −x, the way the train
/// runs from its unrotated start (the game turns it 180° for the other side), and wagons trail towards
/// +x. The game sets the train 0.75 above the piece's ground, so the wheels stand at
/// <see cref="CarBuilder.Ground"/> on the rails' top (<see cref="RoadLayout.RailTop"/>).
/// The crossing barrier stands on the piece's ground (y = 0), like the road.
/// </summary>
public static class TrainModels
{
    /// <summary>
    /// The lowest level of the train, where the wheels touch the rails; the vehicles' boxes start
    /// here as well.
    /// </summary>
    private const float G = CarBuilder.Ground;
    public const float LocomotiveLength = 16f;
    public const float WagonLength = 14f;
    /// <summary>
    /// Clear distance between two vehicle bodies. Buffers stick out 0.3 from each, so 0.3 stays
    /// free between them.
    /// </summary>
    public const float Coupling = 0.9f;

    /// <summary>Height of the barrier arm's hinge on its post; the arm model turns about its own origin there.</summary>
    public const float BarrierPivotHeight = 1.0f;
    /// <summary>
    /// Measured from the hinge to the tip; the block behind the hinge adds 0.7 on the other side.
    /// </summary>
    public const float BarrierArmLength = 6.5f;

    /// <summary>
    /// The box runs from the wheels' contact height up to 4.0. Its extra 0.6 of length takes in the
    /// buffers, 0.3 at either end.
    /// </summary>
    public static ModelSet Locomotive()
    {
        var parts = new ModelParts();
        LocomotiveShape(parts);
        return parts.Build("Locomotive", new Vector3(0, (G + 4.0f) * 0.5f, 0), new Vector3(LocomotiveLength + 0.6f, 4.0f - G, 3.1f));
    }

    public static ModelSet Wagon()
    {
        var parts = new ModelParts();
        WagonShape(parts);
        return parts.Build("Wagon", new Vector3(0, (G + 3.95f) * 0.5f, 0), new Vector3(WagonLength + 0.6f, 3.95f - G, 3.0f));
    }

    /// <summary>The locomotive and two wagons as one rigid body, origin at the locomotive's middle.</summary>
    public static ModelSet Train()
    {
        var parts = new ModelParts();
        LocomotiveShape(parts);
        // One wagon model is built and added twice with different offsets, so both wagons are
        // identical.
        var wagon = Wagon();
        // Half the locomotive, the coupling and half a wagon: 8 + 0.9 + 7 puts the first wagon's
        // middle at x = 15.9. The second is a wagon and a coupling further, at 30.8.
        float first = LocomotiveLength * 0.5f + Coupling + WagonLength * 0.5f;
        parts.Add(wagon, Matrix4x4.CreateTranslation(first, 0, 0));
        parts.Add(wagon, Matrix4x4.CreateTranslation(first + WagonLength + Coupling, 0, 0));
        float front = -LocomotiveLength * 0.5f - 0.3f;
        // From the first wagon's middle it is half a wagon, the coupling, a full wagon and the
        // buffers to the end: 15.9 + 21 + 0.9 + 0.3 = 38.1. With the front at -8.3, the box is
        // 46.4 long and centred at x = 14.9.
        float back = first + WagonLength * 1.5f + Coupling + 0.3f;
        return parts.Build("Train", new Vector3((front + back) * 0.5f, (G + 4.0f) * 0.5f, 0), new Vector3(back - front, 4.0f - G, 3.1f));
    }

    /// <summary>The barrier post with its warning lamps facing −z; the arm is a separate model.</summary>
    public static ModelSet CrossingBarrier()
    {
        var parts = new ModelParts();
        var b = parts.Body;
        b.Cuboid(new Vector3(0, 0.1f, 0), new Vector3(0.6f, 0.2f, 0.6f), Palette.ConcreteDark);
        b.Cylinder(Axis.Y, new Vector3(0, 1.0f, 0), 0.11f, 1.8f, 6, Palette.White);
        // The housing is centred on the hinge height, so an arm placed at BarrierPivotHeight turns
        // about its middle.
        b.Cuboid(new Vector3(0, BarrierPivotHeight, 0), new Vector3(0.46f, 0.6f, 0.46f), Palette.Red, Palette.White);
        b.Cuboid(new Vector3(0, 1.95f, -0.05f), new Vector3(0.9f, 0.3f, 0.12f), Palette.Black);
        // The lamp board's front face is at z = -0.11, so the discs lie just in front of it and
        // are not hidden.
        parts.Glow.Disc(Axis.Z, new Vector3(-0.27f, 1.95f, -0.12f), 0.12f, 8, -1f, Palette.SirenRed);
        parts.Glow.Disc(Axis.Z, new Vector3(0.27f, 1.95f, -0.12f), 0.12f, 8, -1f, Palette.SirenRed);
        return parts.Build("CrossingBarrier", new Vector3(0, 1.05f, 0), new Vector3(0.9f, 2.1f, 0.6f));
    }

    /// <summary>The red and white barrier arm, lowered along +x from its hinge at the origin.</summary>
    public static ModelSet CrossingBarrierArm()
    {
        var parts = new ModelParts();
        var b = parts.Body;
        // This block spans x = -0.7 to -0.2, behind the hinge, so it swings opposite to the
        // striped arm.
        b.Cuboid(new Vector3(-0.45f, 0, 0), new Vector3(0.5f, 0.3f, 0.3f), Palette.DarkGrey);
        const int stripes = 8;
        // The stripes share the length from 0.25 to the tip: 6.25 / 8 = 0.78125 each, with the
        // first centred at about 0.64.
        float step = (BarrierArmLength - 0.25f) / stripes;
        for (int i = 0; i < stripes; i++)
        {
            float x = 0.25f + step * (i + 0.5f);
            // At z = 0.3 the arm covers 0.25 to 0.35, clear of the post's housing, which ends at
            // 0.23. Moving it closer would make it cut through the housing as it turns.
            b.Cuboid(new Vector3(x, 0, 0.3f), new Vector3(step, 0.14f, 0.1f), (i & 1) == 0 ? Palette.Red : Palette.White);
        }
        // Lamps at x = 1.6, 3.6 and 5.6 rest on the arm's upper edge at y = 0.07.
        for (int i = 0; i < 3; i++)
            parts.Glow.Cuboid(new Vector3(1.6f + i * 2f, 0.1f, 0.3f), new Vector3(0.12f, 0.06f, 0.12f), Palette.SirenRed);
        // Spans x = -0.7 to 6.5, from the back of the block behind the hinge to the tip.
        return parts.Build("CrossingBarrierArm", new Vector3((BarrierArmLength - 0.7f) * 0.5f, 0, 0.15f), new Vector3(BarrierArmLength + 0.7f, 0.3f, 0.4f));
    }

    /// <summary>
    /// Appends the locomotive around x = 0 without building a model, so Locomotive and Train can
    /// each add their own box.
    /// </summary>
    private static void LocomotiveShape(ModelParts parts)
    {
        var b = parts.Body;
        const float half = LocomotiveLength * 0.5f, hz = 1.5f;
        Bogies(parts, half - 3f);
        b.Cuboid(new Vector3(0, 0.45f, 0), new Vector3(LocomotiveLength - 0.4f, 0.4f, 2.6f), Palette.Chassis);
        // Side profile in x and y. The last two points form the sloped windscreen, rising from 2.3
        // at the nose to 3.9 at 1.4 behind it.
        Vector2[] body = [new(-half, 0.65f), new(half, 0.65f), new(half, 3.9f), new(-half + 1.4f, 3.9f), new(-half, 2.3f)];
        b.Prism(Axis.Z, body, -hz, hz, Palette.Red, Palette.Red);
        b.PanelX(new Vector3(-half - 0.012f, 1.45f, 0), 2.9f, 1.5f, -1f, Palette.Yellow);
        // The four corners repeat the profile's slope at both sides of the body, so the glass only
        // fits while they match those points.
        b.FaceInlay(new Vector3(-half, 2.3f, -hz), new Vector3(-half, 2.3f, hz), new Vector3(-half + 1.4f, 3.9f, hz), new Vector3(-half + 1.4f, 3.9f, -hz),
            0.2f, 0.2f, new Vector3(0, 2f, 0), Palette.Glass);
        for (int side = -1; side <= 1; side += 2)
        {
            // Panels are set 0.012 outside the body so they do not flicker against it; side also
            // tells each one which way to face.
            float z = side * (hz + 0.012f);
            b.PanelZ(new Vector3(0.6f, 1.75f, z), LocomotiveLength - 2.2f, 0.26f, side, Palette.White);
            b.PanelZ(new Vector3(0.2f, 1.0f, z), LocomotiveLength - 1.2f, 0.5f, side, Palette.Yellow);
            b.PanelZ(new Vector3(-half + 2.4f, 3.0f, z), 1.1f, 0.8f, side, Palette.Glass);
            b.PanelZ(new Vector3(half - 1.0f, 2.9f, z), 0.9f, 0.7f, side, Palette.Glass);
        }
        for (int i = 0; i < 3; i++)
            b.Cylinder(Axis.Y, new Vector3(-1.5f + i * 2.8f, 3.98f, 0), 0.55f, 0.16f, 8, Palette.DarkGrey);
        b.Cuboid(new Vector3(3.4f, 4.05f, 0.6f), new Vector3(0.5f, 0.3f, 0.4f), Palette.Trim);
        for (int side = -1; side <= 1; side += 2)
        {
            parts.Body.Cuboid(new Vector3(-half - 0.01f, 1.1f, side * 0.95f), new Vector3(0.05f, 0.32f, 0.5f), Palette.LampHousing);
            parts.Glow.Cuboid(new Vector3(-half - 0.04f, 1.1f, side * 0.95f), new Vector3(0.04f, 0.22f, 0.4f), Palette.Headlight);
            parts.Glow.Cuboid(new Vector3(half + 0.03f, 1.1f, side * 0.95f), new Vector3(0.04f, 0.2f, 0.3f), Palette.TailLight);
        }
        parts.Glow.Cuboid(new Vector3(-half + 1.45f, 3.8f, 0), new Vector3(0.05f, 0.2f, 0.5f), Palette.Headlight);
        Buffers(parts, half);
    }

    /// <summary>
    /// Appends a wagon centred on x = 0, which lets Train place it by its middle.
    /// </summary>
    private static void WagonShape(ModelParts parts)
    {
        var b = parts.Body;
        const float half = WagonLength * 0.5f, hz = 1.45f, top = 3.6f;
        Bogies(parts, half - 2.6f);
        b.Cuboid(new Vector3(0, 0.5f, 0), new Vector3(WagonLength - 0.2f, 0.3f, 2.6f), Palette.Chassis);
        b.Cuboid(new Vector3(0, (0.65f + top) * 0.5f, 0), new Vector3(WagonLength, top - 0.65f, hz * 2f), Palette.Teal);
        // This profile runs across the wagon, with z first and y second, because the prism extends
        // along x. The roof narrows by 0.4 on each side over its 0.3 of height.
        Vector2[] roof = [new(-hz, top), new(hz, top), new(hz - 0.4f, top + 0.3f), new(-hz + 0.4f, top + 0.3f)];
        b.Prism(Axis.X, roof, -half, half, Palette.LightGrey, Palette.LightGrey);
        for (int side = -1; side <= 1; side += 2)
        {
            float z = side * (hz + 0.012f);
            // Ribs start 0.7 from the end and are 1.4 apart, giving ten from -6.3 to 6.3 with the
            // same margin at both ends.
            for (float x = -half + 0.7f; x < half; x += 1.4f)
                b.PanelZ(new Vector3(x, (0.65f + top) * 0.5f, z), 0.12f, top - 0.8f, side, Palette.DarkGreen);
            // Placed 0.004 further out than the ribs, so the orange panel covers those it crosses.
            b.PanelZ(new Vector3(0, (0.65f + top) * 0.5f, z + side * 0.004f), 2.6f, top - 1.0f, side, Palette.Orange);
        }
        Buffers(parts, half);
    }

    /// <summary>Two bogies, each with two axles; the wheels run inside the body on the rails.</summary>
    private static void Bogies(ModelParts parts, float offset)
    {
        float gauge = RoadLayout.RailGauge * 0.5f;
        const float radius = 0.45f;
        for (int bogie = -1; bogie <= 1; bogie += 2)
        {
            float x = bogie * offset;
            parts.Body.Cuboid(new Vector3(x, G + radius + 0.1f, 0), new Vector3(3.0f, 0.4f, 2.0f), Palette.Trim);
            for (int axle = -1; axle <= 1; axle += 2)
            {
                for (int rail = -1; rail <= 1; rail += 2)
                {
                    // Raising the axle by the radius brings the bottom of the wheel to G, and half
                    // the gauge to either side puts it over the rails that the railway piece
                    // draws.
                    var wheel = new Vector3(x + axle * 0.85f, G + radius, rail * gauge);
                    parts.Body.Tube(Axis.Z, wheel, radius, radius, 0.14f, 6, Palette.Tyre);
                    // The hub is moved by half the wheel's 0.14 width onto its outer face and
                    // faces away from the vehicle's middle.
                    parts.Body.Disc(Axis.Z, wheel + new Vector3(0, 0, rail * 0.07f), radius, 6, rail, Palette.Hub);
                }
            }
        }
    }

    /// <summary>
    /// Each buffer reaches from the body's end to 0.3 beyond it. The box lengths above and the free
    /// space within Coupling depend on that reach.
    /// </summary>
    private static void Buffers(ModelParts parts, float half)
    {
        for (int end = -1; end <= 1; end += 2)
        {
            for (int side = -1; side <= 1; side += 2)
                parts.Body.Cylinder(Axis.X, new Vector3(end * (half + 0.15f), 0.55f, side * 0.8f), 0.15f, 0.3f, 6, Palette.DarkGrey);
        }
    }
}
