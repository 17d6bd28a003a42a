/*
 * Holds the animation clips a figure needs, written as keyframes in code. For asks RoleFigures
 * whether a name is a beast and returns a set built by Beast or Person. Both sets offer the same
 * clips under the same names, so the code that plays them need not know which kind it has. The
 * tracks find joints by name, and those names must exist in the figure. Skill leads into SkillNext
 * and Dead into Relive, so the poses where they meet have to be kept in step.
 */
using System.Numerics;
using Zov.Platform.Engine;
using Zov.Platform.Engine.Animation;

namespace Zov.Client.Content;

/// <summary>
/// The keyframed clips of the figures of <see cref="RoleFigures"/>, one set for people and one for beasts.
/// Times are seconds; angles are degrees about the joint's own axes (a negative x turn lifts a limb forward).
/// </summary>
internal sealed class FigureClips
{
    /// <summary>The pawn speed at which the walk clip plays at its own pace.</summary>
    public const float WalkPaceSpeed = 4f;

    /// <summary>
    /// Private, so sets come only from the two factory methods below. Their object initialisers
    /// must fill the required properties, and leaving a clip out of either set does not compile.
    /// </summary>
    private FigureClips()
    {
    }

    /// <summary>
    /// Looping clips (Idle, Walk, Work, Skill and Frozen) end on the same key values they start
    /// with. A difference there would show as a jerk at each repeat.
    /// </summary>
    public required AnimationClip Idle { get; init; }
    /// <summary>
    /// One loop is a full stride of both sides: 0.8 seconds for a person and 0.6 for a beast. At
    /// the pace speed of 4 that covers 3.2 and 2.4 units, so changing a clip's length also changes
    /// how well the feet match the ground.
    /// </summary>
    public required AnimationClip Walk { get; init; }
    /// <summary>
    /// Attack, Operate and Jump play once, and their tracks start and end at zero, so they return
    /// the joints to a neutral pose. The person's cut is at its furthest at 0.34 seconds, the
    /// beast's lunge at 0.3.
    /// </summary>
    public required AnimationClip Attack { get; init; }
    public required AnimationClip Operate { get; init; }
    public required AnimationClip Work { get; init; }
    /// <summary>
    /// A held pose that repeats for as long as the cast lasts, 0.4 seconds a round for a person and
    /// 0.3 for a beast.
    /// </summary>
    public required AnimationClip Skill { get; init; }
    /// <summary>
    /// Starts from the pose Skill holds: the person's shoulders at -150 with 30 degrees of spread,
    /// the beast's neck at -45 and body at -18. Edit those opening keys along with the ones in
    /// Skill, or the throw begins with a snap.
    /// </summary>
    public required AnimationClip SkillNext { get; init; }
    public required AnimationClip Frozen { get; init; }
    public required AnimationClip Jump { get; init; }
    /// <summary>
    /// Ends with Root turned and slightly raised, and does not loop. Root is the joint that tips,
    /// so the figure falls as a whole.
    /// </summary>
    public required AnimationClip Dead { get; init; }
    /// <summary>
    /// Runs the fall backwards from the last Root pose of Dead: -90 about x at height 0.2 for a
    /// person, 90 about z at height 0.22 for a beast. Change the pairs together.
    /// </summary>
    public required AnimationClip Relive { get; init; }

    /// <summary>
    /// Shortens the key tables, with the axes left out being zero. It serves both kinds of track:
    /// in Rotate, E(-32) is a turn of -32 degrees about x, and in Move, E(0, 0.95f) is a height of
    /// 0.95.
    /// </summary>
    private static Vector3 E(float x, float y = 0, float z = 0) => new(x, y, z);

    /// <summary>
    /// Builds a new set of clips on every call, so a caller that needs them repeatedly should keep
    /// the result.
    /// </summary>
    public static FigureClips For(string name) => RoleFigures.IsBeast(name) ? Beast() : Person();

