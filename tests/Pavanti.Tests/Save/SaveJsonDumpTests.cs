/*
 * Checks SaveJsonDump.TryDump on encoded bytes without touching the disk. The JSON is parsed and
 * read by stored member name, so renaming a field in the save records breaks these tests. A
 * readReport property appears beside the data when the decoder had something to report, and is
 * absent for a complete file.
 */
using System.Text.Json;
using Pavanti.Game.Meta.Save;
using Older = Pavanti.Tests.Save.Peers.Older;

namespace Pavanti.Tests.Save;

public class SaveJsonDumpTests
{
    [Fact]
    public void Dump_shows_every_part_under_its_stored_name()
    {
        Assert.True(SaveJsonDump.TryDump(SaveEncoder.Encode(SaveSamples.Full()), out string json, out string reason), reason);

        using JsonDocument document = JsonDocument.Parse(json);
        JsonElement stats = document.RootElement.GetProperty("statsData");
        Assert.Equal(123456, stats.GetProperty("coins").GetInt32());
        Assert.Equal(98765, stats.GetProperty("hightscore").GetInt32());
        // The value is compared after parsing, so the dump may escape these characters as long as
        // they come back unchanged.
        Assert.Equal("c0ffee-ÄÖü-車-🚗", stats.GetProperty("analyticsId").GetString());
        Assert.False(stats.GetProperty("musicEnabled").GetBoolean());
        Assert.Equal(9, document.RootElement.GetProperty("upgradesData").GetArrayLength());
        Assert.Equal(16, document.RootElement.GetProperty("carsData").GetArrayLength());
        Assert.Equal(SaveSamples.MissionKinds, document.RootElement.GetProperty("missionsData").GetArrayLength());
        Assert.False(document.RootElement.TryGetProperty("readReport", out _));
        // The line feed is matched without normalising, so the dump string must use "\n" whatever
        // the platform.
        Assert.Contains("\n  \"statsData\": {", json);
    }

    [Fact]
    public void Dump_of_null_parts_writes_nulls()
    {
        Assert.True(SaveJsonDump.TryDump(SaveEncoder.Encode(SaveSamples.NullParts()), out string json, out _));

        using JsonDocument document = JsonDocument.Parse(json);
        // GetProperty throws when a name is absent, so a null part has to be written as an
        // explicit null and not left out.
        Assert.All(["statsData", "upgradesData", "carsData", "missionsData"], name => Assert.Equal(JsonValueKind.Null, document.RootElement.GetProperty(name).ValueKind));
    }

    [Fact]
    public void Dump_of_an_older_file_lists_what_was_missing()
    {
        // The older root record has no missionsData at all, which is different from one stored as
        // null.
        var peer = new Older.SaveData { statsData = new Older.StatsData { coins = 1 } };
        byte[] bytes = ReferenceFormatter.Serialize(peer, new ReferenceFormatter.BareNameBinder(ReferenceFormatter.PeerLibrary, Older.SaveData.RecordTypes));

        Assert.True(SaveJsonDump.TryDump(bytes, out string json, out _));

        using JsonDocument document = JsonDocument.Parse(json);
        JsonElement missing = document.RootElement.GetProperty("readReport").GetProperty("missing");
        Assert.Contains("missionsData", missing.EnumerateArray().Select(e => e.GetString()));
    }

    [Fact]
    public void Dump_of_a_bad_file_fails_with_a_reason()
    {
        Assert.False(SaveJsonDump.TryDump(new byte[] { 0, 1, 2 }, out string json, out string reason));
        // On failure the JSON is an empty string and the reason carries the explanation.
        Assert.Empty(json);
        Assert.NotEmpty(reason);
    }
}
