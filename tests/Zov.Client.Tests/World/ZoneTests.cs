/*
 * Drives trigger zones in a small test world: a pawn is moved by setting its position, the world
 * is stepped, and the open forms are then examined. The helpers build a zone with a local player
 * outside it and walk that player in until the float button appears. Other tests call
 * BuildUserData or ZonePlacements directly to check which data a zone carries for its type. Forms
 * open and close during world steps, so a test must step after each move before it asserts.
 */
using System.Numerics;
using Zov.Client.Content;
using Zov.Client.Core;
using Zov.Client.Tests.Support;
using Zov.Client.Tests.UI;
using Zov.Client.UI;
using Zov.Client.UI.Npc;
using Zov.Client.World;
using Zov.Client.World.Triggers;
using Zov.Client.World.Zones;
using Zov.Platform.Engine;
using Zov.Platform.Engine.UI;
using static Zov.Client.UI.Npc.UIFloatButton;

namespace Zov.Client.Tests.World;

public sealed class ZoneTests : IDisposable
{
    /// <summary>
    /// Zones stand at Inside. Outside is 16 units away along both X and Z at the same height, so a
    /// move between the two is purely horizontal.
    /// </summary>
    private static readonly Vector3 Inside = new(4, Constant.GlobalData.MapHeightOffset, 4);
    private static readonly Vector3 Outside = new(20, Constant.GlobalData.MapHeightOffset, 20);

    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so no zone, pawn or form
    /// carries over from one case to the next; Dispose then tears the world down.
    /// </summary>
    private readonly NpcWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Each row holds the button type, the zone's own text and the caption expected on screen.
    /// Without own text the caption depends on the type; with it, that text wins, so a UIMarket
    /// zone reads 商店 in one row and Fish stall in another.
    /// </summary>
    public static TheoryData<EButtonType, string, string> Captions => new()
    {
        { EButtonType.UIMarket, "", "商店" },
        { EButtonType.UIResCollect, "", "农田" },
        { EButtonType.UILabourMarket, "", "人才市场" },
        { EButtonType.UIPropMake, "", "未知" },
        { EButtonType.UIMission, "", "未知" },
        { EButtonType.UITalkPanel, "", "未知" },
        { EButtonType.UIUnlock, "", "未知" },
        { EButtonType.UIMarket, "Fish stall", "Fish stall" },
        { EButtonType.UIUnlock, "Door", "Door" },
    };

    /// <summary>
    /// Fills in the data for several button types at once, so a caller only has to choose the type.
    /// The player starts outside and the world is stepped before returning, which makes the later
    /// move a real entry.
    /// </summary>
    private (FloatBtnTrigger Zone, Node Player) ZoneWithPlayer(EButtonType type, string text = "")
    {
        var zoneNode = world.Zone(Inside);
        var zone = zoneNode.AddComponent<FloatBtnTrigger>(z =>
        {
            z.type = type;
            z.btnText = text;
            z.marketName = "Fish";
            z.talkID = 2;
            z.makeableProps.Add(new NPCPropMake { PropID = 20, Count = 2 });
        });
        var player = world.Pawn(local: true, Outside);
        world.Step(2);
        return (zone, player);
    }

    /// <summary>
    /// Opening the form takes an unstated number of steps, so this waits for it rather than
    /// stepping a fixed count. Single also fails the test if more than one float button is open.
    /// </summary>
    private UIFloatButton WalkIn(Node player)
    {
        player.Transform.Position = Inside;
        world.World.StepUntil(() => world.Forms("UIFloatButton").Count > 0, "the float button");
        return (UIFloatButton)world.Forms("UIFloatButton").Single();
    }

