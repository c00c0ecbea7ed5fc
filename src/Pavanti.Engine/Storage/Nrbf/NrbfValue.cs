/*
 * Holds one member value as a kind tag plus either raw bits or a reference, so primitives are kept
 * without boxing. Non-null values come only from the From methods, which keep tag and payload in
 * step; NrbfWriter relies on that when it reads Bits, AsString or AsReference. Fits decides
 * whether a value may go into a member of a declared type, and there a primitive must match
 * exactly, with no widening from Int16 to Int32.
 */
namespace Pavanti.Engine.Storage.Nrbf;

/// <summary>A member value: a primitive, a string, a reference to an object or array, or null.</summary>
public readonly struct NrbfValue
{
    /// <summary>
    /// Integers are widened to long, booleans are 0 or 1, and floating-point values keep their bit
    /// pattern. It stays 0 for null and for kinds that use reference.
    /// </summary>
    private readonly long bits;
    private readonly object? reference;

    private NrbfValue(NrbfValueKind kind, long bits, object? reference)
    {
        Kind = kind;
        this.bits = bits;
        this.reference = reference;
    }

    public NrbfValueKind Kind { get; }

    public static NrbfValue Null => default;

    public static NrbfValue FromBoolean(bool value) => new(NrbfValueKind.Boolean, value ? 1 : 0, null);
    public static NrbfValue FromByte(byte value) => new(NrbfValueKind.Byte, value, null);
    public static NrbfValue FromInt16(short value) => new(NrbfValueKind.Int16, value, null);
    public static NrbfValue FromInt32(int value) => new(NrbfValueKind.Int32, value, null);
    public static NrbfValue FromInt64(long value) => new(NrbfValueKind.Int64, value, null);
    /// <summary>
    /// The int pattern is widened here and cast back to int when written, so 1.0f is held as
    /// 0x3F800000 and no rounding can occur.
    /// </summary>
    public static NrbfValue FromSingle(float value) => new(NrbfValueKind.Single, BitConverter.SingleToInt32Bits(value), null);
    public static NrbfValue FromDouble(double value) => new(NrbfValueKind.Double, BitConverter.DoubleToInt64Bits(value), null);

    /// <summary>
    /// A null argument becomes the Null kind, so a value tagged String has a non-null reference
    /// behind it.
    /// </summary>
    public static NrbfValue FromString(string? value) => value is null ? Null : new(NrbfValueKind.String, 0, value);

    public static NrbfValue FromObject(NrbfObject? value) => value is null ? Null : new(NrbfValueKind.Object, 0, value);

    public static NrbfValue FromArray(NrbfClassArray? value) => value is null ? Null : new(NrbfValueKind.Array, 0, value);

    public bool IsNull => Kind == NrbfValueKind.Null;

    internal long Bits => bits;

    internal string AsString => (string)reference!;

    internal object AsReference => reference!;

    /// <summary>The primitive kind this value can fill, if it is a primitive.</summary>
    internal NrbfPrimitiveType? PrimitiveType => Kind switch
    {
        NrbfValueKind.Boolean => NrbfPrimitiveType.Boolean,
        NrbfValueKind.Byte => NrbfPrimitiveType.Byte,
        NrbfValueKind.Int16 => NrbfPrimitiveType.Int16,
        NrbfValueKind.Int32 => NrbfPrimitiveType.Int32,
        NrbfValueKind.Int64 => NrbfPrimitiveType.Int64,
        NrbfValueKind.Single => NrbfPrimitiveType.Single,
        NrbfValueKind.Double => NrbfPrimitiveType.Double,
        _ => null,
    };

    /// <summary>Whether a member declared with <paramref name="type"/> can hold this value.</summary>
    public bool Fits(NrbfMemberType type) => type.BinaryType switch
    {
        NrbfBinaryType.Primitive => PrimitiveType == type.Primitive,
        NrbfBinaryType.String => Kind is NrbfValueKind.Null or NrbfValueKind.String,
        _ => Kind is NrbfValueKind.Null or NrbfValueKind.Object or NrbfValueKind.Array,
    };
}

public enum NrbfValueKind : byte
{
    /// <summary>
    /// Has to remain the zero value, because NrbfValue.Null is the default struct.
    /// </summary>
    Null,
    Boolean,
    Byte,
    Int16,
    Int32,
    Int64,
    Single,
    Double,
    String,
    Object,
    Array,
}
