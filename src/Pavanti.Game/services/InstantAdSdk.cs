namespace Pavanti.Game;

/// <summary>
/// The ad SDK of headless runs and tests: a rewarded video is always "loaded", and showing one opens,
/// pays out and closes at once. There is never a banner or an interstitial.
/// </summary>
public sealed class InstantAdSdk : IAdSdk
{
    private Action<int, string>? _rewarded;

    public bool Initialized { get; private set; }

    /// <summary>Rewarded videos shown so far, for tests and the log.</summary>
    public int RewardedShown { get; private set; }

    /// <summary>Tests switch this off to play a crash without a continue on offer.</summary>
    public bool RewardedReady { get; set; } = true;

    public void Initialize() => Initialized = true;

    public void SetRewardedHandler(Action<int, string> handler) => _rewarded = handler;

    public bool IsRewardedLoaded() => RewardedReady;

    public void ShowRewarded(string? placement)
    {
        if (!RewardedReady) return;
        RewardedShown++;
        _rewarded?.Invoke(AdSdkEvents.Opened, "");
        _rewarded?.Invoke(AdSdkEvents.RewardEarned, "");
        _rewarded?.Invoke(AdSdkEvents.Closed, "");
    }
}
