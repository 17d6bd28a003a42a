namespace Zov.Platform.Framework.Procedures;

/// <summary>One state of the game flow. Instances are made fresh for every run of the host.</summary>
public abstract class Procedure
{
    /// <summary>Once, in the first frame, after every procedure of the list has been created.</summary>
    protected internal virtual void OnInit(ProcedureMachine machine)
    {
    }

    protected internal virtual void OnEnter(ProcedureMachine machine)
    {
    }

    /// <summary>Every frame while current; the only place where the procedure may change.</summary>
    protected internal virtual void OnUpdate(ProcedureMachine machine, float elapsedSeconds, float realElapsedSeconds)
    {
    }

    /// <summary>When another procedure is entered, or when the host shuts down (<paramref name="isShutdown"/>).</summary>
    protected internal virtual void OnLeave(ProcedureMachine machine, bool isShutdown)
    {
    }

    /// <summary>Once, when the host shuts down, after the current procedure has left.</summary>
    protected internal virtual void OnDestroy(ProcedureMachine machine)
    {
    }
}
