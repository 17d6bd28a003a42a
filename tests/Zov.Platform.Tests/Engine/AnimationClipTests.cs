/*
 * Plays keyed clips through an Animator in a bare EngineWorld and reads the resulting joint
 * transforms, with no window. Model builds a small figure with an Idle and a Swing state, and Run
 * steps the world by a fixed frame time, so a number of frames stands for an exact clip time. The
 * tests first run one frame to settle in Idle, then set the trigger and step on. The bounds on
 * curves in a clip and on joints in an animator are tested apart from that figure.
 */
using System.Numerics;
using Zov.Platform.Engine;
using Zov.Platform.Engine.Animation;

namespace Zov.Platform.Tests.Engine;

/// <summary>Clips of joint rotations and positions played on a model's joints, with speed and cross-fades.</summary>
public class AnimationClipTests
{
    /// <summary>
    /// A 64th of a second is exact in binary, so frame times add up without rounding: 16 frames are
    /// exactly 0.25 seconds.
    /// </summary>
    private const float Frame = 1f / 64;
    private readonly EngineWorld world = new();

    /// <summary>
    /// Gives the angle between two rotations in degrees, from 0 to 180. The absolute value makes q
    /// and -q, which are the same rotation, count as equal, and the clamp keeps a dot product
    /// rounded past 1 from giving NaN. For a quarter turn the dot product is about 0.707, its arc
    /// cosine 45 degrees, and doubled that is 90.
    /// </summary>
    private static float Angle(Quaternion a, Quaternion b) =>
        2 * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))), 0, 1)) * 180 / MathF.PI;

    /// <summary>A model with an arm joint and a root, and a controller that swings the arm when "Go" is set.</summary>
    private (Animator Animator, Transform Arm, Transform Root) Model(float blend = 0, string? speedParameter = null)
    {
        var model = new Node("model");
        model.SetParent(world.Root);
        var root = new Node("Root");
        root.SetParent(model);
        var arm = new Node("Arm");
        arm.SetParent(root);
        arm.Transform.LocalPosition = new Vector3(0.4f, 1.5f, 0);

        var c = new AnimatorController("figure")
            .AddParameter("Go", AnimatorParameterKind.Trigger)
            .AddParameter("Speed", AnimatorParameterKind.Float, 1);
        var idle = c.AddState("Idle", new AnimationClip("Idle", 1, loop: true).Move("Root", (0, Vector3.Zero), (1, Vector3.Zero)));
        // The swing turns 180 degrees in one second at an even rate, so the expected angle is 180
        // times the clip time. The last curve names a joint the model does not have.
        var swing = c.AddState("Swing", new AnimationClip("Swing", 1, loop: false)
            .Rotate("Arm", (0, Vector3.Zero), (0.5f, new Vector3(-90, 0, 0)), (1, new Vector3(-180, 0, 0)))
            .Move("Root", (0, Vector3.Zero), (1, new Vector3(0, 1, 0)))
            .Rotate("NoSuchJoint", (0, Vector3.Zero)));
        swing.SpeedParameter = speedParameter;
        c.AddTransition(idle, swing, AnimatorCondition.Set("Go")).BlendSeconds = blend;
        var animator = model.AddComponent<Animator>(a => a.Controller = c);
        return (animator, arm.Transform, root.Transform);
    }

    private void Run(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            world.RunFrame(Frame, Frame);
        }
    }

    [Fact]
    public void KeysAreInterpolatedAndAClipThatDoesNotLoopHoldsItsLastPose()
    {
        var (animator, arm, root) = Model();
        Run(1);
        animator.SetTrigger("Go");
        // The frame that takes the trigger already moves the clip on, so 16 frames reach 0.25
        // seconds: 45 degrees, and a quarter of the root's rise.
        Run(16);
        // A quarter into the swing: halfway to the -90 key.
        Assert.Equal(45f, Angle(arm.LocalRotation, Quaternion.Identity), 1);
        Assert.Equal(0.25f, root.LocalPosition.Y, 3);
        Run(32);
        Assert.Equal(135f, Angle(arm.LocalRotation, Quaternion.Identity), 1);
        // This makes 112 frames, or 1.75 seconds, well past the clip's end; a looping clip would
        // be at 135 degrees again.
        Run(64);
        Assert.Equal(180f, Angle(arm.LocalRotation, Quaternion.Identity), 1);
        Assert.Equal(1f, root.LocalPosition.Y, 3);
        // The arm's own place was never keyed, so it keeps it; a missing joint is skipped.
        Assert.Equal(new Vector3(0.4f, 1.5f, 0), arm.LocalPosition);
        // Root and Arm are counted, the missing joint is not.
        Assert.Equal(2, animator.PosedJointCount);
    }

    [Fact]
    public void AStateChangeFadesFromTheHeldPoseOverItsBlendTime()
    {
        var (animator, arm, root) = Model(blend: 0.25f);
        Run(1);
        animator.SetTrigger("Go");
        Run(8);
        // An eighth of a second in: the clip says 22.5 degrees, half faded from the rest pose gives half of it.
        var angle = Angle(arm.LocalRotation, Quaternion.Identity);
        Assert.InRange(angle, 9f, 13f);
        // 32 frames make half a second, past the quarter-second fade, so the clip's own 90 degrees
        // must show in full.
        Run(24);
        Assert.Equal(90f, Angle(arm.LocalRotation, Quaternion.Identity), 1);
    }

    [Fact]
    public void ASpeedParameterScalesThePlaybackAndZeroHoldsIt()
    {
        var (animator, arm, _) = Model(speedParameter: "Speed");
        Run(1);
        animator.SetFloat("Speed", 2);
        animator.SetTrigger("Go");
        Run(16);
        // 0.25 seconds at speed 2 is half of the one-second clip.
        Assert.Equal(0.5f, animator.CurrentStateInfo.NormalisedTime, 2);
        Assert.Equal(90f, Angle(arm.LocalRotation, Quaternion.Identity), 1);

        animator.SetFloat("Speed", 0);
        Run(16);
        Assert.Equal(0.5f, animator.CurrentStateInfo.NormalisedTime, 2);
    }

    [Fact]
    public void KeysAreKeptInTimeOrderAndABadTimeIsRefused()
    {
        // The keys are given last first. Sampling halfway gives 45 degrees only if they were put
        // in order.
        var clip = new AnimationClip("c", 1, loop: true).Rotate("J", (1, new Vector3(0, 90, 0)), (0, Vector3.Zero));
        Assert.Equal(45f, Angle(clip.Find("J")!.SampleRotation(0.5f), Quaternion.Identity), 1);
        // NaN compares false with everything, so a plain check for a negative time would let it
        // through.
        Assert.Throws<ArgumentOutOfRangeException>(() => clip.Rotate("J", (float.NaN, Vector3.Zero)));
        Assert.Throws<ArgumentOutOfRangeException>(() => clip.Move("J", (-1, Vector3.Zero)));
    }

    [Fact]
    public void AClipHasABoundedNumberOfJoints()
    {
        var clip = new AnimationClip("c", 1, loop: true);
        for (var i = 0; i < AnimationClip.MaxCurves; i++)
        {
            clip.Rotate("J" + i, (0, Vector3.Zero));
        }
        Assert.Throws<InvalidOperationException>(() => clip.Rotate("OneMore", (0, Vector3.Zero)));
        // More keys for a joint it has already are fine.
        clip.Rotate("J0", (1, Vector3.One));
    }
}

