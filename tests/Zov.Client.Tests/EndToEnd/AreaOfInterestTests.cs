/*
 * Plays whole scenes between clients and the local server and compares what one client shows with
 * what the other client or the server holds. A test joins its clients to a TestGame, acts through
 * Do, lets StepUntil or Frames carry the effect over the wire, and then reads the result. The
 * game's static slots follow the current client scope, which Read, Do and Enter switch, so a
 * direct read has to come after entering the right client. Client and server number entities
 * differently, and EntityIDMap translates between them.
 */
using System.Numerics;
using Zov.Client.Core;
using Zov.Client.Core.Data;
using Zov.Client.Core.Network;
using Zov.Client.Core.Procedures;
using Zov.Client.World;
using Zov.Client.World.Entities;
using Zov.Client.World.Pawns;
using Zov.Client.World.Towers;

namespace Zov.Client.Tests.EndToEnd;

/// <summary>Two real clients in one cell of the local server, with its monsters, props and towers.</summary>
public sealed class AreaOfInterestTests
{
    /// <summary>
    /// Takes the server id in the other client's scope and looks it up in the viewer's, because the
    /// client-side ids need not agree. Gives null while the viewer does not show that pawn, which
    /// the tests use to wait for it to come or go. The viewer's scope is current afterwards.
    /// </summary>
    private static PawnEntity? OtherPawn(ClientRun viewer, ClientRun other)
    {
        var id = other.Read(() => other.Player.EntityId);
        return viewer.ShownFor<PawnEntity>(id);
    }

    /// <summary>
    /// Leaves this client's scope current, so code that then reads another client directly has to
    /// enter that one first.
    /// </summary>
    private static Vector3 PawnPosition(ClientRun client) => client.Read(() => client.Pawn.Transform.Position);

    /// <summary>
    /// Holds the direction for the given frames and then releases it. At 1/64 s a frame, 40 frames
    /// are 0.625 s of walking. The release needs further frames before the server and the other
    /// client learn of it.
    /// </summary>
    private static void Walk(TestGame cell, ClientRun client, Vector2 direction, int frames)
    {
        client.Do(() => client.Pawn.JumpComp!.LocalMove(direction, true));
        cell.Frames(frames);
        client.Do(() => client.Pawn.JumpComp!.LocalMove(direction, false));
    }

    [Fact]
    public void EachClientShowsTheOtherPlayerFollowsItsWalkAndHidesItWhenItLeaves()
    {
        using var cell = new TestGame();
        var a = cell.JoinAndEnter("Alpha");
        var b = cell.JoinAndEnter("Bravo");

        cell.StepUntil(() => OtherPawn(a, b) is { RoleModel: not null } && OtherPawn(b, a) is { RoleModel: not null }, "each client to show the other");
        foreach (var (viewer, other, name) in new[] { (a, b, "Bravo"), (b, a, "Alpha") })
        {
            var pawn = OtherPawn(viewer, other)!;
            Assert.IsNotType<PlayerEntity>(pawn);
            // The name and label are read directly, so the viewer's scope is entered first;
            // PawnPosition further down switches to the other client.
            viewer.Enter();
            Assert.Equal(name, pawn.Property.Name);
            Assert.Equal(name, pawn.topPanel!.pawnName!.Text);
            Assert.InRange(Vector3.Distance(pawn.Transform.Position, PawnPosition(other)), 0f, 0.5f);
        }

        // Each walks its own way; the other's copy ends within a small distance of where the walker stopped.
        Walk(cell, b, new Vector2(1, 0), 40);
        Walk(cell, a, new Vector2(0, -1), 30);
        // Gives the stop request and the copy's catching up almost a second (60/64 s) before
        // positions are compared.
        cell.Frames(60);
        foreach (var (viewer, other) in new[] { (a, b), (b, a) })
        {
            // The last request marked as stopped holds the place where the walker told the server
            // it came to rest.
            var reported = cell.Received<Zov.MoveReq>(other.Read(() => other.Player.EntityDBID)).Last(m => m.Stoped);
            var walked = PawnPosition(other);
            // Height is left out by putting the walker's own Y into the reported point, so the
            // distance is measured on the ground plane.
            Assert.InRange(Vector3.Distance(walked, new Vector3(reported.Pos.X, walked.Y, reported.Pos.Z)), 0f, 0.3f);
            var copy = viewer.Read(() => OtherPawn(viewer, other)!.Transform.Position);
            Assert.InRange(Vector3.Distance(copy, walked), 0f, 0.3f);
            // And it faces the way the walker last went.
            var facing = viewer.Read(() => OtherPawn(viewer, other)!.RotaAbleRoot!.Forward);
            var own = other.Read(() => other.Pawn.RotaAbleRoot!.Forward);
            // The dot product of two unit vectors is the cosine of the angle between them: 0.95
            // allows about 18 degrees, and 1.01 leaves room for rounding.
            Assert.InRange(Vector3.Dot(facing, own), 0.95f, 1.01f);
        }

        b.Do(() => ClientAPI.Instance.RequestExitCell());
        cell.StepUntil(() => OtherPawn(a, b) == null, "Bravo's pawn to go from Alpha's view");
        // One match for either name means that Alpha's own pawn is still there and Bravo's is not.
        Assert.Single(a.Shown<PawnEntity>(), p => p.Property.Name == "Alpha" || p.Property.Name == "Bravo");
    }

