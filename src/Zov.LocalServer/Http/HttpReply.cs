using System.Text;

namespace Zov.LocalServer.Http;

/// <summary>What the server does with a request: answer it, close without answering, or hold it unanswered.</summary>
public sealed record HttpReply(HttpReplyKind Kind, int Status, string ContentType, byte[] Body)
{
    public static HttpReply Json(string body) => new(HttpReplyKind.Respond, 200, "application/json", Encoding.UTF8.GetBytes(body));

    public static HttpReply Text(int status, string body) => new(HttpReplyKind.Respond, status, "text/plain; charset=utf-8", Encoding.UTF8.GetBytes(body));

    public static readonly HttpReply Close = new(HttpReplyKind.Close, 0, "", []);

    public static readonly HttpReply Hold = new(HttpReplyKind.Hold, 0, "", []);

    public string BodyText => Encoding.UTF8.GetString(Body);
}

public enum HttpReplyKind
{
    Respond,
    Close,
    Hold,
}
