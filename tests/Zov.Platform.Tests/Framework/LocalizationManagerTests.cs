/*
 * Tests dictionary loading, key lookup and the choice of language on the host's localization
 * manager. The constructor subscribes to the loaded and failed events before a test can start a
 * read, and both kinds go into one list. Reading is asynchronous: a test writes the file, sets the
 * parser, calls ReadData and steps two frames before it looks at the list. The parser adds its
 * entries straight to the manager and reports refusal by returning false.
 */
using System.Globalization;
using Zov.Platform.Framework;
using Zov.Platform.Framework.Events;
using Zov.Platform.Framework.Localization;

namespace Zov.Platform.Tests.Framework;

public sealed class LocalizationManagerTests : IDisposable
{
    private const string DictionaryPath = "Assets/ProjectRes/Localization/English.xml";
    private readonly HostRig rig = new();
    /// <summary>
    /// Holds both outcomes, so a single entry proves that a read reported once and did not report
    /// success and failure together.
    /// </summary>
    private readonly List<FrameworkEvent> seen = [];

    public LocalizationManagerTests()
    {
        rig.Host.Event.Subscribe(DictionaryLoadedEvent.EventId, (_, e) => seen.Add(e));
        rig.Host.Event.Subscribe(DictionaryLoadFailedEvent.EventId, (_, e) => seen.Add(e));
    }

    public void Dispose() => rig.Dispose();

    /// <summary>Reads "key=value" lines; a line "fail" refuses the text.</summary>
    private sealed class LineParser : IDictionaryParser
    {
        /// <summary>
        /// For "A.B=1" and then "A.B=2" the first line is added, the second is refused as a
        /// repeated key, and the result is false. Entries added before a refusal are not taken back
        /// here. A line with no equals sign, or with more than one, is refused as well.
        /// </summary>
        public bool ParseData(LocalizationManager localizationManager, string dictionaryString, object? userData)
        {
            foreach (var line in dictionaryString.Split('\n', StringSplitOptions.RemoveEmptyEntries))
            {
                var parts = line.Split('=');
                if (parts.Length != 2 || !localizationManager.AddRawString(parts[0], parts[1]))
                {
                    return false;
                }
            }
            return true;
        }
    }

    private LocalizationManager L10n => rig.Host.Localization;

    [Fact]
    public void DictionaryLoadsThroughTheParserAndReportsLoaded()
    {
        rig.WriteAsset(DictionaryPath, "UIMsgBox.Disconnect=Disconnected\nA.B=ab");
        // Set before the read, since the manager hands the loaded text to this parser.
        L10n.DictionaryParser = new LineParser();

        L10n.ReadData(DictionaryPath, "ud");
        rig.Frames(2);

        var loaded = Assert.IsType<DictionaryLoadedEvent>(Assert.Single(seen));
        Assert.Equal(DictionaryPath, loaded.DictionaryAssetPath);
        Assert.Equal("ud", loaded.UserData);
        Assert.Equal("Disconnected", L10n.GetRawString("UIMsgBox.Disconnect"));
    }

    /// <summary>
    /// The file is written to the English path in both rows. The first row asks for the Korean
    /// path, so the file is missing; the second finds its file, but the parser refuses the repeated
    /// key.
    /// </summary>
    [Theory]
    [InlineData("Assets/ProjectRes/Localization/Korean.xml", "")]
    [InlineData(DictionaryPath, "A.B=1\nA.B=2")]
    public void MissingOrRefusedDictionaryReportsLoadFailed(string path, string content)
    {
        rig.WriteAsset(DictionaryPath, content);
        L10n.DictionaryParser = new LineParser();

        L10n.ReadData(path);
        rig.Frames(2);

        Assert.Equal(path, Assert.IsType<DictionaryLoadFailedEvent>(Assert.Single(seen)).DictionaryAssetPath);
    }

    [Fact]
    public void MissingKeyShowsAVisiblePlaceholderAndKeysAreRefusedWhenEmptyOrRepeated()
    {
        // The placeholder keeps the key in the text, so a missing entry can be traced from the
        // screen.
        Assert.Equal("<NoKey>1.5", L10n.GetRawString("1.5"));
        Assert.True(L10n.AddRawString("k", "v"));
        Assert.False(L10n.AddRawString("k", "w"));
        Assert.False(L10n.AddRawString("", "w"));
        // A refused repeat leaves the first value in place.
        Assert.Equal("v", L10n.GetRawString("k"));
    }

    /// <summary>
    /// Chinese is split by script or region, while the other rows depend on the language part
    /// alone: en-GB gives plain English.
    /// </summary>
    [Theory]
    [InlineData("zh-CN", Language.ChineseSimplified)]
    [InlineData("zh-Hans", Language.ChineseSimplified)]
    [InlineData("zh-TW", Language.ChineseTraditional)]
    [InlineData("en-GB", Language.English)]
    [InlineData("ko-KR", Language.Korean)]
    [InlineData("fr-FR", Language.French)]
    public void SystemLanguageComesFromTheCulture(string culture, Language expected)
    {
        Assert.Equal(expected, LocalizationManager.FromCulture(CultureInfo.GetCultureInfo(culture)));
    }

    [Fact]
    public void HostOptionSetsTheSystemAndStartingLanguage()
    {
        // The rig sets no language itself, so both values are those the headless host starts with.
        Assert.Equal(Language.English, L10n.SystemLanguage);
        Assert.Equal(Language.English, L10n.Language);
    }
}
