using System.Net.Sockets;
using Zov.LocalServer.Gateway;

namespace Zov.Bench.Relay;

/// <summary>Whole gateway packets out of a socket's byte stream: length, flag and number, then the body.</summary>
internal sealed class FrameBuffer
{
    private byte[] buffer = new byte[64 * 1024];
    private int start;
    private int end;

    /// <summary>Reads once, blocking; false when the peer closed.</summary>
    public bool Fill(Socket socket)
    {
        Compact();
        var n = socket.Receive(buffer, end, buffer.Length - end, SocketFlags.None);
        end += n;
        return n > 0;
    }

    /// <summary>Reads once; false when the peer closed.</summary>
    public async ValueTask<bool> FillAsync(Socket socket)
    {
        Compact();
        var n = await socket.ReceiveAsync(buffer.AsMemory(end), SocketFlags.None).ConfigureAwait(false);
        end += n;
        return n > 0;
    }

    /// <summary>The next whole packet's number and body, if one is in the buffer.</summary>
    public bool TryNext(out int number, out ReadOnlyMemory<byte> body)
    {
        number = 0;
        body = default;
        if (end - start < PacketCodec.HeaderLength + PacketCodec.NumberLength)
        {
            return false;
        }

        var length = PacketCodec.ReadLength(buffer.AsSpan(start));
        if (end - start < PacketCodec.HeaderLength + length)
        {
            if (PacketCodec.HeaderLength + length > buffer.Length)
            {
                Array.Resize(ref buffer, PacketCodec.HeaderLength + length);
            }

            return false;
        }

        number = buffer[start + 4] | (buffer[start + 5] << 8);
        body = buffer.AsMemory(start + PacketCodec.HeaderLength + PacketCodec.NumberLength, length - PacketCodec.NumberLength);
        start += PacketCodec.HeaderLength + length;
        return true;
    }

    /// <summary>Takes over what another buffer holds unread (the handshake read ahead of the bot's own loop).</summary>
    public void Adopt(FrameBuffer other)
    {
        var unread = other.end - other.start;
        if (unread > buffer.Length)
        {
            buffer = new byte[unread];
        }

        other.buffer.AsSpan(other.start, unread).CopyTo(buffer);
        start = 0;
        end = unread;
    }

    private void Compact()
    {
        if (start == 0)
        {
            return;
        }

        buffer.AsSpan(start, end - start).CopyTo(buffer);
        end -= start;
        start = 0;
    }
}
