using System.Numerics;
using Pavanti.Engine.Maths;
using Pavanti.Engine.SceneGraph;

namespace Pavanti.Game;

/// <summary>A flat shadow under the car that stays on the road when the car jumps.</summary>
public sealed class PlayerShadow : Component
{
    // The car turns only while it steers, so the shadow's flat turn is worked out again only when the car's
    // rotation changed. Compared by bits, so -0 and +0 stay apart; the pair starts out agreeing.
    private Quaternion _carRotation = NotARotation;
    private Quaternion _flatRotation = FlatRotationOf(NotARotation);

    private static readonly Quaternion NotARotation = new(float.NaN, float.NaN, float.NaN, float.NaN);

    protected override void LateUpdate()
    {
        var player = this.LiveManager()?.player;
        if (player is null) return;
        var car = player.Transform.Position;
        Transform.Position = new Vector3(car.X, MathF.Min(car.Y + 0.05f, 0.65f), car.Z);
        var carRotation = player.Transform.Rotation;
        if (!SameBits.Of(carRotation, _carRotation))
        {
            _carRotation = carRotation;
            _flatRotation = FlatRotationOf(carRotation);
        }
        Transform.Rotation = _flatRotation;
    }

    private static Quaternion FlatRotationOf(Quaternion carRotation) =>
        EulerAngles.ToQuaternion(90f, 0f, -EulerAngles.FromQuaternion(carRotation).Y);
}
