using Zov.Client.UI;
using Zov.Client.UI.Forms;
using Zov.Platform.Engine;
using Zov.Platform.Engine.UI;

namespace Zov.Client.Content;

/// <summary>The settings dialog that the lobby opens; it only shows its title and closes again.</summary>
internal static class SettingForm
{
    public const string Name = "UISetting";

    public static Node Build()
    {
        var root = FormKit.FormRoot(Name).Add(
            FormKit.Veil(),
            FormKit.Frame("Frame", 480, 300).Add(
                FormKit.Title("UISetting.Title"),
                FormKit.Button("CloseBtn", "UISetting.Close").Centred(0.5f, 0, 0, 44).Size(180, 48)))
            .Build();
        var form = root.AddComponent<PlainForm>();
        root.Get<UiButton>("Frame/CloseBtn").Clicked += form.Close;
        return root;
    }

    /// <summary>A form with no logic of its own.</summary>
    internal sealed class PlainForm : UGuiForm
    {
    }
}
