using System.Numerics;
using BenchmarkDotNet.Attributes;
using Zov.Client.Content;
using Zov.Client.Core;
using Zov.Client.Core.Utilities;
using Zov.Platform.Engine;
using Zov.Platform.Engine.Animation;
using Zov.Platform.Framework;
using Zov.Platform.Framework.Logging;
using Zov.Platform.Framework.Resources;

namespace Zov.Bench;

/// <summary>
/// The cost of posing the role models: one engine frame with 100 walking figures against the same 100 figures
/// with their animators switched off (the baseline: the same nodes, no clip sampling or cross-fade).
/// Run: dotnet run -c Release --project bench/Zov.Bench -- --filter *FigureAnimation*
/// </summary>
[MemoryDiagnoser]
public class FigureAnimationBenchmarks
{
    private const int Figures = 100;
    private const float Frame = EngineTime.FixedStep;
    private EngineWorld still = null!;
    private EngineWorld walking = null!;

    [GlobalSetup]
    public void Setup()
    {
        var resources = new ResourceManager(AssetsFolder(), new Logger());
        WorldTemplates.Register(resources);
        still = Build(resources, animate: false);
        walking = Build(resources, animate: true);
    }

    [Benchmark(Baseline = true, Description = "100 figures, animators off")]
    public void Still() => still.RunFrame(Frame, Frame);

    [Benchmark(Description = "100 figures walking")]
    public void Walking() => walking.RunFrame(Frame, Frame);

    private static EngineWorld Build(ResourceManager resources, bool animate)
    {
        var world = new EngineWorld();
        string[] names = ["Hero", "Warrior", "Mage", "Wolf", "Boar"];
        for (var i = 0; i < Figures; i++)
        {
            var model = resources.GetTemplate(AssetUtility.GetRoleModel(names[i % names.Length]))!.Instantiate(world.Root);
            model.Transform.Position = new Vector3(i % 10 * 2, 0, i / 10 * 2);
            var animator = model.GetComponent<Animator>()!;
            animator.SetBool("IsMove", true);
            animator.Enabled = animate;
        }
        // Past the first frames' starts and the fade into the walk, so the measured frames are the steady ones.
        for (var i = 0; i < 30; i++)
        {
            world.RunFrame(Frame, Frame);
        }
        return world;
    }

    private static string AssetsFolder()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Zov.slnx")))
        {
            dir = dir.Parent;
        }
        return Path.Combine(dir?.FullName ?? throw new InvalidOperationException("no repository root above the benchmark"), "assets");
    }
}
