/*
 * Tests single world entities on a headless host without a server: the messages and property
 * blocks a server would send are built by hand. The constructor supplies small config tables and
 * one prop template, and records the prop offers and buff updates in events. Show and ShowPawn put
 * an entity into the world and step until it is ready. The tests then call its methods directly
 * and step frames to let physics, loading and playback run.
 */
using System.Numerics;
using Google.Protobuf;
using Zov.Client.Core;
using Zov.Client.Core.Network;
using Zov.Client.Core.Property;
using Zov.Client.Core.Utilities;
using Zov.Client.Tests.Support;
using Zov.Client.World;
using Zov.Client.World.Entities;
using Zov.Client.World.Pawns;
using Zov.Platform.Engine;
using Zov.Platform.Engine.Animation;
using Zov.Platform.Engine.Physics;
using Zov.Platform.Framework;
using Zov.Platform.Framework.Entities;
using Zov.Platform.Framework.Events;

namespace Zov.Client.Tests.World;

/// <summary>Props on the ground, buffs, AI skills and remote pawns' movement on a headless host.</summary>
public sealed class WorldEntityTests : IDisposable
{
    private const string PropModel = "Assets/ProjectRes/Prop/Prefabs/apple.prefab";
    private readonly WorldHost world;
    private readonly List<FrameworkEvent> events = [];
    /// <summary>
    /// Raised for each entity shown, so that no two entities of a test share a server id.
    /// </summary>
    private ulong nextServerId = 100;

