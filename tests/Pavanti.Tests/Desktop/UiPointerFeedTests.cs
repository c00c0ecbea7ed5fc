using System.Numerics;
using Pavanti.Desktop.Input;
using Pavanti.Engine.Input;
using Pavanti.Engine.UI;

namespace Pavanti.Tests.Desktop;

public class UiPointerFeedTests
{
    // A 540×960 window (half the reference size): the button spans screen x 170..370 and y 50..150
    // from the top, which is touch y 810..910 from the bottom.
    [Theory]
    [InlineData(270f, 860f, 270f, 860f, 1)]
    [InlineData(270f, 860f, 275f, 862f, 1)]
    [InlineData(270f, 100f, 270f, 100f, 0)]  // the same point measured from the top misses it
    [InlineData(270f, 860f, 270f, 300f, 0)]  // pressed on it, released far away
    public void A_tap_reaches_the_button_under_it(float downX, float downY, float upX, float upY, int clicks)
    {
        var canvas = new UiCanvas(540, 960);
        int clicked = 0;
        canvas.Root.AddChild(new UiButton("top")
        {
            AnchorMin = new Vector2(0.5f, 1f),
            AnchorMax = new Vector2(0.5f, 1f),
            AnchoredPosition = new Vector2(0f, -200f),
            SizeDelta = new Vector2(400f, 200f),
            OnClick = () => clicked++,
        });

        UiPointerFeed.Route(canvas, new Touch(0, TouchPhase.Began, new Vector2(downX, downY)));
        UiPointerFeed.Route(canvas, new Touch(0, TouchPhase.Moved, new Vector2(upX, upY)));
        UiPointerFeed.Route(canvas, new Touch(0, TouchPhase.Ended, new Vector2(upX, upY)));

        Assert.Equal(clicks, clicked);
    }
}
