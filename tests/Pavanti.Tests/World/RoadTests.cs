/*
 * Checks the ring of road pieces the spawner keeps under the car: when it advances, where a
 * recycled piece goes and which look and scenery it shows. Entering a piece leads to RecycleRoad,
 * which moves the first piece of roadsList to the end and gives it a new look. The list is
 * therefore in driving order, and the tests use index 0 for the rearmost piece and the last index
 * for the newest. Some tests go through Entered and elapsed time, while others call RecycleRoad
 * directly to reach a count quickly.
 */
using System.Numerics;
using Pavanti.Engine.Rendering;
using Pavanti.Engine.SceneGraph;
using Pavanti.Game;
using Pavanti.Tests.Game;

namespace Pavanti.Tests.World;

public class RoadTests
{
    /// <summary>
    /// The object that carries the player's own road collider, which the pieces recognise as the
    /// car entering.
    /// </summary>
    private static GameObject RoadTrigger(GameFixture game) => game.Player.roadCollider!.GameObject;

    [Theory]
    [InlineData(true, "RoadTrigger", 1)]
    [InlineData(false, "RoadTrigger", 0)] // the car has not started yet
    [InlineData(true, "Cars", 0)]
    public void Entering_a_piece_advances_the_road_once(bool started, string tag, int expectedRecycles)
    {
        using var game = WorldGame.Driving();
        game.Player.started = started;
        // The car is held back so that its own driving does not enter further pieces during the
        // wait and add to the count.
        game.Player.speed = 0f;
        var spawner = game.Spawner();
        var entering = tag == "RoadTrigger" ? RoadTrigger(game) : game.Tagged(tag);
        var piece = spawner.roadsList[2];

        piece.Entered(entering);
        // The repeated entry must change nothing. The count is read four seconds later so that a
        // delayed second advance would show up too.
        piece.Entered(entering);
        game.Seconds(4f);

        Assert.Equal(expectedRecycles, spawner.spawnRoadCount);
    }

    [Fact]
    public void A_piece_entered_before_a_continue_does_not_advance_the_road_again()
    {
        using var game = WorldGame.Driving();
        game.Player.speed = 0f;
        var spawner = game.Spawner();
        var piece = spawner.roadsList[2];
        piece.Entered(RoadTrigger(game));
        game.Seconds(2f);
        // Straightening the road must leave the piece's triggered flag set, otherwise the entry
        // that follows would advance the road a second time.
        spawner.UpdateToStraightRoads();
        piece.Entered(RoadTrigger(game));
        game.Seconds(2f);
        Assert.Equal(1, spawner.spawnRoadCount);
        Assert.True(piece.triggered);
    }

    [Fact]
    public void The_player_driving_through_the_ring_keeps_road_ahead_and_the_pieces_300_apart()
    {
        using var game = WorldGame.Driving();
        var spawner = game.Spawner();
        game.Seconds(40f); // 1600 units: five pieces recycled
        Assert.True(spawner.spawnRoadCount >= 4, $"recycled {spawner.spawnRoadCount}");
        // Read once after the drive. The loop below compares neighbours in list order, which
        // proves both the spacing and that the list still runs from rear to front.
        float playerZ = game.Player.Transform.Position.Z;
        for (int i = 1; i < spawner.roadsList.Count; i++)
            Assert.Equal(Road.Length, spawner.roadsList[i].Transform.Position.Z - spawner.roadsList[i - 1].Transform.Position.Z, 3);
        // A piece's position is its near end, so adding the length gives the end of the road,
        // which must lie more than 500 units ahead. The next line requires the first piece to
        // begin behind the car.
        Assert.True(spawner.roadsList[^1].Transform.Position.Z + Road.Length - playerZ > 500f);
        Assert.True(spawner.roadsList[0].Transform.Position.Z < playerZ);
    }

    [Fact]
    public void A_recycled_piece_goes_exactly_300_beyond_the_last_one_whatever_the_car_did_meanwhile()
    {
        using var game = WorldGame.Driving();
        var spawner = game.Spawner();
        for (int i = 0; i < 5; i++)
        {
            var rearmost = spawner.roadsList[0];
            float lastZ = spawner.roadsList[^1].Transform.Position.Z;
            // The car jumps to 700, 837, 974 and so on, to show that the new position is taken
            // from the last piece and not from the car.
            game.Player.Transform.Position = new Vector3(0f, 0.6f, 700f + 137f * i);
            if (i == 2) game.Manager.MoveWorldBack();
            // Read after the possible world shift, because MoveWorldBack can change where the last
            // piece lies.
            lastZ = spawner.roadsList[^1].Transform.Position.Z;
            spawner.RecycleRoad();
            Assert.Same(rearmost, spawner.roadsList[^1]);
            Assert.Equal(new Vector3(0f, 0f, lastZ + Road.Length), rearmost.Transform.Position);
            // A recycled piece must be ready to be entered again, or the road would stop advancing
            // when the car reaches it.
            Assert.False(rearmost.triggered);
        }
    }

