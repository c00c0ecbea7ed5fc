/*
 * Follows powerups from the pickup or the double tap to the end of their effect on the player and
 * the HUD. PickupAhead lays a pickup in the car's lane and DriveInto steps the game until the car
 * has taken it; from then on the HUD's timers decide when the effect ends. The boost takes another
 * path: the bar has to be full, and DoubleTap plays the touches that ask for it. Waits are built
 * from the durations of the timers themselves, so the tests hold when those values are tuned.
 */
using System.Numerics;
using Pavanti.Engine.Input;
using Pavanti.Engine.SceneGraph;
using Pavanti.Game;
using Pavanti.Game.Content;

namespace Pavanti.Tests.Pickups;

public class PowerupTests
{
    /// <summary>Lays one pickup of the kind in the car's lane, a little ahead.</summary>
    private static GameObject PickupAhead(Tests.Game.GameFixture game, CanvasGameplayUI.Powerups kind)
    {
        var spawner = game.Spawner();
        var template = spawner.powerupsTemplate.Find(t => t.Tag == kind.ToString())!;
        var position = new Vector3(game.Player.Transform.Position.X, PickupTuning.Standard.PickupHeight, game.Player.Transform.Position.Z + 12f);
        var pickup = game.Scene().Instantiate(template, position, Quaternion.Identity, game.Manager.world.Transform);
        // The spawner did not create this pickup, so it is listed by hand. DriveInto later expects
        // an empty list, which shows that a taken pickup also leaves it.
        spawner.powerupsList.Add(pickup);
        return pickup;
    }

    private static void DriveInto(Tests.Game.GameFixture game, GameObject pickup)
    {
        // Stops as soon as the pickup is gone. Twelve ahead at a speed of 40 is about 0.3 s of
        // driving, and the limit of 120 steps turns a missed pickup into a failed assertion
        // instead of an endless loop.
        for (int i = 0; i < 120 && !pickup.IsDestroyed; i++) game.Step();
        Assert.True(pickup.IsDestroyed);
        Assert.Empty(game.Spawner().powerupsList);
    }

    [Theory]
    [InlineData(CanvasGameplayUI.Powerups.Magnet)]
    [InlineData(CanvasGameplayUI.Powerups.Combo)]
    [InlineData(CanvasGameplayUI.Powerups.CoinMultiplier)]
    public void Driving_through_a_pickup_runs_its_powerup_for_the_timers_length(CanvasGameplayUI.Powerups kind)
    {
        using var game = PickupKit.Driving();
        var player = game.Player;
        var hud = game.Hud();
        var timer = hud.powerups[(int)kind];
        // Looks at the effect as well as the flag, since either could be left behind: the magnet
        // also needs its object active and its collider enabled, and the coin powerup a multiplier
        // of 2.
        bool Active() => kind switch
        {
            CanvasGameplayUI.Powerups.Magnet => player.magnetPowerupActive && player.magnet!.ActiveSelf && player.magnetCollider!.Enabled,
            CanvasGameplayUI.Powerups.Combo => player.comboPowerupActive,
            _ => player.coinMultiplierPowerupActive && hud.coinMultiplier == 2,
        };

        DriveInto(game, PickupAhead(game, kind));

        Assert.True(Active());
        Assert.Contains((DailyMissions.Missions.Powerup, 1), game.Manager.dailyMissions.updates);
        // Checks 0.3 s before the timer's end and, after 0.5 s more, 0.2 s past it, which pins the
        // end between the two.
        game.Seconds(timer.duration - 0.3f);
        Assert.True(Active());
        game.Seconds(0.5f);
        Assert.False(Active());
        Assert.False(player.magnetPowerupActive || player.comboPowerupActive || player.coinMultiplierPowerupActive);
        Assert.Equal(1, hud.coinMultiplier);
    }

    [Fact]
    public void The_combo_powerup_holds_the_multiplier_at_its_cap_until_it_ends()
    {
        using var game = PickupKit.Driving();
        var hud = game.Hud();
        DriveInto(game, PickupAhead(game, CanvasGameplayUI.Powerups.Combo));
        Assert.Equal(hud.maxComboMultiplier, hud.comboMultiplier);

        // Events meanwhile score at the held cap and restart nothing.
        game.Seconds(hud.comboDuration + 1f);
        hud.UpdateComboMultiplier(1, false);
        Assert.Equal(hud.maxComboMultiplier, hud.comboMultiplier);

        // Together with the wait above this comes to the powerup's duration plus 0.2 s, because
        // comboDuration + 1 cancels out. The check therefore falls just after the end.
        game.Seconds(hud.powerups[(int)CanvasGameplayUI.Powerups.Combo].duration - hud.comboDuration - 1f + 0.2f);
        Assert.False(game.Player.comboPowerupActive);
        // At the cap, with its normal timeout running from the end of the powerup.
        Assert.Equal(hud.maxComboMultiplier, hud.comboMultiplier);
        game.Seconds(hud.comboDuration + 0.2f);
        Assert.Equal(1, hud.comboMultiplier);
    }

