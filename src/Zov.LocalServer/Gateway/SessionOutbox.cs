namespace Zov.LocalServer.Gateway;

/// <summary>
/// The packets one session has yet to write, in order, with two bounds (packets and bytes). Packets queued by the
/// world are held until <see cref="Release"/>, so that nothing a step sends reaches the wire before the step's saves;
/// the writer then takes everything released into one buffer. Not thread-safe: the session locks it.
/// </summary>
internal sealed class SessionOutbox
{
    /// <summary>Packets that may wait for a slow reader.</summary>
    public const int MaxPackets = 4096;

    /// <summary>Bytes that may wait for a slow reader.</summary>
    public const int MaxBytes = 8 << 20;

    /// <summary>Most bytes written in one send; a larger backlog goes out in several.</summary>
    public const int MaxBatchBytes = 256 * 1024;

    // Markers in the queue; compared by reference.
    public static readonly byte[] Shutdown = [];
    public static readonly byte[] Close = [];

    private readonly Queue<byte[]> queue = new();
    private int released;

    public int Count => queue.Count;

    public int Bytes { get; private set; }

    public bool HasReleased => released > 0;

    /// <summary>Queues a packet; false (and nothing queued) when a bound would be passed.</summary>
    public bool TryAdd(byte[] packet)
    {
        if (queue.Count >= MaxPackets || Bytes + packet.Length > MaxBytes)
        {
            return false;
        }

        queue.Enqueue(packet);
        Bytes += packet.Length;
        return true;
    }

    /// <summary>Queues a shutdown or close marker; markers are not counted against the bounds.</summary>
    public void AddMarker(byte[] marker) => queue.Enqueue(marker);

    /// <summary>Lets everything queued so far be taken.</summary>
    public void Release() => released = queue.Count;

    /// <summary>
    /// Copies released packets into the buffer (grown as needed, up to <see cref="MaxBatchBytes"/> unless one packet is
    /// larger) and returns the length; stops after a marker, which is handed out to act on once the bytes are written.
    /// </summary>
    public int TakeReleased(ref byte[] buffer, out byte[]? marker)
    {
        marker = null;
        var length = 0;
        while (released > 0)
        {
            var next = queue.Peek();
            if (ReferenceEquals(next, Shutdown) || ReferenceEquals(next, Close))
            {
                queue.Dequeue();
                released--;
                marker = next;
                break;
            }

            if (length > 0 && length + next.Length > MaxBatchBytes)
            {
                break;
            }

            if (length + next.Length > buffer.Length)
            {
                Array.Resize(ref buffer, Math.Max(length + next.Length, Math.Min(buffer.Length * 2, MaxBatchBytes)));
            }

            queue.Dequeue();
            released--;
            Bytes -= next.Length;
            next.CopyTo(buffer, length);
            length += next.Length;
        }

        return length;
    }
}
