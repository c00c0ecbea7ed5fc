/*
 * Checks how a mission draws its target and reward. Entry rewrites the near-miss mission of a
 * running game with the range under test, and Activate then draws from the host's random source.
 */
using Pavanti.Game;
using Pavanti.Tests.Game;

namespace Pavanti.Tests.Meta;

public class MissionDrawTests
{
    private static MissionItem Entry(GameFixture game, int min, int max, int step, float multiplier, bool singleRun = false)
    {
        var item = game.Manager.canvasUI.missionsUI.missionItems[(int)DailyMissions.Missions.NearMiss];
        item.minValue = min;
        item.maxValue = max;
        item.step = step;
        item.rewardMultiplier = multiplier;
        item.singleRun = singleRun;
        return item;
    }

    [Fact]
    public void Targets_are_multiples_of_the_step_within_the_range_and_the_reward_follows_the_target()
    {
        using var game = new GameFixture(seed: 3);
        var item = Entry(game, 10, 31, 5, 2f);
        var seen = new HashSet<int>();

        // The fixed seed makes the 200 draws repeatable, and that many reach all five multiples;
        // 31 is no multiple of 5, so 30 is the top.
        for (int i = 0; i < 200; i++)
        {
            item.Activate(game.Host.Random);
            seen.Add(item.targetValue);
            Assert.Equal(2 * item.targetValue, item.rewardValue);
        }

        Assert.Equal(new HashSet<int> { 10, 15, 20, 25, 30 }, seen);
    }

    [Theory]
    [InlineData(1, 5, 10)]
    [InlineData(3, 4, 25)]
    public void A_draw_below_one_step_still_asks_for_one_step_and_pays_for_it(int min, int max, int step)
    {
        using var game = new GameFixture();
        var item = Entry(game, min, max, step, 3f);

        item.Activate(game.Host.Random);
        // Progress of 1 would complete a target of zero, so staying incomplete confirms that the
        // target was raised to a full step.
        item.UpdateValue(1, loading: false);

        Assert.Equal(step, item.targetValue);
        Assert.Equal(3 * step, item.rewardValue);
        Assert.False(item.completed);
    }
}
