/*
 * Starts the client with combinations of system language, stored setting and launcher's choice,
 * and checks which language is in use once the configuration procedure is reached. It also checks
 * what the setting holds afterwards and whether the settings file was rewritten.
 */
using Zov.Client.Core;
using Zov.Client.Core.Procedures;
using Zov.Platform.Framework;
using Zov.Platform.Framework.Localization;

namespace Zov.Client.Tests.EndToEnd;

public sealed class LanguageTests
{
    /// <summary>
    /// The launcher's choice beats the setting and leaves it alone: Korean stays stored while
    /// ChineseTraditional is used. An unknown stored name falls back to the system language, and an
    /// unsupported system language to ChineseSimplified, which is the only result written back.
    /// </summary>
    public static TheoryData<Language, string?, string?, string, string?> Cases => new()
    {
        // system language, stored setting, launcher's choice, language used, setting afterwards
        { Language.English, null, null, "English", null },
        { Language.French, null, null, "ChineseSimplified", "ChineseSimplified" },
        { Language.English, "Korean", null, "Korean", "Korean" },
        { Language.English, "Klingon", null, "English", "Klingon" },
        { Language.French, "Klingon", null, "ChineseSimplified", "ChineseSimplified" },
        { Language.English, "Korean", "ChineseTraditional", "ChineseTraditional", "Korean" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void TheLanguageIsSettledAtStartUp(Language system, string? stored, string? chosen, string used, string? after)
    {
        var folder = ClientRun.NewFolder();
        Directory.CreateDirectory(folder);
        if (stored != null)
        {
            File.WriteAllText(Path.Combine(folder, "settings.json"), "{\"Setting.Language\":\"" + stored + "\"}");
        }
        try
        {
            using var run = new ClientRun(dataFolder: folder, systemLanguage: system, language: chosen);
            run.StepUntil(() => run.Current is ProcedureConfig, "the configuration procedure");

            Assert.Equal(used, GameEntry.Localization.Language.ToString());
            Assert.Equal(after, GameEntry.Setting.HasSetting(Constant.Setting.Language) ? GameEntry.Setting.GetString(Constant.Setting.Language) : null);
            var file = Path.Combine(folder, "settings.json");
            // The name may stand in the file only when start-up put it there, as for French with
            // nothing stored; a stored Korean must not bring it in.
            Assert.Equal(after == "ChineseSimplified" && stored != "ChineseSimplified", File.Exists(file) && File.ReadAllText(file).Contains("ChineseSimplified", StringComparison.Ordinal));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
