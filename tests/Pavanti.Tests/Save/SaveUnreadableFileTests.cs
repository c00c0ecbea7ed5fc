/*
 * Starts the game over save files that cannot be read, and over things in the way that are not
 * files at all. Each case is put on disk before SaveGameHost is built, because the host loads the
 * save during construction. The tests then look at the game's state, the log and the folder, and
 * several save again to show that the path is usable. SaveBlockerTests also calls SaveDecoder and
 * AtomicFile directly, to check that such things are refused without being opened.
 */
using Pavanti.Engine.Storage;
using Pavanti.Engine.Storage.Nrbf;
using Pavanti.Game;
using Pavanti.Game.Meta.Save;

namespace Pavanti.Tests.Save;

/// <summary>A file the game cannot read is kept aside for support, and the game starts as on a first launch.</summary>
public sealed class SaveUnreadableFileTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Encodes again on each read. The halfway case reads it twice, once for the bytes and once for
    /// the length, and so relies on both encodings being equally long.
    /// </summary>
    private static byte[] Good => SaveEncoder.Encode(GameSaves.Progress());

    public static TheoryData<string, byte[]> BadFiles()
    {
        // The fixed seed gives the same noise on each run, so a failure can be repeated.
        var random = new Random(20260115);
        byte[] noise = new byte[2000];
        random.NextBytes(noise);
        // The cases reach from no bytes at all to a save that lacks just its last byte. The
        // oversized file is one byte longer than MaxBytes.
        var data = new TheoryData<string, byte[]>
        {
            { "empty file", [] },
            { "cut off halfway", Good[..(Good.Length / 2)] },
            { "cut off one byte short", Good[..^1] },
            { "random bytes", noise },
            { "hostile 1 MiB file", SaveBadFileTests.HostileFile(1 << 20) },
            { "over the size limit", new byte[NrbfReadLimits.Default.MaxBytes + 1] },
        };
        foreach (object[] crafted in SaveBadFileTests.CraftedFiles)
        {
            string name = (string)crafted[0];
            // The names must match those in SaveBadFileTests.CraftedFiles to the letter, as a case
            // that matches none of them is simply not added.
            if (name is "items array claims int.MaxValue slots" or "string length prefix of 2 GiB" or "root is not SaveData" or "text file")
                data.Add(name, (byte[])crafted[1]);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void Bad_file_is_kept_aside_and_the_game_starts_clean(string description, byte[] bytes)
    {
        File.WriteAllBytes(Path.Combine(folder.Path, SaveFormat.FileName), bytes);

        var game = new SaveGameHost(folder.Path);

        Assert.False(game.Save.hasProgress, description);
        Assert.False(game.Save.isLoading);
        Assert.Equal(0, LevelManager.currentLevelIndex);
        Assert.Equal(0, game.Canvas.coins);
        // One failed load must give one line, and the line for a successful load must be absent.
        Assert.Equal(1, game.LinesContaining("UNREADABLE"));
        Assert.Equal(0, game.LinesContaining(SaveManager.LoadedLine));
        // The file is moved, not copied: its old path is empty and the kept copy has the same
        // bytes.
        Assert.False(File.Exists(game.SavePath));
        string keptAside = Assert.Single(AtomicFile.UnreadableCopies(game.SavePath));
        Assert.Equal(bytes, File.ReadAllBytes(keptAside));
        // The log line has to name the kept file, so that someone reading the log can find it.
        Assert.Contains(Path.GetFileName(keptAside), game.Log.Lines.Single(l => l.Contains("UNREADABLE", StringComparison.Ordinal)));

        // The next save writes a fresh file beside the kept one.
        game.Canvas.AddCoinsToTotal(10);
        game.Save.SaveGame();
        Assert.Equal(10, game.ReadSave().statsData!.coins);
        // Checked a second time, because the save just made must not touch the kept copy.
        Assert.Equal(bytes, File.ReadAllBytes(keptAside));
    }

    [Fact]
    public void Only_the_three_newest_unreadable_files_are_kept()
    {
        for (int day = 1; day <= 4; day++)
        {
            // The single byte is no valid save, and it also marks which day's file this was.
            File.WriteAllBytes(Path.Combine(folder.Path, SaveFormat.FileName), [(byte)day]);
            // Building the host is enough to move the file aside; each start gets its own date,
            // from 1 to 4 February.
            _ = new SaveGameHost(folder.Path, new DateTime(2026, 2, day, 9, 0, 0, DateTimeKind.Utc));
        }

        IReadOnlyList<string> kept = AtomicFile.UnreadableCopies(Path.Combine(folder.Path, SaveFormat.FileName));
        // The file of day 1 is gone, and the others are listed from oldest to newest.
        Assert.Equal([2, 3, 4], kept.Select(path => (int)File.ReadAllBytes(path)[0]));
    }

    [Fact]
    public void A_write_cut_off_before_its_rename_leaves_the_old_save_and_its_temp_file_goes()
    {
        string path = Path.Combine(folder.Path, SaveFormat.FileName);
        File.WriteAllBytes(path, Good);
        // Recreates the state of a write stopped before its rename: the old save is whole, and the
        // temp file holds only the first 100 bytes of a new one.
        File.WriteAllBytes(AtomicFile.TempPathFor(path), Good[..100]);

        var game = new SaveGameHost(folder.Path);

        Assert.True(game.Save.hasProgress);
        Assert.Equal(4321, game.Canvas.coins);
        // The save is the only file left, so the temp file was deleted and not kept as an
        // unreadable copy.
        Assert.Equal([SaveFormat.FileName], folder.FileNames());
    }
}

/// <summary>Things in the save file's place, or its temp file's, that are not regular files.</summary>
public sealed class SaveBlockerTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    private string SavePath => Path.Combine(folder.Path, SaveFormat.FileName);

    private static void MakeFifo(string path)
    {
        using var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path]);
        // ExitCode can be read only after the process has ended. A failed mkfifo then stops the
        // test here, not at a later and less clear check.
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }

    [Fact]
    public async Task A_fifo_in_the_save_files_place_is_set_aside_without_opening_it()
    {
        // On other systems the test returns at once and counts as passed, as mkfifo is a Unix
        // command.
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) return;
        MakeFifo(SavePath);

        // Opening a FIFO with no writer blocks for ever: the read gives up at once instead.
        var read = await Task.Run(() => SaveDecoder.DecodeFile(SavePath, NrbfReadLimits.Default)).WaitAsync(TimeSpan.FromSeconds(20));
        // A read that blocked would not get here: after 20 seconds WaitAsync throws, so the test
        // fails where it would otherwise hang.
        Assert.False(read.Succeeded);

        var game = new SaveGameHost(folder.Path);

        Assert.False(game.Save.hasProgress);
        Assert.Equal(1, game.LinesContaining("UNREADABLE"));
        Assert.Single(AtomicFile.UnreadableCopies(SavePath));
        game.Save.SaveGame();
        Assert.True(File.Exists(SavePath));
    }

    [Fact]
    public void A_folder_where_the_temp_file_goes_is_moved_away_at_start_so_saves_work_again()
    {
        string temp = AtomicFile.TempPathFor(SavePath);
        Directory.CreateDirectory(temp);
        // The file inside makes the folder one that cannot just be deleted: its content has to
        // survive the move.
        File.WriteAllText(Path.Combine(temp, "kept.txt"), "mine");

        var game = new SaveGameHost(folder.Path);
        game.Canvas.AddCoinsToTotal(10);
        game.Save.SaveGame();

        Assert.Equal(10, game.ReadSave().statsData!.coins);
        Assert.Equal(1, game.LinesContaining("in the way of saving"));
        // The folder takes the temp path plus BlockedInfix as its new name, with its content
        // untouched.
        Assert.Equal("mine", File.ReadAllText(Path.Combine(temp + AtomicFile.BlockedInfix, "kept.txt")));
    }

    [Theory]
    [InlineData("folder", "folder")]
    [InlineData("empty", "empty")]
    [InlineData("missing", "no such file")]
    public void Only_a_regular_file_with_content_is_opened(string kind, string reasonPart)
    {
        string path = Path.Combine(folder.Path, kind);
        // The "missing" case creates nothing, so the path stays free.
        if (kind == "folder") Directory.CreateDirectory(path);
        if (kind == "empty") File.WriteAllBytes(path, []);

        Assert.Null(AtomicFile.OpenRegularForRead(path, out string reason));
        Assert.Contains(reasonPart, reason);

        // The counterpart: a regular file of two bytes does open, so the null above is not the
        // answer to everything.
        string regular = Path.Combine(folder.Path, "regular");
        File.WriteAllBytes(regular, [1, 2]);
        using var stream = AtomicFile.OpenRegularForRead(regular, out _);
        Assert.NotNull(stream);
    }
}
