using System.Numerics;
using Pavanti.Engine.Core;
using Pavanti.Engine.Physics;
using Pavanti.Engine.Rendering;
using Pavanti.Engine.UI;

namespace Pavanti.Engine.SceneGraph;

/// <summary>
/// The live world: root objects, the components that receive steps, deferred destruction and the
/// physics world. One scene is loaded at a time; a reload builds a fresh one.
/// </summary>
public sealed class Scene
{
    // The lists that play adds to are sized for a busy road, so they do not grow in play.
    private readonly List<GameObject> _roots = new(256);
    private readonly ComponentPhaseList _update = new();
    private readonly ComponentPhaseList _fixedUpdate = new();
    private readonly ComponentPhaseList _lateUpdate = new();
    private readonly List<Component> _startQueue = new();
    private readonly List<Component> _startBatch = new();
    private readonly List<GameObject> _destroyQueue = new(64);
    private readonly List<(GameObject Target, float TimeLeft)> _delayedDestroys = new(64);
    private readonly Dictionary<object, object> _cloneMap = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<GameObject, TemplatePool> _pools = new(ReferenceEqualityComparer.Instance);

    internal Scene(string name, EngineHost host)
    {
        Name = name;
        Host = host;
        Physics = new PhysicsWorld(this);
    }

    public string Name { get; }
    public EngineHost Host { get; }
    public PhysicsWorld Physics { get; }
    public RenderSettings RenderSettings { get; } = new();

    /// <summary>The scene's UI tree; rebuilt with the scene, laid out for the host's screen.</summary>
    public UiCanvas Ui { get; } = new();
    /// <summary>The camera the renderer draws through.</summary>
    public Camera? MainCamera { get; set; }
    public IReadOnlyList<GameObject> RootObjects => _roots;
    public bool IsUnloaded { get; private set; }

    /// <summary>Copies made from templates since the scene loaded (spawn frames allocate; steady ones must not).</summary>
    public int InstantiateCount { get; private set; }

    /// <summary>Creates an active object, under a parent or at the root.</summary>
    public GameObject CreateObject(string name, Transform? parent = null)
    {
        var go = GameObject.CreateLive(name, this);
        if (parent is null) _roots.Add(go);
        else go.Transform.SetParent(parent, false);
        go.RefreshActiveInHierarchy();
        return go;
    }

    /// <summary>Deep-copies a template (or a live object) with its components and field values.</summary>
    public GameObject Instantiate(GameObject original, Transform? parent = null) =>
        Instantiate(original, parent, null);

    public GameObject Instantiate(GameObject original, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Instantiate(original, parent, (position, rotation));

    private GameObject Instantiate(GameObject original, Transform? parent, (Vector3 Position, Quaternion Rotation)? pose)
    {
        InstantiateCount++;
        GameObject copy;
        if (_pools.TryGetValue(original, out var pool))
        {
            if (pool.TryTake(out var tree))
            {
                tree.Reset();
                copy = tree.Root;
                if (parent is null) _roots.Add(copy);
                else copy.Transform.SetParentDuringClone(parent);
            }
            else
            {
                copy = Copy(original, parent);
                Track(pool, copy);
            }
        }
        else copy = Copy(original, parent);
        // Place before activation so Awake and physics see the final pose.
        if (pose is { } p)
        {
            copy.Transform.Position = p.Position;
            copy.Transform.Rotation = p.Rotation;
        }
        // Activation last, so Awake sees a complete tree.
        copy.RefreshActiveInHierarchy();
        return copy;
    }

    /// <summary>
    /// Copies of <paramref name="template"/> are reused from now on: destroying one hands it back, and
    /// the next copy asked for is a spare reset to a fresh copy's state. Makes spares until
    /// <paramref name="count"/> copies exist, so play that stays within them allocates nothing; more are
    /// made when needed. Call it while loading.
    /// </summary>
    public void WarmPool(GameObject template, int count)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (!_pools.TryGetValue(template, out var pool)) _pools[template] = pool = new TemplatePool(template);
        while (pool.Created < count)
        {
            var copy = Copy(template, null);
            _roots.Remove(copy);
            var tree = Track(pool, copy);
            if (tree is null) return;
            // A spare was never alive: it counts as destroyed until it is taken.
            MarkSpare(copy);
            Physics.PrepareSpare(tree.Components);
            PrepareTypes(tree.Components);
            pool.Put(tree);
        }
    }

    /// <summary>Spare copies waiting in the pool of <paramref name="template"/>.</summary>
    public int PooledCount(GameObject template) => _pools.TryGetValue(template, out var pool) ? pool.FreeCount : 0;

    /// <summary>Copies of <paramref name="template"/> made for its pool so far, alive or spare.</summary>
    public int PoolSize(GameObject template) => _pools.TryGetValue(template, out var pool) ? pool.Created : 0;

