/*
 * Checks shakes and punches, which displace a vector for a while and then give back its starting
 * value. The tests sample the value during the motion to check its bounds, axes, swings or
 * rounding, and compare it exactly with the start once the time is up. Some use the Run extension,
 * others call Update with a smaller frame to see the motion more finely.
 */
using System.Numerics;
using Pavanti.Engine.Tweening;

namespace Pavanti.Tests.Tweening;

public class VibrationTests
{
    readonly TweenManager tweens = new();
    Vector3 value = new(3f, 4f, 5f);

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Shake_comes_back_to_the_original_value(bool fadeOut)
    {
        // Vector3 is a value type, so this copy keeps the start while the shake changes value.
        Vector3 original = value;
        tweens.Shake(() => value, v => value = v, 0.5f, new Vector3(1f, 1f, 0f), new Random(7), 10, 90f, false, fadeOut);

        tweens.Run(0.25f);
        Assert.NotEqual(original, value);
        tweens.Run(0.25f);

        Assert.Equal(original, value);
    }

    [Fact]
    public void Fading_shake_shrinks_and_stays_inside_its_strength_and_axes()
    {
        Vector3 original = value;
        var strength = new Vector3(1f, 2f, 0f);
        tweens.Shake(() => value, v => value = v, 2f, strength, new Random(3), vibrato: 10);
        float earlyPeak = 0f, latePeak = 0f;

        // 128 frames of 1/64 s cover the 2 s of the shake.
        for (int frame = 0; frame < 2 * 64; frame++)
        {
            tweens.Update(1f / 64f, 1f / 64f);
            Vector3 offset = value - original;
            Assert.Equal(0f, offset.Z);
            // The small tolerance absorbs rounding from adding the offset to the start and
            // subtracting it again.
            Assert.InRange(MathF.Abs(offset.X), 0f, strength.X + 1e-4f);
            Assert.InRange(MathF.Abs(offset.Y), 0f, strength.Y + 1e-4f);
            // Compares the first 0.5 s (frames 0 to 31) with the last 0.5 s (frames 96 to 127).
            if (frame < 32) earlyPeak = MathF.Max(earlyPeak, offset.Length());
            else if (frame >= 96) latePeak = MathF.Max(latePeak, offset.Length());
        }

        Assert.True(latePeak < earlyPeak * 0.5f, $"late {latePeak} vs early {earlyPeak}");
    }

    [Fact]
    public void Same_seed_shakes_the_same_way()
    {
        Vector3 first = Vector3.Zero, second = Vector3.Zero;
        // Each shake has its own generator with the same seed. Sharing one would mix their draws
        // and the two would differ.
        tweens.Shake(() => first, v => first = v, 1f, Vector3.One, new Random(11));
        tweens.Shake(() => second, v => second = v, 1f, Vector3.One, new Random(11));

        tweens.Run(0.375f);

        Assert.Equal(first, second);
        Assert.NotEqual(Vector3.Zero, first);
    }

    [Fact]
    public void Snapping_shake_lands_on_whole_numbers()
    {
        // The start of 3, 4, 5 is already whole, so whole steps away from it stay whole.
        tweens.Shake(() => value, v => value = v, 1f, new Vector3(3f), new Random(5), snapping: true);

        // Eight frames reach 0.8 s, so the shake is still running at each check.
        for (int i = 0; i < 8; i++)
        {
            tweens.Update(0.1f, 0.1f);
            Assert.Equal(MathF.Round(value.X), value.X);
            Assert.Equal(MathF.Round(value.Y), value.Y);
        }
    }

    [Theory]
    [InlineData(0, 1f)]
    [InlineData(10, 1f)]
    [InlineData(10, 0f)]
    public void Punch_kicks_along_the_direction_and_springs_back(int vibrato, float elasticity)
    {
        var scale = Vector3.One;
        var punch = new Vector3(0.2f);
        // Vibrato counts swings per second: 10 over 1 s gives ten moves, 0 just out and back.
        tweens.Punch(() => scale, v => scale = v, punch, 1f, vibrato, elasticity);
        // Starting values that the first sample replaces.
        float peak = 0f, lowest = float.MaxValue;

        for (int i = 0; i < 200; i++)
        {
            tweens.Update(0.005f, 0.005f);
            // The punch is equal on all axes, so X stands for the whole vector.
            peak = MathF.Max(peak, scale.X);
            lowest = MathF.Min(lowest, scale.X);
        }

        Assert.Equal(1.2f, peak, 3);
        Assert.Equal(Vector3.One, scale);
        // Back swings below rest only with elasticity and vibrato.
        if (vibrato > 0 && elasticity > 0f) Assert.True(lowest < 0.99f);
        else Assert.True(lowest >= 1f - 1e-5f);
    }

    [Fact]
    public void Punch_with_restart_loops_repeats_from_the_same_rest_value()
    {
        var scale = Vector3.One;
        int steps = 0;
        tweens.Punch(() => scale, v => scale = v, new Vector3(0.2f), 0.25f, 10, 1f).SetLoops(5).OnStepComplete(() => steps++);

        // Five loops of 0.25 s last 1.25 s, so 1.125 s is the middle of the fifth, away from rest.
        tweens.Run(1.125f);
        Assert.NotEqual(Vector3.One, scale);
        tweens.Run(0.25f);

        // The exact rest value after five loops shows that no loop took a displaced value as its
        // start.
        Assert.Equal(5, steps);
        Assert.Equal(Vector3.One, scale);
    }
}
