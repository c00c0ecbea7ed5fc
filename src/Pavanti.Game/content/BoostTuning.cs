namespace Pavanti.Game.Content;

/// <summary>The boost bar before upgrades: how stunts fill it, how long a boost lasts, and what the shop's levels add.</summary>
public sealed record BoostTuning
{
    /// <summary>The boost the game is built with.</summary>
    public static BoostTuning Standard { get; } = new();

    /// <summary>Seconds a boost lasts.</summary>
    public float Duration { get; init; } = 6f;

    /// <summary>
    /// Factor on every fill step of the bar. 125 stunts fill the bar at 1; at 3 it takes 42, about a minute of
    /// weaving close past traffic and tailgating. A cautious driver (the autopilot makes 16 to 20 stunts a
    /// minute) waits two minutes or more.
    /// </summary>
    public float FillSpeed { get; init; } = 3f;

    /// <summary>How much of the bar one stunt fills, before the fill speed.</summary>
    public float StuntStep { get; init; } = 0.008f;

    /// <summary>The ending warning runs through this last part of a boost.</summary>
    public float WarningSeconds { get; init; } = 3f;

    /// <summary>Seconds each bought level of the boost-duration upgrade adds.</summary>
    public float DurationPerUpgradeLevel { get; init; } = 2f;

    /// <summary>What each bought level of the fill-speed upgrade adds to the fill speed.</summary>
    public float FillSpeedPerUpgradeLevel { get; init; } = 0.2f;
}
