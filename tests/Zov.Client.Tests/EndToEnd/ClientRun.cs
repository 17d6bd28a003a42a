using Zov.Client.Core;
using Zov.Client.Core.Data;
using Zov.Client.Core.Network;
using Zov.Client.Core.Procedures;
using Zov.Client.Tests.Support;
using Zov.Client.World;
using Zov.Client.World.Pawns;
using Zov.Platform.Engine;
using Zov.Platform.Framework;
using Zov.Platform.Framework.Entities;
using Zov.Platform.Framework.Forms;
using Zov.Platform.Framework.Hosting;
using Zov.Platform.Framework.Localization;
using Zov.Platform.Framework.Logging;
using Zov.Platform.Framework.Procedures;
using Zov.Platform.Framework.Time;
using Zov.Platform.Headless;

namespace Zov.Client.Tests.EndToEnd;

/// <summary>
/// One headless client on a manual clock in a <see cref="TestGame"/>. Made on its own, it starts a game of its
/// own (a server on a manual clock stepped with it, or the server given). It makes its scope current on the
/// test's flow when made, so a test with one client reads the game's slots directly; with several, a test
/// reads one through <see cref="Read"/> and <see cref="Do"/>, which make that client's scope current.
/// </summary>
internal sealed class ClientRun : IDisposable
{
    public const double FrameSeconds = 1.0 / 64;

    private readonly TestGame game;
    private readonly bool ownsGame;
    private readonly bool ownsFolder;
    private bool disposed;

    /// <summary>A client in a game of its own: on <paramref name="server"/> (disposed with the client when
    /// <paramref name="ownsServer"/>), or on a new server on a manual clock.</summary>
    public ClientRun(LocalServer.LocalServer? server = null, string? dataFolder = null, string? loginAddress = null, bool ownsServer = false,
        bool developer = false, Language systemLanguage = Language.English, string? language = null,
        Func<IWorldParts>? worldParts = null, string? assetRoot = null)
        : this(server == null ? new TestGame() : new TestGame(server, ownsServer), new Settings
        {
            DataFolder = dataFolder,
            LoginAddress = loginAddress,
            Developer = developer,
            SystemLanguage = systemLanguage,
            Language = language,
            WorldParts = worldParts,
            AssetRoot = assetRoot,
        })
    {
        ownsGame = true;
    }

    internal ClientRun(TestGame game, Settings settings)
    {
        this.game = game;
        ownsFolder = settings.DataFolder == null;
        DataFolder = settings.DataFolder ?? NewFolder();
        var parts = settings.WorldParts
            ?? (settings.RealWorld ? () => new GameWorldParts() : () => World);
        Host = ClientApp.Create(new ClientLaunch
        {
            DataFolder = DataFolder,
            AssetRoot = settings.AssetRoot ?? RepositoryRoot.Assets,
            Options = new ClientOptions
            {
                LoginAddress = settings.LoginAddress ?? game.Server.LoginAddress,
                Headless = settings.Display is null or HeadlessDisplay,
                Developer = settings.Developer,
                Language = settings.Language,
            },
            Clock = new ManualClock(FrameSeconds),
            Display = settings.Display ?? new HeadlessDisplay(),
            LogSink = Log,
            LogToConsole = false,
            SystemLanguage = settings.SystemLanguage,
            WorldParts = () => LastParts = parts(),
            OpenUrl = OpenedUrls.Add,
            ExtraSetup = TestWorldParts.RegisterRole,
        });
        Scope = ClientScope.Of(Host) ?? throw new InvalidOperationException("the client's host has no client scope");
        Scope.MakeCurrent();
        game.Add(this);
    }

    /// <summary>How a client of a <see cref="TestGame"/> is made.</summary>
    public sealed class Settings
    {
        /// <summary>The data folder; none makes a new one, deleted with the client.</summary>
        public string? DataFolder { get; init; }

        /// <summary>The login web service; none is the game's server.</summary>
        public string? LoginAddress { get; init; }

        public bool Developer { get; init; }

        public Language SystemLanguage { get; init; } = Zov.Platform.Framework.Localization.Language.English;

        public string? Language { get; init; }

        /// <summary>Makes the world's managers; none gives <see cref="RealWorld"/>'s choice.</summary>
        public Func<IWorldParts>? WorldParts { get; init; }

        /// <summary>The game's own world parts rather than the test's small ones.</summary>
        public bool RealWorld { get; init; }

        public string? AssetRoot { get; init; }

        /// <summary>The backend that shows the client's frames (a window); none runs it headless.</summary>
        public IDisplay? Display { get; init; }
    }

    public LocalServer.LocalServer Server => game.Server;

    /// <summary>The harness this client plays in.</summary>
    public TestGame Game => game;

    public GameHost Host { get; }

