using System.Net;
using System.Net.Sockets;

namespace Zov.Desktop.Tests;

/// <summary>Without a login address, a client joins the local server another client already runs.</summary>
public sealed class EmbeddedServerTests : IDisposable
{
    private readonly string m_Folder = Path.Combine(Path.GetTempPath(), "zov-embedded-" + Guid.NewGuid().ToString("N"));
    private readonly string m_Assets = AssetFolder.Find() ?? throw new InvalidOperationException("no assets folder");

    public void Dispose()
    {
        if (Directory.Exists(m_Folder))
        {
            Directory.Delete(m_Folder, recursive: true);
        }
    }

    private static IPEndPoint FreeEndPoint()
    {
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        return (IPEndPoint)probe.LocalEndpoint;
    }

    [Fact]
    public void The_second_client_joins_the_first_clients_server_on_the_same_addresses()
    {
        var http = FreeEndPoint();
        var gateway = FreeEndPoint();

        using var first = EmbeddedServer.StartOrJoin(m_Assets, Path.Combine(m_Folder, "a"), http, gateway, null, out var firstLogin);
        var second = EmbeddedServer.StartOrJoin(m_Assets, Path.Combine(m_Folder, "b"), http, gateway, null, out var secondLogin);

        Assert.NotNull(first);
        Assert.Equal(http.Port, first.HttpEndPoint.Port);
        Assert.Null(second);
        Assert.Equal(firstLogin, secondLogin);
    }

    [Fact]
    public void Ports_held_by_something_that_is_not_a_login_service_give_the_client_a_server_of_its_own()
    {
        using var squatter = new TcpListener(IPAddress.Loopback, 0);
        squatter.Start();
        var held = (IPEndPoint)squatter.LocalEndpoint;
        // Whatever connects is closed at once: no HTTP reply.
        squatter.BeginAcceptTcpClient(ar =>
        {
            try
            {
                squatter.EndAcceptTcpClient(ar).Dispose();
            }
            catch (ObjectDisposedException)
            {
            }
        }, null);

        using var own = EmbeddedServer.StartOrJoin(m_Assets, m_Folder, held, FreeEndPoint(), null, out var login);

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
        var errors = tables.Read(name => name == Zov.Config.ConfigTables.MapCfgName
            ? """[{"Id": 1, "Width": 3, "Height": 2}]"""
            : File.ReadAllText(Path.Combine(m_Assets, Zov.Config.ConfigTables.AssetPath(name))));
        Assert.Empty(errors);

        using var own = EmbeddedServer.StartOrJoin(m_Assets, m_Folder, FreeEndPoint(), FreeEndPoint(), tables, out _);

        Assert.NotNull(own);
        Assert.Equal((3, 2), (own.Content.MapWidth, own.Content.MapHeight));
    }
}
