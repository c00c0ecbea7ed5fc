/*
 * Builds the passenger-car models by describing a car's proportions in a CarShape and stacking
 * parts on it. A public method picks or derives a shape, fills a new ModelParts with the basic
 * body through CarBuilder, adds its own trim, then passes the box from CarBuilder.Collider to
 * Build with the model's name. Trim is mostly placed relative to shape values such as Belt, Roof,
 * Nose and Tail, so it follows when the proportions change. The front is towards +z and x = 0 is
 * the car's middle. The private helpers at the end hold the stripes and roof parts that several
 * cars share.
 */
using System.Numerics;
using Pavanti.Engine.Maths;

namespace Pavanti.Game.Models;

/// <summary>
/// Cars built on the passenger-car body: the player's hatchback, the rival, and the shop's sedans,
/// sports cars, SUVs, police car, taxi and race car. Frame: see <see cref="CarBuilder"/>.
/// </summary>
public static class PassengerCarModels
{
    /// <summary>
    /// Carries only CarShape's defaults. Sedan and Taxi use it as it is, while SedanSports and
    /// Police derive from it, so changing a default in CarShape reshapes all four, apart from the
    /// values those two override.
    /// </summary>
    private static readonly CarShape SedanShape = new();

    /// <summary>
    /// Base for Player and HatchbackSports. CabinInset is not set here and so comes from CarShape's
    /// defaults.
    /// </summary>
    private static readonly CarShape HatchShape = new()
    {
        Width = 1.8f, Length = 4.0f, Clearance = 0.22f, BodyHeight = 0.5f,
        NoseDrop = 0.14f, NoseRun = 0.75f, TailDrop = 0.04f, TailRun = 0.1f,
        CabinRear = -1.84f, CabinFront = 0.35f, RoofRear = -1.72f, RoofFront = -0.45f, CabinHeight = 0.48f,
        WheelRadius = 0.34f, WheelWidth = 0.28f, AxleFront = 1.28f, AxleRear = -1.28f,
    };

    /// <summary>The player's own car: a coral hot hatch with white twin stripes, black roof spoiler and twin exhausts.</summary>
    public static ModelSet Player()
    {
        var s = HatchShape;
        var parts = new ModelParts();
        CarBuilder.PassengerCar(parts, s, Palette.Coral, Palette.Trim);
        // No boot stripes, because this cabin reaches back to z = -1.84 on a car only 4.0 long,
        // which leaves almost no deck behind it.
        TwinStripes(parts, s, Palette.White, boot: false);
        RoofSpoiler(parts, s, Palette.Black);
        CarBuilder.SidePanels(parts, s.Width * 0.5f, new Vector3(0, s.Bottom + 0.06f, 0), s.Length - 1.6f, 0.1f, Palette.Black);
        CarBuilder.Exhausts(parts, 0.35f, s.Bottom + 0.08f, s.Tail);
        var (center, size) = CarBuilder.Collider(s, s.Roof);
        return parts.Build("PlayerCar", center, size);
    }

