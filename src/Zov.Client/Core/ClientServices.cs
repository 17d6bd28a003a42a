using Zov.Platform.Engine;
using Zov.Platform.Framework;

namespace Zov.Client.Core;

/// <summary>What the host hands the start-up object: its services and the launcher's choices.</summary>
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

    public string? LoginAddressOverride { get; init; }

    public string DeviceUniqueIdentifier { get; init; } = string.Empty;

    public bool DeveloperMode { get; init; }

    public string? LanguageOverride { get; init; }

    public Action<string>? OpenUrl { get; init; }
}
