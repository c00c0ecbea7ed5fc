using Pavanti.Engine.Rendering;

namespace Pavanti.Tests.Engine;

public class CameraTests
{
    [Theory]
    [InlineData(16f / 9f, 60f)]       // landscape: the vertical view as set
    [InlineData(1f, 60f)]
    [InlineData(9f / 16f, 79.3f)]     // portrait: widened until 50° fit across
    [InlineData(0.25f, 123.6f)]
    public void A_tall_window_widens_the_view_until_the_minimum_fits_across(float aspect, float expectedVertical)
    {
        var camera = new Camera { FieldOfView = 60f, MinHorizontalFieldOfView = 50f };
        float vertical = camera.VerticalFieldOfView(aspect);
        Assert.Equal(expectedVertical, vertical, 0.1f);
        float horizontal = 2f * MathF.Atan(MathF.Tan(vertical * MathF.PI / 360f) * aspect) * 180f / MathF.PI;
        Assert.True(horizontal >= 50f - 0.01f, $"{horizontal}");
    }

    [Theory]
    [InlineData(16f / 9f, 72f)]       // landscape: raised to the minimum, so it sees further up the road
    [InlineData(9f / 16f, 79.3f)]     // portrait: already wider than the minimum
    public void A_wide_window_keeps_the_vertical_minimum(float aspect, float expectedVertical)
    {
        var camera = new Camera { FieldOfView = 60f, MinHorizontalFieldOfView = 50f, MinVerticalFieldOfView = 72f };

        Assert.Equal(expectedVertical, camera.VerticalFieldOfView(aspect), 0.1f);
    }
}
