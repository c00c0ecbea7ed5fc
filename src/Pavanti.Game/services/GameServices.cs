using Pavanti.Engine.Logging;

namespace Pavanti.Game;

/// <summary>Sign-in and leaderboards; local only, so sign-in is always refused quietly.</summary>
public static class GameServices
{
    public static bool signedIn;

    public static void SignIn(ILog log) => signedIn = false;

    public static void SignOut(ILog log) => signedIn = false;

    public static void Post(string board, int value) { }

    public static void ShowLeaderboard(ILog log) => log.Info("Leaderboards need a game-services account; none is configured.");
}
