using System.Numerics;
using Raylib_cs;
using Zov.Client;
using Zov.Client.Core;
using Zov.Client.Tests.Support;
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
public sealed class WorldScreenshotTests : IDisposable
{
    private const double Frame = 1.0 / 64;

    private readonly List<string> m_Folders = [];
    private readonly List<(GameHost Host, ClientSlots Slots)> m_Clients = [];
    private readonly ClientSlots m_Blank = new();
    private readonly LocalServer.LocalServer m_Server;
    private readonly RaylibDisplay m_Window;

    public WorldScreenshotTests()
    {
        Assert.False(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")),
            "the window test needs a display: run the tests under xvfb-run -a dotnet test");
        m_Blank.Save();
        m_Server = LocalServer.LocalServer.Start(new LocalServerOptions { AssetsFolder = Assets, ManualClock = true, Seed = 7 });
        m_Window = new RaylibDisplay(new RaylibDisplayOptions
        {
            Title = "Zov",
            DefaultFontFile = Path.Combine(Assets, "Assets", "ProjectRes", "Font", "ChineseSimplified", "pixel12.ttf"),
        });
    }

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

    private static string Assets => Path.Combine(Root, "assets");

    private static string Shot(string name)
    {
        var folder = Path.Combine(Root, "TestResults", "screenshots");
        Directory.CreateDirectory(folder);
        var file = Path.Combine(folder, name);
        File.Delete(file);
        return file;
    }

