using Zov.Platform.Engine;
using Zov.Platform.Engine.Particles;
using Zov.Platform.Engine.Rendering;

namespace Zov.Platform.Raylib;

/// <summary>Gathers the visible renderers of a world in one walk of its trees, into lists kept between frames.</summary>
internal sealed class SceneCollector
{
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
        Shapes.Clear();
        Lines.Clear();
        Particles.Clear();
        Grids.Clear();
        Labels.Clear();
        Bars.Clear();
        Sprites.Clear();
        Shadows.Clear();
        Walk(world.Root);
        Walk(world.Persistent);
    }

    private void Walk(Node node)
    {
        if (!node.ActiveSelf || node.IsDestroyed)
        {
            return;
        }
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case ShapeRenderer shape when shape.IsVisible:
                    Shapes.Add(shape);
                    break;
                case LineRenderer line when line.IsVisible:
                    Lines.Add(line);
                    break;
                case ParticleSystem particles when particles.Particles.Count > 0:
                    Particles.Add(particles);
                    break;
                case GroundGrid grid when grid.IsVisible:
                    Grids.Add(grid);
                    break;
                case WorldLabel label when label.IsVisible:
                    Labels.Add(label);
                    break;
                case WorldBar bar when bar.IsVisible:
                    Bars.Add(bar);
                    break;
                case WorldSprite sprite when sprite.IsVisible:
                    Sprites.Add(sprite);
                    break;
                case GroundShadow shadow when shadow.IsVisible:
                    Shadows.Add(shadow);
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
