/*
 * Plays whole fights and shared panels with one or two clients in a TestGame, which also holds the
 * server they join. The tests act on a client through Do, look at it through Read, and let
 * StepUntil advance the game until a condition holds or its frame limit runs out. Sent lists the
 * requests of one type that a client has made, so the tests can compare what is on screen with
 * what went over the wire. The first test is one chain in which each stage needs the one before:
 * approach, hit, kill, drops, rank board, death and exit.
 */
using System.Numerics;
using Zov.Client.Core;
using Zov.Client.Core.Procedures;
using Zov.Client.UI;
using Zov.Client.UI.Game;
using Zov.Client.World;
using Zov.Client.World.Entities;
using Zov.Client.World.Pawns;
using Zov.Client.World.Widgets;
using static Zov.Client.Tests.EndToEnd.PlaySteps;

namespace Zov.Client.Tests.EndToEnd;

/// <summary>Fighting, dying and the panels the players share (expressions, rank board), against the local server.</summary>
public sealed class FightTests
{
    [Fact]
    public void StrikingAMonsterLowersItsBarAndDyingOffersTheRelivePanelWhoseExitLeavesTheCell()
    {
        using var cell = new TestGame();
        var a = cell.JoinAndEnter("Alpha");
        cell.StepUntil(() => a.Shown<AIEntity>().Exists(m => m.Property.Camp == (uint)Zov.ECamp.MonsterCamp), "monsters");
        Choose(cell, a, Sword);
        Assert.Contains(Sent<Zov.ChangeWeaponReq>(a), r => r.PropID == Sword);

        var target = NearestFoe(a);
        // Height is left out, so only the distance over the ground counts: offsets of 3 in X and 4
        // in Z give 5, whatever Y is.
        float Distance() => a.Read(() =>
        {
            var at = target.Transform.Position;
            var me = a.Pawn.Transform.Position;
            return Vector2.Distance(new Vector2(at.X, at.Z), new Vector2(me.X, me.Z));
        });
        // The wolf hunts whoever comes within its alert range: come near, then let it close in to biting distance.
        cell.StepUntil(() =>
        {
            var offset = a.Read(() => target.Transform.Position - a.Pawn.Transform.Position);
            var near = Distance() <= 3f;
            // The direction is worked out anew on each pass because the wolf moves too. On the
            // pass that finds it near, the second argument turns false, so the pawn is not left
            // walking when the wait ends.
            a.Do(() => a.Pawn.JumpComp!.LocalMove(Vector2.Normalize(new Vector2(offset.X, offset.Z)), !near));
            return near;
        }, "the nearest wolf close by");
        cell.StepUntil(() => Distance() <= 2f, "the wolf within the sword's reach");
        cell.Frames(2);
        // The hit points are taken before the first swing, so that any loss below comes after it.
        var hp = a.Read(() => target.Property.HP);
        var frame = 0;
        // A swing that the wolf steps out of misses; the next one, after the cool-down, tries again.
        cell.StepUntil(() =>
        {
            // The swing is pressed on passes 0, 90, 180 and so on, which fits seven tries into 600
            // frames. The pawn is turned before each one because the wolf may have moved.
            if (frame++ % 90 == 0)
            {
                Face(a, a.Read(() => target.Transform.Position));
                PressUse(cell, a);
            }
            return a.Read(() => target.Property.HP) < hp;
        }, "the monster's hit points to fall", maxFrames: 600);
        cell.Frames(40);
        a.Enter();
        Assert.NotEmpty(Sent<Zov.UseWeaponReq>(a));
        Assert.True(target.topPanel!.IsHpBarShown);
        // The ratio is compared to two decimals, since both sides are rounded fractions.
        Assert.Equal((float)target.Property.HP / target.Property.MaxHP, target.topPanel.hpSlider!.Value, 2);
        Assert.True(target.topPanel.hpSlider.Value < 1f);

        // Blow after blow until the wolf falls: its model goes, its corpse leaves the area, and the rank board
        // counts the kill.
        var wolfId = a.Read(() => EntityIDMap.GetID(target.Id));
        // The counter starts again at zero so that the first pass strikes at once.
        frame = 0;
        cell.StepUntil(() =>
        {
            if (frame++ % 80 == 0)
            {
                Face(a, a.Read(() => target.Transform.Position));
                PressUse(cell, a);
            }
            return a.Read(() => target.IsDead);
        }, "the wolf's death", maxFrames: 1200);
        cell.StepUntil(() => a.Read(() => !target.RoleModel!.ActiveSelf), "the fallen wolf's model gone");
        var fell = a.Read(() => target.Transform.Position);
        // What it dropped lies around where it fell, on both sides of the wire.
        cell.Frames(10);
        // The server is asked for props within 1.5 units of the spot where the client saw the wolf
        // fall. ToList runs inside Inspect, so the ids are gathered there and the world is not
        // read later by a lazy query.
        var drops = cell.Server.Inspect(world => world.Entities.Values.OfType<LocalServer.World.GroundPropEntity>()
            .Where(p => Vector2.Distance(new Vector2(p.Position.X, p.Position.Z), new Vector2(fell.X, fell.Z)) < 1.5f).Select(p => p.Id).ToList());
        Assert.NotEmpty(drops);
        cell.StepUntil(() => drops.TrueForAll(id => a.ShownFor<PropEntity>(id) != null), "the dropped props shown");
        Assert.Equal(1u, a.Read(() => a.Player.Propertys.KillCount));
        cell.StepUntil(() => a.ShownFor<AIEntity>(wolfId) == null, "the corpse leaving the area", maxFrames: 3 * 64);
        var board = a.Read(() => Hud(a).rankPanel!);
        // The board learns of the kill only from its next poll, so the limit is one request
        // interval plus half a second.
        cell.StepUntil(() => a.Read(() => board.Items[0].Name!.Text == "Alpha" && board.Items[0].KillCount!.Text == "1"), "the kill on the rank board",
            maxFrames: (int)((UIRankPanel.RequestInterval + 0.5f) * 64));

        var relive = a.Read(() => Hud(a).relivePanel!);
        a.Do(() =>
        {
            Hud(a).OnClickKillSelf();
            GameEntry.MsgBox!.OnClickOkBtn();
        });
        cell.StepUntil(() => a.Read(() => relive.mask!.ActiveSelf), "the death mask");
        // The mask comes first and the panel only after PanelDelay, so at this moment the panel
        // must still be hidden.
        Assert.False(a.Read(() => relive.panel!.ActiveSelf));
        cell.StepUntil(() => a.Read(() => relive.panel!.ActiveSelf), "the relive panel", maxFrames: (int)((UIRelive.PanelDelay + 0.5f) * 64));
        a.Do(() => relive.button!.Click());
        cell.StepUntil(() => a.Read(() => a.Host.Procedure.Current is ProcedureLobby && GameEntry.Loading is { IsShown: false }), "the lobby after the relive panel's exit");
        // Exactly one request is expected: leaving through the panel must not send the exit twice.
        Assert.Single(Sent<Zov.ExitCellReq>(a));
    }

