/*
 * Drives the car into solid boxes and checks what the crash changes in the player, HUD, sound and
 * spawning. Each test builds its own run through Scenario, which parks a tagged box far below the
 * road, then moves it just ahead of the car and steps physics until they touch. State the crash
 * alters, such as combo or velocity, has to be set or read before the hit. Later tests follow the
 * wreck: further contacts, the tailgating timer, the level end screen and the drag.
 */
using System.Numerics;
using Pavanti.Engine.Physics;
using Pavanti.Game;

namespace Pavanti.Tests.Crash;

public class CollisionTests
{
    /// <summary>
    /// Each row gives the tag, whether the boost is on, and whether the hit must crash the car.
    /// Coin shows that a solid contact alone is not enough, even without the boost.
    /// </summary>
    [Theory]
    [InlineData("Cars", false, true)]
    [InlineData("Cars", true, false)]
    [InlineData("CarsLeader", true, false)]
    [InlineData("NPC", true, false)]
    [InlineData("Crazy_Truck", false, true)]
    [InlineData("Crazy_Truck", true, false)]
    [InlineData("Obstacle", false, true)]
    [InlineData("Obstacle", true, true)]
    [InlineData("FallenTree", false, true)]
    [InlineData("FallenTree", true, false)]
    [InlineData("Coin", false, false)]
    public void Boosting_shrugs_off_vehicles_and_trees_but_not_obstacles(string tag, bool boosting, bool crashes)
    {
        using var game = Scenario.Endless();
        game.Player.boostPowerupActive = boosting;
        // Hit fails the test unless the box registers a contact, so the rows without a crash mean
        // the car touched it and carried on.
        game.Hit(game.Place(tag));
        game.Frames(1);
        Assert.Equal(crashes, game.Player.crashed);
        Assert.Equal(crashes, game.Hud().explodeButton.Parent!.Active);
        // The manager heard of it: the music pauses with the spawning.
        Assert.Equal(!crashes, game.Manager.soundManager.started);
    }

    [Fact]
    public void A_tree_hit_while_boosting_is_smashed_into_leaves()
    {
        using var game = Scenario.Endless();
        game.Player.boostPowerupActive = true;
        var tree = game.Place("FallenTree");

        game.Hit(tree);
        game.Frames(1);

        Assert.True(tree.GameObject.IsDestroyed);
        var leaves = Assert.Single(game.FindAll("Leaves"));
        Assert.Same(game.Player.Transform, leaves.Transform.Parent);
        // OneShots matches the clip name and the volume to within 0.0001, so a foliage sound at
        // another volume would count as none.
        Assert.Equal(1, game.OneShots(SoundManager.SoundEffects.Foliage, 3f));
        Assert.False(game.Player.crashed);
    }

    [Fact]
    public void The_crash_ends_driving_frees_the_body_and_throws_it_up()
    {
        using var game = Scenario.Endless();
        var player = game.Player;
        game.Seconds(1f);
        // Position and speed are read before the hit: the first bounds crashPosZ from below, the
        // second is the speed the wreck must lose.
        float z = player.Transform.Position.Z;
        float forward = player.rgbd.Velocity.Z;

        game.CrashIntoTraffic();

        Assert.InRange(player.crashPosZ, z, player.Transform.Position.Z);
        Assert.False(player.hitCollider!.Enabled);
        Assert.True(player.bodyCollider!.Enabled);
        Assert.False(player.roadCollider!.Enabled);
        Assert.True(player.rgbd.UseGravity);
        Assert.Equal(RigidbodyConstraints.None, player.rgbd.Constraints);
        // Thrown up by the impulse of 5 on a body of mass 1, still rolling forward after the hit.
        Assert.InRange(player.rgbd.Velocity.Y, 4f, 5.01f);
        Assert.True(player.rgbd.Velocity.Z > 10f);
        Assert.Equal(1, game.OneShots(SoundManager.SoundEffects.CarHit, 0.2f));
        Assert.False(game.Manager.soundManager.engineAudioSource.IsPlaying);

        // The driving law no longer runs: the wreck falls and slows by itself.
        game.Frames(10);
        Assert.True(player.rgbd.Velocity.Z < forward - 1f);
        Assert.True(player.Transform.Position.Y > Player.RestHeight + 0.3f);
    }

