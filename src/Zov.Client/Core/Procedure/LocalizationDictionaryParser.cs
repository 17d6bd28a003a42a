using Zov.Platform.Framework;

namespace Zov.Client.Core;

/// <summary>Reads the XML language dictionaries into the localisation service.</summary>
public sealed class LocalizationDictionaryParser : IDictionaryParser
{
    public bool ParseData(LocalizationManager localizationManager, string dictionaryString, object? userData) =>
        XmlDictionaryParser.ParseData(dictionaryString, localizationManager.Language.ToString(), localizationManager.AddRawString, GameLog.Warning);
}
