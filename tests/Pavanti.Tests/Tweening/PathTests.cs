using System.Numerics;
using Pavanti.Engine.Tweening;

namespace Pavanti.Tests.Tweening;

public class PathTests
{
    readonly TweenManager tweens = new();
    Vector3 position = new(0f, 0.6f, -20f);

    // Garage drive: one segment to the road start, both control points off to the side and behind.
    static readonly Vector3[] GarageDrive = [new(0f, 0.6f, 0f), new(-0.5f, 0.6f, -5f), new(-0.5f, 0.6f, -5f)];

    // Two smoothly joined segments with very different lengths, to show the speed stays even across them.
    static readonly Vector3[] TwoSegments =
    [
        new(1f, 0f, 0f), new(0.3f, 0.5f, 0f), new(0.7f, -0.3f, 0f),
        new(11f, 0f, 0f), new(4f, 3f, 0f), new(8f, -3f, 0f),
    ];

    [Theory]
    [InlineData(Ease.InSine)]
    [InlineData(Ease.Linear)]
    [InlineData(Ease.OutBack)]
    public void Path_starts_at_the_current_value_and_ends_exactly_on_the_last_waypoint(Ease ease)
    {
        Vector3 start = position;
        Tween tween = tweens.Path(() => position, p => position = p, GarageDrive, 2f, PathKind.CubicBezier, 5).SetEase(ease);

        tweens.Update(0f, 0f);
        Assert.Equal(start, position);
        tweens.Run(2f);

        Assert.Equal(GarageDrive[0], position);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void Linear_path_moves_at_nearly_constant_speed_and_never_backs_up()
    {
        position = Vector3.Zero;
        var path = new CubicBezierPath(position, TwoSegments, 20);
        const int steps = 200;
        float expectedStep = path.Length / steps;
        Vector3 previous = path.PointAtDistanceFraction(0f);
        float travelled = 0f;

        for (int i = 1; i <= steps; i++)
        {
            Vector3 point = path.PointAtDistanceFraction(i / (float)steps);
            float step = Vector3.Distance(previous, point);
            Assert.InRange(step, expectedStep * 0.9f, expectedStep * 1.1f);
            travelled += step;
            previous = point;
        }

        Assert.Equal(path.Length, travelled, 0.01f * path.Length);
    }

    [Fact]
    public void Point_never_moves_back_as_the_fraction_grows()
    {
        var path = new CubicBezierPath(Vector3.Zero, TwoSegments, 5);
        float along = -1f;
        Vector3 direction = Vector3.UnitX;

        for (int i = 0; i <= 100; i++)
        {
            Vector3 point = path.PointAtDistanceFraction(i / 100f);
            // The test path runs left to right, so x never goes back.
            Assert.True(Vector3.Dot(point, direction) >= along - 1e-4f);
            along = Vector3.Dot(point, direction);
        }
    }

    [Fact]
    public void Each_control_point_pulls_its_own_end_of_the_segment()
    {
        // Control 1 pulls the start, control 2 the end: at a quarter of the curve parameter we are nearer control 1.
        Vector3[] waypoints = [new(10f, 0f, 0f), new(0f, 10f, 0f), new(10f, -10f, 0f)];
        var path = new CubicBezierPath(Vector3.Zero, waypoints, 10);

        Assert.True(path.PointOnCurve(0.25f).Y > 0f);
        Assert.True(path.PointOnCurve(0.75f).Y < 0f);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(4)]
    public void Waypoints_must_come_in_groups_of_three(int count)
    {
        var waypoints = new Vector3[count];
        Assert.Throws<ArgumentException>(() => tweens.Path(() => position, p => position = p, waypoints, 1f));

        // The rejected tween leaves nothing behind to break the next update.
        tweens.Run(1f);
        Assert.Equal(0, tweens.ActiveTweenCount);
    }

    [Fact]
    public void Incremental_path_loops_continue_from_the_last_end()
    {
        position = Vector3.Zero;
        tweens.Path(() => position, p => position = p, [new(2f, 0f, 0f), new(0.5f, 1f, 0f), new(1.5f, 1f, 0f)], 1f)
            .SetLoops(3, LoopType.Incremental);

        tweens.Run(3f);

        Assert.Equal(6f, position.X, 4);
        Assert.Equal(0f, position.Y, 4);
    }
}
