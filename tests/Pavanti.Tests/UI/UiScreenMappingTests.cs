/*
 * Checks the conversions between window pixels and canvas units, and placing an element at a
 * screen point. The theory puts a popup under differently transformed parents and measures where
 * its pivot lands. The facts check exact corner and centre values, and a parent that cannot be
 * inverted.
 */
using System.Numerics;
using Pavanti.Engine.UI;

namespace Pavanti.Tests.UI;

public class UiScreenMappingTests
{
    /// <summary>
    /// Each entry adjusts the popup's parent, so the screen point has to be carried back through an
    /// offset, an uneven scale, a rotation or a mirror.
    /// </summary>
    public static TheoryData<string, Action<UiElement>> Parents => new()
    {
        { "plain centred", _ => { } },
        { "corner anchored", p => { p.AnchorMin = p.AnchorMax = new(1, 0); p.Pivot = new(1, 0); p.AnchoredPosition = new(-40, 60); } },
        { "scaled", p => p.LocalScale = new(0.5f, 2f, 1f) },
        { "rotated", p => p.Rotation = 30f },
        { "mirrored", p => p.LocalScale = new(-1f, 1f, 1f) },
    };

    [Theory]
    [MemberData(nameof(Parents))]
    public void Popup_lands_on_the_given_screen_point(string name, Action<UiElement> setupParent)
    {
        // The scale here is 2/3, so mixing up pixels and units would miss the target.
        var canvas = new UiCanvas(720, 1280);
        var layer = new UiElement { SizeDelta = new(500, 500) };
        setupParent(layer);
        canvas.Root.AddChild(layer);
        // Separate anchors and an off-centre pivot make the anchored position differ from the
        // local position, so one cannot pass for the other.
        var popup = new UiText { AnchorMin = new(0.2f, 0.7f), AnchorMax = new(0.4f, 0.9f), Pivot = new(0.3f, 0.1f) };
        layer.AddChild(popup);
        var target = new Vector2(123, 456);

        Assert.True(canvas.SetAnchoredFromScreen(popup, target));

        Vector2 landed = popup.GetScreenPosition();
        Assert.True(Vector2.Distance(target, landed) < 0.01f, $"{name}: landed at {landed}");
        // An element's local origin is its pivot, so the target point must map to zero once the
        // popup stands on it.
        Assert.True(Vector2.Distance(Vector2.Zero, canvas.ScreenToCanvasLocal(target, popup)) < 0.01f, name);
    }

    [Fact]
    public void Screen_points_map_to_centred_y_up_canvas_units()
    {
        // At scale 0.5 the canvas is 1080 by 1920 units with its origin in the middle, so pixel
        // (0, 0) becomes (-540, 960).
        var canvas = new UiCanvas(540, 960);

        Assert.Equal(Vector2.Zero, canvas.ScreenToCanvasPoint(new(270, 480)));
        Assert.Equal(new Vector2(-540, 960), canvas.ScreenToCanvasPoint(Vector2.Zero));
        Assert.Equal(new Vector2(540, -960), canvas.ScreenToCanvasPoint(new(540, 960)));
        Assert.Equal(new Vector2(540, 960), canvas.CanvasToScreenPoint(new(540, -960)));
        // A projection measured from the bottom-left converts by flipping y.
        Assert.Equal(new Vector2(100, 860), canvas.FlipScreenY(new(100, 100)));
    }

    [Fact]
    public void Point_under_a_squashed_parent_is_refused()
    {
        var canvas = new UiCanvas();
        // A scale of zero maps every local point to the same pixel, so no local position can be
        // found for a given screen point.
        var layer = new UiElement { LocalScale = Vector3.Zero };
        var popup = new UiElement { AnchoredPosition = new(5, 5) };
        canvas.Root.AddChild(layer);
        layer.AddChild(popup);

        Assert.False(canvas.SetAnchoredFromScreen(popup, new(10, 10)));
        // A refused call must also leave the old position untouched.
        Assert.Equal(new Vector2(5, 5), popup.AnchoredPosition);
    }
}
