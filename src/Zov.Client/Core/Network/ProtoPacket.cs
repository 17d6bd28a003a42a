using Google.Protobuf;
using Zov.Platform.Framework;
using Zov.Platform.Framework.Network;

namespace Zov.Client.Core.Network;

/// <summary>A message number with one message object: the unit the channel "main" sends and receives.</summary>
public sealed class ProtoPacket : NetworkPacket
{
    private readonly EventArgs? @event;
    private int id;
    private IMessage msg;

    // A pooled packet goes back to its pool once the channel has handled it and the event it was fired as has
    // been delivered, whichever comes last. Both happen on the main thread, except a packet refused by a closed
    // connection, which has never been fired.
    private bool withChannel;
    private bool eventQueued;

    // 1 while a pooled packet is out of its pool; the last of the two users sets it to 0 once it has let go of
    // the message, and the receive thread that owns the pool reads it before it takes the packet again.
    private int taken;

    public ProtoPacket(int id, IMessage msg)
    {
        this.id = id;
        this.msg = msg;
    }

    /// <summary>A packet of a receive thread's pool, with the event it is fired as.</summary>
    internal ProtoPacket()
    {
        msg = null!;
        @event = new EventArgs(this);
    }

    public override int Id => id;

    public IMessage Msg => msg;

    /// <summary>True once a pooled packet may be taken again.</summary>
    internal bool IsFree => Volatile.Read(ref taken) == 0;

    /// <summary>Called by the channel once it has handled the packet; a pooled packet is given back when its event
    /// is not waiting for delivery, and a packet made with the constructor is left alone.</summary>
    public override void Clear()
    {
        // Clearing the flag first makes a second Clear harmless.
        if (withChannel)
        {
            withChannel = false;
            GiveBackWhenDone();
        }
    }

    /// <summary>The event that carries this packet's message to the subscribers: the packet's own while it is not
    /// queued already, otherwise a new one.</summary>
    internal EventArgs TakeEvent()
    {
        var e = @event;
        if (e == null || eventQueued || !withChannel)
        {
            return new EventArgs(id, msg);
        }
        eventQueued = true;
        e.SetId(id);
        return e;
    }

    /// <summary>The packet's own event has been delivered.</summary>
    internal void EventDelivered()
    {
        if (eventQueued)
        {
            eventQueued = false;
            GiveBackWhenDone();
        }
    }

    internal void Reuse(int id, IMessage msg)
    {
        this.id = id;
        this.msg = msg;
        withChannel = true;
        taken = 1;
    }

    private void GiveBackWhenDone()
    {
        if (!withChannel && !eventQueued)
        {
            msg = null!;
            Volatile.Write(ref taken, 0);
        }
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
