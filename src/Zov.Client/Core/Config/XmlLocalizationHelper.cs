/*
 * Adapts the static XML parser to the localisation service, taking language and entry sink from
 * the manager of each call and the warning sink from the constructor's logger.
 */
using Zov.Platform.Framework;
using Zov.Platform.Framework.Localization;
using Zov.Platform.Framework.Logging;

namespace Zov.Client.Core.Config;

/// <summary>The localisation service's parser of the XML dictionaries: adds the current language's entries.</summary>
public sealed class XmlLocalizationHelper : IDictionaryParser
{
    private readonly Logger log;

    public XmlLocalizationHelper(Logger log)
    {
        ArgumentNullException.ThrowIfNull(log);
        this.log = log;
    }

    public bool ParseData(LocalizationManager localizationManager, string dictionaryString, object? userData)
    {
        ArgumentNullException.ThrowIfNull(localizationManager);
        // The language is read on each call, so changing it affects only later parses; userData is
        // ignored.
        return XmlDictionaryParser.ParseData(
            dictionaryString, localizationManager.Language.ToString(), localizationManager.AddRawString, log.Warning);
    }
}
