/*
 * Assembles the meshes and colliders of working vehicles, from a van to articulated lorries, out
 * of hard-coded dimensions. Each public method starts a new ModelParts, lets TruckBuilder and
 * CarBuilder add the common pieces, adds its own details straight to Body or Glow, and finishes
 * with Build, which takes the model name and the collider's centre and size. The two lorries share
 * SemiTractor, which adds to the parts it is given and leaves the trailer and the Build call to
 * its caller. Positions are metric-like literals that depend on one another, so moving one piece
 * usually means moving its neighbours and the collider.
 */
using System.Numerics;
using Pavanti.Engine.Maths;

namespace Pavanti.Game.Models;

/// <summary>
/// Vans, trucks and service vehicles, and the crazy truck. Frame: see <see cref="CarBuilder"/>; a truck
/// with a trailer is one rigid model with one collider.
/// </summary>
public static class WorkVehicleModels
{
    /// <summary>
    /// Height of the ground in model space. Chassis frames are placed at G plus the wheel radius,
    /// and the colliders written out here start at G, so both follow if it changes.
    /// </summary>
    private const float G = CarBuilder.Ground;

    /// <summary>A white box ambulance with a red band and cross, a light bar and corner lamps.</summary>
    public static ModelSet Ambulance()
    {
        const float width = 2.2f, front = 3.0f, rear = -3.0f, radius = 0.42f;
        var parts = new ModelParts();
        // The frame sits one wheel radius above the ground and stops short of both ends, so it
        // stays hidden behind the bodywork.
        TruckBuilder.Chassis(parts, 1.6f, rear + 0.2f, front - 0.3f, G + radius);
        // The trailing arguments are axle positions along z, front first; longer vehicles pass
        // more of them.
        CarBuilder.Wheels(parts, width, radius, 0.3f, 2.0f, -1.8f);
        TruckBuilder.Cab(parts, width, 1.2f, front, -0.2f, 1.5f, 0.75f, 0.6f, Palette.White);
        CarBuilder.SidePanels(parts, width * 0.5f, new Vector3(0, 0.15f, 2.1f), 1.7f, 0.2f, Palette.Red);
        TruckBuilder.LoadBox(parts, width, rear, 1.2f, -0.2f, 2.0f, Palette.White, Palette.Red);
        for (int side = -1; side <= 1; side += 2)
        {
            // The cross is centred on the load box, which runs from z -3.0 to 1.2 and so has its
            // middle at -0.9. The 0.016 lifts it off the box wall.
            var cross = new Vector3(side * (width * 0.5f + 0.016f), 1.2f, -0.9f);
            parts.Body.PanelX(cross, 0.7f, 0.22f, side, Palette.Red);
            // The upright bar stands 0.004 further out than the crossbar; in the same plane the
            // two would flicker where they overlap.
            parts.Body.PanelX(cross + new Vector3(side * 0.004f, 0, 0), 0.22f, 0.7f, side, Palette.Red);
        }
        // These windows share the depth of the door seam drawn by LoadBox but do not touch it:
        // their inner edges are at x ±0.15, while the seam ends at ±0.02.
        parts.Body.PanelZ(new Vector3(-0.45f, 1.3f, rear - 0.014f), 0.6f, 0.45f, -1f, Palette.Glass);
        parts.Body.PanelZ(new Vector3(0.45f, 1.3f, rear - 0.014f), 0.6f, 0.45f, -1f, Palette.Glass);
        CarBuilder.LightBar(parts, new Vector3(0, 1.5f, 1.9f), 1.4f, Palette.SirenRed, Palette.SirenBlue);
        // One pair of lamps goes near each end of the box. Their centre at 2.08 and height of 0.16
        // make them rest on the box roof at 2.0.
        foreach (float z in (ReadOnlySpan<float>)[1.05f, rear + 0.15f])
        {
            parts.Glow.Block(new Vector3(0.95f, 2.08f, z), new Vector3(0.2f, 0.16f, 0.2f), Palette.SirenRed);
            parts.Glow.Block(new Vector3(-0.95f, 2.08f, z), new Vector3(0.2f, 0.16f, 0.2f), Palette.SirenRed);
        }
        // The collider runs from G to 2.2: its centre is the midpoint of the two and its height
        // their difference, so both expressions must use the same top. That top clears the corner
        // lamps, which end at 2.16. The mirrors, centred at x ±1.34, stay outside its half width
        // of 1.15.
        return parts.Build("Car.Ambulance", new Vector3(0, (G + 2.2f) * 0.5f, 0), new Vector3(width + 0.1f, 2.2f - G, front - rear + 0.1f));
    }

