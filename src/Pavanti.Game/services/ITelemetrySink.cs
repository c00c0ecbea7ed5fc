namespace Pavanti.Game;

/// <summary>
/// Somewhere analytics records are written. Called on the telemetry worker only, never on the main
/// thread, so a slow disk or server never stalls a frame. A sink that throws is switched off.
/// </summary>
public interface ITelemetrySink
{
    /// <summary>A short name for the log line when the sink fails.</summary>
    string Name { get; }

    void Write(IReadOnlyList<TelemetryRecord> batch);
}
