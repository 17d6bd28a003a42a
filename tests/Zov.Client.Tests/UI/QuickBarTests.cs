/*
 * Tests the HUD's quick bar: how the bag's props are laid over the slots, how a click on a slot
 * takes its prop into the hand, and how bag updates change both. The constructor starts recording
 * UpdateHandProp and then fills the bag with five props that the tests share. SlotOf asks the bag
 * component for a prop's position and Slot fetches the panel's item there. Bag updates are fired
 * as server commands, and frames must be stepped before their effect on slots and hand is read.
 */
using Zov.Client.Core;
using Zov.Client.UI;
using Zov.Client.UI.Game;
using Zov.Client.World;
using Zov.Client.World.Bag;

namespace Zov.Client.Tests.UI;

public sealed class QuickBarTests : IDisposable
{
    private readonly HudHost hud = new();
    /// <summary>
    /// Prop ids carried by UpdateHandProp, in the order they were fired; 0 stands for an emptied
    /// hand.
    /// </summary>
    private readonly List<int> handEvents = [];

    public QuickBarTests()
    {
        new EventHelper(hud.Host.Event).Subscribe<int>(Constant.UIEventDef.UpdateHandProp, handEvents.Add);
        // Slots 0 to 4 in the bag's order: fish, sword, apple, bow, wood.
        hud.GiveBag((HudHost.Food, 2), (HudHost.Sword, 1), (HudHost.Apple, 5), (HudHost.Bow, 1), (HudHost.Wood, 9));
    }

    public void Dispose() => hud.Dispose();

    private UIOperateItem Slot(int index) => hud.Game.propListPanel!.Items[index];

    /// <summary>
    /// Gives -1 once the prop has left the layout, so a test that empties a prop must keep the
    /// index it read before.
    /// </summary>
    private int SlotOf(int prop) => hud.Data.BagComp.GetPropInOpListPos((uint)prop);

    /// <summary>
    /// A request goes out when a weapon is taken up or put away. It names the new weapon, or 0 when
    /// a weapon gives way to something else, as with sword to fish. Clicking the prop already held
    /// does nothing.
    /// </summary>
    public static TheoryData<int, int, int?, bool> Clicks => new()
    {
        // held, clicked, ChangeWeaponReq sent (its prop), event 623 fired
        { 0, HudHost.Food, null, true },
        { 0, HudHost.Sword, HudHost.Sword, true },
        { HudHost.Apple, HudHost.Food, null, true },
        { HudHost.Apple, HudHost.Sword, HudHost.Sword, true },
        { HudHost.Sword, HudHost.Food, 0, true },
        { HudHost.Sword, HudHost.Bow, HudHost.Bow, true },
        { HudHost.Sword, HudHost.Sword, null, false },
        { HudHost.Food, HudHost.Food, null, false },
    };

    [Theory]
    [MemberData(nameof(Clicks))]
    public void ClickingASlotTakesItsPropIntoTheHand(int held, int clicked, int? weaponReq, bool fires)
    {
        // Puts the prop into the hand without raising UpdateHandProp; the last two cases rely on
        // that when they expect no event at all.
        hud.Data.SetCurProp(held);
        hud.Sent.Clear();

        hud.Click(Slot(SlotOf(clicked)).Node);
        hud.Step(1);

        var change = hud.SentOf<Zov.ChangeWeaponReq>();
        // Null means that no request is sent, while 0 means a request that carries prop 0, so the
        // two must not be merged.
        Assert.Equal(weaponReq is { } w ? [w] : [], change.Select(c => c.PropID));
        Assert.Equal(fires ? [clicked] : [], handEvents);
        Assert.Equal(clicked, hud.Data.HandProp.PropID);
        if (fires)
        {
            // The use button now shows the held prop and can be used.
            Assert.True(hud.Game.attackBtn!.Interactable);
            Assert.True(hud.Game.attackBtnImg!.Enabled);
        }
    }

    [Fact]
    public void RebuildShowsCountsAndLeavesMaterialsOut()
    {
        Assert.Equal("2", Slot(SlotOf(HudHost.Food)).CountLab!.Text);
        Assert.Equal("5", Slot(SlotOf(HudHost.Apple)).CountLab!.Text);
        var wood = Slot(SlotOf(HudHost.Wood));
        // Wood is a material: it keeps position 4 in the bag's layout, yet the slot there stays
        // empty.
        Assert.Null(wood.Data);
        Assert.Equal(string.Empty, wood.CountLab!.Text);
        Assert.False(wood.Image!.Node.ActiveSelf);
        Assert.Null(Slot(5).Data);

        // An update of the material's empty slot shows it until the next rebuild.
        hud.Fire(Constant.UIEventDef.UpdateOperateItem, new BagComponent.UpdateOpListParam(SlotOf(HudHost.Wood), new Zov.BagItem { ItemID = HudHost.Wood, Count = 9 }));
        Assert.Equal("9", wood.CountLab.Text);
        hud.Fire(Constant.UIEventDef.InitOperateList, null);
        Assert.Null(wood.Data);
    }

