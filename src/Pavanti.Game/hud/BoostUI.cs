using System.Numerics;
using Pavanti.Engine.Maths;
using Pavanti.Engine.Rendering;
using Pavanti.Engine.SceneGraph;
using Pavanti.Engine.Tweening;
using Pavanti.Engine.UI;

namespace Pavanti.Game;

/// <summary>
/// The boost bar: shows the run's fill as it rises with every stunt and when it is full, and while a boost
/// runs empties over the boost's duration, warning through its last seconds before it ends the boost.
/// The fill, its speed and the boost's length belong to the <see cref="RunModel"/>.
/// </summary>
public sealed class BoostUI : Component
{
    public const float FullHeight = 500f;
    public const float ShineTop = 580f;

    public static readonly Color Amber = Color.FromBytes(255, 190, 0, 255);
    public static readonly Color PaleAmber = Color.FromBytes(255, 240, 196, 255);
    public static readonly Color Red = Color.FromBytes(255, 0, 0, 255);
    public static readonly Color TranslucentWhite = Color.FromBytes(255, 255, 255, 100);

    /// <summary>The run whose bar this shows.</summary>
    public RunModel run = null!;

    // Scene references.
    /// <summary>The whole bar, shown outside level mode.</summary>
    public UiElement root = null!;
    public UiImage barUnder = null!;
    public UiImage bar = null!;
    public UiImage icon = null!;
    public UiImage shine = null!;
    public UiElement border = null!;
    public ParticleEmitter? windParticles;

    public Tween? tweenSize;
    public Tween? tweenPunchScale;
    public Sequence? tweenShine;
    public Tween? tweenWarning;
    public Sequence? sequenceWarning;

    private Action? _pendingEnd;
    private Action? _countdownOver;
    private Action? _sizeSettled;
    private Action? _startWarning;
    private Action? _resetIcon;
    private Action? _paleIcon;
    private Action? _redUnder;
    private Action? _warningBeep;
    private Func<float>? _getHeight;
    private Action<float>? _setHeight;
    private Action<float>? _setShineY;
    private Action<float>? _setIconKick;
    private Action<Color>? _setIconColor;
    private Func<Vector3>? _getIconScale;
    private Action<Vector3>? _setIconScale;
    private Action<Color>? _setUnderColor;
    private Action? _showRaise;

    /// <summary>Boost length in seconds: the designer value plus the upgrades.</summary>
    public float duration { get => run.BoostDuration; set => run.BoostDuration = value; }

    /// <summary>Bar level, 0..1.</summary>
    public float fill { get => run.BoostFill; set => run.BoostFill = value; }

    /// <summary>Factor on every fill step: the designer value plus the upgrades.</summary>
    public float fillSpeed { get => run.BoostFillSpeed; set => run.BoostFillSpeed = value; }

    /// <summary>A boost counts down.</summary>
    public bool activated => run.BoostCountdownRunning;

    private float BarHeight
    {
        get => bar.SizeDelta.Y;
        set => bar.SizeDelta = new Vector2(bar.SizeDelta.X, value);
    }

    private SoundManager? Sound => Manager.instance?.soundManager;

    protected override void Awake()
    {
        run.BoostBarRaised += _showRaise = ShowRaise;
        // The bar's animations are made while the scene loads and replayed in play, so the first raise,
        // ready animation and boost of a run allocate nothing.
        _raise = NewRaise(0f).Kept();
        _readyAnimation = NewReadyAnimation().Kept();
        KeepBoostTweens();
    }

    private Tween? _raise;
    private Sequence? _readyAnimation;
    private Sequence? _warningFlash;
    private Tween? _iconPulse;
    private Tween? _countdown;
    private Tween? _warningTimer;

    private float UntilWarning => duration - run.BoostTuning.WarningSeconds;

    private float _keptDuration = float.NaN;

