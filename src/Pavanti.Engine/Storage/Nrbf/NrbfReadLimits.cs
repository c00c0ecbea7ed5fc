namespace Pavanti.Engine.Storage.Nrbf;

/// <summary>
/// Bounds for decoding an untrusted stream. The byte limit bounds the decoder's work, since every record costs
/// at least one byte; the others stop a crafted file before its records are walked.
/// </summary>
public sealed record NrbfReadLimits
{
    /// <summary>Generous for small documents such as a save file (a full one is a few KiB).</summary>
    public static NrbfReadLimits Default { get; } = new();

    public int MaxBytes { get; init; } = 1 << 20;

    public int MaxRecords { get; init; } = 1 << 16;

    /// <summary>Longest array whose slots are materialised.</summary>
    public int MaxArrayLength { get; init; } = 4096;

    /// <summary>Most nodes one type name may parse into (generic arguments, arrays).</summary>
    public int MaxTypeNameNodes { get; init; } = 20;
}
