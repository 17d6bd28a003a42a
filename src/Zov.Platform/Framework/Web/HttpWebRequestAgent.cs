/*
 * Sends one HTTP request at a time and hands its result back through events. Both Request
 * overloads refuse to send without handlers, build a message and pass it to Start, which cancels
 * any earlier request and keeps the new task in inFlight. Send runs asynchronously and turns the
 * response or failure into an Outcome. Nothing is raised until Poll finds the task complete, so
 * handlers run on the thread that calls Poll.
 */
using System.Net.Http.Headers;
using Zov.Platform.Framework.Logging;

namespace Zov.Platform.Framework.Web;

/// <summary>
/// A web request agent on <see cref="HttpClient"/>. The request runs on the thread pool; <see cref="Poll"/>
/// reports its outcome on the main thread. An HTTP status outside 2xx is an error.
/// </summary>
public class HttpWebRequestAgent : IWebRequestAgent
{
    private readonly HttpClient http;
    /// <summary>
    /// True only when the constructor made the client. A client passed in belongs to the caller and
    /// survives Dispose.
    /// </summary>
    private readonly bool ownsHttp;
    private readonly Logger log;
    private CancellationTokenSource? cancel;
    private Task<Outcome>? inFlight;
    private bool disposed;

    public HttpWebRequestAgent(Logger log, string contentType = "application/octet-stream", HttpClient? http = null)
    {
        this.log = log;
        ContentType = contentType;
        ownsHttp = http is null;
        // The client's own timeout is off, so a slow request ends only through Reset;
        // WebRequestManager does that when its Timeout passes.
        this.http = http ?? new HttpClient { Timeout = Timeout.InfiniteTimeSpan };
    }

    public event EventHandler<WebAgentCompletedEventArgs>? Completed;

    public event EventHandler<WebAgentErrorEventArgs>? Failed;

    public string ContentType { get; set; }

    public bool IsBusy => inFlight is not null;

    public virtual void Request(string uri, byte[] postData, object? userData)
    {
        if (!HasHandlers)
        {
            OnHandlersMissing();
            return;
        }
        var message = new HttpRequestMessage(HttpMethod.Post, uri) { Content = new ByteArrayContent(postData) };
        // Parse throws FormatException on a malformed content type. This happens before Start, so
        // a request already in flight is left alone.
        message.Content.Headers.ContentType = MediaTypeHeaderValue.Parse(ContentType);
        Start(message);
    }

    public virtual void Request(string uri, object? userData)
    {
        if (!HasHandlers)
        {
            OnHandlersMissing();
            return;
        }
        Start(new HttpRequestMessage(HttpMethod.Get, uri));
    }

    public virtual void Poll()
    {
        var task = inFlight;
        if (task is null || !task.IsCompleted)
        {
            return;
        }
        // Cleared before the events are raised, so that a handler may call Reset or start another
        // request without Poll wiping out the new task afterwards.
        inFlight = null;
        var outcome = task.Result;
        if (outcome.Error is not null)
        {
            Failed?.Invoke(this, new WebAgentErrorEventArgs(outcome.Error));
        }
        else
        {
            Completed?.Invoke(this, new WebAgentCompletedEventArgs(outcome.Data!));
        }
    }

    public virtual void Reset()
    {
        cancel?.Cancel();
        cancel?.Dispose();
        cancel = null;
        // Forgetting the task is what silences it: a cancelled send still ends with an Outcome,
        // but Poll no longer sees it.
        inFlight = null;
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }
        disposed = true;
        Reset();
        if (ownsHttp)
        {
            http.Dispose();
        }
        GC.SuppressFinalize(this);
    }

    /// <summary>Whether both the completion and the error handler are attached.</summary>
    protected bool HasHandlers => Completed is not null && Failed is not null;

    protected Logger Log => log;

    /// <summary>Called instead of sending when a handler is missing.</summary>
    protected virtual void OnHandlersMissing() => log.Fatal("Web request agent has no completion or error handler.");

    /// <summary>Sends the request; its outcome is reported by the next <see cref="Poll"/> after it ends.</summary>
    protected void Start(HttpRequestMessage message)
    {
        Reset();
        cancel = new CancellationTokenSource();
        inFlight = Send(message, cancel.Token);
    }

    private async Task<Outcome> Send(HttpRequestMessage message, CancellationToken token)
    {
        try
        {
            using (message)
            using (var response = await http.SendAsync(message, token).ConfigureAwait(false))
            {
                if (!response.IsSuccessStatusCode)
                {
                    // For example, a missing page gives "HTTP/1.1 404 Not Found". The body of such
                    // a response is not passed on.
                    return new Outcome(null, $"HTTP/{response.Version} {(int)response.StatusCode} {response.ReasonPhrase}");
                }
                var data = await response.Content.ReadAsByteArrayAsync(token).ConfigureAwait(false);
                return new Outcome(data, null);
            }
        }
        catch (OperationCanceledException)
        {
            return new Outcome(null, "Request cancelled.");
        }
        catch (HttpRequestException ex)
        {
            return new Outcome(null, ex.Message);
        }
    }

    /// <summary>
    /// Send fills exactly one of the two. Poll tests Error first and relies on Data being non-null
    /// otherwise; an empty body is an empty array and counts as success.
    /// </summary>
    private readonly record struct Outcome(byte[]? Data, string? Error);
}