    /// <summary>
    /// In Walk, arm and leg on the same side swing against each other: at time 0 the left hip is at
    /// -32 and the left shoulder at 28. The hips are lowest, 0.95, when the legs are furthest apart
    /// at 0 and 0.4, and highest, 1.0, as they pass at 0.2 and 0.6, so they bob twice a stride.
    /// Hips keys carry the full height, not an offset from zero; Root keys start from zero. Dead
    /// stops keying the shoulders at 0.6, while Root is keyed to the end at 0.8.
    /// </summary>
    private static FigureClips Person() => new()
    {
        Idle = new AnimationClip("Idle", 2f, loop: true)
            .Move("Hips", (0, E(0, 0.95f)), (1, E(0, 0.975f)), (2, E(0, 0.95f)))
            .Rotate("ShoulderL", (0, E(0, 0, -4)), (1, E(0, 0, -7)), (2, E(0, 0, -4)))
            .Rotate("ShoulderR", (0, E(0, 0, 4)), (1, E(0, 0, 7)), (2, E(0, 0, 4)))
            .Rotate("Neck", (0, E(0)), (1, E(-3)), (2, E(0))),
        Walk = new AnimationClip("Walk", 0.8f, loop: true)
            .Rotate("HipL", (0, E(-32)), (0.4f, E(32)), (0.8f, E(-32)))
            .Rotate("HipR", (0, E(32)), (0.4f, E(-32)), (0.8f, E(32)))
            .Rotate("ShoulderL", (0, E(28)), (0.4f, E(-28)), (0.8f, E(28)))
            .Rotate("ShoulderR", (0, E(-28)), (0.4f, E(28)), (0.8f, E(-28)))
            .Move("Hips", (0, E(0, 0.95f)), (0.2f, E(0, 1.0f)), (0.4f, E(0, 0.95f)), (0.6f, E(0, 1.0f)), (0.8f, E(0, 0.95f)))
            .Rotate("Hips", (0, E(4)), (0.8f, E(4))),
        // Raise the right arm over the head, then cut down and forward with the body behind it.
        Attack = new AnimationClip("Attack", 0.6f, loop: false)
            .Rotate("ShoulderR", (0, E(0)), (0.2f, E(-165, 0, 10)), (0.34f, E(-45, 0, -10)), (0.6f, E(0)))
            .Rotate("ShoulderL", (0, E(0)), (0.2f, E(20, 0, -20)), (0.34f, E(-20, 0, -10)), (0.6f, E(0)))
            .Rotate("Hips", (0, E(0)), (0.2f, E(-6, -25)), (0.34f, E(14, 25)), (0.6f, E(0)))
            .Rotate("HipL", (0, E(0)), (0.34f, E(-30)), (0.6f, E(0)))
            .Rotate("HipR", (0, E(0)), (0.34f, E(15)), (0.6f, E(0))),
        // Both hands reach forward and pull, as at a lever or a chest.
        Operate = new AnimationClip("Operate", 0.8f, loop: false)
            .Rotate("ShoulderL", (0, E(0)), (0.3f, E(-85, 0, 10)), (0.55f, E(-55, 0, 10)), (0.8f, E(0)))
            .Rotate("ShoulderR", (0, E(0)), (0.3f, E(-85, 0, -10)), (0.55f, E(-55, 0, -10)), (0.8f, E(0)))
            .Rotate("Hips", (0, E(0)), (0.3f, E(18)), (0.55f, E(6)), (0.8f, E(0))),
        // Chopping: both arms up and down, bent at the hips.
        Work = new AnimationClip("Work", 1f, loop: true)
            .Rotate("ShoulderL", (0, E(-40)), (0.45f, E(-150)), (0.65f, E(-30)), (1, E(-40)))
            .Rotate("ShoulderR", (0, E(-40)), (0.45f, E(-150)), (0.65f, E(-30)), (1, E(-40)))
            .Rotate("Hips", (0, E(20)), (0.45f, E(5)), (0.65f, E(30)), (1, E(20))),
        // Both arms spread up while the spell gathers; the follow-up throws it forward.
        Skill = new AnimationClip("Skill", 0.4f, loop: true)
            .Rotate("ShoulderL", (0, E(-150, 0, -30)), (0.2f, E(-160, 0, -40)), (0.4f, E(-150, 0, -30)))
            .Rotate("ShoulderR", (0, E(-150, 0, 30)), (0.2f, E(-160, 0, 40)), (0.4f, E(-150, 0, 30)))
            .Rotate("Neck", (0, E(-15)), (0.4f, E(-15))),
        SkillNext = new AnimationClip("SkillNext", 0.5f, loop: false)
            .Rotate("ShoulderL", (0, E(-150, 0, -30)), (0.2f, E(-90)), (0.5f, E(0)))
            .Rotate("ShoulderR", (0, E(-150, 0, 30)), (0.2f, E(-90)), (0.5f, E(0)))
            .Rotate("Hips", (0, E(-8)), (0.2f, E(15)), (0.5f, E(0))),
        // Stiff, arms a little out, with a small shiver.
        Frozen = new AnimationClip("Frozen", 1f, loop: true)
            .Rotate("ShoulderL", (0, E(0, 0, -25)), (0.5f, E(0, 0, -27)), (1, E(0, 0, -25)))
            .Rotate("ShoulderR", (0, E(0, 0, 25)), (0.5f, E(0, 0, 27)), (1, E(0, 0, 25)))
            .Rotate("Hips", (0, E(0, 2)), (0.25f, E(0, -2)), (0.5f, E(0, 2)), (0.75f, E(0, -2)), (1, E(0, 2))),
        Jump = new AnimationClip("Jump", 0.6f, loop: false)
            .Move("Root", (0, E(0)), (0.3f, E(0, 0.7f)), (0.6f, E(0)))
            .Rotate("HipL", (0, E(0)), (0.3f, E(-50)), (0.6f, E(0)))
            .Rotate("HipR", (0, E(0)), (0.3f, E(-20)), (0.6f, E(0)))
            .Rotate("ShoulderL", (0, E(0)), (0.3f, E(-150)), (0.6f, E(0)))
            .Rotate("ShoulderR", (0, E(0)), (0.3f, E(-150)), (0.6f, E(0))),
        // Falls flat on the back; the last key holds.
        Dead = new AnimationClip("Dead", 0.8f, loop: false)
            .Rotate("Root", (0, E(0)), (0.2f, E(-20)), (0.6f, E(-90)), (0.8f, E(-90)))
            .Move("Root", (0, E(0)), (0.6f, E(0, 0.2f)), (0.8f, E(0, 0.2f)))
            .Rotate("ShoulderL", (0, E(0)), (0.6f, E(-20, 0, -70)))
            .Rotate("ShoulderR", (0, E(0)), (0.6f, E(-20, 0, 70))),
        Relive = new AnimationClip("Relive", 0.8f, loop: false)
            .Rotate("Root", (0, E(-90)), (0.5f, E(-30)), (0.8f, E(0)))
            .Move("Root", (0, E(0, 0.2f)), (0.8f, E(0)))
            .Rotate("ShoulderL", (0, E(-20, 0, -70)), (0.8f, E(0)))
            .Rotate("ShoulderR", (0, E(-20, 0, 70)), (0.8f, E(0))),
    };

