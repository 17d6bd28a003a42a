using Zov.Platform.Engine.Physics;

namespace Zov.Platform.Engine;

/// <summary>
/// A component with logic: receives the world's lifecycle callbacks while its node is active in a world and
/// it is enabled, and owns delayed and repeated calls that end with it.
/// </summary>
public abstract class Behaviour : SwitchableComponent
{
    private bool created;
    private bool started;
    private bool live;
    private bool destroyed;
    private EngineWorld? liveWorld;
    private EngineWorld? callWorld;
    private EngineWorld? homeWorld;
    private bool sitsOutFrames;
    // The transforms whose turn takes the behaviour back into the frame pass.
    private Transform? turnWatched;
    private Transform? turnWatchedToo;
    private readonly List<ScheduledCall> calls = [];

    /// <summary>True while the behaviour is enabled on a node active in a world, i.e. while it receives frame callbacks.</summary>
    public bool IsActiveAndEnabled => live;

    internal bool IsStarted => started;

    /// <summary>When the behaviour last came alive in its world: the order the world's lists keep.</summary>
    internal long LiveOrder { get; set; }

    /// <summary>The repeated callbacks the behaviour's class has code for, as its world found when it came alive.</summary>
    internal RepeatedCallbacks Callbacks { get; set; }

    /// <summary>Whether the behaviour sits in its world's list of after-frame callbacks.</summary>
    internal bool InAfterFrameList { get; set; }

    /// <summary>
    /// Whether an after-frame callback would do anything now. A behaviour whose callback does nothing while this
    /// is false leaves the world's after-frame pass until it changes, and says so through <see cref="AfterFrameWishChanged"/>.
    /// </summary>
    internal virtual bool WantsAfterFrame => true;

    internal void AfterFrameWishChanged()
    {
        if (live)
        {
            liveWorld!.AfterFrameWishChanged(this);
        }
    }

    /// <summary>Whether the behaviour sits in its world's list of frame callbacks.</summary>
    internal bool InFrameList { get; set; }

    /// <summary>Whether the behaviour has left its world's frame pass (see <see cref="SitOutFrames"/>).</summary>
    internal bool SitsOutFrames => sitsOutFrames;

    /// <summary>
    /// Takes the behaviour out of its world's frame pass, for a frame callback that has nothing to do until
    /// <see cref="ResumeFrames"/> is called or one of the given transforms turns (its world rotation changes, or
    /// one above it does). A transform whose rotation has not been read since it last turned keeps the behaviour
    /// in the pass. Taken back into the pass before its turn in the frame being run, the behaviour is called in
    /// it, as if it had never left; disabled and enabled again, it is back in the pass.
    /// </summary>
    protected void SitOutFrames(Transform? wakeOnTurn = null, Transform? alsoWakeOnTurn = null)
    {
        if (!live || (wakeOnTurn?.RotationStale ?? false) || (alsoWakeOnTurn?.RotationStale ?? false))
        {
            return;
        }

        WakeOnTurnOf(wakeOnTurn);
        WakeOnTurnOf(alsoWakeOnTurn);
        if (!sitsOutFrames)
        {
            sitsOutFrames = true;
            liveWorld!.FrameWishChanged(this);
        }
    }

    /// <summary>Takes a behaviour that sits out the frame pass back into it (see <see cref="SitOutFrames"/>).</summary>
    protected void ResumeFrames()
    {
        if (sitsOutFrames)
        {
            sitsOutFrames = false;
            liveWorld?.FrameWishChanged(this);
        }
    }

    private void WakeOnTurnOf(Transform? transform)
    {
        // Each transform holds the behaviour at most once: two slots, each kept until its transform turns.
        if (transform == null || ReferenceEquals(transform, turnWatched) || ReferenceEquals(transform, turnWatchedToo))
        {
            return;
        }

        if (turnWatched == null)
        {
            turnWatched = transform;
        }
        else if (turnWatchedToo == null)
        {
            turnWatchedToo = transform;
        }
        else
        {
            turnWatched.NoLongerTurnWatchedBy(this);
            turnWatched = transform;
        }

        transform.TurnWatchedBy(this);
    }

    /// <summary>A transform this behaviour watched turned; it has already let the behaviour go.</summary>
    internal void WatchedTransformTurned(Transform transform)
    {
        if (ReferenceEquals(transform, turnWatched))
        {
            turnWatched = null;
        }

        if (ReferenceEquals(transform, turnWatchedToo))
        {
            turnWatchedToo = null;
        }

        ResumeFrames();
    }

    private void StopWatchingTurns()
    {
        turnWatched?.NoLongerTurnWatchedBy(this);
        turnWatchedToo?.NoLongerTurnWatchedBy(this);
        turnWatched = null;
        turnWatchedToo = null;
    }

    internal bool HasPendingCalls => calls.Count > 0;

