using Zov.Client.Core;
using Zov.Platform.Framework;

namespace Zov.Client.Tests.Core;

public class EventHelperTests
{
    private readonly EventPool m_Pool = new(new Logger());

    [Fact]
    public void Two_owners_of_one_number_are_each_called_once_and_a_released_owner_no_more()
    {
        var calls = new List<string>();
        var hud = new EventHelper(m_Pool);
        var mission = new EventHelper(m_Pool);
        hud.Subscribe(Zov.ECmd.CmdAdRewardResp, (_, e) => calls.Add("hud " + EventHelper.GetUserData<Zov.AdRewardResp>(e).Gold));
        mission.Subscribe(Zov.ECmd.CmdAdRewardResp, (_, e) => calls.Add("mission"));

        m_Pool.Fire(null, new Zov.Client.Core.EventArgs(10076, new Zov.AdRewardResp { Gold = 30 }));
        m_Pool.Update();
        mission.Destroy();
        m_Pool.Fire(null, new Zov.Client.Core.EventArgs(10076, new Zov.AdRewardResp { Gold = 5 }));
        m_Pool.Update();

        Assert.Equal(["hud 30", "mission", "hud 5"], calls);
        mission.Subscribe(Zov.ECmd.CmdAdRewardResp, (_, _) => calls.Add("again"));
        Assert.Equal(2, m_Pool.HandlerCount(10076));
    }

    [Fact]
    public void One_owner_cannot_subscribe_an_identifier_twice()
    {
        var helper = new EventHelper(m_Pool);
        helper.Subscribe(601, (_, _) => { });

        Assert.Throws<InvalidOperationException>(() => helper.Subscribe(601, (_, _) => { }));
        Assert.Equal(1, m_Pool.HandlerCount(601));
    }

    [Fact]
    public void User_data_comes_back_typed()
    {
        Assert.Equal(625, EventHelper.GetUserData<int>(new Zov.Client.Core.EventArgs(625, 625)));
        Assert.True(EventHelper.GetUserData<bool>(new Zov.Client.Core.EventArgs(707, true)));
        Assert.Equal(Zov.ESrvErrCode.CoinNotEnough, EventHelper.GetUserData<Zov.ESrvErrCode>(new Zov.Client.Core.EventArgs(611, Zov.ESrvErrCode.CoinNotEnough)));
        Assert.Null(EventHelper.GetUserData<Zov.BagItem?>(new Zov.Client.Core.EventArgs(611, null)));
        Assert.Throws<InvalidCastException>(() => EventHelper.GetUserData<Zov.BagItem>(new Zov.Client.Core.EventArgs(609, "text")));
    }
}
