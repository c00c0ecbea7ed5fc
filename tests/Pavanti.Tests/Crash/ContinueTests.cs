/*
 * Checks the way back from a crash through the rewarded ad: when the continue control is offered,
 * what it restores and how often a run allows it. Each test crashes an endless run first, since
 * the crash brings up the options panel, then reads or clicks saveMeButton on the HUD.
 */
using System.Numerics;
using Pavanti.Engine.Physics;
using Pavanti.Game;

namespace Pavanti.Tests.Crash;

public class ContinueTests
{
    [Fact]
    public void The_continue_control_plays_the_ad_and_puts_the_car_back_on_a_cleared_road()
    {
        using var game = Scenario.Endless();
        var player = game.Player;
        var hud = game.Hud();
        var spawner = game.Manager.spawner;
        player.Transform.Position = player.Transform.Position with { X = 5.9f };
        player.mousePos = 5.9f;
        var traffic = game.CrashIntoTraffic();
        game.Seconds(0.5f);
        // The spawner's stand-in keeps no registry yet; clear the car we hit as the continue will.
        game.Host.ActiveScene!.DestroyImmediate(traffic.GameObject);
        // Leaves the wreck off to the side and raised, so the continue has to move it: X goes from
        // 9 to 6.25 and Y from 1.7 to 0.6, while Z is kept.
        player.Transform.Position = new Vector3(9f, 1.7f, player.Transform.Position.Z);
        Assert.True(hud.saveMeButton.Active);
        Assert.True(hud.dividerText.Active);
        // Read before the click, because the road is laid again during it.
        int rows = spawner.rowsSpawned;

        // No frame runs between the click and the checks below, so the ad, its reward and the
        // whole reset must complete inside Click.
        Assert.True(hud.saveMeButton.Click());

        Assert.False(player.crashed);
        Assert.True(player.hitCollider!.Enabled);
        Assert.False(player.bodyCollider!.Enabled);
        Assert.True(player.roadCollider!.Enabled);
        Assert.False(player.rgbd.UseGravity);
        Assert.Equal(RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation, player.rgbd.Constraints);
        Assert.Equal(1f, player.rgbd.Mass);
        Assert.Equal(40f, player.speed);
        Assert.Equal(new Vector3(6.25f, 0.6f, player.Transform.Position.Z), player.Transform.Position);
        Assert.False(hud.explodeButton.Parent!.Active);
        Assert.False(hud.saveMeButton.Active);
        Assert.False(game.Manager.canEnd);
        Assert.Equal(1, AdsManager.instance!.saveMeCount);
        // The road is laid again: 25 rows from 120 ahead.
        Assert.Equal(rows + 25, spawner.rowsSpawned);
        Assert.True(game.Manager.soundManager.started);
        Assert.True(game.Manager.soundManager.engineAudioSource.IsPlaying);

        // Driving again at cruising speed; the options timer went with the panel, so the run goes on.
        game.Seconds(0.5f);
        Assert.Equal(40f, player.rgbd.Velocity.Z, 3);
        // An options timer that outlived its panel would show here as canEnd turning true or the
        // screen changing.
        game.Seconds(8.5f);
        Assert.False(game.Manager.canEnd);
        Assert.Equal(CanvasUI.Screens.Gameplay, game.Manager.canvasUI.currentScreen);
    }

    [Fact]
    public void Without_an_ad_ready_the_continue_control_is_not_offered()
    {
        using var game = Scenario.Endless();
        ((InstantAdSdk)AdsManager.instance!.mediation.sdk).RewardedReady = false;
        // The ad is made unready before this, because the crash decides which options appear.
        game.CrashIntoTraffic();
        Assert.False(game.Hud().saveMeButton.Active);
        Assert.True(game.Hud().explodeButton.Parent!.Active);
    }

    [Fact]
    public void After_the_run_limit_of_continues_the_next_crash_offers_only_the_explosion()
    {
        using var game = Scenario.Endless();
        var hud = game.Hud();
        // Two continues use up the run's allowance: the control is offered after the first and
        // second crash and missing after the third.
        for (int i = 0; i < 2; i++)
        {
            game.CrashIntoTraffic();
            Assert.True(hud.saveMeButton.Active);
            hud.saveMeButton.Click();
            game.Seconds(0.5f);
        }
        game.CrashIntoTraffic();
        Assert.False(hud.saveMeButton.Active);
        Assert.True(hud.explodeButton.Parent!.Active);
    }
}
