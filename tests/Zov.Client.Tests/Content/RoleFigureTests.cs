/*
 * Checks the shipped role models: their joints, animator states and parameters, the poses their
 * clips give and the effects set off on the way. The animation tests make a model, let a short
 * time run, set an animator parameter and then read the current state or a joint's transform after
 * further time; times add up within a test, so each reading depends on the runs before it. The
 * second class checks two helpers of WorldTemplates on small JSON texts and counts the warnings
 * they log.
 */
using System.Numerics;
using System.Text.Json;
using Zov.Client.Content;
using Zov.Client.Core;
using Zov.Client.Core.Utilities;
using Zov.Client.Tests.Support;
using Zov.Client.World;
using Zov.Client.World.Animation;
using Zov.Client.World.Pawns;
using Zov.Platform.Engine;
using Zov.Platform.Engine.Animation;
using Zov.Platform.Engine.Rendering;
using Zov.Platform.Framework;
using Zov.Platform.Framework.Logging;
using Zov.Platform.Framework.Resources;

namespace Zov.Client.Tests.Content;

/// <summary>The shipped role models as articulated figures: their joints, their controllers' states and the poses the clips give.</summary>
public class RoleFigureTests
{
    private const float Frame = ShippedTemplates.Frame;

    private readonly ShippedTemplates templates = new();

    private EngineWorld World => templates.World;

