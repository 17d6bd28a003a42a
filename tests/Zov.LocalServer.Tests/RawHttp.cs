using System.Net.Sockets;
using System.Text;

namespace Zov.LocalServer.Tests;

/// <summary>Sends hand-written request bytes, for requests an HTTP library would not produce.</summary>
internal static class RawHttp
{
    /// <summary>The whole answer as text; empty when the server closed without one.</summary>
    public static string Exchange(LocalServer server, byte[] request)
    {
        using var client = new TcpClient();
        client.Connect(server.HttpEndPoint);
        client.ReceiveTimeout = 3000;
        var stream = client.GetStream();
        try
        {
            stream.Write(request);
        }
        catch (IOException)
        {
            // The server may answer and close before a large request is written out.
        }

        var answer = new MemoryStream();
        var buffer = new byte[4096];
        try
        {
            for (var i = 0; i < 1000; i++)
            {
                var n = stream.Read(buffer);
                if (n == 0)
                {
                    break;
                }

                answer.Write(buffer, 0, n);
            }
        }
        catch (IOException)
        {
        }

        return Encoding.UTF8.GetString(answer.ToArray());
    }

    public static int Status(string answer) => answer.Length == 0 ? 0 : int.Parse(answer.Split(' ')[1], System.Globalization.CultureInfo.InvariantCulture);
}
