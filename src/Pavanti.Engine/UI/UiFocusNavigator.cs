using System.Numerics;

namespace Pavanti.Engine.UI;

/// <summary>
/// Keyboard focus over the canvas. Candidates are the active, interactable, visible focusable
/// elements; arrows pick the nearest candidate whose centre lies that way (distance along the move
/// counts once, sideways twice, so a straight neighbour beats a diagonal one); Tab walks reading order
/// (top to bottom, then left to right) and wraps. Focus that has gone (hidden, locked) is dropped.
/// </summary>
internal sealed class UiFocusNavigator
{
    private readonly UiCanvas _canvas;
    private readonly List<UiElement> _candidates = new();
    private UiElement? _focused;

    public UiFocusNavigator(UiCanvas canvas) => _canvas = canvas;

    /// <summary>The focused element, or null when none is focused or the last one can no longer take focus.</summary>
    public UiElement? Focused
    {
        get
        {
            if (_focused != null && (!CanFocus(_focused) || OutsideTrap(_focused))) _focused = null;
            return _focused;
        }
    }

    private bool OutsideTrap(UiElement element) => FindTrap(_canvas.Root) is { } trap && element != trap && !element.IsDescendantOf(trap);

    public void SetFocus(UiElement? element) => _focused = element != null && CanFocus(element) ? element : null;

    public bool Navigate(UiNavigation move)
    {
        UiElement? current = Focused;
        if (current?.Navigated != null && current.Navigated(move)) return true;

        Collect();
        if (_candidates.Count == 0) return false;
        if (current == null)
        {
            _focused = move == UiNavigation.Previous ? _candidates[^1] : _candidates[0];
            return true;
        }
        if (move is UiNavigation.Next or UiNavigation.Previous)
        {
            int index = _candidates.IndexOf(current);
            int step = move == UiNavigation.Next ? 1 : -1;
            _focused = _candidates[(index + step + _candidates.Count) % _candidates.Count];
            return true;
        }

        Vector2 from = CentreOf(current);
        Vector2 direction = move switch
        {
            UiNavigation.Up => new Vector2(0f, -1f),
            UiNavigation.Down => new Vector2(0f, 1f),
            UiNavigation.Left => new Vector2(-1f, 0f),
            _ => new Vector2(1f, 0f),
        };
        UiElement? best = null;
        float bestScore = float.PositiveInfinity;
        foreach (UiElement candidate in _candidates)
        {
            if (candidate == current) continue;
            Vector2 offset = CentreOf(candidate) - from;
            float along = Vector2.Dot(offset, direction);
            if (along <= 0.5f) continue;
            float sideways = MathF.Abs(offset.X * direction.Y - offset.Y * direction.X);
            float score = along + 2f * sideways;
            if (score < bestScore)
            {
                bestScore = score;
                best = candidate;
            }
        }
        // At an edge the focus stays, and the key is still the UI's.
        if (best != null) _focused = best;
        return true;
    }

    /// <summary>Presses the focused button; false when nothing focused can be pressed.</summary>
    public bool Submit() => Focused is UiButton button && button.Click();

    private void Collect()
    {
        _candidates.Clear();
        CollectFrom(FindTrap(_canvas.Root) ?? _canvas.Root);
        _candidates.Sort(ReadingOrder);
    }

    /// <summary>The top-most shown modal layer (later siblings and children are on top).</summary>
    private static UiElement? FindTrap(UiElement element)
    {
        if (!element.Active) return null;
        for (int i = element.ChildCount - 1; i >= 0; i--)
        {
            UiElement? found = FindTrap(element.GetChild(i));
            if (found != null) return found;
        }
        return element.TrapsFocus ? element : null;
    }

    private void CollectFrom(UiElement element)
    {
        if (!element.Active) return;
        if (element is UiGroup { Alpha: <= 0f }) return;
        if (element.Focusable && CanFocus(element)) _candidates.Add(element);
        for (int i = 0; i < element.ChildCount; i++) CollectFrom(element.GetChild(i));
    }

    private static bool CanFocus(UiElement element) =>
        element.Focusable
        && element.IsInteractableInHierarchy
        && element.GetEffectiveAlpha() > 0f
        && (element is not UiButton button || button.Interactable);

    private static Vector2 CentreOf(UiElement element) => element.GetScreenRect().Center;

    // Rows within a few pixels of each other count as one row.
    private static int ReadingOrder(UiElement a, UiElement b)
    {
        Vector2 ca = CentreOf(a), cb = CentreOf(b);
        if (MathF.Abs(ca.Y - cb.Y) > 8f) return ca.Y.CompareTo(cb.Y);
        return ca.X.CompareTo(cb.X);
    }
}
