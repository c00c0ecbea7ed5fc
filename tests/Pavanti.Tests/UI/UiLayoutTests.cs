/*
 * Checks where elements end up on screen from their anchors, pivot, offsets, scale and rotation.
 * The theory builds a parent-to-child chain from Box records and measures the last element; the
 * facts change live elements and measure again. Inputs use y up, while the resulting rectangles
 * use pixels from the top-left with y down, so vertical signs flip between the two. A default
 * canvas is 1080 by 1920 at scale 1, which the expected numbers in the facts rely on.
 */
using System.Numerics;
using Pavanti.Engine.UI;

namespace Pavanti.Tests.UI;

/// <summary>
/// Where the anchors are apart, SizeDelta is added to the span between them. Margins of (-100,
/// -200) on a full stretch give 1080 - 100 = 980 by 1920 - 200 = 1720, placed at (50, 100). A
/// position of (10, -20) then moves that to (60, 120), since a negative y goes down the screen.
/// </summary>
public class UiLayoutTests
{
    /// <summary>One rect transform of a chain; each box is the child of the one before it.</summary>
    public sealed record Box(
        float MinX, float MinY, float MaxX, float MaxY,
        float PivotX, float PivotY,
        float PosX, float PosY,
        float SizeX, float SizeY,
        float Scale = 1f, float Rotation = 0f)
    {
        /// <summary>
        /// Each call makes a new, unattached element. Scale applies to x and y alike and leaves z
        /// at 1.
        /// </summary>
        public UiElement Build() => new()
        {
            AnchorMin = new(MinX, MinY),
            AnchorMax = new(MaxX, MaxY),
            Pivot = new(PivotX, PivotY),
            AnchoredPosition = new(PosX, PosY),
            SizeDelta = new(SizeX, SizeY),
            LocalScale = new(Scale, Scale, 1f),
            Rotation = Rotation,
        };
    }

    /// <summary>
    /// Covers 200 by 200 pixels from (440, 860), though children still lay out in its unscaled 400
    /// by 400 units. A child offset of 100 units thus moves 50 pixels, which puts its centre at x
    /// 590.
    /// </summary>
    private static readonly Box Centre400Half = new(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0, 0, 400, 400, Scale: 0.5f);

    // Screen rects (top-left origin, y down) on a 1080×1920 window unless the case says otherwise.
    public static TheoryData<string, int, int, Box[], UiRect> Cases => new()
    {
        { "centred", 1080, 1920, [new(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0, 0, 200, 100)], new(440, 910, 200, 100) },
        { "full stretch", 1080, 1920, [new(0, 0, 1, 1, 0.5f, 0.5f, 0, 0, 0, 0)], new(0, 0, 1080, 1920) },
        { "stretch with margins", 1080, 1920, [new(0, 0, 1, 1, 0.5f, 0.5f, 0, 0, -100, -200)], new(50, 100, 980, 1720) },
        { "stretch, margins off-centre", 1080, 1920, [new(0, 0, 1, 1, 0.5f, 0.5f, 10, -20, -100, -200)], new(60, 120, 980, 1720) },
        { "top-left corner", 1080, 1920, [new(0, 1, 0, 1, 0, 1, 20, -30, 100, 50)], new(20, 30, 100, 50) },
        { "bottom-right corner", 1080, 1920, [new(1, 0, 1, 0, 1, 0, -10, 10, 100, 50)], new(970, 1860, 100, 50) },
        { "top bar stretched across", 1080, 1920, [new(0, 1, 1, 1, 0.5f, 1, 0, 0, 0, 150)], new(0, 0, 1080, 150) },
        { "pivot at bottom-left", 1080, 1920, [new(0.5f, 0.5f, 0.5f, 0.5f, 0, 0, 0, 0, 200, 100)], new(540, 860, 200, 100) },
        { "pivot off-screen right", 1080, 1920, [new(0, 0.5f, 0, 0.5f, 1.1f, 0.5f, 0, 0, 100, 100)], new(-110, 910, 100, 100) },
        { "scaled about pivot", 1080, 1920, [new(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0, 0, 100, 100, Scale: 2)], new(440, 860, 200, 200) },
        { "scaled about corner pivot", 1080, 1920, [new(0.5f, 0.5f, 0.5f, 0.5f, 0, 0, 0, 0, 100, 100, Scale: 2)], new(540, 760, 200, 200) },
        { "rotated a quarter turn", 1080, 1920, [new(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0, 0, 200, 100, Rotation: 90)], new(490, 860, 100, 200) },
        { "nested stretch in scaled parent", 1080, 1920, [Centre400Half, new(0, 0, 1, 1, 0.5f, 0.5f, 0, 0, 0, 0)], new(440, 860, 200, 200) },
        { "nested corner in scaled parent", 1080, 1920, [Centre400Half, new(1, 1, 1, 1, 1, 1, 0, 0, 100, 100)], new(590, 860, 50, 50) },
        { "nested offset in scaled parent", 1080, 1920, [Centre400Half, new(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 100, 0, 100, 100)], new(565, 935, 50, 50) },
        { "nested scales multiply", 1080, 1920, [Centre400Half, new(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0, 0, 100, 100, Scale: 3)], new(465, 885, 150, 150) },
        {
            "child of rotated parent turns with it", 1080, 1920,
            [new(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0, 0, 400, 400, Rotation: 90), new(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 100, 0, 20, 20)],
            new(530, 850, 20, 20)
        },
        { "half-size window halves pixels", 540, 960, [new(0, 1, 0, 1, 0, 1, 20, -30, 100, 50)], new(10, 15, 50, 25) },
        // 1080×1080 at the half blend: scale 0.75, canvas 1440 units square.
        { "square window widens the canvas", 1080, 1080, [new(0, 0.5f, 1, 0.5f, 0.5f, 0.5f, 0, 0, 0, 100)], new(0, 502.5f, 1080, 75) },
    };

