namespace Pavanti.Game.Content;

/// <summary>The combo multiplier's designer values: its cap and timeout before upgrades, and what the shop's levels add.</summary>
/// <param name="Cap">Highest multiplier a stunt streak reaches.</param>
/// <param name="Duration">Seconds without a stunt before the multiplier drops back to 1.</param>
/// <param name="CapPerUpgradeLevel">What each bought level of the combo-multiplier upgrade adds to the cap.</param>
/// <param name="DurationPerUpgradeLevel">What each bought level of the combo-duration upgrade adds to the timeout.</param>
/// <param name="BoostBonusCapRaise">How far the Boost car bonus lifts the cap while boosting.</param>
/// <param name="ExplosionFactor">The detonation multiplies the combo by this.</param>
/// <param name="ExplosionCountSeconds">How long the combo takes to count up to the detonation's value.</param>
public sealed record ComboTuning(
    int Cap,
    float Duration,
    int CapPerUpgradeLevel,
    float DurationPerUpgradeLevel,
    int BoostBonusCapRaise,
    float ExplosionFactor,
    float ExplosionCountSeconds)
{
    public static readonly ComboTuning Standard = new(
        Cap: 10,
        Duration: 3f,
        CapPerUpgradeLevel: 6,
        DurationPerUpgradeLevel: 0.4f,
        BoostBonusCapRaise: 10,
        ExplosionFactor: 5f,
        ExplosionCountSeconds: 1f);

    /// <summary>The cap with <paramref name="level"/> levels of the combo-multiplier upgrade.</summary>
    public int CapAt(int level) => Cap + CapPerUpgradeLevel * level;

    /// <summary>The timeout with <paramref name="level"/> levels of the combo-duration upgrade.</summary>
    public float DurationAt(int level) => Duration + DurationPerUpgradeLevel * level;
}
