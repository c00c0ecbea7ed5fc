/*
 * Plays whole runs with the autopilot at the wheel and checks its counts of runs and crashes.
 * Drive does the work for both tests: it calls BeforeFrame ahead of each game frame, so the
 * steering is decided before the frame that uses it. The fixtures take fixed seeds, so the traffic
 * is repeatable.
 */
using System.Numerics;
using Pavanti.Game;
using Pavanti.Tests.Game;

namespace Pavanti.Tests.World;

public class AutopilotTests
{
    private static void Drive(GameFixture game, Autopilot autopilot, float seconds, Func<bool>? until = null)
    {
        // The condition is tested before each frame. Running out of time ends the loop quietly, so
        // the asserts after the call must show whether the condition was met.
        for (int i = 0; i < seconds * 60 && (until is null || !until()); i++)
        {
            autopilot.BeforeFrame();
            game.Frames(1);
        }
    }

    [Fact]
    public void After_a_crash_the_autopilot_restarts_like_a_player_and_counts_runs_and_crashes()
    {
        using var game = new GameFixture(5);
        var autopilot = new Autopilot(game.Host);
        Drive(game, autopilot, 6f, () => Manager.instance!.player.started);
        Drive(game, autopilot, 0.1f);
        Assert.Equal(1, autopilot.Runs);
        var firstManager = Manager.instance!;

        // A car standing across the lane just ahead: no way round it.
        var blocker = game.PlaceCar(firstManager.player.Transform.Position + new Vector3(0f, 0f, 6f));
        blocker.speed = 0f;
        Drive(game, autopilot, 40f, () => autopilot.Runs == 2);

        Assert.Equal(1, autopilot.Crashes);
        Assert.Equal(2, autopilot.Runs);
        // A restart replaces the static Manager instance, which is why the first one was kept for
        // comparison.
        Assert.NotSame(firstManager, Manager.instance);
        Assert.False(Manager.instance!.player.crashed);
    }

    [Fact]
    public void With_a_fixed_seed_the_autopilot_survives_two_minutes_of_endless_traffic()
    {
        using var game = new GameFixture(2);
        var autopilot = new Autopilot(game.Host);
        Drive(game, autopilot, 120f);

        Assert.Equal(0, autopilot.Crashes);
        Assert.Equal(1, autopilot.Runs);
        Assert.Equal(4, game.Spawner().difficultyLevel);
        // Guards against a car that survives by hardly moving: 4000 in 120 seconds is an average
        // of about 33 a second.
        Assert.True(game.Player.traveledDistance > 4000f, $"drove {game.Player.traveledDistance}");
    }
}
