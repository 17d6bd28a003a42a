/*
 * Feeds a small two-language dictionary through XmlLocalizationHelper into a real
 * LocalizationManager and reads back the strings, the result flag and the log lines kept by a
 * memory sink.
 */
using Zov.Client.Core;
using Zov.Client.Core.Config;
using Zov.Platform.Framework;
using Zov.Platform.Framework.Events;
using Zov.Platform.Framework.Localization;
using Zov.Platform.Framework.Logging;
using Zov.Platform.Framework.Resources;

namespace Zov.Client.Tests.Config;

public class XmlLocalizationHelperTests
{
    /// <summary>
    /// The Korean section repeats its key, which makes the second entry a refused duplicate; the
    /// English section has none, so the same text serves both the passing and the failing case.
    /// </summary>
    private const string Xml = """
        <Dictionaries>
          <Dictionary Language="English"><String Key="UIGame.Bag" Value="Bag" /></Dictionary>
          <Dictionary Language="Korean"><String Key="UIGame.Bag" Value="가방" /><String Key="UIGame.Bag" Value="x" /></Dictionary>
        </Dictionaries>
        """;

    private static (LocalizationManager Manager, XmlLocalizationHelper Helper, MemoryLogSink Sink) Make(Language language)
    {
        // Manager and helper share one logger, so the sink holds the lines of both.
        var sink = new MemoryLogSink();
        var log = new Logger(sink);
        var manager = new LocalizationManager(new EventPool(log), new ResourceManager(Path.GetTempPath(), log), log, language)
        {
            Language = language,
        };
        return (manager, new XmlLocalizationHelper(log), sink);
    }

    [Fact]
    public void TheCurrentLanguagesEntriesReachTheService()
    {
        var (manager, helper, sink) = Make(Language.English);
        Assert.True(helper.ParseData(manager, Xml, null));
        Assert.Equal("Bag", manager.GetRawString("UIGame.Bag"));
        Assert.Empty(sink.Lines);
    }

    [Fact]
    public void AKeyTheServiceRefusesFailsTheDictionaryWithAWarning()
    {
        var (manager, helper, sink) = Make(Language.Korean);
        // A refused key makes the parse report false, but the entry added before it stays: the
        // first value is still readable afterwards.
        Assert.False(helper.ParseData(manager, Xml, null));
        Assert.Equal("가방", manager.GetRawString("UIGame.Bag"));
        Assert.True(sink.Contains(LogLevel.Warning, "Can not add raw string with key 'UIGame.Bag' which may be invalid or duplicate."));
    }
}
