using Zov.Client.Core;
using Zov.Client.Tests.Support;
using Zov.LocalServer;
using Zov.Platform.Framework;
using Zov.Platform.Headless;

namespace Zov.Client.Tests.EndToEnd;

/// <summary>One headless client on a manual clock against an in-process local server.</summary>
internal sealed class ClientRun : IDisposable
{
    public const double FrameSeconds = 1.0 / 64;

    private readonly bool m_OwnsServer;
    private readonly bool m_OwnsFolder;

    public ClientRun(LocalServer.LocalServer? server = null, string? dataFolder = null, string? loginAddress = null, bool ownsServer = false,
        bool developer = false, Language systemLanguage = Language.English, string? language = null,
        Func<IWorldParts>? worldParts = null, string? assetRoot = null)
    {
        m_OwnsServer = server == null || ownsServer;
        Server = server ?? LocalServer.LocalServer.Start(new LocalServerOptions { AssetsFolder = RepositoryRoot.Assets, RecordTraffic = true });
        m_OwnsFolder = dataFolder == null;
        DataFolder = dataFolder ?? NewFolder();
        Host = ClientApp.Create(new ClientLaunch
        {
            DataFolder = DataFolder,
            AssetRoot = assetRoot ?? RepositoryRoot.Assets,
            Options = new ClientOptions { LoginAddress = loginAddress ?? Server.LoginAddress, Headless = true, Developer = developer, Language = language },
            Clock = new ManualClock(FrameSeconds),
            Display = new HeadlessDisplay(),
            LogSink = Log,
            LogToConsole = false,
            SystemLanguage = systemLanguage,
            WorldParts = worldParts ?? (() => World),
            OpenUrl = OpenedUrls.Add,
            ExtraSetup = TestWorldParts.RegisterRole,
        });
    }

    public LocalServer.LocalServer Server { get; }

    public GameHost Host { get; }

    public string DataFolder { get; }

    public MemoryLogSink Log { get; } = new();

    public TestWorldParts World { get; } = new();

    public List<string> OpenedUrls { get; } = [];

    public Procedure? Current => Host.Procedure.Current;

    public static string NewFolder() => Path.Combine(Path.GetTempPath(), "zov-client-" + Guid.NewGuid().ToString("N"));

    public void StepUntil(Func<bool> condition, string what, int maxFrames = 3000) =>
        FrameStepper.StepUntilOrFail(Host, condition, maxFrames, what);

    public void Step(int frames) => FrameStepper.Step(Host, frames);

    /// <summary>Runs until the lobby procedure is current and the loading screen has closed.</summary>
    public void ReachLobby() =>
        StepUntil(() => Current is ProcedureLobby && GameEntry.Loading is { IsShown: false }, "the lobby with the loading screen closed");

    public Zov.LocalServer.Gateway.SessionRecord? Session(int index = 0)
    {
        var sessions = Server.Traffic.Sessions;
        return sessions.Count > index ? sessions[index] : null;
    }

    public void Dispose()
    {
        Host.Dispose();
        if (m_OwnsServer)
        {
            Server.Dispose();
        }
        if (m_OwnsFolder && Directory.Exists(DataFolder))
        {
            Directory.Delete(DataFolder, recursive: true);
        }
    }
}
