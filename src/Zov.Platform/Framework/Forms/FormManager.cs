/*
 * Runs forms through a cycle of loading, open, kept and destroyed. OpenForm records a pending
 * opening and starts the template load; the load callback then reuses a kept instance of the same
 * path or builds a new one, puts it in its group and fires the outcome as an event. Closing takes
 * the form out of the open list and its group and keeps the deactivated node, which
 * ReleaseAllUnused later destroys. A group must be added before a form is opened in it, and
 * Shutdown must run while the world can still destroy nodes.
 */
using Zov.Platform.Engine;
using Zov.Platform.Framework.Events;
using Zov.Platform.Framework.Logging;
using Zov.Platform.Framework.Pooling;
using Zov.Platform.Framework.Resources;

namespace Zov.Platform.Framework.Forms;

/// <summary>
/// Opens forms by template path in a group, each opening with its own serial id; a form goes on top of its
/// group and every form of the group is told its depth. Closed instances are kept for reuse until the object
/// pool releases them.
/// </summary>
public sealed class FormManager : IReleasablePool
{
    private readonly Dictionary<string, FormGroup> groups = new(StringComparer.Ordinal);
    /// <summary>
    /// In opening order across groups. Bringing a form to the top reorders only its group's own
    /// list, never this one.
    /// </summary>
    private readonly List<FormBehaviour> open = [];
    /// <summary>
    /// Openings whose load has not come back, by serial id. Cancelling removes the entry at once,
    /// though the load itself runs on.
    /// </summary>
    private readonly Dictionary<int, PendingOpen> loading = [];
    /// <summary>
    /// Closed forms with inactive nodes, still initialised. One leaves the list only by being
    /// reopened or by ReleaseAllUnused.
    /// </summary>
    private readonly List<FormBehaviour> kept = [];
    private readonly EngineWorld world;
    private readonly ResourceManager resources;
    private readonly EventPool events;
    private readonly Logger log;
    private readonly Node root;
    /// <summary>
    /// Reused from frame to frame so that Update does not allocate a copy of the open list each
    /// time.
    /// </summary>
    private FormBehaviour[] updateSnapshot = new FormBehaviour[8];
    /// <summary>
    /// Incremented before use, so the first id is 1 and 0 can mark a form that is not open.
    /// </summary>
    private int nextSerialId;

    public FormManager(EngineWorld world, ResourceManager resources, EventPool events, ObjectPoolManager pools, Logger log)
    {
        this.world = world;
        this.resources = resources;
        this.events = events;
        this.log = log;
        root = new Node("Forms");
        // Under the world's persistent node, so the groups and their forms outlive a scene change.
        root.SetParent(world.Persistent);
        pools.Register(this);
    }

    /// <summary>Makes the behaviour that carries each new group (for instance the group's canvas); none by default.</summary>
    public Func<Node, FormGroupCarrier>? GroupCarrierFactory { get; set; }

    public string Name => "Forms";

    public int UnusedCount => kept.Count;

    public int OpenCount => open.Count;

    public int LoadingCount => loading.Count;

    /// <summary>The node the groups hang under, kept across scene loads.</summary>
    public Node Root => root;