    // A boost's tweens are made together and in this order, as a boost would make them: where the last
    // flash and the countdown end in the same frame, the countdown goes first. Made again when the
    // boost's length has changed (an upgrade, before the run).
    private void KeepBoostTweens()
    {
        if (_keptDuration == duration && _countdown is { IsActive: true } && _iconPulse is { IsActive: true }
            && _warningFlash is { IsActive: true } && (_warningTimer is { IsActive: true } || UntilWarning <= 0f)) return;
        _countdown?.Kill();
        _warningTimer?.Kill();
        _iconPulse?.Kill();
        _warningFlash?.Kill();
        _keptDuration = duration;
        _countdown = NewCountdown().Kept();
        _warningTimer = UntilWarning > 0f ? NewWarningTimer().Kept() : null;
        _iconPulse = NewIconPulse().Kept();
        _warningFlash = NewWarningFlash().Kept();
    }

    /// <summary>A running kept tween only stops (its next use replays it); any other dies.</summary>
    private static void Stop(Tween? tween)
    {
        if (tween is null) return;
        if (tween.AutoKill) tween.Kill();
        else tween.Pause();
    }

    private Tween NewRaise(float height) =>
        Tweens.To(_getHeight ??= GetHeight, _setHeight ??= SetHeight, height, 0.2f).OnComplete(_sizeSettled ??= SizeSettled).SetAutoKill(false);

    protected override void OnDestroy() => run.BoostBarRaised -= _showRaise;

    /// <summary>One fill step of <paramref name="value"/> × <see cref="fillSpeed"/>; nothing while boosting or full.</summary>
    public void IncreaseBar(float value) => run.RaiseBoostBar(value);

    private void ShowRaise()
    {
        if (fill == 1f)
        {
            border.Active = true;
            Sound?.PlaySoundEffect(SoundManager.SoundEffects.BoostFull, 1f);
        }
        // Each raise replays the bar's kept raise tween towards the new height.
        if (!ReferenceEquals(tweenSize, _raise)) Stop(tweenSize);
        if (_raise is not null && _raise.Replay()) _raise.ChangeEndValue(fill * FullHeight);
        else _raise = NewRaise(fill * FullHeight);
        tweenSize = _raise;
    }

    private void SizeSettled()
    {
        if (fill == 1f) StartReadyAnimation();
    }

    // The bar is full and waits for a double tap: a stripe sweeps up it and the icon pulses, every 1.5 s.
    private void StartReadyAnimation()
    {
        Stop(tweenShine);
        if (_readyAnimation is { IsActive: true }) _readyAnimation.Restart();
        else _readyAnimation = NewReadyAnimation();
        tweenShine = _readyAnimation;
    }

    private Sequence NewReadyAnimation() =>
        Tweens.Sequence()
            .AppendCallback(_resetIcon ??= ResetIcon)
            .Append(Tweens.FromTo(_setShineY ??= SetShineY, 0f, ShineTop, 1f).SetEase(Ease.InQuart))
            .AppendCallback(_paleIcon ??= PaleIcon)
            .Append(Tweens.FromTo(_setIconColor ??= SetIconColor, PaleAmber, Amber, 0.5f))
            // A punch without vibrato: one kick out to 1.15 and back, built by hand.
            .Join(Tweens.FromTo(_setIconKick ??= SetIconKick, 0f, 1f, 0.5f).SetEase(Ease.Linear))
            .SetLoops(-1, LoopType.Restart)
            .SetAutoKill(false);

    /// <summary>Starts a boost countdown; <paramref name="action"/> runs when it ends.</summary>
    public void Activate(Action? action)
    {
        run.SetBoostCountdown(true);
        KillTweens();
        _pendingEnd = action;

        icon.Color = Amber;
        SetShineY(0f);
        BarHeight = FullHeight;
        KeepBoostTweens();
        _countdown!.Replay();
        tweenSize = _countdown;

        // A boost no longer than the warning is all warning.
        if (_warningTimer is null) StartWarning();
        else
        {
            _warningTimer.Replay();
            tweenWarning = _warningTimer;
        }

        icon.LocalScale = Vector3.One;
        _iconPulse!.Replay();
        tweenPunchScale = _iconPulse;

        windParticles?.Play();
        Sound?.PlaySoundEffect(SoundManager.SoundEffects.BoostStart, 2f);
        Sound?.PlayBoostSoundEffect();
    }

