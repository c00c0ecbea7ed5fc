using Pavanti.Engine.Core;

namespace Pavanti.Game;

/// <summary>
/// Sign-in and the two leaderboards, on the desktop's local profile. Sign-in is silent and immediate; a
/// player who signed out stays out, across loads and restarts, until they sign in themselves. Scores
/// are posted only while signed in: to the boards on this machine and, with a server, to the shared ones.
/// </summary>
public static class GameServices
{
    /// <summary>Signed in to the game services; kept in the current host's session.</summary>
    public static bool signedIn
    {
        get => GameSession.Current.signedIn;
        set => GameSession.Current.signedIn = value;
    }

    /// <param name="byPlayer">The player asked (the leaderboard button); a scene load only signs in a player who has not signed out.</param>
    public static void SignIn(EngineHost host, bool byPlayer = false)
    {
        var session = GameContext.Of(host).Session;
        if (session.signedIn) return;
        var profile = LocalProfile.Load(host.Services.DataFolder);
        if (profile.SignedOut && !byPlayer) return; // remembered: never asked again at a load
        if (profile.SignedOut)
        {
            profile.SignedOut = false;
            profile.Save(host.Services.DataFolder);
        }
        session.signedIn = true;
        host.Log.Info($"game services: signed in as {profile.Name}");
    }

    public static void SignOut(EngineHost host)
    {
        GameContext.Of(host).Session.signedIn = false;
        var profile = LocalProfile.Load(host.Services.DataFolder);
        profile.SignedOut = true;
        if (!profile.Save(host.Services.DataFolder)) host.Log.Warn("game services: the sign-out could not be saved");
        host.Log.Info("game services: signed out");
    }

    public static void Post(EngineHost host, string board, long score, string car)
    {
        var context = GameContext.Of(host);
        if (!context.Session.signedIn) return;
        var platform = ServicePlatform.Of(host);
        try
        {
            platform.Leaderboards.Add(board, score, car, host.Services.LocalNow());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            host.Log.Warn($"leaderboards: cannot keep the score ({e.Message})");
        }
        if (platform.SharedLeaderboard is not { } shared) return;
        string player = context.analytics?.id ?? "";
        string name = LocalProfile.Load(host.Services.DataFolder).Name;
        var log = host.Log;
        var main = platform.MainThread;
        var timeout = platform.RequestTimeout;
        platform.TrackInFlight(Task.Run(async () =>
        {
            using var limit = new CancellationTokenSource(timeout);
            try
            {
                await shared.PostAsync(board, player, name, score, car, limit.Token).ConfigureAwait(false);
            }
            catch (Exception e)
            {
                main.Post(() => log.Warn($"leaderboards: the server did not take the score ({e.Message})"));
            }
        }));
    }

    /// <summary>Opens the leaderboard screen, or signs the player in (they press again to see it).</summary>
    public static void ShowLeaderboard(EngineHost host)
    {
        if (!GameContext.Of(host).Session.signedIn)
        {
            SignIn(host, byPlayer: true);
            return;
        }
        GameContext.Of(host).leaderboardScreen?.Open();
    }
}