    /// <summary>The rival: a wide black muscle car with orange stripes, bonnet scoop, big rear tyres and a wing.</summary>
    public static ModelSet Rival()
    {
        var s = new CarShape
        {
            Width = 2.0f, Length = 4.9f, Clearance = 0.22f, BodyHeight = 0.56f,
            NoseDrop = 0.1f, NoseRun = 0.35f, TailDrop = 0.06f, TailRun = 0.2f,
            CabinRear = -1.6f, CabinFront = -0.1f, RoofRear = -1.25f, RoofFront = -0.55f, CabinHeight = 0.42f,
            CabinInset = 0.14f, WheelRadius = 0.36f, WheelWidth = 0.34f, AxleFront = 1.55f, AxleRear = -1.5f,
        };
        var parts = new ModelParts();
        // The body is assembled from single CarBuilder calls instead of PassengerCar, which lets
        // the front and rear wheels differ and the cabin go without its pillar.
        CarBuilder.Body(parts, s, Palette.Black);
        CarBuilder.Cabin(parts, s, Palette.Black, pillar: false);
        // Wheel sizes are given per axle, 0.34 and 0.3 in front against 0.4 and 0.38 behind, so
        // editing WheelRadius or WheelWidth in the shape does not change these two calls.
        CarBuilder.Wheels(parts, s.Width, 0.34f, 0.3f, s.AxleFront);
        CarBuilder.Wheels(parts, s.Width, 0.4f, 0.38f, s.AxleRear);
        CarBuilder.Bumpers(parts, s, Palette.Chrome);
        CarBuilder.FrontLights(parts, s.Width, s.Nose, CarBuilder.HeadlightHeight(s), 0.3f);
        CarBuilder.RearLights(parts, s.Width, s.Tail, CarBuilder.TailLightHeight(s), 0.6f);
        CarBuilder.Grille(parts, s.Width * 0.5f, new Vector3(0, CarBuilder.HeadlightHeight(s), s.Nose), Palette.Trim);
        CarBuilder.Mirrors(parts, s.CabinHalfWidth, s.Belt, s.CabinFront - 0.15f, Palette.Black);
        CarBuilder.RearPlate(parts, new Vector3(0, s.Bottom + 0.22f, s.Tail));
        // With 0.22 wide stripes centred at ±0.44, the inner edges lie at ±0.33. That leaves room
        // for the scoop, which is 0.5 wide and so ends at ±0.25.
        TwinStripes(parts, s, Palette.Orange, boot: true, spacing: 0.44f);
        // Bonnet scoop between the stripes.
        parts.Body.Block(new Vector3(0, s.Belt + 0.08f, 0.9f), new Vector3(0.5f, 0.16f, 0.8f), Palette.Black);
        // The scoop spans z = 0.5 to 1.3, so this thin block straddles its front face and shows
        // 0.015 ahead of it as a coloured mouth. Both blocks use fixed z values and must be moved
        // by hand if the bonnet changes.
        parts.Body.Block(new Vector3(0, s.Belt + 0.09f, 1.3f), new Vector3(0.4f, 0.1f, 0.03f), Palette.Orange);
        CarBuilder.SidePanels(parts, s.Width * 0.5f, new Vector3(0, s.Belt - 0.14f, 0), s.Length - 0.8f, 0.08f, Palette.Orange);
        CarBuilder.Spoiler(parts, s.Width - 0.1f, s.Tail + 0.25f, s.Belt, 0.22f, Palette.Black, Palette.Trim);
        CarBuilder.Exhausts(parts, 0.55f, s.Bottom + 0.08f, s.Tail);
        var (center, size) = CarBuilder.Collider(s, s.Roof);
        return parts.Build("Rival", center, size);
    }

    public static ModelSet Sedan()
    {
        var s = SedanShape;
        var parts = new ModelParts();
        CarBuilder.PassengerCar(parts, s, Palette.SkyBlue, Palette.DarkGrey);
        // A thin chrome strip 0.2 below the belt line is the only trim added to the plain sedan.
        CarBuilder.SidePanels(parts, s.Width * 0.5f, new Vector3(0, s.Belt - 0.2f, 0), s.Length - 1.2f, 0.05f, Palette.Chrome);
        var (center, size) = CarBuilder.Collider(s, s.Roof);
        return parts.Build("Car.Sedan", center, size);
    }