    [Theory]
    [MemberData(nameof(Captions))]
    public void WalkingInOpensTheButtonInTheDialogGroupWithItsCaptionAndWalkingOutClosesIt(EButtonType type, string text, string caption)
    {
        var (zone, player) = ZoneWithPlayer(type, text);

        var button = WalkIn(player);

        Assert.Equal(Constant.UIGroup.Dialog, button.Group!.Name);
        // The zone remembers the serial id of the form it opened, which is its link to that form
        // when the pawn leaves.
        Assert.Equal(zone.formID, button.SerialId);
        Assert.Equal(type, button.Param!.ButtonType);
        // The parameter refers to the zone's own Transform, not to a copied position, so later
        // movement of the zone is visible through it.
        Assert.Same(zone.Transform, button.Param.Parent);
        // The parameter keeps the configured text unchanged even when the label shows a caption
        // chosen by type.
        Assert.Equal(text, button.Param.ButtonText);
        Assert.Equal(caption, button.floatBtn!.Node.GetComponentInChildren<UiText>()!.Text);
        Assert.True(button.CurBtn!.ActiveSelf);

        player.Transform.Position = Outside;
        world.Step(3);
        Assert.Empty(world.Forms("UIFloatButton"));
        // The test still holds the closed form, so it can check that its button node was switched
        // off as well as that the form left the open list.
        Assert.False(button.floatBtn.Node.ActiveSelf);
    }

    [Fact]
    public void EachKindOfZoneHandsItsOwnDataToTheFormItOpens()
    {
        // No pawn is needed here, because the test calls BuildUserData itself instead of waiting
        // for an entry.
        var zone = world.Zone(Inside).AddComponent<FloatBtnTrigger>(z =>
        {
            z.marketName = "Fish";
            z.talkID = 2;
            z.makeableProps.Add(new NPCPropMake { PropID = 20, Count = 2 });
        });
        // The place data sits on the parent of the zone's node, so the lookup has to reach beyond
        // the node itself.
        var place = zone.Node.Parent!.AddComponent<ResourcePlaceData>(r => r.Id = 1);
        var lockNode = world.Place("Lock", new Vector3(-10, 5, 0)).AddComponent<TriggerObject>();
        zone.trigger = lockNode;
        var extent = zone.Node.AddComponent<TalkExtent.ChangeCamp>();

        // Changes only the type on one zone that already holds every kind of data, so a differing
        // result can come from the type alone.
        object? Data(EButtonType type)
        {
            zone.type = type;
            return zone.BuildUserData();
        }

        Assert.Equal("Fish", Data(EButtonType.UIMarket));
        Assert.Same(place, Data(EButtonType.UIResCollect));
        Assert.Null(Data(EButtonType.UILabourMarket));
        Assert.Same(zone.makeableProps, Data(EButtonType.UIPropMake));
        // UIMission and UITalkPanel both draw on talkID: the first receives the bare number 2, the
        // second an OpenParam that wraps it together with the extent component.
        Assert.Equal(2, Data(EButtonType.UIMission));
        var talk = Assert.IsType<UITalkPanel.OpenParam>(Data(EButtonType.UITalkPanel));
        Assert.Equal(2, talk.TalkID);
        Assert.Same(extent, talk.Extent);
        Assert.Same(lockNode, Data(EButtonType.UIUnlock));

        // The extent is optional and looked up on each call, so after its removal the same zone
        // builds an OpenParam with a null Extent.
        zone.Node.RemoveComponent(extent);
        Assert.Null(Assert.IsType<UITalkPanel.OpenParam>(Data(EButtonType.UITalkPanel)).Extent);
    }

    [Fact]
    public void AnotherPawnWalkingInOpensNothing()
    {
        // The local player exists but stays outside, so a button could only come from the other
        // pawn.
        var (_, _) = ZoneWithPlayer(EButtonType.UIMarket);
        var other = world.Pawn(local: false, Outside);
        world.Step(2);

        other.Transform.Position = Inside;
        // There is no event to wait for when nothing should happen, so a fixed five steps give an
        // unwanted button time to appear.
        world.Step(5);

        Assert.Empty(world.Forms("UIFloatButton"));
    }

    [Fact]
    public void ASecondEntryOpensANewButtonAndLeavingClosesTheLastOne()
    {
        var (zone, player) = ZoneWithPlayer(EButtonType.UIMarket);
        var first = WalkIn(player);
        var firstID = first.SerialId;

        // Triggers the zone directly while the player still stands inside, which stands for a
        // second entry without an exit between.
        zone.BeTrigger();
        world.Step(2);
        // The zone has room for one form id, so the second entry replaces the first, and leaving
        // closes the form whose id is held at that moment.
        Assert.NotEqual(firstID, zone.formID);
        Assert.True(world.Host.UI.HasForm(zone.formID));

        player.Transform.Position = Outside;
        world.Step(3);
        Assert.False(world.Host.UI.HasForm(zone.formID));
    }