/// <summary>The bound on the joints one animator drives.</summary>
public class PoseBoundTests
{
    [Fact]
    public void AnAnimatorDrivesAtMostItsBoundOfJointsAndLeavesTheRestAlone()
    {
        var world = new EngineWorld();
        var model = new Node("model");
        model.SetParent(world.Root);
        var c = new AnimatorController("many");
        for (var s = 0; s < 3; s++)
        {
            var clip = new AnimationClip("c" + s, 1, loop: true);
            for (var j = 0; j < AnimationClip.MaxCurves; j++)
            {
                // The numbering runs on from clip to clip, so no two clips share a joint and the
                // controller as a whole names three times MaxCurves joints.
                var name = "J" + ((s * AnimationClip.MaxCurves) + j);
                new Node(name).SetParent(model);
                clip.Rotate(name, (0, new Vector3(0, 90, 0)));
            }
            c.AddState("S" + s, clip);
        }
        var animator = model.AddComponent<Animator>(a => a.Controller = c);
        // The highest-numbered joint is keyed by the last state's clip alone.
        var last = model.Find("J" + ((3 * AnimationClip.MaxCurves) - 1))!;
        world.RunFrame(1f / 64, 1f / 64);
        Assert.Equal(128, animator.PosedJointCount);
        // The state that keys the last joint must really be playing, or the joint would stay at
        // rest for another reason.
        Assert.True(animator.Play("S2"));
        world.RunFrame(1f / 64, 1f / 64);
        // Its clip asks for 90 degrees, so an unturned joint shows that it was left out by the
        // bound of 128.
        Assert.Equal(Quaternion.Identity, last.Transform.LocalRotation);
    }
}
