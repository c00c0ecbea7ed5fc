/*
 * Holds the values of one class instance in slots that run parallel to the members of its layout.
 * Set turns a member name into an index, checks the value against the declared type, stores it and
 * returns the same object so calls can be chained. Code in this assembly then reads the slots by
 * position and can ask for the first member still missing a value.
 */
namespace Pavanti.Engine.Storage.Nrbf;

/// <summary>One class instance to be written: a layout and a value for each of its members.</summary>
public sealed class NrbfObject
{
    private readonly NrbfValue[] values;
    /// <summary>
    /// Kept apart from values because an unset slot already reads as a default value; this way a
    /// member explicitly set to null still counts as set.
    /// </summary>
    private readonly bool[] assigned;

    public NrbfObject(NrbfClassLayout layout)
    {
        ArgumentNullException.ThrowIfNull(layout);
        Layout = layout;
        values = new NrbfValue[layout.Members.Count];
        assigned = new bool[layout.Members.Count];
    }

    public NrbfClassLayout Layout { get; }

    /// <summary>Sets a member by name; the value must fit the member's declared type.</summary>
    public NrbfObject Set(string memberName, NrbfValue value)
    {
        int index = Layout.IndexOf(memberName);
        if (index < 0) throw new ArgumentException($"{Layout.Type.TypeName} has no member '{memberName}'.", nameof(memberName));
        NrbfMember member = Layout.Members[index];
        if (!value.Fits(member.Type))
            throw new ArgumentException($"{Layout.Type.TypeName}.{memberName} cannot hold a {value.Kind} value.", nameof(value));
        if (!ReferenceMatchesDeclaredClass(member.Type, value))
            throw new ArgumentException($"{Layout.Type.TypeName}.{memberName} is declared as {member.Type.ClassType?.TypeName}.", nameof(value));
        // Reached only after the checks above pass, so a rejected value leaves the slot and its
        // flag as they were.
        values[index] = value;
        assigned[index] = true;
        return this;
    }

    /// <summary>The value set for a member (null if never set).</summary>
    public NrbfValue Get(string memberName)
    {
        int index = Layout.IndexOf(memberName);
        if (index < 0) throw new ArgumentException($"{Layout.Type.TypeName} has no member '{memberName}'.", nameof(memberName));
        return values[index];
    }

    public NrbfObject Set(string memberName, int value) => Set(memberName, NrbfValue.FromInt32(value));

    public NrbfObject Set(string memberName, bool value) => Set(memberName, NrbfValue.FromBoolean(value));

    public NrbfObject Set(string memberName, string? value) => Set(memberName, NrbfValue.FromString(value));

    public NrbfObject Set(string memberName, NrbfObject? value) => Set(memberName, NrbfValue.FromObject(value));

    public NrbfObject Set(string memberName, NrbfClassArray? value) => Set(memberName, NrbfValue.FromArray(value));

    /// <summary>
    /// Compares the referenced object's own type with the declared class. An array carries its
    /// element type, so that is turned into an array type first: a list's _items, declared as
    /// elementType.ArrayOf(), accepts an array of elementType. Other value kinds pass here and rely
    /// on the earlier Fits check.
    /// </summary>
    private static bool ReferenceMatchesDeclaredClass(NrbfMemberType type, NrbfValue value)
    {
        if (type.ClassType is null) return true;
        return value.Kind switch
        {
            NrbfValueKind.Object => ((NrbfObject)value.AsReference).Layout.Type == type.ClassType,
            NrbfValueKind.Array => ((NrbfClassArray)value.AsReference).ElementType.ArrayOf() == type.ClassType,
            _ => true,
        };
    }

    /// <summary>
    /// The index is the member's position in Layout.Members; an unset slot is returned without
    /// complaint.
    /// </summary>
    internal NrbfValue ValueAt(int index) => values[index];

    /// <summary>The first member never set, or null when all are set.</summary>
    internal string? FirstUnassignedMember()
    {
        for (int i = 0; i < assigned.Length; i++)
        {
            if (!assigned[i]) return Layout.Members[i].Name;
        }
        return null;
    }
}
