using System.Numerics;
using Zov.Client.Core;
using Zov.Client.Tests.Support;
using Zov.Client.World;
using Zov.LocalServer;
using Zov.Platform.Framework;
using Zov.Platform.Headless;

namespace Zov.Client.Tests.World;

/// <summary>Headless clients with the real world parts against an in-process local server.</summary>
[Collection("StaticSlots")]
public sealed class WorldEndToEndTests
{
    private sealed class WorldRun : IDisposable
    {
        private readonly string folder = Path.Combine(Path.GetTempPath(), "zov-world-e2e-" + Guid.NewGuid().ToString("N"));

        public WorldRun(LocalServer.LocalServer server)
        {
            Parts = new GameWorldParts();
            Host = ClientApp.Create(new ClientLaunch
            {
                DataFolder = folder,
                AssetRoot = RepositoryRoot.Assets,
                Options = new ClientOptions { LoginAddress = server.LoginAddress, Headless = true },
                Clock = new ManualClock(1.0 / 64),
                Display = new HeadlessDisplay(),
                LogSink = Log,
                LogToConsole = false,
                SystemLanguage = Language.English,
                WorldParts = () => Parts,
            });
        }

        public GameHost Host { get; }

        public GameWorldParts Parts { get; }

        public MemoryLogSink Log { get; } = new();

        public void StepUntil(Func<bool> condition, string what, int maxFrames = 3000) =>
            FrameStepper.StepUntilOrFail(Host, condition, maxFrames, what);

        public void Step(int frames) => FrameStepper.Step(Host, frames);

        public void Dispose()
        {
            Host.Dispose();
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }

    private static PlayerEntity EnterWorld(WorldRun run)
    {
        run.StepUntil(() => run.Host.Procedure.Current is ProcedureLobby lobby && lobby.View != null && GameEntry.Loading is { IsShown: false }, "the lobby");
        ((ProcedureLobby)run.Host.Procedure.Current!).View!.OnClickEnterGame();
        run.StepUntil(() => PlayerData.Instance?.Entity is PlayerEntity { RoleModel: not null }, "the player's pawn with its model");
        return (PlayerEntity)PlayerData.Instance!.Entity!;
    }

    [Fact]
    public void PlayerWalksInTheWorldAndTheServerHearsItsReports()
    {
        using var server = LocalServer.LocalServer.Start(new LocalServerOptions { AssetsFolder = RepositoryRoot.Assets });
        using var run = new WorldRun(server);
        var player = EnterWorld(run);
        Vector3 start = player.Transform.Position;
        Assert.Equal(5f, start.Y);

        player.JumpComp!.LocalMove(new Vector2(1, 0), true);
        run.Step(16);
        player.JumpComp.LocalMove(new Vector2(1, 0), false);
        run.Step(4);

        var moves = server.Traffic.Sessions[0].Packets.Select(p => p.Message).OfType<Zov.MoveReq>().ToList();
        Assert.NotEmpty(moves);
        Assert.True(moves[^1].Stoped);
        Assert.True(player.Transform.Position.X > start.X, $"{player.Transform.Position} from {start}");
    }

    [Fact]
    public void AreaShowsTheCellsMonstersPropsTriggersAndTowers()
    {
        using var server = LocalServer.LocalServer.Start(new LocalServerOptions { AssetsFolder = RepositoryRoot.Assets });
        using var run = new WorldRun(server);
        EnterWorld(run);

        run.StepUntil(() => Shown<AIEntity>(run).Count > 0 && Shown<PropEntity>(run).Count > 0 && Shown<TriggerEntity>(run).Count > 0,
            "monsters, props and triggers in the area");
        run.StepUntil(() => run.Parts.Towers?.GetTower(1) != null, "the towers' data");

        var agent = Shown<AIEntity>(run)[0];
        run.StepUntil(() => agent.RoleModel != null, "a monster's model");
        Assert.All(Shown<TriggerEntity>(run), t => Assert.Equal(t.TriggerObj!.GetPosStr(), t.Property.GID));
        Assert.DoesNotContain(run.Log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("TriggerObj", StringComparison.Ordinal));
    }

    [Fact]
    public void WanderingMonstersMoveSmoothlyFromTheRelayedReports()
    {
        using var server = LocalServer.LocalServer.Start(new LocalServerOptions { AssetsFolder = RepositoryRoot.Assets });
        using var run = new WorldRun(server);
        EnterWorld(run);
        run.StepUntil(() => Shown<AIEntity>(run).Count > 0, "monsters in the area");
        var agents = Shown<AIEntity>(run);
        var start = agents.Select(a => a.Transform.Position).ToList();

        run.StepUntil(() => agents.Where((a, i) => (a.Transform.Position - start[i]).Length() > 0.5f).Any(), "a monster to walk", maxFrames: 4000);

        var walker = agents.First(a => a.JumpComp!.syncBuffer!.HasKeyframes || a.JumpComp.IsMoving);
        Assert.Equal(5f, walker.Transform.Position.Y);
        float step = 0;
        var before = walker.Transform.Position;
        for (int i = 0; i < 8; i++)
        {
            run.Step(1);
            step = MathF.Max(step, (walker.Transform.Position - before).Length());
            before = walker.Transform.Position;
        }
        // Played back, not jumped: no frame moves a monster further than a few times its walking pace.
        Assert.InRange(step, 0f, 1f);
    }

    [Fact]
    public void KillingOneselfDiesOnScreenAndHoldsThePlayerStill()
    {
        using var server = LocalServer.LocalServer.Start(new LocalServerOptions { AssetsFolder = RepositoryRoot.Assets });
        using var run = new WorldRun(server);
        var player = EnterWorld(run);
        int deaths = 0;
        run.Host.Event.Subscribe(Constant.EventDef.PlayerDead, (_, _) => deaths++);

        player.KillSelf();
        run.StepUntil(() => !player.RoleModel!.ActiveSelf, "the model hidden by death");

        Assert.True(deaths >= 1);
        Assert.True(player.IsDead);
        Assert.False(player.CanMove());
        var before = player.Transform.Position;
        player.JumpComp!.LocalMove(new Vector2(0, 1), true);
        run.Step(10);
        Assert.Equal(before, player.Transform.Position);
    }

    private static List<T> Shown<T>(WorldRun run) where T : EntityBehaviour =>
        [.. run.Host.Entity.GetAllLoadedEntities().OfType<T>()];
}
