namespace Zov.LocalServer;

/// <summary>
/// Ways the server can be told to fail, so the client's error paths can be driven on purpose.
/// The HTTP modes change the login web service; the gateway modes change what follows a valid verification.
/// </summary>
public enum Misbehaviour
{
    None,

    /// <summary>Every HTTP request is answered with status 500.</summary>
    Http500,

    /// <summary>Every HTTP request is answered with status 200 and a body that is not JSON.</summary>
    HttpNotJson,

    /// <summary>HTTP requests are read and never answered; the connection stays open until the server stops.</summary>
    HttpSilence,

    /// <summary>"/srvinfo" answers with a non-zero <c>Error</c>.</summary>
    SrvInfoRefused,

    /// <summary>"/srvinfo" closes the connection without an answer; "/login" works.</summary>
    SrvInfoUnreachable,

    /// <summary>"/login" answers with a non-zero <c>Result</c> and the download address.</summary>
    LoginRefused,

    /// <summary>"/login" names a gateway address without a port ("error ip address" on the client).</summary>
    BadGatewayAddress,

    /// <summary>Before the verification replies the gateway sends a packet whose number no message has.</summary>
    UnknownMessageNumber,

    /// <summary>The gateway sends <c>MRolePropsSyncClient</c>'s number with a body that does not decode.</summary>
    UndecodableBody,

    /// <summary>The gateway sends a packet header whose length exceeds any packet the server would write.</summary>
    OversizeLength,

    /// <summary>The gateway sends the first half of a packet and closes the connection.</summary>
    CloseMidPacket,

    /// <summary>The gateway accepts the verification and never sends anything.</summary>
    GatewaySilence,

    /// <summary>Every area batch also holds an enter record (first) and a leave record (last) for the session's own pawn.</summary>
    OwnPawnInArea,
}
