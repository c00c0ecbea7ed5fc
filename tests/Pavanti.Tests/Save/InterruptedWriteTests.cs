using System.Diagnostics;
using Pavanti.Engine.Storage;
using Pavanti.Engine.Storage.Nrbf;
using Pavanti.Game.Meta.Save;

namespace Pavanti.Tests.Save;

/// <summary>
/// A real process saving in a loop is killed at arbitrary moments, again and again: the file on disk must always
/// be a whole save, and no finished save may be lost.
/// </summary>
public sealed class InterruptedWriteTests : IDisposable
{
    private const int Kills = 12;
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    private static string WriterPath => Path.Combine(AppContext.BaseDirectory, "Pavanti.SaveWriter.dll");

    [Fact]
    public void Killing_a_writer_mid_save_always_leaves_a_readable_file()
    {
        var random = new Random(61);
        string savePath = Path.Combine(folder.Path, SaveFormat.FileName);
        int lastFinished = 0;
        for (int kill = 0; kill < Kills; kill++)
        {
            // Let the writer finish a random number of saves, then kill it while it is busy with the next ones.
            int savesBeforeKill = random.Next(1, 300);
            int finished = RunWriterAndKill(savesBeforeKill);

            SaveDecodeResult result = SaveDecoder.DecodeFile(savePath, NrbfReadLimits.Default);
            Assert.True(result.Succeeded, $"kill {kill}: {result.Reason}");
            int onDisk = result.Save!.statsData!.totalScoreAccumulated;
            // Every save the writer reported is on disk; at most the ones after it were cut off.
            Assert.True(onDisk >= finished, $"kill {kill}: {onDisk} on disk, {finished} reported");
            Assert.True(onDisk > lastFinished, $"kill {kill}: progress went back from {lastFinished} to {onDisk}");
            lastFinished = onDisk;
            Assert.Empty(AtomicFile.UnreadableCopies(savePath));
        }
    }

    /// <summary>Starts the writer, reads its reports until <paramref name="saves"/> have finished, kills it and returns the last one reported.</summary>
    private int RunWriterAndKill(int saves)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            // Warnings only; read if the writer stops early.
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(WriterPath);
        start.ArgumentList.Add(folder.Path);
        using Process process = Process.Start(start)!;
        // A writer that hangs is killed too, so the read below ends instead of blocking the suite.
        using var watchdog = new Timer(_ => process.Kill(entireProcessTree: true), null, TimeSpan.FromMinutes(1), Timeout.InfiniteTimeSpan);
        int last = 0;
        try
        {
            for (int i = 0; i < saves; i++)
            {
                string? line = process.StandardOutput.ReadLine();
                if (line is null) Assert.Fail("the writer stopped: " + process.StandardError.ReadToEnd());
                last = int.Parse(line, System.Globalization.CultureInfo.InvariantCulture);
            }
        }
        finally
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
        }
        return last;
    }
}
