namespace Pavanti.Game.Content;

/// <summary>
/// How the spawner lays a run's rows: where the first row goes, how many rows stand ahead, how the
/// endless difficulty climbs, and how often an obstacle or the rival comes. Traffic density per
/// difficulty level is <see cref="DifficultyTable"/>.
/// </summary>
public sealed record SpawnTuning
{
    /// <summary>The spawner the game is built with.</summary>
    public static SpawnTuning Standard { get; } = new();

    /// <summary>Rows laid at once when a run starts and after a continue.</summary>
    public int InitialRows { get; init; } = 25;

    /// <summary>z of a row when no traffic car exists.</summary>
    public float FirstRowDistance { get; init; } = 40f;

    /// <summary>Extra room before the first row for a player who has not completed a level yet.</summary>
    public float FirstRunExtraDistance { get; init; } = 50f;

    /// <summary>After a continue the first row stands this far ahead of the car.</summary>
    public float SaveMeRowDistance { get; init; } = 120f;

    /// <summary>Lane redraws a row may spend finding free lanes, for all its cars together.</summary>
    public int LaneTries { get; init; } = 20;

    /// <summary>Real-time seconds between two endless difficulty raises.</summary>
    public float DifficultyStepSeconds { get; init; } = 20f;

    /// <summary>One endless row in this many brings an obstacle, at most one per cooldown.</summary>
    public int ObstacleChance { get; init; } = 15;
    public float ObstacleCooldownSeconds { get; init; } = 10f;

    /// <summary>An accident blocks one side at ± this x; a level's scheduled obstacles stand anywhere within it.</summary>
    public float ObstacleSideX { get; init; } = 5.5f;

    /// <summary>A level's scheduled obstacles appear this far ahead of the car.</summary>
    public float LevelObstacleDistance { get; init; } = 120f;

    /// <summary>One endless row in this many brings the rival, this far ahead of the car.</summary>
    public int RivalChance { get; init; } = 50;
    public float RivalSpawnDistance { get; init; } = 200f;
}
