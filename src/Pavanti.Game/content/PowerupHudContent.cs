/*
 * Builds the HUD elements for the boost bar and the powerup timers and wires them into the
 * components that drive them. BuildBoostBar and BuildPowerupTimers each attach a root to the given
 * parent, add the images and labels below it, and return components whose fields point at the
 * parts to animate. Those components are not attached to an object here, so the caller has to do
 * that. Layout is relative to the parent's top corners, and inner positions follow from the size
 * constants, so changing one of those moves the dependent parts too.
 */
using System.Numerics;
using Pavanti.Engine.Maths;
using Pavanti.Engine.UI;

namespace Pavanti.Game.Content;

/// <summary>
/// The boost bar at the right edge of the HUD and the three powerup timers down the left edge, with
/// their components, which the HUD puts on its own object. Canvas units of the 1080×1920 reference screen.
/// Both hang from the top, under the score row, so in a portrait window they end above the car's row
/// and never cover the car in an outer lane; a timer shows only while its powerup runs.
/// </summary>
public static class PowerupHudContent
{
    /// <summary>
    /// The border, inner bar and shine take their widths from this: 76, 44 and 56 units.
    /// </summary>
    public const float BarWidth = 56f;
    public const float TimerSize = 150f;

    /// <summary>
    /// The red and green repeat the byte values of the magnet and multiplier pickups in PickupArt,
    /// so a change to either colour there needs the same change here for timer and pickup to match.
    /// </summary>
    private static readonly Color MagnetRed = Color.FromBytes(226, 38, 48);
    private static readonly Color ComboOrange = Color.FromBytes(255, 150, 30);
    private static readonly Color MultiplierGreen = Color.FromBytes(52, 214, 110);
    private static readonly Color BarBackground = new(0.1f, 0.1f, 0.14f, 0.55f);
    private static readonly Color BarColor = Color.FromBytes(255, 170, 0);
    private static readonly Color ShineColor = new(1f, 1f, 1f, 0.65f);
    private static readonly Color BorderColor = Color.FromBytes(255, 220, 90, 230);

    /// <summary>The boost bar under <paramref name="parent"/>; its wind effect lives on the car (<see cref="PickupContent.EquipPlayer"/>).</summary>
    public static BoostUI BuildBoostBar(UiElement parent)
    {
        // The extra 150 units of height hold the icon below the bar and the border around it.
        // Measured from the root's bottom, the icon fills 10 to 120, the bar starts at 140, and
        // the border ends exactly at the root's top.
        var root = new UiElement("BoostBar")
        {
            AnchorMin = new Vector2(1f, 1f),
            AnchorMax = new Vector2(1f, 1f),
            Pivot = new Vector2(1f, 1f),
            AnchoredPosition = new Vector2(-30f, -360f),
            SizeDelta = new Vector2(BarWidth + 40f, BoostUI.FullHeight + 150f),
        };
        parent.AddChild(root);

        // Starts 10 units below the bar's background and is 20 larger each way, leaving an even
        // frame of 10. It is inactive until something switches it on.
        var border = new UiImage("Border")
        {
            SpriteName = "rounded",
            Color = BorderColor,
            AnchorMin = new Vector2(0.5f, 0f),
            AnchorMax = new Vector2(0.5f, 0f),
            Pivot = new Vector2(0.5f, 0f),
            AnchoredPosition = new Vector2(0f, 130f),
            SizeDelta = new Vector2(BarWidth + 20f, BoostUI.FullHeight + 20f),
            Active = false,
        };
        root.AddChild(border);

        var under = new UiImage("BarUnder")
        {
            SpriteName = "rounded",
            Color = BoostUI.TranslucentWhite,
            AnchorMin = new Vector2(0.5f, 0f),
            AnchorMax = new Vector2(0.5f, 0f),
            Pivot = new Vector2(0.5f, 0f),
            AnchoredPosition = new Vector2(0f, 140f),
            SizeDelta = new Vector2(BarWidth, BoostUI.FullHeight),
        };
        root.AddChild(under);
        // Stretched to its parent by the anchors, so the negative size delta shrinks it: 8 units
        // less each way leaves the parent showing as a thin rim.
        var backing = new UiImage("BarBacking")
        {
            SpriteName = "rounded",
            Color = BarBackground,
            AnchorMin = Vector2.Zero,
            AnchorMax = Vector2.One,
            SizeDelta = new Vector2(-8f, -8f),
        };
        under.AddChild(backing);

        // The bar grows up from the bottom of its background; the shine sweeps up inside it.
        var bar = new UiImage("Bar")
        {
            SpriteName = "rounded",
            Color = BarColor,
            AnchorMin = new Vector2(0.5f, 0f),
            AnchorMax = new Vector2(0.5f, 0f),
            Pivot = new Vector2(0.5f, 0f),
            AnchoredPosition = new Vector2(0f, 140f),
            SizeDelta = new Vector2(BarWidth - 12f, 0f),
            ClipsChildren = true,
        };
        root.AddChild(bar);
        // The pivot at the top edge and the anchor at the bar's bottom make the strip hang below
        // the bar, where clipping hides nearly all of it until it is moved up. It is wider than
        // the bar so that, tilted by 20 degrees, it still spans the full width.
        var shine = new UiImage("Shine")
        {
            Color = ShineColor,
            AnchorMin = new Vector2(0.5f, 0f),
            AnchorMax = new Vector2(0.5f, 0f),
            Pivot = new Vector2(0.5f, 1f),
            SizeDelta = new Vector2(BarWidth, 40f),
            Rotation = 20f,
        };
        bar.AddChild(shine);

        var icon = new UiImage("BoostIcon")
        {
            SpriteName = "icon_boost",
            Color = BoostUI.TranslucentWhite,
            AnchorMin = new Vector2(0.5f, 0f),
            AnchorMax = new Vector2(0.5f, 0f),
            Pivot = new Vector2(0.5f, 0f),
            AnchoredPosition = new Vector2(0f, 10f),
            SizeDelta = new Vector2(110f, 110f),
        };
        root.AddChild(icon);
        icon.AddChild(Label("BOOST", 30f));

        // The wind emitter is not set here. PickupContent.EquipPlayer creates it when it finds the
        // field null, so this bar has to be passed there to get its speed lines.
        var boost = new BoostUI();
        boost.root = root;
        boost.border = border;
        boost.barUnder = under;
        boost.bar = bar;
        boost.shine = shine;
        boost.icon = icon;
        return boost;
    }

