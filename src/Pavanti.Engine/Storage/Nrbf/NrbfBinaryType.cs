namespace Pavanti.Engine.Storage.Nrbf;

/// <summary>How a member's type is described in a class record; values are the stream's BinaryTypeEnumeration codes.</summary>
public enum NrbfBinaryType : byte
{
    Primitive = 0,
    String = 1,
    Object = 2,
    SystemClass = 3,
    Class = 4,
}
