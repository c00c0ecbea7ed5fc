/*
 * Keeps feedback, events and scores in one SQLite file. The constructor prepares the folder and
 * schema; after that, each public operation opens its own pooled connection and disposes it, so
 * the connection string is the only state held here. Score reads skip hidden rows, and RankOf
 * serves both PostScore and Player so that the two agree on a rank. Input is stored as given, so
 * callers must validate it first.
 */
using Microsoft.Data.Sqlite;

namespace Pavanti.Server;

/// <summary>
/// The server's SQLite database: feedback, analytics events and the two leaderboards (each player's best
/// entry per board). Every statement takes its values as parameters.
/// </summary>
public sealed partial class Store
{
    private readonly string _connectionString;

    /// <summary>
    /// Can run against an existing database: every CREATE uses IF NOT EXISTS, so stored rows
    /// survive a restart.
    /// </summary>
    public Store(string path)
    {
        // SQLite creates a missing file but not a missing folder. GetFullPath comes first because
        // a bare file name has no directory part.
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        // With pooling, disposing a connection returns it for reuse, which keeps one connection
        // per call cheap.
        _connectionString = new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadWriteCreate, Pooling = true }.ToString();
        using var connection = Open();
        // WAL lets readers carry on while a write is in progress. The primary key on board and
        // player is what PostScore's ON CONFLICT relies on, and it limits a player to one row per
        // board.
        Execute(connection, """
            PRAGMA journal_mode = WAL;
            CREATE TABLE IF NOT EXISTS feedback (
                id INTEGER PRIMARY KEY,
                player TEXT NOT NULL,
                rating INTEGER NOT NULL,
                comment TEXT NOT NULL,
                received TEXT NOT NULL);
            CREATE TABLE IF NOT EXISTS events (
                id INTEGER PRIMARY KEY,
                player TEXT NOT NULL,
                kind TEXT NOT NULL,
                name TEXT NOT NULL,
                params TEXT NOT NULL,
                time TEXT NOT NULL,
                received TEXT NOT NULL);
            CREATE TABLE IF NOT EXISTS scores (
                board TEXT NOT NULL,
                player TEXT NOT NULL,
                name TEXT NOT NULL,
                score INTEGER NOT NULL,
                car TEXT NOT NULL,
                date TEXT NOT NULL,
                PRIMARY KEY (board, player));
            CREATE INDEX IF NOT EXISTS scores_rank ON scores (board, score DESC);
            """);
        // Must follow the CREATE statements, since the scores table has to exist. Top and RankOf
        // filter on hidden, which the table definition above does not include.
        AddHiddenColumn(connection);
    }

    /// <summary>
    /// Returns an open connection that the caller owns and must dispose.
    /// </summary>
    public SqliteConnection Open()
    {
        var connection = new SqliteConnection(_connectionString);
        connection.Open();
        return connection;
    }

    public void AddFeedback(string player, int rating, string comment, DateTime received)
    {
        using var connection = Open();
        using var command = connection.CreateCommand();
        command.CommandText = "INSERT INTO feedback (player, rating, comment, received) VALUES ($player, $rating, $comment, $received)";
        command.Parameters.AddWithValue("$player", player);
        command.Parameters.AddWithValue("$rating", rating);
        command.Parameters.AddWithValue("$comment", comment);
        command.Parameters.AddWithValue("$received", Stamp(received));
        command.ExecuteNonQuery();
    }

    /// <summary>
    /// Inserts the batch in one transaction: if any row fails, leaving the method without Commit
    /// rolls back all of them. One commit for the batch is also far quicker than one per row.
    /// </summary>
    public void AddEvents(IReadOnlyList<EventRow> events, DateTime received)
    {
        using var connection = Open();
        using var transaction = connection.BeginTransaction();
        // Created after BeginTransaction so that the command picks up the connection's active
        // transaction; without it, executing would throw.
        using var command = connection.CreateCommand();
        command.CommandText = "INSERT INTO events (player, kind, name, params, time, received) VALUES ($player, $kind, $name, $params, $time, $received)";
        // The parameters are added once and only their values change per row, so the same command
        // serves the whole batch. The received stamp is shared by all rows.
        var player = command.Parameters.Add("$player", SqliteType.Text);
        var kind = command.Parameters.Add("$kind", SqliteType.Text);
        var name = command.Parameters.Add("$name", SqliteType.Text);
        var parameters = command.Parameters.Add("$params", SqliteType.Text);
        var time = command.Parameters.Add("$time", SqliteType.Text);
        command.Parameters.AddWithValue("$received", Stamp(received));
        foreach (var row in events)
        {
            player.Value = row.Player;
            kind.Value = row.Kind;
            name.Value = row.Name;
            parameters.Value = row.ParametersJson;
            time.Value = row.Time;
            command.ExecuteNonQuery();
        }
        transaction.Commit();
    }

    /// <summary>Keeps the player's best entry on the board; returns the player's rank afterwards.</summary>
    public int PostScore(string board, string player, string name, long score, string car, DateTime date)
    {
        using var connection = Open();
        using (var command = connection.CreateCommand())
        {
            // Inserts a first score, or replaces the row only when the new score is strictly
            // higher. With 500 stored, posting 500 or 300 changes nothing, not even name or car,
            // so the date stays that of the first time the best was reached.
            command.CommandText = """
                INSERT INTO scores (board, player, name, score, car, date) VALUES ($board, $player, $name, $score, $car, $date)
                ON CONFLICT (board, player) DO UPDATE SET name = excluded.name, score = excluded.score, car = excluded.car, date = excluded.date
                WHERE excluded.score > scores.score
                """;
            command.Parameters.AddWithValue("$board", board);
            command.Parameters.AddWithValue("$player", player);
            command.Parameters.AddWithValue("$name", name);
            command.Parameters.AddWithValue("$score", score);
            command.Parameters.AddWithValue("$car", car);
            command.Parameters.AddWithValue("$date", Stamp(date));
            command.ExecuteNonQuery();
        }
        // Read on the same connection after the write, so it reflects the stored best. A hidden
        // entry gives null and so rank 0; visible ranks start at 1.
        return RankOf(connection, board, player)?.Rank ?? 0;
    }

    /// <summary>
    /// Returns at most count visible entries, best first, or an empty list. The caller bounds
    /// count: SQLite treats a negative LIMIT as no limit.
    /// </summary>
    public List<ScoreEntry> Top(string board, int count)
    {
        using var connection = Open();
        using var command = connection.CreateCommand();
        // Equal scores are ordered by the earlier date. Comparing dates as text works because
        // Stamp writes them all in one fixed-width UTC form.
        command.CommandText = "SELECT name, score, car, date FROM scores WHERE board = $board AND hidden = 0 ORDER BY score DESC, date ASC LIMIT $count";
        command.Parameters.AddWithValue("$board", board);
        command.Parameters.AddWithValue("$count", count);
        var entries = new List<ScoreEntry>();
        using var reader = command.ExecuteReader();
        while (reader.Read()) entries.Add(new ScoreEntry(entries.Count + 1, reader.GetString(0), reader.GetInt64(1), reader.GetString(2), reader.GetString(3)));
        return entries;
    }

    /// <summary>
    /// Returns null when the player has no entry on the board or it is hidden.
    /// </summary>
    public ScoreEntry? Player(string board, string player)
    {
        using var connection = Open();
        return RankOf(connection, board, player);
    }

    /// <summary>
    /// Takes the caller's open connection so PostScore can write and rank on one.
    /// </summary>
    private static ScoreEntry? RankOf(SqliteConnection connection, string board, string player)
    {
        using var command = connection.CreateCommand();
        // Rank is one more than the number of visible entries with a strictly higher score. With
        // 900, 700 and 700, both players on 700 get rank 2. Hidden rows neither get a rank nor
        // push others down.
        command.CommandText = """
            SELECT s.name, s.score, s.car, s.date,
                   (SELECT COUNT(*) FROM scores o WHERE o.board = s.board AND o.hidden = 0 AND o.score > s.score) + 1
            FROM scores s WHERE s.board = $board AND s.player = $player AND s.hidden = 0
            """;
        command.Parameters.AddWithValue("$board", board);
        command.Parameters.AddWithValue("$player", player);
        using var reader = command.ExecuteReader();
        if (!reader.Read()) return null;
        return new ScoreEntry((int)reader.GetInt64(4), reader.GetString(0), reader.GetInt64(1), reader.GetString(2), reader.GetString(3));
    }

    /// <summary>
    /// Throws ArgumentException for a name outside the list, before any SQL is built. The check
    /// must stay ahead of the concatenation below.
    /// </summary>
    public long Count(string table)
    {
        // Table names cannot be parameters: only the server's own three are allowed.
        if (table is not ("feedback" or "events" or "scores")) throw new ArgumentException("unknown table", nameof(table));
        using var connection = Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT COUNT(*) FROM " + table;
        // COUNT(*) yields exactly one row, and SQLite integers arrive as long, so the cast holds
        // even for an empty table.
        return (long)command.ExecuteScalar()!;
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    /// <summary>
    /// Converts to UTC and drops fractions of a second. A DateTime of unspecified kind would be
    /// treated as local time, so callers should pass UTC.
    /// </summary>
    private static string Stamp(DateTime time) => time.ToUniversalTime().ToString("yyyy-MM-dd'T'HH:mm:ss'Z'", System.Globalization.CultureInfo.InvariantCulture);
}

/// <summary>
/// Expects values ready to store: Kind is "event" or "property", ParametersJson is serialized and
/// Time is already formatted as UTC text.
/// </summary>
public sealed record EventRow(string Player, string Kind, string Name, string ParametersJson, string Time);

/// <summary>
/// Carries no player id, so a board reply shows others only the display name, score, car and date.
/// </summary>
public sealed record ScoreEntry(int Rank, string Name, long Score, string Car, string Date);
