using Zov.Client;
using Zov.Client.Core;
using Zov.Client.Core.Data;
using Zov.Client.Core.Procedures;
using Zov.Client.World;
using Zov.Config;
using Zov.LocalServer;
using Zov.Platform.Engine;
using Zov.Platform.Framework;
using Zov.Platform.Framework.Hosting;
using Zov.Platform.Framework.Logging;
using Zov.Platform.Framework.Time;
using Zov.Platform.Headless;
using Zov.Platform.Raylib;

namespace Zov.Desktop;

/// <summary>
/// Starts the client: by default with the local server in-process on free loopback ports, in a window.
/// </summary>
public static class Program
{
    private const string Usage =
        "usage: Zov.Desktop [--login host:port] [--data-dir DIR] [--lang NAME] [--headless] [--screenshot FILE --after SECONDS] [--dev]";

    public static int Main(string[] args)
    {
        if (!ClientOptions.TryParse(args, out var options, out var error))
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine(Usage);
            return 2;
        }
        if (options.ScreenshotFile != null && options.Headless)
        {
            Console.Error.WriteLine("--screenshot needs a window; leave out --headless");
            return 2;
        }
        var assets = AssetFolder.Find();
        if (assets == null)
        {
            Console.Error.WriteLine("no assets folder next to the program or above it");
            return 1;
        }
        var dataFolder = options.DataDirectory
            ?? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "Zov");
        Directory.CreateDirectory(dataFolder);
        CrashLog.Install(dataFolder);
        // The password and the session token never reach the file that players attach to reports. Lines come from
        // socket threads too, so the password is read from the settings once, on this thread, not at every line.
        var password = ProcedureLogin.DefaultPassword;
        using var logFile = new FileLogSink(dataFolder, () => [Volatile.Read(ref password), PlayerData.Instance?.Login.Token]);

        // Building the wire schema's descriptors takes a while and both the server and the client's connection
        // need them; a thread of its own builds them while the window opens and the tables are read.
        var schemaBuilt = Task.Run(MessageCatalog.SchemaFiles);
        // The local server starts beside the window: both take a while, and neither needs the other. It and the
        // client read the same tables, once.
        var tablesRead = options.LoginAddress == null ? Task.Run(() => ConfigTables.ReadFolder(assets, out _)) : null;
        var serverStart = tablesRead?.ContinueWith(
            t =>
            {
                var started = EmbeddedServer.StartOrJoin(assets, dataFolder, t.Result, out var joined);
                if (started != null)
                {
                    _ = EmbeddedServer.Prime(started);
                }
                return (Server: started, Joined: joined);
            },
            TaskScheduler.Default);
        IDisplay display;
        try
        {
            display = CreateDisplay(options, assets);
        }
        catch
        {
            serverStart?.ContinueWith(t => t.Result.Server?.Dispose(), TaskContinuationOptions.OnlyOnRanToCompletion).Wait();
            throw;
        }
        using var windowOrNone = display;
        var tables = tablesRead?.GetAwaiter().GetResult();
        var (embedded, joinedAddress) = serverStart?.GetAwaiter().GetResult() ?? (null, null);
        schemaBuilt.GetAwaiter().GetResult();
        using var server = embedded;
        options.LoginAddress ??= server?.LoginAddress ?? joinedAddress;
        // A screenshot is silent, and a run without a window has no sound either.
        using var audio = options.Headless || options.ScreenshotFile != null ? null : new RaylibAudioDevice(message => Console.Error.WriteLine(message));
        using var host = ClientApp.Create(new ClientLaunch
        {
            DataFolder = dataFolder,
            AssetRoot = assets,
            Options = options,
            Clock = new RealClock(),
            Display = display,
            AudioDevice = audio,
            LogSink = logFile,
            WorldParts = () => new GameWorldParts(),
            ConfigTables = tables,
        });
        // The one client of the process stays current on its thread, so entering it around each frame changes nothing.
        ClientScope.Of(host)?.MakeCurrent();
        Volatile.Write(ref password, host.Setting.GetString(ProcedureLogin.PasswordSetting, ProcedureLogin.DefaultPassword));

        if (options.ScreenshotFile != null && display is RaylibDisplay window)
        {
            return TakeScreenshot(host, window, options);
        }
        if (options.Headless)
        {
            HeadlessPacer.Run(host);
        }
        else
        {
            host.Run();
        }
        host.Log.Flush();
        return 0;
    }

    private static bool LobbyShown(GameHost host) =>
        host.Procedure?.Current is Zov.Client.Core.Procedures.ProcedureLobby { View: not null } && Zov.Client.Core.GameEntry.Loading is { IsShown: false };

    private static IDisplay CreateDisplay(ClientOptions options, string assets)
    {
        if (options.Headless)
        {
            return new HeadlessDisplay();
        }
        var pace = new LoadingPace(() => Environment.TickCount64 / 1000.0);
        return new RaylibDisplay(new RaylibDisplayOptions
        {
            Title = "Zov",
            TargetFps = LoadingPace.PlayFps,
            FramePace = () => pace.FramesPerSecond(Zov.Client.Core.GameEntry.Loading is { IsShown: true }),
            DefaultFontFile = Path.Combine(assets, "Assets", "ProjectRes", "Font", "ChineseSimplified", "pixel12.ttf"),
            ShowDeveloperLine = options.Developer,
            EntityCount = () => Zov.Client.Core.GameEntry.Entity is { } entities ? entities.ShownCount : 0,
        });
    }

    /// <summary>Runs until the given seconds have passed (or the lobby shows), writes the next frame to the file and quits.</summary>
    private static int TakeScreenshot(GameHost host, RaylibDisplay window, ClientOptions options)
    {
        var file = options.ScreenshotFile!;
        var start = host.Clock.Now;
        while (!host.HasQuit && (options.ScreenshotAtLobby ? !LobbyShown(host) : host.Clock.Now - start < options.ScreenshotAfterSeconds))
        {
            host.RunFrame();
        }
        if (host.HasQuit)
        {
            Console.Error.WriteLine("the client quit before the screenshot");
            return 1;
        }
        window.RequestScreenshot(Path.GetFullPath(file));
        host.RunFrame();
        host.Shutdown(ShutdownMode.Quit);
        return File.Exists(file) ? 0 : 1;
    }
}
