namespace Pavanti.Server;

/// <summary>The two leaderboards and the highest value the game could plausibly reach on each.</summary>
public static class Boards
{
    public const string Endless = "endless";
    public const string Levels = "levels";

    // An hour at the top combo scores under two million; stunts and blasts add, but not tenfold.
    public const int MaxEndlessScore = 20_000_000;
    public const int MaxLevels = 1_000;

    public static bool IsKnown(string board) => board is Endless or Levels;

    public static bool IsPlausible(string board, long score) => score >= 0 && score <= (board == Endless ? MaxEndlessScore : MaxLevels);
}
