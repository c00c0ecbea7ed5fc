using Pavanti.Engine.Audio;
using Pavanti.Engine.Input;
using Pavanti.Engine.Logging;
using Pavanti.Engine.Time;
using Pavanti.Engine.Tweening;

namespace Pavanti.Engine.Core;

/// <summary>
/// Owns the clock, tweens, services and the loaded scene, and runs one frame at a time:
/// starts, fixed steps with physics, updates, tweens, late updates, then deferred destruction and any
/// requested scene load. The desktop shell feeds it real frame times; tests feed it a manual clock.
/// </summary>
public sealed class EngineHost
{
    private readonly Dictionary<string, Action<SceneGraph.Scene>> _builders = new(StringComparer.Ordinal);
    private readonly List<SceneGraph.GameObject> _survivors = new();
    private string? _pendingLoad;

    // The host whose code runs on this flow of control. Written only when it changes, so a frame allocates nothing.
    private static readonly AsyncLocal<EngineHost?> s_current = new();

    public EngineHost(EngineServices services)
    {
        MakeCurrent();
        Services = services;
        Random = services.Random;
        Log = services.Log;
        Audio = services.Audio;
        Input = services.Input;
        Tweens = new TweenManager();
        Version = services.Version;
    }

    public EngineServices Services { get; }
    public GameClock Clock { get; } = new();
    public TweenManager Tweens { get; }
    public RandomSource Random { get; }
    public ILog Log { get; }
    public IAudioSystem Audio { get; }
    public InputState Input { get; }
    public SceneGraph.Scene? ActiveScene { get; private set; }

    /// <summary>Application version string, shown on the menu.</summary>
    public string Version { get; set; }

    /// <summary>Raised once per frame after late update, before destruction; the renderer can hook here.</summary>
    public event Action? FrameFinished;

    /// <summary>Raised when a quit was requested (the game's quit step runs before the host closes).</summary>
    public event Action? Quitting;

    /// <summary>
    /// The host last created or entered (scene load, frame, quit) on this thread or async flow. It stays current
    /// after the call returns, so code that a test or shell calls between frames sees the same host. Game code
    /// that has no scene object at hand (static forwarding properties) reaches its per-host state through it.
    /// </summary>
    public static EngineHost? Current => s_current.Value;

    /// <summary>Makes this host <see cref="Current"/> on the calling flow.</summary>
    public void MakeCurrent()
    {
        if (s_current.Value != this) s_current.Value = this;
    }

    private uint _particleSeed = 1;

    /// <summary>Each particle emitter of this host gets its own seed, in the order they wake.</summary>
    internal uint NextParticleSeed() => _particleSeed++;

    /// <summary>The game's own state for the life of this host; the engine only carries it.</summary>
    public object? GameState { get; set; }

    public void RegisterScene(string name, Action<SceneGraph.Scene> builder) => _builders[name] = builder;

    /// <summary>Loads a scene now. Use <see cref="RequestLoad"/> from inside a frame.</summary>
    public SceneGraph.Scene LoadScene(string name)
    {
        MakeCurrent();
        if (!_builders.TryGetValue(name, out var builder)) throw new ArgumentException($"No scene named '{name}' is registered.", nameof(name));
        var old = ActiveScene;
        _survivors.Clear();
        if (old is not null)
        {
            old.Unload(_survivors);
            old.Physics.Dispose();
        }
        // Nothing scheduled by the old scene may fire in the new one.
        Tweens.KillAll(false);
        var scene = new SceneGraph.Scene(name, this);
        ActiveScene = scene;
        if (old is not null)
            foreach (var survivor in _survivors) scene.AdoptSurvivor(survivor, old);
        _survivors.Clear();
        builder(scene);
        return scene;
    }

    /// <summary>Loads the scene at the end of the current frame.</summary>
    public void RequestLoad(string name) => _pendingLoad = name;

    public void RequestQuit()
    {
        MakeCurrent();
        Quitting?.Invoke();
    }

    /// <summary>Runs one frame of the given real duration in seconds.</summary>
    public void Frame(float unscaledDelta)
    {
        MakeCurrent();
        int steps = Clock.BeginFrame(unscaledDelta);
        var scene = ActiveScene;
        if (scene is not null)
        {
            scene.RunPendingStarts();
            for (int i = 0; i < steps; i++)
            {
                Clock.BeginFixedStep();
                try
                {
                    scene.RunFixedUpdate();
                    scene.Physics.Step(Clock.FixedDeltaTime);
                }
                finally
                {
                    Clock.EndFixedStep();
                }
                scene.RunPendingStarts();
            }
            scene.RunUpdate();
        }
        Tweens.Update(Clock.DeltaTime, Clock.UnscaledDeltaTime);
        if (scene is not null && ActiveScene == scene)
        {
            // Returns at once while the size is unchanged.
            scene.Ui.SetScreenSize(Input.ScreenWidth, Input.ScreenHeight);
            scene.Ui.Update(Clock.UnscaledDeltaTime);
        }
        if (scene is not null && ActiveScene == scene)
        {
            scene.RunLateUpdate();
            FrameFinished?.Invoke();
            scene.AdvanceDelayedDestroys(Clock.DeltaTime);
            scene.FlushDestroyQueue();
        }
        Audio.Update(Clock.UnscaledDeltaTime);
        Input.EndFrame();
        if (_pendingLoad is not null)
        {
            string name = _pendingLoad;
            _pendingLoad = null;
            LoadScene(name);
        }
    }
}