    /// <summary>A low purple saloon with a black roof, boot lip and side skirts.</summary>
    public static ModelSet SedanSports()
    {
        // Values not listed, such as TailDrop, TailRun and CabinInset, are kept from SedanShape.
        var s = SedanShape with
        {
            Width = 1.9f, Length = 4.7f, Clearance = 0.18f, BodyHeight = 0.48f, CabinHeight = 0.42f,
            NoseDrop = 0.12f, NoseRun = 0.9f, CabinRear = -1.5f, CabinFront = 0.65f, RoofRear = -1.05f, RoofFront = -0.15f,
            WheelRadius = 0.35f, WheelWidth = 0.3f, AxleFront = 1.45f, AxleRear = -1.4f,
        };
        var parts = new ModelParts();
        CarBuilder.PassengerCar(parts, s, Palette.Purple, Palette.Black);
        RoofPlate(parts, s, Palette.Black);
        // The boot lip covers Tail + 0.04 to Tail + 0.26 and starts 0.01 above the belt line.
        parts.Body.Block(new Vector3(0, s.Belt + 0.05f, s.Tail + 0.15f), new Vector3(s.Width - 0.2f, 0.08f, 0.22f), Palette.Black);
        CarBuilder.SidePanels(parts, s.Width * 0.5f, new Vector3(0, s.Bottom + 0.05f, 0), s.Length - 1.4f, 0.1f, Palette.Black);
        CarBuilder.Exhausts(parts, 0.5f, s.Bottom + 0.07f, s.Tail);
        var (center, size) = CarBuilder.Collider(s, s.Roof);
        return parts.Build("Car.SedanSports", center, size);
    }

    /// <summary>A lime hatchback with black roof and bonnet stripe, sitting lower and shorter than the player's.</summary>
    public static ModelSet HatchbackSports()
    {
        var s = HatchShape with { Width = 1.78f, Length = 3.85f, CabinRear = -1.78f, RoofRear = -1.6f, CabinHeight = 0.46f, AxleFront = 1.22f, AxleRear = -1.24f };
        var parts = new ModelParts();
        CarBuilder.PassengerCar(parts, s, Palette.Lime, Palette.Black);
        RoofPlate(parts, s, Palette.White);
        // Points are (z, y) pairs from front to rear: the lowered nose edge, the end of the nose
        // slope, then the foot of the windscreen. TwinStripes uses the same profile.
        Vector2[] bonnet = [new(s.Nose, s.Belt - s.NoseDrop), new(s.Nose - s.NoseRun, s.Belt), new(s.CabinFront, s.Belt)];
        CarBuilder.TopStripe(parts, bonnet, 0, 2, 0, 0.5f, Palette.Black);
        RoofSpoiler(parts, s, Palette.Black);
        var (center, size) = CarBuilder.Collider(s, s.Roof);
        return parts.Build("Car.HatchbackSports", center, size);
    }

    /// <summary>A blue and white patrol car with a light bar and a push bar.</summary>
    public static ModelSet Police()
    {
        var s = SedanShape with { Width = 1.9f, Length = 4.7f, AxleFront = 1.45f, AxleRear = -1.4f };
        var parts = new ModelParts();
        CarBuilder.PassengerCar(parts, s, Palette.Navy, Palette.Black);
        // The white panel is sized from BodyHeight and centred slightly above the middle of the
        // flank, so it keeps its margins if the body is made taller or lower.
        CarBuilder.SidePanels(parts, s.Width * 0.5f, new Vector3(0, (s.Bottom + s.Belt) * 0.5f + 0.04f, -0.2f), 2.0f, s.BodyHeight - 0.16f, Palette.White);
        RoofPlate(parts, s, Palette.White);
        // The bar is centred along the roof, and its 0.02 lift puts it above the white roof plate,
        // which lies at 0.008.
        CarBuilder.LightBar(parts, new Vector3(0, s.Roof + 0.02f, (s.RoofFront + s.RoofRear) * 0.5f), 1.2f, Palette.SirenBlue, Palette.SirenRed);
        parts.Body.Block(new Vector3(0, s.Bottom + 0.22f, s.Nose + 0.12f), new Vector3(1.1f, 0.3f, 0.08f), Palette.Black);
        // The extra 0.28 raises the collider's top above the roof to take in the light bar.
        var (center, size) = CarBuilder.Collider(s, s.Roof + 0.28f);
        return parts.Build("Car.Police", center, size);
    }

