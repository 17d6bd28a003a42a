using Zov.Client.Content;
using Zov.Client.Core;
using Zov.Client.Core.Login;
using Zov.Client.Core.Procedures;
using Zov.Client.UI;
using Zov.Client.UI.Forms;
using Zov.Platform.Engine;
using Zov.Platform.Engine.UI;
using Zov.Platform.Framework;
using Zov.Platform.Framework.Hosting;
using Zov.Platform.Framework.Localization;
using Zov.Platform.Framework.Logging;
using Zov.Platform.Framework.Time;

namespace Zov.Client;

/// <summary>What a launcher decides about one client: folders, backends, options and the world's parts.</summary>
public sealed class ClientLaunch
{
    public required string DataFolder { get; init; }

    /// <summary>The folder that holds "Assets/", "VersionInfo" and "ClientMsgDef".</summary>
    public required string AssetRoot { get; init; }

    public ClientOptions Options { get; init; } = new();

    public IClock Clock { get; init; } = new RealClock();

    public IDisplay? Display { get; init; }

    public IAudioDevice? AudioDevice { get; init; }

    public ILogSink? LogSink { get; init; }

    public bool LogToConsole { get; init; } = true;

    public Language? SystemLanguage { get; init; }

    /// <summary>Makes the world's managers each time the game scene has loaded.</summary>
    public required Func<IWorldParts> WorldParts { get; init; }

    /// <summary>Opens http and https addresses; none opens them with the system.</summary>
    public Action<string>? OpenUrl { get; init; }

    /// <summary>
    /// The configuration tables when the launcher has read them already (for its embedded server); the client
    /// still loads every table's asset and takes these records where the texts match.
    /// </summary>
    public ConfigTables? ConfigTables { get; init; }

    /// <summary>Runs after the client's own set-up in every run (a launcher's extra templates or agents).</summary>
    public Action<GameHost>? ExtraSetup { get; init; }
}

/// <summary>Builds the framework host of the client: its procedures, templates, web agent and launch objects.</summary>
public static class ClientApp
{
    public static HostOptions CreateHostOptions(ClientLaunch launch)
    {
        ArgumentNullException.ThrowIfNull(launch);
        var device = DeviceIdentifier.GetOrCreate(launch.DataFolder);
        var scope = new ClientScope();
        return new HostOptions
        {
            DataFolder = launch.DataFolder,
            AssetRoot = launch.AssetRoot,
            Clock = launch.Clock,
            Display = launch.Display,
            AudioDevice = launch.AudioDevice,
            ExtraLogSink = launch.LogSink,
            LogToConsole = launch.LogToConsole,
            SystemLanguage = launch.SystemLanguage,
            Procedures =
            [
                () => new ProcedureInit(),
                () => new ProcedureConfig(launch.ConfigTables),
                () => new ProcedureCheckVersion(),
                () => new ProcedureLogin(),
                () => new ProcedureLobby(),
                () => new ProcedureGame(launch.WorldParts),
            ],
            EntranceProcedure = typeof(ProcedureInit),
            RunScope = scope,
            Setup = host => Setup(host, scope, launch, device),
        };
    }

    public static GameHost Create(ClientLaunch launch) => new(CreateHostOptions(launch));

    private static void Setup(GameHost host, ClientScope scope, ClientLaunch launch, string device)
    {
        // The host has made the scope current, so the new run's slots are reached from here on.
        ClientContext.Start(host, scope, new ClientChoices
        {
            LoginAddressOverride = launch.Options.LoginAddress,
            DeviceUniqueIdentifier = device,
            DeveloperMode = launch.Options.Developer,
            LanguageOverride = launch.Options.Language,
            OpenUrl = launch.OpenUrl,
        });
        UiSystem.Install(host.World);
        GameLayers.Register(host.World.LayerNames);
        ContentRegistry.Register(host.Resource);
        host.WebRequest.AddAgent(new OrvelWebRequestAgentHelperCustom(host.Log));
        host.UI.GroupCarrierFactory = node => node.AddComponent<UGuiGroupHelper>();

        var entry = LaunchObjects.Build(host.World.Persistent);
        AdvertObjects.Build(host.World.Persistent, host.Setting);
        // The procedures' first calls come before the entry object's own start, so the slots are filled now.
        entry.TakeSlots();
        launch.ExtraSetup?.Invoke(host);
    }
}
