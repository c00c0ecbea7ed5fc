/*
 * Looks at the server's pages as a real browser shows them. The public boards are checked through
 * one dump of the DOM, and the operator page through a session that signs in, submits an invalid
 * edit and then a valid one. Both tests fill a new server's store with the same data first, and
 * their expected names, order and counts come from that data. Some names and comments contain
 * markup, which must appear as text.
 */
using System.Net.Http.Json;
using System.Text.Json;
using System.Text.RegularExpressions;
using Pavanti.Game;
using Pavanti.Server;

namespace Pavanti.Tests.Server;

/// <summary>The server's web pages in a real headless chromium, against a loopback server with a seeded database.</summary>
public sealed partial class WebPageBrowserTests
{
    private const string ScriptName = "<script>x()</script>";
    private const string Comment = "<b>Love it</b> & the drift";
    private static readonly DateTime Day = new(2026, 12, 20, 18, 30, 0, DateTimeKind.Utc);

    /// <summary>Screenshots go where PAVANTI_WEB_SHOTS says, to be looked at; otherwise to a folder that is deleted.</summary>
    private static string ShotFolder(out bool keep)
    {
        // An empty variable counts as unset. When keep comes back false, the caller must delete
        // the folder.
        string? wanted = Environment.GetEnvironmentVariable("PAVANTI_WEB_SHOTS");
        keep = !string.IsNullOrEmpty(wanted);
        string folder = keep ? wanted! : Path.Combine(Path.GetTempPath(), "pavanti-tests", "shots-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        return folder;
    }

    private static void Seed(Store store)
    {
        // Written out of rank order on purpose of the check: endless must come out as Bo 120,250,
        // Ada 91,500, the script name 64,000 and Cy 30,000, and levels as Cy 14 and Ada 9.
        store.PostScore(Boards.Endless, "p-ada", "Ada", 91_500, "Cobalt", Day);
        store.PostScore(Boards.Endless, "p-bo", "Bo", 120_250, "Ember", Day.AddHours(1));
        // The car name starts with a quote and a bracket, which would close an attribute and its
        // tag if it were written into the page unescaped.
        store.PostScore(Boards.Endless, "p-evil", ScriptName, 64_000, "\"><img src=x>", Day);
        store.PostScore(Boards.Endless, "p-cy", "Cy", 30_000, "Cobalt", Day);
        store.PostScore(Boards.Endless, "p-cheat", "Cheater", 19_000_000, "Ember", Day);
        // With 19,000,000 this player would lead the board, so its absence from the page shows
        // that hiding works.
        store.SetHidden(Boards.Endless, "p-cheat", true);
        store.PostScore(Boards.Levels, "p-cy", "Cy", 14, "Cobalt", Day);
        store.PostScore(Boards.Levels, "p-ada", "Ada", 9, "Cobalt", Day);
        store.AddFeedback("p-ada", 5, Comment + "\nsecond line", Day);
        // Two starts fall on 20 December and one on the 21st, so the operator page must count 2
        // for the first day.
        store.AddEvents([new EventRow("p-ada", "event", "run_start", "{}", "2026-12-20T10:00:00.000Z"),
            new EventRow("p-ada", "event", "run_start", "{}", "2026-12-20T11:00:00.000Z"),
            new EventRow("p-bo", "event", "run_start", "{}", "2026-12-21T09:00:00.000Z")], Day);
    }

    /// <summary>
    /// The lazy match stops at the first closing tag, which keeps the two boards apart, and
    /// Singleline lets it cross line breaks. It relies on class coming before id in the page's
    /// markup.
    /// </summary>
    [GeneratedRegex("<section class=\"board\" id=\"(?<board>\\w+)\">.*?</section>", RegexOptions.Singleline)]
    private static partial Regex BoardSection();

    [GeneratedRegex("<span class=\"name\">(?<name>.*?)</span>")]
    private static partial Regex NameCell();

    [BrowserFact]
    public async Task The_boards_show_the_seeded_entries_in_rank_order_with_markup_in_names_as_text()
    {
        await using var server = await LoopbackServer.StartAsync();
        Seed(server.Store);

        string dom = await HeadlessChromium.DumpDomAsync(server.Address, 390, 844);

        // Maps each section's id to its names in page order, so comparing the lists also checks
        // the ranking.
        var boards = BoardSection().Matches(dom).ToDictionary(match => match.Groups["board"].Value,
            match => NameCell().Matches(match.Value).Select(name => name.Groups["name"].Value).ToList());
        Assert.Equal(["Bo", "Ada", "&lt;script&gt;x()&lt;/script&gt;", "Cy"], boards[Boards.Endless]);
        Assert.Equal(["Cy", "Ada"], boards[Boards.Levels]);
        Assert.Contains("120,250", dom);
        Assert.DoesNotContain("Cheater", dom);
        // The only elements are the page's own: the name and the car stayed text.
        Assert.DoesNotContain("<script", dom);
        Assert.DoesNotContain("<img", dom);
        // Starts after the car name's quote, because a browser leaves a double quote in text as it
        // is and escapes only the brackets.
        Assert.Contains("&gt;&lt;img src=x&gt;", dom);
    }

    [BrowserFact]
    public async Task The_operator_page_refuses_without_the_token_accepts_it_and_refuses_an_out_of_range_edit()
    {
        await using var server = await LoopbackServer.StartAsync();
        Seed(server.Store);
        string shots = ShotFolder(out bool keep);
        // Declared after the server, so it is disposed first and the browser is gone before the
        // server stops. The steps below build on one another: the sign-in carries over to the
        // later requests of this session.
        await using var browser = await BrowserSession.StartAsync();
        try
        {
            var operatorPage = new Uri(server.Address, "/operator");
            await browser.NavigateAsync(operatorPage);
            Assert.Equal(401, await browser.StatusAsync());
            Assert.Contains("Operator token", await browser.TextAsync());
            Assert.DoesNotContain("Love it", await browser.TextAsync());

            // Calling submit() from script skips the browser's own field validation, so the answer
            // comes from the server's check.
            await browser.SubmitAsync("document.getElementById('token').value = 'not-the-token'; document.querySelector('form').submit()");
            Assert.Equal(401, await browser.StatusAsync());
            Assert.Contains("That token was not accepted.", await browser.TextAsync());
            Assert.DoesNotContain("Love it", await browser.TextAsync());

            await browser.SubmitAsync($"document.getElementById('token').value = '{LoopbackServer.Token}'; document.querySelector('form').submit()");
            Assert.Equal(200, await browser.StatusAsync());
            string page = await browser.TextAsync();
            Assert.Contains(Comment + "\nsecond line", page);
            // The visible text separates table cells with white space, hence the loose pattern.
            Assert.Matches(@"2026-12-20\s+run_start\s+2", page);
            // The comment contains a b tag; no such element in the feedback section means it was
            // shown as text. The same count covers script elements anywhere on the page.
            Assert.Equal(0, (await browser.EvaluateAsync("document.querySelectorAll('#feedback b, script').length"))!.GetValue<int>());
            await browser.ScreenshotAsync(Path.Combine(shots, "operator-desktop.png"), 1280, 900);
            await browser.ScreenshotAsync(Path.Combine(shots, "operator-phone.png"), 390, 844);

            // The value 1 is just below the accepted range of 2 to 10. The page must answer 400,
            // keep the typed value in the field, mark it invalid and write no configuration file.
            await browser.SubmitAsync("document.getElementById('reward_multiplier').value = '1'; document.querySelector('form.config').submit()");
            Assert.Equal(400, await browser.StatusAsync());
            Assert.Contains("reward_multiplier must be a whole number from 2 to 10.", await browser.TextAsync());
            Assert.Equal("1", (await browser.EvaluateAsync("document.getElementById('reward_multiplier').value"))!.GetValue<string>());
            Assert.Equal("true", (await browser.EvaluateAsync("document.getElementById('reward_multiplier').getAttribute('aria-invalid')"))!.GetValue<string>());
            await browser.ScreenshotAsync(Path.Combine(shots, "operator-refused-edit.png"), 1280, 900);
            Assert.False(File.Exists(Path.Combine(server.Folder, "remote_config.json")));

            await browser.SubmitAsync("document.getElementById('reward_multiplier').value = '5'; document.querySelector('form.config').submit()");
            Assert.Equal(200, await browser.StatusAsync());
            Assert.Contains("The remote configuration is saved.", await browser.TextAsync());
            // Fetched through the public route, not the operator page, to show that the saved 5
            // reaches clients as a number.
            using var served = JsonDocument.Parse(await server.Http.GetStringAsync(ServerRoutes.RemoteConfig));
            Assert.Equal(5, served.RootElement.GetProperty(RemoteConfigKeys.RewardMultiplier).GetInt32());

            await browser.NavigateAsync(server.Address);
            await browser.ScreenshotAsync(Path.Combine(shots, "boards-phone.png"), 390, 844);
            await browser.ScreenshotAsync(Path.Combine(shots, "boards-desktop.png"), 1280, 900);
            // A rough test that a picture has real content; the file path is the failure message.
            // In a kept folder, PNG files from earlier runs are measured as well.
            foreach (string shot in Directory.GetFiles(shots, "*.png")) Assert.True(new FileInfo(shot).Length > 5_000, shot);
        }
        finally
        {
            if (!keep) Directory.Delete(shots, true);
        }
    }
}
