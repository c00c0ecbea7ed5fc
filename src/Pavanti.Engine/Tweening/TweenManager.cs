using System.Numerics;
using Pavanti.Engine.Maths;

namespace Pavanti.Engine.Tweening;

/// <summary>
/// Creates and steps every tween of one game instance. The host calls <see cref="Update"/> once per frame.
/// Tweens created during an update (from a callback) take their first step on the next update.
/// </summary>
public sealed class TweenManager
{
    readonly List<Tween> tweens = new();
    readonly Stack<DelayedCall> spareCalls = new();
    bool updating;
    // Set when a tween was killed or nested in a sequence since the last sweep: most frames neither happens,
    // and the list is not walked again for nothing.
    bool sweepDue;

    /// <summary>Live top-level tweens and sequences (tweens nested in a sequence are not counted).</summary>
    public int ActiveTweenCount
    {
        get
        {
            int count = 0;
            for (int i = 0; i < tweens.Count; i++)
            {
                Tween tween = tweens[i];
                if (tween.IsActive && tween.Parent is null) count++;
            }
            return count;
        }
    }

    // Registered only once fully built, so a constructor that rejects its arguments leaves nothing behind.
    T Register<T>(T tween) where T : Tween
    {
        tweens.Add(tween);
        return tween;
    }

    /// <summary>Steps scaled tweens by <paramref name="scaledDeltaTime"/> and unscaled ones by <paramref name="unscaledDeltaTime"/>.</summary>
    public void Update(float scaledDeltaTime, float unscaledDeltaTime)
    {
        if (updating) return;
        updating = true;
        try
        {
            int count = tweens.Count;
            for (int i = 0; i < count; i++)
            {
                Tween tween = tweens[i];
                if (!tween.IsActive || tween.Parent is not null) continue;
                tween.Update(tween.IsUnscaled ? unscaledDeltaTime : scaledDeltaTime);
            }
        }
        finally
        {
            updating = false;
            RemoveFinished();
        }
    }

    /// <summary>Kills every tween; with <paramref name="complete"/> each first jumps to its end.</summary>
    public void KillAll(bool complete = false)
    {
        // Completing may create tweens; those are killed too.
        for (int i = 0; i < tweens.Count; i++)
        {
            Tween tween = tweens[i];
            if (tween.IsActive && tween.Parent is null) tween.Kill(complete);
        }
        if (!updating) RemoveFinished();
    }

    /// <summary>Kills the top-level tweens whose target is <paramref name="target"/>; returns how many.</summary>
    public int KillTweensOf(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        int killed = 0;
        for (int i = 0; i < tweens.Count; i++)
        {
            Tween tween = tweens[i];
            if (!tween.IsActive || tween.Parent is not null || !ReferenceEquals(tween.Target, target)) continue;
            tween.Kill(complete);
            killed++;
        }
        if (!updating) RemoveFinished();
        return killed;
    }

    /// <summary>Kills the top-level tweens aimed at, or calling back into, any of <paramref name="owners"/> (a pooled object going back).</summary>
    internal void KillTweensActingOn(HashSet<object> owners)
    {
        for (int i = 0; i < tweens.Count; i++)
        {
            Tween tween = tweens[i];
            if (tween.IsActive && tween.Parent is null && tween.ActsOn(owners)) tween.Kill();
        }
        if (!updating) RemoveFinished();
    }

    public bool IsTweening(object target)
    {
        for (int i = 0; i < tweens.Count; i++)
        {
            Tween tween = tweens[i];
            if (tween.IsActive && tween.Parent is null && ReferenceEquals(tween.Target, target)) return true;
        }
        return false;
    }

    internal void NoteLeaving() => sweepDue = true;

    void RemoveFinished()
    {
        if (!sweepDue) return;
        sweepDue = false;
        int kept = 0;
        for (int i = 0; i < tweens.Count; i++)
        {
            Tween tween = tweens[i];
            if (!tween.IsActive || tween.Parent is not null)
            {
                if (!tween.IsActive && tween is DelayedCall { Recyclable: true } spare) spareCalls.Push(spare);
                continue;
            }
            // Written back only behind the first hole: most frames nothing ends and the list is left alone.
            if (kept != i) tweens[kept] = tween;
            kept++;
        }
        if (kept < tweens.Count) tweens.RemoveRange(kept, tweens.Count - kept);
    }

    // ---- value tweens: start read from the getter when the tween starts ----

    public Tween To(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        Register(new ValueTween<float, FloatOps>(this, getter, setter, endValue, duration));

    public Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration) =>
        Register(new ValueTween<Vector2, Vector2Ops>(this, getter, setter, endValue, duration));

