using System.Numerics;

namespace Pavanti.Engine.UI;

/// <summary>
/// Root of the UI: owns the tree, maps canvas units to screen pixels and routes the pointer.
/// <para>
/// The layouts are authored for a 1080×1920 portrait reference. By default the scale factor blends
/// width and height matching half and half in log space (2^lerp(log2(w/1080), log2(h/1920), 0.5)),
/// the compromise that keeps portrait and somewhat wider windows usable. A window of the reference
/// size has scale factor 1; half of it, 0.5. Canvas units are screen pixels divided by the scale factor.
/// </para>
/// <para>
/// Canvas space has its origin at the centre of the window and y up. Screen points (pointer input,
/// hit tests, the "Screen" helpers) are pixels from the window's top-left with y down; use
/// <see cref="FlipScreenY"/> for points measured from the bottom-left.
/// </para>
/// </summary>
public sealed class UiCanvas
{
    private readonly UiPointerRouter _pointer;
    private readonly UiFocusNavigator _focus;
    private bool _focusStale;
    private Vector2 _referenceResolution = new(1080f, 1920f);
    private UiScaleMode _scaleMode = UiScaleMode.MatchWidthOrHeight;
    private float _matchWidthOrHeight = 0.5f;

    public UiCanvas(int screenWidth = 1080, int screenHeight = 1920)
    {
        Root = new UiElement("Root")
        {
            OwnerCanvas = this,
            AnchorMin = Vector2.Zero,
            AnchorMax = Vector2.One,
            SizeDelta = Vector2.Zero,
        };
        _pointer = new UiPointerRouter(this);
        _focus = new UiFocusNavigator(this);
        SetScreenSize(screenWidth, screenHeight);
    }

    /// <summary>Top of the tree; by default it stretches over the whole canvas.</summary>
    public UiElement Root { get; }

    public Vector2 ReferenceResolution
    {
        get => _referenceResolution;
        set
        {
            _referenceResolution = Vector2.Max(value, Vector2.One);
            Recompute();
        }
    }

    public UiScaleMode ScaleMode
    {
        get => _scaleMode;
        set
        {
            _scaleMode = value;
            Recompute();
        }
    }

    /// <summary>0 fits the reference width, 1 its height; used by <see cref="UiScaleMode.MatchWidthOrHeight"/>.</summary>
    public float MatchWidthOrHeight
    {
        get => _matchWidthOrHeight;
        set
        {
            _matchWidthOrHeight = float.IsNaN(value) ? 0.5f : Math.Clamp(value, 0f, 1f);
            Recompute();
        }
    }

    public int ScreenWidth { get; private set; }

    public int ScreenHeight { get; private set; }

    /// <summary>Screen pixels per canvas unit.</summary>
    public float ScaleFactor { get; private set; } = 1f;

    /// <summary>The canvas's extent in canvas units.</summary>
    public Vector2 Size { get; private set; }

    /// <summary>Pixels the pointer must travel after a press before a scroll view takes it as a drag.</summary>
    public float DragThreshold { get; set; } = 10f;

    internal int LayoutVersion { get; private set; } = 1;

    internal UiRect CanvasRect { get; private set; }

    internal Matrix3x2 CanvasToScreen { get; private set; }

    /// <summary>
    /// A minimised window reports 0×0; it is treated as one pixel so the scale stays finite.
    /// The same size again changes nothing, so calling this every frame is cheap.
    /// </summary>
    public void SetScreenSize(int width, int height)
    {
        width = Math.Max(width, 1);
        height = Math.Max(height, 1);
        if (width == ScreenWidth && height == ScreenHeight) return;
        ScreenWidth = width;
        ScreenHeight = height;
        Recompute();
    }

    private void Recompute()
    {
        float widthRatio = ScreenWidth / _referenceResolution.X;
        float heightRatio = ScreenHeight / _referenceResolution.Y;
        ScaleFactor = _scaleMode switch
        {
            UiScaleMode.Expand => MathF.Min(widthRatio, heightRatio),
            UiScaleMode.Shrink => MathF.Max(widthRatio, heightRatio),
            _ => MathF.Pow(2f, float.Lerp(MathF.Log2(widthRatio), MathF.Log2(heightRatio), _matchWidthOrHeight)),
        };
        Size = new Vector2(ScreenWidth, ScreenHeight) / ScaleFactor;
        CanvasRect = new UiRect(-Size.X * 0.5f, -Size.Y * 0.5f, Size.X, Size.Y);
        CanvasToScreen = Matrix3x2.CreateScale(ScaleFactor, -ScaleFactor)
            * Matrix3x2.CreateTranslation(ScreenWidth * 0.5f, ScreenHeight * 0.5f);
        LayoutVersion++;
    }

    // ---- coordinate helpers ----

    /// <summary>Converts between top-left and bottom-left pixel origins (the conversion is its own inverse).</summary>
    public Vector2 FlipScreenY(Vector2 point) => new(point.X, ScreenHeight - point.Y);

    /// <summary>Canvas space (centred, y up, canvas units) to screen pixels.</summary>
    public Vector2 CanvasToScreenPoint(Vector2 canvasPoint) => Vector2.Transform(canvasPoint, CanvasToScreen);

