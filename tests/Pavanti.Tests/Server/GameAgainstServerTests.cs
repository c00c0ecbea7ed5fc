/*
 * Runs the game's service clients inside a ServiceGame and checks what comes out at the other end.
 * Platform wires the form poster, the event sink and the remote values to one ServerClient for a
 * given address. Posts finish in the background, so Outcome and the other waiting loops alternate
 * a short sleep with one frame until an answer has come through. The other end may be a
 * LoopbackServer, an address that never answers, a CannedPoster with a fixed result, or no backend
 * at all. APICommunication.instance is static and has to be read after the game is built.
 */
using System.Net.Http.Headers;
using Pavanti.Desktop.Services;
using Pavanti.Game;
using Pavanti.Tests.Services;

namespace Pavanti.Tests.Server;

/// <summary>The game's own clients (feedback, events, remote values) against a real loopback server.</summary>
public sealed class GameAgainstServerTests
{
    private static ServicePlatform Platform(Uri address, TimeSpan? timeout = null, IEnumerable<ITelemetrySink>? sinks = null)
    {
        // One limit serves both the HTTP client and the platform's RequestTimeout, so a test
        // shortens both together.
        var limit = timeout ?? TimeSpan.FromSeconds(5);
        var client = new ServerClient(address, limit);
        // Sinks that are passed in replace the server sink and are not added to it. BackendAddress
        // keeps only the scheme, host and port.
        var platform = new ServicePlatform
        {
            Backend = new ServerFormPoster(client),
            BackendAddress = address.GetLeftPart(UriPartial.Authority),
            RequestTimeout = limit,
            TelemetrySinks = sinks?.ToList() ?? [new ServerTelemetrySink(client)],
            RemoteConfigSources = [new ServerRemoteConfigSource(client)],
        };
        platform.Track(client);
        return platform;
    }

    /// <summary>Posts through the game's client and runs frames until an outcome arrives.</summary>
    private static string Outcome(ServiceGame game, Action<APICommunication, Action<CommunicationContent>, Action> post)
    {
        // Null means that neither callback has run yet, which is what keeps the loop going.
        string? outcome = null;
        post(APICommunication.instance!, content => outcome = "success " + content.passed, () => outcome = "error");
        // 2000 rounds of 5 ms make at least 10 seconds, longer than Platform's default limit of 5,
        // so a request that times out still ends as "error".
        for (int i = 0; i < 2000 && outcome is null; i++)
        {
            Thread.Sleep(5);
            game.Frames(1);
        }
        // No test expects "none", so a callback that never comes fails the comparison.
        return outcome ?? "none";
    }

    [Fact]
    public async Task Feedback_from_the_game_reaches_the_servers_database()
    {
        await using var server = await LoopbackServer.StartAsync();
        using var game = new ServiceGame(Platform(server.Address));
        game.Analytics.id = "player-1";

        string outcome = Outcome(game, (api, success, error) =>
        {
            // The quote in the comment would break an SQL statement glued together from text; the
            // one row counted below shows that the insert went through.
            var form = api.CreateFormData();
            form.AddField("id", game.Analytics.id);
            form.AddField("rating", 4);
            form.AddField("comment", "Fun! ' OR 1=1 --");
            api.Post(api.FEEDBACK_ROUTE, form, success, error);
        });

        Assert.Equal("success True", outcome);
        Assert.Equal(1, server.Store.Count("feedback"));
    }

    [Fact]
    public async Task Stars_given_in_the_rate_us_dialog_reach_the_server_once_per_showing()
    {
        await using var server = await LoopbackServer.StartAsync();
        using var game = new ServiceGame(Platform(server.Address));
        game.Analytics.id = "player-stars";
        var dialog = game.Manager.canvasUI.GameObject.GetComponent<RateUs>()!;
        dialog.Show();

        Assert.True(((Pavanti.Engine.UI.UiButton)dialog.canvasGroup!.FindDescendant("Star4")!).Click());
        // A second rating in the same showing must be ignored: ratingSent stays 4 and the table
        // gets no second row.
        dialog.SendRating(2);
        // The dialog owns the callbacks here, so the test watches pending instead, for 400 rounds
        // of 5 ms.
        for (int i = 0; i < 400 && APICommunication.instance!.pending > 0; i++)
        {
            Thread.Sleep(5);
            game.Frames(1);
        }

        Assert.Equal(4, dialog.ratingSent);
        // Reads the table itself, to check the player and the rating and, with the second Read,
        // that there is no other row.
        using var connection = server.Store.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT player, rating FROM feedback";
        using var reader = command.ExecuteReader();
        Assert.True(reader.Read());
        Assert.Equal(("player-stars", 4), (reader.GetString(0), reader.GetInt32(1)));
        Assert.False(reader.Read());
    }

