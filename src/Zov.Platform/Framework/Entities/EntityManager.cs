/*
 * Takes each entity from a request through loading, showing and hiding to its group's cache.
 * ShowEntity records a PendingShow under the id and starts the load; OnTemplateLoaded then moves
 * the id from the loading map to the shown map with a reused or newly built instance, while
 * OnTemplateFailed drops it and fires a failure event. Hiding takes the id out of its map first,
 * then Hide runs the callback and hands the instance to the group. Groups must be added before
 * entities are shown in them. Exceptions from entity callbacks are logged and do not stop the
 * sequence.
 */
using Zov.Platform.Engine;
using Zov.Platform.Framework.Events;
using Zov.Platform.Framework.Logging;
using Zov.Platform.Framework.Pooling;
using Zov.Platform.Framework.Resources;

namespace Zov.Platform.Framework.Entities;

/// <summary>
/// Shows entities by id: loads the template, builds (or reuses) the instance under its group, attaches the
/// logic, runs its init (once per instance) and show, then fires <see cref="EntityShownEvent"/>. Hiding an
/// entity whose template is still loading cancels the show.
/// </summary>
public sealed class EntityManager
{
    private readonly Dictionary<string, EntityGroup> groups = new(StringComparer.Ordinal);
    private readonly Dictionary<int, EntityBehaviour> shown = [];
    private readonly Dictionary<int, PendingShow> loading = [];
    private readonly EngineWorld world;
    private readonly ResourceManager resources;
    private readonly EventPool events;
    private readonly ObjectPoolManager pools;
    private readonly Logger log;
    private readonly Node root;

    public EntityManager(EngineWorld world, ResourceManager resources, EventPool events, ObjectPoolManager pools, Logger log)
    {
        this.world = world;
        this.resources = resources;
        this.events = events;
        this.pools = pools;
        this.log = log;
        root = new Node("Entities");
        root.SetParent(world.Persistent);
    }

    public int ShownCount => shown.Count;

    public int LoadingCount => loading.Count;

    /// <summary>Adds a group; false when a group of that name exists.</summary>
    public bool AddEntityGroup(string name, float autoReleaseInterval, int instanceCapacity, float instanceExpireTime, int priority)
    {
        ArgumentNullException.ThrowIfNull(name);
        // An existing group keeps its settings; the arguments of the second call are ignored.
        if (groups.ContainsKey(name))
        {
            return false;
        }
        var node = new Node(name);
        node.SetParent(root);
        var group = new EntityGroup(name, autoReleaseInterval, instanceCapacity, instanceExpireTime, priority, node, world);
        groups.Add(name, group);
        pools.Register(group);
        return true;
    }

    public bool HasEntityGroup(string name) => groups.ContainsKey(name);

    public EntityGroup? GetEntityGroup(string name) => groups.GetValueOrDefault(name);

    /// <summary>
    /// Goes through GetEntity, so this query can also drop an entry whose node was destroyed.
    /// </summary>
    public bool HasEntity(int entityId) => GetEntity(entityId) is not null;

    public bool IsLoadingEntity(int entityId) => loading.ContainsKey(entityId);

    /// <summary>The entity shown under the id; null while it is loading or not shown. An entity whose node was
    /// destroyed by other code counts as hidden from then on.</summary>
    public EntityBehaviour? GetEntity(int entityId)
    {
        if (!shown.TryGetValue(entityId, out var entity))
        {
            return null;
        }
        // Destroyed nodes are noticed at lookup. The entry is dropped without running OnHidden,
        // and the instance is not offered to the cache because its node cannot be reused.
        if (entity.Node.IsDestroyed)
        {
            shown.Remove(entityId);
            entity.IsShown = false;
            entity.Group!.RemoveShown(entity);
            return null;
        }
        return entity;
    }

    /// <summary>
    /// A live view of the map: showing an entity while enumerating it makes the enumerator throw,
    /// so copy it first if the loop may show others.
    /// </summary>
    public IEnumerable<EntityBehaviour> GetAllLoadedEntities() => shown.Values;

