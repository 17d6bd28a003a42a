/*
 * Checks how the local server misbehaves over HTTP when a test asks it to. A test sets
 * Misbehaviour on the running server, sends a request through WebLogin, RawHttp or a bare
 * TcpClient, and looks at the status, the body or the missing answer. The setting takes effect
 * without a restart, so it has to be made before the request it should spoil.
 */
using System.Net.Sockets;
using System.Text;
using System.Text.Json;

namespace Zov.LocalServer.Tests;

public sealed class HttpMisbehaviourTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so a misbehaviour set here
    /// cannot leak into another case.
    /// </summary>
    private readonly LocalServer server = LocalServer.Start(TestContent.Options());

    public void Dispose() => server.Dispose();

    [Theory]
    [InlineData("/srvinfo")]
    [InlineData("/login")]
    public void Http500AnswersEveryRequestWithStatus500(string path)
    {
        server.Misbehaviour = Misbehaviour.Http500;
        Assert.Equal(500, WebLogin.Post(server, path, WebLogin.LoginBody(WebLogin.DeviceA)).Status);
    }

    [Theory]
    [InlineData("/srvinfo")]
    [InlineData("/login")]
    public void HttpNotJsonAnswers200WithABodyThatIsNotJson(string path)
    {
        server.Misbehaviour = Misbehaviour.HttpNotJson;
        var (status, body) = WebLogin.Post(server, path, WebLogin.LoginBody(WebLogin.DeviceA));
        Assert.Equal(200, status);
        // Parse throws a type derived from JsonException, which Assert.Throws would reject because
        // it wants the exact type; ThrowsAny accepts it.
        Assert.ThrowsAny<JsonException>(() => JsonDocument.Parse(body));
    }

    [Fact]
    public void SrvInfoRefusedAnswersWithANonZeroError()
    {
        server.Misbehaviour = Misbehaviour.SrvInfoRefused;
        using var json = JsonDocument.Parse(WebLogin.Post(server, "/srvinfo", "{\"Version\":\"1.0.0\"}").Body);
        Assert.NotEqual(0, json.RootElement.GetProperty("Error").GetInt32());
    }

    [Fact]
    public void SrvInfoUnreachableClosesSrvinfoWithoutAnAnswerButServesLogin()
    {
        server.Misbehaviour = Misbehaviour.SrvInfoUnreachable;
        var request = "POST /srvinfo HTTP/1.1\r\nContent-Type: application/json\r\nContent-Length: 2\r\n\r\n{}";
        // An empty string means the connection ended before a single byte of an answer, not even a
        // status line.
        Assert.Equal("", RawHttp.Exchange(server, Encoding.ASCII.GetBytes(request)));
        // The setting is still on here, so this login shows that only the srvinfo path is cut off.
        Assert.NotEqual(0ul, WebLogin.Login(server, WebLogin.DeviceA).Uid);
    }

    [Fact]
    public void LoginRefusedAnswersANonZeroResultWithTheDownloadAddress()
    {
        server.Misbehaviour = Misbehaviour.LoginRefused;
        using var json = JsonDocument.Parse(WebLogin.Post(server, "/login", WebLogin.LoginBody(WebLogin.DeviceA)).Body);
        Assert.NotEqual(0, json.RootElement.GetProperty("Result").GetInt32());
        Assert.Equal("http://127.0.0.1/download", json.RootElement.GetProperty("DownloadUrl").GetString());
    }

    [Fact]
    public void BadGatewayAddressNamesAGatewayWithoutAPort()
    {
        server.Misbehaviour = Misbehaviour.BadGatewayAddress;
        var (_, _, lobby) = WebLogin.Login(server, WebLogin.DeviceA);
        Assert.Single(lobby.Split(':'));
    }

    [Fact]
    public void HttpSilenceReadsTheRequestAndNeverAnswers()
    {
        server.Misbehaviour = Misbehaviour.HttpSilence;
        using var client = new TcpClient();
        client.Connect(server.HttpEndPoint);
        // Bounds the read below to 300 milliseconds; without it the test would hang on a server
        // that keeps silent.
        client.ReceiveTimeout = 300;
        var stream = client.GetStream();
        stream.Write(Encoding.ASCII.GetBytes("POST /login HTTP/1.1\r\nContent-Length: 2\r\n\r\n{}"));
        // A closed connection would make ReadExactly throw EndOfStreamException, and Assert.Throws
        // refuses derived types, so only a connection still open and silent can pass. The inner
        // socket error then proves that it was the timeout.
        var e = Assert.Throws<IOException>(() => stream.ReadExactly(new byte[1]));
        Assert.Equal(SocketError.TimedOut, (e.InnerException as SocketException)?.SocketErrorCode);
    }

    [Fact]
    public void ClearingTheMisbehaviourRestoresNormalAnswers()
    {
        server.Misbehaviour = Misbehaviour.Http500;
        Assert.Equal(500, WebLogin.Post(server, "/srvinfo", "{}").Status);
        server.Misbehaviour = Misbehaviour.None;
        Assert.Equal(200, WebLogin.Post(server, "/srvinfo", "{}").Status);
    }
}
