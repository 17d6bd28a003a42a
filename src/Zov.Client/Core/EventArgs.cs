using Zov.Client.Core.Network;
using Zov.Platform.Framework;
using Zov.Platform.Framework.Events;

namespace Zov.Client.Core;

/// <summary>The one kind of game event: a message number or a local event number, with its user data.</summary>
public sealed class EventArgs : FrameworkEvent
{
    private readonly ProtoPacket? packet;
    private int m_EventId;
    private object? userData;

    public EventArgs(int eventId, object? userData)
    {
        m_EventId = eventId;
        this.userData = userData;
    }

    /// <summary>The event a pooled received packet is fired as, reused with the packet.</summary>
    internal EventArgs(ProtoPacket packet)
    {
        this.packet = packet;
    }

    public override int Id => m_EventId;

    /// <summary>The event's data; a received packet's own event carries the packet's message, and cannot be given
    /// other data.</summary>
    public object? UserData
    {
        get => userData;
        set
        {
            if (packet != null)
            {
                throw new InvalidOperationException("A received packet's event carries the packet's message.");
            }
            userData = value;
        }
    }

    /// <summary>Called by the event pool after delivery. An event made with the constructor keeps its data; a
    /// received packet's own event lets the packet go back for the next message, which drops the message.</summary>
    public override void Clear() => packet?.EventDelivered();

    /// <summary>The type handle of <see cref="UserData"/>'s exact type when the event says it (a received
    /// packet's own event, whose decoder knew it), else 0. A value, so that setting it stores no reference.</summary>
    internal nint DataType { get; private set; }

    /// <summary>A received packet's own event takes the packet's number and message, with the handle of the
    /// message's exact type or 0 (receive thread, while the packet is out of use).</summary>
    internal void Carry(int eventId, object message, nint messageType)
    {
        m_EventId = eventId;
        userData = message;
        DataType = messageType;
    }

    /// <summary>A received packet's own event lets go of the message once the packet is done.</summary>
    internal void Drop() => userData = null;
}
