using Pavanti.Engine.Maths;
using Pavanti.Engine.SceneGraph;
using Pavanti.Engine.Tweening;
using Pavanti.Engine.UI;

namespace Pavanti.Game;

/// <summary>
/// One powerup timer: a ring that empties over the powerup's duration and then ends it.
/// Stand-in until the powerups issue; a new activation restarts the countdown.
/// </summary>
public sealed class PowerupUI : Component
{
    private static readonly Color Idle = new(1f, 1f, 1f, 100f / 255f);

    // Scene references.
    public UiImage radial = null!;
    public UiImage icon = null!;

    public float duration = 10f;
    public Tween? tweenRadial;

    private Action? _pendingEnd;
    private Action? _deactivate;
    private Action<float>? _setFill;

    public void Activate(Action? action)
    {
        icon.Color = Color.White;
        tweenRadial?.Kill();
        radial.FillAmount = 1f;
        _pendingEnd = action;
        tweenRadial = Tweens.FromTo(_setFill ??= v => radial.FillAmount = v, 1f, 0f, duration)
            .SetEase(Ease.Linear)
            .OnComplete(_deactivate ??= Deactivate);
    }

    private void Deactivate()
    {
        icon.Color = Idle;
        var end = _pendingEnd;
        _pendingEnd = null;
        end?.Invoke();
    }

    public void IncreaseDuration(float value) => duration += value;
}
