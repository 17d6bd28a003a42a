namespace Zov.Platform.Framework.Network;

/// <summary>
/// The bytes a connection has read and not yet cut into packets. Reads take as much as the socket has, so
/// that many small packets cost one read; a packet longer than the usual capacity grows the buffer for that
/// packet only, and the buffer shrinks back once the packet has been consumed.
/// </summary>
internal sealed class ReceiveBuffer
{
    /// <summary>The capacity kept between packets; one read takes at most this much.</summary>
    public const int DefaultCapacity = 64 * 1024;

    private byte[] bytes = new byte[DefaultCapacity];
    private int start;
    private int end;

    /// <summary>Bytes read and not consumed yet.</summary>
    public int Available => end - start;

    public int Capacity => bytes.Length;

    /// <summary>Called after every read with the number of bytes it returned; used to tell a stalled peer from a
    /// slow one.</summary>
    public Action<int>? OnRead { get; set; }

    /// <summary>Set while a blocking read waits with part of a packet already in hand.</summary>
    public Action<bool>? OnWaiting { get; set; }

    /// <summary>Reads until at least <paramref name="count"/> bytes are available; false when the stream ends first.</summary>
    public bool Fill(Stream input, int count)
    {
        if (Available >= count)
        {
            return true;
        }
        MakeRoom(count);
        while (Available < count)
        {
            var partial = Available > 0;
            if (partial)
            {
                OnWaiting?.Invoke(true);
            }
            var n = input.Read(bytes, end, bytes.Length - end);
            if (partial)
            {
                OnWaiting?.Invoke(false);
            }
            if (n <= 0)
            {
                return false;
            }
            end += n;
            OnRead?.Invoke(n);
        }
        return true;
    }

    /// <summary>The next <paramref name="count"/> available bytes, without consuming them.</summary>
    public ReadOnlySpan<byte> Peek(int count) => bytes.AsSpan(start, count);

    /// <summary>The <paramref name="count"/> bytes after the first <paramref name="offset"/> available ones.</summary>
    public ReadOnlySpan<byte> Peek(int offset, int count) => bytes.AsSpan(start + offset, count);

    public void Consume(int count)
    {
        start += count;
        if (start == end)
        {
            start = end = 0;
        }
        if (bytes.Length > DefaultCapacity && Available <= DefaultCapacity)
        {
            var smaller = new byte[DefaultCapacity];
            bytes.AsSpan(start, Available).CopyTo(smaller);
            end = Available;
            start = 0;
            bytes = smaller;
        }
    }

    private void MakeRoom(int count)
    {
        if (bytes.Length - start >= count)
        {
            return;
        }
        var target = bytes.Length >= count ? bytes : new byte[count];
        bytes.AsSpan(start, Available).CopyTo(target);
        end = Available;
        start = 0;
        bytes = target;
    }
}
