/*
 * Passes sample saves between the game's codec and the runtime's binary formatter and compares
 * fingerprints of the values before and after. One direction encodes with the codec and reads with
 * the formatter; the other lets the formatter write, either from peer classes under bare names or
 * from the game's own classes under their full names, and decodes the result.
 */
using System.Formats.Nrbf;
using Pavanti.Game.Meta.Save;
using Exact = Pavanti.Tests.Save.Peers.Exact;

namespace Pavanti.Tests.Save;

/// <summary>The codec against the runtime's binary formatter, in both directions, and against itself.</summary>
public class SaveCompatibilityTests
{
    /// <summary>
    /// The binder resolves stream names through these types; a record class left out would not be
    /// found by its bare name.
    /// </summary>
    private static readonly Type[] GameRecordTypes = [typeof(SaveData), typeof(StatsData), typeof(UpgradesData), typeof(CarsData), typeof(MissionsData)];

    [Theory]
    [MemberData(nameof(SaveSamples.Names), MemberType = typeof(SaveSamples))]
    public void Our_file_read_back_by_the_formatter_equals_the_original(string sample)
    {
        SaveData original = SaveSamples.ByName(sample);

        byte[] bytes = SaveEncoder.Encode(original);
        var binder = new ReferenceFormatter.BareNameBinder(SaveFormat.Library, GameRecordTypes);
        SaveData readByFormatter = ReferenceFormatter.Deserialize<SaveData>(bytes, binder);

        Assert.Equal(SaveSamples.Fingerprint(original), SaveSamples.Fingerprint(readByFormatter));
    }

    [Theory]
    [MemberData(nameof(SaveSamples.Names), MemberType = typeof(SaveSamples))]
    public void Peer_file_with_bare_names_loads_every_value(string sample)
    {
        SaveData original = SaveSamples.ByName(sample);
        // Peer and game classes share their bare names, so the stream differs from the game's own
        // in its library name.
        var binder = new ReferenceFormatter.BareNameBinder(ReferenceFormatter.PeerLibrary, Exact.SaveData.RecordTypes);
        byte[] bytes = ReferenceFormatter.Serialize(Exact.SaveData.From(original), binder);

        SaveDecodeResult result = SaveDecoder.Decode(bytes);

        Assert.True(result.Succeeded, result.Reason);
        // The peer's lists have spare null slots past their size, and those must not be reported
        // as skipped elements.
        Assert.True(result.Report!.IsClean, result.Report.Summary());
        Assert.Equal(SaveSamples.Fingerprint(original), SaveSamples.Fingerprint(result.Save!));
    }

    [Fact]
    public void Formatter_file_of_the_game_classes_themselves_loads_despite_namespace_and_library()
    {
        // No binder: the stream names are "Pavanti.Game.Meta.Save.SaveData" in the full assembly name.
        SaveData original = SaveSamples.Full();
        byte[] bytes = ReferenceFormatter.Serialize(original);

        SaveDecodeResult result = SaveDecoder.Decode(bytes);

        Assert.True(result.Succeeded, result.Reason);
        // Equal values show that the decoder recognised the records behind their longer names.
        Assert.Equal(SaveSamples.Fingerprint(original), SaveSamples.Fingerprint(result.Save!));
    }
}
