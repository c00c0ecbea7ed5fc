namespace Pavanti.Game.Content;

/// <summary>The boost bar's designer values before upgrades, and what the shop's levels add.</summary>
/// <param name="Duration">Seconds a boost lasts.</param>
/// <param name="FillSpeed">Factor on every fill step of the bar.</param>
/// <param name="StuntStep">How much of the bar one stunt fills, before the fill speed.</param>
/// <param name="WarningSeconds">The ending warning runs through this last part of a boost.</param>
/// <param name="DurationPerUpgradeLevel">Seconds each bought level of the boost-duration upgrade adds.</param>
/// <param name="FillSpeedPerUpgradeLevel">What each bought level of the fill-speed upgrade adds to the fill speed.</param>
public sealed record BoostTuning(
    float Duration,
    float FillSpeed,
    float StuntStep,
    float WarningSeconds,
    float DurationPerUpgradeLevel,
    float FillSpeedPerUpgradeLevel)
{
    // 125 stunts fill the bar at a fill speed of 1; at 3 it takes 42, about a minute of weaving close past
    // traffic and tailgating. A cautious driver (the autopilot makes 16 to 20 stunts a minute) waits two minutes or more.
    public static readonly BoostTuning Standard = new(
        Duration: 6f,
        FillSpeed: 3f,
        StuntStep: 0.008f,
        WarningSeconds: 3f,
        DurationPerUpgradeLevel: 2f,
        FillSpeedPerUpgradeLevel: 0.2f);
}
