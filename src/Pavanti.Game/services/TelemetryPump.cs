using System.Collections.Concurrent;
using Pavanti.Engine.Logging;

namespace Pavanti.Game;

/// <summary>
/// Hands analytics records from the main thread to the sinks on one worker. Enqueueing never waits; when
/// the worker falls far behind, new records are dropped rather than held. A sink that throws is switched
/// off with one line in the log and the others carry on.
/// </summary>
public sealed class TelemetryPump : IDisposable
{
    public const int MaxQueued = 10_000;
    public const int MaxBatch = 200;

    private readonly ConcurrentQueue<TelemetryRecord> _queue = new();
    private readonly List<ITelemetrySink> _sinks;
    private readonly ILog _log;
    private readonly MainThreadQueue _mainThread;
    private readonly SemaphoreSlim _signal = new(0);
    private readonly CancellationTokenSource _stop = new();
    private readonly Task _worker;
    private readonly object _writeGate = new();
    private int _dropped;

    private readonly TimeSpan _gather;

    /// <param name="gather">How long the worker waits after the first record, so records travel in batches.</param>
    public TelemetryPump(IEnumerable<ITelemetrySink> sinks, ILog log, MainThreadQueue mainThread, TimeSpan gather = default)
    {
        _sinks = new List<ITelemetrySink>(sinks);
        _log = log;
        _mainThread = mainThread;
        _gather = gather;
        _worker = _sinks.Count == 0 ? Task.CompletedTask : Task.Run(WorkAsync);
    }

    public bool HasSinks => ActiveSinks > 0;

    public int ActiveSinks
    {
        get { lock (_writeGate) return _sinks.Count; }
    }

    /// <summary>Records dropped because the queue was full.</summary>
    public int Dropped => Volatile.Read(ref _dropped);

    public void Enqueue(TelemetryRecord record)
    {
        if (_sinks.Count == 0) return;
        if (_queue.Count >= MaxQueued)
        {
            Interlocked.Increment(ref _dropped);
            return;
        }
        _queue.Enqueue(record);
        _signal.Release();
    }

    /// <summary>Writes everything queued so far on the calling thread; for shutdown and tests.</summary>
    public void Flush() => WriteQueued();

    private async Task WorkAsync()
    {
        try
        {
            while (!_stop.IsCancellationRequested)
            {
                await _signal.WaitAsync(_stop.Token).ConfigureAwait(false);
                if (_gather > TimeSpan.Zero) await Task.Delay(_gather, _stop.Token).ConfigureAwait(false);
                while (_signal.CurrentCount > 0 && _signal.Wait(0)) { } // one write covers every record queued so far
                WriteQueued();
            }
        }
        catch (OperationCanceledException)
        {
            // Shutting down; Dispose writes what is left.
        }
    }

    private void WriteQueued()
    {
        lock (_writeGate)
        {
            var batch = new List<TelemetryRecord>(MaxBatch);
            while (true)
            {
                batch.Clear();
                while (batch.Count < MaxBatch && _queue.TryDequeue(out var record)) batch.Add(record);
                if (batch.Count == 0) return;
                for (int i = _sinks.Count - 1; i >= 0; i--)
                {
                    var sink = _sinks[i];
                    try
                    {
                        sink.Write(batch);
                    }
                    catch (Exception e)
                    {
                        _sinks.RemoveAt(i);
                        string line = $"analytics: {sink.Name} failed ({e.GetType().Name}: {e.Message}); it is off for this session";
                        _mainThread.Post(() => _log.Warn(line));
                    }
                }
                if (_sinks.Count == 0) return;
            }
        }
    }

    public void Dispose()
    {
        _stop.Cancel();
        try
        {
            _worker.GetAwaiter().GetResult();
        }
        catch (OperationCanceledException)
        {
        }
        WriteQueued();
        foreach (var sink in _sinks) (sink as IDisposable)?.Dispose();
        _stop.Dispose();
        _signal.Dispose();
    }
}
