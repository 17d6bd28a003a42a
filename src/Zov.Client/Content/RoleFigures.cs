/*
 * Assembles role figures out of primitives hung on named joints. `Build` sends the beasts to
 * `BuildBeast` and every other name to `BuildPerson`, which adds arms, legs, headwear and outfit
 * through helpers. A joint marks a pivot and its parts are offset from it, so turning the joint
 * swings all that hangs below. Both builders put "Root" and "TopPropTran" directly under the model
 * and a "WeaponSocket" deeper in the figure. Front is +z, left is -x, and the feet stand at y = 0.
 */
using System.Numerics;
using Zov.Platform.Engine;
using Zov.Platform.Engine.Rendering;
using static Zov.Client.Content.FigureParts;

namespace Zov.Client.Content;

/// <summary>
/// The role models as articulated figures: a body, a head and limbs on joints, two legs for people and four for
/// beasts, each in its model's colours with a silhouette of its own (a hat, a hood, a crest, ears, tusks).
/// The joints' names are the ones the clips of <see cref="FigureClips"/> drive.
/// </summary>
internal static class RoleFigures
{
    private static readonly Color Skin = new(0.96f, 0.8f, 0.64f);
    private static readonly Color Dark = new(0.08f, 0.08f, 0.1f);

    /// <summary>Whether the model of that folder name walks on four legs.</summary>
    public static bool IsBeast(string name) => name is "Wolf" or "Boar" or "Rabbit";

    /// <summary>Builds the figure under a model root that carries nothing else; returns the root joint.</summary>
    public static Node Build(Node model, string name, Color main)
    {
        // A name that no switch knows still gives a person, in the medium build, without headwear
        // or outfit.
        return IsBeast(name) ? BuildBeast(model, name, main) : BuildPerson(model, name, main);
    }

    /// <summary>
    /// The heights stack up: hips at 0.95, neck 0.76 above them at 1.71, and the head's centre at
    /// 1.97 with its top at 2.2. Moving one joint means checking those above it.
    /// </summary>
    private static Node BuildPerson(Node model, string name, Color main)
    {
        var slim = name == "Ninja";
        var broad = name == "Warrior";
        // The torso's width also sets the belt, the shoulders, the robe and the apron, so changing
        // it here carries them along.
        var width = broad ? 0.74f : slim ? 0.52f : 0.62f;
        var body = new Material(main);
        var trousers = new Material(name switch
        {
            "Farmer" => new Color(0.3f, 0.35f, 0.6f),
            "Ninja" => Dark,
            _ => Scale(main, 0.35f),
        });
        var skin = new Material(Skin);
        var black = new Material(Dark);

        var root = Joint(model, "Root", Vector3.Zero);
        // "Hips" carries the torso, neck and arms, but the legs hang from "Root" at the same
        // height. Turning the hips therefore bends the upper body and leaves the legs standing.
        var hips = Joint(root, "Hips", new Vector3(0, 0.95f, 0));
        Part(hips, "Torso", PrimitiveShape.Box, new Vector3(width, 0.72f, 0.36f), new Vector3(0, 0.38f, 0), body, skinned: true);
        // Slightly wider and deeper than the torso, so that it stands out 0.02 on each side
        // instead of vanishing inside it.
        Part(hips, "Belt", PrimitiveShape.Box, new Vector3(width + 0.04f, 0.1f, 0.4f), new Vector3(0, 0.04f, 0), black);

        var neck = Joint(hips, "Neck", new Vector3(0, 0.76f, 0));
        Part(neck, "Head", PrimitiveShape.Sphere, new Vector3(0.46f, 0.46f, 0.46f), new Vector3(0, 0.26f, 0), skin, skinned: true);
        // The joint lies near the front surface of the head, so the eye boxes, 0.06 deep, are half
        // sunk and half showing.
        var face = Joint(neck, "Facing", new Vector3(0, 0.3f, 0.2f));
        Part(face, "EyeL", PrimitiveShape.Box, new Vector3(0.07f, 0.09f, 0.06f), new Vector3(-0.1f, 0, 0), black);
        Part(face, "EyeR", PrimitiveShape.Box, new Vector3(0.07f, 0.09f, 0.06f), new Vector3(0.1f, 0, 0), black);
        AddHeadwear(neck, name, main);

        // Half the torso plus 0.1 leaves the 0.18 thick arm just clear of the body: for the
        // warrior the joint is at 0.47 and the arm's inner side at 0.38, against a torso edge of
        // 0.37.
        var shoulder = (width / 2) + 0.1f;
        var left = Arm(hips, "L", -shoulder, body, skin);
        var right = Arm(hips, "R", shoulder, body, skin);
        // Placed at the hand's height and a little in front of it; as a child of the right
        // shoulder it follows the arm's swing.
        Joint(right, "WeaponSocket", new Vector3(0, -0.62f, 0.1f));
        // Comes after the arms because some outfits attach parts to the shoulder joints that `Arm`
        // returned.
        AddOutfit(hips, left, right, name, main, width);

        Leg(root, "L", -0.16f, trousers, black);
        Leg(root, "R", 0.16f, trousers, black);
        // A child of the model and not of "Root", so a pose that moves the root joint doesn't move
        // this point. At 2.4 it is 0.2 above a bare head.
        Joint(model, "TopPropTran", new Vector3(0, 2.4f, 0));
        return root;
    }

