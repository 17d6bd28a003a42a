/*
 * Checks parsing of build information from JSON and the lookup of a login address that follows it.
 * The lookup goes through the allowed list for an entry whose version equals the game version, and
 * a failed parse yields a null object with a reason.
 */
using BuildInfo = Zov.Config.Records.ConfigData.VersionInfo;

namespace Zov.Config.Tests;

public class VersionInfoTests
{
    /// <summary>
    /// A fragment without outer braces, spliced into the object built in the test. Version 1.0.3 is
    /// listed twice, so getting B:2 and not C:3 proves that the first match wins.
    /// </summary>
    private const string Allowed = """
        "AllowVers": [
          {"Ver": "1.0.2", "Login": "A:1"},
          {"Ver": "1.0.3", "Login": "B:2"},
          {"Ver": "1.0.3", "Login": "C:3"}
        ]
        """;

    [Theory]
    [InlineData("1.0.3", "B:2")]
    [InlineData("1.0.2", "A:1")]
    [InlineData("1.0.4", null)]
    [InlineData("1.0.3 ", null)]
    [InlineData("V1.0.3", null)]
    public void TheFirstAllowedVersionEqualToTheGameVersionNamesTheLogin(string version, string? login)
    {
        // The lower-case property name also covers matching of names without regard to case.
        var info = BuildInfo.Parse($$"""{"gameversion": "{{version}}", {{Allowed}}}""", out var error);
        Assert.NotNull(info);
        Assert.Null(error);
        Assert.Equal(login, info!.GetLoginAddress());
    }

    [Theory]
    [InlineData("{}")]
    [InlineData("""{"GameVersion": "1.0.3"}""")]
    [InlineData("""{"AllowVers": [{"Login": "A:1"}]}""")]
    public void MissingPartsGiveNoLoginAddress(string json)
    {
        // Parsing has to succeed here: absent parts are no error, they only leave the lookup
        // without a result.
        Assert.Null(BuildInfo.Parse(json, out _)!.GetLoginAddress());
    }

    [Theory]
    [InlineData("")]
    [InlineData("[1]")]
    [InlineData("{\"GameVersion\": 3}")]
    public void TextThatIsNoBuildInformationGivesAReason(string json)
    {
        Assert.Null(BuildInfo.Parse(json, out var error));
        Assert.False(string.IsNullOrEmpty(error));
    }
}
