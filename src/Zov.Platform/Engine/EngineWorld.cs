using Zov.Platform.Engine.Audio;
using Zov.Platform.Engine.Physics;
using Zov.Platform.Engine.Tweens;

namespace Zov.Platform.Engine;

/// <summary>
/// The running world: the node tree, its clock, physics, tweens and input, and the frame that drives the
/// behaviours' callbacks.
/// </summary>
public sealed class EngineWorld
{
    private const int MaxPhysicsStepsPerFrame = 10;

    // Every live behaviour, and the ones among them whose class has code for each repeated callback: most
    // behaviours answer one or two of them, and a frame need not visit the others. Behaviours sitting out the
    // frame pass, and those whose after-frame callback has no work now, are left out of those two lists.
    private readonly BehaviourList live = new();
    private readonly BehaviourList frameList = new();
    private readonly BehaviourList physicsList = new();
    private readonly BehaviourList afterFrameList = new();
    private readonly Dictionary<Type, RepeatedCallbacks> callbacksByType = [];
    // Live behaviours not started yet, in the order they came alive.
    private readonly List<Behaviour> pendingStarts = [];
    private Behaviour[] startBatch = new Behaviour[16];
    private readonly List<Behaviour> timed = [];
    private Behaviour[] timedSnapshot = new Behaviour[16];
    private readonly List<DelayedDestroy> delayedDestroys = [];
    private readonly List<AudioListener> listeners = [];
    private double physicsAccumulator;
    // The live order last given: each behaviour coming alive takes the next.
    private long liveOrders;
    private Animation.QuietAnimators? quietAnimators;
    [ThreadStatic]
    private static EngineWorld? runningOnThisThread;

    public EngineWorld()
    {
        Root = Node.CreateWorldRoot("Root", this);
        Persistent = Node.CreateWorldRoot("Persistent", this);
        Physics = new PhysicsWorld(this);
        Tweens = new TweenRunner(this);
    }

    /// <summary>The loaded scenes' objects hang here.</summary>
    public Node Root { get; }

    /// <summary>Objects kept across scene loads hang here.</summary>
    public Node Persistent { get; }

    public EngineTime Time { get; } = new();

    public PhysicsWorld Physics { get; }

    public TweenRunner Tweens { get; }

    public InputState Input { get; } = new();

    /// <summary>The layers' names, as the game registers them.</summary>
    public LayerTable LayerNames { get; } = new();

    public Camera? MainCamera { get; set; }

    /// <summary>Slot for the UI toolkit's system, which the engine does not know.</summary>
    public object? Ui { get; set; }

    /// <summary>The device that audio sources play through.</summary>
    public IAudioDevice Audio { get; set; } = new NullAudioDevice();

    /// <summary>The listener that spatial audio sources are heard from (none: the main camera's position).</summary>
    public AudioListener? Listener => listeners.Count > 0 ? listeners[^1] : null;

    /// <summary>The drawing surface's size in pixels, kept up to date by the display backend.</summary>
    public Vector2 ScreenSize { get; set; } = new(1280, 720);

    /// <summary>
    /// Where exceptions thrown by game code that the engine calls go: behaviour callbacks, owned delayed and
    /// repeated calls, tween callbacks. Gets what was being called and the exception; the engine then goes on
    /// with the next callback. Null writes them to standard error.
    /// </summary>
    public Action<string, Exception>? CallbackFailed { get; set; }

    /// <summary>Reports a failed callback to the world's sink (standard error without a world or sink).</summary>
    internal static void Report(EngineWorld? world, string what, Exception ex)
    {
        var sink = world?.CallbackFailed;
        if (sink != null)
        {
            try
            {
                sink(what, ex);
                return;
            }
            catch (Exception sinkFailure)
            {
                // A failing sink must not take the frame down either; the original fault still gets out.
                Console.Error.WriteLine($"The callback failure sink threw: {sinkFailure}");
            }
        }

        Console.Error.WriteLine($"{what} threw: {ex}");
    }

    /// <summary>
    /// Counts changes to the trees' shape: nodes moved, switched on or off, reordered or destroyed, components added
    /// or removed. Lists built by walking the trees stay good while it stands still.
    /// </summary>
    public int StructureVersion { get; private set; }

