/*
 * Each test starts its own server and one client, brings the client through the lobby into the
 * cell, then drives it with requests, walking or item use. Control always runs the same way: an
 * action is issued through `a.Do`, `StepUntil` steps client and server together, and the test
 * polls client state through `a.Read` until the server's reply shows there. The static instances
 * such as `ClientAPI.Instance` are therefore used only inside those two calls. The server's clock
 * is manual, so nothing happens in its world between frames, and a value read without stepping
 * stays as it was.
 */
using System.Numerics;
using Zov.Client.Core;
using Zov.Client.Core.Messages;
using Zov.Client.Core.Network;
using Zov.Client.Core.Utilities;
using Zov.Client.World;
using Zov.Client.World.Entities;
using Zov.Client.World.Pawns;
using static Zov.Client.Tests.EndToEnd.PlaySteps;

namespace Zov.Client.Tests.EndToEnd;

/// <summary>Replies of the local server that only play brings about, each driven through a client.</summary>
public sealed class ServerRepliesTests
{
    /// <summary>
    /// Goes through the static `MessageBox.Instance`, so call it inside a client's `Read`. It
    /// throws if the message box or its red alert does not exist yet.
    /// </summary>
    private static List<string> AlertTexts() =>
        [.. MessageBox.Instance!.Node.GetComponentInChildren<Zov.Client.Core.Messages.UIRedAlert>()!.Items.Select(n => n.GetComponentInChildren<Zov.Platform.Engine.UI.UiText>()!.Text)];

    [Fact]
    public void EnteringLogsTheCellsRemoteCallAndTheOwnOffersComeBackOnRequestAfterTheFeeIsPaid()
    {
        using var cell = new TestGame();
        var a = cell.JoinAndEnter("Alpha");
        Assert.Contains(a.Log.Lines, l => l.Message == "RPC:" + Zov.LocalServer.Handlers.CellHandlers.EnterCellMethod);

        // An apple for 50 coins: the fee of 5 is paid on publishing.
        a.Do(() => ClientAPI.Instance.RequestPublishGoods(Apple, 1, 50));
        cell.StepUntil(() => a.Read(() => a.Player.BagComp.SaleItems.Count) == 1, "the published offer in the own offers");
        // Only the fee leaves the purse: 195 is 200 coins less 5, and the price of 50 plays no
        // part.
        cell.StepUntil(() => a.Read(() => a.Player.Propertys.Coin) == 195, "the fee taken from the coins");
        // Taken before the list is cleared, so that the returned offer can be compared with it.
        var offer = a.Read(() => a.Player.BagComp.SaleItems.Values.Single());

        // A client that lost its list gets the offers back when it asks.
        a.Do(() => a.Player.BagComp.SaleItems.Clear());
        a.Do(() => GameEntry.SendOnMainChannel()((int)Zov.ECmd.CmdMineStoreDataReq, new Zov.MineStoreDataReq()));
        // The list was just emptied, so a count of one can only come from the server's answer.
        cell.StepUntil(() => a.Read(() => a.Player.BagComp.SaleItems.Count) == 1, "the own offers on request");
        var back = a.Read(() => a.Player.BagComp.SaleItems.Values.Single());
        // The equal DBID shows that the same offer came back, not a second one published with the
        // same goods and price.
        Assert.Equal((offer.DBID, (uint)Apple, 1u, 50u, "Alpha"), (back.DBID, back.PropID, back.Count, back.Price, back.Owner));
    }

