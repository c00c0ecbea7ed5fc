namespace Pavanti.Engine.Storage.Nrbf;

/// <summary>
/// Bounds for decoding an untrusted stream. The byte limit bounds the decoder's work, since every record costs
/// at least one byte; the others stop a crafted file before its records are walked.
/// </summary>
public sealed record NrbfReadLimits
{
    /// <summary>Generous for small documents such as a save file (a full one is under 3 KiB).</summary>
    public static NrbfReadLimits Default { get; } = new();

    /// <summary>A crafted file at this size still decodes in a few milliseconds; anything larger is refused unread.</summary>
    public int MaxBytes { get; init; } = 256 << 10;

    public int MaxRecords { get; init; } = 1 << 16;

    /// <summary>Longest array whose slots are materialised.</summary>
    public int MaxArrayLength { get; init; } = 4096;

    /// <summary>Most nodes one type name may parse into (generic arguments, arrays).</summary>
    public int MaxTypeNameNodes { get; init; } = 20;
}
