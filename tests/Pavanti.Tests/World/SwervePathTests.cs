using System.Numerics;
using Pavanti.Engine.Physics;
using Pavanti.Game;

namespace Pavanti.Tests.World;

public class SwervePathTests
{
    private const float Speed = 40f;
    private const float TrafficSpeed = 22f;
    private const float TurnSpeed = 7f;
    private const float Step = 0.02f;
    private const float Window = 0.6f;
    private static readonly Vector3 TrafficSize = new(1.95f, 1.5f, 4.6f);

    // The car drives at x = 0 along +z; one traffic car, given relative to it, at traffic speed.
    [Theory]
    [InlineData("hard swerve swings the tail into a car alongside on the far side", -2.1f, 0f, 2.1f, true)]
    [InlineData("a gentle swerve past the same car clears it", -2.1f, 0f, 0.8f, false)]
    [InlineData("straight on beside a car in the next lane", 2.1f, 0f, 0f, false)]
    [InlineData("cutting into a car alongside in the lane it heads for", 2.1f, -1f, 2.1f, true)]
    [InlineData("cutting in once that car has dropped behind", 2.1f, -7.5f, 2.1f, false)]
    [InlineData("cutting in just behind a car ahead in that lane", 2.1f, 6.5f, 2.1f, true)]
    [InlineData("holding the lane under a car ahead", 0f, 8f, 0f, true)]
    [InlineData("a run across four lanes turns the tail corner back into a car just behind in the next lane", -2.1f, -3.8f, -8.35f, true)]
    public void The_swept_footprint_tells_a_safe_swerve_from_a_touch(string why, float carX, float carZ, float aim, bool touches)
    {
        var path = new SwervePath();
        path.Begin(Vector3.Zero, Speed);
        path.Add(new Bounds(new Vector3(carX, 0.6f, carZ), TrafficSize), new Vector3(0f, 0f, TrafficSpeed));

        float contact = path.FirstContact(0f, 0f, 0f, aim, TurnSpeed, Step, Window);

        Assert.True(touches == contact < Window, $"{why}: first contact at {contact} s");
    }

    // What is out of reach now but moves into the car's way within the check still counts, sideways or from behind.
    [Theory]
    [InlineData("cross traffic from the side, there in a third of a second", 8f, 12f, -22f, 0f, true)]
    [InlineData("cross traffic from further out, across behind the car", 18f, 12f, -22f, 0f, false)]
    [InlineData("a faster car from behind in the lane", 0f, -10f, 0f, 60f, true)]
    [InlineData("a car keeping its distance behind", 0f, -10f, 0f, Speed, false)]
    public void What_moves_into_the_way_within_the_check_is_in_the_way(string why, float carX, float carZ, float velocityX, float velocityZ, bool touches)
    {
        var path = new SwervePath();
        path.Begin(Vector3.Zero, Speed);
        path.Add(new Bounds(new Vector3(carX, 0.6f, carZ), TrafficSize), new Vector3(velocityX, 0f, velocityZ));

        float contact = path.FirstContact(0f, 0f, 0f, 0f, TurnSpeed, Step, Window);

        Assert.True(touches == contact < Window, $"{why}: first contact at {contact} s");
    }

    // Turned hard by its lateral speed, the car's length reaches across: a car alongside a good way off is touched.
    [Theory]
    [InlineData("steering hard away from it", -50f, true)]
    [InlineData("driving straight", 0f, false)]
    public void A_car_turned_by_its_lateral_speed_reaches_across_with_its_length(string why, float lateralSpeed, bool touches)
    {
        var path = new SwervePath();
        path.Begin(Vector3.Zero, Speed);
        path.Add(new Bounds(new Vector3(2.9f, 0.6f, 0f), TrafficSize), new Vector3(0f, 0f, Speed));

        float contact = path.FirstContact(0f, lateralSpeed, 0f, 0f, TurnSpeed, Step, Window);

        Assert.True(touches == contact < Window, $"{why}: first contact at {contact} s");
    }

