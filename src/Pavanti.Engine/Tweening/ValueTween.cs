namespace Pavanti.Engine.Tweening;

/// <summary>Tweens one value from its start (read from the getter when the tween starts, or given) to an end value.</summary>
internal sealed class ValueTween<T, TOps> : Tween, IEndValue<T>
    where T : struct
    where TOps : struct, ITweenValueOps<T>
{
    readonly Func<T>? getter;
    readonly Action<T> setter;
    T endValue;
    T startValue;

    /// <summary>Start comes from <paramref name="getter"/> once the delay is over.</summary>
    public ValueTween(TweenManager manager, Func<T> getter, Action<T> setter, T endValue, float duration)
        : base(manager, duration, Ease.Default)
    {
        this.getter = getter ?? throw new ArgumentNullException(nameof(getter));
        this.setter = setter ?? throw new ArgumentNullException(nameof(setter));
        this.endValue = endValue;
    }

    /// <summary>Fixed start; the setter alone receives every value.</summary>
    public ValueTween(TweenManager manager, Action<T> setter, T startValue, T endValue, float duration)
        : base(manager, duration, Ease.Default)
    {
        this.setter = setter ?? throw new ArgumentNullException(nameof(setter));
        this.startValue = startValue;
        this.endValue = endValue;
    }

    public void ChangeEnd(T value) => endValue = value;

    internal override bool ActsOn(HashSet<object> owners) => BoundTo(setter, owners) || BoundTo(getter, owners) || base.ActsOn(owners);

    private protected override void Startup()
    {
        if (getter is not null) startValue = getter();
    }

    private protected override void Render(int loop, float fraction, bool forward, bool fireCallbacks)
    {
        T value = TOps.Interpolate(startValue, endValue, EasedFraction(loop, fraction));
        setter(TOps.Shift(value, startValue, endValue, IncrementsBefore(loop)));
    }
}
