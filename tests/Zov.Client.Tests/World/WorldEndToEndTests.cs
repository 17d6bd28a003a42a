/*
 * Drives complete headless clients against a local server running in the same process, and checks
 * both what the client's world shows and what the server received. A test builds a ClientRun with
 * GameWorldParts, calls EnterWorld to get past the lobby, then advances frames with Step or
 * StepUntil. Nothing moves on the client between those calls, so each expectation on server-driven
 * state waits for its condition first. Walk, Shown and OtherPlayer are the shared helpers for
 * steering the pawn and finding loaded entities. Tests that need a second player connect a
 * GhostPlayer, which speaks to the server directly.
 */
using System.Numerics;
using Zov.Client.Core;
using Zov.Client.Core.Data;
using Zov.Client.Core.Network;
using Zov.Client.Core.Procedures;
using Zov.Client.Tests.EndToEnd;
using Zov.Client.Tests.Support;
using Zov.Client.World;
using Zov.Client.World.Entities;
using Zov.Client.World.Movement;
using Zov.Client.World.Pawns;
using Zov.Client.World.Skills;
using Zov.Client.World.Towers;
using Zov.Client.World.Widgets;
using Zov.LocalServer;
using Zov.Platform.Framework;
using Zov.Platform.Framework.Entities;
using Zov.Platform.Framework.Logging;
using Zov.Platform.Headless;

namespace Zov.Client.Tests.World;

/// <summary>Headless clients with the real world parts against an in-process local server.</summary>
public sealed class WorldEndToEndTests
{
    /// <summary>
    /// Takes a fresh run from start-up to a playable pawn, in two waits. The enter button is
    /// clicked only once the lobby has its view and the loading form exists and is hidden. The
    /// second wait asks for the RoleModel as well as the entity, because the model turns up
    /// separately and callers use it straight away.
    /// </summary>
    private static PlayerEntity EnterWorld(ClientRun run)
    {
        run.StepUntil(() => run.Host.Procedure.Current is ProcedureLobby lobby && lobby.View != null && GameEntry.Loading is { IsShown: false }, "the lobby");
        ((ProcedureLobby)run.Host.Procedure.Current!).View!.OnClickEnterGame();
        run.StepUntil(() => PlayerData.Instance?.Entity is PlayerEntity { RoleModel: not null }, "the player's pawn with its model");
        return (PlayerEntity)PlayerData.Instance!.Entity!;
    }

    [Fact]
    public void PlayerWalksInTheWorldAndTheServerHearsItsReports()
    {
        using var run = new ClientRun(worldParts: () => new GameWorldParts());
        var server = run.Server;
        var player = EnterWorld(run);
        var start = player.Transform.Position;
        // Ground level is 5 throughout these tests, so a pawn entering the world must stand at Y =
        // 5.
        Assert.Equal(5f, start.Y);

        player.JumpComp!.LocalMove(new Vector2(1, 0), true);
        run.Step(16);
        player.JumpComp.LocalMove(new Vector2(1, 0), false);
        // The stop report crosses the socket to the server's thread: wait for it, within a frame budget.
        run.StepUntil(() => server.Traffic.Sessions[0].Messages<Zov.MoveReq>() is { Count: > 0 } sent && sent[^1].Stoped,
            "the server hearing the stop report", maxFrames: 600);

        var moves = server.Traffic.Sessions[0].Messages<Zov.MoveReq>();
        // More than one message proves that reports also went out during the 16 frames of walking,
        // not just the final stop.
        Assert.True(moves.Count > 1, "reports while walking, then the stop");
        Assert.True(moves[^1].Stoped);
        Assert.True(player.Transform.Position.X > start.X, $"{player.Transform.Position} from {start}");

        // The game camera glides after the pawn, high above and behind it.
        run.Step(120);
        // Single makes the test fail if there is no camera with the game tag, or if there are two.
        var camera = run.Host.World.Root.GetComponentsInChildren<Zov.Platform.Engine.Camera>().Single(c => c.Node.Tag == Constant.Tag.GameCamera);
        Assert.NotNull(camera.Node.GetComponent<CameraFollower>());
        // The last argument is a number of decimal places, so the camera only has to match the
        // pawn's X after rounding to one decimal. The glide need not have settled exactly.
        Assert.Equal(player.Transform.Position.X, camera.Transform.Position.X, 1);
        Assert.True(camera.Transform.Position.Z < player.Transform.Position.Z);
        Assert.True(camera.Transform.Position.Y > player.Transform.Position.Y + 20);
    }