    /// <summary>Starts showing an entity. The id must not be shown or loading already and the group must exist.</summary>
    public void ShowEntity<TLogic>(int entityId, string assetPath, string groupName, object? userData = null, int priority = 0)
        where TLogic : EntityBehaviour, new()
    {
        ArgumentNullException.ThrowIfNull(assetPath);
        // Uses GetEntity rather than the map itself, so an id whose node was destroyed elsewhere
        // can be shown again at once.
        if (GetEntity(entityId) is not null || loading.ContainsKey(entityId))
        {
            throw new InvalidOperationException($"Entity {entityId} is already shown or loading.");
        }
        if (!groups.TryGetValue(groupName, out var group))
        {
            throw new InvalidOperationException($"There is no entity group '{groupName}'.");
        }
        // The lambda captures TLogic, which lets the non-generic OnTemplateLoaded attach the right
        // component later.
        var pending = new PendingShow(entityId, assetPath, group, typeof(TLogic), n => n.AddComponent<TLogic>(), userData);
        // Recorded before the load starts: were a callback to run inside LoadAsset, it would
        // otherwise find nothing to remove and the id would then stay marked as loading.
        loading.Add(entityId, pending);
        resources.LoadAsset<NodeTemplate>(assetPath, new AssetLoadCallbacks(
            (_, asset, duration, _) => OnTemplateLoaded(pending, (NodeTemplate)asset, duration),
            (path, _, message, _) => OnTemplateFailed(pending, message)), null, priority);
    }

    /// <summary>Hides a shown entity, or cancels one that is loading; false when the id is neither.</summary>
    public bool HideEntity(int entityId, object? userData = null)
    {
        if (loading.Remove(entityId, out var pending))
        {
            // The load itself is not stopped; the flag makes its callback return early. The id is
            // free at once, so show 7, hide 7, show 7 gives two requests, of which the second
            // alone takes effect.
            pending.Cancelled = true;
            return true;
        }
        if (!shown.Remove(entityId, out var entity))
        {
            return false;
        }
        Hide(entity, false, userData);
        return true;
    }

    /// <summary>
    /// The instance is compared as well as the id, so an entity that is not the one currently shown
    /// under its id hides nothing.
    /// </summary>
    public bool HideEntity(EntityBehaviour entity, object? userData = null) =>
        entity.IsShown && shown.TryGetValue(entity.Id, out var e) && ReferenceEquals(e, entity) && HideEntity(entity.Id, userData);

    public void HideAllLoadingEntities()
    {
        foreach (var pending in loading.Values)
        {
            pending.Cancelled = true;
        }
        loading.Clear();
    }

    public void HideAllLoadedEntities(object? userData = null) => HideAll(false, userData);

    internal void Shutdown()
    {
        // Loads are cancelled first so that late callbacks build nothing, and entities are hidden
        // before the groups are emptied because hiding puts instances into the caches.
        HideAllLoadingEntities();
        HideAll(true, null);
        foreach (var group in groups.Values)
        {
            group.ReleaseAllUnused();
            pools.Unregister(group);
        }
        groups.Clear();
    }

    private void HideAll(bool isShutdown, object? userData)
    {
        if (shown.Count == 0)
        {
            return;
        }
        // Works on a copy with the map already cleared, since OnHidden may call back into this
        // manager and change the map during the loop.
        var all = new List<EntityBehaviour>(shown.Values);
        shown.Clear();
        foreach (var entity in all)
        {
            Hide(entity, isShutdown, userData);
        }
    }

    private void Hide(EntityBehaviour entity, bool isShutdown, object? userData)
    {
        // IsShown and the group list are updated before OnHidden runs, but Id is kept until
        // afterwards so the callback and a logged failure can still name the entity.
        entity.IsShown = false;
        entity.Group!.RemoveShown(entity);
        if (entity.Node.IsDestroyed)
        {
            entity.Id = 0;
            return;
        }
        try
        {
            entity.OnHidden(isShutdown, userData);
        }
        catch (Exception ex)
        {
            log.CallbackFailed(Describe(entity, nameof(entity.OnHidden)), ex);
        }
        // OnHidden may have destroyed the node, in which case there is nothing left to keep.
        if (entity.Node.IsDestroyed)
        {
            entity.Id = 0;
            return;
        }
        entity.Node.SetActive(false);
        entity.Id = 0;
        // Comes last because Keep may recycle the instance immediately, for example at capacity 0;
        // by then the node is inactive and Id is 0.
        entity.Group.Keep(entity);
    }

