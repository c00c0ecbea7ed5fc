using System.Numerics;
using Pavanti.Engine.Maths;
using Pavanti.Engine.SceneGraph;
using Pavanti.Engine.Tweening;

namespace Pavanti.Game;

/// <summary>
/// A tree across the road. Planted by the scenery in endless play, it falls towards the road a few
/// seconds later; in a level it lies across the road from the start.
/// </summary>
public sealed class FallenTree : Component
{
    public const float LevelSideX = 12.5f;

    /// <summary>The side it falls from: 0 left, 1 right.</summary>
    public int side;

    private Quaternion _fallenRotation;
    private Tween? _fallTimer;
    private Tween? _fall;
    private Action? _startFall;

    protected override void Awake()
    {
        var manager = Manager.instance;
        if (manager is null) return;
        if (Manager.gameMode == Manager.GameModes.Endless)
        {
            // It stands where a roadside tree stood, and falls across the road from that side.
            side = Transform.Position.X >= 0f ? 1 : 0;
            float delay = Random.Range(2f, 4f);
            _fallenRotation = FallenRotation(side, Random.Range(-15f, 15f));
            _startFall = StartFall;
            _fallTimer = Tweens.DelayedCall(delay, _startFall).SetUpdate(true);
            return;
        }
        side = Random.Range(0, 1);
        var position = new Vector3(side == 1 ? LevelSideX : -LevelSideX, 0.5f, manager.player.Transform.Position.Z + manager.spawner.spawnTuning.LevelObstacleDistance);
        Transform.SetPositionAndRotation(position, FallenRotation(side, Random.Range(-15f, 15f)));
    }

    // Rolled a quarter turn about the road axis: the crown lands on the far side of the road.
    private static Quaternion FallenRotation(int side, float yaw) => EulerAngles.ToQuaternion(0f, yaw, side == 1 ? 90f : -90f);

    private void StartFall() => _fall = Tweens.Rotate(Transform, _fallenRotation, 1f).SetEase(Ease.InQuad);

    protected override void OnDestroy()
    {
        _fallTimer?.Kill();
        _fall?.Kill();
        Manager.instance?.spawner.obstaclesList.Remove(GameObject);
    }
}
