using Google.Protobuf;
using Zov.Platform.Framework;
using Zov.Platform.Framework.Network;

namespace Zov.Client.Core.Network;

/// <summary>A message number with one message object: the unit the channel "main" sends and receives.</summary>
public sealed class ProtoPacket : NetworkPacket
{
    // The users of a pooled packet. A pooled packet goes back to its pool once the channel has handled it and the
    // event it was fired as has been delivered, whichever comes last. Both happen on the main thread, except a
    // packet refused by a closed connection, which has never been fired. The last of the two sets the field to 0
    // once it has let go of the message, and the receive thread that owns the pool reads it before it takes the
    // packet again; while it is not 0 only the main thread changes it.
    private const int WithChannel = 1;
    private const int EventQueued = 2;

    // A pooled packet's message is held by its event, which hands it to the subscribers; a packet made with the
    // constructor holds its own.
    private readonly EventArgs? @event;
    private readonly IMessage? msg;
    private int id;
    private int users;

    public ProtoPacket(int id, IMessage msg)
    {
        this.id = id;
        this.msg = msg;
    }

    /// <summary>A packet of a receive thread's pool, with the event it is fired as.</summary>
    internal ProtoPacket()
    {
        @event = new EventArgs(this);
    }

    public override int Id => id;

    public IMessage Msg => @event == null ? msg! : (IMessage)@event.UserData!;

    /// <summary>True once a pooled packet may be taken again.</summary>
    internal bool IsFree => Volatile.Read(ref users) == 0;

    /// <summary>Called by the channel once it has handled the packet; a pooled packet is given back when its event
    /// is not waiting for delivery, and a packet made with the constructor is left alone.</summary>
    public override void Clear()
    {
        // Clearing the flag first makes a second Clear harmless.
        var now = users;
        if ((now & WithChannel) != 0)
        {
            Leave(now & ~WithChannel);
        }
    }

    /// <summary>The event that carries this packet's message to the subscribers: the packet's own while it is not
    /// queued already, otherwise a new one.</summary>
    internal EventArgs TakeEvent()
    {
        var e = @event;
        if (e == null || users != WithChannel)
        {
            return new EventArgs(id, Msg);
        }
        users = WithChannel | EventQueued;
        return e;
    }

    /// <summary>The packet's own event has been delivered.</summary>
    internal void EventDelivered()
    {
        var now = users;
        if ((now & EventQueued) != 0)
        {
            Leave(now & ~EventQueued);
        }
    }

    /// <summary>Takes a free pooled packet for a message. Receive thread.</summary>
    internal void Reuse(int id, IMessage msg, nint messageType)
    {
        this.id = id;
        @event!.Carry(id, msg, messageType);
        users = WithChannel;
    }

    private void Leave(int left)
    {
        if (left != 0)
        {
            users = left;
            return;
        }
        @event!.Drop();
        Volatile.Write(ref users, 0);
    }
}

/// <summary>What the codec reads from the first four bytes of a packet. A connection's receive thread reuses one
/// header for the packets it reads, since the channel drops each header once the packet behind it is read, and the
/// header carries that thread's pool of packets.</summary>
public sealed class PacketHeader(int packetLength, int flag) : INetworkPacketHeader
{
    internal PacketHeader(NetworkChannelHelper owner, int packetLength, int flag)
        : this(packetLength, flag)
    {
        Owner = owner;
    }

    /// <summary>The bytes that follow the header: 2 for the message number plus the body.</summary>
    public int PacketLength { get; private set; } = packetLength;

    public int Flag { get; private set; } = flag;

    /// <summary>The codec this header was made by, which may reuse it.</summary>
    internal NetworkChannelHelper? Owner { get; }

    /// <summary>The packets handed out by the receive thread holding this header.</summary>
    internal ProtoPacketPool packets;

    internal void Set(int packetLength, int flag)
    {
        PacketLength = packetLength;
        Flag = flag;
    }
}

/// <summary>Hands the received packets of one number to the codec, on the main thread.</summary>
public sealed class ProtoPacketHandler(int id, NetworkChannelHelper networkChannelHelper) : IPacketHandler
{
    public int Id { get; } = id;

    public void Handle(object sender, NetworkPacket packet) => networkChannelHelper.OnMessage((ProtoPacket)packet);
}
