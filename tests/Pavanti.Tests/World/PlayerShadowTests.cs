using System.Numerics;
using Pavanti.Engine.Maths;
using Pavanti.Game;
using Pavanti.Tests.Game;

namespace Pavanti.Tests.World;

public class PlayerShadowTests
{
    // The shadow works its flat turn out again only when the car's rotation changed: every change, a turn
    // back to an earlier rotation and a yaw of -0 after +0 included, must show at once.
    [Theory]
    [InlineData(new[] { 0f, 15f, 15f, -20f, 0f, 90f, 15f })]
    [InlineData(new[] { 0f, -0f, 0f, 180f, -180f })]
    public void The_shadow_lies_flat_under_the_car_at_its_yaw_after_every_turn(float[] yaws)
    {
        using var game = new GameFixture();
        var shadow = game.Manager.world.GetComponentInChildren<PlayerShadow>()!.Transform;
        var car = game.Player.Transform;
        foreach (float yaw in yaws)
        {
            car.Rotation = EulerAngles.ToQuaternion(0f, yaw, 0f);
            game.Frames(1);
            var expected = EulerAngles.ToQuaternion(90f, 0f, -car.EulerAngles.Y);
            Assert.True(MathF.Abs(Quaternion.Dot(expected, shadow.Rotation)) > 0.99999f, $"yaw {yaw}");
        }
    }
}
