namespace Zov.Client.Tests.Support;

/// <summary>A read-only stream that hands out at most a few bytes per read, as a socket may.</summary>
internal sealed class TrickleStream(byte[] data, int maxPerRead) : Stream
{
    private int m_Position;

    public override bool CanRead => true;

    public override bool CanSeek => false;

    public override bool CanWrite => false;

    public override long Length => data.Length;

    public override long Position { get => m_Position; set => throw new NotSupportedException(); }

    public bool AtEnd => m_Position >= data.Length;

    public override int Read(byte[] buffer, int offset, int count) => Read(buffer.AsSpan(offset, count));

    public override int Read(Span<byte> buffer)
    {
        int n = Math.Min(Math.Min(buffer.Length, maxPerRead), data.Length - m_Position);
        data.AsSpan(m_Position, n).CopyTo(buffer);
        m_Position += n;
        return n;
    }

    public override void Flush()
    {
    }

    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

    public override void SetLength(long value) => throw new NotSupportedException();

    public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
}
