/*
 * Checks how skills started by using a prop run on the server, both against single targets and
 * over an area. Each fixture edits the small test world, starts a server on a manual clock and
 * lets one player enter. A test then sends a prop use, steps the clock as far as a flight or a
 * buff needs, and reads the messages in the order they should arrive. Where messages are not
 * enough, Inspect reads the world's own state. The test framework builds a new fixture object for
 * each test, so bags, hit points and buffs never carry over.
 */
using Zov.LocalServer.Content;

namespace Zov.LocalServer.Tests;

public sealed class SkillTests : IDisposable
{
    /// <summary>
    /// These are prop ids, used as keys of Props and StartBag. The skill a prop starts has its own
    /// id: prop 50 starts skill 7.
    /// </summary>
    private const int Fireball = 50;
    private const int Blink = 51;
    private const int Bomb = 53;
    private const int Map = 56;
    private const int Frost = 57;
    private const int Poison = 59;
    private const int Potion = 54;

    private readonly LocalServer server;
    private readonly Player player;
    /// <summary>
    /// The entity id the server gave the wolf, not the 7 from its MonsterSpot.
    /// </summary>
    private readonly ulong monster;

    public SkillTests()
    {
        var content = TestContent.Small();
        // Takes the place of the wolf at (5, 5). At (4, 0) it stands straight along x from the
        // player at the origin, and a wander range of 0 keeps it there, so flight times can be
        // worked out.
        content.Monsters[0] = new MonsterSpot(7, "Wolf", 4, 0, 2, WanderRange: 0, Hp: 50);
        content.Props[Fireball] = new PropInfo(EPropType.NormalPropType, SkillId: 7);
        content.Props[Blink] = new PropInfo(EPropType.NormalPropType, SkillId: 4);
        content.Props[Bomb] = new PropInfo(EPropType.NormalPropType, SkillId: 3);
        content.Props[Map] = new PropInfo(EPropType.ShowInfo);
        content.Props[Frost] = new PropInfo(EPropType.NormalPropType, SkillId: 8);
        content.Props[Poison] = new PropInfo(EPropType.NormalPropType, SkillId: 13);
        content.Props[Potion] = new PropInfo(EPropType.Food, SkillId: 6);
        // Worth 50, more than the 20 hit points missing in the heal test, so that the upper limit
        // comes into play.
        content.Skills[6] = new SkillInfo(6, ESkillEffect.SkEffectHeal, false, 0, 0, 0, EffectValue: 50) { TargetType = ESkillTarget.SktargetCaster };
        content.Skills[8] = new SkillInfo(8, ESkillEffect.SkEffectBuff, NeedEntity: true, FlySpeed: 8, MaxFlyDistance: 8, EffectDistance: 0, 0)
        {
            TargetType = ESkillTarget.SktargetOtherFirst,
            BuffId = 1,
        };
        content.Skills[13] = new SkillInfo(13, ESkillEffect.SkEffectBuff, false, 0, 0, EffectDistance: 5, 0) { TargetType = ESkillTarget.SktargetAll, BuffId = 2 };
        // One period of 3000 ms, so the hold ends three seconds after the hit.
        content.Buffs[1] = new BuffInfo(1, BuffType: 1, FrequencyMs: 3000, Times: 1) { UnableMove = true };
        // Two periods of 1000 ms at 5 damage each take the wolf from 50 to 45 and then 40.
        content.Buffs[2] = new BuffInfo(2, BuffType: 2, FrequencyMs: 1000, Times: 2) { Damage = 5 };
        content.Skills[7] = new SkillInfo(7, ESkillEffect.SkEffectDamage, NeedEntity: true, FlySpeed: 8, MaxFlyDistance: 10, EffectDistance: 2, EffectValue: 25)
        {
            TargetType = ESkillTarget.SktargetOtherFirst,
        };
        // The distance of 6 is one more than the walkable ground offers from the origin, which
        // forces the blink to stop early.
        content.Skills[4] = new SkillInfo(4, ESkillEffect.SkEffectChangePos, false, 0, 0, EffectDistance: 6, 0) { TargetType = ESkillTarget.SktargetCaster };
        content.Skills[3] = new SkillInfo(3, ESkillEffect.SkEffectDamage, false, 0, 0, EffectDistance: 5, EffectValue: 30) { TargetType = ESkillTarget.SktargetAll };
        // The small world already has a trigger at 12:-4 with no effect set, so the treasure map
        // has to choose by effect.
        content.Triggers.Add(new TriggerSpot("6:-6", 6, -6, 1) { Effect = ETriggerEffect.TriggerEffectRewardProp });
        content.StartBag[Fireball] = 1;
        content.StartBag[Blink] = 1;
        content.StartBag[Bomb] = 1;
        content.StartBag[Map] = 1;
        content.StartBag[Frost] = 1;
        content.StartBag[Poison] = 1;
        content.StartBag[Potion] = 1;
        // Range(-5, 11) runs from -5 to 5, which gives 121 keys such as "-5:0" and puts the map's
        // edge at 5 on each side.
        content.Walkable = [.. Enumerable.Range(-5, 11).SelectMany(x => Enumerable.Range(-5, 11).Select(z => $"{x}:{z}"))];
        server = LocalServer.Start(new LocalServerOptions { Content = content, ManualClock = true });
        player = Player.Join(server, WebLogin.DeviceA);
        // Single also fails the set-up if the player sees no monster or more than one.
        monster = player.Enter().Seen.Single(r => r.Entity.EntityType == "AIAgent").Entity.EntityID;
    }

