/*
 * Pins down the delivery rules of EventPool: Fire queues an event, Update delivers the queue in
 * firing order including what is fired meanwhile, and FireNow delivers within the call. The first
 * class covers subscriptions, the bound and the log; the second covers nested and cleared passes
 * and what the queue keeps in memory; the third covers firing from several threads. Each test
 * subscribes handlers that record what they get, fires, runs a pass and compares the record.
 */
using Zov.Platform.Framework;
using Zov.Platform.Framework.Events;
using Zov.Platform.Framework.Logging;

namespace Zov.Platform.Tests.Framework;

public sealed class EventPoolTests
{
    private readonly MemoryLogSink logLines = new();
    private readonly EventPool pool;

    public EventPoolTests()
    {
        pool = new EventPool(new Logger(logLines));
    }

    [Fact]
    public void EventsFiredPastTheBoundAreDroppedAndCountedInOneWarningWhileTheQueuedOnesAreDelivered()
    {
        var delivered = 0;
        pool.Subscribe(1, (_, _) => delivered++);
        // One object is queued again and again. That works here because the handler only counts
        // and does not read the event, which is cleared on delivery.
        var e = new TestEvent(1);
        for (var i = 0; i < EventPool.MaxQueued + 5; i++)
        {
            pool.Fire(this, e);
        }
        pool.Update();

        Assert.Equal(EventPool.MaxQueued, delivered);
        Assert.True(logLines.Contains(LogLevel.Warning, "5 events were dropped"));

        // The bound is per pass: the next events are queued and delivered again.
        pool.Fire(this, e);
        pool.Update();
        Assert.Equal(EventPool.MaxQueued + 1, delivered);
    }

    [Fact]
    public void EventFiredDuringDeliveryFollowsThoseAlreadyQueuedInTheSamePass()
    {
        var seen = new List<string>();
        pool.Subscribe(1, (_, e) =>
        {
            var label = ((TestEvent)e).Label;
            seen.Add(label);
            if (label == "a")
            {
                // Fired while b is still waiting, so it goes behind b, yet the running pass still
                // delivers it. The queue is then empty without a second Update.
                pool.Fire(this, new TestEvent(1, "a-child"));
            }
        });
        pool.Fire(this, new TestEvent(1, "a"));
        pool.Fire(this, new TestEvent(1, "b"));

        pool.Update();

        Assert.Equal(["a", "b", "a-child"], seen);
        Assert.Equal(0, pool.QueuedCount);
    }

    [Fact]
    public void EventFiredOutsideThePassWaitsForTheNextUpdate()
    {
        var seen = 0;
        pool.Subscribe(5, (_, _) => seen++);
        // A pass over an empty queue; the event fired after it must not be delivered until the
        // next one.
        pool.Update();
        pool.Fire(null, new TestEvent(5));
        Assert.Equal(0, seen);
        pool.Update();
        Assert.Equal(1, seen);
    }

    [Fact]
    public void EveryHandlerOfAnIdIsCalledOnceAndOtherIdsAreUntouched()
    {
        var calls = new List<string>();
        pool.Subscribe(7, (_, _) => calls.Add("first"));
        pool.Subscribe(7, (_, _) => calls.Add("second"));
        pool.Subscribe(8, (_, _) => calls.Add("other"));

        pool.Fire(null, new TestEvent(7));
        pool.Update();

        Assert.Equal(["first", "second"], calls);
    }

    [Fact]
    public void SameHandlerTwiceForOneIdIsRefusedButAllowedForAnotherId()
    {
        // Kept in a variable because the duplicate check needs the same delegate twice; two
        // separate lambdas would count as two handlers.
        EventHandler<FrameworkEvent> handler = (_, _) => { };
        pool.Subscribe(3, handler);

        Assert.Throws<InvalidOperationException>(() => pool.Subscribe(3, handler));
        pool.Subscribe(4, handler);
        // The refused call must not have added anything: the count stays at 1.
        Assert.Equal(1, pool.HandlerCount(3));
    }

    [Fact]
    public void EventWithoutHandlerIsDroppedAndCleared()
    {
        var e = new TestEvent(42);
        pool.Fire(null, e);
        pool.Update();
        Assert.Equal(0, pool.QueuedCount);
        // Clearing does not depend on a handler, so an event that nobody listens to is still
        // cleared once.
        Assert.Equal(1, e.Cleared);
    }