    /// <summary>
    /// Supplies one case per row of the ModelCfg table, so a model added there is tested without a
    /// change here. A row lacking ResName throws when the cases are gathered.
    /// </summary>
    public static TheoryData<string> ModelNames()
    {
        var data = new TheoryData<string>();
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(RepositoryRoot.Assets, AssetUtility.GetConfigAsset("ModelCfg"))));
        foreach (var row in doc.RootElement.EnumerateArray())
        {
            data.Add(row.GetProperty("ResName").GetString()!);
        }
        return data;
    }

    private (Node Model, Animator Animator) Model(string name)
    {
        var model = templates.Make(AssetUtility.GetRoleModel(name));
        return (model, model.GetComponent<Animator>()!);
    }

    private void Run(float seconds) => templates.Run(seconds);

    /// <summary>
    /// Angle in degrees between two rotations, from 0 to 180. The absolute value is taken because a
    /// quaternion and its negative are the same turn, and the clamp keeps rounding from pushing the
    /// value past 1, where Acos gives NaN. A dot product of 0.7071 gives an arc of 45 degrees,
    /// doubled to 90.
    /// </summary>
    private static float Angle(Quaternion a, Quaternion b) =>
        2 * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))), 0, 1)) * 180 / MathF.PI;

    /// <summary>The world-space up direction of a joint: straight up while the figure stands.</summary>
    private static Vector3 Up(Node model, string joint) => Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitY, model.FindDescendant(joint)!.Transform.WorldMatrix));

    [Theory]
    [MemberData(nameof(ModelNames))]
    public void EveryModelIsAFigureOfJointsWithAStateForEveryParameter(string name)
    {
        var (model, animator) = Model(name);
        var beast = RoleFigures.IsBeast(name);
        string[] joints = beast
            ? ["Root", "Body", "Neck", "Tail", "LegFL", "LegFR", "LegBL", "LegBR"]
            : ["Root", "Hips", "Neck", "ShoulderL", "ShoulderR", "HipL", "HipR"];
        foreach (var joint in joints)
        {
            Assert.True(model.FindDescendant(joint) != null, name + " lacks the joint " + joint);
        }
        Assert.NotNull(model.FindDescendant("WeaponSocket"));
        Assert.NotNull(model.Find("TopPropTran"));
        // The first skinned part is what a hit blinks and a dash copies.
        Assert.Contains(model.GetComponentsInChildren<ShapeRenderer>(), r => r.IsSkinned);

        string[] states = ["Idle", "Walk", "Attack", "Operate", "Work", "Skill_1", "Skill_1_Next", "Frozen", "Jump", "Dead", "Relive"];
        foreach (var state in states)
        {
            // A missing state gives null and so fails the same check as a state without a clip.
            Assert.True(animator.Controller!.FindState(state)?.Clip != null, name + " has no clip for " + state);
        }
        foreach (var parameter in new[] { "IsMove", "Speed", "Work", "Attack", "Operate", "Skill_1", "AnyTrigger", "Jump", "Dead", "Relive", "Skill_1_Next", "CollectID" })
        {
            Assert.True(animator.HasParameter(parameter), name + " lacks " + parameter);
        }
        var events = model.GetComponent<AniFrameEvent>()!;
        Assert.NotNull(events.attackEffect);
        Assert.NotNull(events.skillEffect1);
        Assert.NotNull(events.skillEffect2);
    }

    [Fact]
    public void ModelsOfDifferentRolesHaveDifferentSilhouettes()
    {
        var shapes = new Dictionary<string, string>();
        foreach (var name in ModelNames())
        {
            var (model, _) = Model(name);
            // The outline joins each part's node name, shape and size, sorted so that the order of
            // parts plays no role. Colour is left out: two models that differ only in colour count
            // as alike.
            var parts = model.GetComponentsInChildren<ShapeRenderer>().Select(r => r.Node.Name + r.Shape + r.Size).OrderBy(s => s);
            var outline = string.Join(",", parts);
            Assert.DoesNotContain(outline, shapes.Values);
            shapes[name] = outline;
        }
    }

    /// <summary>Each parameter as the client sets it, the state it leads to, and the state after the clip has played.</summary>
    public static TheoryData<string, string, float, string> Actions() => new()
    {
        { "Attack", "Attack", 0.8f, "Idle" },
        { "Operate", "Operate", 0.9f, "Idle" },
        { "Jump", "Jump", 0.8f, "Idle" },
        { "AnyTrigger", "Frozen", 3.2f, "Idle" },
        { "Dead", "Dead", 3f, "Dead" },
        { "Skill_1", "Skill_1", 0.4f, "Skill_1" },
    };

    [Theory]
    [MemberData(nameof(Actions))]
    public void TriggersPlayTheirStateAndReturnAsTheirClipSays(string trigger, string state, float seconds, string after)
    {
        foreach (var name in new[] { "Hero", "Wolf" })
        {
            var (_, animator) = Model(name);
            Run(0.1f);
            animator.SetTrigger(trigger);
            // The state is read 0.05 s after the trigger, the end state after the row's seconds on
            // top. For Skill_1 that is 0.45 s, still short of its follow-up.
            Run(0.05f);
            Assert.Equal(state, animator.CurrentState!.Name);
            Run(seconds);
            Assert.Equal(after, animator.CurrentState!.Name);
        }
    }

    [Fact]
    public void WalkAndWorkFollowTheirFlagsAndTheWalkQuickensWithSpeed()
    {
        var (_, animator) = Model("Hunter");
        Run(0.1f);
        animator.SetBool("IsMove", true);
        Run(0.05f);
        Assert.Equal("Walk", animator.CurrentState!.Name);
        // Normalised time counts in clip lengths, so the two differences compare playing rates. If
        // 0.5 s covers 0.6 of the clip at the default rate, then at twice WalkPaceSpeed it must
        // cover 1.2, compared to one decimal.
        var before = animator.CurrentStateInfo.NormalisedTime;
        Run(0.5f);
        var atPace = animator.CurrentStateInfo.NormalisedTime - before;
        animator.SetFloat("Speed", FigureClips.WalkPaceSpeed * 2);
        before = animator.CurrentStateInfo.NormalisedTime;
        Run(0.5f);
        Assert.Equal(atPace * 2, animator.CurrentStateInfo.NormalisedTime - before, 1);

        animator.SetBool("IsMove", false);
        Run(0.05f);
        Assert.Equal("Idle", animator.CurrentState!.Name);
        animator.SetBool("Work", true);
        // Two seconds in, Work still holds: the state lasts as long as its flag, unlike the
        // triggered ones that return by themselves.
        Run(2f);
        Assert.Equal("Work", animator.CurrentState!.Name);
        animator.SetBool("Work", false);
        Run(0.05f);
        Assert.Equal("Idle", animator.CurrentState!.Name);
    }

    [Fact]
    public void TheFirstSkillFollowsUpOnceItsGatheringClipHasPlayedTwiceAndCallsBothSkillEffects()
    {
        var (model, animator) = Model("Boar");
        var events = model.GetComponent<AniFrameEvent>()!;
        Run(0.1f);
        animator.SetTrigger("Skill_1");
        // Times from the trigger: at 0.5 s still gathering, at 0.8 s in the follow-up, at 1.1 s
        // with the second effect showing, at 1.4 s idle again. Changing a clip's length means
        // moving these points.
        Run(0.5f);
        Assert.Equal("Skill_1", animator.CurrentState!.Name);
        Assert.True(events.skillEffect1!.particle?.IsPlaying ?? false, "the gathering did not show its effect");
        // An effect without a particle reads as not playing, so it passes here but fails the
        // checks for a playing effect.
        Assert.False(events.skillEffect2!.particle?.IsPlaying ?? false);
        Run(0.3f);
        Assert.Equal("Skill_1_Next", animator.CurrentState!.Name);
        Run(0.3f);
        Assert.True(events.skillEffect2.particle?.IsPlaying ?? false, "the follow-up did not show its effect");
        Run(0.3f);
        Assert.Equal("Idle", animator.CurrentState!.Name);
    }

    [Fact]
    public void OperateHoldsItsWaitFlagThenLetsGo()
    {
        var (_, animator) = Model("Farmer");
        Run(0.1f);
        animator.SetTrigger("Operate");
        Run(0.3f);
        Assert.True(animator.GetBool(PawnControllers.OperateWaitParam));
        Run(PawnControllers.OperateWaitSeconds);
        Assert.False(animator.GetBool(PawnControllers.OperateWaitParam));
        Assert.Equal("Idle", animator.CurrentState!.Name);
    }

    [Fact]
    public void ADeadFigureIgnoresActionsUntilItRelivesAndStandsAgain()
    {
        var (model, animator) = Model("Warrior");
        Run(0.1f);
        animator.SetTrigger("Dead");
        Run(1f);
        // Both kinds of request are made, a trigger and a flag, and neither may move the figure
        // out of Dead.
        animator.SetTrigger("Attack");
        animator.SetBool("IsMove", true);
        Run(0.5f);
        Assert.Equal("Dead", animator.CurrentState!.Name);

        // The flag stays set until cleared, and left on it would take the revived figure to Walk
        // instead of Idle.
        animator.SetBool("IsMove", false);
        animator.SetTrigger("Relive");
        Run(1f);
        Assert.Equal("Idle", animator.CurrentState!.Name);
        // A dot product above 0.95 means a tilt of less than about 18 degrees from upright.
        Assert.True(Vector3.Dot(Up(model, "Hips"), Vector3.UnitY) > 0.95f);
    }

    [Theory]
    [InlineData("Hero", "Hips")]
    [InlineData("Mage", "Hips")]
    [InlineData("Wolf", "Body")]
    [InlineData("Rabbit", "Body")]
    public void ADeadFigureLiesDownFlatAndLowOnTheGround(string name, string body)
    {
        var (model, animator) = Model(name);
        Run(0.5f);
        Assert.True(Vector3.Dot(Up(model, body), Vector3.UnitY) > 0.95f, "standing before");
        // The height is taken as a number before the fall, since the transform itself moves with
        // the clip.
        var standing = model.FindDescendant("Neck")!.Transform.Position.Y;

        animator.SetTrigger("Dead");
        Run(1.5f);
        // A dot product within 0.1 of zero puts the body's up axis within about 6 degrees of
        // level, whichever way it fell.
        Assert.InRange(Vector3.Dot(Up(model, body), Vector3.UnitY), -0.1f, 0.1f);
        Assert.True(model.FindDescendant("Neck")!.Transform.Position.Y < standing * 0.6f, "the head is still high");
    }

    [Fact]
    public void TheAttackPoseDiffersFromTheIdlePoseAndCrossFadesIn()
    {
        var (model, animator) = Model("Hero");
        var arm = model.FindDescendant("ShoulderR")!.Transform;
        Run(0.5f);
        var idle = arm.LocalRotation;
        animator.SetTrigger("Attack");
        World.RunFrame(Frame, Frame);
        World.RunFrame(Frame, Frame);
        // Two frames into a 0.06 s fade towards a raise of 165 degrees: moving, but nowhere near the top yet.
        Assert.InRange(Angle(arm.LocalRotation, idle), 1f, 60f);
        Run(0.18f);
        Assert.True(Angle(arm.LocalRotation, idle) > 120f, "the arm is not raised for the blow");
    }

    [Fact]
    public void AnAttackCallsTheModelsAttackEffectAndAWeaponSwingReachesTheHandWeapon()
    {
        var (model, animator) = Model("Hero");
        var weapon = templates.Make(AssetUtility.GetHandPropAsset("IronSword"), model.FindDescendant("WeaponSocket"));
        var hand = weapon.GetComponent<HandWeapon>()!;
        hand.sound!.Clip = new AudioClipAsset("swing", "swing.wav", 0.3f);
        Run(0.2f);
        Assert.False(hand.trail!.IsEmitting);

        animator.SetTrigger("Attack");
        // The weapon has an animator of its own, so its swing is started separately from the
        // figure's.
        hand.Attack();
        var trailSeen = false;
        var soundSeen = false;
        // Trail and sound can start and stop within the swing, so each frame is sampled and a
        // single sighting is kept; a check at the end alone could miss them.
        for (float t = 0; t < 0.45f; t += Frame)
        {
            World.RunFrame(Frame, Frame);
            trailSeen |= hand.trail.IsEmitting;
            soundSeen |= hand.sound.IsPlaying;
        }
        Assert.True(trailSeen, "the swing never showed its trail");
        Assert.True(soundSeen, "the swing never played its sound");
        Assert.True(hand.attackEffect!.particle?.IsPlaying ?? false, "the blade's effect did not play");
        Assert.True(model.GetComponent<AniFrameEvent>()!.attackEffect!.particle!.IsPlaying, "the model's attack effect did not play");
        Run(0.4f);
        Assert.False(hand.trail.IsEmitting);
        Assert.Equal("Idle", weapon.GetComponent<Animator>()!.CurrentState!.Name);
    }
}

