/*
 * Checks what SaveDecoder does with well-formed files whose content is not what it expects:
 * members of another type, empty list slots and a record that points back at itself. Each test
 * turns a full sample into an NrbfObject graph, changes it through CopyWithMember or a layout of
 * its own, writes it with NrbfWriter and decodes the bytes. The expected save is normally a second
 * sample with the same change applied by hand, and the two are compared by
 * SaveSamples.Fingerprint. The decode report is checked as well, because it names the paths that
 * were not taken.
 */
using System.Reflection;
using Pavanti.Engine.Storage.Nrbf;
using Pavanti.Game.Meta.Save;

namespace Pavanti.Tests.Save;

/// <summary>How the reader maps members it cannot take as they are.</summary>
public class SaveDecoderTests
{
    /// <summary>
    /// The declared type and the value agree in each row, so the stream itself is valid and only
    /// the decoder's expectation is broken. Near types count as wrong too: an Int64 5 for
    /// hightscore or a Byte 1 for rateUs is not converted.
    /// </summary>
    public static TheoryData<string, NrbfMemberType, NrbfValue> WrongStatsMembers => new()
    {
        { nameof(StatsData.coins), NrbfMemberType.String, NrbfValue.FromString("12") },
        { nameof(StatsData.hightscore), NrbfMemberType.OfPrimitive(NrbfPrimitiveType.Int64), NrbfValue.FromInt64(5) },
        { nameof(StatsData.musicEnabled), NrbfMemberType.Int32, NrbfValue.FromInt32(0) },
        { nameof(StatsData.rateUs), NrbfMemberType.OfPrimitive(NrbfPrimitiveType.Byte), NrbfValue.FromByte(1) },
        { nameof(StatsData.lastDate), NrbfMemberType.Int32, NrbfValue.FromInt32(20240309) },
        { nameof(StatsData.analyticsId), NrbfMemberType.OfPrimitive(NrbfPrimitiveType.Double), NrbfValue.FromDouble(1.5) },
    };

    [Theory]
    [MemberData(nameof(WrongStatsMembers))]
    public void Stats_member_of_the_wrong_type_keeps_its_default_and_the_rest_loads(string member, NrbfMemberType type, NrbfValue value)
    {
        NrbfObject full = SaveEncoder.ToObject(SaveSamples.Full());
        // Records are copied from the inside out: first the stats record with the changed member,
        // then a root that holds the changed stats.
        NrbfObject stats = CopyWithMember((NrbfObject)full.Get(nameof(SaveData.statsData)).AsReference, member, type, value);
        NrbfObject root = CopyWithMember(full, nameof(SaveData.statsData), NrbfMemberType.OfClass(SaveFormat.StatsDataType), NrbfValue.FromObject(stats));

        SaveDecodeResult result = SaveDecoder.Decode(NrbfWriter.ToBytes(root));

        Assert.True(result.Succeeded, result.Reason);
        // The list must hold exactly one path, for example "statsData.coins", so one bad member
        // may not make its neighbours count as wrong.
        Assert.Equal(["statsData." + member], result.Report!.WrongType);
        SaveData expected = SaveSamples.Full();
        // The default is read from a new StatsData instead of being written here, so the test
        // follows the field initialisers when they change.
        ResetToDefault(expected.statsData!, new StatsData(), member);
        Assert.Equal(SaveSamples.Fingerprint(expected), SaveSamples.Fingerprint(result.Save!));
    }

    /// <summary>
    /// At root level a mismatch costs the whole part, and its path in the report is the bare member
    /// name.
    /// </summary>
    public static TheoryData<string, NrbfMemberType, NrbfValue> WrongRootMembers => new()
    {
        { nameof(SaveData.statsData), NrbfMemberType.Int32, NrbfValue.FromInt32(7) },
        { nameof(SaveData.upgradesData), NrbfMemberType.String, NrbfValue.FromString("none") },
        // A class record, but not shaped like a list.
        { nameof(SaveData.carsData), NrbfMemberType.OfClass(SaveFormat.StatsDataType), SaveEncoder.ToObject(new SaveData { statsData = new StatsData() }).Get(nameof(SaveData.statsData)) },
        { nameof(SaveData.missionsData), NrbfMemberType.OfPrimitive(NrbfPrimitiveType.Boolean), NrbfValue.FromBoolean(true) },
    };

    [Theory]
    [MemberData(nameof(WrongRootMembers))]
    public void Root_member_of_the_wrong_type_keeps_its_default_and_the_rest_loads(string member, NrbfMemberType type, NrbfValue value)
    {
        NrbfObject root = CopyWithMember(SaveEncoder.ToObject(SaveSamples.Full()), member, type, value);

        SaveDecodeResult result = SaveDecoder.Decode(NrbfWriter.ToBytes(root));

        Assert.True(result.Succeeded, result.Reason);
        Assert.Equal([member], result.Report!.WrongType);
        SaveData expected = SaveSamples.Full();
        ResetToDefault(expected, new SaveData(), member);
        Assert.Equal(SaveSamples.Fingerprint(expected), SaveSamples.Fingerprint(result.Save!));
    }

