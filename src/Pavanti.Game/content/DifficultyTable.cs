namespace Pavanti.Game.Content;

/// <summary>
/// One level of traffic: the inclusive range of the gap between rows and the bag of car counts. Rows
/// driven boosting may close the road; all others leave a way through.
/// </summary>
public readonly record struct DifficultyRow(int MinGap, int MaxGap, int[] CarCounts, bool DrivenBoosting = false);

/// <summary>
/// Traffic density per difficulty level. Level 0 is the spawner's start state; endless runs climb to
/// level 4; level 10 is the traffic bonus level. Levels missing here leave the current lists alone.
/// </summary>
public static class DifficultyTable
{
    public const int MaxEndlessLevel = 4;
    public const int TrafficBonusLevel = 10;

    /// <summary>Level 0, the spawner's lists before any raise; setting level 0 later leaves the lists alone.</summary>
    public static readonly DifficultyRow Start = new(15, 25, new[] { 1 });
    private static readonly DifficultyRow Level1 = new(10, 20, new[] { 1 });
    private static readonly DifficultyRow Level2 = new(15, 25, new[] { 1, 1, 2 });
    private static readonly DifficultyRow Level3 = new(10, 20, new[] { 1, 2, 2 });
    private static readonly DifficultyRow Level4 = new(15, 25, new[] { 1, 2, 2, 3, 3 });
    /// <summary>The traffic bonus level: dense rows the car smashes through, boosting all the way.</summary>
    private static readonly DifficultyRow Level10 = new(10, 20, new[] { 4, 5, 5, 6, 6, 6 }, DrivenBoosting: true);

    /// <summary>The most entries a row's car counts have, so a list of them can be sized once.</summary>
    public static int LongestCarCounts => Level10.CarCounts.Length;

    public static bool TryGet(int level, out DifficultyRow row)
    {
        switch (level)
        {
            case 1: row = Level1; return true;
            case 2: row = Level2; return true;
            case 3: row = Level3; return true;
            case 4: row = Level4; return true;
            case TrafficBonusLevel: row = Level10; return true;
            default: row = default; return false;
        }
    }
}
