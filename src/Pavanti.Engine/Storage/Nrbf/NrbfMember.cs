namespace Pavanti.Engine.Storage.Nrbf;

/// <summary>One member of a class layout: its stored name and declared type.</summary>
public readonly record struct NrbfMember(string Name, NrbfMemberType Type);
