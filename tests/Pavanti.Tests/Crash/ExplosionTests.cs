/*
 * Follows a wreck from the explode command to the end of the run. Explode stops scaled time and
 * charges for about 1.5 seconds while the combo climbs; then time resumes, the blast object
 * appears, and the run ends about a second after the wreck rests or drops out of the world.
 * Crashed prepares the wreck with a chosen boost fill and combo, and the waits in each test are
 * picked to land on either side of these moments. BlastTarget supplies the cars for the blast to
 * catch.
 */
using System.Numerics;
using Pavanti.Engine.Maths;
using Pavanti.Engine.Physics;
using Pavanti.Game;
using Pavanti.Tests.Game;

namespace Pavanti.Tests.Crash;

public class ExplosionTests
{
    /// <summary>
    /// Returns a crashed run that the caller must dispose. Fill and combo are set before the crash,
    /// because a crash freezes the combo.
    /// </summary>
    private static GameFixture Crashed(float boostFill = 0f, int combo = 1)
    {
        var game = Scenario.Endless();
        game.Hud().boostPowerup.fill = boostFill;
        // UpdateComboMultiplier adds to the current value, which starts at 1, so a combo of 6
        // passes 5.
        if (combo > 1) game.Hud().UpdateComboMultiplier(combo - 1, false);
        game.CrashIntoTraffic();
        return game;
    }

    [Fact]
    public void Explode_freezes_the_world_charges_for_a_second_and_a_half_then_blows()
    {
        using var game = Crashed();
        var player = game.Player;
        var hud = game.Hud();
        game.Frames(10);

        player.Explode();

        Assert.True(player.exploded);
        Assert.Equal(0f, game.Host.Clock.TimeScale);
        Assert.False(hud.explodeButton.Parent!.Active);
        Assert.True(game.Manager.canEnd);
        Assert.True(player.particleCharge!.playing);
        Assert.True(game.Manager.mainCamera.zooming);
        Assert.Equal(1, game.OneShots(SoundManager.SoundEffects.ExplosionCharge, 1f));

        long steps = game.Host.Clock.FixedStepCount;
        // Seconds goes on advancing frames while TimeScale is 0. This stops at 1.45, just before
        // the blast, and the next 0.1 crosses it.
        game.Seconds(1.45f);
        Assert.Equal(steps, game.Host.Clock.FixedStepCount); // frozen: no physics
        Assert.Empty(game.FindAll("PlayerExplosion"));
        Assert.True(player.particleCharge.particle.ParticleCount > 0); // the charge animates unscaled

        game.Seconds(0.1f);
        Assert.Equal(1f, game.Host.Clock.TimeScale);
        Assert.False(player.particleCharge.playing);
        Assert.False(game.Manager.mainCamera.zooming);
        Assert.Equal(Color.Grey, player.meshRenderer!.Color);
        Assert.False(player.meshRenderer.EmissionEnabled);
        Assert.Equal(1, game.OneShots(SoundManager.SoundEffects.CarExplosion, 0.75f));
        Assert.Single(game.FindAll("PlayerExplosion"));
        Assert.True(hud.flash!.Active);
        Assert.True(game.Host.Tweens.IsTweening(game.Manager.mainCamera.thisCamera.Transform)); // the shake
    }

