using System.Numerics;

namespace Pavanti.Engine.Tweening;

/// <summary>Punch or shake: moves a Vector3 through offset keyframes around its start value. The ease applies to each move.</summary>
internal sealed class VibrationTween : Tween
{
    readonly Func<Vector3> getter;
    readonly Action<Vector3> setter;
    readonly Func<Vector3[]>? buildKeyframes;
    readonly bool snapping;
    Vector3 startValue;
    Vector3[] keyframes = NoMoves;

    static readonly Vector3[] NoMoves = [Vector3.Zero, Vector3.Zero];

    /// <summary>With keyframes known up front (a punch), so starting it allocates nothing.</summary>
    public VibrationTween(TweenManager manager, Func<Vector3> getter, Action<Vector3> setter, float duration,
        Vector3[] keyframes, bool snapping)
        : this(manager, getter, setter, duration, snapping)
    {
        this.keyframes = keyframes;
    }

    /// <summary>With keyframes drawn when it first starts (a shake's random draws happen then).</summary>
    public VibrationTween(TweenManager manager, Func<Vector3> getter, Action<Vector3> setter, float duration,
        Func<Vector3[]> buildKeyframes, bool snapping)
        : this(manager, getter, setter, duration, snapping)
    {
        this.buildKeyframes = buildKeyframes;
    }

    VibrationTween(TweenManager manager, Func<Vector3> getter, Action<Vector3> setter, float duration, bool snapping)
        : base(manager, duration, Ease.Default)
    {
        this.getter = getter ?? throw new ArgumentNullException(nameof(getter));
        this.setter = setter ?? throw new ArgumentNullException(nameof(setter));
        this.snapping = snapping;
    }

    private protected override void Startup()
    {
        startValue = getter();
        if (!Replayed && buildKeyframes is not null) keyframes = buildKeyframes();
    }

    private protected override void Render(int loop, float fraction, bool forward, bool fireCallbacks)
    {
        if (LoopType == LoopType.Yoyo && (loop & 1) == 1) fraction = 1f - fraction;
        int moves = keyframes.Length - 1;
        float scaled = Math.Clamp(fraction, 0f, 1f) * moves;
        int move = Math.Min((int)scaled, moves - 1);
        // Ease within the move; the yoyo mirror is already applied above.
        float eased = EasedFraction(0, scaled - move);
        Vector3 value = startValue + Vector3Ops.Interpolate(keyframes[move], keyframes[move + 1], eased);
        if (snapping) value = new Vector3(MathF.Round(value.X), MathF.Round(value.Y), MathF.Round(value.Z));
        setter(value);
    }
}
