using System.Runtime.InteropServices;

namespace Pavanti.Engine.SceneGraph;

internal enum ComponentPhase
{
    Update,
    FixedUpdate,
    LateUpdate,
}

/// <summary>
/// Components receiving one kind of step, kept in execution order. Safe against adds and removes
/// during the walk: removals leave a hole that is compacted afterwards, adds wait for the next walk.
/// </summary>
internal sealed class ComponentPhaseList
{
    // Sized for a busy road, so the lists do not grow in play.
    private readonly List<Component?> _items = new(512);
    private readonly List<int> _orders = new(512);
    private readonly List<(Component Component, int Order)> _pendingAdds = new(64);
    private bool _walking;
    private bool _hasHoles;

    public int Count { get; private set; }

    public void Add(Component component, int order)
    {
        if (_walking)
        {
            _pendingAdds.Add((component, order));
            return;
        }
        Insert(component, order);
    }

    private void Insert(Component component, int order)
    {
        int index = _items.Count;
        while (index > 0 && _orders[index - 1] > order) index--;
        _items.Insert(index, component);
        _orders.Insert(index, order);
        Count++;
    }

    public void Remove(Component component)
    {
        for (int i = 0; i < _pendingAdds.Count; i++)
        {
            if (ReferenceEquals(_pendingAdds[i].Component, component))
            {
                _pendingAdds.RemoveAt(i);
                return;
            }
        }
        var items = CollectionsMarshal.AsSpan(_items);
        for (int i = 0; i < items.Length; i++)
        {
            if (!ReferenceEquals(items[i], component)) continue;
            Count--;
            if (_walking)
            {
                _items[i] = null;
                _hasHoles = true;
            }
            else
            {
                _items.RemoveAt(i);
                _orders.RemoveAt(i);
            }
            return;
        }
    }

    public void Run(ComponentPhase phase)
    {
        _walking = true;
        try
        {
            // Adds wait in the pending list and removals only clear their slot, so the list keeps its
            // length and its array while it is walked. One loop per phase keeps the choice out of the loop.
            var items = CollectionsMarshal.AsSpan(_items);
            switch (phase)
            {
                case ComponentPhase.Update:
                    for (int i = 0; i < items.Length; i++)
                        if (items[i] is { Started: true } c) c.Update();
                    break;
                case ComponentPhase.FixedUpdate:
                    for (int i = 0; i < items.Length; i++)
                        if (items[i] is { Started: true } c) c.FixedUpdate();
                    break;
                default:
                    for (int i = 0; i < items.Length; i++)
                        if (items[i] is { Started: true } c) c.LateUpdate();
                    break;
            }
        }
        finally
        {
            _walking = false;
            if (_hasHoles) Compact();
            for (int i = 0; i < _pendingAdds.Count; i++) Insert(_pendingAdds[i].Component, _pendingAdds[i].Order);
            _pendingAdds.Clear();
        }
    }

    private void Compact()
    {
        int write = 0;
        for (int read = 0; read < _items.Count; read++)
        {
            if (_items[read] is null) continue;
            _items[write] = _items[read];
            _orders[write] = _orders[read];
            write++;
        }
        _items.RemoveRange(write, _items.Count - write);
        _orders.RemoveRange(write, _orders.Count - write);
        _hasHoles = false;
    }
}
