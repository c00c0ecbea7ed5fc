using Pavanti.Engine.Storage.Nrbf;

namespace Pavanti.Game.Meta.Save;

/// <summary>The value kinds a save record's member can have in the stream.</summary>
public enum SaveValueKind
{
    Int32,
    Boolean,
    String,
}

/// <summary>One stored member of a save record: its stream name and kind, and how to read and write it on the record.</summary>
public sealed class SaveMember<TRecord>
{
    private readonly Func<TRecord, int>? _getInt32;
    private readonly Action<TRecord, int>? _setInt32;
    private readonly Func<TRecord, bool>? _getBoolean;
    private readonly Action<TRecord, bool>? _setBoolean;
    private readonly Func<TRecord, string?>? _getString;
    private readonly Action<TRecord, string?>? _setString;

    private SaveMember(string name, SaveValueKind kind,
        Func<TRecord, int>? getInt32 = null, Action<TRecord, int>? setInt32 = null,
        Func<TRecord, bool>? getBoolean = null, Action<TRecord, bool>? setBoolean = null,
        Func<TRecord, string?>? getString = null, Action<TRecord, string?>? setString = null)
    {
        Name = name;
        Kind = kind;
        (_getInt32, _setInt32) = (getInt32, setInt32);
        (_getBoolean, _setBoolean) = (getBoolean, setBoolean);
        (_getString, _setString) = (getString, setString);
    }

    public string Name { get; }

    public SaveValueKind Kind { get; }

    public NrbfMemberType StreamType => Kind switch
    {
        SaveValueKind.Int32 => NrbfMemberType.Int32,
        SaveValueKind.Boolean => NrbfMemberType.Boolean,
        _ => NrbfMemberType.String,
    };

    public static SaveMember<TRecord> Int32(string name, Func<TRecord, int> get, Action<TRecord, int> set) =>
        new(name, SaveValueKind.Int32, getInt32: get, setInt32: set);

    public static SaveMember<TRecord> Boolean(string name, Func<TRecord, bool> get, Action<TRecord, bool> set) =>
        new(name, SaveValueKind.Boolean, getBoolean: get, setBoolean: set);

    public static SaveMember<TRecord> String(string name, Func<TRecord, string?> get, Action<TRecord, string?> set) =>
        new(name, SaveValueKind.String, getString: get, setString: set);

    public int GetInt32(TRecord record) => _getInt32!(record);

    public void SetInt32(TRecord record, int value) => _setInt32!(record, value);

    public bool GetBoolean(TRecord record) => _getBoolean!(record);

    public void SetBoolean(TRecord record, bool value) => _setBoolean!(record, value);

    public string? GetString(TRecord record) => _getString!(record);

    public void SetString(TRecord record, string? value) => _setString!(record, value);
}

/// <summary>A save record class: its stream type, its members in stored order, and the class layout they make.</summary>
public sealed class SaveRecordSchema<TRecord>
    where TRecord : class, new()
{
    public SaveRecordSchema(NrbfTypeRef type, IReadOnlyList<SaveMember<TRecord>> members)
    {
        Type = type;
        Members = members;
        var layoutMembers = new NrbfMember[members.Count];
        for (int i = 0; i < members.Count; i++) layoutMembers[i] = new NrbfMember(members[i].Name, members[i].StreamType);
        Layout = new NrbfClassLayout(type, layoutMembers);
    }

    public NrbfTypeRef Type { get; }

    public IReadOnlyList<SaveMember<TRecord>> Members { get; }

    public NrbfClassLayout Layout { get; }
}

/// <summary>
/// A list member of the root record: its name, its element record, the runtime list layout it is stored in,
/// and whether its elements are matched by position (so an unreadable slot keeps its place).
/// </summary>
public sealed class SaveListSchema<TElement> : ISaveList
    where TElement : class, new()
{
    private readonly Func<SaveData, List<TElement>?> _get;
    private readonly Action<SaveData, List<TElement>?> _set;

    public SaveListSchema(string name, SaveRecordSchema<TElement> element, bool keepPositions,
        Func<SaveData, List<TElement>?> get, Action<SaveData, List<TElement>?> set)
    {
        Name = name;
        Element = element;
        KeepPositions = keepPositions;
        ListLayout = NrbfGenericList.CreateLayout(element.Type);
        (_get, _set) = (get, set);
    }

    public string Name { get; }

    public SaveRecordSchema<TElement> Element { get; }

    public bool KeepPositions { get; }

    public NrbfClassLayout ListLayout { get; }

    public List<TElement>? Get(SaveData save) => _get(save);

    public void Set(SaveData save, List<TElement>? list) => _set(save, list);

    public void Accept(ISaveListVisitor visitor) => visitor.Visit(this);
}

/// <summary>A root list member whatever its element type, so the walkers can go over all of them in order.</summary>
public interface ISaveList
{
    string Name { get; }

    NrbfClassLayout ListLayout { get; }

    void Accept(ISaveListVisitor visitor);
}

/// <summary>What a walker does with each root list, given its element type.</summary>
public interface ISaveListVisitor
{
    void Visit<TElement>(SaveListSchema<TElement> list) where TElement : class, new();
}
