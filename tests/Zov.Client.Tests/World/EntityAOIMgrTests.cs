/*
 * Checks how the manager turns batches of enter and leave records into shown entities. Record
 * encodes one record, Batch hands a numbered set straight to ApplyBatch, and Deliver sends other
 * server messages through the event component. Showing an entity takes frames, so tests step the
 * world until it appears before they look at it. EntityIDMap is static and shared with the
 * manager; its lookup gives 0 when an ID has no entry.
 */
using System.Numerics;
using Google.Protobuf;
using Zov.Client.Core;
using Zov.Client.Core.Data;
using Zov.Client.Core.Network;
using Zov.Client.Core.Utilities;
using Zov.Client.Tests.Support;
using Zov.Client.World;
using Zov.Client.World.Aoi;
using Zov.Client.World.Entities;
using Zov.Client.World.Pawns;
using Zov.Platform.Framework;

namespace Zov.Client.Tests.World;

public sealed class EntityAOIMgrTests : IDisposable
{
    private const ulong Me = 1000;
    private readonly WorldHost world = new();
    private readonly EntityAOIMgr aoi;

    /// <summary>
    /// The player's own ID is set before any batch, because records with that ID are treated apart.
    /// </summary>
    public EntityAOIMgrTests()
    {
        PlayerData.Instance!.EntityId = Me;
        aoi = new EntityAOIMgr(world.Host.Event, world.Host.Entity, null);
    }

    /// <summary>
    /// The manager goes first, while the event component that holds its handlers still exists. One
    /// test has already called Destroy by then, so a second call must do no harm.
    /// </summary>
    public void Dispose()
    {
        aoi.Destroy();
        world.Dispose();
    }

    /// <summary>
    /// A record is one byte, 1 for enter or 0 for leave, followed by an encoded EnterAOI. Leave
    /// records use the same message, with a zero position and no properties unless the caller gives
    /// some.
    /// </summary>
    private static byte[] Record(bool enter, ulong id, string type, Vector3 pos = default, PropertyBlock? props = null)
    {
        var msg = new Zov.EnterAOI
        {
            EntityID = id,
            EntityType = type,
            Pos = MsgHelper.ToMsgVector3(pos),
            PropNum = props?.Count ?? 0,
            Properties = ByteString.CopyFrom(props?.Bytes ?? []),
        };
        return [enter ? (byte)1 : (byte)0, .. msg.ToByteArray()];
    }

    /// <summary>
    /// Keys in the batch start at 1, not 0, and Num is the number of records.
    /// </summary>
    private void Batch(params byte[][] records)
    {
        var batch = new Zov.EntityAOIS { Num = (uint)records.Length };
        for (var i = 0; i < records.Length; i++)
        {
            batch.Data.Add(i + 1, ByteString.CopyFrom(records[i]));
        }
        aoi.ApplyBatch(batch);
    }

    private void Deliver(Zov.ECmd cmd, IMessage msg) =>
        world.Host.Event.FireNow(this, new Zov.Client.Core.EventArgs((int)cmd, msg));

    private static PropertyBlock Pawn(string name = "p") => new PropertyBlock().UInt32("RoleID", 1).String("Name", name);

    [Fact]
    public void EnteringAgentIsShownAsAIEntityAndALeavingRecordHidesAnother()
    {
        Batch(Record(true, 5, "Player", new Vector3(1, 0, 2), Pawn("five")));
        world.StepUntil(() => world.Shown<PawnEntity>(5) != null, "pawn 5 shown");

        Batch(Record(true, 6, "AIAgent", new Vector3(3, 9, 4), Pawn()), Record(false, 5, "Player"));
        world.StepUntil(() => world.Shown<PawnEntity>(6) != null, "agent 6 shown");

        var agent = world.Shown<PawnEntity>(6)!;
        Assert.IsType<AIEntity>(agent);
        // The height is not taken from the record: y 9 becomes 5, just as y 0 does in the tests
        // below.
        Assert.Equal(new Vector3(3, 5, 4), agent.Transform.Position);
        Assert.Null(world.Shown<PawnEntity>(5));
        Assert.Equal(0, EntityIDMap.GetID(5UL));
    }

    [Fact]
    public void OwnIdIsNeverShownByTheAreaAndItsLeaveIsIgnored()
    {
        var own = EntityIDMap.GetNewID(Me);
        world.Host.Entity.ShowEntity<PlayerEntity>(own, AssetUtility.GetEntityAsset("Role"), Constant.Entity.PawnEntityGroup,
            new PawnEntity.PawnInitParam(Vector3.Zero, PlayerData.Instance!.Propertys, "Player"));
        world.StepUntil(() => world.Host.Entity.HasEntity(own), "own pawn shown");

        // The own pawn is already shown under this ID, so acting on the enter would replace it and
        // acting on the leave would hide it. The steps that follow give a wrongly queued show time
        // to turn up.
        Batch(Record(true, Me, "Player", Vector3.One, Pawn()), Record(false, Me, "Player"));
        world.Step(3);

        Assert.True(world.Host.Entity.HasEntity(own));
        Assert.Equal(own, EntityIDMap.GetID(Me));
        Assert.Single(world.Host.Entity.GetAllLoadedEntities());
    }