    [Fact]
    public void Contacts_after_the_crash_only_spark_and_knock()
    {
        using var game = Scenario.Endless();
        game.CrashIntoTraffic();
        var hud = game.Hud();
        game.Frames(30);
        float optionsShownFor = hud.tweenTimer!.Elapsed;
        // Hit centres the box at height 0.6, so a wall 8 tall spans -3.4 to 4.6 and meets the
        // wreck whatever height it has tumbled to.
        var obstacle = game.Place("Obstacle", size: new Vector3(6f, 8f, 1f));
        // The thirty frames may already have added knocks against the ground, so the count is
        // compared with this one, not with zero.
        int knocks = game.OneShots(SoundManager.SoundEffects.CarHit, 0.1f);
        game.Hit(obstacle);
        float ring = hud.crashOptionsTimer.FillAmount;

        Assert.True(game.OneShots(SoundManager.SoundEffects.CarHit, 0.1f) > knocks);
        Assert.Equal(1, game.OneShots(SoundManager.SoundEffects.CarHit, 0.2f));
        Assert.True(game.Player.particleCollision!.IsPlaying);
        // A point on or in the box is its own closest point, so equality holds only if the sparks
        // were moved to the obstacle.
        Assert.Equal(obstacle.ClosestPoint(game.Player.particleCollision.Transform.Position), game.Player.particleCollision.Transform.Position);
        // No second crash: the options keep their timer and the spawner stays frozen.
        game.Frames(1);
        Assert.True(hud.crashOptionsTimer.FillAmount < ring);
        Assert.True(hud.tweenTimer.Elapsed > optionsShownFor); // the options were not shown again
    }

    [Fact]
    public void A_crash_freezes_the_combo_and_stops_the_tailgating_score()
    {
        using var game = Scenario.Endless();
        var hud = game.Hud();
        // Adds 3 to the starting multiplier of 1, giving the 4 expected below. It has to come
        // before the crash, which freezes the combo.
        hud.UpdateComboMultiplier(3, false);
        var zone = game.Place("Tailgate", trigger: true, size: new Vector3(3f, 3f, 400f));
        game.Enter(zone);

        game.CrashIntoTraffic();
        // Three seconds would hold about three tailgating ticks, each raising the combo by one,
        // had the timer kept running.
        game.Seconds(3f);

        // No more ticks, and the combo is frozen where it was.
        Assert.Equal(4, hud.comboMultiplier);
        Assert.Equal("x4", hud.comboMultiplierText.Text);
        Assert.False(game.Player.tweenTailgate!.IsPlaying);
        // Tailgating itself ends only through the exit grace.
        game.Exit(zone);
        Assert.True(game.Player.tailgating);
        // Just longer than the one-second grace that follows leaving a zone.
        game.Seconds(1.1f);
        Assert.False(game.Player.tailgating);
        hud.UpdateComboMultiplier(1, false);
        Assert.Equal(4, hud.comboMultiplier);
    }

    [Fact]
    public void A_crash_in_level_mode_opens_the_end_screen_without_crash_options()
    {
        using var game = Scenario.Levels();
        game.CrashIntoTraffic();
        var hud = game.Hud();
        Assert.False(hud.explodeButton.Parent!.Active);
        Assert.True(hud.endRunUI.endedRun);

        // The two waits bracket the delay: still the gameplay screen at 0.7 seconds, the end
        // screen by 0.8.
        game.Seconds(0.7f);
        Assert.Equal(CanvasUI.Screens.Gameplay, game.Manager.canvasUI.currentScreen);
        game.Seconds(0.1f);
        Assert.Equal(CanvasUI.Screens.EndRun, game.Manager.canvasUI.currentScreen);
        // The crash left drag and sounds as they were; ending the run did not set them again.
        Assert.Equal(0f, game.Player.rgbd.Drag);
    }

    [Fact]
    public void The_wreck_gets_drag_once_it_is_fifty_units_behind_where_it_crashed()
    {
        using var game = Scenario.Endless();
        game.CrashIntoTraffic();
        var player = game.Player;
        float crashZ = player.crashPosZ;

        // Just short of the limit: 49.9 behind must leave the drag at 0, while 50 behind brings it
        // to 3.
        player.Transform.Position = player.Transform.Position with { Z = crashZ - 49.9f };
        game.Step();
        Assert.Equal(0f, player.rgbd.Drag);

        player.Transform.Position = player.Transform.Position with { Z = crashZ - 50f };
        game.Step();
        Assert.Equal(3f, player.rgbd.Drag);
        Assert.False(player.crashPositionPrevention);

        // A value the game did not set shows whether the drag is applied again; it must survive
        // the next step because the check is now off.
        player.rgbd.Drag = 0.5f;
        game.Step();
        Assert.Equal(0.5f, player.rgbd.Drag);
    }
}
