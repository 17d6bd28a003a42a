namespace Zov.Client.Core;

/// <summary>Loads the configuration tables, the main font and the current language's dictionary.</summary>
public sealed class ProcedureConfig : ProcedureBase
{
    public const string BuildInfoAsset = "VersionInfo";

    public override bool UseNativeDialog => false;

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
