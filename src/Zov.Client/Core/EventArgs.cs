using Zov.Client.Core.Network;
using Zov.Platform.Framework;
using Zov.Platform.Framework.Events;

namespace Zov.Client.Core;

/// <summary>The one kind of game event: a message number or a local event number, with its user data.</summary>
public sealed class EventArgs : FrameworkEvent
{
    private readonly ProtoPacket? packet;
    private int m_EventId;

    public EventArgs(int eventId, object? userData)
    {
        m_EventId = eventId;
        UserData = userData;
    }

    /// <summary>The event a pooled received packet is fired as, reused with the packet.</summary>
    internal EventArgs(ProtoPacket packet)
    {
        this.packet = packet;
    }

    public override int Id => m_EventId;

    public object? UserData { get; set; }

    /// <summary>Called by the event pool after delivery. An event made with the constructor keeps its data; a
    /// received packet's own event drops it and lets the packet go back for the next message.</summary>
    public override void Clear()
    {
        var packet = this.packet;
        if (packet != null)
        {
            UserData = null;
            packet.EventDelivered();
        }
    }

    internal void Set(int eventId, object? userData)
    {
        m_EventId = eventId;
        UserData = userData;
    }
}