    internal void StructureChanged() => StructureVersion++;

    /// <summary>Whether a frame is being run (callbacks are on the call stack).</summary>
    public bool InFrame { get; private set; }

    /// <summary>
    /// One frame: starts, per-frame callbacks, tweens, the physics steps that the elapsed time asks for,
    /// after-frame callbacks, due delayed destroys, then owned delayed calls.
    /// </summary>
    public void RunFrame(float deltaTime, float unscaledDeltaTime)
    {
        if (InFrame)
        {
            throw new InvalidOperationException("RunFrame cannot be called from inside a frame.");
        }

        deltaTime = Sanitise(deltaTime);
        unscaledDeltaTime = Sanitise(unscaledDeltaTime);
        InFrame = true;
        var outer = runningOnThisThread;
        runningOnThisThread = this;
        try
        {
            Time.Advance(deltaTime, unscaledDeltaTime);
            quietAnimators?.WakeIfShapeChanged();
            // Behaviours that come alive during the starts wait for the next frame, for their frame callback too.
            // The pass begins before them, so that one taken back into it during the starts is called in it.
            frameList.BeginPass(liveOrders + 1);
            RunStarts();
            while (frameList.Next() is { } b)
            {
                if (b.IsActiveAndEnabled && b.IsStarted)
                {
                    // The fault barrier written out here rather than through Invoke: this loop runs for every
                    // behaviour in every frame.
                    try
                    {
                        b.OnFrame(deltaTime);
                    }
                    catch (Exception ex)
                    {
                        b.ReportFailure(nameof(Behaviour.OnFrame), ex);
                    }
                }
            }

            quietAnimators?.CountFrame(deltaTime);
            Tweens.Update(deltaTime, unscaledDeltaTime);
            RunPhysicsSteps(deltaTime);

            afterFrameList.BeginPass(liveOrders + 1);
            while (afterFrameList.Next() is { } b)
            {
                if (b.IsActiveAndEnabled && b.IsStarted)
                {
                    try
                    {
                        b.OnAfterFrame(deltaTime);
                    }
                    catch (Exception ex)
                    {
                        b.ReportFailure(nameof(Behaviour.OnAfterFrame), ex);
                    }
                }
            }

            RunDelayedDestroys();
            RunCalls(deltaTime);
        }
        finally
        {
            frameList.EndPass();
            physicsList.EndPass();
            afterFrameList.EndPass();
            Input.EndFrame();
            InFrame = false;
            runningOnThisThread = outer;
        }
    }

    /// <summary>The world whose frame runs on this thread now, if any.</summary>
    internal static EngineWorld? RunningOnThisThread => runningOnThisThread;

    /// <summary>The animators of this world that sit out the frame pass while they only count their state's time.</summary>
    internal Animation.QuietAnimators QuietAnimators => quietAnimators ??= new Animation.QuietAnimators(this);

    internal void WakeQuietAnimators() => quietAnimators?.WakeAll();

    /// <summary>
    /// Whether the frame pass being run has gone past the place of <paramref name="b"/> (which sits out the pass):
    /// had it been in the pass, it would have been called in this frame already.
    /// </summary>
    internal bool FrameTurnPassed(Behaviour b) => frameList.PassReached(b.LiveOrder);

    private static float Sanitise(float seconds) => float.IsFinite(seconds) && seconds > 0 ? seconds : 0;

    private void RunPhysicsSteps(float deltaTime)
    {
        physicsAccumulator += deltaTime;
        var steps = 0;
        // The small tolerance keeps 0.02 s frames at exactly one step despite 0.02 not being exact in binary.
        while (physicsAccumulator >= EngineTime.FixedStep - 1e-7)
        {
            if (steps == MaxPhysicsStepsPerFrame)
            {
                // A long stall: drop the backlog rather than spiral.
                physicsAccumulator = 0;
                break;
            }

            physicsAccumulator -= EngineTime.FixedStep;
            steps++;
            physicsList.BeginPass(liveOrders + 1);
            while (physicsList.Next() is { } b)
            {
                if (b.IsActiveAndEnabled && b.IsStarted)
                {
                    try
                    {
                        b.OnPhysicsStep(EngineTime.FixedStep);
                    }
                    catch (Exception ex)
                    {
                        b.ReportFailure(nameof(Behaviour.OnPhysicsStep), ex);
                    }
                }
            }

            Physics.Step();
        }

        if (physicsAccumulator < 0)
        {
            physicsAccumulator = 0;
        }
    }