    [Fact]
    public void Every_90th_recycled_piece_shifts_the_world_back_once_and_restarts_the_count()
    {
        using var game = WorldGame.Driving();
        var spawner = game.Spawner();
        var shifts = new List<int>();
        for (int n = 1; n <= 180; n++)
        {
            // Putting the car at 1000 before every recycle makes a shift visible: only a shift
            // brings its Z to exactly 0.
            game.Player.Transform.Position = new Vector3(0f, 0.6f, 1000f);
            spawner.RecycleRoad();
            if (game.Player.Transform.Position.Z == 0f) shifts.Add(n);
            if (n == 89) Assert.Equal(89, spawner.spawnRoadCount);
        }
        Assert.Equal(new[] { 90, 180 }, shifts);
        // The count reached 89 just before the first shift and started over at the 90th, so after
        // 180 recycles it stands at 0 again.
        Assert.Equal(0, spawner.spawnRoadCount);
    }

    [Fact]
    public void In_endless_mode_a_continue_straightens_every_piece_with_forest_scenery()
    {
        using var game = WorldGame.Driving();
        var spawner = game.Spawner();
        // Two pieces get a look other than straight first, so that the continue has something to
        // undo.
        spawner.roadsList[0].ChangeRoad(false, false, true, false);
        spawner.roadsList[1].ChangeRoad(false, false, false, true);

        spawner.UpdateToStraightRoads();

        Assert.All(spawner.roadsList, road =>
        {
            Assert.Same(road.roads[(int)Road.Style.Straight], road.currentRoad);
            Assert.Equal(RoadStyle.Scenery.Forest, road.currentRoad!.scenery);
            // The looks are stored in the order of Road.Style, straight first, and exactly one may
            // be active. A look left on would be drawn over the straight one.
            Assert.Equal(new[] { true, false, false }, road.roads.Select(look => look.GameObject.ActiveSelf));
            Assert.True(road.currentRoad.styles[0].ActiveSelf);
        });
        Assert.False(spawner.IsBridgeScenerySpawned());
    }

    [Fact]
    public void In_level_mode_a_continue_straightens_every_piece_with_any_scenery()
    {
        using var game = WorldGame.Driving(seed: 5, mode: Manager.GameModes.Levels);
        var spawner = game.Spawner();
        var sceneries = new HashSet<RoadStyle.Scenery>();
        // Scenery is drawn at random in level mode, so ten rounds over all pieces are gathered,
        // and all three kinds must turn up among them. The piece's shape, by contrast, must be
        // straight in every round.
        for (int i = 0; i < 10; i++)
        {
            foreach (var road in spawner.roadsList) road.ChangeRoad(false, false, true, false);
            spawner.UpdateToStraightRoads();
            Assert.All(spawner.roadsList, road => Assert.Same(road.roads[0], road.currentRoad));
            foreach (var road in spawner.roadsList) sceneries.Add(road.currentRoad!.scenery);
        }
        Assert.Equal(3, sceneries.Count);
    }

    /// <summary>
    /// The schedule holds recycle counts, compared with the count before this recycle is added. The
    /// first recycle therefore matches 0, while a 1 is not due yet and leaves the piece straight.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0 }, new int[0], 0, Road.Style.Crossroad)]
    [InlineData(new int[0], new[] { 0 }, 0, Road.Style.TrainTrack)]
    [InlineData(new[] { 1 }, new int[0], 0, Road.Style.Straight)]
    [InlineData(new[] { 0 }, new[] { 0 }, 3, Road.Style.Straight)] // the last pass ignores the schedule
    public void A_level_schedules_crossroads_and_train_tracks_by_recycle_count(int[] crossroads, int[] trains, int loop, Road.Style expected)
    {
        using var game = WorldGame.Driving(mode: Manager.GameModes.Levels);
        var level = game.Scene().CreateObject("Level").AddComponent<Level>();
        level.crossroadsSpawnRoadCount.AddRange(crossroads);
        level.trainTracksSpawnRoadCount.AddRange(trains);
        level.loop = loop;
        // The level has to be current before the recycle, since the look is chosen during that
        // call.
        LevelManager.instance!.currentLevel = level;
        var spawner = game.Spawner();
        // Taken before recycling, because the same object moves from the front of the list to its
        // end.
        var piece = spawner.roadsList[0];

        spawner.RecycleRoad();

        Assert.Same(piece.roads[(int)expected], piece.currentRoad);
    }

