namespace Zov.Platform.Engine;

/// <summary>The callbacks the engine makes on a behaviour, named so that a failing one can be reported.</summary>
internal enum BehaviourCallback
{
    Created,
    Started,
    Frame,
    PhysicsStep,
    AfterFrame,
    Enabled,
    Disabled,
    Destroyed,
    TriggerEntered,
    TriggerExited,
    CollisionEnded,
    Quit,
}
