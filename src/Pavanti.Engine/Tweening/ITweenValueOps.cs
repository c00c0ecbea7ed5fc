namespace Pavanti.Engine.Tweening;

/// <summary>Arithmetic a value tween needs for one value type, resolved at compile time.</summary>
internal interface ITweenValueOps<T> where T : struct
{
    /// <summary>Value at <paramref name="t"/> between the two; t may leave 0..1 for overshooting eases.</summary>
    static abstract T Interpolate(T from, T to, float t);

    /// <summary><paramref name="value"/> moved <paramref name="times"/> times by the change from <paramref name="from"/> to <paramref name="to"/>.</summary>
    static abstract T Shift(T value, T from, T to, int times);
}