    [Fact]
    public void AreaShowsTheCellsMonstersPropsTriggersAndTowers()
    {
        using var run = new ClientRun(worldParts: () => new GameWorldParts());
        var server = run.Server;
        EnterWorld(run);

        // The kinds of entity can arrive in different batches, so the wait ends only when at least
        // one of each is loaded at the same time.
        run.StepUntil(() => Shown<AIEntity>(run).Count > 0 && Shown<PropEntity>(run).Count > 0 && Shown<TriggerEntity>(run).Count > 0,
            "monsters, props and triggers in the area");
        run.StepUntil(() => run.Parts?.Towers?.GetTower(1) != null, "the towers' data");

        var agent = Shown<AIEntity>(run)[0];
        run.StepUntil(() => agent.RoleModel != null, "a monster's model");
        // Each trigger entity must have found the placed scene object on its own cell: the grid
        // string worked out from the object's position has to equal the GID the server sent, such
        // as "6:-6".
        Assert.All(Shown<TriggerEntity>(run), t => Assert.Equal(t.TriggerObj!.GetPosStr(), t.Property.GID));
        Assert.DoesNotContain(run.Log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("TriggerObj", StringComparison.Ordinal));
    }

    [Fact]
    public void WanderingMonstersMoveSmoothlyFromTheRelayedReports()
    {
        using var run = new ClientRun(worldParts: () => new GameWorldParts());
        var server = run.Server;
        EnterWorld(run);
        run.StepUntil(() => Shown<AIEntity>(run).Count > 0, "monsters in the area");
        // This list is a snapshot, so index i keeps naming the same monster in both agents and
        // start, even if others enter or leave the area later.
        var agents = Shown<AIEntity>(run);
        var start = agents.Select(a => a.Transform.Position).ToList();

        run.StepUntil(() => agents.Where((a, i) => (a.Transform.Position - start[i]).Length() > 0.5f).Any(), "a monster to walk", maxFrames: 4000);

        // The monster measured is one that still has movement to play back, which may not be the
        // one that ended the wait above. One that had already stopped would pass the step limit
        // without testing anything.
        var walker = agents.First(a => a.JumpComp!.syncBuffer!.HasKeyframes || a.JumpComp.IsMoving);
        Assert.Equal(5f, walker.Transform.Position.Y);
        // Holds the largest distance covered in a single frame over the eight frames sampled.
        float step = 0;
        var before = walker.Transform.Position;
        for (var i = 0; i < 8; i++)
        {
            run.Step(1);
            step = MathF.Max(step, (walker.Transform.Position - before).Length());
            before = walker.Transform.Position;
        }
        // Played back, not jumped: no frame moves a monster further than a few times its walking pace.
        Assert.InRange(step, 0f, 1f);
    }

    [Fact]
    public void KillingOneselfDiesOnScreenAndHoldsThePlayerStill()
    {
        using var run = new ClientRun(worldParts: () => new GameWorldParts());
        var server = run.Server;
        var player = EnterWorld(run);
        var deaths = 0;
        // Subscribed before the kill so that the event can't be missed. The check further down
        // accepts more than one event.
        run.Host.Event.Subscribe(Constant.EventDef.PlayerDead, (_, _) => deaths++);

        player.KillSelf();
        run.StepUntil(() => !player.RoleModel!.ActiveSelf, "the model hidden by death");

        Assert.True(deaths >= 1);
        Assert.True(player.IsDead);
        Assert.False(player.CanMove());
        var before = player.Transform.Position;
        // Movement input is given to a dead pawn on purpose: ten frames later its position must be
        // exactly the same, which shows the input is refused and not merely slowed.
        player.JumpComp!.LocalMove(new Vector2(0, 1), true);
        run.Step(10);
        Assert.Equal(before, player.Transform.Position);
    }

