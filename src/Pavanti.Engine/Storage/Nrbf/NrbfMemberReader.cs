using System.Formats.Nrbf;

namespace Pavanti.Engine.Storage.Nrbf;

/// <summary>
/// Typed, non-throwing access to the members of a decoded class record. Each call says whether the member
/// was read, missing or of another type; on anything but <see cref="NrbfMemberState.Read"/> the output is default.
/// </summary>
public static class NrbfMemberReader
{
    public static NrbfMemberState TryReadInt32(ClassRecord record, string member, out int value) =>
        TryReadValue(record, member, out value);

    public static NrbfMemberState TryReadBoolean(ClassRecord record, string member, out bool value) =>
        TryReadValue(record, member, out value);

    /// <summary>A string member; a null value reads as null.</summary>
    public static NrbfMemberState TryReadString(ClassRecord record, string member, out string? value) =>
        TryReadReference(record, member, out value);

    /// <summary>A member referring to a class record; a null value reads as null.</summary>
    public static NrbfMemberState TryReadClass(ClassRecord record, string member, out ClassRecord? value) =>
        TryReadReference(record, member, out value);

    /// <summary>
    /// A member holding a generic list (a class record with _items and _size), judged by shape only, never by
    /// type name. On success <paramref name="items"/> holds the first _size slots, each a class record or null
    /// (null also for a slot holding anything other than a class record). A null list reads as null.
    /// </summary>
    public static NrbfMemberState TryReadList(ClassRecord record, string member, NrbfReadLimits limits, out ClassRecord?[]? items)
    {
        ArgumentNullException.ThrowIfNull(limits);
        items = null;
        NrbfMemberState listState = TryReadClass(record, member, out ClassRecord? list);
        if (listState != NrbfMemberState.Read || list is null) return listState;

        if (GetRaw(list, NrbfGenericList.ItemsMember, out object? rawItems) != NrbfMemberState.Read
            || TryReadInt32(list, NrbfGenericList.SizeMember, out int size) != NrbfMemberState.Read)
            return NrbfMemberState.WrongType;
        if (rawItems is null)
        {
            // A list that never allocated its array.
            if (size != 0) return NrbfMemberState.Invalid;
            items = [];
            return NrbfMemberState.Read;
        }
        if (rawItems is not SZArrayRecord<SerializationRecord> array) return NrbfMemberState.WrongType;
        if (array.Length > limits.MaxArrayLength || size < 0 || size > array.Length) return NrbfMemberState.Invalid;

        SerializationRecord?[] slots = array.GetArray(allowNulls: true);
        items = new ClassRecord?[size];
        for (int i = 0; i < size; i++)
        {
            items[i] = slots[i] as ClassRecord;
        }
        return NrbfMemberState.Read;
    }

    private static NrbfMemberState TryReadValue<T>(ClassRecord record, string member, out T value)
        where T : struct
    {
        value = default;
        NrbfMemberState state = GetRaw(record, member, out object? raw);
        if (state != NrbfMemberState.Read) return state;
        if (raw is not T typed) return NrbfMemberState.WrongType;
        value = typed;
        return NrbfMemberState.Read;
    }

    private static NrbfMemberState TryReadReference<T>(ClassRecord record, string member, out T? value)
        where T : class
    {
        value = null;
        NrbfMemberState state = GetRaw(record, member, out object? raw);
        if (state != NrbfMemberState.Read || raw is null) return state;
        if (raw is not T typed) return NrbfMemberState.WrongType;
        value = typed;
        return NrbfMemberState.Read;
    }

    private static NrbfMemberState GetRaw(ClassRecord record, string member, out object? raw)
    {
        raw = null;
        if (!record.HasMember(member)) return NrbfMemberState.Missing;
        try
        {
            raw = record.GetRawValue(member);
            return NrbfMemberState.Read;
        }
        catch (InvalidOperationException)
        {
            // The decoder refuses to surface some member shapes (multi-dimension arrays of primitives and the like).
            return NrbfMemberState.WrongType;
        }
    }
}
