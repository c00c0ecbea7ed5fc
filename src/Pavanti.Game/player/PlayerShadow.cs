using System.Numerics;
using Pavanti.Engine.Maths;
using Pavanti.Engine.SceneGraph;

namespace Pavanti.Game;

/// <summary>A flat shadow under the car that stays on the road when the car jumps.</summary>
public sealed class PlayerShadow : Component
{
    protected override void LateUpdate()
    {
        var player = this.LiveManager()?.player;
        if (player is null) return;
        var car = player.Transform.Position;
        Transform.Position = new Vector3(car.X, MathF.Min(car.Y + 0.05f, 0.65f), car.Z);
        float yaw = player.Transform.EulerAngles.Y;
        Transform.Rotation = EulerAngles.ToQuaternion(90f, 0f, -yaw);
    }
}
