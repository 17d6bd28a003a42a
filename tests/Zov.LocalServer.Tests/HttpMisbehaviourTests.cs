using System.Net.Sockets;
using System.Text;
using System.Text.Json;

namespace Zov.LocalServer.Tests;

public sealed class HttpMisbehaviourTests : IDisposable
{
    private readonly LocalServer server = LocalServer.Start(TestContent.Options());

    public void Dispose() => server.Dispose();

    [Theory]
    [InlineData("/srvinfo")]
    [InlineData("/login")]
    public void Http500_answers_every_request_with_status_500(string path)
    {
        server.Misbehaviour = Misbehaviour.Http500;
        Assert.Equal(500, WebLogin.Post(server, path, WebLogin.LoginBody(WebLogin.DeviceA)).Status);
    }

    [Theory]
    [InlineData("/srvinfo")]
    [InlineData("/login")]
    public void HttpNotJson_answers_200_with_a_body_that_is_not_json(string path)
    {
        server.Misbehaviour = Misbehaviour.HttpNotJson;
        var (status, body) = WebLogin.Post(server, path, WebLogin.LoginBody(WebLogin.DeviceA));
        Assert.Equal(200, status);
        Assert.ThrowsAny<JsonException>(() => JsonDocument.Parse(body));
    }

    [Fact]
    public void SrvInfoRefused_answers_with_a_non_zero_error()
    {
        server.Misbehaviour = Misbehaviour.SrvInfoRefused;
        using var json = JsonDocument.Parse(WebLogin.Post(server, "/srvinfo", "{\"Version\":\"1.0.0\"}").Body);
        Assert.NotEqual(0, json.RootElement.GetProperty("Error").GetInt32());
    }

    [Fact]
    public void SrvInfoUnreachable_closes_srvinfo_without_an_answer_but_serves_login()
    {
        server.Misbehaviour = Misbehaviour.SrvInfoUnreachable;
        var request = "POST /srvinfo HTTP/1.1\r\nContent-Type: application/json\r\nContent-Length: 2\r\n\r\n{}";
        Assert.Equal("", RawHttp.Exchange(server, Encoding.ASCII.GetBytes(request)));
        Assert.NotEqual(0ul, WebLogin.Login(server, WebLogin.DeviceA).Uid);
    }

    [Fact]
    public void LoginRefused_answers_a_non_zero_result_with_the_download_address()
    {
        server.Misbehaviour = Misbehaviour.LoginRefused;
        using var json = JsonDocument.Parse(WebLogin.Post(server, "/login", WebLogin.LoginBody(WebLogin.DeviceA)).Body);
        Assert.NotEqual(0, json.RootElement.GetProperty("Result").GetInt32());
        Assert.Equal("http://127.0.0.1/download", json.RootElement.GetProperty("DownloadUrl").GetString());
    }

    [Fact]
    public void BadGatewayAddress_names_a_gateway_without_a_port()
    {
        server.Misbehaviour = Misbehaviour.BadGatewayAddress;
        var (_, _, lobby) = WebLogin.Login(server, WebLogin.DeviceA);
        Assert.Single(lobby.Split(':'));
    }

    [Fact]
    public void HttpSilence_reads_the_request_and_never_answers()
    {
        server.Misbehaviour = Misbehaviour.HttpSilence;
        using var client = new TcpClient();
        client.Connect(server.HttpEndPoint);
        client.ReceiveTimeout = 300;
        var stream = client.GetStream();
        stream.Write(Encoding.ASCII.GetBytes("POST /login HTTP/1.1\r\nContent-Length: 2\r\n\r\n{}"));
        var e = Assert.Throws<IOException>(() => stream.ReadExactly(new byte[1]));
        Assert.Equal(SocketError.TimedOut, (e.InnerException as SocketException)?.SocketErrorCode);
    }

    [Fact]
    public void Clearing_the_misbehaviour_restores_normal_answers()
    {
        server.Misbehaviour = Misbehaviour.Http500;
        Assert.Equal(500, WebLogin.Post(server, "/srvinfo", "{}").Status);
        server.Misbehaviour = Misbehaviour.None;
        Assert.Equal(200, WebLogin.Post(server, "/srvinfo", "{}").Status);
    }
}
