namespace Pavanti.Desktop.Audio;

/// <summary>
/// Where each sound sits in the mix. PlayedAt is the game's usual volume scale for the sound times its
/// source's volume; PlayedLufs is the momentary loudness it should reach as played. Clips are normalised
/// to PlayedLufs minus the gain of PlayedAt when they are made, so the game's scales stay as they are.
/// </summary>
public readonly record struct LevelTarget(string Clip, float PlayedAt, float PlayedLufs, bool IsEffect = true)
{
    public float ClipLufs => PlayedLufs - LevelMeter.Decibels(PlayedAt);
}

public static class ClipLevels
{
    /// <summary>How far a clip may land from its target, in LU.</summary>
    public const float Tolerance = 0.5f;

    // The mix, loudest first: warnings and big crashes on top, rewards just under them, the engine a bed
    // under every effect and the music a few dB under the engine.
    public static readonly LevelTarget[] Table =
    [
        new("CarHit", 0.2f, -16f),
        new("BoostFull", 1f, -15f),
        new("BoostStart", 2f, -14f),
        new("BoostLoop", 1f, -22f),
        new("BoostEnding", 5f, -14f),
        new("CoinCollect", 0.3f, -17f),
        new("PowerupCollect", 2f, -15f),
        new("BuySound", 0.5f, -16f),
        new("ExplosionCharge", 1f, -16f),
        new("CarExplosion", 0.75f, -12f),
        new("CrazyTruck", 1f, -17f),
        new("Train", 1f, -17f),
        new("Engine", 1f, -21f),
        new("EngineLoop", 1f, -21f),
        new("Skidmark", 1f, -21f),
        new("ButtonClick", 2f, -18f),
        new("Foliage", 3f, -16f),
        new("EndRunEffect", 2f, -15f),
        new("TotalScore", 2f, -15f),
        new("LevelCompleted", 1f, -14f),
        new("FinishLine", 2f, -15f),
        new("Music", 0.3f, -25f, IsEffect: false),
    ];

    public static LevelTarget For(string clip)
    {
        foreach (var target in Table) if (target.Clip == clip) return target;
        throw new KeyNotFoundException($"no level target for {clip}");
    }
}