    /// <summary>Adds a group; false when a group of that name exists.</summary>
    public bool AddFormGroup(string name, int depth)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (groups.ContainsKey(name))
        {
            return false;
        }
        var node = new Node(name);
        node.SetParent(root);
        // The factory runs before the group is registered, so if it throws, the name stays free.
        // The FormGroup constructor then tells the carrier its first depth.
        var carrier = GroupCarrierFactory?.Invoke(node);
        groups.Add(name, new FormGroup(name, depth, node, carrier));
        return true;
    }

    public bool HasFormGroup(string name) => groups.ContainsKey(name);

    public FormGroup? GetFormGroup(string name) => groups.GetValueOrDefault(name);

    /// <summary>Starts opening a form; returns the opening's serial id. The group must exist.</summary>
    public int OpenForm(string assetPath, string groupName, object? userData = null, int priority = 0)
    {
        ArgumentNullException.ThrowIfNull(assetPath);
        if (!groups.TryGetValue(groupName, out var group))
        {
            throw new InvalidOperationException($"There is no form group '{groupName}'.");
        }
        var pending = new PendingOpen(++nextSerialId, assetPath, group, userData);
        // Registered before the load starts, so the entry is already there whenever a callback
        // looks for it.
        loading.Add(pending.SerialId, pending);
        // Both callbacks capture this opening's own record, so two openings of one path stay apart
        // and yield two forms.
        resources.LoadAsset<NodeTemplate>(assetPath, new AssetLoadCallbacks(
            (_, asset, duration, _) => OnTemplateLoaded(pending, (NodeTemplate)asset, duration),
            (_, _, message, _) => Fail(pending, message)), null, priority);
        return pending.SerialId;
    }

    /// <summary>
    /// Opens a form unless one of that template is already open or loading in the group: an open one is brought
    /// to the top of its group instead. Returns the serial id of the form that is (or will be) shown.
    /// </summary>
    public int OpenOrRefocusForm(string assetPath, string groupName, object? userData = null)
    {
        ArgumentNullException.ThrowIfNull(assetPath);
        foreach (var form in open)
        {
            if (form.AssetPath == assetPath && form.Group?.Name == groupName)
            {
                // Only the order changes here: OnOpen is not run again and the new userData is not
                // passed on.
                form.Group.MoveToTop(form);
                return form.SerialId;
            }
        }
        foreach (var pending in loading.Values)
        {
            if (pending.AssetPath == assetPath && pending.Group.Name == groupName)
            {
                // The opening already under way keeps the userData it was started with.
                return pending.SerialId;
            }
        }
        return OpenForm(assetPath, groupName, userData);
    }

    /// <summary>
    /// False while the form is still loading; IsLoadingForm covers that stage.
    /// </summary>
    public bool HasForm(int serialId) => FindOpen(serialId) is not null;

    public bool IsLoadingForm(int serialId) => loading.ContainsKey(serialId);

    public FormBehaviour? GetForm(int serialId) => FindOpen(serialId);

    /// <summary>The open forms of a template, bottom first across groups in opening order.</summary>
    public List<FormBehaviour> GetForms(string assetPath)
    {
        // A fresh list, so the caller may close forms while going through it, unlike the live list
        // that GetAllLoadedForms returns.
        var result = new List<FormBehaviour>();
        foreach (var form in open)
        {
            if (form.AssetPath == assetPath)
            {
                result.Add(form);
            }
        }
        return result;
    }

    public IReadOnlyList<FormBehaviour> GetAllLoadedForms() => open;

    /// <summary>Closes an open form or cancels one still loading; false when the id is neither.</summary>
    public bool CloseForm(int serialId, object? userData = null)
    {
        if (loading.Remove(serialId, out var pending))
        {
            // The load cannot be called back from here, so the flag makes its callback return
            // early. No form is built and no event is fired for this id.
            pending.Cancelled = true;
            return true;
        }
        var form = FindOpen(serialId);
        if (form is null)
        {
            return false;
        }
        Close(form, false, userData);
        return true;
    }

    /// <summary>
    /// The IsOpen check comes first because a closed instance has lost its serial id, which is set
    /// to 0.
    /// </summary>
    public bool CloseForm(FormBehaviour form, object? userData = null) => form.IsOpen && CloseForm(form.SerialId, userData);

    public void CloseAllLoadingForms()
    {
        foreach (var pending in loading.Values)
        {
            pending.Cancelled = true;
        }
        loading.Clear();
    }

    public void CloseAllLoadedForms(object? userData = null)
    {
        for (var i = open.Count - 1; i >= 0; i--)
        {
            // A form's OnClose may close others and shorten the list. With three open, if closing
            // index 2 also closes the other two, indexes 1 and 0 are skipped.
            if (i < open.Count)
            {
                Close(open[i], false, userData);
            }
        }
    }

    public void ReleaseAllUnused()
    {
        while (kept.Count > 0)
        {
            var form = kept[^1];
            // Taken out before the callback, so a throwing OnRecycled is logged and the loop still
            // moves on to the next form.
            kept.RemoveAt(kept.Count - 1);
            try
            {
                form.OnRecycled();
            }
            catch (Exception ex)
            {
                log.CallbackFailed(Describe(form, nameof(form.OnRecycled)), ex);
            }
            if (!form.Node.IsDestroyed)
            {
                world.Destroy(form.Node);
            }
        }
    }

    /// <summary>
    /// Kept forms do not age with time, so the pool's tick has nothing to do.
    /// </summary>
    void IReleasablePool.Update(float realElapsedSeconds)
    {
    }

    internal void Update(float elapsedSeconds, float realElapsedSeconds)
    {
        var count = open.Count;
        if (count == 0)
        {
            return;
        }
        if (updateSnapshot.Length < count)
        {
            // Grows to at least double: 9 forms need more than 8 slots and get 16, while 40 forms
            // would get 40.
            updateSnapshot = new FormBehaviour[Math.Max(count, updateSnapshot.Length * 2)];
        }
        // Form callbacks may open or close forms, which would disturb a loop over the live list. A
        // form opened during the pass waits for the next one.
        open.CopyTo(updateSnapshot);
        for (var i = 0; i < count; i++)
        {
            var form = updateSnapshot[i];
            if (form.Node.IsDestroyed)
            {
                // Destroyed by other code: it is no longer open.
                open.Remove(form);
                form.IsOpen = false;
                // Neither OnClose nor keeping applies here, as there is no node left to reuse.
                form.Group!.Remove(form);
            }
            else if (form.IsOpen)
            {
                // Reached only if the form is still open, so one closed by an earlier form in this
                // pass is passed over.
                form.OnFormUpdate(elapsedSeconds, realElapsedSeconds);
            }
        }
        // Drops the references so that the array does not hold on to closed forms between frames.
        Array.Clear(updateSnapshot, 0, count);
    }

    /// <summary>
    /// The order matters: pending loads are cancelled first so that late callbacks open nothing,
    /// then closing moves the open forms into the kept list, and releasing destroys them from
    /// there.
    /// </summary>
    internal void Shutdown()
    {
        CloseAllLoadingForms();
        for (var i = open.Count - 1; i >= 0; i--)
        {
            Close(open[i], true, null);
        }
        ReleaseAllUnused();
        groups.Clear();
    }

    private FormBehaviour? FindOpen(int serialId)
    {
        foreach (var form in open)
        {
            if (form.SerialId == serialId)
            {
                return form;
            }
        }
        return null;
    }

    private void Close(FormBehaviour form, bool isShutdown, object? userData)
    {
        // State is updated before OnClose, so a callback that closes the same id again finds
        // nothing and gets false.
        open.Remove(form);
        form.IsOpen = false;
        form.Group!.Remove(form);
        try
        {
            form.OnClose(isShutdown, userData);
        }
        catch (Exception ex)
        {
            log.CallbackFailed(Describe(form, nameof(form.OnClose)), ex);
        }
        // Cleared only after OnClose, so that the callback and its failure log still have the id.
        form.SerialId = 0;
        if (!form.Node.IsDestroyed)
        {
            form.Node.SetActive(false);
            kept.Add(form);
        }
    }

    private void OnTemplateLoaded(PendingOpen pending, NodeTemplate template, float duration)
    {
        if (pending.Cancelled)
        {
            return;
        }
        loading.Remove(pending.SerialId);
        // A kept form matches by path alone and may come from another group; it is moved under the
        // new group's node below.
        var form = TakeKept(pending.AssetPath);
        var fresh = form is null;
        if (form is null)
        {
            Node node;
            try
            {
                node = template.Instantiate(pending.Group.Node);
            }
            catch (Exception ex)
            {
                log.CallbackFailed($"Template '{pending.AssetPath}' of form {pending.SerialId}", ex);
                events.Fire(this, new FormOpenFailedEvent(pending.SerialId, pending.AssetPath, pending.Group.Name,
                    $"The template '{pending.AssetPath}' could not be built: {ex.Message}", pending.UserData));
                return;
            }
            form = node.GetComponent<FormBehaviour>();
            if (form is null)
            {
                world.Destroy(node);
                // The entry has already left the loading table, so the second removal inside Fail
                // does nothing.
                Fail(pending, $"The template '{pending.AssetPath}' has no form behaviour on its root.");
                return;
            }
            // Set once per instance; TakeKept later matches on this path.
            form.AssetPath = pending.AssetPath;
            form.Manager = this;
        }
        else if (form.Node.Parent != pending.Group.Node)
        {
            form.Node.SetParent(pending.Group.Node);
        }
        form.Group = pending.Group;
        form.SerialId = pending.SerialId;
        // OnInit runs once in an instance's life, before it is listed as open; a reused form goes
        // straight to OnOpen. A throw is logged and the opening continues.
        if (fresh)
        {
            try
            {
                form.OnInit(pending.UserData);
            }
            catch (Exception ex)
            {
                log.CallbackFailed(Describe(form, nameof(form.OnInit)), ex);
            }
        }
        form.Node.SetActive(true);
        form.IsOpen = true;
        open.Add(form);
        // Adding to the group sends depths to all its forms, so the new form knows its place
        // before OnOpen runs.
        pending.Group.Add(form);
        try
        {
            form.OnOpen(pending.UserData);
        }
        catch (Exception ex)
        {
            log.CallbackFailed(Describe(form, nameof(form.OnOpen)), ex);
        }
        events.Fire(this, new FormOpenedEvent(form, duration, pending.UserData));
    }

    private FormBehaviour? TakeKept(string assetPath)
    {
        // Searches from the end, so the most recently closed instance is reused first.
        for (var i = kept.Count - 1; i >= 0; i--)
        {
            if (kept[i].AssetPath == assetPath)
            {
                var form = kept[i];
                kept.RemoveAt(i);
                return form;
            }
        }
        return null;
    }

    private void Fail(PendingOpen pending, string message)
    {
        // A cancelled opening ends silently: a load that fails afterwards is neither logged nor
        // reported.
        if (pending.Cancelled)
        {
            return;
        }
        loading.Remove(pending.SerialId);
        log.Error($"Form '{pending.AssetPath}' could not be opened: {message}");
        events.Fire(this, new FormOpenFailedEvent(pending.SerialId, pending.AssetPath, pending.Group.Name, message, pending.UserData));
    }

    private static string Describe(FormBehaviour form, string callback) =>
        $"{form.GetType().Name}.{callback} of form {form.SerialId} ('{form.AssetPath}')";

    private sealed class PendingOpen(int serialId, string assetPath, FormGroup group, object? userData)
    {
        public int SerialId { get; } = serialId;
        public string AssetPath { get; } = assetPath;
        public FormGroup Group { get; } = group;
        public object? UserData { get; } = userData;
        public bool Cancelled { get; set; }
    }
}
