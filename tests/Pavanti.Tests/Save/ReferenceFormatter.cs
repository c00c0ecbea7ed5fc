using System.Runtime.Serialization;
using System.Runtime.Serialization.Formatters.Binary;
using System.Text.RegularExpressions;

namespace Pavanti.Tests.Save;

/// <summary>
/// The runtime's binary formatter, used only here as the reference peer. Its binder writes and reads the save
/// classes under bare names, so any set of classes with the record names can stand in for the stored format.
/// </summary>
internal static partial class ReferenceFormatter
{
    /// <summary>The library name a game built with an off-the-shelf engine would record.</summary>
    public const string PeerLibrary = "Assembly-CSharp, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null";

    public static byte[] Serialize(object graph, SerializationBinder? binder = null)
    {
        var formatter = new BinaryFormatter { Binder = binder };
        using var stream = new MemoryStream();
        formatter.Serialize(stream, graph);
        return stream.ToArray();
    }

    public static T Deserialize<T>(byte[] bytes, SerializationBinder binder)
    {
        var formatter = new BinaryFormatter { Binder = binder };
        using var stream = new MemoryStream(bytes);
        return (T)formatter.Deserialize(stream);
    }

    /// <summary>Maps the bare record names (and their arrays and lists) onto the record classes of one namespace.</summary>
    public sealed partial class BareNameBinder(string library, params Type[] recordTypes) : SerializationBinder
    {
        private readonly Dictionary<string, Type> byName = recordTypes.ToDictionary(type => type.Name);

        public override Type? BindToType(string assemblyName, string typeName)
        {
            Match list = ListName().Match(typeName);
            if (list.Success) return typeof(List<>).MakeGenericType(byName[list.Groups[1].Value]);
            if (typeName.EndsWith("[]", StringComparison.Ordinal) && byName.TryGetValue(typeName[..^2], out Type? element)) return element.MakeArrayType();
            return byName.TryGetValue(typeName, out Type? type) ? type : null;
        }

        public override void BindToName(Type serializedType, out string? assemblyName, out string? typeName)
        {
            assemblyName = null;
            typeName = null;
            if (byName.ContainsValue(serializedType))
            {
                assemblyName = library;
                typeName = serializedType.Name;
            }
            else if (serializedType.IsGenericType && serializedType.GetGenericTypeDefinition() == typeof(List<>)
                && byName.ContainsValue(serializedType.GetGenericArguments()[0]))
            {
                typeName = $"System.Collections.Generic.List`1[[{serializedType.GetGenericArguments()[0].Name}, {library}]]";
            }
        }

        [GeneratedRegex(@"^System\.Collections\.Generic\.List`1\[\[([A-Za-z]+),")]
        private static partial Regex ListName();
    }
}
