using System.Globalization;
using Zov.Platform.Framework;
using Zov.Platform.Framework.Events;
using Zov.Platform.Framework.Network;

namespace Zov.Client.Core.Network;

/// <summary>
/// The packet codec of the channel "main": frames outgoing messages, decodes incoming packets through the
/// message table and fires every decoded message as one game event. It also sends the heartbeat and turns
/// every network error into the disconnect box.
/// </summary>
public sealed class NetworkChannelHelper : IPacketCodec
{
    private readonly EventPool m_EventManager;
    private readonly MsgDef table;
    private readonly Action showDisconnect;
    private NetworkChannel? m_NetworkChannel;

    public NetworkChannelHelper()
        : this(GameEntry.Event, MsgDef.Instance, ShowDisconnectBox)
    {
    }

    internal NetworkChannelHelper(EventPool eventManager, MsgDef table, Action showDisconnect)
    {
        m_EventManager = eventManager;
        this.table = table;
        this.showDisconnect = showDisconnect;
    }

    public int PacketHeaderLength => PacketFraming.HeaderLength;

    public void Initialize(NetworkChannel channel)
    {
        m_NetworkChannel = channel;
        if (table.LoadText != null)
        {
            table.Init();
        }
        foreach (var number in table.Numbers)
        {
            channel.RegisterHandler(new ProtoPacketHandler(number, this));
        }
        m_EventManager.Subscribe(NetworkConnectedEvent.EventId, OnNetworkConnected);
        m_EventManager.Subscribe(NetworkClosedEvent.EventId, OnNetworkClosed);
        m_EventManager.Subscribe(NetworkErrorEvent.EventId, OnNetworkError);
        m_EventManager.Subscribe(NetworkCustomErrorEvent.EventId, OnNetworkCustomError);
    }

    public void Shutdown()
    {
        m_EventManager.Unsubscribe(NetworkConnectedEvent.EventId, OnNetworkConnected);
        m_EventManager.Unsubscribe(NetworkClosedEvent.EventId, OnNetworkClosed);
        m_EventManager.Unsubscribe(NetworkErrorEvent.EventId, OnNetworkError);
        m_EventManager.Unsubscribe(NetworkCustomErrorEvent.EventId, OnNetworkCustomError);
        m_NetworkChannel = null;
    }

    public void PrepareForConnecting() => GameLog.Info("PrepareForConnecting");

    public bool SendHeartBeat()
    {
        m_NetworkChannel?.Send(new ProtoPacket((int)Zov.ECmd.CmdHeartBeat, new Zov.HeartBeat()));
        return true;
    }

    public bool Serialize(NetworkPacket packet, Stream destination)
    {
        var proto = (ProtoPacket)packet;
        return PacketFraming.TryWrite(proto.Id, proto.Msg, destination);
    }

    // Receive thread. Each connection reuses the header it is handed back, with the pool of packets it carries, so
    // the receive thread of a connection being replaced, still finishing its last packet, keeps to its own.
    public INetworkPacketHeader? DeserializePacketHeader(ReadOnlySpan<byte> source, INetworkPacketHeader? previous, out object? customErrorData)
    {
        customErrorData = null;
        var (length, flag) = PacketFraming.ReadHeader(source);
        if (previous is PacketHeader header && header.Owner == this)
        {
            header.Set(length, flag);
            return header;
        }
        return new PacketHeader(this, length, flag);
    }

    // Receive thread.
    public NetworkPacket? DeserializePacket(INetworkPacketHeader packetHeader, ReadOnlySpan<byte> source, out object? customErrorData)
    {
        var header = (PacketHeader)packetHeader;
        var length = header.PacketLength;
        if (length >= PacketFraming.msgIDSize && source.Length >= length)
        {
            // A whole packet of a known number, read here without the out values of the general read.
            var known = source[0] | source[1] << 8;
            var decoder = table.GetDecoder(known);
            if (decoder != null)
            {
                customErrorData = null;
                return header.packets.Take(known, decoder.Parse(source[PacketFraming.msgIDSize..length]), decoder.MessageType);
            }
        }
        var message = PacketFraming.ReadMessage(length, source, table, out var number, out var error);
        customErrorData = error;
        return message == null ? null : header.packets.Take(number, message);
    }

    /// <summary>Fires a received message as a game event; the pool delivers it at its next tick. Main thread.</summary>
    public void OnMessage(ProtoPacket packet)
    {
        if (packet.Id == (int)Zov.ECmd.CmdRpcmsg && packet.Msg is Zov.RPCMsg rpc)
        {
            GameLog.Warning("RPC:" + rpc.MethodName);
        }
        m_EventManager.FireFromMainThread(this, packet.TakeEvent());
    }

    private void OnNetworkConnected(object? sender, FrameworkEvent e)
    {
    }

    /// <summary>A connection the gateway ended (a clean close, a close in the middle of a packet, a kick for a login
    /// elsewhere) leaves the player with nothing to do, so it shows the disconnect box like an error; a close
    /// of our own (a new connection, a destroyed channel) only logs.</summary>
    private void OnNetworkClosed(object? sender, FrameworkEvent e)
    {
        GameLog.Warning("OnNetworkClosed");
        if (e is NetworkClosedEvent { ByPeer: true } closed && ReferenceEquals(closed.Channel, m_NetworkChannel))
        {
            showDisconnect();
        }
    }

    private void OnNetworkError(object? sender, FrameworkEvent e) => showDisconnect();

    private void OnNetworkCustomError(object? sender, FrameworkEvent e) =>
        GameLog.Error(string.Format(CultureInfo.InvariantCulture, "[OnNetworkCustomError] {0}", ((NetworkCustomErrorEvent)e).CustomErrorData));

    private static void ShowDisconnectBox() =>
        GameEntry.ShowMsgBox(GameEntry.GetRawString("UIMsgBox.Disconnect"), GameEntry.Restart);
}
