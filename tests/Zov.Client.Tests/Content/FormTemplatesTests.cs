/*
 * Builds each listed dialog from its code template and checks that its frame is opaque and lies
 * within the canvas, and that a half-transparent veil covers the whole canvas exactly when the
 * table says so.
 */
using Zov.Client.Content;
using Zov.Platform.Engine;
using Zov.Platform.Engine.UI;

namespace Zov.Client.Tests.Content;

public class FormTemplatesTests
{
    public static TheoryData<string, string, bool> Dialogs => new()
    {
        // form, its frame, whether a veil dims the screen behind it
        { BagForm.Name, "UIBagPanel", true },
        { MarketForm.Name, "Frame", true },
        { PropMakeForm.Name, "Frame", true },
        { SettingForm.Name, "Frame", true },
        { "UIMission", "Frame", true },
        { "UIUnlock", "Frame", true },
        { "UITalkPanel", "Frame", false },
    };

    /// <summary>
    /// Names not listed fall through to the talk panel, so a new row in Dialogs needs its own arm
    /// here or it would test the wrong form.
    /// </summary>
    private static Node Build(string name) => name switch
    {
        BagForm.Name => BagForm.Build(),
        MarketForm.Name => MarketForm.Build(),
        PropMakeForm.Name => PropMakeForm.Build(),
        SettingForm.Name => SettingForm.Build(),
        "UIMission" => NpcForms.BuildMission(),
        "UIUnlock" => NpcForms.BuildUnlock(),
        _ => NpcForms.BuildTalkPanel(),
    };

    [Theory]
    [MemberData(nameof(Dialogs))]
    public void DialogFramesAreOpaqueOverATranslucentVeilAndStayOnTheCanvas(string form, string frame, bool veiled)
    {
        var root = Build(form);

        Assert.Equal(1f, root.Get<UiPanel>(frame).Color.A);
        var veil = root.Find("Veil")?.GetComponent<UiPanel>();
        // A missing node and a node without a UiPanel both count as no veil.
        Assert.Equal(veiled, veil != null);
        if (veil != null)
        {
            Assert.InRange(veil.Color.A, 0.2f, 0.8f);
            Assert.Equal(new UiBounds(System.Numerics.Vector2.Zero, UiSystem.LogicalSize), veil.Rect!.CanvasBounds);
        }
        var bounds = root.Get<UiRect>(frame).CanvasBounds;
        // Touching the edge is allowed, so a frame spanning 0 to 1280 by 0 to 720 still passes.
        Assert.True(bounds.Min.X >= 0 && bounds.Min.Y >= 0 && bounds.Max.X <= 1280 && bounds.Max.Y <= 720, $"{form} frame at {bounds}");
    }
}