    /// <summary>An orange-cabbed box truck with a parcel badge on the box.</summary>
    public static ModelSet Delivery()
    {
        const float width = 2.3f, front = 3.3f, rear = -3.3f, radius = 0.46f;
        var parts = new ModelParts();
        TruckBuilder.Chassis(parts, 1.6f, rear + 0.2f, front - 0.3f, G + radius);
        CarBuilder.Wheels(parts, width, radius, 0.32f, 2.3f, -2.0f);
        TruckBuilder.Cab(parts, width, 1.5f, front, -0.15f, 1.6f, 0.85f, 0.35f, Palette.Orange);
        // The box starts at z 1.4 and the cab ends at 1.5, which leaves a narrow gap between them.
        // The box is also the taller of the two, so its top of 2.5 sets the collider height.
        TruckBuilder.LoadBox(parts, width, rear, 1.4f, 0.0f, 2.5f, Palette.White, Palette.Orange);
        for (int side = -1; side <= 1; side += 2)
        {
            var badge = new Vector3(side * (width * 0.5f + 0.016f), 1.45f, -0.9f);
            parts.Body.PanelX(badge, 1.0f, 0.9f, side, Palette.Brown);
            // The yellow strip lies 0.004 in front of the brown panel so that it is not drawn in
            // the same plane.
            parts.Body.PanelX(badge + new Vector3(side * 0.004f, 0.1f, 0), 1.0f, 0.14f, side, Palette.Yellow);
        }
        return parts.Build("Car.Delivery", new Vector3(0, (G + 2.5f) * 0.5f, 0), new Vector3(width + 0.1f, 2.5f - G, front - rear + 0.1f));
    }

    /// <summary>A blue light truck with an open wooden bed and one crate.</summary>
    public static ModelSet DeliveryFlat()
    {
        const float width = 2.2f, front = 3.0f, rear = -3.0f, radius = 0.42f;
        var parts = new ModelParts();
        TruckBuilder.Chassis(parts, 1.5f, rear + 0.2f, front - 0.3f, G + radius);
        CarBuilder.Wheels(parts, width, radius, 0.3f, 2.0f, -1.8f);
        TruckBuilder.Cab(parts, width, 1.3f, front, -0.2f, 1.5f, 0.8f, 0.35f, Palette.Blue);
        TruckBuilder.OpenBed(parts, width, rear, 1.25f, 0.35f, 0.35f, Palette.Brown, Palette.LightGrey);
        // The crate stands on the deck: its centre at 0.75 less half its height of 0.8 gives 0.35,
        // the deck height passed to OpenBed. Change the two together.
        parts.Body.Block(new Vector3(0.3f, 0.75f, -1.8f), new Vector3(0.9f, 0.8f, 0.9f), Palette.Brown, Palette.Yellow);
        // The top of 1.5 is the cab roof, which is higher than the crate's top at 1.15 and the
        // headboard's at 1.05.
        return parts.Build("Car.DeliveryFlat", new Vector3(0, (G + 1.5f) * 0.5f, 0), new Vector3(width + 0.1f, 1.5f - G, front - rear + 0.1f));
    }

