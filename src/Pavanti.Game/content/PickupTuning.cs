namespace Pavanti.Game.Content;

/// <summary>
/// Coins, coin patterns and powerup pickups: how often they come, where they float, how fast they creep
/// forward and how long a collected powerup lasts before upgrades.
/// </summary>
public sealed record PickupTuning
{
    /// <summary>The pickups the game is built with.</summary>
    public static PickupTuning Standard { get; } = new();

    /// <summary>One in this many rows starts a coin line, and allows a coin pattern (before upgrades).</summary>
    public int ChanceToSpawnCoin { get; init; } = 20;

    /// <summary>One in this many rows drops a pickup (before upgrades).</summary>
    public int ChanceToSpawnPowerup { get; init; } = 60;

    /// <summary>Each level of the coin-chance upgrade takes this much off <see cref="ChanceToSpawnCoin"/>.</summary>
    public int CoinChancePerUpgradeLevel { get; init; } = 2;

    /// <summary>Each level of the powerup-chance upgrade takes this much off <see cref="ChanceToSpawnPowerup"/>.</summary>
    public int PowerupChancePerUpgradeLevel { get; init; } = 5;

    /// <summary>Coins are worth more under the magnet and the coin multiplier, so lines start this often then.</summary>
    public int CoinChanceUnderCoinPowerups { get; init; } = 3;

    /// <summary>A coin line runs over this many rows, two coins a row.</summary>
    public int MinCoinLineRows { get; init; } = 3;
    public int MaxCoinLineRows { get; init; } = 10;

    /// <summary>The second coin of a row stands this far beyond the first.</summary>
    public float CoinPairSpacing { get; init; } = 5f;

    public float CoinHeight { get; init; } = 1.5f;
    public float PickupHeight { get; init; } = 1.7f;

    /// <summary>Room kept free before and after a coin pattern in a row.</summary>
    public float CoinPatternMargin { get; init; } = 20f;

    /// <summary>Level mode lays its coin patterns this far ahead of the car.</summary>
    public float LevelCoinPatternDistance { get; init; } = 90f;

    public float CoinPatternCooldownSeconds { get; init; } = 60f;
    public float PowerupCooldownSeconds { get; init; } = 10f;

    /// <summary>
    /// Forward creep of coins and pickups per physics step: 22 units per second, the traffic's cruising
    /// speed, so a line stays in the lanes its rows kept free for it and a pattern in the gap left for it.
    /// </summary>
    public float ItemSpeed { get; init; } = 0.44f;

    /// <summary>Powerup timers before upgrades, seconds.</summary>
    public float MagnetDuration { get; init; } = 10f;
    public float ComboDuration { get; init; } = 8f;
    public float CoinMultiplierDuration { get; init; } = 10f;

    /// <summary>
    /// The most generous one-in-N a chance upgrade can reach: every other row. A one-in-N draw needs N of at
    /// least 1, so an upgrade with more levels than its base chance allows stops here instead of breaking the draw.
    /// </summary>
    public const int MostGenerousChance = 2;

    /// <summary>Seconds each bought level of a powerup's duration upgrade adds to its timer.</summary>
    public float DurationPerUpgradeLevel { get; init; } = 2f;

    /// <summary>The coin chance with <paramref name="level"/> levels of its upgrade.</summary>
    public int ChanceToSpawnCoinAt(int level) =>
        Math.Max(MostGenerousChance, ChanceToSpawnCoin - CoinChancePerUpgradeLevel * level);

    /// <summary>The powerup chance with <paramref name="level"/> levels of its upgrade.</summary>
    public int ChanceToSpawnPowerupAt(int level) =>
        Math.Max(MostGenerousChance, ChanceToSpawnPowerup - PowerupChancePerUpgradeLevel * level);
}