    [Fact]
    public void Endless_recycling_shows_crossroads_and_train_tracks_about_one_piece_in_ten_each()
    {
        using var game = WorldGame.Driving();
        var spawner = game.Spawner();
        var counts = new int[3];
        for (int i = 0; i < 600; i++)
        {
            spawner.RecycleRoad();
            var piece = spawner.roadsList[^1];
            counts[piece.roads.IndexOf(piece.currentRoad!)]++;
        }
        // One in ten of 600 is about 60. The wide range leaves room for random draws while still
        // catching a look that is missing or far too common.
        Assert.InRange(counts[(int)Road.Style.Crossroad], 35, 90);
        Assert.InRange(counts[(int)Road.Style.TrainTrack], 35, 90);
        Assert.Equal(600, counts.Sum());
    }

    [Fact]
    public void A_requested_fallen_tree_is_planted_once_in_place_of_a_scenery_slot_of_the_next_piece_shown()
    {
        using var game = WorldGame.Driving();
        var spawner = game.Spawner();
        var tree = GameObject.CreateTemplate("FallenTree");
        tree.Tag = Car.FallenTreeTag;
        spawner.obstaclesTemplate.Add(tree);
        // A single request. The first recycle must use it up, and the second is there to show that
        // no other tree follows.
        spawner.spawnFallenTree = true;

        spawner.RecycleRoad();
        spawner.RecycleRoad();

        var planted = Assert.Single(spawner.obstaclesList);
        Assert.False(spawner.spawnFallenTree);
        // Two recycles have happened, so the piece that received the tree is now second from the
        // end.
        var piece = spawner.roadsList[^2];
        var group = piece.currentRoad!.styles[(int)piece.currentRoad.scenery].GetComponentInChildren<RandomModels>()!;
        // The planted tree stands where one scenery slot was switched off, so exactly one slot is
        // hidden and both share a position.
        var hidden = Assert.Single(group.currentFilters, slot => !slot.GameObject.ActiveSelf);
        Assert.Same(hidden.GameObject, group.currentTree);
        Assert.Equal(hidden.Transform.Position, planted.Transform.Position);

        // Shown again, the slot is back.
        piece.currentRoad.GameObject.SetActive(false);
        piece.currentRoad.GameObject.SetActive(true);
        Assert.True(group.currentTree!.ActiveSelf);
        // Showing the piece again restores the slot but must not plant another tree.
        Assert.Single(spawner.obstaclesList);
    }

    [Fact]
    public void Scenery_slots_draw_a_new_model_yaw_and_size_each_time_they_are_shown()
    {
        using var game = WorldGame.Driving();
        var piece = game.Spawner().roadsList[1];
        var group = piece.currentRoad!.styles[(int)piece.currentRoad.scenery].GetComponentInChildren<RandomModels>()!;
        var slot = group.currentFilters[0];
        var looks = new HashSet<(Mesh?, Quaternion)>();
        for (int i = 0; i < 6; i++)
        {
            // Switching the look off and on is what makes the group draw again; the slot is the
            // same object throughout.
            piece.currentRoad.GameObject.SetActive(false);
            piece.currentRoad.GameObject.SetActive(true);
            looks.Add((slot.Mesh, slot.Transform.LocalRotation));
            Assert.InRange(slot.Transform.LocalScale.X, RandomModels.MinScale, RandomModels.MaxScale);
            Assert.Contains(group.allFilters, entry => entry.Mesh == slot.Mesh);
        }
        // Mesh and rotation are compared as a pair, so a mesh may repeat as long as its turn
        // differs. The size is checked only against its limits.
        Assert.Equal(6, looks.Count);
    }

    [Fact]
    public void The_bridge_check_sees_any_piece_showing_the_bridge()
    {
        using var game = WorldGame.Driving();
        var spawner = game.Spawner();
        // In endless mode this puts forest on every piece, so the check starts from a road known
        // to have no bridge.
        spawner.UpdateToStraightRoads();
        Assert.False(spawner.IsBridgeScenerySpawned());
        // A piece in the middle of the list, so that looking only at the first or last one would
        // not be enough. The style is then changed until the bridge comes up.
        var look = spawner.roadsList[2].roads[0];
        while (look.scenery != RoadStyle.Scenery.Bridge) look.ChangeStyle(spawner.roadsList[2], false);
        Assert.True(spawner.IsBridgeScenerySpawned());
    }
}
