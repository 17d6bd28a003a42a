using System.Net;
using System.Net.Sockets;
using System.Text;
using System.Text.Json;
using Zov.Config;
using Zov.LocalServer;

namespace Zov.Desktop;

/// <summary>
/// The world a client logs in to when no login address is given. The local server is started on its default
/// addresses, so that a second client started the same way finds it there and joins the same world; when those
/// ports are held by something that is not a login service, the client gets a server of its own on free ports.
/// </summary>
public static class EmbeddedServer
{
    public static readonly IPEndPoint DefaultHttp = new(IPAddress.Loopback, 8080);
    public static readonly IPEndPoint DefaultGateway = new(IPAddress.Loopback, 9000);

    /// <summary>Starts a server on the default addresses, or returns null with the address of the one answering there.</summary>
    /// <param name="tables">The configuration tables, read once for the server and the client; null reads them from the assets.</param>
    public static LocalServer.LocalServer? StartOrJoin(string assets, string dataFolder, ConfigTables? tables, out string loginAddress) =>
        StartOrJoin(assets, dataFolder, DefaultHttp, DefaultGateway, tables, out loginAddress);

    public static LocalServer.LocalServer? StartOrJoin(
        string assets, string dataFolder, IPEndPoint http, IPEndPoint gateway, ConfigTables? tables, out string loginAddress)
    {
        try
        {
            var server = Start(assets, dataFolder, http, gateway, tables);
            loginAddress = server.LoginAddress;
            return server;
        }
        catch (SocketException)
        {
            // A port is taken: by another client's server, or by something else.
        }

        if (AnswersAsLoginService(http))
        {
            loginAddress = http.ToString();
            Console.WriteLine($"joining the local server already running at {loginAddress}");
            return null;
        }

        var own = Start(assets, dataFolder, new IPEndPoint(IPAddress.Loopback, 0), new IPEndPoint(IPAddress.Loopback, 0), tables);
        loginAddress = own.LoginAddress;
        return own;
    }

    private static LocalServer.LocalServer Start(string assets, string dataFolder, IPEndPoint http, IPEndPoint gateway, ConfigTables? tables) =>
        LocalServer.LocalServer.Start(new LocalServerOptions
        {
            AssetsFolder = assets,
            Tables = tables,
            DataFolder = Path.Combine(dataFolder, "local-server"),
            HttpEndPoint = http,
            GatewayEndPoint = gateway,
        });

    /// <summary>
    /// Asks a server just started for "/srvinfo" once, on the thread pool, while the window opens: the first request
    /// of a process pays for setting up the HTTP stacks of both sides, and the login's own requests come later. The
    /// task tells whether the server answered; nothing else uses the answer.
    /// </summary>
    public static Task<bool> Prime(LocalServer.LocalServer server)
    {
        ArgumentNullException.ThrowIfNull(server);
        var address = server.HttpEndPoint;
        return Task.Run(() => AnswersAsLoginService(address));
    }

    /// <summary>Whether the address answers "/srvinfo" as a login service does: a JSON object with an Error.</summary>
    public static bool AnswersAsLoginService(IPEndPoint address)
    {
        try
        {
            using var client = new HttpClient { Timeout = TimeSpan.FromSeconds(2) };
            using var body = new StringContent("{\"Version\":\"\"}", Encoding.UTF8, "application/json");
            using var reply = client.PostAsync(new Uri($"http://{address}/srvinfo"), body).GetAwaiter().GetResult();
            using var json = JsonDocument.Parse(reply.Content.ReadAsStringAsync().GetAwaiter().GetResult());
            return json.RootElement.ValueKind == JsonValueKind.Object && json.RootElement.TryGetProperty("Error", out _);
        }
        catch (Exception ex) when (ex is HttpRequestException or TaskCanceledException or JsonException or InvalidOperationException)
        {
            return false;
        }
    }
}