    [Fact]
    public async Task A_refused_form_reaches_error()
    {
        await using var server = await LoopbackServer.StartAsync();
        using var game = new ServiceGame(Platform(server.Address));

        string outcome = Outcome(game, (api, success, error) =>
        {
            // The server refuses a rating of 9, and the refusal must arrive through the error
            // callback, not as a success with passed set to false.
            var form = api.CreateFormData();
            form.AddField("id", "p");
            form.AddField("rating", 9);
            api.Post(api.FEEDBACK_ROUTE, form, success, error);
        });

        Assert.Equal("error", outcome);
    }

    [Fact]
    public void A_dead_or_silent_server_reaches_error_within_the_time_limit()
    {
        using var silent = new SilentServer();
        foreach (var address in new[] { SilentServer.DeadAddress(), silent.Address })
        {
            // The limit of 400 ms is far below the 10 seconds Outcome waits, so "error" comes from
            // the time limit or a failed connection, not from the loop giving up.
            using var game = new ServiceGame(Platform(address, TimeSpan.FromMilliseconds(400)));
            Assert.Equal("error", Outcome(game, (api, success, error) => api.Post(api.FEEDBACK_ROUTE, api.CreateFormData(), success, error)));
            // A failed request must also leave the pending count, or code that waits for 0 would
            // never finish.
            Assert.Equal(0, APICommunication.instance!.pending);
        }
    }

