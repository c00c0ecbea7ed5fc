/*
 * Defines the JSON bodies the routes read and write, with generated serialization metadata in
 * ServerJson. Request fields that may be absent are nullable, and Routes checks them before use.
 */
using System.Text.Json.Serialization;

namespace Pavanti.Server;

/// <summary>The answer the game reads: whether the request passed, and any data.</summary>
public sealed record Reply(bool passed, object? data = null);

public sealed record ErrorData(string error);

public sealed record AcceptedData(int accepted);

public sealed record RankData(int rank);

/// <summary>
/// Player is null when no usable player was asked for or that player has no visible entry.
/// </summary>
public sealed record BoardData(List<ScoreEntry> entries, ScoreEntry? player);

public sealed record EventBatch(List<EventItem>? events);

/// <summary>
/// Carries either an event with parameters or a property with a value; Routes enforces the choice.
/// </summary>
public sealed record EventItem(string? time, string? user, [property: JsonPropertyName("event")] string? eventName, string? property,
    [property: JsonPropertyName("params")] Dictionary<string, string>? parameters, string? value);

public sealed record ScorePost(string? board, string? player, string? name, long score, string? car);

[JsonSourceGenerationOptions(PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase)]
[JsonSerializable(typeof(Reply))]
[JsonSerializable(typeof(ErrorData))]
[JsonSerializable(typeof(AcceptedData))]
[JsonSerializable(typeof(RankData))]
[JsonSerializable(typeof(BoardData))]
[JsonSerializable(typeof(EventBatch))]
[JsonSerializable(typeof(ScorePost))]
[JsonSerializable(typeof(Dictionary<string, string>))]
internal sealed partial class ServerJson : JsonSerializerContext;
