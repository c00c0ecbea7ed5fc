using Microsoft.Data.Sqlite;

namespace Pavanti.Server;

/// <summary>What the web pages read from the database, and the operator's hiding of an entry.</summary>
public sealed partial class Store
{
    // Databases made before entries could be hidden get the column on first start.
    private static void AddHiddenColumn(SqliteConnection connection)
    {
        using (var check = connection.CreateCommand())
        {
            check.CommandText = "SELECT COUNT(*) FROM pragma_table_info('scores') WHERE name = 'hidden'";
            if ((long)check.ExecuteScalar()! > 0) return;
        }
        using var alter = connection.CreateCommand();
        alter.CommandText = "ALTER TABLE scores ADD COLUMN hidden INTEGER NOT NULL DEFAULT 0";
        alter.ExecuteNonQuery();
    }

    /// <summary>
    /// One page of a board's visible entries, ranked as the game ranks them. A search keeps the entries whose
    /// name holds the text (any case) or whose player id starts with it, each keeping its rank on the whole board.
    /// </summary>
    public BoardPage Page(string board, string? search, int page, int pageSize)
    {
        using var connection = Open();
        using var command = connection.CreateCommand();
        string filter = string.IsNullOrEmpty(search) ? "" : "WHERE name LIKE $pattern ESCAPE '\\' OR player LIKE $prefix ESCAPE '\\'";
        command.CommandText = $"""
            WITH ranked AS (
                SELECT ROW_NUMBER() OVER (ORDER BY score DESC, date ASC, player ASC) AS rank, player, name, score, car, date
                FROM scores WHERE board = $board AND hidden = 0)
            SELECT rank, player, name, score, car, date, COUNT(*) OVER () FROM ranked {filter}
            ORDER BY rank LIMIT $size OFFSET $offset
            """;
        command.Parameters.AddWithValue("$board", board);
        command.Parameters.AddWithValue("$size", pageSize);
        command.Parameters.AddWithValue("$offset", (long)Math.Max(0, page - 1) * pageSize);
        AddSearch(command, search);
        var rows = new List<BoardRow>();
        long total = 0;
        using (var reader = command.ExecuteReader())
            while (reader.Read())
            {
                rows.Add(new BoardRow(reader.GetInt64(0), reader.GetString(1), reader.GetString(2), reader.GetInt64(3), reader.GetString(4), reader.GetString(5)));
                total = reader.GetInt64(6);
            }
        // A page past the end reads no rows, so it cannot tell the total: count it apart.
        if (rows.Count == 0 && page > 1) total = CountMatching(connection, board, search);
        return new BoardPage(rows, total);
    }

    private static long CountMatching(SqliteConnection connection, string board, string? search)
    {
        using var command = connection.CreateCommand();
        command.CommandText = string.IsNullOrEmpty(search)
            ? "SELECT COUNT(*) FROM scores WHERE board = $board AND hidden = 0"
            : "SELECT COUNT(*) FROM scores WHERE board = $board AND hidden = 0 AND (name LIKE $pattern ESCAPE '\\' OR player LIKE $prefix ESCAPE '\\')";
        command.Parameters.AddWithValue("$board", board);
        AddSearch(command, search);
        return (long)command.ExecuteScalar()!;
    }

    // The search is a plain text: LIKE's own wildcards in it are matched as themselves. A player's
    // id may be given whole or by the start the page shows ("#1a2b3c").
    private static void AddSearch(SqliteCommand command, string? search)
    {
        if (string.IsNullOrEmpty(search)) return;
        command.Parameters.AddWithValue("$pattern", "%" + EscapeLike(search) + "%");
        command.Parameters.AddWithValue("$prefix", EscapeLike(search.TrimStart('#')) + "%");
    }

    private static string EscapeLike(string text) => text.Replace("\\", "\\\\").Replace("%", "\\%").Replace("_", "\\_");

    /// <summary>The start of a player's id that the pages show beside the name, so players of one name can be told apart.</summary>
    public static string Tag(string player) => "#" + (player.Length > TagLength ? player[..TagLength] : player);

    public const int TagLength = 6;

    /// <summary>Hides a player's entry from every board read (or shows it again). False when there is no such entry.</summary>
    public bool SetHidden(string board, string player, bool hidden)
    {
        using var connection = Open();
        using var command = connection.CreateCommand();
        command.CommandText = "UPDATE scores SET hidden = $hidden WHERE board = $board AND player = $player";
        command.Parameters.AddWithValue("$hidden", hidden ? 1 : 0);
        command.Parameters.AddWithValue("$board", board);
        command.Parameters.AddWithValue("$player", player);
        return command.ExecuteNonQuery() > 0;
    }

    public List<BoardRow> Hidden(string board)
    {
        using var connection = Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT 0, player, name, score, car, date FROM scores WHERE board = $board AND hidden = 1 ORDER BY score DESC LIMIT $max";
        command.Parameters.AddWithValue("$board", board);
        command.Parameters.AddWithValue("$max", Limits.MaxTop);
        var rows = new List<BoardRow>();
        using var reader = command.ExecuteReader();
        while (reader.Read())
            rows.Add(new BoardRow(reader.GetInt64(0), reader.GetString(1), reader.GetString(2), reader.GetInt64(3), reader.GetString(4), reader.GetString(5)));
        return rows;
    }

    public List<FeedbackRow> LatestFeedback(int count)
    {
        using var connection = Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT player, rating, comment, received FROM feedback ORDER BY id DESC LIMIT $count";
        command.Parameters.AddWithValue("$count", count);
        var rows = new List<FeedbackRow>();
        using var reader = command.ExecuteReader();
        while (reader.Read()) rows.Add(new FeedbackRow(reader.GetString(0), reader.GetInt32(1), reader.GetString(2), reader.GetString(3)));
        return rows;
    }

    /// <summary>How often each event was sent, per day of the game's own clock (UTC), the latest days first.</summary>
    public List<EventCount> EventCounts(int maxRows)
    {
        using var connection = Open();
        using var command = connection.CreateCommand();
        command.CommandText = """
            SELECT substr(time, 1, 10) AS day, name, COUNT(*) FROM events WHERE kind = 'event'
            GROUP BY day, name ORDER BY day DESC, name ASC LIMIT $max
            """;
        command.Parameters.AddWithValue("$max", maxRows);
        var rows = new List<EventCount>();
        using var reader = command.ExecuteReader();
        while (reader.Read()) rows.Add(new EventCount(reader.GetString(0), reader.GetString(1), reader.GetInt64(2)));
        return rows;
    }
}

public sealed record BoardRow(long Rank, string Player, string Name, long Score, string Car, string Date);

public sealed record BoardPage(List<BoardRow> Rows, long Total);

public sealed record FeedbackRow(string Player, int Rating, string Comment, string Received);

public sealed record EventCount(string Day, string Name, long Count);
