namespace Pavanti.Engine.SceneGraph;

/// <summary>
/// One copy of a pooled template: its objects in the template's order, each beside the template object
/// it came from, and a snapshot of every component as first copied, to reset from when it is reused.
/// </summary>
internal sealed class PooledTree
{
    private readonly GameObject[] _nodes;
    private readonly GameObject[] _sources;
    private readonly int[] _parents;
    private readonly Component[] _components;
    private readonly Component[] _snapshots;

    private PooledTree(TemplatePool pool, GameObject[] nodes, GameObject[] sources, int[] parents, Component[] components)
    {
        Pool = pool;
        _nodes = nodes;
        _sources = sources;
        _parents = parents;
        _components = components;
        _snapshots = new Component[components.Length];
        for (int i = 0; i < components.Length; i++) _snapshots[i] = ComponentReset.Snapshot(components[i]);
        Members = new HashSet<object>(ReferenceEqualityComparer.Instance);
        for (int i = 0; i < nodes.Length; i++)
        {
            nodes[i].PoolTree = this;
            nodes[i].PoolIndex = i;
            Members.Add(nodes[i]);
            Members.Add(nodes[i].Transform);
        }
        foreach (var c in components) Members.Add(c);
    }

    public TemplatePool Pool { get; }
    public GameObject Root => _nodes[0];
    public bool InPool { get; set; }
    /// <summary>Every object, transform and component of the copy (tweens acting on them end with it).</summary>
    public HashSet<object> Members { get; }
    public IReadOnlyList<Component> Components => _components;

    /// <summary>Records a fresh copy of the pool's template; null when the copy does not match it object for object.</summary>
    public static PooledTree? Track(TemplatePool pool, GameObject copy)
    {
        var nodes = new List<GameObject>();
        var sources = new List<GameObject>();
        var parents = new List<int>();
        var components = new List<Component>();
        if (!Walk(pool.Template, copy, -1, nodes, sources, parents, components)) return null;
        return new PooledTree(pool, nodes.ToArray(), sources.ToArray(), parents.ToArray(), components.ToArray());
    }

    private static bool Walk(GameObject source, GameObject copy, int parent, List<GameObject> nodes, List<GameObject> sources, List<int> parents, List<Component> components)
    {
        if (source.Transform.ChildCount != copy.Transform.ChildCount || source.Components.Count != copy.Components.Count) return false;
        int index = nodes.Count;
        nodes.Add(copy);
        sources.Add(source);
        parents.Add(parent);
        components.AddRange(copy.Components);
        for (int i = 0; i < source.Transform.ChildCount; i++)
            if (!Walk(source.Transform.GetChild(i).GameObject, copy.Transform.GetChild(i).GameObject, index, nodes, sources, parents, components)) return false;
        return true;
    }

    /// <summary>Whether the object still hangs where the template put it.</summary>
    public bool IsInPlace(GameObject node)
    {
        int index = node.PoolIndex;
        if (index <= 0 || !ReferenceEquals(_nodes[index], node)) return false;
        return ReferenceEquals(node.Transform.Parent, _nodes[_parents[index]].Transform);
    }

    /// <summary>
    /// After the copy was destroyed: lets go of objects parented into it from outside (and hands back
    /// pooled ones among them), and tells whether its shape still matches the template.
    /// </summary>
    public bool ReleaseStrangers(Scene scene)
    {
        bool intact = true;
        for (int i = 0; i < _nodes.Length; i++)
        {
            var transform = _nodes[i].Transform;
            for (int c = transform.ChildCount - 1; c >= 0; c--)
            {
                var child = transform.GetChild(c).GameObject;
                if (ReferenceEquals(child.PoolTree, this)) continue;
                child.Transform.DetachFromParentForDestroy();
                if (child.PoolTree is { } other && ReferenceEquals(other.Root, child)) scene.ReturnToPool(other);
            }
            if (i > 0 && !IsInPlace(_nodes[i])) intact = false;
            if (transform.ChildCount != _sources[i].Transform.ChildCount || _nodes[i].Components.Count != _sources[i].Components.Count) intact = false;
        }
        return intact;
    }

    /// <summary>Every object and component back to its state as first copied, not yet awake.</summary>
    public void Reset()
    {
        for (int i = 0; i < _nodes.Length; i++)
        {
            var node = _nodes[i];
            var source = _sources[i];
            node.IsDestroyed = false;
            node.DestroyPending = false;
            node.Name = source.Name;
            node.Tag = source.Tag;
            node.Layer = source.Layer;
            node.SetActiveSilently(source.ActiveSelf);
            node.Transform.CopyLocalFrom(source.Transform);
        }
        for (int i = 0; i < _components.Length; i++)
        {
            ComponentReset.Restore(_snapshots[i], _components[i]);
            _components[i].ResetForReuse(_snapshots[i]);
        }
    }

    /// <summary>Takes the copy out of the pool's reach for good (it no longer matches its template).</summary>
    public void Forget()
    {
        for (int i = 0; i < _nodes.Length; i++) _nodes[i].PoolTree = null;
    }
}
