using Pavanti.Engine.Core;

namespace Pavanti.Game;

/// <summary>
/// The outside services one game host talks to: where analytics go, where remote values and feedback come
/// from, which ad SDK plays, how a web page opens and where leaderboards live. The defaults are quiet and
/// local, so tests and headless runs need nothing; the desktop shell fills in the real ones.
/// </summary>
public sealed class ServicePlatform
{
    public const string DefaultStorePage = "https://pavanti.invalid/store";
    public static readonly TimeSpan DefaultRequestTimeout = TimeSpan.FromSeconds(5);

    /// <summary>False: the player switched analytics off; events are never written anywhere.</summary>
    public bool AnalyticsEnabled
    {
        get => Volatile.Read(ref _analyticsEnabled);
        set => Volatile.Write(ref _analyticsEnabled, value);
    }

    private bool _analyticsEnabled = true;

    /// <summary>Keeps the player's analytics choice for later starts (the shell's settings file).</summary>
    public Action<bool>? RememberAnalyticsChoice { get; init; }

    /// <summary>Where analytics records go (the local log, the server); none by default.</summary>
    public IReadOnlyList<ITelemetrySink> TelemetrySinks { get; init; } = [];

    /// <summary>Remote values, in the order they are layered over the defaults (the local file, then the server).</summary>
    public IReadOnlyList<IRemoteConfigSource> RemoteConfigSources { get; init; } = [];

    /// <summary>How long analytics records gather before they are written together.</summary>
    public TimeSpan TelemetryGather { get; init; } = TimeSpan.Zero;

    /// <summary>The feedback backend; null sends feedback to the local outbox instead.</summary>
    public IFormPoster? Backend { get; init; }

    /// <summary>The backend's base address, when there is one.</summary>
    public string BackendAddress { get; init; } = "";

    public ILeaderboardStore Leaderboards { get; init; } = new MemoryLeaderboardStore();

    /// <summary>The shared boards of the server, when one is configured.</summary>
    public ISharedLeaderboard? SharedLeaderboard { get; init; }

    public IUrlOpener UrlOpener { get; set; } = NoUrlOpener.Instance;

    /// <summary>The game's page, opened by the rate-us dialog; only http and https are ever opened.</summary>
    public string StorePage { get; init; } = DefaultStorePage;

    public TimeSpan RequestTimeout { get; init; } = DefaultRequestTimeout;

    /// <summary>Makes the ad SDK; the instant one unless the shell chose another.</summary>
    public Func<IAdSdk> CreateAdSdk { get; init; } = static () => new InstantAdSdk();

    public MainThreadQueue MainThread { get; } = new();

    /// <summary>Deep links that arrive while the game runs (another launch handed its link over).</summary>
    public DeepLinkInbox DeepLinks { get; }

    /// <summary>The link the game was started with; empty for none.</summary>
    public string LaunchDeepLink { get; init; } = "";

    /// <summary>The launch link was handled (by the first scene load).</summary>
    public bool launchLinkHandled;

    public ServicePlatform() => DeepLinks = new DeepLinkInbox(MainThread);

    private readonly List<IDisposable> _owned = new();

    /// <summary>Something to close when the game ends (a telemetry worker, a socket).</summary>
    public void Track(IDisposable resource)
    {
        lock (_owned) _owned.Add(resource);
    }

    private readonly List<Task> _inFlight = new();

    /// <summary>A request exit must not cut off (a score on its way to the server); exit waits for it, up to the request timeout.</summary>
    public void TrackInFlight(Task request)
    {
        lock (_inFlight)
        {
            _inFlight.RemoveAll(task => task.IsCompleted);
            _inFlight.Add(request);
        }
    }

    /// <summary>Writes out what is queued and closes what was tracked; the shell calls it once at exit.</summary>
    public void Shutdown()
    {
        Task[] inFlight;
        lock (_inFlight) inFlight = _inFlight.ToArray();
        Task.WaitAll(inFlight, RequestTimeout); // each catches its own failure
        IDisposable[] owned;
        lock (_owned)
        {
            owned = _owned.ToArray();
            _owned.Clear();
        }
        // Newest first: the telemetry worker writes its last batch through the server client it was given.
        for (int i = owned.Length - 1; i >= 0; i--) owned[i].Dispose();
    }

    /// <summary>Binds this platform to a host; its main-thread work runs at the end of every frame.</summary>
    public void Attach(EngineHost host)
    {
        GameContext.Of(host).services = this;
        host.FrameFinished += MainThread.Drain;
    }

    /// <summary>The platform of a host; a quiet local one for hosts that were given none.</summary>
    public static ServicePlatform Of(EngineHost host)
    {
        if (GameContext.Of(host).services is { } platform) return platform;
        platform = new ServicePlatform();
        platform.Attach(host);
        return platform;
    }
}