    /// <summary>A yellow cab with a checker band and a glowing roof sign.</summary>
    public static ModelSet Taxi()
    {
        var s = SedanShape;
        var parts = new ModelParts();
        CarBuilder.PassengerCar(parts, s, Palette.TaxiYellow, Palette.Black);
        // The small offset holds the squares just outside the half width, because panels in the
        // same plane as the flank would flicker against it.
        float half = s.Width * 0.5f + 0.012f;
        float y = s.Belt - 0.12f;
        const float square = 0.16f;
        int count = 0;
        // The column counter advances together with z, and the band stops short of both ends of
        // the car. Its length follows the shape, so the number of columns does too.
        for (float z = s.Tail + 0.55f; z < s.Nose - 0.85f; z += square, count++)
        {
            for (int row = 0; row < 2; row++)
            {
                // Skips the odd cells to make the checker: column 0 paints the upper row only,
                // column 1 the lower row only, column 2 the upper again. The skipped cells show
                // the yellow body.
                if (((count + row) & 1) == 1) continue;
                float cy = y - row * square;
                parts.Body.PanelX(new Vector3(half, cy, z), square, square, 1f, Palette.Black);
                parts.Body.PanelX(new Vector3(-half, cy, z), square, square, -1f, Palette.Black);
            }
        }
        var sign = new Vector3(0, s.Roof, (s.RoofFront + s.RoofRear) * 0.5f);
        parts.Body.Block(sign + new Vector3(0, 0.13f, 0), new Vector3(0.7f, 0.26f, 0.26f), Palette.Black, Palette.TaxiYellow);
        // The sign is 0.26 deep, so its faces are at ±0.13 and the lit panels at ±0.14 sit 0.01 in
        // front of them. They go into Glow rather than Body, with the sign argument turning one
        // forwards and one backwards.
        parts.Glow.PanelZ(sign + new Vector3(0, 0.13f, 0.14f), 0.6f, 0.16f, 1f, Palette.WindowWarm);
        parts.Glow.PanelZ(sign + new Vector3(0, 0.13f, -0.14f), 0.6f, 0.16f, -1f, Palette.WindowWarm);
        // The roof sign is centred 0.13 above the roof and is 0.26 high, so its top is exactly
        // this value. Change them together.
        var (center, size) = CarBuilder.Collider(s, s.Roof + 0.26f);
        return parts.Build("Car.Taxi", center, size);
    }

    /// <summary>A low, wide racer in white with blue stripes, number roundels, splitter and a tall wing.</summary>
    public static ModelSet Race()
    {
        var s = new CarShape
        {
            Width = 2.0f, Length = 4.7f, Clearance = 0.12f, BodyHeight = 0.46f,
            NoseDrop = 0.22f, NoseRun = 1.2f, TailDrop = 0.04f, TailRun = 0.15f,
            CabinRear = -1.3f, CabinFront = 0.4f, RoofRear = -0.95f, RoofFront = -0.25f, CabinHeight = 0.36f,
            CabinInset = 0.26f, WheelRadius = 0.34f, WheelWidth = 0.36f, AxleFront = 1.5f, AxleRear = -1.45f,
        };
        var parts = new ModelParts();
        CarBuilder.PassengerCar(parts, s, Palette.White, Palette.Blue);
        TwinStripes(parts, s, Palette.Blue, boot: true);
        for (int side = -1; side <= 1; side += 2)
        {
            // The side value both mirrors the position and gives the disc its outward direction.
            // The yellow disc then sits 0.006 further out than the blue one, so the two do not
            // share a plane.
            var roundel = new Vector3(side * (s.Width * 0.5f + 0.014f), (s.Bottom + s.Belt) * 0.5f + 0.02f, -0.2f);
            parts.Body.Disc(Axis.X, roundel, 0.2f, 8, side, Palette.Blue);
            parts.Body.Disc(Axis.X, roundel + new Vector3(side * 0.006f, 0, 0), 0.12f, 8, side, Palette.Yellow);
        }
        // The splitter runs from Nose - 0.05 to Nose + 0.25 and sticks out 0.05 beyond the body on
        // both sides.
        parts.Body.Block(new Vector3(0, s.Bottom + 0.03f, s.Nose + 0.1f), new Vector3(s.Width + 0.1f, 0.05f, 0.3f), Palette.Black);
        CarBuilder.SidePanels(parts, s.Width * 0.5f, new Vector3(0, s.Bottom + 0.05f, 0), s.Length - 1.4f, 0.1f, Palette.Black);
        CarBuilder.Spoiler(parts, s.Width, s.Tail + 0.3f, s.Belt, 0.36f, Palette.Blue, Palette.Black);
        CarBuilder.Exhausts(parts, 0.3f, s.Bottom + 0.08f, s.Tail);
        var (center, size) = CarBuilder.Collider(s, s.Roof);
        return parts.Build("Car.Race", center, size);
    }

