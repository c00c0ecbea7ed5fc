/*
 * Holds the components and active state of one scene node and turns changes in that state into
 * component callbacks. The node's own switch is _activeSelf; _activeInHierarchy caches that switch
 * combined with the parent's cached result and IsDestroyed. SetActive and reparenting both lead to
 * RefreshActiveInHierarchy, which walks the subtree parent first and lets components awake, enable
 * or disable where the result flips. New components pass through AttachComponent, which binds the
 * owner before the scene hears of them. Templates have no scene, so these steps skip them.
 */
namespace Pavanti.Engine.SceneGraph;

/// <summary>
/// A node of the scene: a name, a tag, a layer, a transform and components. An object created with
/// <see cref="CreateTemplate"/> belongs to no scene; it is only copied by <see cref="Scene.Instantiate"/>.
/// </summary>
public sealed class GameObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private bool _activeInHierarchy;

    private GameObject(string name, Scene? scene)
    {
        Name = name;
        Scene = scene;
        Transform = new Transform(this);
    }

    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public int Layer { get; set; }
    public Transform Transform { get; }
    public Scene? Scene { get; internal set; }
    public bool IsTemplate => Scene is null;
    public bool IsDestroyed { get; internal set; }
    internal bool DestroyPending { get; set; }
    /// <summary>The pooled copy this object is part of, and its place in it.</summary>
    internal PooledTree? PoolTree { get; set; }
    internal int PoolIndex { get; set; }

    /// <summary>Survives scene reloads (service singletons).</summary>
    public bool SurvivesReload { get; private set; }

    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy => _activeInHierarchy;
    public IReadOnlyList<Component> Components => _components;

    /// <summary>A detached object tree used as a blueprint; nothing on it ever runs.</summary>
    public static GameObject CreateTemplate(string name, GameObject? parent = null)
    {
        var go = new GameObject(name, null);
        if (parent is not null)
        {
            if (!parent.IsTemplate) throw new InvalidOperationException("A template child needs a template parent.");
            go.Transform.SetParent(parent.Transform, false);
        }
        return go;
    }

    internal static GameObject CreateLive(string name, Scene scene) => new(name, scene);

    public bool CompareTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);

    /// <summary>
    /// Under an inactive parent, SetActive(true) only stores the switch: the combined state stays
    /// false and no callback runs until the parent's own refresh reaches this child.
    /// </summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        _activeSelf = value;
        if (Scene is not null) RefreshActiveInHierarchy();
    }

    public void MarkSurvivesReload()
    {
        if (Transform.Parent is not null) Transform.SetParent(null);
        SurvivesReload = true;
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var component = new T();
        AttachComponent(component);
        return component;
    }

    public Component AddComponent(Component component)
    {
        AttachComponent(component);
        return component;
    }

    private void AttachComponent(Component component)
    {
        if (component.GameObject is not null) throw new InvalidOperationException("Component already attached.");
        // Attach comes first because it sets the owner, phases and execution order, and creates
        // the callbacks, which must exist before Awake.
        component.Attach(this);
        _components.Add(component);
        Scene?.OnComponentAdded(component);
    }

    public T? GetComponent<T>() where T : class
    {
        // The earliest added match wins, and T may be an interface; destroyed components still in
        // the list are passed over.
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i].IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // A template is never active in the hierarchy, so it is let through explicitly; otherwise
        // a default search would find nothing on it.
        if (includeInactive || _activeInHierarchy || IsTemplate)
        {
            var own = GetComponent<T>();
            if (own is not null) return own;
        }
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i).GameObject;
            if (!includeInactive && !child._activeSelf) continue;
            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        // Matches are appended without clearing the list. Only each object's own switch is tested,
        // so a switched-on object under an inactive parent still yields its components here.
        if (!includeInactive && !_activeSelf) return;
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i].IsDestroyed) results.Add(t);
        for (int i = 0; i < Transform.ChildCount; i++)
            Transform.GetChild(i).GameObject.GetComponentsInChildren(results, includeInactive);
    }

    /// <summary>
    /// Starts at this object itself, then climbs; inactive objects count too.
    /// </summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    internal void RemoveComponent(Component component) => _components.Remove(component);

    /// <summary>
    /// Only lists the copy: unlike AttachComponent, it neither sets the owner nor tells the scene.
    /// </summary>
    internal void AddClonedComponent(Component component) => _components.Add(component);

    /// <summary>
    /// Leaves _activeInHierarchy stale and runs no callbacks until the next
    /// RefreshActiveInHierarchy.
    /// </summary>
    internal void SetActiveSilently(bool value) => _activeSelf = value;

    internal void OnParentChanged(Transform? oldParent)
    {
        if (Scene is null) return;
        Scene.OnReparented(this, oldParent);
        RefreshActiveInHierarchy();
    }

    /// <summary>Recomputes active-in-hierarchy for this subtree and runs enable and disable steps.</summary>
    internal void RefreshActiveInHierarchy()
    {
        bool parentActive = Transform.Parent is null || Transform.Parent.GameObject._activeInHierarchy;
        bool now = _activeSelf && parentActive && !IsDestroyed;
        if (now != _activeInHierarchy)
        {
            // Stored before the callbacks because OnHierarchyActivated rereads it after Awake and
            // skips enabling if the object has been switched off meanwhile.
            _activeInHierarchy = now;
            if (now)
            {
                // Awake and enable every component present now; components added meanwhile handle themselves.
                for (int i = 0; i < _components.Count; i++) _components[i].OnHierarchyActivated();
            }
            else
            {
                for (int i = 0; i < _components.Count; i++) _components[i].OnHierarchyDeactivated();
            }
        }
        // Children come last since they read this object's fresh _activeInHierarchy.
        for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).GameObject.RefreshActiveInHierarchy();
    }

    /// <summary>
    /// Disables the subtree without touching _activeSelf; children are visited even when this
    /// object was already inactive.
    /// </summary>
    internal void ForceInactiveForDestroy()
    {
        if (_activeInHierarchy)
        {
            _activeInHierarchy = false;
            for (int i = 0; i < _components.Count; i++) _components[i].OnHierarchyDeactivated();
        }
        for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).GameObject.ForceInactiveForDestroy();
    }

    public override string ToString() => $"{Name} [{Tag}]";
}
