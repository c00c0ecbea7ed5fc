using System.Numerics;

namespace Pavanti.Engine.UI;

/// <summary>
/// A viewport that lets the pointer drag its <see cref="Content"/> around. The view itself is the
/// viewport: it clips the content and catches the pointer over its whole rect. After a release the
/// content keeps its speed (<see cref="Inertia"/>) and slows by <see cref="DecelerationRate"/> per
/// second; past its ends it either rubber-bands back (<see cref="UiScrollMovement.Elastic"/>, taking
/// about <see cref="Elasticity"/> seconds) or stops hard. Drives itself from <see cref="Update"/>,
/// which the canvas calls every frame for active views.
/// </summary>
public class UiScrollView : UiElement
{
    private UiElement? _content;
    private bool _dragging;
    private Vector2 _pointerStartLocal;
    private Vector2 _contentStartPosition;
    private Vector2 _velocity;
    private Vector2 _previousPosition;
    private Vector2 _lastReportedPosition;

    public UiScrollView(string? name = null) : base(name)
    {
        RaycastTarget = true;
        ClipsChildren = true;
    }

    /// <summary>The moving rectangle; it is made a child of the view if it isn't one yet.</summary>
    public UiElement? Content
    {
        get => _content;
        set
        {
            if (value != null && value.Parent != this) AddChild(value);
            _content = value;
            _dragging = false;
            _velocity = Vector2.Zero;
            _previousPosition = value?.AnchoredPosition ?? Vector2.Zero;
            _lastReportedPosition = _previousPosition;
        }
    }

    public bool Horizontal { get; set; } = true;

    public bool Vertical { get; set; } = true;

    public UiScrollMovement MovementType { get; set; } = UiScrollMovement.Elastic;

    /// <summary>Seconds an elastic pull takes to settle back.</summary>
    public float Elasticity { get; set; } = 0.1f;

    public bool Inertia { get; set; } = true;

    /// <summary>Fraction of the speed kept after one second of free movement.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Content speed in canvas units per second.</summary>
    public Vector2 Velocity
    {
        get => _velocity;
        set => _velocity = value;
    }

    public bool IsDragging => _dragging;

    /// <summary>Raised after the view has taken a press as a drag.</summary>
    public event Action<UiScrollView>? DragBegan;

    /// <summary>Raised after each pointer move of a drag has moved the content.</summary>
    public event Action<UiScrollView>? Dragged;

    /// <summary>Raised after the drag has ended, before inertia runs.</summary>
    public event Action<UiScrollView>? DragEnded;

    /// <summary>Raised with the normalized position whenever the content has moved, by drag, inertia or from outside.</summary>
    public event Action<Vector2>? ValueChanged;

    /// <summary>0..1 on each axis: 0 shows the content's left/bottom end, 1 its right/top end.</summary>
    public Vector2 NormalizedPosition
    {
        get => new(GetNormalized(0), GetNormalized(1));
        set
        {
            SetNormalized(0, value.X);
            SetNormalized(1, value.Y);
        }
    }

