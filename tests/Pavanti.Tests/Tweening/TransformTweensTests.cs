/*
 * Checks the tweens that drive a Transform: moves, scaling, rotation, paths, shakes and punches.
 * Each test starts tweens on the car, steps the manual clock and reads the transform back, either
 * partway or after the end.
 */
using System.Numerics;
using Pavanti.Engine.Maths;
using Pavanti.Engine.SceneGraph;
using Pavanti.Engine.Tweening;

namespace Pavanti.Tests.Tweening;

public class TransformTweensTests
{
    readonly TweenManager tweens = new();
    readonly Transform car = GameObject.CreateTemplate("Car").Transform;

    [Fact]
    public void Transform_tweens_target_their_transform_and_die_with_it()
    {
        tweens.Move(car, new Vector3(0f, 0f, 10f), 1f).SetEase(Ease.Linear);
        tweens.Scale(car, 2f, 1f);
        Transform rival = GameObject.CreateTemplate("Rival").Transform;
        tweens.LocalMoveY(rival, 5f, 1f);
        tweens.Run(0.5f);

        // Only the two tweens on the car are counted. They die at half time, so Z stays at 5 while
        // the rival goes on to its own end.
        Assert.Equal(2, tweens.KillTweensOf(car));
        tweens.Run(1f);

        Assert.Equal(5f, car.Position.Z, 4);
        Assert.Equal(5f, rival.LocalPosition.Y);
        Assert.Same(car, tweens.LocalMove(car, Vector3.Zero, 1f).Target);
    }

    [Fact]
    public void Local_height_yoyo_goes_up_and_back_down_leaving_x_and_z_free()
    {
        car.LocalPosition = new Vector3(2f, 0.6f, 0f);
        tweens.LocalMoveY(car, 5f, 1f).SetEase(Ease.OutQuart).SetLoops(2, LoopType.Yoyo);

        tweens.Run(1f);
        Assert.Equal(5f, car.LocalPosition.Y, 4);
        // Z is changed between the two legs. A tween that wrote the whole position would undo
        // this; one that writes only Y keeps it.
        car.LocalPosition = car.LocalPosition with { Z = 30f };
        tweens.Run(1f);

        Assert.Equal(new Vector3(2f, 0.6f, 30f), car.LocalPosition);
    }

    [Fact]
    public void Rotate_to_euler_target_takes_the_short_way()
    {
        // From 340° to 20° is 40° forward through 360°, so halfway is 0°. The long way round would
        // pass 180° instead.
        car.Rotation = EulerAngles.ToQuaternion(0f, 340f, 0f);
        tweens.Rotate(car, new Vector3(0f, 20f, 0f), 1f).SetEase(Ease.Linear);

        tweens.Run(0.5f);

        // A reading just under 360° is also close to no turn, so the signed angle is compared.
        Assert.Equal(0f, EulerAngles.Signed(car.EulerAngles.Y), 2);
    }

    [Fact]
    public void Euler_rotation_turns_beyond_a_full_circle_with_incremental_loops()
    {
        tweens.LocalRotateEuler(car, new Vector3(0f, 0f, -180f), 5f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);

        // One and a half cycles: the second goes on from -180° instead of starting over.
        tweens.Run(7.5f);

        // 1.5 half turns: -270°, which reads back as 90°.
        Assert.Equal(90f, car.LocalEulerAngles.Z, 2);
    }

    [Fact]
    public void Path_move_and_shake_position_drive_the_transform()
    {
        car.Position = new Vector3(0f, 0.6f, -20f);
        // The move ends on the first point of the list, not the last, so the order of the points
        // matters.
        tweens.PathMove(car, [new(0f, 0.6f, 0f), new(-0.5f, 0.6f, -5f), new(-0.5f, 0.6f, -5f)], 2f, 5).SetEase(Ease.InSine);
        tweens.Run(2f);
        Assert.Equal(new Vector3(0f, 0.6f, 0f), car.Position);

        tweens.ShakePosition(car, 0.5f, new Vector3(1f, 1f, 0f), new Random(1));
        tweens.Run(0.25f);
        Assert.NotEqual(new Vector3(0f, 0.6f, 0f), car.LocalPosition);
        tweens.Run(0.25f);
        Assert.Equal(new Vector3(0f, 0.6f, 0f), car.LocalPosition);
    }

    [Fact]
    public void Punch_scale_returns_to_the_starting_scale()
    {
        car.LocalScale = new Vector3(2f);
        tweens.PunchScale(car, new Vector3(0.4f), 0.3f, 0, 1f);

        tweens.Run(0.125f);
        Assert.True(car.LocalScale.X > 2f);
        // 0.375 s in total is past the 0.3 s punch, so the scale must be exactly at rest again.
        tweens.Run(0.25f);

        Assert.Equal(new Vector3(2f), car.LocalScale);
    }
}
