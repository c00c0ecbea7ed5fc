/*
 * Binds each URL to a handler that checks its input, calls Store or OperatorConfig, and answers
 * through Passed or Refused. Checks run in order and the first failure returns its reason, so
 * nothing is written unless the whole request passes. Handlers hold no state of their own; the
 * store, configuration and clock arrive as injected parameters. Times of receipt come from the
 * injected TimeProvider, not from the client.
 */
using System.Globalization;
using System.Text.Json;
using Pavanti.Game;

namespace Pavanti.Server;

/// <summary>The server's routes. Each checks every field's type and size before it touches the database.</summary>
public static class Routes
{
    public static void Map(WebApplication app)
    {
        app.MapGet(ServerRoutes.Health, () => Results.Json(new Reply(true), ServerJson.Default.Reply));
        app.MapPost(ServerRoutes.Feedback, PostFeedback);
        // Sends the text from Read as it stands, without the Reply wrapper the handlers below use.
        app.MapGet(ServerRoutes.RemoteConfig, (OperatorConfig config, ILoggerFactory logs) =>
            Results.Text(config.Read(logs.CreateLogger("config")), "application/json"));
        app.MapPut(ServerRoutes.RemoteConfig, PutRemoteConfig);
        app.MapPost(ServerRoutes.Events, PostEvents);
        app.MapPost(ServerRoutes.Scores, PostScore);
        app.MapGet(ServerRoutes.BoardPrefix + "{board}", GetBoard);
    }

    /// <summary>
    /// Reply.data is declared as object, so the serializer looks up the runtime type. Any new type
    /// passed here also needs a JsonSerializable line on ServerJson, or writing the reply throws.
    /// </summary>
    private static IResult Passed(object? data = null) => Results.Json(new Reply(true, data), ServerJson.Default.Reply);

    private static IResult Refused(string reason, int status = StatusCodes.Status400BadRequest) =>
        Results.Json(new Reply(false, new ErrorData(reason)), ServerJson.Default.Reply, statusCode: status);

    /// <summary>
    /// Reads the form by hand rather than as a bound parameter, so that a bad body can be answered
    /// with a Reply. The limits it can hit are set in ServerApp.
    /// </summary>
    private static async Task<IResult> PostFeedback(HttpRequest request, Store store, TimeProvider clock)
    {
        if (!request.HasFormContentType) return Refused("send a URL-encoded form");
        IFormCollection form;
        try
        {
            // Throws InvalidDataException when a FormOptions limit is passed, and
            // BadHttpRequestException when the body exceeds Kestrel's limit.
            form = await request.ReadFormAsync();
        }
        catch (Exception e) when (e is InvalidDataException or IOException or BadHttpRequestException)
        {
            return Refused("the form is too large or malformed");
        }
        // A missing field reads as an empty string: IsLine then refuses an empty id, while an
        // empty comment is allowed. A repeated field is joined with commas, so ratings 4 and 5
        // become "4,5" and fail to parse.
        string id = form["id"].ToString();
        string comment = form["comment"].ToString();
        if (!TextRules.IsLine(id, Limits.MaxPlayerId)) return Refused("id must be one line of at most 128 characters");
        // NumberStyles.None accepts digits alone, so "+5", " 5" and "4.0" are refused before the
        // range is checked.
        if (!int.TryParse(form["rating"].ToString(), NumberStyles.None, CultureInfo.InvariantCulture, out int rating)
            || rating < Limits.MinRating || rating > Limits.MaxRating)
            return Refused("rating must be a whole number from 1 to 5");
        if (!TextRules.IsText(comment, Limits.MaxComment)) return Refused("comment must be at most 2000 characters of text");
        store.AddFeedback(id, rating, comment, clock.GetUtcNow().UtcDateTime);
        return Passed();
    }

    private static async Task<IResult> PutRemoteConfig(HttpRequest request, OperatorConfig config, ILoggerFactory logs)
    {
        // The token is checked before the body is read, so a caller without it cannot make the
        // server buffer or parse anything here.
        if (!config.IsOperator(request)) return Refused("the operator token is missing or wrong", StatusCodes.Status401Unauthorized);
        string text;
        try
        {
            using var reader = new StreamReader(request.Body);
            // Kestrel enforces the body limit while the stream is being read, so an oversized body
            // surfaces here as an exception.
            text = await reader.ReadToEndAsync();
        }
        catch (BadHttpRequestException)
        {
            return Refused("the configuration is too large", StatusCodes.Status413PayloadTooLarge);
        }
        // The length test comes first, so overlong text is never parsed.
        if (text.Length > Limits.MaxRemoteConfigBytes || !OperatorConfig.IsObject(text)) return Refused("the configuration must be one JSON object");
        config.Write(text);
        logs.CreateLogger("config").LogInformation("remote configuration replaced by the operator ({Length} bytes)", text.Length);
        return Passed();
    }

