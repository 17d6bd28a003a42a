/*
 * Keeps the shown entities in step with the server's area messages. The constructor subscribes
 * three handlers: a batch goes through ApplyBatch to AddAOIEntity or Leave, while movement and
 * property messages go to an entity already shown. EntityIDMap ties the server's ids to the local
 * ids that EntityManager works with, and it is static state, so Show and HideServerEntity must
 * change the map and the entity manager together. Destroy ends the subscriptions and empties that
 * map.
 */
using Google.Protobuf;
using Zov.Client.Core;
using Zov.Client.Core.Data;
using Zov.Client.Core.Network;
using Zov.Client.Core.Property;
using Zov.Client.Core.Utilities;
using Zov.Client.World.Entities;
using Zov.Client.World.Pawns;
using Zov.Client.World.Triggers;
using Zov.Platform.Framework;
using Zov.Platform.Framework.Entities;
using Zov.Platform.Framework.Events;

namespace Zov.Client.World.Aoi;

/// <summary>
/// Shows and hides the entities of the player's area from the server's batched records, and routes relayed
/// movement and property blocks to the entities by server id.
/// </summary>
public class EntityAOIMgr
{
    private readonly EventHelper eventHelper;
    private readonly EntityManager entities;
    /// <summary>
    /// May be null; a trigger record then finds no trigger object and ends in ShowTrigger's error
    /// log without an entity.
    /// </summary>
    private readonly TriggerManager? triggerMgr;

    public EntityAOIMgr(EventPool events, EntityManager entities, TriggerManager? triggerMgr)
    {
        this.entities = entities;
        this.triggerMgr = triggerMgr;
        eventHelper = new EventHelper(events);
        eventHelper.Subscribe<Zov.MoveUpdate>(Zov.ECmd.CmdMoveUpdate, OnMoveUpdate);
        eventHelper.Subscribe<Zov.EntityAOIS>(Zov.ECmd.CmdEntityAois, ApplyBatch);
        eventHelper.Subscribe<Zov.PropsSyncClient>(Zov.ECmd.CmdPropsSyncClient, OnPropsSync);
    }

    public TriggerManager? TriggerMgr => triggerMgr;

    /// <summary>
    /// The map is reached statically and would outlive this manager, so it is emptied here to keep
    /// old server ids from resolving later. The entities themselves are not hidden by this call.
    /// </summary>
    public void Destroy()
    {
        eventHelper.Destroy();
        EntityIDMap.Clear();
    }

    /// <summary>The entity shown for a server id, or none (unknown, or still loading).</summary>
    public EntityBehaviour? GetEntity(ulong srvID)
    {
        // Local id 0 means that the server id has no mapping, so it is never looked up in the
        // entity manager.
        var id = EntityIDMap.GetID(srvID);
        return id == 0 ? null : entities.GetEntity(id);
    }

    /// <summary>Applies one batch, record by record in the order of the message; a bad record is logged and skipped.</summary>
    public void ApplyBatch(Zov.EntityAOIS batch)
    {
        foreach (var record in batch.Data)
        {
            // The first byte is a flag and the rest is an encoded EnterAOI message: 1 followed by
            // the message shows the entity, 0 followed by the message removes it. Leaving records
            // carry the message too, because the entity id is read from it.
            var bytes = record.Value;
            // This must come before the slice and the flag read below, as both would throw on an
            // empty value and end the whole batch.
            if (bytes.Length == 0)
            {
                GameLog.Warning("EntityAOIS: empty record " + record.Key + " skipped");
                continue;
            }

            Zov.EnterAOI aoi;
            try
            {
                aoi = Zov.EnterAOI.Parser.ParseFrom(bytes.Span[1..]);
            }
            catch (InvalidProtocolBufferException e)
            {
                GameLog.Warning("EntityAOIS: record " + record.Key + " does not decode (" + e.Message + "), skipped");
                continue;
            }

            // Any value other than 0 counts as entering.
            if (bytes.Span[0] != 0)
            {
                AddAOIEntity(aoi);
            }
            else
            {
                Leave(aoi.EntityID);
            }
        }
    }

    /// <summary>
    /// Picks the entity class, asset and group by type. A type without a case is passed over
    /// without a log entry.
    /// </summary>
    public virtual void AddAOIEntity(Zov.EnterAOI aoiData)
    {
        switch (aoiData.EntityType)
        {
            case Constant.EntityType.Player:
            case Constant.EntityType.PlayerAI:
            case Constant.EntityType.AIAgent:
                ShowPawn(aoiData);
                break;
            case Constant.EntityType.Prop:
                var prop = new PropEntity.InitParam { Pos = MsgHelper.ToVector3(aoiData.Pos) };
                // The property block is decoded before the entity is shown, so the init parameter
                // already carries the server's values.
                prop.Property.UpdateData(aoiData.PropNum, aoiData.Properties.Span);
                Show<PropEntity>(aoiData.EntityID, "PropEntity", Constant.Entity.PropEntityGroup, prop);
                break;
            case Constant.EntityType.Trigger:
                ShowTrigger(aoiData);
                break;
        }
    }

