/*
 * Runs a headless host with a fixed clock step for three frames and records the delta that a
 * behaviour receives in OnFrame. The theory rows cover steps below, at and above the cap, and the
 * world's running time must add up the capped deltas.
 */
using Zov.Platform.Engine;
using Zov.Platform.Framework;
using Zov.Platform.Framework.Hosting;
using Zov.Platform.Headless;

namespace Zov.Platform.Tests.Framework;

/// <summary>A clock step above the host's frame-time cap reaches the services and behaviours as the cap.</summary>
public sealed class FrameTimeCapTests
{
    private sealed class FrameTimes : Behaviour
    {
        public List<float> Seen { get; } = [];

        protected internal override void OnFrame(float deltaTime) => Seen.Add(deltaTime);
    }

    /// <summary>
    /// The frame times are powers of two, 1/64 and 1/4, so float holds them exactly and the deltas
    /// can be compared without a tolerance.
    /// </summary>
    public static TheoryData<double, float, string> Steps => new()
    {
        // clock step, frame time handed on, because
        { 1.0 / 64, 1f / 64, "a step under the cap passes unchanged" },
        { 0.25, 0.25f, "a step at the cap passes unchanged" },
        { 1.0, 0.25f, "a stall of a second is cut to the cap" },
        { 30.0, 0.25f, "a long stall is cut to the cap too" },
    };

    [Theory]
    [MemberData(nameof(Steps))]
    public void AClockStepAboveTheCapIsHandedOnAsTheCap(double step, float expected, string because)
    {
        using var data = new TempFolder();
        FrameTimes? times = null;
        using var host = HeadlessHost.Create(data.Path, data.Path, step: step, setup: h =>
        {
            var node = new Node("Times");
            node.SetParent(h.World.Root);
            times = node.AddComponent<FrameTimes>();
        });
        Assert.Equal(0.25f, host.Options.MaxFrameSeconds);

        FrameStepper.Step(host, 3);

        // Needed because the check below passes on an empty list.
        Assert.True(times!.Seen.Count >= 2, because);
        Assert.All(times.Seen, dt => Assert.Equal(expected, dt));
        // Time lost to the cap is not made up later: with a step of one second, three recorded
        // frames give 0.75 seconds, not 3.
        Assert.Equal(expected * times.Seen.Count, host.World.Time.TimeSinceStart, 5);
    }
}