    /// <summary>Screen pixels to canvas space (centred, y up, canvas units).</summary>
    public Vector2 ScreenToCanvasPoint(Vector2 screenPoint) =>
        new((screenPoint.X - ScreenWidth * 0.5f) / ScaleFactor, (ScreenHeight * 0.5f - screenPoint.Y) / ScaleFactor);

    /// <summary>
    /// A screen point in <paramref name="element"/>'s local space (origin at its pivot, y up).
    /// An element scaled to nothing has no local point; zero is returned then.
    /// </summary>
    public Vector2 ScreenToCanvasLocal(Vector2 screenPoint, UiElement element)
    {
        element.TryScreenToLocal(screenPoint, out Vector2 local);
        return local;
    }

    /// <summary>
    /// Moves <paramref name="element"/> so its pivot lands on <paramref name="screenPoint"/>, by
    /// changing its anchored position only (anchors, pivot and size stay). Returns false, leaving the
    /// element where it was, when its parent is scaled to nothing.
    /// </summary>
    public bool SetAnchoredFromScreen(UiElement element, Vector2 screenPoint)
    {
        Vector2 target;
        if (element.Parent == null)
        {
            target = ScreenToCanvasPoint(screenPoint);
        }
        else if (!element.Parent.TryScreenToLocal(screenPoint, out target))
        {
            return false;
        }
        element.LocalPosition = target;
        return true;
    }

    // ---- pointer ----

    /// <summary>
    /// The top-most active raycast target under the point: later siblings above earlier ones,
    /// children above their parent. Groups that don't block raycasts are see-through; a
    /// non-interactable group still catches the pointer (its controls just don't react).
    /// </summary>
    public UiElement? HitTest(Vector2 screenPoint) => Root.HitTestSubtree(screenPoint);

    /// <summary>Whether the pointer is over any UI, so a tap there must not steer the car.</summary>
    public bool IsPointerOverUi(Vector2 screenPoint) => HitTest(screenPoint) != null;

    public void PointerDown(Vector2 screenPoint)
    {
        FocusRingVisible = false;
        _focusStale = true;
        _pointer.Down(screenPoint);
    }

    public void PointerMove(Vector2 screenPoint) => _pointer.Move(screenPoint);

    public void PointerUp(Vector2 screenPoint) => _pointer.Up(screenPoint);

    /// <summary>The pointer was lost (window left, touch cancelled): ends a drag, never clicks.</summary>
    public void PointerCancel() => _pointer.Cancel();

    /// <summary>True between a press and its release.</summary>
    public bool IsPointerDown => _pointer.IsDown;

    /// <summary>Raised before any button's action runs, by pointer or key; the game plays its click here.</summary>
    public event Action<UiButton>? ButtonClicked;

    internal void NotifyClicked(UiButton button) => ButtonClicked?.Invoke(button);

    // ---- keyboard focus ----

    /// <summary>The element the keyboard acts on, or null.</summary>
    public UiElement? Focused => _focus.Focused;

    /// <summary>The focus ring shows after a key moved the focus and hides when the pointer is used.</summary>
    public bool FocusRingVisible { get; private set; }

    /// <summary>Focuses <paramref name="element"/> if it can take focus; null clears the focus.</summary>
    public void SetFocus(UiElement? element)
    {
        _focus.SetFocus(element);
        _focusStale = false;
    }

    /// <summary>Moves the focus; false (the key is not the UI's) when nothing on screen can take focus.</summary>
    public bool Navigate(UiNavigation move)
    {
        bool used = _focus.Navigate(move);
        if (used)
        {
            FocusRingVisible = true;
            _focusStale = false;
        }
        return used;
    }

    /// <summary>
    /// Enter or Space: presses the focused button. False when nothing focused can be pressed, or when the
    /// pointer was used since the focus was last placed (by a key or by the game), so a key never presses
    /// a control the player has stopped looking at.
    /// </summary>
    public bool Submit()
    {
        if (_focusStale) return false;
        bool used = _focus.Submit();
        if (used) FocusRingVisible = true;
        return used;
    }

    /// <summary>The back key: runs the cancel action of the top-most shown, interactable element that has one.</summary>
    public bool Cancel()
    {
        UiElement? owner = FindCancelOwner(Root);
        if (owner == null) return false;
        owner.CancelAction!();
        return true;
    }

    private static UiElement? FindCancelOwner(UiElement element)
    {
        if (!element.Active) return null;
        for (int i = element.ChildCount - 1; i >= 0; i--)
        {
            UiElement? found = FindCancelOwner(element.GetChild(i));
            if (found != null) return found;
        }
        return element.CancelAction != null && element.IsInteractableInHierarchy ? element : null;
    }

    /// <summary>Runs every active scroll view's inertia and elasticity; call once a frame with unscaled time.</summary>
    public void Update(float unscaledDeltaTime) => UpdateSubtree(Root, unscaledDeltaTime);

    private static void UpdateSubtree(UiElement element, float unscaledDeltaTime)
    {
        if (!element.Active || !element.HasScrollViewsBelow) return;
        if (element is UiScrollView scrollView) scrollView.Update(unscaledDeltaTime);
        for (int i = 0; i < element.ChildCount; i++) UpdateSubtree(element.GetChild(i), unscaledDeltaTime);
    }
}
