/*
 * Logs test devices in over HTTP and hands back what is needed to go on to the gateway. Login
 * builds the body, sends it through Post and reads the reply, and it fails the test at once if the
 * login is refused. Post returns the status and body unchecked, so tests can also use it for
 * requests that should fail.
 */
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;

namespace Zov.LocalServer.Tests;

/// <summary>Posts the login web service's bodies as the client writes them.</summary>
internal static class WebLogin
{
    public static readonly string DeviceA = new('A', 64);
    public static readonly string DeviceB = new('B', 64);

    public static (int Status, string Body) Post(LocalServer server, string path, string json)
    {
        using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(5) };
        using var content = new ByteArrayContent(Encoding.UTF8.GetBytes(json));
        content.Headers.ContentType = new MediaTypeHeaderValue("application/json");
        using var reply = http.PostAsync($"http://{server.LoginAddress}{path}", content).GetAwaiter().GetResult();
        return ((int)reply.StatusCode, reply.Content.ReadAsStringAsync().GetAwaiter().GetResult());
    }

    /// <summary>
    /// The user is put in without escaping, so it must not contain quotes or backslashes.
    /// </summary>
    public static string LoginBody(string user) =>
        $"{{\"User\":\"{user}\",\"Password\":\"123456789012\",\"Token\":null,\"Channel\":null,\"ClientVer\":\"1.0.0\",\"Data\":null}}";

    /// <summary>Logs a device in and returns the user id, token and gateway address from the reply.</summary>
    public static (ulong Uid, string Token, string LobbyAddr) Login(LocalServer server, string user)
    {
        var (status, body) = Post(server, "/login", LoginBody(user));
        Assert.Equal(200, status);
        using var json = JsonDocument.Parse(body);
        var root = json.RootElement;
        // A reply can have status 200 and still report failure in Result, so both are checked.
        Assert.Equal(0, root.GetProperty("Result").GetInt32());
        return (root.GetProperty("UID").GetUInt64(), root.GetProperty("Token").GetString()!, root.GetProperty("LobbyAddr").GetString()!);
    }
}