    /// <summary>A long red fire engine with a white band, lockers, a roof ladder and red lights.</summary>
    public static ModelSet Firetruck()
    {
        const float width = 2.5f, front = 4.2f, rear = -4.2f, radius = 0.5f;
        var parts = new ModelParts();
        TruckBuilder.Chassis(parts, 1.7f, rear + 0.2f, front - 0.3f, G + radius);
        // Two axles close together at the back carry the long body, with a single one under the
        // cab.
        CarBuilder.Wheels(parts, width, radius, 0.34f, 3.0f, -1.7f, -2.9f);
        TruckBuilder.Cab(parts, width, 1.9f, front, -0.1f, 1.8f, 1.0f, 0.2f, Palette.Red);
        CarBuilder.SidePanels(parts, width * 0.5f, new Vector3(0, 0.3f, 3.0f), 2.2f, 0.2f, Palette.White);
        TruckBuilder.LoadBox(parts, width, rear, 1.9f, -0.1f, 1.7f, Palette.Red, Palette.White);
        // Upright chrome strips at z -3.4, -2.0, -0.6 and 0.8 divide the flank into lockers. They
        // begin at y 0.6, just above the white band, which ends at 0.58.
        for (int i = 0; i < 4; i++)
            CarBuilder.SidePanels(parts, width * 0.5f + 0.004f, new Vector3(0, 1.05f, -3.4f + i * 1.4f), 0.05f, 0.9f, Palette.Chrome);
        // Ladder on a turntable at the back, resting on a bracket over the cab.
        parts.Body.Cylinder(Axis.Y, new Vector3(0, 1.85f, -3.1f), 0.55f, 0.3f, 8, Palette.LightGrey);
        // The bracket fills the space from the cab roof at 1.8 to the underside of the ladder
        // rails at 2.1, so its height depends on both.
        parts.Body.Block(new Vector3(0, 1.95f, 2.6f), new Vector3(1.0f, 0.3f, 0.15f), Palette.Trim);
        const float ladderRear = -3.6f, ladderFront = 3.6f;
        for (int side = -1; side <= 1; side += 2)
            parts.Body.Block(new Vector3(side * 0.42f, 2.16f, (ladderRear + ladderFront) * 0.5f), new Vector3(0.08f, 0.12f, ladderFront - ladderRear), Palette.Chrome);
        // Rungs run from z -3.3 to 3.0 in steps of 0.9. They are 0.78 wide, so their ends sink
        // slightly into the rails, whose inner faces are at x ±0.38.
        for (float z = ladderRear + 0.3f; z < ladderFront; z += 0.9f)
            parts.Body.Block(new Vector3(0, 2.16f, z), new Vector3(0.78f, 0.05f, 0.06f), Palette.LightGrey);
        CarBuilder.LightBar(parts, new Vector3(0, 1.8f, 3.2f), 1.6f, Palette.SirenRed, Palette.SirenRed);
        // The top of 2.25 is taken from the ladder, whose rails end at 2.22, and not from the cab
        // or the body.
        return parts.Build("Car.Firetruck", new Vector3(0, (G + 2.25f) * 0.5f, 0), new Vector3(width + 0.1f, 2.25f - G, front - rear + 0.1f));
    }

