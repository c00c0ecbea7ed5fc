/*
 * Pins down two properties of the bytes SaveEncoder writes: they depend only on the data, and
 * repeated classes share their metadata. The second is checked with the platform's NrbfDecoder, so
 * it does not rest on the project's own reader.
 */
using System.Formats.Nrbf;
using Pavanti.Game.Meta.Save;

namespace Pavanti.Tests.Save;

public class SaveEncoderTests
{
    [Theory]
    [MemberData(nameof(SaveSamples.Names), MemberType = typeof(SaveSamples))]
    public void Saving_the_same_data_twice_gives_identical_bytes(string sample)
    {
        byte[] first = SaveEncoder.Encode(SaveSamples.ByName(sample));
        byte[] second = SaveEncoder.Encode(SaveSamples.ByName(sample));
        SaveDecodeResult reloaded = SaveDecoder.Decode(first);

        Assert.Equal(first, second);
        Assert.True(reloaded.Succeeded, reloaded.Reason);
        Assert.True(reloaded.Report!.IsClean, reloaded.Report.Summary());
        // Encoding the reloaded save must give the first bytes again, so a value lost or altered
        // on the way through the decoder shows up here.
        Assert.Equal(first, SaveEncoder.Encode(reloaded.Save!));
    }

    [Fact]
    public void Later_objects_of_a_class_refer_to_the_first_ones_metadata()
    {
        byte[] bytes = SaveEncoder.Encode(SaveSamples.Full());

        NrbfDecoder.Decode(new MemoryStream(bytes), out IReadOnlyDictionary<SerializationRecordId, SerializationRecord> records);

        var byType = records.Values.OfType<ClassRecord>().GroupBy(r => r.TypeName.Name).ToDictionary(g => g.Key, g => g.Select(r => r.RecordType).ToList());
        // The first mission record carries the full member list and the others refer to it by id.
        // The same rule gives the 16 cars one full record and 15 short ones.
        Assert.Equal(
            [SerializationRecordType.ClassWithMembersAndTypes, .. Enumerable.Repeat(SerializationRecordType.ClassWithId, SaveSamples.MissionKinds - 1)],
            byType[nameof(MissionsData)]);
        Assert.Equal(16, byType[nameof(CarsData)].Count);
        Assert.Equal(1, byType[nameof(CarsData)].Count(type => type == SerializationRecordType.ClassWithMembersAndTypes));
        Assert.Single(records.Values, r => r.RecordType == SerializationRecordType.BinaryLibrary);
    }
}
