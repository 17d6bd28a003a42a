namespace Zov.Config.Records.ConfigData;

/// <summary>The build information: this client's version and the login service of each allowed version.</summary>
public class VersionInfo
{
    public string? GameVersion;
    public string? ServerAddress;
    public List<AllowVer>? AllowVers;

    /// <summary>Reads the build information's JSON text; null with a reason when it does not read.</summary>
    public static VersionInfo? Parse(string? text, out string? error) => ConfigJson.ParseObject<VersionInfo>(text, out error);

    /// <summary>The login address of the first allowed version equal to <see cref="GameVersion"/>, or null.</summary>
    public string? GetLoginAddress()
    {
        if (AllowVers is null || GameVersion is null)
        {
            return null;
        }
        foreach (var allowed in AllowVers)
        {
            if (allowed is not null && string.Equals(allowed.Ver, GameVersion, StringComparison.Ordinal))
            {
                return allowed.Login;
            }
        }
        return null;
    }
}

public class AllowVer
{
    public string? Ver;
    public string? Login;
    public string? Gateway;
    public string? Desc;
}
