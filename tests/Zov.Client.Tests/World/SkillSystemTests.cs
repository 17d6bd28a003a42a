/*
 * Delivers server skill messages to SkillSystem over the host's event system and checks what they
 * cause: start and hit effects, flying entities, teleports, a camera shake and the release of the
 * player's movement lock. The constructor sets up configs and effect templates and shows two
 * pawns, the local player under server id 800 and another under 801, since messages name pawns by
 * server id. Effects and teleports are asserted right after delivery, whereas skill entities take
 * frames to appear and vanish, so those tests use StepUntil. SkillSystem reacts to events until
 * its Destroy, which Dispose calls before the host goes.
 */
using System.Numerics;
using Google.Protobuf;
using Zov.Client.Core;
using Zov.Client.Core.Data;
using Zov.Client.Core.Network;
using Zov.Client.Core.Property;
using Zov.Client.Core.Utilities;
using Zov.Client.Tests.Support;
using Zov.Client.World;
using Zov.Client.World.Effects;
using Zov.Client.World.Pawns;
using Zov.Client.World.Skills;
using Zov.Platform.Engine;
using Zov.Platform.Framework;
using Zov.Platform.Framework.Logging;

namespace Zov.Client.Tests.World;

public sealed class SkillSystemTests : IDisposable
{
    private const ulong Me = 800;
    private const ulong Other = 801;
    private const string Start = "Assets/ProjectRes/Effect/start.prefab";
    /// <summary>
    /// The bolt is shown as an entity and is therefore registered with the host's resources; the
    /// two effects are looked up in the effects map under their paths.
    /// </summary>
    private const string Bolt = "Assets/ProjectRes/SkillRes/bolt.prefab";
    private const string Hit = "Assets/ProjectRes/Effect/hit.prefab";
    private readonly WorldHost world;
    /// <summary>
    /// Stays shared with SkillSystem after construction: one test empties it later and relies on
    /// the system missing its template.
    /// </summary>
    private readonly Dictionary<string, NodeTemplate> effects = [];
    private readonly SkillSystem skills;
    private readonly PlayerEntity player;
    private readonly PawnEntity other;

    public SkillSystemTests()
    {
        // Skill 7 limits movement and flies at speed 8, 8 has an entity but no speed, 9 only
        // changes position, and 10 shakes the camera without an entity. The skill table opens with
        // two dollar signs so that single braces remain JSON and doubled ones insert the asset
        // paths.
        world = new WorldHost(
            new()
            {
                ["PropConfig"] = """[{"Id": 5, "PropType": 0, "SkillID": 7}]""",
                ["SkillConfig"] = $$"""
                    [{"Id": 7, "Name": "bolt", "LimitMoveProcess": 2, "NeedEntity": true, "EntityAsset": "{{Bolt}}",
                      "MaxFlyDistance": 10, "FlySpeed": 8, "StartEffect": "{{Start}}", "HeightPrecent": 0.5,
                      "DamageEffect": "{{Hit}}"},
                     {"Id": 8, "Name": "lazy", "NeedEntity": true, "EntityAsset": "{{Bolt}}", "MaxFlyDistance": 10, "FlySpeed": 0},
                     {"Id": 9, "Name": "blink", "ChangePosWay": 0},
                     {"Id": 10, "Name": "quake", "StartEffect": "{{Start}}", "IsShakeCamera": true}]
                    """,
            },
            h => h.Resource.RegisterTemplate(Bolt, new NodeTemplate("Bolt", () => new Node("Bolt"))));
        PlayerData.Instance!.EntityId = Me;
        ClientAPI.Bind((_, _) => { });
        effects[Start] = new NodeTemplate("Start", () => new Node("StartEffect"));
        effects[Hit] = new NodeTemplate("Hit", () => new Node("HitEffect"));
        skills = new SkillSystem(world.Host.Event, world.Host.Entity, world.Host.World.Root, effects);
        player = ShowPawn<PlayerEntity>(Me, Vector3.Zero);
        other = ShowPawn<PawnEntity>(Other, new Vector3(10, 0, 0));
    }

    public void Dispose()
    {
        skills.Destroy();
        ClientAPI.Reset();
        world.Dispose();
    }

    /// <summary>
    /// Maps the server id to a local entity id, shows the pawn under that id and steps until its
    /// model is loaded, so callers receive a pawn ready for use. Every pawn gets a property block
    /// of its own.
    /// </summary>
    private T ShowPawn<T>(ulong srv, Vector3 at) where T : PawnEntity, new()
    {
        var props = new PawnProperty();
        var block = new PropertyBlock().UInt32("RoleID", 1).UInt32("State", 1);
        props.UpdateData(block.Count, block.Bytes);
        var id = EntityIDMap.GetNewID(srv);
        world.Host.Entity.ShowEntity<T>(id, AssetUtility.GetEntityAsset("Role"), Constant.Entity.PawnEntityGroup,
            new PawnEntity.PawnInitParam(at, props, "Player"));
        world.StepUntil(() => world.Host.Entity.GetEntity(id) is PawnEntity { RoleModel: not null }, "pawn " + srv);
        return (T)world.Host.Entity.GetEntity(id)!;
    }

