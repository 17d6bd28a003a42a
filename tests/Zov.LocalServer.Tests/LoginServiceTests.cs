/*
 * Exercises the two HTTP endpoints a client calls before it reaches the gateway: /srvinfo, which
 * names the addresses, and /login, which gives a user id and a token. Well-formed calls go through
 * WebLogin and their JSON is read back field by field. Malformed ones are written byte by byte
 * through RawHttp, since an ordinary HTTP client would not send them. The server's traffic record
 * is checked too, and relies on the fresh server each test case gets.
 */
using System.Text;
using System.Text.Json;

namespace Zov.LocalServer.Tests;

public sealed class LoginServiceTests : IDisposable
{
    private readonly LocalServer server = LocalServer.Start(TestContent.Options());

    public void Dispose() => server.Dispose();

    [Fact]
    public void SrvinfoNamesTheLoginAndGatewayAddressesTheServerListensOn()
    {
        var (status, body) = WebLogin.Post(server, "/srvinfo", "{\"Version\":\"1.0.0\"}");
        Assert.Equal(200, status);
        using var json = JsonDocument.Parse(body);
        Assert.Equal(0, json.RootElement.GetProperty("Error").GetInt32());
        Assert.Equal(server.LoginAddress, json.RootElement.GetProperty("Login").GetString());
        // The port comes from the endpoint the server is really bound to, so the reply must follow
        // it and not a fixed number.
        Assert.Equal($"127.0.0.1:{server.GatewayEndPoint.Port}", json.RootElement.GetProperty("Gateway").GetString());
        Assert.NotEqual(0, server.HttpEndPoint.Port);
    }

    [Fact]
    public void LoginKeepsOneUserIdPerDeviceAndIssuesANewTokenEachTime()
    {
        var first = WebLogin.Login(server, WebLogin.DeviceA);
        // The same device must get its old user id back but a fresh token; the third login shows
        // that another device gets an id of its own.
        var again = WebLogin.Login(server, WebLogin.DeviceA);
        var other = WebLogin.Login(server, WebLogin.DeviceB);
        Assert.Equal(first.Uid, again.Uid);
        Assert.NotEqual(first.Token, again.Token);
        Assert.NotEqual(first.Uid, other.Uid);
        Assert.Equal($"127.0.0.1:{server.GatewayEndPoint.Port}", first.LobbyAddr);
        Assert.Matches("^[0-9A-F]{32}$", first.Token);
    }

    [Fact]
    public void LoginReplyCarriesEveryFieldTheClientReads()
    {
        var (_, body) = WebLogin.Post(server, "/login", WebLogin.LoginBody(WebLogin.DeviceA));
        using var json = JsonDocument.Parse(body);
        // TryGetProperty is case-sensitive, so the exact spelling matters. Only the presence of a
        // field is checked, not its value.
        string[] names = ["UID", "Token", "LobbyAddr", "Result", "ResultMsg", "HB", "DownloadUrl"];
        foreach (var name in names)
        {
            Assert.True(json.RootElement.TryGetProperty(name, out _), name);
        }
    }

    [Fact]
    public void BodiesAreRecordedWithTheirPaths()
    {
        WebLogin.Post(server, "/srvinfo", "{\"Version\":\"1.0.3\"}");
        // Single holds because one request has been made to this server since it started.
        var exchange = Assert.Single(server.Traffic.Http);
        Assert.Equal("/srvinfo", exchange.Path);
        Assert.Equal("{\"Version\":\"1.0.3\"}", exchange.RequestBody);
        Assert.Equal(200, exchange.Status);
    }

    /// <summary>
    /// The rows also fix the order of the checks: the GET has no length either, yet gets 405 and
    /// not 411. The declared 999999 bytes are never sent, so 413 must come from the header alone.
    /// The three bodies answered with 400 match their declared lengths, so they fail on content: no
    /// JSON, JSON cut short, and valid JSON with an empty user.
    /// </summary>
    public static TheoryData<string, int> BadRequests => new()
    {
        { "GET /login HTTP/1.1\r\nHost: x\r\n\r\n", 405 },
        { "POST /login HTTP/1.1\r\nHost: x\r\n\r\n", 411 },
        { "POST /login HTTP/1.1\r\nContent-Length: 999999\r\n\r\n", 413 },
        { "POST /login HTTP/1.1\r\nContent-Length: 5\r\n\r\nhello", 400 },
        { "POST /login HTTP/1.1\r\nContent-Length: 9\r\n\r\n{\"User\":1", 400 },
        { "POST /login HTTP/1.1\r\nContent-Length: 11\r\n\r\n{\"User\":\"\"}", 400 },
        { "POST /other HTTP/1.1\r\nContent-Length: 2\r\n\r\n{}", 404 },
        { "NONSENSE\r\n\r\n", 400 },
        { "POST /login HTTP/1.1\r\nX-Big: " + new string('x', 9000) + "\r\n\r\n", 431 },
    };

    [Theory]
    [MemberData(nameof(BadRequests))]
    public void MalformedRequestsGetAnErrorStatus(string request, int status)
    {
        Assert.Equal(status, RawHttp.Status(RawHttp.Exchange(server, Encoding.ASCII.GetBytes(request))));
    }
}