    [Fact]
    public void OperatingTheMechanismAheadSetsItOff()
    {
        using var run = new ClientRun(worldParts: () => new GameWorldParts());
        var server = run.Server;
        var player = EnterWorld(run);

        // The direction is the sign of the remaining distance, so the walk works from either side:
        // from X = 0 it is Sign(6 - 0) = 1, from X = 9 it is -1. Movement goes along one axis at a
        // time, and a leg ends within 0.1 of its goal.
        Walk(run, player, new Vector2(Math.Sign(6 - player.Transform.Position.X), 0), () => MathF.Abs(player.Transform.Position.X - 6) < 0.1f);
        // The goal is Z = -4.6, which leaves the player 1.4 short of the mechanism's centre at Z =
        // -6, in reach but not on top of it.
        Walk(run, player, new Vector2(0, Math.Sign(-4.6f - player.Transform.Position.Z)), () => MathF.Abs(player.Transform.Position.Z + 4.6f) < 0.1f);
        run.StepUntil(() => Shown<TriggerEntity>(run).Any(t => t.Property.GID == "6:-6"), "the mechanism at 6:-6 in the area");
        var mechanism = Shown<TriggerEntity>(run).Single(t => t.Property.GID == "6:-6");
        Assert.Equal(1, mechanism.State);
        // The treasure chest: its lid lifts when it is opened.
        var lid = mechanism.TriggerObj!.Node.Find("Lid")!;
        // The closed height is read before operating, since the lid is judged by how far it rises
        // from here.
        var closed = lid.Transform.LocalPosition.Y;

        player.OperateReq();
        run.StepUntil(() => mechanism.State == 2, "the mechanism set off");
        // The state changes as soon as the server's answer is handled, but the lid moves over
        // several frames, so it gets 64 more before its height is checked.
        run.Step(64);

        Assert.Contains(server.Traffic.Sessions[0].Packets.Select(p => p.Message).OfType<Zov.OperateReq>(), r => r.TriggerGID == "6:-6");
        Assert.True(lid.Transform.LocalPosition.Y > closed + 0.2f, $"lid at {lid.Transform.LocalPosition.Y} from {closed}");
    }

