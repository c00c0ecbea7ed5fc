namespace Pavanti.Engine.SceneGraph;

/// <summary>Lower orders start and update first; components without it have order 0.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class ExecutionOrderAttribute(int order) : Attribute
{
    public int Order { get; } = order;
}
