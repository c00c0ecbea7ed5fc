namespace Pavanti.Game.Meta.Save;

/// <summary>
/// What a load found, member by member, as paths such as "statsData.coins" or "carsData[2].locked".
/// Lets the caller tell values read from the file from defaults kept, before it clamps or applies them.
/// </summary>
public sealed class SaveReadReport
{
    private readonly List<string> read = new();
    private readonly HashSet<string> readSet = new(StringComparer.Ordinal);
    private readonly List<string> missing = new();
    private readonly List<string> wrongType = new();
    private readonly List<string> unknown = new();
    private readonly List<string> skipped = new();

    /// <summary>Members whose value came from the file (a stored null counts).</summary>
    public IReadOnlyList<string> Read => read;

    /// <summary>Declared members the file lacks; they keep the new record's default.</summary>
    public IReadOnlyList<string> Missing => missing;

    /// <summary>Members present with a value of another type; they keep the new record's default.</summary>
    public IReadOnlyList<string> WrongType => wrongType;

    /// <summary>Members in the file that the records do not declare; ignored.</summary>
    public IReadOnlyList<string> Unknown => unknown;

    /// <summary>List slots that held null or no class record. Upgrade and car slots are dropped; a mission slot becomes an inactive default so positions hold.</summary>
    public IReadOnlyList<string> SkippedElements => skipped;

    public bool WasRead(string path) => readSet.Contains(path);

    /// <summary>True when every declared member was read and nothing was skipped or ignored.</summary>
    public bool IsClean => missing.Count == 0 && wrongType.Count == 0 && unknown.Count == 0 && skipped.Count == 0;

    /// <summary>One line for the log.</summary>
    public string Summary() =>
        $"{read.Count} read, {missing.Count} missing, {wrongType.Count} wrong type, {unknown.Count} unknown, {skipped.Count} skipped"
        + Detail("missing", missing) + Detail("wrong type", wrongType) + Detail("unknown", unknown) + Detail("skipped", skipped);

    internal void AddRead(string path)
    {
        read.Add(path);
        readSet.Add(path);
    }

    internal void AddMissing(string path) => missing.Add(path);

    internal void AddWrongType(string path) => wrongType.Add(path);

    internal void AddUnknown(string path) => unknown.Add(path);

    internal void AddSkipped(string path) => skipped.Add(path);

    private static string Detail(string label, List<string> paths)
    {
        const int Shown = 5;
        if (paths.Count == 0) return string.Empty;
        string shown = string.Join(", ", paths.Take(Shown));
        return paths.Count > Shown ? $"; {label}: {shown}, ..." : $"; {label}: {shown}";
    }
}
