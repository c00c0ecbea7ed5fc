/*
 * Checks the life of a traffic car: driving its lane, being rammed, launched, blown up or wrecked,
 * scoring for the player, and being removed once it falls off the road. Most tests place a
 * standing sedan ahead of the player with Sedan and then call HandleContact or CaughtInExplosion
 * directly, so a push can be read from the velocity before gravity or friction changes it. Scores
 * and missions are read from the run's recorded lines and mission totals. Others let the physics
 * run to reach the same code through real movement.
 */
using System.Numerics;
using Pavanti.Engine.Physics;
using Pavanti.Game;
using Pavanti.Game.Content;
using Pavanti.Tests.Game;

namespace Pavanti.Tests.World;

public class TrafficCarTests
{
    private const string RamScore = "Stunt CarTakeOut 100";

    /// <summary>A sedan (mass 1) standing still ahead of the car, after one physics step has taken it in.</summary>
    private static Car Sedan(GameFixture game, float aheadZ = 10f, float x = 0f)
    {
        int sedan = game.Spawner().commonCarsTemplates.FindIndex(c => c.Name == nameof(ShopUI.Cars.Sedan));
        game.Player.speed = 0f;
        var car = game.PlaceCar(game.Player.Transform.Position + new Vector3(x, 0f, aheadZ), sedan);
        car.speed = 0f;
        game.Step();
        // Cleared after the step so that a later push is measured from rest.
        car.rgbd.Velocity = Vector3.Zero;
        return car;
    }

    /// <summary>
    /// The point of the car's collider facing the player, found as the one closest to a spot 10
    /// units towards the player from the car's middle. A blast centred there pushes the car away
    /// along z.
    /// </summary>
    private static Vector3 Front(Car car) => car.mainCollider.ClosestPoint(car.Transform.Position - new Vector3(0f, 0f, 10f));

    /// <summary>
    /// One case asks for a row; each of the others changes one condition that stops it: the car is
    /// no leader, the player has crashed, or the leader was flung 5000 ahead. The wreck is removed
    /// in all four.
    /// </summary>
    [Theory]
    [InlineData(true, false, 0f, 1)]
    [InlineData(false, false, 0f, 0)]
    [InlineData(true, true, 0f, 0)]
    [InlineData(true, false, 5000f, 0)]
    public void A_wreck_that_falls_off_the_road_is_removed_and_a_falling_row_leader_asks_for_its_row(bool leader, bool playerCrashed, float flungZ, int rowsAdded)
    {
        using var game = WorldGame.Driving();
        var car = Sedan(game, 30f, 2.1f);
        var spawner = game.Spawner();
        spawner.carsList.Add(car);
        if (leader) car.GameObject.Tag = Spawner.LeaderTag;
        car.Crashed(car.Transform.Position, 0, false);
        game.Player.crashed = playerCrashed;
        int rows = spawner.rowsSpawned;

        // One unit below the limit, so the next step already counts the car as fallen.
        car.Transform.Position = new Vector3(2.1f, Car.FallenThroughY - 1f, car.Transform.Position.Z + flungZ);
        game.Step();

        Assert.True(car.GameObject.IsDestroyed);
        Assert.DoesNotContain(car, spawner.carsList);
        Assert.Equal(rowsAdded, spawner.rowsSpawned - rows);
    }

    [Fact]
    public void The_row_that_replaces_a_fallen_leader_stands_beyond_the_newest_car_still_on_the_road()
    {
        using var game = WorldGame.Driving();
        var spawner = game.Spawner();
        var onRoad = Sedan(game, 60f, -2.1f);
        spawner.carsList.Add(onRoad);
        // The newest car is the leader that falls, far ahead of the rest.
        var leader = Sedan(game, 400f, 2.1f);
        // Added last, which makes the leader the newest car in the registry even though it is
        // about to go.
        spawner.carsList.Add(leader);
        leader.GameObject.Tag = Spawner.LeaderTag;
        leader.Crashed(leader.Transform.Position, 0, false);

        float leaderZ = leader.Transform.Position.Z;
        leader.Transform.Position = new Vector3(2.1f, Car.FallenThroughY - 1f, leaderZ);
        game.Step();

        // Relative to the player, the other car is at 60 and the leader at 400, so with a smallest
        // gap of 15 the row must stand between 75 and 300. Measured from the fallen leader it
        // would land beyond 400.
        Assert.InRange(spawner.rowPosZ, onRoad.Transform.Position.Z + spawner.distanceBetweenCarsPosZ[0], leaderZ - 100f);
    }