    [Fact]
    public void AWeaponOnItsLastUseBreaksWithTheRedAlertAndLeavesTheHandAndTheQuickBar()
    {
        using var cell = new TestGame();
        var a = cell.JoinAndEnter("Alpha");
        Choose(cell, a, Sword);
        var id = a.Read(() => a.Player.EntityId);
        var uses = cell.Server.Content.Props[Sword].Uses;
        // With a single use the wear set below would be 0, the same as an untouched sword, and the
        // test would prove nothing about wear.
        Assert.True(uses > 1);
        // Writes the wear straight into the server's pawn, looked up by the player's server id.
        // One use is left: a weapon of 20 uses would get a wear of 19, and the next use breaks it.
        cell.Server.Inspect(w => ((Zov.LocalServer.World.Pawn)w.Entities[id]).WeaponWear[Sword] = uses - 1);

        PressUse(cell, a);
        cell.StepUntil(() => a.Read(() => AlertTexts().Contains(Constant.Str.PropBreak)), "the broken weapon's alert");
        cell.StepUntil(() => a.Read(() => a.Player.HandProp.PropID) == 0 && Slot(a, Sword) == null, "the sword gone from hand and quick bar");
        Assert.Null(a.Read(() => a.Player.BagComp.GetItem(Sword)));
    }

    [Fact]
    public void TheTravellerOfThePlayerKindShowsAsAPlayersPawnWithItsModel()
    {
        using var cell = new TestGame();
        var a = cell.JoinAndEnter("Alpha");
        // Waits for the model too, because the pawn can be listed before its model is there.
        // Excluding `AIEntity` proves that it is shown as a player's pawn and not as a monster.
        cell.StepUntil(() => a.Read(() => a.Shown<PawnEntity>().Exists(p => p.EntityType == "PlayerAI" && p.RoleModel != null && p is not AIEntity)),
            "the traveller shown");
        var traveller = a.Read(() => a.Shown<PawnEntity>().Single(p => p.EntityType == "PlayerAI"));
        Assert.Equal("旅人", a.Read(() => traveller.Property.Name));
    }

    [Fact]
    public void MechanismsSetOffByThePlayerLayPropsAndBringOutMonstersAroundThem()
    {
        using var cell = new TestGame();
        var a = cell.JoinAndEnter("Alpha");
        var bush = new Vector2(-4, -1);
        cell.WalkTo(a, -3, 0);
        // Apples may already lie near the bush, so the wait below compares with this count instead
        // of expecting exactly two.
        var apples = a.Read(() => a.Shown<PropEntity>().Count(p => p.Property.PropID == Apple && Near(p, bush)));
        // The mechanism's id is written as its x and z, here the bush at (-4, -1). The pawn at
        // (-3, 0) stands about 1.4 away from it.
        a.Do(() => ClientAPI.Instance.RequestOperate("-4:-1"));
        cell.StepUntil(() => a.Read(() => a.Shown<PropEntity>().Count(p => p.Property.PropID == Apple && Near(p, bush))) == apples + 2, "two apples by the bush");

        var den = new Vector2(7, -10);
        var rabbits = a.Read(() => a.Shown<AIEntity>().Count(m => Near(m, den)));
        // `WalkTo` steers in a straight line and finds no way round obstacles, so the route is
        // given in legs. The last one ends at (3, -7), 5 away from the den.
        cell.WalkTo(a, 3, -3);
        cell.WalkTo(a, 3, -7);
        a.Do(() => ClientAPI.Instance.RequestOperate("7:-10"));
        cell.StepUntil(() => a.Read(() => a.Shown<AIEntity>().Count(m => m.Property.RoleID == 103 && Near(m, den))) >= rabbits + 2, "two rabbits out of the den");
    }

    [Fact]
    public void APlayerWhoHoldsTheFootOfTheMonstersTowerTakesItForTheHumans()
    {
        using var cell = new TestGame();
        var a = cell.JoinAndEnter("Alpha");
        // The null-conditional chain lets the wait run while the towers are not created yet.
        // Seeing the monsters' camp first makes the later human camp a real change.
        cell.StepUntil(() => a.Read(() => a.Parts?.Towers?.GetTower(2)?.camp) == Zov.ECamp.MonsterCamp, "the towers' camps");
        cell.WalkTo(a, 3, -3);
        cell.WalkTo(a, 12.5f, -3);
        cell.WalkTo(a, 12.5f, -12.5f);
        // The budget follows the capture time plus one second, at 64 frames a second: a capture of
        // 10 seconds would allow 11 * 64 = 704 frames.
        cell.StepUntil(() => a.Read(() => a.Parts!.Towers!.GetTower(2)!.camp) == Zov.ECamp.HumanCamp, "the tower taken",
            maxFrames: (int)((Zov.LocalServer.World.TowerCapture.CaptureSeconds + 1) * 64));
    }

