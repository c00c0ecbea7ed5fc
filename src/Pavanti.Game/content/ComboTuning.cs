namespace Pavanti.Game.Content;

/// <summary>The combo multiplier: its cap and timeout before upgrades, what the shop's levels add, and the boosts it gets.</summary>
public sealed record ComboTuning
{
    /// <summary>The combo the game is built with.</summary>
    public static ComboTuning Standard { get; } = new();

    /// <summary>Highest multiplier a streak of stunts reaches.</summary>
    public int Cap { get; init; } = 10;

    /// <summary>Seconds without a stunt before the multiplier drops back to 1.</summary>
    public float Duration { get; init; } = 3f;

    /// <summary>What each bought level of the combo-multiplier upgrade adds to the cap.</summary>
    public int CapPerUpgradeLevel { get; init; } = 6;

    /// <summary>What each bought level of the combo-duration upgrade adds to the timeout.</summary>
    public float DurationPerUpgradeLevel { get; init; } = 0.4f;

    /// <summary>How far the Boost car bonus lifts the cap while boosting.</summary>
    public int BoostBonusCapRaise { get; init; } = 10;

    /// <summary>The detonation multiplies the combo by this, above the cap.</summary>
    public float ExplosionFactor { get; init; } = 5f;

    /// <summary>How long the combo takes to count up to the detonation's value.</summary>
    public float ExplosionCountSeconds { get; init; } = 1f;

    /// <summary>The cap with <paramref name="level"/> levels of the combo-multiplier upgrade.</summary>
    public int CapAt(int level) => Cap + CapPerUpgradeLevel * level;

    /// <summary>The timeout with <paramref name="level"/> levels of the combo-duration upgrade.</summary>
    public float DurationAt(int level) => Duration + DurationPerUpgradeLevel * level;
}
