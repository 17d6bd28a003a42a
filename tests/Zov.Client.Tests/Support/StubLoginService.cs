/*
 * Serves HTTP from a background thread, one request at a time, with the body chosen by the reply
 * function from the request path. The constructor finds a port and starts listening, so Address
 * can be used as soon as it returns. Dispose stops the listener, which ends the thread.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Zov.Client.Tests.Support;

/// <summary>A login web service on loopback that answers each path with a fixed body, for replies the local server never gives.</summary>
internal sealed class StubLoginService : IDisposable
{
    private readonly HttpListener listener = new();
    private readonly Func<string, string> reply;
    private readonly Thread thread;

    public StubLoginService(Func<string, string> reply)
    {
        this.reply = reply;
        // A prefix needs a definite port number, so a socket bound to port 0 learns a free one
        // from the system and releases it before the listener binds.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        Port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        listener.Prefixes.Add($"http://127.0.0.1:{Port}/");
        listener.Start();
        thread = new Thread(Serve) { IsBackground = true };
        thread.Start();
    }

    public int Port { get; }

    public string Address => "127.0.0.1:" + Port;

    public List<string> Paths { get; } = [];

    private void Serve()
    {
        while (listener.IsListening)
        {
            HttpListenerContext context;
            try
            {
                context = listener.GetContext();
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                // Stopping the listener makes the blocked GetContext throw, and that is the normal
                // way out of the loop.
                return;
            }
            var path = context.Request.Url!.AbsolutePath;
            lock (Paths)
            {
                // The path is recorded before the reply is sent, so a client that has its answer
                // is already in the list.
                Paths.Add(path);
            }
            var body = Encoding.UTF8.GetBytes(reply(path));
            context.Response.ContentType = "application/json";
            context.Response.OutputStream.Write(body);
            context.Response.Close();
        }
    }

    public void Dispose()
    {
        listener.Stop();
        listener.Close();
        thread.Join(2000);
    }
}
