using System.Numerics;
using Pavanti.Engine.Physics;
using Pavanti.Game;
using Pavanti.Game.Content;

namespace Pavanti.Tests.World;

public class AutopilotLaneChoiceTests
{
    private const float Far = 6f;

    /// <summary>
    /// A standing wall in a lane from <paramref name="from"/> to <paramref name="to"/> seconds ahead of the
    /// car's nose (it closes at cruising speed), narrow enough to leave the lanes beside it alone.
    /// </summary>
    private static void Wall(Tests.Game.GameFixture game, int lane, float from, float to)
    {
        float speed = PlayerTuning.Standard.CruiseSpeed;
        float nose = game.Player.Transform.Position.Z + 2f;
        var wall = game.Scene().CreateObject("Wall", game.Manager.world.Transform);
        wall.Transform.Position = new Vector3(LaneTuning.Standard.LaneCenterX(lane), Spawner.RowHeight, nose + speed * (from + to) * 0.5f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(1f, 1.5f, speed * (to - from));
        game.Spawner().obstaclesList.Add(wall);
    }

    [Fact]
    public void It_heads_for_the_lane_with_a_way_out_rather_than_the_one_that_stays_clear_a_little_longer_between_two_closing_lanes()
    {
        using var game = WorldGame.Driving();
        // The car is in lane 3, which closes in a second. Lane 4 stays clear until 2.6 s, but lanes 3 and 5
        // beside it are closed by then; lane 2 closes at 2.4 s, and lane 1 beside it opens at 1.5 s.
        Wall(game, 0, 0f, Far);
        Wall(game, 1, 0f, 1.5f);
        Wall(game, 2, 2.4f, Far);
        Wall(game, 3, 1f, Far);
        Wall(game, 4, 2.6f, Far);
        Wall(game, 5, 2f, Far);
        Wall(game, 6, 0f, Far);

        var autopilot = new Autopilot(game.Host);
        autopilot.ChooseLane(game.Manager);

        Assert.True(autopilot.Clearance(4) > autopilot.Clearance(2));
        Assert.Equal(2, autopilot.GoalLane);
    }

    // A car standing in lane 5 with its box's near end so many seconds ahead of the car's nose; its origin
    // may lie well beyond, where the box is pushed back by the collider's centre or stretched by its scale,
    // or carried back on a child object the collider sits on.
    [Theory]
    [InlineData("a car inside the horizon", 3f, 0f, 1f, 0f, true)]
    [InlineData("a car beyond every horizon", 6.5f, 0f, 1f, 0f, false)]
    [InlineData("a box set far back from its origin", 3f, -200f, 1f, 0f, true)]
    [InlineData("a box stretched back from its origin", 3f, 0f, 80f, 0f, true)]
    [InlineData("a box on a child set far back", 3f, 0f, 1f, -200f, true)]
    public void Traffic_counts_from_where_its_box_reaches(string why, float nearEndSeconds, float centreZ, float scaleZ, float childZ, bool blocks)
    {
        using var game = WorldGame.Driving();
        float speed = PlayerTuning.Standard.CruiseSpeed;
        float nose = game.Player.Transform.Position.Z + 2f;
        var car = game.PlaceCar(Vector3.Zero);
        car.speed = 0f;
        car.Transform.LocalScale = new Vector3(1f, 1f, scaleZ);
        car.mainCollider.Center = new Vector3(0f, car.mainCollider.Center.Y, centreZ);
        if (childZ != 0f)
        {
            var part = game.Scene().CreateObject("body part");
            part.Transform.SetParent(car.Transform, worldPositionStays: false);
            part.Transform.LocalPosition = new Vector3(0f, 0f, childZ);
            var box = part.AddComponent<BoxCollider>();
            box.Center = car.mainCollider.Center;
            box.Size = car.mainCollider.Size;
            car.mainCollider.Enabled = false;
            car.mainCollider = box;
        }
        float reachBack = car.mainCollider.Size.Z * scaleZ * 0.5f - centreZ - childZ * scaleZ;
        car.Transform.Position = new Vector3(LaneTuning.Standard.LaneCenterX(5), Spawner.RowHeight, nose + speed * nearEndSeconds + reachBack);
        game.Spawner().carsList.Add(car);
        game.Step();

        var autopilot = new Autopilot(game.Host);
        autopilot.ChooseLane(game.Manager);

        float clearance = autopilot.Clearance(5);
        if (blocks) Assert.True(MathF.Abs(clearance - nearEndSeconds) < 0.1f, $"{why}: lane 5 clear for {clearance} s");
        else Assert.True(clearance == Autopilot.Horizon, $"{why}: lane 5 clear for {clearance} s");
    }
}
