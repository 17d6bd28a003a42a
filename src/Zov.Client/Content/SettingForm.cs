using System.Numerics;
using Zov.Client.UI;
using Zov.Platform.Engine;
using Zov.Platform.Engine.UI;

namespace Zov.Client.Content;

/// <summary>The settings dialog that the lobby opens; it only shows its title and closes again.</summary>
internal static class SettingForm
{
    public const string Name = "UISetting";

    public static Node Build()
    {
        var root = new Node(Name);
        root.AddComponent<UiCanvas>();
        UiBuild.Veil(root);
        var frame = UiBuild.Panel(root, "Frame", UiBuild.Centre, Vector2.Zero, new Vector2(480, 300), UiBuild.PanelColour).Node;
        UiBuild.Text(frame, "Title", "UISetting.Title", new Vector2(0.5f, 1f), new Vector2(0, -36), new Vector2(440, 40), 22);
        PlainForm? form = null;
        UiBuild.Button(frame, "CloseBtn", "UISetting.Close", new Vector2(0.5f, 0f), new Vector2(0, 44), new Vector2(180, 48), () => form?.Close());
        form = root.AddComponent<PlainForm>();
        return root;
    }

    /// <summary>A form with no logic of its own.</summary>
    internal sealed class PlainForm : UGuiForm
    {
    }
}
