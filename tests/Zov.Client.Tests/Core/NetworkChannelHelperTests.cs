using Zov.Client.Core;
using Zov.Client.Tests.Support;
using Zov.Platform.Framework;

namespace Zov.Client.Tests.Core;

public sealed class NetworkChannelHelperTests
{
    private readonly Logger m_Log = new();
    private readonly EventPool m_Pool;
    private readonly MsgDef m_Table = new();
    private int m_Disconnects;

    public NetworkChannelHelperTests()
    {
        m_Pool = new EventPool(m_Log);
        m_Table.Read("10003:HeartBeat\n10009:RPCMsg\n10073:ExitCellReq\n10146:SrvTimeRes\n10150:NoSuchMessage", MsgDef.GetMsgType);
    }

    private NetworkChannelHelper Codec() => new(m_Pool, m_Table, () => m_Disconnects++);

    private static byte[] Write(NetworkChannelHelper codec, int id, Google.Protobuf.IMessage message)
    {
        using var stream = new MemoryStream();
        Assert.True(codec.Serialize(new ProtoPacket(id, message), stream));
        return stream.ToArray();
    }

    [Fact]
    public void The_heartbeat_is_the_six_bytes_02_00_00_00_13_27()
    {
        Assert.Equal(new byte[] { 0x02, 0x00, 0x00, 0x00, 0x13, 0x27 }, Write(Codec(), 10003, new Zov.HeartBeat()));
    }

    [Fact]
    public void A_message_with_an_empty_encoding_has_length_two()
    {
        Assert.Equal(new byte[] { 0x02, 0x00, 0x00, 0x00, 0x59, 0x27 }, Write(Codec(), 10073, new Zov.ExitCellReq()));
    }

    [Fact]
    public void A_packet_reads_back_into_its_message()
    {
        var codec = Codec();
        var bytes = Write(codec, 10146, new Zov.SrvTimeRes { ServerTime = 1234567890123 });
        var header = (PacketHeader)codec.DeserializePacketHeader(bytes.AsSpan(0, 4), out var headerError)!;
        var packet = (ProtoPacket)codec.DeserializePacket(header, bytes.AsSpan(4), out var packetError)!;

        Assert.Null(headerError);
        Assert.Null(packetError);
        Assert.Equal((bytes.Length - 4, 0), (header.PacketLength, header.Flag));
        Assert.Equal(10146, packet.Id);
        Assert.Equal(1234567890123, Assert.IsType<Zov.SrvTimeRes>(packet.Msg).ServerTime);
    }

    [Theory]
    [InlineData(10999)]
    [InlineData(10150)]
    public void An_unknown_number_is_dropped_and_logged_twice(int number)
    {
        var manager = new NetworkManager(m_Pool, m_Log);
        var codec = Codec();
        var channel = manager.CreateChannel("main", codec);
        using var log = new LogCapture();
        byte[] packet = [(byte)number, (byte)(number >> 8), 0x08, 0x01];

        var decoded = codec.DeserializePacket(new PacketHeader(packet.Length, 0), packet, out var custom);
        m_Pool.Fire(channel, new NetworkCustomErrorEvent(channel, custom));
        m_Pool.Update();

        Assert.Null(decoded);
        Assert.Equal(["dont exist cmd " + number, "[OnNetworkCustomError] dont exist cmd " + number], log.Texts(GameLogLevel.Error));
    }

    [Fact]
    public void A_received_message_becomes_one_game_event_at_the_next_pool_tick_and_rpc_names_are_logged()
    {
        var codec = Codec();
        var seen = new List<(object? Sender, int Id, object? Data)>();
        m_Pool.Subscribe(10009, (sender, e) => seen.Add((sender, e.Id, ((Zov.Client.Core.EventArgs)e).UserData)));
        using var log = new LogCapture();
        var rpc = new Zov.RPCMsg { MethodName = "OnReborn" };

        codec.OnMessage(new ProtoPacket(10009, rpc));
        Assert.Empty(seen);
        m_Pool.Update();

        Assert.Equal([(codec, 10009, (object?)rpc)], seen);
        Assert.Equal(["RPC:OnReborn"], log.Texts(GameLogLevel.Warning));
    }

    [Fact]
    public void EveryNetworkErrorAndACloseByThePeerShowTheDisconnectBoxAndAnOwnCloseOnlyLogs()
    {
        var manager = new NetworkManager(m_Pool, m_Log);
        var codec = Codec();
        var channel = manager.CreateChannel("main", codec);
        using var log = new LogCapture();

        var codes = Enum.GetValues<NetworkErrorCode>();
        foreach (var code in codes)
        {
            m_Pool.Fire(channel, new NetworkErrorEvent(channel, code, "fault " + code));
        }
        m_Pool.Fire(channel, new NetworkClosedEvent(channel));
        m_Pool.Update();

        Assert.Equal(codes.Length, m_Disconnects);

        m_Pool.Fire(channel, new NetworkClosedEvent(channel, byPeer: true));
        m_Pool.Update();

        Assert.Equal(codes.Length + 1, m_Disconnects);
        Assert.Equal(["OnNetworkClosed", "OnNetworkClosed"], log.Texts(GameLogLevel.Warning));
    }

    [Fact]
    public void Initialising_registers_a_handler_per_table_number_and_shutting_down_releases_the_events()
    {
        var manager = new NetworkManager(m_Pool, m_Log);
        var codec = Codec();
        var channel = manager.CreateChannel("main", codec);

        Assert.Throws<InvalidOperationException>(() => channel.RegisterHandler(new ProtoPacketHandler(10150, codec)));
        Assert.Equal(1, m_Pool.HandlerCount(NetworkErrorEvent.EventId));

        manager.DestroyChannel("main");

        Assert.Equal(0, m_Pool.HandlerCount(NetworkErrorEvent.EventId));
        Assert.Equal(0, m_Pool.HandlerCount(NetworkCustomErrorEvent.EventId));
    }
}
