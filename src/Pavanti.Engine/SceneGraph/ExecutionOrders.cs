/*
 * Caches the order each type declares through ExecutionOrderAttribute, 0 without one, so repeated
 * attaches skip the reflection lookup.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Pavanti.Engine.SceneGraph;

internal static class ExecutionOrders
{
    private static readonly ConcurrentDictionary<Type, int> Orders = new();

    public static int Of(Type type) => Orders.GetOrAdd(type, static t => t.GetCustomAttribute<ExecutionOrderAttribute>()?.Order ?? 0);
}
