using Pavanti.Engine.SceneGraph;
using Pavanti.Engine.Tweening;

namespace Pavanti.Game;

/// <summary>A prearranged group of coins; its length keeps the traffic off it.</summary>
public sealed class CoinPattern : Component
{
    /// <summary>The pattern's extent along z, from its origin forward.</summary>
    public float totalLength;

    private Action? _destroySelf;
    private int _coinsLeft;

    protected override void Start()
    {
        for (int i = 0; i < Transform.ChildCount; i++)
            if (Transform.GetChild(i).GameObject.GetComponent<Coin>() is not null) _coinsLeft++;
        // In endless play the road behind is never revisited; in levels the destroyer behind the car clears it.
        if (Manager.gameMode != Manager.GameModes.Endless) return;
        Tweens.Schedule(20f, _destroySelf!, unscaledTime: true, target: this);
    }

    protected override void CreateCallbacks() => _destroySelf = DestroySelf;

    /// <summary>One of its coins is gone; an empty pattern has nothing left to show.</summary>
    internal void CoinGone()
    {
        if (--_coinsLeft == 0 && !GameObject.IsDestroyed) Destroy(GameObject);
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
