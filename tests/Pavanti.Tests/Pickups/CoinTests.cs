/*
 * Follows single coins through spinning, creeping forward, being pulled by the magnet and being
 * collected. A helper places a coin from the spawner's template, and the tests then advance the
 * game by fixed steps, by seconds or by frames of a chosen length. Fixed steps suit the movement
 * checks, where distance per step is exact: a step lasts 0.02 s, so 50 of them make a second.
 * Collection is checked on both the coin and the HUD count, because a collected coin lingers for a
 * while and must not count again.
 */
using System.Numerics;
using Pavanti.Engine.SceneGraph;
using Pavanti.Game;
using Pavanti.Game.Content;

namespace Pavanti.Tests.Pickups;

public class CoinTests
{
    private static Coin PlaceCoin(Tests.Game.GameFixture game, Vector3 position, bool register = true)
    {
        var spawner = game.Spawner();
        var go = game.Scene().Instantiate(spawner.coinTemplate!, position, Quaternion.Identity, game.Manager.world.Transform);
        // Listed as the spawner lists its own coins, which lets a test see the list emptied once
        // the coin is gone.
        if (register) spawner.coinsList.Add(go);
        return go.GetComponent<Coin>()!;
    }

    // A coin keeps the turn of one frame while the frame time stays put; each new frame time must turn it by its own angle.
    [Theory]
    [InlineData(new[] { 1f / 60f, 1f / 60f, 1f / 30f, 1f / 30f, 1f / 144f, 1f / 60f })]
    [InlineData(new[] { 1f / 144f, 1f / 20f, 1f / 144f })]
    public void A_coin_turns_as_far_as_each_frame_lasts(float[] frames)
    {
        using var game = PickupKit.Driving();
        var coin = PlaceCoin(game, new Vector3(6.3f, PickupTuning.Standard.CoinHeight, 300f));
        foreach (float seconds in frames)
        {
            var before = coin.Transform.Rotation;
            game.Host.Frame(seconds);
            // The angle between two rotations is twice the arc cosine of their dot product. The
            // absolute value is needed because q and -q are the same rotation, and the clamp
            // because rounding just above 1 would give NaN. At 200 degrees a second a frame of
            // 1/20 s should give 10 degrees.
            float turned = 2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(before, coin.Transform.Rotation)), 0f, 1f)) * (180f / MathF.PI);
            Assert.Equal(coin.rotationDuration * game.Host.Clock.DeltaTime, turned, 0.05f);
        }
    }

    [Fact]
    public void A_coin_in_the_cars_path_is_collected_once_and_gone_a_second_later()
    {
        using var game = PickupKit.Driving();
        var coin = PlaceCoin(game, new Vector3(0f, PickupTuning.Standard.CoinHeight, 20f));
        var hud = game.Hud();

        for (int i = 0; i < 150 && !coin.collected; i++) game.Step();

        Assert.True(coin.collected);
        Assert.Equal(1, hud.coinsCollected);
        Assert.Equal(1, game.Played(SoundManager.SoundEffects.CoinCollect));
        Assert.Contains((DailyMissions.Missions.CollectCoins, 1), game.Manager.dailyMissions.updates);
        // The coin vanishes and stops colliding at once; the object itself is still there after
        // 0.9 s and destroyed by 1.1 s.
        Assert.False(coin.coinMesh!.ActiveSelf);
        Assert.False(coin.mainCollider!.Enabled);
        game.Seconds(0.9f);
        Assert.False(coin.IsDestroyed);
        game.Seconds(0.2f);
        Assert.True(coin.IsDestroyed);
        Assert.Empty(game.Spawner().coinsList);
        Assert.Equal(1, hud.coinsCollected);
    }

    [Fact]
    public void The_coin_multiplier_counts_each_coin_twice()
    {
        using var game = PickupKit.Driving();
        game.Hud().coinMultiplier = 2;
        PlaceCoin(game, new Vector3(0f, PickupTuning.Standard.CoinHeight, 20f));
        game.Seconds(2f);
        Assert.Equal(2, game.Hud().coinsCollected);
    }

    [Fact]
    public void The_magnet_pulls_a_coin_from_another_lane_at_fifty_units_a_second()
    {
        using var game = PickupKit.Driving();
        var player = game.Player;
        // Switches the magnet on by hand: its object, its collider and the player's flag are set
        // separately.
        player.magnet!.SetActive(true);
        player.magnetCollider!.Enabled = true;
        player.magnetPowerupActive = true;
        var coin = PlaceCoin(game, new Vector3(6.3f, PickupTuning.Standard.CoinHeight, 40f));

        // NaN fails the closing comparison, so the test can't pass if the loop never ran and no
        // distance was taken.
        float before = float.NaN;
        for (int i = 0; i < 100 && !coin.goToPlayer; i++)
        {
            before = Vector3.Distance(coin.Transform.Position, player.Transform.Position);
            game.Step();
        }
        Assert.True(coin.goToPlayer);
        Assert.False(coin.collected);
        game.Step();
        // Fifty units a second over a 0.02 s step is 1 unit.
        Assert.Equal(1f, coin.step, 4);

        game.Seconds(1f);
        Assert.True(coin.collected);
        Assert.Equal(1, game.Hud().coinsCollected);
        Assert.True(before > 1f);
    }

    [Fact]
    public void A_coin_the_magnet_is_pulling_when_the_car_crashes_is_collected_at_once()
    {
        using var game = PickupKit.Driving();
        var coin = PlaceCoin(game, new Vector3(6.3f, PickupTuning.Standard.CoinHeight, 80f));
        // Set directly, with no magnet active. From 80 units away one step of pull can't reach the
        // car, so the coin is still uncollected.
        coin.goToPlayer = true;
        game.Step();
        Assert.False(coin.collected);

        // The crash alone must complete the collection on the next step, whatever distance is
        // left.
        game.Player.crashed = true;
        game.Step();

        Assert.True(coin.collected);
        Assert.Equal(1, game.Hud().coinsCollected);
        game.Seconds(2f);
        Assert.Equal(1, game.Hud().coinsCollected);
    }

    [Theory]
    [InlineData(true, false, 22f)]
    [InlineData(false, false, 0f)]
    [InlineData(true, true, 0f)]
    public void A_coin_creeps_forward_unless_held_in_place_or_the_car_has_crashed(bool moveForward, bool crashed, float expectedDistance)
    {
        using var game = PickupKit.Driving();
        var coin = PlaceCoin(game, new Vector3(6.3f, PickupTuning.Standard.CoinHeight, 400f));
        coin.moveForward = moveForward;
        game.Player.crashed = crashed;

        // One second of steps: at 22 units a second a free coin ends at 422, and a held one stays
        // at 400.
        for (int i = 0; i < 50; i++) game.Step();

        Assert.Equal(400f + expectedDistance, coin.Transform.Position.Z, 2);
        Assert.Equal(6.3f, coin.Transform.Position.X, 3);
    }

    [Fact]
    public void A_coin_spins_two_hundred_degrees_a_second_about_the_up_axis()
    {
        using var game = PickupKit.Driving();
        var coin = PlaceCoin(game, new Vector3(6.3f, PickupTuning.Standard.CoinHeight, 400f));
        game.Seconds(0.45f);
        var forward = coin.Transform.Forward;
        // A level forward vector shows that the turn is about the up axis.
        Assert.Equal(0f, forward.Y, 4);
        // Measured from +Z towards +X: 0.45 s at 200 degrees a second is a quarter turn.
        float degrees = MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI;
        Assert.Equal(90f, degrees, 1);
    }
}
