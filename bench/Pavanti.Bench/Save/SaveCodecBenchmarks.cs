/*
 * Times the save encoder and decoder on inputs that Setup builds once, so each benchmark measures
 * a single Encode or Decode call without the preparation. FullSave supplies the object to encode,
 * and its encoded bytes feed the ordinary decode. HostileFile joins the bytes from Head to a long
 * run of references, at two sizes, for the refusal cases. Setup decodes all three files first and
 * throws unless only the ordinary one succeeds.
 */
using System.Text;
using BenchmarkDotNet.Attributes;
using Pavanti.Engine.Storage.Nrbf;
using Pavanti.Game.Meta.Save;

namespace Pavanti.Bench.Save;

/// <summary>Encoding and decoding a full save, and refusing crafted files at and over the byte limit.</summary>
[MemoryDiagnoser]
public class SaveCodecBenchmarks
{
    private SaveData save = null!;
    private byte[] file = null!;
    private byte[] hostileAtLimit = null!;
    private byte[] hostileMebibyte = null!;

    [GlobalSetup]
    public void Setup()
    {
        save = FullSave();
        file = SaveEncoder.Encode(save);
        hostileAtLimit = HostileFile(NrbfReadLimits.Default.MaxBytes);
        hostileMebibyte = HostileFile(1 << 20);
        // Without this check a refused ordinary file or an accepted crafted one would still yield
        // timings, but of the wrong path.
        if (!SaveDecoder.Decode(file).Succeeded || SaveDecoder.Decode(hostileAtLimit).Succeeded || SaveDecoder.Decode(hostileMebibyte).Succeeded)
            throw new InvalidOperationException("benchmark inputs do not behave as expected");
    }

    [Benchmark]
    public byte[] EncodeFullSave() => SaveEncoder.Encode(save);

    [Benchmark]
    public SaveDecodeResult DecodeFullSave() => SaveDecoder.Decode(file);

    [Benchmark]
    public SaveDecodeResult DecodeHostileAtLimit() => SaveDecoder.Decode(hostileAtLimit);

    [Benchmark]
    public SaveDecodeResult DecodeHostileMebibyte() => SaveDecoder.Decode(hostileMebibyte);

    private static SaveData FullSave()
    {
        var full = new SaveData
        {
            statsData = new StatsData
            {
                coins = 123456, hightscore = 98765, lastDate = "2024-03-09", lastFreeCoins = "2024-03-09 17:45:02",
                analyticsId = "0123456789abcdef0123456789abcdef", startRunCount = 10, calendarDay = 3, currentLevelIndex = 12,
            },
        };
        // Levels cycle through 0 to 4, cars 0 to 3 are unlocked, and missions 0, 7 and 14 are
        // active.
        for (int i = 0; i < 9; i++) full.upgradesData!.Add(new UpgradesData { id = i, level = i % 5 });
        for (int i = 0; i < 16; i++) full.carsData!.Add(new CarsData { id = i, locked = i > 3, currentColor = i % 3 });
        for (int i = 0; i < 21; i++) full.missionsData!.Add(new MissionsData { currentValue = i, targetValue = 50, rewardValue = 100, active = i % 7 == 0 });
        return full;
    }

    /// <summary>A list whose items array is as long as the file allows, every slot a reference back to the root.</summary>
    private static byte[] HostileFile(int size)
    {
        const int ReferenceBytes = 5;
        // Head(0) can stand in for the real head because the slot count is written as fixed
        // four-byte integers, so its value never changes the length. One byte is kept for the
        // closing marker. For 1,048,576 bytes: (1,048,576 - 188 - 1) / 5 gives 209,677 slots.
        int slots = (size - Head(0).Length - 1) / ReferenceBytes;
        using var stream = new MemoryStream();
        using var output = new BinaryWriter(stream, Encoding.UTF8);
        output.Write(Head(slots));
        for (int i = 0; i < slots; i++)
        {
            output.Write((byte)9);
            output.Write(1);
        }
        output.Write((byte)11);
        output.Flush();
        // The division can leave up to four bytes over; they stay zero after the closing marker,
        // so the file is exactly the requested size.
        byte[] bytes = new byte[size];
        stream.ToArray().CopyTo(bytes, 0);
        return bytes;
    }

    /// <summary>
    /// The count goes in twice, as the list's size and as the array's length, so the two agree.
    /// </summary>
    private static byte[] Head(int slots)
    {
        using var stream = new MemoryStream();
        using var output = new BinaryWriter(stream, Encoding.UTF8);
        output.Write((byte)0); output.Write(1); output.Write(-1); output.Write(1); output.Write(0);
        output.Write((byte)12); output.Write(2); output.Write("L");
        output.Write((byte)5); output.Write(1); output.Write("SaveData"); output.Write(1); output.Write("upgradesData"); output.Write((byte)2); output.Write(2);
        output.Write((byte)9); output.Write(3);
        output.Write((byte)4); output.Write(3); output.Write("System.Collections.Generic.List`1[[X, Y]]"); output.Write(3);
        output.Write("_items"); output.Write("_size"); output.Write("_version");
        output.Write((byte)2); output.Write((byte)0); output.Write((byte)0); output.Write((byte)8); output.Write((byte)8);
        output.Write((byte)9); output.Write(4); output.Write(slots); output.Write(0);
        output.Write((byte)7); output.Write(4); output.Write((byte)0); output.Write(1); output.Write(slots); output.Write((byte)4); output.Write("UpgradesData"); output.Write(2);
        output.Flush();
        return stream.ToArray();
    }
}
