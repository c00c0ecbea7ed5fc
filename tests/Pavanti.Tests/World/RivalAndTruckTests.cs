/*
 * Checks how rival cars and crazy trucks behave on a driving game: contacts, explosions, scoring,
 * pacing, lane changes, horns and clean-up. The Rival and Truck helpers place a vehicle and enter
 * it in the spawner's lists themselves. Tests then call the contact or explosion handlers
 * directly, or let frames pass, and read the outcome from the vehicle, the run's log lines and the
 * mission totals. Each test builds its own game, so scores and lists start afresh.
 */
using System.Numerics;
using Pavanti.Engine.Maths;
using Pavanti.Game;
using Pavanti.Game.Content;
using Pavanti.Tests.Game;

namespace Pavanti.Tests.World;

public class RivalAndTruckTests
{
    /// <summary>
    /// The offset is measured from the player, so a Z of 50 puts the rival 50 units ahead. Both
    /// npcSpawned and npcsList are set here because the destruction test expects the pair to be
    /// cleared together.
    /// </summary>
    private static NPC Rival(GameFixture game, Vector3 offset)
    {
        var spawner = game.Spawner();
        var rival = game.Place<NPC>(spawner.npcTemplate!, game.Player.Transform.Position + offset);
        spawner.npcSpawned = true;
        spawner.npcsList.Add(rival.GameObject);
        game.Step();
        return rival;
    }

    /// <summary>
    /// The zero position is only a placeholder argument: the truck takes its own place from the
    /// spawner's rowPosZ while it is being placed. A test that needs a certain row must set rowPosZ
    /// before calling this.
    /// </summary>
    private static Crazy_Truck Truck(GameFixture game)
    {
        var spawner = game.Spawner();
        var truck = game.Place<Crazy_Truck>(TrafficContent.CrazyTruckTemplate(), Vector3.Zero);
        spawner.obstaclesList.Add(truck.GameObject);
        return truck;
    }

    /// <summary>
    /// The points column also decides the other expectations: above zero means one stunt line and
    /// one count in both missions, zero means none. The wreck itself is expected for every tag.
    /// </summary>
    [Theory]
    [InlineData("Player", 2000)]
    [InlineData("Cars", 0)]
    [InlineData("CarsLeader", 0)]
    [InlineData("Obstacle", 0)]
    [InlineData("Untagged", 0)]
    public void Any_first_contact_wrecks_the_rival_and_only_the_players_scores(string tag, int points)
    {
        using var game = WorldGame.Driving();
        var rival = Rival(game, new Vector3(0f, 0f, 50f));
        rival.HandleContact(game.Tagged(tag), rival.Transform.Position);

        Assert.True(rival.crashed);
        Assert.True(rival.rgbd.UseGravity);
        Assert.False(rival.slipstreamLeft!.Emitting);
        Assert.Equal(points > 0 ? 1 : 0, game.RunLines().Count($"Stunt RivalTakeOut {points}"));
        Assert.Equal(points > 0 ? 1 : 0, game.MissionTotal(DailyMissions.Missions.TakeOutRivals));
        Assert.Equal(points > 0 ? 1 : 0, game.MissionTotal(DailyMissions.Missions.TakeOutRivalsOneRun));
    }

    /// <summary>
    /// The bonus value multiplies the base of 2000, so 3 gives 6000. The second contact comes after
    /// the crash and must not add another line.
    /// </summary>
    [Fact]
    public void The_rival_bonus_multiplies_the_ram_and_the_explosion_never_scores_a_rival()
    {
        using var game = WorldGame.Driving();
        game.Player.currentBonus = CarSelect.Bonus.Rivals;
        game.Player.currentBonusValue = 3;
        var rammed = Rival(game, new Vector3(0f, 0f, 50f));
        rammed.HandleContact(game.Player.GameObject, rammed.Transform.Position);
        rammed.HandleContact(game.Player.GameObject, rammed.Transform.Position);
        Assert.Equal(1, game.RunLines().Count("Stunt RivalTakeOut 6000"));

        var blasted = Rival(game, new Vector3(4.2f, 0f, 10f));
        // Emptied so that the ram's stunt line above cannot be mistaken for one scored by the
        // explosion.
        game.RunLines().Clear();
        blasted.CaughtInExplosion();
        Assert.True(blasted.crashed);
        Assert.DoesNotContain(game.RunLines(), c => c.StartsWith("Stunt", StringComparison.Ordinal));
    }

