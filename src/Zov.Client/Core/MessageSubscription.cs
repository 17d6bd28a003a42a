using System.Runtime.CompilerServices;
using Google.Protobuf;
using Zov.Platform.Framework;
using Zov.Platform.Framework.Events;

namespace Zov.Client.Core;

/// <summary>
/// One typed message handler on the event pool. It runs for every delivered message of its number, so the data is
/// checked with one comparison of its exact type: message classes are sealed, so that says the same as a cast.
/// A received packet's event carries the type handle of its message, which is compared instead, so that the
/// message, written a batch of packets earlier, is not read here.
/// </summary>
internal sealed class MessageSubscription<TMessage>(Action<TMessage> handler) where TMessage : class, IMessage
{
    private readonly bool exact = typeof(TMessage).IsSealed;
    private readonly nint type = typeof(TMessage).TypeHandle.Value;
    private bool reported;

    public void Deliver(object? sender, FrameworkEvent e)
    {
        if (e is EventArgs args)
        {
            var data = args.UserData;
            // Compared with typeof, the exact type is a comparison of the object's type handle, with no type object.
            if (data != null && (args.DataType == type || data.GetType() == typeof(TMessage) || (!exact && data is TMessage)))
            {
                handler(Unsafe.As<TMessage>(data));
                return;
            }
        }
        EventHelper.ReportWrongData(e, typeof(TMessage), ref reported);
    }
}
