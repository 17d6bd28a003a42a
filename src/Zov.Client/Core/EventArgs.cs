using Zov.Platform.Framework;

namespace Zov.Client.Core;

/// <summary>The one kind of game event: a message number or a local event number, with its user data.</summary>
public sealed class EventArgs(int eventId, object? userData) : FrameworkEvent
{
    private readonly int m_EventId = eventId;

    public override int Id => m_EventId;

    public object? UserData { get; set; } = userData;

    // Events are never reused, so their data stays with them after delivery.
    public override void Clear()
    {
    }
}
