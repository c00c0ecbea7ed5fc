using System.Globalization;
using Pavanti.Engine.Logging;

namespace Pavanti.Game;

/// <summary>
/// The game's side of the analytics, remote-configuration and push services. Events and properties become
/// <see cref="TelemetryRecord"/>s for the sinks; remote values are fetched off the main thread and their
/// completion runs on it. Push has no desktop counterpart: the topic subscription is only recorded.
/// </summary>
public sealed class TelemetryService : IDisposable
{
    public const string PushTopic = "test";

    private readonly ServicePlatform _platform;
    private readonly ILog _log;
    private readonly Func<DateTime> _utcNow;
    private volatile TelemetryPump? _pump;
    private Func<string> _userId = static () => "";

    /// <summary>Present once the start-up check found somewhere to write; until then every write is dropped.</summary>
    public volatile TelemetryApp? app;

    public readonly RemoteConfig remoteConfig = new();

    /// <summary>Push topics subscribed to.</summary>
    public readonly List<string> topics = new();

    public TelemetryService(ServicePlatform platform, ILog log, Func<DateTime> utcNow)
    {
        _platform = platform;
        _log = log;
        _utcNow = utcNow;
    }

    /// <summary>Completes when the start-up and the remote fetch are over (their main-thread work may still wait for a frame).</summary>
    public Task Startup { get; private set; } = Task.CompletedTask;

    /// <summary>Tips are reloaded here after a successful fetch.</summary>
    public Action? TipsChanged { get; set; }

    /// <summary>The identifier each record carries, read on the main thread when the record is made.</summary>
    public string UserId => _userId();

    /// <param name="id">
    /// Reads the identifier. It is read per record, not once here, so the identifier the save load restores
    /// is the one every record carries, and a new player's is made by the first record or save, not twice.
    /// </param>
    public void InitAsync(Func<string> id)
    {
        _userId = id;
        StartCloudMessagingAsync();
        Startup = Task.Run(CheckDependenciesAsync);
    }

    private async Task CheckDependenciesAsync()
    {
        if (!_platform.AnalyticsEnabled) Post(log => log.Info("analytics: switched off; nothing is recorded"));
        if (_platform.TelemetrySinks.Count == 0) Post(log => log.Error("analytics: unavailable (no event log or server)"));
        else
        {
            _pump = new TelemetryPump(_platform.TelemetrySinks, _log, _platform.MainThread, _platform.TelemetryGather);
            _platform.Track(_pump);
            app = new TelemetryApp();
            Post(log => log.Info("analytics: recording to " + string.Join(", ", _platform.TelemetrySinks.Select(sink => sink.Name))));
        }
        // Remote values and tips are not analytics: they come even when the player switched analytics off.
        await StartRemoteConfig().ConfigureAwait(false);
    }

    public void Log(AnalyticsEvent _event, List<KeyValuePair<string, object>> data)
    {
        var pump = _pump;
        if (app is null || pump is null || !_platform.AnalyticsEnabled) return;
        pump.Enqueue(new TelemetryRecord(_utcNow(), UserId, TelemetryRecordKind.Event, _event.ToString(), NormalizeParameterData(data)));
        _log.Info(_event.ToString());
    }

    public void SetProperty(AnalyticsUserProperty property, string value)
    {
        var pump = _pump;
        if (app is null || pump is null || !_platform.AnalyticsEnabled) return;
        pump.Enqueue(new TelemetryRecord(_utcNow(), UserId, TelemetryRecordKind.Property, property.ToString(),
            [new KeyValuePair<string, string>("value", value)]));
    }

    /// <summary>Every value as its text (integers in decimal), names unchanged, in the order of adding.</summary>
    public static KeyValuePair<string, string>[] NormalizeParameterData(List<KeyValuePair<string, object>> data)
    {
        var parameters = new KeyValuePair<string, string>[data.Count];
        for (int i = 0; i < data.Count; i++)
            parameters[i] = new(data[i].Key, Convert.ToString(data[i].Value, CultureInfo.InvariantCulture) ?? "");
        return parameters;
    }

    /// <summary>Writes what is queued now, on the calling thread.</summary>
    public void Flush() => _pump?.Flush();

    // ---- remote configuration ----

    /// <summary>
    /// Fetches the remote values. The defaults were installed when <see cref="remoteConfig"/> was made, on the
    /// main thread: installing them again here, on the worker, would race the game's reads.
    /// </summary>
    public Task StartRemoteConfig() => FetchDataAsync();

    public async Task FetchDataAsync()
    {
        Post(log => log.Info("Fetching data..."));
        var fetch = new RemoteFetch();
        foreach (var source in _platform.RemoteConfigSources)
        {
            using var timeout = new CancellationTokenSource(_platform.RequestTimeout);
            try
            {
                var values = await source.FetchAsync(timeout.Token).ConfigureAwait(false);
                if (values is null) continue;
                foreach (var (key, value) in values) fetch.Values[key] = value;
                fetch.Loaded.Add(source.Name);
            }
            catch (OperationCanceledException)
            {
                fetch.Failures.Add($"{source.Name} did not answer within {_platform.RequestTimeout.TotalSeconds:0.#} s");
                fetch.TimedOut = true;
            }
            catch (Exception e)
            {
                fetch.Failures.Add($"{source.Name}: {e.Message}");
            }
        }
        _platform.MainThread.Post(() => FetchComplete(fetch));
    }

    /// <summary>On the main thread: logs the outcome and activates what arrived, layered in source order.</summary>
    public void FetchComplete(RemoteFetch fetch)
    {
        if (fetch.TimedOut) _log.Info("Fetch canceled.");
        else if (fetch.Failures.Count > 0) _log.Info("Fetch encountered an error.");
        else _log.Info("Fetch completed successfully!");
        foreach (var failure in fetch.Failures) _log.Warn("Fetch failed for unknown reason: " + failure);
        if (fetch.Loaded.Count == 0) return;
        foreach (var refused in remoteConfig.Activate(fetch.Values)) _log.Warn(refused);
        _log.Info(string.Format(CultureInfo.InvariantCulture,
            "Remote data loaded and ready (last fetch time {0:yyyy-MM-dd HH:mm:ss}) from {1}.", _utcNow(), string.Join(", ", fetch.Loaded)));
        TipsChanged?.Invoke();
    }

    // ---- push ----

    public void StartCloudMessagingAsync()
    {
        topics.Add(PushTopic);
        Post(log => log.Info("topicTask subscribe"));
    }

    public void OnMessageReceived(string sender) => _log.Info("Received a new message from: " + sender);

    public void OnTokenReceived() => _log.Info("Received a registration token");

    private void Post(Action<ILog> write)
    {
        var log = _log;
        _platform.MainThread.Post(() => write(log));
    }

    public void Dispose() => _pump?.Dispose();
}

/// <summary>The handle that marks analytics as usable.</summary>
public sealed class TelemetryApp;

/// <summary>What one round of remote fetching brought back.</summary>
public sealed class RemoteFetch
{
    public Dictionary<string, RemoteValue> Values { get; } = new(StringComparer.Ordinal);
    public List<string> Loaded { get; } = new();
    public List<string> Failures { get; } = new();
    public bool TimedOut { get; set; }
}
