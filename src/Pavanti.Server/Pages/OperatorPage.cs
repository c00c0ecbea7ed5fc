/*
 * Writes the operator's HTML: a sign-in form for callers not let in, and one long page with
 * feedback, event counts, the configuration form and the entries to hide or show. PageRoutes
 * decides who is asking and calls SignIn or Render; nothing here checks access. Render reads from
 * the store and passes one Html body through the section methods in page order. The forms post
 * back to PageRoutes, so their field names must match what its handlers read, and each form inside
 * the page gets the session's anti-forgery value through Csrf.
 */
using System.Globalization;
using Pavanti.Game;

namespace Pavanti.Server.Pages;

/// <summary>The operator's page: feedback, event counts, the remote configuration and the boards' entries.</summary>
public static class OperatorPage
{
    public const int FeedbackShown = 50;
    /// <summary>
    /// Counts rows, one per day and event name, not days: with 10 different events a day, 300 rows
    /// reach back 30 days. The oldest day shown may be cut short, since the limit ignores day
    /// boundaries.
    /// </summary>
    public const int EventRowsShown = 300;
    public const int EntriesShown = 20;

    /// <summary>What a finished action says at the top of the page; only these fixed texts are ever shown.</summary>
    public static readonly Dictionary<string, string> Done = new(StringComparer.Ordinal)
    {
        ["config"] = "The remote configuration is saved. Games pick it up at their next start.",
        ["hidden"] = "The entry is hidden from the boards.",
        ["shown"] = "The entry is back on the boards.",
    };

    /// <summary>The only thing shown to someone who is not the operator: a field for the token.</summary>
    /// <param name="cookieWillBeDropped">Plain http to another machine: browsers drop the secure session cookie there.</param>
    public static string SignIn(bool refused, bool cookieWillBeDropped)
    {
        // Both notes can appear together, as after a wrong token sent over plain http from another
        // machine. The form has no anti-forgery field because there is no session yet to tie one
        // to, and PostSignIn reads the token under the name "token".
        var body = new Html()
            .Raw("<header><h1>Pavanti operator</h1></header><main class=\"narrow-page\">")
            .Raw(refused ? "<p class=\"problem\" role=\"alert\">That token was not accepted.</p>" : "")
            .Raw(cookieWillBeDropped ? "<p class=\"hint\">Signing in needs https, or a browser on the server's own machine (127.0.0.1): over plain http from elsewhere the browser drops the sign-in cookie. Tools can send the token as an \"Authorization: Bearer\" header instead.</p>" : "")
            .Raw("<form method=\"post\" action=\"").Raw(PageRoutes.SignIn).Raw("\" class=\"stack\">")
            .Raw("<label for=\"token\">Operator token</label>")
            .Raw("<input id=\"token\" name=\"token\" type=\"password\" autocomplete=\"current-password\" required maxlength=\"512\">")
            .Raw("<button type=\"submit\">Sign in</button></form></main>");
        return Html.Document("Pavanti operator", body);
    }

    /// <param name="csrf">The session's anti-forgery value, or null when the caller signed in by header.</param>
    /// <param name="problems">An edit that was refused, each problem a sentence.</param>
    /// <param name="edited">The refused edit's fields, shown back so nothing typed is lost.</param>
    public static string Render(Store store, string configJson, string? csrf, string? done, List<ConfigProblem>? problems = null, IFormCollection? edited = null)
    {
        var body = new Html().Raw("<header><h1>Pavanti operator</h1>");
        // A caller signed in by header has no session to end, so the sign-out form is left out.
        if (csrf is not null)
        {
            body.Raw("<form method=\"post\" action=\"").Raw(PageRoutes.SignOut).Raw("\" class=\"inline\">");
            Csrf(body, csrf);
            body.Raw("<button type=\"submit\">Sign out</button></form>");
        }
        body.Raw("<nav class=\"sections\"><a href=\"#feedback\">Feedback</a><a href=\"#events\">Events</a><a href=\"#config\">Configuration</a><a href=\"#entries\">Entries</a></nav></header><main class=\"operator\">");
        // The value comes from the query string and serves only as a key: an unknown one, or one
        // in other letter case, shows nothing. A new message needs an entry in Done and a redirect
        // that names its key.
        if (done is not null && Done.TryGetValue(done, out string? message)) body.Raw("<p class=\"saved\" role=\"status\">").Text(message).Raw("</p>");

        Feedback(body, store.LatestFeedback(FeedbackShown));
        Events(body, store.EventCounts(EventRowsShown));
        // The settings in force are read even when a refused edit is shown back, because ranges,
        // notes and the list of fields still come from them.
        Config(body, ConfigEdit.Read(configJson), csrf, problems, edited);
        Entries(body, store, csrf);
        body.Raw("</main>");
        return Html.Document("Pavanti operator", body);
    }

