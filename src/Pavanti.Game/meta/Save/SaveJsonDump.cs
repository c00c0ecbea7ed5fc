/*
 * Turns save bytes, or a SaveData already in memory, into JSON text. TryDump decodes first and
 * passes the save and its read report to ToJson, which writes the stats record, then the root
 * lists, then any report through one shared Utf8JsonWriter. The record schemas drive names, order
 * and value kinds, so a member added to a schema appears here without a change.
 */
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Pavanti.Engine.Storage.Nrbf;

namespace Pavanti.Game.Meta.Save;

/// <summary>
/// Indented JSON view of a save file for the save-dump tool: the four parts under their stored member names,
/// plus a "readReport" object when the load had to skip, ignore or default anything.
/// </summary>
public static class SaveJsonDump
{
    private static readonly JsonWriterOptions Options = new()
    {
        Indented = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    public static bool TryDump(ReadOnlyMemory<byte> bytes, out string json, out string reason)
    {
        SaveDecodeResult result = SaveDecoder.Decode(bytes, NrbfReadLimits.Default);
        if (!result.Succeeded)
        {
            // On failure only reason carries information; on success it is the empty string.
            json = string.Empty;
            reason = result.Reason;
            return false;
        }
        json = ToJson(result.Save!, result.Report);
        reason = string.Empty;
        return true;
    }

    public static string ToJson(SaveData save, SaveReadReport? report = null)
    {
        ArgumentNullException.ThrowIfNull(save);
        using var buffer = new MemoryStream();
        // This inner block must end before the buffer is read: disposing the writer flushes its
        // pending bytes into the stream.
        using (var writer = new Utf8JsonWriter(buffer, Options))
        {
            writer.WriteStartObject();
            writer.WritePropertyName(SaveFormat.StatsMember);
            if (save.statsData is null) writer.WriteNullValue();
            else WriteRecord(writer, SaveFormat.Stats, save.statsData);
            var lists = new ListWriter(writer, save);
            // ISaveList hides the element type; Accept calls back Visit with it, so WriteRecord
            // gets a typed schema.
            foreach (ISaveList list in SaveFormat.Lists) list.Accept(lists);
            if (report is not null && !report.IsClean) WriteReport(writer, report);
            writer.WriteEndObject();
        }
        // GetBuffer returns the whole backing array, which can be longer than the text, so Length
        // bounds the decode.
        return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    private static void WriteRecord<T>(Utf8JsonWriter writer, SaveRecordSchema<T> schema, T record)
        where T : class, new()
    {
        writer.WriteStartObject();
        foreach (SaveMember<T> member in schema.Members)
        {
            // The getter must match Kind, since a member holds only its own kind's delegates. A
            // null string is written as JSON null.
            switch (member.Kind)
            {
                case SaveValueKind.Int32: writer.WriteNumber(member.Name, member.GetInt32(record)); break;
                case SaveValueKind.Boolean: writer.WriteBoolean(member.Name, member.GetBoolean(record)); break;
                default: writer.WriteString(member.Name, member.GetString(record)); break;
            }
        }
        writer.WriteEndObject();
    }

    private sealed class ListWriter(Utf8JsonWriter writer, SaveData save) : ISaveListVisitor
    {
        public void Visit<T>(SaveListSchema<T> list) where T : class, new()
        {
            writer.WritePropertyName(list.Name);
            List<T>? items = list.Get(save);
            if (items is null)
            {
                writer.WriteNullValue();
                return;
            }
            writer.WriteStartArray();
            foreach (T? item in items)
            {
                // A null item still takes its slot, so array index equals list index.
                if (item is null) writer.WriteNullValue();
                else WriteRecord(writer, list.Element, item);
            }
            writer.WriteEndArray();
        }
    }

    private static void WriteReport(Utf8JsonWriter writer, SaveReadReport report)
    {
        // With one missing path, "missing" holds that path and the other arrays are written as [].
        writer.WriteStartObject("readReport");
        WritePaths(writer, "missing", report.Missing);
        WritePaths(writer, "wrongType", report.WrongType);
        WritePaths(writer, "unknown", report.Unknown);
        WritePaths(writer, "skippedElements", report.SkippedElements);
        writer.WriteEndObject();
    }

    private static void WritePaths(Utf8JsonWriter writer, string name, IReadOnlyList<string> paths)
    {
        writer.WriteStartArray(name);
        foreach (string path in paths) writer.WriteStringValue(path);
        writer.WriteEndArray();
    }
}
