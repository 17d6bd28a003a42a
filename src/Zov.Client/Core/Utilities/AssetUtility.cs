/*
 * Builds asset paths by putting a name into a fixed folder and extension. The methods only format
 * strings: they do not check that the asset exists, and a null or empty name still yields a path.
 * Names go in unchanged, so one may contain a subfolder, as the death effect's name does. Most
 * paths lie under Assets/ProjectRes, while scenes, dictionaries, music and interface sounds have
 * other roots.
 */
namespace Zov.Client.Core.Utilities;

/// <summary>The resource paths that the client builds from a name.</summary>
public static class AssetUtility
{
    public static string GetLocalizationAsset(string assetName) => $"Assets/ProjectRes/Localization/{assetName}.xml";

    public static string GetConfigAsset(string assetName) => $"Assets/ProjectRes/Config/{assetName}.bytes";

    /// <summary>The font of the given language's folder; <paramref name="language"/> is the localisation's language name.</summary>
    public static string GetFontAsset(string language, string assetName) => $"Assets/ProjectRes/Font/{language}/{assetName}.ttf";

    public static string GetSceneAsset(string assetName) => $"Assets/Scenes/{assetName}.orvel";

    public static string GetEntityAsset(string assetName) => $"Assets/ProjectRes/Entity/{assetName}.prefab";

    public static string GetUIFormAsset(string assetName) => $"Assets/ProjectRes/UI/{assetName}.prefab";

    public static string GetEffectAsset(string assetName) => $"Assets/ProjectRes/Effect/{assetName}.prefab";

    /// <summary>
    /// The suffix comes without its dot, which is added here: "bgm" and "mp3" give
    /// "Assets/ProjectRes/Sounds/bgm.mp3".
    /// </summary>
    public static string GetSoundAsset(string assetName, string suffix) => $"Assets/ProjectRes/Sounds/{assetName}.{suffix}";

    /// <summary>
    /// Here the name picks a folder, not a file; the model and its image have fixed file names
    /// inside it.
    /// </summary>
    public static string GetRoleModel(string assetName) => $"Assets/ProjectRes/RoleModel/{assetName}/Body.prefab";

    public static string GetRoleModelTexture(string assetName) => $"Assets/ProjectRes/RoleModel/{assetName}/BodyImage.png";

    public static string GetHandPropAsset(string assetName) => $"Assets/ProjectRes/Prop/HandProp/{assetName}.prefab";

    /// <summary>
    /// The caller supplies the extension as part of the name, since none is added here.
    /// </summary>
    public static string GetExpressionAsset(string assetNameWithSuffix) => $"Assets/ProjectRes/Expression/{assetNameWithSuffix}";

    public static string GetMapResAsset(string assetName) => $"Assets/ProjectRes/MapRes/{assetName}.prefab";

    public static string GetSkillAsset(string assetName) => $"Assets/ProjectRes/SkillRes/{assetName}.prefab";

    public static string GetSkillTexture(string assetName) => $"Assets/ProjectRes/SkillRes/Texture/{assetName}.png";

    public static string GetBuffEffectAsset(string assetName) => $"Assets/ProjectRes/Effect/Buff/{assetName}.prefab";

    public static string GetSoldierTexture(string assetName) => $"Assets/ProjectRes/Soldier/Texture/{assetName}.png";

    public static string GetPropSpriteAsset(string assetName) => $"Assets/ProjectRes/Prop/Texture/{assetName}.png";

    public static string GetPropAsset(string assetName) => $"Assets/ProjectRes/Prop/Prefabs/{assetName}.prefab";

    public static string GetUITextureAsset(string assetName) => $"Assets/ProjectRes/UI/Texture/{assetName}.png";

    public static string GetSvrEntityAsset(string assetName) => $"Assets/ProjectRes/SvrRes/{assetName}.prefab";

    /// <summary>
    /// No extension is added here either, so the result ends with the name exactly as given.
    /// </summary>
    public static string GetLabourHeadIcon(string assetName) => $"Assets/ProjectRes/UI/LabourHead/{assetName}";

    /// <summary>
    /// The language is a folder above "Dictionaries", so the same asset name leads to a different
    /// file for each language.
    /// </summary>
    public static string GetDictionaryAsset(string language, string assetName) => $"Assets/GameMain/Localization/{language}/Dictionaries/{assetName}.xml";

    public static string GetMusicAsset(string assetName) => $"Assets/GameMain/Music/{assetName}.mp3";

    public static string GetUISoundAsset(string assetName) => $"Assets/GameMain/UI/UISounds/{assetName}.wav";
}