    [Fact]
    public void PickedUpFireballScrollFliesAsASkillEntityAndFreesThePlayer()
    {
        using var run = new ClientRun(worldParts: () => new GameWorldParts());
        var server = run.Server;
        var player = EnterWorld(run);
        var offered = new List<PropEntity>();
        // Listening starts before the scroll is on the ground, so an offer made at any point of
        // the walk ends up in the list.
        new EventHelper(run.Host.Event).Subscribe<PropEntity>(Constant.UIEventDef.PropInRange, offered.Add);
        run.StepUntil(() => Shown<PropEntity>(run).Any(p => p.Property.PropID == 50 && p.Model != null), "the scroll on the ground");
        // A prop makes no offer while it is still dropping. These frames let the drop finish
        // before the player walks into range.
        run.Step(90);
        Walk(run, player, new Vector2(Math.Sign(-6 - player.Transform.Position.X), 0), () => MathF.Abs(player.Transform.Position.X + 6) < 0.1f);
        Walk(run, player, new Vector2(0, Math.Sign(6 - player.Transform.Position.Z)), () => MathF.Abs(player.Transform.Position.Z - 6) < 0.1f);

        run.StepUntil(() => offered.Exists(p => p.Property.PropID == 50), "the fireball scroll offered for pick-up");
        var scroll = offered.First(p => p.Property.PropID == 50);
        // The request carries the server's id for the prop, while scroll.Id is the client's, hence
        // the mapping.
        ClientAPI.Instance.RequestPickProp(EntityIDMap.GetID(scroll.Id));
        run.StepUntil(() => PlayerData.Instance!.BagComp.GetItem(50) != null, "the scroll in the bag");
        // scroll is still referenced after the pick-up, so its own IsShown tells when the entity
        // has been taken out of the world.
        run.StepUntil(() => !scroll.IsShown, "the picked prop leaving the area");

        // Skill entities are short-lived, so the wait collects each one it sees. The checks below
        // then hold on to the fireball even after it has been hidden.
        var seen = new List<SkillEntity>();
        player.LocalUseProp(50);
        // No frame has run since the prop was used, so the hold on movement must be set by the
        // call itself and not by the server's reply.
        Assert.False(player.CanMove());
        run.StepUntil(() =>
        {
            seen.AddRange(Shown<SkillEntity>(run).Where(s => !seen.Contains(s)));
            return seen.Count > 0;
        }, "the fireball flying");
        Assert.True(player.CanMove());
        // Using prop 50 leads to the skill record with id 7.
        Assert.Equal(7, seen[0].cfg!.Id);
        run.StepUntil(() => !seen[0].IsShown, "the fireball's end");
    }

    [Fact]
    public void EnemyTowerShootsThePlayerWhoComesNear()
    {
        using var run = new ClientRun(worldParts: () => new GameWorldParts());
        var server = run.Server;
        var player = EnterWorld(run);
        run.StepUntil(() => run.Parts?.Towers?.GetTower(2) != null, "the towers' data");
        // Read before the approach, so that damage from any shot counts, including one fired while
        // the player is still walking.
        var hp = player.Property.HP;

        Walk(run, player, new Vector2(0, Math.Sign(-10 - player.Transform.Position.Z)), () => MathF.Abs(player.Transform.Position.Z + 10) < 0.1f);
        Walk(run, player, new Vector2(Math.Sign(10 - player.Transform.Position.X), 0), () => MathF.Abs(player.Transform.Position.X - 10) < 0.1f);
        run.StepUntil(() => run.Host.World.Root.GetComponentsInChildren<TowerBullet>().Count > 0, "a tower's shot");

        // The first bullet is kept in a variable, because the landing is recognised by this very
        // node being destroyed.
        var bullet = run.Host.World.Root.GetComponentsInChildren<TowerBullet>()[0];
        Assert.Same(player.Node, bullet.Target);
        run.StepUntil(() => player.Property.HP < hp, "the tower's damage");
        run.StepUntil(() => bullet.Node.IsDestroyed, "the shot landing");
    }

    [Fact]
    public void AnotherPlayerEntersWalksSmoothlyFacingItsReportsAndLeaves()
    {
        using var run = new ClientRun(worldParts: () => new GameWorldParts());
        var server = run.Server;
        EnterWorld(run);
        // The 64-character string identifies the second player. The other ghost in this class uses
        // a different letter. Since the test also disposes the ghost by hand near its end, Dispose
        // has to cope with a second call.
        using var ghost = new GhostPlayer(server, new string('C', 64));
        ghost.EnterCell();
        run.StepUntil(() => OtherPlayer(run) is { RoleModel: not null }, "the other player's pawn");
        var other = OtherPlayer(run)!;
        Assert.IsNotType<PlayerEntity>(other);

        var from = other.Transform.Position;
        // Twenty reports of 0.1 each add up to 2 units along +X. The first has a time step of 0
        // and the rest 1/30, and two client frames run after each, so reports and playback
        // progress together.
        for (var i = 1; i <= 20; i++)
        {
            ghost.Move(from.X + i * 0.1f, from.Z, i == 1 ? 0 : 1f / 30, stoped: false);
            run.Step(2);
        }
        ghost.Move(from.X + 2, from.Z, 0, stoped: true);
        run.StepUntil(() => !other.JumpComp!.IsMoving, "the other player's stop");
        run.Step(60);

        // The walk covers 2 units, and the limit of 1.5 leaves some room for playback that ends
        // slightly short.
        Assert.True(other.Transform.Position.X > from.X + 1.5f, $"{other.Transform.Position} from {from}");
        Assert.Equal(5f, other.Transform.Position.Y);
        // A yaw of 90 degrees faces +X, the direction of the reports.
        Assert.Equal(90f, other.RotaAbleRoot!.EulerAngles.Y, 1);

        ghost.Dispose();
        run.StepUntil(() => OtherPlayer(run) == null, "the other player leaving", maxFrames: 4000);
    }