    [Fact]
    public void MonstersPropsAndTowersShowWithTheServersNamesAndHitPointsAndNothingForTheOwnId()
    {
        using var cell = new TestGame();
        var a = cell.JoinAndEnter("Alpha");
        cell.StepUntil(() => a.Shown<AIEntity>().Count > 0 && a.Shown<PropEntity>().Count > 0 && a.Read(() => a.Parts!.Towers?.GetTower(1) != null),
            "monsters, props and towers");
        // A monster can be shown before its model has loaded, so the models are awaited
        // separately.
        cell.StepUntil(() => a.Shown<AIEntity>().TrueForAll(m => m.RoleModel != null), "the monsters' models");

        // Copies plain values out inside Inspect, keyed by server id, so the comparison below does
        // not reach into the server's live world.
        var monsters = cell.Server.Inspect(world => world.Entities.Values.OfType<LocalServer.World.Monster>()
            .ToDictionary(m => m.Id, m => (m.Properties.Name, m.Properties.HP, m.Properties.MaxHP)));
        a.Enter();
        foreach (var monster in a.Shown<AIEntity>())
        {
            var srv = EntityIDMap.GetID(monster.Id);
            // A monster the server does not know makes the lookup throw, which fails the test as
            // well.
            var (name, hp, maxHp) = monsters[srv];
            Assert.Equal(name, monster.Property.Name);
            Assert.Equal(name, monster.topPanel!.pawnName!.Text);
            Assert.Equal((hp, maxHp), (monster.Property.HP, monster.Property.MaxHP));
        }
        var ground = cell.Server.Inspect(world => world.Entities.Values.OfType<LocalServer.World.GroundPropEntity>().ToDictionary(p => p.Id, p => p.Position));
        foreach (var prop in a.Shown<PropEntity>())
        {
            Assert.NotNull(prop.Model);
            var at = ground[EntityIDMap.GetID(prop.Id)];
            // The drop animation lifts the model for a moment; the prop stands where its record put it.
            Assert.Equal((at.X, at.Z), (prop.Transform.Position.X, prop.Transform.Position.Z));
        }
        // Without this an empty tower list would let the loop below pass without checking a thing.
        Assert.NotEmpty(cell.Server.Content.Towers);
        foreach (var spot in cell.Server.Content.Towers)
        {
            var tower = a.Parts!.Towers!.GetTower(spot.Id);
            Assert.NotNull(tower);
            Assert.Equal(spot.Camp, tower.camp);
            Assert.Equal((spot.X, spot.Z), (tower.Transform.Position.X, tower.Transform.Position.Z));
        }

        var own = a.Player.EntityId;
        var pawns = a.Shown<PawnEntity>();
        // The server's record of the player's own entity must not add a second pawn: one pawn has
        // the own id, and it is the PlayerEntity.
        Assert.Single(pawns, p => EntityIDMap.GetID(p.Id) == own);
        Assert.IsType<PlayerEntity>(pawns.Single(p => EntityIDMap.GetID(p.Id) == own));
    }

