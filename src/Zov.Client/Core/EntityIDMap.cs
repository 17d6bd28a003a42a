using Zov.Platform.Framework;
using Zov.Platform.Framework.Entities;

namespace Zov.Client.Core;

/// <summary>
/// The two-way map between the servers' 64-bit entity ids and the framework's 32-bit entity ids.
/// All ids come from one counter that starts again at 1 after each clearing.
/// </summary>
public static class EntityIDMap
{
    public static int Count => ClientScope.Current?.EntityIds.idCSMap?.Count ?? 0;

    public static void Init()
    {
        var table = ClientScope.Required.EntityIds;
        table.autoID = 0;
        table.idCSMap = [];
        table.idSCMap = [];
    }

    public static void Clear()
    {
        var table = ClientScope.Required.EntityIds;
        table.autoID = 0;
        table.idCSMap?.Clear();
        table.idSCMap?.Clear();
    }

    /// <summary>A new client id for a server entity; mapping a server id again points it at the new id.</summary>
    public static int GetNewID(ulong srvID)
    {
        var table = ClientScope.Required.EntityIds;
        var (cs, sc) = Maps(table);
        var id = ++table.autoID;
        cs.Add(id, srvID);
        sc[srvID] = id;
        return id;
    }

    /// <summary>A new client id for an entity that has no server id; nothing is recorded.</summary>
    public static int GetNewID()
    {
        var table = ClientScope.Required.EntityIds;
        Maps(table);
        return ++table.autoID;
    }

    /// <summary>The server id recorded for a client id, or 0.</summary>
    public static ulong GetID(int id) =>
        ClientScope.Required.EntityIds.idCSMap is { } idCSMap && idCSMap.TryGetValue(id, out var srv) ? srv : 0;

    /// <summary>The client id recorded for a server id, or 0.</summary>
    public static int GetID(ulong id) =>
        ClientScope.Required.EntityIds.idSCMap is { } idSCMap && idSCMap.TryGetValue(id, out var client) ? client : 0;

    /// <summary>The framework entity shown for a server id, or none.</summary>
    public static EntityBehaviour? GetEntity(EntityManager entityComp, ulong id)
    {
        var client = GetID(id);
        return client == 0 ? null : entityComp.GetEntity(client);
    }

    /// <summary>Hides the entity of a recorded server id and forgets the pair; an unrecorded id does nothing.</summary>
    public static void HideEntity(EntityManager entityComp, ulong id)
    {
        var client = GetID(id);
        if (client == 0)
        {
            return;
        }
        entityComp.HideEntity(client);
        RemoveServerID(id);
    }

    /// <summary>Removes a client id and its server id from both directions.</summary>
    public static void RemoveID(int entityID)
    {
        var table = ClientScope.Required.EntityIds;
        var (idCSMap, idSCMap) = (table.idCSMap, table.idSCMap);
        if (idCSMap == null || idSCMap == null || !idCSMap.Remove(entityID, out var srv))
        {
            return;
        }
        if (idSCMap.TryGetValue(srv, out var current) && current == entityID)
        {
            idSCMap.Remove(srv);
        }
    }

    /// <summary>Removes the newest pair of a server id; the client id removed, or 0 when it was not recorded.</summary>
    internal static int RemoveServerID(ulong srvID)
    {
        var table = ClientScope.Required.EntityIds;
        var (idCSMap, idSCMap) = (table.idCSMap, table.idSCMap);
        if (idCSMap == null || idSCMap == null || !idSCMap.Remove(srvID, out var client))
        {
            return 0;
        }
        idCSMap.Remove(client);
        return client;
    }

    private static (Dictionary<int, ulong>, Dictionary<ulong, int>) Maps(Table table) =>
        table.idCSMap != null && table.idSCMap != null
            ? (table.idCSMap, table.idSCMap)
            : throw new InvalidOperationException("EntityIDMap.Init has not run");

    /// <summary>One run's maps and counter; both maps are absent until <see cref="Init"/> runs.</summary>
    internal sealed class Table
    {
        internal Dictionary<int, ulong>? idCSMap;
        internal Dictionary<ulong, int>? idSCMap;
        internal int autoID;
    }
}
