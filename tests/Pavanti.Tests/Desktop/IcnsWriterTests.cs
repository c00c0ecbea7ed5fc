/*
 * Builds a small icon file from dummy bytes and checks its layout byte by byte, then checks that
 * sizes without a PNG chunk are refused. The image bytes need not be real PNGs, as they are copied
 * through unread.
 */
using System.Buffers.Binary;
using Pavanti.Desktop.Rendering;

namespace Pavanti.Tests.Desktop;

public class IcnsWriterTests
{
    [Fact]
    public void Chunks_follow_the_header_each_with_its_type_and_length_and_the_png_bytes_intact()
    {
        byte[] small = [1, 2, 3];
        byte[] large = [9, 8, 7, 6, 5];

        byte[] file = IcnsWriter.Build([(128, small), (256, large)]);

        // File header 8, then 8 + 3 and 8 + 5 for the two chunks: 32 bytes.
        Assert.Equal(8 + 8 + 3 + 8 + 5, file.Length);
        Assert.Equal(file.Length, BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(4)));
        Assert.Equal("ic07"u8.ToArray(), file[8..12]);
        // A chunk's length includes its own 8-byte header, so 3 bytes of image give 11.
        Assert.Equal(11, BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(12)));
        Assert.Equal(small, file[16..19]);
        Assert.Equal("ic08"u8.ToArray(), file[19..23]);
        Assert.Equal(large, file[27..32]);
    }

    [Theory]
    [InlineData(48)]
    [InlineData(64)]
    public void A_size_the_format_has_no_png_chunk_for_is_refused(int size) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => IcnsWriter.Build([(size, new byte[] { 0 })]));
}
