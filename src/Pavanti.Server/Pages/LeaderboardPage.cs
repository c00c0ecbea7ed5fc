/*
 * Answers the root request with the two shared boards as one HTML page, read from the store on
 * each request. Get takes the search and page numbers from the query string, then has Board write
 * a section per board; Board ends with Pager, which builds its links through Link. They all append
 * to one Html body, so the order of calls is the order on the page. The page numbers of both
 * boards are collected before the first is written, because a link on one board also carries the
 * other's page.
 */
using System.Globalization;

namespace Pavanti.Server.Pages;

/// <summary>The public page: both shared boards, each paged on its own, with a search by player.</summary>
public static class LeaderboardPage
{
    public const int PageSize = 20;
    /// <summary>
    /// Get reads this name and Link writes it, but the form in Get spells out "q" itself, so a
    /// rename has to change both.
    /// </summary>
    public const string SearchField = "q";

    /// <summary>
    /// The order here is the order on the page. Board serves as the store's key, the query
    /// parameter for that board's page and the section's id.
    /// </summary>
    private static readonly (string Board, string Title, string Unit)[] Shown =
    [
        (Boards.Endless, "Best endless score", "Score"),
        (Boards.Levels, "Levels completed", "Levels"),
    ];

    public static IResult Get(HttpRequest request, Store store)
    {
        string? search = request.Query[SearchField].ToString().Trim();
        bool searchRefused = search.Length > 0 && !TextRules.IsLine(search, Limits.MaxPlayerId);
        // From here on null means no search. A refused text is dropped too, so the full boards
        // appear under the problem message and the box comes back empty.
        if (searchRefused || search.Length == 0) search = null;

        var body = new Html()
            .Raw("<header><h1>Pavanti leaderboards</h1>")
            .Raw("<form class=\"search\" method=\"get\" action=\"/\" role=\"search\">")
            .Raw("<label for=\"q\">Player</label>")
            .Raw("<input id=\"q\" name=\"q\" type=\"search\" maxlength=\"128\" placeholder=\"name or #id\" value=\"").Text(search).Raw("\">")
            .Raw("<button type=\"submit\">Search</button>");
        if (search is not null) body.Raw("<a href=\"/\">Show all</a>");
        body.Raw("</form>");
        if (searchRefused) body.Raw("<p class=\"problem\">Search for one line of at most 128 characters.</p>");
        body.Raw("</header><main class=\"boards\">");

        var pages = new Dictionary<string, int>();
        foreach (var (board, _, _) in Shown) pages[board] = PageNumber(request.Query[board].ToString());
        foreach (var (board, title, unit) in Shown)
            Board(body, store.Page(board, search, pages[board], PageSize), board, title, unit, search, pages);
        body.Raw("</main>");
        return Results.Content(Html.Document("Pavanti leaderboards", body), "text/html; charset=utf-8");
    }

    /// <summary>
    /// Digits only: an absent value, "-2" or "99999999999" (too big for an int) gives 1, "0" is
    /// raised to 1 and "2000000" is cut to 1000000.
    /// </summary>
    private static int PageNumber(string text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int page) ? Math.Clamp(page, 1, 1_000_000) : 1;

    private static void Board(Html body, BoardPage page, string board, string title, string unit, string? search, Dictionary<string, int> pages)
    {
        body.Raw("<section class=\"board\" id=\"").Raw(board).Raw("\"><h2>").Text(title).Raw("</h2>");
        if (page.Rows.Count == 0)
        {
            body.Raw("<p class=\"empty\">");
            if (search is not null) body.Raw("No player matches “").Text(search).Raw("” here.");
            else if (page.Total > 0) body.Raw("There are no entries this far down.");
            else body.Raw("No scores yet.");
            body.Raw("</p>");
        }
        else
        {
            body.Raw("<table><thead><tr><th class=\"rank\" scope=\"col\">#</th><th scope=\"col\">Player</th>")
                .Raw("<th class=\"value\" scope=\"col\">").Text(unit).Raw("</th>")
                .Raw("<th class=\"wide\" scope=\"col\">Car</th><th class=\"wide\" scope=\"col\">Date</th></tr></thead><tbody>");
            foreach (var row in page.Rows)
            {
                // Car and date are written twice, in the narrow detail beside the name and in the
                // wide cells, so a change to one belongs in the other too.
                body.Raw("<tr><td class=\"rank\">").Number(row.Rank).Raw("</td><td class=\"player\"><span class=\"name\">").Text(row.Name)
                    .Raw("</span> <span class=\"tag\">").Text(Store.Tag(row.Player)).Raw("</span><span class=\"narrow detail\">").Text(row.Car).Raw(" · ").Date(row.Date).Raw("</span></td>")
                    .Raw("<td class=\"value\">").Number(row.Score).Raw("</td>")
                    .Raw("<td class=\"wide\">").Text(row.Car).Raw("</td><td class=\"wide\">").Date(row.Date).Raw("</td></tr>");
            }
            body.Raw("</tbody></table>");
        }
        Pager(body, board, page.Total, search, pages);
        body.Raw("</section>");
    }

    private static void Pager(Html body, string board, long total, string? search, Dictionary<string, int> pages)
    {
        // Rounds up: 40 entries give 59 / 20 = 2 pages, 41 give 60 / 20 = 3, and an empty board
        // still gives 1.
        long last = Math.Max(1, (total + PageSize - 1) / PageSize);
        int current = pages[board];
        if (last == 1 && current == 1) return;
        body.Raw("<nav class=\"pager\" aria-label=\"").Raw(board).Raw(" pages\">");
        // From beyond the end this leads back to the last real page: at page 9 of 3 it links to 3,
        // not 8.
        if (current > 1) Link(body, board, Math.Min(current - 1, (int)last), search, pages, "← Previous");
        body.Raw("<span>Page ").Number(current).Raw(" of ").Number(last).Raw("</span>");
        if (current < last) Link(body, board, current + 1, search, pages, "Next →");
        body.Raw("</nav>");
    }

    // Paging one board keeps the other board's page and the search.
    private static void Link(Html body, string board, int page, string? search, Dictionary<string, int> pages, string label)
    {
        body.Raw("<a href=\"/?");
        if (search is not null) body.Raw(SearchField).Raw("=").Query(search).Raw("&amp;");
        bool first = true;
        foreach (var (name, number) in pages)
        {
            if (!first) body.Raw("&amp;");
            first = false;
            body.Raw(name).Raw("=").Raw((name == board ? page : number).ToString(CultureInfo.InvariantCulture));
        }
        body.Raw("#").Raw(board).Raw("\">").Raw(label).Raw("</a>");
    }
}
