/*
 * Builds a held weapon by name: primitives on a turning joint, with particles, sound, an animator
 * and a HandWeapon component around them. Build chooses the shape and how far the tip lies from
 * the hand, then places the trail and the attack effect there. Controller supplies the animation
 * states, and its swing clip calls back into HandWeapon by method name. The sound's clip arrives
 * separately, because ClipLoader requests it when its component is created and fills the audio
 * source once loading succeeds.
 */
using System.Numerics;
using Zov.Client.Core;
using Zov.Client.Core.Utilities;
using Zov.Client.World;
using Zov.Client.World.Effects;
using Zov.Client.World.Pawns;
using Zov.Platform.Engine;
using Zov.Platform.Engine.Animation;
using Zov.Platform.Engine.Audio;
using Zov.Platform.Engine.Particles;
using Zov.Platform.Engine.Rendering;
using Zov.Platform.Framework;
using Zov.Platform.Framework.Resources;
using static Zov.Client.Content.FigureParts;

namespace Zov.Client.Content;

/// <summary>
/// The held weapons: a shape of their own on a "Grip" joint that the swing clip turns, a trail, an attack effect
/// at the tip and a swing sound, all reached from the clip's frame events through <see cref="HandWeapon"/>.
/// </summary>
internal static class WeaponModels
{
    public const string SwingSound = "swing";

    /// <summary>
    /// Any name other than "Bow" and "Axe" takes the default branch and becomes a sword, so an
    /// unknown name still yields a complete weapon.
    /// </summary>
    public static Node Build(string name)
    {
        var node = new Node(name);
        var grip = FigureParts.Joint(node, "Grip", Vector3.Zero);
        var wood = new Material(new Color(0.55f, 0.36f, 0.18f));
        var steel = new Material(new Color(0.78f, 0.8f, 0.86f));
        // Distance from the grip to the tip along z, used for both the trail and the attack
        // effect. For a sword the blade ends at 0.56 + 0.75 / 2 = 0.935, so 0.9 lies just inside
        // its point; a change of blade length should move it too.
        float reach;
        switch (name)
        {
            case "Bow":
                Part(grip, "Limb", PrimitiveShape.Box, new Vector3(0.06f, 0.9f, 0.08f), new Vector3(0, 0, 0.1f), wood);
                Tilted(grip, "LimbTop", PrimitiveShape.Box, new Vector3(0.05f, 0.3f, 0.06f), new Vector3(0, 0.5f, 0.02f), new Vector3(30, 0, 0), wood);
                Tilted(grip, "LimbBottom", PrimitiveShape.Box, new Vector3(0.05f, 0.3f, 0.06f), new Vector3(0, -0.5f, 0.02f), new Vector3(-30, 0, 0), wood);
                Part(grip, "String", PrimitiveShape.Box, new Vector3(0.015f, 1.2f, 0.015f), new Vector3(0, 0, -0.06f), new Material(Color.White));
                reach = 0.3f;
                break;
            case "Axe":
                Part(grip, "Haft", PrimitiveShape.Cylinder, new Vector3(0.07f, 0.07f, 0.9f), new Vector3(0, 0, 0.4f), wood);
                Part(grip, "Head", PrimitiveShape.Box, new Vector3(0.06f, 0.32f, 0.22f), new Vector3(0, 0.12f, 0.78f), steel);
                reach = 0.85f;
                break;
            default:
                // Swords: a blade, a guard and a grip; the wooden one is brown, the iron one bright.
                var blade = name == "WoodSword" ? new Material(new Color(0.7f, 0.5f, 0.28f)) : steel;
                Part(grip, "Hilt", PrimitiveShape.Box, new Vector3(0.06f, 0.06f, 0.2f), new Vector3(0, 0, 0.05f), new Material(new Color(0.25f, 0.15f, 0.1f)));
                Part(grip, "Guard", PrimitiveShape.Box, new Vector3(0.3f, 0.06f, 0.05f), new Vector3(0, 0, 0.17f), new Material(new Color(0.85f, 0.7f, 0.25f)));
                Part(grip, "Blade", PrimitiveShape.Box, new Vector3(0.08f, 0.03f, 0.75f), new Vector3(0, 0, 0.56f), blade);
                reach = 0.9f;
                break;
        }

        var trailNode = FigureParts.Joint(grip, "Trail", new Vector3(0, 0, reach));
        var trail = trailNode.AddComponent<ParticleSystem>(t =>
        {
            t.Loop = true;
            // No burst, only a steady stream: 40 particles a second living 0.25 seconds leave
            // about 10 in the air at once.
            t.BurstCount = 0;
            t.EmissionRate = 40;
            t.StartLifetime = 0.25f;
            t.StartSpeed = 0.1f;
            t.StartSize = 0.08f;
            t.StartColor = new Color(1, 1, 1, 0.7f);
        });
        var effect = WorldTemplates.EffectNode("AttackEffect", new Color(1, 0.9f, 0.5f), 0.3f, false);
        // The effect hangs on the grip and not on the weapon's root, so it turns with the swing
        // and stays at the tip.
        effect.SetParent(grip);
        effect.Transform.LocalPosition = new Vector3(0, 0, reach);
        var sound = node.AddComponent<AudioSource>();
        // OnCreated reads these two fields once, so they are set in the configuring callback
        // instead of after AddComponent returns.
        node.AddComponent<ClipLoader>(l =>
        {
            l.source = sound;
            l.assetPath = AssetUtility.GetSoundAsset(SwingSound, "wav");
        });

        node.AddComponent<Animator>().Controller = Controller(name);
        // The swing clip's events name methods of this component, which sits on the same node as
        // the animator.
        node.AddComponent<HandWeapon>(w =>
        {
            w.trail = trail;
            w.attackEffect = effect.GetComponent<ParticleEffect>();
            // The axe leaves its chips where they fell; the others play their spark on the blade.
            w.bSpawnAttackEffect = name == "Axe";
            w.sound = sound;
        });
        return node;
    }

