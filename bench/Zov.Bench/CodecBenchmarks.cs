using BenchmarkDotNet.Attributes;
using Zov.Client.Core;
using Zov.Client.Core.Network;

namespace Zov.Bench;

/// <summary>
/// The packet codec's read of one movement packet (number and body, parsed from the packet bytes through the message
/// table). Baseline: the bare parser on the same body bytes, read from a span as the codec reads them.
/// Run: dotnet run -c Release --project bench/Zov.Bench -- --filter '*CodecBenchmarks*'
/// </summary>
[MemoryDiagnoser]
public class CodecBenchmarks
{
    private readonly MsgDef table = new();
    private byte[] packet = [];
    private byte[] body = [];

    [GlobalSetup]
    public void Setup()
    {
        table.Read("10059:MoveUpdate", MsgDef.GetMsgType);
        var move = new Zov.MoveUpdate
        {
            EntityID = 100042,
            Pos = new Zov.PVector3 { X = 12.5f, Y = 5, Z = -3.25f },
            Rota = new Zov.PVector3 { Y = 90 },
        };
        using var stream = new MemoryStream();
        PacketFraming.TryWrite((int)Zov.ECmd.CmdMoveUpdate, move, stream);
        packet = stream.ToArray()[PacketFraming.HeaderLength..];
        body = packet[PacketFraming.msgIDSize..];
    }

    // The span overload, as the codec uses: the array overload wraps the body in a stream first.
    [Benchmark(Baseline = true)]
    public object BareParser() => Zov.MoveUpdate.Parser.ParseFrom(new ReadOnlySpan<byte>(body));

    [Benchmark]
    public object? Codec() => PacketFraming.ReadMessage(packet.Length, packet, table, out _, out _);
}
