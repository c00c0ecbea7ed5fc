namespace Pavanti.Engine.SceneGraph;

/// <summary>
/// Spare copies of one template in one scene. <see cref="Scene.Instantiate(GameObject, Transform?)"/>
/// takes a spare when there is one, reset to the state of a fresh copy; destroying a copy hands it back.
/// </summary>
internal sealed class TemplatePool
{
    private readonly Stack<PooledTree> _free = new();

    public TemplatePool(GameObject template) => Template = template;

    public GameObject Template { get; }
    /// <summary>Copies of this pool alive or spare.</summary>
    public int Created { get; set; }
    public int FreeCount => _free.Count;

    public bool TryTake(out PooledTree tree)
    {
        if (!_free.TryPop(out tree!)) return false;
        tree.InPool = false;
        return true;
    }

    public void Put(PooledTree tree)
    {
        tree.InPool = true;
        _free.Push(tree);
    }
}
