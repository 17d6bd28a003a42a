using Zov.Client.Content;
using Zov.Client.Core;
using Zov.Client.Tests.Support;
using Zov.Client.UI;
using Zov.Client.World;
using Zov.Platform.Engine;

namespace Zov.Client.Tests.World;

[Collection("StaticSlots")]
public class WorldPlacementsTests
{
    private static Node Scene()
    {
        var loader = new LoadConfig([]);
        loader.LoadConfigEx();
        foreach (var name in ConfigTables.Names)
        {
            string file = Path.Combine(RepositoryRoot.Assets, AssetUtility.GetConfigAsset(name));
            loader.OnLoadConfigSuccess(name, File.ReadAllText(file), 0, name);
        }
        var root = new Node("Game");
        WorldPlacements.Place(root);
        return root;
    }

    [Fact]
    public void MechanismsTowersAndZonesStandWhereTheTablesPutThem()
    {
        var root = Scene();

        var triggers = root.GetComponentsInChildren<TriggerObject>(includeInactive: true);
        Assert.Equal(ConfigReaders.GetTriggerReader().DataMap.Count, triggers.Count);
        foreach (var record in ConfigReaders.GetTriggerReader().DataMap.Values)
        {
            Assert.Contains(triggers, t => t.GetPosStr() == GridMap.GetGID(new System.Numerics.Vector3(record.X, 0, record.Z)));
        }
        var map = ConfigReaders.GetMapCfgReader().GetItem(1)!;
        Assert.Equal(map.Towers!.Count, root.GetComponentsInChildren<TowerEntity>(includeInactive: true).Count);

        var zones = root.GetComponentsInChildren<FloatBtnTrigger>(includeInactive: true);
        var placements = MapPlacements.Read(map);
        Assert.Equal(placements.FloatButtonZones.Count, zones.Count);
        Assert.Equal(placements.TalkZones.Count, root.GetComponentsInChildren<TalkTrigger>(includeInactive: true).Count);
    }

    [Fact]
    public void ZonesCarryTheDataTheirFormsExpect()
    {
        var root = Scene();
        var zones = root.GetComponentsInChildren<FloatBtnTrigger>(includeInactive: true);

        var market = zones.Single(z => z.type == UIFloatButton.EButtonType.UIMarket);
        Assert.Equal("PlayerMarket", market.marketName);
        var craft = zones.Single(z => z.type == UIFloatButton.EButtonType.UIPropMake);
        Assert.Equal(6, craft.makeableProps.Count);
        Assert.Equal(40, craft.makeableProps[0].PropID);
        // The shipped map places no resource-place button (it has no form); a zone of that kind still gets its place's data.
        Assert.DoesNotContain(zones, z => z.type is UIFloatButton.EButtonType.UIResCollect or UIFloatButton.EButtonType.UILabourMarket);
        var resource = ZonePlacements.PlaceFloatButton(root, new FloatButtonZone(99, (int)UIFloatButton.EButtonType.UIResCollect, -13, 9, 1, "1"));
        Assert.NotNull(resource.GetComponent<ResourcePlaceData>());

        var lockZone = zones.Single(z => z.type == UIFloatButton.EButtonType.UIUnlock);
        Assert.Equal("-10:0", lockZone.trigger!.GetPosStr());
        Assert.True(lockZone.trigger.Node.GetComponent<TriggerCfg>()!.IsLock);

        var talks = zones.Where(z => z.type == UIFloatButton.EButtonType.UITalkPanel).ToList();
        Assert.NotNull(talks.Single(z => z.talkID == 3).Node.GetComponent<TalkExtent.ChangeCamp>());
        Assert.Null(talks.Single(z => z.talkID == 1).Node.GetComponent<TalkExtent.ChangeCamp>());
    }
}
