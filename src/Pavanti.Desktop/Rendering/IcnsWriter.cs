using System.Buffers.Binary;

namespace Pavanti.Desktop.Rendering;

/// <summary>
/// Writes a macOS icon file (.icns) from PNG images: the format is a big-endian "icns" header and one
/// typed chunk per size, and macOS reads PNG data in the 128 and 256 px chunks directly.
/// </summary>
public static class IcnsWriter
{
    /// <summary>The chunk type macOS expects for a PNG of each size.</summary>
    public static string ChunkType(int size) => size switch
    {
        128 => "ic07",
        256 => "ic08",
        512 => "ic09",
        _ => throw new ArgumentOutOfRangeException(nameof(size), size, "icns holds PNGs of 128, 256 or 512 px"),
    };

    public static byte[] Build(IReadOnlyList<(int Size, byte[] Png)> images)
    {
        int length = 8;
        foreach (var image in images) length += 8 + image.Png.Length;
        var file = new byte[length];
        WriteTag(file, 0, "icns", length);
        int at = 8;
        foreach (var (size, png) in images)
        {
            WriteTag(file, at, ChunkType(size), 8 + png.Length);
            png.CopyTo(file, at + 8);
            at += 8 + png.Length;
        }
        return file;
    }

    private static void WriteTag(byte[] file, int at, string type, int length)
    {
        for (int i = 0; i < 4; i++) file[at + i] = (byte)type[i];
        BinaryPrimitives.WriteInt32BigEndian(file.AsSpan(at + 4), length);
    }
}