    /// <summary>
    /// Writes nothing for null. That agrees with PageRoutes.Check, which compares the value only
    /// when the caller has a session.
    /// </summary>
    private static void Csrf(Html body, string? csrf)
    {
        if (csrf is not null) body.Raw("<input type=\"hidden\" name=\"").Raw(OperatorSessions.FormField).Raw("\" value=\"").Text(csrf).Raw("\">");
    }

    private static void Feedback(Html body, List<FeedbackRow> rows)
    {
        body.Raw("<section id=\"feedback\"><h2>Latest feedback</h2>");
        if (rows.Count == 0) body.Raw("<p class=\"empty\">No feedback yet.</p>");
        else
        {
            body.Raw("<table><thead><tr><th scope=\"col\">Date</th><th scope=\"col\">Rating</th><th scope=\"col\">Comment</th><th class=\"wide\" scope=\"col\">Player</th></tr></thead><tbody>");
            foreach (var row in rows)
                body.Raw("<tr><td>").Date(row.Received).Raw("</td><td class=\"rating\">").Number(row.Rating).Raw(" / 5</td><td class=\"comment\">")
                    .Text(row.Comment).Raw("</td><td class=\"wide id\">").Text(row.Player).Raw("</td></tr>");
            body.Raw("</tbody></table>");
        }
        body.Raw("</section>");
    }

    /// <summary>
    /// Rows are printed as they come; the store has already sorted them by latest day, then by
    /// event name.
    /// </summary>
    private static void Events(Html body, List<EventCount> rows)
    {
        body.Raw("<section id=\"events\"><h2>Events per day</h2>");
        if (rows.Count == 0) body.Raw("<p class=\"empty\">No events yet.</p>");
        else
        {
            body.Raw("<table><thead><tr><th scope=\"col\">Day (UTC)</th><th scope=\"col\">Event</th><th class=\"value\" scope=\"col\">Count</th></tr></thead><tbody>");
            foreach (var row in rows)
                body.Raw("<tr><td>").Text(row.Day).Raw("</td><td>").Text(row.Name).Raw("</td><td class=\"value\">").Number(row.Count).Raw("</td></tr>");
            body.Raw("</tbody></table>");
        }
        body.Raw("</section>");
    }

    /// <summary>
    /// Shows either the values in force or, when edited is given, what the operator typed. Problems
    /// are listed on top and also mark their own fields through Invalid.
    /// </summary>
    private static void Config(Html body, ConfigEdit.InForce inForce, string? csrf, List<ConfigProblem>? problems, IFormCollection? edited)
    {
        body.Raw("<section id=\"config\"><h2>Remote configuration in force</h2>");
        if (problems is { Count: > 0 })
        {
            body.Raw("<div class=\"problem\" role=\"alert\"><p>Nothing was saved:</p><ul>");
            foreach (var problem in problems) body.Raw("<li>").Text(problem.Message).Raw("</li>");
            body.Raw("</ul></div>");
        }
        // The fragment stays in the browser's address after the post, so the page for a refused
        // edit opens at this section, where the problems are listed.
        body.Raw("<form method=\"post\" action=\"").Raw(PageRoutes.Config).Raw("#config\" class=\"config\">");
        Csrf(body, csrf);
        foreach (var setting in inForce.Settings)
        {
            string name = setting.Key.Name;
            // After a refused edit every box repeats the form, including the values that were
            // fine; a field missing from the form comes back empty rather than with its value in
            // force.
            string value = edited is not null ? edited[name].ToString() : setting.Value;
            // The setting's name is label target, id and form field at once and goes in without
            // encoding, so key names must stay free of markup characters and quotes.
            body.Raw("<div class=\"field\"><label for=\"").Raw(name).Raw("\">").Raw(name).Raw("</label>")
                .Raw("<input id=\"").Raw(name).Raw("\" name=\"").Raw(name).Raw("\" inputmode=\"numeric\"").Raw(Invalid(problems, name)).Raw(" value=\"").Text(value).Raw("\">")
                .Raw("<span class=\"range\">").Text(ConfigEdit.Range(setting.Key)).Raw(setting.FromFile ? "" : ", default in use").Raw("</span>");
            if (setting.Note is not null) body.Raw("<span class=\"note\">").Text(setting.Note).Raw("</span>");
            body.Raw("</div>");
        }
        // One tip a line, the layout the label asks for. The text is read back under
        // ConfigEdit.TipsField while the textarea below writes "tips" literally, so the two have
        // to stay equal.
        string tips = edited is not null ? edited[ConfigEdit.TipsField].ToString() : string.Join('\n', inForce.Tips);
        body.Raw("<div class=\"field tips\"><label for=\"tips\">Tips, one a line</label>")
            .Raw("<textarea id=\"tips\" name=\"tips\" rows=\"6\"").Raw(Invalid(problems, ConfigEdit.TipsField)).Raw(">").Text(tips).Raw("</textarea>")
            .Raw("<span class=\"range\">")
            .Raw(string.Create(CultureInfo.InvariantCulture, $"plain text, at most {TipsRemoteData.MaxTips} tips of {TipsRemoteData.MaxTipLength} characters; none keeps the built-in tips"))
            .Raw("</span></div><button type=\"submit\">Save configuration</button></form></section>");
    }

