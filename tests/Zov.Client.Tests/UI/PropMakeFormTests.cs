/*
 * Runs the crafting form UIPropMake in a FormHost, which supplies the bag and the player's coins
 * and collects alerts and sent requests. Open fills the bag and then opens the form with the NPC's
 * list; Choose clicks a prop's cell, which builds the material rows. OnClickMake checks the
 * choice, the materials and the gold, and either raises one alert or sends a PropMakeReq and locks
 * the button. Deliver then plays the server's reply, which frees the button and clears the details
 * while the chosen cell stays current.
 */
using Zov.Client.UI;
using Zov.Client.UI.Crafting;
using Zov.Client.World;
using Zov.Client.World.Zones;

namespace Zov.Client.Tests.UI;

public sealed class PropMakeFormTests : IDisposable
{
    private readonly FormHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Prop 44 is in the list but cannot be made, so the form must leave it out. 41 stands before
    /// 40 so that list order can be told from order by id.
    /// </summary>
    private static List<NPCPropMake> Npc() =>
    [
        new NPCPropMake { PropID = 41, Count = 3 },
        new NPCPropMake { PropID = 44, Count = 1 },
        new NPCPropMake { PropID = 40, Count = 1 },
    ];

    private UIPropMake Open(params (uint Prop, uint Count)[] bag)
    {
        host.GiveBag(bag);
        return host.Open<UIPropMake>("UIPropMake", Npc());
    }

    /// <summary>
    /// Single throws when the prop is not offered or is offered twice, so a test cannot go on with
    /// the wrong cell.
    /// </summary>
    private static UIPropViewItem Cell(UIPropMake form, int prop) => form.propView!.Items.Single(i => i.Data!.Config.Id == prop);

    private static void Choose(UIPropMake form, int prop) => form.propView!.OnClickItem(Cell(form, prop));

    [Fact]
    public void OnlyMakeablePropsOfTheNpcListAreOfferedInItsOrder()
    {
        var form = Open();
        Assert.Equal([41, 40], form.propView!.Items.Select(i => i.Data!.Config.Id).ToArray());
        Assert.Equal([3, 1], form.propView.Items.Select(i => i.Data!.Count).ToArray());
        Assert.False(form.targetImg!.Node.ActiveSelf);
        Assert.False(form.costGoldLab!.Node.ActiveSelf);
        Assert.Equal(string.Empty, form.countLab!.Text);
    }

    [Fact]
    public void ChoosingAPropListsItsMaterialsForTheMadeCountAgainstTheBag()
    {
        var form = Open((20, 5), (44, 7));
        Choose(form, 41);

        // The needs are for all three pieces: 2 wood each gives 6 and 1 fish each gives 3. Against
        // 5 wood and 7 fish in the bag, the first row falls short and the second is covered.
        Assert.Equal([6, 3], form.FormualItems.Select(r => r.NeedCount).ToArray());
        Assert.Equal(
            ["<color=#FFEC32>[木头]</color> 6 / 5", "<color=#FFEC32>[鱼]</color> 3 / 7"],
            form.FormualItems.Select(r => r.countLab!.Text).ToArray());
        Assert.Equal([false, true], form.FormualItems.Select(r => r.IsEnough).ToArray());
        Assert.Equal(Zov.Platform.Engine.Color.Red, form.FormualItems[0].countLab!.Color);
        Assert.Equal(Zov.Platform.Engine.Color.White, form.FormualItems[1].countLab!.Color);
        Assert.Equal("数量: 3", form.countLab!.Text);
        Assert.Equal("花费: 50", form.costGoldLab!.Text);
        Assert.True(form.costGoldLab.Node.ActiveSelf);
        Assert.Equal("成功率: 90%", form.makeProbabilityLab!.Text);
        Assert.Equal("制作: 铁剑", form.formualName!.Text);
        Assert.True(form.targetImg!.Node.ActiveSelf);

        // One short material is enough for a refusal, even though the fish would suffice.
        form.OnClickMake();
        Assert.Equal(["材料不足"], host.Alerts);
        Assert.Empty(host.Sent<Zov.PropMakeReq>());

        // Another choice replaces the rows.
        Choose(form, 40);
        Assert.Equal(["<color=#FFEC32>[木头]</color> 3 / 5"], form.FormualItems.Select(r => r.countLab!.Text).ToArray());
        // The node's children are counted as well as the row list, so old rows must really leave
        // the display and not just be forgotten.
        Assert.Single(form.formualItemContent!.Children);
        Assert.Equal("成功率: 100%", form.makeProbabilityLab.Text);
    }

    /// <summary>
    /// 49 and 50 coins bracket the cost of prop 41, 9 and 10 that of prop 40. Having exactly the
    /// cost is enough.
    /// </summary>
    public static TheoryData<int?, uint, string?> MakeChecks => new()
    {
        // prop chosen (none: nothing chosen), coins, red alert (none: the request goes out)
        { null, 1000, "未择合成道具" },
        { 41, 49, "金币不足" },
        { 41, 50, null },
        // the gold check does not multiply the cost by the made count of 3
        { 41, 60, null },
        { 40, 9, "金币不足" },
        { 40, 10, null },
    };

