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
        using (var writer = new Utf8JsonWriter(buffer, Options))
        {
            writer.WriteStartObject();
            WriteStats(writer, save.statsData);
            WriteList(writer, nameof(SaveData.upgradesData), save.upgradesData, WriteUpgrade);
            WriteList(writer, nameof(SaveData.carsData), save.carsData, WriteCar);
            WriteList(writer, nameof(SaveData.missionsData), save.missionsData, WriteMission);
            if (report is not null && !report.IsClean) WriteReport(writer, report);
            writer.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    private static void WriteStats(Utf8JsonWriter writer, StatsData? stats)
    {
        writer.WritePropertyName(nameof(SaveData.statsData));
        if (stats is null)
        {
            writer.WriteNullValue();
            return;
        }
        writer.WriteStartObject();
        writer.WriteNumber(nameof(StatsData.coins), stats.coins);
        writer.WriteNumber(nameof(StatsData.hightscore), stats.hightscore);
        writer.WriteString(nameof(StatsData.lastDate), stats.lastDate);
        writer.WriteString(nameof(StatsData.lastFreeCoins), stats.lastFreeCoins);
        writer.WriteNumber(nameof(StatsData.carIndex), stats.carIndex);
        writer.WriteBoolean(nameof(StatsData.musicEnabled), stats.musicEnabled);
        writer.WriteBoolean(nameof(StatsData.soundEnabled), stats.soundEnabled);
        writer.WriteBoolean(nameof(StatsData.playedEndless), stats.playedEndless);
        writer.WriteString(nameof(StatsData.analyticsId), stats.analyticsId);
        writer.WriteNumber(nameof(StatsData.startRunCount), stats.startRunCount);
        writer.WriteNumber(nameof(StatsData.totalScoreAccumulated), stats.totalScoreAccumulated);
        writer.WriteNumber(nameof(StatsData.calendarDay), stats.calendarDay);
        writer.WriteBoolean(nameof(StatsData.calendarDayClaimed), stats.calendarDayClaimed);
        writer.WriteNumber(nameof(StatsData.currentLevelIndex), stats.currentLevelIndex);
        writer.WriteBoolean(nameof(StatsData.rateUs), stats.rateUs);
        writer.WriteEndObject();
    }

    private static void WriteUpgrade(Utf8JsonWriter writer, UpgradesData upgrade)
    {
        writer.WriteNumber(nameof(UpgradesData.id), upgrade.id);
        writer.WriteNumber(nameof(UpgradesData.level), upgrade.level);
    }

    private static void WriteCar(Utf8JsonWriter writer, CarsData car)
    {
        writer.WriteNumber(nameof(CarsData.id), car.id);
        writer.WriteBoolean(nameof(CarsData.locked), car.locked);
        writer.WriteNumber(nameof(CarsData.currentColor), car.currentColor);
    }

    private static void WriteMission(Utf8JsonWriter writer, MissionsData mission)
    {
        writer.WriteNumber(nameof(MissionsData.currentValue), mission.currentValue);
        writer.WriteNumber(nameof(MissionsData.targetValue), mission.targetValue);
        writer.WriteNumber(nameof(MissionsData.rewardValue), mission.rewardValue);
        writer.WriteBoolean(nameof(MissionsData.active), mission.active);
        writer.WriteBoolean(nameof(MissionsData.completed), mission.completed);
        writer.WriteBoolean(nameof(MissionsData.claimed), mission.claimed);
    }

    private static void WriteList<T>(Utf8JsonWriter writer, string name, List<T>? items, Action<Utf8JsonWriter, T> writeMembers)
        where T : class
    {
        writer.WritePropertyName(name);
        if (items is null)
        {
            writer.WriteNullValue();
            return;
        }
        writer.WriteStartArray();
        foreach (T? item in items)
        {
            if (item is null)
            {
                writer.WriteNullValue();
                continue;
            }
            writer.WriteStartObject();
            writeMembers(writer, item);
            writer.WriteEndObject();
        }
        writer.WriteEndArray();
    }

    private static void WriteReport(Utf8JsonWriter writer, SaveReadReport report)
    {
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
