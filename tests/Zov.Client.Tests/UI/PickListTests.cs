/*
 * Exercises the HUD list that offers a button for each prop in reach. ShowProp creates a prop
 * entity and Touch fires the PropInRange event for it; the resulting buttons are read back from
 * UIPickProp.AroundProps, which is keyed by local entity id. Touch is answered within the call, so
 * the list can be read straight after it, while hiding, expiry and the range check need Step or
 * Wait first. The later tests click a button and follow the pick from the sent request to its
 * success, its refusal or its timeout.
 */
using System.Numerics;
using Zov.Client.Core;
using Zov.Client.Core.Property;
using Zov.Client.Core.Utilities;
using Zov.Client.UI;
using Zov.Client.UI.Game;
using Zov.Client.World;
using Zov.Client.World.Entities;
using Zov.Platform.Engine.UI;

namespace Zov.Client.Tests.UI;

public sealed class PickListTests : IDisposable
{
    private readonly HudHost hud = new();

    public void Dispose() => hud.Dispose();

    /// <summary>
    /// Looked up on each access, so a test that closes and reopens the game does not hold on to a
    /// component from before.
    /// </summary>
    private UIPickProp List => hud.Node("UIPickProp").GetComponent<UIPickProp>()!;

    /// <summary>
    /// The server id is exchanged for a local entity id. The list uses the local one, while a pick
    /// request carries the server one.
    /// </summary>
    private PropEntity ShowProp(ulong srvID, uint propID, float x = 1)
    {
        var id = EntityIDMap.GetNewID(srvID);
        hud.Host.Entity.ShowEntity<PropEntity>(id, AssetUtility.GetEntityAsset("PropEntity"), Constant.Entity.PropEntityGroup,
            new PropEntity.InitParam { Pos = new Vector3(x, 5, 0), Property = new PropProperty { PropID = propID } });
        hud.Step(2);
        return (PropEntity)hud.Host.Entity.GetEntity(id)!;
    }

    private void Touch(PropEntity prop) => hud.Fire(Constant.UIEventDef.PropInRange, prop);

    private float ButtonY(PropEntity prop) => List.AroundProps[prop.Id].GetComponent<UiRect>()!.Position.Y;

    [Fact]
    public void NewestButtonStandsLowestAndOlderOnesMoveUpByAButtonAndTen()
    {
        var a = ShowProp(901, HudHost.Food);
        var b = ShowProp(902, HudHost.Apple);
        var c = ShowProp(903, HudHost.Sword);

        Touch(a);
        // Taken while a is the sole button, so it is the lowest place; the later positions are
        // measured from it and not from a fixed coordinate.
        var origin = ButtonY(a);
        Touch(a);
        Assert.Single(List.AroundProps);

        Touch(b);
        Touch(c);
        hud.Wait(0.2);

        Assert.Equal([a.Id, b.Id, c.Id], List.AroundProps.Keys.OrderBy(k => k));
        Assert.Equal(origin, ButtonY(c), 3);
        // One place is 54 high, a button of 44 plus the gap of 10. One newer button lifts b by 54,
        // two lift a by 108.
        Assert.Equal(origin + 54, ButtonY(b), 3);
        Assert.Equal(origin + 108, ButtonY(a), 3);
        Assert.Equal("剑", List.AroundProps[c.Id].GetComponent<UIPickPropItem>()!.nameLab!.Text);
    }

    [Fact]
    public void ButtonGoesWhenItsPropLeavesTheArea()
    {
        var a = ShowProp(901, HudHost.Food);
        var b = ShowProp(902, HudHost.Apple);
        Touch(a);
        Touch(b);
        // Fetched before the prop is hidden, because the entry is gone from AroundProps
        // afterwards.
        var buttonA = List.AroundProps[a.Id];

        hud.Host.Entity.HideEntity(a.Id);
        hud.Step(2);

        Assert.Equal([b.Id], List.AroundProps.Keys);
        Assert.True(buttonA.IsDestroyed);
    }

    [Fact]
    public void ButtonExpiresAfterTenSecondsAndTheSamePropCanBeListedAgain()
    {
        var a = ShowProp(901, HudHost.Food);
        Touch(a);
        // The waits add up to 9.8 and then 10.1 seconds, which brackets the ten-second life from
        // both sides.
        hud.Wait(9.8);
        Assert.Single(List.AroundProps);
        hud.Wait(0.3);
        Assert.Empty(List.AroundProps);

        Touch(a);
        Assert.Single(List.AroundProps);
    }

