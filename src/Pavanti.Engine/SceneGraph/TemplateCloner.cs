using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Pavanti.Engine.SceneGraph;

/// <summary>
/// After a tree is copied, points every reference that aimed inside the original tree at the matching
/// copy (a car's reference to its own wheel object, say). Lists and arrays are copied, so clones never
/// share mutable collections; references to objects outside the tree (shared tuning, other scene
/// objects) are kept as they are.
/// </summary>
internal static class TemplateCloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();

    public static void RemapReferences(Dictionary<object, object> map)
    {
        // Snapshot: the map is only read below.
        foreach (var pair in map)
        {
            if (pair.Value is not Component copy) continue;
            foreach (var field in FieldsOf(copy.GetType()))
            {
                object? value = field.GetValue(copy);
                if (value is null) continue;
                object? remapped = Remap(value, map);
                if (!ReferenceEquals(remapped, value)) field.SetValue(copy, remapped);
            }
        }
    }

    private static object? Remap(object value, Dictionary<object, object> map)
    {
        if (value is GameObject or Transform or Component)
            return map.TryGetValue(value, out var mapped) ? mapped : value;
        if (value is Array array && !array.GetType().GetElementType()!.IsValueType)
        {
            var copy = (Array)array.Clone();
            for (int i = 0; i < copy.Length; i++)
            {
                var element = copy.GetValue(i);
                if (element is not null) copy.SetValue(Remap(element, map), i);
            }
            return copy;
        }
        if (value is Array valueArray) return valueArray.Clone();
        var type = value.GetType();
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var source = (IList)value;
            var copy = (IList)Activator.CreateInstance(type, source.Count)!;
            foreach (var element in source) copy.Add(element is null ? null : Remap(element, map));
            return copy;
        }
        return value;
    }

    private static FieldInfo[] FieldsOf(Type type) => FieldCache.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        for (var current = t; current is not null && current != typeof(Component); current = current.BaseType)
        {
            foreach (var f in current.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.FieldType.IsValueType) continue;
                if (f.FieldType == typeof(string)) continue;
                if (typeof(Delegate).IsAssignableFrom(f.FieldType)) continue;
                fields.Add(f);
            }
        }
        return fields.ToArray();
    });
}