    /// <summary>
    /// The collider must be off right after placement; 1.1 s leaves a small margin past the one
    /// second it waits.
    /// </summary>
    [Fact]
    public void The_rival_switches_its_collider_on_after_a_second()
    {
        using var game = WorldGame.Driving();
        var rival = Rival(game, new Vector3(0f, 0f, 80f));
        Assert.False(rival.mainCollider.Enabled);
        game.Seconds(1.1f);
        Assert.True(rival.mainCollider.Enabled);
    }

    [Fact]
    public void The_rival_paces_the_player_at_40_once_the_player_is_within_12()
    {
        using var game = WorldGame.Driving();
        // Player and rival both start at zero speed so that the gap of 13 is still over 12 after
        // two frames. Moving the rival to 11 is then what starts the pacing.
        game.Player.speed = 0f;
        var rival = Rival(game, new Vector3(0f, 0f, 13f));
        rival.speed = 0f;
        game.Frames(2);
        Assert.False(rival.matchPlayerSpeed);
        rival.Transform.Position = game.Player.Transform.Position + new Vector3(0f, 0f, 11f);
        game.Frames(1);
        Assert.True(rival.matchPlayerSpeed);
        game.Seconds(0.6f);
        // By now the speed must have settled on paceSpeed to three decimals, although it was set
        // to zero earlier.
        Assert.Equal(rival.paceSpeed, rival.speed, 3);
    }

    [Fact]
    public void The_rival_changes_lanes_to_pass_a_car_its_ray_finds_ahead()
    {
        using var game = WorldGame.Driving();
        game.Player.speed = 0f;
        var rival = Rival(game, new Vector3(0f, 0f, 40f));
        var blocker = game.PlaceCar(rival.Transform.Position + new Vector3(0f, 0f, 8f));
        // With equal speeds the car stays about 8 units ahead, so the rival has to notice it by
        // its ray and not by running into it.
        blocker.speed = rival.speed;
        game.Seconds(0.5f);
        Assert.NotEqual(0, rival.currentLane);
        Assert.Same(blocker.GameObject, rival.lastHit);
        game.Seconds(1.5f);
        // Lanes are numbered from 0 in the middle with a sign for the side, so lane number times
        // width gives the X to reach. The extra 1.5 s gives the rival time to finish the move.
        Assert.Equal(rival.lanes.LaneWidth * rival.currentLane, rival.Transform.Position.X, 0.5f);
        Assert.False(rival.crashed);
    }

    [Fact]
    public void A_trucks_horn_is_lent_for_its_life_and_goes_back_silent_for_the_next_truck()
    {
        using var game = WorldGame.Driving();
        var audio = (Pavanti.Engine.Audio.SilentAudio)game.Host.Audio;
        // Counted before any truck exists. The same count at the end proves that two trucks in a
        // row caused no new horn source to be made.
        int horns = audio.Sources.Count(s => s.Name == SoundManager.HornSourceName);
        var first = Truck(game);
        var horn = first.audioSource!;
        horn.Play();
        Assert.True(horn.IsPlaying);

        game.Host.ActiveScene!.Destroy(first.GameObject);
        game.Step();
        Assert.False(horn.IsPlaying);

        var second = Truck(game);
        Assert.Same(horn, second.audioSource);
        // The horn was playing for the first truck, so its volume has to be back at zero when the
        // next one receives it.
        Assert.Equal(0f, horn.Volume);
        Assert.Equal(horns, audio.Sources.Count(s => s.Name == SoundManager.HornSourceName));
    }

