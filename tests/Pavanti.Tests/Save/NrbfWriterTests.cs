/*
 * Checks the writer from two sides. One test encodes car lists with gaps and reads the bytes back
 * through both the save decoder and the runtime's formatter, which treat nulls differently. The
 * others build wrong graphs by hand: a bad name, type or layout must be refused while the graph is
 * being built, whereas an unset member or two clashing layouts show up only when
 * NrbfWriter.ToBytes walks the finished graph.
 */
using Pavanti.Engine.Storage.Nrbf;
using Pavanti.Game.Meta.Save;

namespace Pavanti.Tests.Save;

/// <summary>The generic writer: null runs in arrays and the guards against building a graph that cannot be written.</summary>
public class NrbfWriterTests
{
    /// <summary>
    /// The runs of 255 and 256 sit on either side of what a one-byte null count can hold.
    /// </summary>
    public static TheoryData<int[]> NullPatterns => new()
    {
        // Lengths of alternating runs, starting with cars: [cars, nulls, cars, nulls, ...].
        new[] { 0, 1, 1 },
        new[] { 2, 2, 1, 1 },
        new[] { 1, 255, 1, 256 },
        new[] { 0, 300, 3, 1000 },
    };

    [Theory]
    [MemberData(nameof(NullPatterns))]
    public void Null_slots_land_where_they_were(int[] runs)
    {
        var slots = new List<CarsData?>();
        for (int run = 0; run < runs.Length; run++)
        {
            // slots.Count is read before the Add, so a car's id equals its index. Runs of 2, 2, 1,
            // 1 give cars 0 and 1, nulls at 2 and 3, car 4 and a null at 5.
            for (int i = 0; i < runs[run]; i++) slots.Add(run % 2 == 0 ? new CarsData { id = slots.Count, currentColor = 1 } : null);
        }
        var save = new SaveData { carsData = slots! };

        byte[] bytes = SaveEncoder.Encode(save);

        SaveDecodeResult ours = SaveDecoder.Decode(bytes);
        Assert.True(ours.Succeeded, ours.Reason);
        int[] nullAt = Enumerable.Range(0, slots.Count).Where(i => slots[i] is null).ToArray();
        // The decoder drops null slots and reports each by its path, so the runs 2, 2, 1, 1 must
        // report carsData[2], carsData[3] and carsData[5], in that order.
        Assert.Equal(nullAt.Select(i => $"carsData[{i}]"), ours.Report!.SkippedElements);
        Assert.Equal(slots.OfType<CarsData>().Select(c => c.id), ours.Save!.carsData!.Select(c => c.id));

        var binder = new ReferenceFormatter.BareNameBinder(SaveFormat.Library, typeof(SaveData), typeof(StatsData), typeof(UpgradesData), typeof(CarsData), typeof(MissionsData));
        SaveData theirs = ReferenceFormatter.Deserialize<SaveData>(bytes, binder);
        // The formatter keeps the nulls, so this compares position by position and would catch a
        // null run written too long or too short.
        Assert.Equal(slots.Select(c => c?.id), theirs.carsData!.Select(c => (int?)c?.id));
    }

    public static TheoryData<string, Action> Misuse => new()
    {
        { "unknown member", () => new NrbfObject(SaveFormat.CarsDataLayout).Set("colour", 1) },
        { "int into a bool", () => new NrbfObject(SaveFormat.CarsDataLayout).Set(nameof(CarsData.locked), 1) },
        { "string into an int", () => new NrbfObject(SaveFormat.CarsDataLayout).Set(nameof(CarsData.id), "1") },
        { "object of another class", () => new NrbfObject(SaveFormat.SaveDataLayout).Set(nameof(SaveData.statsData), new NrbfObject(SaveFormat.CarsDataLayout)) },
        { "array of another class", () => new NrbfClassArray(SaveFormat.CarsDataType, [new NrbfObject(SaveFormat.UpgradesDataLayout)]) },
        { "duplicate member", () => _ = new NrbfClassLayout(SaveFormat.CarsDataType, [new("id", NrbfMemberType.Int32), new("id", NrbfMemberType.Boolean)]) },
        { "member without a type", () => _ = new NrbfClassLayout(SaveFormat.CarsDataType, [new("id", default)]) },
    };

    [Theory]
    [MemberData(nameof(Misuse))]
    public void Building_an_invalid_graph_throws_at_once(string description, Action build)
    {
        Assert.NotEmpty(description);
        // Assert.Throws wants exactly ArgumentException; a derived type such as
        // ArgumentNullException would fail the case.
        Assert.Throws<ArgumentException>(build);
    }

    [Fact]
    public void Writing_an_object_with_an_unset_member_throws()
    {
        // currentColor is left unset on purpose, and the error has to name it.
        NrbfObject car = new NrbfObject(SaveFormat.CarsDataLayout).Set(nameof(CarsData.id), 3).Set(nameof(CarsData.locked), true);
        var error = Assert.Throws<InvalidOperationException>(() => NrbfWriter.ToBytes(car));
        Assert.Contains(nameof(CarsData.currentColor), error.Message);
    }

    [Fact]
    public void Two_layouts_with_one_type_name_cannot_share_a_stream()
    {
        // Same type name as the game's car layout, but with the id alone.
        var otherCars = new NrbfClassLayout(SaveFormat.CarsDataType, [new(nameof(CarsData.id), NrbfMemberType.Int32)]);
        var cars = new NrbfClassArray(SaveFormat.CarsDataType,
        [
            new NrbfObject(SaveFormat.CarsDataLayout).Set(nameof(CarsData.id), 1).Set(nameof(CarsData.locked), false).Set(nameof(CarsData.currentColor), 0),
            new NrbfObject(otherCars).Set(nameof(CarsData.id), 2),
        ]);
        NrbfObject list = new NrbfObject(SaveFormat.CarsListLayout).Set(NrbfGenericList.ItemsMember, cars).Set(NrbfGenericList.SizeMember, 2).Set(NrbfGenericList.VersionMember, 0);

        // Both cars are complete and the array accepts them, since their type name matches; the
        // clash surfaces when the list is written.
        Assert.Throws<InvalidOperationException>(() => NrbfWriter.ToBytes(list));
    }
}
