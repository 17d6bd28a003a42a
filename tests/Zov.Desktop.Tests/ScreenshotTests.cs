using Raylib_cs;

namespace Zov.Desktop.Tests;

/// <summary>
/// The desktop client in a window (under a virtual display), logged in to a local server of the test's own on
/// free ports, so that nothing else listening on the default ports is joined.
/// </summary>
public sealed class ScreenshotTests : IDisposable
{
    private readonly string m_Folder = Path.Combine(Path.GetTempPath(), "zov-desktop-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(m_Folder))
        {
            Directory.Delete(m_Folder, recursive: true);
        }
    }

    private static string ShotFolder()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Zov.slnx")))
        {
            dir = dir.Parent;
        }
        var folder = Path.Combine(dir?.FullName ?? AppContext.BaseDirectory, "TestResults", "screenshots");
        Directory.CreateDirectory(folder);
        return folder;
    }

    [Fact]
    public void The_window_shows_the_lobby_with_its_naming_dialog_after_the_login()
    {
        Assert.False(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")),
            "the window test needs a display: run the tests under xvfb-run -a dotnet test");
        var shot = Path.Combine(ShotFolder(), "desktop-lobby.png");
        File.Delete(shot);

        using var server = LocalServer.LocalServer.Start(new LocalServer.LocalServerOptions { AssetsFolder = WindowWorld.Assets, RecordTraffic = true });

        int code = Program.Main(["--login", server.LoginAddress, "--data-dir", m_Folder, "--lang", "ChineseSimplified", "--screenshot", shot, "--after", "3"]);

        Assert.Equal(0, code);
        Assert.Contains("/login", server.Traffic.Http.Select(h => h.Path));
        Assert.NotEmpty(server.Traffic.Sessions);
        var image = Raylib.LoadImage(shot);
        try
        {
            Assert.Equal((1280, 720), (image.Width, image.Height));
            // The enter button, dimmed by the dialog's veil, is blue where the loading screen would be near black.
            var button = Raylib.GetImageColor(image, 640, 650);
            Assert.True(button.B > 60 && button.B > button.R + 30, $"enter button colour {button.R},{button.G},{button.B}");
            // The dialog's Chinese title is drawn: bright strokes with dark gaps between them.
            int ink = 0;
            for (int y = 262; y < 292; y++)
            {
                for (int x = 530; x < 750; x++)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    ink += c.R > 200 && c.G > 200 && c.B > 200 ? 1 : 0;
                }
            }
            Assert.InRange(ink, 200, 220 * 30 / 2);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
        Assert.True(File.Exists(Path.Combine(m_Folder, "device-id")));
    }
}
