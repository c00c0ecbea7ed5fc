namespace Pavanti.Engine.Storage.Nrbf;

/// <summary>The declared type of one member of a class record.</summary>
public readonly record struct NrbfMemberType
{
    private NrbfMemberType(NrbfBinaryType binaryType, NrbfPrimitiveType primitive, NrbfTypeRef? classType)
    {
        BinaryType = binaryType;
        Primitive = primitive;
        ClassType = classType;
    }

    public NrbfBinaryType BinaryType { get; }

    /// <summary>Set when <see cref="BinaryType"/> is Primitive.</summary>
    public NrbfPrimitiveType Primitive { get; }

    /// <summary>Set when <see cref="BinaryType"/> is Class or SystemClass.</summary>
    public NrbfTypeRef? ClassType { get; }

    public static NrbfMemberType Boolean => OfPrimitive(NrbfPrimitiveType.Boolean);
    public static NrbfMemberType Int32 => OfPrimitive(NrbfPrimitiveType.Int32);
    public static NrbfMemberType String => new(NrbfBinaryType.String, default, null);
    public static NrbfMemberType Object => new(NrbfBinaryType.Object, default, null);

    public static NrbfMemberType OfPrimitive(NrbfPrimitiveType primitive)
    {
        if (!Enum.IsDefined(primitive)) throw new ArgumentOutOfRangeException(nameof(primitive));
        return new(NrbfBinaryType.Primitive, primitive, null);
    }

    /// <summary>A reference to an object (or array) of the given class; system classes need no library.</summary>
    public static NrbfMemberType OfClass(NrbfTypeRef classType)
    {
        ArgumentNullException.ThrowIfNull(classType);
        return new(classType.IsSystem ? NrbfBinaryType.SystemClass : NrbfBinaryType.Class, default, classType);
    }
}