    public void Dispose()
    {
        player.Dispose();
        server.Dispose();
    }

    private ScriptedClient Client => player.Client;

    /// <summary>
    /// Reads the bag update and the response that come ahead of the skill's own messages, so that a
    /// test can go straight on to SkillEntityStart or the notice it expects.
    /// </summary>
    private void Use(int prop, float x, float z)
    {
        Client.Send(new UsePropReq { PropID = prop, Direction = new PVector3 { X = x, Z = z } });
        Client.Next<UpdateBagItems>();
        Assert.Equal(prop, Client.Next<UsePropResp>().PropID);
    }

    [Fact]
    public void AFlyingSkillStartsAtOnceAndLandsOnItsTargetAfterTheFlightTime()
    {
        Use(Fireball, 1, 0);
        var start = Client.Next<SkillEntityStart>();
        // PropID in this message carries the skill's id, 7, and not the prop's, 50.
        Assert.Equal((player.EntityId, 7, monster, 1f), (start.Caster, start.PropID, start.Target, start.Drt.X));
        server.Step(0.45);                                     // 4 units at 8 per second take half a second
        // The rank board request serves as a marker. Had the skill landed already, its hit would
        // be the next frame instead of the rank board's answer.
        Client.Send(new RankBoardReq());
        Assert.IsType<RankBoardResp>(Client.ReadFrame()!.Message);

        // Brings the flight to 0.55 seconds, just past the half second it takes.
        server.Step(0.1);
        var hit = Client.Next<PropsSyncClient>();
        // 50 hit points less the skill's 25 leave 25.
        Assert.Equal((monster, 25u), (hit.EntityID, (uint)PropertyBlock.Read(hit.Num, hit.Data)["HP"].Value));
        var effect = Client.Next<SkillEffectNotify>();
        Assert.Equal((7u, 4f), (effect.SkillCfgID, effect.Pos.X));
        var end = Client.Next<SkillEntityDestroy>();
        Assert.Equal((start.SkillEntityID, 4f, 0f), (end.SkillEntityID, end.Pos.X, end.Pos.Z));
    }

    [Fact]
    public void AHealRestoresHitPointsUpToTheMostAndShowsItsEffectAtTheCaster()
    {
        // Sets the hit points in the world directly. The potion would bring 80 to 130, so the 100
        // expected below shows the cut at the maximum.
        server.Inspect(w => ((World.Pawn)w.Entities[player.EntityId]).Properties.HP = 80);
        Use(Potion, 0, 1);
        Client.Next<SkillEntityStart>();
        var healed = Client.Next<PropsSyncClient>();
        Assert.Equal(100u, (uint)PropertyBlock.Read(healed.Num, healed.Data)["HP"].Value);
        var effect = Client.Next<SkillEffectNotify>();
        Assert.Equal((6u, 0f, 0f), (effect.SkillCfgID, effect.Pos.X, effect.Pos.Z));
        Client.Next<SkillEntityDestroy>();
    }

