namespace Pavanti.Game;

/// <summary>Ads switched off: nothing is ever loaded, so no ad control is offered.</summary>
public sealed class NoAdSdk : IAdSdk
{
    public void Initialize() { }

    public void SetRewardedHandler(Action<int, string> handler) { }

    public bool IsRewardedLoaded() => false;

    public void ShowRewarded(string? placement) { }
}
