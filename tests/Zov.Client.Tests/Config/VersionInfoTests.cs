/*
 * Checks that parsed build information gives the login address of the first allowed version equal
 * to its own game version, no address when the version or a matching entry is missing, and a null
 * result with a reason when the text is unusable.
 */
using BuildInfo = Zov.Client.Core.ConfigData.VersionInfo;

namespace Zov.Client.Tests.Config;

public class VersionInfoTests
{
    /// <summary>
    /// Version 1.0.3 stands here twice, so the case expecting B:2 fails if a later entry wins.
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
    public void The_first_allowed_version_equal_to_the_game_version_names_the_login(string version, string? login)
    {
        // The key is written in lower case here, unlike GameVersion below, so this also needs key
        // matching that ignores case.
        var info = BuildInfo.Parse($$"""{"gameversion": "{{version}}", {{Allowed}}}""", out var error);
        Assert.NotNull(info);
        Assert.Null(error);
        Assert.Equal(login, info!.GetLoginAddress());
    }

    [Theory]
    [InlineData("{}")]
    [InlineData("""{"GameVersion": "1.0.3"}""")]
    [InlineData("""{"AllowVers": [{"Login": "A:1"}]}""")]
    public void Missing_parts_give_no_login_address(string json)
    {
        Assert.Null(BuildInfo.Parse(json, out _)!.GetLoginAddress());
    }

    [Theory]
    [InlineData("")]
    [InlineData("[1]")]
    [InlineData("{\"GameVersion\": 3}")]
    public void Text_that_is_no_build_information_gives_a_reason(string json)
    {
        Assert.Null(BuildInfo.Parse(json, out var error));
        Assert.False(string.IsNullOrEmpty(error));
    }
}
