/*
 * Exercises the leaderboard that DesktopServices sets up, using it immediately after Create
 * returns. Whether or not the database can be opened, the caller must get the same answers; the
 * difference shows in one warning and in what remains on disk after Shutdown.
 */
using Pavanti.Desktop.Services;
using Pavanti.Engine.Logging;

namespace Pavanti.Tests.Services;

/// <summary>The desktop's own boards open beside the scene load; what the game sees must not change.</summary>
public sealed class LocalBoardsTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "pavanti-tests", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        try { Directory.Delete(_folder, true); } catch (IOException) { }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Entries_added_right_after_start_are_kept_in_the_database_or_for_the_session(bool databaseBlocked)
    {
        // A folder where the database file should be: SQLite cannot open it.
        if (databaseBlocked) Directory.CreateDirectory(Path.Combine(_folder, SqliteLeaderboardStore.FileName));
        var log = new MemoryLog();

        var platform = DesktopServices.Create(new ServiceOptions(), _folder, log, hasWindow: false);
        // Nothing waits for the database before this call, so entries added this early must not be
        // lost or fail.
        platform.Leaderboards.Add("endless", 300, "Taxi", new DateTime(2026, 1, 15, 10, 0, 0));
        platform.Leaderboards.Add("endless", 500, "Van", new DateTime(2026, 1, 15, 11, 0, 0));
        var best = platform.Leaderboards.Best("endless", 10);
        platform.Shutdown();

        Assert.Equal([500L, 300L], best.Select(e => e.Score));
        Assert.Equal(databaseBlocked ? 1 : 0, log.Lines.Count(l => l.StartsWith("WARN leaderboards: cannot open", StringComparison.Ordinal)));
        // Read after Shutdown through a new store, so both entries must have reached the file
        // itself and not just the session.
        if (!databaseBlocked) Assert.Equal(2, new SqliteLeaderboardStore(_folder).Best("endless", 10).Count);
    }
}
