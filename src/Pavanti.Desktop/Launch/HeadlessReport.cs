using System.Text.Json;
using System.Text.Json.Serialization;

namespace Pavanti.Desktop.Launch;

/// <summary>
/// The one JSON line a headless run prints. Distance and score are the last run's; the totals and bests
/// cover the whole session, and the state hash fingerprints where the simulation ended.
/// </summary>
public sealed record HeadlessReport(
    [property: JsonPropertyName("frames")] long Frames,
    [property: JsonPropertyName("fixedSteps")] long FixedSteps,
    [property: JsonPropertyName("distance")] double Distance,
    [property: JsonPropertyName("score")] long Score,
    [property: JsonPropertyName("runs")] int Runs,
    [property: JsonPropertyName("crashes")] int Crashes,
    [property: JsonPropertyName("wallSeconds")] double WallSeconds,
    [property: JsonPropertyName("exceptions")] int Exceptions)
{
    [JsonPropertyName("totalDistance")] public double TotalDistance { get; init; }
    [JsonPropertyName("bestDistance")] public double BestDistance { get; init; }
    [JsonPropertyName("bestScore")] public long BestScore { get; init; }
    [JsonPropertyName("meanRunSeconds")] public double MeanRunSeconds { get; init; }
    /// <summary>Times the world was recentred under the car (the place where float positions jump).</summary>
    [JsonPropertyName("worldShifts")] public int WorldShifts { get; init; }
    /// <summary>Sixteen hex digits; equal in two runs of the same seed and inputs.</summary>
    [JsonPropertyName("stateHash")] public string StateHash { get; init; } = "";

    // Level mode only; left out of an endless summary.
    [JsonPropertyName("levelsCompleted")]
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
    public int? LevelsCompleted { get; init; }

    [JsonPropertyName("levelsFailed")]
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
    public int? LevelsFailed { get; init; }

    /// <summary>The highest level index reached (0-based, as saved).</summary>
    [JsonPropertyName("highestLevelIndex")]
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
    public int? HighestLevelIndex { get; init; }

    /// <summary>Only for a playback: "matched (N checks)", or the line saying where it parted.</summary>
    [JsonPropertyName("replay"), JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] public string? Replay { get; init; }

    public string ToJson() => JsonSerializer.Serialize(this, HeadlessReportJson.Default.HeadlessReport);

    public static HeadlessReport? FromJson(string json) => JsonSerializer.Deserialize(json, HeadlessReportJson.Default.HeadlessReport);
}

/// <summary>
/// The report's JSON code, written at build time: the serializer's reflection over the type cost about
/// 20 ms of a headless run's end.
/// </summary>
[JsonSerializable(typeof(HeadlessReport))]
internal sealed partial class HeadlessReportJson : JsonSerializerContext;
