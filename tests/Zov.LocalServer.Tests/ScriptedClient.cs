using System.Net;
using System.Net.Sockets;
using Google.Protobuf;
using Zov.LocalServer.Gateway;

namespace Zov.LocalServer.Tests;

/// <summary>
/// A gateway client driven by a test: writes packets, reads whole packets with a bounded wait, and keeps the raw
/// bytes of each so that the framing can be checked.
/// </summary>
internal sealed class ScriptedClient : IDisposable
{
    private const int ReadTimeoutMs = 3000;
    private static readonly MessageTable Table = new();

    private readonly TcpClient client;
    private readonly NetworkStream stream;

    public ScriptedClient(IPEndPoint gateway)
    {
        client = new TcpClient();
        client.Connect(gateway);
        client.ReceiveTimeout = ReadTimeoutMs;
        stream = client.GetStream();
    }

    /// <summary>Every packet read so far, in order.</summary>
    public List<ReceivedFrame> History { get; } = [];

    /// <summary>The decoded messages of one type among everything read so far.</summary>
    public List<T> Received<T>() where T : class, IMessage => [.. History.Select(f => f.Message).OfType<T>()];

    public static int NumberOf<T>() where T : IMessage => Table.NumberOf(typeof(T));

    public void Send(IMessage message) => stream.Write(PacketCodec.Encode(Table.NumberOf(message), message));

    public void SendRaw(byte[] bytes) => stream.Write(bytes);

    /// <summary>Reads one packet: header, number and body, exactly as sent. Null when the server closed the connection.</summary>
    public ReceivedFrame? ReadFrame()
    {
        var header = ReadExactly(4);
        if (header is null)
        {
            return null;
        }

        var length = header[0] | (header[1] << 8) | (header[2] << 16);
        Assert.InRange(length, 2, 1 << 20);
        var rest = ReadExactly(length) ?? throw new EndOfStreamException("connection ended inside a packet");
        var number = rest[0] | (rest[1] << 8);
        var body = rest.AsSpan(2).ToArray();
        var message = Table.TryGetParser(number, out var parser) ? parser.ParseFrom(body) : null;
        var frame = new ReceivedFrame(header, number, body, message);
        History.Add(frame);
        return frame;
    }

    /// <summary>Reads packets until one of type T arrives; the ones before it are returned in order through skipped.</summary>
    public T Expect<T>(List<ReceivedFrame>? skipped = null) where T : class, IMessage => Expect<T>(static _ => true, skipped);

    /// <summary>Reads packets until one of type T that matches arrives.</summary>
    public T Expect<T>(Func<T, bool> match, List<ReceivedFrame>? skipped = null) where T : class, IMessage
    {
        for (var i = 0; i < 2000; i++)
        {
            var frame = ReadFrame() ?? throw new EndOfStreamException($"connection closed while waiting for {typeof(T).Name}");
            if (frame.Message is T wanted && match(wanted))
            {
                return wanted;
            }

            skipped?.Add(frame);
        }

        throw new InvalidOperationException("no matching " + typeof(T).Name + " among 2000 packets");
    }

    /// <summary>The next packet, which must be of type T.</summary>
    public T Next<T>() where T : class, IMessage
    {
        var frame = ReadFrame() ?? throw new EndOfStreamException($"connection closed while waiting for {typeof(T).Name}");
        return frame.Message as T ?? throw new InvalidOperationException($"expected {typeof(T).Name}, got message {frame.Number}");
    }

    /// <summary>True when the server closes the connection (possibly after some packets) before the read time-out.</summary>
    public bool ReadsToEnd()
    {
        var buffer = new byte[4096];
        try
        {
            for (var i = 0; i < 1000; i++)
            {
                if (stream.Read(buffer) == 0)
                {
                    return true;
                }
            }
        }
        catch (IOException e) when (e.InnerException is SocketException { SocketErrorCode: SocketError.ConnectionReset })
        {
            return true;
        }

        return false;
    }

    /// <summary>Exactly n bytes, or null when the stream ended before the first byte.</summary>
    public byte[]? ReadExactly(int n)
    {
        var buffer = new byte[n];
        var got = 0;
        while (got < n)
        {
            var r = stream.Read(buffer, got, n - got);
            if (r == 0)
            {
                return got == 0 ? null : throw new EndOfStreamException($"stream ended after {got} of {n} bytes");
            }

            got += r;
        }

        return buffer;
    }

    /// <summary>Sets how long a read waits before it fails.</summary>
    public void SetReadTimeout(int milliseconds) => client.ReceiveTimeout = milliseconds;

    public void Dispose() => client.Dispose();
}

internal sealed record ReceivedFrame(byte[] Header, int Number, byte[] Body, IMessage? Message);
