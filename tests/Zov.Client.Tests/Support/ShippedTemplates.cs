using Zov.Client.Content;
using Zov.Platform.Engine;
using Zov.Platform.Framework.Logging;
using Zov.Platform.Framework.Resources;

namespace Zov.Client.Tests.Support;

/// <summary>The templates the game registers in code, over the shipped assets, in a world of the test's own stepped by hand.</summary>
internal sealed class ShippedTemplates
{
    public const float Frame = 1f / 64;

    private static readonly Lazy<ResourceManager> Resources = new(() =>
    {
        var resources = new ResourceManager(RepositoryRoot.Assets, new Logger());
        WorldTemplates.Register(resources);
        return resources;
    });

    public EngineWorld World { get; } = new();

    /// <summary>A copy of the template at <paramref name="path"/> under <paramref name="parent"/> (the world's root by default).</summary>
    public Node Make(string path, Node? parent = null)
    {
        var template = Resources.Value.GetTemplate(path);
        Assert.True(template != null, "no template for " + path);
        return template!.Instantiate(parent ?? World.Root);
    }

    /// <summary>Runs the world's frames for <paramref name="seconds"/>, a fixed step at a time.</summary>
    public void Run(float seconds)
    {
        for (float t = 0; t < seconds; t += Frame)
        {
            World.RunFrame(Frame, Frame);
        }
    }
}
