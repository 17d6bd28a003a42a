using Zov.Platform.Engine;
using Zov.Platform.Framework;
using Zov.Platform.Framework.Entities;
using Zov.Platform.Framework.Events;
using Zov.Platform.Framework.Forms;
using Zov.Platform.Framework.Hosting;
using Zov.Platform.Framework.Localization;
using Zov.Platform.Framework.Logging;
using Zov.Platform.Framework.Network;
using Zov.Platform.Framework.Pooling;
using Zov.Platform.Framework.Procedures;
using Zov.Platform.Framework.Resources;
using Zov.Platform.Framework.Scenes;
using Zov.Platform.Framework.Settings;
using Zov.Platform.Framework.Sounds;
using Zov.Platform.Framework.Web;

namespace Zov.Client.Core;

/// <summary>What a launcher decides about a client that the game's slots hand on.</summary>
internal sealed class ClientChoices
{
    public string? LoginAddressOverride { get; init; }

    public string DeviceUniqueIdentifier { get; init; } = string.Empty;

    public bool DeveloperMode { get; init; }

    public string? LanguageOverride { get; init; }

    public Action<string>? OpenUrl { get; init; }

    /// <summary>What the game's restart does; none shuts the host down in its restart mode.</summary>
    public Action? Restart { get; init; }
}

/// <summary>The record of one run's services, taken from the host once, with the launcher's choices.</summary>
internal sealed class ClientServices
{
    public required EngineWorld World { get; init; }

    public required Logger Log { get; init; }

    public required EventPool Event { get; init; }

    public required NetworkManager Network { get; init; }

    public required SettingStore Setting { get; init; }

    public required WebRequestManager WebRequest { get; init; }

    public required ObjectPoolManager ObjectPool { get; init; }

    public required ProcedureMachine Procedure { get; init; }

    public required ResourceManager Resource { get; init; }

    public required SceneManager Scene { get; init; }

    public required LocalizationManager Localization { get; init; }

    public required EntityManager Entity { get; init; }

    public required FormManager UI { get; init; }

    public required SoundManager Sound { get; init; }

    public required Action Restart { get; init; }

    public required ClientChoices Choices { get; init; }

    /// <summary>The one place the services are listed: each run's are taken from its host here.</summary>
    public static ClientServices From(GameHost host, ClientChoices choices) => new()
    {
        World = host.World,
        Log = host.Log,
        Event = host.Event,
        Network = host.Network,
        Setting = host.Setting,
        WebRequest = host.WebRequest,
        ObjectPool = host.ObjectPool,
        Procedure = host.Procedure,
        Resource = host.Resource,
        Scene = host.Scene,
        Localization = host.Localization,
        Entity = host.Entity,
        UI = host.UI,
        Sound = host.Sound,
        Restart = choices.Restart ?? (() => host.Shutdown(ShutdownMode.Restart)),
        Choices = choices,
    };
}
