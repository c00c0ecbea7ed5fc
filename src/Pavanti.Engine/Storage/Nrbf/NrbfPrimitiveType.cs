namespace Pavanti.Engine.Storage.Nrbf;

/// <summary>Primitive kinds the writer can emit; values are the stream's PrimitiveTypeEnumeration codes.</summary>
public enum NrbfPrimitiveType : byte
{
    Boolean = 1,
    Byte = 2,
    Double = 6,
    Int16 = 7,
    Int32 = 8,
    Int64 = 9,
    Single = 11,
}