    /// <summary>A tall teal SUV with dark cladding, roof rails and a spare wheel on the tailgate.</summary>
    public static ModelSet Suv()
    {
        var s = new CarShape
        {
            Width = 2.0f, Length = 4.7f, Clearance = 0.36f, BodyHeight = 0.62f,
            NoseDrop = 0.12f, NoseRun = 0.6f, TailDrop = 0.04f, TailRun = 0.08f,
            CabinRear = -2.2f, CabinFront = 0.75f, RoofRear = -2.1f, RoofFront = 0.1f, CabinHeight = 0.56f,
            WheelRadius = 0.42f, WheelWidth = 0.32f, AxleFront = 1.5f, AxleRear = -1.45f,
        };
        var parts = new ModelParts();
        CarBuilder.PassengerCar(parts, s, Palette.Teal, Palette.Trim);
        CarBuilder.SidePanels(parts, s.Width * 0.5f, new Vector3(0, s.Bottom + 0.12f, 0), s.Length - 0.2f, 0.24f, Palette.Trim);
        RoofRails(parts, s);
        // The spare wheel fills Tail - 0.02 to Tail - 0.24, and the teal disc at Tail - 0.25 caps
        // it on the side facing backwards.
        parts.Body.Cylinder(Axis.Z, new Vector3(0, s.Bottom + 0.45f, s.Tail - 0.13f), 0.36f, 0.22f, 10, Palette.Tyre);
        parts.Body.Disc(Axis.Z, new Vector3(0, s.Bottom + 0.45f, s.Tail - 0.25f), 0.2f, 6, -1f, Palette.Teal);
        // Adds the height of the roof rails, whose tops are 0.08 above the roof. SuvLuxury does
        // the same.
        var (center, size) = CarBuilder.Collider(s, s.Roof + 0.08f);
        return parts.Build("Car.Suv", center, size);
    }

    /// <summary>A long black luxury SUV with chrome grille, chrome belt line and bright hubs.</summary>
    public static ModelSet SuvLuxury()
    {
        var s = new CarShape
        {
            Width = 2.05f, Length = 5.1f, Clearance = 0.34f, BodyHeight = 0.66f,
            NoseDrop = 0.1f, NoseRun = 0.7f, TailDrop = 0.06f, TailRun = 0.2f,
            CabinRear = -2.3f, CabinFront = 0.85f, RoofRear = -2.05f, RoofFront = 0.15f, CabinHeight = 0.54f,
            WheelRadius = 0.43f, WheelWidth = 0.32f, AxleFront = 1.65f, AxleRear = -1.6f,
        };
        var parts = new ModelParts();
        CarBuilder.PassengerCar(parts, s, Palette.Black, Palette.DarkGrey);
        CarBuilder.Grille(parts, 0.9f, new Vector3(0, s.Bottom + 0.4f, s.Nose + 0.01f), Palette.Chrome);
        CarBuilder.SidePanels(parts, s.Width * 0.5f, new Vector3(0, s.Belt - 0.06f, -0.1f), s.Length - 0.8f, 0.05f, Palette.Chrome);
        CarBuilder.SidePanels(parts, s.Width * 0.5f, new Vector3(0, s.Bottom + 0.08f, 0), s.Length - 2.0f, 0.08f, Palette.Chrome);
        RoofRails(parts, s);
        var (center, size) = CarBuilder.Collider(s, s.Roof + 0.08f);
        return parts.Build("Car.SuvLuxury", center, size);
    }

