/*
 * Turns a BehaviourCallback value into a call of the matching virtual method on a behaviour and
 * catches what it throws. Behaviour uses it for its lifecycle changes and EngineWorld for
 * quitting, while the world's frame, physics and after-frame loops carry their own try/catch. Both
 * ways end in Behaviour.ReportFailure, which picks the world to tell.
 */
using Zov.Platform.Engine.Physics;

namespace Zov.Platform.Engine;

/// <summary>
/// The fault barrier around a behaviour's callbacks: one faulty behaviour is reported to its world and the
/// engine goes on with the next callback, instead of the exception ending the frame.
/// </summary>
internal static class BehaviourInvoker
{
    /// <summary>
    /// Looked up by the enum's numeric value, so entries must stay in the order of
    /// BehaviourCallback: Destroyed is 7 and finds OnDestroyed. A new callback needs a name here
    /// and a case in the switch; without the case, Invoke would silently do nothing.
    /// </summary>
    private static readonly string[] CallbackNames =
    [
        nameof(Behaviour.OnCreated), nameof(Behaviour.OnStarted), nameof(Behaviour.OnFrame),
        nameof(Behaviour.OnPhysicsStep), nameof(Behaviour.OnAfterFrame), nameof(Behaviour.OnEnabled),
        nameof(Behaviour.OnDisabled), nameof(Behaviour.OnDestroyed), nameof(Behaviour.OnTriggerEntered),
        nameof(Behaviour.OnTriggerExited), nameof(Behaviour.OnCollisionEnded), nameof(Behaviour.OnQuit),
    ];

    /// <summary>Makes one callback; an exception from it is reported, never passed on.</summary>
    internal static void Invoke(this Behaviour b, BehaviourCallback callback, float deltaTime = 0, Collider? other = null)
    {
        try
        {
            switch (callback)
            {
                case BehaviourCallback.Created:
                    b.OnCreated();
                    break;
                case BehaviourCallback.Started:
                    b.OnStarted();
                    break;
                // Only the frame, physics step and after-frame cases pass deltaTime on; elsewhere
                // its value is ignored.
                case BehaviourCallback.Frame:
                    b.OnFrame(deltaTime);
                    break;
                case BehaviourCallback.PhysicsStep:
                    b.OnPhysicsStep(deltaTime);
                    break;
                case BehaviourCallback.AfterFrame:
                    b.OnAfterFrame(deltaTime);
                    break;
                case BehaviourCallback.Enabled:
                    b.OnEnabled();
                    break;
                case BehaviourCallback.Disabled:
                    b.OnDisabled();
                    break;
                case BehaviourCallback.Destroyed:
                    b.OnDestroyed();
                    break;
                case BehaviourCallback.TriggerEntered:
                    // The null default of other is overridden here by the compiler hint alone, so
                    // callers must supply a collider for the trigger and collision cases.
                    b.OnTriggerEntered(other!);
                    break;
                case BehaviourCallback.TriggerExited:
                    b.OnTriggerExited(other!);
                    break;
                case BehaviourCallback.CollisionEnded:
                    b.OnCollisionEnded(other!);
                    break;
                case BehaviourCallback.Quit:
                    b.OnQuit();
                    break;
            }
        }
        catch (Exception ex)
        {
            b.ReportFailure(CallbackNames[(int)callback], ex);
        }
    }
}
