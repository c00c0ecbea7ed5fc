using System.Numerics;
using Pavanti.Engine.SceneGraph;

namespace Pavanti.Engine.Tweening;

// Placeholder until the tweening library lands.
public sealed class TweenManager
{
    public void Update(float scaledDeltaTime, float unscaledDeltaTime) { }
    public void KillAll(bool complete = false) { }
    public Tween To(Func<float> getter, Action<float> setter, float end, float duration) => new();
    public Tween DelayedCall(float delay, Action callback) => new();
}

public static class TransformTweens
{
    public static Tween PathMove(this TweenManager m, Transform t, Vector3[] waypoints, float duration, int resolution) => new();
    public static Tween Rotate(this TweenManager m, Transform t, Quaternion target, float duration) => new();
    public static Tween LocalMove(this TweenManager m, Transform t, Vector3 target, float duration) => new();
    public static Tween ShakePosition(this TweenManager m, Transform t, float duration, Vector3 strength, int vibrato, float randomness, bool snapping, bool fadeOut, Random random) => new();
}

public class Tween
{
    public Tween SetUpdate(bool unscaled) => this;
    public Tween SetEase(Ease ease) => this;
    public Tween SetDelay(float delay) => this;
    public Tween OnComplete(Action action) => this;
    public void Kill(bool complete = false) { }
}

public enum Ease { Default, Linear, InSine, OutSine, InOutSine, InCubic }