    [Fact]
    public void HandlerMayUnsubscribeItselfDuringDelivery()
    {
        var calls = new List<string>();
        // Declared before it is assigned, so that the lambda can refer to itself when it
        // unsubscribes.
        EventHandler<FrameworkEvent>? self = null;
        self = (_, _) =>
        {
            calls.Add("self");
            pool.Unsubscribe(9, self!);
        };
        pool.Subscribe(9, self);
        pool.Subscribe(9, (_, _) => calls.Add("other"));

        pool.Fire(null, new TestEvent(9));
        pool.Fire(null, new TestEvent(9));
        pool.Update();

        // The first event reaches both handlers although the first one removes itself during the
        // call; the second event reaches only the other one.
        Assert.Equal(["self", "other", "other"], calls);
    }

    [Fact]
    public void HandlerRemovedByAnEarlierHandlerInThePassIsNotCalled()
    {
        var calls = new List<string>();
        EventHandler<FrameworkEvent> late = (_, _) => calls.Add("late");
        pool.Subscribe(9, (_, _) =>
        {
            calls.Add("early");
            // Takes effect within the event being delivered: the handler is still ahead in the
            // list but must be skipped.
            pool.Unsubscribe(9, late);
        });
        pool.Subscribe(9, late);

        pool.Fire(null, new TestEvent(9));
        pool.Update();

        Assert.Equal(["early"], calls);
    }

    [Fact]
    public void HandlerAddedDuringDeliveryWaitsForTheNextEvent()
    {
        var calls = new List<string>();
        pool.Subscribe(2, (_, _) =>
        {
            calls.Add("first");
            // True only during the first event, so one handler is added and not one per event. The
            // first event calls "first" alone, the second calls "first" and "added".
            if (pool.HandlerCount(2) == 1)
            {
                pool.Subscribe(2, (_, _) => calls.Add("added"));
            }
        });

        pool.FireNow(null, new TestEvent(2));
        pool.FireNow(null, new TestEvent(2));

        Assert.Equal(["first", "first", "added"], calls);
    }

    [Fact]
    public void UnsubscribingAnUnknownHandlerIsLoggedNotThrown()
    {
        // The lambda is new and was not subscribed, so the call returns false and logs a warning
        // with the id.
        Assert.False(pool.Unsubscribe(11, (_, _) => { }));
        Assert.True(logLines.Contains(LogLevel.Warning, "11"));
    }

    [Fact]
    public void FireFromManyThreadsDeliversEveryEvent()
    {
        var seen = 0;
        pool.Subscribe(1, (_, _) => seen++);
        // Only the firing is parallel. The handlers run in Update on the test's thread, so the
        // plain counter needs no lock, and a lost event would show as a total below 400.
        Parallel.For(0, 400, _ => pool.Fire(null, new TestEvent(1)));
        pool.Update();
        Assert.Equal(400, seen);
    }
}

public sealed class EventPoolPassTests
{
    private readonly EventPool pool = new(new Logger(new MemoryLogSink()));

    [Fact]
    public void ANestedPassFromAHandlerKeepsTheFiringOrder()
    {
        var seen = new List<string>();
        pool.Subscribe(1, (_, e) =>
        {
            var label = ((TestEvent)e).Label;
            seen.Add(label);
            if (label == "a")
            {
                pool.Fire(null, new TestEvent(1, "a-child"));
                // The nested pass delivers b and then a-child while the handler of a is still
                // running. The outer pass then finds nothing left and must not deliver them again.
                pool.Update();
            }
        });
        pool.Fire(null, new TestEvent(1, "a"));
        pool.Fire(null, new TestEvent(1, "b"));

        pool.Update();

        Assert.Equal(["a", "b", "a-child"], seen);
        Assert.Equal(0, pool.QueuedCount);
    }

    [Fact]
    public void ClearingThePoolDuringAPassDropsTheRestOfTheQueue()
    {
        var seen = new List<string>();
        pool.Subscribe(1, (_, e) =>
        {
            seen.Add(((TestEvent)e).Label);
            // Called from the handler of a while b is queued: the running pass has to cope with
            // its queue being emptied and end without delivering b.
            pool.Clear();
        });
        pool.Fire(null, new TestEvent(1, "a"));
        pool.Fire(null, new TestEvent(1, "b"));

        pool.Update();

        Assert.Equal(["a"], seen);
        Assert.Equal(0, pool.QueuedCount);
    }

