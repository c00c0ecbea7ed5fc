/*
 * Runs AtomicFile against real files in a temporary folder: replacing a file whole, cleaning up
 * temp files, and setting unreadable files aside under dated names. Two further tests pass files
 * on disk to SaveDecoder. Each test works on the same Target path in a folder of its own, which
 * Dispose deletes with everything in it. File contents are mostly single bytes that tell one
 * version from another.
 */
using Pavanti.Engine.Storage;
using Pavanti.Engine.Storage.Nrbf;
using Pavanti.Game.Meta.Save;

namespace Pavanti.Tests.Save;

public sealed class AtomicFileTests : IDisposable
{
    /// <summary>
    /// MoveAside takes the time as an argument, so a fixed one makes the names of the copies
    /// predictable.
    /// </summary>
    private static readonly DateTime Noon = new(2025, 6, 1, 12, 0, 0, DateTimeKind.Utc);
    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("pavanti-atomic-");

    private string Target => Path.Combine(folder.FullName, "SaveData.gd");

    public void Dispose() => folder.Delete(recursive: true);

    [Fact]
    public void Write_replaces_the_file_and_leaves_no_temp()
    {
        File.WriteAllBytes(Target, [9, 9, 9, 9, 9]);

        Assert.True(AtomicFile.TryWriteAllBytes(Target, [1, 2, 3], out string reason), reason);

        Assert.Equal([1, 2, 3], File.ReadAllBytes(Target));
        // Listing the whole folder also catches a temp file left under any name.
        Assert.Equal([Target], Directory.GetFiles(folder.FullName));
    }

    [Fact]
    public void Write_creates_a_missing_folder()
    {
        string nested = Path.Combine(folder.FullName, "a", "b", "SaveData.gd");
        Assert.True(AtomicFile.TryWriteAllBytes(nested, [4], out _));
        Assert.Equal([4], File.ReadAllBytes(nested));
    }

    [Fact]
    public void Failed_write_reports_and_keeps_the_old_file()
    {
        // The target is a folder, so the rename cannot succeed.
        Directory.CreateDirectory(Target);

        Assert.False(AtomicFile.TryWriteAllBytes(Target, [1], out string reason));

        Assert.NotEmpty(reason);
        Assert.True(Directory.Exists(Target));
        // A failed write must clean up its own temp file as well as leave the target alone.
        Assert.False(File.Exists(AtomicFile.TempPathFor(Target)));
    }

    [Fact]
    public void Leftover_temp_is_removed_and_the_target_kept()
    {
        File.WriteAllBytes(Target, [7]);
        File.WriteAllBytes(AtomicFile.TempPathFor(Target), [1, 2]);

        // The result tells whether there was a temp file to remove, so the second call returns
        // false.
        Assert.True(AtomicFile.RemoveLeftoverTemp(Target));
        Assert.False(AtomicFile.RemoveLeftoverTemp(Target));

        Assert.Equal([Target], Directory.GetFiles(folder.FullName));
        Assert.Equal([7], File.ReadAllBytes(Target));
    }

    [Fact]
    public void Unreadable_files_are_set_aside_keeping_the_newest_three()
    {
        for (int i = 0; i < 5; i++)
        {
            File.WriteAllBytes(Target, [(byte)i]);
            // Each copy is dated a minute after the last, so the names carry the order and the
            // byte inside tells which round wrote it.
            Assert.NotNull(AtomicFile.MoveAside(Target, Noon.AddMinutes(i)));
        }

        IReadOnlyList<string> copies = AtomicFile.UnreadableCopies(Target);
        // Copies are listed oldest first. Of rounds 0 to 4 the first two are dropped, leaving
        // 12:02 to 12:04 with bytes 2, 3 and 4.
        Assert.Equal(["20250601T120200Z", "20250601T120300Z", "20250601T120400Z"], copies.Select(c => Path.GetFileName(c)["SaveData.gd.unreadable-".Length..]));
        Assert.Equal([2, 3, 4], copies.Select(c => File.ReadAllBytes(c)[0]));
        Assert.False(File.Exists(Target));
    }

    [Fact]
    public void Two_unreadable_files_in_one_second_both_survive()
    {
        File.WriteAllBytes(Target, [1]);
        string? first = AtomicFile.MoveAside(Target, Noon);
        File.WriteAllBytes(Target, [2]);
        string? second = AtomicFile.MoveAside(Target, Noon);

        Assert.Equal(Target + ".unreadable-20250601T120000Z", first);
        // The time in the name stops at whole seconds, so a second copy gets a counter instead of
        // overwriting the first.
        Assert.Equal(Target + ".unreadable-20250601T120000Z-2", second);
        Assert.Equal([first!, second!], AtomicFile.UnreadableCopies(Target));
    }

    [Fact]
    public void Eleven_unreadable_files_in_one_second_keep_the_newest_three()
    {
        // Counting from 1 makes each byte equal its copy's place in the series; the first has no
        // counter, and the last ends in "-11".
        for (int i = 1; i <= 11; i++)
        {
            File.WriteAllBytes(Target, [(byte)i]);
            Assert.NotNull(AtomicFile.MoveAside(Target, Noon));
        }

        // "-10" and "-11" are newer than "-9", however the names sort as text.
        Assert.Equal([9, 10, 11], AtomicFile.UnreadableCopies(Target).Select(c => File.ReadAllBytes(c)[0]));
    }

    [Fact]
    public void Written_save_reads_back_from_disk()
    {
        Assert.True(AtomicFile.TryWriteAllBytes(Target, SaveEncoder.Encode(SaveSamples.Full()), out _));

        SaveDecodeResult result = SaveDecoder.DecodeFile(Target, NrbfReadLimits.Default);

        Assert.True(result.Succeeded, result.Reason);
        // The decoded save is a new object, so the two are compared by their contents.
        Assert.Equal(SaveSamples.Fingerprint(SaveSamples.Full()), SaveSamples.Fingerprint(result.Save!));
    }

    [Fact]
    public void Huge_or_missing_file_on_disk_fails_without_being_read()
    {
        // SetLength gives the file a size of 4 GiB without writing any data, and the stream is
        // closed before the decoder opens the file.
        using (var stream = new FileStream(Target, FileMode.Create)) stream.SetLength(4L << 30);

        SaveDecodeResult huge = SaveDecoder.DecodeFile(Target, NrbfReadLimits.Default);
        SaveDecodeResult missing = SaveDecoder.DecodeFile(Target + ".absent", NrbfReadLimits.Default);

        Assert.Contains("over the limit", huge.Reason);
        Assert.False(missing.Succeeded);
        Assert.NotEmpty(missing.Reason);
    }

    [Fact]
    public void Moving_aside_a_missing_file_does_nothing()
    {
        // Null tells the caller that nothing was moved, and no empty copy is left behind.
        Assert.Null(AtomicFile.MoveAside(Target, Noon));
        Assert.Empty(Directory.GetFiles(folder.FullName));
    }
}
