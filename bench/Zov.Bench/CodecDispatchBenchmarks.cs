using BenchmarkDotNet.Attributes;
using Zov.Client.Core;
using Zov.Client.Core.Network;
using Zov.Platform.Framework;
using Zov.Platform.Framework.Events;
using Zov.Platform.Framework.Logging;
using Zov.Platform.Framework.Network;

namespace Zov.Bench;

/// <summary>
/// Decode and dispatch of received movement packets, per packet. Baseline: the bare parser on each body, cut from
/// the same bytes, and a call through an array of handlers indexed by message number. Ours: what the channel does
/// per packet (the codec reads the header, handed the previous packet's header back as the channel's receive loop
/// does, and parses the body from the receive buffer through the message table; the handler of the number passes
/// it to the codec, which fires the packet's event from the main thread, and the channel clears the packet) and
/// the event pool's delivery to one typed subscriber, after which the packet goes back to its pool.
/// A third row repeats the former path (bodies copied out, new objects per packet) for comparison. The channel's
/// locked receive queue between the two threads is not part of either.
/// Run: dotnet run -c Release --project bench/Zov.Bench -- --filter '*CodecDispatch*'
/// </summary>
[MemoryDiagnoser]
public class CodecDispatchBenchmarks
{
    private const int PacketsPerBatch = 64;
    private const int FirstNumber = 10000;

    private byte[] stream = [];
    private Action<object>[] handlers = [];
    private NetworkChannelHelper codec = null!;
    private ProtoPacketHandler handler = null!;
    private EventPool events = null!;
    private object? last;
    private INetworkPacketHeader? previousHeader;

    [GlobalSetup]
    public void Setup()
    {
        var table = new MsgDef();
        table.Read("10059:MoveUpdate", MsgDef.GetMsgType);
        using var stream = new MemoryStream();
        for (var i = 0; i < PacketsPerBatch; i++)
        {
            var move = new Zov.MoveUpdate
            {
                EntityID = 100042 + (ulong)i,
                Pos = new Zov.PVector3 { X = 12.5f + i, Y = 5, Z = -3.25f },
                Rota = new Zov.PVector3 { Y = 90 },
            };
            PacketFraming.TryWrite((int)Zov.ECmd.CmdMoveUpdate, move, stream);
        }
        this.stream = stream.ToArray();
        handlers = new Action<object>[200];
        handlers[(int)Zov.ECmd.CmdMoveUpdate - FirstNumber] = message => last = message;

        var log = new Logger();
        events = new EventPool(log);
        codec = new NetworkChannelHelper(events, table, () => { });
        handler = new ProtoPacketHandler((int)Zov.ECmd.CmdMoveUpdate, codec);
        // Subscribed as the game's owners do: typed, through an event helper.
        new EventHelper(events, table).Subscribe<Zov.MoveUpdate>(Zov.ECmd.CmdMoveUpdate, message => last = message);
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = PacketsPerBatch)]
    public object? BareParseAndArrayDispatch()
    {
        ReadOnlySpan<byte> bytes = stream;
        var at = 0;
        while (at < bytes.Length)
        {
            var length = bytes[at] | bytes[at + 1] << 8 | bytes[at + 2] << 16;
            var number = bytes[at + 4] | bytes[at + 5] << 8;
            var message = Zov.MoveUpdate.Parser.ParseFrom(bytes.Slice(at + 6, length - 2));
            handlers[number - FirstNumber](message);
            at += PacketFraming.HeaderLength + length;
        }
        return last;
    }

    /// <summary>For comparison, the way packets went before they were parsed from the receive buffer: each body
    /// copied out into its own array behind a stream, then a new packet and a new event per message.</summary>
    [Benchmark(OperationsPerInvoke = PacketsPerBatch)]
    public object? CopiedBodyAndNewObjects()
    {
        var bytes = stream;
        var at = 0;
        Span<byte> id = stackalloc byte[2];
        while (at < bytes.Length)
        {
            var length = bytes[at] | bytes[at + 1] << 8 | bytes[at + 2] << 16;
            var header = new PacketHeader(length, bytes[at + 3]);
            var packetBytes = new byte[length];
            Array.Copy(bytes, at + PacketFraming.HeaderLength, packetBytes, 0, length);
            var source = new MemoryStream(packetBytes, writable: false);
            source.ReadExactly(id);
            var body = new byte[header.PacketLength - 2];
            source.ReadExactly(body);
            var message = Zov.MoveUpdate.Parser.ParseFrom(body);
            var packet = new ProtoPacket(id[0] + 256 * id[1], message);
            events.Fire(this, new Zov.Client.Core.EventArgs(packet.Id, packet.Msg));
            at += PacketFraming.HeaderLength + length;
        }
        events.Update();
        return last;
    }

    [Benchmark(OperationsPerInvoke = PacketsPerBatch)]
    public object? CodecDecodeAndDispatch()
    {
        ReadOnlySpan<byte> bytes = stream;
        var at = 0;
        var header = previousHeader;
        while (at < bytes.Length)
        {
            header = codec.DeserializePacketHeader(bytes.Slice(at, PacketFraming.HeaderLength), header, out _)!;
            var packet = codec.DeserializePacket(header, bytes.Slice(at + PacketFraming.HeaderLength, header.PacketLength), out _)!;
            handler.Handle(this, packet);
            packet.Clear();
            at += PacketFraming.HeaderLength + header.PacketLength;
        }
        previousHeader = header;
        events.Update();
        return last;
    }
}
