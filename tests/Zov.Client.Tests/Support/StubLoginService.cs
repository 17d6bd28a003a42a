using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Zov.Client.Tests.Support;

/// <summary>A login web service on loopback that answers each path with a fixed body, for replies the local server never gives.</summary>
internal sealed class StubLoginService : IDisposable
{
    private readonly HttpListener m_Listener = new();
    private readonly Func<string, string> m_Reply;
    private readonly Thread m_Thread;

    public StubLoginService(Func<string, string> reply)
    {
        m_Reply = reply;
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        Port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        m_Listener.Prefixes.Add($"http://127.0.0.1:{Port}/");
        m_Listener.Start();
        m_Thread = new Thread(Serve) { IsBackground = true };
        m_Thread.Start();
    }

    public int Port { get; }

    public string Address => "127.0.0.1:" + Port;

    public List<string> Paths { get; } = [];

    private void Serve()
    {
        while (m_Listener.IsListening)
        {
            HttpListenerContext context;
            try
            {
                context = m_Listener.GetContext();
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                return;
            }
            var path = context.Request.Url!.AbsolutePath;
            lock (Paths)
            {
                Paths.Add(path);
            }
            var body = Encoding.UTF8.GetBytes(m_Reply(path));
            context.Response.ContentType = "application/json";
            context.Response.OutputStream.Write(body);
            context.Response.Close();
        }
    }

    public void Dispose()
    {
        m_Listener.Stop();
        m_Listener.Close();
        m_Thread.Join(2000);
    }
}
