using Pavanti.Engine.Tweening;

namespace Pavanti.Game;

/// <summary>
/// One-shot timers on unscaled time that are started again and again (the road step, the difficulty
/// raise): a finished timer is rewound and replayed instead of allocating a new one each time, and so is
/// one made while the scene loads (<see cref="Kept"/>), which counts as finished. A timer still pending is
/// left to run, and a fresh one takes over the handle.
/// </summary>
internal static class ReusableTimer
{
    public static Tween Start(TweenManager tweens, Tween? timer, float delay, Action callback)
    {
        if (timer is not null && timer.IsActive && timer.IsComplete && timer.Duration == delay)
        {
            timer.Restart();
            return timer;
        }
        return New(tweens, delay, callback);
    }

    /// <summary>A timer made ahead, waiting for its first <see cref="Start"/>.</summary>
    public static Tween Kept(TweenManager tweens, float delay, Action callback) => New(tweens, delay, callback).Kept();

    private static Tween New(TweenManager tweens, float delay, Action callback) =>
        tweens.DelayedCall(delay, callback).SetUpdate(true).SetAutoKill(false);
}
