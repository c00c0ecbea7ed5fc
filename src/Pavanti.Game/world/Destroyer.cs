using Pavanti.Engine.Physics;
using Pavanti.Engine.SceneGraph;
using Pavanti.Engine.Tweening;

namespace Pavanti.Game;

/// <summary>
/// The volume that travels behind the player: whatever enters it is removed, and each passing row
/// leader asks the spawner for a new row ahead, so the road keeps its rows.
/// </summary>
public sealed class Destroyer : Component
{
    public bool spawnOnDestroy = true;
    /// <summary>Seconds until the volume switches itself off; −1 keeps it on.</summary>
    public float deactivateDelay = -1f;

    private Action? _hide;
    // An object whose destruction is pending may report a second volume before it goes.
    private GameObject? _lastSwallowed;

    protected override void CreateCallbacks() => _hide = Hide;

    protected override void Awake()
    {
        if (deactivateDelay > -1f) Tweens.Schedule(deactivateDelay, _hide!, unscaledTime: true);
    }

    private void Hide()
    {
        if (!GameObject.IsDestroyed) GameObject.SetActive(false);
    }

    protected override void OnTriggerEnter(Collider other) => Swallow(other.GameObject);

    internal void Swallow(GameObject other)
    {
        if (other.IsDestroyed || other == _lastSwallowed) return;
        _lastSwallowed = other;
        if (spawnOnDestroy && other.CompareTag(Spawner.LeaderTag)) Manager.instance?.spawner.SpawnRow(false);
        Destroy(other);
    }
}