    public Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) =>
        Register(new ValueTween<Vector3, Vector3Ops>(this, getter, setter, endValue, duration));

    /// <summary>Rotates the shortest way.</summary>
    public Tween To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion endValue, float duration) =>
        Register(new ValueTween<Quaternion, QuaternionOps>(this, getter, setter, endValue, duration));

    public Tween To(Func<Color> getter, Action<Color> setter, Color endValue, float duration) =>
        Register(new ValueTween<Color, ColorOps>(this, getter, setter, endValue, duration));

    // ---- tweened values with a fixed start: the setter receives every value ----

    public Tween FromTo(Action<float> onValue, float from, float to, float duration) =>
        Register(new ValueTween<float, FloatOps>(this, onValue, from, to, duration));

    public Tween FromTo(Action<Vector2> onValue, Vector2 from, Vector2 to, float duration) =>
        Register(new ValueTween<Vector2, Vector2Ops>(this, onValue, from, to, duration));

    public Tween FromTo(Action<Vector3> onValue, Vector3 from, Vector3 to, float duration) =>
        Register(new ValueTween<Vector3, Vector3Ops>(this, onValue, from, to, duration));

    public Tween FromTo(Action<Quaternion> onValue, Quaternion from, Quaternion to, float duration) =>
        Register(new ValueTween<Quaternion, QuaternionOps>(this, onValue, from, to, duration));

    public Tween FromTo(Action<Color> onValue, Color from, Color to, float duration) =>
        Register(new ValueTween<Color, ColorOps>(this, onValue, from, to, duration));

    // ---- timers and sequences ----

    /// <summary>Runs <paramref name="callback"/> after <paramref name="delay"/> seconds (and again at the end of every further loop).</summary>
    public Tween DelayedCall(float delay, Action callback) => Register(new DelayedCall(this, delay, callback));

    /// <summary>
    /// Runs <paramref name="callback"/> once after <paramref name="delay"/> seconds, with no handle to
    /// keep: the timer is recycled once it is over, so scheduling allocates nothing in steady play. It
    /// can be ended early through <see cref="KillTweensOf"/> on <paramref name="target"/>.
    /// </summary>
    public void Schedule(float delay, Action callback, bool unscaledTime = false, object? target = null)
    {
        var call = spareCalls.TryPop(out var spare) ? spare.Reuse(delay, callback) : new DelayedCall(this, delay, callback) { Recyclable = true };
        call.IsUnscaled = unscaledTime;
        call.Target = target;
        Register(call);
    }

    /// <summary>
    /// Makes spare timers for <see cref="Schedule"/> until <paramref name="count"/> are waiting, so the
    /// most calls a run ever has pending at once never needs a new one. Call it while loading.
    /// </summary>
    public void WarmSchedule(int count)
    {
        while (spareCalls.Count < count) spareCalls.Push(new DelayedCall(this, 0f, NoCall) { Recyclable = true });
    }

    static readonly Action NoCall = static () => { };

    public Sequence Sequence() => Register(new Sequence(this));

    // ---- paths, punches and shakes on Vector3 values ----

    /// <summary>Moves along cubic Bézier segments from the value's start; <paramref name="resolution"/> is the samples per segment for constant speed.</summary>
    public Tween Path(Func<Vector3> getter, Action<Vector3> setter, Vector3[] waypoints, float duration,
        PathKind kind = PathKind.CubicBezier, int resolution = 10) =>
        Register(new PathTween(this, getter, setter, waypoints, duration, kind, resolution));

    /// <summary>Kicks the value by <paramref name="direction"/> and lets it swing back to rest; <paramref name="vibrato"/> is swings per second.</summary>
    public Tween Punch(Func<Vector3> getter, Action<Vector3> setter, Vector3 direction, float duration,
        int vibrato = 10, float elasticity = 1f)
    {
        int moves = VibrationKeyframes.MoveCount(vibrato, duration);
        return Register(new VibrationTween(this, getter, setter, duration,
            VibrationKeyframes.Punch(direction, moves, elasticity), false));
    }

    /// <summary>
    /// Shakes the value by up to <paramref name="strength"/> per axis and returns it to its start.
    /// <paramref name="random"/> returns values in [0, 1); <paramref name="randomness"/> is in degrees (0..180).
    /// </summary>
    public Tween Shake(Func<Vector3> getter, Action<Vector3> setter, float duration, Vector3 strength, Func<float> random,
        int vibrato = 10, float randomness = 90f, bool snapping = false, bool fadeOut = true)
    {
        ArgumentNullException.ThrowIfNull(random);
        int moves = VibrationKeyframes.MoveCount(vibrato, duration);
        return Register(new VibrationTween(this, getter, setter, duration,
            () => VibrationKeyframes.Shake(strength, moves, randomness, fadeOut, random), snapping));
    }

    public Tween Shake(Func<Vector3> getter, Action<Vector3> setter, float duration, Vector3 strength, Random random,
        int vibrato = 10, float randomness = 90f, bool snapping = false, bool fadeOut = true)
    {
        ArgumentNullException.ThrowIfNull(random);
        return Shake(getter, setter, duration, strength, random.NextSingle, vibrato, randomness, snapping, fadeOut);
    }
}
