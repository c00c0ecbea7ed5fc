using Pavanti.Engine.SceneGraph;
using Pavanti.Engine.Tweening;

namespace Pavanti.Game;

/// <summary>A prearranged group of coins; its length keeps the traffic off it.</summary>
public sealed class CoinPattern : Component
{
    /// <summary>The pattern's extent along z, from its origin forward.</summary>
    public float totalLength;

    private Action? _destroySelf;

    protected override void Start()
    {
        // In endless play the road behind is never revisited; in levels the destroyer behind the car clears it.
        if (Manager.gameMode != Manager.GameModes.Endless) return;
        _destroySelf = DestroySelf;
        Tweens.DelayedCall(20f, _destroySelf).SetUpdate(true).SetTarget(this);
    }

    private void DestroySelf()
    {
        if (!GameObject.IsDestroyed) Destroy(GameObject);
    }

    protected override void OnDestroy()
    {
        Tweens.KillTweensOf(this);
        Manager.instance?.spawner.coinsList.Remove(GameObject);
    }
}