    [Fact]
    public void Traffic_drives_its_lane_at_its_own_speed_until_it_crashes()
    {
        using var game = WorldGame.Driving();
        var car = Sedan(game, 30f, 2.1f);
        // Sedan left the car standing, so it gets its cruising speed back here.
        car.speed = TrafficContent.CruiseSpeed;
        game.Seconds(1f);
        Assert.Equal(TrafficContent.CruiseSpeed, car.rgbd.Velocity.Z, 0.1f);
        Assert.Equal(2.1f, car.Transform.Position.X, 3);
        Assert.Equal(0.6f, car.Transform.Position.Y, 3);
    }

    [Fact]
    public void A_car_rammed_twice_within_a_quarter_second_is_pushed_once_and_later_pushed_again_without_points()
    {
        using var game = WorldGame.Driving();
        var car = Sedan(game);
        var player = game.Player.GameObject;

        car.HandleContact(player, Front(car), 0f);
        float firstRam = car.lastPlayerCollision;
        Assert.True(car.crashed);
        Assert.True(car.crashedByPlayer);

        // 0.1 s after the first ram is inside the quarter second, so the contact is dropped and
        // the recorded time stays. The next one comes at 0.3 s and is taken: it moves the recorded
        // time on, but the score and missions stay at one because the car is already a wreck.
        game.Seconds(0.1f);
        car.HandleContact(player, Front(car), 0f);
        Assert.Equal(firstRam, car.lastPlayerCollision);

        game.Seconds(0.2f);
        car.HandleContact(player, Front(car), 0f);
        Assert.True(car.lastPlayerCollision > firstRam + Car.RamDebounceSeconds);

        Assert.Equal(1, game.RunLines().Count(RamScore));
        Assert.Equal(1, game.MissionTotal(DailyMissions.Missions.TakeOutCars));
        Assert.Equal(1, game.MissionTotal(DailyMissions.Missions.TakeOutCarsOneRun));
    }

    [Theory]
    [InlineData(false, 10f)]
    [InlineData(true, 30f)]
    public void A_ram_pushes_with_force_10_or_30_with_the_boost(bool boosting, float expectedPush)
    {
        using var game = WorldGame.Driving();
        // The boost has to be on before the contact, as the force is chosen when the ram is
        // handled.
        game.Player.boostPowerupActive = boosting;
        var car = Sedan(game);
        car.HandleContact(game.Player.GameObject, Front(car), 0f);
        // Mass 1, blast at the car's surface: the whole force becomes speed.
        Assert.Equal(expectedPush, car.rgbd.Velocity.Length(), 2);
    }

    [Theory]
    [InlineData("Cars")]
    [InlineData("CarsLeader")]
    [InlineData("NPC")]
    [InlineData("FallenTree")]
    [InlineData("Obstacle")]
    [InlineData("Crazy_Truck")]
    public void A_car_wrecked_by_anything_but_the_player_scores_nothing_even_when_it_explodes(string tag)
    {
        using var game = WorldGame.Driving();
        var car = Sedan(game);
        // An impulse of 100 over one 0.02 s step is a force of 5000: more than the car's 3000 health.
        car.HandleContact(game.Tagged(tag), Front(car), 100f);

        Assert.True(car.crashed);
        Assert.True(car.exploded);
        Assert.Equal(Car.WreckGrey, car.meshRenderer!.Color);
        Assert.False(car.meshRenderer.EmissionEnabled);
        Assert.DoesNotContain(game.RunLines(), c => c.StartsWith("Stunt", StringComparison.Ordinal));
        Assert.Empty(game.Manager.dailyMissions.updates);
    }

    [Fact]
    public void A_crazy_truck_launches_a_car_once_and_freezes_its_sideways_motion()
    {
        using var game = WorldGame.Driving();
        var car = Sedan(game);
        var truck = game.Tagged(Car.CrazyTruckTag);
        car.HandleContact(truck, Front(car), 0f);
        // Read before any step runs, since gravity would alter it. The launch goes up and back
        // towards the player, who is at the lower z.
        var launch = car.rgbd.Velocity;
        Assert.Equal(30f, launch.Y, 2);
        Assert.Equal(-39f, launch.Z, 2);
        Assert.True(car.crazyTrucked);
        Assert.False(car.mainCollider.Enabled);
        Assert.Equal(RigidbodyConstraints.FreezePositionX, car.rgbd.Constraints);

        car.HandleContact(truck, Front(car), 0f);
        Assert.Equal(launch, car.rgbd.Velocity);
        // The collider is off after the launch and comes back by itself within this time.
        game.Seconds(1.1f);
        Assert.True(car.mainCollider.Enabled);
    }