    private void OnTemplateLoaded(PendingShow pending, NodeTemplate template, float duration)
    {
        // Tested before touching the loading map, because the same id may by now belong to a newer
        // request whose entry must stay.
        if (pending.Cancelled)
        {
            return;
        }
        loading.Remove(pending.EntityId);
        var group = pending.Group;
        var entity = group.TakeKept(pending.AssetPath, pending.LogicType);
        // Remembered because entity is assigned below; a reused instance already had its OnInit
        // and must not get it again.
        var fresh = entity is null;
        if (entity is null)
        {
            Node node;
            try
            {
                node = template.Instantiate(group.Node);
            }
            catch (Exception ex)
            {
                log.CallbackFailed($"Template '{pending.AssetPath}' of entity {pending.EntityId}", ex);
                events.Fire(this, new EntityShowFailureEvent(pending.EntityId, pending.AssetPath, group.Name,
                    $"The template '{pending.AssetPath}' could not be built: {ex.Message}", pending.UserData));
                return;
            }
            entity = (EntityBehaviour?)node.GetComponent<EntityBehaviour>();
            // A template may already carry the logic component. If the one found is of another
            // type, even a derived one, the requested type is added.
            if (entity is null || entity.GetType() != pending.LogicType)
            {
                entity = pending.Attach(node);
            }
            entity.AssetPath = pending.AssetPath;
            entity.Group = group;
        }
        // Set before OnInit so that the callback can read its id.
        entity.Id = pending.EntityId;
        if (fresh)
        {
            try
            {
                entity.OnInit(pending.UserData);
            }
            catch (Exception ex)
            {
                log.CallbackFailed(Describe(entity, nameof(entity.OnInit)), ex);
            }
        }
        // Map, group, flag and node are all updated before OnShown, so the callback can already
        // find its entity through GetEntity. The shown event follows even if OnShown throws.
        shown.Add(pending.EntityId, entity);
        group.AddShown(entity);
        entity.IsShown = true;
        entity.Node.SetActive(true);
        try
        {
            entity.OnShown(pending.UserData);
        }
        catch (Exception ex)
        {
            log.CallbackFailed(Describe(entity, nameof(entity.OnShown)), ex);
        }
        events.Fire(this, new EntityShownEvent(entity, duration, pending.UserData));
    }

    private void OnTemplateFailed(PendingShow pending, string message)
    {
        // A cancelled request ends silently, with no error logged and no failure event.
        if (pending.Cancelled)
        {
            return;
        }
        loading.Remove(pending.EntityId);
        log.Error($"Entity {pending.EntityId} could not be shown from '{pending.AssetPath}': {message}");
        events.Fire(this, new EntityShowFailureEvent(pending.EntityId, pending.AssetPath, pending.Group.Name, message, pending.UserData));
    }

    /// <summary>
    /// Gives text such as "Door.OnShown of entity 7 ('doors/a')". Instances recycled from a cache
    /// read as entity 0, since Hide has cleared their id.
    /// </summary>
    internal static string Describe(EntityBehaviour entity, string callback) =>
        $"{entity.GetType().Name}.{callback} of entity {entity.Id} ('{entity.AssetPath}')";

    /// <summary>
    /// One object per request, shared by the map and the load callbacks, so cancelling one request
    /// leaves a later one for the same id untouched.
    /// </summary>
    private sealed class PendingShow(
        int entityId, string assetPath, EntityGroup group, Type logicType, Func<Node, EntityBehaviour> attach, object? userData)
    {
        public int EntityId { get; } = entityId;
        public string AssetPath { get; } = assetPath;
        public EntityGroup Group { get; } = group;
        public Type LogicType { get; } = logicType;
        public Func<Node, EntityBehaviour> Attach { get; } = attach;
        public object? UserData { get; } = userData;
        public bool Cancelled { get; set; }
    }
}
