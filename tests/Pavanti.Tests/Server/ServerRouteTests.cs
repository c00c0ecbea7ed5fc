/*
 * Checks the HTTP routes for feedback, events, scores and remote configuration from the outside.
 * Each test case starts its own server with an empty database, posts real requests to it, and then
 * looks at both the response and what was stored. The stored side is read by row count, by direct
 * SQL or through a later GET, so a refusal is proved by an absent row or unchanged configuration
 * as well as by its status code. Because no state is shared, the expected counts can be absolute
 * numbers.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Text;
using System.Text.Json;
using Pavanti.Game;

namespace Pavanti.Tests.Server;

/// <summary>The server's routes against a real loopback server and SQLite file: validation, limits, rate limits and the token.</summary>
public sealed class ServerRouteTests
{
    /// <summary>
    /// Holds a quote that could end an SQL string, two DROP statements and a script tag. Tests send
    /// it as ordinary text and expect the same text back, with the tables still there.
    /// </summary>
    private const string Injection = "x'); DROP TABLE scores; DROP TABLE feedback; --\"<script>";

    /// <summary>
    /// The rating is a string so that tests can send values that are not numbers.
    /// </summary>
    private static FormUrlEncodedContent Form(string id, string rating, string comment) =>
        new([new("id", id), new("rating", rating), new("comment", comment)]);

    private static StringContent Json(string json) => new(json, Encoding.UTF8, "application/json");

    private static async Task<JsonElement> ReadAsync(HttpResponseMessage response)
    {
        using var document = JsonDocument.Parse(await response.Content.ReadAsStringAsync());
        // The document is disposed on return, which would invalidate its elements; the clone stays
        // readable.
        return document.RootElement.Clone();
    }

    [Fact]
    public async Task Feedback_is_stored_verbatim_and_answered_with_passed_true()
    {
        await using var server = await LoopbackServer.StartAsync();

        var response = await server.Http.PostAsync(ServerRoutes.Feedback, Form(Injection, "5", Injection + "\nsecond line"));

        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        Assert.True((await ReadAsync(response)).GetProperty("passed").GetBoolean());
        Assert.Equal(1, server.Store.Count("feedback"));
        using var connection = server.Store.Open();
        using var command = connection.CreateCommand();
        // Reads the row by plain SQL, so the comparison is with what the table holds, not with
        // what a route chooses to show. The line break in the comment must survive too.
        command.CommandText = "SELECT player, rating, comment FROM feedback";
        using var reader = command.ExecuteReader();
        Assert.True(reader.Read());
        Assert.Equal(Injection, reader.GetString(0));
        Assert.Equal(5, reader.GetInt32(1));
        Assert.Equal(Injection + "\nsecond line", reader.GetString(2));
    }

    /// <summary>
    /// Each row spoils one field and leaves the others valid. Ratings 0 and 6 are refused for their
    /// range, while "five" and "3.5" are not whole numbers. The last rows have an empty id and a
    /// control character in the id or the comment; a line break, by contrast, is accepted in the
    /// test above.
    /// </summary>
    [Theory]
    [InlineData("player", "0", "ok")]
    [InlineData("player", "6", "ok")]
    [InlineData("player", "five", "ok")]
    [InlineData("player", "3.5", "ok")]
    [InlineData("", "3", "ok")]
    [InlineData("bad\u0001id", "3", "ok")]
    [InlineData("player", "3", "bell\u0007")]
    public async Task Feedback_with_a_bad_field_is_refused_and_nothing_is_stored(string id, string rating, string comment)
    {
        await using var server = await LoopbackServer.StartAsync();

        var response = await server.Http.PostAsync(ServerRoutes.Feedback, Form(id, rating, comment));

        Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
        Assert.False((await ReadAsync(response)).GetProperty("passed").GetBoolean());
        Assert.Equal(0, server.Store.Count("feedback"));
    }

    [Fact]
    public async Task Huge_bodies_and_long_comments_are_refused()
    {
        await using var server = await LoopbackServer.StartAsync();

        // Spaces inside an array are legal JSON, so size is what sets this body apart: it gets
        // 413, where a short empty batch gets 400. The 2,001 character comment is small enough as
        // a body and is refused as a field, with 400.
        var huge = await server.Http.PostAsync(ServerRoutes.Events, Json("{\"events\":[" + new string(' ', 200_000) + "]}"));
        var longComment = await server.Http.PostAsync(ServerRoutes.Feedback, Form("p", "4", new string('a', 2_001)));

        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, huge.StatusCode);
        Assert.Equal(HttpStatusCode.BadRequest, longComment.StatusCode);
        // Counts cannot be negative, so a sum of zero means both tables are empty.
        Assert.Equal(0, server.Store.Count("events") + server.Store.Count("feedback"));
    }

    /// <summary>
    /// In order: JSON cut off in the middle, an array where an object belongs, text where the list
    /// belongs, an empty list, an event name with a space and an exclamation mark, a time that is
    /// not a timestamp, and a parameter sent as the number 1250. Parameter values must be text, as
    /// in "1250".
    /// </summary>
    [Theory]
    [InlineData("{\"events\":[{\"time\":\"2026")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"events\":\"many\"}")]
    [InlineData("{\"events\":[]}")]
    [InlineData("{\"events\":[{\"time\":\"2026-01-15T12:00:00Z\",\"user\":\"u\",\"event\":\"Bad Name!\"}]}")]
    [InlineData("{\"events\":[{\"time\":\"yesterday\",\"user\":\"u\",\"event\":\"Run_End\"}]}")]
    [InlineData("{\"events\":[{\"time\":\"2026-01-15T12:00:00Z\",\"user\":\"u\",\"event\":\"Run_End\",\"params\":{\"score\":1250}}]}")]
    public async Task A_malformed_or_mistyped_event_batch_is_refused_whole(string body)
    {
        await using var server = await LoopbackServer.StartAsync();

        var response = await server.Http.PostAsync(ServerRoutes.Events, Json(body));

        Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
        Assert.Equal(0, server.Store.Count("events"));
    }

    [Fact]
    public async Task An_event_batch_is_stored_with_text_parameters_and_properties()
    {
        await using var server = await LoopbackServer.StartAsync();
        // The batch is written by the game's own TelemetryJson, so this test fails if the client's
        // format and the server's reader drift apart.
        var records = new[]
        {
            new TelemetryRecord(new DateTime(2026, 1, 15, 12, 0, 0, DateTimeKind.Utc), Injection, TelemetryRecordKind.Event, "Run_End",
                [new("score", "1250"), new("coins_collected", Injection)]),
            new TelemetryRecord(new DateTime(2026, 1, 15, 12, 0, 1, DateTimeKind.Utc), Injection, TelemetryRecordKind.Property, "Coins", [new("value", "120")]),
        };

        var response = await server.Http.PostAsync(ServerRoutes.Events, new ByteArrayContent(TelemetryJson.ToBatch(records))
        {
            Headers = { ContentType = new MediaTypeHeaderValue("application/json") },
        });

        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        Assert.Equal(2, (await ReadAsync(response)).GetProperty("data").GetProperty("accepted").GetInt32());
        using var connection = server.Store.Open();
        using var command = connection.CreateCommand();
        // Ordering by id gives the order of insertion: the event first, then the property.
        command.CommandText = "SELECT player, kind, name, params FROM events ORDER BY id";
        using var reader = command.ExecuteReader();
        Assert.True(reader.Read());
        Assert.Equal((Injection, "event", "Run_End"), (reader.GetString(0), reader.GetString(1), reader.GetString(2)));
        // The params column holds JSON text, so it is parsed before the value is compared; the
        // quotes in the injected text must come through intact.
        using var parameters = JsonDocument.Parse(reader.GetString(3));
        Assert.Equal(Injection, parameters.RootElement.GetProperty("coins_collected").GetString());
        Assert.True(reader.Read());
        Assert.Equal(("property", "Coins"), (reader.GetString(1), reader.GetString(2)));
    }

    /// <summary>
    /// The property names become the JSON field names of the post, so renaming one changes the
    /// request.
    /// </summary>
    private static object Score(string board, string player, long score, string name = "Ann", string car = "Sedan") =>
        new { board, player, name, score, car };

    [Fact]
    public async Task The_board_keeps_each_players_best_and_ranks_the_top()
    {
        await using var server = await LoopbackServer.StartAsync();
        await server.Http.PostAsJsonAsync(ServerRoutes.Scores, Score("endless", "a", 500, "Ann"));
        // Slices of 24 and 32 characters fit hostile text into the name and car fields. The name
        // slice ends in a space, so the equality check below also shows that it is not trimmed.
        await server.Http.PostAsJsonAsync(ServerRoutes.Scores, Score("endless", "b", 900, Injection[..24], Injection[..32]));
        await server.Http.PostAsJsonAsync(ServerRoutes.Scores, Score("endless", "a", 300, "Ann"));
        // By now endless holds b with 900 and a with 500, since the later 300 did not replace a's
        // best. A score of 700 therefore ranks second, and this is the response whose rank is
        // checked.
        var response = await server.Http.PostAsJsonAsync(ServerRoutes.Scores, Score("endless", Injection, 700, "Cy"));
        await server.Http.PostAsJsonAsync(ServerRoutes.Scores, Score("levels", "a", 4, "Ann"));

        Assert.Equal(2, (await ReadAsync(response)).GetProperty("data").GetProperty("rank").GetInt32());
        // With top=2 the list holds 900 and 700 and leaves a out, yet player=a still returns that
        // player's own rank, 3, and best score, 500.
        var board = (await ReadAsync(await server.Http.GetAsync(ServerRoutes.BoardPrefix + "endless?top=2&player=a"))).GetProperty("data");
        var entries = board.GetProperty("entries").EnumerateArray().ToList();
        Assert.Equal([900L, 700L], entries.Select(e => e.GetProperty("score").GetInt64()));
        Assert.Equal(Injection[..24], entries[0].GetProperty("name").GetString());
        Assert.Equal(Injection[..32], entries[0].GetProperty("car").GetString());
        Assert.Equal(3, board.GetProperty("player").GetProperty("rank").GetInt32());
        Assert.Equal(500, board.GetProperty("player").GetProperty("score").GetInt64());
        // Five posts leave four rows, one for each player on each board: a, b and the injected
        // player on endless, and a on levels.
        Assert.Equal(4, server.Store.Count("scores"));
    }

    /// <summary>
    /// A well-formed post with a score outside its board's range gets 422, while a board name the
    /// server does not know gets 400. The limits differ by board: 1,001 is too high for levels but
    /// far below the refused 20,000,001 for endless.
    /// </summary>
    [Theory]
    [InlineData("endless", -1, HttpStatusCode.UnprocessableEntity)]
    [InlineData("endless", 20_000_001, HttpStatusCode.UnprocessableEntity)]
    [InlineData("levels", 1_001, HttpStatusCode.UnprocessableEntity)]
    [InlineData("weekly", 10, HttpStatusCode.BadRequest)]
    [InlineData("endless; DROP TABLE scores", 10, HttpStatusCode.BadRequest)]
    public async Task Implausible_scores_and_unknown_boards_are_refused(string board, long score, HttpStatusCode expected)
    {
        await using var server = await LoopbackServer.StartAsync();

        var response = await server.Http.PostAsJsonAsync(ServerRoutes.Scores, Score(board, "p", score));

        Assert.Equal(expected, response.StatusCode);
        Assert.Equal(0, server.Store.Count("scores"));
    }

    /// <summary>
    /// These bodies fail as requests, so they get 400 and not the 422 of an implausible score. They
    /// are a score sent as text, a number too large for a 64-bit integer, a name of 34 characters,
    /// a missing name, and JSON cut off after the first key.
    /// </summary>
    [Theory]
    [InlineData("{\"board\":\"endless\",\"player\":\"p\",\"name\":\"n\",\"score\":\"lots\",\"car\":\"c\"}")]
    [InlineData("{\"board\":\"endless\",\"player\":\"p\",\"name\":\"n\",\"score\":1e40,\"car\":\"c\"}")]
    [InlineData("{\"board\":\"endless\",\"player\":\"p\",\"name\":\"a name far longer than twenty-four\",\"score\":1,\"car\":\"c\"}")]
    [InlineData("{\"board\":\"endless\",\"player\":\"p\",\"score\":1,\"car\":\"c\"}")]
    [InlineData("{\"board\":")]
    public async Task Score_posts_with_wrong_types_missing_fields_or_broken_json_are_refused(string body)
    {
        await using var server = await LoopbackServer.StartAsync();

        var response = await server.Http.PostAsync(ServerRoutes.Scores, Json(body));

        Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
        Assert.Equal(0, server.Store.Count("scores"));
    }

    [Fact]
    public async Task A_client_past_its_rate_limit_is_told_to_wait()
    {
        await using var server = await LoopbackServer.StartAsync(requestsPerWindow: 3);

        var statuses = new List<HttpStatusCode>();
        // The requests run one after another, so the order of the statuses is certain: with a
        // limit of 3, the first three pass and the last two get 429. The window of 60 seconds is
        // long enough not to restart in between.
        for (int i = 0; i < 5; i++) statuses.Add((await server.Http.GetAsync(ServerRoutes.RemoteConfig)).StatusCode);

        Assert.Equal([HttpStatusCode.OK, HttpStatusCode.OK, HttpStatusCode.OK, HttpStatusCode.TooManyRequests, HttpStatusCode.TooManyRequests], statuses);
    }

    /// <summary>
    /// The refused rows are no header, a wrong token, the right token with one character added, and
    /// the right token without its scheme. Only an exact match after "Bearer " is accepted.
    /// </summary>
    [Theory]
    [InlineData(null, HttpStatusCode.Unauthorized)]
    [InlineData("Bearer wrong-token", HttpStatusCode.Unauthorized)]
    [InlineData("Bearer " + LoopbackServer.Token + "x", HttpStatusCode.Unauthorized)]
    [InlineData(LoopbackServer.Token, HttpStatusCode.Unauthorized)]
    [InlineData("Bearer " + LoopbackServer.Token, HttpStatusCode.OK)]
    public async Task Only_the_operator_token_replaces_the_remote_configuration(string? authorization, HttpStatusCode expected)
    {
        await using var server = await LoopbackServer.StartAsync();
        var request = new HttpRequestMessage(HttpMethod.Put, ServerRoutes.RemoteConfig) { Content = Json("{\"reward_shop\": 150}") };
        // Added without validation so that odd values, such as the bare token, go out just as
        // written.
        if (authorization is not null) request.Headers.TryAddWithoutValidation("Authorization", authorization);

        var response = await server.Http.SendAsync(request);
        string served = await server.Http.GetStringAsync(ServerRoutes.RemoteConfig);

        Assert.Equal(expected, response.StatusCode);
        // A refused request must leave the empty configuration of a new server in place. An
        // accepted body is served back character for character, including the space after the
        // colon.
        Assert.Equal(expected == HttpStatusCode.OK ? "{\"reward_shop\": 150}" : "{}", served);
        // Holds for refused and accepted requests alike: the token must not reach the log at any
        // level.
        Assert.DoesNotContain(server.Logs.Lines, line => line.Contains(LoopbackServer.Token, StringComparison.Ordinal));
    }

    [Fact]
    public async Task With_no_token_set_the_configuration_cannot_be_changed_at_all()
    {
        await using var server = await LoopbackServer.StartAsync(token: null);
        var request = new HttpRequestMessage(HttpMethod.Put, ServerRoutes.RemoteConfig) { Content = Json("{}") };
        // Sends the scheme with no credential after it; a server with no token set must refuse
        // this too.
        request.Headers.TryAddWithoutValidation("Authorization", "Bearer ");

        Assert.Equal(HttpStatusCode.Unauthorized, (await server.Http.SendAsync(request)).StatusCode);
    }

    [Fact]
    public async Task The_operator_may_edit_the_file_by_hand_and_a_broken_file_serves_an_empty_configuration()
    {
        await using var server = await LoopbackServer.StartAsync();
        string path = Path.Combine(server.Folder, "remote_config.json");

        // The file is written behind the server's back and the next GET must show it without a
        // restart. The second write follows almost at once, so any caching of the file must still
        // notice it; text that does not parse is then served as an empty object.
        File.WriteAllText(path, "{\"tips_list\": {\"tips\": [\"Hello from the operator\"]}}");
        Assert.Contains("Hello from the operator", await server.Http.GetStringAsync(ServerRoutes.RemoteConfig));
        File.WriteAllText(path, "{ broken");
        Assert.Equal("{}", await server.Http.GetStringAsync(ServerRoutes.RemoteConfig));
    }
}
