/*
 * Turns engine callbacks into lines of text such as "a:enter b", so that a test can compare which
 * ones came and in what order.
 */
using Zov.Platform.Engine;
using Zov.Platform.Engine.Physics;

namespace Zov.Platform.Tests.Engine;

/// <summary>Writes each callback it receives, with its node's name, to a shared log.</summary>
internal sealed class RecordingBehaviour : Behaviour
{
    /// <summary>
    /// Each instance starts with a list of its own. Give several behaviours the same list to get
    /// their callbacks in one common order; lines written before that stay in the old list.
    /// </summary>
    public List<string> Log { get; set; } = [];

    /// <summary>
    /// Reads the node's name at the moment of the callback, so a renamed node is logged under its
    /// new name from then on.
    /// </summary>
    private void Add(string what) => Log.Add($"{Node.Name}:{what}");

    protected internal override void OnCreated() => Add("created");

    protected internal override void OnStarted() => Add("started");

    protected internal override void OnFrame(float deltaTime) => Add("frame");

    protected internal override void OnPhysicsStep(float fixedDeltaTime) => Add("physics");

    protected internal override void OnAfterFrame(float deltaTime) => Add("after");

    protected internal override void OnEnabled() => Add("enabled");

    protected internal override void OnDisabled() => Add("disabled");

    protected internal override void OnDestroyed() => Add("destroyed");

    protected internal override void OnTriggerEntered(Collider other) => Add("enter " + other.Node.Name);

    protected internal override void OnTriggerExited(Collider other) => Add("exit " + other.Node.Name);

    protected internal override void OnCollisionEnded(Collider other) => Add("collision end " + other.Node.Name);

    protected internal override void OnQuit() => Add("quit");
}
