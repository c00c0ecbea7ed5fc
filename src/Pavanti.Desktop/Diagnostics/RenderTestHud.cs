/*
 * Fills the scene's UI root with a fixed set of elements, then keeps some of them changing over
 * time. Build makes elements with the Image and Text helpers, positions them with Stretch, Place
 * or their own anchor settings, and adds each to its parent. At the end it attaches a HudAnimator
 * to a scene object and hands it three filled images and the popup group. From then on the
 * animator's Update overwrites those fills and that alpha from the clock, so the values set in
 * Build are only starting ones.
 */
using System.Numerics;
using Pavanti.Engine.Maths;
using Pavanti.Engine.SceneGraph;
using Pavanti.Engine.UI;

namespace Pavanti.Desktop.Diagnostics;

/// <summary>
/// A HUD for the renderer's test road that uses every kind of UI drawing: rounded panels, rich text
/// with colour and size runs, wrapping and alignment, radial fills of rings, pies and squares, an icon
/// badge, a rotated label in a faded group and a clipped panel.
/// </summary>
public static class RenderTestHud
{
    public static void Build(Scene scene)
    {
        var root = scene.Ui.Root;

        var bar = Image("TopBar", "rounded", new Color(0.08f, 0.1f, 0.16f, 0.75f));
        bar.AnchorMin = new Vector2(0f, 1f);
        bar.AnchorMax = new Vector2(1f, 1f);
        bar.Pivot = new Vector2(0.5f, 1f);
        // The anchors span the parent's width, and the size delta is added to that span: -40
        // leaves 20 free at each side under the centred pivot. The vertical anchors coincide, so
        // 190 is the full height.
        bar.SizeDelta = new Vector2(-40f, 190f);
        bar.AnchoredPosition = new Vector2(0f, -30f);
        root.AddChild(bar);

        var score = Text("Score", "SCORE <color=#FFD23F>1 234 567</color>\n<size=38>best 2 000 000</size>", 64f);
        Stretch(score, 40f, 20f);
        bar.AddChild(score);

        var combo = Text("Combo", "x<size=110>5</size>", 80f);
        combo.HorizontalAlignment = UiHorizontalAlignment.Right;
        combo.VerticalAlignment = UiVerticalAlignment.Middle;
        combo.Color = new Color(1f, 0.45f, 0.2f);
        Stretch(combo, 40f, 10f);
        bar.AddChild(combo);

        var ringBack = Image("BoostBack", "ring", new Color(1f, 1f, 1f, 0.25f));
        Place(ringBack, new Vector2(1f, 0f), new Vector2(-170f, 170f), new Vector2(240f, 240f));
        root.AddChild(ringBack);
        var ring = Image("Boost", "ring", new Color(1f, 0.6f, 0.1f));
        ring.FillMethod = UiFillMethod.Radial360;
        ring.FillOrigin = UiFillOrigin.Top;
        ring.FillAmount = 0.65f;
        // Same anchor, position and size as the backing ring, so the coloured arc lies exactly
        // over the faint full one; change both calls together.
        Place(ring, new Vector2(1f, 0f), new Vector2(-170f, 170f), new Vector2(240f, 240f));
        root.AddChild(ring);

        var pie = Image("Magnet", "circle", new Color(0.3f, 0.8f, 1f, 0.9f));
        pie.FillMethod = UiFillMethod.Radial360;
        pie.FillAmount = 0.3f;
        Place(pie, new Vector2(0f, 0f), new Vector2(150f, 170f), new Vector2(160f, 160f));
        root.AddChild(pie);

        var square = Image("Cooldown", null, new Color(0.5f, 1f, 0.4f, 0.8f));
        square.FillMethod = UiFillMethod.Radial360;
        square.FillOrigin = UiFillOrigin.Left;
        square.FillClockwise = false;
        square.FillAmount = 0.4f;
        Place(square, new Vector2(0f, 0f), new Vector2(340f, 170f), new Vector2(140f, 140f));
        root.AddChild(square);

        var icon = Image("Icon", "icon_magnet", new Color(0.85f, 0.2f, 0.45f));
        Place(icon, new Vector2(0f, 0f), new Vector2(510f, 170f), new Vector2(130f, 130f));
        root.AddChild(icon);

        var popup = new UiGroup("Popup") { Alpha = 0.8f };
        root.AddChild(popup);
        var nearMiss = Text("NearMiss", "NEAR MISS! <color=#7CFF6B>+250</color>", 72f);
        nearMiss.HorizontalAlignment = UiHorizontalAlignment.Center;
        nearMiss.HorizontalOverflow = UiHorizontalOverflow.Overflow;
        nearMiss.SizeDelta = new Vector2(700f, 100f);
        nearMiss.AnchoredPosition = new Vector2(0f, 300f);
        nearMiss.Rotation = 10f;
        popup.AddChild(nearMiss);

        var tipPanel = Image("TipPanel", "rounded", new Color(1f, 1f, 1f, 0.85f));
        tipPanel.SizeDelta = new Vector2(760f, 220f);
        tipPanel.AnchoredPosition = new Vector2(0f, -80f);
        tipPanel.ClipsChildren = true;
        root.AddChild(tipPanel);
        var tip = Text("Tip", "Drag in the lower half of the screen to change lanes, and double tap to boost through the traffic. " +
            "This sentence is long enough to be cut off by its clipped panel.", 46f);
        tip.Color = new Color(0.1f, 0.12f, 0.2f);
        tip.HorizontalAlignment = UiHorizontalAlignment.Center;
        // Lets the text run past its own box, so the cut comes from the panel's ClipsChildren and
        // not from the text's layout.
        tip.VerticalOverflow = UiVerticalOverflow.Overflow;
        Stretch(tip, 30f, 20f);
        tipPanel.AddChild(tip);

        scene.CreateObject("HudAnimator").AddComponent<HudAnimator>().Configure(ring, pie, square, popup);
    }

