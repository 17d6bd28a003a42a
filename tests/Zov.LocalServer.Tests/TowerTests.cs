/*
 * Checks when map towers shoot and how a tower changes camp. The world holds only two towers, one
 * of each camp, both 3 units from the player at the origin and so within their reach of 5. The
 * manual clock decides when a reload is over.
 */
using Zov.LocalServer.Content;

namespace Zov.LocalServer.Tests;

public sealed class TowerTests : IDisposable
{
    private readonly LocalServer server;
    private readonly Player player;

    public TowerTests()
    {
        var content = TestContent.Small();
        content.Monsters.Clear();
        content.Towers.Clear();
        content.Towers.Add(new TowerSpot(5, 3, 0, ECamp.MonsterCamp, ReloadTime: 1000, AttackDistance: 5, Damage: 6));
        content.Towers.Add(new TowerSpot(6, -3, 0, ECamp.HumanCamp, ReloadTime: 1000, AttackDistance: 5, Damage: 6));
        server = LocalServer.Start(new LocalServerOptions { Content = content, ManualClock = true });
        player = Player.Join(server, WebLogin.DeviceA);
        player.Enter();
    }

    public void Dispose()
    {
        player.Dispose();
        server.Dispose();
    }

    [Fact]
    public void ATowerOfAnotherCampShootsAPawnInReachOncePerReload()
    {
        server.Step(0.1);
        var shot = player.Client.Next<MapTowerStartAttack>();
        Assert.Equal((5, player.EntityId), (shot.TowerID, shot.TargetEntity));
        // 3 units in 0.3 seconds, which is 10 units per second.
        Assert.Equal(0.3f, shot.FlyTime, 1e-5f);
        var hurt = player.Client.Next<PropsSyncClient>();
        // 100 hit points less the tower's 6.
        Assert.Equal(94u, (uint)PropertyBlock.Read(hurt.Num, hurt.Data)["HP"].Value);

        server.Step(0.5);
        // Only 0.6 seconds have passed, short of the 1000 ms reload, so the rank board's answer
        // must be the next frame. The half second after it completes the reload.
        player.Client.Send(new RankBoardReq());
        Assert.IsType<RankBoardResp>(player.Client.ReadFrame()!.Message);
        server.Step(0.5);
        Assert.Equal(5, player.Client.Next<MapTowerStartAttack>().TowerID);
    }

    [Fact]
    public void TheDeveloperCommandGivesTheNearestTowerToThePlayersCampAndItHoldsItsFire()
    {
        player.Client.Send(new DebugCmd { Cmd = "PlayerTower" });
        var change = player.Client.Next<MapTowerChangeCampNotify>();
        // Both towers are equally near, so the one that is not yet in the player's camp has to be
        // chosen.
        Assert.Equal((5, ECamp.HumanCamp), (change.TowerID, change.Camp));
        player.Client.Send(new MapTowerDataReq());
        Assert.Equal(ECamp.HumanCamp, player.Client.Next<MapTowerDataResp>().Datas.Single(t => t.TowerID == 5).Camp);

        // Two seconds would be time for two reloads, so silence shows that the tower holds its
        // fire.
        server.Step(2);
        player.Sync();
        Assert.Empty(player.Client.Received<MapTowerStartAttack>());

        player.Client.Send(new DebugCmd { Cmd = "Nonsense" });
        player.Client.Send(new DebugCmd { Cmd = "PlayerTower" });
        player.Sync();
        Assert.Single(player.Client.Received<MapTowerChangeCampNotify>());
    }
}