    [Fact]
    public void BagUpdatesReachTheSlotsAndAnEmptiedHeldPropLeavesTheHand()
    {
        hud.Data.SetCurProp(HudHost.Food);
        // SetCurProp does not tell the display, so the event is fired by hand. The list is cleared
        // below to keep this event out of the later checks.
        hud.Fire(Constant.UIEventDef.UpdateHandProp, HudHost.Food);
        var apple = SlotOf(HudHost.Apple);
        var food = SlotOf(HudHost.Food);
        handEvents.Clear();

        var update = new Zov.UpdateBagItems();
        update.Items.Add(new Zov.BagItem { ItemID = HudHost.Apple, Count = 0 });
        hud.Host.Event.Fire(this, new Zov.Client.Core.EventArgs((int)Zov.ECmd.CmdUpdateBagItems, update));
        hud.Step(2);

        // Another prop at 0: its slot empties and leaves the layout, the hand keeps the fish.
        Assert.Null(Slot(apple).Data);
        Assert.Equal(-1, SlotOf(HudHost.Apple));
        Assert.Equal(HudHost.Food, hud.Data.HandProp.PropID);
        Assert.Empty(handEvents);
        Assert.True(hud.Game.attackBtn!.Interactable);

        update = new Zov.UpdateBagItems();
        // Going from 2 to 1 changes the label only; the slot empties at 0.
        update.Items.Add(new Zov.BagItem { ItemID = HudHost.Food, Count = 1 });
        hud.Host.Event.Fire(this, new Zov.Client.Core.EventArgs((int)Zov.ECmd.CmdUpdateBagItems, update));
        hud.Step(2);
        Assert.Equal("1", Slot(food).CountLab!.Text);

        update = new Zov.UpdateBagItems();
        update.Items.Add(new Zov.BagItem { ItemID = HudHost.Food, Count = 0 });
        hud.Host.Event.Fire(this, new Zov.Client.Core.EventArgs((int)Zov.ECmd.CmdUpdateBagItems, update));
        hud.Step(2);

        Assert.Null(Slot(food).Data);
        Assert.Equal(0, hud.Data.HandProp.PropID);
        // Emptying the held prop is announced once, with 0.
        Assert.Equal([0], handEvents);
        Assert.False(hud.Game.attackBtn.Interactable);
        Assert.False(hud.Game.attackBtnImg!.Enabled);

        // A prop that was emptied no longer answers a click.
        hud.Sent.Clear();
        hud.Click(Slot(food).Node);
        Assert.Empty(hud.Cmds());
        Assert.Equal(0, hud.Data.HandProp.PropID);
    }

    /// <summary>
    /// The number must stand directly after the first dash, and text from a second dash on is
    /// ignored, so Slot-12-left gives 12. Without a dash or a number there the result is -1;
    /// Slot--2 is therefore read neither as 2 nor as minus 2.
    /// </summary>
    [Theory]
    [InlineData("Slot-3", 3)]
    [InlineData("Slot-12-left", 12)]
    [InlineData("-0", 0)]
    [InlineData("Slot", -1)]
    [InlineData("Slot-x", -1)]
    [InlineData("Slot--2", -1)]
    public void SlotNumberIsReadFromTheNameAfterTheFirstDash(string name, int index)
    {
        Assert.Equal(index, UIOperateItem.ParseIndex(name));
    }

    [Fact]
    public void TwoSlotsWithOneNumberStopTheBuildBeforeAnyEntryIsShown()
    {
        var bar = hud.Game.propListPanel!;
        var second = bar.Node.Find("Slot-2")!;
        var copy = new Zov.Platform.Engine.Node("Slot-1");
        // The copy's name gives it number 1 a second time, beside the slot that already has it.
        copy.SetParent(bar.Node);
        copy.AddComponent<Zov.Platform.Engine.UI.UiButton>();
        copy.AddComponent<UIOperateItem>();
        hud.Step(1);
        // Moves Slot-2 behind the copy, so that the build meets the repeated number before it gets
        // to Slot-2.
        second.SetSiblingIndex(bar.Node.Children.Count - 1);

        using var log = new Zov.Client.Tests.Support.LogCapture();
        hud.Fire(Constant.UIEventDef.InitOperateList, null);

        // The logged error consists of the repeated number alone.
        Assert.Equal(["1"], log.Texts(GameLogLevel.Error));
        Assert.All(bar.Items.Values, slot => Assert.Null(slot.Data));
        // The slot after the repeated number was not reached and keeps what it showed.
        Assert.Equal((uint)HudHost.Apple, second.GetComponent<UIOperateItem>()!.Data!.ItemID);
    }
}
