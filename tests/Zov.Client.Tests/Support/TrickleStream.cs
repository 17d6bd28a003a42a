/*
 * Forces a reader to cope with short reads: data arrives in pieces of at most maxPerRead bytes,
 * and seeking and writing are refused.
 */
namespace Zov.Client.Tests.Support;

/// <summary>A read-only stream that hands out at most a few bytes per read, as a socket may.</summary>
internal sealed class TrickleStream(byte[] data, int maxPerRead) : Stream
{
    private int position;

    public override bool CanRead => true;

    public override bool CanSeek => false;

    public override bool CanWrite => false;

    public override long Length => data.Length;

    public override long Position { get => position; set => throw new NotSupportedException(); }

    public bool AtEnd => position >= data.Length;

    public override int Read(byte[] buffer, int offset, int count) => Read(buffer.AsSpan(offset, count));

    public override int Read(Span<byte> buffer)
    {
        // The smallest of the buffer, the limit and the remainder wins. Ten bytes with a limit of
        // 3 arrive as 3, 3, 3 and 1; the next read returns 0, the usual sign of the end.
        var n = Math.Min(Math.Min(buffer.Length, maxPerRead), data.Length - position);
        data.AsSpan(position, n).CopyTo(buffer);
        position += n;
        return n;
    }

    public override void Flush()
    {
    }

    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

    public override void SetLength(long value) => throw new NotSupportedException();

    public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
}
