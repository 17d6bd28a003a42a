using System.Numerics;
using Zov.Client.Core;
using Zov.Client.UI;
using Zov.Client.World;

namespace Zov.Client.Tests.EndToEnd;

/// <summary>Playing in the cell through the head-up display, against the local server.</summary>
[Collection("StaticSlots")]
public sealed class PlayTests
{
    private const int Apple = 30;
    private const int Sword = 40;
    private const int FireScroll = 50;

    private static UIGame Hud(WorldClient client) => client.Hud ?? throw new InvalidOperationException("no head-up display");

    private static UIOperateItem? Slot(WorldClient client, int propID) => client.Read(() =>
    {
        foreach (var slot in Hud(client).propListPanel!.Items.Values)
        {
            if (slot.Data?.ItemID == (uint)propID)
            {
                return slot;
            }
        }
        return null;
    });

    private static void Choose(WorldCell cell, WorldClient client, int propID)
    {
        client.Do(() => Hud(client).propListPanel!.OnClickItem(Slot(client, propID)!.Index));
        cell.StepUntil(() => client.Read(() => client.Player.HandProp.PropID) == propID, "prop " + propID + " in hand");
    }

    /// <summary>A finger on the use button and off it again, without dragging: the pawn keeps its facing.</summary>
    private static void PressUse(WorldCell cell, WorldClient client)
    {
        var (world, ui, centre) = client.Read(() =>
        {
            var ui = (Zov.Platform.Engine.UI.UiSystem)client.Host.World.Ui!;
            var rect = Hud(client).attackBtn!.Node.GetComponent<Zov.Platform.Engine.UI.UiRect>()!;
            return (client.Host.World, ui, rect.CanvasBounds.Center);
        });
        world.Input.PointerPosition = ui.CanvasToScreen(centre);
        world.Input.SetButton(Zov.Platform.Engine.PointerButton.Left, true);
        cell.Frame();
        world.Input.SetButton(Zov.Platform.Engine.PointerButton.Left, false);
        cell.Frame();
    }

    /// <summary>Holds the joystick's knob pushed from its centre by <paramref name="push"/> canvas units for some frames.</summary>
    private static void PushStick(WorldCell cell, WorldClient client, Vector2 push, int frames)
    {
        var (world, ui, centre) = client.Read(() =>
        {
            var ui = (Zov.Platform.Engine.UI.UiSystem)client.Host.World.Ui!;
            var rect = Hud(client).joystick!.Node.GetComponent<Zov.Platform.Engine.UI.UiRect>()!;
            return (client.Host.World, ui, rect.CanvasBounds.Center);
        });
        world.Input.PointerPosition = ui.CanvasToScreen(centre);
        world.Input.SetButton(Zov.Platform.Engine.PointerButton.Left, true);
        cell.Frame();
        world.Input.PointerPosition = ui.CanvasToScreen(centre + push);
        cell.Frames(frames);
        world.Input.SetButton(Zov.Platform.Engine.PointerButton.Left, false);
        cell.Frames(4);
    }

    private static List<T> Sent<T>(WorldClient client) where T : class
    {
        var list = new List<T>();
        foreach (var request in client.Requests)
        {
            if (request.Msg is T typed)
            {
                list.Add(typed);
            }
        }
        return list;
    }

    /// <summary>The nearest living monster of the monsters' camp (farmers share the player's camp and take no harm).</summary>
    private static Vector3 PawnAt(WorldClient client) => client.Read(() => client.Pawn.Transform.Position);

    private static AIEntity NearestFoe(WorldClient client) => client.Read(() =>
    {
        var at = client.Pawn.Transform.Position;
        return client.Shown<AIEntity>().Where(m => !m.IsDead && m.Property.Camp == (uint)Zov.ECamp.MonsterCamp)
            .MinBy(m => Vector3.Distance(m.Transform.Position, at))!;
    });

    private static void Face(WorldClient client, Vector3 point) => client.Do(() =>
    {
        var offset = point - client.Pawn.Transform.Position;
        client.Pawn.LookAtAttackDrt(Vector2.Normalize(new Vector2(offset.X, offset.Z)));
    });