    [Fact]
    public void ClickingTheButtonOpensTheFormOfItsKindWithTheZoneDataAndStaysOpen()
    {
        var (_, player) = ZoneWithPlayer(EButtonType.UIMission);
        var button = WalkIn(player);

        button.floatBtn!.Click();
        world.World.StepUntil(() => world.Forms("UIMission").Count > 0, "the mission form");

        var mission = (UIMission)world.Forms("UIMission").Single();
        Assert.Equal(UIMission.EMissionStatus.Ready, mission.Status);
        // Clicking opens the mission form beside the button without closing it.
        Assert.True(button.IsOpen);
    }

    /// <summary>
    /// Places a camera with the game camera's tag and aims it at Inside, so the zone lies on its
    /// view axis and projects to a usable screen point.
    /// </summary>
    private Camera GameCamera(Vector3 position)
    {
        var camera = world.Place("GameCamera", position);
        camera.Tag = Constant.Tag.GameCamera;
        camera.Transform.LookAt(Inside);
        return camera.AddComponent<Camera>();
    }

    /// <summary>
    /// Works out the expected place independently: the point defaultBtnHeight above the zone is
    /// projected to screen pixels and then converted to canvas units. Screen and canvas coordinates
    /// may differ in scale, so the conversion cannot be skipped. Half a canvas unit is allowed for
    /// rounding.
    /// </summary>
    private void AssertOverAnchor(Camera cam, FloatBtnTrigger zone, UIFloatButton button)
    {
        var ui = (UiSystem)world.Host.World.Ui!;
        var screen = cam.WorldToScreenPoint(zone.Transform.Position + new Vector3(0, defaultBtnHeight, 0));
        var expected = ui.ScreenToCanvas(new Vector2(screen.X, screen.Y));
        var actual = button.floatBtn!.Node.GetComponent<UiRect>()!.Position;
        Assert.True(Vector2.Distance(expected, actual) < 0.5f, $"{actual} instead of {expected}");
    }

    [Fact]
    public void TheButtonHangsOverItsAnchorOnTheScreenAndFollowsTheAnchor()
    {
        var cam = GameCamera(new Vector3(0, 20, -10));
        var (zone, player) = ZoneWithPlayer(EButtonType.UIMarket);
        var button = WalkIn(player);
        world.Step(2);
        AssertOverAnchor(cam, zone, button);

        // Only the zone moves, so the second check passes only if the button recomputes its
        // position after opening.
        zone.Transform.Position += new Vector3(2, 0, 1);
        world.Step(2);
        AssertOverAnchor(cam, zone, button);
    }

    [Fact]
    public void AKeptButtonUsesTheCameraOfTheSceneItOpensIn()
    {
        var first = GameCamera(new Vector3(0, 20, -10));
        var (zone, player) = ZoneWithPlayer(EButtonType.UIMarket);
        WalkIn(player);
        player.Transform.Position = Outside;
        world.Step(3);
        // The first camera goes away while the button is closed, and the second looks from another
        // position. A button still tied to the first could not match the projection computed from
        // the second.
        first.Node.Destroy();
        var second = GameCamera(new Vector3(10, 12, -4));

        var button = WalkIn(player);
        world.Step(2);

        AssertOverAnchor(second, zone, button);
    }

    [Fact]
    public void ATalkZoneOpensTheTalkOfItsSpeakerOnEntryOnly()
    {
        world.Zone(Inside).AddComponent<TalkTrigger>(t => t.talker = "Fisher");
        var player = world.Pawn(local: true, Outside);
        world.Step(2);

        player.Transform.Position = Inside;
        world.World.StepUntil(() => world.Forms("UITalkPanel").Count > 0, "the talk");
        var talk = (UITalkPanel)world.Forms("UITalkPanel").Single();
        // The zone was given only the speaker's name; the talk with id 4 is found from it.
        Assert.Equal(4, talk.Cfg!.Id);

        player.Transform.Position = Outside;
        world.Step(3);
        // Unlike a float button, a talk stays open when the player walks out.
        Assert.True(talk.IsOpen);
    }

