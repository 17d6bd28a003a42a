using Zov.Client.Core.Config;
using Zov.Client.Core.Utilities;
using Zov.Platform.Engine;
using Zov.Platform.Framework;
using Zov.Platform.Framework.Events;
using Zov.Platform.Framework.Localization;
using Zov.Platform.Framework.Procedures;
using Zov.Platform.Framework.Resources;

namespace Zov.Client.Core.Procedures;

/// <summary>
/// Loads the configuration tables, the main font and the current language's dictionary, then moves to the login;
/// a table that fails to load or to read keeps the client here.
/// </summary>
public sealed class ProcedureConfig : ProcedureBase
{
    public const string BuildInfoAsset = "VersionInfo";
    public const string MainFontName = "pixel12";
    public const string FontFlagPrefix = "Font.";
    public const string DictionaryFlagPrefix = "Dictionary.";

    private readonly Dictionary<string, bool> loadedFlags = new(StringComparer.Ordinal);
    private readonly HashSet<string> unreadTables = new(StringComparer.Ordinal);
    private readonly ConfigTables? readTables;
    private EventHelper? eventHelper;

    /// <param name="readTables">Tables already read in this process, whose records the loader may take.</param>
    public ProcedureConfig(ConfigTables? readTables = null)
    {
        this.readTables = readTables;
    }

    public override bool UseNativeDialog => false;

    /// <summary>The load flags and whether each has turned true.</summary>
    public IReadOnlyDictionary<string, bool> LoadedFlags => loadedFlags;

    protected override void OnEnter(ProcedureMachine machine)
    {
        // These two stay subscribed for the rest of the run.
        eventHelper = new EventHelper();
        eventHelper.Subscribe(DictionaryLoadedEvent.EventId, OnLoadDictionarySuccess);
        eventHelper.Subscribe(DictionaryLoadFailedEvent.EventId, OnLoadDictionaryFailure);

        var config = new LoadConfig(loadedFlags, GameLog.Error, readTables);
        config.LoadConfigEx();
        config.LoadFiles((asset, name) => GameEntry.Resource.LoadAsset<string>(asset, new AssetLoadCallbacks(
            (path, text, duration, userData) =>
            {
                if (!config.OnLoadConfigSuccess(path, (string)text, duration, userData))
                {
                    unreadTables.Add(name);
                }
            },
            (path, _, message, _) => config.OnLoadConfigFailure(path, message)), name));

        LoadFont(MainFontName);
        LoadDictionary();
    }

    protected override void OnUpdate(ProcedureMachine machine, float elapsedSeconds, float realElapsedSeconds)
    {
        // A table that did not read would leave the game without its records: the start-up stops here.
        if (unreadTables.Count > 0)
        {
            return;
        }
        foreach (var loaded in loadedFlags.Values)
        {
            if (!loaded)
            {
                return;
            }
        }
        machine.ChangeProcedure<ProcedureLogin>();
    }

    private void LoadFont(string fontName)
    {
        loadedFlags[FontFlagPrefix + fontName] = false;
        var asset = AssetUtility.GetFontAsset(GameEntry.Localization.Language.ToString(), fontName);
        GameEntry.Resource.LoadAsset<FontAsset>(asset, new AssetLoadCallbacks(
            (_, font, _, _) =>
            {
                loadedFlags[FontFlagPrefix + fontName] = true;
                Zov.Client.UI.Forms.UGuiForm.SetMainFont((FontAsset)font);
                GameLog.Info($"Load font '{fontName}' OK.");
            },
            (path, _, message, _) => GameLog.Error($"Can not load font '{fontName}' from '{path}' with error message '{message}'.")),
            null, Constant.AssetPriority.FontAsset);
    }

    private void LoadDictionary()
    {
        var localization = GameEntry.Localization;
        var asset = AssetUtility.GetLocalizationAsset(localization.Language.ToString());
        loadedFlags[DictionaryFlagPrefix + asset] = false;
        localization.DictionaryParser = new XmlLocalizationHelper(GameEntry.Log);
        localization.ReadData(asset);
    }

    private void OnLoadDictionarySuccess(object? sender, FrameworkEvent e) =>
        loadedFlags[DictionaryFlagPrefix + ((DictionaryLoadedEvent)e).DictionaryAssetPath] = true;

    private void OnLoadDictionaryFailure(object? sender, FrameworkEvent e)
    {
        var failure = (DictionaryLoadFailedEvent)e;
        GameLog.Error("load dictionary Failure " + failure.DictionaryAssetPath);
        GameLog.Error(failure.ErrorMessage);
    }

    /// <summary>The build information from the built-in text asset "VersionInfo"; none when it is missing or unreadable.</summary>
    public static ConfigData.VersionInfo? GetBuildInfo()
    {
        var text = GameEntry.LoadBuiltinText(BuildInfoAsset);
        if (text == null)
        {
            GameLog.Error("缺少 BuildInfo 文件");
            return null;
        }
        var info = ConfigData.VersionInfo.Parse(text, out var error);
        if (info == null)
        {
            GameLog.Error("VersionInfo cannot be read: " + error);
        }
        return info;
    }
}
