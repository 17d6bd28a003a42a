/*
 * Checks that each Misbehaviour setting makes the server break the gateway protocol in one exact
 * way. The constructor logs in and connects but does not verify, because the fault is set off by
 * the verification. Each test therefore sets the fault first and sends Verify second; in the other
 * order the normal replies could already be under way. What arrives is then read as frames or as
 * raw bytes.
 */
using System.Net.Sockets;
using Zov.LocalServer.Handlers;

namespace Zov.LocalServer.Tests;

public sealed class GatewayMisbehaviourTests : IDisposable
{
    private readonly LocalServer server = LocalServer.Start(TestContent.Options());
    private readonly ScriptedClient client;

    public GatewayMisbehaviourTests()
    {
        var (uid, token, _) = WebLogin.Login(server, WebLogin.DeviceA);
        client = new ScriptedClient(server.GatewayEndPoint);
        Verify = new ClientVertifyReq { UID = uid, Token = token };
    }

    private ClientVertifyReq Verify { get; }

    public void Dispose()
    {
        client.Dispose();
        server.Dispose();
    }

    [Fact]
    public void UnknownMessageNumberSendsAPacketNoMessageHasThenTheNormalReplies()
    {
        server.Misbehaviour = Misbehaviour.UnknownMessageNumber;
        client.Send(Verify);
        var odd = client.ReadFrame()!;
        Assert.Equal(LoginHandlers.UnknownNumber, odd.Number);
        Assert.Null(odd.Message);
        // Length 5 is the two-byte message number and three bytes of body.
        Assert.Equal([0x05, 0x00, 0x00, 0x00], odd.Header);
        client.Next<ClientVertifySucceedRet>();
        client.Next<MRolePropsSyncClient>();
        client.Next<SrvTimeRes>();
    }

    [Fact]
    public void UndecodableBodySendsThePlayerRecordNumberWithABodyThatDoesNotDecode()
    {
        server.Misbehaviour = Misbehaviour.UndecodableBody;
        client.Send(Verify);
        // Read as raw bytes because the body is not decodable. Six bytes are the header and the
        // number: 14 27 is 0x2714, or 10004, and length 5 leaves the three body bytes read next.
        var header = client.ReadExactly(6)!;
        Assert.Equal(new byte[] { 0x05, 0x00, 0x00, 0x00, 0x14, 0x27 }, header);
        var body = client.ReadExactly(3)!;
        Assert.ThrowsAny<Google.Protobuf.InvalidProtocolBufferException>(() => MRolePropsSyncClient.Parser.ParseFrom(body));
    }

    [Fact]
    public void OversizeLengthSendsAHeaderWithTheLargestLength()
    {
        server.Misbehaviour = Misbehaviour.OversizeLength;
        client.Send(Verify);
        // The length is the first three bytes; the fourth is read but left unchecked.
        Assert.Equal(new byte[] { 0xFF, 0xFF, 0xFF }, client.ReadExactly(4)![..3]);
    }

    [Fact]
    public void CloseMidPacketEndsTheStreamInsideAPacket()
    {
        server.Misbehaviour = Misbehaviour.CloseMidPacket;
        client.Send(Verify);
        Assert.Throws<EndOfStreamException>(() => client.ReadFrame());
    }

    [Fact]
    public void GatewaySilenceSendsNothingAfterTheVerification()
    {
        server.Misbehaviour = Misbehaviour.GatewaySilence;
        client.Send(Verify);
        // Without a timeout the read would block for good. The TimedOut code below tells a silent
        // connection from a closed one.
        client.SetReadTimeout(300);
        var e = Assert.Throws<IOException>(() => client.ReadFrame());
        Assert.Equal(SocketError.TimedOut, (e.InnerException as SocketException)?.SocketErrorCode);
    }
}
