/*
 * Builds shipped effect templates in a simulated world, steps that world frame by frame and checks
 * what becomes of the nodes, such as pieces spawned under the world root, lines, scales and
 * colours. Make and Run go through the ShippedTemplates fixture, and times add up across
 * successive Run calls within a test. One test walks the skill and buff tables instead, to confirm
 * that each component type in its list occurs in some template those tables name.
 */
using System.Numerics;
using System.Text.Json;
using Zov.Client.Content;
using Zov.Client.Core;
using Zov.Client.Core.Utilities;
using Zov.Client.Tests.Support;
using Zov.Client.World;
using Zov.Client.World.Effects;
using Zov.Platform.Engine;
using Zov.Platform.Engine.Rendering;
using Zov.Platform.Framework;
using Zov.Platform.Framework.Logging;
using Zov.Platform.Framework.Resources;

namespace Zov.Client.Tests.Content;

/// <summary>The shipped effect templates: every effect component is in one the tables name, and each works in play.</summary>
public class EffectTemplateTests
{
    private const float Frame = ShippedTemplates.Frame;

    /// <summary>
    /// xUnit creates a new instance of the class for each test, so each gets its own fixture and
    /// the counts of nodes under the world root do not include another test's leftovers.
    /// </summary>
    private readonly ShippedTemplates templates = new();

    private EngineWorld World => templates.World;

    private Node Make(string path) => templates.Make(path);

    private static string Effect(string name) => "Assets/ProjectRes/Effect/" + name + ".prefab";

    private void Run(float seconds) => templates.Run(seconds);

