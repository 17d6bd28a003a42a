using System.Diagnostics;
using System.Net.Sockets;
using Google.Protobuf;
using Zov.Client.Core;
using Zov.Client.Core.Data;
using Zov.Client.Core.Procedures;
using Zov.Client.Tests.Support;
using Zov.Platform.Framework;
using Zov.Platform.Framework.Network;

namespace Zov.Client.Tests.EndToEnd;

/// <summary>The headless client against a gateway that floods, sends huge or broken packets, or garbage.</summary>
[Collection("StaticSlots")]
public sealed class HostileGatewayTests
{
    private const int FramesPerSecond = (int)(1 / ClientRun.FrameSeconds);

    private static ClientRun Start(HostileGateway gateway) => new(loginAddress: gateway.Login.Address);

    private static NetworkChannel Channel(ClientRun run) => run.Host.Network.GetChannel(Constant.Network.MainChannel)!;

    private static bool DisconnectBox() =>
        GameEntry.MsgBox is { IsShown: true } box && box.ShownContent == GameEntry.Localization.GetRawString("UIMsgBox.Disconnect");

    /// <summary>Waits until the channel holds a frame's share of received packets, or none has come for 20 ms (at
    /// most 2 s).</summary>
    private static void WaitForAFramesShare(NetworkChannel channel)
    {
        var waited = Stopwatch.StartNew();
        var quiet = Stopwatch.StartNew();
        var last = channel.PendingReceiveCount;
        while (last < NetworkChannel.DefaultMaxDispatchPerTick && quiet.ElapsedMilliseconds < 20 && waited.ElapsedMilliseconds < 2000)
        {
            Thread.Sleep(1);
            var now = channel.PendingReceiveCount;
            if (now != last)
            {
                last = now;
                quiet.Restart();
            }
        }
    }

    /// <summary>A well-formed batch of area records: 100 leaving records of entities never shown, about 1.6 KB.</summary>
    private static byte[] AreaBatch(int seed)
    {
        var batch = new Zov.EntityAOIS { Num = 100 };
        for (var i = 0; i < 100; i++)
        {
            batch.Data.Add(i, ByteString.CopyFrom([0, .. new Zov.EnterAOI { EntityID = (ulong)(seed * 100 + i), EntityType = "Player" }.ToByteArray()]));
        }
        return HostileGateway.Frame(Zov.ECmd.CmdEntityAois, batch);
    }

    [Fact]
    public void AFloodOfAreaBatchesIsHeldAtTheQueueBoundsWhileTheClientStallsAndTheReplyAfterItIsActedOnPromptly()
    {
        const int Batches = 20_000;
        using var gateway = new HostileGateway(socket =>
        {
            var one = AreaBatch(1);
            for (var i = 0; i < Batches; i++)
            {
                socket.Send(one);
            }
            socket.Send(HostileGateway.LoginReplies());
        });
        using var run = Start(gateway);
        run.StepUntil(() => gateway.Verified, "the verification");
        var channel = Channel(run);

        // The main thread stalls (no frames): the queue fills to its bound and stays there, and the gateway's
        // sends block on TCP's window instead of piling up in the client.
        var until = DateTime.UtcNow.AddSeconds(20);
        while (channel.PendingReceiveCount < NetworkChannel.DefaultMaxQueuedPackets && DateTime.UtcNow < until)
        {
            Thread.Sleep(10);
        }
        Thread.Sleep(300);
        Assert.Equal(NetworkChannel.DefaultMaxQueuedPackets, channel.PendingReceiveCount);
        Assert.InRange(channel.PendingReceiveBytes, 1, NetworkChannel.DefaultMaxQueuedBytes + AreaBatch(1).Length);
        Assert.False(gateway.Done);

        var peakPackets = 0;
        var peakEvents = 0;
        run.StepUntil(() =>
        {
            peakPackets = Math.Max(peakPackets, channel.PendingReceiveCount);
            peakEvents = Math.Max(peakEvents, run.Host.Event.QueuedCount);
            return gateway.Done;
        }, "the end of the flood", maxFrames: 20_000);
        var floodEnded = run.Host.FrameCount;
        // What is still in flight then (the queue and the sockets' buffers) takes a bounded number of frames
        // when every frame finds its share waiting: each next frame waits for the receive thread, which a busy
        // machine may slow, to have that share queued or to go quiet.
        run.StepUntil(() =>
        {
            if (run.Current is ProcedureLobby)
            {
                return true;
            }
            WaitForAFramesShare(channel);
            return false;
        }, "the lobby after the flood", maxFrames: 200);

        Assert.Null(gateway.Failure);
        Assert.InRange(peakPackets, 1, NetworkChannel.DefaultMaxQueuedPackets);
        Assert.InRange(peakEvents, 0, NetworkChannel.DefaultMaxDispatchPerTick + 16);
        // What was still in flight when the gateway finished drains at a bounded share per frame.
        Assert.InRange(run.Host.FrameCount - floodEnded, 1, 200);
        Assert.False(GameEntry.MsgBox!.IsShown);
    }

    [Fact]
    public void AValidReplyLongerThanAMebibyteIsReadAndTheConnectionStays()
    {
        var board = new Zov.RankBoardResp();
        var name = new string('名', 40);
        while (board.CalculateSize() < 1_200_000)
        {
            board.Items.Add(new Zov.RankBoardItem { PlayerName = name, KillCount = 9 });
        }
        using var gateway = new HostileGateway(socket =>
        {
            socket.Send(HostileGateway.Frame(Zov.ECmd.CmdRankBoardResp, board));
            socket.Send(HostileGateway.LoginReplies());
        });
        using var run = Start(gateway);

        run.StepUntil(() => run.Current is ProcedureLobby, "the lobby after the long reply");

        Assert.True(Channel(run).Connected);
        Assert.False(GameEntry.MsgBox!.IsShown);
    }

    [Fact]
    public void GarbageAfterAValidPacketEndsInTheDisconnectBoxAndTheValidPacketIsActedOn()
    {
        var garbage = new byte[64];
        new Random(12).NextBytes(garbage);
        garbage[2] = 0x01; // a length of at least 64 KiB, so the client waits for a body that never comes
        using var gateway = new HostileGateway(socket =>
        {
            socket.Send([.. HostileGateway.Frame(Zov.ECmd.CmdMrolePropsSyncClient, new Zov.MRolePropsSyncClient { EntityID = 4242 }), .. garbage]);
        });
        using var run = Start(gateway);

        run.StepUntil(() => PlayerData.Instance?.EntityId == 4242, "the valid packet");
        run.StepUntil(DisconnectBox, "the disconnect box", maxFrames: 62 * FramesPerSecond);

        Assert.False(Channel(run).Connected);
    }

    [Fact]
    public void AKickForALoginElsewhereShowsTheDisconnectBoxAtOnce()
    {
        using var gateway = new HostileGateway(socket =>
        {
            socket.Send([.. HostileGateway.LoginReplies(), .. HostileGateway.Frame(Zov.ECmd.CmdUserDuplicateLoginNotify, new Zov.UserDuplicateLoginNotify())]);
            socket.Shutdown(SocketShutdown.Both);
            socket.Close();
        });
        using var run = Start(gateway);

        run.StepUntil(DisconnectBox, "the disconnect box");

        Assert.False(Channel(run).Connected);
    }
}
