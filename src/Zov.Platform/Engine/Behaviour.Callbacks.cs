/*
 * Runs a behaviour's own code inside try/catch, by two routes. Invoke maps a callback value to the
 * matching virtual method, and RunCall runs one delayed or repeated call. Both end in
 * ReportFailure, which words the fault and hands it to EngineWorld.Report, so their callers carry
 * on as after a normal return.
 */
namespace Zov.Platform.Engine;

// The fault barrier around a behaviour's callbacks: one faulty behaviour is reported to its world and the
// engine goes on with the next callback, instead of the exception ending the frame.
public abstract partial class Behaviour
{
    /// <summary>
    /// Indexed by the numeric value of BehaviourCallback, so the order must match the enum: Frame
    /// is 2 and finds OnFrame. A member without a name here would make the catch block itself
    /// throw.
    /// </summary>
    private static readonly string[] CallbackNames =
    [
        nameof(OnCreated), nameof(OnStarted), nameof(OnFrame), nameof(OnPhysicsStep), nameof(OnAfterFrame),
        nameof(OnEnabled), nameof(OnDisabled), nameof(OnDestroyed), nameof(OnTriggerEntered),
        nameof(OnTriggerExited), nameof(OnCollisionEnded), nameof(OnQuit),
    ];

    /// <summary>Makes one callback; an exception from it is reported, never passed on.</summary>
    internal void Invoke(BehaviourCallback callback, float deltaTime = 0, Collider? other = null)
    {
        try
        {
            switch (callback)
            {
                case BehaviourCallback.Created:
                    OnCreated();
                    break;
                case BehaviourCallback.Started:
                    OnStarted();
                    break;
                case BehaviourCallback.Frame:
                    OnFrame(deltaTime);
                    break;
                case BehaviourCallback.PhysicsStep:
                    OnPhysicsStep(deltaTime);
                    break;
                case BehaviourCallback.AfterFrame:
                    OnAfterFrame(deltaTime);
                    break;
                case BehaviourCallback.Enabled:
                    OnEnabled();
                    break;
                case BehaviourCallback.Disabled:
                    OnDisabled();
                    break;
                case BehaviourCallback.Destroyed:
                    OnDestroyed();
                    break;
                case BehaviourCallback.TriggerEntered:
                    // The three collider callbacks need the caller to pass other; left out, the
                    // override receives null.
                    OnTriggerEntered(other!);
                    break;
                case BehaviourCallback.TriggerExited:
                    OnTriggerExited(other!);
                    break;
                case BehaviourCallback.CollisionEnded:
                    OnCollisionEnded(other!);
                    break;
                case BehaviourCallback.Quit:
                    OnQuit();
                    break;
            }
        }
        catch (Exception ex)
        {
            ReportFailure(CallbackNames[(int)callback], ex);
        }
    }

    private void RunCall(ScheduledCall call)
    {
        try
        {
            call.Run();
        }
        catch (Exception ex)
        {
            // Read after the run: a call with more runs to come is still pending, while a finished
            // or cancelled one counts as delayed.
            ReportFailure(call.IsPending ? "repeated call" : "delayed call", ex);
        }
    }

    /// <summary>
    /// The remembered world serves a node that has already left its world; with neither, the report
    /// goes to standard error. GetType gives the concrete class, as in "Door.OnFrame on node
    /// 'Gate'".
    /// </summary>
    private void ReportFailure(string callback, Exception ex) =>
        EngineWorld.Report(Node.World ?? _homeWorld, $"{GetType().Name}.{callback} on node '{Node.Name}'", ex);
}