    [Fact]
    public void A_crazy_truck_comes_head_on_just_inside_an_outer_lane_at_the_rows_z_and_is_announced()
    {
        using var game = WorldGame.Driving();
        var spawner = game.Spawner();
        // Must come before the truck is placed, since the truck reads its Z from here at that
        // moment.
        spawner.rowPosZ = 400f;
        var truck = Truck(game);

        var p = truck.Transform.Position;
        Assert.Equal(4f, MathF.Abs(p.X));
        Assert.Equal(new Vector3(p.X, 0.6f, 400f), p);
        Assert.Equal(180f, EulerAngles.FromQuaternion(truck.Transform.Rotation).Y, 1);
        var warning = game.Manager.canvasUI.gameplayUI.warningIcon;
        Assert.True(warning.Active);
        // The warning sits on the truck's side of the screen: a truck at X 4 shows it at 200, one
        // at -4 shows it at -200.
        Assert.Equal(p.X > 0 ? 200f : -200f, warning.AnchoredPosition.X);

        game.Seconds(0.5f);
        Assert.Equal(-TrafficContent.CrazyTruckSpeed, truck.rgbd.Velocity.Z, 0.2f);
        Assert.True(truck.Transform.Position.Z < 400f);
    }

    [Fact]
    public void A_truck_sweeps_a_fallen_tree_aside_scores_5000_once_when_rammed_and_then_ignores_every_contact()
    {
        using var game = WorldGame.Driving();
        var truck = Truck(game);
        var tree = game.Tagged(Car.FallenTreeTag);

        // The tree comes first because a truck sweeps trees aside only until it has crashed. The
        // frame afterwards lets the destruction take effect before it is checked.
        truck.HandleTruckContact(tree, truck.Transform.Position);
        game.Frames(1);
        Assert.True(tree.IsDestroyed);
        Assert.False(truck.crashed);

        truck.HandleTruckContact(game.Player.GameObject, truck.Transform.Position);
        Assert.True(truck.crashed);
        truck.HandleTruckContact(game.Player.GameObject, truck.Transform.Position);
        var anotherTree = game.Tagged(Car.FallenTreeTag);
        truck.HandleTruckContact(anotherTree, truck.Transform.Position);
        game.Frames(1);

        Assert.False(anotherTree.IsDestroyed);
        // Two rams were made, yet one line and one count in each mission are expected, because the
        // crashed state shuts out the second.
        Assert.Equal(1, game.RunLines().Count("Stunt CrazyTruckTakeOut 5000"));
        Assert.Equal(1, game.MissionTotal(DailyMissions.Missions.TakeOutCrazyTruck));
        Assert.Equal(1, game.MissionTotal(DailyMissions.Missions.TakeOutCrazyTruckOneRun));
    }

    [Fact]
    public void The_truck_bonus_multiplies_a_truck_taken_out_by_the_explosion()
    {
        using var game = WorldGame.Driving();
        game.Player.currentBonus = CarSelect.Bonus.CrazyTrucks;
        game.Player.currentBonusValue = 2;
        var truck = Truck(game);
        // A truck scores when an explosion takes it, unlike a rival: the base of 5000 times 2
        // gives 10000.
        truck.CaughtInTruckExplosion();
        Assert.True(truck.crashed);
        Assert.Equal(1, game.RunLines().Count("Stunt CrazyTruckTakeOut 10000"));
    }

    [Fact]
    public void Vehicles_leave_their_registries_when_destroyed()
    {
        using var game = WorldGame.Driving();
        var spawner = game.Spawner();
        var car = game.PlaceCar(game.Player.Transform.Position + new Vector3(0f, 0f, 30f));
        spawner.carsList.Add(car);
        var rival = Rival(game, new Vector3(0f, 0f, 60f));
        var truck = Truck(game);

        // Only the scene's Destroy is called. The lists, and npcSpawned with them, must be cleared
        // by the vehicles' own removal within one frame.
        game.Scene().Destroy(car.GameObject);
        game.Scene().Destroy(rival.GameObject);
        game.Scene().Destroy(truck.GameObject);
        game.Frames(1);

        Assert.Empty(spawner.carsList);
        Assert.Empty(spawner.npcsList);
        Assert.False(spawner.npcSpawned);
        Assert.Empty(spawner.obstaclesList);
    }
}
