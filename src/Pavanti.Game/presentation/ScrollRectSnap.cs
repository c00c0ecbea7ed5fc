using System.Numerics;
using Pavanti.Engine.SceneGraph;
using Pavanti.Engine.Tweening;
using Pavanti.Engine.UI;

namespace Pavanti.Game;

/// <summary>
/// The shop's car carousel: a horizontal scroll view that snaps to whole cells after a drag, enlarges
/// the cell nearest the screen centre and selects the car it lands on. ← and → step one car while the
/// carousel has the keyboard focus (it takes it when shown).
/// </summary>
public sealed class ScrollRectSnap : Component
{
    public const float SnapWait = 0.5f;
    public const float SnapDuration = 0.2f;

    // Scene references.
    public UiScrollView scrollView = null!;
    public UiElement content = null!;
    public ShopUI shopUI = null!;

    // Values in declaration order.
    public float cellSize = 300f;
    /// <summary>Cell index, counted negative to the right: the content sits at x = cellSize × carIndex.</summary>
    public int carIndex;
    public readonly List<UiElement> children = new();
    public float dist;
    public float center;
    public float minScale = 0.6f;
    public float maxScale = 1.35f;
    public Tween? tween;

    private Action<UiElement>? _onShown;
    private Action<UiElement>? _onHidden;
    private Action<UiScrollView>? _onBeginDrag;
    private Action<UiScrollView>? _onEndDrag;
    private Action<Vector2>? _onValueChange;
    private Action? _snapAfterWait;

    protected override void Awake()
    {
        _onShown = _ => OnShown();
        _onHidden = _ => tween?.Kill();
        _onBeginDrag = _ => tween?.Kill();
        _onEndDrag = _ => SnapToPosition(false);
        _onValueChange = OnValueChange;
        _snapAfterWait = SnapToNearest;
        scrollView.Shown += _onShown;
        scrollView.Hidden += _onHidden;
        scrollView.DragBegan += _onBeginDrag;
        scrollView.DragEnded += _onEndDrag;
        scrollView.ValueChanged += _onValueChange;
        scrollView.Focusable = true;
        scrollView.Navigated = Step;
    }

    protected override void Start()
    {
        children.Clear();
        for (int i = 0; i < content.ChildCount; i++) children.Add(content.GetChild(i));
        center = Scene.Ui.ScreenWidth * 0.5f;
        minScale = 0.6f;
        maxScale = 1.35f;
        OnValueChange(Vector2.Zero);
    }

    protected override void OnDestroy()
    {
        scrollView.Shown -= _onShown;
        scrollView.Hidden -= _onHidden;
        scrollView.DragBegan -= _onBeginDrag;
        scrollView.DragEnded -= _onEndDrag;
        scrollView.ValueChanged -= _onValueChange;
    }

    private void OnShown()
    {
        carIndex = -shopUI.carIndex;
        SnapToPosition(true);
        OnValueChange(Vector2.Zero);
        Scene.Ui.SetFocus(scrollView);
    }

    /// <summary>Scales every cell by its closeness to the screen centre.</summary>
    public void OnValueChange(Vector2 position)
    {
        // The window may have been resized since the carousel started.
        center = Scene.Ui.ScreenWidth * 0.5f;
        if (center <= 0f) return;
        float range = maxScale - minScale;
        for (int i = 0; i < children.Count; i++)
        {
            UiElement cell = children[i];
            float x = cell.GetScreenPosition().X;
            dist = Math.Clamp((center - MathF.Abs(center - x)) / center, 0f, 1f);
            float scale = minScale + dist * range;
            cell.LocalScale = new Vector3(scale, scale, 1f);
        }
    }

    private void SnapToPosition(bool loading)
    {
        tween?.Kill();
        if (loading)
        {
            content.AnchoredPosition = new Vector2(cellSize * carIndex, 0f);
            shopUI.ChangeCar(Math.Abs(carIndex), false);
            return;
        }
        // Lets the scroll's inertia play before settling.
        tween = Tweens.DelayedCall(SnapWait, _snapAfterWait!);
    }

    private void SnapToNearest()
    {
        carIndex = (int)MathF.Round(content.AnchoredPosition.X / cellSize, MidpointRounding.ToEven);
        carIndex = Math.Clamp(carIndex, -(Math.Max(children.Count, 1) - 1), 0);
        MoveToCell();
    }

    private void MoveToCell()
    {
        scrollView.StopMovement();
        tween = Tweens.To(() => content.AnchoredPosition, p => content.AnchoredPosition = p, new Vector2(cellSize * carIndex, 0f), SnapDuration)
            .SetEase(Ease.OutQuad)
            .OnUpdate(() => OnValueChange(Vector2.Zero));
        shopUI.ChangeCar(Math.Abs(carIndex), false);
    }

    /// <summary>← shows the previous car, → the next; up and down leave the carousel.</summary>
    private bool Step(UiNavigation move)
    {
        int step = move switch
        {
            UiNavigation.Left => 1,
            UiNavigation.Right => -1,
            _ => 0,
        };
        if (step == 0) return false;
        tween?.Kill();
        carIndex = Math.Clamp(carIndex + step, -(Math.Max(children.Count, 1) - 1), 0);
        MoveToCell();
        return true;
    }
}
