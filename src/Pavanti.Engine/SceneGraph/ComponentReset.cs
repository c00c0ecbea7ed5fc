using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace Pavanti.Engine.SceneGraph;

/// <summary>
/// Puts a reused component's fields back to a snapshot taken when it was first copied, without
/// allocating: one compiled copier per component type. Lists and arrays are refilled in place, so the
/// component keeps its own collections; a delegate the component made for itself (a cached callback
/// bound to it) is kept, so its Awake need not make it again; fields marked
/// <see cref="KeptOnReuseAttribute"/> keep their value.
/// </summary>
internal static class ComponentReset
{
    private static readonly ConcurrentDictionary<Type, Action<Component, Component>> Copiers = new();
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> CollectionFields = new();

    /// <summary>A copy of a freshly cloned component, with collections of its own, to reset from later.</summary>
    public static Component Snapshot(Component live)
    {
        var snapshot = live.CloneShallow();
        foreach (var field in CollectionFieldsOf(live.GetType()))
        {
            object? value = field.GetValue(live);
            if (value is Array array) field.SetValue(snapshot, array.Clone());
            else if (value is System.Collections.IList list) field.SetValue(snapshot, Activator.CreateInstance(value.GetType(), list));
        }
        return snapshot;
    }

    /// <summary>Copies every field of <paramref name="snapshot"/> into <paramref name="live"/> (same type).</summary>
    public static void Restore(Component snapshot, Component live) =>
        Copiers.GetOrAdd(live.GetType(), Compile)(snapshot, live);

    /// <summary>Builds the copier ahead of the first reuse (while loading).</summary>
    public static void Prepare(Type type) => Copiers.GetOrAdd(type, Compile);

    private static IEnumerable<FieldInfo> InstanceFields(Type type)
    {
        for (var current = type; current is not null && current != typeof(Component); current = current.BaseType)
            foreach (var f in current.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                yield return f;
    }

    private static bool IsList(Type t) => t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>);

    private static FieldInfo[] CollectionFieldsOf(Type type) => CollectionFields.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        foreach (var f in InstanceFields(t))
            if (f.FieldType.IsArray || IsList(f.FieldType)) fields.Add(f);
        return fields.ToArray();
    });

    private static Action<Component, Component> Compile(Type type)
    {
        var fromArg = Expression.Parameter(typeof(Component), "from");
        var toArg = Expression.Parameter(typeof(Component), "to");
        var from = Expression.Variable(type, "source");
        var to = Expression.Variable(type, "target");
        var body = new List<Expression>
        {
            Expression.Assign(from, Expression.Convert(fromArg, type)),
            Expression.Assign(to, Expression.Convert(toArg, type)),
        };
        foreach (var field in InstanceFields(type))
        {
            if (field.IsDefined(typeof(KeptOnReuseAttribute))) continue;
            var source = Expression.Field(from, field);
            var target = Expression.Field(to, field);
            var fieldType = field.FieldType;
            Expression? value = null;
            if (fieldType.IsArray && fieldType.GetArrayRank() == 1)
                value = Expression.Call(typeof(ComponentReset), nameof(RefillArray), [fieldType.GetElementType()!], source, target);
            else if (IsList(fieldType))
                value = Expression.Call(typeof(ComponentReset), nameof(RefillList), [fieldType.GetGenericArguments()[0]], source, target);
            else if (typeof(Delegate).IsAssignableFrom(fieldType))
                value = Expression.Convert(Expression.Call(typeof(ComponentReset), nameof(OwnDelegateOr), null, source, target, toArg), fieldType);
            else if (!field.IsInitOnly)
                value = source;
            if (value is null) continue;
            // A read-only collection is refilled in place; nothing to assign.
            body.Add(field.IsInitOnly ? value : Expression.Assign(target, value));
        }
        return Expression.Lambda<Action<Component, Component>>(Expression.Block([from, to], body), fromArg, toArg).Compile();
    }

    private static T[]? RefillArray<T>(T[]? from, T[]? to)
    {
        if (from is null) return null;
        if (to is null || ReferenceEquals(to, from) || to.Length != from.Length) return (T[])from.Clone();
        Array.Copy(from, to, from.Length);
        return to;
    }

    private static List<T>? RefillList<T>(List<T>? from, List<T>? to)
    {
        if (from is null) return null;
        if (to is null || ReferenceEquals(to, from)) return new List<T>(from);
        to.Clear();
        to.AddRange(from);
        return to;
    }

    private static Delegate? OwnDelegateOr(Delegate? snapshot, Delegate? live, Component owner) =>
        live is not null && ReferenceEquals(live.Target, owner) ? live : snapshot;
}
