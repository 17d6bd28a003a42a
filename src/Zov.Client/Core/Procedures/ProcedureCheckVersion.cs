using Zov.Platform.Framework;
using Zov.Platform.Framework.Events;
using Zov.Platform.Framework.Procedures;

namespace Zov.Client.Core.Procedures;

/// <summary>
/// The version check of the updatable resource mode. It sends no version request, so no reply comes and
/// the flow stays here.
/// </summary>
public sealed class ProcedureCheckVersion : ProcedureBase
{
    private EventHelper? eventHelper;
    private ConfigData.VersionInfo? versionInfo;

    public override bool UseNativeDialog => true;

    public ConfigData.VersionInfo? VersionInfo => versionInfo;

    protected override void OnEnter(ProcedureMachine machine)
    {
        eventHelper = new EventHelper();
        eventHelper.Subscribe(WebRequestSuccessEvent.EventId, (_, _) => { });
        eventHelper.Subscribe(WebRequestFailureEvent.EventId, (_, _) => { });
        eventHelper.Subscribe(FormOpenFailedEvent.EventId, (_, e) => GameLog.Error(((FormOpenFailedEvent)e).ErrorMessage));
        versionInfo = ProcedureConfig.GetBuildInfo();
    }

    protected override void OnLeave(ProcedureMachine machine, bool isShutdown)
    {
        eventHelper?.Destroy();
        eventHelper = null;
    }
}
