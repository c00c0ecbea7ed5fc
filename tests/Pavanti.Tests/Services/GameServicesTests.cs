/*
 * Runs sign-in, leaderboards and the pause notice through a whole game, with SQLite, in-memory,
 * server-backed or deliberately failing stores behind it. Scores travel from the canvas through
 * the Manager's post methods into the store, and ShowLeaderboard reads them back onto the screen.
 * That call has two roles: signed out, it signs the player in and leaves the screen closed; signed
 * in, it opens the screen. Restart tests depend on two games, or two stores, using the same folder
 * one after the other.
 */
using Pavanti.Desktop.Services;
using Pavanti.Game;
using Pavanti.Tests.Server;

namespace Pavanti.Tests.Services;

public sealed class GameServicesTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "pavanti-tests", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Pooled SQLite connections keep the database file open after use, which blocks deletion
        // on Windows, so the pools are emptied before the folder goes.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        try { Directory.Delete(_folder, true); } catch (IOException) { }
    }

    /// <summary>
    /// Every game a test starts here uses the same _folder, so a second Start finds the profile and
    /// database the first one left. Without a store argument the boards are a real SQLite file.
    /// </summary>
    private ServiceGame Start(ILeaderboardStore? store = null, ISharedLeaderboard? shared = null) =>
        new(folder => new ServicePlatform { Leaderboards = store ?? new SqliteLeaderboardStore(folder), SharedLeaderboard = shared }, folder: _folder);

    private static LeaderboardScreen Screen => GameContext.Current.leaderboardScreen!;

    [Fact]
    public void A_player_who_signed_out_stays_out_across_restarts_until_they_sign_in_themselves()
    {
        using (var first = Start())
        {
            Assert.True(GameServices.signedIn);
            first.Manager.SignOut();
            Assert.False(GameServices.signedIn);
        }

        using var second = Start();
        Assert.False(GameServices.signedIn);
        // Returning to the menu is not a request to sign in, so the player must still be signed
        // out after it.
        second.Manager.GoToMenu(false, false);
        second.Frames(2);
        Assert.False(GameServices.signedIn);

        // The first call spends itself on signing in and the screen stays closed; the second one
        // opens it. Signing in also clears the saved SignedOut mark, checked last.
        second.Manager.ShowLeaderboard();
        Assert.True(GameServices.signedIn);
        Assert.False(Screen.IsOpen);
        second.Manager.ShowLeaderboard();
        Assert.True(Screen.IsOpen);
        Assert.False(LocalProfile.Load(_folder).SignedOut);
    }

    [Fact]
    public void Scores_go_on_the_boards_only_while_signed_in_with_their_car_and_date_once_each()
    {
        using var game = Start();
        var canvas = game.Manager.canvasUI;
        game.Manager.SignOut();
        canvas.highscore = 900;
        // Posted while signed out, so 900 must leave no entry; if it did, the Assert.Single on the
        // endless board would find two.
        game.Manager.PostToEndlessLeaderboard();

        game.Manager.ShowLeaderboard();
        canvas.highscore = 1250;
        game.Manager.PostToEndlessLeaderboard();
        // Posting the same 1,250 again must not add a second row.
        game.Manager.PostToEndlessLeaderboard();
        LevelManager.currentLevelIndex = 1;
        game.Manager.PostToMaxLevelLeaderboard();

        // The boards are read straight from the store first, so a failure here points to posting
        // and not to how the screen formats its text.
        var store = ServicePlatform.Of(game.Host).Leaderboards;
        var endless = Assert.Single(store.Best(LeaderboardIds.leaderboard_total_score, 10));
        Assert.Equal(1250, endless.Score);
        Assert.Equal(AnalyticsController.SelectedCarName(canvas), endless.Car);
        Assert.Equal(game.Services.LocalNow().ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture), endless.Date);
        Assert.Equal(1, Assert.Single(store.Best(LeaderboardIds.leaderboard_max_level, 10)).Score);

        game.Manager.ShowLeaderboard();
        Assert.Contains("1. 1,250 points", Screen.endlessText.Text);
        Assert.Contains("1. 1 levels", Screen.levelsText.Text);
    }

    [Fact]
    public void The_local_boards_live_in_a_sqlite_file_that_keeps_any_text_verbatim()
    {
        // The quote and semicolons would end the statement early if the name were pasted into SQL
        // text; it must come back unchanged as plain data.
        const string car = "Sedan'); DROP TABLE entries; --";
        var store = new SqliteLeaderboardStore(_folder);
        store.Add("endless", 300, car, new DateTime(2026, 1, 15, 9, 0, 0));
        store.Add("endless", 700, "Pickup", new DateTime(2026, 1, 16, 9, 0, 0));
        store.Add("levels", 5, "Pickup", new DateTime(2026, 1, 16, 9, 0, 0));

        // A second store on the same folder has to read from the file, so these results cannot
        // come from memory held by the first.
        var reopened = new SqliteLeaderboardStore(_folder);
        var best = reopened.Best("endless", 10);

        // Best sorts by score, highest first: 300 was added before 700 but comes second, which is
        // why the odd car name is looked up at index 1.
        Assert.Equal([700L, 300L], best.Select(e => e.Score));
        Assert.Equal(car, best[1].Car);
        Assert.Equal("2026-01-15", best[1].Date);
        Assert.Single(reopened.Best("levels", 10));
    }

    [Fact]
    public async Task With_a_server_the_screen_shows_the_shared_board_and_the_players_place()
    {
        await using var server = await LoopbackServer.StartAsync();
        using var client = new ServerClient(server.Address, TimeSpan.FromSeconds(5));
        var shared = new ServerLeaderboard(client);
        await shared.PostAsync("endless", "rival", "Rival", 5000, "Pickup", CancellationToken.None);
        using var game = Start(new MemoryLeaderboardStore(), shared);
        game.Manager.canvasUI.highscore = 1250;
        game.Manager.PostToEndlessLeaderboard();
        // Posting does not wait for the server, so this polls until both rows, the rival's and the
        // player's, are stored. Asking for the board earlier could miss the player's place.
        for (int i = 0; i < 400 && server.Store.Count("scores") < 2; i++) Thread.Sleep(5);

        game.Manager.ShowLeaderboard();
        // The text starts with "Asking" until the reply is shown, and that needs frames as well as
        // time. With 5,000 ahead of 1,250 the player is second.
        for (int i = 0; i < 400 && Screen.sharedText.Text.StartsWith("Asking", StringComparison.Ordinal); i++)
        {
            Thread.Sleep(5);
            game.Frames(1);
        }

        Assert.Contains("1. Rival  5,000  Pickup", Screen.sharedText.Text);
        Assert.Contains("You: #2 with 1,250", Screen.sharedText.Text);
    }

    [Fact]
    public void The_back_key_notice_is_written_and_the_pause_screen_still_opens()
    {
        using var game = Start(new MemoryLeaderboardStore());
        game.Manager.StartRun((int)Manager.GameModes.Endless);
        game.Seconds(2.5f);

        // The key press is read during the next frame; a time scale of zero afterwards is the sign
        // that the run is paused.
        game.Host.Input.PausePressed = true;
        game.Frames(1);

        Assert.True(game.Log.Contains(SurveyService.QuitNotice));
        Assert.Equal(0f, game.Host.Clock.TimeScale);
    }
}

