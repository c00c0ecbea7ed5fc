namespace Pavanti.Engine.Core;

/// <summary>
/// The game's only source of randomness. Seeded by the host so that the same seed and the same
/// inputs give the same run. Integer ranges are inclusive on both ends. Every draw made through it is
/// folded into <see cref="Fingerprint"/>, so two runs can compare where their random sequences stand.
/// </summary>
public sealed class RandomSource
{
    private const ulong FnvPrime = 1099511628211UL;
    private readonly Random _random;

    public RandomSource(Random seeded) => _random = seeded;

    /// <summary>Draws made through this source (not through <see cref="Raw"/>).</summary>
    public long Draws { get; private set; }

    /// <summary>A hash of every value drawn so far; equal fingerprints mean equal positions in the sequence.</summary>
    public ulong Fingerprint { get; private set; } = 14695981039346656037UL;

    /// <summary>Uniform integer in min..max, both inclusive.</summary>
    public int Range(int min, int max) => max <= min ? min : Track(_random.Next(min, max + 1));

    /// <summary>Uniform integer in min..max-1 (like a list index draw).</summary>
    public int RangeExclusive(int min, int max) => max <= min ? min : Track(_random.Next(min, max));

    /// <summary>Uniform real in [min, max].</summary>
    public float Range(float min, float max) => min + (float)Track(_random.NextDouble()) * (max - min);

    /// <summary>A one-in-N chance: a draw of 0..N-1 that comes out 0.</summary>
    public bool OneIn(int n) => n <= 1 || Track(_random.Next(0, n)) == 0;

    public float Value => (float)Track(_random.NextDouble());

    /// <summary>For libraries that want a System.Random (the shake tween, for instance).</summary>
    public Random Raw => _random;

    private int Track(int value)
    {
        Mix((ulong)(uint)value);
        return value;
    }

    private double Track(double value)
    {
        Mix((ulong)BitConverter.DoubleToInt64Bits(value));
        return value;
    }

    private void Mix(ulong bits)
    {
        Draws++;
        Fingerprint = (Fingerprint ^ bits) * FnvPrime;
    }
}
