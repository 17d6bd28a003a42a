/*
 * Holds one flat table of strings, filled by a pluggable parser and read by key. ReadData loads a
 * text asset and passes it to the parser, which adds entries back through AddRawString; the result
 * is reported by event. The parser must be set before ReadData is called. The current language is
 * only a stored value: changing it neither clears nor reloads the table, so the caller has to do
 * both.
 */
using System.Globalization;
using Zov.Platform.Framework.Events;
using Zov.Platform.Framework.Logging;
using Zov.Platform.Framework.Resources;

namespace Zov.Platform.Framework.Localization;

/// <summary>The current language and its dictionary of raw strings by key.</summary>
public sealed class LocalizationManager
{
    /// <summary>What a lookup of a missing key answers, followed by the key, so that the gap is visible.</summary>
    public const string MissingKeyPrefix = "<NoKey>";

    /// <summary>
    /// Ordinal comparison makes keys case-sensitive and independent of the machine's culture.
    /// </summary>
    private readonly Dictionary<string, string> strings = new(StringComparer.Ordinal);
    private readonly EventPool events;
    private readonly ResourceManager resources;
    private readonly Logger log;

    public LocalizationManager(EventPool events, ResourceManager resources, Logger log, Language? systemLanguage = null)
    {
        this.events = events;
        this.resources = resources;
        this.log = log;
        // A language given by the caller wins; otherwise it is derived from the UI culture of the
        // thread that constructs the manager.
        SystemLanguage = systemLanguage ?? FromCulture(CultureInfo.CurrentUICulture);
        Language = SystemLanguage;
    }

    public Language Language { get; set; }

    public Language SystemLanguage { get; }

    public IDictionaryParser? DictionaryParser { get; set; }

    public int DictionaryCount => strings.Count;

    /// <summary>Adds an entry; false for an empty key or one already present.</summary>
    public bool AddRawString(string key, string value)
    {
        // An empty value is accepted; only a null one is refused.
        if (string.IsNullOrEmpty(key) || value is null)
        {
            return false;
        }
        // The first entry wins: adding a key again leaves the old text in place, so a table must
        // be cleared before the same keys are loaded in another language.
        return strings.TryAdd(key, value);
    }

    public bool HasRawString(string key) => strings.ContainsKey(key);

    /// <summary>
    /// A missing key "Title" answers "&lt;NoKey&gt;Title" instead of throwing.
    /// </summary>
    public string GetRawString(string key) =>
        strings.TryGetValue(key, out var value) ? value : MissingKeyPrefix + key;

    public bool RemoveRawString(string key) => strings.Remove(key);

    public void RemoveAllRawStrings() => strings.Clear();

    /// <summary>Loads the dictionary asset as text and hands it to the parser; the outcome is a dictionary
    /// loaded or load-failed event.</summary>
    public void ReadData(string dictionaryAssetPath, object? userData = null)
    {
        // Read once up front, so a missing parser throws before any load starts, and replacing the
        // parser during a load does not affect that load.
        var parser = DictionaryParser ?? throw new InvalidOperationException("No dictionary parser is set.");
        resources.LoadAsset<string>(dictionaryAssetPath, new AssetLoadCallbacks(
            (path, asset, duration, data) =>
            {
                if (parser.ParseData(this, (string)asset, data))
                {
                    events.Fire(this, new DictionaryLoadedEvent(path, duration, data));
                }
                else
                {
                    // Entries the parser added before refusing stay in the table, as nothing is
                    // rolled back here.
                    log.Warning($"Dictionary {path} was refused by its parser.");
                    events.Fire(this, new DictionaryLoadFailedEvent(path, $"Dictionary {path} could not be parsed.", data));
                }
            },
            (path, status, message, data) => events.Fire(this, new DictionaryLoadFailedEvent(path, message, data))),
            userData);
    }

    public static Language FromCulture(CultureInfo culture)
    {
        // Walks from the specific culture to its parents, because Chinese needs the script and not
        // just the language code: "zh-Hant-TW" has no case of its own, but its parent "zh-Hant"
        // gives ChineseTraditional. The empty name of the invariant culture ends the walk; it is
        // its own parent, so the loop would not end without that test.
        for (var c = culture; !string.IsNullOrEmpty(c.Name); c = c.Parent)
        {
            switch (c.Name)
            {
                case "zh-Hans" or "zh-CN" or "zh-SG":
                    return Language.ChineseSimplified;
                case "zh-Hant" or "zh-TW" or "zh-HK" or "zh-MO":
                    return Language.ChineseTraditional;
            }
        }
        // Uses the culture first passed in, so "de-AT" gives German by its code "de". A plain "zh"
        // with no script or region falls to ChineseSimplified, and unlisted languages give
        // Unspecified.
        return culture.TwoLetterISOLanguageName switch
        {
            "zh" => Language.ChineseSimplified,
            "en" => Language.English,
            "ko" => Language.Korean,
            "ja" => Language.Japanese,
            "fr" => Language.French,
            "de" => Language.German,
            "es" => Language.Spanish,
            "pt" => Language.Portuguese,
            "ru" => Language.Russian,
            "it" => Language.Italian,
            _ => Language.Unspecified,
        };
    }
}