    /// <summary>
    /// The pairs set an ordinary id against a large one and a large one against a negative one, so
    /// handlers are looked up in different ways but must behave alike.
    /// </summary>
    [Theory]
    [InlineData(5, 30000)]
    [InlineData(20000, -3)]
    public void IdsInsideAndOutsideTheDirectRangeReachOnlyTheirHandlers(int id, int otherId)
    {
        var calls = new List<int>();
        EventHandler<FrameworkEvent> handler = (_, e) => calls.Add(e.Id);
        pool.Subscribe(id, handler);
        pool.Subscribe(otherId, (_, e) => calls.Add(e.Id));

        pool.Fire(null, new TestEvent(id));
        pool.Update();
        // After this only the other id has a handler, so the second pass adds just that one. For
        // the first row the calls are 5 and then 30000.
        pool.Unsubscribe(id, handler);
        pool.Fire(null, new TestEvent(id));
        pool.Fire(null, new TestEvent(otherId));
        pool.Update();

        Assert.Equal([id, otherId], calls);
    }

    [Fact]
    public void ABacklogBeyondTheKeptCapacityIsDeliveredInOrderAndItsRoomGivenUp()
    {
        var queue = new EventQueue();
        // Three times the kept capacity makes the queue grow. The second half sends the same
        // number through the pool, so it must stay within EventPool.MaxQueued or events would be
        // dropped.
        var count = EventQueue.KeptCapacity * 3;
        for (var i = 0; i < count; i++)
        {
            queue.Add(null, new TestEvent(i));
        }
        for (var i = 0; i < count; i++)
        {
            Assert.Equal(i, queue.Take(i).Event.Id);
        }

        // Called after every place has been taken; it empties the queue and must also shrink it
        // back to the kept capacity.
        queue.Reset();

        Assert.Equal(0, queue.Count);
        Assert.True(queue.Capacity <= EventQueue.KeptCapacity);

        var seen = 0;
        // Starts at -1 so that the first label, 0, counts as the next in order.
        var last = -1;
        var ordered = true;
        pool.Subscribe(1, (_, e) =>
        {
            var label = int.Parse(((TestEvent)e).Label, System.Globalization.CultureInfo.InvariantCulture);
            // Kept as a flag and asserted after the pass: an assertion that throws inside a
            // handler would be logged by the pool and not fail the test.
            ordered &= label == last + 1;
            last = label;
            seen++;
        });
        for (var i = 0; i < count; i++)
        {
            pool.Fire(null, new TestEvent(1, i.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        }
        pool.Update();
        Assert.Equal(count, seen);
        Assert.True(ordered);
    }

    [Fact]
    public void EachEventReachesItsHandlerWithItsOwnSenderWhenTheSendersOfTheQueuesPlacesChange()
    {
        // The queue's places keep the sender they last held; each pass fires other senders into the same places.
        var a = new object();
        var b = new object();
        // From pass to pass the places change from one sender to another, to null and back from
        // null; the last pass also uses a fourth place that the earlier ones did not reach.
        object?[][] passes = [[a, b, a], [b, a, null], [null, null, b], [a, a, a, b]];
        var seen = new List<object?>();
        pool.Subscribe(1, (sender, _) => seen.Add(sender));
        foreach (var senders in passes)
        {
            seen.Clear();
            foreach (var sender in senders)
            {
                pool.Fire(sender, new TestEvent(1));
            }
            pool.Update();

            Assert.Equal(senders, seen);
        }
    }

    [Fact]
    public void TheQueueKeepsNoDeliveredOrDroppedEventAlive()
    {
        pool.Subscribe(1, (_, _) => { });
        // The event is made in a separate method that is not inlined, so no local of this test
        // keeps it alive. One event leaves the queue by delivery, the other by Clear.
        var delivered = FireUnreferenced();
        pool.Update();
        var dropped = FireUnreferenced();
        pool.Clear();

        // The second collection picks up objects that were only released once finalizers had run.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        Assert.False(delivered.IsAlive);
        Assert.False(dropped.IsAlive);
    }

    /// <summary>Fires an event that nothing but the pool refers to, and a weak reference to it.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private WeakReference FireUnreferenced()
    {
        var e = new TestEvent(1);
        pool.Fire(this, e);
        return new WeakReference(e);
    }
}

/// <summary>The main thread fires into a queue of its own without the lock, other threads into the locked one;
/// these check that order and the bound hold across the two.</summary>
public sealed class EventPoolThreadTests
{
    private readonly MemoryLogSink logLines = new();
    private readonly EventPool pool;
    private readonly List<string> seen = [];

    public EventPoolThreadTests()
    {
        // The pool treats the thread that makes it as the main thread until another one runs its
        // passes.
        pool = new EventPool(new Logger(logLines));
        pool.Subscribe(1, (_, e) => seen.Add(((TestEvent)e).Label));
    }

    /// <summary>
    /// Waits for the thread to end, so the action is complete before the next line fires and the
    /// expected order is definite. The wait also makes the unlocked list readable here afterwards.
    /// The time limit turns a deadlock into a failed test.
    /// </summary>
    private static void OnOtherThread(Action action)
    {
        var thread = new Thread(() => action());
        thread.Start();
        Assert.True(thread.Join(TimeSpan.FromSeconds(30)));
    }

    [Fact]
    public void EventsOfTheMainThreadAndOfOthersAreDeliveredInTheOrderTheyWereFired()
    {
        pool.Fire(null, new TestEvent(1, "main-1"));
        OnOtherThread(() => pool.Fire(null, new TestEvent(1, "other-1")));
        // Fired after an event of another thread that waits: it must come after it.
        pool.Fire(null, new TestEvent(1, "main-2"));
        // The explicit main thread call must keep the same order as Fire, even with an event of
        // another thread waiting.
        pool.FireFromMainThread(null, new TestEvent(1, "main-3"));
        OnOtherThread(() => pool.Fire(null, new TestEvent(1, "other-2")));
        pool.Fire(null, new TestEvent(1, "main-4"));

        // The count covers the events of both queues: four from the main thread and two from
        // others.
        Assert.Equal(6, pool.QueuedCount);
        pool.Update();

        Assert.Equal(["main-1", "other-1", "main-2", "main-3", "other-2", "main-4"], seen);

        // Once the other thread's events are delivered the main thread's queue is its own again.
        pool.Fire(null, new TestEvent(1, "main-5"));
        OnOtherThread(() => pool.Fire(null, new TestEvent(1, "other-3")));
        pool.Update();
        // Skips the six labels of the first pass.
        Assert.Equal(["main-5", "other-3"], seen[6..]);
    }

    [Fact]
    public void AnEventOfAnotherThreadFiredDuringAPassFollowsTheMainThreadsEventsFiredBeforeIt()
    {
        var fired = false;
        pool.Subscribe(2, (_, _) =>
        {
            if (!fired)
            {
                fired = true;
                pool.Fire(null, new TestEvent(1, "main-child"));
                // Fired while the main thread is inside a handler and waits for this thread. If
                // the pool held its lock during delivery, the fire would block and the wait would
                // time out.
                OnOtherThread(() => pool.Fire(null, new TestEvent(1, "other-child")));
                pool.Fire(null, new TestEvent(1, "main-after"));
            }
        });
        pool.Fire(null, new TestEvent(2));
        pool.Fire(null, new TestEvent(1, "queued"));

        pool.Update();

        Assert.Equal(["queued", "main-child", "other-child", "main-after"], seen);
        Assert.Equal(0, pool.QueuedCount);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheBoundCountsTheEventsOfBothQueues(bool othersFirst)
    {
        // With 5 more the total is the bound plus 2, so 2 events are dropped whichever thread
        // fires first. Counting each queue separately would drop none.
        var first = EventPool.MaxQueued - 3;
        var e = new TestEvent(3);
        var delivered = 0;
        pool.Subscribe(3, (_, _) => delivered++);
        void FireMany(int count)
        {
            for (var i = 0; i < count; i++)
            {
                pool.Fire(null, e);
            }
        }

        if (othersFirst)
        {
            OnOtherThread(() => FireMany(first));
            FireMany(5);
        }
        else
        {
            FireMany(first);
            OnOtherThread(() => FireMany(5));
        }
        pool.Update();

        Assert.Equal(EventPool.MaxQueued, delivered);
        Assert.True(logLines.Contains(LogLevel.Warning, "2 events were dropped"));
    }

    [Fact]
    public void AnotherThreadThatRunsThePassesBecomesTheMainThread()
    {
        pool.Fire(null, new TestEvent(1, "made-here"));
        OnOtherThread(() =>
        {
            // Delivers "made-here" on this thread, which from then on counts as the main one.
            pool.Update();
            pool.Fire(null, new TestEvent(1, "new-main"));
        });
        // The thread that made the pool no longer runs the passes: it fires through the lock.
        pool.Fire(null, new TestEvent(1, "former-main"));
        // Each call starts a new thread, so this pass runs on a third one. It must deliver the
        // events of both earlier threads in firing order.
        OnOtherThread(pool.Update);

        Assert.Equal(["made-here", "new-main", "former-main"], seen);
    }
}