    /// <summary>
    /// The pivot is at the shoulder and the arm hangs down from it, with the hand at its lower end.
    /// Returns the shoulder joint so that the caller can hang further parts on it.
    /// </summary>
    private static Node Arm(Node hips, string side, float x, Material body, Material skin)
    {
        var shoulder = Joint(hips, "Shoulder" + side, new Vector3(x, 0.66f, 0));
        Part(shoulder, "Arm" + side, PrimitiveShape.Capsule, new Vector3(0.18f, 0.62f, 0.18f), new Vector3(0, -0.3f, 0), body, skinned: true);
        Part(shoulder, "Hand" + side, PrimitiveShape.Sphere, new Vector3(0.17f, 0.17f, 0.17f), new Vector3(0, -0.62f, 0), skin);
        return shoulder;
    }

    /// <summary>
    /// The hip is at 0.95 and the foot's centre 0.9 below it; with half the foot's height of 0.1
    /// the sole lands exactly on y = 0. A change to the hip's height needs the same change in the
    /// leg and foot offsets.
    /// </summary>
    private static void Leg(Node root, string side, float x, Material trousers, Material shoe)
    {
        var hip = Joint(root, "Hip" + side, new Vector3(x, 0.95f, 0));
        Part(hip, "Leg" + side, PrimitiveShape.Capsule, new Vector3(0.23f, 0.92f, 0.23f), new Vector3(0, -0.47f, 0), trousers, skinned: true);
        Part(hip, "Foot" + side, PrimitiveShape.Box, new Vector3(0.24f, 0.1f, 0.34f), new Vector3(0, -0.9f, 0.06f), shoe);
    }

