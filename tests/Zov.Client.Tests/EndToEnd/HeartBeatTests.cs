/*
 * Checks the heartbeat interval by counting heartbeat packets at the server shortly before and
 * shortly after the 30-second and 60-second marks. Time is measured in stepped frames from the
 * moment the main channel connects, not from the start of the run.
 */
using Zov.Client.Core;
using Zov.Platform.Framework;

namespace Zov.Client.Tests.EndToEnd;

public sealed class HeartBeatTests
{
    private const int FramesPer30Seconds = (int)(30 / ClientRun.FrameSeconds);

    /// <summary>Heartbeats the server has received; socket delivery is waited for in a bounded loop, frames are not stepped.</summary>
    private static int HeartBeats(ClientRun run, int atLeast)
    {
        var count = 0;
        var until = DateTime.UtcNow.AddSeconds(2);
        do
        {
            count = run.Session()!.Packets.Count(p => p.Number == (int)Zov.ECmd.CmdHeartBeat);
            if (count >= atLeast)
            {
                return count;
            }
            Thread.Sleep(5);
        }
        while (DateTime.UtcNow < until);
        return count;
    }

    [Fact]
    public void HeartbeatsGoEvery30SecondsOfConnectedTime()
    {
        using var run = new ClientRun();
        long connectedFrame = -1;
        run.StepUntil(() => run.Host.Network.GetChannel(Constant.Network.MainChannel) is { Connected: true }, "the gateway connection");
        connectedFrame = run.Host.FrameCount;
        run.ReachLobby();

        // Reaching the lobby has already used some frames, so they are subtracted: this stops 3
        // frames short of the mark, and the 6 that follow end 3 past it.
        run.Step((int)(connectedFrame + FramesPer30Seconds - 3 - run.Host.FrameCount));
        Assert.Equal(0, HeartBeats(run, 0));
        run.Step(6);
        Assert.Equal(1, HeartBeats(run, 1));

        // With F frames in 30 seconds, F + 3 + (F - 6) gives 2F - 3, just short of the second
        // mark.
        run.Step(FramesPer30Seconds - 6);
        Assert.Equal(1, HeartBeats(run, 1));
        run.Step(6);
        Assert.Equal(2, HeartBeats(run, 2));
        Assert.Equal(new byte[0], run.Session()!.Packets.Last(p => p.Number == (int)Zov.ECmd.CmdHeartBeat).Body);
    }
}
