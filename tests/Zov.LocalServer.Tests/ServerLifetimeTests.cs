/*
 * Checks a server from its command line to its shutdown: how arguments become options, what
 * Dispose closes, that the world runs without being stepped, and what a restart keeps. The tests
 * start real servers and talk to them through Player, which logs in over HTTP and then verifies on
 * the gateway. Accounts pass from one server to the next only through the data folder.
 */
using System.Net;
using System.Net.Sockets;

namespace Zov.LocalServer.Tests;

public class ServerLifetimeTests
{
    /// <summary>
    /// Each option replaces its own default and leaves the others, in whatever order they are
    /// given; without --data the folder stays null.
    /// </summary>
    [Theory]
    [InlineData(new string[0], "127.0.0.1:8080", "127.0.0.1:9000", null)]
    [InlineData(new[] { "--http", "127.0.0.1:0", "--gateway", "127.0.0.1:7001" }, "127.0.0.1:0", "127.0.0.1:7001", null)]
    [InlineData(new[] { "--data", "d", "--http", "0.0.0.0:81" }, "0.0.0.0:81", "127.0.0.1:9000", "d")]
    public void ArgumentsOverrideTheDefaultAddresses(string[] args, string http, string gateway, string? data)
    {
        var options = ServerArguments.Parse(args, out var error);
        Assert.Null(error);
        Assert.Equal((IPEndPoint.Parse(http), IPEndPoint.Parse(gateway), data), (options!.HttpEndPoint, options.GatewayEndPoint, options.DataFolder));
    }

    /// <summary>
    /// The error names the option that failed, with its value if there is one. In the last case
    /// --http is valid, so only the trailing --data is reported.
    /// </summary>
    [Theory]
    [InlineData("not understood: --http", "--http")]
    [InlineData("not understood: --http nowhere", "--http", "nowhere")]
    [InlineData("not understood: --port 1", "--port", "1")]
    [InlineData("not understood: --data", "--http", "127.0.0.1:1", "--data")]
    public void ArgumentsThatDoNotParseAreRefused(string expected, params string[] args)
    {
        Assert.Null(ServerArguments.Parse(args, out var error));
        Assert.Equal(expected, error);
    }

    [Fact]
    public void DisposeClosesTheListenersAndEverySession()
    {
        var server = LocalServer.Start(TestContent.Options());
        var players = new[] { Player.Join(server, WebLogin.DeviceA), Player.Join(server, WebLogin.DeviceB) };
        // The end points are read while the server still runs, to be probed after it has gone.
        var http = server.HttpEndPoint;
        var gateway = server.GatewayEndPoint;
        server.Dispose();
        // A second Dispose must do nothing and not throw.
        server.Dispose();
        foreach (var player in players)
        {
            // An orderly close and a connection reset both count as closed; a read that times out
            // fails the test.
            Assert.True(player.Client.ReadsToEnd());
            player.Dispose();
        }
        foreach (var endPoint in new[] { http, gateway })
        {
            using var probe = new TcpClient();
            Assert.ThrowsAny<SocketException>(() => probe.Connect(endPoint));
        }
    }

    [Fact]
    public void OnTheRealClockTheWorldTicksByItself()
    {
        // ManualClock is left off and Step is never called, so a movement report can only come
        // from the server's own ticking. Expect waits for it no longer than the client's read
        // time-out.
        using var server = LocalServer.Start(new LocalServerOptions { Content = TestContent.Small(), TickRate = 50 });
        using var player = Player.Join(server, WebLogin.DeviceA);
        var monster = player.Enter().Seen.Single(r => r.Entity.EntityType == "AIAgent").Entity.EntityID;
        Assert.Equal(monster, player.Client.Expect<MoveUpdate>().EntityID);
    }

    [Fact]
    public void AccountsKeptInADataFolderSurviveARestartAndACorruptFileIsPutAside()
    {
        var folder = Path.Combine(Path.GetTempPath(), "zov-server-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Usings are disposed in reverse order, player first, then server. The block ends
            // before the next server starts on the same folder.
            using (var server = LocalServer.Start(new LocalServerOptions { Content = TestContent.Small(), ManualClock = true, DataFolder = folder }))
            using (var player = Player.Join(server, WebLogin.DeviceA))
            {
                player.Client.Send(new SetPlayerNameReq { PlayerName = "Keeper" });
                // Waiting for each reply ensures that the server has processed the change before
                // it is shut down.
                player.Client.Expect<SetPlayerNameResp>();
                player.Client.Send(new UnlockModelReq { RoleModelID = 2 });
                player.Client.Expect<UnlockModelResp>();
            }

            using (var server = LocalServer.Start(new LocalServerOptions { Content = TestContent.Small(), ManualClock = true, DataFolder = folder }))
            using (var player = Player.Join(server, WebLogin.DeviceA))
            {
                // The login properties come from the new server, so the name and the coins left
                // after the unlock must have been read from disk.
                var block = PropertyBlock.Read(player.LoginProps.Num, player.LoginProps.Data);
                Assert.Equal(("Keeper", 150u), ((string)block["Name"].Value, (uint)block["Coin"].Value));
                player.Client.Send(new RoleModelInfoReq());
                Assert.Equal([1, 2], player.Client.Next<RoleModelInfoResp>().RoleModeIDs);
            }

            File.WriteAllText(Path.Combine(folder, "accounts.json"), "{ not json");
            using (var server = LocalServer.Start(new LocalServerOptions { Content = TestContent.Small(), ManualClock = true, DataFolder = folder }))
            using (var player = Player.Join(server, WebLogin.DeviceA))
            {
                // The same device gets an account with the name nil, so the server started with
                // fresh accounts instead of failing on the unreadable file.
                Assert.Equal("nil", PropertyBlock.Read(player.LoginProps.Num, player.LoginProps.Data)["Name"].Value);
            }

            // The damaged text is kept unchanged under the .bad name.
            Assert.Equal("{ not json", File.ReadAllText(Path.Combine(folder, "accounts.json.bad")));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
