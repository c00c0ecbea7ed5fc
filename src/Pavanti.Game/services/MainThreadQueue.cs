using System.Collections.Concurrent;

namespace Pavanti.Game;

/// <summary>
/// Work that finished on a worker thread (a fetch, a request, a sink failure) and must touch game state:
/// it is posted here and run on the main thread at the end of the next frame.
/// </summary>
public sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<Action> _pending = new();

    public void Post(Action action) => _pending.Enqueue(action);

    public int Count => _pending.Count;

    /// <summary>Runs what was posted before this call; work posted meanwhile waits for the next drain.</summary>
    public void Drain()
    {
        for (int n = _pending.Count; n > 0 && _pending.TryDequeue(out var action); n--) action();
    }
}
