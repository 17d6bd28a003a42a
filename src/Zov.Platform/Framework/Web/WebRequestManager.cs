/*
 * Keeps a priority-ordered waiting list and a slot for each agent. Enqueue places a request in the
 * list, and Update, called once a frame, moves the head into a free slot, polls the agent and adds
 * up the time spent. The agent's events come back through the slot, which frees itself and then
 * calls Report. Removal, timeout and shutdown free the slot through the same Finish, and since a
 * slot without a task ignores agent events, no request is reported twice. At least one agent must
 * be added before a request is queued.
 */
using Zov.Platform.Framework.Events;

namespace Zov.Platform.Framework.Web;

/// <summary>
/// Queues web requests, hands them to free agents and reports each outcome once as a success or failure
/// event carrying the request's serial id and user data. A request that runs past <see cref="Timeout"/>
/// seconds of real time fails.
/// </summary>
public sealed class WebRequestManager
{
    public const float DefaultTimeout = 30f;

    private readonly EventPool events;
    private readonly List<AgentSlot> agents = [];
    private readonly LinkedList<WebRequestTask> waiting = new();
    private int nextSerialId;

    public WebRequestManager(EventPool events)
    {
        this.events = events;
    }

    /// <summary>Seconds before a request in flight fails; 0 or less waits for ever.</summary>
    public float Timeout { get; set; } = DefaultTimeout;

    public int AgentCount => agents.Count;

    public int WaitingCount => waiting.Count;

    /// <summary>
    /// The manager takes over the agent: Shutdown detaches its handlers and disposes it. Handlers
    /// are attached here because HttpWebRequestAgent refuses to send while either one is missing.
    /// </summary>
    public void AddAgent(IWebRequestAgent agent)
    {
        ArgumentNullException.ThrowIfNull(agent);
        var slot = new AgentSlot(this, agent);
        agent.Completed += slot.OnCompleted;
        agent.Failed += slot.OnFailed;
        agents.Add(slot);
    }

    /// <summary>Queues a POST of the bytes; returns the request's serial id (1 upward).</summary>
    public int AddWebRequest(string uri, byte[] postData, object? userData = null, int priority = 0)
    {
        // Null is refused because further down a null body marks a request without one. An empty
        // array is accepted and still goes out as a POST.
        ArgumentNullException.ThrowIfNull(postData);
        return Enqueue(uri, postData, userData, priority);
    }

    /// <summary>Queues a request without a body.</summary>
    public int AddWebRequest(string uri, object? userData = null, int priority = 0) => Enqueue(uri, null, userData, priority);

    /// <summary>Drops a request that is waiting or in flight; it reports nothing.</summary>
    public bool RemoveWebRequest(int serialId)
    {
        for (var node = waiting.First; node is not null; node = node.Next)
        {
            if (node.Value.SerialId == serialId)
            {
                waiting.Remove(node);
                return true;
            }
        }
        foreach (var slot in agents)
        {
            // A free slot has no task, so the comparison is with null and never matches.
            if (slot.Task?.SerialId == serialId)
            {
                slot.Finish();
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Each slot takes at most one new request per call. A request begun here is polled and charged
    /// the full frame time in the same call, so with a Timeout of 30 and frames of 0.5 seconds it
    /// fails in its 60th update, counting the one that began it.
    /// </summary>
    internal void Update(float realElapsedSeconds)
    {
        foreach (var slot in agents)
        {
            if (slot.Task is null && waiting.First is { } next)
            {
                waiting.RemoveFirst();
                slot.Begin(next.Value);
            }
            if (slot.Task is null)
            {
                continue;
            }
            slot.Agent.Poll();
            // Read again after Poll, because Poll may raise an event that runs OnCompleted or
            // OnFailed and empties the slot. A request that finishes in this frame therefore
            // cannot time out as well.
            if (slot.Task is { } task)
            {
                task.Elapsed += realElapsedSeconds;
                if (Timeout > 0 && task.Elapsed >= Timeout)
                {
                    // Finish resets the agent before the failure is reported, so a late answer
                    // cannot follow it. The local variable keeps the request for the report.
                    slot.Finish();
                    Report(task, null, "Request timed out.");
                }
            }
        }
    }

    /// <summary>
    /// Waiting and running requests are dropped without an event. Finish empties each slot before
    /// its agent is detached and disposed. With the agent list cleared, a later AddWebRequest
    /// throws until an agent is added again.
    /// </summary>
    internal void Shutdown()
    {
        waiting.Clear();
        foreach (var slot in agents)
        {
            slot.Finish();
            slot.Agent.Completed -= slot.OnCompleted;
            slot.Agent.Failed -= slot.OnFailed;
            slot.Agent.Dispose();
        }
        agents.Clear();
    }

    private int Enqueue(string uri, byte[]? postData, object? userData, int priority)
    {
        ArgumentNullException.ThrowIfNull(uri);
        if (agents.Count == 0)
        {
            throw new InvalidOperationException("No web request agent has been added.");
        }
        // The number is raised only after the checks above, so a refused call uses up no serial
        // id.
        var task = new WebRequestTask(++nextSerialId, uri, postData, userData, priority);
        // Higher priority first; equal priorities keep their order.
        var node = waiting.First;
        // Skips past entries of equal or higher priority. With 5, 3, 3, 0 waiting, a new 3 stops
        // at the 0 and is put before it, behind the older 3s.
        while (node is not null && node.Value.Priority >= priority)
        {
            node = node.Next;
        }
        if (node is null)
        {
            waiting.AddLast(task);
        }
        else
        {
            waiting.AddBefore(node, task);
        }
        return task.SerialId;
    }

    private void Report(WebRequestTask task, byte[]? data, string? error)
    {
        if (error is null)
        {
            events.Fire(this, new WebRequestSuccessEvent(task.SerialId, task.Uri, data!, task.UserData));
        }
        else
        {
            events.Fire(this, new WebRequestFailureEvent(task.SerialId, task.Uri, error, task.UserData));
        }
    }

    private sealed class WebRequestTask(int serialId, string uri, byte[]? postData, object? userData, int priority)
    {
        public int SerialId { get; } = serialId;
        public string Uri { get; } = uri;
        public byte[]? PostData { get; } = postData;
        public object? UserData { get; } = userData;
        public int Priority { get; } = priority;
        public float Elapsed { get; set; }
    }

    private sealed class AgentSlot(WebRequestManager owner, IWebRequestAgent agent)
    {
        public IWebRequestAgent Agent { get; } = agent;

        public WebRequestTask? Task { get; private set; }

        public void Begin(WebRequestTask task)
        {
            Task = task;
            if (task.PostData is not null)
            {
                Agent.Request(task.Uri, task.PostData, task.UserData);
            }
            else
            {
                Agent.Request(task.Uri, task.UserData);
            }
        }

        /// <summary>
        /// Task is cleared before the agent is reset, so an event raised during the reset would
        /// find no task and be ignored.
        /// </summary>
        public void Finish()
        {
            Task = null;
            Agent.Reset();
        }

        public void OnCompleted(object? sender, WebAgentCompletedEventArgs e)
        {
            if (Task is { } task)
            {
                // The slot is freed before reporting, so whoever handles the report finds the
                // request gone and RemoveWebRequest returns false for it.
                Finish();
                owner.Report(task, e.Data, null);
            }
        }

        public void OnFailed(object? sender, WebAgentErrorEventArgs e)
        {
            if (Task is { } task)
            {
                Finish();
                owner.Report(task, null, e.ErrorMessage);
            }
        }
    }
}
