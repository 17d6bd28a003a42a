/*
 * Opens a display with DISPLAY unset or naming a server that is not there, and expects an
 * exception that mentions xvfb-run.
 */
namespace Zov.Platform.Raylib.Tests;

public class DisplayRefusalTests
{
    [Theory]
    [InlineData(null)]
    [InlineData(":97")]     // no X server there
    public void WithoutAReachableDisplayTheWindowRefusesWithAMessageNamingTheVirtualDisplay(string? display)
    {
        var saved = Environment.GetEnvironmentVariable("DISPLAY");
        try
        {
            Environment.SetEnvironmentVariable("DISPLAY", display);
            var error = Assert.Throws<InvalidOperationException>(() =>
                new RaylibDisplay(new RaylibDisplayOptions { DefaultFontFile = RepositoryPaths.MainFont }));
            Assert.Contains("xvfb-run", error.Message, StringComparison.Ordinal);
        }
        finally
        {
            // The variable belongs to the whole process, so it is restored even after a failed
            // assertion; a null value removes it again.
            Environment.SetEnvironmentVariable("DISPLAY", saved);
        }
    }
}
