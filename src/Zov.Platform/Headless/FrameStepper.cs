using Zov.Platform.Framework;
using Zov.Platform.Framework.Hosting;

namespace Zov.Platform.Headless;

/// <summary>Steps a host frame by frame until a condition holds or a frame budget runs out.</summary>
public static class FrameStepper
{
    /// <summary>Runs frames until <paramref name="condition"/> holds after a frame; returns the frames run, or
    /// -1 when the budget ran out first. With <paramref name="yieldBetween"/>, each frame gives other threads a
    /// moment, so that loopback sockets and web requests can answer.</summary>
    public static int StepUntil(GameHost host, Func<bool> condition, int maxFrames, bool yieldBetween = true)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(condition);
        for (var frame = 1; frame <= maxFrames; frame++)
        {
            host.RunFrame();
            if (condition())
            {
                return frame;
            }
            if (host.HasQuit)
            {
                return -1;
            }
            if (yieldBetween)
            {
                Thread.Sleep(1);
            }
        }
        return -1;
    }

    /// <summary>As <see cref="StepUntil"/>, but throws with the description when the budget runs out.</summary>
    public static int StepUntilOrFail(GameHost host, Func<bool> condition, int maxFrames, string description, bool yieldBetween = true)
    {
        var frames = StepUntil(host, condition, maxFrames, yieldBetween);
        if (frames < 0)
        {
            throw new TimeoutException($"Not reached within {maxFrames} frames: {description}");
        }
        return frames;
    }

    /// <summary>Runs exactly this many frames.</summary>
    public static void Step(GameHost host, int frames)
    {
        ArgumentNullException.ThrowIfNull(host);
        for (var i = 0; i < frames && !host.HasQuit; i++)
        {
            host.RunFrame();
        }
    }
}
