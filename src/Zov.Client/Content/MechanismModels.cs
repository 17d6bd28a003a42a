/*
 * Builds a trigger's mechanism out of simple shapes and adds the components that animate it. Build
 * chooses one builder by the effect type in the config. In the sliding mechanisms the moving
 * shapes hang under a joint, and Slide gives that joint to TriggerMove with the offset to travel.
 * Glowing, used for teleport and frost, instead switches a light node and plays a particle burst.
 * Where the start state matters, the joint is placed at its resting or its triggered position, and
 * the distance between the two must equal the offset passed to Slide.
 */
using System.Numerics;
using Zov;
using Zov.Client.World;
using Zov.Client.World.Effects;
using Zov.Client.World.Triggers;
using Zov.Platform.Engine;
using Zov.Platform.Engine.Rendering;
using static Zov.Client.Content.FigureParts;

namespace Zov.Client.Content;

/// <summary>
/// How each mechanism of the trigger table looks and moves, by what it does: a door or gate whose panel sinks
/// to open, a chest whose lid lifts, a spear trap whose spikes spring up, a pressure plate that gives, an arrow
/// trap with its pipes, a teleport pad that glows and a frost totem that breathes frost.
/// </summary>
internal static class MechanismModels
{
    // Each use makes a new material: renderers own theirs, and nothing is kept between scenes.
    private static Material Wood => new(new Color(0.55f, 0.38f, 0.2f));
    private static Material DarkWood => new(new Color(0.38f, 0.25f, 0.13f));
    private static Material Iron => new(new Color(0.42f, 0.43f, 0.47f));
    private static Material Gold => new(new Color(0.95f, 0.78f, 0.25f));

    /// <summary>Builds the look under <paramref name="node"/> and adds its effects, in the state the trigger starts in.</summary>
    /// <param name="acrossX">Whether the cells the mechanism owns lie beside it along x (a door spans them).</param>
    /// <param name="span">How many cells the mechanism spans.</param>
    public static void Build(Node node, TriggerCfg cfg, bool acrossX, int span, string effectDirection)
    {
        // Passed on to the door, chest, spear trap and plate, whose joints have two possible start
        // positions. The arrow trap and the glowing mechanisms start the same way whatever the
        // status.
        var triggered = cfg.InitStatus == ETriggerStatus.EtriggerTriggered;
        switch (cfg.EffectType)
        {
            case ETriggerEffect.TriggerEffectClearObstacle:
                Door(node, triggered, acrossX, span);
                break;
            case ETriggerEffect.TriggerEffectRewardProp:
                Chest(node, triggered);
                break;
            case ETriggerEffect.TriggerEffectDamage:
                SpearTrap(node, triggered);
                break;
            case ETriggerEffect.TriggerEffectSpawnSkill:
                ArrowTrap(node, effectDirection);
                break;
            case ETriggerEffect.TriggerEffectTeleport:
                Glowing(node, "Teleport", new Color(0.55f, 0.35f, 0.95f), pad: true);
                break;
            case ETriggerEffect.TriggerEffectAttachBuff:
                Glowing(node, "Frost", new Color(0.6f, 0.85f, 1f), pad: false);
                break;
            // Any effect type without a case above gets the pressure plate, so a new type shows up
            // as a plate until it has its own case.
            default:
                Plate(node, triggered);
                break;
        }
    }

    /// <summary>
    /// The offset is a displacement, not a target position. Sounds left out are passed on as null;
    /// the door is the one caller that also gives a sound for the way back.
    /// </summary>
    private static void Slide(Node node, Node moving, Vector3 offset, float seconds, string? effectSound = null, string? resetSound = null) =>
        node.AddComponent<TriggerMove>(m =>
        {
            m.moveObj = moving.Transform;
            m.positionOffset = offset;
            m.Duration = seconds;
            m.EffectSound = effectSound;
            m.ResetSound = resetSound;
        });

    private static void Door(Node node, bool open, bool acrossX, int span)
    {
        // A span below 1 counts as 1, so the width never falls under 0.9. A span of 2 gives 1.9.
        var width = Math.Max(1, span) - 0.1f;
        var sideways = acrossX ? Vector3.UnitX : Vector3.UnitZ;
        var post = new Vector3(0.25f, 2.2f, 0.25f);
        // With a span of 2 the posts stand 1.05 from the middle and are 0.25 thick, so their inner
        // faces are at 0.925. The panel reaches 0.95, slightly into the posts, which leaves no gap
        // at the sides. The lintel, 2.4 long, reaches 1.2 and so covers the posts' outer faces at
        // 1.175.
        Part(node, "PostA", PrimitiveShape.Box, post, (sideways * ((width / 2) + 0.1f)) + new Vector3(0, 1.1f, 0), DarkWood);
        Part(node, "PostB", PrimitiveShape.Box, post, (-sideways * ((width / 2) + 0.1f)) + new Vector3(0, 1.1f, 0), DarkWood);
        Part(node, "Lintel", PrimitiveShape.Box, acrossX ? new Vector3(width + 0.5f, 0.25f, 0.3f) : new Vector3(0.3f, 0.25f, width + 0.5f), new Vector3(0, 2.25f, 0), DarkWood);
        // The two heights differ by 1.4, the distance given to Slide below. The panel is 1.8 high
        // with its centre 0.4 above the joint, so closed it covers 0 to 1.8. Open it covers -1.4
        // to 0.4, leaving a low strip above the floor.
        var door = Joint(node, "Door", new Vector3(0, open ? -0.9f : 0.5f, 0));
        var panel = acrossX ? new Vector3(width, 1.8f, 0.18f) : new Vector3(0.18f, 1.8f, width);
        Part(door, "Panel", PrimitiveShape.Box, panel, new Vector3(0, 0.4f, 0), Wood);
        Part(door, "Band", PrimitiveShape.Box, panel * new Vector3(1.01f, 0.08f, 1.2f), new Vector3(0, 0.9f, 0), Iron);
        Slide(node, door, new Vector3(0, -1.4f, 0), 0.5f, "door_open", "door_close");
    }

