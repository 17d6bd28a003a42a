/*
 * Makes the model of one prop from its name. The shapes hang from a "Look" joint under a root node
 * that bears the prop's name, and the root also gets the `PropItemObject` component. Most shapes
 * are placed so that y = 0 is the ground, and weapons borrow their shape from `WeaponModels`. A
 * name without a case is no error: it becomes a plain box.
 */
using System.Numerics;
using Zov.Client.World;
using Zov.Client.World.Entities;
using Zov.Platform.Engine;
using Zov.Platform.Engine.Rendering;
using static Zov.Client.Content.FigureParts;

namespace Zov.Client.Content;

/// <summary>
/// The props as they lie on the ground and show over a pawn's head: a log, a stone, an apple, a fish, a coin, a
/// scroll, a bottle... each about half a unit, built from primitives by the prefab's name.
/// </summary>
internal static class PropModels
{
    /// <summary>
    /// Names are matched exactly, including case. `fallback` colours only the box of the default
    /// case; the named props ignore it.
    /// </summary>
    public static Node Build(string name, Color fallback)
    {
        var node = new Node(name);
        var look = Joint(node, "Look", Vector3.Zero);
        // Each call creates a new material, so parts share one only where it is kept in a local
        // and passed twice.
        Material M(float r, float g, float b) => new(new Color(r, g, b));
        switch (name)
        {
            case "Wood":
                // The 90 degree turn about z lays the upright cylinder along x, so the 0.6 in its
                // size becomes the log's length. It is 0.22 thick and centred at 0.12, which
                // leaves its underside at 0.01.
                Tilted(look, "Log", PrimitiveShape.Cylinder, new Vector3(0.22f, 0.6f, 0.22f), new Vector3(0, 0.12f, 0), new Vector3(0, 0, 90), M(0.5f, 0.33f, 0.17f));
                Tilted(look, "Log2", PrimitiveShape.Cylinder, new Vector3(0.2f, 0.55f, 0.2f), new Vector3(0, 0.3f, 0.05f), new Vector3(0, 20, 90), M(0.58f, 0.4f, 0.2f));
                break;
            case "Stone":
                // An upright part rests on the ground when its centre is at half its height: 0.32
                // / 2 = 0.16.
                Part(look, "Stone", PrimitiveShape.Sphere, new Vector3(0.45f, 0.32f, 0.4f), new Vector3(0, 0.16f, 0), M(0.55f, 0.55f, 0.57f));
                break;
            case "Iron":
                Part(look, "Ore", PrimitiveShape.Box, new Vector3(0.4f, 0.28f, 0.35f), new Vector3(0, 0.14f, 0), M(0.3f, 0.3f, 0.32f));
                Part(look, "Vein", PrimitiveShape.Box, new Vector3(0.2f, 0.08f, 0.15f), new Vector3(0.05f, 0.3f, 0), M(0.85f, 0.5f, 0.25f));
                break;
            case "Coin":
                // Turned about x, the disc stands on its edge with its faces along z, spanning
                // 0.05 to 0.45 in height.
                Tilted(look, "Coin", PrimitiveShape.Cylinder, new Vector3(0.4f, 0.06f, 0.4f), new Vector3(0, 0.25f, 0), new Vector3(90, 0, 0), M(0.95f, 0.78f, 0.2f));
                break;
            case "Apple":
                Part(look, "Apple", PrimitiveShape.Sphere, new Vector3(0.36f, 0.34f, 0.36f), new Vector3(0, 0.17f, 0), M(0.85f, 0.12f, 0.1f));
                Part(look, "Stalk", PrimitiveShape.Box, new Vector3(0.03f, 0.1f, 0.03f), new Vector3(0, 0.38f, 0), M(0.4f, 0.25f, 0.1f));
                Tilted(look, "Leaf", PrimitiveShape.Box, new Vector3(0.12f, 0.03f, 0.07f), new Vector3(0.07f, 0.39f, 0), new Vector3(0, 0, 25), M(0.2f, 0.6f, 0.2f));
                break;
            case "RoastMeat":
            case "RawMeat":
                // Both meats have the same shape and differ only in this colour.
                var meat = name == "RoastMeat" ? M(0.55f, 0.28f, 0.12f) : M(0.9f, 0.45f, 0.45f);
                Tilted(look, "Meat", PrimitiveShape.Capsule, new Vector3(0.3f, 0.45f, 0.3f), new Vector3(0, 0.15f, 0), new Vector3(0, 0, 90), meat);
                Tilted(look, "Bone", PrimitiveShape.Cylinder, new Vector3(0.07f, 0.25f, 0.07f), new Vector3(0.32f, 0.15f, 0), new Vector3(0, 0, 90), M(0.95f, 0.93f, 0.85f));
                break;
            case "Fish":
                // The turn about x lays the 0.5 length along z, so the body ends near z = -0.25
                // and the tail at -0.3 overlaps that end.
                Tilted(look, "Fish", PrimitiveShape.Capsule, new Vector3(0.2f, 0.5f, 0.12f), new Vector3(0, 0.1f, 0), new Vector3(90, 0, 0), M(0.45f, 0.6f, 0.75f));
                Tilted(look, "Tail", PrimitiveShape.Box, new Vector3(0.2f, 0.04f, 0.14f), new Vector3(0, 0.1f, -0.3f), new Vector3(0, 45, 0), M(0.35f, 0.5f, 0.65f));
                break;
            case "FireScroll":
            case "BlinkScroll":
                var band = name == "FireScroll" ? M(0.9f, 0.3f, 0.1f) : M(0.5f, 0.3f, 0.9f);
                Tilted(look, "Paper", PrimitiveShape.Cylinder, new Vector3(0.16f, 0.5f, 0.16f), new Vector3(0, 0.1f, 0), new Vector3(0, 0, 90), M(0.95f, 0.9f, 0.75f));
                // At 0.18 against the paper's 0.16, the seal stands out 0.01 all round; at equal
                // thickness the two surfaces would coincide.
                Tilted(look, "Seal", PrimitiveShape.Cylinder, new Vector3(0.18f, 0.08f, 0.18f), new Vector3(0, 0.1f, 0), new Vector3(0, 0, 90), band);
                break;
            case "DashCharm":
            case "FrostCharm":
            case "ShieldCharm":
                // Only three names reach this line, so the discard arm is the colour of
                // "ShieldCharm". A further charm added to the case labels would take that colour
                // too unless it gets an arm here.
                var ink = name switch { "DashCharm" => M(0.95f, 0.8f, 0.2f), "FrostCharm" => M(0.5f, 0.8f, 1f), _ => M(0.4f, 0.8f, 0.4f) };
                Part(look, "Talisman", PrimitiveShape.Box, new Vector3(0.26f, 0.42f, 0.03f), new Vector3(0, 0.3f, 0), M(0.95f, 0.88f, 0.6f));
                // It shares the talisman's centre but is 0.01 deeper, so the sign shows on both
                // faces.
                Part(look, "Sign", PrimitiveShape.Box, new Vector3(0.12f, 0.26f, 0.04f), new Vector3(0, 0.3f, 0), ink);
                break;
            case "Bomb":
                Part(look, "Shell", PrimitiveShape.Sphere, new Vector3(0.38f, 0.38f, 0.38f), new Vector3(0, 0.19f, 0), M(0.12f, 0.12f, 0.14f));
                Part(look, "Fuse", PrimitiveShape.Cylinder, new Vector3(0.04f, 0.14f, 0.04f), new Vector3(0, 0.42f, 0), M(0.8f, 0.6f, 0.3f));
                break;
            case "HealPotion":
                Part(look, "Bottle", PrimitiveShape.Sphere, new Vector3(0.3f, 0.3f, 0.3f), new Vector3(0, 0.15f, 0), M(0.9f, 0.2f, 0.3f));
                Part(look, "Neck", PrimitiveShape.Cylinder, new Vector3(0.1f, 0.16f, 0.1f), new Vector3(0, 0.34f, 0), M(0.8f, 0.85f, 0.9f));
                Part(look, "Cork", PrimitiveShape.Cylinder, new Vector3(0.11f, 0.05f, 0.11f), new Vector3(0, 0.44f, 0), M(0.6f, 0.4f, 0.2f));
                break;
            case "SpikeTrap":
                Part(look, "Board", PrimitiveShape.Box, new Vector3(0.45f, 0.05f, 0.45f), new Vector3(0, 0.03f, 0), M(0.45f, 0.45f, 0.48f));
                for (var i = 0; i < 4; i++)
                {
                    // The remainder picks the side in x and the integer division the side in z: i
                    // = 0 gives (-0.1, -0.1), 1 gives (0.1, -0.1), 2 gives (-0.1, 0.1) and 3 gives
                    // (0.1, 0.1).
                    Part(look, "Spike" + i, PrimitiveShape.Box, new Vector3(0.05f, 0.22f, 0.05f), new Vector3(((i % 2) - 0.5f) * 0.2f, 0.14f, ((i / 2) - 0.5f) * 0.2f), M(0.8f, 0.8f, 0.85f));
                }
                break;
            case "TreasureMap":
                Part(look, "Map", PrimitiveShape.Box, new Vector3(0.45f, 0.02f, 0.35f), new Vector3(0, 0.02f, 0), M(0.9f, 0.8f, 0.55f));
                // The cross reaches up to 0.045 and the map to 0.03, so the mark stays visible on
                // top.
                Part(look, "Cross", PrimitiveShape.Box, new Vector3(0.08f, 0.03f, 0.08f), new Vector3(0.08f, 0.03f, 0.05f), M(0.8f, 0.1f, 0.1f));
                break;
            case "Flag":
                Part(look, "Pole", PrimitiveShape.Cylinder, new Vector3(0.04f, 0.8f, 0.04f), new Vector3(0, 0.4f, 0), M(0.5f, 0.35f, 0.2f));
                // Centred at 0.18 and 0.35 wide, the cloth starts at the pole and flies to one
                // side only; its top at 0.79 is just under the pole's 0.8.
                Part(look, "Cloth", PrimitiveShape.Box, new Vector3(0.35f, 0.22f, 0.02f), new Vector3(0.18f, 0.68f, 0), M(0.85f, 0.15f, 0.15f));
                break;
            case "WoodSword":
            case "IronSword":
            case "Axe":
            case "Bow":
                // The weapon's own shape, laid on the ground.
                var weapon = WeaponModels.Build(name);
                // The position and rotation below are local, so they are meant relative to "Look"
                // and are set after the weapon has been attached to it.
                weapon.SetParent(look);
                weapon.Transform.LocalPosition = new Vector3(0, 0.08f, -0.4f);
                weapon.Transform.LocalRotation = VectorMath.FromEuler(0, 0, 90);
                break;
            default:
                // A half-unit cube, raised by half its height to stand on the ground.
                Part(look, "Box", PrimitiveShape.Box, new Vector3(0.5f, 0.5f, 0.5f), new Vector3(0, 0.25f, 0), new Material(fallback));
                break;
        }
        node.AddComponent<PropItemObject>();
        return node;
    }
}
