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

    /// <summary>From the foot of the tree to the top of its crown: how far across the road it lies once fallen.</summary>
    public float reach;

    /// <summary>
    /// The tip stops short of this distance from the centre line on the far side, so the lanes beyond stay open.
    /// A tree that would reach further stands further back from the road instead.
    /// </summary>
    public float openEdgeX;

    private Quaternion _fallenRotation;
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
            var p = Transform.Position;
            Transform.Position = new Vector3(FootX(p.X, reach, openEdgeX), p.Y, p.Z);
            float delay = Random.Range(2f, 4f);
            _fallenRotation = FallenRotation(side, Random.Range(-15f, 15f));
            // No handle: the tree ends it by being its target.
            Tweens.Schedule(delay, _startFall!, unscaledTime: true, target: this);
            return;
        }
        side = Random.Range(0, 1);
        var position = new Vector3(FootX(side == 1 ? LevelSideX : -LevelSideX, reach, openEdgeX), 0.5f, manager.player.Transform.Position.Z + manager.spawner.spawnTuning.LevelObstacleDistance);
        Transform.SetPositionAndRotation(position, FallenRotation(side, Random.Range(-15f, 15f)));
    }

    /// <summary>The inner edge of the outermost <paramref name="openLanes"/> lanes, as a distance from the centre line.</summary>
    public static float OpenEdgeX(Content.LaneTuning lanes, int openLanes) =>
        MathF.Abs(lanes.LaneCenterX(openLanes - 1)) - lanes.LaneWidth * 0.5f;

    /// <summary>Where a tree planted at <paramref name="plantedX"/> stands, so that its tip, fallen across the road, stops at the open edge.</summary>
    public static float FootX(float plantedX, float reach, float openEdgeX)
    {
        float nearest = reach - openEdgeX;
        return plantedX >= 0f ? MathF.Max(plantedX, nearest) : MathF.Min(plantedX, -nearest);
    }

    // Rolled a quarter turn about the road axis: the crown lands on the far side of the road.
    private static Quaternion FallenRotation(int side, float yaw) => EulerAngles.ToQuaternion(0f, yaw, side == 1 ? 90f : -90f);

    // The fall is one kept tween per copy, made with the copy and replayed in each of its lives. Its
    // getter and setter belong to a closure rather than to the tree, so a copy going back to its pool
    // does not kill it; the tree pauses it on the way out instead.
    protected override void CreateCallbacks()
    {
        _startFall = StartFall;
        var transform = Transform;
        _fall = Tweens.To(() => transform.Rotation, r => transform.Rotation = r, Quaternion.Identity, 1f).SetEase(Ease.InQuad).Kept();
    }

    private void StartFall()
    {
        if (_fall is null || !_fall.Replay())
        {
            _fall = Tweens.Rotate(Transform, _fallenRotation, 1f).SetEase(Ease.InQuad);
            return;
        }
        _fall.ChangeEndValue(_fallenRotation);
    }

    protected override void OnDestroy()
    {
        Tweens.KillTweensOf(this);
        _fall?.Pause();
        Manager.instance?.spawner.obstaclesList.Remove(GameObject);
    }
}
