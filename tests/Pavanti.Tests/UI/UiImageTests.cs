/*
 * Checks the geometry an image reports for drawing: the arc of a radial fill and the rectangle of
 * a sprite that keeps its aspect. The arc cases combine origin, direction, amount, rotation and
 * mirroring, and compare the start angle modulo a full turn. The aspect cases expect a rectangle
 * relative to the pivot.
 */
using System.Numerics;
using Pavanti.Engine.UI;

namespace Pavanti.Tests.UI;

public class UiImageTests
{
    // Screen angles: 0 = right, 90 = down (6 o'clock), growing clockwise on screen.
    [Theory]
    [InlineData(UiFillOrigin.Bottom, true, 0.25f, 0f, false, 90f, 90f)]     // 6 → 9 o'clock
    [InlineData(UiFillOrigin.Top, true, 0.5f, 0f, false, -90f, 180f)]       // 12 → 6 through 3
    [InlineData(UiFillOrigin.Top, false, 0.25f, 0f, false, -180f, 90f)]     // 9 → 12, drawn from 9
    [InlineData(UiFillOrigin.Right, true, 1f, 0f, false, 0f, 360f)]
    [InlineData(UiFillOrigin.Left, true, 0.5f, 0f, false, 180f, 180f)]
    [InlineData(UiFillOrigin.Bottom, true, 0f, 0f, false, 90f, 0f)]
    [InlineData(UiFillOrigin.Bottom, true, 1.7f, 0f, false, 90f, 360f)]     // clamped to full
    [InlineData(UiFillOrigin.Bottom, true, -0.3f, 0f, false, 90f, 0f)]      // clamped to empty
    [InlineData(UiFillOrigin.Bottom, true, float.NaN, 0f, false, 90f, 0f)]
    [InlineData(UiFillOrigin.Bottom, true, 0.25f, 90f, false, 0f, 90f)]     // turned a quarter counter-clockwise
    [InlineData(UiFillOrigin.Bottom, true, 0.25f, 0f, true, 0f, 90f)]       // mirrored: 6 → 3
    public void Radial_fill_arc_on_screen(UiFillOrigin origin, bool clockwise, float amount, float rotation, bool mirrored, float start, float sweep)
    {
        var canvas = new UiCanvas();
        var ring = new UiImage
        {
            FillMethod = UiFillMethod.Radial360,
            FillOrigin = origin,
            FillClockwise = clockwise,
            FillAmount = amount,
            Rotation = rotation,
            LocalScale = new(mirrored ? -1f : 1f, 1f, 1f),
        };
        canvas.Root.AddChild(ring);

        // The arc runs from its smaller angle with a non-negative sweep, whichever way the fill
        // turns. A counter-clockwise quarter from the top therefore starts at -180 and sweeps 90
        // to reach -90.
        UiFillArc arc = ring.GetScreenFillArc();

        // The property itself must hold a clamped value; NaN has to become a number in range too,
        // and gives an empty arc.
        Assert.InRange(ring.FillAmount, 0f, 1f);
        Assert.Equal(sweep, arc.SweepDegrees, 0.01f);
        // Angles a whole turn apart mean the same direction, so the distance is compared with zero
        // instead of the raw values.
        Assert.Equal(0f, DegreesApart(start, arc.StartDegrees), 0.01f);
        Assert.Equal(sweep == 0f, arc.IsEmpty);
    }

    [Fact]
    public void Without_a_fill_method_the_whole_turn_shows()
    {
        // FillAmount is set but FillMethod is not, so the amount must have no effect.
        var image = new UiImage { FillAmount = 0.2f };

        Assert.Equal(360f, image.GetScreenFillArc().SweepDegrees, 0.01f);
    }

    [Theory]
    [InlineData(false, 1f, 0.5f, 0.5f, -100f, -50f, 200f, 100f)]
    [InlineData(true, 1f, 0.5f, 0.5f, -50f, -50f, 100f, 100f)]
    [InlineData(true, 1f, 0f, 0f, 0f, 0f, 100f, 100f)]
    [InlineData(true, 1f, 1f, 0.5f, -100f, -50f, 100f, 100f)]
    [InlineData(true, 4f, 0.5f, 0.5f, -100f, -25f, 200f, 50f)]
    [InlineData(true, 4f, 0.5f, 1f, -100f, -50f, 200f, 50f)]
    public void Preserve_aspect_fits_the_sprite_by_the_pivot(bool preserve, float spriteAspect, float pivotX, float pivotY, float x, float y, float width, float height)
    {
        // A square sprite in a 200 by 100 box is limited by height and becomes 100 by 100; an
        // aspect of 4 is limited by width and becomes 200 by 50. The corner is minus pivot times
        // fitted size, with y up: pivot (0.5, 1) and 200 by 50 give (-100, -50).
        var image = new UiImage { SizeDelta = new(200, 100), Pivot = new(pivotX, pivotY), PreserveAspect = preserve, SpriteAspect = spriteAspect };
        new UiCanvas().Root.AddChild(image);

        Assert.Equal(new UiRect(x, y, width, height), image.GetDrawRect());
    }

    private static float DegreesApart(float a, float b)
    {
        // The remainder can still be the long way round, so the shorter side is taken: 350 becomes
        // 10. Angles of -180 and 180 differ by 360, which gives 0.
        float difference = MathF.Abs(a - b) % 360f;
        return MathF.Min(difference, 360f - difference);
    }
}