    private static AnimatorController Controller(string name)
    {
        // "Attack" is a trigger, for a single swing, while "Collect" is a bool that holds its
        // looping state for as long as it is set.
        var c = new AnimatorController(name)
            .AddParameter("Attack", AnimatorParameterKind.Trigger)
            .AddParameter("Collect", AnimatorParameterKind.Bool);
        var idle = c.AddState("Idle", new AnimationClip("Idle", 1f, loop: true).Rotate("Grip", (0, new Vector3(-10, 0, 0)), (1, new Vector3(-10, 0, 0))));
        // Draws back from -10 to -70 degrees, strikes through to 50 at 0.34 seconds and returns to
        // -10. It begins and ends in the idle pose, so the grip does not jump when the states
        // change.
        var swing = c.AddState("Swing", new AnimationClip("Swing", 0.6f, loop: false)
            .Rotate("Grip", (0, new Vector3(-10, 0, 0)), (0.2f, new Vector3(-70, 0, 0)), (0.34f, new Vector3(50, 0, 0)), (0.6f, new Vector3(-10, 0, 0))));
        // Events are bound by method name; nameof lets the compiler catch a renamed handler that a
        // plain string would miss.
        swing.AddEvent(0.2f, nameof(HandWeapon.OnShowTrail))
            .AddEvent(0.35f, nameof(HandWeapon.OnPlaySound))
            .AddEvent(0.55f, nameof(HandWeapon.OnAttackEffect))
            .AddEvent(0.8f, nameof(HandWeapon.OnHideTrail));
        var collect = c.AddState("Collect", new AnimationClip("Collect", 0.8f, loop: true)
            .Rotate("Grip", (0, new Vector3(-30, 0, 0)), (0.4f, new Vector3(30, 0, 0)), (0.8f, new Vector3(-30, 0, 0))));
        c.AddTransition(idle, swing, AnimatorCondition.Set("Attack")).BlendSeconds = 0.04f;
        // No condition here: the swing plays to its end and then falls back to idle by itself.
        c.AddTransition(swing, idle).ExitTime = 1f;
        // Collecting is entered from idle and left to idle only, so a swing has to finish before
        // collecting can start.
        c.AddTransition(idle, collect, AnimatorCondition.Set("Collect"));
        c.AddTransition(collect, idle, AnimatorCondition.NotSet("Collect"));
        return c;
    }

    /// <summary>Gives an audio source of a template its clip once the sound has loaded.</summary>
    private sealed class ClipLoader : Behaviour
    {
        public AudioSource? source;
        public string assetPath = string.Empty;

        protected override void OnCreated()
        {
            var target = source;
            // Without a source, a path or a resource manager the weapon simply stays without a
            // clip; nothing is logged and there is no later attempt.
            if (target == null || assetPath.Length == 0 || GameEntry.Resource is not { } resources)
            {
                return;
            }
            resources.LoadAsset<AudioClipAsset>(assetPath, new AssetLoadCallbacks(
                (_, asset, _, _) =>
                {
                    // Loading may finish after the weapon has been destroyed, in which case the
                    // clip is dropped.
                    if (!target.Node.IsDestroyed)
                    {
                        target.Clip = (AudioClipAsset)asset;
                    }
                },
                DefaultCallback.OnLoadAssetFailureCallback));
        }
    }
}
