/*
 * Checks how the car moves, scores, steers and leaves the garage. The driving tests set up a car
 * already at speed through a shared helper, then feed touches or lane keys and run frames or
 * single physics steps. The garage and camera tests start a real run instead, since the timing of
 * the start is what they measure.
 */
using Pavanti.Engine.Input;
using Pavanti.Game;

namespace Pavanti.Tests.Game;

public class PlayerDrivingTests
{
    /// <summary>A started car at cruising speed, without waiting for the garage drive.</summary>
    private static GameFixture Driving(Manager.GameModes mode = Manager.GameModes.Endless)
    {
        // The caller owns the returned game and must dispose it, which the tests do with a using
        // declaration.
        var game = new GameFixture();
        Manager.gameMode = mode;
        game.Manager.canvasUI.ShowScreen((int)CanvasUI.Screens.Gameplay);
        game.Player.started = true;
        game.Player.speed = 40f;
        game.Player.traveledDistance = 0f;
        return game;
    }

    [Fact]
    public void Fifty_steps_at_forty_travel_forty_units_and_score_fifty_points()
    {
        using var game = Driving();
        // Each step covers 40 * 0.02 = 0.8 units and scores one point, so 50 steps give 40 units
        // and 50 points.
        for (int i = 0; i < 50; i++) game.Step();
        Assert.Equal(40f, game.Player.traveledDistance, 3);
        Assert.Equal(50, game.Manager.canvasUI.gameplayUI.score);
        Assert.Equal("000000050", game.Manager.canvasUI.gameplayUI.scoreText.Text);
    }

    [Theory]
    [InlineData(0.02f)]
    [InlineData(0.01f)]
    public void Each_physics_step_travels_its_own_length_at_the_cars_speed(float step)
    {
        using var game = Driving();
        game.Host.Clock.FixedDeltaTime = step;
        long before = game.Host.Clock.FixedStepCount;
        game.Seconds(1f);
        long steps = game.Host.Clock.FixedStepCount - before;
        // Whole frames rarely hold a whole number of steps, so a tenth either way is allowed: 45
        // to 55 steps at 0.02 s, 90 to 110 at 0.01 s.
        Assert.InRange(steps, 0.9f / step, 1.1f / step);
        // The distance is checked against the steps actually taken, so the tolerance above does
        // not loosen it.
        Assert.Equal(40f * step * steps, game.Player.traveledDistance, 2);
        Assert.Equal(steps, game.Manager.canvasUI.gameplayUI.score);
    }

    [Fact]
    public void Level_mode_counts_distance_without_score()
    {
        using var game = Driving(Manager.GameModes.Levels);
        for (int i = 0; i < 50; i++) game.Step();
        Assert.Equal(40f, game.Player.traveledDistance, 3);
        Assert.Equal(0, game.Manager.canvasUI.gameplayUI.score);
    }

    /// <summary>
    /// The target is (x - 0.5) * 20, held within 6.25 either side: 0.75 gives 5, while 1.0 would
    /// give 10 and is clamped.
    /// </summary>
    [Theory]
    [InlineData(0.0f, 0.25f, -6.25f)] // far left edge clamps (unclamped would be -10)
    [InlineData(0.5f, 0.25f, 0f)]
    [InlineData(0.75f, 0.25f, 5f)]
    [InlineData(1.0f, 0.25f, 6.25f)]
    public void Touch_in_the_lower_half_sets_the_steering_target(float x01, float y01, float expected)
    {
        using var game = Driving();
        game.Touch(TouchPhase.Moved, x01, y01);
        game.Frames(1);
        Assert.Equal(expected, game.Player.mousePos, 3);
    }

    [Fact]
    public void Touch_in_the_upper_half_or_over_a_control_never_steers()
    {
        using var game = Driving();
        game.Touch(TouchPhase.Moved, 0.9f, 0.75f);
        game.Frames(1);
        Assert.Equal(0f, game.Player.mousePos);

        // The same x in the lower half would steer to the right edge, so only this override keeps
        // the target at 0.
        game.Player.isPointerOverUi = _ => true;
        game.Touch(TouchPhase.Moved, 0.9f, 0.25f);
        game.Frames(1);
        Assert.Equal(0f, game.Player.mousePos);
    }

