using System.Formats.Nrbf;
using System.Reflection.Metadata;

namespace Pavanti.Engine.Storage.Nrbf;

/// <summary>
/// Decodes an untrusted MS-NRBF payload whose root is a class record. Never throws: any malformed, truncated
/// or over-limit input comes back as a failed result with a one-line reason. No types are loaded.
/// </summary>
public static class NrbfSafeDecoder
{
    public static NrbfDecodeResult Decode(ReadOnlyMemory<byte> payload, NrbfReadLimits limits)
    {
        ArgumentNullException.ThrowIfNull(limits);
        if (payload.Length == 0) return Fail("the file is empty");
        if (payload.Length > limits.MaxBytes) return Fail($"the file is {payload.Length} bytes, over the limit of {limits.MaxBytes}");
        if (!NrbfDecoder.StartsWithPayloadHeader(payload.Span)) return Fail("the file does not start with a binary serialization header");

        var options = new PayloadOptions
        {
            TypeNameParseOptions = new TypeNameParseOptions { MaxNodes = limits.MaxTypeNameNodes },
            UndoTruncatedTypeNames = false,
        };

        try
        {
            using var stream = new ReadOnlyMemoryStream(payload);
            SerializationRecord root = NrbfDecoder.Decode(stream, out IReadOnlyDictionary<SerializationRecordId, SerializationRecord> records, options, leaveOpen: false);
            if (records.Count > limits.MaxRecords) return Fail($"the file holds {records.Count} records, over the limit of {limits.MaxRecords}");
            if (root is not ClassRecord classRoot) return Fail($"the root is a {root.RecordType} record, not a class");
            return new NrbfDecodeResult(classRoot, string.Empty);
        }
        catch (Exception exception) when (exception is not OutOfMemoryException)
        {
            return Fail(OneLine(exception));
        }
    }

    /// <summary>Exception text folded onto one line, for a log.</summary>
    public static string OneLine(Exception exception)
    {
        string message = exception.Message.ReplaceLineEndings(" ").Trim();
        return $"{exception.GetType().Name}: {message}";
    }

    private static NrbfDecodeResult Fail(string reason) => new(null, reason);
}
