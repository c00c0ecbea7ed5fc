using Pavanti.Engine.Maths;
using Pavanti.Engine.SceneGraph;
using Pavanti.Engine.Tweening;
using Pavanti.Engine.UI;

namespace Pavanti.Game;

/// <summary>One powerup timer: a ring that empties over the powerup's duration and then ends the powerup.</summary>
public sealed class PowerupUI : Component
{
    public static readonly Color IdleIcon = new(1f, 1f, 1f, 100f / 255f);

    // Scene references.
    public UiImage radial = null!;
    public UiImage icon = null!;

    /// <summary>Timer length in seconds: the scene value plus the upgrades.</summary>
    public float duration;
    public Tween? tweenRadial;

    private Action? _pendingEnd;
    private Action? _runOut;
    private Action<float>? _setFill;

    protected override void Awake()
    {
        _setFill = SetFill;
        _runOut = RunOut;
        KeepRing();
    }

    // The ring is made while the scene loads (again when an upgrade lengthens it) and replayed at each
    // pickup, so a pickup allocates nothing.
    private void KeepRing()
    {
        if (tweenRadial is { IsActive: true } ring && (ring.Duration == duration || ring.IsPlaying)) return;
        tweenRadial?.Kill();
        tweenRadial = NewRing().Kept();
    }

    private Tween NewRing() => Tweens.FromTo(_setFill!, 1f, 0f, duration).OnComplete(_runOut!).SetAutoKill(false);

    /// <summary>Starts the countdown, or restarts it from full; <paramref name="action"/> runs when it runs out.</summary>
    public void Activate(Action? action)
    {
        icon.Color = Color.White;
        // A restart replaces the end callback: the previous one never runs.
        radial.FillAmount = 1f;
        _pendingEnd = action;
        if (tweenRadial is null || tweenRadial.Duration != duration || !tweenRadial.Replay())
        {
            tweenRadial?.Kill();
            tweenRadial = NewRing();
        }
        Manager.instance?.soundManager.PlaySoundEffect(SoundManager.SoundEffects.PowerupCollect, 2f);
    }

    private void RunOut()
    {
        var action = _pendingEnd;
        _pendingEnd = null;
        Deactivate(action);
    }

    private void Deactivate(Action? action)
    {
        icon.Color = IdleIcon;
        action?.Invoke();
    }

    public void IncreaseDuration(float value)
    {
        duration += value;
        KeepRing();
    }

    private void SetFill(float value) => radial.FillAmount = value;
}