    /// <summary>A green cab pulling a grey compactor body with a striped rear hopper and amber beacons.</summary>
    public static ModelSet GarbageTruck()
    {
        const float width = 2.5f, front = 4.0f, rear = -4.0f, radius = 0.5f, h = width * 0.5f;
        var parts = new ModelParts();
        TruckBuilder.Chassis(parts, 1.7f, rear + 0.3f, front - 0.3f, G + radius);
        CarBuilder.Wheels(parts, width, radius, 0.34f, 2.9f, -1.7f, -2.9f);
        TruckBuilder.Cab(parts, width, 2.2f, front, -0.1f, 1.7f, 0.95f, 0.25f, Palette.Green);
        // Points here are (x, y) because the section is extruded along z. The upper corners are
        // cut back by 0.4 to give the compactor its bevelled roof.
        Vector2[] section = [new(-h, -0.1f), new(h, -0.1f), new(h, 2.0f), new(h - 0.4f, 2.4f), new(-h + 0.4f, 2.4f), new(-h, 2.0f)];
        parts.Body.Prism(Axis.Z, section, -3.5f, 2.1f, Palette.LightGrey);
        // The panel is centred on the body, which runs from z -3.5 to 2.1, and its length of 5.2
        // leaves 0.2 bare at each end.
        CarBuilder.SidePanels(parts, h, new Vector3(0, 0.9f, -0.7f), 5.2f, 0.5f, Palette.Green);
        // Points here are (z, y) because the hopper is extruded along x. It starts where the body
        // ends at z -3.5 and finishes in an upright face at the rear, from y -0.1 to 0.7.
        Vector2[] hopper = [new(-3.5f, -0.1f), new(-3.5f, 2.3f), new(-3.85f, 2.15f), new(rear, 0.7f), new(rear, -0.1f)];
        parts.Body.Prism(Axis.X, hopper, -h + 0.05f, h - 0.05f, Palette.DarkGrey);
        // The stripes cover y -0.05 to 0.65, which keeps them on the hopper's upright face. Eight
        // stripes over a width of 2.2 are 0.275 wide each, starting with yellow at the negative x
        // side.
        TruckBuilder.HazardStripes(parts, width - 0.3f, 0.3f, 0.7f, rear - 0.012f, -1f, 8);
        CarBuilder.RearLights(parts, width - 0.1f, rear, 0.85f, 0.26f);
        TruckBuilder.MarkerLamps(parts, h, -3.2f, 1.8f, 0.05f, 3);
        // The beacon's base height is the cab roof at 1.7, and z 2.9 lies on the flat roof, which
        // ends at 3.75 where the windscreen begins.
        TruckBuilder.Beacon(parts, new Vector3(0.6f, 1.7f, 2.9f), Palette.Indicator);
        TruckBuilder.Beacon(parts, new Vector3(-0.6f, 1.7f, 2.9f), Palette.Indicator);
        return parts.Build("Car.GarbageTruck", new Vector3(0, (G + 2.4f) * 0.5f, 0), new Vector3(width + 0.1f, 2.4f - G, front - rear + 0.1f));
    }

    /// <summary>An articulated lorry: blue cab-over tractor and a white box trailer.</summary>
    public static ModelSet Truck()
    {
        var parts = new ModelParts();
        SemiTractor(parts, Palette.Blue);
        // The trailer must fit SemiTractor's layout: its front at z 3.7 stays behind the cab's
        // rear at 4.0, and its tail at -6.1 reaches beyond the last axle at -5.3.
        TruckBuilder.LoadBox(parts, 2.5f, -6.1f, 3.7f, 0.55f, 3.4f, Palette.White, Palette.Blue);
        CarBuilder.SidePanels(parts, 1.25f + 0.004f, new Vector3(0, 2.6f, -1.2f), 8.8f, 0.12f, Palette.SkyBlue);
        // The trailer legs reach from y -0.35 up to 0.55, exactly the underside of the box.
        parts.Body.Block(new Vector3(0.8f, 0.1f, 2.0f), new Vector3(0.12f, 0.9f, 0.12f), Palette.Trim);
        parts.Body.Block(new Vector3(-0.8f, 0.1f, 2.0f), new Vector3(0.12f, 0.9f, 0.12f), Palette.Trim);
        // The length of 12.3 is the span from the tail at z -6.1 to the nose at 6.1, plus 0.1. The
        // span is symmetrical, so the collider can stay centred on z 0.
        return parts.Build("Car.Truck", new Vector3(0, (G + 3.4f) * 0.5f, 0), new Vector3(2.6f, 3.4f - G, 12.3f));
    }

