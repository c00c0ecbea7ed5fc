namespace Pavanti.Game;

/// <summary>The two boards: the best endless score and the levels completed. Their names are the board identifiers.</summary>
public static class LeaderboardIds
{
    public const string leaderboard_total_score = "endless";
    public const string leaderboard_max_level = "levels";
}

/// <summary>One entry of a board: the score, the car it was driven with and when.</summary>
public sealed record LeaderboardEntry(int Rank, string Name, long Score, string Car, string Date);

/// <summary>The player's own boards, kept on this machine.</summary>
public interface ILeaderboardStore
{
    /// <summary>Adds an entry unless the board already holds this score (the stored best is posted after every run).</summary>
    void Add(string board, long score, string car, DateTime localTime);

    /// <summary>The best entries, highest first.</summary>
    IReadOnlyList<LeaderboardEntry> Best(string board, int count);
}

/// <summary>A board shared through the server: its top entries and the player's own place.</summary>
public sealed record SharedBoard(IReadOnlyList<LeaderboardEntry> Top, LeaderboardEntry? Player);

/// <summary>The server's boards. Runs off the main thread; a failure is an exception.</summary>
public interface ISharedLeaderboard
{
    Task PostAsync(string board, string player, string name, long score, string car, CancellationToken cancellation);

    Task<SharedBoard> ReadAsync(string board, string player, int top, CancellationToken cancellation);
}

/// <summary>Boards in memory, for tests and runs without a data folder worth keeping.</summary>
public sealed class MemoryLeaderboardStore : ILeaderboardStore
{
    private readonly List<(string Board, long Score, string Car, DateTime Time)> _entries = new();

    public void Add(string board, long score, string car, DateTime localTime)
    {
        foreach (var entry in _entries)
            if (entry.Board == board && entry.Score == score) return;
        _entries.Add((board, score, car, localTime));
    }

    public IReadOnlyList<LeaderboardEntry> Best(string board, int count)
    {
        var best = _entries.Where(e => e.Board == board).OrderByDescending(e => e.Score).ThenBy(e => e.Time).Take(count).ToList();
        return best.Select((e, i) => new LeaderboardEntry(i + 1, "", e.Score, e.Car,
            e.Time.ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture))).ToList();
    }
}
