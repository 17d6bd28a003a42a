using System.Numerics;
using Raylib_cs;
using Zov.Client;
using Zov.Client.Core;
using Zov.Client.World;
using Zov.LocalServer;
using Zov.Platform.Engine;
using Zov.Platform.Framework;
using Zov.Platform.Headless;
using Zov.Platform.Raylib;
using Color = Raylib_cs.Color;

namespace Zov.Desktop.Tests;

/// <summary>
/// The world in a window (under a virtual display): the windowed player, a second headless player and the
/// cell's monsters, on manual clocks in step with the local server's.
/// </summary>
internal sealed class WindowWorld : IDisposable
{
    private const double Frame = 1.0 / 64;

    private readonly List<string> m_Folders = [];
    private readonly List<(GameHost Host, ClientScope Scope)> m_Clients = [];
    private readonly LocalServer.LocalServer m_Server;
    private readonly RaylibDisplay m_Window;

    public WindowWorld()
    {
        Assert.False(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")),
            "the window test needs a display: run the tests under xvfb-run -a dotnet test");
        m_Server = LocalServer.LocalServer.Start(new LocalServerOptions { AssetsFolder = Assets, ManualClock = true, Seed = 7 });
        m_Window = new RaylibDisplay(new RaylibDisplayOptions
        {
            Title = "Zov",
            DefaultFontFile = Path.Combine(Assets, "Assets", "ProjectRes", "Font", "ChineseSimplified", "pixel12.ttf"),
        });
    }

    public LocalServer.LocalServer Server => m_Server;

    private static string Root
    {
        get
        {
            var dir = new DirectoryInfo(AppContext.BaseDirectory);
            while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Zov.slnx")))
            {
                dir = dir.Parent;
            }
            return dir?.FullName ?? throw new InvalidOperationException("no repository root above the tests");
        }
    }

    public static string Assets => Path.Combine(Root, "assets");

    public static string Shot(string name)
    {
        var folder = Path.Combine(Root, "TestResults", "screenshots");
        Directory.CreateDirectory(folder);
        var file = Path.Combine(folder, name);
        File.Delete(file);
        return file;
    }

    public void Dispose()
    {
        foreach (var (host, _) in m_Clients)
        {
            host.Dispose();
        }
        m_Window.Dispose();
        m_Server.Dispose();
        foreach (var folder in m_Folders)
        {
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }

    public int Join(IDisplay display)
    {
        var folder = Path.Combine(Path.GetTempPath(), "zov-desktop-world-" + Guid.NewGuid().ToString("N"));
        m_Folders.Add(folder);
        var host = ClientApp.Create(new ClientLaunch
        {
            DataFolder = folder,
            AssetRoot = Assets,
            Options = new ClientOptions { LoginAddress = m_Server.LoginAddress, Headless = display is HeadlessDisplay, Language = "English" },
            Clock = new ManualClock(Frame),
            Display = display,
            LogToConsole = false,
            WorldParts = () => new GameWorldParts(),
        });
        m_Clients.Add((host, ClientScope.Of(host)!));
        return m_Clients.Count - 1;
    }

    public T In<T>(int client, Func<T> read)
    {
        // Each host makes its own run current for its frames; the test reads one client's in its scope.
        m_Clients[client].Scope.MakeCurrent();
        return read();
    }

    public void Step()
    {
        foreach (var (host, _) in m_Clients)
        {
            host.RunFrame();
        }
        m_Server.Step(Frame);
        Thread.Sleep(1);
    }

    public void StepUntil(Func<bool> condition, string what, int maxFrames = 1500)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            Step();
            if (condition())
            {
                return;
            }
        }
        throw new TimeoutException("Not reached within " + maxFrames + " frames: " + what);
    }

    public void Enter(int client, string name)
    {
        StepUntil(() => In(client, () => GameEntry.Procedure.Current is ProcedureLobby { View: not null } && GameEntry.Loading is { IsShown: false }), "the lobby");
        In(client, () =>
        {
            var view = ((ProcedureLobby)GameEntry.Procedure.Current!).View!;
            view.setNamePanel!.nameField!.Text = name;
            view.setNamePanel.OnClickRequestSetName();
            return 0;
        });
        StepUntil(() => In(client, () => PlayerData.Instance!.Propertys.Name == name), "the name " + name);
        In(client, () =>
        {
            ((ProcedureLobby)GameEntry.Procedure.Current!).View!.OnClickEnterGame();
            return 0;
        });
        StepUntil(() => In(client, () => PlayerData.Instance?.Entity is PlayerEntity { RoleModel: not null } && GameEntry.Loading is { IsShown: false }),
            name + " in the world");
    }

    /// <summary>The windowed client with the other player and monsters shown, and the camera settled on its pawn.</summary>
    public (int Me, ulong Other) WorldWithTwoPlayers()
    {
        int me = Join(m_Window);
        int other = Join(new HeadlessDisplay());
        Enter(me, "Alpha");
        Enter(other, "Bravo");
        ulong otherId = In(other, () => PlayerData.Instance!.EntityId);
        StepUntil(() => In(me, () => EntityIDMap.GetEntity(GameEntry.Entity, otherId) is PawnEntity { RoleModel: not null }
            && GameEntry.Entity.GetAllLoadedEntities().OfType<AIEntity>().Any(m => m.RoleModel != null)), "Bravo and monsters in Alpha's view");
        // Bravo steps aside so that the two pawns stand apart on the screen; the camera glides into place.
        In(other, () =>
        {
            ((PlayerEntity)PlayerData.Instance!.Entity!).JumpComp!.LocalMove(new Vector2(1, 0), true);
            return 0;
        });
        for (var i = 0; i < 40; i++)
        {
            Step();
        }
        In(other, () =>
        {
            ((PlayerEntity)PlayerData.Instance!.Entity!).JumpComp!.LocalMove(new Vector2(1, 0), false);
            return 0;
        });
        for (var i = 0; i < 150; i++)
        {
            Step();
        }
        return (me, otherId);
    }

    public Image Capture(int me, string name)
    {
        var file = Shot(name);
        m_Window.RequestScreenshot(file);
        Step();
        Assert.True(File.Exists(file), "no screenshot written");
        return Raylib.LoadImage(file);
    }

    /// <summary>Pixels in a box around a point that differ clearly from the ground's colour there.</summary>
    public static int Drawn(Image image, Vector2 at, int half, Func<Color, bool> counts)
    {
        int n = 0;
        for (int y = (int)at.Y - half; y <= (int)at.Y + half; y++)
        {
            for (int x = (int)at.X - half; x <= (int)at.X + half; x++)
            {
                if (x >= 0 && y >= 0 && x < image.Width && y < image.Height && counts(Raylib.GetImageColor(image, x, y)))
                {
                    n++;
                }
            }
        }
        return n;
    }
}
