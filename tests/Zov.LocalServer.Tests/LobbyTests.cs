/*
 * Plays a client's lobby requests against a running server: names, role models and advert rewards.
 * The constructor starts the server and joins one player, whose scripted client sends a request
 * and then reads the answers. Next is used where the order of messages matters, such as a property
 * change before or after its reply, while Expect passes over messages the test does not care
 * about. Property changes arrive as packed blocks, which PropertyBlock.Read turns into a lookup
 * from property name to type and value.
 */
namespace Zov.LocalServer.Tests;

public sealed class LobbyTests : IDisposable
{
    private readonly LocalServer server = LocalServer.Start(TestContent.Options());
    private readonly Player player;

    public LobbyTests() => player = Player.Join(server, WebLogin.DeviceA);

    public void Dispose()
    {
        // The player goes first, so its connection is closed while the server is still running.
        player.Dispose();
        server.Dispose();
    }

    private ScriptedClient Client => player.Client;

    [Fact]
    public void FreeModelsAreUnlockedAtStart()
    {
        Client.Send(new RoleModelInfoReq());
        Assert.Equal([1], Client.Next<RoleModelInfoResp>().RoleModeIDs);
    }

    /// <summary>
    /// The cases are too short, nine letters long, broken by inner spaces, and empty; they share
    /// one error code. Reading the reply with Next leaves no room for a property change ahead of
    /// it.
    /// </summary>
    [Theory]
    [InlineData("ab", ESrvErrCode.ErrorNameLen)]
    [InlineData("abcdefghi", ESrvErrCode.ErrorNameLen)]
    [InlineData("a b c", ESrvErrCode.ErrorNameLen)]
    [InlineData("", ESrvErrCode.ErrorNameLen)]
    public void ANameOutsideTheRulesIsRefusedWithoutAPropertyChange(string name, ESrvErrCode error)
    {
        Client.Send(new SetPlayerNameReq { PlayerName = name });
        Assert.Equal(error, Client.Next<SetPlayerNameResp>().Err);
    }

    [Fact]
    public void AValidNameComesAsAPropertyChangeBeforeTheReply()
    {
        // The outer spaces are trimmed before the name is stored, which leaves five characters,
        // and both the property change and the reply carry the trimmed form.
        Client.Send(new SetPlayerNameReq { PlayerName = " 狼王abc " });
        var change = Client.Next<MRolePropsSyncClient>();
        Assert.Equal(player.EntityId, change.EntityID);
        // Single also demands that the block holds the name and no other property.
        Assert.Equal(("string", (object)"狼王abc"), Assert.Single(PropertyBlock.Read(change.Num, change.Data)).Value);
        var reply = Client.Next<SetPlayerNameResp>();
        Assert.Equal(ESrvErrCode.NoneError, reply.Err);
        Assert.Equal("狼王abc", reply.PlayerName);
    }

    [Fact]
    public void ANameHeldByAnotherPlayerIsRefused()
    {
        Client.Send(new SetPlayerNameReq { PlayerName = "Hunter" });
        // Waiting for the reply makes sure the name is taken before the second player asks for it;
        // Expect skips the property change that comes first.
        Client.Expect<SetPlayerNameResp>();
        using var other = Player.Join(server, WebLogin.DeviceB);
        other.Client.Send(new SetPlayerNameReq { PlayerName = "Hunter" });
        Assert.Equal(ESrvErrCode.NameAlreadyExist, other.Client.Next<SetPlayerNameResp>().Err);
    }

    [Fact]
    public void UnlockingTakesThePriceInCoinsOnce()
    {
        Client.Send(new UnlockModelReq { RoleModelID = 2 });
        var coins = Client.Next<MRolePropsSyncClient>();
        // A new account has 200 coins, so 150 left means that model 2 cost 50.
        Assert.Equal(("uint32", (object)150u), PropertyBlock.Read(coins.Num, coins.Data)["Coin"]);
        var reply = Client.Next<UnlockModelResp>();
        Assert.Equal((ESrvErrCode.NoneError, 2), (reply.Err, reply.RoleModelID));

        // The very next message is the refusal, so no second coin change was sent for a model
        // already owned.
        Client.Send(new UnlockModelReq { RoleModelID = 2 });
        Assert.Equal(ESrvErrCode.AlreadyHasRoleModel, Client.Next<UnlockModelResp>().Err);
        Client.Send(new RoleModelInfoReq());
        Assert.Equal([1, 2], Client.Next<RoleModelInfoResp>().RoleModeIDs);
    }

    /// <summary>
    /// Model 4 fails on its price, while 3 and 99 are answered alike, as models that cannot be
    /// bought at all.
    /// </summary>
    [Theory]
    [InlineData(4, ESrvErrCode.CoinNotEnough)]
    [InlineData(3, ESrvErrCode.DontExistCfgId)]
    [InlineData(99, ESrvErrCode.DontExistCfgId)]
    public void UnlockingIsRefusedForModelsThePlayerCannotBuy(int model, ESrvErrCode error)
    {
        Client.Send(new UnlockModelReq { RoleModelID = model });
        Assert.Equal(error, Client.Next<UnlockModelResp>().Err);
    }

