namespace Pavanti.Engine.Tweening;

/// <summary>Fluent settings for tweens and sequences; each returns the same handle with its own type.</summary>
public static class TweenSettings
{
    public static T SetEase<T>(this T tween, Ease ease) where T : Tween
    {
        tween.ApplyEase(ease);
        return tween;
    }

    /// <summary>A custom curve mapping 0..1 to the eased fraction; the endpoints are kept exact.</summary>
    public static T SetEase<T>(this T tween, Func<float, float> curve) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(curve);
        tween.ApplyEase(curve);
        return tween;
    }

    /// <summary>Waits this long before the first loop only.</summary>
    public static T SetDelay<T>(this T tween, float delay) where T : Tween
    {
        tween.ApplyDelay(delay);
        return tween;
    }

    /// <summary>Number of loops; -1 loops forever and never completes.</summary>
    public static T SetLoops<T>(this T tween, int loops, LoopType loopType = LoopType.Restart) where T : Tween
    {
        tween.ApplyLoops(loops, loopType);
        return tween;
    }

    /// <summary>True runs on unscaled time, so the tween keeps moving while the time scale is 0.</summary>
    public static T SetUpdate<T>(this T tween, bool unscaledTime) where T : Tween
    {
        tween.IsUnscaled = unscaledTime;
        return tween;
    }

    public static T SetAutoKill<T>(this T tween, bool autoKill) where T : Tween
    {
        tween.AutoKill = autoKill;
        return tween;
    }

    /// <summary>
    /// Auto-kill off, and at rest as if it had already played, with nothing run: a tween made while the
    /// scene loads and started with <see cref="Tween.Replay"/> or <see cref="Tween.Restart"/> when it is
    /// wanted, so its first use in play allocates nothing. Until then pausing or playing it does nothing.
    /// </summary>
    public static T Kept<T>(this T tween) where T : Tween
    {
        tween.AutoKill = false;
        tween.Park();
        return tween;
    }

    public static T SetTarget<T>(this T tween, object? target) where T : Tween
    {
        tween.Target = target;
        return tween;
    }

    public static T OnComplete<T>(this T tween, Action action) where T : Tween
    {
        tween.AddOnComplete(action);
        return tween;
    }

    /// <summary>Fires at the end of every loop, the last one included.</summary>
    public static T OnStepComplete<T>(this T tween, Action action) where T : Tween
    {
        tween.AddOnStepComplete(action);
        return tween;
    }

    public static T OnRewind<T>(this T tween, Action action) where T : Tween
    {
        tween.AddOnRewind(action);
        return tween;
    }

    public static T OnUpdate<T>(this T tween, Action action) where T : Tween
    {
        tween.AddOnUpdate(action);
        return tween;
    }

    public static T OnKill<T>(this T tween, Action action) where T : Tween
    {
        tween.AddOnKill(action);
        return tween;
    }
}
