/*
 * Answers the two login paths with JSON and, when a misbehaviour is in force, with the
 * deliberately wrong reply it calls for. Handle is the entry point the HTTP server calls; it gets
 * the reply from Answer and records the exchange if a recorder was given. Answer reads the
 * misbehaviour once and passes it down, so one request sees one mode even if the setting changes
 * meanwhile. Requests may run at the same time; the service's own fields are not changed after
 * construction.
 */
using System.Net;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Zov.LocalServer.Accounts;

namespace Zov.LocalServer.Http;

/// <summary>
/// "/srvinfo" and "/login": issues a user id and a token per device hash and names the gateway.
/// Runs on the HTTP server's threads.
/// </summary>
public sealed class LoginService
{
    /// <summary>
    /// Counted in UTF-16 characters: a name of 128 passes, one of 129 is refused.
    /// </summary>
    private const int MaxUserLength = 128;

    private readonly AccountStore accounts;
    private readonly Func<Misbehaviour> misbehaviour;
    /// <summary>
    /// A function rather than a value, because the HTTP server takes this service's handler in its
    /// constructor and knows its port only once it listens. The gateway is already bound by then,
    /// so its end point is passed directly.
    /// </summary>
    private readonly Func<IPEndPoint> loginEndPoint;
    private readonly IPEndPoint gatewayEndPoint;
    private readonly string downloadUrl;
    private readonly TrafficRecorder? recorder;
    private readonly ServerLog log;

    public LoginService(
        AccountStore accounts, Func<Misbehaviour> misbehaviour, Func<IPEndPoint> loginEndPoint, IPEndPoint gatewayEndPoint,
        string downloadUrl, TrafficRecorder? recorder, ServerLog log)
    {
        this.accounts = accounts;
        this.misbehaviour = misbehaviour;
        this.loginEndPoint = loginEndPoint;
        this.gatewayEndPoint = gatewayEndPoint;
        this.downloadUrl = downloadUrl;
        this.recorder = recorder;
        this.log = log;
    }

    public HttpReply Handle(HttpRequest request)
    {
        var reply = Answer(request);
        // Held and closed replies are recorded too, with status 0 and an empty body; their kind
        // tells them apart.
        recorder?.AddHttp(new HttpExchange(request.Path, Encoding.UTF8.GetString(request.Body), reply.Kind, reply.Status, reply.BodyText));
        return reply;
    }

    private HttpReply Answer(HttpRequest request)
    {
        var mode = misbehaviour();
        // These modes override every path, unknown ones included, and are decided before the body
        // is parsed. The remaining modes act inside SrvInfo or Login.
        switch (mode)
        {
            case Misbehaviour.Http500:
                return HttpReply.Text(500, "internal error");
            case Misbehaviour.HttpNotJson:
                // Status and content type both promise JSON, so a client notices the fault only
                // when it parses the body.
                return new HttpReply(HttpReplyKind.Respond, 200, "application/json", Encoding.UTF8.GetBytes("<html>not json</html>"));
            case Misbehaviour.HttpSilence:
                return HttpReply.Hold;
        }

        // The match is exact and case-sensitive. The request reader has already cut off the query,
        // so "/login?x=1" arrives as "/login".
        return request.Path switch
        {
            "/srvinfo" => SrvInfo(request, mode),
            "/login" => Login(request, mode),
            _ => HttpReply.Text(404, "not found"),
        };
    }

    private HttpReply SrvInfo(HttpRequest request, Misbehaviour mode)
    {
        if (mode == Misbehaviour.SrvInfoUnreachable)
        {
            return HttpReply.Close;
        }

        var body = Parse(request, LoginJsonContext.Default.SrvInfoRequest);
        if (body is null)
        {
            return HttpReply.Text(400, "body is not a server information request");
        }

        // A refusal is still a status 200 reply with both addresses filled in; only the error
        // field differs.
        var error = mode == Misbehaviour.SrvInfoRefused ? 1 : 0;
        return HttpReply.Json(JsonSerializer.Serialize(new SrvInfoResp(error, Address(loginEndPoint()), Address(gatewayEndPoint)), LoginJsonContext.Default.SrvInfoResp));
    }

    private HttpReply Login(HttpRequest request, Misbehaviour mode)
    {
        var body = Parse(request, LoginJsonContext.Default.LoginReq);
        // Field names must match exactly, so a body with "user" instead of "User" leaves the name
        // null and is refused. The other fields are not looked at.
        if (body is null || string.IsNullOrEmpty(body.User) || body.User.Length > MaxUserLength)
        {
            log.Warn("login refused: the body names no valid user");
            return HttpReply.Text(400, "body is not a login request");
        }

        // Checked before the account store is called, so a refused login touches no account. This
        // is the only reply that carries the download address.
        if (mode == Misbehaviour.LoginRefused)
        {
            return HttpReply.Json(JsonSerializer.Serialize(new LoginRes(0, "", "", 1, "client too old", false, downloadUrl), LoginJsonContext.Default.LoginRes));
        }

        var account = accounts.Login(body.User);
        var lobby = mode == Misbehaviour.BadGatewayAddress ? Host(gatewayEndPoint) : Address(gatewayEndPoint);
        return HttpReply.Json(JsonSerializer.Serialize(new LoginRes(account.Uid, account.Token, lobby, 0, "", false, ""), LoginJsonContext.Default.LoginRes));
    }

    /// <summary>
    /// Returns null for malformed JSON, for a value of the wrong type and for the JSON literal
    /// null; only the first two are logged. Missing fields do not fail here and are left null.
    /// </summary>
    private T? Parse<T>(HttpRequest request, JsonTypeInfo<T> type) where T : class
    {
        try
        {
            return JsonSerializer.Deserialize(request.Body, type);
        }
        catch (JsonException e)
        {
            log.Warn($"login service got a body that is not JSON on {request.Path}: {e.Message}");
            return null;
        }
    }

    /// <summary>An address a client can connect to: a listener on every interface is reached through loopback.</summary>
    private static string Address(IPEndPoint endPoint) => Host(endPoint) + ":" + endPoint.Port;

    private static string Host(IPEndPoint endPoint) =>
        endPoint.Address.Equals(IPAddress.Any) || endPoint.Address.Equals(IPAddress.IPv6Any) ? IPAddress.Loopback.ToString() : endPoint.Address.ToString();
}