    public float HorizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(0, value);
    }

    public float VerticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(1, value);
    }

    /// <summary>Drops the content's speed (a press on the view does this, so a tap catches a throw).</summary>
    public void StopMovement() => _velocity = Vector2.Zero;

    /// <summary>Advances inertia and elasticity by one frame of unscaled time.</summary>
    public void Update(float unscaledDeltaTime)
    {
        UiElement? content = ActiveContent;
        if (content == null || !(unscaledDeltaTime > 0f)) return;
        float dt = unscaledDeltaTime;
        Vector2 position = content.AnchoredPosition;

        Vector2 offset = CalculateOffset(Vector2.Zero);
        if (!_dragging && (offset != Vector2.Zero || _velocity != Vector2.Zero))
        {
            position.X = MoveFreely(position.X, offset.X, ref _velocity.X, Horizontal, dt);
            position.Y = MoveFreely(position.Y, offset.Y, ref _velocity.Y, Vertical, dt);

            if (MovementType == UiScrollMovement.Clamped)
            {
                Vector2 clamp = CalculateOffset(position - content.AnchoredPosition);
                position += clamp;
                if (clamp.X != 0f) _velocity.X = 0f;
                if (clamp.Y != 0f) _velocity.Y = 0f;
            }
            SetContentPosition(content, position);
        }

        if (_dragging && Inertia)
        {
            Vector2 dragVelocity = (content.AnchoredPosition - _previousPosition) / dt;
            _velocity = Vector2.Lerp(_velocity, dragVelocity, MathF.Min(dt * 10f, 1f));
        }
        _previousPosition = content.AnchoredPosition;
        ReportIfMoved(content);
    }

    private float MoveFreely(float position, float offset, ref float velocity, bool enabled, float dt)
    {
        if (!enabled)
        {
            velocity = 0f;
            return position;
        }
        if (MovementType == UiScrollMovement.Elastic && offset != 0f)
        {
            float next = SmoothDamp.Step(position, position + offset, ref velocity, Elasticity, dt);
            if (MathF.Abs(velocity) < 1f) velocity = 0f;
            return next;
        }
        if (Inertia)
        {
            velocity *= MathF.Pow(DecelerationRate, dt);
            if (MathF.Abs(velocity) < 1f) velocity = 0f;
            return position + velocity * dt;
        }
        velocity = 0f;
        return position;
    }

    internal bool BeginDrag(Vector2 screenPoint)
    {
        UiElement? content = ActiveContent;
        if (content == null || !TryScreenToLocal(screenPoint, out _pointerStartLocal)) return false;
        _contentStartPosition = content.AnchoredPosition;
        _previousPosition = _contentStartPosition;
        _dragging = true;
        DragBegan?.Invoke(this);
        return true;
    }

    internal void ContinueDrag(Vector2 screenPoint)
    {
        UiElement? content = ActiveContent;
        if (!_dragging || content == null || !TryScreenToLocal(screenPoint, out Vector2 local)) return;

        Vector2 position = _contentStartPosition + (local - _pointerStartLocal);
        Vector2 offset = CalculateOffset(position - content.AnchoredPosition);
        position += offset;
        if (MovementType == UiScrollMovement.Elastic)
        {
            UiRect view = Rect;
            if (offset.X != 0f) position.X -= RubberDelta(offset.X, view.Width);
            if (offset.Y != 0f) position.Y -= RubberDelta(offset.Y, view.Height);
        }
        SetContentPosition(content, position);
        Dragged?.Invoke(this);
        ReportIfMoved(content);
    }

    internal void EndDrag()
    {
        if (!_dragging) return;
        _dragging = false;
        DragEnded?.Invoke(this);
    }

    protected override void OnHidden()
    {
        // Hidden mid-drag: let go silently, so no handler runs on a view that is gone.
        _dragging = false;
        _velocity = Vector2.Zero;
    }

    private UiElement? ActiveContent => _content != null && _content.Parent == this ? _content : null;

    // Resistance grows with the pull, never letting content go more than one view size past an end.
    private static float RubberDelta(float overStretching, float viewSize)
    {
        if (viewSize <= 0f) return 0f;
        return (1f - 1f / (MathF.Abs(overStretching) * 0.55f / viewSize + 1f)) * viewSize * MathF.Sign(overStretching);
    }

    private void SetContentPosition(UiElement content, Vector2 position)
    {
        Vector2 current = content.AnchoredPosition;
        if (!Horizontal) position.X = current.X;
        if (!Vertical) position.Y = current.Y;
        content.AnchoredPosition = position;
    }

    private void ReportIfMoved(UiElement content)
    {
        Vector2 position = content.AnchoredPosition;
        if (position == _lastReportedPosition) return;
        _lastReportedPosition = position;
        ValueChanged?.Invoke(NormalizedPosition);
    }

    /// <summary>
    /// The view's rect and the content's bounds in the view's space; content smaller than the view is
    /// treated as view-sized, placed by its pivot, so it rests against the pivot's side.
    /// </summary>
    private bool TryGetBounds(out UiRect view, out Vector2 contentMin, out Vector2 contentSize)
    {
        view = Rect;
        UiElement? content = ActiveContent;
        if (content == null)
        {
            contentMin = view.Min;
            contentSize = view.Size;
            return false;
        }

        UiRect local = content.Rect;
        Matrix3x2 toView = content.LocalToParentMatrix;
        Vector2 a = Vector2.Transform(local.Min, toView);
        Vector2 b = Vector2.Transform(local.Max, toView);
        Vector2 c = Vector2.Transform(new Vector2(local.X, local.Y + local.Height), toView);
        Vector2 d = Vector2.Transform(new Vector2(local.X + local.Width, local.Y), toView);
        Vector2 min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        Vector2 max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));

        contentSize = max - min;
        Vector2 center = (min + max) * 0.5f;
        Vector2 excess = view.Size - contentSize;
        Vector2 pivot = content.Pivot;
        if (excess.X > 0f)
        {
            center.X -= excess.X * (pivot.X - 0.5f);
            contentSize.X = view.Width;
        }
        if (excess.Y > 0f)
        {
            center.Y -= excess.Y * (pivot.Y - 0.5f);
            contentSize.Y = view.Height;
        }
        contentMin = center - contentSize * 0.5f;
        return true;
    }

    /// <summary>How far the content, moved by <paramref name="delta"/>, would have to move back to sit within its ends.</summary>
    private Vector2 CalculateOffset(Vector2 delta)
    {
        if (MovementType == UiScrollMovement.Unrestricted || !TryGetBounds(out UiRect view, out Vector2 min, out Vector2 size))
        {
            return Vector2.Zero;
        }
        min += delta;
        Vector2 max = min + size;
        Vector2 offset = Vector2.Zero;
        if (Horizontal) offset.X = AxisOffset(view.X - min.X, view.X + view.Width - max.X);
        if (Vertical) offset.Y = AxisOffset(view.Y - min.Y, view.Y + view.Height - max.Y);
        return offset;
    }

    private static float AxisOffset(float minOffset, float maxOffset)
    {
        if (minOffset < -0.001f) return minOffset;
        if (maxOffset > 0.001f) return maxOffset;
        return 0f;
    }

    private float GetNormalized(int axis)
    {
        TryGetBounds(out UiRect view, out Vector2 contentMin, out Vector2 contentSize);
        float viewMin = axis == 0 ? view.X : view.Y;
        float viewSize = axis == 0 ? view.Width : view.Height;
        float min = axis == 0 ? contentMin.X : contentMin.Y;
        float hidden = (axis == 0 ? contentSize.X : contentSize.Y) - viewSize;
        if (hidden <= 0.001f) return viewMin > min ? 1f : 0f;
        return (viewMin - min) / hidden;
    }

    private void SetNormalized(int axis, float value)
    {
        UiElement? content = ActiveContent;
        if (content == null || !TryGetBounds(out UiRect view, out Vector2 contentMin, out Vector2 contentSize)) return;
        float viewMin = axis == 0 ? view.X : view.Y;
        float hidden = (axis == 0 ? contentSize.X - view.Width : contentSize.Y - view.Height);
        float delta = viewMin - value * hidden - (axis == 0 ? contentMin.X : contentMin.Y);
        if (MathF.Abs(delta) <= 0.01f) return;

        Vector2 position = content.AnchoredPosition;
        if (axis == 0)
        {
            position.X += delta;
            _velocity.X = 0f;
        }
        else
        {
            position.Y += delta;
            _velocity.Y = 0f;
        }
        content.AnchoredPosition = position;
        ReportIfMoved(content);
    }
}
