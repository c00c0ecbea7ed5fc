namespace Pavanti.Engine.Storage.Nrbf;

/// <summary>What reading one member of a decoded class record found.</summary>
public enum NrbfMemberState : byte
{
    /// <summary>The member was present with a value of the expected type (possibly null where null is allowed).</summary>
    Read,

    /// <summary>The record does not carry the member.</summary>
    Missing,

    /// <summary>The member is present but holds a value of another type.</summary>
    WrongType,

    /// <summary>The member holds a structure that breaks a read limit or is inconsistent (a list longer than its array).</summary>
    Invalid,
}
