using Zov.Platform.Engine;
using Zov.Platform.Engine.Rendering;

namespace Zov.Platform.Raylib.Tests;

public class SceneCollectorTests
{
    /// <summary>
    /// A pawn two levels deep (pawn, joint, limb) with a shape, a label, a bar and a shadow on its nodes, one other
    /// pawn left as it is beside it, collected once; <paramref name="change"/> then alters the first, and the same
    /// collector collects again.
    /// </summary>
    private static (SceneCollector Scene, ShapeRenderer Limb, ShapeRenderer Other) Collect(Action<Node, Node, Node> change)
    {
        var world = new EngineWorld();
        var (pawn, joint, limb) = Pawn(world.Root);
        var other = Pawn(world.Persistent);
        var scene = new SceneCollector();
        scene.Collect(world);
        Assert.Equal(8, Parts(scene));
        change(pawn, joint, limb);
        scene.Collect(world);
        return (scene, limb.GetComponent<ShapeRenderer>()!, other.Limb.GetComponent<ShapeRenderer>()!);
    }

    private static int Parts(SceneCollector scene) => scene.Shapes.Count + scene.Labels.Count + scene.Bars.Count + scene.Shadows.Count;

    private static (Node Pawn, Node Joint, Node Limb) Pawn(Node parent)
    {
        var pawn = new Node("Pawn");
        pawn.SetParent(parent);
        pawn.AddComponent<GroundShadow>();
        var joint = new Node("Joint");
        joint.SetParent(pawn);
        joint.AddComponent<WorldBar>();
        var limb = new Node("Limb");
        limb.SetParent(joint);
        limb.AddComponent<ShapeRenderer>();
        limb.AddComponent<WorldLabel>().Text = "name";
        return (pawn, joint, limb);
    }

    public static TheoryData<string, Action<Node, Node, Node>, int, bool> Cases => new()
    {
        // what, change to the first pawn, its parts still drawn (of shadow, bar, shape, label), its limb's shape drawn
        { "as it is", (_, _, _) => { }, 4, true },
        { "its root hidden", (pawn, _, _) => pawn.SetActive(false), 0, false },
        { "the joint hidden", (_, joint, _) => joint.SetActive(false), 1, false },
        { "the limb hidden", (_, _, limb) => limb.SetActive(false), 2, false },
        { "the root hidden and shown again", (pawn, _, _) => { pawn.SetActive(false); pawn.SetActive(true); }, 4, true },
        { "the joint destroyed", (_, joint, _) => joint.Destroy(), 1, false },
        { "the shape off, the label empty", (_, _, limb) =>
            {
                limb.GetComponent<ShapeRenderer>()!.Enabled = false;
                limb.GetComponent<WorldLabel>()!.Text = "";
            }, 2, false },
        { "the limb moved out of the world", (_, _, limb) => limb.SetParent(null), 2, false },
        { "a second shape put on the hidden limb", (_, _, limb) =>
            {
                limb.SetActive(false);
                limb.AddComponent<ShapeRenderer>();
            }, 2, false },
        { "a second shape put on the limb", (_, _, limb) => limb.AddComponent<ShapeRenderer>(), 5, true },
        { "the shape off and on again", (_, _, limb) =>
            {
                limb.GetComponent<ShapeRenderer>()!.Enabled = false;
                limb.GetComponent<ShapeRenderer>()!.Enabled = true;
            }, 4, true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void AHiddenOrGoneNodeHidesWhatItsSubtreeDrawsAndNothingElse(string what, Action<Node, Node, Node> change, int drawn, bool limbDrawn)
    {
        var (scene, limb, other) = Collect(change);
        var total = Parts(scene);
        // The other pawn's four parts are always there.
        Assert.True(total == drawn + 4, $"{what}: {total} parts drawn");
        Assert.True(scene.Shapes.Contains(limb) == limbDrawn, what);
        Assert.Contains(other, scene.Shapes);
        // What is collected is what each part says of itself.
        Assert.All(scene.Shapes, s => Assert.True(s.IsVisible, what));
        Assert.All(scene.Labels, l => Assert.True(l.IsVisible, what));
    }
}
