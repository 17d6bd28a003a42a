/*
 * Plays the gateway's handshake and session rules over a real connection: verification, refusal,
 * recording and closing. WebLogin first obtains a user id and a token; a client then connects to
 * the gateway and sends both in ClientVertifyReq. Tests about the handshake do this by hand, while
 * those that need a verified session use Player.Join. Each case has a server of its own, so tokens
 * and recorded traffic do not carry over.
 */
namespace Zov.LocalServer.Tests;

public sealed class GatewayLoginTests : IDisposable
{
    private readonly LocalServer server = LocalServer.Start(TestContent.Options());

    public void Dispose() => server.Dispose();

    [Fact]
    public void VerificationAnswersWithThePlayersIdsAndPropertySetAndEndsWithTheServerTime()
    {
        var (uid, token, _) = WebLogin.Login(server, WebLogin.DeviceA);
        using var client = new ScriptedClient(server.GatewayEndPoint);
        client.Send(new ClientVertifyReq { UID = uid, Token = token });

        var frames = new List<ReceivedFrame>();
        // Reads whole frames, because the header bytes are checked below as well as the messages.
        for (var i = 0; i < 3; i++)
        {
            frames.Add(client.ReadFrame()!);
        }

        Assert.Equal([10002, 10004, 10146], frames.Select(f => f.Number));
        foreach (var frame in frames)
        {
            // The length is three bytes, low byte first, and counts the two-byte message number
            // and the body but not the four header bytes. A body of 1 byte thus has length 3.
            var length = frame.Header[0] | (frame.Header[1] << 8) | (frame.Header[2] << 16);
            Assert.Equal(frame.Body.Length + 2, length);
            Assert.Equal(0, frame.Header[3]);
        }

        var props = (MRolePropsSyncClient)frames[1].Message!;
        Assert.Equal(uid, props.EntityDBID);
        // The entity id is derived from the user id by adding 100000, so the two cannot be mixed
        // up unnoticed.
        Assert.Equal(100000ul + uid, props.EntityID);
        var block = PropertyBlock.Read(props.Num, props.Data);
        Assert.Equal(("string", (object)"nil"), block["Name"]);
        Assert.Equal(("uint32", (object)200u), block["Coin"]);
        Assert.Equal(("uint32", (object)1u), block["RoleID"]);
        Assert.Equal(("uint32", (object)100u), block["HP"]);
        Assert.Equal(("uint32", (object)1u), block["State"]);
        Assert.Equal(("float32", (object)4f), block["Speed"]);
        Assert.Equal(("int64", (object)0L), block["LastAdRewardTime"]);
        string[] all = ["Name", "HP", "MaxHP", "State", "Speed", "RoleID", "AdRewardTimes", "Score", "BuffMask", "LastAdRewardTime", "HandProp", "PKValue", "Camp", "Coin", "KillCount"];
        // Both sides are sorted because the order in the block does not matter; a property missing
        // or added fails the test.
        Assert.Equal(all.Order(), block.Keys.Order());
    }

    /// <summary>
    /// One part is wrong in each case while the other is right, so neither check can stand in for
    /// the other.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void AWrongUserIdOrTokenIsRefusedAndTheConnectionClosed(bool wrongUid, bool wrongToken)
    {
        var (uid, token, _) = WebLogin.Login(server, WebLogin.DeviceA);
        using var client = new ScriptedClient(server.GatewayEndPoint);
        client.Send(new ClientVertifyReq { UID = wrongUid ? uid + 7 : uid, Token = wrongToken ? token + "0" : token });
        var refusal = client.Next<ServerError>();
        Assert.Equal(ESrvErrCode.InValidRequest, refusal.ErrCode);
        Assert.True(client.ReadsToEnd());
    }

    [Fact]
    public void AnOlderTokenOfTheSameDeviceNoLongerVerifies()
    {
        var first = WebLogin.Login(server, WebLogin.DeviceA);
        // A new login of the same device replaces the token, so the one from the first login must
        // now be refused.
        WebLogin.Login(server, WebLogin.DeviceA);
        using var client = new ScriptedClient(server.GatewayEndPoint);
        client.Send(new ClientVertifyReq { UID = first.Uid, Token = first.Token });
        client.Next<ServerError>();
        Assert.True(client.ReadsToEnd());
    }

    [Fact]
    public void RequestsBeforeVerificationAreIgnored()
    {
        using var client = new ScriptedClient(server.GatewayEndPoint);
        // These go out ahead of the verification on the same connection. Had either been answered,
        // that answer would be the first frame read below.
        client.Send(new EnterCellReq());
        client.Send(new RoleModelInfoReq());
        var (uid, token, _) = WebLogin.Login(server, WebLogin.DeviceA);
        client.Send(new ClientVertifyReq { UID = uid, Token = token });
        Assert.IsType<ClientVertifySucceedRet>(client.ReadFrame()!.Message);
    }

    [Fact]
    public void EveryPacketASessionSendsIsRecordedInOrderWithUnknownAndUndecodableOnesKeptRaw()
    {
        using var player = Player.Join(server, WebLogin.DeviceA);
        // The number follows the four header bytes, low byte first: 0F 27 is 0x270F, or 9999.
        // Length 3 leaves one byte of body.
        player.Client.SendRaw([0x03, 0x00, 0x00, 0x00, 0x0F, 0x27, 0x09]);            // 9999 with one body byte
        player.Client.SendRaw([0x03, 0x00, 0x00, 0x00, 0x4A, 0x27, 0x0A]);            // MoveReq whose field runs past the end
        // Neither bad packet may end the session, so ordinary requests after them must still be
        // taken.
        player.Client.Send(new HeartBeat());
        player.Client.Send(new RoleModelInfoReq());
        // Waiting for this answer makes sure the server has handled and recorded the packets
        // before it; without it the record could be read too early.
        player.Client.Next<RoleModelInfoResp>();

        var record = Assert.Single(server.Traffic.Sessions);
        Assert.Equal(player.Uid, record.Uid);
        var packets = record.Packets;
        // The first entry is the verification that Player.Join sent.
        Assert.Equal([10000, 9999, 10058, 10003, 10140], packets.Select(p => p.Number));
        Assert.Null(packets[1].Message);
        Assert.Equal(new byte[] { 0x09 }, packets[1].Body);
        Assert.Null(packets[2].Message);
        Assert.Equal(player.Uid, Assert.Single(record.Messages<ClientVertifyReq>()).UID);
    }

    [Fact]
    public void ALengthBeyondTheBoundClosesTheSession()
    {
        using var player = Player.Join(server, WebLogin.DeviceA);
        // Three FF bytes announce 16,777,215 bytes, the most the length can express. The session
        // closes on the header, with no body sent.
        player.Client.SendRaw([0xFF, 0xFF, 0xFF, 0x00]);
        Assert.True(player.Client.ReadsToEnd());
    }

    [Fact]
    public void ASecondLoginOfTheSameAccountClosesTheFirstSession()
    {
        using var first = Player.Join(server, WebLogin.DeviceA);
        first.Enter();
        using var second = Player.Join(server, WebLogin.DeviceA);
        // The first client is told why before its connection ends; Expect passes over what is left
        // from its entry.
        first.Client.Expect<UserDuplicateLoginNotify>();
        Assert.True(first.Client.ReadsToEnd());
        var (ok, _, _) = second.Enter();
        Assert.Equal(second.EntityId, ok.EntityID);
    }
}
