using Zov.Platform.Engine;
using Zov.Platform.Engine.UI;

namespace Zov.Client.Content;

/// <summary>
/// The game's widgets as tree elements, in its look: opaque frames over a translucent veil, blue buttons, light
/// texts, on the 1280x720 logical canvas (origin bottom-left, y up).
/// </summary>
internal static class FormKit
{
    public const float VeilAlpha = 0.5f;
    public const float TitleHeight = 36;
    public const float TitleFontSize = 22;
    public const float CloseSide = 36;

    /// <summary>A form's root: its own canvas over the whole screen.</summary>
    public static UiElement FormRoot(string name) => Ui.Box(name).Fill().With<UiCanvas>();

    /// <summary>A full-screen panel that dims what lies behind a dialog and takes the presses that miss it.</summary>
    public static UiElement Veil(string name = "Veil", float alpha = VeilAlpha) => Ui.Panel(name, new Color(0, 0, 0, alpha)).Fill();

    /// <summary>An opaque dialog frame, centred.</summary>
    public static UiElement Frame(string name, float width, float height) =>
        Ui.Panel(name, UiBuild.PanelColour).Centred().Size(width, height);

    /// <summary>A frame's title (a localisation key or a text) across its top.</summary>
    public static UiElement Title(string text, string name = "Title", float fontSize = TitleFontSize) =>
        Label(name, text, fontSize).TopBand(TitleHeight, top: 8, left: CloseSide + 12, right: CloseSide + 12);

    /// <summary>The "X" in a frame's top-right corner.</summary>
    public static UiElement CloseButton(string name = "CloseBtn") => Button(name, "X").At(1, 1, -6, -6).Size(CloseSide, CloseSide);

    public static UiElement Label(string name, string text, float fontSize = 16, UiTextAlign align = UiTextAlign.MiddleCenter, bool rich = true) =>
        Ui.Text(name, text, fontSize, UiBuild.TextColour, align, rich);

    /// <summary>A button with its caption (a localisation key or a text) in a child "Text"; wire its clicks once the tree is built.</summary>
    public static UiElement Button(string name, string caption, float fontSize = 16) =>
        Ui.Image(name, UiBuild.ButtonColour, hitTarget: true)
            .Add(Label("Text", caption, fontSize).Fill())
            .With<UiButton>();

    /// <summary>A picture that lets presses through to what lies under it.</summary>
    public static UiElement Picture(string name) => Ui.Image(name, Color.White);

    /// <summary>A one-line text field: a light panel, the typed text and an optional placeholder.</summary>
    public static UiElement Field(string name, float fontSize, int characterLimit, string? placeholder = null)
    {
        var field = Ui.Panel(name, new Color(1, 1, 1, 0.14f))
            .Add(Label("Text", string.Empty, fontSize, UiTextAlign.MiddleLeft, rich: false).Fill(left: 8, right: 8));
        if (placeholder != null)
        {
            field.Add(Ui.Text("Placeholder", placeholder, fontSize, new Color(1, 1, 1, 0.4f), UiTextAlign.MiddleLeft).Fill(left: 8, right: 8));
        }
        return field.With<UiInputField>((f, node) =>
        {
            f.TextDisplay = node.Get<UiText>("Text");
            f.Placeholder = node.Find("Placeholder")?.GetComponent<UiText>();
            f.CharacterLimit = characterLimit;
        });
    }

    /// <summary>A horizontal bar with a fill, for values the player drags or only reads.</summary>
    public static UiElement Bar(string name, Color back, Color fill, bool interactable, float minValue = 0, bool wholeNumbers = false) =>
        Ui.Panel(name, back)
            .Add(Ui.Panel("Fill", fill, hitTarget: false).Fill())
            .With<UiSlider>((s, node) =>
            {
                s.MinValue = minValue;
                s.WholeNumbers = wholeNumbers;
                s.FillRect = node.Get<UiRect>("Fill");
                s.Interactable = interactable;
            });

    /// <summary>A square cell of a grid: a dark plate that can be pressed.</summary>
    public static UiElement Cell(string name, float side) =>
        Ui.Image(name, UiBuild.CellColour, hitTarget: true).Centred().Size(side, side).With<UiButton>();

    /// <summary>A frame drawn round a chosen cell.</summary>
    public static UiElement SelectFrame(string name, Color colour, float width) =>
        Ui.Box(name).Fill().With<UiPanel>(p =>
        {
            p.Color = Color.Transparent;
            p.BorderColor = colour;
            p.BorderWidth = width;
            p.HitTarget = false;
        });

    /// <summary>A template that builds a fresh copy of the element each time it is instantiated.</summary>
    public static NodeTemplate Template(string name, Func<UiElement> element) => new(name, () => element().Build());
}