    [Fact]
    public void A_second_explode_does_nothing()
    {
        using var game = Crashed();
        game.Player.Explode();
        // The second call falls in the middle of the charge and the third a full second after the
        // blast. The last two seconds leave room for another charge and blast to show up in the
        // counts.
        game.Seconds(0.5f);
        game.Player.Explode();
        game.Seconds(2f);
        game.Player.Explode();
        game.Seconds(2f);

        Assert.Equal(1, game.OneShots(SoundManager.SoundEffects.ExplosionCharge, 1f));
        Assert.Equal(1, game.OneShots(SoundManager.SoundEffects.CarExplosion, 0.75f));
        Assert.Equal(1f, game.Host.Clock.TimeScale);
        Assert.Single(game.FindAll("PlayerExplosion"));
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0.5f, 1.5f)]
    [InlineData(1f, 2f)]
    public void The_blast_is_sized_by_the_boost_bar_and_carries_the_explosion_area(float fill, float scale)
    {
        using var game = Crashed(boostFill: fill);
        var player = game.Player;
        player.Explode();
        // Stops on the frame the blast appears, so the wreck has had little time to move away from
        // it. The cap of 200 frames keeps a missing blast from looping forever; Single then fails.
        for (int i = 0; i < 200 && game.FindAll("PlayerExplosion").Count == 0; i++) game.Frames(1);

        var blast = Assert.Single(game.FindAll("PlayerExplosion"));
        Assert.Equal(new Vector3(scale), blast.Transform.LocalScale);
        var p = player.Transform.Position;
        var at = blast.Transform.Position;
        Assert.Equal(p.X, at.X, 2);
        // The blast never sits lower than 0.6: a wreck at Y 0.4 gives 0.6, one at 1.2 gives 1.2.
        // One decimal of precision allows for movement in that frame.
        Assert.Equal(MathF.Max(0.6f, p.Y), at.Y, 1);
        Assert.Equal(p.Z + 1f, at.Z, 1);
        Assert.Equal("ExplosionArea", blast.Tag);
        var area = blast.GetComponent<BoxCollider>()!;
        Assert.True(area.IsTrigger);
        // The bar only emptied on screen; its fill sized the blast and is kept.
        Assert.Equal(fill, game.Hud().boostPowerup.fill);
    }

    [Fact]
    public void The_explosion_raises_six_to_thirty_and_each_car_caught_then_scores_three_thousand()
    {
        using var game = Crashed(combo: 6);
        var hud = game.Hud();
        Assert.Equal(6, hud.comboMultiplier);

        game.Player.Explode();
        // Both readings, at 0.5 and 1.1 seconds, fall within the charge while TimeScale is 0, so
        // the climb must run on unscaled time. The range shows it is gradual, not a jump.
        game.Seconds(0.5f);
        Assert.InRange(hud.comboMultiplier, 7, 29);
        game.Seconds(0.6f);
        Assert.Equal(30, hud.comboMultiplier);
        Assert.Equal("x30", hud.comboMultiplierText.Text);
        Assert.True(hud.comboRadial.Parent!.Active);

        game.Seconds(1f);
        // Read about 2.1 seconds after Explode, well past the blast, so the difference is only the
        // 100 points times 30.
        int before = hud.score;
        hud.UpdateScore(100, true); // a traffic car caught by the blast
        Assert.Equal(before + 3000, hud.score);

        // No timeout runs any more: the raised multiplier stays for the rest of the run.
        game.Seconds(10f);
        Assert.Equal(30, hud.comboMultiplier);
    }

    [Theory]
    [InlineData(0f, 2)]
    [InlineData(1f, 5)]
    public void The_blast_takes_out_the_cars_inside_it_a_full_bar_reaching_twice_as_far(float fill, int caught)
    {
        using var game = Crashed(boostFill: fill, combo: 6);
        // The targets are laid out around the wreck's position, so it must stop moving before that
        // position is read.
        game.WaitForWreckToRest();
        var p = game.Player.Transform.Position;
        var targets = new List<BlastTarget>();
        // Ahead of the wreck: 8 and -6 (inside at scale 1), then 16, 22 and across at 12 (only at scale 2), and 40 (never).
        float[] ahead = { 8f, -6f, 16f, 22f, 0f, 40f };
        float[] across = { 0f, 0f, 0f, 0f, 12f, 0f };
        // Offsets count from the blast's centre, one unit ahead of the wreck: an offset of 8 puts
        // the target at p.Z + 9.
        for (int i = 0; i < ahead.Length; i++)
            targets.Add(BlastTarget.Place(game, new Vector3(p.X + across[i], 0.6f, p.Z + 1f + ahead[i])));
        game.Frames(2);
        int before = game.Hud().score;

        game.Player.Explode();
        // The charge takes 1.5 seconds; the remaining 0.2 lets the physics steps report the
        // overlaps.
        game.Seconds(1.7f);

        Assert.Equal(caught, targets.Count(t => t.Caught > 0));
        // The count alone would not show which cars were caught, so the farthest, 40 ahead, is
        // checked by itself.
        Assert.Equal(0, targets[^1].Caught);
        // Each car caught scores 100 at the raised multiplier of 30; the wreck scores no distance.
        Assert.Equal(before + caught * 3000, game.Hud().score);
    }

    [Fact]
    public void A_wreck_that_falls_off_the_world_still_ends_the_run()
    {
        using var game = Crashed();
        var testGround = game.Host.ActiveScene!.Find("TestGround");
        // Takes away the floor that Scenario added, so the wreck has nothing to rest on.
        if (testGround is not null) testGround.SetActive(false);
        else
        {
            // The road has solid ground: put the wreck beyond its edge instead.
            var p = game.Player.Transform.Position;
            game.Player.Transform.Position = new System.Numerics.Vector3(400f, p.Y + 2f, p.Z);
        }
        game.Player.Explode();
        game.Seconds(1.6f);
        // Steps until the wreck is below LostWreckDepth, giving up after 500 steps.
        for (int i = 0; i < 50 * 10 && game.Player.Transform.Position.Y >= Player.LostWreckDepth; i++) game.Step();
        // A speed above 1 rules out the resting condition, so the end screen below must come from
        // the depth.
        Assert.True(game.Player.rgbd.Velocity.LengthSquared() > 1f); // still falling
        game.Seconds(1.1f);
        Assert.Equal(CanvasUI.Screens.EndRun, game.Manager.canvasUI.currentScreen);
    }

    [Fact]
    public void Exploding_ends_the_run_once_the_wreck_rests()
    {
        using var game = Crashed();
        game.Player.Explode();
        game.Seconds(2f);
        Assert.Equal(CanvasUI.Screens.Gameplay, game.Manager.canvasUI.currentScreen);

        game.WaitForWreckToRest();
        // One more step lets the game notice the resting wreck; canEnd turns false as the end is
        // set in motion.
        game.Step();
        Assert.False(game.Manager.canEnd);
        // Still gameplay at 0.9 seconds, the end screen by 1.05: the delay is about one second.
        game.Seconds(0.9f);
        Assert.Equal(CanvasUI.Screens.Gameplay, game.Manager.canvasUI.currentScreen);
        game.Seconds(0.15f);
        Assert.Equal(CanvasUI.Screens.EndRun, game.Manager.canvasUI.currentScreen);
        Assert.True(game.Hud().endRunUI.endedRun);
        Assert.Equal(game.Hud().score, game.Hud().endRunUI.finalScore);
    }
}
