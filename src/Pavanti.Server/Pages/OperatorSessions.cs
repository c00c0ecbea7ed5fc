using System.Collections.Concurrent;
using System.Security.Cryptography;
using System.Text;

namespace Pavanti.Server.Pages;

/// <summary>
/// The operator's signed-in browsers. The cookie holds a random session id, never the token; each session
/// has its own anti-forgery value that every form must send back. Sessions live in memory: a restart signs out.
/// </summary>
public sealed class OperatorSessions(TimeProvider clock)
{
    // "__Host-" makes the browser insist on Secure, path "/" and no domain.
    public const string CookieName = "__Host-pavanti-operator";
    public const string FormField = "csrf";
    public static readonly TimeSpan Lifetime = TimeSpan.FromHours(8);
    private const int MaxSessions = 32;

    private readonly ConcurrentDictionary<string, Session> _sessions = new(StringComparer.Ordinal);

    public sealed record Session(string Id, string Csrf, DateTimeOffset Expires);

    public Session Start()
    {
        var now = clock.GetUtcNow();
        foreach (var (id, session) in _sessions)
            if (session.Expires <= now) _sessions.TryRemove(id, out _);
        // Someone signing in over and over must not grow the table without end: the oldest goes.
        while (_sessions.Count >= MaxSessions)
        {
            var oldest = _sessions.Values.MinBy(session => session.Expires);
            if (oldest is null) break;
            _sessions.TryRemove(oldest.Id, out _);
        }
        var started = new Session(NewSecret(), NewSecret(), now + Lifetime);
        _sessions[started.Id] = started;
        return started;
    }

    public Session? Find(string? id)
    {
        if (string.IsNullOrEmpty(id) || !_sessions.TryGetValue(id, out var session)) return null;
        if (session.Expires > clock.GetUtcNow()) return session;
        _sessions.TryRemove(id, out _);
        return null;
    }

    public void End(string id) => _sessions.TryRemove(id, out _);

    public static bool CsrfMatches(Session session, string? sent) =>
        sent is not null && CryptographicOperations.FixedTimeEquals(Encoding.UTF8.GetBytes(sent), Encoding.UTF8.GetBytes(session.Csrf));

    private static string NewSecret() => Convert.ToHexString(RandomNumberGenerator.GetBytes(32));
}
