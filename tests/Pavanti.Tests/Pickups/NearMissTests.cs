using Pavanti.Engine.Physics;
using Pavanti.Game;

namespace Pavanti.Tests.Pickups;

public class NearMissTests
{
    [Theory]
    [InlineData(CarSelect.Bonus.Nothing, 1, 100)]
    [InlineData(CarSelect.Bonus.NearMisses, 3, 300)]
    [InlineData(CarSelect.Bonus.Ramps, 3, 100)]
    public void A_near_miss_scores_a_hundred_or_the_near_miss_bonus_times_that(CarSelect.Bonus bonus, int bonusValue, int points)
    {
        using var game = PickupKit.Driving();
        game.Player.currentBonus = bonus;
        game.Player.currentBonusValue = bonusValue;
        var volume = game.Scene().CreateObject("NearMissVolume").AddComponent<NearMiss>();
        var hud = game.Hud();
        hud.calls.Clear();

        PickupKit.Enter(volume, game.Player.hitCollider!);

        Assert.Equal(new[] { $"UpdateScore {points} True", "UpdateComboMultiplier 1 False", "IncreaseBoostPowerupBar" }, hud.calls);
        Assert.Contains((DailyMissions.Missions.NearMiss, 1), game.Manager.dailyMissions.updates);
    }

    [Fact]
    public void After_the_crash_a_near_miss_counts_for_nothing()
    {
        using var game = PickupKit.Driving();
        var volume = game.Scene().CreateObject("NearMissVolume").AddComponent<NearMiss>();
        game.Player.crashed = true;
        game.Hud().calls.Clear();

        PickupKit.Enter(volume, game.Player.hitCollider!);

        Assert.Empty(game.Hud().calls);
        Assert.DoesNotContain((DailyMissions.Missions.NearMiss, 1), game.Manager.dailyMissions.updates);
    }
}