    [Fact]
    public void Walking_picking_up_eating_and_casting_show_on_the_display_and_on_the_wire()
    {
        using var cell = new WorldCell();
        var a = cell.JoinAndEnter("Alpha");
        var info = a.Read(() => Hud(a).userInfoPanel!);
        string before = a.Read(() => info.positionLab!.Text);

        // The joystick pushed to the left walks the pawn along -x; the position label follows.
        var start = PawnAt(a);
        PushStick(cell, a, new Vector2(-60, 0), 64);
        var walked = PawnAt(a);
        Assert.InRange(start.X - walked.X, 2f, 5f);
        Assert.InRange(MathF.Abs(walked.Z - start.Z), 0f, 0.2f);
        Assert.Equal(UserInfoPanel.FormatPosition(walked), a.Read(() => info.positionLab!.Text));
        Assert.NotEqual(before, a.Read(() => info.positionLab!.Text));
        Assert.Contains(Sent<Zov.MoveReq>(a), m => m.Stoped && MathF.Abs(m.Pos.X - walked.X) < 0.1f);

        cell.StepUntil(() => a.Shown<PropEntity>().Exists(p => p.Property.PropID == FireScroll && p.Model != null), "the scroll on the ground");
        cell.Frames(90);
        cell.WalkTo(a, -6, 5.8f);
        a.Enter();
        Assert.Equal(UserInfoPanel.FormatPosition(a.Pawn.Transform.Position), info.positionLab!.Text);

        var pickList = a.Read(() => Hud(a).Node.GetComponentInChildren<UIPickProp>()!);
        UIPickPropItem? Offer() => a.Read(() => pickList.AroundProps.Values
            .Select(n => n.GetComponent<UIPickPropItem>()).FirstOrDefault(i => i?.Prop?.Property.PropID == FireScroll));
        cell.StepUntil(() => Offer() != null, "the scroll offered in the pick list");
        a.Do(() => Offer()!.OnClick());
        cell.StepUntil(() => Slot(a, FireScroll) != null, "the scroll in the quick bar");
        Assert.Equal("1", a.Read(() => Slot(a, FireScroll)!.CountLab!.Text));
        Assert.Contains(Sent<Zov.PickPropReq>(a), r => r.PropEntityID != 0);

        // Food: one apple fewer on its slot, the request on the wire.
        Assert.Equal("3", a.Read(() => Slot(a, Apple)!.CountLab!.Text));
        Choose(cell, a, Apple);
        PressUse(cell, a);
        cell.StepUntil(() => a.Read(() => Slot(a, Apple)?.CountLab!.Text) == "2", "the apple count to fall");
        Assert.Contains(Sent<Zov.UsePropReq>(a), r => r.PropID == Apple);

        // The scroll's skill, cast at the nearest monster once one is within its reach.
        cell.Frames(80);
        var target = NearestFoe(a);
        cell.StepUntil(() =>
        {
            var at = a.Read(() => target.Transform.Position);
            var me = a.Read(() => a.Pawn.Transform.Position);
            float d = Vector2.Distance(new Vector2(at.X, at.Z), new Vector2(me.X, me.Z));
            a.Do(() => a.Pawn.JumpComp!.LocalMove(Vector2.Normalize(new Vector2(at.X - me.X, at.Z - me.Z)), d > 4));
            return d <= 4;
        }, "a monster within the scroll's reach");
        cell.Frames(2);
        uint hpBefore = a.Read(() => target.Property.HP);
        Choose(cell, a, FireScroll);
        Face(a, a.Read(() => target.Transform.Position));
        var skills = new List<SkillEntity>();
        PressUse(cell, a);
        Assert.False(a.Read(() => a.Pawn.CanMove()));
        Assert.Contains(Sent<Zov.UsePropReq>(a), r => r.PropID == FireScroll);
        cell.StepUntil(() =>
        {
            skills.AddRange(a.Shown<SkillEntity>().Where(s => !skills.Contains(s)));
            return skills.Count > 0;
        }, "the fireball flying");
        Assert.True(a.Read(() => a.Pawn.CanMove()));
        // It flies among the pawns, not over their heads.
        Assert.InRange(a.Read(() => skills[0].Transform.Position.Y), 5f, 5f + a.Read(() => a.Pawn.Height));
        cell.StepUntil(() => a.Read(() => !skills[0].IsShown), "the fireball's end");
        cell.StepUntil(() => a.Read(() => target.Property.HP) < hpBefore, "the fireball's hit on the monster");
        Assert.True(a.Read(() => target.topPanel!.IsHpBarShown));
        // The cast, the burn on the monster hit and the explosion at the end, each among the pawns.
        foreach (var effect in new[] { "FireCast", "Burn", "FireExplosion" })
        {
            var heights = a.Read(() => a.Host.World.Root.GetComponentsInChildren<Zov.Platform.Engine.ParticleSystem>(includeInactive: true)
                .Where(p => p.Node.Name.StartsWith(effect, StringComparison.Ordinal)).Select(p => p.Transform.Position.Y).ToList());
            Assert.True(heights.Count > 0, "no " + effect + " shown");
            Assert.All(heights, y => Assert.InRange(y, 4.9f, 5f + a.Read(() => a.Pawn.Height)));
        }
        Assert.Null(Slot(a, FireScroll));
    }

