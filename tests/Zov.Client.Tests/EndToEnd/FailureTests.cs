/*
 * Runs the client against servers that fail in one chosen way and checks which box it shows, which
 * requests it sent and whether confirming the box restarts it. Start launches a LocalServer with
 * the given Misbehaviour; one test uses a stub login service instead, and another stops a healthy
 * server after the lobby is reached. The tests step frames until a box, log line or request
 * appears, then look at the procedure and the recorded traffic. Client state is read through the
 * static GameEntry, which is read afresh after a restart.
 */
using Zov.Client.Core;
using Zov.Client.Core.Data;
using Zov.Client.Core.Procedures;
using Zov.LocalServer;
using Zov.Platform.Framework;
using Zov.Platform.Framework.Logging;
using Zov.Platform.Framework.Network;

namespace Zov.Client.Tests.EndToEnd;

public sealed class FailureTests
{
    private const string LoginFailed = "登入游戏失败,尝试重新连接...";

    /// <summary>
    /// The run is told that it owns the server, so the tests dispose only the run. Without a
    /// downloadUrl the option keeps its default.
    /// </summary>
    private static ClientRun Start(Misbehaviour misbehaviour, string? downloadUrl = null)
    {
        var options = new LocalServerOptions { AssetsFolder = Support.RepositoryRoot.Assets, Misbehaviour = misbehaviour, RecordTraffic = true };
        if (downloadUrl != null)
        {
            options.DownloadUrl = downloadUrl;
        }
        return new ClientRun(LocalServer.LocalServer.Start(options), ownsServer: true);
    }

    /// <summary>
    /// The pattern also fails on a null MsgBox, so the check can be polled from the first frame,
    /// before the box exists.
    /// </summary>
    private static bool Box(string content) => GameEntry.MsgBox is { IsShown: true } box && box.ShownContent == content;

    /// <summary>
    /// The paths show how far each login gets. A status of 500 on /srvinfo still leads to /login,
    /// while a reply that is not JSON ends the attempt there; a bad gateway address only matters
    /// after both requests.
    /// </summary>
    public static TheoryData<Misbehaviour, string, string> WebFailures => new()
    {
        // misbehaviour, paths posted, box shown
        { Misbehaviour.Http500, "/srvinfo,/login", LoginFailed },
        { Misbehaviour.HttpNotJson, "/srvinfo", LoginFailed },
        { Misbehaviour.BadGatewayAddress, "/srvinfo,/login", LoginFailed },
        { Misbehaviour.LoginRefused, "/srvinfo,/login", ProcedureLogin.NewVersionText },
    };

    [Theory]
    [MemberData(nameof(WebFailures))]
    public void AFailedWebLoginShowsItsBoxAndNothingThrows(Misbehaviour misbehaviour, string paths, string box)
    {
        using var run = Start(misbehaviour);

        run.StepUntil(() => Box(box), "the box " + box);

        Assert.Equal(paths, string.Join(",", run.Server.Traffic.Http.Select(h => h.Path)));
        Assert.IsType<ProcedureLogin>(run.Current);
        // HasChannel is asked first because a login that failed early may have left no channel to
        // look up.
        Assert.False(run.Host.Network.HasChannel(Constant.Network.MainChannel) && run.Host.Network.GetChannel(Constant.Network.MainChannel)!.Connected);
    }

    [Fact]
    public void ConfirmingTheFailedLoginBoxRestartsTheClient()
    {
        using var run = Start(Misbehaviour.Http500);
        run.StepUntil(() => Box(LoginFailed), "the failed-login box");
        // The reference is kept so that the end of the test can tell a new record from the same
        // object filled again.
        var firstRecord = PlayerData.Instance;
        Assert.NotNull(firstRecord);

        GameEntry.MsgBox!.OnClickOkBtn();
        // The first run has posted /srvinfo once, so a count of two means that the second run has
        // reached its own login.
        run.StepUntil(() => run.Server.Traffic.Http.Count(h => h.Path == "/srvinfo") == 2, "the login of the second run");

        Assert.Equal(2, run.Host.RunNumber);
        Assert.IsType<ProcedureLogin>(run.Current);
        Assert.NotNull(PlayerData.Instance);
        Assert.NotSame(firstRecord, PlayerData.Instance);
    }