    /// <summary>A red tractor with an open flatbed trailer, stake posts along its edges.</summary>
    public static ModelSet TruckFlat()
    {
        var parts = new ModelParts();
        SemiTractor(parts, Palette.Red);
        TruckBuilder.OpenBed(parts, 2.5f, -6.1f, 3.7f, 1.0f, 0.18f, Palette.Brown, Palette.DarkGrey);
        // The posts come in pairs at z -5.4, -2.5, 0.4 and 3.3, the last just short of the bed's
        // front at 3.7. They start at the deck height of 1.0 and rise to 1.6.
        for (float z = -5.4f; z < 3.4f; z += 2.9f)
        {
            parts.Body.Block(new Vector3(1.19f, 1.3f, z), new Vector3(0.1f, 0.6f, 0.1f), Palette.Yellow);
            parts.Body.Block(new Vector3(-1.19f, 1.3f, z), new Vector3(0.1f, 0.6f, 0.1f), Palette.Yellow);
        }
        // With such a low load, the cab's roof fairing is the highest part, and its top at 3.1
        // sets the collider.
        return parts.Build("Car.TruckFlat", new Vector3(0, (G + 3.1f) * 0.5f, 0), new Vector3(2.6f, 3.1f - G, 12.3f));
    }

    /// <summary>An orange panel van with a white band, a sloped nose and rear door windows.</summary>
    public static ModelSet Van()
    {
        var s = new CarShape
        {
            Width = 2.0f, Length = 5.0f, Clearance = 0.3f, BodyHeight = 0.7f,
            NoseDrop = 0.25f, NoseRun = 0.55f, TailDrop = 0.02f, TailRun = 0.02f,
            WheelRadius = 0.38f, WheelWidth = 0.28f, AxleFront = 1.7f, AxleRear = -1.65f,
        };
        const float top = 1.7f;
        var parts = new ModelParts();
        CarBuilder.Body(parts, s, Palette.Orange);
        float h = s.Width * 0.5f;
        // The upper body is a (z, y) profile that sits on the belt line of the lower one. Its edge
        // from z 1.55 at the belt to 0.6 at the roof forms the windscreen slope.
        Vector2[] upper = [new(s.Tail, s.Belt), new(1.55f, s.Belt), new(0.6f, top), new(s.Tail, top)];
        parts.Body.Prism(Axis.X, upper, -h, h, Palette.Orange);
        var inside = new Vector3(0, 1.0f, 0);
        // The four corners repeat that sloping edge at both sides, so any change to the profile
        // has to be made here too or the glass leaves the surface.
        parts.Body.FaceInlay(new Vector3(-h, s.Belt, 1.55f), new Vector3(h, s.Belt, 1.55f), new Vector3(h, top, 0.6f), new Vector3(-h, top, 0.6f), 0.1f, 0.06f, inside, Palette.Glass);
        // The front edge of the side window leans back from z 1.38 to 0.72, roughly following the
        // windscreen, and the same outline serves both flanks.
        Vector2[] sideWindow = [new(0.0f, s.Belt + 0.08f), new(1.38f, s.Belt + 0.08f), new(0.72f, top - 0.1f), new(0.0f, top - 0.1f)];
        parts.Body.ProfileInlay(Axis.X, sideWindow, h, 1f, 1f, default, Palette.GlassTint);
        parts.Body.ProfileInlay(Axis.X, sideWindow, -h, -1f, 1f, default, Palette.GlassTint);
        CarBuilder.SidePanels(parts, h, new Vector3(0, s.Belt - 0.15f, -0.4f), 3.6f, 0.18f, Palette.White);
        parts.Body.PanelZ(new Vector3(-0.45f, 1.25f, s.Tail - 0.012f), 0.7f, 0.5f, -1f, Palette.Glass);
        parts.Body.PanelZ(new Vector3(0.45f, 1.25f, s.Tail - 0.012f), 0.7f, 0.5f, -1f, Palette.Glass);
        CarBuilder.Wheels(parts, s.Width, s.WheelRadius, s.WheelWidth, s.AxleFront, s.AxleRear);
        CarBuilder.Bumpers(parts, s, Palette.Trim);
        CarBuilder.FrontLights(parts, s.Width, s.Nose, CarBuilder.HeadlightHeight(s), 0.36f);
        CarBuilder.RearLights(parts, s.Width, s.Tail, s.Bottom + 0.45f, 0.24f);
        CarBuilder.Grille(parts, 0.8f, new Vector3(0, CarBuilder.HeadlightHeight(s) - 0.05f, s.Nose), Palette.Trim);
        CarBuilder.Mirrors(parts, h - 0.02f, s.Belt + 0.05f, 1.3f, Palette.Orange);
        CarBuilder.RearPlate(parts, new Vector3(0, s.Bottom + 0.25f, s.Tail));
        // The collider comes from the same shape values as the body, with the roof height added,
        // so it follows changes to the CarShape.
        var (center, size) = CarBuilder.Collider(s, top);
        return parts.Build("Car.Van", center, size);
    }

