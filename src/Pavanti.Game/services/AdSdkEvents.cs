namespace Pavanti.Game;

/// <summary>Event codes an ad SDK reports to the handlers.</summary>
public static class AdSdkEvents
{
    public const int Error = -1;
    public const int Opened = 1001;
    public const int Closed = 1002;
    public const int RewardEarned = 2001;
}
