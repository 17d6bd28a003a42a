/*
 * Checks how EventHelper subscribes typed handlers on a shared EventPool and releases them for one
 * owner at a time. A test makes one or more helpers on the same pool, subscribes, and sends events
 * through Deliver, then looks at the calls made and at the pool's handler count. For network
 * messages the handler type must match the message that the number carries, taken from a MsgDef
 * table once one has been read and from the schema before that. Wrong types fail at subscription;
 * wrong payloads are logged and skipped on delivery.
 */
using Zov.Client.Core;
using Zov.Client.Core.Network;
using Zov.Client.Tests.Support;
using Zov.Platform.Framework;
using Zov.Platform.Framework.Events;
using Zov.Platform.Framework.Logging;
using GameEvent = Zov.Client.Core.EventArgs;

namespace Zov.Client.Tests.Core;

public class EventHelperTests
{
    private readonly EventPool pool = new(new Logger());
    /// <summary>
    /// Never filled by Read, so helpers built on it take message types from the schema.
    /// </summary>
    private readonly MsgDef unread = new();

    private EventHelper Helper(MsgDef? table = null) => new(pool, table ?? unread);

    /// <summary>
    /// Fire alone is not relied on to run the handlers; Update follows, so the effects can be
    /// asserted as soon as this returns.
    /// </summary>
    private void Deliver(int id, object? data)
    {
        pool.Fire(null, new GameEvent(id, data));
        pool.Update();
    }

    [Fact]
    public void TwoOwnersOfOneNumberAreEachCalledOnceAndAReleasedOwnerNoMore()
    {
        var calls = new List<string>();
        var hud = Helper();
        var mission = Helper();
        hud.Subscribe<Zov.AdRewardResp>(Zov.ECmd.CmdAdRewardResp, resp => calls.Add("hud " + resp.Gold));
        mission.Subscribe<Zov.AdRewardResp>(Zov.ECmd.CmdAdRewardResp, _ => calls.Add("mission"));

        Deliver(10076, new Zov.AdRewardResp { Gold = 30 });
        mission.Destroy();
        // The second event comes after only one owner was released, which shows that Destroy
        // removes that owner's handler and leaves the other on the same number.
        Deliver(10076, new Zov.AdRewardResp { Gold = 5 });

        Assert.Equal(["hud 30", "mission", "hud 5"], calls);
        Assert.Equal(1, pool.HandlerCount(10076));
        // A destroyed helper can be used again: its record of the number is cleared too, otherwise
        // this would count as subscribing twice.
        mission.Subscribe<Zov.AdRewardResp>(Zov.ECmd.CmdAdRewardResp, _ => calls.Add("again"));
        Assert.Equal(2, pool.HandlerCount(10076));
    }

    [Fact]
    public void DestroyReleasesTypedAndPlainSubscriptionsAlike()
    {
        var calls = new List<string>();
        var helper = Helper();
        helper.Subscribe<Zov.BagData>(Zov.ECmd.CmdBagData, _ => calls.Add("bag"));
        helper.Subscribe<int>(Constant.UIEventDef.UpdatePlayerCoin, coins => calls.Add("coins " + coins));
        helper.Subscribe(Constant.EventDef.PlayerDead, (_, _) => calls.Add("dead"));

        helper.Destroy();
        Deliver((int)Zov.ECmd.CmdBagData, new Zov.BagData());
        Deliver(Constant.UIEventDef.UpdatePlayerCoin, 7);
        Deliver(Constant.EventDef.PlayerDead, null);

        Assert.Empty(calls);
        // Silence alone does not prove release, so the pool is asked as well. Adding the counts
        // suffices, since a sum of 0 leaves none on the three numbers.
        Assert.Equal(0, pool.HandlerCount((int)Zov.ECmd.CmdBagData) + pool.HandlerCount(Constant.UIEventDef.UpdatePlayerCoin)
            + pool.HandlerCount(Constant.EventDef.PlayerDead));
    }

    [Fact]
    public void OneOwnerCannotSubscribeAnIdentifierTwice()
    {
        var helper = Helper();
        helper.Subscribe(601, (_, _) => { });

        // The limit holds per owner and identifier, whichever overload is used: the typed attempt
        // below collides with the plain subscription. The count stays at 1, so the failed attempts
        // leave nothing in the pool.
        Assert.Throws<InvalidOperationException>(() => helper.Subscribe(601, (_, _) => { }));
        Assert.Throws<InvalidOperationException>(() => helper.Subscribe<int>(601, _ => { }));
        Assert.Equal(1, pool.HandlerCount(601));
    }

    [Theory]
    [InlineData(Zov.ECmd.CmdAdRewardResp)]     // another message's number
    [InlineData(Zov.ECmd.CmdNone)]            // a number that carries no message at all
    public void AMessageTypeThatTheNumberDoesNotCarryThrowsAtSubscription(Zov.ECmd cmd)
    {
        var helper = Helper();

        var error = Assert.Throws<InvalidOperationException>(() => helper.Subscribe<Zov.BagData>(cmd, _ => { }));

        // The error must name the requested type, so that the faulty subscription can be found
        // from the message.
        Assert.Contains(nameof(Zov.BagData), error.Message, StringComparison.Ordinal);
        Assert.Equal(0, pool.HandlerCount((int)cmd));
    }

