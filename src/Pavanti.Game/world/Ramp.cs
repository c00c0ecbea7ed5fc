using System.Numerics;
using Pavanti.Engine.Physics;
using Pavanti.Engine.SceneGraph;
using Pavanti.Engine.Tweening;
using Pavanti.Game.Content;

namespace Pavanti.Game;

/// <summary>
/// A jump ramp with coins above it. An obstacle ramp places itself on the current row; a road-look ramp
/// keeps its z. Both jump to a random lane when shown and clear the lane in front for a moment.
/// </summary>
public sealed class Ramp : Component
{
    public const float DestroyerTime = 0.25f;
    public const float LevelDistanceAhead = 145f;
    /// <summary>How far ahead of its origin the ramp's coins and clearing reach.</summary>
    public const float ReachAhead = 70f;

    // Scene references.
    public List<Coin?> coins = new();
    public BoxCollider? destroyer;
    /// <summary>True for ramps that belong to a road look.</summary>
    public bool fixedZ;

    public List<Vector3> coinsPositions = new();

    private float _placedAtRowZ;
    private Action? _hideDestroyer;

    /// <summary>The ramp's look and jump are centred this far right of its origin, on the lane's centre.</summary>
    public const float CentreOffsetX = 1.1f;

    /// <summary>Where the origin goes for lane <paramref name="lane"/>: 1.1 left of the lane's centre.</summary>
    public static float LaneX(LaneTuning lanes, int lane) => lanes.LaneCenterX(lane) - CentreOffsetX;

    protected override void OnEnable()
    {
        var manager = Manager.instance;
        if (manager is null) return;
        var spawner = manager.spawner;
        int lane = Random.Range(0, spawner.lanes.LastLane);
        float z;
        if (fixedZ) z = Transform.Position.Z;
        else if (Manager.gameMode == Manager.GameModes.Endless) z = spawner.rowPosZ;
        else z = manager.player.Transform.Position.Z + LevelDistanceAhead;
        _placedAtRowZ = spawner.rowPosZ;
        Transform.Position = new Vector3(LaneX(spawner.lanes, lane), Player.RestHeight, z);

        if (destroyer is not null) destroyer.Enabled = true;
        // The destroyer's timer has no handle; the ramp ends it by being its target.
        Tweens.KillTweensOf(this);
        Tweens.Schedule(DestroyerTime, _hideDestroyer!, unscaledTime: true, target: this);
    }

    protected override void CreateCallbacks() => _hideDestroyer = HideDestroyer;

    // Sized when copied, so the first showing in play grows neither the positions nor the children:
    // brought-back coins join while collected ones still play out.
    protected override void OnCloned()
    {
        coinsPositions.Capacity = Math.Max(coinsPositions.Capacity, coins.Count);
        Transform.ReserveChildren(Transform.ChildCount + coins.Count);
    }

    protected override void Start()
    {
        coinsPositions.Clear();
        for (int i = 0; i < coins.Count; i++)
            coinsPositions.Add(coins[i]?.Transform.LocalPosition ?? Vector3.Zero);
        if (fixedZ) return;

        if (Manager.gameMode == Manager.GameModes.Endless)
        {
            // Keep obstacle ramps off the stretch just before a train crossing of the road ring.
            float remainder = (_placedAtRowZ - 265f - 147f) % Road.Length;
            if (remainder < 30f) Destroy(GameObject);
        }
        else if (destroyer is not null)
        {
            // In a level the ramp clears a long run-up behind it.
            destroyer.Center = new Vector3(0f, 0f, -60f);
            destroyer.Size = new Vector3(4f, 1f, 115f);
        }
    }

    // The volume behind the player swallows the coins but never sees the ramp itself (its jump zone
    // meets only the player): once all of it is behind that volume, the ramp goes back to its pool.
    protected override void Update()
    {
        if (fixedZ) return;
        var destroyer = Manager.instance?.player.destroyerCollider;
        if (destroyer is null) return;
        if (Transform.Position.Z + ReachAhead < destroyer.Transform.Position.Z) Destroy(GameObject);
    }

    /// <summary>Brings back every coin collected since the look was last shown: smaller and motionless.</summary>
    public void CheckCoins()
    {
        var template = Manager.instance?.spawner.coinTemplate;
        if (template is null) return;
        for (int i = 0; i < coinsPositions.Count; i++)
        {
            var existing = i < coins.Count ? coins[i] : null;
            // A coin gone from the ramp may live on as a pooled copy elsewhere on the road: only one
            // still hanging on this ramp counts as present.
            if (existing is not null && !existing.IsDestroyed && !existing.collected && existing.Transform.Parent == Transform) continue;
            var copy = Instantiate(template, Transform);
            copy.Transform.LocalPosition = coinsPositions[i];
            copy.Transform.LocalScale = new Vector3(0.75f);
            var coin = copy.GetComponent<Coin>()!;
            coin.moveForward = false;
            while (coins.Count <= i) coins.Add(null);
            coins[i] = coin;
        }
    }

    private void HideDestroyer()
    {
        if (destroyer is not null) destroyer.Enabled = false;
    }

    protected override void OnDestroy()
    {
        Tweens.KillTweensOf(this);
        Manager.instance?.spawner.obstaclesList.Remove(GameObject);
    }
}
