namespace Pavanti.Game;

/// <summary>One analytics report: an event with its text parameters, or a user property with its value.</summary>
public sealed record TelemetryRecord(
    DateTime Utc,
    string UserId,
    TelemetryRecordKind Kind,
    string Name,
    IReadOnlyList<KeyValuePair<string, string>> Parameters)
{
    /// <summary>A property's value is its one parameter, named "value".</summary>
    public string? Value => Kind == TelemetryRecordKind.Property && Parameters.Count > 0 ? Parameters[0].Value : null;
}

public enum TelemetryRecordKind
{
    Event,
    Property,
}
