namespace Pavanti.Engine.Storage.Nrbf;

/// <summary>
/// The runtime's generic list as it appears in the stream: a system class record
/// "System.Collections.Generic.List`1[[T, Library]]" with members _items (T[]), _size and _version.
/// </summary>
public static class NrbfGenericList
{
    public const string ItemsMember = "_items";
    public const string SizeMember = "_size";
    public const string VersionMember = "_version";

    public static NrbfClassLayout CreateLayout(NrbfTypeRef elementType)
    {
        ArgumentNullException.ThrowIfNull(elementType);
        var listType = new NrbfTypeRef($"System.Collections.Generic.List`1[[{elementType.AssemblyQualifiedName}]]", library: null);
        return new NrbfClassLayout(listType,
        [
            new NrbfMember(ItemsMember, NrbfMemberType.OfClass(elementType.ArrayOf())),
            new NrbfMember(SizeMember, NrbfMemberType.Int32),
            new NrbfMember(VersionMember, NrbfMemberType.Int32),
        ]);
    }

    /// <summary>
    /// A list holding <paramref name="items"/> with its backing array exactly as long as the count.
    /// _version is a modification counter that readers ignore; it is written as 0 so output stays stable.
    /// </summary>
    public static NrbfObject Create(NrbfClassLayout listLayout, NrbfTypeRef elementType, IEnumerable<NrbfObject?> items)
    {
        ArgumentNullException.ThrowIfNull(listLayout);
        var array = new NrbfClassArray(elementType, items);
        return new NrbfObject(listLayout)
            .Set(ItemsMember, array)
            .Set(SizeMember, array.Items.Count)
            .Set(VersionMember, 0);
    }
}
