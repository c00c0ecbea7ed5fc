/*
 * Serves reads and seeks straight from the given memory, with position as its only changing state.
 * Position is kept between 0 and the content length, and Read depends on that when it slices.
 * Writing and resizing throw.
 */
namespace Pavanti.Engine.Storage.Nrbf;

/// <summary>A seekable read-only stream over memory, so decoding a byte buffer copies nothing.</summary>
internal sealed class ReadOnlyMemoryStream(ReadOnlyMemory<byte> content) : Stream
{
    private int position;

    public override bool CanRead => true;
    public override bool CanSeek => true;
    public override bool CanWrite => false;
    public override long Length => content.Length;

    public override long Position
    {
        get => position;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            // Setting 50 on 10 bytes of content lands on 10. The limit also guarantees that the
            // value fits in an int.
            position = (int)Math.Min(value, content.Length);
        }
    }

    public override int Read(byte[] buffer, int offset, int count) => Read(buffer.AsSpan(offset, count));

    public override int Read(Span<byte> buffer)
    {
        // At the end this is 0, the usual end-of-stream signal.
        int count = Math.Min(buffer.Length, content.Length - position);
        content.Span.Slice(position, count).CopyTo(buffer);
        position += count;
        return count;
    }

    public override int ReadByte() => position < content.Length ? content.Span[position++] : -1;

    public override long Seek(long offset, SeekOrigin origin)
    {
        long target = origin switch
        {
            SeekOrigin.Begin => offset,
            SeekOrigin.Current => position + offset,
            _ => content.Length + offset,
        };
        // Uses the setter, so a negative target throws and one past the end is clamped.
        Position = target;
        return position;
    }

    public override void Flush() { }
    public override void SetLength(long value) => throw new NotSupportedException();
    public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
}
