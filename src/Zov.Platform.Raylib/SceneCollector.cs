using Zov.Platform.Engine;
using Zov.Platform.Engine.Particles;
using Zov.Platform.Engine.Rendering;

namespace Zov.Platform.Raylib;

/// <summary>
/// Gathers the visible renderers of a world into lists kept between frames. The renderers on live nodes are found
/// by a walk of the trees, done again only when the trees change shape; each frame then keeps those that have
/// something to draw, so that a still tree is not walked node by node every frame.
/// </summary>
internal sealed class SceneCollector
{
    // The renderers on nodes active in the world and not destroyed, in the walk's order: as many as the trees hold.
    private readonly List<ShapeRenderer> liveShapes = new();
    private readonly List<LineRenderer> liveLines = new();
    private readonly List<ParticleSystem> liveParticles = new();
    private readonly List<GroundGrid> liveGrids = new();
    private readonly List<WorldLabel> liveLabels = new();
    private readonly List<WorldBar> liveBars = new();
    private readonly List<WorldSprite> liveSprites = new();
    private readonly List<GroundShadow> liveShadows = new();
    private EngineWorld? walked;
    private int walkedAt;

    public List<ShapeRenderer> Shapes { get; } = new();
    public List<LineRenderer> Lines { get; } = new();
    public List<ParticleSystem> Particles { get; } = new();
    public List<GroundGrid> Grids { get; } = new();
    public List<WorldLabel> Labels { get; } = new();
    public List<WorldBar> Bars { get; } = new();
    public List<WorldSprite> Sprites { get; } = new();
    public List<GroundShadow> Shadows { get; } = new();

    public void Collect(EngineWorld world)
    {
        if (!ReferenceEquals(world, walked) || world.StructureVersion != walkedAt)
        {
            liveShapes.Clear();
            liveLines.Clear();
            liveParticles.Clear();
            liveGrids.Clear();
            liveLabels.Clear();
            liveBars.Clear();
            liveSprites.Clear();
            liveShadows.Clear();
            Walk(world.Root);
            Walk(world.Persistent);
            walked = world;
            walkedAt = world.StructureVersion;
        }
        KeepDrawable(liveShapes, Shapes);
        KeepDrawable(liveLines, Lines);
        Particles.Clear();
        for (var i = 0; i < liveParticles.Count; i++)
        {
            if (liveParticles[i].Particles.Count > 0)
            {
                Particles.Add(liveParticles[i]);
            }
        }
        KeepDrawable(liveGrids, Grids);
        KeepDrawable(liveLabels, Labels);
        KeepDrawable(liveBars, Bars);
        KeepDrawable(liveSprites, Sprites);
        KeepDrawable(liveShadows, Shadows);
    }

    /// <summary>Fills <paramref name="drawn"/> with the renderers of <paramref name="live"/> that have something to draw.</summary>
    private static void KeepDrawable<T>(List<T> live, List<T> drawn) where T : IDrawnComponent
    {
        drawn.Clear();
        for (var i = 0; i < live.Count; i++)
        {
            if (live[i].IsDrawable)
            {
                drawn.Add(live[i]);
            }
        }
    }

    /// <summary>
    /// Finds the renderers on a node and its subtree. The walk stops at inactive and destroyed nodes, so every node
    /// it reaches is live: each renderer then needs only its own part of being visible, checked every frame.
    /// </summary>
    private void Walk(Node node)
    {
        if (!node.ActiveSelf || node.IsDestroyed || node.World == null)
        {
            return;
        }
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case ShapeRenderer shape:
                    liveShapes.Add(shape);
                    break;
                case LineRenderer line:
                    liveLines.Add(line);
                    break;
                case ParticleSystem particles:
                    liveParticles.Add(particles);
                    break;
                case GroundGrid grid:
                    liveGrids.Add(grid);
                    break;
                case WorldLabel label:
                    liveLabels.Add(label);
                    break;
                case WorldBar bar:
                    liveBars.Add(bar);
                    break;
                case WorldSprite sprite:
                    liveSprites.Add(sprite);
                    break;
                case GroundShadow shadow:
                    liveShadows.Add(shadow);
                    break;
            }
        }
        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Walk(children[i]);
        }
    }
}