    [Theory]
    [MemberData(nameof(MakeChecks))]
    public void TheMakeButtonChecksChoiceMaterialsAndGoldThenSendsAndLocks(int? prop, uint coins, string? alert)
    {
        // 9 wood and 3 fish cover both recipes (6 and 3 for prop 41, 3 wood for prop 40), so the
        // material check cannot be what refuses a case.
        var form = Open((20, 9), (44, 3));
        host.Player.Propertys.Coin = coins;
        if (prop != null)
        {
            Choose(form, prop.Value);
        }

        form.OnClickMake();

        if (alert != null)
        {
            Assert.Equal([alert], host.Alerts);
            Assert.Empty(host.Sent<Zov.PropMakeReq>());
            Assert.True(form.makeBtn!.Interactable);
            return;
        }
        Assert.Empty(host.Alerts);
        var request = Assert.Single(host.Sent<Zov.PropMakeReq>());
        // The requested count is the one from the NPC's list, 3 for prop 41 and 1 for prop 40.
        Assert.Equal((prop!.Value, Cell(form, prop.Value).Data!.Count), (request.PropID, request.Count));
        Assert.False(form.makeBtn!.Interactable);
    }

    /// <summary>
    /// MakePropFailed has a text of its own; other errors show the enum's name. The value 99 has no
    /// name, so it prints as its number.
    /// </summary>
    public static TheoryData<Zov.ESrvErrCode, string?> Replies => new()
    {
        // error of the reply, red alert (none: the got-prop popup)
        { Zov.ESrvErrCode.NoneError, null },
        { Zov.ESrvErrCode.MakePropFailed, "合成失败" },
        { Zov.ESrvErrCode.CoinNotEnough, "error code:CoinNotEnough" },
        { Zov.ESrvErrCode.DontExistCfgId, "error code:DontExistCfgId" },
        { (Zov.ESrvErrCode)99, "error code:99" },
    };

    [Theory]
    [MemberData(nameof(Replies))]
    public void ACraftReplyShowsItsResultFreesTheButtonAndClearsTheDetails(Zov.ESrvErrCode err, string? alert)
    {
        var form = Open((20, 9), (44, 3));
        host.Player.Propertys.Coin = 100;
        Choose(form, 41);
        form.OnClickMake();

        // The item is filled in for errors too. That the popup still shows prop 0 then proves that
        // Err decides, not the presence of an item.
        host.Deliver(Zov.ECmd.CmdPropMakeResp, new Zov.PropMakeResp { Err = err, Item = new Zov.BagItem { ItemID = 41, Count = 3 } });

        if (alert == null)
        {
            Assert.Empty(host.Alerts);
            Assert.Equal((41u, "X3"), (host.GetPropBox.ShownProp, host.GetPropBox.ShownCount));
        }
        else
        {
            Assert.Equal([alert], host.Alerts);
            Assert.Equal(0u, host.GetPropBox.ShownProp);
        }
        Assert.True(form.makeBtn!.Interactable);
        Assert.Empty(form.FormualItems);
        Assert.Empty(form.formualItemContent!.Children);
        Assert.False(Cell(form, 41).IsSelected);
        Assert.Equal(string.Empty, form.countLab!.Text);
        Assert.False(form.costGoldLab!.Node.ActiveSelf);
        // The cell loses its highlight but remains the current choice, which is what lets the make
        // button send the same prop again.
        Assert.Same(Cell(form, 41), form.CurSelectedItem);
    }

    [Fact]
    public void AfterAReplyMakeSendsTheSamePropAgainAndChoosingItAgainKeepsTheRowsCleared()
    {
        var form = Open((20, 9), (44, 3));
        host.Player.Propertys.Coin = 100;
        Choose(form, 41);
        form.OnClickMake();
        host.Deliver(Zov.ECmd.CmdPropMakeResp, new Zov.PropMakeResp { Err = Zov.ESrvErrCode.MakePropFailed });

        // The cell is already the current one, so this choice brings back its highlight but builds
        // no rows.
        Choose(form, 41);
        Assert.True(Cell(form, 41).IsSelected);
        Assert.Empty(form.FormualItems);
        form.OnClickMake();
        // The request from before the reply is counted too, so two means that the second click
        // sent one more, again with count 3.
        Assert.Equal(2, host.Sent<Zov.PropMakeReq>().Count(r => r.PropID == 41 && r.Count == 3));
    }

    [Fact]
    public void ClosingRemovesTheRowsAndTheSubscription()
    {
        var form = Open((20, 9), (44, 3));
        Choose(form, 41);
        host.Host.UI.CloseForm(form);
        host.Step();
        Assert.Empty(form.formualItemContent!.Children);

        // A failure reply would raise an alert in an open form, so silence shows that the closed
        // one no longer listens.
        host.Deliver(Zov.ECmd.CmdPropMakeResp, new Zov.PropMakeResp { Err = Zov.ESrvErrCode.MakePropFailed });
        Assert.Empty(host.Alerts);
    }
}
