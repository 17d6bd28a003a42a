/*
 * Checks ClientOptions.TryParse on whole argument lists: what each option sets, what holds without
 * options, and which input is refused.
 */
namespace Zov.Client.Tests;

public class ClientOptionsTests
{
    /// <summary>
    /// The switches --headless and --dev are each followed by another option or by nothing, which
    /// shows that they take no value.
    /// </summary>
    [Fact]
    public void EveryOptionIsRead()
    {
        Assert.True(ClientOptions.TryParse(
            ["--login", "127.0.0.1:8080", "--data-dir", "d", "--lang", "Korean", "--headless", "--screenshot", "s.png", "--after", "2.5", "--dev"],
            out var o, out var error), error);

        Assert.Equal(("127.0.0.1:8080", "d", "Korean", true, "s.png", 2.5f, true),
            (o.LoginAddress, o.DataDirectory, o.Language, o.Headless, o.ScreenshotFile, o.ScreenshotAfterSeconds, o.Developer));
    }

    [Fact]
    public void NoOptionMeansLocalServerWindowAndNoDeveloperComponents()
    {
        Assert.True(ClientOptions.TryParse([], out var o, out _));
        Assert.Equal((null, false, false, null), (o.LoginAddress, o.Headless, o.Developer, o.ScreenshotFile));
    }

    /// <summary>
    /// The word "lobby" after --after sets a flag, while a number such as 1 leaves that flag false.
    /// </summary>
    [Fact]
    public void AScreenshotAfterLobbyWaitsForTheLobbyInsteadOfATime()
    {
        Assert.True(ClientOptions.TryParse(["--screenshot", "s.png", "--after", "lobby"], out var o, out var error), error);
        Assert.True(o.ScreenshotAtLobby);

        Assert.True(ClientOptions.TryParse(["--screenshot", "s.png", "--after", "1"], out var timed, out _));
        Assert.False(timed.ScreenshotAtLobby);
    }

    /// <summary>
    /// Covers an address without a port, port 0, an empty host, a time that is no number or is
    /// negative, and an option name standing where a value belongs.
    /// </summary>
    [Theory]
    [InlineData("--login", "localhost")]
    [InlineData("--login", "host:0")]
    [InlineData("--login", ":80")]
    [InlineData("--after", "soon")]
    [InlineData("--after", "-1")]
    [InlineData("--data-dir", "--dev")]
    [InlineData("--verbose", null)]
    [InlineData("--lang", null)]
    public void ABadOptionIsAnErrorNamingIt(string name, string? value)
    {
        // A null value means the option stands alone: --verbose is unknown, and --lang lacks its
        // value.
        string[] args = value == null ? [name] : [name, value];

        Assert.False(ClientOptions.TryParse(args, out _, out var error));

        Assert.Contains(name, error, StringComparison.Ordinal);
    }
}
