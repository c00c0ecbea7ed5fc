using System.Numerics;
using Pavanti.Engine.SceneGraph;
using Pavanti.Engine.Tweening;
using Pavanti.Engine.UI;

namespace Pavanti.Game;

/// <summary>
/// The boost bar. Stand-in until the boost issue: it keeps the fill, grows the bar and runs a plain
/// countdown; the ready animation, warnings and sounds come with the full bar.
/// </summary>
public sealed class BoostUI : Component
{
    public const float FullHeight = 500f;

    // Scene references.
    public UiElement root = null!;
    public UiImage bar = null!;

    public float duration = 8f;
    public float fill;
    public float fillSpeed = 1f;
    public bool activated;
    public Tween? tweenSize;

    private Action? _pendingEnd;
    private Action? _deactivate;
    private Action<float>? _setHeight;
    private Func<float>? _getHeight;

    private float BarHeight
    {
        get => bar.SizeDelta.Y;
        set => bar.SizeDelta = new Vector2(bar.SizeDelta.X, value);
    }

    public void IncreaseBar(float value)
    {
        if (activated || fill == 1f) return;
        fill = MathF.Min(fill + fillSpeed * value, 1f);
        tweenSize?.Kill();
        tweenSize = Tweens.To(_getHeight ??= () => BarHeight, _setHeight ??= v => BarHeight = v, fill * FullHeight, 0.2f);
    }

    public void Activate(Action? action)
    {
        activated = true;
        fill = 0f;
        tweenSize?.Kill();
        BarHeight = FullHeight;
        _pendingEnd = action;
        tweenSize = Tweens.To(_getHeight ??= () => BarHeight, _setHeight ??= v => BarHeight = v, 0f, duration)
            .SetEase(Ease.Linear)
            .OnComplete(_deactivate ??= Deactivate);
    }

    private void Deactivate()
    {
        activated = false;
        fill = 0f;
        var end = _pendingEnd;
        _pendingEnd = null;
        end?.Invoke();
    }

    /// <summary>Empties the bar on screen for the explosion; <see cref="fill"/> keeps sizing the blast.</summary>
    public void SpendBar()
    {
        tweenSize?.Kill();
        tweenSize = Tweens.To(_getHeight ??= () => BarHeight, _setHeight ??= v => BarHeight = v, 0f, 1f)
            .SetEase(Ease.OutSine)
            .SetUpdate(true);
    }

    public void IncreaseDuration(float value) => duration += value;

    public void IncreaseFillSpeed(float value) => fillSpeed += value;
}
