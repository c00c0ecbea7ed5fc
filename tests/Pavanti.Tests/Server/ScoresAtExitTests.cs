using Pavanti.Desktop.Services;
using Pavanti.Game;
using Pavanti.Tests.Services;

namespace Pavanti.Tests.Server;

/// <summary>A score posted as the game closes still reaches the shared board.</summary>
public sealed class ScoresAtExitTests
{
    [Fact]
    public async Task The_last_runs_score_reaches_the_server_when_the_game_exits_straight_after()
    {
        await using var server = await LoopbackServer.StartAsync();
        var client = new ServerClient(server.Address, TimeSpan.FromSeconds(30));
        var game = new ServiceGame(_ =>
        {
            var platform = new ServicePlatform { SharedLeaderboard = new ServerLeaderboard(client), RequestTimeout = TimeSpan.FromSeconds(30) };
            platform.Track(client);
            return platform;
        });

        game.Manager.canvasUI.highscore = 4321;
        game.Manager.PostToEndlessLeaderboard();
        game.Dispose(); // the shell's exit: the platform shuts down at once

        Assert.Equal(4321, Assert.Single(server.Store.Top(Pavanti.Server.Boards.Endless, 10)).Score);
    }
}
