namespace Pavanti.Game.Meta.Save;

/// <summary>
/// One daily-mission entry, identified only by its position in the list. Stored format; do not rename.
/// </summary>
[Serializable]
public class MissionsData
{
    public int currentValue;
    public int targetValue;

    /// <summary>Coins paid on claim.</summary>
    public int rewardValue;

    /// <summary>The mission is one of today's.</summary>
    public bool active;

    public bool completed;
    public bool claimed;
}
