using Zov.Platform.Framework;
using Zov.Platform.Framework.Procedures;

namespace Zov.Client.Core.Procedures;

/// <summary>The base of the client's procedures.</summary>
public abstract class ProcedureBase : Procedure
{
    public abstract bool UseNativeDialog { get; }

    /// <summary>Stops loading and playing sounds, hides loading and shown entities and unloads every loaded scene.</summary>
    public void UnloadSceneClear() => GameEntry.UnloadSceneClear();
}
