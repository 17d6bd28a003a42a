/*
 * Checks that dialogs opened over the running head-up display can be clicked and are not
 * duplicated. The constructor registers the NPC and bag form templates, which has to happen before
 * a test opens one. The tests then open forms, step a few frames for loading, and look at hit
 * testing, depth and the list of forms. Being in the StaticSlots collection keeps xUnit from
 * running the class in parallel with others in that collection.
 */
using Zov.Client.Content;
using Zov.Client.Core;
using Zov.Client.Core.Utilities;
using Zov.Client.UI;
using Zov.Client.UI.Npc;
using Zov.Platform.Engine;
using Zov.Platform.Engine.UI;

namespace Zov.Client.Tests.UI;

/// <summary>Dialogs opened while the head-up display is up.</summary>
[Collection("StaticSlots")]
public sealed class DialogsOverHudTests : IDisposable
{
    private readonly HudHost hud = new(new() { ["TalkConfig"] = NpcWorld.Talks });

    public DialogsOverHudTests()
    {
        NpcForms.Register(hud.Host.Resource);
        hud.Host.Resource.RegisterTemplate(AssetUtility.GetUIFormAsset(BagForm.Name), new NodeTemplate(BagForm.Name, BagForm.Build));
    }

    public void Dispose() => hud.Dispose();

    /// <summary>
    /// Walks up from the hit node, because the hit may be a child of the button, such as its label;
    /// a null hit gives false.
    /// </summary>
    private static bool IsWithin(Node? hit, Node target)
    {
        for (var node = hit; node != null; node = node.Parent)
        {
            if (ReferenceEquals(node, target))
            {
                return true;
            }
        }
        return false;
    }

    [Theory]
    [InlineData("Frame/NextBtn")]
    [InlineData("Frame/CancelBtn")]
    public void TheTalkPanelsButtonsAreOnTopOfTheHeadUpDisplay(string button)
    {
        var id = hud.Host.UI.OpenForm(AssetUtility.GetUIFormAsset("UITalkPanel"), Constant.UIGroup.Dialog,
            new UITalkPanel.OpenParam { TalkID = 1 });
        hud.Step(3);
        var form = (UITalkPanel)hud.Host.UI.GetForm(id)!;
        var target = form.Node.Find(button)!;

        var hit = hud.Ui.HitTest(HudHost.CentreOf(target));

        Assert.True(IsWithin(hit?.Node, target), $"{button} is covered by {hit?.Node.Name ?? "nothing"}");
        Assert.True(form.Depth > hud.Game.Depth);
    }

    [Fact]
    public void TheBagButtonPressedAgainBringsTheOpenBagForwardInsteadOfASecondOne()
    {
        hud.Game.OnClickShowBagPanel();
        // This press comes before a frame has run, so the bag may still be loading; the third
        // press comes after stepping.
        hud.Game.OnClickShowBagPanel();
        hud.Step(2);
        hud.Game.OnClickShowBagPanel();
        hud.Step(2);

        var bags = hud.Host.UI.GetForms(AssetUtility.GetUIFormAsset(BagForm.Name));
        Assert.Single(bags);
        Assert.True(bags[0].IsOpen);
    }
}
