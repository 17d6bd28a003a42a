using System.Text.RegularExpressions;

namespace Zov.Client.UI;

/// <summary>The rule a player's name must follow: 3 to 8 ideographs, ASCII letters or digits.</summary>
public static partial class PlayerNameRule
{
    public static bool IsValidName(string name) => NamePattern().IsMatch(name);

    [GeneratedRegex(@"^[一-龥A-Za-z0-9]{3,8}\z", RegexOptions.CultureInvariant)]
    private static partial Regex NamePattern();
}