    /// <summary>
    /// Offsets are measured from the neck joint, where the head is centred at 0.26 and ends at
    /// 0.49. The headwear hangs from the neck and so turns with the head.
    /// </summary>
    private static void AddHeadwear(Node neck, string name, Color main)
    {
        switch (name)
        {
            case "Hero":
                // A tuft of hair and a scarf in the hero's own colour.
                Part(neck, "Hair", PrimitiveShape.Box, new Vector3(0.4f, 0.14f, 0.4f), new Vector3(0, 0.48f, -0.02f), new Material(new Color(0.45f, 0.28f, 0.12f)));
                Part(neck, "Scarf", PrimitiveShape.Box, new Vector3(0.42f, 0.1f, 0.4f), new Vector3(0, 0.02f, 0), new Material(new Color(0.9f, 0.3f, 0.2f)));
                break;
            case "Hunter":
                // A peaked hood.
                Part(neck, "Hood", PrimitiveShape.Sphere, new Vector3(0.52f, 0.42f, 0.52f), new Vector3(0, 0.36f, -0.04f), new Material(Scale(main, 0.7f)));
                Tilted(neck, "HoodPeak", PrimitiveShape.Box, new Vector3(0.16f, 0.3f, 0.16f), new Vector3(0, 0.6f, -0.12f), new Vector3(-30, 0, 45), new Material(Scale(main, 0.7f)));
                break;
            case "Warrior":
                // A helmet with a tall crest.
                var steel = new Material(new Color(0.7f, 0.72f, 0.78f));
                Part(neck, "Helmet", PrimitiveShape.Cylinder, new Vector3(0.5f, 0.26f, 0.5f), new Vector3(0, 0.42f, 0), steel);
                Part(neck, "Crest", PrimitiveShape.Box, new Vector3(0.08f, 0.3f, 0.44f), new Vector3(0, 0.66f, 0), new Material(main));
                break;
            case "Mage":
                // A tall pointed hat: a wide brim and a stack of narrowing rings.
                var hat = new Material(Scale(main, 0.6f));
                Part(neck, "Brim", PrimitiveShape.Cylinder, new Vector3(0.8f, 0.05f, 0.8f), new Vector3(0, 0.44f, 0), hat);
                for (var i = 0; i < 4; i++)
                {
                    // The rings are 0.42, 0.32, 0.22 and 0.12 wide. Each is 0.16 tall but only
                    // 0.15 above the last, so they overlap by 0.01 and leave no gap, while the z
                    // offset leans the tip backwards. A fifth ring would be just 0.02 wide and a
                    // sixth negative.
                    var w = 0.42f - (i * 0.1f);
                    Part(neck, "Hat" + i, PrimitiveShape.Cylinder, new Vector3(w, 0.16f, w), new Vector3(0, 0.54f + (i * 0.15f), -0.02f * i), hat);
                }
                break;
            case "Ninja":
                // A mask over the face and a headband whose tails fly behind.
                var cloth = new Material(main);
                // A little wider than the 0.46 head and centred lower, so it covers the lower
                // face.
                Part(neck, "Mask", PrimitiveShape.Sphere, new Vector3(0.48f, 0.3f, 0.48f), new Vector3(0, 0.17f, 0.01f), cloth);
                Part(neck, "Band", PrimitiveShape.Cylinder, new Vector3(0.49f, 0.07f, 0.49f), new Vector3(0, 0.38f, 0), new Material(new Color(0.8f, 0.1f, 0.1f)));
                Tilted(neck, "BandTail", PrimitiveShape.Box, new Vector3(0.06f, 0.04f, 0.4f), new Vector3(0.05f, 0.36f, -0.38f), new Vector3(15, 15, 0), new Material(new Color(0.8f, 0.1f, 0.1f)));
                break;
            case "Farmer":
                // A wide straw hat.
                var straw = new Material(new Color(0.9f, 0.8f, 0.45f));
                Part(neck, "Brim", PrimitiveShape.Cylinder, new Vector3(0.95f, 0.05f, 0.95f), new Vector3(0, 0.44f, 0), straw);
                Part(neck, "Crown", PrimitiveShape.Cylinder, new Vector3(0.42f, 0.18f, 0.42f), new Vector3(0, 0.54f, 0), straw);
                break;
            case "Elder":
                // A long white beard and a bald crown.
                Part(neck, "Beard", PrimitiveShape.Box, new Vector3(0.3f, 0.34f, 0.14f), new Vector3(0, 0.02f, 0.2f), new Material(new Color(0.95f, 0.95f, 0.95f)));
                break;
        }
    }

    /// <summary>
    /// `left` and `right` are the shoulder joints: what hangs on them moves with the arm, what
    /// hangs on `hips` with the torso. Names without a case get nothing extra.
    /// </summary>
    private static void AddOutfit(Node hips, Node left, Node right, string name, Color main, float width)
    {
        switch (name)
        {
            case "Hunter":
                // A quiver on the back.
                Tilted(hips, "Quiver", PrimitiveShape.Cylinder, new Vector3(0.16f, 0.6f, 0.16f), new Vector3(0.14f, 0.5f, -0.26f), new Vector3(0, 0, -20), new Material(new Color(0.45f, 0.28f, 0.12f)));
                break;
            case "Warrior":
                // Shoulder plates.
                var steel = new Material(new Color(0.7f, 0.72f, 0.78f));
                // The plates mirror each other in x, each shifted 0.04 outwards from its own
                // shoulder.
                Part(left, "PlateL", PrimitiveShape.Box, new Vector3(0.3f, 0.12f, 0.32f), new Vector3(-0.04f, 0.06f, 0), steel);
                Part(right, "PlateR", PrimitiveShape.Box, new Vector3(0.3f, 0.12f, 0.32f), new Vector3(0.04f, 0.06f, 0), steel);
                break;
            case "Mage":
                // A robe that falls to the knees.
                Part(hips, "Robe", PrimitiveShape.Cylinder, new Vector3(width + 0.14f, 0.6f, 0.5f), new Vector3(0, -0.24f, 0), new Material(Scale(main, 0.8f)));
                break;
            case "Elder":
                // A walking staff in the left hand.
                Part(left, "Staff", PrimitiveShape.Cylinder, new Vector3(0.07f, 1.6f, 0.07f), new Vector3(0, -0.5f, 0.12f), new Material(new Color(0.45f, 0.28f, 0.12f)));
                break;
            case "Farmer":
                // Its back lies at z = 0.18, exactly the torso's front face, and it is 0.1
                // narrower than the torso.
                Part(hips, "Apron", PrimitiveShape.Box, new Vector3(width - 0.1f, 0.6f, 0.04f), new Vector3(0, 0.2f, 0.2f), new Material(new Color(0.95f, 0.9f, 0.8f)));
                break;
        }
    }