    /// <summary>This client's run, behind the game's static slots.</summary>
    public ClientScope Scope { get; }

    /// <summary>The current run's context, or none after the client quit.</summary>
    public ClientContext? Context => Scope.Context;

    public string DataFolder { get; }

    public MemoryLogSink Log { get; } = new();

    /// <summary>The test's world parts, used unless the client runs on the real ones.</summary>
    public TestWorldParts World { get; } = new();

    /// <summary>The world parts made when the game scene last loaded.</summary>
    public IWorldParts? LastParts { get; private set; }

    /// <summary>The real world parts made when the game scene last loaded, or none.</summary>
    public GameWorldParts? Parts => LastParts as GameWorldParts;

    public List<string> OpenedUrls { get; } = [];

    public Procedure? Current => Host.Procedure.Current;

    /// <summary>This client's player data.</summary>
    public PlayerData Player => Read(() => PlayerData.Instance) ?? throw new InvalidOperationException("no player data");

    public PlayerEntity Pawn => Player.Entity as PlayerEntity ?? throw new InvalidOperationException("no player pawn");

    /// <summary>The head-up display while it is open.</summary>
    public Zov.Client.UI.Game.UIGame? Hud
    {
        get
        {
            foreach (var form in Host.UI.GetAllLoadedForms())
            {
                if (form is Zov.Client.UI.Game.UIGame hud)
                {
                    return hud;
                }
            }
            return null;
        }
    }

    /// <summary>The game time of the frame after which the head-up display was first open.</summary>
    public double? HudOpenedAt { get; private set; }

    /// <summary>Every request the client sent since <see cref="RecordRequests"/>, with the client's game time.</summary>
    public List<(Zov.ECmd Cmd, Google.Protobuf.IMessage Msg, double Time)> Requests { get; } = [];

    public static string NewFolder() => Path.Combine(Path.GetTempPath(), "zov-client-" + Guid.NewGuid().ToString("N"));

    /// <summary>Steps the whole game (every client, then the server) until the condition holds.</summary>
    public void StepUntil(Func<bool> condition, string what, int maxFrames = TestGame.DefaultFrameBudget) =>
        game.StepUntil(condition, what, maxFrames);

    /// <summary>Steps the whole game this many frames.</summary>
    public void Step(int frames) => game.Frames(frames);

    /// <summary>Runs one frame of this client alone; a client that has quit runs none.</summary>
    public void Frame()
    {
        if (Host.HasQuit)
        {
            return;
        }
        Host.RunFrame();
        if (HudOpenedAt == null && Hud != null)
        {
            HudOpenedAt = Host.World.Time.TimeSinceStart;
        }
    }

    /// <summary>Runs until the lobby procedure is current and the loading screen has closed.</summary>
    public void ReachLobby() =>
        StepUntil(() => Read(() => Current is ProcedureLobby && GameEntry.Loading is { IsShown: false }), "the lobby with the loading screen closed");

    public Zov.LocalServer.Gateway.SessionRecord? Session(int index = 0)
    {
        var sessions = Server.Traffic.Sessions;
        return sessions.Count > index ? sessions[index] : null;
    }

    /// <summary>Makes this client's scope current on the test's flow.</summary>
    public void Enter() => Scope.MakeCurrent();

    /// <summary>Runs <paramref name="action"/> with this client's scope current (clicks, requests).</summary>
    public void Do(Action action)
    {
        Scope.MakeCurrent();
        action();
    }

    /// <summary>Reads with this client's scope current.</summary>
    public T Read<T>(Func<T> read)
    {
        Scope.MakeCurrent();
        return read();
    }

    /// <summary>Puts a recorder between the game's requests and the main channel (the channel must exist).</summary>
    public void RecordRequests() => Do(() =>
    {
        var send = GameEntry.SendOnMainChannel();
        var world = Host.World;
        ClientAPI.Bind((cmd, msg) =>
        {
            Requests.Add(((Zov.ECmd)cmd, msg, world.Time.TimeSinceStart));
            send(cmd, msg);
        });
    });

    public List<T> Shown<T>() where T : EntityBehaviour
    {
        var list = new List<T>();
        foreach (var entity in Host.Entity.GetAllLoadedEntities())
        {
            if (entity is T typed)
            {
                list.Add(typed);
            }
        }
        return list;
    }

    /// <summary>The entity shown for a server id, or null.</summary>
    public T? ShownFor<T>(ulong srvID) where T : EntityBehaviour =>
        Read(() => EntityIDMap.GetEntity(Host.Entity, srvID) as T);

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }
        disposed = true;
        game.Remove(this);
        Host.Dispose();
        if (ownsFolder && Directory.Exists(DataFolder))
        {
            Directory.Delete(DataFolder, recursive: true);
        }
        if (ownsGame)
        {
            game.Dispose();
        }
    }
}
