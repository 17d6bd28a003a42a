using System.Diagnostics;
using System.Numerics;
using Zov.Platform.Engine;
using Zov.Platform.Raylib;
using Rl = Raylib_cs.Raylib;

namespace Zov.Bench.Window;

/// <summary>
/// Timed mode (a window cannot be driven by the benchmark runner): one window frame of N articulated pawns
/// through our display, against the baseline of a bare drawing-library loop drawing N cubes, in one window,
/// run interleaved in rounds so that both see the same machine load.
/// Run: dotnet run -c Release --project bench/Zov.Bench -- --window-frame 100 (needs a display: xvfb-run -a).
/// </summary>
internal static class WindowFrameBench
{
    private const int Rounds = 8;
    private const int FramesPerRound = 40;

    public static int Run(int pawns, string fontFile)
    {
        using var display = new RaylibDisplay(new RaylibDisplayOptions
        {
            Title = "window frame bench",
            DefaultFontFile = fontFile,
            TargetFps = 0,
        });
        var world = PawnCrowd.Build(pawns);
        var camera = world.MainCamera!;
        var time = 0f;
        void Ours()
        {
            time += 1 / 60f;
            PawnCrowd.Animate(world, time);
            display.BeginFrame(world);
            world.RunFrame(1 / 60f, 1 / 60f);
            display.Present(world);
        }
        var cubes = CubePositions(world);
        var bareCamera = ToBareCamera(camera);
        void Bare()
        {
            Rl.BeginDrawing();
            Rl.ClearBackground(Raylib_cs.Color.DarkBlue);
            Rl.BeginMode3D(bareCamera);
            for (var i = 0; i < cubes.Length; i++)
            {
                Rl.DrawCube(cubes[i], 0.6f, 1.8f, 0.6f, Raylib_cs.Color.Red);
            }
            Rl.EndMode3D();
            Rl.EndDrawing();
        }

        // Warm up both paths (first frames rasterise glyphs and compile code).
        Time(Ours, 20);
        Time(Bare, 20);
        var ourTimes = new List<double>();
        var bareTimes = new List<double>();
        for (var round = 0; round < Rounds; round++)
        {
            ourTimes.Add(Time(Ours, FramesPerRound));
            bareTimes.Add(Time(Bare, FramesPerRound));
        }
        var shot = Environment.GetEnvironmentVariable("ZOV_BENCH_SHOT");
        if (!string.IsNullOrEmpty(shot))
        {
            display.RequestScreenshot(shot);
            Ours();
        }
        var ours = Median(ourTimes);
        var bare = Median(bareTimes);
        Console.WriteLine($"window frame, {pawns} pawns (baseline: bare loop of {pawns} cubes, same window, interleaved {Rounds} rounds of {FramesPerRound} frames)");
        Console.WriteLine($"  ours {ours:F2} ms/frame ({1000 / ours:F0} fps), bare {bare:F2} ms/frame, ratio {ours / bare:F2}");
        return 0;
    }

    private static double Time(Action frame, int frames)
    {
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < frames; i++)
        {
            frame();
        }
        return watch.Elapsed.TotalMilliseconds / frames;
    }

    private static double Median(List<double> values)
    {
        values.Sort();
        return values[values.Count / 2];
    }

    private static Vector3[] CubePositions(EngineWorld world)
    {
        var list = new List<Vector3>();
        foreach (var node in world.Root.Children)
        {
            if (node.Name == "Pawn")
            {
                var p = node.Transform.Position;
                list.Add(new Vector3(p.X, 0.9f, -p.Z));
            }
        }
        return list.ToArray();
    }

    private static Raylib_cs.Camera3D ToBareCamera(Camera camera)
    {
        var t = camera.Node.Transform;
        static Vector3 Mirror(Vector3 v) => new(v.X, v.Y, -v.Z);
        return new Raylib_cs.Camera3D
        {
            Position = Mirror(t.Position),
            Target = Mirror(t.Position + t.Forward),
            Up = Mirror(t.Up),
            FovY = camera.FieldOfView,
            Projection = Raylib_cs.CameraProjection.Perspective,
        };
    }
}
