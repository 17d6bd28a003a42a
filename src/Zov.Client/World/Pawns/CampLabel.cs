namespace Zov.Client.World.Pawns;

/// <summary>The camp suffix of the player's own name. It decorates the label only; the name in the property set stays the server's.</summary>
public static class CampLabel
{
    public const string Suffix = "(妖)";

    public static string Decorate(string? name, bool isPlayer, uint camp)
    {
        var plain = name ?? string.Empty;
        if (!isPlayer || camp == 1 || plain.EndsWith(Suffix, StringComparison.Ordinal))
        {
            return plain;
        }
        return plain + Suffix;
    }
}
