using Pavanti.Engine.Tweening;

namespace Pavanti.Tests.Tweening;

/// <summary>Drives a tween manager on a manual clock. The frame is an exact binary fraction so times add up exactly.</summary>
internal static class TweenRunner
{
    public const float Frame = 0.125f;

    /// <summary>Runs frames until <paramref name="seconds"/> of unscaled time have passed; scaled time runs at <paramref name="timeScale"/>.</summary>
    public static void Run(this TweenManager tweens, float seconds, float timeScale = 1f)
    {
        int frames = (int)MathF.Ceiling(seconds / Frame);
        for (int i = 0; i < frames; i++) tweens.Update(Frame * timeScale, Frame);
    }
}