    private void RunStarts()
    {
        var count = pendingStarts.Count;
        if (count == 0)
        {
            return;
        }

        if (startBatch.Length < count)
        {
            startBatch = new Behaviour[Math.Max(count, startBatch.Length * 2)];
        }

        pendingStarts.CopyTo(startBatch);
        pendingStarts.Clear();
        for (var i = 0; i < count; i++)
        {
            var b = startBatch[i];
            if (b.IsActiveAndEnabled && !b.IsStarted)
            {
                b.StartNow();
            }
        }

        Array.Clear(startBatch, 0, count);
    }

    private void RunCalls(float deltaTime)
    {
        var count = timed.Count;
        if (count == 0)
        {
            return;
        }

        if (timedSnapshot.Length < count)
        {
            timedSnapshot = new Behaviour[Math.Max(count, timedSnapshot.Length * 2)];
        }

        timed.CopyTo(timedSnapshot);
        for (var i = 0; i < count; i++)
        {
            var b = timedSnapshot[i];
            if (!b.TickCalls(deltaTime))
            {
                timed.Remove(b);
            }
        }

        Array.Clear(timedSnapshot, 0, count);
    }

    private void RunDelayedDestroys()
    {
        var now = Time.TimeSinceStart;
        for (var i = 0; i < delayedDestroys.Count; i++)
        {
            var d = delayedDestroys[i];
            if (d.Node.IsDestroyed)
            {
                delayedDestroys.RemoveAt(i--);
            }
            else if (d.DueAt <= now + 1e-6)
            {
                delayedDestroys.RemoveAt(i--);
                d.Node.Destroy();
            }
        }
    }

    /// <summary>Destroys a node and its subtree now, or after <paramref name="delaySeconds"/> of scaled time.</summary>
    public void Destroy(Node node, float delaySeconds = 0)
    {
        ArgumentNullException.ThrowIfNull(node);
        if (delaySeconds > 0 && float.IsFinite(delaySeconds))
        {
            delayedDestroys.Add(new DelayedDestroy(node, Time.TimeSinceStart + delaySeconds));
            return;
        }

        node.Destroy();
    }

    /// <summary>Destroys a node once the current frame's callbacks are over (with the due delayed destroys).</summary>
    public void DestroyAtEndOfFrame(Node node)
    {
        ArgumentNullException.ThrowIfNull(node);
        delayedDestroys.Add(new DelayedDestroy(node, double.NegativeInfinity));
    }

    /// <summary>Tells every active behaviour that the application is quitting.</summary>
    public void Quit()
    {
        // A copy of its own: quitting may be asked for from inside a frame, which iterates the frame's snapshot.
        var live = this.live.ToArray();
        foreach (var b in live)
        {
            b.Invoke(BehaviourCallback.Quit);
        }
    }

    /// <summary>Destroys every node under the roots and drops pending work (used when the game restarts).</summary>
    public void Clear()
    {
        DestroyChildren(Root);
        DestroyChildren(Persistent);
        delayedDestroys.Clear();
        timed.Clear();
        Tweens.KillAll();
        Physics.Reset();
        MainCamera = null;
        listeners.Clear();
        physicsAccumulator = 0;
    }

    private static void DestroyChildren(Node root)
    {
        while (root.Children.Count > 0)
        {
            root.Children[^1].Destroy();
        }
    }

    /// <summary>Adds every component of type <typeparamref name="T"/> on active nodes under both roots (the backend draws from these).</summary>
    public void CollectComponents<T>(List<T> into) where T : class
    {
        Root.CollectComponentsInChildren(into);
        Persistent.CollectComponentsInChildren(into);
    }

    /// <summary>The first active node named <paramref name="name"/> under the roots, depth first.</summary>
    public Node? FindNode(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        return FindActive(Root, n => n.Name == name) ?? FindActive(Persistent, n => n.Name == name);
    }