    [Fact]
    public void A_wreck_already_crashed_ignores_further_traffic_contacts()
    {
        using var game = WorldGame.Driving();
        var car = Sedan(game);
        car.HandleContact(game.Tagged(Car.CarsTag), Front(car), 0f);
        var after = car.rgbd.Velocity;
        // No time passes between the two contacts, so equal velocities mean the second added no
        // push.
        car.HandleContact(game.Tagged(Car.CarsTag), Front(car), 0f);
        Assert.Equal(after, car.rgbd.Velocity);
    }

    /// <summary>
    /// The push is 30 less the rounded distance and never below 0: 5 gives 25, 29.4 rounds to 29
    /// and gives 1, and 35 gives 0. Scoring does not depend on it, so a car at 35 still explodes
    /// and counts.
    /// </summary>
    [Theory]
    [InlineData(5f, 25f)]
    [InlineData(29.4f, 1f)]
    [InlineData(29.5f, 0f)] // rounds to 30 (halves go to even): no push
    [InlineData(35f, 0f)]
    public void The_players_explosion_takes_out_every_car_it_reaches_pushing_only_those_within_30(float distance, float expectedPush)
    {
        using var game = WorldGame.Driving();
        var car = Sedan(game, distance);

        car.CaughtInExplosion();

        Assert.True(car.exploded);
        Assert.True(car.crashed);
        Assert.Equal(1, game.RunLines().Count(RamScore));
        Assert.Equal(1, game.RunLines().Count("Combo 1 False"));
        Assert.Equal(1, game.MissionTotal(DailyMissions.Missions.TakeOutCars));
        Assert.Equal(1, game.MissionTotal(DailyMissions.Missions.TakeOutCarsOneRun));
        // The blast centre is the car's point nearest the player: the push is the whole force.
        Assert.Equal(expectedPush, car.rgbd.Velocity.Length(), 2);
    }

    [Fact]
    public void A_car_the_player_already_rammed_still_scores_when_the_explosion_reaches_it()
    {
        using var game = WorldGame.Driving();
        var car = Sedan(game);
        car.HandleContact(game.Player.GameObject, Front(car), 0f);
        // Comes in the same instant as the ram, so neither the quarter-second limit nor the
        // earlier crash holds back the explosion's own score.
        car.CaughtInExplosion();
        Assert.Equal(2, game.RunLines().Count(RamScore));
    }

    [Fact]
    public void Ramming_traffic_in_the_traffic_bonus_level_counts_for_the_level()
    {
        using var game = WorldGame.Driving();
        var level = game.Scene().CreateObject("Level").AddComponent<Level>();
        level.bonusLevel = Level.BonusLevel.Traffic;
        // The ram finds the level through the manager, so the level made here has to be installed
        // as the current one.
        LevelManager.instance!.currentLevel = level;
        var car = Sedan(game);
        car.HandleContact(game.Player.GameObject, Front(car), 0f);
        // Falls within the quarter second after the first ram, so the level's count stays at 1.
        car.HandleContact(game.Player.GameObject, Front(car), 0f);
        Assert.Equal(1, level.bonusTrafficCount);
    }

    [Fact]
    public void The_car_driving_into_traffic_wrecks_it_through_the_physics()
    {
        using var game = WorldGame.Driving();
        var car = Sedan(game, 12f);
        // Set after Sedan, which stopped the player. At cruising speed the 12 units are covered
        // within the second, and the crash comes from the physics, not from a direct HandleContact
        // call.
        game.Player.speed = PlayerTuning.Standard.CruiseSpeed;
        game.Seconds(1f);
        Assert.True(car.crashed);
        Assert.True(car.crashedByPlayer);
        Assert.Equal(1, game.RunLines().Count(RamScore));
    }

    [Fact]
    public void A_cars_tailgate_and_near_miss_zones_switch_on_once_the_player_is_near()
    {
        using var game = WorldGame.Driving();
        // 100 is beyond the range at which the zones switch on, so the step inside Sedan leaves
        // them off.
        var car = Sedan(game, 100f);
        Assert.Equal(new[] { "Tailgate", "NearMissLeft", "NearMissRight" }, car.stuntZones.Select(z => z.Name));
        Assert.All(car.stuntZones, zone => Assert.False(zone.Enabled));

        car.Transform.Position = game.Player.Transform.Position + new Vector3(0f, 0f, Car.StuntZoneRange - 1f);
        game.Step();
        Assert.All(car.stuntZones, zone => Assert.True(zone.Enabled));
        Assert.Equal(Car.TailgateTag, car.stuntZones[0].Tag);
    }
}