    private void ShowPawn(Zov.EnterAOI aoiData)
    {
        // Returning here keeps the player's own id away from Show, which would first hide whatever
        // entity is mapped to it.
        if (PlayerData.Instance is { } player && aoiData.EntityID == player.EntityId)
        {
            return;
        }
        var property = new PawnProperty();
        property.UpdateData(aoiData.PropNum, aoiData.Properties.Span);
        var param = new PawnEntity.PawnInitParam(MsgHelper.ToVector3(aoiData.Pos), property, aoiData.EntityType);
        // Only AIAgent gets the AIEntity class; Player and PlayerAI share PawnEntity. All three
        // use the same asset, group and init parameter, which carries the type along.
        if (aoiData.EntityType == Constant.EntityType.AIAgent)
        {
            Show<AIEntity>(aoiData.EntityID, "Role", Constant.Entity.PawnEntityGroup, param);
        }
        else
        {
            Show<PawnEntity>(aoiData.EntityID, "Role", Constant.Entity.PawnEntityGroup, param);
        }
    }

    private void ShowTrigger(Zov.EnterAOI aoiData)
    {
        var property = new TriggerProperty();
        property.UpdateData(aoiData.PropNum, aoiData.Properties.Span);
        // A block without a GID is looked up as the empty string. No manager and no match both
        // give null, and then nothing is shown or mapped.
        var trigger = triggerMgr?.GetTriggerObject(property.GID ?? string.Empty);
        if (trigger == null)
        {
            GameLog.Error("TriggerObj is null:" + property.GID);
            return;
        }
        Show<TriggerEntity>(aoiData.EntityID, "EmptyEntity", Constant.Entity.TriggerEntityGroup,
            new TriggerEntity.InitParam { Property = property, TriggerObj = trigger });
    }

    private void Show<T>(ulong srvID, string assetName, string group, object param) where T : EntityBehaviour, new()
    {
        // A second entering record for an id already shown replaces the first entity instead of leaving it orphaned.
        HideServerEntity(srvID);
        // The new local id is taken only after the old mapping has been removed, and it is mapped
        // before ShowEntity so that messages for the server id can find the entity once it is
        // loaded.
        var id = EntityIDMap.GetNewID(srvID);
        entities.ShowEntity<T>(id, AssetUtility.GetEntityAsset(assetName), group, param);
    }

    private void Leave(ulong srvID)
    {
        // The player's own pawn is shown by the game procedure and lives until the world is left.
        if (PlayerData.Instance is { } player && srvID == player.EntityId)
        {
            return;
        }
        HideServerEntity(srvID);
    }

    /// <summary>
    /// Drops the mapping first, so the server id stops resolving even when the entity manager no
    /// longer knows the local id. Entities still loading are included, since one can leave the area
    /// before its asset has arrived.
    /// </summary>
    private void HideServerEntity(ulong srvID)
    {
        var id = EntityIDMap.RemoveServerID(srvID);
        if (id != 0 && (entities.HasEntity(id) || entities.IsLoadingEntity(id)))
        {
            entities.HideEntity(id);
        }
    }

    private void OnMoveUpdate(Zov.MoveUpdate data)
    {
        // An unknown or still loading entity gives null, which fails the pattern, so its movement
        // is dropped silently, as is movement for anything that is not a pawn.
        if (GetEntity(data.EntityID) is IPawnEntity pawn)
        {
            pawn.UpdateProxyMoveData(data);
        }
    }

    private void OnPropsSync(Zov.PropsSyncClient data)
    {
        var entity = GetEntity(data.EntityID);
        if (entity == null)
        {
            // With no entity shown for the player's own id, the block goes straight into
            // PlayerData, so that properties arriving before the pawn are kept. Once the entity
            // exists, the block goes to it instead.
            if (PlayerData.Instance is { } player && data.EntityID == player.EntityId)
            {
                player.Propertys.UpdateData(data.Num, data.Data.Span);
                return;
            }
            GameLog.Warning("entity is null " + data.EntityID);
            return;
        }
        if (entity is IPropertyUpdater updater)
        {
            // ToByteArray gives the updater its own copy of the bytes, apart from the message.
            updater.UpdateProps(data.Num, data.Data.ToByteArray());
        }
    }
}
