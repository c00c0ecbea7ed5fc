using System.Runtime.CompilerServices;
using Pavanti.Engine.Core;
using Pavanti.Engine.Physics;
using Pavanti.Engine.Time;
using Pavanti.Engine.Tweening;

namespace Pavanti.Engine.SceneGraph;

/// <summary>
/// Behaviour attached to a scene object. The engine calls, in order: Awake (first time the object is
/// active), OnEnable, Start (once, before the first update), then FixedUpdate, Update and LateUpdate each
/// step or frame, and OnDisable and OnDestroy on the way out. Fields hold tuning set when the scene or a
/// template is composed; runtime state should be (re)initialised in Awake or Start, because
/// <see cref="Scene.Instantiate"/> copies field values from the template.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;

    public GameObject GameObject { get; private set; } = null!;
    public Transform Transform => GameObject.Transform;
    public string Tag => GameObject.Tag;
    public string Name => GameObject.Name;

    internal bool Awoken { get; set; }
    internal bool Started { get; set; }
    internal bool StartQueued { get; set; }
    internal bool EnabledCalled { get; set; }
    private bool _callbacksCreated;
    public bool IsDestroyed { get; internal set; }

    /// <summary>Whether this component's updates and callbacks run.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (GameObject is null || GameObject.Scene is null || !GameObject.ActiveInHierarchy || !Awoken) return;
            if (value) RunEnable();
            else RunDisable();
        }
    }

    /// <summary>Enabled and on an active object.</summary>
    public bool IsActiveAndEnabled => _enabled && GameObject is not null && GameObject.ActiveInHierarchy && !IsDestroyed;

    // Engine services of the scene this component lives in.
    // Inlined on purpose: every step of every component reads them, and the JIT leaves them out of line otherwise.
    public Scene Scene
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => GameObject.Scene ?? ThrowNoScene();
    }

    public EngineHost Host
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => Scene.Host;
    }

    public GameClock Clock
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => Scene.Host.Clock;
    }

    public TweenManager Tweens
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => Scene.Host.Tweens;
    }

    public RandomSource Random
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => Scene.Host.Random;
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private Scene ThrowNoScene() => throw new InvalidOperationException($"{GetType().Name} on template '{GameObject.Name}' has no scene.");

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }

    /// <summary>A solid body of another object touched ours.</summary>
    protected internal virtual void OnCollisionEnter(Collision collision) { }
    protected internal virtual void OnCollisionExit(Collision collision) { }
    /// <summary>Another collider entered a trigger on this object, or this object's collider entered a trigger.</summary>
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }

    /// <summary>
    /// Makes the delegates this component hands to timers, tweens and events, bound to itself. Runs once
    /// per component, as it is attached to an object of a scene (a copy made from a template included),
    /// before its fields are set and before Awake: a pooled spare or an object waiting inactive gets them
    /// while the scene loads and keeps them through every reuse, so no life of it allocates them. Assign
    /// the fields plainly here; a copied field still points at the original.
    /// </summary>
    protected virtual void CreateCallbacks() { }

    internal void EnsureCallbacks()
    {
        if (_callbacksCreated) return;
        _callbacksCreated = true;
        CreateCallbacks();
    }

    /// <summary>After <see cref="Scene.Instantiate"/> copied this component from its template; reset copied runtime state here.</summary>
    protected internal virtual void OnCloned() { }

    // What the engine knows of the type (its steps, its order), kept on the component so that every enable
    // and disable of a pooled object reads two fields instead of looking the type up.
    internal int ExecutionOrder { get; private set; }
    internal (bool Update, bool Fixed, bool Late) Phases { get; private set; }

    internal void Attach(GameObject owner)
    {
        GameObject = owner;
        // What the engine learns once per type is learnt as the scene is built, not when an object that
        // waited inactive (a road look) first shows in play; so are callbacks.
        var type = GetType();
        Phases = PhaseOverrides.Of(type);
        ExecutionOrder = ExecutionOrders.Of(type);
        if (owner.Scene is not null) EnsureCallbacks();
    }

    internal void Detach() => GameObject = null!;

    internal Component CloneShallow()
    {
        var copy = (Component)MemberwiseClone();
        copy.GameObject = null!;
        copy.Awoken = false;
        copy.Started = false;
        copy.StartQueued = false;
        copy.EnabledCalled = false;
        copy.IsDestroyed = false;
        copy._callbacksCreated = false;
        return copy;
    }

    /// <summary>A pooled copy starts a new life: enabled as its snapshot was, not yet awake.</summary>
    internal void ResetForReuse(Component snapshot)
    {
        _enabled = snapshot._enabled;
        Awoken = false;
        Started = false;
        StartQueued = false;
        EnabledCalled = false;
        IsDestroyed = false;
    }

    internal void OnHierarchyActivated()
    {
        if (IsDestroyed) return;
        if (!Awoken)
        {
            Awoken = true;
            Awake();
            if (IsDestroyed || !GameObject.ActiveInHierarchy) return;
        }
        if (_enabled) RunEnable();
    }

    internal void OnHierarchyDeactivated()
    {
        if (EnabledCalled) RunDisable();
    }

    private void RunEnable()
    {
        if (EnabledCalled) return;
        EnabledCalled = true;
        GameObject.Scene!.Register(this);
        OnEnable();
    }

    private void RunDisable()
    {
        if (!EnabledCalled) return;
        EnabledCalled = false;
        GameObject.Scene?.Unregister(this);
        OnDisable();
    }

    internal void RunStart()
    {
        Started = true;
        Start();
    }

    internal void RunDestroy()
    {
        if (IsDestroyed) return;
        if (EnabledCalled) RunDisable();
        IsDestroyed = true;
        if (Awoken) OnDestroy();
    }

    // Convenience wrappers so game code reads like the designers wrote it.
    protected GameObject Instantiate(GameObject template, Transform? parent = null) => Scene.Instantiate(template, parent);

    protected GameObject Instantiate(GameObject template, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null) =>
        Scene.Instantiate(template, position, rotation, parent);

    protected void Destroy(GameObject target, float delay = 0f) => Scene.Destroy(target, delay);

    public override string ToString() => $"{GetType().Name} on {GameObject?.Name}";
}