    [Fact]
    public void RecordsNamingThePlayersOwnIdNeitherShowNorHideAnything()
    {
        using var run = new ClientRun(worldParts: () => new GameWorldParts());
        var server = run.Server;
        // Set before entering, so that the first area batch can already hold records with the
        // player's own id.
        server.Misbehaviour = Misbehaviour.OwnPawnInArea;
        var ownRecords = new List<byte>();
        var helper = new EventHelper();
        helper.Subscribe<Zov.EntityAOIS>(Zov.ECmd.CmdEntityAois, batch =>
        {
            foreach (var record in batch.Data.Values)
            {
                // A record is one leading byte followed by a message. Each payload is read as
                // EnterAOI whatever its leading byte, because only the entity id is wanted here.
                // Records of one byte or less have no payload and are skipped.
                if (record.Length > 1 && Zov.EnterAOI.Parser.ParseFrom(record.Span[1..]).EntityID == PlayerData.Instance!.EntityId)
                {
                    ownRecords.Add(record.Span[0]);
                }
            }
        });
        var player = EnterWorld(run);
        run.StepUntil(() => Shown<AIEntity>(run).Count > 0 && ownRecords.Contains(0), "a batch with monsters and the own id");
        run.Step(60);
        helper.Destroy();

        Assert.Contains((byte)1, ownRecords);
        Assert.True(player.IsShown);
        Assert.Same(player, PlayerData.Instance!.Entity);
        // EntityId is the server's id, and GetID turns it into the client's. Elsewhere in this
        // class the same method is used to go from the client's id to the server's.
        var ownId = EntityIDMap.GetID(PlayerData.Instance.EntityId);
        Assert.Equal(player.Id, ownId);
        // Exactly one loaded entity may have the own id, and it must be the pawn created on
        // entering, not a replacement.
        Assert.Equal([player], run.Host.Entity.GetAllLoadedEntities().Where(e => e.Id == ownId));
        Assert.DoesNotContain(Shown<PawnEntity>(run), p => p is not PlayerEntity && p.EntityType == Constant.EntityType.Player);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void DebugKeysInTheWorldActOnlyInADeveloperRun(bool developer)
    {
        using var run = new ClientRun(developer: developer, worldParts: () => new GameWorldParts());
        var server = run.Server;
        EnterWorld(run);

        run.Host.World.Input.TapKey(Zov.Platform.Engine.Key.B);
        // One frame runs between the two taps, so the keys are handled in separate frames.
        run.Step(1);
        run.Host.World.Input.TapKey(Zov.Platform.Engine.Key.A);
        if (developer)
        {
            run.StepUntil(() => run.Host.World.Root.GetComponentInChildren<DebugAOI>()?.DebugRoot?.Children.Count > 1, "the drawn grid");
        }
        else
        {
            // There is no event to wait for when nothing should happen, so a fixed 60 frames give
            // an unwanted reaction time to show itself.
            run.Step(60);
        }

        var session = server.Traffic.Sessions[0];
        Assert.Equal(developer ? ["PlayerTower"] : [], session.Messages<Zov.DebugCmd>().Select(c => c.Cmd));
        Assert.Equal(developer ? 1 : 0, session.Messages<Zov.DebugAOIReq>().Count);
        Assert.Equal(developer, run.Host.World.Root.GetComponentInChildren<DebugAOI>() != null);
    }

    [Fact]
    public void AnotherPlayersWidgetShowsTheNameAndHitPointsTheServerSets()
    {
        using var run = new ClientRun(worldParts: () => new GameWorldParts());
        var server = run.Server;
        EnterWorld(run);
        using var ghost = new GhostPlayer(server, new string('D', 64));
        ghost.EnterCell();
        run.StepUntil(() => OtherPlayer(run) is { RoleModel: not null }, "the other player's pawn");
        var other = OtherPlayer(run)!;
        var top = other.topPanel!;
        var srvId = EntityIDMap.GetID(other.Id);
        // The name is read from the server's own pawn through Inspect, so the test compares two
        // live values and needs no fixed name.
        var serverName = server.Inspect(w => ((LocalServer.World.Pawn)w.Entities[srvId]).Properties.Name);
        Assert.NotEqual(string.Empty, serverName);
        Assert.Equal(serverName, top.pawnName!.Text);
        Assert.True(top.pawnName.Enabled);

        // The hit points are changed on the server's pawn and announced to its viewers in one
        // Inspect call. The returned 0 is unused and only satisfies the delegate's return type.
        server.Inspect(w =>
        {
            var pawn = (LocalServer.World.Pawn)w.Entities[srvId];
            pawn.Properties.HP = 30;
            var block = new LocalServer.PropertyBlocks.PropertyBlockWriter().UInt32("HP", 30);
            w.SendToViewers(pawn, new Zov.PropsSyncClient { EntityID = pawn.Id, Num = block.Count, Data = block.ToByteString() });
            return 0;
        });
        run.StepUntil(() => other.Property.HP == 30, "the hit points' change");
        // The property changes at once when the message is handled. The slider gets these frames
        // to reach the new value.
        run.Step(40);

        Assert.True(top.IsHpBarShown);
        // The slider shows a fraction of the maximum: 30 hit points out of 100, for example, would
        // be 0.3.
        Assert.Equal(30f / other.Property.MaxHP, top.hpSlider!.Value, 3);
        Assert.Equal(server.Inspect(w => ((LocalServer.World.Pawn)w.Entities[srvId]).Properties.MaxHP), other.Property.MaxHP);
    }

    /// <summary>
    /// Monsters are pawns too, so the entity type has to be checked, and the local player is ruled
    /// out by its class. Returns null when nobody else is loaded, which the leaving test relies on.
    /// </summary>
    private static PawnEntity? OtherPlayer(ClientRun run) =>
        Shown<PawnEntity>(run).FirstOrDefault(p => p.EntityType == Constant.EntityType.Player && p is not PlayerEntity);

    /// <summary>
    /// Steers the pawn until arrived returns true, giving the direction again on every poll as a
    /// held key would. If the pawn is already there it does not set off, which also covers a
    /// direction of zero from Math.Sign. The stop is sent in both cases, followed by two frames for
    /// it to take effect.
    /// </summary>
    private static void Walk(ClientRun run, PlayerEntity player, Vector2 drt, Func<bool> arrived)
    {
        if (!arrived())
        {
            player.JumpComp!.LocalMove(drt, true);
            run.StepUntil(() =>
            {
                player.JumpComp.LocalMove(drt, true);
                return arrived();
            }, "the player to arrive", maxFrames: 2000);
        }
        player.JumpComp!.LocalMove(drt, false);
        run.Step(2);
    }

    /// <summary>
    /// Returns a new list on each call, so callers may keep it while entities come and go. OfType
    /// also matches derived classes: asking for PawnEntity includes AIEntity and PlayerEntity.
    /// </summary>
    private static List<T> Shown<T>(ClientRun run) where T : EntityBehaviour =>
        [.. run.Host.Entity.GetAllLoadedEntities().OfType<T>()];
}