    [Fact]
    public void EmptyOrUndecodableRecordsAreSkippedAndTheRestApplied()
    {
        using var log = new LogCapture();
        // The second record has its enter byte, but the body is a varint that ends too early, so
        // it cannot be decoded. It and the empty one account for the two warnings; prop 7 is still
        // shown, and the type Monster gets no ID.
        Batch([], [1, 0xFF, 0xFF, 0xFF], Record(true, 7, "PropEntity"), Record(true, 8, "Monster"));
        world.StepUntil(() => world.Shown<PropEntity>(7) != null, "prop 7 shown");

        Assert.Equal(2, log.Texts(GameLogLevel.Warning).Count(t => t.StartsWith("EntityAOIS:", StringComparison.Ordinal)));
        Assert.Equal(0, EntityIDMap.GetID(8UL));
    }

    [Fact]
    public void SecondEnterForAShownIdReplacesTheFirstEntity()
    {
        Batch(Record(true, 9, "Player", new Vector3(1, 0, 1), Pawn("old")));
        world.StepUntil(() => world.Shown<PawnEntity>(9) != null, "first show");

        Batch(Record(true, 9, "Player", new Vector3(4, 0, 4), Pawn("new")));
        // The old pawn would satisfy a plain null check, so the wait looks for the new name.
        world.StepUntil(() => world.Shown<PawnEntity>(9) is { } p && p.Property.Name == "new", "second show");

        Assert.Single(world.Host.Entity.GetAllLoadedEntities());
        Assert.Equal(new Vector3(4, 5, 4), world.Shown<PawnEntity>(9)!.Transform.Position);
    }

    [Fact]
    public void PropertyBlocksReachShownPawnsAndThePlayersOwnData()
    {
        Batch(Record(true, 11, "Player", Vector3.Zero, Pawn()));
        world.StepUntil(() => world.Shown<PawnEntity>(11) != null, "pawn 11");
        using var log = new LogCapture();

        // One block goes to three IDs: a shown pawn; the player, whose data changes though no own
        // pawn is shown; and 12, which is unknown and gives the single warning.
        var block = new PropertyBlock().UInt32("Coin", 42);
        Deliver(Zov.ECmd.CmdPropsSyncClient, new Zov.PropsSyncClient { EntityID = 11, Num = block.Count, Data = ByteString.CopyFrom(block.Bytes) });
        Deliver(Zov.ECmd.CmdPropsSyncClient, new Zov.PropsSyncClient { EntityID = Me, Num = block.Count, Data = ByteString.CopyFrom(block.Bytes) });
        Deliver(Zov.ECmd.CmdPropsSyncClient, new Zov.PropsSyncClient { EntityID = 12, Num = block.Count, Data = ByteString.CopyFrom(block.Bytes) });

        Assert.Equal(42u, world.Shown<PawnEntity>(11)!.Property.Coin);
        Assert.Equal(42u, PlayerData.Instance!.Propertys.Coin);
        Assert.Equal(["entity is null 12"], log.Texts(GameLogLevel.Warning));
    }

    [Fact]
    public void RelayedMovementReachesShownPawnsOnly()
    {
        Batch(Record(true, 13, "Player", Vector3.Zero, Pawn()));
        world.StepUntil(() => world.Shown<PawnEntity>(13) != null, "pawn 13");

        Deliver(Zov.ECmd.CmdMoveUpdate, new Zov.MoveUpdate { EntityID = 13, Pos = MsgHelper.ToMsgVector3(new Vector3(6, 0, 0)), Rota = MsgHelper.ToMsgVector3(Vector3.UnitX) });
        // No pawn is shown for 99, so this message has nothing to move.
        Deliver(Zov.ECmd.CmdMoveUpdate, new Zov.MoveUpdate { EntityID = 99, Pos = MsgHelper.ToMsgVector3(Vector3.One) });
        world.Step(2);

        var pawn = world.Shown<PawnEntity>(13)!;
        Assert.Equal(new Vector3(6, 5, 0), pawn.Transform.Position);
        Assert.True(pawn.JumpComp!.IsMoving);
    }

    [Fact]
    public void DestroyReleasesTheSubscriptionsAndClearsTheIdMap()
    {
        Batch(Record(true, 14, "Player", Vector3.Zero, Pawn()));
        aoi.Destroy();
        Assert.Equal(0, EntityIDMap.Count);
        Assert.Equal(0, world.Host.Event.HandlerCount((int)Zov.ECmd.CmdEntityAois));
    }
}