    [Fact]
    public void AHealAndABlinkShowTheirEffectWhereTheyTookHold()
    {
        using var cell = new TestGame();
        var a = cell.JoinAndEnter("Alpha");
        // Gives null while the scene or the named node is missing, so it can be polled until the
        // effect appears.
        Zov.Platform.Engine.Node? Effect(string name) =>
            a.Read(() => GameEntry.Scene.GetSceneRoot(AssetUtility.GetSceneAsset("Game"))?.FindDescendant(name));

        // A potion from the three apples of the start bag, drunk: its heal shows at the pawn.
        a.Do(() => ClientAPI.Instance.RequestPropMake(HealPotion, 1));
        cell.StepUntil(() => Slot(a, HealPotion) != null, "the potion in the quick bar");
        Choose(cell, a, HealPotion);
        PressUse(cell, a);
        cell.StepUntil(() => Effect("HealRing") != null, "the heal's effect");
        var healed = a.Read(() => Effect("HealRing")!.Transform.Position);
        var at = PawnAt(a);
        // Only the ground position is compared, since the effect's height may differ from the
        // pawn's. The pawn has not been moved since the potion was drunk, so exact equality holds.
        Assert.Equal(new Vector2(at.X, at.Z), new Vector2(healed.X, healed.Z));

        // The blink scroll on the ground, picked up and read: its effect shows where the pawn lands.
        cell.WalkTo(a, 0, -7.5f);
        cell.WalkTo(a, -1.5f, -7.5f);
        cell.StepUntil(() => a.Read(() => a.Shown<PropEntity>().Exists(p => p.Property.PropID == BlinkScroll)), "the blink scroll shown");
        a.Do(() =>
        {
            var scroll = a.Shown<PropEntity>().First(p => p.Property.PropID == BlinkScroll);
            // The request takes the server's id, so the client's own entity id is translated
            // through the map first.
            ClientAPI.Instance.RequestPickProp(EntityIDMap.GetID(scroll.Id));
        });
        cell.StepUntil(() => Slot(a, BlinkScroll) != null, "the scroll in the quick bar");
        Choose(cell, a, BlinkScroll);
        // Must be read before the scroll is used, because the blink moves the pawn and the
        // expected landing point is measured from here.
        var before = PawnAt(a);
        // A point one unit along +x sets the direction only; the distance comes from the blink
        // itself.
        Face(a, before + new Vector3(1, 0, 0));
        PressUse(cell, a);
        cell.StepUntil(() => Effect("BlinkArrive") != null, "the blink's effect");
        var landed = a.Read(() => Effect("BlinkArrive")!.Transform.Position);
        // The blink's reach is 6 along +x, where nothing stands in the way.
        Assert.Equal(before.X + 6, landed.X, 0.2f);
        Assert.Equal(before.Z, landed.Z, 0.2f);
    }

    private const int HealPotion = 54;
    private const int BlinkScroll = 51;

    /// <summary>
    /// Measures on the ground plane and ignores height. Around the bush at (-4, -1), an apple at
    /// (-2, -1) is 2 away and counts, while one at (0, -1) is 4 away and does not.
    /// </summary>
    private static bool Near(Zov.Platform.Framework.Entities.EntityBehaviour entity, Vector2 place)
    {
        var p = entity.Transform.Position;
        return Vector2.Distance(new Vector2(p.X, p.Z), place) < 3.5f;
    }
}