    /// <summary>
    /// The command number doubles as the event id. FireNow runs the handlers before it returns,
    /// which lets tests assert without stepping a frame.
    /// </summary>
    private void Deliver(Zov.ECmd cmd, IMessage msg) => world.Host.Event.FireNow(this, new Zov.Client.Core.EventArgs((int)cmd, msg));

    private static Zov.PVector3 V(float x, float y, float z) => MsgHelper.ToMsgVector3(new Vector3(x, y, z));

    [Fact]
    public void FlyingSkillStartsAtTheCastersHeightFliesAndFreesThePlayerAtItsEnd()
    {
        // Prop 5 starts skill 7 on the client side and takes the movement lock that the messages
        // below have to release.
        player.LocalUseProp(5);
        Assert.False(player.CanMove());

        // PropID carries the id of the skill here, not that of the prop: the config has no prop 7.
        Deliver(Zov.ECmd.CmdSkillEntityStart, new Zov.SkillEntityStart
        {
            Caster = Me, SkillEntityID = 55, PropID = 7, Drt = V(1, 0, 0), Pos = V(2, 9, 3),
        });
        // The start message is no more than the Start stage, and skill 7 is configured to hold
        // beyond it.
        Assert.False(player.CanMove());
        var startEffect = world.Host.World.Root.FindDescendant("StartEffect");
        Assert.NotNull(startEffect);
        // X and Z come from the message, but its height of 9 gives way to the ground height of 5.
        Assert.Equal(new Vector3(2, 5, 3), startEffect!.Transform.Position);

        world.StepUntil(() => world.Shown<SkillEntity>(55) != null, "skill entity");
        var bolt = world.Shown<SkillEntity>(55)!;
        // Shown at the caster's mid-height; the frame that showed it may already have flown one step.
        Assert.Equal(5 + player.Height * 0.5f, bolt.Transform.Position.Y);
        Assert.Equal(3f, bolt.Transform.Position.Z);
        Assert.InRange(bolt.Transform.Position.X, 2f, 2f + 8f / 64f);
        // The start is read from the entity, because the frame that showed it may have moved it
        // already. Eight frames of 1/64 s at speed 8 then add exactly one unit.
        var x0 = bolt.Transform.Position.X;
        world.Step(8);
        Assert.Equal(x0 + 1f, bolt.Transform.Position.X, 3);

        // The end message counts as the Destroy stage and frees the player at once, while hiding
        // the entity still takes frames.
        Deliver(Zov.ECmd.CmdSkillEntityDestroy, new Zov.SkillEntityDestroy { SkillEntityID = 55, Pos = V(6, 0, 3) });
        Assert.True(player.CanMove());
        world.StepUntil(() => !bolt.IsShown, "skill entity hidden");
    }

    [Fact]
    public void ASkillThatAsksForAShakeShakesTheGameScenesCamera()
    {
        var scene = Zov.Client.Content.GameScene.Build();
        scene.SetParent(world.Host.World.Root);
        var camera = scene.Find("GameCamera")!;
        // The fixture's system works on the world root, so this test needs one built on the game
        // scene to reach its camera. Both receive the message below.
        var sceneSkills = new SkillSystem(world.Host.Event, world.Host.Entity, scene, effects);
        try
        {
            // One frame runs before the position is read, so that the scene's own start-up is not
            // mistaken for the shake.
            world.Step();
            var before = camera.Transform.Position;
            Deliver(Zov.ECmd.CmdSkillEntityStart, new Zov.SkillEntityStart { Caster = Other, SkillEntityID = 58, PropID = 10, Drt = V(1, 0, 0), Pos = V(10, 0, 0) });
            Assert.True(camera.GetComponent<ShakeCamera>()!.IsShaking);
            world.Step();
            Assert.NotEqual(before, camera.Transform.Position);
        }
        finally
        {
            // Without this the extra system would go on reacting to events after a failed
            // assertion.
            sceneSkills.Destroy();
        }
    }

    [Fact]
    public void EndOfASkillEntityThatIsNotShownReportsNoStage()
    {
        player.LocalUseProp(5);
        // Entity 77 was never started. Its end must not pass for the end of the player's own
        // skill, so the lock stays.
        Deliver(Zov.ECmd.CmdSkillEntityDestroy, new Zov.SkillEntityDestroy { SkillEntityID = 77, Pos = V(0, 0, 0) });
        Assert.False(player.CanMove());
    }

    [Fact]
    public void SkillOfAnotherCasterLeavesThePlayersLock()
    {
        player.LocalUseProp(5);
        Deliver(Zov.ECmd.CmdSkillEntityStart, new Zov.SkillEntityStart { Caster = Other, SkillEntityID = 56, PropID = 7, Drt = V(0, 0, 1), Pos = V(10, 0, 0) });
        world.StepUntil(() => world.Shown<SkillEntity>(56) != null, "skill entity");
        // The message names entity 56 but no caster, so the system has to know from the start
        // message that the skill belongs to 801. Releasing the lock on any ending would free the
        // player too early.
        Deliver(Zov.ECmd.CmdSkillEntityDestroy, new Zov.SkillEntityDestroy { SkillEntityID = 56, Pos = V(10, 0, 4) });
        Assert.False(player.CanMove());
    }