    /// <summary>The first active node with the tag, depth first under the roots.</summary>
    public Node? FindNodeWithTag(string tag)
    {
        ArgumentNullException.ThrowIfNull(tag);
        return FindActive(Root, n => n.Tag == tag) ?? FindActive(Persistent, n => n.Tag == tag);
    }

    private static Node? FindActive(Node node, Predicate<Node> match)
    {
        foreach (var child in node.Children)
        {
            if (!child.ActiveSelf)
            {
                continue;
            }

            if (match(child))
            {
                return child;
            }

            var found = FindActive(child, match);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    internal void AddListener(AudioListener listener) => listeners.Add(listener);

    internal void RemoveListener(AudioListener listener) => listeners.Remove(listener);

    internal void AddLive(Behaviour b)
    {
        b.LiveOrder = ++liveOrders;
        live.Add(b);
        var callbacks = CallbacksOf(b);
        b.Callbacks = callbacks;
        // A behaviour sits out the frame pass only while live, so one coming alive joins it.
        if ((callbacks & RepeatedCallbacks.Frame) != 0)
        {
            frameList.Add(b);
            b.InFrameList = true;
        }

        if ((callbacks & RepeatedCallbacks.PhysicsStep) != 0)
        {
            physicsList.Add(b);
        }

        if ((callbacks & RepeatedCallbacks.AfterFrame) != 0 && b.WantsAfterFrame)
        {
            afterFrameList.Add(b);
            b.InAfterFrameList = true;
        }

        if (!b.IsStarted)
        {
            pendingStarts.Add(b);
        }
    }

    /// <summary>A live behaviour's after-frame callback started or stopped having work.</summary>
    internal void AfterFrameWishChanged(Behaviour b) =>
        b.InAfterFrameList = Keep(afterFrameList, b, RepeatedCallbacks.AfterFrame, b.WantsAfterFrame, b.InAfterFrameList);

    /// <summary>A live behaviour left the frame pass or asked back into it.</summary>
    internal void FrameWishChanged(Behaviour b) =>
        b.InFrameList = Keep(frameList, b, RepeatedCallbacks.Frame, !b.SitsOutFrames, b.InFrameList);

    /// <summary>
    /// Puts a live behaviour whose class has the callback into the callback's list or takes it out, as it
    /// <paramref name="wanted"/>; returns whether it is in the list. One put back while the list's pass runs is
    /// called in it if its turn is still to come (see <see cref="BehaviourList.Rejoin"/>).
    /// </summary>
    private static bool Keep(BehaviourList list, Behaviour b, RepeatedCallbacks callback, bool wanted, bool isIn)
    {
        if ((b.Callbacks & callback) == 0 || wanted == isIn)
        {
            return isIn;
        }

        if (wanted)
        {
            list.Rejoin(b);
        }
        else
        {
            list.Remove(b);
        }

        return wanted;
    }

    internal void RemoveLive(Behaviour b)
    {
        live.Remove(b);
        var callbacks = b.Callbacks;
        if ((callbacks & RepeatedCallbacks.Frame) != 0 && b.InFrameList)
        {
            frameList.Remove(b);
            b.InFrameList = false;
        }

        if ((callbacks & RepeatedCallbacks.PhysicsStep) != 0)
        {
            physicsList.Remove(b);
        }

        if ((callbacks & RepeatedCallbacks.AfterFrame) != 0 && b.InAfterFrameList)
        {
            afterFrameList.Remove(b);
            b.InAfterFrameList = false;
        }

        if (!b.IsStarted)
        {
            pendingStarts.Remove(b);
        }
    }

    private RepeatedCallbacks CallbacksOf(Behaviour b)
    {
        var type = b.GetType();
        if (!callbacksByType.TryGetValue(type, out var callbacks))
        {
            callbacks = RepeatedCallbacksExtensions.Of(type);
            callbacksByType[type] = callbacks;
        }

        return callbacks;
    }

    internal void TrackCalls(Behaviour b) => timed.Add(b);

    private readonly record struct DelayedDestroy(Node Node, double DueAt);
}
