using Pavanti.Engine.Logging;

namespace Pavanti.Game;

/// <summary>Sign-in and leaderboards; local only, so sign-in is always refused quietly.</summary>
public static class GameServices
{
    /// <summary>Signed in to the game services; kept in the current host's session.</summary>
    public static bool signedIn
    {
        get => GameSession.Current.signedIn;
        set => GameSession.Current.signedIn = value;
    }

    public static void SignIn(GameSession session, ILog log) => session.signedIn = false;

    public static void SignOut(GameSession session, ILog log) => session.signedIn = false;

    public static void Post(string board, int value) { }

    public static void ShowLeaderboard(ILog log) => log.Info("Leaderboards need a game-services account; none is configured.");
}
