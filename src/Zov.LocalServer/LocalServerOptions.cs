using System.Net;
using Zov.LocalServer.Content;

namespace Zov.LocalServer;

/// <summary>How a local server is started. Every value has a default that suits a test on loopback.</summary>
public sealed class LocalServerOptions
{
    /// <summary>Where the login web service listens; port 0 takes a free port.</summary>
    public IPEndPoint HttpEndPoint { get; set; } = new(IPAddress.Loopback, 0);

    /// <summary>Where the gateway listens; port 0 takes a free port.</summary>
    public IPEndPoint GatewayEndPoint { get; set; } = new(IPAddress.Loopback, 0);

    /// <summary>The world's content. When null it is read from <see cref="AssetsFolder"/>.</summary>
    public WorldContent? Content { get; set; }

    /// <summary>
    /// The configuration tables already read (a launcher that also runs a client reads them once for both). When
    /// null they are read from <see cref="AssetsFolder"/>; either way <see cref="Content"/> comes first.
    /// </summary>
    public ConfigTables? Tables { get; set; }

    /// <summary>The folder holding the shipped configuration tables; found by walking up from the program when null.</summary>
    public string? AssetsFolder { get; set; }

    /// <summary>When set, accounts (names, coins, role models) are kept in a JSON file in this folder.</summary>
    public string? DataFolder { get; set; }

    /// <summary>World ticks per second (monsters, area of interest).</summary>
    public double TickRate { get; set; } = 20;

    /// <summary>When true the world's clock stands still until <see cref="LocalServer.Step"/> advances it.</summary>
    public bool ManualClock { get; set; }

    /// <summary>The wall time at which a manual clock starts (daily limits count its dates); null takes <see cref="World.WorldClock.DefaultManualStart"/>.</summary>
    public DateTimeOffset? ManualClockStart { get; set; }

    /// <summary>Radius in world units within which a pawn sees other entities; null takes the map's distance, else 40.</summary>
    public float? AoiRadius { get; set; }

    /// <summary>Extra distance a movement report may cover beyond what the pawn's speed allows (jitter, forced reports).</summary>
    public float MoveTolerance { get; set; } = 1.5f;

    /// <summary>Coins of a new account.</summary>
    public uint StartCoins { get; set; } = 200;

    /// <summary>Coins granted per rewarded advert, and how many adverts are rewarded per account and local day.</summary>
    public int AdRewardGold { get; set; } = 30;

    /// <remarks>The coin buttons still offer an advert at 3 rewarded ones, so the fourth is rewarded too.</remarks>
    public int AdRewardLimit { get; set; } = 4;

    /// <summary>Where a refused login sends the player for a newer client.</summary>
    public string DownloadUrl { get; set; } = "http://127.0.0.1/download";

    /// <summary>Largest packet length (message number plus body) the gateway accepts from a client.</summary>
    public int MaxPacketLength { get; set; } = 1 << 20;

    /// <summary>How long a gateway connection may stay open before its verification is accepted.</summary>
    public TimeSpan VerifyTimeout { get; set; } = TimeSpan.FromSeconds(5);

    /// <summary>Gateway connections open at once; more are closed as they arrive.</summary>
    public int MaxGatewaySessions { get; set; } = 2048;

    /// <summary>Messages per second one gateway session may have the world handle (movement reports are kept newest-only instead).</summary>
    public int MessagesPerSecond { get; set; } = 100;

    /// <summary>Login web service connections served at once; more are answered with status 503.</summary>
    public int MaxHttpConnections { get; set; } = 256;

    /// <summary>How long one HTTP request may take from its connection to its last byte.</summary>
    public TimeSpan HttpRequestDeadline { get; set; } = TimeSpan.FromSeconds(5);

    /// <summary>When true every HTTP exchange and every packet clients send is kept (up to bounds) in <see cref="LocalServer.Traffic"/>, for tests.</summary>
    public bool RecordTraffic { get; set; }

    /// <summary>The most <see cref="Monsters"/> a world may be given.</summary>
    public const int MaxMonsters = 20_000;

    /// <summary>Wandering monsters placed around the spawn points beyond the content's own, to measure and play large worlds (at most <see cref="MaxMonsters"/>).</summary>
    public int Monsters { get; set; }

    /// <summary>Largest HTTP request body and header block accepted.</summary>
    public int MaxHttpBody { get; set; } = 64 * 1024;

    public int MaxHttpHeader { get; set; } = 8 * 1024;

    /// <summary>The misbehaviour in force from the start; it can be changed later through the server.</summary>
    public Misbehaviour Misbehaviour { get; set; }

    /// <summary>Seed of the world's random choices (monster wandering), so runs can be repeated.</summary>
    public int Seed { get; set; } = 1;

    /// <summary>Receives the server's diagnostic lines; nothing is written when null.</summary>
    public Action<string>? Log { get; set; }
}