    [Fact]
    public void AnExpressionShowsOverThePawnOnTheOtherClientAndTheRankBoardPollsWhileTheDisplayIsOpen()
    {
        using var cell = new TestGame();
        var a = cell.JoinAndEnter("Alpha");
        var b = cell.JoinAndEnter("Bravo");
        var alpha = a.Read(() => a.Player.EntityId);
        // The pawn can be shown before its model is there, so the wait covers both.
        cell.StepUntil(() => b.ShownFor<PawnEntity>(alpha) is { RoleModel: not null }, "Alpha on Bravo's screen");

        var chat = a.Read(() => Hud(a).chatPanel!);
        a.Do(chat.Show);
        cell.StepUntil(() => a.Read(() => chat.Items.Count > 0), "the expressions");
        // The id is read before the click, because choosing an expression closes the panel.
        var expression = a.Read(() => chat.Items[1].Config!.Id);
        a.Do(() => chat.Items[1].OnClick());
        var seen = b.ShownFor<PawnEntity>(alpha)!;
        // The texture is checked as well, since the expression could be switched on before its
        // picture is there.
        cell.StepUntil(() => b.Read(() => seen.topPanel!.IsExpressionShown && seen.topPanel.expression!.Texture != null), "the expression over Alpha on Bravo's screen");
        Assert.Equal(expression, Assert.Single(Sent<Zov.ChatMsgReq>(a)).ExpressionID);
        Assert.False(a.Read(() => chat.IsShown));
        cell.StepUntil(() => a.Read(() => a.Pawn.topPanel!.IsExpressionShown), "the expression over Alpha on Alpha's own screen");
        cell.StepUntil(() => b.Read(() => !seen.topPanel!.IsExpressionShown), "the expression gone again",
            maxFrames: (int)((UIPawnTop.ExpressionSeconds + 0.5f) * 64));

        // The board asks 1 s after the display opened, then every 3 s.
        cell.StepUntil(() => Sent<Zov.RankBoardReq>(a).Count >= 3, "three rank requests", maxFrames: 10 * 64);
        // With the display opened at 20 s, the requests should come at about 21, 24 and 27 s. Each
        // gap is measured from the request before it, so small delays do not add up.
        var times = a.Requests.Where(r => r.Cmd == Zov.ECmd.CmdRankBoardReq).Select(r => r.Time).ToList();
        var opened = a.HudOpenedAt!.Value;
        Assert.InRange(times[0] - opened, 1 - 0.05, 1 + 0.05);
        Assert.InRange(times[1] - times[0], 3 - 0.05, 3 + 0.05);
        Assert.InRange(times[2] - times[1], 3 - 0.05, 3 + 0.05);
        var rows = a.Read(() => Hud(a).rankPanel!.Items.Select(i => i.Name!.Text).ToList());
        Assert.Contains("Alpha", rows);
        Assert.Contains("Bravo", rows);

        a.Do(() =>
        {
            Hud(a).OnClickExitGame();
            GameEntry.MsgBox!.OnClickOkBtn();
        });
        cell.StepUntil(() => a.Read(() => a.Host.Procedure.Current is ProcedureLobby), "Alpha back in the lobby");
        cell.StepUntil(() => b.ShownFor<PawnEntity>(alpha) == null, "Alpha gone from Bravo's screen");
        var asked = Sent<Zov.RankBoardReq>(a).Count;
        // Four seconds is longer than the polling interval of three, so a board that was still
        // polling would send at least one more request.
        cell.Frames(4 * 64);
        Assert.Equal(asked, Sent<Zov.RankBoardReq>(a).Count);
    }
}
