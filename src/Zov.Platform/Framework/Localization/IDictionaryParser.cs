namespace Zov.Platform.Framework.Localization;

/// <summary>Turns a dictionary file's text into entries of the localisation service.</summary>
public interface IDictionaryParser
{
    /// <summary>Adds the entries (through <see cref="LocalizationManager.AddRawString"/>); false when the text is refused.</summary>
    bool ParseData(LocalizationManager localizationManager, string dictionaryString, object? userData);
}
