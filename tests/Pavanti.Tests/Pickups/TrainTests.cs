/*
 * Checks a train at a road crossing: how it starts, how it sounds and leaves service, and when
 * hitting it scores. The Train helper sets up the crossing ahead of the car, StartTrain sends the
 * train off from one side, and OnTheRoad then moves it into the car's lane. That order matters,
 * because StartTrain sets the position itself. Results are read from the crashed and
 * crashedByPlayer flags, the rigidbody and the lines the run has logged.
 */
using System.Numerics;
using Pavanti.Engine.Physics;
using Pavanti.Game;
using Pavanti.Game.Content;
using Pavanti.Tests.Game;
using Pavanti.Tests.Physics;

namespace Pavanti.Tests.Pickups;

public class TrainTests
{
    /// <summary>A train-track look whose rails cross the road <paramref name="ahead"/> units in front of the car.</summary>
    private static Train Train(GameFixture game, float ahead = 40f)
    {
        var look = game.Scene().CreateObject("TrainTrackLook", game.Manager.world.Transform);
        // The rails lie CrossingZ beyond the look's origin, so that offset is subtracted to bring
        // the crossing itself, not the origin, to the wanted distance.
        look.Transform.Position = new Vector3(0f, 0f, game.Player.Transform.Position.Z + ahead - CrossingContent.CrossingZ);
        return CrossingContent.AddTrain(game.Scene(), look.Transform);
    }

    /// <summary>Puts a running train across the car's lane.</summary>
    private static void OnTheRoad(Train train) =>
        train.Transform.LocalPosition = new Vector3(0f, Pavanti.Game.Train.RailHeight, CrossingContent.CrossingZ);

    /// <summary>
    /// Matches the unmultiplied score only; a take-out raised by a bonus logs another number and is
    /// not counted.
    /// </summary>
    private static int TakeOuts(GameFixture game) => game.RunLines().Count("Stunt TrainTakeOut 5000");

    [Theory]
    [InlineData(false, 6f, 8f)]
    [InlineData(true, 7f, 9f)]
    public void A_train_starts_sixty_to_one_side_and_crosses_faster_when_it_starts_during_a_boost(bool boosting, float slowest, float fastest)
    {
        using var game = PickupKit.Driving();
        // The long distance keeps the car away from the crossing while the train is restarted
        // again and again.
        var train = Train(game, ahead: 400f);
        var sides = new HashSet<int>();
        // The side varies between starts. At even odds, twelve starts all on one side would happen
        // about once in 2048 runs.
        for (int i = 0; i < 12; i++)
        {
            game.Player.boostPowerupActive = boosting;
            train.StartTrain();
            // The boost ends before any step runs, so the velocity checked below can only come
            // from the speed chosen at the start.
            game.Player.boostPowerupActive = false;
            Assert.InRange(train.speed, slowest, fastest);
            var start = train.Transform.LocalPosition;
            // Side 1 starts at -60 and must travel towards positive X; side 0 starts at 60 and
            // travels the other way.
            int side = start.X < 0f ? 1 : 0;
            sides.Add(side);
            Assert.Equal(new Vector3(side == 1 ? -60f : 60f, 0.75f, 147f), start);
            // Whichever way it faces, the stretched frame leaves the train its own length.
            Assert.Equal(train.mainCollider!.Size.X, train.mainCollider.Bounds.Size.X, 2);
            game.Step();
            game.Step();
            // It keeps its speed for the whole crossing, boost or not.
            Assert.Equal(side == 1 ? train.speed : -train.speed, train.rgbd.Velocity.X, 3);
            Assert.Equal(0f, train.rgbd.Velocity.Z, 3);
            Assert.False(train.crashed);
        }
        Assert.Equal(2, sides.Count);
    }

    [Fact]
    public void The_rolling_sound_fades_with_distance_and_a_train_past_the_road_goes_out_of_service()
    {
        using var game = PickupKit.Driving();
        var train = Train(game, ahead: 40f);
        train.StartTrain();
        game.Step();
        float distance = Vector3.Distance(train.Transform.Position, game.Player.Transform.Position);
        // The volume peaks at 0.5 and reaches zero at 80 units. At 40 units it is (1 - 0.5) × 0.5
        // = 0.25.
        Assert.Equal(Math.Clamp(1f - 0.0125f * distance, 0f, 1f) * 0.5f, train.audioSource!.Volume, 2);
        Assert.True(train.audioSource.IsPlaying);

        var p = train.Transform.LocalPosition;
        // The train is moved to the side opposite its start, where it would arrive after crossing
        // the road.
        train.Transform.LocalPosition = new Vector3(p.X < 0 ? 70.5f : -70.5f, p.Y, p.Z);
        game.Step();
        Assert.True(train.crashed);
        Assert.Equal(Vector3.Zero, train.rgbd.Velocity);
        Assert.False(train.audioSource.IsPlaying);
    }

