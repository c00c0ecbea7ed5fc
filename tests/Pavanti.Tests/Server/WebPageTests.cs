/*
 * Drives the public board page, the operator page and their forms with real HTTP requests against
 * a server started on loopback, and checks the raw status, headers and markup that come back. A
 * test starts its own LoopbackServer, puts rows straight into server.Store, sends requests and
 * then looks at the answer, the store or remote_config.json in the server's folder. Post builds
 * the form requests, ValidConfig supplies an acceptable configuration form, and the generated
 * patterns pull ranks, names and the anti-forgery value out of the HTML. The last test leaves HTTP
 * aside and opens an older database file with Store directly.
 */
using System.Net;
using System.Text.Json;
using System.Text.RegularExpressions;
using Microsoft.Data.Sqlite;
using Pavanti.Game;
using Pavanti.Server;

namespace Pavanti.Tests.Server;

/// <summary>The web pages over plain HTTP: paging and search, the token, anti-forgery, configuration checks and hiding.</summary>
public sealed partial class WebPageTests
{
    /// <summary>
    /// Fixed UTC time for the rows written straight to the store, so that no result depends on the
    /// clock.
    /// </summary>
    private static readonly DateTime Day = new(2026, 12, 20, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>A client that shows each answer as it is: no redirects followed, no cookies kept.</summary>
    private static HttpClient RawClient(LoopbackServer server) =>
        new(new HttpClientHandler { AllowAutoRedirect = false, UseCookies = false }) { BaseAddress = server.Address };

    /// <summary>
    /// The valid bearer token is sent unless the caller says otherwise. Tests of sign-in and of the
    /// session cookie must therefore pass bearer: null, or the header would authorize the request
    /// by itself and the cookie would prove nothing.
    /// </summary>
    private static HttpRequestMessage Post(string path, IEnumerable<KeyValuePair<string, string>> fields, string? bearer = LoopbackServer.Token, string? cookie = null)
    {
        var request = new HttpRequestMessage(HttpMethod.Post, path) { Content = new FormUrlEncodedContent(fields) };
        if (bearer is not null) request.Headers.Authorization = new("Bearer", bearer);
        if (cookie is not null) request.Headers.Add("Cookie", cookie);
        return request;
    }

    /// <summary>
    /// Fills in each integer key with its own default, so the form is accepted as it stands. A test
    /// then changes one field, which leaves that field as the only possible cause of a refusal.
    /// There is no csrf entry: requests with the bearer header are accepted without one, and cookie
    /// requests must add it.
    /// </summary>
    private static Dictionary<string, string> ValidConfig()
    {
        var fields = RemoteConfigKeys.Integers.ToDictionary(key => key.Name, key => key.Default.ToString(System.Globalization.CultureInfo.InvariantCulture));
        fields["tips"] = "";
        return fields;
    }

    /// <summary>
    /// Singleline lets the dot cross line breaks, and the lazy quantifier stops at the first
    /// closing tag, so rows of the other board on the same page are not counted.
    /// </summary>
    [GeneratedRegex("<section class=\"board\" id=\"endless\">.*?</section>", RegexOptions.Singleline)]
    private static partial Regex EndlessSection();

    /// <summary>
    /// Follows the markup literally: the two cells must touch and the attributes must keep this
    /// order. The rank may hold thousands separators, and the name is taken as it is written in the
    /// HTML, with entities still encoded.
    /// </summary>
    [GeneratedRegex("<td class=\"rank\">(?<rank>[\\d,]+)</td><td class=\"player\"><span class=\"name\">(?<name>[^<]*)</span>")]
    private static partial Regex RankedName();

    /// <summary>
    /// Accepts uppercase hexadecimal only. Without a match the value group is empty, which the
    /// sign-in test checks before it uses the value.
    /// </summary>
    [GeneratedRegex("name=\"csrf\" value=\"(?<value>[0-9A-F]+)\"")]
    private static partial Regex CsrfField();

    /// <summary>
    /// Gives one string per row in page order, such as "1 Driver 45". If the section is missing,
    /// the match value is empty and so is the list; no exception is thrown.
    /// </summary>
    private static List<string> EndlessRows(string page) =>
        RankedName().Matches(EndlessSection().Match(page).Value).Select(match => match.Groups["rank"].Value + " " + match.Groups["name"].Value).ToList();

    /// <summary>
    /// With 45 entries scored 100 to 4500, Driver n has rank 46 - n, so Driver 07 is 39th. Pages
    /// hold 20 rows, which makes 20, 20 and 5. A page below the first gives the first, while one
    /// past the end gives no rows. "#p-0" finds the nine ids p-01 to p-09, and "DRIVER 1" finds
    /// Driver 10 to 19 whatever the case. The SQL wildcards % and _ are searched for as plain
    /// characters and find nothing here.
    /// </summary>
    [Theory]
    [InlineData("/", "1 Driver 45", 20)]
    [InlineData("/?endless=2", "21 Driver 25", 20)]
    [InlineData("/?endless=3&levels=2", "41 Driver 05", 5)]
    [InlineData("/?endless=99", null, 0)]
    [InlineData("/?endless=-1", "1 Driver 45", 20)]
    [InlineData("/?q=driver%2007", "39 Driver 07", 1)]
    [InlineData("/?q=p-12", "34 Driver 12", 1)]
    [InlineData("/?q=%23p-0", "37 Driver 09", 9)]
    [InlineData("/?q=DRIVER%201", "27 Driver 19", 10)]
    [InlineData("/?q=%25", null, 0)]
    [InlineData("/?q=_", null, 0)]
    public async Task The_board_pages_through_its_entries_and_searches_by_name_or_id_keeping_ranks(string query, string? first, int rows)
    {
        await using var server = await LoopbackServer.StartAsync();
        for (int i = 1; i <= 45; i++) server.Store.PostScore(Boards.Endless, $"p-{i:00}", $"Driver {i:00}", i * 100, "Cobalt", Day);

        string page = await server.Http.GetStringAsync(query);

        var shown = EndlessRows(page);
        Assert.Equal(rows, shown.Count);
        if (first is not null) Assert.Equal(first, shown[0]);
    }

    /// <summary>
    /// The search matches all 45 drivers, which is three pages of 20. The link to page 2 must carry
    /// both q and levels, although no entry was posted to the levels board, and its ampersands must
    /// be written as entities inside the attribute.
    /// </summary>
    [Fact]
    public async Task Paging_one_board_keeps_the_search_and_the_other_boards_page()
    {
        await using var server = await LoopbackServer.StartAsync();
        for (int i = 1; i <= 45; i++) server.Store.PostScore(Boards.Endless, $"p-{i:00}", $"Driver {i:00}", i * 100, "Cobalt", Day);

        string page = await server.Http.GetStringAsync("/?q=Driver&levels=3");

        Assert.Contains("href=\"/?q=Driver&amp;endless=2&amp;levels=3#endless\"", page);
        Assert.Contains("Page 1 of 3", page);
    }

    /// <summary>
    /// The operator case is a 401, because this client sends no token, so refusals are held to the
    /// same headers as successes. GetAsync is needed for that: GetStringAsync would throw on the
    /// status.
    /// </summary>
    [Theory]
    [InlineData("/", "text/html")]
    [InlineData("/?q=%3Cscript%3E", "text/html")]
    [InlineData("/operator", "text/html")]
    [InlineData("/site.css", "text/css")]
    [InlineData("/api/scores/endless", "application/json")]
    public async Task Every_answer_carries_its_type_and_the_protective_headers(string path, string type)
    {
        await using var server = await LoopbackServer.StartAsync();

        var response = await server.Http.GetAsync(path);

        Assert.Equal(type, response.Content.Headers.ContentType?.MediaType);
        // Single fails on a second copy of the header as well as on a missing one.
        Assert.Equal("nosniff", response.Headers.GetValues("X-Content-Type-Options").Single());
        Assert.Equal("DENY", response.Headers.GetValues("X-Frame-Options").Single());
        string policy = response.Headers.GetValues("Content-Security-Policy").Single();
        Assert.Contains("default-src 'none'", policy);
        Assert.Contains("frame-ancestors 'none'", policy);
        // Rules out both 'unsafe-inline' and 'unsafe-eval', in whichever directive they might
        // stand.
        Assert.DoesNotContain("unsafe", policy);
    }

    /// <summary>
    /// The query decodes to a quote, a closing bracket and a script element. Written out unescaped,
    /// the quote would end the value attribute of the search field and the element would become
    /// part of the page.
    /// </summary>
    [Fact]
    public async Task A_search_holding_markup_comes_back_escaped_in_the_field_and_the_message()
    {
        await using var server = await LoopbackServer.StartAsync();

        string page = await server.Http.GetStringAsync("/?q=%22%3E%3Cscript%3Ealert(1)%3C%2Fscript%3E");

        // This holds only as long as the page has no script element of its own.
        Assert.DoesNotContain("<script", page);
        Assert.Contains("value=\"&quot;&gt;&lt;script&gt;alert(1)&lt;/script&gt;\"", page);
    }

    /// <summary>
    /// Covers no credential, a wrong token, the token with one character added, and the right token
    /// in three places where it must not count: under the Basic scheme, in the query string and as
    /// the bare cookie value. The cookie has to hold a session value, not the token.
    /// </summary>
    [Theory]
    [InlineData(null, null)]
    [InlineData("Bearer", "wrong-token")]
    [InlineData("Bearer", LoopbackServer.Token + "x")]
    [InlineData("Basic", LoopbackServer.Token)]
    [InlineData("query", LoopbackServer.Token)]
    [InlineData("cookie", LoopbackServer.Token)]
    public async Task Without_the_token_the_operator_page_answers_401_and_shows_nothing_of_the_data(string? scheme, string? value)
    {
        await using var server = await LoopbackServer.StartAsync();
        server.Store.AddFeedback("p", 2, "secret feedback text", Day);
        // The handler does not manage cookies here, so the Cookie header set by hand below is what
        // goes out.
        using var http = RawClient(server);
        var request = new HttpRequestMessage(HttpMethod.Get, scheme == "query" ? "/operator?token=" + value : "/operator");
        if (scheme is "Bearer" or "Basic") request.Headers.Authorization = new(scheme, value);
        if (scheme == "cookie") request.Headers.Add("Cookie", OperatorCookieName + "=" + value);

        var response = await http.SendAsync(request);
        string body = await response.Content.ReadAsStringAsync();

        Assert.Equal(HttpStatusCode.Unauthorized, response.StatusCode);
        Assert.DoesNotContain("secret feedback text", body);
        // The refusal must be the same text as for a request with no credential at all, so the
        // body does not tell which part was wrong.
        Assert.Equal(await (await http.GetAsync("/operator")).Content.ReadAsStringAsync(), body);
    }

    /// <summary>
    /// Browsers accept a cookie with the __Host- prefix only if it is Secure, has Path=/ and names
    /// no Domain. The sign-in test checks the first two, so the name and the attributes have to
    /// change together.
    /// </summary>
    private const string OperatorCookieName = "__Host-pavanti-operator";

    /// <summary>
    /// Tries both ways in, the sign-in form and the bearer header, on a server that has no token
    /// configured.
    /// </summary>
    [Fact]
    public async Task With_no_token_set_even_an_empty_one_is_refused()
    {
        await using var server = await LoopbackServer.StartAsync(token: null);
        using var http = RawClient(server);

        var signIn = await http.SendAsync(Post("/operator/sign-in", [new("token", "")], bearer: null));
        var request = new HttpRequestMessage(HttpMethod.Get, "/operator");
        // Adds the header as raw text, without parsing, so that the scheme can go out with nothing
        // behind it.
        request.Headers.TryAddWithoutValidation("Authorization", "Bearer ");

        Assert.Equal(HttpStatusCode.Unauthorized, signIn.StatusCode);
        Assert.Equal(HttpStatusCode.Unauthorized, (await http.SendAsync(request)).StatusCode);
    }

    /// <summary>
    /// Walks one session from sign-in through refused and accepted saves to sign-out. The steps
    /// depend on each other: the cookie comes from the sign-in answer, and the csrf value from the
    /// page fetched with that cookie.
    /// </summary>
    [Fact]
    public async Task Signing_in_leaves_a_secure_session_cookie_and_every_form_needs_the_sessions_own_value()
    {
        await using var server = await LoopbackServer.StartAsync();
        using var http = RawClient(server);
        string configFile = Path.Combine(server.Folder, "remote_config.json");

        var signIn = await http.SendAsync(Post("/operator/sign-in", [new("token", LoopbackServer.Token)], bearer: null));
        // The redirect is visible, and its Set-Cookie header readable, because RawClient does not
        // follow it.
        Assert.Equal(HttpStatusCode.Redirect, signIn.StatusCode);
        string setCookie = signIn.Headers.GetValues("Set-Cookie").Single();
        Assert.StartsWith(OperatorCookieName + "=", setCookie);
        foreach (string attribute in new[] { "secure", "httponly", "samesite=strict", "path=/" }) Assert.Contains(attribute, setCookie.ToLowerInvariant());
        Assert.DoesNotContain(LoopbackServer.Token, setCookie);
        // Only the name=value pair is sent back; the attributes after the first semicolon are
        // meant for the browser.
        string cookie = setCookie.Split(';')[0];

        var page = new HttpRequestMessage(HttpMethod.Get, "/operator");
        page.Headers.Add("Cookie", cookie);
        string html = await (await http.SendAsync(page)).Content.ReadAsStringAsync();
        string csrf = CsrfField().Match(html).Groups["value"].Value;
        Assert.NotEmpty(csrf);

        var forged = ValidConfig();
        var missing = await http.SendAsync(Post("/operator/config", forged, bearer: null, cookie: cookie));
        // Swaps the last digit for a different one: an A becomes B, anything else becomes A. The
        // forged value keeps the length and alphabet of the real one and can never equal it.
        forged["csrf"] = csrf[..^1] + (csrf[^1] == 'A' ? 'B' : 'A');
        var wrong = await http.SendAsync(Post("/operator/config", forged, bearer: null, cookie: cookie));
        Assert.Equal(HttpStatusCode.Forbidden, missing.StatusCode);
        Assert.Equal(HttpStatusCode.Forbidden, wrong.StatusCode);
        // The refusal has to come before the write, so neither attempt may have created the file.
        Assert.False(File.Exists(configFile));

        // The same fields now pass, which shows that the csrf value alone caused the two refusals.
        forged["csrf"] = csrf;
        Assert.Equal(HttpStatusCode.Redirect, (await http.SendAsync(Post("/operator/config", forged, bearer: null, cookie: cookie))).StatusCode);
        Assert.True(File.Exists(configFile));

        var signOut = await http.SendAsync(Post("/operator/sign-out", [new("csrf", csrf)], bearer: null, cookie: cookie));
        Assert.Equal(HttpStatusCode.Redirect, signOut.StatusCode);
        // Replays the old cookie after sign-out. The 401 shows that the session has ended on the
        // server, not just in a browser told to drop its cookie.
        var after = new HttpRequestMessage(HttpMethod.Get, "/operator");
        after.Headers.Add("Cookie", cookie);
        Assert.Equal(HttpStatusCode.Unauthorized, (await http.SendAsync(after)).StatusCode);
        Assert.DoesNotContain(server.Logs.Lines, line => line.Contains(LoopbackServer.Token, StringComparison.Ordinal) || line.Contains(csrf, StringComparison.Ordinal));
    }

    /// <summary>
    /// Each case spoils one field of a valid form. The values lie just outside a range, are not
    /// whole numbers, are empty, or, like 99999999999, do not fit in an int; each number gets the
    /// same range message. The lower bound differs by key: 0 is allowed for adSaveMeLimit but not
    /// for the multipliers, which start at 2.
    /// </summary>
    [Theory]
    [InlineData("reward_multiplier", "1", "reward_multiplier must be a whole number from 2 to 10.")]
    [InlineData("reward_daily_multiplier", "0", "reward_daily_multiplier must be a whole number from 2 to 10.")]
    [InlineData("adSaveMeLimit", "-1", "adSaveMeLimit must be a whole number from 0 to 10.")]
    [InlineData("score_rateus", "0", "score_rateus must be a whole number from 1 to 100000000.")]
    [InlineData("reward_shop", "12.5", "reward_shop must be a whole number from 1 to 10000.")]
    [InlineData("ad_level_rate", "", "ad_level_rate must be a whole number from 0 to 1000.")]
    [InlineData("ad_level_init", "99999999999", "ad_level_init must be a whole number from 0 to 1000.")]
    [InlineData("tips", "Brake late\n<color=red>Boost</color>", "Tip on line 2 holds markup or control characters: tips are plain text.")]
    public async Task An_edit_outside_the_games_ranges_is_refused_with_a_clear_message_and_nothing_is_written(string field, string value, string message)
    {
        await using var server = await LoopbackServer.StartAsync();
        using var http = RawClient(server);
        var fields = ValidConfig();
        fields[field] = value;

        var response = await http.SendAsync(Post("/operator/config", fields));
        string body = await response.Content.ReadAsStringAsync();

        Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
        Assert.Contains("<li>" + message + "</li>", body);
        // One flagged field in the whole page means that the valid fields are not marked along
        // with the bad one.
        Assert.Single(Regex.Matches(body, "aria-invalid"));
        // The [^>]* part cannot leave the tag, so the id and the flag must belong to the same
        // element.
        Assert.Matches($"id=\"{field}\"[^>]*aria-invalid=\"true\"", body);
        Assert.False(File.Exists(Path.Combine(server.Folder, "remote_config.json")));
    }

    [Fact]
    public async Task Too_many_or_too_long_tips_are_refused()
    {
        await using var server = await LoopbackServer.StartAsync();
        using var http = RawClient(server);
        var fields = ValidConfig();
        fields["tips"] = string.Join('\n', Enumerable.Range(1, TipsRemoteData.MaxTips + 1).Select(i => $"tip {i}")) + "\n" + new string('a', TipsRemoteData.MaxTipLength + 1);

        string body = await (await http.SendAsync(Post("/operator/config", fields))).Content.ReadAsStringAsync();

        Assert.Contains("Tip on line 102 is longer than 200 characters.", body);
        Assert.Contains("At most 100 tips.", body);
    }

    [Fact]
    public async Task A_saved_edit_is_what_the_game_reads_and_the_files_other_keys_stay()
    {
        await using var server = await LoopbackServer.StartAsync();
        using var http = RawClient(server);
        // Starts from a file with a key the form does not know and a reward_shop below its range
        // of 1 to 10000.
        File.WriteAllText(Path.Combine(server.Folder, "remote_config.json"), "{\"operator_note\": \"keep me\", \"reward_shop\": 0}");
        string before = await (await http.SendAsync(new HttpRequestMessage(HttpMethod.Get, "/operator") { Headers = { Authorization = new("Bearer", LoopbackServer.Token) } })).Content.ReadAsStringAsync();
        Assert.Contains("the file holds 0, outside 1 to 10000: the game uses the default", before);
        var fields = ValidConfig();
        fields["reward_multiplier"] = "4";
        // Spaces around a number are accepted. In the tips below, runs of spaces shrink to one,
        // the blank line is dropped, and both kinds of line ending separate tips, which leaves
        // two.
        fields["adSaveMeLimit"] = " 0 ";
        fields["tips"] = "  Drift   through corners \r\n\r\nCoins & boosts \"stack\"\n";

        var response = await http.SendAsync(Post("/operator/config", fields));

        Assert.Equal(HttpStatusCode.Redirect, response.StatusCode);
        string served = await server.Http.GetStringAsync(ServerRoutes.RemoteConfig);
        using (var document = JsonDocument.Parse(served)) Assert.Equal("keep me", document.RootElement.GetProperty("operator_note").GetString());
        // Reads the served text back through the game's own classes, so the saved format is
        // checked against its real reader.
        var config = new RemoteConfig();
        Assert.Empty(config.Activate(RemoteConfigDocument.Parse(served)));
        Assert.Equal(4, config.GetInt(RemoteConfigKeys.RewardMultiplier));
        Assert.Equal(0, config.GetInt(RemoteConfigKeys.AdSaveMeLimit));
        Assert.Equal(100, config.GetInt(RemoteConfigKeys.RewardShop));
        Assert.Equal(["Drift through corners", "Coins & boosts \"stack\""], TipsRemoteData.Parse(config.GetString(RemoteConfigKeys.TipsList))!.tips);
    }

    /// <summary>
    /// Hiding has to show in each view of the board: the page, the game's own route and the ranks
    /// from the store.
    /// </summary>
    [Fact]
    public async Task A_hidden_entry_leaves_the_page_and_the_games_board_until_it_is_shown_again()
    {
        await using var server = await LoopbackServer.StartAsync();
        using var http = RawClient(server);
        server.Store.PostScore(Boards.Endless, "p-cheat", "Cheater", 19_999_999, "Ember", Day);
        server.Store.PostScore(Boards.Endless, "p-fair", "Fair", 40_000, "Cobalt", Day);
        // Builds the form for one action; the player defaults to the entry that the test hides and
        // shows again.
        KeyValuePair<string, string>[] Entry(string action, string player = "p-cheat") => [new("board", Boards.Endless), new("player", player), new("action", action)];

        Assert.Equal(HttpStatusCode.Redirect, (await http.SendAsync(Post("/operator/entries", Entry("hide")))).StatusCode);

        // Ranks close up over a hidden entry: Fair moves from 2 to 1 and leaves no gap.
        Assert.Equal(["1 Fair"], EndlessRows(await server.Http.GetStringAsync("/")));
        string board = await server.Http.GetStringAsync(ServerRoutes.BoardPrefix + Boards.Endless + "?player=p-cheat");
        Assert.DoesNotContain("Cheater", board);
        Assert.Contains("\"player\":null", board);
        Assert.Equal(1, server.Store.Player(Boards.Endless, "p-fair")!.Rank);
        // A later, higher post by the same player stays hidden.
        Assert.Equal(0, server.Store.PostScore(Boards.Endless, "p-cheat", "Cheater", 20_000_000, "Ember", Day));
        Assert.Equal(["1 Fair"], EndlessRows(await server.Http.GetStringAsync("/")));

        Assert.Equal(HttpStatusCode.Redirect, (await http.SendAsync(Post("/operator/entries", Entry("show")))).StatusCode);
        Assert.Equal(["1 Cheater", "2 Fair"], EndlessRows(await server.Http.GetStringAsync("/")));
        Assert.Equal(HttpStatusCode.NotFound, (await http.SendAsync(Post("/operator/entries", Entry("hide", "p-nobody")))).StatusCode);
        // The refused request would have hidden Cheater, so the unchanged board in the next check
        // shows that it did nothing.
        Assert.Equal(HttpStatusCode.Unauthorized, (await http.SendAsync(Post("/operator/entries", Entry("hide"), bearer: "wrong"))).StatusCode);
        Assert.Equal(["1 Cheater", "2 Fair"], EndlessRows(await server.Http.GetStringAsync("/")));
    }

    /// <summary>
    /// With two requests allowed per window, the refused operator request uses up the second. The
    /// third gets 429 although the same path was answered a moment before.
    /// </summary>
    [Fact]
    public async Task The_pages_share_the_servers_rate_limit()
    {
        await using var server = await LoopbackServer.StartAsync(requestsPerWindow: 2);

        var statuses = new List<HttpStatusCode>();
        foreach (string path in new[] { "/", "/operator", "/" }) statuses.Add((await server.Http.GetAsync(path)).StatusCode);

        Assert.Equal([HttpStatusCode.OK, HttpStatusCode.Unauthorized, HttpStatusCode.TooManyRequests], statuses);
    }

    /// <summary>
    /// Builds a scores table that lacks the hidden column and opens it with Store, which must add
    /// the column without losing the row.
    /// </summary>
    [Fact]
    public void A_database_from_before_hiding_gets_the_column_and_keeps_its_entries()
    {
        string folder = Path.Combine(Path.GetTempPath(), "pavanti-tests", "old-db-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        string path = Path.Combine(folder, "pavanti.db");
        try
        {
            // The connection is closed at the end of this block, before Store opens the same file.
            using (var connection = new SqliteConnection("Data Source=" + path))
            {
                connection.Open();
                using var command = connection.CreateCommand();
                command.CommandText = """
                    CREATE TABLE scores (board TEXT NOT NULL, player TEXT NOT NULL, name TEXT NOT NULL, score INTEGER NOT NULL,
                        car TEXT NOT NULL, date TEXT NOT NULL, PRIMARY KEY (board, player));
                    INSERT INTO scores VALUES ('endless', 'p-old', 'Old timer', 5000, 'Cobalt', '2026-01-01T00:00:00Z');
                    """;
                command.ExecuteNonQuery();
            }

            var store = new Store(path);
            _ = new Store(path); // a second start finds the column already there

            Assert.Equal("Old timer", store.Top(Boards.Endless, 10).Single().Name);
            // Hiding the old row works only if the column was really added.
            Assert.True(store.SetHidden(Boards.Endless, "p-old", true));
            Assert.Empty(store.Top(Boards.Endless, 10));
        }
        finally
        {
            // Pooled SQLite connections keep the file open after Dispose, and on Windows the
            // folder could then not be deleted.
            SqliteConnection.ClearAllPools();
            Directory.Delete(folder, true);
        }
    }
}
