/*
 * Checks how computer-run creatures react to a player: a hunter chases and bites, an animal flees,
 * and a farmer switches between walking and working. Each test passes one MonsterSpot to Start,
 * which runs a server with it and enters a player at the origin. The test then steps the manual
 * clock and reads the messages the player's client receives.
 */
using Zov.LocalServer.Content;

namespace Zov.LocalServer.Tests;

public sealed class AgentTests : IDisposable
{
    private LocalServer? server;
    private Player? player;

    /// <summary>
    /// The player goes before the server it is connected to. Either may be null if Start did not
    /// get that far.
    /// </summary>
    public void Dispose()
    {
        player?.Dispose();
        server?.Dispose();
    }

    /// <summary>
    /// Puts the given creature in place of the first monster and returns its entity id from the
    /// player's first sight of the area. Single throws unless exactly one AIAgent is in range.
    /// </summary>
    private (Player Player, ulong Agent) Start(MonsterSpot agent)
    {
        var content = TestContent.Small();
        content.Monsters[0] = agent;
        server = LocalServer.Start(new LocalServerOptions { Content = content, ManualClock = true });
        player = Player.Join(server, WebLogin.DeviceA);
        return (player, player.Enter().Seen.Single(r => r.Entity.EntityType == "AIAgent").Entity.EntityID);
    }

    [Fact]
    public void AHunterChasesAPlayerInItsAlertRangeAndBitesOncePerCooldown()
    {
        // The wolf stands 4 units from the player: inside its alert range of 6 but outside its
        // attack distance of 2, so it has to walk first.
        var (p, wolf) = Start(new MonsterSpot(7, "Wolf", 4, 0, 2, 3, 50)
        {
            AlertRange = 6, AttackDistance = 2, AttackDamage = 8, AttackCooldown = 1000, AniId = 1, ChaseSpeed = 4,
        });
        server!.Step(0.05);
        var chase = p.Client.Next<MoveUpdate>();
        Assert.Equal(wolf, chase.EntityID);
        Assert.True(chase.Pos.X < 4, "the hunter walks towards the player");

        server.Step(1);
        var bite = p.Client.Expect<StartUseSkill>();
        Assert.Equal((wolf, 1u, 7, 0f), (bite.Caster, bite.AniID, bite.AIConfigID, bite.TargetPos.X));
        var hurt = p.Client.Next<PropsSyncClient>();
        // A bite of 8 takes the player from 100 hit points to 92.
        Assert.Equal((p.EntityId, 92u), (hurt.EntityID, (uint)PropertyBlock.Read(hurt.Num, hurt.Data)["HP"].Value));

        server.Step(0.5);
        // Expect passes over earlier messages, so the board's reply marks the end of the first
        // half second. The bite awaited below must therefore come from the 0.6 second step.
        p.Client.Send(new RankBoardReq());
        p.Client.Expect<RankBoardResp>();
        server.Step(0.6);
        Assert.Equal(wolf, p.Client.Expect<StartUseSkill>().Caster);
    }

    [Fact]
    public void AnAnimalFleesFromAPlayerInItsAlertRange()
    {
        // The rabbit is 2 units away, within its alert range of 3.
        var (p, rabbit) = Start(new MonsterSpot(3, "Rabbit", 2, 0, 4, 3, 20, Camp: ECamp.Animal) { AlertRange = 3 });
        server!.Step(0.05);
        var flee = p.Client.Next<BehaviorSyncNotify>();
        Assert.Equal((rabbit, EBehaviorAction.Baflee), (flee.EntityID, flee.Action));
        var run = p.Client.Next<MoveUpdate>();
        Assert.True(run.Pos.X > 2, "the animal runs away from the player");
    }

    [Fact]
    public void AFarmerWorksWhileItRestsAndIdlesWhileItWalks()
    {
        var (p, farmer) = Start(new MonsterSpot(4, "Farmer", 5, 5, 2, 2, 80, Camp: ECamp.HumanCamp) { AIType = EAIType.AitypeFarm });
        // Waits up to 20 steps of half a second, as the moment when the farmer stops walking is
        // not fixed.
        for (var i = 0; i < 20 && p.Client.Received<BehaviorSyncNotify>().Count < 2; i++)
        {
            server!.Step(0.5);
            p.Sync();
        }

        var notices = p.Client.Received<BehaviorSyncNotify>();
        Assert.All(notices, n => Assert.Equal(farmer, n.EntityID));
        // The walk comes first and the rest second. Only two notices are compared because the last
        // step may bring more.
        Assert.Equal([EBehaviorAction.Baidle, EBehaviorAction.Banpcwork], notices.Take(2).Select(n => n.Action));
    }
}
