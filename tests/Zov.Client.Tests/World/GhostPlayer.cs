/*
 * Opens a session against the local server in its constructor: HTTP login first, then the gateway
 * connection, then the verification message, which needs the uid and token from the login. The
 * caller then enters the cell and reports movement. All messages go through Send, which encodes
 * them with their number from the table and writes them to the one stream on the calling thread.
 */
using System.Net.Http.Headers;
using System.Net.Sockets;
using System.Text;
using System.Text.Json;
using Google.Protobuf;
using Zov.LocalServer.Gateway;

namespace Zov.Client.Tests.World;

/// <summary>
/// A second player beside the client under test: logs in on the web service, enters the cell on its own
/// gateway connection and sends movement reports; it reads nothing back.
/// </summary>
internal sealed class GhostPlayer : IDisposable
{
    private static readonly MessageTable Table = new();
    private readonly TcpClient client = new();
    private readonly NetworkStream stream;

    public GhostPlayer(LocalServer.LocalServer server, string device)
    {
        var (uid, token) = Login(server, device);
        client.Connect(server.GatewayEndPoint);
        stream = client.GetStream();
        Uid = uid;
        Send(new Zov.ClientVertifyReq { UID = uid, Token = token });
    }

    public ulong Uid { get; }

    public void Send(IMessage message) => stream.Write(PacketCodec.Encode(Table.NumberOf(message), message));

    public void EnterCell() => Send(new Zov.EnterCellReq());

    /// <summary>
    /// The height is fixed at 5 and the facing defaults to +X. The caller supplies the timestamp,
    /// as no clock is read here.
    /// </summary>
    public void Move(float x, float z, float timestamp, bool stoped, float rx = 1, float rz = 0) => Send(new Zov.MoveReq
    {
        Pos = new Zov.PVector3 { X = x, Y = 5, Z = z },
        Rota = new Zov.PVector3 { X = rx, Z = rz },
        Stoped = stoped,
        Timestamp = timestamp,
    });

    public void Dispose() => client.Dispose();

    /// <summary>
    /// Blocks the calling thread until the reply is in, with a five-second limit on the request.
    /// Doubled braces are literal ones in the interpolated body, and device goes in unescaped, so
    /// it must hold no quotes or backslashes. A reply without UID or Token throws.
    /// </summary>
    private static (ulong Uid, string Token) Login(LocalServer.LocalServer server, string device)
    {
        using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(5) };
        var body = $"{{\"User\":\"{device}\",\"Password\":\"123456789012\",\"Token\":null,\"Channel\":null,\"ClientVer\":\"1.0.0\",\"Data\":null}}";
        using var content = new ByteArrayContent(Encoding.UTF8.GetBytes(body));
        content.Headers.ContentType = new MediaTypeHeaderValue("application/json");
        using var reply = http.PostAsync($"http://{server.LoginAddress}/login", content).GetAwaiter().GetResult();
        using var json = JsonDocument.Parse(reply.Content.ReadAsStringAsync().GetAwaiter().GetResult());
        return (json.RootElement.GetProperty("UID").GetUInt64(), json.RootElement.GetProperty("Token").GetString()!);
    }
}
