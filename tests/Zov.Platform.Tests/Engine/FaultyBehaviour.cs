/*
 * A test behaviour whose overrides each pass their own method name and a log word to Run, which
 * writes the entry and then throws if that method is the one chosen in ThrowIn. Log and ThrowIn
 * have to be set before the node joins a world, or the first callbacks miss them.
 */
using Zov.Platform.Engine;
using Zov.Platform.Engine.Physics;

namespace Zov.Platform.Tests.Engine;

/// <summary>Records its callbacks like <see cref="RecordingBehaviour"/> and throws from the one named in <see cref="ThrowIn"/>.</summary>
internal sealed class FaultyBehaviour : Behaviour
{
    public List<string> Log { get; set; } = [];

    /// <summary>The callback that throws, by its method name ("OnFrame", ...).</summary>
    public string ThrowIn { get; set; } = "";

    private void Run(string callback, string what)
    {
        // Logged before the throw, so a test can tell a callback that failed from one that was not
        // called.
        Log.Add($"{Node.Name}:{what}");
        // Compares method names exactly: "OnFrame" throws "OnFrame fault", while the log word
        // "frame" matches nothing.
        if (callback == ThrowIn)
        {
            throw new InvalidOperationException($"{callback} fault");
        }
    }

    protected internal override void OnCreated() => Run(nameof(OnCreated), "created");

    protected internal override void OnStarted() => Run(nameof(OnStarted), "started");

    protected internal override void OnFrame(float deltaTime) => Run(nameof(OnFrame), "frame");

    protected internal override void OnPhysicsStep(float fixedDeltaTime) => Run(nameof(OnPhysicsStep), "physics");

    protected internal override void OnAfterFrame(float deltaTime) => Run(nameof(OnAfterFrame), "after");

    protected internal override void OnEnabled() => Run(nameof(OnEnabled), "enabled");

    protected internal override void OnDisabled() => Run(nameof(OnDisabled), "disabled");

    protected internal override void OnDestroyed() => Run(nameof(OnDestroyed), "destroyed");

    protected internal override void OnTriggerEntered(Collider other) => Run(nameof(OnTriggerEntered), "enter " + other.Node.Name);

    protected internal override void OnQuit() => Run(nameof(OnQuit), "quit");
}