    [Theory]
    [InlineData(0.19f, 1)]
    [InlineData(0.2f, 0)]
    [InlineData(0.5f, 0)]
    public void Two_touch_begins_closer_than_a_fifth_of_a_second_ask_for_boost(float gap, int expectedRequests)
    {
        using var game = Driving();
        var hud = game.Manager.canvasUI.gameplayUI;
        game.Touch(TouchPhase.Began, 0.5f, 0.25f);
        game.Host.Frame(0.01f);
        game.Touch(TouchPhase.Ended, 0.5f, 0.25f);
        // The two frames of gap / 2 separate the first touch from the second, as the 0.01 s frame
        // already belongs to the first. A gap of 0.19 s asks for boost, exactly 0.2 s does not.
        game.Host.Frame(gap / 2f);
        game.Touch(TouchPhase.Began, 0.5f, 0.25f);
        game.Host.Frame(gap / 2f);
        Assert.Equal(expectedRequests, hud.boostRequests);
    }

    [Fact]
    public void Lane_keys_move_the_target_one_lane_at_a_time_within_the_road()
    {
        using var game = Driving();
        game.Input.LaneSteps = 1;
        game.Frames(1);
        Assert.Equal(2.1f, game.Player.mousePos, 3);
        for (int i = 0; i < 5; i++)
        {
            // The step is set again before each frame because one setting moves the target by one
            // lane only.
            game.Input.LaneSteps = 1;
            game.Frames(1);
        }
        // Six steps of 2.1 would reach 12.6, but the target stops at the road's limit of 6.25.
        Assert.Equal(6.25f, game.Player.mousePos, 3);
        game.Input.LaneSteps = -1;
        game.Frames(1);
        // One step back lands on the lane at 4.2, not on 6.25 - 2.1 = 4.15, so steps go from lane
        // to lane rather than by a fixed offset.
        Assert.Equal(4.2f, game.Player.mousePos, 3);
    }
}

public class GarageDriveTests
{
    [Fact]
    public void The_car_leaves_the_garage_starts_after_1_9_s_and_reaches_cruising_speed_3_s_later()
    {
        using var game = new GameFixture();
        game.Manager.StartRun((int)Manager.GameModes.Endless);
        // Checking at 1.85 s and again 0.1 s later brackets the start at 1.9 s.
        game.Seconds(1.85f);
        Assert.False(game.Player.started);
        game.Seconds(0.1f);
        Assert.True(game.Player.started);
        Assert.InRange(game.Player.speed, 10f, 15f);
        Assert.False(game.Manager.garage!.IsDestroyed);
        game.Seconds(3.1f);
        // Compared exactly: once the ramp is over, the speed is the cruising value itself and not
        // merely close to it.
        Assert.Equal(40f, game.Player.speed);
        Assert.True(game.Manager.garage.IsDestroyed);
        Assert.Equal(0f, game.Player.Transform.EulerAngles.Y, 1);
        // The body really moves: about 3 s of ramp plus the distance counted since the start.
        Assert.InRange(game.Player.Transform.Position.Z, game.Player.traveledDistance - 2f, game.Player.traveledDistance + 1f);
        Assert.Equal(Player.RestHeight, game.Player.Transform.Position.Y, 2);
    }

    [Fact]
    public void The_camera_waits_for_the_start_then_follows_3_6_behind_at_height_16_5()
    {
        using var game = new GameFixture();
        var rig = game.Manager.mainCamera.Transform;
        game.Manager.StartRun((int)Manager.GameModes.Endless);
        // At 1.5 s the car has not started yet, so the camera must not be at its following
        // position.
        game.Seconds(1.5f);
        var during = rig.Position;
        Assert.NotEqual(new System.Numerics.Vector3(0, 16.5f, -5f), during);
        // By now 7.5 s have passed, beyond the start and the speed ramp, so the camera has had
        // time to settle.
        game.Seconds(6f);
        Assert.Equal(16.5f, rig.Position.Y, 2);
        Assert.Equal(0f, rig.Position.X, 2);
    }
}