    /// <summary>
    /// Reads the skill and buff tables and yields each non-empty string found under the listed
    /// columns. A missing column, a null or a value of another kind is skipped, and the same path
    /// can come out several times, which is why the caller applies Distinct.
    /// </summary>
    private static IEnumerable<string> TablePaths()
    {
        foreach (var (table, keys) in new[]
        {
            ("SkillConfig", new[] { "StartEffect", "ExplosionEffect", "DamageEffect", "ExtendEffect", "EntityAsset" }),
            ("BuffConfig", new[] { "AttachEffect" }),
        })
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(RepositoryRoot.Assets, AssetUtility.GetConfigAsset(table))));
            foreach (var row in doc.RootElement.EnumerateArray())
            {
                foreach (var key in keys)
                {
                    if (row.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.String && v.GetString() is { Length: > 0 } path)
                    {
                        yield return path;
                    }
                }
            }
        }
    }

    [Fact]
    public void EveryEffectComponentIsInATemplateTheTablesName()
    {
        var seen = new HashSet<Type>();
        foreach (var path in TablePaths().Distinct())
        {
            var node = Make(path);
            foreach (var c in node.GetComponentsInChildren<Component>(includeInactive: true))
            {
                seen.Add(c.GetType());
                // The pieces a spawner makes are not among the template's own children, so one is
                // instantiated here to collect its component types. This looks one level down: a
                // spawner inside the piece is recorded but not opened.
                if (c is FX_SpawnDirection spawner && spawner.FXSpawn?.Instantiate(null) is { } piece)
                {
                    foreach (var inner in piece.GetComponentsInChildren<Component>(includeInactive: true))
                    {
                        seen.Add(inner.GetType());
                    }
                }
            }
        }
        Type[] wanted = [typeof(MeshClone), typeof(ExplosionPaper), typeof(LineShot), typeof(RandomMove), typeof(Line),
            typeof(FX_SpawnDirection), typeof(FX_RandomRotation), typeof(FX_RandomScale), typeof(FXRotation), typeof(ParticleEffect)];
        Assert.All(wanted, t => Assert.Contains(t, seen));
    }

    [Fact]
    public void TheSlashIsALineThatSweepsAcrossInFront()
    {
        var slash = Make(Effect("Slash"));
        var line = slash.GetComponentInChildren<LineRenderer>()!;
        World.RunFrame(Frame, Frame);
        var first = line.GetPoint(1);
        Run(0.1f);
        var later = line.GetPoint(1);
        Assert.True(Vector3.Distance(first, later) > 0.3f, $"the slash did not sweep: {first} then {later}");
        // Its ends follow their points (drawn as they stood at the frame's start, before that frame's turning step).
        var ends = slash.GetComponentInChildren<Line>()!;
        Assert.True(Vector3.Distance(ends.startPoint!.Position, line.GetPoint(0)) < 0.05f);
        Assert.True(Vector3.Distance(ends.endPoint!.Position, line.GetPoint(1)) < 0.15f);
    }

    [Fact]
    public void TheExplosionLaysItsDebrisInARowOfRandomTiltAndSize()
    {
        var blast = Make(Effect("Explosion"));
        // A quarter turn about the vertical axis points the blast along one world axis, so the
        // spacing of the row can be read from X alone.
        blast.Transform.Rotation = VectorMath.FromEuler(0, 90, 0);
        World.RunFrame(Frame, Frame);
        World.RunFrame(Frame, Frame);

        var debris = World.Root.Children.Where(n => n.Name.StartsWith("Debris", StringComparison.Ordinal) && n != blast).ToList();
        Assert.Equal(6, debris.Count);
        Assert.Null(blast.Find("Debris"));
        // Along the blast's facing (+x), 0.35 apart.
        var xs = debris.Select(d => d.Transform.Position.X).OrderBy(x => x).ToList();
        Assert.Equal(0.35f, xs[1] - xs[0], 2);
        Assert.All(debris, d => Assert.InRange(d.Transform.LocalScale.X, 0.6f, 1.4f));
        Assert.True(debris.Select(d => d.Transform.LocalRotation).Distinct().Count() > 1, "every piece lies alike");
        Run(1f);
        Assert.DoesNotContain(World.Root.Children, n => n.Name.StartsWith("Debris", StringComparison.Ordinal) && n != blast);
    }

    [Fact]
    public void TheSpikeBurstRaisesOneSpikeAfterAnother()
    {
        Make(Effect("SpikeBurst"));
        // A local function, so that each call counts afresh: the spikes come one by one, none
        // after the first frame, one by about 0.1 s and four by about 0.4 s.
        int Spikes() => World.Root.Children.Count(n => n.Name == "Spike");
        World.RunFrame(Frame, Frame);
        Assert.Equal(0, Spikes());
        Run(0.1f);
        Assert.Equal(1, Spikes());
        Run(0.3f);
        Assert.Equal(4, Spikes());
    }

    [Fact]
    public void TheFrostCastLeavesItsHolderWaitsAndShootsAhead()
    {
        var holder = new Node("Caster");
        holder.SetParent(World.Root);
        var cast = Make(Effect("FrostCast"));
        // The cast is put under the holder first, so that finding it under the world root right
        // after Play shows that Play itself detached it, with no frame in between.
        cast.SetParent(holder);
        World.RunFrame(Frame, Frame);
        var shot = cast.GetComponent<LineShot>()!;
        var shard = shot.bullet!;
        cast.GetComponent<ParticleEffect>()!.Play();

        Assert.Same(World.Root, cast.Parent);
        Assert.False(shot.shotEffect!.Node.ActiveSelf);
        var start = shard.Position;
        Run(0.25f);
        // A quarter of a second in, the shard has not moved; half a second in, it has covered 10
        // units, compared to one decimal. The wait and the flight both have to fit into that time.
        Assert.Equal(start, shard.Position);
        Run(0.25f);
        Assert.True(shot.shotEffect.Node.ActiveSelf);
        Assert.Equal(10f, Vector3.Distance(start, shard.Position), 1);
    }

    [Fact]
    public void TheHealingMotesWobbleAboutTheirPlaces()
    {
        var glow = Make(Effect("HealGlow"));
        var motes = glow.GetComponentsInChildren<RandomMove>();
        Assert.Equal(3, motes.Count);
        // Collects the distinct positions of the first mote over 30 frames; a mote that stood
        // still would leave one entry here, and more than ten are required.
        var seen = new HashSet<Vector3>();
        for (var i = 0; i < 30; i++)
        {
            World.RunFrame(Frame, Frame);
            seen.Add(motes[0].Transform.LocalPosition);
            Assert.All(motes, m => Assert.True(m.Transform.LocalPosition.Length() < 1f, "a mote wandered off"));
        }
        Assert.True(seen.Count > 10, "the mote stands still");
    }

    [Fact]
    public void TheDashLeavesFadingAfterImagesOfTheFigure()
    {
        var figure = templates.Make(AssetUtility.GetRoleModel("Ninja"));
        var trail = Make(Effect("DashTrail"));
        trail.SetParent(figure);
        World.RunFrame(Frame, Frame);
        var skinned = figure.GetComponentsInChildren<ShapeRenderer>().Count(r => r.IsSkinned);
        trail.GetComponent<MeshClone>()!.Enable(figure.Transform);
        Run(0.35f);
        var images = World.Root.Children.Count(n => n.Name == "AfterImage");
        // The bounds scale with the number of skinned parts: with 2 of them, 0.35 s must have left
        // 6 to 8 images, which allows for three or four rounds of copying.
        Assert.InRange(images, 3 * skinned, 4 * skinned);
        trail.GetComponent<MeshClone>()!.Disable();
        // Disable stops new copies, and the wait then outlasts the fading of the last ones.
        Run(1.1f);
        Assert.Equal(0, World.Root.Children.Count(n => n.Name == "AfterImage"));
    }

    [Fact]
    public void TheFireballsPaperBurstsFromLargeOntoTheBallAndThenGlows()
    {
        var ball = Make("Assets/ProjectRes/Entity/SkillFireball.prefab");
        World.RunFrame(Frame, Frame);
        var paper = ball.GetComponent<ExplosionPaper>()!;
        // The scale is read before Play because Play enlarges the paper threefold at once, before
        // a frame has run; 0.25 s later it must be back at this value.
        var scale = paper.meshObj!.LocalScale;
        paper.Play();
        Assert.Equal(scale * 3, paper.meshObj.LocalScale);
        Assert.False(paper.linesRenderer!.Node.ActiveSelf);
        Run(0.25f);
        Assert.Equal(scale.X, paper.meshObj.LocalScale.X, 3);
        Assert.Equal(0f, paper.meshObj.LocalPosition.Y, 3);
        Assert.True(paper.linesRenderer.Node.ActiveSelf);
        Run(0.6f);
        Assert.Equal(200f / 255, paper.meshRenderer!.Material.GetColor(Material.EmissionColorName).R, 2);
    }

    [Fact]
    public void BuffRingsAndTheFrostBoltTurn()
    {
        foreach (var path in new[] { "Assets/ProjectRes/Effect/Buff/Frozen.prefab", "Assets/ProjectRes/Entity/SkillFrostBolt.prefab" })
        {
            var node = Make(path);
            var turning = node.GetComponentInChildren<FXRotation>()!;
            World.RunFrame(Frame, Frame);
            var before = turning.Transform.LocalRotation;
            Run(0.2f);
            Assert.NotEqual(before, turning.Transform.LocalRotation);
        }
    }
}