    [Fact]
    public void The_magnet_pickup_pulls_in_a_coin_from_the_far_lane()
    {
        using var game = PickupKit.Driving();
        DriveInto(game, PickupAhead(game, CanvasGameplayUI.Powerups.Magnet));
        var spawner = game.Spawner();
        // X 6.3 is three lanes of 2.1 to the side of the centre lane the car keeps to, so only the
        // magnet can bring the coin in.
        var coin = game.Scene().Instantiate(spawner.coinTemplate!, new Vector3(6.3f, PickupTuning.Standard.CoinHeight, game.Player.Transform.Position.Z + 40f), Quaternion.Identity, game.Manager.world.Transform);
        game.Seconds(2f);
        Assert.True(coin.GetComponent<Coin>()!.collected);
        Assert.Equal(1, game.Hud().coinsCollected);
    }

    /// <summary>
    /// Press, release and a second press on the same spot within a few frames. The second press
    /// alone completes the gesture, so it needs no release; the touches are cleared so that a later
    /// call starts with none held.
    /// </summary>
    private static void DoubleTap(Tests.Game.GameFixture game)
    {
        game.Touch(TouchPhase.Began, 0.5f, 0.25f);
        game.Frames(1);
        game.Touch(TouchPhase.Ended, 0.5f, 0.25f);
        game.Frames(3);
        game.Touch(TouchPhase.Began, 0.5f, 0.25f);
        game.Frames(1);
        game.Input.ClearTouches();
    }

    [Fact]
    public void A_double_tap_with_a_full_bar_boosts_through_traffic_and_not_again_while_boosting()
    {
        using var game = PickupKit.Driving();
        var player = game.Player;
        var hud = game.Hud();
        var bar = hud.boostPowerup;

        // The same gesture with an empty bar must be refused, so the full bar is what makes the
        // difference further down.
        DoubleTap(game);
        Assert.False(player.boostPowerupActive);

        while (bar.fill < 1f) hud.IncreaseBoostPowerupBar();
        DoubleTap(game);
        Assert.True(player.boostPowerupActive);
        Assert.Equal(Player.BoostSpeed, player.speed);
        Assert.Equal(Player.BoostMass, player.rgbd.Mass);
        Assert.True(bar.activated);
        Assert.Equal(0f, bar.fill);
        Assert.Contains((DailyMissions.Missions.Boost, 1), game.Manager.dailyMissions.updates);

        game.Seconds(1f);
        // The request count proves that the second double tap was recognised and reached the HUD.
        // Without it, an unchanged boost could simply mean that the gesture was missed.
        int requests = hud.boostRequests;
        DoubleTap(game);
        Assert.Equal(requests + 1, hud.boostRequests);
        Assert.True(bar.activated);

        // At least a second of the boost has already run, so one full duration more takes the game
        // past its end. The 1.1 s after that cover the ease back to cruising speed.
        game.Seconds(bar.duration);
        Assert.False(player.boostPowerupActive);
        Assert.Equal(Player.NormalMass, player.rgbd.Mass);
        game.Seconds(1.1f);
        Assert.Equal(PlayerTuning.Standard.CruiseSpeed, player.speed);
    }

    [Fact]
    public void A_boost_bonus_car_at_the_cap_climbs_ten_higher_while_boosting_and_back_after()
    {
        using var game = PickupKit.Driving();
        var player = game.Player;
        var hud = game.Hud();
        player.currentBonus = CarSelect.Bonus.Boost;
        // Asking for 100 ends at maxComboMultiplier, which puts the combo at its cap in one call.
        hud.UpdateComboMultiplier(100, false);
        // Kept from before the boost, so that both later comparisons refer to the normal cap.
        int cap = hud.maxComboMultiplier;
        Assert.Equal(cap, hud.comboMultiplier);

        while (hud.boostPowerup.fill < 1f) hud.IncreaseBoostPowerupBar();
        player.ActivateBoostPowerup(false);
        Assert.Equal(cap + 10, hud.comboMultiplier);

        player.DeactivateBoostPowerup(false);
        Assert.Equal(cap, hud.comboMultiplier);
    }
}