    [Fact]
    public void APlayerWhoDiesFallsOnTheOtherScreenAndComesBackWholeAfterEnteringAgain()
    {
        using var cell = new TestGame();
        var a = cell.JoinAndEnter("Alpha");
        var b = cell.JoinAndEnter("Bravo");
        cell.StepUntil(() => OtherPawn(a, b) is { RoleModel: not null }, "Bravo on Alpha's screen");
        // Kept from before the death, so the checks that follow look at the same pawn object as it
        // falls.
        var seen = OtherPawn(a, b)!;

        b.Do(() => b.Pawn.KillSelf());
        cell.StepUntil(() => a.Read(() => seen.IsDead && !seen.RoleModel!.ActiveSelf), "Bravo's fall on Alpha's screen");
        // The bar glides to its new value in half a second.
        cell.Frames(40);
        a.Enter();
        Assert.Equal(0u, seen.Property.HP);
        Assert.True(seen.topPanel!.IsHpBarShown);
        Assert.Equal(0f, seen.topPanel.hpSlider!.Value, 2);

        b.Do(() => ClientAPI.Instance.RequestExitCell());
        // The lobby's view has to exist before its enter button can be pressed, so the wait covers
        // the view and the closing of the loading screen.
        cell.StepUntil(() => OtherPawn(a, b) == null && b.Read(() => b.Host.Procedure.Current is ProcedureLobby { View: not null } && GameEntry.Loading is { IsShown: false }),
            "Bravo gone from Alpha's screen and back in the lobby");
        b.Do(() => ((ProcedureLobby)b.Host.Procedure.Current!).View!.OnClickEnterGame());
        cell.StepUntil(() => OtherPawn(a, b) is { RoleModel: not null } && b.Read(() => PlayerData.Instance?.Entity is PlayerEntity { RoleModel: not null }),
            "Bravo back on Alpha's screen");

        // Looked up anew, since the pawn held in seen left Alpha's screen when Bravo went out.
        var back = OtherPawn(a, b)!;
        a.Enter();
        Assert.False(back.IsDead);
        Assert.True(back.RoleModel!.ActiveSelf);
        Assert.Equal((100u, 100u), (back.Property.HP, back.Property.MaxHP));
        b.Enter();
        Assert.False(b.Pawn.IsDead);
        Assert.True(b.Pawn.CanMove());
        Assert.Equal(1f, b.Hud!.userInfoPanel!.hpSlider!.Value);
        // Bravo's own view is built afresh: the monsters again, and Alpha once.
        cell.StepUntil(() => b.Shown<AIEntity>().Count > 0 && OtherPawn(b, a) != null, "Bravo's area again");
        Assert.Single(b.Shown<PawnEntity>(), p => p.Property.Name == "Alpha");
    }

    [Fact]
    public void TheWeaponAPlayerTakesAndItsSwingShowOnBothScreensWithThePawnUpright()
    {
        using var cell = new TestGame();
        var a = cell.JoinAndEnter("Alpha");
        var b = cell.JoinAndEnter("Bravo");
        cell.StepUntil(() => OtherPawn(b, a) is { RoleModel: not null }, "Alpha on Bravo's screen");
        var seen = OtherPawn(b, a)!;
        // An empty hand at the start makes the later wait for a weapon prove that the change
        // arrived.
        Assert.Null(b.Read(() => seen.handWeapon));

        a.Do(() => ClientAPI.Instance.RequestChangeWeapon(40));
        cell.StepUntil(() => b.Read(() => seen.handWeapon != null) && a.Read(() => a.Pawn.handWeapon != null), "the sword in Alpha's hand on both screens");

        // The direction is set before the attack, and (1, 0) is why the forward X is expected near
        // 1 further down.
        a.Do(() => a.Pawn.LookAtAttackDrt(new Vector2(1, 0)));
        a.Do(a.Pawn.Attack);
        cell.StepUntil(() => cell.Received<Zov.UseWeaponReq>(a.Read(() => a.Player.EntityDBID)).Count > 0, "the swing on the wire");
        // Twenty frames, about 0.3 s, let the swing play on Alpha's screen and reach Bravo's.
        cell.Frames(20);
        // Pairs each pawn with the client that shows it, so that its direction is read in that
        // client's scope.
        foreach (var (client, pawn) in new[] { (a, (PawnEntity)a.Read(() => a.Pawn)), (b, seen) })
        {
            var forward = client.Read(() => pawn.RotaAbleRoot!.Forward);
            // The swing turns the pawn to where it struck, on the ground plane: it does not tip over.
            Assert.InRange(forward.Y, -0.05f, 0.05f);
            Assert.InRange(forward.X, 0.95f, 1.01f);
        }
    }