    // A long car alongside in the next lane, its rear level with the car's middle, and a swerve two lanes
    // away from it. The aim is read after the frame's physics step, so the wheels turn a step after the
    // choice, when that car has dropped back a third of a unit towards the swinging tail corner.
    [Theory]
    [InlineData("a swerve chosen while holding the lane turns the wheels a step late", 0f, -4.2f, 2.04f, true)]
    [InlineData("the same swerve a car length further on, the car alongside already past the tail", 0f, -4.2f, 4.5f, false)]
    [InlineData("holding the lane beside it", 0f, 0f, 2.04f, false)]
    public void A_swerve_reaches_the_wheels_a_physics_step_after_it_is_chosen(string why, float held, float aim, float carZ, bool touches)
    {
        var path = new SwervePath();
        path.Begin(Vector3.Zero, Speed);
        path.Add(new Bounds(new Vector3(2.1f, 0.6f, carZ), new Vector3(1.95f, 1.5f, 5.2f)), new Vector3(0f, 0f, TrafficSpeed));

        float contact = path.FirstContact(0f, 0f, held, aim, TurnSpeed, Step, Window);

        Assert.True(touches == contact < Window, $"{why}: first contact at {contact} s");
    }

    // Boosting, the car rams traffic unharmed but still crashes on an accident.
    [Theory]
    [InlineData(true, false, true)]
    [InlineData(true, true, false)]
    [InlineData(false, true, true)]
    public void Boosting_only_what_the_boost_cannot_smash_is_in_the_way(bool smashable, bool boosting, bool touches)
    {
        var path = new SwervePath { Boosting = boosting };
        path.Begin(Vector3.Zero, Speed);
        path.Add(new Bounds(new Vector3(0f, 0.6f, 8f), TrafficSize), Vector3.Zero, smashable);

        float contact = path.FirstContact(0f, 0f, 0f, 0f, TurnSpeed, Step, Window);

        Assert.Equal(touches, contact < Window);
    }

    // High in a jump the car flies over traffic, but a wreck tumbling up to its height is in the way.
    [Theory]
    [InlineData("on the road", 0.05f, 1.15f, 1.6f, true)]
    [InlineData("in the air over a car", 4.4f, 5.5f, 1.6f, false)]
    [InlineData("in the air beside a tumbling wreck", 4.4f, 5.5f, 4.9f, true)]
    public void Only_what_reaches_the_car_s_height_is_in_the_way(string why, float bottom, float top, float boxTop, bool touches)
    {
        var path = new SwervePath { Bottom = bottom, Top = top };
        path.Begin(Vector3.Zero, Speed);
        path.Add(new Bounds(new Vector3(0f, boxTop * 0.5f, 8f), TrafficSize with { Y = boxTop }), new Vector3(0f, 0f, TrafficSpeed));

        float contact = path.FirstContact(0f, 0f, 0f, 0f, TurnSpeed, Step, Window);

        Assert.True(touches == contact < Window, $"{why}: first contact at {contact} s");
    }

    [Fact]
    public void A_car_ahead_in_the_lane_is_reached_when_the_gap_has_closed()
    {
        var path = new SwervePath();
        path.Begin(Vector3.Zero, Speed);
        path.Add(new Bounds(new Vector3(0f, 0.6f, 8f), TrafficSize), new Vector3(0f, 0f, TrafficSpeed));

        // Nose to tail: 8 − 2.05 − 2.3 units at 18 a second, less the margin.
        float contact = path.FirstContact(0f, 0f, 0f, 0f, TurnSpeed, Step, Window);

        Assert.InRange(contact, 0.16f, 0.22f);
    }

    [Fact]
    public void What_cannot_come_near_within_the_check_is_left_out_and_fast_cross_traffic_is_kept()
    {
        var path = new SwervePath();
        path.Begin(new Vector3(0f, 0.6f, 100f), Speed);
        var traffic = new Vector3(0f, 0f, TrafficSpeed);
        float trafficReach = SwervePath.ReachAhead + (Speed - TrafficSpeed) * SwervePath.ReachSeconds;
        path.Add(new Bounds(new Vector3(0f, 0.6f, 100f - SwervePath.ReachBehind - 3f), TrafficSize), traffic);
        path.Add(new Bounds(new Vector3(0f, 0.6f, 100f + trafficReach + 3f), TrafficSize), traffic);
        path.Add(new Bounds(new Vector3(SwervePath.ReachAcross + 2f, 0.6f, 100f), TrafficSize), traffic);
        Assert.Equal(0, path.Count);

        // A car in the next lane, and a cross car as far out as the one left out above, driving over the road.
        path.Add(new Bounds(new Vector3(2.1f, 0.6f, 110f), TrafficSize), traffic);
        path.Add(new Bounds(new Vector3(SwervePath.ReachAcross + 2f, 0.6f, 105f), TrafficSize), new Vector3(-TrafficSpeed, 0f, 0f));
        Assert.Equal(2, path.Count);
    }
}