    [Fact]
    public void AReadTableDecidesTheTypeOverTheSchema()
    {
        // The codec decodes what the table lists, so that is what the handler receives.
        var table = new MsgDef();
        // Lists 10076 as HeartBeat although the schema ties that number to AdRewardResp, so the
        // two sources disagree and the winner is visible below.
        table.Read("10076:HeartBeat\n", MsgDef.GetMsgType);
        var helper = Helper(table);
        var beats = new List<Zov.HeartBeat>();

        Assert.Throws<InvalidOperationException>(() => helper.Subscribe<Zov.AdRewardResp>(Zov.ECmd.CmdAdRewardResp, _ => { }));
        helper.Subscribe<Zov.HeartBeat>(Zov.ECmd.CmdAdRewardResp, beats.Add);
        Deliver(10076, new Zov.HeartBeat());

        Assert.Single(beats);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]   // before the codec reads the table, at login
    public void NumbersWhoseNamesAreCasedUnlikeTheirMessagesFindThemInTheTableAndInTheSchema(bool tableRead)
    {
        var table = new MsgDef();
        // Both runs must give the same result, because helpers may subscribe before the table is
        // read.
        if (tableRead)
        {
            table.Read(File.ReadAllText(Path.Combine(RepositoryRoot.Assets, MsgDef.AssetName)), MsgDef.GetMsgType);
        }
        var helper = Helper(table);

        // Cmd names and message names differ in casing here, as in CmdEntityAois and EntityAOIS,
        // so a case-sensitive match would not find the message.
        helper.Subscribe<Zov.MRolePropsSyncClient>(Zov.ECmd.CmdMrolePropsSyncClient, _ => { });
        helper.Subscribe<Zov.EntityAOIS>(Zov.ECmd.CmdEntityAois, _ => { });
        helper.Subscribe<Zov.DebugAOIResp>(Zov.ECmd.CmdDebugAoiresp, _ => { });

        // Ignoring case must not loosen the check itself: an existing message type is still
        // refused under a number that carries another.
        Assert.Throws<InvalidOperationException>(() => helper.Subscribe<Zov.PropsSyncClient>(Zov.ECmd.CmdMoveUpdate, _ => { }));
    }

    [Fact]
    public void AMessageReachesItsTypedHandlerAndWrongPayloadsAreSkippedWithOneLogLine()
    {
        using var log = new LogCapture();
        var received = new List<Zov.AdRewardResp>();
        Helper().Subscribe<Zov.AdRewardResp>(Zov.ECmd.CmdAdRewardResp, received.Add);
        var reply = new Zov.AdRewardResp { Gold = 30 };

        Deliver(10076, reply);
        // Both a message of another type and a null payload are wrong here; neither may reach the
        // handler or throw out of Update.
        Deliver(10076, new Zov.HeartBeat());
        Deliver(10076, null);

        // The handler gets the very object that was fired, not a copy.
        Assert.Same(reply, Assert.Single(received));
        // One line for the subscription, however many wrong events follow.
        Assert.Single(log.Texts(GameLogLevel.Error), t => t.StartsWith("Event 10076 carries HeartBeat", StringComparison.Ordinal));
    }

    [Fact]
    public void LocalPayloadsComeBackTypedAndAMissingOneIsLoggedAndSkipped()
    {
        using var log = new LogCapture();
        var coins = new List<int>();
        var limits = new List<bool>();
        var errors = new List<Zov.ESrvErrCode>();
        var helper = Helper();
        helper.Subscribe<int>(Constant.UIEventDef.UpdatePlayerCoin, coins.Add);
        helper.Subscribe<bool>(Constant.EventDef.EffectMoveByUI, limits.Add);
        helper.Subscribe<Zov.ESrvErrCode>(Constant.UIEventDef.UpdateSaleItem, errors.Add);

        Deliver(Constant.UIEventDef.UpdatePlayerCoin, 625);
        // Text that looks like a number is not converted; the handler for int is skipped and the
        // event is logged.
        Deliver(Constant.UIEventDef.UpdatePlayerCoin, "625");
        Deliver(Constant.EventDef.EffectMoveByUI, true);
        Deliver(Constant.UIEventDef.UpdateSaleItem, Zov.ESrvErrCode.CoinNotEnough);
        Deliver(Constant.UIEventDef.UpdateSaleItem, null);

        Assert.Equal([625], coins);
        Assert.Equal([true], limits);
        Assert.Equal([Zov.ESrvErrCode.CoinNotEnough], errors);
        // Each line is cut before " where", so the test fixes the event number and the fault but
        // not the wording after it. The 625 in the text is the event's own number, which happens
        // to equal the coin amount sent above.
        Assert.Equal(["Event 625 carries String", "Event 611 carries no data"], log.Texts(GameLogLevel.Error).Select(t => t[..t.IndexOf(" where", StringComparison.Ordinal)]));
    }

    [Fact]
    public void AMessageNumberCannotBeSubscribedAsALocalEvent()
    {
        var helper = Helper();

        // Casting the command to int picks the overload for local events, which must refuse
        // message numbers; otherwise the check of number against type could be bypassed.
        Assert.Throws<InvalidOperationException>(() => helper.Subscribe<Zov.AdRewardResp>((int)Zov.ECmd.CmdAdRewardResp, _ => { }));
        Assert.Equal(0, pool.HandlerCount((int)Zov.ECmd.CmdAdRewardResp));
    }
}