    [Fact]
    public void TheMapPointsBecomeZonesWithTheirData()
    {
        var root = world.Place("Scene", Vector3.Zero);
        var lockObject = world.Place("Lock", new Vector3(-10, 5, 0));
        lockObject.SetParent(root, keepWorldTransform: true);
        var lockCfg = lockObject.AddComponent<TriggerCfg>();
        lockObject.AddComponent<TriggerObject>();

        // The numbers 3 and 4 become the zone's X and Z, with the height coming from
        // MapHeightOffset. How the data string is read depends on type.
        FloatBtnTrigger Zone(int type, string data) =>
            ZonePlacements.PlaceFloatButton(root, new FloatButtonZone(1, type, 3, 4, 1, data)).GetComponent<FloatBtnTrigger>()!;

        Assert.Equal("PlayerMarket", Zone(0, "PlayerMarket").marketName);
        var farm = Zone(1, "1").Node.GetComponent<ResourcePlaceData>()!;
        // The data holds only the id 1; name, prop and total are filled in from the record with
        // that id.
        Assert.Equal(("Farm", 20, 9), (farm.Name, farm.PropID, farm.TotalRes));
        // Commas separate the entries and an asterisk splits each into PropID and Count, so
        // 40*1,41*2 gives (40, 1) and (41, 2).
        Assert.Equal([(40, 1), (41, 2)], Zone(3, "40*1,41*2").makeableProps.Select(p => (p.PropID, p.Count)));
        Assert.Equal(2, Zone(4, "2").talkID);
        var envoy = Zone(5, "3");
        Assert.Equal(3, envoy.talkID);
        Assert.NotNull(envoy.Node.GetComponent<TalkExtent.ChangeCamp>());
        // The same type with talk 1 gets no ChangeCamp, so the component depends on the talk and
        // not on the zone type.
        Assert.Null(Zone(5, "1").Node.GetComponent<TalkExtent.ChangeCamp>());
        Assert.False(lockCfg.IsLock);
        // The data -10:0 names the lock by X and Z; its height of 5 plays no part. IsLock is read
        // before and after this placement because placing the unlock zone is what locks the
        // object.
        Assert.Same(lockObject.GetComponent<TriggerObject>(), Zone(6, "-10:0").trigger);
        Assert.True(lockCfg.IsLock);
        Assert.Equal(new Vector3(3, Constant.GlobalData.MapHeightOffset, 4), envoy.Transform.Position);
    }

    [Fact]
    public void UnreadableZoneDataIsLoggedAndTheZoneStandsWithoutIt()
    {
        var root = world.Place("Scene", Vector3.Zero);
        FloatBtnTrigger Zone(int type, string data) =>
            ZonePlacements.PlaceFloatButton(root, new FloatButtonZone(7, type, 3, 4, 1, data)).GetComponent<FloatBtnTrigger>()!;
        // Capturing must begin before the first placement, since the errors are logged while a
        // zone is being placed.
        using var log = new LogCapture();

        // Each placement fails differently: text that is no number, an id without a record, an
        // unreadable id, a count of zero and a position without a lock. The zone is still created
        // each time, with the affected field left at its default or the component absent.
        Assert.Equal(0, Zone(4, "two").talkID);
        Assert.Null(Zone(1, "99").Node.GetComponent<ResourcePlaceData>());
        Assert.Null(Zone(1, "x").Node.GetComponent<ResourcePlaceData>());
        Assert.Empty(Zone(3, "40*0").makeableProps);
        Assert.Null(Zone(6, "1:1").trigger);

        // Five bad placements give exactly five errors, each naming the zone by its id, 7.
        Assert.Equal(5, log.Texts(GameLogLevel.Error).Count(t => t.Contains("zone 7", StringComparison.Ordinal)));
    }
}
