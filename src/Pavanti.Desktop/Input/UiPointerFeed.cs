using Pavanti.Engine.Input;
using Pavanti.Engine.UI;

namespace Pavanti.Desktop.Input;

/// <summary>Hands the finger to the UI canvas as its pointer: down on Began, move, up on Ended, cancel on Canceled.</summary>
public static class UiPointerFeed
{
    public static void Route(UiCanvas canvas, Touch touch)
    {
        // The canvas works in top-left pixels; touches are bottom-left.
        var point = canvas.FlipScreenY(touch.Position);
        switch (touch.Phase)
        {
            case TouchPhase.Began:
                canvas.PointerDown(point);
                break;
            case TouchPhase.Moved:
                canvas.PointerMove(point);
                break;
            case TouchPhase.Ended:
                canvas.PointerUp(point);
                break;
            case TouchPhase.Canceled:
                canvas.PointerCancel();
                break;
        }
    }
}