    public WorldEntityTests()
    {
        world = new WorldHost(
            new()
            {
                ["PropConfig"] = $$"""[{"Id": 3, "PrefabAssetPath": "{{PropModel}}"}]""",
                ["BuffConfig"] = """[{"Id": 1, "BuffType": 1}, {"Id": 2, "BuffType": 2, "UnableMove": true}, {"Id": 3, "BuffType": 4, "UnableMove": true}]""",
                ["AIAgent"] = """[{"Id": 4, "AISkills": [{"AniID": 3, "SpellSound": "  "}]}]""",
            },
            h => h.Resource.RegisterTemplate(PropModel, new NodeTemplate("Apple", () =>
            {
                var n = new Node("Apple");
                // The template's node carries the PropItemObject component itself, as there is no
                // prefab file behind it.
                n.AddComponent<PropItemObject>();
                return n;
            })));
        world.Host.Event.Subscribe(Constant.UIEventDef.PropInRange, (_, e) => events.Add(e));
        world.Host.Event.Subscribe(Constant.UIEventDef.UpdateBuffs, (_, e) => events.Add(e));
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Maps a new server id to a client id, requests the entity and steps until it is loaded, since
    /// ShowEntity does not deliver it at once. A model may still be loading when this returns.
    /// </summary>
    private T Show<T>(string asset, string group, object param) where T : EntityBehaviour, new()
    {
        var id = EntityIDMap.GetNewID(nextServerId++);
        world.Host.Entity.ShowEntity<T>(id, AssetUtility.GetEntityAsset(asset), group, param);
        world.StepUntil(() => world.Host.Entity.HasEntity(id), asset + " shown");
        return (T)world.Host.Entity.GetEntity(id)!;
    }

    /// <summary>
    /// The properties go through UpdateData as an encoded block, the way they would arrive from a
    /// server. Waiting for RoleModel matters because the tests reach for the model, its animator
    /// and its rotating root.
    /// </summary>
    private T ShowPawn<T>(string type, uint buffMask = 0) where T : PawnEntity, new()
    {
        var props = new PawnProperty();
        var block = new PropertyBlock().UInt32("RoleID", 1).UInt32("State", 1).UInt32("BuffMask", buffMask);
        props.UpdateData(block.Count, block.Bytes);
        var pawn = Show<T>("Role", Constant.Entity.PawnEntityGroup, new PawnEntity.PawnInitParam(Vector3.Zero, props, type));
        world.StepUntil(() => pawn.RoleModel != null, "model");
        return pawn;
    }

    private static PropEntity.InitParam Prop(uint propID, Vector3 at)
    {
        var p = new PropEntity.InitParam { Pos = at };
        var block = new PropertyBlock().UInt32("PropID", propID);
        p.Property.UpdateData(block.Count, block.Bytes);
        return p;
    }

    /// <summary>
    /// A bare node with a PlayerEntity component, not registered with the entity system, so that a
    /// test can place it anywhere. The collider and rigid body let physics report it entering a
    /// prop's range.
    /// </summary>
    private PlayerEntity Walker(Vector3 at)
    {
        var node = new Node("Walker");
        node.SetParent(world.Host.World.Root);
        node.Transform.Position = at;
        var player = node.AddComponent<PlayerEntity>();
        node.AddComponent<BoxCollider>();
        node.AddComponent<RigidBody>();
        return player;
    }

    [Fact]
    public void PropOffersItselfOnlyAfterItsDropAndNotToTheDead()
    {
        var prop = Show<PropEntity>("PropEntity", Constant.Entity.PropEntityGroup, Prop(3, new Vector3(4, 9, 4)));
        // The height given was 9, yet the prop rests at 5: X and Z are kept and Y is replaced by
        // ground level.
        Assert.Equal(new Vector3(4, 5, 4), prop.Transform.Position);
        var walker = Walker(new Vector3(40, 5, 40));
        world.StepUntil(() => prop.Model != null, "prop model");

        walker.Transform.Position = new Vector3(4, 5, 4);
        world.Step(20);
        Assert.DoesNotContain(events, e => e.Id == Constant.UIEventDef.PropInRange);

        // The walker leaves, the drop finishes during the 80 frames, and then it steps in again.
        // The single offer therefore comes from a fresh entry after the drop.
        walker.Transform.Position = new Vector3(40, 5, 40);
        world.Step(80);
        walker.Transform.Position = new Vector3(4, 5, 4);
        world.Step(4);
        var offer = Assert.Single(events, e => e.Id == Constant.UIEventDef.PropInRange);
        Assert.Same(prop, ((Zov.Client.Core.EventArgs)offer).UserData);
    }

    [Fact]
    public void PropWithoutRecordIsShownWithoutModelAndLogged()
    {
        using var log = new LogCapture();
        var prop = Show<PropEntity>("PropEntity", Constant.Entity.PropEntityGroup, Prop(99, Vector3.Zero));
        world.Step(3);
        Assert.Null(prop.Model);
        Assert.Contains("get prop cfg failed 99", log.Texts(GameLogLevel.Error));
    }

    [Fact]
    public void HiddenPropDropsItsModelAndALateLoadAddsNone()
    {
        var prop = Show<PropEntity>("PropEntity", Constant.Entity.PropEntityGroup, Prop(3, Vector3.Zero));
        // Hidden directly after being shown, without waiting for the model, so the load can finish
        // after the hide. The frames that follow give such a late result the chance to attach
        // itself.
        world.Host.Entity.HideEntity(prop.Id);
        world.Step(4);
        Assert.Null(prop.Model);
        Assert.Empty(prop.Node.Children);
    }

    [Fact]
    public void BuffMaskHoldsThePawnWhileAnyUnmovableBuffIsOn()
    {
        // The mask is a set of bits: 2 | 4 turns on buffs 2 and 3, both of which prevent movement.
        var pawn = ShowPawn<PawnEntity>("Player", buffMask: 2 | 4);
        Assert.True(pawn.BuffComp!.HasUnMoveable());

        // 4 | 1 ends buff 2 and adds buff 1. The pawn is still held because buff 3 stays on, so
        // the hold must depend on all active buffs and not on the one that just ended.
        pawn.BuffComp.UpdateBuffs(4 | 1);
        Assert.True(pawn.BuffComp.HasUnMoveable());
        Assert.Equal([1, 3], pawn.BuffComp.ActiveBuffIds.Order());

        pawn.BuffComp.UpdateBuffs(0);
        Assert.False(pawn.BuffComp.HasUnMoveable());
        world.Step(1);
        var last = events.Last(e => e.Id == Constant.UIEventDef.UpdateBuffs);
        // With no buffs left, the event must still carry a list, an empty one and not null, so
        // that listeners can clear their display.
        Assert.Empty(Assert.IsType<List<int>>(((Zov.Client.Core.EventArgs)last).UserData));
    }

    [Fact]
    public void AgentSkillFiresItsAnimationTriggerAndAZeroTargetKeepsTheFacing()
    {
        var agent = ShowPawn<AIEntity>("AIAgent");
        var animator = agent.RoleModel!.AddComponent<Animator>();
        animator.Controller = new AnimatorController().AddParameter("Skill_3", AnimatorParameterKind.Trigger);
        // Init runs again after the animator is added, so that the component picks up the new
        // animator and its parameters.
        agent.aniComp!.Init();
        agent.RotaAbleRoot!.Rotation = VectorMath.FromEuler(0, 45, 0);

        // The last argument is the agent's config id and the first the animation id, which gives
        // the trigger "Skill_3". A zero target means no direction, so the yaw stays at 45.
        agent.StartUseSkill(3, Vector3.Zero, 4);

        Assert.True(animator.IsTriggerSet("Skill_3"));
        Assert.Equal(45f, agent.RotaAbleRoot.EulerAngles.Y, 3);

        // No agent record has the id 99, but the turn must happen regardless. From the origin, a
        // target at -Z gives a yaw of 180.
        agent.StartUseSkill(3, new Vector3(0, 0, -10), 99);
        Assert.Equal(180f, agent.RotaAbleRoot.EulerAngles.Y, 3);
    }

    [Fact]
    public void RemoteAgentFacesItsPathAndTeleportDropsItsKeyframes()
    {
        var agent = ShowPawn<AIEntity>("AIAgent");
        agent.UpdateProxyMoveData(new Zov.MoveUpdate { Pos = MsgHelper.ToMsgVector3(Vector3.Zero), Timestamp = 0 });
        world.Step(8);
        agent.UpdateProxyMoveData(new Zov.MoveUpdate { Pos = MsgHelper.ToMsgVector3(new Vector3(-3, 0, 0)), Timestamp = 0.1f });
        world.Step(3);
        // The path runs along -X, which is a yaw of 270 degrees.
        Assert.Equal(270f, agent.RotaAbleRoot!.EulerAngles.Y, 2);
        Assert.True(agent.Transform.Position.X < 0);

        using (var log = new LogCapture())
        {
            // A position containing NaN is refused as a whole: one warning is logged, the buffered
            // keyframes stay, and the pawn's position remains finite on the next frame.
            agent.Teleport(new Vector3(float.NaN, 0, 1));
            Assert.Equal(["teleport of entity " + agent.Id + " to a place that is not a number ignored"], log.Texts(GameLogLevel.Warning));
            Assert.True(agent.JumpComp!.syncBuffer!.HasKeyframes);
            world.Step(1);
            Assert.True(float.IsFinite(agent.Transform.Position.X) && float.IsFinite(agent.Transform.Position.Z), $"{agent.Transform.Position}");
        }
        agent.Teleport(new Vector3(9, 0, 9));
        // Checked before any frame runs, so the buffer must be emptied by Teleport itself.
        // Otherwise old keyframes could pull the pawn back from its new place.
        Assert.False(agent.JumpComp!.syncBuffer!.HasKeyframes);
        world.Step(3);
        Assert.Equal(new Vector3(9, 5, 9), agent.Transform.Position);
    }

    [Fact]
    public void AttackEndsBufferedMovementAtTheLastReportedPoint()
    {
        var pawn = ShowPawn<PawnEntity>("Player");
        pawn.UpdateProxyMoveData(new Zov.MoveUpdate { Pos = MsgHelper.ToMsgVector3(Vector3.Zero), Rota = MsgHelper.ToMsgVector3(Vector3.UnitZ) });
        world.Step(8);
        pawn.UpdateProxyMoveData(new Zov.MoveUpdate { Pos = MsgHelper.ToMsgVector3(new Vector3(0, 0, 6)), Rota = MsgHelper.ToMsgVector3(Vector3.UnitZ), Timestamp = 1 });

        // The attack names the origin as its start, but the pawn must finish at the last reported
        // point, Z = 6, with ground height 5 in place of the reported 0.
        pawn.Attack(Vector3.Zero, new Vector3(5, 5, 0));
        world.Step(16);

        Assert.Equal(new Vector3(0, 5, 6), pawn.Transform.Position);
        Assert.False(pawn.JumpComp!.IsMoving);
        Assert.False(pawn.JumpComp.syncBuffer!.HasKeyframes);
    }
}
