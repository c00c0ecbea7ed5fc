namespace Pavanti.Game.Content;

/// <summary>
/// The road's lanes as everything on it sees them: traffic rows, coin lines and patterns, pickups, ramps,
/// the rival, the player's lane steering and the paint on the asphalt.
/// </summary>
public sealed record LaneTuning
{
    /// <summary>The lanes the game is built with; the road's paint is drawn from these.</summary>
    public static LaneTuning Standard { get; } = new();

    public int LaneCount { get; init; } = 7;

    /// <summary>Distance between neighbouring lane centres.</summary>
    public float LaneWidth { get; init; } = 2.1f;

    /// <summary>The player's car is held within ± this x: just inside the outer lanes' edges.</summary>
    public float DrivableHalfWidth { get; init; } = 6.25f;

    /// <summary>Index of the middle lane, whose centre is the road's centre line.</summary>
    public int CentreLane => LaneCount / 2;

    public int LastLane => LaneCount - 1;

    public float LaneCenterX(int lane) => LaneWidth * (lane - CentreLane);
}