    /// <summary>
    /// The oncoming crazy truck: a rusty red long-nose tractor with chrome grille, bull bar, exhaust stacks
    /// and amber hazard lamps. It faces +z like every model; the game turns it round.
    /// </summary>
    public static ModelSet CrazyTruck()
    {
        const float width = 2.6f, h = width * 0.5f;
        var parts = new ModelParts();
        TruckBuilder.Chassis(parts, 1.3f, -3.5f, 3.3f, G + 0.52f);
        CarBuilder.Wheels(parts, width, 0.52f, 0.36f, 2.5f, -1.9f, -3.0f);
        // Bonnet ahead of the cab.
        Vector2[] bonnet = [new(1.9f, 0.0f), new(3.5f, 0.0f), new(3.5f, 1.3f), new(3.3f, 1.5f), new(1.9f, 1.62f)];
        // The bonnet is inset by 0.25 on each side, so its flanks are at x ±1.05 while the cab's
        // are at ±1.3; the side trim below fills the step.
        parts.Body.Prism(Axis.X, bonnet, -h + 0.25f, h - 0.25f, Palette.Rust);
        for (int side = -1; side <= 1; side += 2)
            parts.Body.Block(new Vector3(side * (h - 0.2f), 0.45f, 2.5f), new Vector3(0.5f, 0.16f, 1.5f), Palette.Trim);
        // The cab's upright front rises to y 1.8, above the bonnet's highest point at 1.62, so the
        // windscreen starts clear of it. Without a nose, Cab adds no headlights, grille or bumper,
        // and the next steps supply them on the bonnet.
        TruckBuilder.Cab(parts, width, -1.0f, 1.9f, 0.0f, 2.9f, 1.8f, 0.3f, Palette.Rust, withNose: false);
        parts.Body.Block(new Vector3(0, 0.75f, 3.52f), new Vector3(1.4f, 1.0f, 0.05f), Palette.Chrome);
        for (float y = 0.4f; y < 1.2f; y += 0.2f)
            parts.Body.PanelZ(new Vector3(0, y, 3.555f), 1.3f, 0.05f, 1f, Palette.Trim);
        CarBuilder.FrontLights(parts, width - 0.1f, 3.5f, 0.6f, 0.3f);
        // Bull bar.
        parts.Body.Block(new Vector3(0, 0.35f, 3.62f), new Vector3(2.4f, 0.12f, 0.1f), Palette.Chrome);
        // Both cross bars are 0.1 deep and the uprights 0.08, so the uprights stay inside the bars
        // where they meet.
        parts.Body.Block(new Vector3(0, 0.95f, 3.62f), new Vector3(2.0f, 0.1f, 0.1f), Palette.Chrome);
        foreach (float x in (ReadOnlySpan<float>)[-0.9f, -0.3f, 0.3f, 0.9f])
            parts.Body.Block(new Vector3(x, 0.6f, 3.62f), new Vector3(0.08f, 0.7f, 0.08f), Palette.Chrome);
        // Rust patches and exhaust stacks.
        for (int side = -1; side <= 1; side += 2)
        {
            // The two patches use different offsets because they lie on different walls: x 1.06 is
            // just outside the bonnet and 1.312 just outside the cab.
            parts.Body.PanelX(new Vector3(side * (h - 0.24f), 0.8f, 2.7f), 0.6f, 0.4f, side, Palette.Brown);
            parts.Body.PanelX(new Vector3(side * (h + 0.012f), 0.6f, 0.2f), 0.8f, 0.5f, side, Palette.Brown);
            parts.Body.Cylinder(Axis.Y, new Vector3(side * (h + 0.1f), 2.4f, -0.8f), 0.1f, 2.0f, 6, Palette.Chrome);
        }
        // Fifth-wheel deck behind the cab.
        parts.Body.Block(new Vector3(0, 0.1f, -2.4f), new Vector3(1.8f, 0.2f, 2.2f), Palette.Trim);
        parts.Body.Cylinder(Axis.Y, new Vector3(0, 0.22f, -2.4f), 0.5f, 0.06f, 8, Palette.DarkGrey);
        // Hazard lamps: a row over the windscreen and one at each rear corner.
        for (int i = 0; i < 3; i++)
            parts.Glow.Block(new Vector3(-0.8f + i * 0.8f, 2.96f, 1.3f), new Vector3(0.2f, 0.12f, 0.14f), Palette.Indicator);
        // Each side gets a tail lamp at the back, at z -3.52, and an indicator-coloured one at the
        // front, at z 3.3.
        for (int side = -1; side <= 1; side += 2)
        {
            parts.Glow.Block(new Vector3(side * 0.75f, 0.3f, -3.52f), new Vector3(0.3f, 0.16f, 0.05f), Palette.TailLight);
            parts.Glow.Block(new Vector3(side * (h - 0.1f), 1.5f, 3.3f), new Vector3(0.16f, 0.12f, 0.12f), Palette.Indicator);
        }
        // The top of 3.4 is that of the exhaust stacks, which are 2.0 long around y 2.4; the cab
        // roof is lower, at 2.9.
        return parts.Build("CrazyTruck", new Vector3(0, (G + 3.4f) * 0.5f, 0), new Vector3(width + 0.1f, 3.4f - G, 7.3f));
    }