    [Fact]
    public void ABlinkMovesTheCasterAndStopsShortOfTheMapEdge()
    {
        // Points along negative z, where 6 units would end at -6 but the last walkable key is at
        // -5.
        Use(Blink, 0, -1);
        var start = Client.Next<SkillEntityStart>();
        var move = Client.Next<Teleport>();
        Assert.Equal((player.EntityId, 4, 0f, 0f), (move.EntityID, move.SkillID, move.OriginPos.X, move.OriginPos.Z));
        Assert.Equal(-5f, move.TargetPos.Z);
        // The effect shows where the caster came to stand.
        var effect = Client.Next<SkillEffectNotify>();
        Assert.Equal((4u, 0f, -5f), (effect.SkillCfgID, effect.Pos.X, effect.Pos.Z));
        Assert.Equal(start.SkillEntityID, Client.Next<SkillEntityDestroy>().SkillEntityID);
        // The message alone would not show that the server moved its own pawn too.
        Assert.Equal(-5f, server.Inspect(w => w.Entities[player.EntityId].Position.Z));
    }

    [Fact]
    public void ATreasureMapPointsAtTheMechanismThatGivesProps()
    {
        // The use points along positive z while the mechanism lies at (6, -6), so the notice
        // cannot simply echo the direction sent.
        Use(Map, 0, 1);
        var notice = Client.Next<PropInfoTypeNotify>();
        Assert.Equal((6f, -6f), (notice.Pos.X, notice.Pos.Z));
    }

    /// <summary>
    /// Checks that the change belongs to the monster before reading it. A block without BuffMask
    /// makes the lookup throw, so an unrelated property change fails the test.
    /// </summary>
    private uint MaskOf(PropsSyncClient change)
    {
        Assert.Equal(monster, change.EntityID);
        return (uint)PropertyBlock.Read(change.Num, change.Data)["BuffMask"].Value;
    }

    [Fact]
    public void ABuffSkillSetsTheBitWhileItLastsAndHoldsTheMonster()
    {
        Use(Frost, 1, 0);
        Client.Next<SkillEntityStart>();
        // The frost flies 4 units at 8 per second, so it has landed after half a second.
        server.Step(0.55);
        Assert.Equal(1u, MaskOf(Client.Next<PropsSyncClient>()));
        Client.Next<SkillEffectNotify>();
        Client.Next<SkillEntityDestroy>();
        Assert.True(server.Inspect(w => ((World.Pawn)w.Entities[monster]).Held));

        // The buff's single period of 3000 ms is over, which must clear both the bit and the hold.
        server.Step(3);
        Assert.Equal(0u, MaskOf(Client.Expect<PropsSyncClient>()));
        Assert.False(server.Inspect(w => ((World.Pawn)w.Entities[monster]).Held));
    }

    [Fact]
    public void APoisonHurtsOncePerPeriodAndThenWearsOff()
    {
        Use(Poison, 0, 1);
        Client.Next<SkillEntityStart>();
        // The poison has no flight, so the mask changes without a step of the clock.
        Assert.Equal(2u, MaskOf(Client.Next<PropsSyncClient>()));
        uint[] left = [45, 40];
        foreach (var hp in left)
        {
            server.Step(1);
            // The filter passes over property changes that carry no hit points.
            var hurt = Client.Expect<PropsSyncClient>(p => PropertyBlock.Read(p.Num, p.Data).ContainsKey("HP"));
            Assert.Equal(hp, (uint)PropertyBlock.Read(hurt.Num, hurt.Data)["HP"].Value);
        }

        // No further step is needed: the second period is the last, so the bit clears together
        // with the second loss.
        Assert.Equal(0u, MaskOf(Client.Next<PropsSyncClient>()));
    }
}

/// <summary>Area skills around the caster, in a fixture of several monsters near and far.</summary>
public sealed class AreaSkillTests : IDisposable
{
    private const int Bomb = 53;
    private const int Poison = 59;
    private const int Potion = 54;

    private readonly LocalServer server;
    private readonly Player player;
    /// <summary>
    /// Ids of the wolf and the boar, 4 and 3 units from the caster.
    /// </summary>
    private readonly ulong[] near;
    private readonly ulong far;