    private static void Chest(Node node, bool open)
    {
        Part(node, "Body", PrimitiveShape.Box, new Vector3(0.9f, 0.5f, 0.6f), new Vector3(0, 0.25f, 0), Wood);
        Part(node, "Bands", PrimitiveShape.Box, new Vector3(0.92f, 0.08f, 0.62f), new Vector3(0, 0.42f, 0), Iron);
        Part(node, "Coins", PrimitiveShape.Cylinder, new Vector3(0.6f, 0.06f, 0.4f), new Vector3(0, 0.5f, 0), Gold);
        // The open position is the closed one plus (0, 0.3, -0.3), the same offset that Slide
        // gets. Closed, the lid covers heights 0.48 to 0.62 and hides the coins, whose top is at
        // 0.53; lifted and moved back, it uncovers them.
        var lid = Joint(node, "Lid", new Vector3(0, open ? 0.85f : 0.55f, open ? -0.3f : 0));
        Part(lid, "LidBoard", PrimitiveShape.Box, new Vector3(0.94f, 0.14f, 0.64f), Vector3.Zero, DarkWood);
        Part(lid, "Lock", PrimitiveShape.Box, new Vector3(0.12f, 0.14f, 0.05f), new Vector3(0, -0.06f, 0.33f), Gold);
        Slide(node, lid, new Vector3(0, 0.3f, -0.3f), 0.4f, "box_open");
    }

    private static void SpearTrap(Node node, bool up)
    {
        Part(node, "Base", PrimitiveShape.Box, new Vector3(0.95f, 0.06f, 0.95f), new Vector3(0, 0.03f, 0), Iron);
        // Lowered by 0.55, the 0.6 high spikes end at 0.05, just under the top of the base at
        // 0.06, so they are out of sight. Raised, they stand on the floor at full height.
        var spikes = Joint(node, "Spikes", new Vector3(0, up ? 0 : -0.55f, 0));
        var steel = new Material(new Color(0.8f, 0.82f, 0.86f));
        for (var i = 0; i < 9; i++)
        {
            // Spreads the nine spikes over a 3 by 3 grid, with the remainder as column and the
            // whole-number quotient as row. Spike 5 has column 2 and row 1, which gives x = 0.3
            // and z = 0.
            var at = new Vector3(((i % 3) - 1) * 0.3f, 0.3f, ((i / 3) - 1) * 0.3f);
            Part(spikes, "Spike" + i, PrimitiveShape.Box, new Vector3(0.06f, 0.6f, 0.06f), at, steel);
        }
        Slide(node, spikes, new Vector3(0, 0.55f, 0), 0.15f, "spike");
    }

    private static void Plate(Node node, bool down)
    {
        Part(node, "Frame", PrimitiveShape.Box, new Vector3(0.98f, 0.05f, 0.98f), new Vector3(0, 0.02f, 0), DarkWood);
        // The stone is 0.1 high, so its top is at 0.13 when up and at 0.07 when down. The frame's
        // top is at 0.045, so a pressed plate still shows above it. The 0.06 between the two
        // positions is the offset passed to Slide.
        var plate = Joint(node, "Plate", new Vector3(0, down ? 0.02f : 0.08f, 0));
        Part(plate, "Stone", PrimitiveShape.Box, new Vector3(0.8f, 0.1f, 0.8f), Vector3.Zero, new Material(new Color(0.62f, 0.6f, 0.55f)));
        Slide(node, plate, new Vector3(0, -0.06f, 0), 0.1f, "trap");
    }

