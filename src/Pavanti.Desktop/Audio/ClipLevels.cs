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

    // The mix: explosions on top, warnings, boosts and rewards just under them, crashes and the refusal a
    // little lower, the engine, boost and skid loops a bed under every effect, the music 4 dB under the engine.
    public static readonly LevelTarget[] Table =
    [
        new("CarHit", 0.2f, -19.5f),
        new("BoostFull", 1f, -17f),
        new("BoostStart", 2f, -16f),
        new("BoostLoop", 1f, -23f),
        new("BoostEnding", 5f, -16f),
        new("CoinCollect", 0.3f, -19f),
        new("PowerupCollect", 2f, -17f),
        new("BuySound", 0.5f, -18f),
        new("ExplosionCharge", 1f, -18f),
        new("CarExplosion", 0.75f, -14.5f),
        new("CrazyTruck", 1f, -19f),
        new("Train", 1f, -19f),
        new("Engine", 1f, -23f),
        new("EngineLoop", 1f, -23f),
        new("Skidmark", 1f, -23f),
        new("ButtonClick", 2f, -23.5f),
        new("Foliage", 3f, -18f),
        new("EndRunEffect", 2f, -17f),
        new("TotalScore", 2f, -18f),
        new("LevelCompleted", 1f, -16f),
        new("FinishLine", 2f, -17f),
        new("CoinsRefused", 1f, -19f),
        new("NearMiss", 1f, -20f),
        new(MusicComposer.MenuTrack, 0.3f, -25f, IsEffect: false),
        new(MusicComposer.RunTracks[0], 0.3f, -27f, IsEffect: false),
        new(MusicComposer.RunTracks[1], 0.3f, -27f, IsEffect: false),
        new(MusicComposer.RunTracks[2], 0.3f, -27f, IsEffect: false),
    ];

    public static LevelTarget For(string clip)
    {
        foreach (var target in Table) if (target.Clip == clip) return target;
        throw new KeyNotFoundException($"no level target for {clip}");
    }
}
