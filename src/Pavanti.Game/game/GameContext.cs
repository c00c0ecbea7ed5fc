using System.Runtime.CompilerServices;
using Pavanti.Engine.Core;
using Pavanti.Engine.SceneGraph;

namespace Pavanti.Game;

/// <summary>
/// Everything the game keeps per host: its <see cref="GameSession"/> and the live singletons of the loaded
/// scene. A host carries exactly one (in <see cref="EngineHost.GameState"/>), so two hosts, on one thread or
/// on two, never share state, and a new host starts from a fresh session.
/// <para>
/// Components reach it through their host (<see cref="GameContextAccess.Context"/>). Static names that the
/// game keeps for its scene (<c>Manager.instance</c>, <c>Manager.gameMode</c>, ...) use <see cref="Current"/>:
/// the context of <see cref="EngineHost.Current"/>, the host last created or entered on this flow.
/// </para>
/// </summary>
public sealed class GameContext
{
    public GameSession Session { get; } = new();

    // The live singletons of the loaded scene; each registers itself and clears its slot when destroyed.
    public Manager? manager;
    public LevelManager? levelManager;
    public SaveManager? saveManager;
    public AdsManager? adsManager;
    public AnalyticsController? analytics;

    /// <summary>The outside services this host talks to (analytics sinks, ads, backend, leaderboards).</summary>
    public ServicePlatform? services;

    public BannerAd? bannerAd;

    public APICommunication? apiCommunication;

    public LeaderboardScreen? leaderboardScreen;

    /// <summary>
    /// A singleton registers itself: it takes <paramref name="slot"/> unless another live copy holds it (with
    /// <paramref name="sameSceneOnly"/>, only a live copy in the same scene counts). False: the caller is the
    /// second copy and removes itself.
    /// </summary>
    public static bool Claim<T>(ref T? slot, T component, bool sameSceneOnly = false)
        where T : Component
    {
        T? live = slot;
        if (live is not null && live != component && !live.IsDestroyed && (!sameSceneOnly || live.GameObject.Scene == component.Scene))
            return false;
        slot = component;
        return true;
    }

    // Inlined on purpose: components reach their context this way in every step.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static GameContext Of(EngineHost host) => host.GameState as GameContext ?? Create(host);

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static GameContext Create(EngineHost host)
    {
        var context = new GameContext();
        host.GameState = context;
        return context;
    }

    /// <summary>The context of the current host; throws when no host was created or entered on this flow.</summary>
    public static GameContext Current => CurrentOrNull
        ?? throw new InvalidOperationException("No engine host is current: create or enter a host before reading game state.");

    public static GameContext? CurrentOrNull => EngineHost.Current is { } host ? Of(host) : null;
}

/// <summary>The per-host context and session as seen from a component.</summary>
public static class GameContextAccess
{
    public static GameContext Context(this Component component) => GameContext.Of(component.Host);

    public static GameSession Session(this Component component) => GameContext.Of(component.Host).Session;

    /// <summary>
    /// The live manager of this component's host: <c>Manager.instance</c> as seen from inside a frame, reached
    /// through the component's own scene instead of the flow's current host (a cheaper walk for every step).
    /// </summary>
    public static Manager? LiveManager(this Component component) => GameContext.Of(component.Host).manager;
}
