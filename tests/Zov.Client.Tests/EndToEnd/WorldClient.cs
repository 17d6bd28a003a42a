using Zov.Client.Core;
using Zov.Client.Tests.Support;
using Zov.Client.World;
using Zov.Platform.Framework;
using Zov.Platform.Headless;

namespace Zov.Client.Tests.EndToEnd;

/// <summary>
/// A headless client with the real world parts on a manual clock, keeping its own copy of the game's static
/// slots so that several of them can share one process and one server.
/// </summary>
internal sealed class WorldClient : IDisposable
{
    private readonly string m_Folder = ClientRun.NewFolder();
    private readonly ClientSlots m_Slots = new();
    private bool m_Disposed;

    public WorldClient(LocalServer.LocalServer server, ClientSlots blank)
    {
        blank.Restore();
        Host = ClientApp.Create(new ClientLaunch
        {
            DataFolder = m_Folder,
            AssetRoot = RepositoryRoot.Assets,
            Options = new ClientOptions { LoginAddress = server.LoginAddress, Headless = true },
            Clock = new ManualClock(ClientRun.FrameSeconds),
            Display = new HeadlessDisplay(),
            LogSink = Log,
            LogToConsole = false,
            SystemLanguage = Language.English,
            WorldParts = () => Parts = new GameWorldParts(),
        });
        m_Slots.Save();
    }

    public GameHost Host { get; }

    public GameWorldParts? Parts { get; private set; }

    public MemoryLogSink Log { get; } = new();

    /// <summary>This client's player data; only meaningful while its slots are in place.</summary>
    public PlayerData Player => PlayerData.Instance ?? throw new InvalidOperationException("no player data");

    public PlayerEntity Pawn => Player.Entity as PlayerEntity ?? throw new InvalidOperationException("no player pawn");

    /// <summary>The head-up display while it is open.</summary>
    public Zov.Client.UI.UIGame? Hud => Read(() =>
    {
        foreach (var form in Host.UI.GetAllLoadedForms())
        {
            if (form is Zov.Client.UI.UIGame game)
            {
                return game;
            }
        }
        return null;
    });

    /// <summary>Every request the client sent since <see cref="RecordRequests"/>, with the client's game time.</summary>
    public List<(Zov.ECmd Cmd, Google.Protobuf.IMessage Msg, double Time)> Requests { get; } = [];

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

    /// <summary>Puts this client's slots in place for reading its state from the test.</summary>
    public void Enter() => m_Slots.Restore();

    /// <summary>Runs one frame of this client with its own slots.</summary>
    public void Frame()
    {
        m_Slots.Restore();
        Host.RunFrame();
        m_Slots.Save();
        if (HudOpenedAt == null && Hud != null)
        {
            HudOpenedAt = Host.World.Time.TimeSinceStart;
        }
    }

    /// <summary>The game time of the frame after which the head-up display was first open.</summary>
    public double? HudOpenedAt { get; private set; }

    /// <summary>Runs <paramref name="action"/> with this client's slots in place (clicks, requests).</summary>
    public void Do(Action action)
    {
        m_Slots.Restore();
        action();
        m_Slots.Save();
    }

    public T Read<T>(Func<T> read)
    {
        m_Slots.Restore();
        return read();
    }

    public List<T> Shown<T>() where T : EntityBehaviour => Read(() =>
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
    });

    /// <summary>The entity shown for a server id, or null.</summary>
    public T? ShownFor<T>(ulong srvID) where T : EntityBehaviour =>
        Read(() => EntityIDMap.GetEntity(Host.Entity, srvID) as T);

    public void Dispose()
    {
        if (m_Disposed)
        {
            return;
        }
        m_Disposed = true;
        m_Slots.Restore();
        Host.Dispose();
        if (Directory.Exists(m_Folder))
        {
            Directory.Delete(m_Folder, recursive: true);
        }
    }
}
