/*
 * Measures one TweenManager.Update call over a fixed mix of tweens. Setup deals out four kinds in
 * turn, so 1000 tweens means 250 of each, and runs ten frames before measuring. The tweens read
 * and write the values array and the shaken vector through closures.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Pavanti.Engine.Tweening;

namespace Pavanti.Bench.Tweening;

/// <summary>One frame of a busy menu: many value tweens, looping sequences, timers and a camera shake.</summary>
[MemoryDiagnoser]
public class TweenUpdateBenchmark
{
    [Params(100, 1000)]
    public int TweenCount;

    TweenManager tweens = null!;
    /// <summary>
    /// Indexed by tween number, so TweenCount must not exceed 1000.
    /// </summary>
    readonly float[] values = new float[1000];
    Vector3 shaken;

    [GlobalSetup]
    public void Setup()
    {
        tweens = new TweenManager();
        var random = new Random(1);
        for (int i = 0; i < TweenCount; i++)
        {
            // The closures need their own copy: a for loop has one shared i, which would end at
            // TweenCount.
            int index = i;
            switch (i % 4)
            {
                case 0:
                    tweens.To(() => values[index], v => values[index] = v, 1f, 2f).SetLoops(-1, LoopType.Yoyo);
                    break;
                case 1:
                    tweens.Sequence()
                        .Append(tweens.To(() => values[index], v => values[index] = v, 1f, 0.2f))
                        .AppendCallback(() => { })
                        .Append(tweens.To(() => values[index], v => values[index] = v, 0f, 0.2f))
                        .SetLoops(-1);
                    break;
                case 2:
                    tweens.DelayedCall(1f, () => { }).SetLoops(-1).SetUpdate(true);
                    break;
                default:
                    // The shakes share one target vector and one seeded random source.
                    tweens.Shake(() => shaken, v => shaken = v, 0.5f, Vector3.One, random).SetLoops(-1);
                    break;
            }
        }
        for (int i = 0; i < 10; i++) tweens.Update(1f / 60f, 1f / 60f);
    }

    [Benchmark]
    public void Frame() => tweens.Update(1f / 60f, 1f / 60f);
}
