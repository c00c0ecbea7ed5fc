/*
 * Runs an endless highlight on a button by tweening the pivot of the shine element and then
 * punching the button's scale. Awake hooks the button's Shown and Hidden events, so visibility
 * starts and stops the loop, and OnDestroy unhooks the same two delegates. Play records the
 * resting pivot and scale, which StopShine later writes back.
 */
using System.Numerics;
using Pavanti.Engine.SceneGraph;
using Pavanti.Engine.Tweening;
using Pavanti.Engine.UI;

namespace Pavanti.Game;

/// <summary>A shine stripe that sweeps over a highlighted button every 1.3 s, with a small bounce of the button.</summary>
public sealed class ButtonShine : Component
{
    public const float Pause = 0.5f;
    public const float Sweep = 0.5f;
    public const float Bounce = 0.3f;
    public const float BounceAmount = 0.05f;

    // Scene references and values, in declaration order.
    public UiElement shine = null!;
    public UiElement button = null!;
    public float startValue;
    public float endValue = 1.5f;
    public float delay;
    public Vector3 startScale = Vector3.One;
    public Sequence? sequence;

    private Action<UiElement>? _onShown;
    private Action<UiElement>? _onHidden;

    protected override void Awake()
    {
        _onShown = _ => Play();
        _onHidden = _ => StopShine();
        button.Shown += _onShown;
        button.Hidden += _onHidden;
        // The handler hears only later Shown events, so a button that is already visible is
        // started here.
        if (button.ActiveInHierarchy) Play();
    }

    protected override void OnDestroy()
    {
        button.Shown -= _onShown;
        button.Hidden -= _onHidden;
    }

    private void Play()
    {
        sequence?.Kill();
        startValue = shine.Pivot.X;
        startScale = button.LocalScale;
        sequence = Tweens.Sequence()
            .AppendInterval(Pause)
            .Append(Tweens.To(() => shine.Pivot.X, x => shine.Pivot = new Vector2(x, shine.Pivot.Y), endValue, Sweep).SetEase(Ease.InQuad))
            .Append(Tweens.Punch(() => button.LocalScale, s => button.LocalScale = s, startScale * BounceAmount, Bounce, 0, 1f))
            .SetLoops(-1, LoopType.Restart)
            .SetDelay(delay);
    }

    private void StopShine()
    {
        // Killing the loop can leave the pivot mid-sweep and the scale mid-bounce; without the two
        // resets below, the next Play would record those as the resting values.
        sequence?.Kill();
        sequence = null;
        shine.Pivot = new Vector2(startValue, shine.Pivot.Y);
        button.LocalScale = startScale;
    }
}
