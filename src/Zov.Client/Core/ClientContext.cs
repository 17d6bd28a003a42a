using Zov.Client.Core.Data;
using Zov.Client.Core.Messages;
using Zov.Client.Core.Network;
using Zov.Client.Core.Utilities;
using Zov.Client.UI;
using Zov.Client.UI.Ads;
using Zov.Client.World;
using Zov.Client.World.Map;
using Zov.Platform.Engine;
using Zov.Platform.Framework;
using Zov.Platform.Framework.Hosting;
using Zov.Platform.Framework.Logging;
using Zov.Platform.Framework.Sounds;

namespace Zov.Client.Core;

/// <summary>
/// Everything one client run keeps that the game reaches through its static slots: the host's services,
/// the launch scene's objects, the player data, the id map, the request API, the message table, the
/// configuration readers and the run's caches. Made by the host's set-up for each run and dropped whole
/// by its teardown, so a restart starts from nothing.
/// </summary>
public sealed class ClientContext
{
    internal ClientContext(ClientServices? services)
    {
        Services = services;
    }

    /// <summary>The host's services and the launcher's choices; none in tests of the game's own state.</summary>
    internal ClientServices? Services { get; }

    internal UIMsgBox? MsgBox { get; set; }

    internal UILoading? Loading { get; set; }

    internal Camera? InitCamera { get; set; }

    internal bool IsLocalServer { get; set; }

    internal Action<GameLogLevel, string>? LogSink { get; set; }

    internal PlayerData? PlayerData { get; set; }

    internal EntityIDMap.Table EntityIds { get; } = new();

    internal ClientAPI? ClientApi { get; set; }

    internal MsgDef MsgDef { get; } = new();

    internal Dictionary<string, IConfigReader> ConfigDict { get; set; } = [];

    internal SoundParamSet SoundParams { get; set; } = new();

    internal Camera? GameCamera { get; set; }

    internal RewardedAds? RewardedAds { get; set; }

    internal MonetizatioUtility? Monetization { get; set; }

    internal FontAsset? MainFont { get; set; }

    internal MessageBox? MessageBox { get; set; }

    internal PreloadAsset? PreloadAsset { get; set; }

    internal GridMap? GridMap { get; set; }

    /// <summary>Loaded buff effect templates by asset path, shared by the run's pawns.</summary>
    internal Dictionary<string, NodeTemplate> BuffEffects { get; } = [];

    /// <summary>Makes a run of a client on <paramref name="host"/>: the context of its services, current in
    /// <paramref name="scope"/> until the run's teardown drops it.</summary>
    internal static ClientContext Start(GameHost host, ClientScope scope, ClientChoices choices)
    {
        var context = new ClientContext(ClientServices.From(host, choices));
        context.LogSink = (level, message) => host.Log.Write((LogLevel)level, message);
        scope.Context = context;
        host.AddResetHook(() =>
        {
            if (ReferenceEquals(scope.Context, context))
            {
                scope.Context = null;
            }
        });
        return context;
    }

    /// <summary>The three sound parameter sets of the run.</summary>
    internal sealed class SoundParamSet
    {
        public PlaySoundParams Bgm { get; init; } = new();

        public PlaySoundParams UI { get; init; } = new();

        public PlaySoundParams Space { get; init; } = new();
    }
}