    public AreaSkillTests()
    {
        var content = TestContent.Small();
        // Two monsters within the skills' radius of 5 around the caster at the origin, in different directions, and one beyond it.
        content.Monsters.Clear();
        content.Monsters.Add(new MonsterSpot(7, "Wolf", 4, 0, 2, WanderRange: 0, Hp: 50));
        content.Monsters.Add(new MonsterSpot(8, "Boar", 0, -3, 2, WanderRange: 0, Hp: 50));
        // Each coordinate is within 5, but the distance is about 7.07, so a check on a square
        // instead of a circle would wrongly include the bear.
        content.Monsters.Add(new MonsterSpot(9, "Bear", 5, 5, 2, WanderRange: 0, Hp: 50));
        content.Props[Bomb] = new PropInfo(EPropType.NormalPropType, SkillId: 3);
        content.Props[Poison] = new PropInfo(EPropType.NormalPropType, SkillId: 13);
        content.Skills[3] = new SkillInfo(3, ESkillEffect.SkEffectDamage, false, 0, 0, EffectDistance: 5, EffectValue: 30) { TargetType = ESkillTarget.SktargetAll };
        content.Skills[13] = new SkillInfo(13, ESkillEffect.SkEffectBuff, false, 0, 0, EffectDistance: 5, 0) { TargetType = ESkillTarget.SktargetAll, BuffId = 2 };
        content.Buffs[2] = new BuffInfo(2, BuffType: 2, FrequencyMs: 1000, Times: 2) { Damage = 5 };
        content.StartBag[Bomb] = 1;
        content.StartBag[Poison] = 1;
        content.Walkable = [.. Enumerable.Range(-5, 11).SelectMany(x => Enumerable.Range(-5, 11).Select(z => $"{x}:{z}"))];
        server = LocalServer.Start(new LocalServerOptions { Content = content, ManualClock = true });
        player = Player.Join(server, WebLogin.DeviceA);
        var monsters = player.Enter().Seen.Where(r => r.Entity.EntityType == "AIAgent").Select(r => r.Entity.EntityID).ToList();
        // All three must be in sight on entry, or a missing far monster could pass for one that
        // was spared.
        Assert.Equal(3, monsters.Count);
        // Only the bear stands at x = 5, and its wander range of 0 makes the exact comparison
        // hold.
        far = monsters.Single(id => server.Inspect(w => w.Entities[id].Position.X) == 5);
        near = [.. monsters.Where(id => id != far)];
    }

    public void Dispose()
    {
        player.Dispose();
        server.Dispose();
    }

    private uint HP(ulong id) => server.Inspect(w => ((World.Pawn)w.Entities[id]).Properties.HP);

    /// <summary>Uses a prop and reads what the server sends up to the skill's end; the property changes by entity.</summary>
    private Dictionary<ulong, List<Dictionary<string, (string Type, object Value)>>> Cast(int prop)
    {
        // Expect puts the frames it passes over into the list, so everything sent before the
        // skill's end can be examined afterwards. Changes to the player itself are left out, and
        // each entity's changes keep their order of arrival.
        player.Client.Send(new UsePropReq { PropID = prop, Direction = new PVector3 { X = 0, Z = 1 } });
        var skipped = new List<ReceivedFrame>();
        player.Client.Expect<SkillEntityDestroy>(skipped);
        var changes = new Dictionary<ulong, List<Dictionary<string, (string Type, object Value)>>>();
        foreach (var frame in skipped)
        {
            if (frame.Message is PropsSyncClient sync && sync.EntityID != player.EntityId)
            {
                var list = changes.TryGetValue(sync.EntityID, out var l) ? l : changes[sync.EntityID] = [];
                list.Add(PropertyBlock.Read(sync.Num, sync.Data));
            }
        }
        return changes;
    }

    [Fact]
    public void ABombHurtsEveryMonsterAroundTheCasterAtOnceAndNoneBeyondItsRadius()
    {
        var changes = Cast(Bomb);

        // Both sides are sorted because the order in which monsters are hit does not matter.
        // Equality also shows that the far one had no change at all.
        Assert.Equal(near.Order(), changes.Keys.Order());
        foreach (var id in near)
        {
            // 50 less 30 leaves 20, and Single shows that one bomb hurts a monster only once.
            Assert.Equal(20u, (uint)changes[id].Single()["HP"].Value);
            Assert.Equal(20u, HP(id));
        }
        Assert.Equal(50u, HP(far));
    }

    [Fact]
    public void APoisonCloudMarksEveryMonsterAroundTheCasterAndNoneBeyondItsRadius()
    {
        var changes = Cast(Poison);

        Assert.Equal(near.Order(), changes.Keys.Order());
        foreach (var id in near)
        {
            Assert.NotEqual(0u, (uint)changes[id].Single()["BuffMask"].Value);
        }
        // Reads the world as well, in case the far monster was marked without a message.
        Assert.Equal(0u, server.Inspect(w => ((World.Pawn)w.Entities[far]).Properties.BuffMask));
    }
}
