using Zov.Client.World;
using Zov.Client.UI;

namespace Zov.Client.Tests.UI;

public sealed class PropMakeFormTests : IDisposable
{
    private readonly FormHost m_Host = new();

    public void Dispose() => m_Host.Dispose();

    private static List<NPCPropMake> Npc() =>
    [
        new NPCPropMake { PropID = 41, Count = 3 },
        new NPCPropMake { PropID = 44, Count = 1 },
        new NPCPropMake { PropID = 40, Count = 1 },
    ];

    private UIPropMake Open(params (uint Prop, uint Count)[] bag)
    {
        m_Host.GiveBag(bag);
        return m_Host.Open<UIPropMake>("UIPropMake", Npc());
    }

    private static UIPropViewItem Cell(UIPropMake form, int prop) => form.propView!.Items.Single(i => i.Data!.Config.Id == prop);

    private static void Choose(UIPropMake form, int prop) => form.propView!.OnClickItem(Cell(form, prop));

    [Fact]
    public void Only_makeable_props_of_the_npc_list_are_offered_in_its_order()
    {
        var form = Open();
        Assert.Equal([41, 40], form.propView!.Items.Select(i => i.Data!.Config.Id).ToArray());
        Assert.Equal([3, 1], form.propView.Items.Select(i => i.Data!.Count).ToArray());
        Assert.False(form.targetImg!.Node.ActiveSelf);
        Assert.False(form.costGoldLab!.Node.ActiveSelf);
        Assert.Equal(string.Empty, form.countLab!.Text);
    }

    [Fact]
    public void Choosing_a_prop_lists_its_materials_for_the_made_count_against_the_bag()
    {
        var form = Open((20, 5), (44, 7));
        Choose(form, 41);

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

        form.OnClickMake();
        Assert.Equal(["材料不足"], m_Host.Alerts);
        Assert.Empty(m_Host.Sent<Zov.PropMakeReq>());

        // Another choice replaces the rows.
        Choose(form, 40);
        Assert.Equal(["<color=#FFEC32>[木头]</color> 3 / 5"], form.FormualItems.Select(r => r.countLab!.Text).ToArray());
        Assert.Single(form.formualItemContent!.Children);
        Assert.Equal("成功率: 100%", form.makeProbabilityLab.Text);
    }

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
    public void The_make_button_checks_choice_materials_and_gold_then_sends_and_locks(int? prop, uint coins, string? alert)
    {
        var form = Open((20, 9), (44, 3));
        m_Host.Player.Propertys.Coin = coins;
        if (prop != null)
        {
            Choose(form, prop.Value);
        }

        form.OnClickMake();

        if (alert != null)
        {
            Assert.Equal([alert], m_Host.Alerts);
            Assert.Empty(m_Host.Sent<Zov.PropMakeReq>());
            Assert.True(form.makeBtn!.Interactable);
            return;
        }
        Assert.Empty(m_Host.Alerts);
        var request = Assert.Single(m_Host.Sent<Zov.PropMakeReq>());
        Assert.Equal((prop!.Value, Cell(form, prop.Value).Data!.Count), (request.PropID, request.Count));
        Assert.False(form.makeBtn!.Interactable);
    }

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
    public void A_craft_reply_shows_its_result_frees_the_button_and_clears_the_details(Zov.ESrvErrCode err, string? alert)
    {
        var form = Open((20, 9), (44, 3));
        m_Host.Player.Propertys.Coin = 100;
        Choose(form, 41);
        form.OnClickMake();

        m_Host.Deliver(Zov.ECmd.CmdPropMakeResp, new Zov.PropMakeResp { Err = err, Item = new Zov.BagItem { ItemID = 41, Count = 3 } });

        if (alert == null)
        {
            Assert.Empty(m_Host.Alerts);
            Assert.Equal((41u, "X3"), (m_Host.GetPropBox.ShownProp, m_Host.GetPropBox.ShownCount));
        }
        else
        {
            Assert.Equal([alert], m_Host.Alerts);
            Assert.Equal(0u, m_Host.GetPropBox.ShownProp);
        }
        Assert.True(form.makeBtn!.Interactable);
        Assert.Empty(form.FormualItems);
        Assert.Empty(form.formualItemContent!.Children);
        Assert.False(Cell(form, 41).IsSelected);
        Assert.Equal(string.Empty, form.countLab!.Text);
        Assert.False(form.costGoldLab!.Node.ActiveSelf);
        Assert.Same(Cell(form, 41), form.CurSelectedItem);
    }

    [Fact]
    public void After_a_reply_make_sends_the_same_prop_again_and_choosing_it_again_keeps_the_rows_cleared()
    {
        var form = Open((20, 9), (44, 3));
        m_Host.Player.Propertys.Coin = 100;
        Choose(form, 41);
        form.OnClickMake();
        m_Host.Deliver(Zov.ECmd.CmdPropMakeResp, new Zov.PropMakeResp { Err = Zov.ESrvErrCode.MakePropFailed });

        Choose(form, 41);
        Assert.True(Cell(form, 41).IsSelected);
        Assert.Empty(form.FormualItems);
        form.OnClickMake();
        Assert.Equal(2, m_Host.Sent<Zov.PropMakeReq>().Count(r => r.PropID == 41 && r.Count == 3));
    }

    [Fact]
    public void Closing_removes_the_rows_and_the_subscription()
    {
        var form = Open((20, 9), (44, 3));
        Choose(form, 41);
        m_Host.Host.UI.CloseForm(form);
        m_Host.Step();
        Assert.Empty(form.formualItemContent!.Children);

        m_Host.Deliver(Zov.ECmd.CmdPropMakeResp, new Zov.PropMakeResp { Err = Zov.ESrvErrCode.MakePropFailed });
        Assert.Empty(m_Host.Alerts);
    }
}