    /// <summary>
    /// The address in quotes is opened without them. The file and javascript addresses are expected
    /// to open nothing, which the null stands for.
    /// </summary>
    [Theory]
    [InlineData("http://127.0.0.1/download", "http://127.0.0.1/download")]
    [InlineData("\"https://example.invalid/get\"", "https://example.invalid/get")]
    [InlineData("file:///etc/passwd", null)]
    [InlineData("javascript:alert(1)", null)]
    public void OnlyAnHttpOrHttpsDownloadAddressIsOpened(string url, string? opened)
    {
        using var run = Start(Misbehaviour.LoginRefused, url);
        run.StepUntil(() => Box(ProcedureLogin.NewVersionText), "the new-version box");

        GameEntry.MsgBox!.OnClickOkBtn();

        Assert.Equal(opened == null ? [] : [opened], run.OpenedUrls);
        Assert.False(GameEntry.MsgBox.IsShown);
    }

    [Fact]
    public void ARefusedSrvinfoSendsNothingMoreAndShowsNothing()
    {
        using var run = Start(Misbehaviour.SrvInfoRefused);
        run.StepUntil(() => run.Server.Traffic.Http.Count == 1, "the /srvinfo request");

        // A /login request or a box that came late would show within these frames.
        run.Step(60);

        Assert.Single(run.Server.Traffic.Http);
        Assert.False(GameEntry.MsgBox!.IsShown);
        Assert.IsType<ProcedureLogin>(run.Current);
    }

    [Fact]
    public void AnUnreachableSrvinfoStillLogsInAtTheBuildAddress()
    {
        using var run = Start(Misbehaviour.SrvInfoUnreachable);

        run.ReachLobby();

        Assert.Contains(run.Server.Traffic.Http, h => h.Path == "/login");
    }

    [Fact]
    public void AnUnknownMessageNumberIsLoggedTwiceAndTheLoginGoesOn()
    {
        using var run = Start(Misbehaviour.UnknownMessageNumber);

        run.ReachLobby();

        Assert.True(run.Log.Contains(LogLevel.Error, "dont exist cmd 9999"));
        Assert.True(run.Log.Contains(LogLevel.Error, "[OnNetworkCustomError] dont exist cmd 9999"));
        Assert.False(GameEntry.MsgBox!.IsShown);
    }

    [Theory]
    [InlineData(Misbehaviour.UndecodableBody)]
    public void APacketThatCannotBeReadShowsTheDisconnectBoxWhoseOkRestartsAtTheFirstProcedure(Misbehaviour misbehaviour)
    {
        using var run = Start(misbehaviour);

        run.StepUntil(() => GameEntry.MsgBox is { IsShown: true }, "the disconnect box");

        Assert.Equal(GameEntry.Localization.GetRawString("UIMsgBox.Disconnect"), GameEntry.MsgBox!.ShownContent);
        // If the key were missing, both sides of the comparison above could hold the same
        // placeholder and still be equal, so the placeholder is ruled out here.
        Assert.DoesNotContain("<NoKey>", GameEntry.MsgBox.ShownContent, StringComparison.Ordinal);
        Assert.IsType<ProcedureLogin>(run.Current);

        GameEntry.MsgBox.OnClickOkBtn();
        // Waiting for ProcedureInit catches the second run before it has logged in and failed in
        // turn, while its box is still hidden.
        run.StepUntil(() => run.Host.RunNumber == 2 && run.Current is ProcedureInit, "the first procedure of the second run");
        Assert.False(GameEntry.MsgBox!.IsShown);

        // The server still misbehaves, so the second run logs in again and meets the same packet.
        run.StepUntil(() => GameEntry.MsgBox is { IsShown: true }, "the disconnect box of the second run");
        Assert.Equal(2, run.Server.Traffic.Sessions.Count);
        Assert.Equal(2, run.Host.RunNumber);
    }

    [Fact]
    public void AConnectionClosedMidPacketShowsTheDisconnectBox()
    {
        using var run = Start(Misbehaviour.CloseMidPacket);

        run.StepUntil(() => run.Log.Contains(LogLevel.Warning, "OnNetworkClosed"), "the closed notice");
        // The box may follow the closed notice a frame or two later.
        run.Step(2);

        Assert.True(Box(GameEntry.Localization.GetRawString("UIMsgBox.Disconnect")));
        Assert.IsType<ProcedureLogin>(run.Current);
    }

