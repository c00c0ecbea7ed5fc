/*
 * Turns telemetry records into UTF-8 JSON. ToLine and ToBatch each fill a buffer of their own and
 * hand every record to Write, so a log line and a batch entry have the same shape. No state is
 * kept between calls.
 */
using System.Buffers;
using System.Text;
using System.Text.Json;

namespace Pavanti.Game;

/// <summary>
/// One record as a one-line JSON object, the form of the local event log and of the server's batches:
/// {"time":"…Z","user":"…","event":"Run_End","params":{"score":"1250"}} or
/// {"time":"…Z","user":"…","property":"Coins","value":"120"}.
/// </summary>
public static class TelemetryJson
{
    public static void Write(Utf8JsonWriter json, TelemetryRecord record)
    {
        json.WriteStartObject();
        // The invariant culture keeps the colons and the Gregorian calendar on any machine; half a
        // second past 14:05:09 UTC ends in "14:05:09.500Z".
        json.WriteString("time", record.Utc.ToUniversalTime().ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", System.Globalization.CultureInfo.InvariantCulture));
        json.WriteString("user", record.UserId);
        if (record.Kind == TelemetryRecordKind.Event)
        {
            json.WriteString("event", record.Name);
            json.WriteStartObject("params");
            // The writer does not check for duplicate names, so a repeated key appears twice.
            foreach (var (key, value) in record.Parameters) json.WriteString(key, value);
            json.WriteEndObject();
        }
        else
        {
            json.WriteString("property", record.Name);
            json.WriteString("value", record.Value ?? "");
        }
        json.WriteEndObject();
    }

    public static string ToLine(TelemetryRecord record)
    {
        var buffer = new ArrayBufferWriter<byte>(256);
        // Disposing the writer flushes it; read before that, the buffer could lack text.
        using (var json = new Utf8JsonWriter(buffer)) Write(json, record);
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    /// <summary>{"events":[…]} for the server.</summary>
    public static byte[] ToBatch(IReadOnlyList<TelemetryRecord> batch)
    {
        // Only a starting size, since the buffer grows; the 16 keeps it above zero for an empty
        // batch, which the constructor would refuse.
        var buffer = new ArrayBufferWriter<byte>(256 * batch.Count + 16);
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteStartArray("events");
            foreach (var record in batch) Write(json, record);
            json.WriteEndArray();
            json.WriteEndObject();
        }
        return buffer.WrittenSpan.ToArray();
    }
}