/// <summary>Which skill states the controllers get from the agents' table.</summary>
public class SkillNumberTests
{
    [Fact]
    public void OnlySmallPositiveAnimationNumbersGetStatesEachOnce()
    {
        // Row by row: 3 counts once though given twice; 99, -1, the text and 17 are refused with
        // one warning each, which makes four; a null list, a row without one and the bare 5 add
        // nothing. The result also holds 1, which no row names.
        using var doc = JsonDocument.Parse("""
            [{"AISkills": [{"AniID": 3}, {"AniID": 3}, {"AniID": 99}, {"AniID": -1}, {"AniID": "x"}]},
             {"AISkills": null}, {"Name": "no skills"}, 5,
             {"AISkills": [{"AniID": 16}, {"AniID": 17}]}]
            """);
        var rows = doc.RootElement.EnumerateArray().Select(e => e.Clone()).ToList();
        using var log = new LogCapture();
        Assert.Equal([1, 3, 16], WorldTemplates.SkillNumbers(rows));
        Assert.Equal(4, log.Texts(GameLogLevel.Warning).Count(t => t.Contains("has no clip", StringComparison.Ordinal)));
        Assert.Equal(16, WorldTemplates.MaxSkillNumber);
    }

    [Fact]
    public void AModelColourWithValuesThatAreNoNumbersKeepsWhiteThere()
    {
        // The text and the null are replaced by 1 with a warning each, 0.5 is kept, and the fourth
        // value causes no warning.
        using var doc = JsonDocument.Parse("""{"MainColor": ["red", 0.5, null, 0.1]}""");
        using var log = new LogCapture();
        Assert.Equal(new Color(1, 0.5f, 1), WorldTemplates.ColourOf(doc.RootElement, "MainColor"));
        Assert.Equal(2, log.Texts(GameLogLevel.Warning).Count());
    }
}