    [Fact]
    public void APlayerWhoTurnsMonsterIsMarkedOnItsOwnLabelAndItsBlowsHurtTheOtherPlayer()
    {
        using var cell = new TestGame();
        var a = cell.JoinAndEnter("Alpha");
        var b = cell.JoinAndEnter("Bravo");
        cell.StepUntil(() => OtherPawn(a, b) is { RoleModel: not null } && OtherPawn(b, a) is { RoleModel: not null }, "each on the other's screen");

        a.Do(() => ClientAPI.Instance.RequestChangeCamp());
        cell.StepUntil(() => a.Read(() => a.Pawn.Property.Camp) == 2 && b.Read(() => OtherPawn(b, a)!.Property.Camp) == 2, "the new camp on both screens");
        cell.Frames(2);
        // The suffix appears on Alpha's own label; Bravo sees the plain name although both clients
        // already hold camp 2.
        Assert.Equal("Alpha" + CampLabel.Suffix, a.Read(() => a.Pawn.topPanel!.pawnName!.Text));
        Assert.Equal("Alpha", b.Read(() => OtherPawn(b, a)!.topPanel!.pawnName!.Text));

        // Alpha stands beside Bravo, faces it and strikes with the sword.
        var at = PawnPosition(b);
        // Standing 1.2 to the side of smaller X puts Bravo in the direction (1, 0), which the blow
        // below uses.
        cell.WalkTo(a, at.X - 1.2f, at.Z);
        a.Do(() => ClientAPI.Instance.RequestChangeWeapon(40));
        cell.StepUntil(() => a.Read(() => a.Player.HandProp.PropID) == 40 || a.Read(() => a.Pawn.Property.HandProp) == 40, "the sword in hand");
        a.Do(() => a.Pawn.LookAtAttackDrt(new Vector2(1, 0)));
        a.Do(a.Pawn.Attack);
        // Full health is 100. The damage itself is not fixed here: what is left is read from
        // Bravo, and both health bars and Alpha's copy have to agree with it, so 80 left would
        // mean a slider at 0.8.
        cell.StepUntil(() => b.Read(() => b.Player.Propertys.HP) < 100, "Bravo hurt");
        cell.Frames(40);
        var hp = b.Read(() => b.Player.Propertys.HP);
        Assert.Equal(hp / 100f, b.Read(() => b.Hud!.userInfoPanel!.hpSlider!.Value), 3);
        var seen = a.Read(() => OtherPawn(a, b)!);
        Assert.Equal(hp, a.Read(() => seen.Property.HP));
        Assert.True(a.Read(() => seen.topPanel!.IsHpBarShown));
        Assert.Equal(hp / 100f, a.Read(() => seen.topPanel!.hpSlider!.Value), 2);
    }

    [Fact]
    public void APlayerWhoWalksOutOfTheAreaGoesFromTheScreenAndComesBackWhenItReturns()
    {
        // The radius is made small so that a short walk crosses it: 7 from the starting place
        // exceeds 5, while 1 is well inside again.
        using var cell = new TestGame(o => o.AoiRadius = 5);
        var a = cell.JoinAndEnter("Alpha");
        var b = cell.JoinAndEnter("Bravo");
        cell.StepUntil(() => OtherPawn(a, b) is { RoleModel: not null }, "Bravo on Alpha's screen");
        var home = PawnPosition(b);

        cell.WalkTo(b, home.X + 7, home.Z);
        // Waits for both directions, since each client has to drop the other's pawn by itself.
        cell.StepUntil(() => OtherPawn(a, b) == null && OtherPawn(b, a) == null, "each gone from the other's screen");

        cell.WalkTo(b, home.X + 1, home.Z);
        cell.StepUntil(() => OtherPawn(a, b) is { RoleModel: not null } && OtherPawn(b, a) != null, "each back on the other's screen");
        var back = a.Read(() => OtherPawn(a, b)!.Transform.Position);
        Assert.InRange(Vector3.Distance(back, PawnPosition(b)), 0f, 0.5f);
        // A single pawn of that name shows that the return did not leave a second copy beside the
        // earlier one.
        Assert.Single(a.Shown<PawnEntity>(), p => p.Property.Name == "Bravo");
    }
}