    // The reset copier of each component type, compiled while loading rather than at its first reuse in
    // play (the steps and order of a type are learnt as soon as a component of it is attached).
    private static void PrepareTypes(IReadOnlyList<Component> components)
    {
        for (int i = 0; i < components.Count; i++) ComponentReset.Prepare(components[i].GetType());
    }

    private static void MarkSpare(GameObject go)
    {
        go.IsDestroyed = true;
        foreach (var c in go.Components) c.IsDestroyed = true;
        for (int i = 0; i < go.Transform.ChildCount; i++) MarkSpare(go.Transform.GetChild(i).GameObject);
    }

    private static PooledTree? Track(TemplatePool pool, GameObject copy)
    {
        var tree = PooledTree.Track(pool, copy);
        if (tree is null) return null;
        pool.Created++;
        return tree;
    }

    private GameObject Copy(GameObject original, Transform? parent)
    {
        _cloneMap.Clear();
        var copy = CloneTree(original, parent);
        TemplateCloner.RemapReferences(_cloneMap);
        foreach (var value in _cloneMap.Values)
            if (value is Component c) c.OnCloned();
        _cloneMap.Clear();
        return copy;
    }

    /// <summary>A destroyed pooled copy goes back to its pool, unless it no longer matches its template.</summary>
    internal void ReturnToPool(PooledTree tree)
    {
        if (tree.InPool) return;
        if (!tree.ReleaseStrangers(this))
        {
            tree.Forget();
            tree.Pool.Created--;
            return;
        }
        // Nothing scheduled for the old copy may reach the next one.
        Host.Tweens.KillTweensActingOn(tree.Members);
        for (int i = _delayedDestroys.Count - 1; i >= 0; i--)
            if (ReferenceEquals(_delayedDestroys[i].Target.PoolTree, tree)) _delayedDestroys.RemoveAt(i);
        tree.Pool.Put(tree);
    }

    private GameObject CloneTree(GameObject source, Transform? parent)
    {
        var go = GameObject.CreateLive(source.Name, this);
        go.Tag = source.Tag;
        go.Layer = source.Layer;
        if (!source.ActiveSelf) go.SetActiveSilently(false);
        _cloneMap[source] = go;
        _cloneMap[source.Transform] = go.Transform;
        go.Transform.CopyLocalFrom(source.Transform);
        if (parent is null) _roots.Add(go);
        else go.Transform.SetParentDuringClone(parent);

        foreach (var component in source.Components)
        {
            if (component.IsDestroyed) continue;
            var copy = component.CloneShallow();
            copy.Attach(go);
            go.AddClonedComponent(copy);
            _cloneMap[component] = copy;
        }
        for (int i = 0; i < source.Transform.ChildCount; i++)
            CloneTree(source.Transform.GetChild(i).GameObject, go.Transform);
        return go;
    }

    /// <summary>Destroys at the end of this frame, or after a delay in scaled seconds.</summary>
    public void Destroy(GameObject target, float delay = 0f)
    {
        if (target.IsDestroyed || target.DestroyPending || target.Scene != this) return;
        if (delay > 0f)
        {
            _delayedDestroys.Add((target, delay));
            return;
        }
        target.DestroyPending = true;
        _destroyQueue.Add(target);
    }

    /// <summary>Destroys now: disable and destroy steps run at once, children first-to-last.</summary>
    public void DestroyImmediate(GameObject target)
    {
        if (target.IsDestroyed) return;
        target.ForceInactiveForDestroy();
        DestroyTree(target);
        var tree = target.PoolTree;
        // A pooled copy keeps its shape while part of it is gone; the whole goes back together.
        if (tree is not null && !ReferenceEquals(tree.Root, target) && tree.IsInPlace(target)) return;
        if (target.Transform.Parent is null) _roots.Remove(target);
        else target.Transform.DetachFromParentForDestroy();
        if (tree is not null && ReferenceEquals(tree.Root, target)) ReturnToPool(tree);
    }

