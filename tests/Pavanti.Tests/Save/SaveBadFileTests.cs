/*
 * Feeds the save decoder input that is cut short, altered, random, contradictory or too large, and
 * checks that it answers with a failed result and a one-line reason. AssertFailsCleanly is the
 * shared check; an exception from Decode fails a test by itself. Most crafted streams come from
 * two builders: ListFile, which puts an items array under upgradesData, and RootWithStatsValue,
 * which puts an arbitrary value under statsData. HostileFile builds a large stream in the same
 * way, but sized to a byte count.
 */
using Pavanti.Engine.Storage.Nrbf;
using Pavanti.Game.Meta.Save;

namespace Pavanti.Tests.Save;

/// <summary>Files that must fail to load with a reason, never with an exception.</summary>
public class SaveBadFileTests
{
    /// <summary>
    /// Null limits mean the defaults. The reason must also fit on one line.
    /// </summary>
    private static void AssertFailsCleanly(byte[] bytes, NrbfReadLimits? limits = null)
    {
        SaveDecodeResult result = SaveDecoder.Decode(bytes, limits ?? NrbfReadLimits.Default);
        Assert.False(result.Succeeded);
        Assert.Null(result.Save);
        Assert.False(string.IsNullOrWhiteSpace(result.Reason));
        Assert.DoesNotContain('\n', result.Reason);
    }

    [Fact]
    public void Empty_file_fails() => AssertFailsCleanly([]);

    [Fact]
    public void Every_truncation_of_a_valid_file_fails()
    {
        byte[] bytes = SaveEncoder.Encode(SaveSamples.Full());
        // Runs from zero bytes up to one short of the whole file, so even a stream lacking just
        // its last byte has to fail.
        for (int length = 0; length < bytes.Length; length++) AssertFailsCleanly(bytes[..length]);
    }

    [Fact]
    public void Every_single_byte_corruption_is_survived()
    {
        // A flipped byte may still decode (a changed value); what matters is that nothing throws.
        byte[] original = SaveEncoder.Encode(SaveSamples.EmptyStrings());
        foreach (byte replacement in new byte[] { 0x00, 0x7F, 0xFF })
        {
            for (int i = 0; i < original.Length; i++)
            {
                // A fresh clone each time keeps exactly one position altered. Where the byte
                // already had the replacement value, the file is unchanged and decodes.
                byte[] bytes = (byte[])original.Clone();
                bytes[i] = replacement;
                SaveDecodeResult result = SaveDecoder.Decode(bytes);
                Assert.True(result.Succeeded || result.Reason.Length > 0);
            }
        }
    }

    [Theory]
    [InlineData(1, 16, false)]
    [InlineData(2, 4096, false)]
    [InlineData(3, 4096, true)]
    [InlineData(4, 65536, true)]
    public void Random_bytes_fail(int seed, int length, bool behindValidHeader)
    {
        // A fixed seed gives the same bytes on each run, so a failure can be repeated.
        var random = new Random(seed);
        byte[] bytes = new byte[length];
        random.NextBytes(bytes);
        // Overwrites the start with a valid header, so that the decoder gets past it and meets the
        // noise as records.
        if (behindValidHeader) new CraftedStream().Header().ToArray().CopyTo(bytes, 0);
        AssertFailsCleanly(bytes);
    }

    public static TheoryData<string, byte[]> CraftedFiles => new()
    {
        { "items array claims int.MaxValue slots", ListFile(itemsLength: int.MaxValue, size: 0, s => s.Nulls(int.MaxValue)) },
        { "items array of 5000 null slots", ListFile(itemsLength: 5000, size: 0, s => s.Nulls(5000)) },
        { "size beyond the items array", ListFile(itemsLength: 1, size: int.MaxValue, s => s.Null()) },
        { "negative size", ListFile(itemsLength: 1, size: -1, s => s.Null()) },
        { "negative array length", ListFile(itemsLength: -1, size: 0, _ => { }) },
        { "more nulls than slots", ListFile(itemsLength: 2, size: 0, s => s.Nulls(1000)) },
        { "string length prefix of 2 GiB", RootWithStatsValue(s => s.Byte(6).Int32(3).Raw(0xFF, 0xFF, 0xFF, 0xFF, 0x07).Raw(0x41, 0x42)) },
        { "primitive array of a billion ints", RootWithStatsValue(s => s.Byte(15).Int32(3).Int32(1 << 30).Byte(8).Int32(7)) },
        { "class with int.MaxValue members", RootWithStatsValue(s => s.Byte(5).Int32(3).Raw(1, (byte)'S').Int32(int.MaxValue).Raw(1, (byte)'a')) },
        { "reference to a record that never comes", RootWithStatsValue(s => s.Reference(99)) },
        { "no message end", new CraftedStream().Header().Library(2, "L").ClassOfReferences(1, "SaveData", 2, "statsData").Null().ToArray() },
        { "root is not SaveData", new CraftedStream().Header().Library(2, "L").ClassOfReferences(1, "Inventory", 2, "statsData").Null().End().ToArray() },
        { "root id names no record", new CraftedStream().Header(rootId: 5).Library(2, "L").ClassOfReferences(1, "SaveData", 2, "statsData").Null().End().ToArray() },
        { "formatter file of a plain string", ReferenceFormatter.Serialize("SaveData") },
        { "formatter file of an int array", ReferenceFormatter.Serialize(new[] { 1, 2, 3 }) },
        { "text file", "{\"statsData\":null}"u8.ToArray() },
    };

