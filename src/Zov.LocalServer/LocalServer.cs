using System.Net;
using Zov.LocalServer.Accounts;
using Zov.LocalServer.Content;
using Zov.LocalServer.Gateway;
using Zov.LocalServer.Handlers;
using Zov.LocalServer.Http;
using Zov.LocalServer.World;

namespace Zov.LocalServer;

/// <summary>
/// The login web service and the gateway on loopback, with the world behind them. <see cref="Start"/> binds both
/// listeners and starts every thread; <see cref="Dispose"/> stops them all.
/// </summary>
public sealed class LocalServer : IDisposable
{
    /// <summary>The area-of-interest radius when neither the options nor the map give one.</summary>
    public const float DefaultAoiRadius = 40;

    private static readonly TimeSpan WorldTimeout = TimeSpan.FromSeconds(5);

    private readonly GameWorld world;
    private readonly HttpServer http;
    private readonly GatewayListener gateway;
    private readonly TrafficRecorder? recorder;
    private readonly AccountStore accounts;
    private int misbehaviour;
    private int disposed;

    private LocalServer(LocalServerOptions options, WorldContent content)
    {
        var log = new ServerLog(options.Log);
        misbehaviour = (int)options.Misbehaviour;
        recorder = options.RecordTraffic ? Traffic : null;
        Content = content;
        var table = new MessageTable();
        var radius = options.AoiRadius ?? content.AoiDistance ?? DefaultAoiRadius;
        world = new GameWorld(new WorldClock(options.ManualClock, options.ManualClockStart), options.TickRate, radius, table, log);
        world.Aoi.NamesOwnPawn = () => Misbehaviour == Misbehaviour.OwnPawnInArea;
        accounts = new AccountStore(a => AccountDefaults.Apply(a, content, options), options.DataFolder, log);
        world.BeforeFlush = accounts.Commit;
        var context = new ServerContext(world, accounts, content, options, () => Misbehaviour, log);
        WorldBuilder.Populate(context);
        world.Start();
        try
        {
            var limits = new GatewayLimits(options.MaxPacketLength, options.VerifyTimeout, options.MaxGatewaySessions, options.MessagesPerSecond);
            gateway = new GatewayListener(options.GatewayEndPoint, table, world, recorder, limits, log);
            // Every bad request costs its sender one connection and the log one line: the lines are throttled.
            var httpLog = LogThrottle.Wrap(options.Log);
            var login = new LoginService(accounts, () => Misbehaviour, () => HttpEndPoint, gateway.EndPoint, options.DownloadUrl, recorder, httpLog);
            http = new HttpServer(options.HttpEndPoint, login.Handle, HttpLimits.From(options), httpLog);
        }
        catch
        {
            gateway?.Dispose();
            world.Dispose();
            accounts.Dispose();
            throw;
        }
    }

    /// <summary>Starts a server; with the default options both listeners take free loopback ports.</summary>
    public static LocalServer Start(LocalServerOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        var log = new ServerLog(options.Log);
        var content = options.Content
            ?? (options.Tables is { } tables
                ? ContentLoader.Load(tables, "in the given tables", log)
                : ContentLoader.Load(ContentLoader.FindAssets(options.AssetsFolder), log));
        return new LocalServer(options, content);
    }

    public IPEndPoint HttpEndPoint => http.EndPoint;

    public IPEndPoint GatewayEndPoint => gateway.EndPoint;

    /// <summary>The login address as the build information names it: host and port joined by a colon.</summary>
    public string LoginAddress => (HttpEndPoint.Address.Equals(IPAddress.Any) ? IPAddress.Loopback : HttpEndPoint.Address) + ":" + HttpEndPoint.Port;

    public WorldContent Content { get; }

    /// <summary>Login web service connections open now.</summary>
    internal int OpenHttpConnections => http.Count;

    /// <summary>Gateway connections open now.</summary>
    internal int OpenGatewaySessions => gateway.Count;

    /// <summary>What clients sent; empty unless <see cref="LocalServerOptions.RecordTraffic"/> was set.</summary>
    public TrafficRecorder Traffic { get; } = new();

    /// <summary>The misbehaviour in force; it applies to requests and verifications from the moment it is set.</summary>
    public Misbehaviour Misbehaviour
    {
        get => (Misbehaviour)Volatile.Read(ref misbehaviour);
        set => Volatile.Write(ref misbehaviour, (int)value);
    }

    /// <summary>Advances a manual world clock and runs the ticks that fall due; returns when they have run.</summary>
    public void Step(double seconds) => world.Step(seconds, WorldTimeout);

    /// <summary>Runs a look at the world's state on the world thread and returns its result.</summary>
    public T Inspect<T>(Func<GameWorld, T> look) => world.Invoke(() => look(world), WorldTimeout);

    public void Dispose()
    {
        if (Interlocked.Exchange(ref disposed, 1) != 0)
        {
            return;
        }

        http.Dispose();
        gateway.Dispose();
        world.Dispose();
        accounts.Dispose();
    }
}
