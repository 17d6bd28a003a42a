/*
 * Tests NetworkChannelHelper, the codec between a network channel and the game's events. Outgoing,
 * Serialize frames a ProtoPacket into bytes; incoming, the header is decoded first and then the
 * packet, whose message OnMessage queues as an event. The shared EventPool delivers queued events
 * only in Update, so the tests fire first, call Update and then look at the results. Creating a
 * channel with the codec subscribes its network error handlers, and destroying the channel removes
 * them.
 */
using Zov.Client.Core;
using Zov.Client.Core.Network;
using Zov.Client.Tests.Support;
using Zov.Platform.Framework;
using Zov.Platform.Framework.Events;
using Zov.Platform.Framework.Logging;
using Zov.Platform.Framework.Network;

namespace Zov.Client.Tests.Core;

public sealed class NetworkChannelHelperTests
{
    private readonly Logger log = new();
    private readonly EventPool pool;
    private readonly MsgDef table = new();
    private int disconnects;

    public NetworkChannelHelperTests()
    {
        pool = new EventPool(log);
        // 10150 names no known message, so the table lists the number without a parser.
        table.Read("10003:HeartBeat\n10009:RPCMsg\n10073:ExitCellReq\n10146:SrvTimeRes\n10150:NoSuchMessage", MsgDef.GetMsgType);
    }

    /// <summary>
    /// The callback counts how often the codec asks for the disconnect box.
    /// </summary>
    private NetworkChannelHelper Codec() => new(pool, table, () => disconnects++);

    private static byte[] Write(NetworkChannelHelper codec, int id, Google.Protobuf.IMessage message)
    {
        using var stream = new MemoryStream();
        Assert.True(codec.Serialize(new ProtoPacket(id, message), stream));
        return stream.ToArray();
    }

    [Fact]
    public void TheHeartbeatIsTheSixBytes020000001327()
    {
        // The length 2 covers the number alone; 0x13 0x27 is 10003, lowest byte first.
        Assert.Equal(new byte[] { 0x02, 0x00, 0x00, 0x00, 0x13, 0x27 }, Write(Codec(), 10003, new Zov.HeartBeat()));
    }

    [Fact]
    public void AMessageWithAnEmptyEncodingHasLengthTwo()
    {
        Assert.Equal(new byte[] { 0x02, 0x00, 0x00, 0x00, 0x59, 0x27 }, Write(Codec(), 10073, new Zov.ExitCellReq()));
    }

    [Fact]
    public void APacketReadsBackIntoItsMessage()
    {
        var codec = Codec();
        var bytes = Write(codec, 10146, new Zov.SrvTimeRes { ServerTime = 1234567890123 });
        var header = (PacketHeader)codec.DeserializePacketHeader(bytes.AsSpan(0, 4), null, out var headerError)!;
        var packet = (ProtoPacket)codec.DeserializePacket(header, bytes.AsSpan(4), out var packetError)!;

        Assert.Null(headerError);
        Assert.Null(packetError);
        // The announced length leaves out the four header bytes.
        Assert.Equal((bytes.Length - 4, 0), (header.PacketLength, header.Flag));
        Assert.Equal(10146, packet.Id);
        Assert.Equal(1234567890123, Assert.IsType<Zov.SrvTimeRes>(packet.Msg).ServerTime);
    }

    [Theory]
    [InlineData(10999)]
    [InlineData(10150)]
    public void AnUnknownNumberIsDroppedAndLoggedTwice(int number)
    {
        // Creating the channel is what subscribes the codec to the pool; without it the fired
        // error would reach no handler and log no second line.
        var manager = new NetworkManager(pool, this.log);
        var codec = Codec();
        var channel = manager.CreateChannel("main", codec);
        using var log = new LogCapture();
        // 10999 is 0x2AF7, so its packet starts with 0xF7 0x2A; two bytes of body follow.
        byte[] packet = [(byte)number, (byte)(number >> 8), 0x08, 0x01];

        var decoded = codec.DeserializePacket(new PacketHeader(packet.Length, 0), packet, out var custom);
        pool.Fire(channel, new NetworkCustomErrorEvent(channel, custom));
        pool.Update();

        Assert.Null(decoded);
        Assert.Equal(["dont exist cmd " + number, "[OnNetworkCustomError] dont exist cmd " + number], log.Texts(GameLogLevel.Error));
    }

    [Fact]
    public void AReceivedMessageBecomesOneGameEventAtTheNextPoolTickAndRpcNamesAreLogged()
    {
        var codec = Codec();
        var seen = new List<(object? Sender, int Id, object? Data)>();
        pool.Subscribe(10009, (sender, e) => seen.Add((sender, e.Id, ((Zov.Client.Core.EventArgs)e).UserData)));
        using var log = new LogCapture();
        var rpc = new Zov.RPCMsg { MethodName = "OnReborn" };

        codec.OnMessage(new ProtoPacket(10009, rpc));
        // Nothing arrives before Update, because OnMessage only queues the event.
        Assert.Empty(seen);
        pool.Update();

        Assert.Equal([(codec, 10009, (object?)rpc)], seen);
        Assert.Equal(["RPC:OnReborn"], log.Texts(GameLogLevel.Warning));
    }

    [Fact]
    public void EveryNetworkErrorAndACloseByThePeerShowTheDisconnectBoxAndAnOwnCloseOnlyLogs()
    {
        var manager = new NetworkManager(pool, this.log);
        var codec = Codec();
        var channel = manager.CreateChannel("main", codec);
        using var log = new LogCapture();

        var codes = Enum.GetValues<NetworkErrorCode>();
        foreach (var code in codes)
        {
            pool.Fire(channel, new NetworkErrorEvent(channel, code, "fault " + code));
        }
        // A close without byPeer is the client's own: it logs a warning but leaves the count at
        // one per error code.
        pool.Fire(channel, new NetworkClosedEvent(channel));
        pool.Update();

        Assert.Equal(codes.Length, disconnects);

        pool.Fire(channel, new NetworkClosedEvent(channel, byPeer: true));
        pool.Update();

        Assert.Equal(codes.Length + 1, disconnects);
        Assert.Equal(["OnNetworkClosed", "OnNetworkClosed"], log.Texts(GameLogLevel.Warning));
    }

    [Fact]
    public void InitialisingRegistersAHandlerPerTableNumberAndShuttingDownReleasesTheEvents()
    {
        var manager = new NetworkManager(pool, log);
        var codec = Codec();
        var channel = manager.CreateChannel("main", codec);

        // A second handler for 10150 is refused, which shows that creating the channel had
        // registered one even for a number without a type.
        Assert.Throws<InvalidOperationException>(() => channel.RegisterHandler(new ProtoPacketHandler(10150, codec)));
        Assert.Equal(1, pool.HandlerCount(NetworkErrorEvent.EventId));

        manager.DestroyChannel("main");

        Assert.Equal(0, pool.HandlerCount(NetworkErrorEvent.EventId));
        Assert.Equal(0, pool.HandlerCount(NetworkCustomErrorEvent.EventId));
    }
}
