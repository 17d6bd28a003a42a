/*
 * Runs pawns in a hosted world with small config tables and node templates, and checks what
 * players see of them: models, hit effects, floating texts, name labels, death bursts, buff
 * effects and weapons. Show asks for an entity and steps the world until it exists; its model,
 * effects and weapon load later, so tests step on until they arrive. Several tests hide a pawn or
 * change its state in that gap, because a late load must not land on a pawn that no longer wants
 * it. Hidden pawn objects are reused, so leftovers would show on the next one.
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
using Zov.Client.World.Entities;
using Zov.Client.World.Pawns;
using Zov.Platform.Engine;
using Zov.Platform.Engine.Animation;
using Zov.Platform.Engine.Particles;
using Zov.Platform.Engine.Rendering;
using Zov.Platform.Framework;

namespace Zov.Client.Tests.World;

public sealed class PawnEntityTests : IDisposable
{
    private const ulong Me = 500;
    private readonly WorldHost world;
    private readonly List<(int Cmd, IMessage Msg)> sent = [];

    public PawnEntityTests()
    {
        // A BuffMask is matched against BuffType, not Id: mask 4 means the buff with Id 3. Prop 4
        // leads by its AssetName to the Axe template registered below. Buff 4 has no effect, so it
        // can join a mask without adding a node.
        world = new WorldHost(
            new()
            {
                ["PropConfig"] = """[{"Id": 3, "PropType": 3}, {"Id": 4, "PropType": 2, "AssetName": "Axe"}, {"Id": 5, "PropType": 0, "SkillID": 7}]""",
                ["SkillConfig"] = """[{"Id": 7, "LimitMoveProcess": 3, "StartDelay": 0}]""",
                ["BuffConfig"] = """
                    [{"Id": 1, "BuffType": 1, "AttachEffect": "Assets/ProjectRes/Effect/GlowHidden.prefab"},
                     {"Id": 2, "BuffType": 2, "AttachEffect": "Assets/ProjectRes/Effect/GlowEnded.prefab"},
                     {"Id": 3, "BuffType": 4, "AttachEffect": "Assets/ProjectRes/Effect/GlowKept.prefab"},
                     {"Id": 4, "BuffType": 8}]
                    """,
            },
            h =>
            {
                // The names must match the prefab names in BuffConfig, and each node carries its
                // effect's name so that Copies can find it.
                foreach (var glow in new[] { "GlowHidden", "GlowEnded", "GlowKept" })
                {
                    h.Resource.RegisterTemplate(AssetUtility.GetEffectAsset(glow), new NodeTemplate(glow, () => new Node(glow)));
                }
                h.Resource.RegisterTemplate(AssetUtility.GetEffectAsset(PawnEntity.HitEffectName),
                    new NodeTemplate("HitEffect", () => new Node("HitEffect")));
                // The HandWeapon component is what a test later sees as the pawn's handWeapon.
                h.Resource.RegisterTemplate(AssetUtility.GetHandPropAsset("Axe"), new NodeTemplate("Axe", () =>
                {
                    var axe = new Node("Axe");
                    axe.AddComponent<HandWeapon>();
                    return axe;
                }));
                // The burst needs its own ParticleSystem, whose colour and velocity the death
                // tests read, and the DeadEffect component, by which they find it.
                h.Resource.RegisterTemplate(AssetUtility.GetEffectAsset(PreloadAsset.DeadEffectName), new NodeTemplate("DeadEffect", () =>
                {
                    var node = new Node("DeadEffect");
                    node.AddComponent<ParticleSystem>();
                    node.AddComponent<ParticleEffect>();
                    node.AddComponent<DeadEffect>();
                    return node;
                }));
            });
        // Makes the pawn shown under this server id the player's own, which the camp test relies
        // on.
        PlayerData.Instance!.EntityId = Me;
        ClientAPI.Bind((cmd, msg) => sent.Add((cmd, msg)));
    }

    /// <summary>
    /// The ClientAPI binding is static and would outlive this test, so it is reset along with the
    /// world.
    /// </summary>
    public void Dispose()
    {
        ClientAPI.Reset();
        world.Dispose();
    }

    /// <summary>
    /// On return the entity exists, but its model may still be loading. Tests that need the model
    /// wait for RoleModel themselves; those about late loads use the gap.
    /// </summary>
    private T Show<T>(ulong srvID, string type, PawnProperty property, Vector3 position = default) where T : PawnEntity, new()
    {
        var id = EntityIDMap.GetNewID(srvID);
        world.Host.Entity.ShowEntity<T>(id, AssetUtility.GetEntityAsset("Role"), Constant.Entity.PawnEntityGroup,
            new PawnEntity.PawnInitParam(position, property, type));
        world.StepUntil(() => world.Host.Entity.HasEntity(id), "pawn shown");
        return (T)world.Host.Entity.GetEntity(id)!;
    }

    /// <summary>
    /// The values go through the same block format as a server update, so the pawn starts with
    /// properties filled by UpdateData.
    /// </summary>
    private static PawnProperty Props(uint hp = 100, uint maxHP = 100, string name = "Ann", uint camp = 1)
    {
        var p = new PawnProperty();
        var block = new PropertyBlock().UInt32("RoleID", 1).UInt32("HP", hp).UInt32("MaxHP", maxHP).UInt32("Camp", camp)
            .UInt32("State", 1).String("Name", name);
        p.UpdateData(block.Count, block.Bytes);
        return p;
    }

    /// <summary>
    /// Only the properties in the block change; the others keep their values.
    /// </summary>
    private static void Update(PawnEntity pawn, PropertyBlock block) => pawn.UpdateProps(block.Count, block.Bytes);

    /// <summary>
    /// Found by node name, since the panel also holds other labels, such as the pawn's name.
    /// </summary>
    private List<string> FloatTexts(PawnEntity pawn) =>
        [.. pawn.topPanel!.Node.GetComponentsInChildren<WorldLabel>().Where(l => l.Node.Name == "FloatText").Select(l => l.Text)];

    [Fact]
    public void ModelThatArrivesAfterThePawnWasHiddenIsDropped()
    {
        var pawn = Show<PawnEntity>(20, "Player", Props());
        // Hidden before its model has loaded. The four steps give the load time to finish, so an
        // empty root means that the model was dropped and not just late.
        world.Host.Entity.HideEntity(pawn.Id);
        world.Step(4);
        Assert.Null(pawn.RoleModel);
        Assert.Empty(pawn.RotaAbleRoot!.Node.Children);

        // Shown again (the kept object is reused): one model, from the new show only.
        var again = Show<PawnEntity>(21, "Player", Props());
        world.StepUntil(() => again.RoleModel != null, "model of the second show");
        world.Step(3);
        Assert.Single(again.RotaAbleRoot!.Node.Children);
    }

    [Fact]
    public void HitsAroundTheEffectThresholdAndHeals()
    {
        var pawn = Show<PawnEntity>(22, "Player", Props(), new Vector3(2, 0, 3));
        world.StepUntil(() => pawn.RoleModel != null, "model");

        // A loss of 100 - 91 = 9 shows its text but stays below the threshold of 10 for the hit
        // effect. The next update loses exactly 10 and brings the effect.
        Update(pawn, new PropertyBlock().UInt32("HP", 91));
        world.Step(3);
        Assert.DoesNotContain(world.Host.Entity.GetAllLoadedEntities(), e => e is EffectEntity);

        Update(pawn, new PropertyBlock().UInt32("HP", 81));
        world.StepUntil(() => world.Host.Entity.GetAllLoadedEntities().Any(e => e is EffectEntity), "hit effect");
        var effect = world.Host.Entity.GetAllLoadedEntities().OfType<EffectEntity>().Single();
        // The pawn was shown with Y 0 but stands at height 5, and the effect sits at half its body
        // height above that.
        Assert.Equal(new Vector3(2, 5 + pawn.Height / 2, 3), effect.Transform.Position);

        Update(pawn, new PropertyBlock().UInt32("HP", 86));
        // Repeating the same value is no change, so "+5" appears only once.
        Update(pawn, new PropertyBlock().UInt32("HP", 86));
        Assert.Equal(["-9", "-10", "+5"], FloatTexts(pawn));
        // The bar glides towards its value, so it is read only after 40 steps, when it has reached
        // 86 of 100.
        world.Step(40);
        Assert.Equal(0.86f, pawn.topPanel!.hpSlider!.Value, 3);

        // The effect without a particle player hides itself after a second.
        world.Step(40);
        Assert.DoesNotContain(world.Host.Entity.GetAllLoadedEntities(), e => e is EffectEntity);
    }

    [Fact]
    public void HitPointsBeforeTheModelShowNothing()
    {
        var pawn = Show<PawnEntity>(23, "Player", Props());
        // Sent while the model is still loading: the new value is stored, but no text is shown,
        // neither now nor when the model arrives.
        Update(pawn, new PropertyBlock().UInt32("HP", 50));
        world.StepUntil(() => pawn.RoleModel != null, "model");
        world.Step(2);
        Assert.Empty(FloatTexts(pawn));
        Assert.Equal(50u, pawn.Property.HP);
    }

    [Fact]
    public void BarWithNoMaximumShowsEmpty()
    {
        // Dividing by a maximum of 0 must not reach the slider, which has to stay at 0 although
        // the pawn has hit points.
        var pawn = Show<PawnEntity>(24, "Player", Props(hp: 10, maxHP: 0));
        world.StepUntil(() => pawn.RoleModel != null, "model");
        Update(pawn, new PropertyBlock().UInt32("HP", 5));
        world.Step(40);
        Assert.Equal(0f, pawn.topPanel!.hpSlider!.Value);
    }

    [Fact]
    public void CampSuffixDecoratesOnlyThePlayersOwnLabel()
    {
        var me = Show<PlayerEntity>(Me, "Player", Props(name: "Bo", camp: 2));
        var other = Show<PawnEntity>(25, "Player", Props(name: "Cy", camp: 2));
        world.StepUntil(() => me.RoleModel != null && other.RoleModel != null, "models");

        Update(me, new PropertyBlock().UInt32("Camp", 2));
        // Sent twice on purpose: the suffix must not pile up on a second update with the same
        // camp. It belongs to the label only, so Property.Name stays "Bo", and camp 1 takes it
        // away again.
        Update(me, new PropertyBlock().UInt32("Camp", 2));

        Assert.Equal("Bo(妖)", me.topPanel!.pawnName!.Text);
        Assert.Equal("Bo", me.Property.Name);
        Assert.Equal("Cy", other.topPanel!.pawnName!.Text);

        Update(me, new PropertyBlock().UInt32("Camp", 1));
        Assert.Equal("Bo", me.topPanel.pawnName.Text);
    }

    /// <summary>
    /// Offset 0 stands for a hit at Vector3.Zero, which means no known place and so no push. A blow
    /// from the left with power 10 pushes right by 10 × 0.3 = 3. With power 0 the velocity is
    /// switched on but is zero.
    /// </summary>
    [Theory]
    [InlineData(0f, 10, false, 0f)]
    [InlineData(-1f, 10, true, 3f)]
    [InlineData(-1f, 0, true, 0f)]
    public void DeathBurstIsColouredLikeTheModelAndPushedAwayFromTheBlow(float hitOffsetX, int power, bool pushed, float pushX)
    {
        PreloadAsset.Instance.PreloadEffects();
        var pawn = Show<PawnEntity>(26, "Player", Props(), new Vector3(4, 0, 2));
        // Both loads must be finished: the burst is made from the preloaded effect and takes its
        // colour from the model.
        world.StepUntil(() => pawn.RoleModel != null && PreloadAsset.Instance.DeadEffect != null, "model and death effect");
        var hit = hitOffsetX == 0 ? Vector3.Zero : pawn.Transform.Position + new Vector3(hitOffsetX, 0, 0);

        pawn.Dead(hit, power);

        Assert.False(pawn.RoleModel!.ActiveSelf);
        // Searched from the world's root, because the burst need not hang below the pawn, whose
        // model has just been hidden.
        var burst = world.Host.World.Root.GetComponentsInChildren<ParticleSystem>().Single(p => p.Node.GetComponent<DeadEffect>() != null);
        Assert.Equal(new Vector3(4, 5 + pawn.Height, 2), burst.Transform.Position);
        Assert.Equal(new Color(0.5f, 0.25f, 1, 1), burst.Material.MainColor);
        Assert.Equal(pushed, burst.VelocityOverLifetimeEnabled);
        Assert.Equal(pushX, burst.VelocityOverLifetime.X, 4);
    }

    [Fact]
    public void DeathWithoutModelRecordIsLoggedAndLeavesNoUnplayedBurstInTheWorld()
    {
        PreloadAsset.Instance.PreloadEffects();
        var props = Props();
        // Role 77 is in no table, so no model can load; the wait below is therefore for the death
        // effect alone.
        var block = new PropertyBlock().UInt32("RoleID", 77);
        props.UpdateData(block.Count, block.Bytes);
        var pawn = Show<PawnEntity>(27, "Player", props);
        world.StepUntil(() => PreloadAsset.Instance.DeadEffect != null, "death effect");
        // Capturing starts after the show, so the expected error must come from Dead or the steps
        // after it, not from the failed model load.
        using var log = new LogCapture();

        pawn.Dead(Vector3.Zero, 1);
        world.Step(8);

        Assert.Contains("不存在配置ID:77", log.Texts(GameLogLevel.Error));
        // Inactive nodes count too, so a burst that was created but never played would be found.
        Assert.Empty(world.Host.World.Root.GetComponentsInChildren<DeadEffect>(includeInactive: true));
    }

    [Fact]
    public void SetLiveShowsTheModelAgainAndFiresTheReliveTrigger()
    {
        var pawn = Show<PawnEntity>(34, "Player", Props());
        world.StepUntil(() => pawn.RoleModel != null, "model");
        var animator = pawn.RoleModel!.AddComponent<Animator>();
        animator.Controller = new AnimatorController().AddParameter("Relive", AnimatorParameterKind.Trigger);
        // The Animator is added by the test after the model has loaded, so Init has to run
        // afterwards for the animation component to use it.
        pawn.aniComp!.Init();
        pawn.Dead(Vector3.Zero, 1);
        Assert.False(pawn.RoleModel.ActiveSelf);
        // Dying must leave the trigger alone, so that the later check proves SetLive fired it.
        Assert.False(animator.IsTriggerSet("Relive"));

        pawn.SetLive();

        Assert.True(pawn.RoleModel.ActiveSelf);
        Assert.True(animator.IsTriggerSet("Relive"));
    }

    [Fact]
    public void BlinkRunsOneSecondAndRestoresTheModelsColour()
    {
        var pawn = Show<PawnEntity>(28, "Player", Props());
        world.StepUntil(() => pawn.RoleModel != null, "model");
        var mat = pawn.MatEffectComp!.Material!;
        // Read before the blink starts, as the material's colour changes while it runs. It differs
        // at 32 steps and must be back to this value after 72.
        var own = mat.MainColor;

        pawn.MatEffectComp.Blink(Color.Red);
        world.Step(32);
        Assert.NotEqual(own, mat.MainColor);
        world.Step(40);
        Assert.Equal(own, mat.MainColor);
    }

    /// <summary>
    /// Counts the node itself and everything below it, at any depth, since an effect may hang on
    /// the model as well as on the pawn. A count also reveals an effect attached twice.
    /// </summary>
    private static int Copies(Node node, string effect)
    {
        var copies = node.Name == effect ? 1 : 0;
        foreach (var child in node.Children)
        {
            copies += Copies(child, effect);
        }
        return copies;
    }

    private static bool Carries(PawnEntity pawn, string effect) => Copies(pawn.Node, effect) > 0;

    [Fact]
    public void BuffEffectThatArrivesAfterThePawnWasHiddenIsDropped()
    {
        var pawn = Show<PawnEntity>(31, "Player", Props());
        world.StepUntil(() => pawn.RoleModel != null, "model");
        Update(pawn, new PropertyBlock().UInt32("BuffMask", 1));
        // The buff is active as soon as the mask arrives, while its effect is still loading;
        // hiding the pawn now leaves that load without an owner.
        Assert.Equal([1], pawn.BuffComp!.ActiveBuffIds);
        world.Host.Entity.HideEntity(pawn.Id);
        world.Step(4);
        Assert.False(Carries(pawn, "GlowHidden"));

        var again = Show<PawnEntity>(32, "Player", Props());
        world.Step(4);
        // The reused pawn must carry neither the late effect nor the old list of active buffs.
        Assert.False(Carries(again, "GlowHidden"));
        Assert.Empty(again.BuffComp!.ActiveBuffIds);
    }

    public static TheoryData<string, uint[], string, bool> BuffMaskChanges => new()
    {
        // case, masks set one after the other before the effect loads, effect, carried afterwards
        { "the buff ends while its effect loads", [2, 0], "GlowEnded", false },
        { "another buff joins while the effect loads", [4, 4 | 8], "GlowKept", true },
    };

    [Theory]
    [MemberData(nameof(BuffMaskChanges))]
    public void BuffEffectFollowsTheMaskAsItWasWhenTheEffectLoaded(string because, uint[] masks, string effect, bool carried)
    {
        var pawn = Show<PawnEntity>(33, "Player", Props());
        world.StepUntil(() => pawn.RoleModel != null, "model");
        // No step runs between the masks, so they all arrive before the effect has loaded. In the
        // second case the mask grows from 4 to 12, and the buff with type 4 stays active
        // throughout.
        foreach (var mask in masks)
        {
            Update(pawn, new PropertyBlock().UInt32("BuffMask", mask));
        }
        world.Step(6);

        Assert.True(carried == Carries(pawn, effect), because);
        // An exact count, because a second mask that still contains the buff must not attach its
        // effect again.
        Assert.Equal(carried ? 1 : 0, Copies(pawn.Node, effect));
    }

    [Fact]
    public void WeaponArrivesInTheSocketAndALateOneAfterAHideIsDropped()
    {
        var armed = Props();
        var block = new PropertyBlock().UInt32("HandProp", 4);
        // The weapon is set before the show, so it can only be placed once both the model with its
        // socket and the weapon have loaded.
        armed.UpdateData(block.Count, block.Bytes);
        var pawn = Show<PawnEntity>(29, "Player", armed);
        world.StepUntil(() => pawn.handWeapon != null, "the weapon");
        Assert.Equal("WeaponSocket", pawn.handWeapon!.Node.Parent!.Name);

        // Prop 0 means an empty hand and takes effect at once, with no step needed.
        Update(pawn, new PropertyBlock().UInt32("HandProp", 0));
        Assert.Null(pawn.handWeapon);

        // The weapon is requested anew and the pawn hidden before it arrives. The steps let the
        // load finish, and the next show must then find both handWeapon and the socket empty.
        Update(pawn, new PropertyBlock().UInt32("HandProp", 4));
        world.Host.Entity.HideEntity(pawn.Id);
        world.Step(4);
        Assert.Null(pawn.handWeapon);

        var again = Show<PawnEntity>(30, "Player", Props());
        world.StepUntil(() => again.RoleModel != null, "model of the second show");
        world.Step(4);
        Assert.Null(again.handWeapon);
        Assert.Empty(again.RoleModel!.Find("WeaponSocket")!.Children);
    }
}