    [Theory]
    [InlineData(Misbehaviour.GatewaySilence)]
    [InlineData(Misbehaviour.OversizeLength)]
    public void AGatewayThatNeverAnswersOrStopsMidPacketEndsInTheDisconnectBoxAfterSixtySeconds(Misbehaviour misbehaviour)
    {
        // The cast cuts off any fraction, so the count is exact only if a second holds a whole
        // number of frames: a frame of 1/64 s gives 64.
        const int FramesPerSecond = (int)(1 / ClientRun.FrameSeconds);
        using var run = Start(misbehaviour);
        run.StepUntil(() => run.Session() is { Packets.Count: > 0 }, "the verification");
        if (misbehaviour == Misbehaviour.OversizeLength)
        {
            // The silence is counted from the last byte received, so the frames wait for the header to arrive.
            var channel = run.Host.Network.GetChannel(Constant.Network.MainChannel)!;
            // This wait runs on real time and steps no frame, so it adds nothing to the client's
            // count of silence. The limit of 10 s keeps a header that never comes from hanging the
            // test; the assertion after the loop then fails.
            var until = DateTime.UtcNow.AddSeconds(10);
            while (!channel.MidPacket && DateTime.UtcNow < until)
            {
                Thread.Sleep(5);
            }
            Assert.True(channel.MidPacket);
        }
        // The frame count is taken once the server has gone quiet and is the zero point for the
        // range checked below.
        var sent = run.Host.FrameCount;

        // At 64 frames a second these are 3712 frames without a box. The next wait allows 256
        // more, and the box must fall between frames 3776 and 3904, one second either side of
        // sixty.
        run.Step(58 * FramesPerSecond);
        Assert.False(GameEntry.MsgBox!.IsShown);
        run.StepUntil(() => GameEntry.MsgBox!.IsShown, "the disconnect box", maxFrames: 4 * FramesPerSecond);

        Assert.InRange(run.Host.FrameCount - sent, 59 * FramesPerSecond, 61 * FramesPerSecond);
        Assert.True(Box(GameEntry.Localization.GetRawString("UIMsgBox.Disconnect")));
        Assert.True(run.Log.Contains(LogLevel.Error, "giving up the connection"));
    }

    /// <summary>
    /// The replies fail at different depths: the first is no JSON, the second has a word for the
    /// UID, and the third reads well but gives a gateway address whose port is not a number.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("{\"UID\":\"seven\"}")]
    [InlineData("{\"UID\":1,\"Token\":\"t\",\"LobbyAddr\":\"gateway:port\",\"Result\":0}")]
    public void ALoginReplyThatCannotBeUsedShowsTheFailedLoginBox(string loginReply)
    {
        // The stub's address is known only after its constructor returns. The lambda captures the
        // variable and not its value, so the assignment below is in time as long as it precedes
        // the client's first request.
        string? address = null;
        using var stub = new Support.StubLoginService(path => path == "/srvinfo"
            ? "{\"Error\":0,\"Login\":\"" + address + "\"}"
            : loginReply);
        address = stub.Address;
        using var run = new ClientRun(loginAddress: stub.Address);

        run.StepUntil(() => Box(LoginFailed), "the failed-login box");

        Assert.Contains("/login", stub.Paths);
        Assert.IsType<ProcedureLogin>(run.Current);
    }

    [Fact]
    public void ALoginServiceThatNeverAnswersTimesOutIntoTheFailedLoginBox()
    {
        using var run = Start(Misbehaviour.HttpSilence);

        // The frame limit is raised because the client has to sit through its time-outs before the
        // box can appear.
        run.StepUntil(() => Box(LoginFailed), "the failed-login box after the time-outs", maxFrames: 5000);

        Assert.True(run.Log.Contains(LogLevel.Error, "Request timed out."));
    }

    [Fact]
    public void ASilentGatewayLeavesTheClientWaitingUnderTheLoadingScreen()
    {
        using var run = Start(Misbehaviour.GatewaySilence);
        run.StepUntil(() => run.Session() is { Packets.Count: > 0 }, "the verification");

        // These frames stay far below the sixty seconds after which a silent gateway is given up,
        // so the box must still be hidden.
        run.Step(200);

        Assert.IsType<ProcedureLogin>(run.Current);
        Assert.True(GameEntry.Loading!.IsShown);
        Assert.False(GameEntry.MsgBox!.IsShown);
    }

    [Fact]
    public void AServerThatGoesAwayShowsTheDisconnectBoxWithoutARequestAndItsOkRestartsTheClient()
    {
        using var run = new ClientRun();
        run.ReachLobby();
        run.Game.StopServer();
        run.StepUntil(() => run.Log.Contains(LogLevel.Warning, "OnNetworkClosed"), "the closed notice");

        // The limit of two frames proves that the closed connection itself brings up the box, with
        // no request needed to discover it.
        run.StepUntil(() => GameEntry.MsgBox!.IsShown, "the disconnect box", maxFrames: 2);
        Assert.Equal(GameEntry.Localization.GetRawString("UIMsgBox.Disconnect"), GameEntry.MsgBox!.ShownContent);

        GameEntry.MsgBox.OnClickOkBtn();
        // The server is still gone, so the restarted client ends at the failed-login box instead
        // of the lobby.
        run.StepUntil(() => Box(LoginFailed), "the failed login of the second run", maxFrames: 6000);
        Assert.Equal(2, run.Host.RunNumber);
    }
}
