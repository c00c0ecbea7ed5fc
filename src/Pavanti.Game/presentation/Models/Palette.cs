/*
 * Holds the named colours that the model builders pass to their mesh calls. Each is made once from
 * a 0xRRGGBB number by Hex and is read-only afterwards. The colours end up stored in the meshes,
 * and ModelLibrary keeps finished models, so a colour has its effect at the moment a model is
 * built. Several builders may share one name, so editing a value recolours each model that uses
 * it.
 */
using Pavanti.Engine.Maths;

namespace Pavanti.Game.Models;

/// <summary>The game's bright arcade colours, shared so every model reads as one world.</summary>
public static class Palette
{
    /// <summary>
    /// Shifts each channel down to the low eight bits, and the byte cast drops whatever lies above.
    /// For 0xFF7A12, the shift by 16 leaves 0xFF (255), the shift by 8 leaves 0xFF7A, cut to 0x7A
    /// (122), and the plain cast leaves 0x12 (18). The cut relies on unchecked conversion, the C#
    /// default.
    /// </summary>
    private static Color Hex(uint rgb) => Color.FromBytes((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);

    // Vehicle parts.
    public static readonly Color Tyre = Hex(0x1C1C22);
    public static readonly Color Hub = Hex(0xD8DCE4);
    public static readonly Color Glass = Hex(0x1E2A3C);
    /// <summary>
    /// Also colours the broken glass on the road beside the wrecked car.
    /// </summary>
    public static readonly Color GlassTint = Hex(0x2D4763);
    public static readonly Color Trim = Hex(0x2A2B31);
    public static readonly Color Chrome = Hex(0xC9CED8);
    public static readonly Color Chassis = Hex(0x33343B);
    public static readonly Color LampHousing = Hex(0x3A3C44);
    /// <summary>
    /// A lamp colour does not glow by itself: the part must be added to ModelParts.Glow, as the
    /// same colour on Body is plain lit paint.
    /// </summary>
    public static readonly Color Headlight = Hex(0xFFF6D8);
    public static readonly Color TailLight = Hex(0xFF2430);
    /// <summary>
    /// Used beyond vehicle indicators: the wrecked car's hazard lights and the road-works barrier's
    /// lamps take it too.
    /// </summary>
    public static readonly Color Indicator = Hex(0xFFA41C);
    /// <summary>
    /// Also the colour of the concrete barrier's reflectors and the warning triangle's glowing
    /// border, so a change here reaches roadside obstacles as well.
    /// </summary>
    public static readonly Color SirenRed = Hex(0xFF2A2A);
    public static readonly Color SirenBlue = Hex(0x2A6BFF);
    public static readonly Color Plate = Hex(0xF2F2EA);

    // Body paints.
    public static readonly Color White = Hex(0xF4F5F7);
    /// <summary>
    /// A dark blue-grey (38, 38, 45) rather than pure black. The ramp, the cone's foot and the
    /// wreck's scorch marks use it.
    /// </summary>
    public static readonly Color Black = Hex(0x26262D);
    public static readonly Color Red = Hex(0xE8262B);
    public static readonly Color Coral = Hex(0xFF4B3A);
    public static readonly Color Orange = Hex(0xFF7A12);
    public static readonly Color Yellow = Hex(0xFFC81E);
    /// <summary>
    /// Close to Yellow (0xFFC81E) but a separate value, so changing one leaves the other as it was.
    /// </summary>
    public static readonly Color TaxiYellow = Hex(0xFFD21F);
    public static readonly Color Lime = Hex(0x9BE01B);
    public static readonly Color Green = Hex(0x1FA34A);
    public static readonly Color DarkGreen = Hex(0x1D6B3A);
    public static readonly Color Teal = Hex(0x17A8A0);
    public static readonly Color SkyBlue = Hex(0x3FA9F5);
    public static readonly Color Blue = Hex(0x1F5BD8);
    public static readonly Color Navy = Hex(0x16275E);
    public static readonly Color Purple = Hex(0x8A3FE0);
    public static readonly Color Pink = Hex(0xFF5FA8);
    public static readonly Color Brown = Hex(0x8A5632);
    public static readonly Color Grey = Hex(0x8E939C);
    public static readonly Color LightGrey = Hex(0xC4C8CF);
    public static readonly Color DarkGrey = Hex(0x4A4D55);
    public static readonly Color Rust = Hex(0xA8432A);
    /// <summary>
    /// Reaches the accident too, because its two wrecks are copied from a built wrecked car
    /// together with their colours.
    /// </summary>
    public static readonly Color Wreck = Hex(0xB5503F);

    // Buildings.
    public static readonly Color Sand = Hex(0xEFD9A8);
    public static readonly Color Brick = Hex(0xB8523A);
    public static readonly Color BrickDark = Hex(0x8E3C2B);
    public static readonly Color TowerBlue = Hex(0x5C86B8);
    public static readonly Color TowerDark = Hex(0x3E5F8A);
    public static readonly Color Roof = Hex(0x5A5D66);

    // Ground and road.
    public static readonly Color Asphalt = Hex(0x454852);
    public static readonly Color AsphaltDark = Hex(0x383A43);
    public static readonly Color Paint = Hex(0xF4F4EE);
    public static readonly Color PaintYellow = Hex(0xFFCC22);
    public static readonly Color Grass = Hex(0x4A962E);
    /// <summary>
    /// The darker of two variations around Grass: green is 129 here, 150 in Grass and 166 in
    /// GrassLight.
    /// </summary>
    public static readonly Color GrassDark = Hex(0x3B8126);
    public static readonly Color GrassLight = Hex(0x5EA637);
    public static readonly Color Earth = Hex(0x6E4E32);
    public static readonly Color Gravel = Hex(0x978A70);
    public static readonly Color Pavement = Hex(0xA29F9A);
    public static readonly Color PavementDark = Hex(0x8E8B86);
    public static readonly Color Kerb = Hex(0xB5B3AD);
    public static readonly Color Plaza = Hex(0x7D7B79);
    public static readonly Color Concrete = Hex(0x9A9893);
    public static readonly Color ConcreteDark = Hex(0x7E7C78);
    public static readonly Color Water = Hex(0x2479BC);
    public static readonly Color Ripple = Hex(0x3A92D2);
    public static readonly Color Steel = Hex(0x5E6B7A);
    public static readonly Color BridgeRed = Hex(0xD8452C);
    public static readonly Color Ballast = Hex(0x7C7368);
    public static readonly Color Sleeper = Hex(0x6B4A31);
    public static readonly Color Rail = Hex(0xA9AEB6);

    // Nature.
    public static readonly Color Bark = Hex(0x6E4526);
    public static readonly Color BirchBark = Hex(0xEDEBE2);
    public static readonly Color Pine = Hex(0x1F7A43);
    public static readonly Color PineDark = Hex(0x17603A);
    public static readonly Color Leaf = Hex(0x3DAA3A);
    /// <summary>
    /// Alternates with Leaf along the fallen tree's branches, so the two need enough contrast to
    /// keep neighbouring clusters apart.
    /// </summary>
    public static readonly Color LeafLight = Hex(0x7FD04B);
    public static readonly Color LeafAutumn = Hex(0xF08A24);
    public static readonly Color Bush = Hex(0x2F9440);

    // Lights in buildings and on the road.
    public static readonly Color Window = Hex(0x9BD8FF);
    public static readonly Color WindowWarm = Hex(0xFFE6A0);
    public static readonly Color LampWarm = Hex(0xFFE9B0);
    public static readonly Color SignalGreen = Hex(0x3CFF6E);
    public static readonly Color Gold = Hex(0xFFC425);
    /// <summary>
    /// The low end of three gold tones: green runs from 168 here through 196 in Gold to 224 in
    /// GoldLight.
    /// </summary>
    public static readonly Color GoldDark = Hex(0xF0A818);
    public static readonly Color GoldLight = Hex(0xFFE066);
}