    [Fact]
    public void Empty_list_slots_drop_cars_but_keep_mission_positions()
    {
        // The sample is edited only after decoding, so the same object can be the input first and
        // the expectation later.
        SaveData sample = SaveSamples.Full();
        NrbfObject full = SaveEncoder.ToObject(sample);
        // A null type keeps the declared member type, since the replacement is still a list of the
        // same class.
        NrbfObject root = CopyWithMember(full, nameof(SaveData.carsData), null, NrbfValue.FromObject(WithNullSlot(full, nameof(SaveData.carsData), SaveFormat.CarsListLayout, SaveFormat.CarsDataType, 0)));
        root = CopyWithMember(root, nameof(SaveData.missionsData), null, NrbfValue.FromObject(WithNullSlot(full, nameof(SaveData.missionsData), SaveFormat.MissionsListLayout, SaveFormat.MissionsDataType, 1)));

        SaveDecodeResult result = SaveDecoder.Decode(NrbfWriter.ToBytes(root));

        Assert.True(result.Succeeded, result.Reason);
        Assert.Equal(["carsData[0]", "missionsData[1]"], result.Report!.SkippedElements);
        // The two lists differ on purpose. The car is removed and later cars move up, while the
        // mission becomes a blank record so that index 2 is still index 2.
        sample.carsData!.RemoveAt(0);
        sample.missionsData![1] = new MissionsData();
        Assert.Equal(SaveSamples.MissionKinds, result.Save!.missionsData!.Count);
        Assert.Equal(SaveSamples.Fingerprint(sample), SaveSamples.Fingerprint(result.Save));
    }

    [Fact]
    public void Stats_pointing_back_at_the_root_loads_as_defaults()
    {
        NrbfObject full = SaveEncoder.ToObject(SaveSamples.Full());
        // The layout has to declare statsData as the root's own class before the object is built,
        // or the self-reference below would not match its declared type.
        var layout = new NrbfClassLayout(SaveFormat.SaveDataType, SaveFormat.SaveDataLayout.Members
            .Select(m => m.Name == nameof(SaveData.statsData) ? m with { Type = NrbfMemberType.OfClass(SaveFormat.SaveDataType) } : m));
        var root = new NrbfObject(layout);
        root.Set(nameof(SaveData.statsData), root);
        foreach (string list in new[] { nameof(SaveData.upgradesData), nameof(SaveData.carsData), nameof(SaveData.missionsData) }) root.Set(list, full.Get(list));

        SaveDecodeResult result = SaveDecoder.Decode(NrbfWriter.ToBytes(root));

        Assert.True(result.Succeeded, result.Reason);
        // Only the stats are compared, so each side is wrapped in an otherwise fresh SaveData that
        // Fingerprint can take.
        Assert.Equal(SaveSamples.Fingerprint(new SaveData { statsData = new StatsData() }), SaveSamples.Fingerprint(new SaveData { statsData = result.Save!.statsData }));
        // The root has none of the stats member names, so the whole stats layout is reported
        // missing, one entry for each member.
        Assert.Equal(SaveFormat.StatsDataLayout.Members.Count, result.Report!.Missing.Count);
        Assert.Equal(SaveSamples.Full().carsData!.Count, result.Save.carsData!.Count);
    }

    /// <summary>A copy of <paramref name="source"/> whose layout declares <paramref name="member"/> with another type (or the same, when null).</summary>
    private static NrbfObject CopyWithMember(NrbfObject source, string member, NrbfMemberType? type, NrbfValue value)
    {
        // The pattern "type is { } t" fails on null, which leaves the member as declared. A name
        // that is not in the layout changes nothing and raises no error here.
        var layout = new NrbfClassLayout(source.Layout.Type, source.Layout.Members.Select(m => m.Name == member && type is { } t ? m with { Type = t } : m));
        var copy = new NrbfObject(layout);
        // The copy is shallow: values other than the replaced one come straight from the source,
        // nested objects included.
        foreach (NrbfMember m in layout.Members) copy.Set(m.Name, m.Name == member ? value : source.Get(m.Name));
        return copy;
    }

    private static NrbfObject WithNullSlot(NrbfObject root, string listMember, NrbfClassLayout listLayout, NrbfTypeRef elementType, int slot)
    {
        var list = (NrbfObject)root.Get(listMember).AsReference;
        var items = (NrbfClassArray)list.Get(NrbfGenericList.ItemsMember).AsReference;
        // ToArray gives a separate array, so clearing a slot leaves the source list whole. The
        // slot must lie inside the stored items.
        NrbfObject?[] slots = items.Items.ToArray();
        slots[slot] = null;
        return NrbfGenericList.Create(listLayout, elementType, slots);
    }

    private static void ResetToDefault(object target, object fresh, string member)
    {
        // GetField without flags finds public fields only, so a property name would give null and
        // fail on the next line. Both objects must be of the same class.
        FieldInfo field = target.GetType().GetField(member)!;
        field.SetValue(target, field.GetValue(fresh));
    }
}
