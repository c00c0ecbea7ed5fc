using System.Numerics;

namespace Pavanti.Engine.UI;

/// <summary>
/// A node of the UI tree and the rectangle it occupies.
/// <para>
/// Inside the canvas y points up, as in the phone layouts this UI was designed with: a larger
/// <see cref="AnchoredPosition"/>.Y moves an element up the screen. Each element's local space has
/// its origin at its pivot, so its <see cref="Rect"/> spans −Pivot·size to (1 − Pivot)·size.
/// </para>
/// <para>
/// Layout: the anchors pick two points of the parent's rect (AnchorMin, AnchorMax as fractions of
/// it). The element's size is the anchors' span plus <see cref="SizeDelta"/>; its pivot sits at
/// <see cref="AnchoredPosition"/> from the anchor reference point (the anchors' span interpolated by
/// the pivot). Scale and <see cref="Rotation"/> (degrees, counter-clockwise as seen on screen) act
/// about the pivot and carry down to the children.
/// </para>
/// <para>
/// Screen pixels, used by every method with "Screen" in its name and by the pointer input, have
/// their origin at the top-left of the window and y pointing down, like the desktop's drawing.
/// </para>
/// Layout results are cached and recomputed only after this element, an ancestor or the canvas
/// changed, so reading them every frame costs no allocation.
/// </summary>
public class UiElement
{
    private readonly List<UiElement> _children = new();
    private UiElement? _parent;
    private bool _activeSelf = true;
    private bool _activeInHierarchy = true;

    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100f, 100f);
    private Vector3 _localScale = Vector3.One;
    private float _rotation;

    // Layout cache. A parent bumps its version whenever it recomputes, which tells the children
    // that their own results are stale.
    private bool _layoutDirty = true;
    private int _layoutVersion;
    private int _parentVersionSeen = -1;
    private UiRect _rect;
    private Vector2 _anchorReference;
    private Vector2 _localPosition;
    private Matrix3x2 _localToParent = Matrix3x2.Identity;
    private Matrix3x2 _localToScreen = Matrix3x2.Identity;
    private Matrix3x2 _screenToLocal = Matrix3x2.Identity;
    private bool _invertible = true;

    /// <summary>Set only on a canvas root: the canvas whose screen this tree is laid out on.</summary>
    internal UiCanvas? OwnerCanvas;

    public UiElement(string? name = null)
    {
        Name = name ?? GetType().Name;
        if (this is UiScrollView) _scrollViewsBelow = 1;
    }

    public string Name { get; set; }

    /// <summary>Whether pointer hit tests can stop at this element. Plain rectangles do not.</summary>
    public bool RaycastTarget
    {
        get => _raycastTarget;
        set
        {
            if (_raycastTarget == value) return;
            _raycastTarget = value;
            AddBelow(this, value ? 1 : -1, 0);
        }
    }

    private bool _raycastTarget;

    // How many raycast targets and scroll views this subtree holds, this element included: the per-frame
    // walks (the hit test, the scroll views' update) pass over a subtree that has none of what they look for.
    private int _raycastTargetsBelow;
    private int _scrollViewsBelow;

    internal bool HasScrollViewsBelow => _scrollViewsBelow > 0;

    private static void AddBelow(UiElement? from, int raycastTargets, int scrollViews)
    {
        for (var e = from; e != null; e = e._parent)
        {
            e._raycastTargetsBelow += raycastTargets;
            e._scrollViewsBelow += scrollViews;
        }
    }

    /// <summary>Children outside this element's rect can't be hit (the desktop clips them too).</summary>
    public bool ClipsChildren { get; set; }

    /// <summary>Whether the keyboard focus can land here. Buttons can, unless they opt out (in-run controls do).</summary>
    public bool Focusable { get; set; }

    /// <summary>
    /// Offered a focus move while this element is focused, before the canvas moves the focus; returns
    /// true when it used the key itself (a carousel steps a cell).
    /// </summary>
    public Func<UiNavigation, bool>? Navigated { get; set; }

    /// <summary>A modal layer: while it is shown, the keyboard focus stays among the controls inside the top-most one.</summary>
    public bool TrapsFocus { get; set; }

    /// <summary>What the back key does while this element is shown; the top-most shown one answers.</summary>
    public Action? CancelAction { get; set; }

    // ---- hierarchy ----

    public UiElement? Parent => _parent;

    /// <summary>Children in drawing order: later children draw on top of earlier ones.</summary>
    public IReadOnlyList<UiElement> Children => _children;

    public int ChildCount => _children.Count;

    public UiElement GetChild(int index) => _children[index];

    /// <summary>The canvas this element is laid out on, or null while it is not under one.</summary>
    public UiCanvas? Canvas
    {
        get
        {
            UiElement node = this;
            while (node._parent != null) node = node._parent;
            return node.OwnerCanvas;
        }
    }

    public void AddChild(UiElement child) => InsertChild(_children.Count, child);

    /// <summary>Inserts (or moves) <paramref name="child"/> at <paramref name="index"/>, clamped to the valid range.</summary>
    public void InsertChild(int index, UiElement child)
    {
        ArgumentNullException.ThrowIfNull(child);
        if (child.OwnerCanvas != null) throw new InvalidOperationException("A canvas root can't be given a parent.");
        if (child == this || IsDescendantOf(child)) throw new ArgumentException("An element can't be placed under itself.", nameof(child));

        if (child._parent == this)
        {
            child.SetSiblingIndex(index);
            return;
        }

        if (child._parent != null)
        {
            child._parent._children.Remove(child);
            AddBelow(child._parent, -child._raycastTargetsBelow, -child._scrollViewsBelow);
        }
        _children.Insert(Math.Clamp(index, 0, _children.Count), child);
        child._parent = this;
        AddBelow(this, child._raycastTargetsBelow, child._scrollViewsBelow);
        child.MarkLayoutDirty();
        child.RefreshActiveInHierarchy();
    }

    /// <summary>Detaches <paramref name="child"/>; returns false when it was not a child of this element.</summary>
    public bool RemoveChild(UiElement child)
    {
        if (child == null || child._parent != this) return false;
        _children.Remove(child);
        child._parent = null;
        AddBelow(this, -child._raycastTargetsBelow, -child._scrollViewsBelow);
        child.MarkLayoutDirty();
        child.RefreshActiveInHierarchy();
        return true;
    }

    /// <summary>Moves this element under <paramref name="parent"/> as its last child, or detaches it when null.</summary>
    public void SetParent(UiElement? parent)
    {
        if (parent == null) _parent?.RemoveChild(this);
        else parent.AddChild(this);
    }

    public int GetSiblingIndex() => _parent?._children.IndexOf(this) ?? 0;

    /// <summary>Moves this element among its siblings; the index is clamped, as later siblings draw on top.</summary>
    public void SetSiblingIndex(int index)
    {
        if (_parent == null) return;
        List<UiElement> siblings = _parent._children;
        int current = siblings.IndexOf(this);
        int target = Math.Clamp(index, 0, siblings.Count - 1);
        if (current == target) return;
        siblings.RemoveAt(current);
        siblings.Insert(target, this);
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public bool IsDescendantOf(UiElement ancestor)
    {
        for (UiElement? node = _parent; node != null; node = node._parent)
        {
            if (node == ancestor) return true;
        }
        return false;
    }

    /// <summary>Depth-first search of the descendants (not this element) by name.</summary>
    public UiElement? FindDescendant(string name)
    {
        for (int i = 0; i < _children.Count; i++)
        {
            UiElement child = _children[i];
            if (child.Name == name) return child;
            UiElement? found = child.FindDescendant(name);
            if (found != null) return found;
        }
        return null;
    }

    // ---- activity ----

    /// <summary>The element's own switch; it is only live when every ancestor is active too.</summary>
    public bool Active
    {
        get => _activeSelf;
        set
        {
            if (_activeSelf == value) return;
            _activeSelf = value;
            RefreshActiveInHierarchy();
        }
    }

    public bool ActiveInHierarchy => _activeInHierarchy;

    /// <summary>Raised when the element becomes active in the hierarchy (its own switch or an ancestor's).</summary>
    public event Action<UiElement>? Shown;

    /// <summary>Raised when the element stops being active in the hierarchy.</summary>
    public event Action<UiElement>? Hidden;

    protected virtual void OnShown() { }

    protected virtual void OnHidden() { }

    private void RefreshActiveInHierarchy()
    {
        bool now = _activeSelf && (_parent == null || _parent._activeInHierarchy);
        if (now == _activeInHierarchy) return;
        _activeInHierarchy = now;
        if (now)
        {
            OnShown();
            Shown?.Invoke(this);
        }
        else
        {
            OnHidden();
            Hidden?.Invoke(this);
        }
        // Handlers may add or remove children, so re-read the count each step.
        for (int i = 0; i < _children.Count; i++) _children[i].RefreshActiveInHierarchy();
    }

    /// <summary>Active, and no enclosing <see cref="UiGroup"/> has switched interaction off.</summary>
    public bool IsInteractableInHierarchy
    {
        get
        {
            if (!_activeInHierarchy) return false;
            for (UiElement? node = this; node != null; node = node._parent)
            {
                if (node is UiGroup { Interactable: false }) return false;
            }
            return true;
        }
    }

    /// <summary>Product of the alphas of this element's enclosing groups (itself included).</summary>
    public float GetEffectiveAlpha()
    {
        float alpha = 1f;
        for (UiElement? node = this; node != null; node = node._parent)
        {
            if (node is UiGroup group) alpha *= group.Alpha;
        }
        return alpha;
    }

    // ---- rect transform ----

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set => SetLayoutField(ref _anchorMin, value);
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set => SetLayoutField(ref _anchorMax, value);
    }

    public Vector2 Pivot
    {
        get => _pivot;
        set => SetLayoutField(ref _pivot, value);
    }

    /// <summary>The pivot's offset from the anchor reference point, in the parent's units.</summary>
    public Vector2 AnchoredPosition
    {
        get => _anchoredPosition;
        set => SetLayoutField(ref _anchoredPosition, value);
    }

    /// <summary>Size beyond the anchors' span; equals the size when both anchors coincide.</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set => SetLayoutField(ref _sizeDelta, value);
    }

    /// <summary>Scale about the pivot; z is kept for tweens written for 3-vectors and has no effect.</summary>
    public Vector3 LocalScale
    {
        get => _localScale;
        set => SetLayoutField(ref _localScale, value);
    }

    /// <summary>Rotation about the pivot in degrees, counter-clockwise on screen.</summary>
    public float Rotation
    {
        get => _rotation;
        set => SetLayoutField(ref _rotation, value);
    }

    /// <summary>Bottom-left corner relative to the bottom-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => _anchoredPosition - _sizeDelta * _pivot;
        set
        {
            Vector2 change = value - OffsetMin;
            SizeDelta = _sizeDelta - change;
            AnchoredPosition = _anchoredPosition + change * (Vector2.One - _pivot);
        }
    }

    /// <summary>Top-right corner relative to the top-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => _anchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            Vector2 change = value - OffsetMax;
            SizeDelta = _sizeDelta + change;
            AnchoredPosition = _anchoredPosition + change * _pivot;
        }
    }

    /// <summary>The element's rect in its own space (origin at the pivot, y up).</summary>
    public UiRect Rect
    {
        get
        {
            EnsureLayout();
            return _rect;
        }
    }

    /// <summary>The pivot's position in the parent's space (the canvas's, centred, for the root).</summary>
    public Vector2 LocalPosition
    {
        get
        {
            EnsureLayout();
            return _localPosition;
        }
        set
        {
            EnsureLayout();
            AnchoredPosition = value - _anchorReference;
        }
    }

    /// <summary>Maps this element's local space into its parent's.</summary>
    public Matrix3x2 LocalToParentMatrix
    {
        get
        {
            EnsureLayout();
            return _localToParent;
        }
    }

    /// <summary>Maps this element's local space to screen pixels.</summary>
    public Matrix3x2 LocalToScreenMatrix
    {
        get
        {
            EnsureLayout();
            return _localToScreen;
        }
    }

    public Vector2 LocalToScreen(Vector2 localPoint)
    {
        EnsureLayout();
        return Vector2.Transform(localPoint, _localToScreen);
    }

    /// <summary>False when the element is squashed to nothing (a zero scale) and the point has no preimage.</summary>
    public bool TryScreenToLocal(Vector2 screenPoint, out Vector2 localPoint)
    {
        EnsureLayout();
        localPoint = _invertible ? Vector2.Transform(screenPoint, _screenToLocal) : Vector2.Zero;
        return _invertible;
    }

    /// <summary>The pivot in screen pixels.</summary>
    public Vector2 GetScreenPosition() => LocalToScreen(Vector2.Zero);

    public UiQuad GetScreenCorners() => GetScreenCorners(Rect);

    /// <summary>Corners of any rect given in this element's local space, in screen pixels.</summary>
    public UiQuad GetScreenCorners(UiRect localRect)
    {
        EnsureLayout();
        return new UiQuad(
            Vector2.Transform(new Vector2(localRect.X, localRect.Y), _localToScreen),
            Vector2.Transform(new Vector2(localRect.X, localRect.Y + localRect.Height), _localToScreen),
            Vector2.Transform(new Vector2(localRect.X + localRect.Width, localRect.Y + localRect.Height), _localToScreen),
            Vector2.Transform(new Vector2(localRect.X + localRect.Width, localRect.Y), _localToScreen));
    }

    /// <summary>Screen-pixel bounding box (top-left origin); exact when nothing above is rotated.</summary>
    public UiRect GetScreenRect() => GetScreenCorners().Bounds;

    /// <summary>Screen pixels per local unit along the element's own x and y axes.</summary>
    public Vector2 GetScreenScale()
    {
        EnsureLayout();
        return new Vector2(
            new Vector2(_localToScreen.M11, _localToScreen.M12).Length(),
            new Vector2(_localToScreen.M21, _localToScreen.M22).Length());
    }

    /// <summary>Rotation of the element's x axis on screen, in degrees clockwise (the desktop's sense, y down).</summary>
    public float GetScreenRotation()
    {
        EnsureLayout();
        return MathF.Atan2(_localToScreen.M12, _localToScreen.M11) * (180f / MathF.PI);
    }

    /// <summary>Whether a screen point falls inside this element's (possibly rotated) rect.</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint)
    {
        EnsureLayout();
        return ContainsLaidOut(screenPoint);
    }

    private void SetLayoutField<T>(ref T field, T value) where T : IEquatable<T>
    {
        if (field.Equals(value)) return;
        field = value;
        _layoutDirty = true;
    }

    private void MarkLayoutDirty() => _layoutDirty = true;

    internal void EnsureLayout()
    {
        _parent?.EnsureLayout();
        EnsureLayoutWithFreshParent();
    }

    /// <summary>Recomputes this element's layout if needed, trusting that the parent's is current.</summary>
    internal void EnsureLayoutWithFreshParent()
    {
        // The versions first: most calls find the layout current and need not copy the parent's rect and matrix.
        int parentVersion = _parent != null ? _parent._layoutVersion : OwnerCanvas != null ? OwnerCanvas.LayoutVersion : 0;
        if (!_layoutDirty && parentVersion == _parentVersionSeen) return;

        UiRect parentRect;
        Matrix3x2 parentToScreen;
        if (_parent != null)
        {
            parentRect = _parent._rect;
            parentToScreen = _parent._localToScreen;
        }
        else if (OwnerCanvas != null)
        {
            parentRect = OwnerCanvas.CanvasRect;
            parentToScreen = OwnerCanvas.CanvasToScreen;
        }
        else
        {
            // Detached: laid out against an empty rect, one unit per pixel, so values stay finite.
            parentRect = default;
            parentToScreen = Matrix3x2.CreateScale(1f, -1f);
        }

        Vector2 anchorMinPoint = parentRect.Min + parentRect.Size * _anchorMin;
        Vector2 anchorMaxPoint = parentRect.Min + parentRect.Size * _anchorMax;
        Vector2 anchorSpan = anchorMaxPoint - anchorMinPoint;
        Vector2 size = anchorSpan + _sizeDelta;
        _anchorReference = anchorMinPoint + anchorSpan * _pivot;
        _localPosition = _anchorReference + _anchoredPosition;
        _rect = new UiRect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);

        _localToParent = Matrix3x2.CreateScale(_localScale.X, _localScale.Y)
            * Matrix3x2.CreateRotation(_rotation * (MathF.PI / 180f))
            * Matrix3x2.CreateTranslation(_localPosition);
        _localToScreen = _localToParent * parentToScreen;
        _invertible = Matrix3x2.Invert(_localToScreen, out _screenToLocal);

        _layoutDirty = false;
        _parentVersionSeen = parentVersion;
        _layoutVersion++;
    }

    private bool ContainsLaidOut(Vector2 screenPoint) => _invertible && _rect.Contains(Vector2.Transform(screenPoint, _screenToLocal));

    /// <summary>Top-most raycast target under the point within this subtree; the parent must be laid out.</summary>
    internal UiElement? HitTestSubtree(Vector2 screenPoint)
    {
        if (!_activeSelf || _raycastTargetsBelow == 0) return null;
        if (this is UiGroup { BlocksRaycasts: false }) return null;
        EnsureLayoutWithFreshParent();
        // Whether the point is inside is only worked out where it is asked: most elements neither clip nor catch the pointer.
        if (ClipsChildren && !ContainsLaidOut(screenPoint)) return null;
        for (int i = _children.Count - 1; i >= 0; i--)
        {
            UiElement? hit = _children[i].HitTestSubtree(screenPoint);
            if (hit != null) return hit;
        }
        return RaycastTarget && ContainsLaidOut(screenPoint) ? this : null;
    }
}
