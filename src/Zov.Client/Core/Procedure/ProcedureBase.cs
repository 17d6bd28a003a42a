using Zov.Platform.Framework;

namespace Zov.Client.Core;

/// <summary>The base of the client's procedures.</summary>
public abstract class ProcedureBase : Procedure
{
    public abstract bool UseNativeDialog { get; }

    /// <summary>Stops loading and playing sounds, hides loading and shown entities and unloads every loaded scene.</summary>
    public void UnloadSceneClear() => GameEntry.UnloadSceneClear();
}
