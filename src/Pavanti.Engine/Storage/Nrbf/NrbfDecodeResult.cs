using System.Formats.Nrbf;

namespace Pavanti.Engine.Storage.Nrbf;

/// <summary>The root class record of a decoded stream, or a one-line reason why there is none.</summary>
public readonly record struct NrbfDecodeResult(ClassRecord? Root, string Reason)
{
    public bool Succeeded => Root is not null;
}
