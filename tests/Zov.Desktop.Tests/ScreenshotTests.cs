using Raylib_cs;

namespace Zov.Desktop.Tests;

/// <summary>
/// The desktop client in a window (under a virtual display), logged in to a local server of the test's own on
/// free ports, so that nothing else listening on the default ports is joined.
/// </summary>
public sealed class ScreenshotTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "zov-desktop-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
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
    public void TheWindowShowsTheLobbyWithItsNamingDialogAfterTheLogin()
    {
        Assert.False(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")),
            "the window test needs a display: run the tests under xvfb-run -a dotnet test");
        var shot = Path.Combine(ShotFolder(), "desktop-lobby.png");
        File.Delete(shot);

        using var server = LocalServer.LocalServer.Start(new LocalServer.LocalServerOptions { AssetsFolder = WindowWorld.Assets, RecordTraffic = true });

        var code = Program.Main(["--login", server.LoginAddress, "--data-dir", folder, "--lang", "ChineseSimplified", "--screenshot", shot, "--after", "3"]);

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
            var ink = 0;
            for (var y = 262; y < 292; y++)
            {
                for (var x = 530; x < 750; x++)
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
        Assert.True(File.Exists(Path.Combine(folder, "device-id")));
    }

    [Fact]
    public void TheFailedLoginBoxIsDrawnOverTheLoadingScreenInAnOpaqueFrame()
    {
        Assert.False(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")),
            "the window test needs a display: run the tests under xvfb-run -a dotnet test");
        var shot = Path.Combine(ShotFolder(), "desktop-login-failed.png");
        File.Delete(shot);

        // Nothing listens on port 1: the web login fails while the loading screen is up. The client runs in a
        // process of its own, so that its failed login leaves nothing behind in this one.
        Assert.Equal(0, RunClient("--data-dir", folder, "--lang", "ChineseSimplified", "--login", "127.0.0.1:1", "--screenshot", shot, "--after", "3"));
        var image = Raylib.LoadImage(shot);
        try
        {
            // The box's OK button (blue) stands where the loading screen's dark cover would otherwise be.
            var ok = Raylib.GetImageColor(image, 640, 440);
            Assert.True(ok.B > 150 && ok.B > ok.R + 80, $"OK button colour {ok.R},{ok.G},{ok.B}");
            // The frame is the dialog colour itself, not blended with what lies behind it.
            var frame = Raylib.GetImageColor(image, 392, 300);
            Assert.Equal((20, 26, 36), ((int)frame.R, (int)frame.G, (int)frame.B), new ToleranceComparer(2));
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>Runs the built client with the arguments and waits for it (a minute at most); returns its exit code.</summary>
    private static int RunClient(params string[] arguments)
    {
        var start = new System.Diagnostics.ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Zov.Desktop.dll"));
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }
        using var process = System.Diagnostics.Process.Start(start)!;
        // Drained as they come, so that a chatty client never blocks on a full pipe.
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (!process.WaitForExit(TimeSpan.FromMinutes(1)))
        {
            process.Kill(entireProcessTree: true);
            return -1;
        }
        return process.ExitCode;
    }

    private sealed class ToleranceComparer(int tolerance) : IEqualityComparer<(int, int, int)>
    {
        public bool Equals((int, int, int) x, (int, int, int) y) =>
            Math.Abs(x.Item1 - y.Item1) <= tolerance && Math.Abs(x.Item2 - y.Item2) <= tolerance && Math.Abs(x.Item3 - y.Item3) <= tolerance;

        public int GetHashCode((int, int, int) obj) => 0;
    }
}