    [Fact]
    public void Rammed_by_the_car_a_train_scores_five_thousand_once()
    {
        using var game = PickupKit.Driving();
        var train = Train(game);
        train.StartTrain();
        OnTheRoad(train);
        // Emptying the log leaves only lines caused by the collision to be counted.
        game.RunLines().Clear();

        game.Seconds(2f);

        Assert.True(train.crashedByPlayer);
        Assert.True(train.crashed);
        Assert.Equal(1, TakeOuts(game));
        Assert.Equal(1, game.RunLines().Count("Combo 1 False"));
        var missions = game.Manager.dailyMissions.updates;
        Assert.Contains((DailyMissions.Missions.TakeOutTrains, 1), missions);
        Assert.Contains((DailyMissions.Missions.TakeOutTrainsOneRun, 1), missions);
        // The hit by the car lifts all constraints, unlike the truck's hit, which leaves
        // FreezePositionX in place.
        Assert.Equal(RigidbodyConstraints.None, train.rgbd.Constraints);
    }

    [Fact]
    public void A_train_that_has_left_the_road_scores_nothing_when_the_car_hits_it()
    {
        using var game = PickupKit.Driving();
        var train = Train(game);
        train.StartTrain();
        var p = train.Transform.LocalPosition;
        train.Transform.LocalPosition = new Vector3(p.X < 0 ? 71f : -71f, p.Y, p.Z);
        game.Step();
        Assert.True(train.crashed);
        // Bringing the retired train back lets the car really hit it, with crashed already set.
        OnTheRoad(train);

        game.Seconds(2f);

        // This flag records the contact, not a score, so it is set even though no take-out is
        // logged.
        Assert.True(train.crashedByPlayer);
        Assert.Equal(0, TakeOuts(game));
    }

    [Fact]
    public void A_train_wrecked_by_a_crazy_truck_first_scores_nothing_when_the_car_hits_it_later()
    {
        using var game = PickupKit.Driving();
        var train = Train(game, ahead: 60f);
        train.StartTrain();
        OnTheRoad(train);
        var truck = PhysicsKit.Box(game.Scene(), "Truck", new Vector3(0f, 1.2f, 72f), new Vector3(2.4f, 2.4f, 8f), body: true, mass: 20f);
        truck.Tag = "Crazy_Truck";
        truck.AddComponent<VelocityDriver>().Velocity = new Vector3(0f, 0f, -30f);

        // Stepping stops at the first contact, so the state is read before the car reaches the
        // wreck.
        for (int i = 0; i < 30 && !train.crashed; i++) game.Step();
        Assert.True(train.crashed);
        Assert.False(train.crashedByPlayer);
        Assert.Equal(RigidbodyConstraints.FreezePositionX, train.rgbd.Constraints);
        // With the truck gone, the car's later contact is with the train alone.
        game.Scene().DestroyImmediate(truck);

        game.Seconds(2.5f);

        Assert.True(train.crashedByPlayer);
        Assert.Equal(0, TakeOuts(game));
    }

    [Theory]
    [InlineData(CarSelect.Bonus.Nothing, 2, 5000)]
    [InlineData(CarSelect.Bonus.Trains, 2, 10000)]
    public void The_cars_explosion_takes_a_train_out_with_the_train_bonus(CarSelect.Bonus bonus, int value, int points)
    {
        using var game = PickupKit.Driving();
        game.Player.currentBonus = bonus;
        game.Player.currentBonusValue = value;
        var train = Train(game, ahead: 20f);
        train.StartTrain();
        OnTheRoad(train);
        // The trigger is 60 long and centred on the car, so it reaches 30 ahead and covers the
        // train at 20.
        var blast = PhysicsKit.Box(game.Scene(), "Blast", game.Player.Transform.Position, new Vector3(30f, 10f, 60f), trigger: true);
        blast.Tag = "ExplosionArea";
        // A standing car cannot ram the train, so the blast must be what takes it out.
        game.Player.speed = 0f;
        game.RunLines().Clear();

        game.Step();
        game.Step();

        Assert.True(train.crashedByPlayer);
        Assert.True(train.crashed);
        // The bonus value multiplies only under the Trains bonus: 5000 × 2 = 10000. Under Nothing
        // the same 2 has no effect.
        Assert.Equal(1, game.RunLines().Count($"Stunt TrainTakeOut {points}"));
    }
}
