using System.Runtime.CompilerServices;
using Google.Protobuf;
using Zov.Platform.Framework;
using Zov.Platform.Framework.Events;

namespace Zov.Client.Core;

/// <summary>
/// One typed message handler on the event pool. It runs for every delivered message of its number, so the data is
/// checked with one comparison of its exact type: message classes are sealed, so that says the same as a cast.
/// </summary>
internal sealed class MessageSubscription<TMessage>(Action<TMessage> handler) where TMessage : class, IMessage
{
    private readonly Type messageType = typeof(TMessage);
    private readonly bool exact = typeof(TMessage).IsSealed;
    private bool reported;

    public void Deliver(object? sender, FrameworkEvent e)
    {
        var data = (e as EventArgs)?.UserData;
        if (data != null && (data.GetType() == messageType || (!exact && data is TMessage)))
        {
            handler(Unsafe.As<TMessage>(data));
            return;
        }
        EventHelper.ReportWrongData(e, messageType, ref reported);
    }
}
