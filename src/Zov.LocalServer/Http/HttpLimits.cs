namespace Zov.LocalServer.Http;

/// <summary>What one request may cost the login web service.</summary>
/// <param name="MaxHeader">Bytes of request line and headers.</param>
/// <param name="MaxBody">Bytes of body.</param>
/// <param name="MaxConnections">Connections served at once; more are answered with status 503 at once.</param>
/// <param name="Deadline">Time from a connection's accept to the last byte of its request.</param>
public sealed record HttpLimits(int MaxHeader, int MaxBody, int MaxConnections, TimeSpan Deadline)
{
    public static HttpLimits From(LocalServerOptions options) =>
        new(options.MaxHttpHeader, options.MaxHttpBody, options.MaxHttpConnections, options.HttpRequestDeadline);
}
