/*
 * Checks what a near miss pays and when it counts, by two routes. Two tests put a bare NearMiss
 * volume in the scene and hand it the player's hit collider through PickupKit.Enter, so no driving
 * is needed; the other lets the player pass a real traffic car. Each reads the outcome from the
 * lines the run records, cleared after setup so that only the event under test is counted.
 */
using Pavanti.Engine.Physics;
using Pavanti.Game;
using Pavanti.Tests.Game;

namespace Pavanti.Tests.Pickups;

public class NearMissTests
{
    /// <summary>
    /// Only the matching bonus multiplies: NearMisses with a value of 3 gives 3 × 100 = 300, while
    /// Ramps with the same 3 leaves the points at 100.
    /// </summary>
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
        game.RunLines().Clear();

        PickupKit.Enter(volume, game.Player.hitCollider!);

        Assert.Equal(new[] { $"Stunt NearMiss {points}", "Combo 1 False", "Bar" }, game.RunLines());
        Assert.Contains((DailyMissions.Missions.NearMiss, 1), game.Manager.dailyMissions.updates);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Passing_a_car_one_lane_over_is_one_near_miss_whatever_else_the_car_carries(bool magnet)
    {
        using var game = PickupKit.Driving();
        var player = game.Player;
        if (magnet)
        {
            player.magnet!.SetActive(true);
            player.magnetCollider!.Enabled = true;
        }
        var template = game.Spawner().commonCarsTemplates[0];
        var position = new System.Numerics.Vector3(PickupKit.LaneX(4), Player.RestHeight, player.Transform.Position.Z + 30f);
        var car = game.Scene().Instantiate(template.GameObject, position, System.Numerics.Quaternion.Identity, game.Manager.world.Transform).GetComponent<Car>()!;
        var hud = game.Hud();
        game.RunLines().Clear();

        game.Seconds(3f);

        // The count below means nothing unless the car has really been passed. Exactly one line
        // then shows that the enabled magnet collider did not report the same pass again.
        Assert.True(player.Transform.Position.Z > car.Transform.Position.Z + 5f);
        Assert.False(player.crashed);
        Assert.False(car.crashed);
        Assert.Equal(1, game.RunLines().Count("Stunt NearMiss 100"));
        Assert.Equal(1, game.RunLines().Count("Bar"));
    }

    [Fact]
    public void After_the_crash_a_near_miss_counts_for_nothing()
    {
        using var game = PickupKit.Driving();
        var volume = game.Scene().CreateObject("NearMissVolume").AddComponent<NearMiss>();
        game.Player.crashed = true;
        game.RunLines().Clear();

        PickupKit.Enter(volume, game.Player.hitCollider!);

        Assert.Empty(game.RunLines());
        Assert.DoesNotContain((DailyMissions.Missions.NearMiss, 1), game.Manager.dailyMissions.updates);
    }
}
