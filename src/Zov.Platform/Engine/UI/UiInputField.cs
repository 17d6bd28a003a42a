namespace Zov.Platform.Engine.UI;

/// <summary>
/// A one-line text the player types into: a press focuses it, typed characters are appended up to
/// <see cref="CharacterLimit"/>, backspace removes the last one, and Enter or a press elsewhere ends the edit.
/// </summary>
public sealed class UiInputField : UiSelectable, IUiPressHandler
{
    private string text = "";

    public event Action<string>? ValueChanged;
    public event Action<string>? EditEnded;

    /// <summary>Enter was pressed in the field: the form runs its default action (after the edit has ended).</summary>
    public event Action<string>? Submitted;

    /// <summary>The most characters the text may hold; 0 or less is no limit.</summary>
    public int CharacterLimit { get; set; }

    private UiText? textDisplay;
    private UiGraphic? placeholder;

    /// <summary>The text widget that shows what was typed, as typed (markup in it is not read).</summary>
    public UiText? TextDisplay
    {
        get => textDisplay;
        set
        {
            textDisplay = value;
            if (value != null)
            {
                value.RichText = false;
                value.Text = text;
            }
        }
    }

    /// <summary>Shown while the text is empty.</summary>
    public UiGraphic? Placeholder
    {
        get => placeholder;
        set
        {
            placeholder = value;
            if (value != null)
            {
                value.Enabled = text.Length == 0;
            }
        }
    }

    public bool IsFocused => Node.World?.Ui is UiSystem system && ReferenceEquals(system.Focused, this);

    public string Text
    {
        get => text;
        set => SetText(value ?? "", notify: true);
    }

    public void SetTextWithoutNotify(string value) => SetText(value ?? "", notify: false);

    public void OnPointerPressed(UiPointerEvent e)
    {
        if (IsUsable && Node.World?.Ui is UiSystem system)
        {
            system.Focus(this);
        }
    }

    internal bool IsDestroyedOrHidden => Node.IsDestroyed || !Node.ActiveInHierarchy || !Enabled;

    /// <summary>Appends one typed character (control characters are ignored).</summary>
    public void Type(int codepoint)
    {
        if (!IsUsable || codepoint < 0x20 || codepoint == 0x7F || codepoint > 0x10FFFF
            || codepoint is >= 0xD800 and <= 0xDFFF)
        {
            return;
        }
        if (CharacterLimit > 0 && CountCharacters(text) >= CharacterLimit)
        {
            return;
        }
        SetText(text + char.ConvertFromUtf32(codepoint), notify: true);
    }

    /// <summary>Removes the last character.</summary>
    public void DeleteBack()
    {
        if (!IsUsable || text.Length == 0)
        {
            return;
        }
        var cut = text.Length >= 2 && char.IsLowSurrogate(text[^1]) && char.IsHighSurrogate(text[^2]) ? 2 : 1;
        SetText(text[..^cut], notify: true);
    }

    internal void BeginEdit()
    {
        if (textDisplay != null)
        {
            textDisplay.ShowCaret = true;
        }
    }

    internal void EndEdit()
    {
        if (textDisplay != null)
        {
            textDisplay.ShowCaret = false;
        }
        EditEnded?.Invoke(text);
    }

    internal void Submit() => Submitted?.Invoke(text);

    private void SetText(string value, bool notify)
    {
        if (CharacterLimit > 0 && CountCharacters(value) > CharacterLimit)
        {
            value = Cut(value, CharacterLimit);
        }
        var changed = value != text;
        text = value;
        if (textDisplay != null)
        {
            textDisplay.Text = value;
        }
        if (placeholder != null)
        {
            placeholder.Enabled = value.Length == 0;
        }
        if (changed && notify)
        {
            ValueChanged?.Invoke(value);
        }
    }

    private static int CountCharacters(string value)
    {
        var count = 0;
        for (var i = 0; i < value.Length; i++)
        {
            if (!char.IsLowSurrogate(value[i]))
            {
                count++;
            }
        }
        return count;
    }

    private static string Cut(string value, int limit)
    {
        var count = 0;
        for (var i = 0; i < value.Length; i++)
        {
            if (!char.IsLowSurrogate(value[i]))
            {
                if (count == limit)
                {
                    return value[..i];
                }
                count++;
            }
        }
        return value;
    }
}
