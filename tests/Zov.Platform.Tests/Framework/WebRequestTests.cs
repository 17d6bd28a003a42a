/*
 * Sends real HTTP requests to a listener on the loopback address and checks the success and
 * failure events that come back. The manager has one agent, so a second request has to wait for
 * the first to end. Replies arrive on other threads, but events are delivered only when Frame is
 * called, so tests pass Frame to Wait.Until or step it themselves to an exact count. Serve must be
 * called for a request that is to get an answer.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Zov.Platform.Framework;
using Zov.Platform.Framework.Events;
using Zov.Platform.Framework.Logging;
using Zov.Platform.Framework.Web;

namespace Zov.Platform.Tests.Framework;

public sealed class WebRequestTests : IDisposable
{
    private readonly HttpListener listener = new();
    private readonly EventPool events;
    private readonly WebRequestManager web;
    private readonly List<FrameworkEvent> seen = [];
    private readonly string prefix;

    public WebRequestTests()
    {
        var logger = new Logger(new MemoryLogSink());
        events = new EventPool(logger);
        web = new WebRequestManager(events);
        web.AddAgent(new HttpWebRequestAgent(logger, "application/json"));
        events.Subscribe(WebRequestSuccessEvent.EventId, (_, e) => seen.Add(e));
        events.Subscribe(WebRequestFailureEvent.EventId, (_, e) => seen.Add(e));
        prefix = $"http://127.0.0.1:{FreePort()}/";
        listener.Prefixes.Add(prefix);
        listener.Start();
    }

    public void Dispose()
    {
        web.Shutdown();
        listener.Close();
    }

    /// <summary>
    /// Events are delivered before the web manager runs, so one raised by the manager in this frame
    /// is seen in the next. The step of 1/64 second is exact in binary, so 32 steps add up to
    /// exactly half a second.
    /// </summary>
    private void Frame()
    {
        events.Update();
        web.Update(1f / 64);
    }

    /// <summary>
    /// Answers a single request in the background. The body is read and inspected before the reply
    /// is written, so whatever the inspection stores is set by the time the client reports success.
    /// </summary>
    private void Serve(int status, byte[] reply, Action<HttpListenerRequest, byte[]>? inspect = null)
    {
        _ = Task.Run(async () =>
        {
            var context = await listener.GetContextAsync();
            using var body = new MemoryStream();
            await context.Request.InputStream.CopyToAsync(body);
            inspect?.Invoke(context.Request, body.ToArray());
            context.Response.StatusCode = status;
            await context.Response.OutputStream.WriteAsync(reply);
            context.Response.Close();
        });
    }

    [Fact]
    public void PostSucceedsWithTheReplyBytesSerialIdAndUserData()
    {
        string? contentType = null;
        byte[]? posted = null;
        Serve(200, Encoding.UTF8.GetBytes("{\"Error\":0}"), (request, body) => (contentType, posted) = (request.ContentType, body));
        var token = new object();

        var first = web.AddWebRequest(prefix + "srvinfo", Encoding.UTF8.GetBytes("{\"Version\":\"1\"}"), token);
        Wait.Until(() => seen.Count == 1, Frame);

        var success = Assert.IsType<WebRequestSuccessEvent>(seen[0]);
        Assert.Equal(first, success.SerialId);
        Assert.Same(token, success.UserData);
        Assert.Equal("{\"Error\":0}", Encoding.UTF8.GetString(success.Data));
        Assert.Equal("application/json", contentType);
        Assert.Equal("{\"Version\":\"1\"}", Encoding.UTF8.GetString(posted!));
        // Nothing answers this one; only its serial id matters, which must be one above the first.
        Assert.Equal(first + 1, web.AddWebRequest(prefix + "again", []));
    }

    [Fact]
    public void HttpErrorStatusIsAFailureNamingTheStatus()
    {
        Serve(500, Encoding.UTF8.GetBytes("boom"));

        var id = web.AddWebRequest(prefix + "login", [1]);
        Wait.Until(() => seen.Count == 1, Frame);

        var failure = Assert.IsType<WebRequestFailureEvent>(seen[0]);
        Assert.Equal(id, failure.SerialId);
        Assert.Contains("500", failure.ErrorMessage, StringComparison.Ordinal);
    }

    [Fact]
    public void RefusedConnectionIsAFailure()
    {
        // The port was just released and has no listener, so the connection is refused without
        // waiting for a time-out.
        var id = web.AddWebRequest($"http://127.0.0.1:{FreePort()}/login", [1]);
        Wait.Until(() => seen.Count == 1, Frame);

        Assert.Equal(id, Assert.IsType<WebRequestFailureEvent>(seen[0]).SerialId);
    }

    [Fact]
    public void RequestThatRunsPastTheTimeOutFailsOnceAndFreesTheAgentForTheNext()
    {
        web.Timeout = 0.5f;
        // Accepts the request but does not reply, so only the time-out can end it.
        _ = listener.GetContextAsync();

        var slow = web.AddWebRequest(prefix + "silent", [1]);
        var next = web.AddWebRequest(prefix + "next", [2]);
        // 31 steps come to 0.484 seconds, just short of the limit. Step 32 reaches 0.5 and raises
        // the failure, and step 33 delivers it.
        for (var f = 0; f < 31; f++)
        {
            Frame();
        }
        Assert.Empty(seen);
        Frame();
        Frame();

        var failure = Assert.IsType<WebRequestFailureEvent>(Assert.Single(seen));
        Assert.Equal(slow, failure.SerialId);
        Assert.Contains("timed out", failure.ErrorMessage, StringComparison.Ordinal);
        // The second request has left the queue, which it can do only once the single agent is
        // free again.
        Assert.Equal(0, web.WaitingCount);
        Assert.NotEqual(slow, next);
    }

    [Fact]
    public void AgentWithoutHandlersLogsAFatalLineAndSendsNothing()
    {
        var log = new MemoryLogSink();
        // Made without a manager, so nothing has attached the handlers that would receive its
        // result.
        using var agent = new HttpWebRequestAgent(new Logger(log));
        agent.Request(prefix + "x", [1], null);
        Assert.False(agent.IsBusy);
        Assert.True(log.Contains(LogLevel.Fatal, "handler"));
    }

    private static int FreePort()
    {
        // Port 0 asks the system to pick an unused port, which can be read only while the listener
        // is started.
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        var port = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return port;
    }
}