    /// <summary>
    /// Uses the joints of a four-legged body; only Root and Neck also occur in the person's clips,
    /// so the sets cannot be swapped. Front left moves with back right, and front right with back
    /// left, half a stride apart: at 0.3 each pair has reached the other's starting angle. Root
    /// moves in Walk, Attack and SkillNext as well as in Jump, Dead and Relive. In Attack it first
    /// draws back to z -0.15 and then lunges to 0.45, before returning to zero so that the figure
    /// is not left away from its place.
    /// </summary>
    private static FigureClips Beast() => new()
    {
        Idle = new AnimationClip("Idle", 2f, loop: true)
            .Rotate("Neck", (0, E(0)), (1, E(8)), (2, E(0)))
            .Rotate("Tail", (0, E(0, -15)), (0.5f, E(0, 15)), (1, E(0, -15)), (1.5f, E(0, 15)), (2, E(0, -15))),
        // Diagonal pairs of legs swing together.
        Walk = new AnimationClip("Walk", 0.6f, loop: true)
            .Rotate("LegFL", (0, E(-28)), (0.3f, E(28)), (0.6f, E(-28)))
            .Rotate("LegBR", (0, E(-28)), (0.3f, E(28)), (0.6f, E(-28)))
            .Rotate("LegFR", (0, E(28)), (0.3f, E(-28)), (0.6f, E(28)))
            .Rotate("LegBL", (0, E(28)), (0.3f, E(-28)), (0.6f, E(28)))
            .Move("Root", (0, E(0)), (0.15f, E(0, 0.05f)), (0.3f, E(0)), (0.45f, E(0, 0.05f)), (0.6f, E(0)))
            .Rotate("Tail", (0, E(0, -20)), (0.3f, E(0, 20)), (0.6f, E(0, -20))),
        // A lunge and a bite.
        Attack = new AnimationClip("Attack", 0.5f, loop: false)
            .Move("Root", (0, E(0)), (0.15f, E(0, 0, -0.15f)), (0.3f, E(0, 0.1f, 0.45f)), (0.5f, E(0)))
            .Rotate("Neck", (0, E(0)), (0.15f, E(-25)), (0.3f, E(20)), (0.5f, E(0)))
            .Rotate("LegFL", (0, E(0)), (0.3f, E(-45)), (0.5f, E(0)))
            .Rotate("LegFR", (0, E(0)), (0.3f, E(-45)), (0.5f, E(0))),
        // Nose to the ground, sniffing or digging.
        Operate = new AnimationClip("Operate", 0.6f, loop: false)
            .Rotate("Neck", (0, E(0)), (0.25f, E(40)), (0.45f, E(30)), (0.6f, E(0)))
            .Rotate("LegFL", (0, E(0)), (0.25f, E(-30)), (0.45f, E(10)), (0.6f, E(0))),
        // Grazing: the head pecks the ground.
        Work = new AnimationClip("Work", 1f, loop: true)
            .Rotate("Neck", (0, E(35)), (0.5f, E(50)), (1, E(35)))
            .Rotate("Body", (0, E(6)), (1, E(6))),
        // Rears with the head up (a howl, a snort) until the follow-up charges.
        Skill = new AnimationClip("Skill", 0.3f, loop: true)
            .Rotate("Body", (0, E(-18)), (0.15f, E(-22)), (0.3f, E(-18)))
            .Rotate("Neck", (0, E(-45)), (0.15f, E(-55)), (0.3f, E(-45)))
            .Rotate("LegFL", (0, E(-40)), (0.3f, E(-40)))
            .Rotate("LegFR", (0, E(-40)), (0.3f, E(-40))),
        SkillNext = new AnimationClip("SkillNext", 0.4f, loop: false)
            .Move("Root", (0, E(0)), (0.2f, E(0, 0.1f, 0.7f)), (0.4f, E(0)))
            .Rotate("Neck", (0, E(-45)), (0.2f, E(15)), (0.4f, E(0)))
            .Rotate("Body", (0, E(-18)), (0.2f, E(8)), (0.4f, E(0))),
        Frozen = new AnimationClip("Frozen", 1f, loop: true)
            .Rotate("Body", (0, E(0, 0, 2)), (0.25f, E(0, 0, -2)), (0.5f, E(0, 0, 2)), (0.75f, E(0, 0, -2)), (1, E(0, 0, 2)))
            .Rotate("Tail", (0, E(30)), (1, E(30))),
        Jump = new AnimationClip("Jump", 0.5f, loop: false)
            .Move("Root", (0, E(0)), (0.25f, E(0, 0.6f)), (0.5f, E(0)))
            .Rotate("LegFL", (0, E(0)), (0.25f, E(-60)), (0.5f, E(0)))
            .Rotate("LegFR", (0, E(0)), (0.25f, E(-60)), (0.5f, E(0)))
            .Rotate("LegBL", (0, E(0)), (0.25f, E(60)), (0.5f, E(0)))
            .Rotate("LegBR", (0, E(0)), (0.25f, E(60)), (0.5f, E(0))),
        // Rolls over onto its side, legs stiff; the last key holds.
        Dead = new AnimationClip("Dead", 0.8f, loop: false)
            .Rotate("Root", (0, E(0)), (0.6f, E(0, 0, 90)), (0.8f, E(0, 0, 90)))
            .Move("Root", (0, E(0)), (0.6f, E(0, 0.22f)), (0.8f, E(0, 0.22f)))
            .Rotate("Neck", (0, E(0)), (0.6f, E(20))),
        Relive = new AnimationClip("Relive", 0.8f, loop: false)
            .Rotate("Root", (0, E(0, 0, 90)), (0.8f, E(0)))
            .Move("Root", (0, E(0, 0.22f)), (0.8f, E(0))),
    };
}