    /// <summary>
    /// Model 2 can be bought but has not been, so it is locked; model 3 gets the same code as in
    /// buying, not the locked one.
    /// </summary>
    [Theory]
    [InlineData(2, ESrvErrCode.RoleModelLocked)]
    [InlineData(3, ESrvErrCode.DontExistCfgId)]
    public void ChoosingAModelThatIsNotUnlockedIsRefused(int model, ESrvErrCode error)
    {
        Client.Send(new SelectRoleModelReq { RoleModelID = model });
        Assert.Equal(error, Client.Next<SelectRoleModelResp>().Err);
    }

    [Fact]
    public void ChoosingAnUnlockedModelChangesTheRoleBeforeTheReply()
    {
        Client.Send(new UnlockModelReq { RoleModelID = 2 });
        // Skips the coin change, so the next property block read below is the one for the role.
        Client.Expect<UnlockModelResp>();
        Client.Send(new SelectRoleModelReq { RoleModelID = 2 });
        var change = Client.Next<MRolePropsSyncClient>();
        Assert.Equal(("uint32", (object)2u), PropertyBlock.Read(change.Num, change.Data)["RoleID"]);
        Assert.Equal(ESrvErrCode.NoneError, Client.Next<SelectRoleModelResp>().Err);
    }

    [Fact]
    public void AdvertsAreRewardedUpToTheLimitWithTheCoinsAfterTheReply()
    {
        for (var i = 1; i <= 4; i++)
        {
            Client.Send(new AdRewardReq());
            // The order here is the reverse of unlocking: the reply comes first and the property
            // change follows it.
            Assert.Equal(30, Client.Next<AdRewardResp>().Gold);
            var change = Client.Next<MRolePropsSyncClient>();
            var block = PropertyBlock.Read(change.Num, change.Data);
            // Each advert adds 30 to the starting 200: 230 coins after the first and 320 after the
            // fourth, with the day's count in the same block.
            Assert.Equal(200u + (30u * (uint)i), (uint)block["Coin"].Value);
            Assert.Equal((uint)i, (uint)block["AdRewardTimes"].Value);
        }

        Client.Send(new AdRewardReq());
        var refused = Client.Next<AdRewardResp>();
        Assert.Equal((ESrvErrCode.AdRewardLimit, 0), (refused.Err, refused.Gold));
    }

    [Fact]
    public void TheAdvertLimitStartsAgainOnTheNextLocalDateAndTheLoginTellsTodaysCount()
    {
        // The manual clock starts ten seconds before midnight, local time of eight hours east.
        var options = TestContent.Options();
        // In UTC this is 15:59:50, so a limit that followed the UTC date would not start again in
        // this test.
        options.ManualClockStart = new DateTimeOffset(2026, 3, 1, 23, 59, 50, TimeSpan.FromHours(8));
        using var late = LocalServer.Start(options);
        // The block ends the evening session before the same device logs in again below.
        using (var evening = Player.Join(late, WebLogin.DeviceA))
        {
            for (var i = 0; i < 4; i++)
            {
                evening.Client.Send(new AdRewardReq());
                // Expect is needed because the property change of the previous reward is still
                // unread when the next reply comes.
                Assert.Equal(ESrvErrCode.NoneError, evening.Client.Expect<AdRewardResp>().Err);
            }

            // Moves the clock to 23:59:55, still the same date, so the limit must hold.
            late.Step(5);
            evening.Client.Send(new AdRewardReq());
            Assert.Equal(ESrvErrCode.AdRewardLimit, evening.Client.Expect<AdRewardResp>().Err);
        }

        // Past midnight the login's properties tell no adverts today, and four are rewarded again.
        late.Step(10);
        using var morning = Player.Join(late, WebLogin.DeviceA);
        Assert.Equal(0u, (uint)PropertyBlock.Read(morning.LoginProps.Num, morning.LoginProps.Data)["AdRewardTimes"].Value);
        for (var i = 1; i <= 4; i++)
        {
            morning.Client.Send(new AdRewardReq());
            Assert.Equal(30, morning.Client.Next<AdRewardResp>().Gold);
            var change = morning.Client.Next<MRolePropsSyncClient>();
            Assert.Equal((uint)i, (uint)PropertyBlock.Read(change.Num, change.Data)["AdRewardTimes"].Value);
        }

        morning.Client.Send(new AdRewardReq());
        Assert.Equal(ESrvErrCode.AdRewardLimit, morning.Client.Expect<AdRewardResp>().Err);
        // Eight rewards over two dates make 200 + 240 = 440, which also shows that the coins of
        // the evening outlived its session.
        Assert.Equal(200u + (8 * 30u), late.Inspect(w => w.Sessions[0].Account!.Coin));
    }
}
