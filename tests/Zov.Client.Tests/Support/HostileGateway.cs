using System.Net;
using System.Net.Sockets;
using Google.Protobuf;
using Zov.Client.Core;
using Zov.Client.Core.Network;

namespace Zov.Client.Tests.Support;

/// <summary>
/// A gateway on loopback for one client, with a login web service in front of it: it waits for the client's
/// verification and then plays the script it was given, on its own thread, with raw bytes.
/// </summary>
internal sealed class HostileGateway : IDisposable
{
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly Thread thread;
    private readonly Action<Socket> script;
    private Socket? socket;

    public HostileGateway(Action<Socket> script)
    {
        this.script = script;
        listener.Start();
        var gateway = "127.0.0.1:" + ((IPEndPoint)listener.LocalEndpoint).Port;
        string? login = null;
        Login = new StubLoginService(path => path == "/srvinfo"
            ? "{\"Error\":0,\"Login\":\"" + login + "\"}"
            : "{\"UID\":7,\"Token\":\"tok-hostile\",\"LobbyAddr\":\"" + gateway + "\",\"Result\":0}");
        login = Login.Address;
        thread = new Thread(Serve) { IsBackground = true, Name = "hostile-gateway" };
        thread.Start();
    }

    public StubLoginService Login { get; }

    /// <summary>Set once the client's verification has arrived and the script starts.</summary>
    public volatile bool Verified;

    /// <summary>Set once the script has run to its end.</summary>
    public volatile bool Done;

    /// <summary>What went wrong on the gateway's side, if anything (a test fails on it).</summary>
    public Exception? Failure { get; private set; }

    public static byte[] Frame(Zov.ECmd number, IMessage message)
    {
        using var stream = new MemoryStream();
        PacketFraming.TryWrite((int)number, message, stream);
        return stream.ToArray();
    }

    /// <summary>The two replies that take a verified client into the lobby.</summary>
    public static byte[] LoginReplies() =>
    [
        .. Frame(Zov.ECmd.CmdMrolePropsSyncClient, new Zov.MRolePropsSyncClient { EntityID = 4242 }),
        .. Frame(Zov.ECmd.CmdSrvTimeRes, new Zov.SrvTimeRes { ServerTime = 1 }),
    ];

    public void Dispose()
    {
        listener.Stop();
        socket?.Dispose();
        thread.Join(TimeSpan.FromSeconds(5));
        Login.Dispose();
    }

    private void Serve()
    {
        try
        {
            socket = listener.AcceptSocket();
            var header = new byte[6];
            ReadExactly(socket, header);
            var body = new byte[(header[0] | header[1] << 8 | header[2] << 16) - 2];
            ReadExactly(socket, body);
            Verified = true;
            script(socket);
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException or IOException)
        {
            Failure = e;
        }
        finally
        {
            Done = true;
        }
    }

    private static void ReadExactly(Socket socket, byte[] buffer)
    {
        var read = 0;
        while (read < buffer.Length)
        {
            var n = socket.Receive(buffer, read, buffer.Length - read, SocketFlags.None);
            if (n == 0)
            {
                throw new IOException("the client closed before its verification");
            }
            read += n;
        }
    }
}