    /// <summary>The three powerup timers in the order of <see cref="CanvasGameplayUI.Powerups"/>, and their holder.</summary>
    public static (UiElement Holder, List<PowerupUI> Timers) BuildPowerupTimers(UiElement parent, PickupTuning pickups)
    {
        // Tall enough for three timers of 150 and two gaps of 30, which is 510 units.
        var holder = new UiElement("Powerups")
        {
            AnchorMin = new Vector2(0f, 1f),
            AnchorMax = new Vector2(0f, 1f),
            Pivot = new Vector2(0f, 1f),
            AnchoredPosition = new Vector2(30f, -420f),
            SizeDelta = new Vector2(TimerSize, TimerSize * 3f + 60f),
        };
        parent.AddChild(holder);
        // The position in this list must match the enum's order, and the index passed to each call
        // must match that position, or a timer would appear in another one's slot. The durations
        // are the base values, before upgrades.
        var timers = new List<PowerupUI>
        {
            Timer(holder, 0, "icon_magnet", "MAGNET", MagnetRed, pickups.MagnetDuration),
            Timer(holder, 1, "icon_combo", "COMBO", ComboOrange, pickups.ComboDuration),
            Timer(holder, 2, "icon_coins", "x2 COINS", MultiplierGreen, pickups.CoinMultiplierDuration),
        };
        return (holder, timers);
    }

    /// <summary>
    /// Builds one slot with a dark disc, a coloured ring and a labelled icon. The label text also
    /// goes into the slot's name, so rewording it renames the element.
    /// </summary>
    private static PowerupUI Timer(UiElement holder, int index, string iconSprite, string label, Color color, float duration)
    {
        // Slots stack downward from the holder's top in steps of 180, so indexes 0, 1 and 2 sit at
        // 0, -180 and -360.
        var slot = new UiElement("Timer" + label)
        {
            AnchorMin = new Vector2(0.5f, 1f),
            AnchorMax = new Vector2(0.5f, 1f),
            Pivot = new Vector2(0.5f, 1f),
            AnchoredPosition = new Vector2(0f, -index * (TimerSize + 30f)),
            SizeDelta = new Vector2(TimerSize, TimerSize),
        };
        holder.AddChild(slot);
        slot.AddChild(new UiImage("Back") { SpriteName = "circle", Color = new Color(0.08f, 0.08f, 0.12f, 0.45f), AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, SizeDelta = Vector2.Zero });
        // Filled clockwise or not, the ring is measured from the top, and a fill of 0 leaves it
        // empty until the timer sets an amount.
        var radial = new UiImage("Radial")
        {
            SpriteName = "ring",
            Color = color,
            FillMethod = UiFillMethod.Radial360,
            FillOrigin = UiFillOrigin.Top,
            FillAmount = 0f,
            AnchorMin = Vector2.Zero,
            AnchorMax = Vector2.One,
            SizeDelta = Vector2.Zero,
        };
        slot.AddChild(radial);
        var icon = new UiImage("Icon")
        {
            SpriteName = iconSprite,
            Color = PowerupUI.IdleIcon,
            SizeDelta = new Vector2(TimerSize * 0.6f, TimerSize * 0.6f),
        };
        slot.AddChild(icon);
        icon.AddChild(Label(label, 30f));
        var timer = new PowerupUI { radial = radial, icon = icon, duration = duration };
        // Switching off the slot hides disc, ring, icon and label together, so showing the timer
        // means activating the slot and not just its images.
        slot.Active = false;
        return timer;
    }

    /// <summary>
    /// Stretches over its parent and centres the text. Overflow lets a word wider than the icon,
    /// such as "x2 COINS", run past the edges instead of wrapping.
    /// </summary>
    private static UiText Label(string text, float size) => new("Label")
    {
        Text = text,
        FontSize = size,
        Color = new Color(0.1f, 0.1f, 0.12f, 1f),
        HorizontalAlignment = UiHorizontalAlignment.Center,
        VerticalAlignment = UiVerticalAlignment.Middle,
        HorizontalOverflow = UiHorizontalOverflow.Overflow,
        AnchorMin = Vector2.Zero,
        AnchorMax = Vector2.One,
        SizeDelta = Vector2.Zero,
    };
}
