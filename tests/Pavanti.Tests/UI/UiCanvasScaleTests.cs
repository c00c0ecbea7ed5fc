/*
 * Checks how a canvas turns the window size into a scale factor, and that layout follows that
 * factor. A theory reads ScaleFactor and Size for several windows and modes, against a default
 * reference of 1080 by 1920 units. Two facts then resize a live canvas, once after a rect has been
 * read and once down to zero.
 */
using System.Numerics;
using Pavanti.Engine.UI;

namespace Pavanti.Tests.UI;

public class UiCanvasScaleTests
{
    [Theory]
    [InlineData(1080, 1920, UiScaleMode.MatchWidthOrHeight, 0.5f, 1f)]
    [InlineData(540, 960, UiScaleMode.MatchWidthOrHeight, 0.5f, 0.5f)]
    [InlineData(2160, 3840, UiScaleMode.MatchWidthOrHeight, 0.5f, 2f)]
    // Square window: width ratio 1, height ratio 0.5625; the half blend is their geometric mean.
    [InlineData(1080, 1080, UiScaleMode.MatchWidthOrHeight, 0.5f, 0.75f)]
    [InlineData(1080, 1080, UiScaleMode.MatchWidthOrHeight, 0f, 1f)]
    [InlineData(1080, 1080, UiScaleMode.MatchWidthOrHeight, 1f, 0.5625f)]
    // Landscape desktop window.
    [InlineData(1280, 720, UiScaleMode.MatchWidthOrHeight, 1f, 0.375f)]
    [InlineData(1280, 720, UiScaleMode.Expand, 0.5f, 0.375f)]
    [InlineData(1280, 720, UiScaleMode.Shrink, 0.5f, 1.185185f)]
    public void Scale_factor_follows_mode_and_window(int width, int height, UiScaleMode mode, float match, float expected)
    {
        // For 1280 by 720 the ratios are 1280/1080 = 1.185185 and 720/1920 = 0.375. Expand takes
        // the smaller, Shrink the larger, and a match of 1 uses height alone.
        var canvas = new UiCanvas(width, height) { ScaleMode = mode, MatchWidthOrHeight = match };

        Assert.Equal(expected, canvas.ScaleFactor, 4);
        // Size is the window in canvas units, so 1280 by 720 at 0.375 gives about 3413.3 by 1920.
        // One decimal is compared because the expected factor is itself rounded.
        Assert.Equal(width / expected, canvas.Size.X, 1);
        Assert.Equal(height / expected, canvas.Size.Y, 1);
    }

    [Fact]
    public void Resizing_the_window_relays_out_cached_elements()
    {
        var canvas = new UiCanvas(1080, 1920);
        var corner = new UiElement { AnchorMin = Vector2.One, AnchorMax = Vector2.One, Pivot = Vector2.One, SizeDelta = new(100, 100) };
        canvas.Root.AddChild(corner);
        // Reading the rect before the resize matters: it gives the element a computed result that
        // SetScreenSize must then invalidate.
        Assert.Equal(new UiRect(980, 0, 100, 100), corner.GetScreenRect());

        canvas.SetScreenSize(540, 960);

        Assert.Equal(new UiRect(490, 0, 50, 50), corner.GetScreenRect());
    }

    [Fact]
    public void Minimised_window_keeps_the_scale_finite()
    {
        var canvas = new UiCanvas();
        // Both window ratios become 0 here, and a scale of 0 would make the division by scale
        // infinite.
        canvas.SetScreenSize(0, 0);

        Assert.True(float.IsFinite(canvas.ScaleFactor) && canvas.ScaleFactor > 0f);
        Assert.True(float.IsFinite(canvas.Root.GetScreenRect().Width));
    }
}
