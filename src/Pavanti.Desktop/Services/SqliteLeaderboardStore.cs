/*
 * Keeps leaderboard entries in a SQLite file, opening a new connection for each operation. The
 * constructor creates the folder and the table, so Add and Best can rely on both. Those two wrap
 * Insert and Read and turn a SqliteException into an IOException, so callers need not know the
 * database library. The constructor lets its own SqliteException through, and
 * OpeningLeaderboardStore catches it.
 */
using System.Globalization;
using Microsoft.Data.Sqlite;
using Pavanti.Game;

namespace Pavanti.Desktop.Services;

/// <summary>
/// The player's own boards in "leaderboards.db" in the data folder: each entry with its date and car.
/// A database that fails (a full disk, a damaged file) reports an <see cref="IOException"/>.
/// </summary>
public sealed class SqliteLeaderboardStore : ILeaderboardStore
{
    public const string FileName = "leaderboards.db";

    private readonly string _connectionString;

    public SqliteLeaderboardStore(string dataFolder)
    {
        Directory.CreateDirectory(dataFolder);
        // Without pooling, disposing a connection really closes it, so the file is not held open
        // between calls.
        _connectionString = new SqliteConnectionStringBuilder { DataSource = Path.Combine(dataFolder, FileName), Pooling = false }.ToString();
        using var connection = Open();
        using var command = connection.CreateCommand();
        // The key allows one row for each score on a board. An existing table is left as it is, so
        // a column changed here does not reach databases already created.
        command.CommandText = """
            CREATE TABLE IF NOT EXISTS entries (
                board TEXT NOT NULL,
                score INTEGER NOT NULL,
                car TEXT NOT NULL,
                date TEXT NOT NULL,
                PRIMARY KEY (board, score));
            """;
        command.ExecuteNonQuery();
    }

    private SqliteConnection Open()
    {
        var connection = new SqliteConnection(_connectionString);
        connection.Open();
        return connection;
    }

    public void Add(string board, long score, string car, DateTime localTime)
    {
        try
        {
            Insert(board, score, car, localTime);
        }
        catch (SqliteException e)
        {
            throw new IOException(e.Message, e);
        }
    }

    public IReadOnlyList<LeaderboardEntry> Best(string board, int count)
    {
        try
        {
            return Read(board, count);
        }
        catch (SqliteException e)
        {
            throw new IOException(e.Message, e);
        }
    }

    private void Insert(string board, long score, string car, DateTime localTime)
    {
        using var connection = Open();
        using var command = connection.CreateCommand();
        // A repeated score on the same board is skipped without an error: after 1200 is stored, a
        // second 1200 leaves the first car and date in place.
        command.CommandText = "INSERT OR IGNORE INTO entries (board, score, car, date) VALUES ($board, $score, $car, $date)";
        command.Parameters.AddWithValue("$board", board);
        command.Parameters.AddWithValue("$score", score);
        command.Parameters.AddWithValue("$car", car);
        // Year-first text sorts in time order, and the invariant culture keeps the format the same
        // on every machine. Read relies on the day filling the first ten characters.
        command.Parameters.AddWithValue("$date", localTime.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture));
        command.ExecuteNonQuery();
    }

    private List<LeaderboardEntry> Read(string board, int count)
    {
        using var connection = Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT score, car, date FROM entries WHERE board = $board ORDER BY score DESC, date ASC LIMIT $count";
        command.Parameters.AddWithValue("$board", board);
        command.Parameters.AddWithValue("$count", count);
        var entries = new List<LeaderboardEntry>();
        using var reader = command.ExecuteReader();
        // Ranks are not stored: they follow from the descending order, so the first row gets 0 + 1
        // = 1. The name stays empty because the table has none.
        while (reader.Read())
            entries.Add(new LeaderboardEntry(entries.Count + 1, "", reader.GetInt64(0), reader.GetString(1), reader.GetString(2)[..10]));
        return entries;
    }
}
