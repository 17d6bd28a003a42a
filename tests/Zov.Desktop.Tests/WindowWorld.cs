using System.Numerics;
using Raylib_cs;
using Zov.Client;
using Zov.Client.Core;
using Zov.Client.Core.Data;
using Zov.Client.Tests.EndToEnd;
using Zov.Client.Tests.Support;
using Zov.Client.World;
using Zov.Client.World.Pawns;
using Zov.LocalServer;
using Zov.Platform.Engine;
using Zov.Platform.Framework;
using Zov.Platform.Headless;
using Zov.Platform.Raylib;
using Color = Raylib_cs.Color;

namespace Zov.Desktop.Tests;

/// <summary>
/// The world in a window (under a virtual display): the windowed player, a second headless player and the
/// cell's monsters, in the end-to-end harness (manual clocks in step with the local server's).
/// </summary>
internal sealed class WindowWorld : IDisposable
{
    private readonly TestGame game = new();
    private readonly List<ClientRun> clients = [];
    private readonly RaylibDisplay window;

    public WindowWorld()
    {
        Assert.False(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")),
            "the window test needs a display: run the tests under xvfb-run -a dotnet test");
        window = new RaylibDisplay(new RaylibDisplayOptions
        {
            Title = "Zov",
            DefaultFontFile = Path.Combine(Assets, "Assets", "ProjectRes", "Font", "ChineseSimplified", "pixel12.ttf"),
        });
    }

    public LocalServer.LocalServer Server => game.Server;

    public static string Assets => RepositoryRoot.Assets;

    public static string Shot(string name)
    {
        var folder = Path.Combine(RepositoryRoot.Path, "TestResults", "screenshots");
        Directory.CreateDirectory(folder);
        var file = Path.Combine(folder, name);
        File.Delete(file);
        return file;
    }

    public void Dispose()
    {
        game.Dispose();
        window.Dispose();
    }

    public int Join(IDisplay display)
    {
        clients.Add(game.Join(new ClientRun.Settings { Display = display, RealWorld = true, Language = "English" }));
        return clients.Count - 1;
    }

    /// <summary>Reads with one client's run current.</summary>
    public T In<T>(int client, Func<T> read) => clients[client].Read(read);

    public void Step() => game.Frame();

    public void StepUntil(Func<bool> condition, string what, int maxFrames = 1500) => game.StepUntil(condition, what, maxFrames);

    public void Enter(int client, string name) => game.Enter(clients[client], name);

    /// <summary>The windowed client with the other player and monsters shown, and the camera settled on its pawn.</summary>
    public (int Me, ulong Other) WorldWithTwoPlayers()
    {
        var me = Join(window);
        var other = Join(new HeadlessDisplay());
        Enter(me, "Alpha");
        Enter(other, "Bravo");
        var otherId = In(other, () => PlayerData.Instance!.EntityId);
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
        window.RequestScreenshot(file);
        Step();
        Assert.True(File.Exists(file), "no screenshot written");
        return Raylib.LoadImage(file);
    }

    /// <summary>Pixels in a box around a point that differ clearly from the ground's colour there.</summary>
    public static int Drawn(Image image, Vector2 at, int half, Func<Color, bool> counts)
    {
        var n = 0;
        for (var y = (int)at.Y - half; y <= (int)at.Y + half; y++)
        {
            for (var x = (int)at.X - half; x <= (int)at.X + half; x++)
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