    public void Dispose()
    {
        foreach (var (host, slots) in m_Clients)
        {
            slots.Restore();
            host.Dispose();
        }
        m_Window.Dispose();
        m_Server.Dispose();
        m_Blank.Restore();
        foreach (var folder in m_Folders)
        {
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }

    private int Join(IDisplay display)
    {
        m_Blank.Restore();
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
        var slots = new ClientSlots();
        slots.Save();
        m_Clients.Add((host, slots));
        return m_Clients.Count - 1;
    }

    private T In<T>(int client, Func<T> read)
    {
        m_Clients[client].Slots.Restore();
        try
        {
            return read();
        }
        finally
        {
            m_Clients[client].Slots.Save();
        }
    }

    private void Step()
    {
        foreach (var (host, slots) in m_Clients)
        {
            slots.Restore();
            host.RunFrame();
            slots.Save();
        }
        m_Server.Step(Frame);
        Thread.Sleep(1);
    }

    private void StepUntil(Func<bool> condition, string what, int maxFrames = 1500)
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

    private void Enter(int client, string name)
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
    private (int Me, ulong Other) WorldWithTwoPlayers()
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

    private Image Capture(int me, string name)
    {
        var file = Shot(name);
        m_Window.RequestScreenshot(file);
        Step();
        Assert.True(File.Exists(file), "no screenshot written");
        return Raylib.LoadImage(file);
    }

    /// <summary>Pixels in a box around a point that differ clearly from the ground's colour there.</summary>
    private static int Drawn(Image image, Vector2 at, int half, Func<Color, bool> counts)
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

    [Fact]
    public void The_world_shows_both_players_and_the_monsters_with_their_names_where_the_area_records_put_them()
    {
        var (me, otherId) = WorldWithTwoPlayers();
        // Where the server holds each pawn: the area-of-interest records and the relayed moves come from there.
        var held = m_Server.Inspect(world => world.Entities.Values.OfType<LocalServer.World.Pawn>().ToDictionary(p => p.Id, p => p.Position));
        var marks = In(me, () =>
        {
            var camera = GameEntry.Base.MainCamera!;
            var screen = new Vector2(1280, 720);
            var list = new List<(string What, Vector2 Body, Vector2? Label)>();
            void Add(string what, PawnEntity pawn)
            {
                // The players stand still; wandering monsters are played back a little behind the server.
                var server = held[EntityIDMap.GetID(pawn.Id)];
                bool wanders = pawn is AIEntity;
                Assert.InRange(Vector3.Distance(server, pawn.Transform.Position), 0f, wanders ? 1.5f : 0.2f);
                var body = camera.WorldToScreenPoint((wanders ? pawn.Transform.Position : server) + new Vector3(0, 0.5f, 0), screen);
                var label = camera.WorldToScreenPoint(pawn.topPanel!.Transform.Position, screen);
                // Only players carry a name over their heads; monsters hide theirs.
                list.Add((what, new Vector2(body.X, body.Y), pawn is AIEntity ? null : new Vector2(label.X, label.Y)));
            }
            Add("the player", (PawnEntity)PlayerData.Instance!.Entity!);
            Add("the other player", (PawnEntity)EntityIDMap.GetEntity(GameEntry.Entity, otherId)!);
            foreach (var monster in GameEntry.Entity.GetAllLoadedEntities().OfType<AIEntity>())
            {
                var at = camera.WorldToScreenPoint(monster.Transform.Position, screen);
                // Only where no panel of the head-up display lies over the ground.
                if (at.X > 340 && at.X < 1000 && at.Y > 130 && at.Y < 600)
                {
                    Add("monster " + monster.Property.Name, monster);
                }
            }
            return list;
        });
        Assert.True(marks.Count >= 3, "no monster on the screen");

        var image = Capture(me, "desktop-world.png");
        try
        {
            var ground = Raylib.GetImageColor(image, 4, 700);
            bool differs(Color c) => Math.Abs(c.R - ground.R) + Math.Abs(c.G - ground.G) + Math.Abs(c.B - ground.B) > 90;
            foreach (var (what, body, label) in marks)
            {
                Assert.True(Drawn(image, body, 6, differs) > 40, $"nothing drawn where {what} stands ({body})");
                if (label is { } at)
                {
                    int ink = Drawn(image, at, 12, c => c.R > 200 && c.G > 200 && c.B > 200);
                    Assert.True(ink > 6, $"no name inked over {what} ({at})");
                }
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    [Fact]
    public void The_head_up_display_shows_hit_points_coins_position_the_six_slots_with_counts_the_joystick_and_the_use_button()
    {
        var (me, _) = WorldWithTwoPlayers();
        In(me, () =>
        {
            ((PlayerEntity)PlayerData.Instance!.Entity!).JumpComp!.LocalMove(new Vector2(0, 1), true);
            return 0;
        });
        for (var i = 0; i < 20; i++)
        {
            Step();
        }
        In(me, () =>
        {
            ((PlayerEntity)PlayerData.Instance!.Entity!).JumpComp!.LocalMove(new Vector2(0, 1), false);
            return 0;
        });
        for (var i = 0; i < 10; i++)
        {
            Step();
        }
        var parts = In(me, () =>
        {
            var hud = GameEntry.UI.GetAllLoadedForms().OfType<Zov.Client.UI.UIGame>().Single();
            // Canvas units have their origin at the bottom left; the screen's rows count from the top.
            static (Vector2 Min, Vector2 Max) Box(Node node)
            {
                var b = node.GetComponent<Zov.Platform.Engine.UI.UiRect>()!.CanvasBounds;
                return (new Vector2(b.Min.X, 720 - b.Max.Y), new Vector2(b.Max.X, 720 - b.Min.Y));
            }
            var info = hud.userInfoPanel!;
            var texts = new List<(string What, (Vector2, Vector2) Box, string Text)>
            {
                ("coins", Box(info.coinLab!.Node), info.coinLab.Text),
                ("position", Box(info.positionLab!.Node), info.positionLab.Text),
            };
            var solids = new List<(string What, (Vector2, Vector2) Box)>
            {
                ("hit-point bar", Box(info.hpSlider!.Node)),
                ("joystick", Box(hud.joystick!.Node)),
                ("use button", Box(hud.attackBtn!.Node)),
            };
            foreach (var (index, slot) in hud.propListPanel!.Items)
            {
                solids.Add(("slot " + index, Box(slot.Node)));
                if (slot.Data != null)
                {
                    texts.Add(("count of slot " + index, Box(slot.CountLab!.Node), slot.CountLab.Text));
                }
            }
            return (texts, solids, hud.propListPanel.Items.Count);
        });
        Assert.Equal(6, parts.Item3);
        Assert.Contains(parts.texts, t => t.What == "position" && t.Text.StartsWith('[') && t.Text.EndsWith(']'));
        Assert.Equal(2, parts.texts.Count(t => t.What.StartsWith("count", StringComparison.Ordinal)));

        var image = Capture(me, "desktop-hud.png");
        try
        {
            var ground = new Color(48, 76, 120, 255);
            foreach (var (what, (min, max)) in parts.solids)
            {
                var centre = (min + max) / 2;
                var c = Raylib.GetImageColor(image, (int)centre.X, (int)centre.Y);
                Assert.True(Math.Abs(c.R - ground.R) + Math.Abs(c.G - ground.G) + Math.Abs(c.B - ground.B) > 40,
                    $"the {what} is not drawn at {centre}: {c.R},{c.G},{c.B}");
            }
            foreach (var (what, (min, max), text) in parts.texts)
            {
                Assert.False(string.IsNullOrEmpty(text), what + " has no text");
                var back = Raylib.GetImageColor(image, (int)min.X, (int)min.Y);
                int ink = 0;
                for (int y = (int)min.Y; y < (int)max.Y; y++)
                {
                    for (int x = (int)min.X; x < (int)max.X; x++)
                    {
                        var c = Raylib.GetImageColor(image, x, y);
                        ink += Math.Abs(c.R - back.R) + Math.Abs(c.G - back.G) + Math.Abs(c.B - back.B) > 150 ? 1 : 0;
                    }
                }
                Assert.True(ink > 4, $"the {what} label \"{text}\" is not inked");
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
