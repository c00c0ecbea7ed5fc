namespace Pavanti.Engine.Storage.Nrbf;

/// <summary>
/// A class named in the stream: its full type name and the library that holds it.
/// A null library means the runtime's own core library (written without a library record).
/// </summary>
public sealed record NrbfTypeRef
{
    public NrbfTypeRef(string typeName, string? library)
    {
        ArgumentException.ThrowIfNullOrEmpty(typeName);
        if (library is not null) ArgumentException.ThrowIfNullOrEmpty(library);
        TypeName = typeName;
        Library = library;
    }

    public string TypeName { get; }

    public string? Library { get; }

    public bool IsSystem => Library is null;

    /// <summary>The single-dimension array of this class, as a member type name ("T[]").</summary>
    public NrbfTypeRef ArrayOf() => new(TypeName + "[]", Library);

    /// <summary>"TypeName, Library", the form used inside generic type names.</summary>
    public string AssemblyQualifiedName => Library is null ? TypeName : TypeName + ", " + Library;
}
