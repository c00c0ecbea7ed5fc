/*
 * Moves the rig with tweens for set moments and by easing toward the car in between. StartRun
 * stores the height and sideways position that FixedUpdate then steers by. Player.Explode calls
 * ZoomIn, which suspends the chase through zooming until Player.Blast calls ZoomOut.
 */
using System.Numerics;
using Pavanti.Engine.Maths;
using Pavanti.Engine.Rendering;
using Pavanti.Engine.SceneGraph;
using Pavanti.Engine.Tweening;

namespace Pavanti.Game;

/// <summary>
/// The camera rig: flies from the menu view to a high chase position, follows the car each physics
/// step, zooms onto the explosion charge and shakes when the wreck blows.
/// </summary>
public sealed class CameraScript : Component
{
    public Camera thisCamera = null!;
    public Vector3 initialPos;
    public Vector3 initialRot;
    public bool zooming;

    public void StartRun()
    {
        initialPos = new Vector3(0f, 16.5f, -5f);
        initialRot = new Vector3(55f, 0f, 0f);
        var control = new Vector3(-7f, 2.8f, -9f);
        Tweens.PathMove(Transform, new[] { initialPos, control, control }, 2f, 5).SetEase(Ease.InOutSine);
        Tweens.Rotate(Transform, EulerAngles.ToQuaternion(initialRot), 1.25f).SetEase(Ease.InOutSine);
    }

    protected override void FixedUpdate()
    {
        if (zooming) return;
        var player = this.LiveManager()?.player;
        if (player is null || !player.started) return;
        var car = player.Transform.Position;
        Vector3 target;
        float rate;
        if (player.exploded)
        {
            // Once exploded, the wreck is also tracked sideways, at a fifth of the driving rate.
            target = new Vector3(car.X, initialPos.Y, car.Z - 3.6f);
            rate = 2f;
        }
        else
        {
            target = new Vector3(initialPos.X, initialPos.Y, car.Z - 3.6f);
            rate = 10f;
        }
        // Fraction of the gap closed this step: rate 10 with a 0.02 s step gives 0.2. The clamp
        // prevents overshooting the target.
        float t = Math.Clamp(Clock.FixedDeltaTime * rate, 0f, 1f);
        var p = Transform.Position;
        Transform.Position = p + (target - p) * t;
    }

    public void ZoomIn()
    {
        zooming = true;
        var charge = Manager.instance?.player.particleCharge;
        var c = charge is null ? Transform.Position : charge.Transform.Position;
        // Runs on unscaled time because Explode has already set the time scale to 0.
        Tweens.LocalMove(Transform, new Vector3(c.X, c.Y + 5f, c.Z - 5f), 0.2f).SetUpdate(true).SetEase(Ease.OutSine);
    }

    /// <summary>
    /// No return tween: the next physics step eases back from wherever the zoom left the rig.
    /// </summary>
    public void ZoomOut() => zooming = false;

    public void Shake() =>
        Tweens.ShakePosition(thisCamera.Transform, 0.5f, new Vector3(1f, 1f, 0f), Random.Raw, vibrato: 10, randomness: 90f, snapping: false, fadeOut: true);
}