public sealed class BrokenBoardTests
{
    /// <summary>
    /// Fails both ways with IOException, the same type the SQLite store raises for a damaged file,
    /// so it stands for any board that cannot be used.
    /// </summary>
    private sealed class BrokenStore : ILeaderboardStore
    {
        public void Add(string board, long score, string car, DateTime localTime) => throw new IOException("disk full");
        public IReadOnlyList<LeaderboardEntry> Best(string board, int count) => throw new IOException("file is not a database");
    }

    [Fact]
    public void A_board_that_cannot_be_written_or_read_costs_a_log_line_not_the_game()
    {
        using var game = new ServiceGame(new ServicePlatform { Leaderboards = new BrokenStore() });
        game.Manager.canvasUI.highscore = 10;

        game.Manager.PostToEndlessLeaderboard();
        // One call is enough here because this player has not signed out, so the screen opens at
        // once and shows the failure text in place of the runs.
        game.Manager.ShowLeaderboard();

        Assert.True(GameContext.Current.leaderboardScreen!.IsOpen);
        Assert.Equal("Your runs could not be read.", GameContext.Current.leaderboardScreen.endlessText.Text);
        Assert.True(game.Log.Contains("disk full"));
    }

    [Fact]
    public void A_damaged_database_file_is_reported_as_an_io_error()
    {
        string folder = Path.Combine(Path.GetTempPath(), "pavanti-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var store = new Pavanti.Desktop.Services.SqliteLeaderboardStore(folder);
            // Closes the connections left from creating the store, so that the file can be
            // overwritten and the next Add opens the damaged one.
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            // A SQLite database starts with a fixed text header. These 8,192 zero bytes lack it,
            // so SQLite refuses the file, and the store must turn that into an IOException.
            File.WriteAllBytes(Path.Combine(folder, Pavanti.Desktop.Services.SqliteLeaderboardStore.FileName), new byte[8192]);
            Assert.Throws<IOException>(() => store.Add("endless", 1, "Sedan", new DateTime(2026, 1, 15)));
        }
        finally
        {
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }
}
