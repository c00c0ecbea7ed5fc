using System.Numerics;

namespace Pavanti.Engine.UI;

/// <summary>
/// Turns one pointer's down/move/up into button presses and scroll drags. A press belongs to the
/// nearest button above the hit element and a drag to the nearest scroll view; once the pointer
/// has moved past the canvas's drag threshold the scroll view takes over and the press can no
/// longer click.
/// </summary>
internal sealed class UiPointerRouter
{
    private readonly UiCanvas _canvas;
    private Vector2 _downPosition;
    private UiButton? _pressed;
    private UiButton? _hovered;
    private UiScrollView? _dragCandidate;
    private bool _dragging;

    public UiPointerRouter(UiCanvas canvas)
    {
        _canvas = canvas;
    }

    public bool IsDown { get; private set; }

    public void Down(Vector2 screenPoint)
    {
        if (IsDown) Cancel();
        IsDown = true;
        _downPosition = screenPoint;
        _dragging = false;

        UiElement? hit = _canvas.HitTest(screenPoint);
        _pressed = FindAbove<UiButton>(hit);
        if (_pressed != null) _pressed.PointerHeld = true;
        SetHovered(_pressed);

        _dragCandidate = FindAbove<UiScrollView>(hit);
        if (_dragCandidate != null && _dragCandidate.IsInteractableInHierarchy) _dragCandidate.StopMovement();
        else _dragCandidate = null;
    }

    public void Move(Vector2 screenPoint)
    {
        UiButton? over = FindAbove<UiButton>(_canvas.HitTest(screenPoint));
        if (!IsDown)
        {
            SetHovered(over);
            return;
        }

        if (!_dragging && _dragCandidate != null
            && Vector2.Distance(screenPoint, _downPosition) >= _canvas.DragThreshold
            && _dragCandidate.IsInteractableInHierarchy
            && _dragCandidate.BeginDrag(screenPoint))
        {
            _dragging = true;
            ReleasePress();
        }

        if (_dragging) _dragCandidate?.ContinueDrag(screenPoint);
        SetHovered(_pressed != null && over == _pressed ? _pressed : null);
    }

    public void Up(Vector2 screenPoint)
    {
        if (!IsDown) return;
        IsDown = false;
        UiButton? over = FindAbove<UiButton>(_canvas.HitTest(screenPoint));

        // A press lost to a drag or to the button being hidden meanwhile (PointerHeld cleared) never clicks.
        UiButton? clicked = !_dragging && _pressed != null && _pressed.PointerHeld && over == _pressed ? _pressed : null;
        EndDrag();
        ReleasePress();
        SetHovered(over);

        // Last, so a handler that rebuilds the UI sees the pointer already released.
        clicked?.Click();
    }

    public void Cancel()
    {
        if (!IsDown) return;
        IsDown = false;
        EndDrag();
        ReleasePress();
        SetHovered(null);
    }

    private void EndDrag()
    {
        UiScrollView? view = _dragCandidate;
        bool wasDragging = _dragging;
        _dragCandidate = null;
        _dragging = false;
        if (wasDragging) view?.EndDrag();
    }

    private void ReleasePress()
    {
        if (_pressed != null) _pressed.PointerHeld = false;
        _pressed = null;
    }

    private void SetHovered(UiButton? button)
    {
        if (_hovered == button) return;
        if (_hovered != null) _hovered.PointerOver = false;
        _hovered = button;
        if (button != null) button.PointerOver = true;
    }

    private static T? FindAbove<T>(UiElement? element) where T : UiElement
    {
        for (UiElement? node = element; node != null; node = node.Parent)
        {
            if (node is T found) return found;
        }
        return null;
    }
}
