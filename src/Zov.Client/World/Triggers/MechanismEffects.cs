/*
 * Moves, lights and hides the parts of scene mechanisms when the TriggerObject on the same node
 * switches them. TriggerObject gathers these components and calls DoEffect for the triggered state
 * and Reset for the other. Timed motion goes through the world's tweens, with follow-up steps hung
 * on their completion. ArrowsTrigger and ShiZhen remember where their parts rested, so that Reset
 * can put them back. Scene references may be left unset; the step that needs one is then skipped.
 */
using System.Numerics;
using Zov.Platform.Engine;
using Zov.Platform.Engine.Audio;
using Zov.Platform.Engine.Particles;
using Zov.Platform.Engine.Physics;
using Zov.Platform.Engine.Rendering;
using Zov.Platform.Engine.Tweens;

namespace Zov.Client.World.Triggers;

/// <summary>An arrow trap: the shot slides out and its particles play; the reset pulls it back.</summary>
public sealed class ArrowsTrigger : BaseTriggerEffect
{
    public Transform? root;
    public AudioSource? audioSource;
    /// <summary>
    /// An absolute local position for the root, not an offset from originPos.
    /// </summary>
    public Vector3 triggerPos;

    private Vector3 originPos;

    protected override void OnCreated()
    {
        if (root != null)
        {
            // Read before the first slide, because afterwards LocalPosition no longer tells where
            // the root rested.
            originPos = root.LocalPosition;
        }
    }

    public override void DoEffect()
    {
        audioSource?.Play();
        if (root != null && Node.World is { } world)
        {
            // The particles wait for the 0.8 second slide to end, while the sound above starts at
            // once.
            world.Tweens.MoveLocal(root, triggerPos, 0.8f).WhenDone(() =>
            {
                foreach (var ps in Node.GetComponentsInChildren<ParticleSystem>())
                {
                    ps.Play();
                }
            });
        }
    }

    public override void Reset()
    {
        foreach (var ps in Node.GetComponentsInChildren<ParticleSystem>())
        {
            ps.Stop();
        }
        audioSource?.Stop();
        if (root != null)
        {
            Node.World?.Tweens.MoveLocal(root, originPos, 0.5f);
        }
    }
}

/// <summary>A hanging chain: held still and dark when triggered, loose and lit when reset.</summary>
public sealed class ChainTrigger : BaseTriggerEffect
{
    public RigidBody? start;
    public PointLight? pointLight;

    public override void DoEffect() => Set(kinematic: true, lit: false);

    public override void Reset() => Set(kinematic: false, lit: true);

    /// <summary>
    /// A kinematic body is not moved by forces, so the chain freezes; clearing the flag hands it
    /// back to physics. ShiZhen uses the flag the other way round and frees its chains when
    /// triggered.
    /// </summary>
    private void Set(bool kinematic, bool lit)
    {
        if (start != null)
        {
            start.IsKinematic = kinematic;
        }
        if (pointLight != null)
        {
            pointLight.Enabled = lit;
        }
    }
}

/// <summary>A turning mechanism with a view range and a trigger volume; the T and Y keys play it by hand.</summary>
public sealed class GeneralTrigger : BaseTriggerEffect
{
    public Node? viewRange;
    public Node? triggerCollider;
    public Transform? root;

    public override void DoEffect()
    {
        // The view range is hidden only while the mechanism turns, and Turn shows it again. The
        // trigger volume stays off until Reset.
        viewRange?.SetActive(false);
        triggerCollider?.SetActive(false);
        Turn(VectorMath.FromEuler(0, 90, 0));
    }

    public override void Reset()
    {
        viewRange?.SetActive(false);
        triggerCollider?.SetActive(true);
        Turn(Quaternion.Identity);
    }

    protected override void OnFrame(float deltaTime)
    {
        var input = Node.World?.Input;
        if (input == null)
        {
            return;
        }
        // The keys drive this component alone, without a request to the server. If both go down in
        // one frame, T wins.
        if (input.KeyWentDown(Key.T))
        {
            DoEffect();
        }
        else if (input.KeyWentDown(Key.Y))
        {
            Reset();
        }
    }

    private void Turn(Quaternion to)
    {
        // With nothing to turn, no tween will end and bring the view range back, so it is shown
        // here.
        if (root == null || Node.World is not { } world)
        {
            viewRange?.SetActive(true);
            return;
        }
        world.Tweens.RotateLocal(root, to, 2f).WhenDone(() => viewRange?.SetActive(true));
    }
}

/// <summary>Two swinging chains and a guardian: triggering drops the chains and hides the guardian.</summary>
public sealed class ShiZhen : BaseTriggerEffect
{
    public Transform? chainNode1;
    public Transform? chainNode2;
    public Node? Baiwuchang;

    /// <summary>
    /// Filled by OnStarted; while it is empty, DoEffect and Reset change only Baiwuchang.
    /// </summary>
    private readonly List<(Transform Chain, RigidBody? Body, Vector3 RestPosition, Tween? Swing)> chains = [];

    protected override void OnStarted()
    {
        chains.Clear();
        foreach (var chain in new[] { chainNode1, chainNode2 })
        {
            if (chain == null)
            {
                continue;
            }
            var rest = chain.LocalPosition;
            // Sways between the rest position and 0.2 further along z, one second each way. The
            // tween is kept so that it can be paused and resumed.
            var swing = Node.World?.Tweens.MoveLocal(chain, rest + new Vector3(0, 0, 0.2f), 1f).Repeat(-1, LoopMode.Yoyo);
            chains.Add((chain, chain.Node.GetComponent<RigidBody>(), rest, swing));
        }
    }

    public override void DoEffect()
    {
        foreach (var (_, body, _, swing) in chains)
        {
            if (body != null)
            {
                body.IsKinematic = false;
            }
            // A running swing would keep writing the position and work against the physics that
            // now moves the chain.
            swing?.Pause();
        }
        Baiwuchang?.SetActive(false);
    }

    public override void Reset()
    {
        for (var i = 0; i < chains.Count; i++)
        {
            var (chain, body, restPosition, swing) = chains[i];
            if (body != null)
            {
                // Taken from physics first, so that the chain stays where it is put before the
                // swing goes on.
                body.IsKinematic = true;
            }
            chain.LocalPosition = restPosition;
            swing?.Resume();
        }
        Baiwuchang?.SetActive(true);
    }
}