    /// <summary>
    /// All or nothing: rows are gathered in memory and stored after the loop, so one bad item
    /// refuses the batch and leaves the database untouched.
    /// </summary>
    private static IResult PostEvents(EventBatch batch, Store store, TimeProvider clock)
    {
        // The pattern fails for both a missing list and an empty one, and otherwise names the
        // non-null list.
        if (batch.events is not { Count: > 0 } events) return Refused("events must be a non-empty list");
        if (events.Count > Limits.MaxEventsPerBatch) return Refused($"at most {Limits.MaxEventsPerBatch} events per batch");
        var rows = new List<EventRow>(events.Count);
        foreach (var item in events)
        {
            if (item is null) return Refused("an event is empty");
            if (!TextRules.IsLine(item.user, Limits.MaxPlayerId)) return Refused("each event needs a user of at most 128 characters");
            // A time without an offset is taken as UTC and one with an offset is converted:
            // "2026-01-15T12:00:00+02:00" is stored as 10:00 UTC.
            if (!DateTime.TryParse(item.time, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var time))
                return Refused("each event needs a time");
            // A record is either an event or a property. Naming both is refused below; naming
            // neither leaves name null, which IsName rejects.
            bool isEvent = item.eventName is not null;
            string? name = isEvent ? item.eventName : item.property;
            if (!TextRules.IsName(name) || (isEvent && item.property is not null)) return Refused("each record needs one event or property name");
            // A property's value is stored as a single parameter called "value", empty if none was
            // sent, so both kinds share one column. An event without parameters gets an empty
            // object.
            var parameters = isEvent ? item.parameters ?? new Dictionary<string, string>() : new Dictionary<string, string> { ["value"] = item.value ?? "" };
            if (parameters.Count > Limits.MaxParameters) return Refused($"at most {Limits.MaxParameters} parameters an event");
            foreach (var (key, value) in parameters)
                if (!TextRules.IsName(key) || !TextRules.IsText(value, Limits.MaxValue)) return Refused("parameter names are words and values at most 256 characters");
            // The null-forgiving marks hold because IsLine and IsName have already refused null.
            rows.Add(new EventRow(item.user!, isEvent ? "event" : "property", name!,
                JsonSerializer.Serialize(parameters, ServerJson.Default.DictionaryStringString),
                time.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture)));
        }
        store.AddEvents(rows, clock.GetUtcNow().UtcDateTime);
        return Passed(new AcceptedData(rows.Count));
    }

    /// <summary>
    /// Answers with the rank of the player's stored best, not of the posted score: posting 300
    /// after 500 returns the rank that 500 holds.
    /// </summary>
    private static IResult PostScore(ScorePost post, Store store, TimeProvider clock)
    {
        if (post.board is null || !Boards.IsKnown(post.board)) return Refused("board must be endless or levels");
        if (!TextRules.IsLine(post.player, Limits.MaxPlayerId)) return Refused("player must be one line of at most 128 characters");
        if (!TextRules.IsLine(post.name, Limits.MaxDisplayName)) return Refused("name must be one line of at most 24 characters");
        if (!TextRules.IsLine(post.car, Limits.MaxCar)) return Refused("car must be one line of at most 32 characters");
        // Needs a known board, so it follows the board check. The 422 status sets a well-formed
        // but unreachable score apart from malformed input.
        if (!Boards.IsPlausible(post.board, post.score)) return Refused("that score is not one the game can reach", StatusCodes.Status422UnprocessableEntity);
        int rank = store.PostScore(post.board, post.player!, post.name!, post.score, post.car!, clock.GetUtcNow().UtcDateTime);
        return Passed(new RankData(rank));
    }

    /// <summary>
    /// Board comes from the path, top and player from the query string.
    /// </summary>
    private static IResult GetBoard(string board, int? top, string? player, Store store)
    {
        if (!Boards.IsKnown(board)) return Refused("board must be endless or levels", StatusCodes.Status404NotFound);
        // Out-of-range counts are adjusted, not refused: top=0 gives 1 and a missing top gives
        // DefaultTop.
        int count = Math.Clamp(top ?? Limits.DefaultTop, 1, Limits.MaxTop);
        // A missing or malformed player does not fail the request; the board is still sent, with a
        // null player entry.
        ScoreEntry? mine = player is not null && TextRules.IsLine(player, Limits.MaxPlayerId) ? store.Player(board, player) : null;
        return Passed(new BoardData(store.Top(board, count), mine));
    }
}
