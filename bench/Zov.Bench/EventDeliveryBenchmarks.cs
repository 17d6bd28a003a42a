using BenchmarkDotNet.Attributes;
using Zov.Client.Core;
using Zov.Client.Core.Network;
using Zov.Platform.Framework;
using Zov.Platform.Framework.Events;
using Zov.Platform.Framework.Logging;

namespace Zov.Bench;

/// <summary>
/// Delivering one movement message through the event pool to a typed subscription, beside the baseline of a
/// plain handler that casts the event's user data itself (what every handler did before typed subscriptions).
/// Run: dotnet run -c Release --project bench/Zov.Bench -- --filter '*EventDelivery*'
/// </summary>
[MemoryDiagnoser]
public class EventDeliveryBenchmarks
{
    private const int Plain = 1;
    private const int Typed = (int)Zov.ECmd.CmdMoveUpdate;

    private readonly EventPool pool = new(new Logger());
    private readonly Zov.MoveUpdate move = new() { EntityID = 100042 };
    private Zov.Client.Core.EventArgs plainEvent = null!;
    private Zov.Client.Core.EventArgs typedEvent = null!;
    private ulong seen;

    [GlobalSetup]
    public void Setup()
    {
        var table = new MsgDef();
        table.Read("10059:MoveUpdate", MsgDef.GetMsgType);
        var helper = new EventHelper(pool, table);
        helper.Subscribe(Plain, (_, e) => seen += ((Zov.MoveUpdate)((Zov.Client.Core.EventArgs)e).UserData!).EntityID);
        helper.Subscribe<Zov.MoveUpdate>(Zov.ECmd.CmdMoveUpdate, m => seen += m.EntityID);
        plainEvent = new Zov.Client.Core.EventArgs(Plain, move);
        typedEvent = new Zov.Client.Core.EventArgs(Typed, move);
    }

    [Benchmark(Baseline = true, Description = "plain handler casting the user data (baseline)")]
    public ulong CastInHandler()
    {
        pool.FireNow(null, plainEvent);
        return seen;
    }

    [Benchmark(Description = "typed subscription")]
    public ulong TypedSubscription()
    {
        pool.FireNow(null, typedEvent);
        return seen;
    }
}