    [Theory]
    [MemberData(nameof(CraftedFiles))]
    public void Crafted_file_fails(string description, byte[] bytes)
    {
        Assert.NotEmpty(description);
        AssertFailsCleanly(bytes);
    }

    /// <summary>
    /// Each entry lowers one limit below what the full sample needs, leaving the others at their
    /// defaults; that sample takes 2492 bytes, for instance, against 512 allowed.
    /// </summary>
    public static TheoryData<string, NrbfReadLimits> TightLimits => new()
    {
        { "bytes", NrbfReadLimits.Default with { MaxBytes = 512 } },
        { "records", NrbfReadLimits.Default with { MaxRecords = 40 } },
        { "array length", NrbfReadLimits.Default with { MaxArrayLength = 15 } },
        { "type name nodes", NrbfReadLimits.Default with { MaxTypeNameNodes = 1 } },
    };

    [Theory]
    [MemberData(nameof(TightLimits))]
    public void Valid_file_over_a_limit_fails(string limit, NrbfReadLimits limits)
    {
        Assert.NotEmpty(limit);
        byte[] bytes = SaveEncoder.Encode(SaveSamples.Full());
        // Shows that the file decodes under the default limits, so the failure below can only come
        // from the lowered one.
        Assert.True(SaveDecoder.Decode(bytes).Succeeded);
        AssertFailsCleanly(bytes, limits);
    }

    [Fact]
    public void File_over_the_byte_limit_fails_before_decoding()
    {
        // One byte over the limit, behind a valid header, so the size is what has to be reported.
        byte[] bytes = new byte[NrbfReadLimits.Default.MaxBytes + 1];
        new CraftedStream().Header().ToArray().CopyTo(bytes, 0);
        SaveDecodeResult result = SaveDecoder.Decode(bytes);
        Assert.False(result.Succeeded);
        Assert.Contains("over the limit", result.Reason);
    }

    [Theory]
    [InlineData(1 << 20)]
    [InlineData(256 << 10)]
    public void Hostile_file_of_references_fails(int size)
    {
        AssertFailsCleanly(HostileFile(size));
    }

    /// <summary>
    /// <paramref name="size"/> bytes, nearly all of them a list's items array of references back to the root:
    /// consistent enough for the decoder to walk, far over the array limit.
    /// </summary>
    internal static byte[] HostileFile(int size)
    {
        // Root 1 points to list 3, and list 3 to items array 4. The integers have a fixed width,
        // so the head is equally long for any slot count and Head(0) can measure it.
        static CraftedStream Head(int slots) => new CraftedStream().Header().Library(2, "L")
            .ClassOfReferences(1, "SaveData", 2, "upgradesData").Reference(3)
            .ListHead(3, size: slots).Reference(4).Int32(slots).Int32(0)
            .ClassArrayHead(4, slots, "UpgradesData", 2);
        // One byte of record type and four of id.
        const int ReferenceBytes = 5;
        // The 1 leaves room for the end record. With 23 bytes to fill, four references take 20 and
        // the other three become padding.
        int slots = (size - Head(0).Length - 1) / ReferenceBytes;
        CraftedStream stream = Head(slots);
        for (int i = 0; i < slots; i++) stream.Reference(1);
        // Zeros after the end record make up the exact size.
        stream.End();
        while (stream.Length < size) stream.Byte(0);
        return stream.ToArray();
    }

    /// <summary>
    /// Array length and list size are separate arguments so that they can contradict each other,
    /// and the callback writes the slots, which need not match either.
    /// </summary>
    private static byte[] ListFile(int itemsLength, int size, Action<CraftedStream> slots)
    {
        CraftedStream stream = new CraftedStream().Header().Library(2, "L")
            .ClassOfReferences(1, "SaveData", 2, "upgradesData").Reference(3)
            .ListHead(3, size).Reference(4).Int32(size).Int32(0)
            .ClassArrayHead(4, itemsLength, "UpgradesData", 2);
        slots(stream);
        return stream.End().ToArray();
    }

    /// <summary>
    /// The callback must write the whole record for statsData, the root's only member; the end
    /// record follows it.
    /// </summary>
    private static byte[] RootWithStatsValue(Action<CraftedStream> value)
    {
        CraftedStream stream = new CraftedStream().Header().Library(2, "L").ClassOfReferences(1, "SaveData", 2, "statsData");
        value(stream);
        return stream.End().ToArray();
    }
}
