/*
 * Gives service tests a headless game they step by hand, along with two telemetry sinks and a
 * remote config source with scripted behaviour. ServiceGame prepares its data folder, creates the
 * engine services, the platform and then the host, and has run one frame by the time its
 * constructor returns. Tests then move the game on through Frames, Seconds or AwaitStartup, and
 * Dispose shuts the platform down before the folder goes.
 */
using System.Collections.Concurrent;
using Pavanti.Engine.Core;
using Pavanti.Engine.Logging;
using Pavanti.Game;

namespace Pavanti.Tests.Services;

/// <summary>The real game on a manual clock with a chosen service platform and a throwaway data folder.</summary>
internal sealed class ServiceGame : IDisposable
{
    public const float FrameTime = 1f / 60f;

    public ServiceGame(Func<string, ServicePlatform> platform, int seed = 77, string? folder = null)
    {
        // A fresh Guid keeps games from sharing files. A folder passed in stays the caller's:
        // Dispose leaves it, so a second game can open the same data.
        DataFolder = folder ?? Path.Combine(Path.GetTempPath(), "pavanti-tests", Guid.NewGuid().ToString("N"));
        _ownsFolder = folder is null;
        Directory.CreateDirectory(DataFolder);
        Services = EngineServices.ForHeadless(seed, DataFolder);
        Platform = platform(DataFolder);
        Host = PavantiGame.CreateHost(Services, Platform);
        Host.Frame(FrameTime);
    }

    public ServiceGame(ServicePlatform platform) : this(_ => platform) { }

    private readonly bool _ownsFolder;

    public EngineServices Services { get; }
    public ServicePlatform Platform { get; }
    public EngineHost Host { get; }
    public string DataFolder { get; }
    public MemoryLog Log => (MemoryLog)Services.Log;
    public Manager Manager => Manager.instance!;
    public AnalyticsController Analytics => AnalyticsController.instance!;

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++) Host.Frame(FrameTime);
    }

    /// <summary>
    /// Rounds up to whole frames: 0.02 s is 1.2 frames, so two are run.
    /// </summary>
    public void Seconds(float seconds) => Frames((int)MathF.Ceiling(seconds / FrameTime));

    /// <summary>Waits for the telemetry start-up and remote fetch, then runs a frame so their main-thread work is done.</summary>
    public void AwaitStartup()
    {
        // This blocks on real time, up to 20 seconds, and does not move the game clock.
        Assert.True(Analytics.service!.Startup.Wait(TimeSpan.FromSeconds(20)), "the telemetry start-up did not finish");
        Frames(1);
    }

    public void Dispose()
    {
        Platform.Shutdown();
        if (!_ownsFolder) return;
        try { Directory.Delete(DataFolder, true); } catch (IOException) { }
    }
}

/// <summary>Keeps every record written, in order.</summary>
internal sealed class RecordingSink : ITelemetrySink
{
    public ConcurrentQueue<TelemetryRecord> Records { get; } = new();

    public string Name => "the recording sink";

    public void Write(IReadOnlyList<TelemetryRecord> batch)
    {
        // The concurrent queue lets a test read the records while another thread is still writing.
        foreach (var record in batch) Records.Enqueue(record);
    }

    public List<TelemetryRecord> Events(string name) => Records.Where(r => r.Kind == TelemetryRecordKind.Event && r.Name == name).ToList();
}

/// <summary>Always throws, like a full disk or a dead server.</summary>
internal sealed class FailingSink : ITelemetrySink
{
    public int Calls;

    public string Name => "the failing sink";

    public void Write(IReadOnlyList<TelemetryRecord> batch)
    {
        // Counted before the throw, so each failed attempt shows in Calls.
        Interlocked.Increment(ref Calls);
        throw new IOException("no space left on device");
    }
}

/// <summary>Remote values handed over as given, after an optional wait.</summary>
internal sealed class FixedRemoteSource(string name, string? json, TimeSpan delay = default, Task? release = null) : IRemoteConfigSource
{
    public string Name => name;

    public async Task<IReadOnlyDictionary<string, RemoteValue>?> FetchAsync(CancellationToken cancellation)
    {
        // The release task is awaited before the delay starts, and cancellation ends either wait
        // with an exception. Null json gives a null result, not an empty dictionary.
        if (release is not null) await release.WaitAsync(cancellation);
        if (delay > TimeSpan.Zero) await Task.Delay(delay, cancellation);
        return json is null ? null : RemoteConfigDocument.Parse(json);
    }
}
