/*
 * Checks how a client without a login address gets a server: it starts one on the wanted
 * addresses, joins a login service that already answers there, or starts its own on other ports if
 * something else holds them. StartOrJoin returns the server it started, or null after joining, and
 * gives the login address in both cases. Whoever gets a server object owns it and must dispose it.
 * Each test uses loopback ports and a temporary data folder of its own.
 */
using System.Net;
using System.Net.Sockets;

namespace Zov.Desktop.Tests;

/// <summary>Without a login address, a client joins the local server another client already runs.</summary>
public sealed class EmbeddedServerTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "zov-embedded-" + Guid.NewGuid().ToString("N"));
    private readonly string assets = AssetFolder.Find() ?? throw new InvalidOperationException("no assets folder");

    /// <summary>
    /// The folder is not made here but by a started server, so it may be absent when a test fails
    /// early.
    /// </summary>
    public void Dispose()
    {
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Port 0 lets the system pick an unused port. The probe is closed on return, which frees the
    /// port for the server under test.
    /// </summary>
    private static IPEndPoint FreeEndPoint()
    {
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        return (IPEndPoint)probe.LocalEndpoint;
    }

    [Fact]
    public void TheSecondClientJoinsTheFirstClientsServerOnTheSameAddresses()
    {
        var http = FreeEndPoint();
        var gateway = FreeEndPoint();

        using var first = EmbeddedServer.StartOrJoin(assets, Path.Combine(folder, "a"), http, gateway, null, out var firstLogin);
        // The second client has a different data folder, so only the shared addresses can lead it
        // to the first server.
        var second = EmbeddedServer.StartOrJoin(assets, Path.Combine(folder, "b"), http, gateway, null, out var secondLogin);

        Assert.NotNull(first);
        Assert.Equal(http.Port, first.HttpEndPoint.Port);
        // Null means joined: the running server belongs to the first client, and the second has
        // nothing to dispose.
        Assert.Null(second);
        Assert.Equal(firstLogin, secondLogin);
    }

    [Fact]
    public void PortsHeldBySomethingThatIsNotALoginServiceGiveTheClientAServerOfItsOwn()
    {
        // The listener stays open for the whole test, so the wanted HTTP port cannot be bound.
        using var squatter = new TcpListener(IPAddress.Loopback, 0);
        squatter.Start();
        var held = (IPEndPoint)squatter.LocalEndpoint;
        // Whatever connects is closed at once: no HTTP reply.
        squatter.BeginAcceptTcpClient(ar =>
        {
            // If the listener is disposed while the accept is pending, the callback still runs and
            // EndAcceptTcpClient throws, which would otherwise go unhandled on a pool thread.
            try
            {
                squatter.EndAcceptTcpClient(ar).Dispose();
            }
            catch (ObjectDisposedException)
            {
            }
        }, null);

        using var own = EmbeddedServer.StartOrJoin(assets, folder, held, FreeEndPoint(), null, out var login);

        Assert.NotNull(own);
        Assert.NotEqual(held.Port, own.HttpEndPoint.Port);
        Assert.Equal(own.LoginAddress, login);
        Assert.False(EmbeddedServer.AnswersAsLoginService(held));
        Assert.True(EmbeddedServer.AnswersAsLoginService(own.HttpEndPoint));
    }

    [Fact]
    public void TheServerTakesTheTablesTheLauncherReadOnce()
    {
        var tables = new Zov.Config.ConfigTables();
        // Only the map table's text is replaced, with a 3 by 2 map; the other tables are read from
        // the assets folder.
        var errors = tables.Read(name => name == Zov.Config.ConfigTables.MapCfgName
            ? """[{"Id": 1, "Width": 3, "Height": 2}]"""
            : File.ReadAllText(Path.Combine(assets, Zov.Config.ConfigTables.AssetPath(name))));
        Assert.Empty(errors);

        using var own = EmbeddedServer.StartOrJoin(assets, folder, FreeEndPoint(), FreeEndPoint(), tables, out _);

        Assert.NotNull(own);
        // The replaced size shows up in the server's content, so it used the tables passed in and
        // did not read the map file again.
        Assert.Equal((3, 2), (own.Content.MapWidth, own.Content.MapHeight));
    }

    [Fact]
    public async Task PrimingGetsAnAnswerFromTheStartedServerAndMakesNoAccount()
    {
        using var own = EmbeddedServer.StartOrJoin(assets, folder, FreeEndPoint(), FreeEndPoint(), null, out _);
        Assert.NotNull(own);

        Assert.True(await EmbeddedServer.Prime(own));

        // The journal may be missing or empty; any content would mean that priming had registered
        // an account.
        var journal = Path.Combine(folder, "local-server", "accounts.journal");
        Assert.True(!File.Exists(journal) || new FileInfo(journal).Length == 0);
    }
}