    [Fact]
    public void ButtonGoesWhenThePlayerWalksAway()
    {
        var a = ShowProp(901, HudHost.Food, x: 3);
        Touch(a);
        // This first wait shows that the button stays while the player is near. The whole test
        // lasts 2.2 seconds, so the later removal comes from the distance and not from the
        // ten-second expiry.
        hud.Wait(1.1);
        Assert.Single(List.AroundProps);

        hud.Player.Transform.Position = new Vector3(-3, 5, 0);
        hud.Wait(1.1);
        Assert.Empty(List.AroundProps);
    }

    /// <summary>
    /// With six filled entries prop 31 is refused, 30 is accepted because the bag already holds it,
    /// and 23 is accepted although it is not among the six. An entry at count 0 or a missing sixth
    /// entry leaves room for 31.
    /// </summary>
    public static TheoryData<uint[], uint, bool> Picks => new()
    {
        // bag (count 1 each; 0 marks an entry left at count 0), prop picked, sent
        { [3, 4, 6, 7, 20, 30], 31, false },
        { [3, 4, 6, 7, 20, 30], 30, true },
        { [3, 4, 6, 7, 20, 30], 23, true },
        { [3, 4, 6, 7, 20, 0], 31, true },
        { [3, 4, 6, 7, 20], 31, true },
    };

    [Theory]
    [MemberData(nameof(Picks))]
    public void PickSendsTheServerIdUnlessTheBagIsFull(uint[] bag, uint picked, bool sent)
    {
        // A 0 becomes prop 32 with count 0. That id differs from the picked 31, so the room found
        // cannot come from a matching entry.
        var items = bag.Select((id, i) => id == 0 ? (32u, 0u) : (id, 1u)).ToArray();
        hud.GiveBag(items);
        var prop = ShowProp(905, picked);
        Touch(prop);
        var button = List.AroundProps[prop.Id];
        hud.Sent.Clear();

        hud.Click(button);

        if (sent)
        {
            Assert.Equal([905UL], hud.SentOf<Zov.PickPropReq>().Select(r => r.PropEntityID));
            Assert.True(button.GetComponent<UIPickPropItem>()!.IsPicking);
            Assert.DoesNotContain("背包已满", hud.AlertTexts());
            // The pick shows that it worked by the prop leaving the area.
            hud.Host.Entity.HideEntity(prop.Id);
            hud.Step(2);
            Assert.True(button.IsDestroyed);
            Assert.Empty(List.AroundProps);
        }
        else
        {
            Assert.Empty(hud.SentOf<Zov.PickPropReq>());
            Assert.False(button.IsDestroyed);
            Assert.Equal(["背包已满"], hud.AlertTexts());
        }
    }

    [Fact]
    public void APickThatLeavesThePropOnTheGroundIsReportedAndCanBeTriedAgain()
    {
        var prop = ShowProp(906, HudHost.Food);
        Touch(prop);
        var button = List.AroundProps[prop.Id];
        var item = button.GetComponent<UIPickPropItem>()!;
        hud.Sent.Clear();

        hud.Click(button);
        // The first pick is still waiting for its answer, so this click must send nothing; the
        // count below stays at one.
        hud.Click(button);
        hud.Wait(UIPickPropItem.PickAnswerTime - 0.1);
        Assert.Single(hud.SentOf<Zov.PickPropReq>());
        Assert.False(button.GetComponent<UiButton>()!.Interactable);
        Assert.Empty(hud.AlertTexts());

        hud.Wait(0.2);
        Assert.Equal([UIPickPropItem.PickRefused], hud.AlertTexts());
        Assert.False(item.IsPicking);
        Assert.True(button.GetComponent<UiButton>()!.Interactable);
        Assert.Equal([prop.Id], List.AroundProps.Keys);

        // Sent was not cleared since the first click, so the total rises from one to two.
        hud.Click(button);
        Assert.Equal(2, hud.SentOf<Zov.PickPropReq>().Count);
    }

    [Fact]
    public void ClosedDisplayListsNothingAndDropsItsButtons()
    {
        var a = ShowProp(901, HudHost.Food);
        var b = ShowProp(902, HudHost.Apple);
        Touch(a);
        var button = List.AroundProps[a.Id];

        hud.CloseGame();
        Touch(b);
        Assert.Empty(List.AroundProps);
        Assert.True(button.IsDestroyed);

        hud.OpenGame();
        // Only b is expected after reopening: a, listed before the close, does not come back by
        // itself.
        Touch(b);
        Assert.Equal([b.Id], List.AroundProps.Keys);
    }
}
