/*
 * Covers the cross traffic sent over a crossroad: the timing of a burst, its cancelling, the
 * choice of car pool and the reuse of pooled cars. A helper starts a game, gives the spawner one
 * template per pool and builds a crossroad 600 units ahead, returning its first traffic source.
 * SpawnCar sends one car at once and schedules the rest of the burst; StopSpawner cancels what is
 * pending and clears the source's list. The source's carsList is kept apart from the spawner's,
 * and destroyed cars may return through the shared pool.
 */
using System.Numerics;
using Pavanti.Engine.Physics;
using Pavanti.Game;
using Pavanti.Game.Content;

namespace Pavanti.Tests.Pickups;

public class CrossroadTests
{
    /// <summary>
    /// The caller owns the returned game and must dispose of it, which the tests do through a using
    /// variable.
    /// </summary>
    private static (Tests.Game.GameFixture Game, SpawnerCrossroad Source) Source()
    {
        var game = PickupKit.Driving();
        // Parked, so the destroyer behind the car never reaches the crossing.
        game.Player.speed = 0f;
        var spawner = game.Spawner();
        // One distinctly named template per pool, so a car's name tells which pool it was drawn
        // from.
        spawner.commonCarsTemplates = new() { PickupKit.CarTemplate("Common") };
        spawner.uncommonCarsTemplates = new() { PickupKit.CarTemplate("Uncommon") };
        spawner.rareCarsTemplates = new() { PickupKit.CarTemplate("Rare") };
        var look = game.Scene().CreateObject("CrossroadLook", game.Manager.world.Transform);
        look.Transform.Position = new Vector3(0f, 0f, 600f);
        var source = CrossingContent.AddCrossroadSources(game.Scene(), look.Transform)[0];
        return (game, source);
    }

    [Fact]
    public void A_crossroad_sends_six_cars_a_burst_half_a_second_to_three_seconds_apart()
    {
        var (game, source) = Source();
        using var _ = game;
        var times = new List<float>();
        source.SpawnCar();
        times.Add(0f);
        float clock = 0f;
        // Five gaps of at most 3 s end by 15 s; the remaining time would reveal a seventh car.
        while (clock < 30f)
        {
            int before = source.carsList.Count;
            game.Frames(1);
            clock += Tests.Game.GameFixture.FrameTime;
            if (source.carsList.Count > before) times.Add(clock);
        }

        Assert.Equal(6, source.carsList.Count);
        Assert.Equal(6, times.Count);
        // The 0.02 s margin allows for arrivals being noticed at frame ends rather than at their
        // exact moment.
        for (int i = 1; i < times.Count; i++) Assert.InRange(times[i] - times[i - 1], 0.5f - 0.02f, 3f + 0.02f);
        foreach (var car in source.carsList)
        {
            var body = car.GameObject.GetComponent<Rigidbody>()!;
            // With Y, Z and rotation frozen, a cross car can move along X alone.
            Assert.Equal(RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezePositionZ | RigidbodyConstraints.FreezeRotation, body.Constraints);
            Assert.Equal("Cars", car.Tag);
            // Heading across the road, from its side.
            Assert.Equal(1f, car.Transform.Forward.X, 3);
        }
        // Cross traffic is its source's, not the spawner's.
        Assert.Empty(game.Spawner().carsList);
    }

    [Fact]
    public void Re_laying_the_piece_cancels_the_next_car_clears_the_cars_and_the_next_crossroad_brings_a_new_burst()
    {
        var (game, source) = Source();
        using var _ = game;
        source.SpawnCar();
        game.Seconds(2.5f);
        // Copied, because StopSpawner empties the source's list and the cars must still be checked
        // afterwards.
        var first = source.carsList.ToList();
        Assert.InRange(first.Count, 1, 5);

        source.StopSpawner();
        game.Frames(1);
        Assert.All(first, car => Assert.True(car.IsDestroyed));
        Assert.Empty(source.carsList);
        // Longer than the largest gap of 3 s, so a car still scheduled would have appeared.
        game.Seconds(5f);
        Assert.Empty(source.carsList);

        source.SpawnCar();
        game.Seconds(20f);
        Assert.Equal(6, source.carsList.Count);
    }

    [Fact]
    public void The_pool_of_each_cross_car_is_drawn_like_a_rows_pool()
    {
        var (game, source) = Source();
        using var _ = game;
        var counts = new Dictionary<string, int> { ["Common"] = 0, ["Uncommon"] = 0, ["Rare"] = 0 };
        for (int i = 0; i < 2000; i++)
        {
            // Clears the previous draw, so index 0 is the car just sent and no burst builds up.
            source.StopSpawner();
            source.SpawnCar();
            counts[source.carsList[0].Name]++;
        }
        // 14, 5 and 1 in 20, within three standard deviations.
        Assert.InRange(counts["Common"], 1400 - 62, 1400 + 62);
        // A quarter of 2000 is 500, with a deviation of sqrt(2000 x 0.25 x 0.75) = 19.4; three of
        // them round up to 59.
        Assert.InRange(counts["Uncommon"], 500 - 59, 500 + 59);
        Assert.InRange(counts["Rare"], 100 - 30, 100 + 30);
    }

    [Fact]
    public void A_cross_cars_pooled_copy_back_as_row_traffic_is_left_alone_when_the_crossroad_is_cleared()
    {
        var (game, source) = Source();
        using var _ = game;
        var spawner = game.Spawner();
        // One template, one spare copy: the row takes the very copy the crossroad had sent.
        var template = PickupKit.CarTemplate("Only");
        template.mainCollider = template.GameObject.GetComponent<BoxCollider>()!;
        spawner.commonCarsTemplates = new() { template };
        spawner.uncommonCarsTemplates = new() { template };
        spawner.rareCarsTemplates = new() { template };
        game.Scene().WarmPool(template.GameObject, 1);
        source.SpawnCar();
        var crossCar = Assert.Single(source.carsList);
        // Sends the copy back to the pool while the source hasn't been told to clear, setting up
        // the reuse below.
        game.Scene().Destroy(crossCar.GameObject);
        game.Frames(1);

        spawner.SpawnRow(true);
        var rowCar = Assert.Single(spawner.carsList);
        // The same component instance, so the car now belongs to the row even though the crossroad
        // sent it first.
        Assert.Same(crossCar, rowCar);
        // Clearing must tell a car the source still owns from one that has since been reused, and
        // spare the latter.
        source.StopSpawner();
        game.Frames(1);

        Assert.False(rowCar.IsDestroyed, "the crossroad cleared a row car");
        Assert.Contains(rowCar, spawner.carsList);
        Assert.Empty(source.carsList);
    }
}