    [Fact]
    public void Striking_a_monster_lowers_its_bar_and_dying_offers_the_relive_panel_whose_exit_leaves_the_cell()
    {
        using var cell = new WorldCell();
        var a = cell.JoinAndEnter("Alpha");
        cell.StepUntil(() => a.Shown<AIEntity>().Exists(m => m.Property.Camp == (uint)Zov.ECamp.MonsterCamp), "monsters");
        Choose(cell, a, Sword);
        Assert.Contains(Sent<Zov.ChangeWeaponReq>(a), r => r.PropID == Sword);

        var target = NearestFoe(a);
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
            bool near = Distance() <= 3f;
            a.Do(() => a.Pawn.JumpComp!.LocalMove(Vector2.Normalize(new Vector2(offset.X, offset.Z)), !near));
            return near;
        }, "the nearest wolf close by");
        cell.StepUntil(() => Distance() <= 2f, "the wolf within the sword's reach");
        cell.Frames(2);
        uint hp = a.Read(() => target.Property.HP);
        int frame = 0;
        // A swing that the wolf steps out of misses; the next one, after the cool-down, tries again.
        cell.StepUntil(() =>
        {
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
        Assert.Equal((float)target.Property.HP / target.Property.MaxHP, target.topPanel.hpSlider!.Value, 2);
        Assert.True(target.topPanel.hpSlider.Value < 1f);

        // Blow after blow until the wolf falls: its model goes, its corpse leaves the area, and the rank board
        // counts the kill.
        ulong wolfId = a.Read(() => EntityIDMap.GetID(target.Id));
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
        var drops = cell.Server.Inspect(world => world.Entities.Values.OfType<LocalServer.World.GroundPropEntity>()
            .Where(p => Vector2.Distance(new Vector2(p.Position.X, p.Position.Z), new Vector2(fell.X, fell.Z)) < 1.5f).Select(p => p.Id).ToList());
        Assert.NotEmpty(drops);
        cell.StepUntil(() => drops.TrueForAll(id => a.ShownFor<PropEntity>(id) != null), "the dropped props shown");
        Assert.Equal(1u, a.Read(() => a.Player.Propertys.KillCount));
        cell.StepUntil(() => a.ShownFor<AIEntity>(wolfId) == null, "the corpse leaving the area", maxFrames: 3 * 64);
        var board = a.Read(() => Hud(a).rankPanel!);
        cell.StepUntil(() => a.Read(() => board.Items[0].Name!.Text == "Alpha" && board.Items[0].KillCount!.Text == "1"), "the kill on the rank board",
            maxFrames: (int)((UIRankPanel.RequestInterval + 0.5f) * 64));

        var relive = a.Read(() => Hud(a).relivePanel!);
        a.Do(() =>
        {
            Hud(a).OnClickKillSelf();
            GameEntry.MsgBox!.OnClickOkBtn();
        });
        cell.StepUntil(() => a.Read(() => relive.mask!.ActiveSelf), "the death mask");
        Assert.False(a.Read(() => relive.panel!.ActiveSelf));
        cell.StepUntil(() => a.Read(() => relive.panel!.ActiveSelf), "the relive panel", maxFrames: (int)((UIRelive.PanelDelay + 0.5f) * 64));
        a.Do(() => relive.button!.Click());
        cell.StepUntil(() => a.Read(() => a.Host.Procedure.Current is ProcedureLobby && GameEntry.Loading is { IsShown: false }), "the lobby after the relive panel's exit");
        Assert.Single(Sent<Zov.ExitCellReq>(a));
    }

    [Fact]
    public void An_expression_shows_over_the_pawn_on_the_other_client_and_the_rank_board_polls_while_the_display_is_open()
    {
        using var cell = new WorldCell();
        var a = cell.JoinAndEnter("Alpha");
        var b = cell.JoinAndEnter("Bravo");
        ulong alpha = a.Read(() => a.Player.EntityId);
        cell.StepUntil(() => b.ShownFor<PawnEntity>(alpha) is { RoleModel: not null }, "Alpha on Bravo's screen");

        var chat = a.Read(() => Hud(a).chatPanel!);
        a.Do(chat.Show);
        cell.StepUntil(() => a.Read(() => chat.Items.Count > 0), "the expressions");
        int expression = a.Read(() => chat.Items[1].Config!.Id);
        a.Do(() => chat.Items[1].OnClick());
        var seen = b.ShownFor<PawnEntity>(alpha)!;
        cell.StepUntil(() => b.Read(() => seen.topPanel!.IsExpressionShown && seen.topPanel.expression!.Texture != null), "the expression over Alpha on Bravo's screen");
        Assert.Equal(expression, Assert.Single(Sent<Zov.ChatMsgReq>(a)).ExpressionID);
        Assert.False(a.Read(() => chat.IsShown));
        cell.StepUntil(() => a.Read(() => a.Pawn.topPanel!.IsExpressionShown), "the expression over Alpha on Alpha's own screen");
        cell.StepUntil(() => b.Read(() => !seen.topPanel!.IsExpressionShown), "the expression gone again",
            maxFrames: (int)((UIPawnTop.ExpressionSeconds + 0.5f) * 64));

        // The board asks 1 s after the display opened, then every 3 s.
        cell.StepUntil(() => Sent<Zov.RankBoardReq>(a).Count >= 3, "three rank requests", maxFrames: 10 * 64);
        var times = a.Requests.Where(r => r.Cmd == Zov.ECmd.CmdRankBoardReq).Select(r => r.Time).ToList();
        double opened = a.HudOpenedAt!.Value;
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
        int asked = Sent<Zov.RankBoardReq>(a).Count;
        cell.Frames(4 * 64);
        Assert.Equal(asked, Sent<Zov.RankBoardReq>(a).Count);
    }

    [Fact]
    public void Picked_coins_a_wolfs_bites_and_an_apple_show_on_the_coin_label_and_the_hit_point_bar()
    {
        const int Coin = 23;
        using var cell = new WorldCell();
        var a = cell.JoinAndEnter("Alpha");
        var info = a.Read(() => Hud(a).userInfoPanel!);
        Assert.Equal("200", a.Read(() => info.coinLab!.Text));
        cell.StepUntil(() => a.Shown<PropEntity>().Exists(p => p.Property.PropID == Coin && p.Model != null), "coins on the ground");
        cell.Frames(90);

        // The row of coins lies along +x from (4, -3); walking along it offers each for pick-up.
        var pickList = a.Read(() => Hud(a).Node.GetComponentInChildren<UIPickProp>()!);
        cell.WalkTo(a, 4, -2.8f);
        cell.WalkTo(a, 5.6f, -2.8f);
        var offered = a.Read(() => pickList.AroundProps.Values.Select(n => n.GetComponent<UIPickPropItem>()!)
            .Where(i => i.Prop?.Property.PropID == Coin).ToList());
        Assert.NotEmpty(offered);
        foreach (var item in offered)
        {
            a.Do(item.OnClick);
        }
        cell.StepUntil(() => a.Read(() => a.Player.Propertys.Coin) >= 200 + (uint)offered.Count, "the coins counted");
        cell.Frames(4);
        Assert.Equal(a.Read(() => a.Player.Propertys.Coin.ToString(System.Globalization.CultureInfo.InvariantCulture)), a.Read(() => info.coinLab!.Text));
        Assert.Null(Slot(a, Coin));

        // A wolf close by bites; the display's bar follows the hit points the server reports.
        var wolf = NearestFoe(a);
        cell.StepUntil(() =>
        {
            var offset = a.Read(() => wolf.Transform.Position - a.Pawn.Transform.Position);
            bool near = new Vector2(offset.X, offset.Z).Length() <= 3f;
            a.Do(() => a.Pawn.JumpComp!.LocalMove(Vector2.Normalize(new Vector2(offset.X, offset.Z)), !near));
            return near;
        }, "a wolf close by");
        cell.StepUntil(() => a.Read(() => a.Player.Propertys.HP) < 100, "a bite");
        // The biting wolf turns to its prey on the ground plane.
        Assert.InRange(a.Read(() => wolf.RotaAbleRoot!.Forward.Y), -0.05f, 0.05f);
        // Away from the wolf, so that the apple's healing is not bitten away at once.
        var bitten = a.Read(() => a.Pawn.Transform.Position - wolf.Transform.Position);
        a.Do(() => a.Pawn.JumpComp!.LocalMove(Vector2.Normalize(new Vector2(bitten.X, bitten.Z)), true));
        cell.StepUntil(() => a.Read(() => Vector3.Distance(a.Pawn.Transform.Position, wolf.Transform.Position)) > 12, "away from the wolf", maxFrames: 600);
        a.Do(() => a.Pawn.JumpComp!.LocalMove(Vector2.Zero, false));
        cell.Frames(10);
        uint hurt = a.Read(() => a.Player.Propertys.HP);
        Assert.Equal(hurt / 100f, a.Read(() => info.hpSlider!.Value), 3);

        Choose(cell, a, Apple);
        PressUse(cell, a);
        cell.StepUntil(() => a.Read(() => a.Player.Propertys.HP) > hurt, "the apple's healing");
        cell.Frames(2);
        a.Enter();
        Assert.Equal(Math.Min(100u, hurt + 10), a.Player.Propertys.HP);
        Assert.Equal(a.Player.Propertys.HP / 100f, info.hpSlider!.Value, 3);
    }
}
