/*
 * Checks how the boost changes the player's speed, mass, particles and combo by calling
 * ActivateBoostPowerup and DeactivateBoostPowerup directly. Passing true to the first starts a
 * boost without a full bar; passing true to the second eases the car to a stop instead of to
 * cruising speed.
 */
using Pavanti.Engine.Tweening;
using Pavanti.Game;
using Pavanti.Game.Content;
using Pavanti.Tests.Game;

namespace Pavanti.Tests.Pickups;

public class PlayerBoostTests
{
    [Fact]
    public void A_bonus_level_boost_ends_the_start_up_ramp_runs_at_fifty_with_mass_ten_and_eases_back_to_forty()
    {
        using var game = PickupKit.Driving();
        var player = game.Player;
        player.speed = 10f;
        // Stands in for a start-up ramp still in progress, from 10 to cruising speed. Activation
        // has to stop it, or its next update would overwrite the boost speed.
        player.tweenStart = game.Host.Tweens.To(() => player.speed, v => player.speed = v, PlayerTuning.Standard.CruiseSpeed, 3f);

        player.ActivateBoostPowerup(true);

        Assert.True(player.boostPowerupActive);
        Assert.False(player.tweenStart.IsActive);
        Assert.Equal(Player.BoostSpeed, player.speed);
        Assert.Equal(Player.BoostMass, player.rgbd.Mass);
        Assert.True(player.particleBoost!.IsPlaying);
        // Longer than the 3 s ramp, so a tween that was still alive would have changed the speed
        // by now.
        game.Seconds(3.5f);
        Assert.Equal(Player.BoostSpeed, player.speed);

        player.DeactivateBoostPowerup(false);
        Assert.False(player.boostPowerupActive);
        Assert.Equal(Player.NormalMass, player.rgbd.Mass);
        Assert.False(player.particleBoost.IsPlaying);
        // Halfway through the ease the speed must lie strictly between 40 and 50; after 1.1 s in
        // total it has arrived.
        game.Seconds(0.5f);
        Assert.InRange(player.speed, 40.01f, 49.99f);
        game.Seconds(0.6f);
        Assert.Equal(PlayerTuning.Standard.CruiseSpeed, player.speed);
    }

    [Fact]
    public void At_the_end_of_a_bonus_level_the_boost_eases_to_a_stop()
    {
        using var game = PickupKit.Driving();
        var player = game.Player;
        player.ActivateBoostPowerup(true);
        player.DeactivateBoostPowerup(true);
        game.Seconds(1.1f);
        Assert.Equal(0f, player.speed);
    }

    [Theory]
    [InlineData(CarSelect.Bonus.Boost, true)]
    [InlineData(CarSelect.Bonus.NearMisses, false)]
    public void A_boost_bonus_car_raises_the_combo_cap_while_boosting(CarSelect.Bonus bonus, bool raises)
    {
        using var game = PickupKit.Driving();
        var player = game.Player;
        player.currentBonus = bonus;
        var calls = game.RunLines();
        calls.Clear();

        player.ActivateBoostPowerup(true);
        // The list fetched above is live, so lines recorded by the boost appear in it without
        // asking again.
        Assert.Equal(raises ? 1 : 0, calls.Count("Combo 10 False"));
        player.DeactivateBoostPowerup(false);
        Assert.Equal(raises ? 1 : 0, calls.Count("Combo 1 False"));
    }

    [Fact]
    public void Without_a_full_bar_a_boost_request_outside_a_bonus_level_does_nothing()
    {
        using var game = PickupKit.Driving();
        var player = game.Player;
        player.ActivateBoostPowerup(false);
        Assert.False(player.boostPowerupActive);
        Assert.Equal(PlayerTuning.Standard.CruiseSpeed, player.speed);
        Assert.Equal(Player.NormalMass, player.rgbd.Mass);
    }
}
