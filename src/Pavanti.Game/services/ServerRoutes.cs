namespace Pavanti.Game;

/// <summary>The routes of the game's own server; the server compiles this same file (as its own internal copy).</summary>
#if PAVANTI_SERVER
internal static class ServerRoutes
#else
public static class ServerRoutes
#endif
{
    public const string Feedback = "/api/feedback";
    public const string RemoteConfig = "/api/config";
    public const string Events = "/api/events";
    public const string Scores = "/api/scores";
    /// <summary>Followed by the board's name: "/api/scores/endless".</summary>
    public const string BoardPrefix = "/api/scores/";
    public const string Health = "/health";
}
