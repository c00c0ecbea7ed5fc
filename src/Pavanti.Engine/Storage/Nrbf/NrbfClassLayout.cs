namespace Pavanti.Engine.Storage.Nrbf;

/// <summary>
/// The metadata of one class record: type, library and members in stored order. The writer emits it in full
/// with the first object that uses it and refers back to that object for every later one.
/// </summary>
public sealed class NrbfClassLayout
{
    private readonly NrbfMember[] members;

    public NrbfClassLayout(NrbfTypeRef type, IEnumerable<NrbfMember> members)
    {
        ArgumentNullException.ThrowIfNull(type);
        ArgumentNullException.ThrowIfNull(members);
        Type = type;
        this.members = members.ToArray();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (NrbfMember member in this.members)
        {
            ArgumentException.ThrowIfNullOrEmpty(member.Name);
            if (!seen.Add(member.Name)) throw new ArgumentException($"Member '{member.Name}' appears twice in {type.TypeName}.", nameof(members));
            if (member.Type.BinaryType == default && member.Type.Primitive == default)
                throw new ArgumentException($"Member '{member.Name}' has no type.", nameof(members));
        }
    }

    public NrbfTypeRef Type { get; }

    public IReadOnlyList<NrbfMember> Members => members;

    /// <summary>Index of the member with this name, or -1.</summary>
    public int IndexOf(string memberName)
    {
        for (int i = 0; i < members.Length; i++)
        {
            if (string.Equals(members[i].Name, memberName, StringComparison.Ordinal)) return i;
        }
        return -1;
    }
}
