namespace Pavanti.Engine.Core;

/// <summary>
/// The game's only source of randomness. Seeded by the host so that the same seed and the same
/// inputs give the same run. Integer ranges are inclusive on both ends.
/// </summary>
public sealed class RandomSource
{
    private readonly Random _random;

    public RandomSource(Random seeded) => _random = seeded;

    /// <summary>Uniform integer in min..max, both inclusive.</summary>
    public int Range(int min, int max) => max <= min ? min : _random.Next(min, max + 1);

    /// <summary>Uniform integer in min..max-1 (like a list index draw).</summary>
    public int RangeExclusive(int min, int max) => max <= min ? min : _random.Next(min, max);

    /// <summary>Uniform real in [min, max].</summary>
    public float Range(float min, float max) => min + (float)_random.NextDouble() * (max - min);

    /// <summary>A one-in-N chance: a draw of 0..N-1 that comes out 0.</summary>
    public bool OneIn(int n) => n <= 1 || _random.Next(0, n) == 0;

    public float Value => (float)_random.NextDouble();

    /// <summary>For libraries that want a System.Random (the shake tween, for instance).</summary>
    public Random Raw => _random;
}