    /// <summary>
    /// Only the names that `IsBeast` accepts arrive here. The two switches fall back differently:
    /// the default measures are the wolf's, while the default features are the rabbit's. A new
    /// beast therefore needs a case in both, or it would get a wolf's body with a rabbit's ears.
    /// </summary>
    private static Node BuildBeast(Node model, string name, Color main)
    {
        // Body height, length and width, leg length and head size of each beast.
        var (h, len, w, leg, head) = name switch
        {
            "Boar" => (0.62f, 1.1f, 0.62f, 0.4f, 0.48f),
            "Rabbit" => (0.34f, 0.55f, 0.42f, 0.2f, 0.34f),
            _ => (0.78f, 1.2f, 0.42f, 0.62f, 0.38f),
        };
        var coat = new Material(main);
        var dark = new Material(Scale(main, 0.55f));
        var black = new Material(Dark);

        var root = Joint(model, "Root", Vector3.Zero);
        var body = Joint(root, "Body", new Vector3(0, h, 0));
        var bodyShape = name == "Rabbit" ? PrimitiveShape.Sphere : PrimitiveShape.Box;
        Part(body, "Torso", bodyShape, new Vector3(w, name == "Boar" ? 0.56f : 0.4f, len), Vector3.Zero, coat, skinned: true);

        // The neck sits at the front end of the torso, half its length from the centre: 0.6 for
        // the wolf.
        var neck = Joint(body, "Neck", new Vector3(0, name == "Boar" ? 0 : 0.12f, len / 2));
        // The centre is 0.4 of the head's size ahead of the neck, which puts the front of the head
        // at 0.9 of it. Eyes, snouts, nose and tusks are placed around that depth, so they keep
        // their place when the head size changes.
        Part(neck, "Head", name == "Rabbit" ? PrimitiveShape.Sphere : PrimitiveShape.Box, new Vector3(head, head, head), new Vector3(0, 0.06f, head * 0.4f), coat, skinned: true);
        Part(neck, "EyeL", PrimitiveShape.Box, new Vector3(0.06f, 0.06f, 0.04f), new Vector3(-head * 0.3f, 0.14f, head * 0.9f), black);
        Part(neck, "EyeR", PrimitiveShape.Box, new Vector3(0.06f, 0.06f, 0.04f), new Vector3(head * 0.3f, 0.14f, head * 0.9f), black);
        var tail = Joint(body, "Tail", new Vector3(0, 0.1f, -len / 2));
        switch (name)
        {
            case "Wolf":
                Part(neck, "Snout", PrimitiveShape.Box, new Vector3(0.2f, 0.16f, 0.3f), new Vector3(0, -0.02f, head + 0.1f), dark);
                // The wolf's head ends at 0.06 + 0.19 = 0.25 above the neck and the upright ear
                // would start at 0.21, so its base is sunk into the head.
                Tilted(neck, "EarL", PrimitiveShape.Box, new Vector3(0.1f, 0.2f, 0.06f), new Vector3(-0.12f, head * 0.5f + 0.12f, head * 0.3f), new Vector3(0, 0, 12), dark);
                Tilted(neck, "EarR", PrimitiveShape.Box, new Vector3(0.1f, 0.2f, 0.06f), new Vector3(0.12f, head * 0.5f + 0.12f, head * 0.3f), new Vector3(0, 0, -12), dark);
                Tilted(tail, "TailFur", PrimitiveShape.Capsule, new Vector3(0.14f, 0.6f, 0.14f), new Vector3(0, 0.1f, -0.25f), new Vector3(-55, 0, 0), dark);
                break;
            case "Boar":
                Part(neck, "Snout", PrimitiveShape.Cylinder, new Vector3(0.22f, 0.1f, 0.22f), new Vector3(0, -0.04f, head * 0.9f), new Material(new Color(0.85f, 0.55f, 0.5f)));
                var ivory = new Material(new Color(0.97f, 0.95f, 0.85f));
                Tilted(neck, "TuskL", PrimitiveShape.Box, new Vector3(0.05f, 0.18f, 0.05f), new Vector3(-0.14f, -0.02f, head * 0.85f), new Vector3(-20, 0, 15), ivory);
                Tilted(neck, "TuskR", PrimitiveShape.Box, new Vector3(0.05f, 0.18f, 0.05f), new Vector3(0.14f, -0.02f, head * 0.85f), new Vector3(-20, 0, -15), ivory);
                // Runs along 0.8 of the body; the back is at 0.28 and the strip spans 0.24 to
                // 0.36, so it is rooted in the torso.
                Part(body, "Bristles", PrimitiveShape.Box, new Vector3(0.12f, 0.12f, len * 0.8f), new Vector3(0, 0.3f, 0), dark);
                Part(tail, "TailTip", PrimitiveShape.Box, new Vector3(0.05f, 0.18f, 0.05f), new Vector3(0, -0.05f, -0.03f), dark);
                break;
            default:
                // This is the rabbit's case, the only beast left after the two above.
                var inner = new Material(new Color(1, 0.7f, 0.75f));
                Part(neck, "EarL", PrimitiveShape.Box, new Vector3(0.08f, 0.42f, 0.12f), new Vector3(-0.08f, head * 0.5f + 0.2f, 0.05f), coat);
                Part(neck, "EarR", PrimitiveShape.Box, new Vector3(0.08f, 0.42f, 0.12f), new Vector3(0.08f, head * 0.5f + 0.2f, 0.05f), coat);
                Part(neck, "Nose", PrimitiveShape.Sphere, new Vector3(0.07f, 0.06f, 0.05f), new Vector3(0, 0.02f, head * 0.95f), inner);
                Part(tail, "Puff", PrimitiveShape.Sphere, new Vector3(0.18f, 0.18f, 0.18f), Vector3.Zero, new Material(Color.White));
                break;
        }

        // The legs are set in from the torso's edges so that they stay beneath it: for the wolf x
        // = 0.21 - 0.08 = 0.13 and z = 0.6 - 0.12 = 0.48.
        var x = (w / 2) - 0.08f;
        var z = (len / 2) - 0.12f;
        var legs = name == "Rabbit" ? coat : dark;
        var legWidth = name == "Boar" ? 0.16f : 0.12f;
        foreach (var (legName, lx, lz) in new[] { ("LegFL", -x, z), ("LegFR", x, z), ("LegBL", -x, -z), ("LegBR", x, -z) })
        {
            // The joint is one leg length above the ground and the shape hangs exactly that far,
            // so the feet touch y = 0. The leg must also reach the torso: the wolf's underside is
            // at 0.78 - 0.2 = 0.58 and its legs end at 0.62, an overlap of 0.04. Body height and
            // leg length have to be changed together.
            var hip = Joint(root, legName, new Vector3(lx, leg, lz));
            Part(hip, legName + "Shape", PrimitiveShape.Box, new Vector3(legWidth, leg, legWidth + 0.02f), new Vector3(0, -leg / 2, 0), legs);
        }
        // The height follows the beast's size: 0.78 + 0.38 + 0.8 = 1.96 for the wolf and 1.48 for
        // the rabbit.
        Joint(model, "TopPropTran", new Vector3(0, h + head + 0.8f, 0));
        // Sockets for a bite's effect and anything the beast might hold.
        Joint(neck, "WeaponSocket", new Vector3(0, 0, head));
        return root;
    }
}
