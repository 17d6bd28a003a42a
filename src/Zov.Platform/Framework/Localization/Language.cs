namespace Zov.Platform.Framework.Localization;

/// <summary>Languages the localisation service can name; the names are the ones stored and used in paths.</summary>
public enum Language
{
    Unspecified,
    ChineseSimplified,
    ChineseTraditional,
    English,
    Korean,
    Japanese,
    French,
    German,
    Spanish,
    Portuguese,
    Russian,
    Italian,
}