    /// <summary>
    /// The result is put straight after another attribute, so the leading space is part of it.
    /// </summary>
    private static string Invalid(List<ConfigProblem>? problems, string field) =>
        problems is not null && problems.Exists(problem => problem.Field == field) ? " aria-invalid=\"true\"" : "";

    private static void Entries(Html body, Store store, string? csrf)
    {
        body.Raw("<section id=\"entries\"><h2>Leaderboard entries</h2><p class=\"hint\">Hide an implausible entry: it leaves every board, in the game too, until it is shown again.</p>");
        foreach (string board in new[] { Boards.Endless, Boards.Levels })
        {
            body.Raw("<h3>").Raw(board == Boards.Endless ? "Best endless score" : "Levels completed").Raw("</h3>");
            // Page 1 without a search gives the top entries. Hidden ones are not among them, and
            // ranks are counted without them, so hiding rank 1 moves the next entry up to 1.
            var rows = store.Page(board, null, 1, EntriesShown).Rows;
            EntryTable(body, board, rows, csrf, hide: true);
            // Store.Page leaves hidden entries out, so they need a read of their own; without this
            // list there would be no button here to bring one back.
            var hidden = store.Hidden(board);
            if (hidden.Count > 0)
            {
                body.Raw("<h4>Hidden</h4>");
                EntryTable(body, board, hidden, csrf, hide: false);
            }
        }
        body.Raw("</section>");
    }

    /// <summary>
    /// Serves both lists: hide selects the rank column's content, the action sent and the button's
    /// label. The three must change together, or a button would do something other than it says.
    /// </summary>
    private static void EntryTable(Html body, string board, List<BoardRow> rows, string? csrf, bool hide)
    {
        if (rows.Count == 0)
        {
            body.Raw("<p class=\"empty\">No entries.</p>");
            return;
        }
        body.Raw("<table><thead><tr><th class=\"rank\" scope=\"col\">#</th><th scope=\"col\">Player</th><th class=\"value\" scope=\"col\">Value</th><th class=\"wide\" scope=\"col\">Car</th><th scope=\"col\"></th></tr></thead><tbody>");
        foreach (var row in rows)
        {
            // The store's query for hidden entries returns 0 as rank, since they hold no place on
            // the board, so a dash stands there instead.
            body.Raw("<tr><td class=\"rank\">").Raw(hide ? row.Rank.ToString(CultureInfo.InvariantCulture) : "–").Raw("</td>")
                .Raw("<td class=\"player\"><span class=\"name\">").Text(row.Name).Raw("</span><span class=\"detail id\">").Text(row.Player).Raw("</span></td>")
                .Raw("<td class=\"value\">").Number(row.Score).Raw("</td><td class=\"wide\">").Text(row.Car).Raw("</td><td>")
                .Raw("<form method=\"post\" action=\"").Raw(PageRoutes.Entries).Raw("\" class=\"inline\">");
            Csrf(body, csrf);
            // Board and player together name the entry. The player's full id is sent, not the
            // short tag, because Store.SetHidden matches it by equality; "hide" and "show" are the
            // only actions PostEntry accepts.
            body.Raw("<input type=\"hidden\" name=\"board\" value=\"").Raw(board).Raw("\">")
                .Raw("<input type=\"hidden\" name=\"player\" value=\"").Text(row.Player).Raw("\">")
                .Raw("<input type=\"hidden\" name=\"action\" value=\"").Raw(hide ? "hide" : "show").Raw("\">")
                .Raw("<button type=\"submit\">").Raw(hide ? "Hide" : "Show again").Raw("</button></form></td></tr>");
        }
        body.Raw("</tbody></table>");
    }
}