    protected internal virtual void OnCreated()
    {
    }

    protected internal virtual void OnStarted()
    {
    }

    protected internal virtual void OnFrame(float deltaTime)
    {
    }

    protected internal virtual void OnPhysicsStep(float fixedDeltaTime)
    {
    }

    protected internal virtual void OnAfterFrame(float deltaTime)
    {
    }

    protected internal virtual void OnEnabled()
    {
    }

    protected internal virtual void OnDisabled()
    {
    }

    protected internal virtual void OnDestroyed()
    {
    }

    protected internal virtual void OnTriggerEntered(Collider other)
    {
    }

    protected internal virtual void OnTriggerExited(Collider other)
    {
    }

    protected internal virtual void OnCollisionEnded(Collider other)
    {
    }

    protected internal virtual void OnQuit()
    {
    }

    /// <summary>Runs <paramref name="action"/> once after <paramref name="delaySeconds"/> of scaled time.</summary>
    public ScheduledCall CallLater(float delaySeconds, Action action) => AddCall(delaySeconds, 0, action);

    /// <summary>Runs <paramref name="action"/> after the delay, then every <paramref name="intervalSeconds"/>.</summary>
    public ScheduledCall CallRepeating(float delaySeconds, float intervalSeconds, Action action)
    {
        if (!(intervalSeconds > 0))
        {
            throw new ArgumentOutOfRangeException(nameof(intervalSeconds), "A repeated call needs a positive interval.");
        }

        return AddCall(delaySeconds, intervalSeconds, action);
    }

    /// <summary>Cancels every pending call of this behaviour.</summary>
    public void CancelCalls()
    {
        foreach (var call in calls)
        {
            call.Cancel();
        }

        calls.Clear();
    }

    private ScheduledCall AddCall(float delaySeconds, float intervalSeconds, Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        var call = new ScheduledCall(float.IsFinite(delaySeconds) ? Math.Max(0, delaySeconds) : 0, intervalSeconds, action);
        if (destroyed)
        {
            call.Cancel();
            return call;
        }

        calls.Add(call);
        TrackCalls();
        return call;
    }

    private void TrackCalls()
    {
        if (created && !destroyed && callWorld == null && calls.Count > 0)
        {
            callWorld = liveWorld ?? Node.World;
            callWorld?.TrackCalls(this);
        }
    }

    /// <summary>Advances the owned calls; returns false when none are left, so the world stops tracking it.</summary>
    internal bool TickCalls(float deltaTime)
    {
        // Calls added by a running call wait for the next tick: only the ones present now are advanced.
        var count = calls.Count;
        for (var i = 0; i < count && i < calls.Count; i++)
        {
            var call = calls[i];
            if (!call.IsPending)
            {
                calls.RemoveAt(i);
                i--;
                count--;
                continue;
            }

            if (!call.Advance(deltaTime))
            {
                continue;
            }

            if (!call.IsPending)
            {
                calls.RemoveAt(i);
                i--;
                count--;
            }

            RunCall(call);
            if (destroyed)
            {
                break;
            }
        }

        var keep = calls.Count > 0 && !destroyed;
        if (!keep)
        {
            callWorld = null;
        }

        return keep;
    }

    internal void StartNow()
    {
        // Counts as started even when OnStarted throws, so a faulty start is reported once, not every frame.
        started = true;
        this.Invoke(BehaviourCallback.Started);
    }

    internal override void RefreshLive()
    {
        var inWorld = !destroyed && NodeLive;
        if (inWorld && !created)
        {
            created = true;
            homeWorld = Node.World;
            TrackCalls();
            this.Invoke(BehaviourCallback.Created);
            inWorld = !destroyed && NodeLive;
        }

        if (inWorld)
        {
            // Calls made while the node was out of every world start counting once it is back.
            TrackCalls();
        }

        var live = inWorld && Enabled;
        if (live == this.live)
        {
            return;
        }

        this.live = live;
        if (live)
        {
            liveWorld = Node.World!;
            liveWorld.AddLive(this);
            this.Invoke(BehaviourCallback.Enabled);
        }
        else
        {
            liveWorld?.RemoveLive(this);
            liveWorld = null;
            sitsOutFrames = false;
            StopWatchingTurns();
            this.Invoke(BehaviourCallback.Disabled);
        }
    }

    internal override void DestroyNow()
    {
        if (destroyed)
        {
            return;
        }

        destroyed = true;
        CancelCalls();
        if (created)
        {
            this.Invoke(BehaviourCallback.Destroyed);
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
            ReportFailure(call.IsPending ? "repeated call" : "delayed call", ex);
        }
    }

    internal void ReportFailure(string callback, Exception ex) =>
        EngineWorld.Report(Node.World ?? homeWorld, $"{GetType().Name}.{callback} on node '{Node.Name}'", ex);
}