    [Fact]
    public void EntityWithoutSpeedStaysAndIsReportedOnce()
    {
        using var log = new LogCapture();
        Deliver(Zov.ECmd.CmdSkillEntityStart, new Zov.SkillEntityStart { Caster = Other, SkillEntityID = 57, PropID = 8, Drt = V(1, 0, 0), Pos = V(10, 0, 0) });
        world.StepUntil(() => world.Shown<SkillEntity>(57) != null, "skill entity");
        var at = world.Shown<SkillEntity>(57)!.Transform.Position;
        // Ten frames without movement must still give a single error; reporting it per frame would
        // flood the log.
        world.Step(10);

        Assert.Equal(at, world.Shown<SkillEntity>(57)!.Transform.Position);
        Assert.Single(log.Texts(GameLogLevel.Error), t => t == "fly speed is 0 lazy");
    }

    [Fact]
    public void BlinkMovesThePawnAtOnceKeepingItsHeightAndUnknownPawnsAreLogged()
    {
        // The target height of 7 is ignored and the pawn stays at 5. No frame is stepped, so the
        // move has to happen during delivery.
        Deliver(Zov.ECmd.CmdTeleport, new Zov.Teleport { EntityID = Other, SkillID = 9, OriginPos = V(10, 0, 0), TargetPos = V(3, 7, -2) });
        Assert.Equal(new Vector3(3, 5, -2), other.Transform.Position);

        using var log = new LogCapture();
        // No pawn was shown for 999. The expected log text says that the entity to blink cannot be
        // found.
        Deliver(Zov.ECmd.CmdTeleport, new Zov.Teleport { EntityID = 999, SkillID = 9, TargetPos = V(1, 0, 1) });
        Assert.Equal(["找不到闪现的实体"], log.Texts(GameLogLevel.Error));
    }

    [Fact]
    public void MissingStartEffectIsAWarningAndTheRestGoesOn()
    {
        // With the map empty the start effect has no template. The entity must appear all the
        // same, as the bolt comes from the host's resources.
        effects.Clear();
        using var log = new LogCapture();
        Deliver(Zov.ECmd.CmdSkillEntityStart, new Zov.SkillEntityStart { Caster = Other, SkillEntityID = 58, PropID = 7, Drt = V(1, 0, 0), Pos = V(0, 0, 0) });
        world.StepUntil(() => world.Shown<SkillEntity>(58) != null, "skill entity");
        Assert.Contains("don't exist StartEffect:" + Start, log.Texts(GameLogLevel.Warning));
    }

    [Fact]
    public void SkillMessagesAfterTheSceneIsGonePlaceNothingAndThrowNothing()
    {
        // The templates are copied before Destroy, so the second system has them whatever happens
        // to the shared map.
        var prefabs = new Dictionary<string, NodeTemplate>(effects);
        // Leaves the later system as the only one to answer. Dispose calls Destroy on this one
        // again, so it has to bear a second call.
        skills.Destroy();
        var scene = new Node("GameScene");
        scene.SetParent(world.Host.World.Root);
        var late = new SkillSystem(world.Host.Event, world.Host.Entity, scene, prefabs);
        // Shows that the system does place hit effects while its scene exists; otherwise finding
        // none later would prove nothing.
        Deliver(Zov.ECmd.CmdSkillEffectNotify, new Zov.SkillEffectNotify { SkillCfgID = 7, Pos = V(1, 0, 1) });
        Assert.NotNull(scene.FindDescendant("HitEffect"));
        scene.Destroy();
        // The host's log already has lines from setup, so only those past this count are checked.
        // Game log lines are captured separately below.
        var before = world.Log.Lines.Count;
        using var log = new LogCapture();

        Deliver(Zov.ECmd.CmdSkillEffectNotify, new Zov.SkillEffectNotify { SkillCfgID = 7, Pos = V(1, 0, 1) });
        Deliver(Zov.ECmd.CmdSkillEntityStart, new Zov.SkillEntityStart { Caster = Other, SkillEntityID = 59, PropID = 7, Drt = V(1, 0, 0), Pos = V(0, 0, 0) });
        Deliver(Zov.ECmd.CmdTeleport, new Zov.Teleport { EntityID = Other, SkillID = 9, TargetPos = V(3, 0, 3) });
        // Gives an entity that was wrongly requested the time to appear before the checks look for
        // it.
        world.Step(3);

        Assert.DoesNotContain(world.Log.Lines.Skip(before), l => l.Level >= LogLevel.Warning);
        Assert.DoesNotContain(log.Lines, l => l.Level >= GameLogLevel.Warning);
        Assert.Null(world.Shown<SkillEntity>(59));
        Assert.Null(world.Host.World.Root.FindDescendant("HitEffect"));
        late.Destroy();
    }
}