    private void DestroyTree(GameObject go)
    {
        for (int i = 0; i < go.Transform.ChildCount; i++) DestroyTree(go.Transform.GetChild(i).GameObject);
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsDestroyed)
            {
                c.RunDestroy();
                Unregister(c);
            }
        }
        go.IsDestroyed = true;
    }

    internal void OnReparented(GameObject go, Transform? oldParent)
    {
        if (oldParent is null && go.Transform.Parent is not null) _roots.Remove(go);
        else if (oldParent is not null && go.Transform.Parent is null) _roots.Add(go);
    }

    internal void OnComponentAdded(Component component)
    {
        if (component.GameObject.ActiveInHierarchy) component.OnHierarchyActivated();
    }

    internal void Register(Component component)
    {
        var phases = component.Phases;
        int order = component.ExecutionOrder;
        if (phases.Update) _update.Add(component, order);
        if (phases.Fixed) _fixedUpdate.Add(component, order);
        if (phases.Late) _lateUpdate.Add(component, order);
        if (!component.Started && !component.StartQueued)
        {
            component.StartQueued = true;
            _startQueue.Add(component);
        }
    }

    internal void Unregister(Component component)
    {
        // Only the lists its type was added to: a search of a list it was never in would walk all of it.
        var phases = component.Phases;
        if (phases.Update) _update.Remove(component);
        if (phases.Fixed) _fixedUpdate.Remove(component);
        if (phases.Late) _lateUpdate.Remove(component);
    }

    internal void RunPendingStarts()
    {
        while (_startQueue.Count > 0)
        {
            _startBatch.Clear();
            _startBatch.AddRange(_startQueue);
            _startQueue.Clear();
            // Stable by execution order: the save manager starts before the game manager.
            StableSortByOrder(_startBatch);
            for (int i = 0; i < _startBatch.Count; i++)
            {
                var c = _startBatch[i];
                c.StartQueued = false;
                if (c.Started || c.IsDestroyed) continue;
                if (!c.IsActiveAndEnabled) continue;
                c.RunStart();
            }
        }
    }

    private static void StableSortByOrder(List<Component> list)
    {
        // Insertion sort: start batches are small and mostly in order already.
        for (int i = 1; i < list.Count; i++)
        {
            var item = list[i];
            int order = item.ExecutionOrder;
            int j = i - 1;
            while (j >= 0 && list[j].ExecutionOrder > order)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = item;
        }
    }

    internal void RunFixedUpdate() => _fixedUpdate.Run(ComponentPhase.FixedUpdate);

    internal void RunUpdate() => _update.Run(ComponentPhase.Update);

    internal void RunLateUpdate() => _lateUpdate.Run(ComponentPhase.LateUpdate);

    internal void AdvanceDelayedDestroys(float scaledDelta)
    {
        for (int i = _delayedDestroys.Count - 1; i >= 0; i--)
        {
            var (target, left) = _delayedDestroys[i];
            left -= scaledDelta;
            if (target.IsDestroyed)
            {
                _delayedDestroys.RemoveAt(i);
                continue;
            }
            if (left <= 0f)
            {
                _delayedDestroys.RemoveAt(i);
                Destroy(target);
            }
            else _delayedDestroys[i] = (target, left);
        }
    }

    internal void FlushDestroyQueue()
    {
        // Destroy steps may queue more destroys; keep going until the queue is empty.
        for (int i = 0; i < _destroyQueue.Count; i++)
        {
            var target = _destroyQueue[i];
            // Reused from a pool since it was queued: the destroy was meant for its previous life.
            if (!target.DestroyPending) continue;
            target.DestroyPending = false;
            DestroyImmediate(target);
        }
        _destroyQueue.Clear();
    }

    /// <summary>Tears the scene down; objects that survive reloads are handed back to the caller.</summary>
    internal void Unload(List<GameObject> survivors)
    {
        for (int i = 0; i < _roots.Count; i++)
        {
            if (_roots[i].SurvivesReload) survivors.Add(_roots[i]);
        }
        for (int i = _roots.Count - 1; i >= 0; i--)
        {
            var root = _roots[i];
            if (root.SurvivesReload) continue;
            root.ForceInactiveForDestroy();
            DestroyTree(root);
        }
        _roots.Clear();
        _destroyQueue.Clear();
        _delayedDestroys.Clear();
        _startQueue.Clear();
        IsUnloaded = true;
    }

    internal void AdoptSurvivor(GameObject survivor, Scene from)
    {
        MoveTree(survivor, from);
        _roots.Add(survivor);
    }

    private void MoveTree(GameObject go, Scene from)
    {
        go.Scene = this;
        foreach (var c in go.Components)
        {
            if (c.EnabledCalled)
            {
                from.Unregister(c);
                Register(c);
            }
        }
        for (int i = 0; i < go.Transform.ChildCount; i++) MoveTree(go.Transform.GetChild(i).GameObject, from);
    }

    /// <summary>First active object with the tag, or null.</summary>
    public GameObject? FindWithTag(string tag)
    {
        foreach (var root in _roots)
        {
            var found = FindWithTag(root, tag);
            if (found is not null) return found;
        }
        return null;
    }

    private static GameObject? FindWithTag(GameObject go, string tag)
    {
        if (!go.ActiveInHierarchy) return null;
        if (go.CompareTag(tag)) return go;
        for (int i = 0; i < go.Transform.ChildCount; i++)
        {
            var found = FindWithTag(go.Transform.GetChild(i).GameObject, tag);
            if (found is not null) return found;
        }
        return null;
    }

    public GameObject? Find(string name)
    {
        foreach (var root in _roots)
        {
            var found = Find(root, name);
            if (found is not null) return found;
        }
        return null;
    }

    private static GameObject? Find(GameObject go, string name)
    {
        if (go.Name == name) return go;
        for (int i = 0; i < go.Transform.ChildCount; i++)
        {
            var found = Find(go.Transform.GetChild(i).GameObject, name);
            if (found is not null) return found;
        }
        return null;
    }

    public int UpdateComponentCount => _update.Count;
}