    private Tween NewCountdown() =>
        Tweens.To(_getHeight ??= GetHeight, _setHeight ??= SetHeight, 0f, duration).OnComplete(_countdownOver ??= CountdownOver).SetAutoKill(false);

    // On game time like the countdown, so a pause holds both.
    private Tween NewWarningTimer() => Tweens.DelayedCall(UntilWarning, _startWarning ??= StartWarning).SetAutoKill(false);

    private Tween NewIconPulse() =>
        Tweens.Punch(_getIconScale ??= GetIconScale, _setIconScale ??= SetIconScale, new Vector3(0.15f), 0.2f, 10, 1f)
            .SetLoops(-1, LoopType.Restart)
            .SetAutoKill(false);

    // Three red flashes over the last three seconds, with a beep at the start and after each.
    private void StartWarning()
    {
        Sound?.PlaySoundEffect(SoundManager.SoundEffects.BoostEnding, 5f);
        Stop(sequenceWarning);
        _warningFlash!.Restart();
        sequenceWarning = _warningFlash;
    }

    private Sequence NewWarningFlash() =>
        Tweens.Sequence()
            .AppendCallback(_redUnder ??= RedUnder)
            .Append(Tweens.FromTo(_setUnderColor ??= SetUnderColor, Red, TranslucentWhite, 1f))
            .SetLoops(3, LoopType.Restart)
            .OnStepComplete(_warningBeep ??= WarningBeep)
            .SetAutoKill(false);

    private void CountdownOver()
    {
        // The last flash ends together with the boost: its beep must not be lost to the kill that follows.
        if (sequenceWarning is { IsActive: true, CompletedLoops: 2 }) WarningBeep();
        var action = _pendingEnd;
        _pendingEnd = null;
        Deactivate(action);
    }

    private void Deactivate(Action? action)
    {
        run.SetBoostCountdown(false);
        KillTweens();
        icon.Color = TranslucentWhite;
        action?.Invoke();
        Sound?.StopBoostSoundEffect();
    }

    /// <summary>Empties the bar on screen for the explosion; <see cref="fill"/> keeps its value to size the blast.</summary>
    public void SpendBar()
    {
        KillTweens();
        icon.Color = TranslucentWhite;
        SetShineY(0f);
        tweenSize = Tweens.To(_getHeight ??= GetHeight, _setHeight ??= SetHeight, 0f, 1f)
            .SetEase(Ease.OutSine)
            .SetUpdate(true);
    }

    public void IncreaseDuration(float value)
    {
        duration += value;
        if (!activated) KeepBoostTweens();
    }

    public void IncreaseFillSpeed(float value) => fillSpeed += value;

    private void KillTweens()
    {
        Stop(tweenShine);
        Stop(tweenPunchScale);
        Stop(tweenSize);
        Stop(tweenWarning);
        Stop(sequenceWarning);
        tweenShine = null;
        tweenPunchScale = null;
        tweenSize = null;
        tweenWarning = null;
        sequenceWarning = null;
        windParticles?.Stop(false, true);
        barUnder.Color = TranslucentWhite;
        border.Active = false;
    }

    private float GetHeight() => BarHeight;
    private void SetHeight(float value) => BarHeight = value;
    private void SetShineY(float y) => shine.AnchoredPosition = new Vector2(shine.AnchoredPosition.X, y);
    private void SetIconColor(Color color) => icon.Color = color;
    private Vector3 GetIconScale() => icon.LocalScale;
    private void SetIconScale(Vector3 scale) => icon.LocalScale = scale;
    private void SetUnderColor(Color color) => barUnder.Color = color;

    private void SetIconKick(float t) => icon.LocalScale = new Vector3(1f + 0.15f * MathF.Sin(MathF.PI * t));

    private void ResetIcon()
    {
        icon.LocalScale = Vector3.One;
        icon.Color = Amber;
    }

    private void PaleIcon() => icon.Color = PaleAmber;

    private void RedUnder() => barUnder.Color = Red;

    private void WarningBeep() => Sound?.PlaySoundEffect(SoundManager.SoundEffects.BoostEnding, 5f);
}