    /// <summary>
    /// Rotation is counter-clockwise on screen and the result is the enclosing upright box, so 200
    /// by 100 turned by 90 degrees reads as 100 by 200. Under a parent turned the same way, a child
    /// offset of 100 to the right goes up instead, to a centre of (540, 860).
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Screen_rect_follows_anchors_pivot_and_scale(string name, int width, int height, Box[] chain, UiRect expected)
    {
        var canvas = new UiCanvas(width, height);
        UiElement parent = canvas.Root;
        // Each element is attached to the one before it, so after the loop the variable holds the
        // innermost element, the one to measure.
        foreach (Box box in chain)
        {
            UiElement element = box.Build();
            parent.AddChild(element);
            parent = element;
        }

        UiRect actual = parent.GetScreenRect();

        // Rotation and fractional scales leave small float errors, so the comparison allows a
        // tolerance. The case name goes into the message to identify the failing row.
        Assert.True(Near(expected, actual), $"{name}: expected {expected}, got {actual}");
    }

    [Fact]
    public void Changing_an_ancestor_moves_cached_descendants()
    {
        var canvas = new UiCanvas();
        var panel = new UiElement { SizeDelta = new(400, 400) };
        var child = new UiElement { AnchorMin = Vector2.Zero, AnchorMax = Vector2.Zero, Pivot = Vector2.Zero, SizeDelta = new(10, 10) };
        canvas.Root.AddChild(panel);
        panel.AddChild(child);
        // The panel spans x 340 to 740 and y 760 to 1160. The child stands on its bottom-left
        // corner and is 10 high, so its top is at 1150. This read also computes the rects that the
        // next changes must invalidate.
        Assert.Equal(new Vector2(340, 1150), child.GetScreenRect().Min);

        panel.AnchoredPosition = new(100, 0);
        Assert.Equal(new Vector2(440, 1150), child.GetScreenRect().Min);

        // Halving the panel about its centre at x 640 moves its left edge to 540 and its bottom to
        // 1060, so the child moves although none of its own values changed.
        panel.SizeDelta = new(200, 200);
        Assert.Equal(new Vector2(540, 1050), child.GetScreenRect().Min);

        var other = new UiElement { AnchoredPosition = new(-300, 0), SizeDelta = new(100, 100) };
        canvas.Root.AddChild(other);
        // The child leaves the panel for a box whose bottom-left corner is (190, 1010), and must
        // be measured against that new parent.
        other.AddChild(child);
        Assert.Equal(new Vector2(190, 1000), child.GetScreenRect().Min);
    }

    [Fact]
    public void Offsets_edit_the_edges_of_a_stretched_rect()
    {
        var canvas = new UiCanvas();
        // The pivot is off-centre on purpose: the offsets describe edges, so they must come out
        // the same wherever the pivot lies.
        var panel = new UiElement { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, Pivot = new(0.25f, 0.75f), SizeDelta = Vector2.Zero };
        canvas.Root.AddChild(panel);

        panel.OffsetMin = new(10, 20);
        panel.OffsetMax = new(-30, -40);

        // Read back after both writes, to show that setting the maximum edge did not shift the
        // minimum one.
        Assert.Equal(new Vector2(10, 20), panel.OffsetMin);
        Assert.Equal(new Vector2(-30, -40), panel.OffsetMax);
        // The insets are left 10, bottom 20, right 30 and top 40. The width is 1080 - 40 = 1040,
        // the height 1920 - 60 = 1860, and y is the top inset.
        Assert.Equal(new UiRect(10, 40, 1040, 1860), panel.GetScreenRect());
    }

    [Fact]
    public void Local_position_survives_an_anchor_change()
    {
        // Moving the anchors to the top-right corner while keeping the element where it is on screen.
        var canvas = new UiCanvas();
        var coin = new UiElement { AnchoredPosition = new(120, -80), SizeDelta = new(50, 50) };
        canvas.Root.AddChild(coin);
        Vector2 before = coin.GetScreenPosition();

        // Must be read before the anchors change, because it is the position that gets restored
        // afterwards.
        Vector2 local = coin.LocalPosition;
        coin.AnchorMin = coin.AnchorMax = Vector2.One;
        coin.LocalPosition = local;

        Assert.Equal(before, coin.GetScreenPosition());
        // The anchor point moved from the centre to the top-right corner, by (540, 960), so the
        // same place is now that much less when measured from the anchor.
        Assert.Equal(new Vector2(120 - 540, -80 - 960), coin.AnchoredPosition);
    }

    /// <summary>
    /// Each component is compared on its own, with a limit of a hundredth of a pixel.
    /// </summary>
    private static bool Near(UiRect a, UiRect b) =>
        MathF.Abs(a.X - b.X) < 0.01f && MathF.Abs(a.Y - b.Y) < 0.01f
        && MathF.Abs(a.Width - b.Width) < 0.01f && MathF.Abs(a.Height - b.Height) < 0.01f;
}