    private static void ArrowTrap(Node node, string direction)
    {
        // The names are matched exactly, and any other text, an empty one included, faces along
        // positive z.
        var facing = direction switch
        {
            "Left" => -Vector3.UnitX,
            "Right" => Vector3.UnitX,
            "Down" => -Vector3.UnitZ,
            _ => Vector3.UnitZ,
        };
        Part(node, "Block", PrimitiveShape.Box, new Vector3(0.9f, 1.1f, 0.9f), new Vector3(0, 0.55f, 0), new Material(new Color(0.5f, 0.48f, 0.44f)));
        var pipes = Joint(node, "Pipes", Vector3.Zero);
        for (var i = 0; i < 3; i++)
        {
            // The cross product with the up axis gives the horizontal direction at right angles to
            // the facing, so the pipes line up across the front whichever way the trap points.
            // Their offsets are -0.28, 0 and 0.28. Their centres lie 0.5 forward while the block's
            // face is at 0.45, so with a length of 0.25 they stick out by 0.175.
            var side = Vector3.Cross(Vector3.UnitY, facing) * ((i - 1) * 0.28f);
            var pipe = new Node("Pipe" + i);
            pipe.SetParent(pipes);
            pipe.Transform.LocalPosition = side + new Vector3(0, 0.7f, 0) + (facing * 0.5f);
            // The cylinder stands along y: lay it down along the way the pipes shoot.
            pipe.Transform.LocalRotation = facing.X != 0 ? VectorMath.FromEuler(0, 0, 90) : VectorMath.FromEuler(90, 0, 0);
            var r = pipe.AddComponent<ShapeRenderer>();
            r.Shape = PrimitiveShape.Cylinder;
            r.Size = new Vector3(0.14f, 0.25f, 0.14f);
            r.Material = Iron;
            pipe.AddComponent<PipeArrow>();
        }
        // The pipes kick back as the volley leaves.
        Slide(node, pipes, -facing * 0.08f, 0.08f, "bow_shot");
    }

    private static void Glowing(Node node, string name, Color colour, bool pad)
    {
        var glow = new Material(colour with { A = 0.6f });
        if (pad)
        {
            // The pad reaches 0.1 high and the ring 0.14, so the glowing ring shows 0.04 above the
            // pad instead of lying hidden inside it.
            Part(node, "Pad", PrimitiveShape.Cylinder, new Vector3(1f, 0.1f, 1f), new Vector3(0, 0.05f, 0), new Material(new Color(0.3f, 0.28f, 0.35f)));
            Part(node, "Ring", PrimitiveShape.Cylinder, new Vector3(0.8f, 0.12f, 0.8f), new Vector3(0, 0.08f, 0), glow);
        }
        else
        {
            // The pole ends at 1.6, exactly where the crystal begins (centre 1.85, height 0.5).
            // The frost light further down is centred on the same 1.85 and so surrounds the
            // crystal.
            Part(node, "Pole", PrimitiveShape.Cylinder, new Vector3(0.3f, 1.6f, 0.3f), new Vector3(0, 0.8f, 0), DarkWood);
            Part(node, "Crystal", PrimitiveShape.Box, new Vector3(0.3f, 0.5f, 0.3f), new Vector3(0, 1.85f, 0), glow);
        }
        var light = Joint(node, name + "Light", Vector3.Zero);
        Part(light, "Beam", PrimitiveShape.Cylinder, pad ? new Vector3(0.7f, 2.2f, 0.7f) : new Vector3(0.7f, 0.7f, 0.7f),
            new Vector3(0, pad ? 1.1f : 1.85f, 0), new Material(colour with { A = 0.3f }));
        // Starts switched off, in agreement with InitActive = false below; change both together.
        light.SetActive(false);
        // The last argument is the loop flag, so the burst plays once per start, unlike the
        // effects made by Charge.
        var burst = WorldTemplates.EffectNode(name + "Burst", colour, 0.8f, false);
        burst.SetParent(node);
        burst.Transform.LocalPosition = new Vector3(0, 1, 0);
        var effect = burst.GetComponent<ParticleEffect>()!;
        // The same effect object stays in the list of TriggerPlayEffect for later triggers, so it
        // is marked to be kept.
        effect.dontDestroy = true;
        node.AddComponent<TriggerSetActive>(s =>
        {
            s.objects.Add(light);
            s.InitActive = false;
            s.EffectSound = pad ? "teleport" : "frost";
        });
        node.AddComponent<TriggerPlayEffect>(p => p.effects.Add(effect));
        if (pad)
        {
            // The pad charges in two steps as the server counts towards the jump.
            var charge1 = Charge(node, "Charge1", colour, 0.4f);
            var charge2 = Charge(node, "Charge2", colour, 1.2f);
            // Added for the pad alone. The order matters here: proceEffect1 gets the lower charge
            // at 0.4 and proceEffect2 the higher one at 1.2.
            node.AddComponent<TeleportDoor>(d =>
            {
                d.proceEffect1 = charge1;
                d.proceEffect2 = charge2;
            });
        }
    }

    /// <summary>
    /// Makes a looping effect already attached to the mechanism at the given height, and returns
    /// its component, because TeleportDoor needs the effect and not the node. The node from
    /// EffectNode must carry a ParticleEffect, or the line that sets dontDestroy throws.
    /// </summary>
    private static ParticleEffect Charge(Node node, string name, Color colour, float height)
    {
        var charge = WorldTemplates.EffectNode(name, colour, 0.6f, loop: true);
        charge.SetParent(node);
        charge.Transform.LocalPosition = new Vector3(0, height, 0);
        var effect = charge.GetComponent<ParticleEffect>()!;
        effect.dontDestroy = true;
        return effect;
    }
}