    /// <summary>The cab-over tractor of the articulated lorries, nose at z = 6.1.</summary>
    private static void SemiTractor(ModelParts parts, Color paint)
    {
        const float width = 2.5f, radius = 0.5f;
        // The frame runs under the trailer as well, from z -5.8 to 5.9, since tractor and trailer
        // form one rigid model.
        TruckBuilder.Chassis(parts, 1.2f, -5.8f, 5.9f, G + radius);
        // The first two axles belong to the tractor and the last two to the trailer, so callers
        // add no wheels of their own.
        CarBuilder.Wheels(parts, width, radius, 0.34f, 5.2f, 3.3f, -4.2f, -5.3f);
        TruckBuilder.Cab(parts, width, 4.0f, 6.1f, 0.0f, 2.6f, 1.2f, 0.15f, paint);
        // Sun visor and a roof fairing.
        parts.Body.Block(new Vector3(0, 2.62f, 5.9f), new Vector3(width - 0.1f, 0.06f, 0.35f), paint);
        // The fairing stands on the cab roof at y 2.6 and slopes from z 5.4 up to 4.4 at its top
        // of 3.1. Raising it affects the collider of the flatbed, whose top is the same height.
        Vector2[] fairing = [new(4.0f, 2.6f), new(5.4f, 2.6f), new(4.4f, 3.1f), new(4.0f, 3.1f)];
        parts.Body.Prism(Axis.X, fairing, -width * 0.5f + 0.1f, width * 0.5f - 0.1f, paint);
        TruckBuilder.MarkerLamps(parts, width * 0.5f, 4.3f, 5.8f, 2.4f, 2);
    }
}