    private static UiImage Image(string name, string? sprite, Color color) => new(name) { SpriteName = sprite, Color = color };

    private static UiText Text(string name, string text, float size) => new(name) { Text = text, FontSize = size, Color = Color.White };

    /// <summary>
    /// Fills the parent less a padding on every side. The delta is doubled because it covers two
    /// sides: the tip's 30 and 20 in a 760 by 220 panel leave a box of 700 by 180.
    /// </summary>
    private static void Stretch(UiElement element, float horizontalPadding, float verticalPadding)
    {
        element.AnchorMin = Vector2.Zero;
        element.AnchorMax = Vector2.One;
        element.SizeDelta = new Vector2(-2f * horizontalPadding, -2f * verticalPadding);
    }

    /// <summary>
    /// Both anchors share one point, so there is no span to add to and SizeDelta is the full size.
    /// The position counts from that point: anchor (1, 0) with (-170, 170) is 170 in from the right
    /// and 170 up from the bottom.
    /// </summary>
    private static void Place(UiElement element, Vector2 anchor, Vector2 position, Vector2 size)
    {
        element.AnchorMin = anchor;
        element.AnchorMax = anchor;
        element.AnchoredPosition = position;
        element.SizeDelta = size;
    }

    /// <summary>Keeps the fills and the popup moving, so a run shows them at many values.</summary>
    public sealed class HudAnimator : Component
    {
        /// <summary>
        /// Null until Configure runs; Update checks each one, so an animator that was never
        /// configured changes nothing.
        /// </summary>
        private UiImage? _ring, _pie, _square;
        private UiGroup? _popup;

        public void Configure(UiImage ring, UiImage pie, UiImage square, UiGroup popup)
        {
            _ring = ring;
            _pie = pie;
            _square = square;
            _popup = popup;
        }

        protected override void Update()
        {
            float t = Clock.Time;
            // Covers the full 0 to 1 range about every 9 seconds; the offset and the slower rate
            // keep it out of step with the square.
            if (_ring is not null) _ring.FillAmount = 0.5f + 0.5f * MathF.Sin(t * 0.7f + 0.6f);
            // Grows from 0 and drops back every 5 seconds: at 7 seconds, 1.4 % 1 gives a fill of
            // 0.4.
            if (_pie is not null) _pie.FillAmount = t * 0.2f % 1f;
            if (_square is not null) _square.FillAmount = 0.5f + 0.5f * MathF.Sin(t * 0.9f);
            // Swings between 0.1 and 1, so the popup dims without vanishing.
            if (_popup is not null) _popup.Alpha = 0.55f + 0.45f * MathF.Sin(t * 2f);
        }
    }
}
