using Microsoft.Data.Sqlite;
using Pavanti.Game;

namespace Pavanti.Desktop.Services;

/// <summary>
/// The player's boards, opened on a worker thread: loading SQLite and opening the file cost tens of
/// milliseconds that the first scene need not wait for. The first entry added or read waits for the
/// opening; boards that could not be opened are replaced, at that moment, by what <c>whenUnopened</c> gives.
/// </summary>
public sealed class OpeningLeaderboardStore : ILeaderboardStore
{
    private readonly Task<(ILeaderboardStore? Store, Exception? Failure)> _opening;
    private readonly Func<Exception, ILeaderboardStore> _whenUnopened;
    private ILeaderboardStore? _store;

    public OpeningLeaderboardStore(Func<ILeaderboardStore> open, Func<Exception, ILeaderboardStore> whenUnopened)
    {
        _whenUnopened = whenUnopened;
        _opening = Task.Run(() => Open(open));
    }

    /// <summary>The opening, which never fails: a failure is kept for the first use.</summary>
    public Task Opening => _opening;

    private static (ILeaderboardStore?, Exception?) Open(Func<ILeaderboardStore> open)
    {
        try
        {
            return (open(), null);
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            return (null, e);
        }
    }

    private ILeaderboardStore Store => _store ??= Finish();

    private ILeaderboardStore Finish()
    {
        var (store, failure) = _opening.GetAwaiter().GetResult();
        return store ?? _whenUnopened(failure!);
    }

    public void Add(string board, long score, string car, DateTime localTime) => Store.Add(board, score, car, localTime);

    public IReadOnlyList<LeaderboardEntry> Best(string board, int count) => Store.Best(board, count);
}