    /// <summary>Two stripes over the bonnet and roof, and over the boot when it has one.</summary>
    private static void TwinStripes(ModelParts parts, CarShape s, Color color, bool boot, float spacing = 0.2f)
    {
        // The three profiles list (z, y) points from front to rear and follow the body's slopes,
        // so the stripes bend with the nose and tail. The index pairs passed below span a whole
        // profile: 0 to 2 for three points, 0 to 1 for the roof's two.
        Vector2[] bonnet = [new(s.Nose, s.Belt - s.NoseDrop), new(s.Nose - s.NoseRun, s.Belt), new(s.CabinFront, s.Belt)];
        Vector2[] roof = [new(s.RoofFront, s.Roof), new(s.RoofRear, s.Roof)];
        Vector2[] rear = [new(s.CabinRear, s.Belt), new(s.Tail + s.TailRun, s.Belt), new(s.Tail, s.Belt - s.TailDrop)];
        for (int side = -1; side <= 1; side += 2)
        {
            // The spacing is the distance from the middle to a stripe's centre, not the gap. At
            // the default 0.2, a 0.22 wide stripe covers 0.09 to 0.31, leaving 0.18 between the
            // pair.
            float x = side * spacing;
            CarBuilder.TopStripe(parts, bonnet, 0, 2, x, 0.22f, color);
            CarBuilder.TopStripe(parts, roof, 0, 1, x, 0.22f, color);
            if (boot) CarBuilder.TopStripe(parts, rear, 0, 2, x, 0.22f, color);
        }
    }

    /// <summary>
    /// The blade overlaps the roof's rear edge by 0.06 and overhangs it by 0.26. For HatchShape,
    /// with RoofRear at -1.72, it runs from z = -1.66 to -1.98.
    /// </summary>
    private static void RoofSpoiler(ModelParts parts, CarShape s, Color color) =>
        parts.Body.Block(new Vector3(0, s.Roof - 0.01f, s.RoofRear - 0.1f), new Vector3(s.CabinHalfWidth * 2f, 0.06f, 0.32f), color);

    /// <summary>
    /// A coloured sheet laid 0.008 above the roof so that the two surfaces do not coincide. It
    /// stays 0.03 inside the cabin's half width at the sides and 0.02 inside the roof at front and
    /// rear. RoofFront must be greater than RoofRear by more than 0.04, or the length is not
    /// positive.
    /// </summary>
    private static void RoofPlate(ModelParts parts, CarShape s, Color color) =>
        parts.Body.Plate(new Vector3(0, s.Roof + 0.008f, (s.RoofFront + s.RoofRear) * 0.5f), s.CabinHalfWidth * 2f - 0.06f, s.RoofFront - s.RoofRear - 0.04f, color);

    private static void RoofRails(ModelParts parts, CarShape s)
    {
        float x = s.CabinHalfWidth - 0.1f;
        float z = (s.RoofFront + s.RoofRear) * 0.5f;
        // Leaves 0.1 of bare roof at both ends. For Suv the roof runs from -2.1 to 0.1, so the
        // rails are 2.0 long and centred at z = -1.0.
        float length = s.RoofFront - s.RoofRear - 0.2f;
        parts.Body.Block(new Vector3(x, s.Roof + 0.04f, z), new Vector3(0.06f, 0.08f, length), Palette.Chrome);
        parts.Body.Block(new Vector3(-x, s.Roof + 0.04f, z), new Vector3(0.06f, 0.08f, length), Palette.Chrome);
    }
}
