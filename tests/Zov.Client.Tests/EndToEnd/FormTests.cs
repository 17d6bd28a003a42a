/*
 * Opens two forms from one template in the same group and checks what UGuiForm does to them: texts
 * that are keys are translated, the main font is set, and canvases are sorted by group, place and
 * own order. BuildForm makes the node tree with a nested canvas and a hidden text. The run first
 * waits for ProcedureLogin, because the forms need the dictionary and the font when they open.
 */
using Zov.Client.Core;
using Zov.Client.Core.Procedures;
using Zov.Client.UI;
using Zov.Client.UI.Forms;
using Zov.Platform.Engine;
using Zov.Platform.Engine.UI;

namespace Zov.Client.Tests.EndToEnd;

public sealed class FormTests
{
    private const string FormAsset = "Assets/ProjectRes/UI/TestForm.prefab";

    /// <summary>
    /// The class is empty so that everything tested comes from UGuiForm.
    /// </summary>
    private sealed class TestForm : UGuiForm
    {
    }

    private static Node BuildForm()
    {
        var root = new Node("TestForm");
        root.AddComponent<UiCanvas>().SortingOrder = 3;
        var inner = new Node("Inner");
        inner.SetParent(root);
        // The inner canvas lies 2 above the root's 3, and that gap must survive when the form is
        // moved to its depth.
        inner.AddComponent<UiCanvas>(c =>
        {
            c.OverrideSorting = true;
            c.SortingOrder = 5;
        });
        // The first text is a known key. 1.5 has a dot but no entry and comes out as <NoKey>1.5,
        // while plain and the empty text stay unchanged.
        foreach (var text in new[] { "UIMsgBox.Disconnect", "1.5", "plain", string.Empty })
        {
            var node = new Node("T" + text);
            node.SetParent(inner);
            node.AddComponent<UiText>().Text = text;
        }
        var hidden = new Node("Hidden");
        hidden.SetParent(root);
        hidden.AddComponent<UiText>().Text = "UIMsgBox.Title";
        // An inactive node must be translated and given the font too.
        hidden.SetActive(false);
        root.AddComponent<TestForm>();
        return root;
    }

    [Fact]
    public void FormsLocaliseKeyTextsTakeTheMainFontAndSortByGroupAndPlace()
    {
        using var run = new ClientRun();
        run.StepUntil(() => run.Current is ProcedureLogin, "the dictionary and font");
        run.Host.Resource.RegisterTemplate(FormAsset, new NodeTemplate("TestForm", BuildForm));

        var first = GameEntry.UI.OpenForm(FormAsset, Constant.UIGroup.Dialog);
        var second = GameEntry.UI.OpenForm(FormAsset, Constant.UIGroup.Dialog);
        // OpenForm returns an id before the form is there, so both ids are polled.
        run.StepUntil(() => GameEntry.UI.HasForm(first) && GameEntry.UI.HasForm(second), "both forms");

        var form = (UGuiForm)GameEntry.UI.GetForm(second)!;
        var texts = form.Node.GetComponentsInChildren<UiText>(includeInactive: true).Select(t => t.Text).ToList();
        Assert.Equal(
            [GameEntry.Localization.GetRawString("UIMsgBox.Disconnect"), "<NoKey>1.5", "plain", string.Empty, GameEntry.Localization.GetRawString("UIMsgBox.Title")],
            texts);
        Assert.DoesNotContain("<NoKey>UIMsgBox", string.Join("|", texts), StringComparison.Ordinal);
        Assert.All(form.Node.GetComponentsInChildren<UiText>(includeInactive: true), t => Assert.Same(UGuiForm.MainFont, t.Font));
        Assert.NotNull(UGuiForm.MainFont);

        Assert.Equal(3, form.OriginalDepth);
        // The depth is the group's depth times 10000, plus the place times 100, plus the form's
        // own order. With a group depth of 11 the second form gets 110203 and its inner canvas
        // 110205.
        Assert.Equal(Constant.UIGroup.DialogDepth * 10000 + 2 * 100 + 3, form.Depth);
        Assert.Equal(form.Depth + 2, form.Node.Find("Inner")!.GetComponent<UiCanvas>()!.SortingOrder);
        Assert.Equal(Constant.UIGroup.DialogDepth * 10000 + 1 * 100 + 3, ((UGuiForm)GameEntry.UI.GetForm(first)!).Depth);
        Assert.Equal(110000, GameEntry.UI.GetFormGroup(Constant.UIGroup.Dialog)!.Node.GetComponent<UiCanvas>()!.SortingOrder);
        Assert.Equal(100000, GameEntry.UI.GetFormGroup(Constant.UIGroup.Main)!.Node.GetComponent<UiCanvas>()!.SortingOrder);

        GameEntry.UI.CloseForm(first);
        run.Step(2);
        // Closing the first form moves the second from place 2 to place 1, which lowers its depth
        // by 100.
        Assert.Equal(Constant.UIGroup.DialogDepth * 10000 + 1 * 100 + 3, form.Depth);
    }
}