    /// <summary>
    /// Success needs a good status and a JSON object whose passed is a real boolean: the text
    /// "yes", a bare array and a 500 with a perfect body all fail. A passed of false still counts
    /// as success, since the server did answer, and the callback receives the False.
    /// </summary>
    public static TheoryData<FormPostResult, string> Answers => new()
    {
        { new FormPostResult("u", false, 200, "", ""), "error" },
        { new FormPostResult("u", false, 200, "", "   "), "error" },
        { new FormPostResult("u", false, 200, "", "<html>oops</html>"), "error" },
        { new FormPostResult("u", false, 200, "", "{\"passed\":\"yes\"}"), "error" },
        { new FormPostResult("u", false, 200, "", "[true]"), "error" },
        { new FormPostResult("u", false, 500, "Internal Server Error", "{\"passed\":true}"), "error" },
        { new FormPostResult("u", false, 200, "", "{\"passed\":false}"), "success False" },
        { new FormPostResult("u", false, 200, "", "{\"passed\":true,\"data\":{\"n\":1}}"), "success True" },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void Only_a_readable_answer_counts_as_success(FormPostResult answer, string expected)
    {
        using var game = new ServiceGame(new ServicePlatform { Backend = new CannedPoster(answer) });

        // The route and the empty form do not matter, because CannedPoster ignores both.
        Assert.Equal(expected, Outcome(game, (api, success, error) => api.Post("/route", api.CreateFormData(), success, error)));
    }

    [Fact]
    public void With_no_server_feedback_goes_to_the_local_outbox()
    {
        using var game = new ServiceGame(new ServicePlatform());

        string outcome = Outcome(game, (api, success, error) =>
        {
            var form = api.CreateFormData();
            form.AddField("rating", 5);
            form.AddField("comment", "line one\n\"quoted\"");
            api.Post(api.FEEDBACK_ROUTE, form, success, error);
        });

        // With no Backend set, the game still reports success, since the form was stored locally.
        Assert.Equal("success True", outcome);
        // The outbox keeps one JSON object per line, so the line break inside the comment has to
        // be escaped or this would find two lines.
        string line = Assert.Single(File.ReadAllLines(Path.Combine(game.DataFolder, FeedbackOutbox.FileName)));
        using var json = System.Text.Json.JsonDocument.Parse(line);
        Assert.Equal("line one\n\"quoted\"", json.RootElement.GetProperty("comment").GetString());
    }

    [Fact]
    public void A_scene_reload_drops_the_answer_of_the_scene_that_asked()
    {
        // Holds the answer back until SetResult, so the reload is certain to come first.
        var release = new TaskCompletionSource();
        var poster = new CannedPoster(new FormPostResult("u", false, 200, "", "{\"passed\":true}"), release: release.Task);
        using var game = new ServiceGame(new ServicePlatform { Backend = poster });
        bool called = false;
        // Keeps hold of the object that sent the request, because instance may be another one
        // after the reload.
        var asking = APICommunication.instance!;
        // Both callbacks set the flag, so neither success nor error may run.
        asking.Post("/route", new FormData(), _ => called = true, () => called = true);

        game.Manager.GoToMenu(false, false);
        game.Frames(2);
        release.SetResult();
        for (int i = 0; i < 400 && asking.pending > 0; i++)
        {
            Thread.Sleep(5);
            game.Frames(1);
        }

        // Pending at 0 shows that the answer was dealt with; without this check, an untouched flag
        // could just mean that it was still on its way.
        Assert.Equal(0, asking.pending);
        Assert.False(called);
    }

    [Fact]
    public async Task Analytics_of_a_run_reach_the_server_in_batches()
    {
        await using var server = await LoopbackServer.StartAsync();
        using var game = new ServiceGame(Platform(server.Address));
        game.AwaitStartup();

        game.Manager.StartRun((int)Pavanti.Game.Manager.GameModes.Endless);
        game.Analytics.RunEnd(1250, 12);
        // The rows are counted straight afterwards, so the batch has to be stored by the time
        // Flush returns.
        game.Analytics.service!.Flush();

        // Counts what the whole session stored, so an event added to startup, StartRun or RunEnd
        // changes this number.
        Assert.Equal(5, server.Store.Count("events"));
    }

    [Fact]
    public async Task A_server_sink_that_fails_turns_itself_off_with_one_line_and_the_local_log_carries_on()
    {
        await using var server = await LoopbackServer.StartAsync();
        var local = new RecordingSink();
        // Only the events go to the dead address; forms and remote values still use the running
        // server.
        var client = new ServerClient(SilentServer.DeadAddress(), TimeSpan.FromMilliseconds(300));
        using var game = new ServiceGame(Platform(server.Address, sinks: [new ServerTelemetrySink(client), local]));
        game.AwaitStartup();

        // Three flushes give the broken sink three chances to fail, yet only one line may be
        // logged, and the local sink still ends with three records.
        for (int i = 0; i < 3; i++)
        {
            game.Analytics.RunEnd(i, 0);
            game.Analytics.service!.Flush();
        }
        game.Frames(1);

        Assert.Equal(3, local.Records.Count);
        Assert.Single(game.Log.Lines, line => line.Contains("the server's event route failed", StringComparison.Ordinal));
        // Platform tracks only the client it makes itself, so this one is disposed of here.
        client.Dispose();
    }

    [Fact]
    public async Task A_changed_configuration_on_the_server_changes_the_tips_at_the_next_start()
    {
        await using var server = await LoopbackServer.StartAsync();
        // Sent before the game exists, because the values are fetched at startup. The value of
        // tips_list is a string that itself holds JSON, hence the doubled escaping, while
        // reward_shop is a plain number.
        var put = new HttpRequestMessage(HttpMethod.Put, Pavanti.Game.ServerRoutes.RemoteConfig)
        {
            Content = new StringContent("{\"tips_list\": \"{\\\"tips\\\":[\\\"Served tip\\\"]}\", \"reward_shop\": 175}"),
        };
        put.Headers.Authorization = new AuthenticationHeaderValue("Bearer", LoopbackServer.Token);
        // Checked here so that a refused change is not mistaken for a game that failed to fetch
        // it.
        Assert.True((await server.Http.SendAsync(put)).IsSuccessStatusCode);

        using var game = new ServiceGame(Platform(server.Address));
        game.AwaitStartup();

        Assert.Equal(["Served tip"], game.Analytics.tips);
        Assert.Equal(175, RemoteConfig.Current.GetInt("reward_shop"));
    }

    /// <summary>
    /// Gives the same answer to every post without any network. When release is given, the answer
    /// waits for that task.
    /// </summary>
    private sealed class CannedPoster(FormPostResult answer, Task? release = null) : IFormPoster
    {
        public async Task<FormPostResult> PostAsync(string url, FormData form, CancellationToken cancellation)
        {
            // Passing the token on lets a cancelled request end even if release never completes.
            if (release is not null) await release.WaitAsync(cancellation);
            return answer;
        }
    }
}
