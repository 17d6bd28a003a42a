/*
 * Registers the bag's packet handlers with the world and sends a player's bag as a whole. Picking
 * moves a prop from the world's entities into the bag, using takes one out and then applies its
 * effect, and changing weapons only sets what the pawn holds. Requests that fail a check return
 * before bag, pawn or world is touched. CellHandlers calls the static send while a pawn enters,
 * before the session counts as in the cell, so these requests come after the client has its bag.
 */
using Zov.LocalServer.Gateway;
using Zov.LocalServer.PropertyBlocks;
using Zov.LocalServer.World;

namespace Zov.LocalServer.Handlers;

/// <summary>The bag: the whole bag on entry, picking props off the ground, using props and changing weapons.</summary>
public sealed class BagHandlers
{
    /// <summary>
    /// How far from a prop on the ground a pawn may pick it up: as far as the client's pick list offers it, so
    /// that a button the player sees picks what it names.
    /// </summary>
    public const float PickDistance = 5;

    private readonly ServerContext context;
    private readonly PropRespawner respawner;
    private readonly SkillCasting skills;

    public BagHandlers(ServerContext context, PropRespawner respawner, SkillCasting skills)
    {
        this.context = context;
        this.respawner = respawner;
        this.skills = skills;
        var handlers = context.World.Handlers;
        // The InCell phase is what lets the handlers use the session's pawn without a null check:
        // entry sets the pawn before it marks the session as in the cell.
        handlers.On<PickPropReq>(SessionPhase.InCell, OnPick);
        handlers.On<UsePropReq>(SessionPhase.InCell, OnUse);
        handlers.On<ChangeWeaponReq>(SessionPhase.InCell, OnChangeWeapon);
    }

    /// <summary>The whole bag with the player's own market offers.</summary>
    public static void SendBag(GatewaySession session, IEnumerable<StoreItem> ownOffers)
    {
        var data = new BagData();
        foreach (var (prop, count) in session.Account!.Bag)
        {
            data.Items.Add(new BagItem { ItemID = prop, Count = count });
        }

        data.SaleItems.Add(ownOffers);
        session.Send(data);
    }

    private void OnPick(GatewaySession session, PickPropReq request)
    {
        var pawn = session.Pawn!;
        // Entity ids come from the client, so the id must exist and also name a ground prop;
        // another pawn's id is refused here.
        if (!context.World.Entities.TryGetValue(request.PropEntityID, out var entity) || entity is not GroundPropEntity prop)
        {
            context.Log.Warn($"session {session.Id}: no prop {request.PropEntityID} on the ground to pick");
            return;
        }

        // A dead pawn is refused with the same log line as a distant one. A prop at exactly 5 can
        // still be picked.
        if (pawn.Properties.State == (uint)EPawnStatus.DeadStatus || Vectors.GroundDistance(pawn.Position, prop.Position) > PickDistance)
        {
            context.Log.Warn($"session {session.Id}: prop {prop.Id} is out of reach");
            return;
        }

        PlayerBag.Give(context, session, prop.PropID, 1);
        session.Send(new GetPropNotiy { PropID = prop.PropID, Count = 1 });
        // Once the entity is gone, a second request for the same id fails the lookup above, so one
        // prop is given only once.
        context.World.Remove(prop.Id);
        if (prop.GrowsBack)
        {
            respawner.Picked(prop);
        }
    }

    private void OnUse(GatewaySession session, UsePropReq request)
    {
        var pawn = session.Pawn!;
        if (pawn.Properties.State == (uint)EPawnStatus.DeadStatus)
        {
            return;
        }

        // The sign is checked before the cast, since a negative id would turn into a large
        // unsigned key.
        if (request.PropID <= 0 || !session.Account!.Bag.TryGetValue((uint)request.PropID, out var held) || held == 0)
        {
            session.Warn($"cannot use prop {request.PropID}, none in the bag");
            return;
        }

        // The prop is used up before its effect is looked up, so one without content data, or
        // without an effect below, still costs one.
        PlayerBag.Change(context, session, ((uint)request.PropID, -1));
        context.World.SendToViewers(pawn, new UsePropResp { Caster = pawn.Id, PropID = request.PropID }, alsoTo: session);
        if (!context.Content.Props.TryGetValue(request.PropID, out var info))
        {
            return;
        }

        var direction = Targeting.GroundDirection(request.Direction, pawn.Facing);
        // The skill comes first: food that also names a known skill casts it and does not heal. An
        // unknown skill id falls through to the type checks.
        if (info.SkillId > 0 && context.Content.Skills.TryGetValue(info.SkillId, out var skill))
        {
            skills.Cast(SkillCaster.Of(session), skill, direction);
        }
        else if (info.Type == EPropType.Food && info.Heal > 0)
        {
            // Healing stops at the maximum: HP 90 of 100 with a heal of 30 gives 100.
            pawn.Properties.HP = (uint)Math.Min(pawn.Properties.MaxHP, pawn.Properties.HP + info.Heal);
            PlayerSync.Send(context, session, new PropertyBlockWriter().UInt32("HP", pawn.Properties.HP), visibleToOthers: true);
        }
        else if (info.Type == EPropType.ShowInfo)
        {
            var treasure = TreasurePlace();
            session.Send(new PropInfoTypeNotify { Pos = new PVector2 { X = treasure.X, Z = treasure.Z }, Desc = "宝藏" });
        }
    }

    /// <summary>Where a treasure map points: the first mechanism that gives props, else the middle of the map.</summary>
    private System.Numerics.Vector3 TreasurePlace()
    {
        foreach (var spot in context.Content.Triggers)
        {
            if (spot.Effect == ETriggerEffect.TriggerEffectRewardProp)
            {
                return new System.Numerics.Vector3(spot.X, 0, spot.Z);
            }
        }

        return System.Numerics.Vector3.Zero;
    }

    private void OnChangeWeapon(GatewaySession session, ChangeWeaponReq request)
    {
        var pawn = session.Pawn!;
        var id = request.PropID;
        // The pattern covers both weapon types, and both depend on the content lookup having
        // succeeded.
        var isWeapon = context.Content.Props.TryGetValue(id, out var info) && info.Type is EPropType.Weapon or EPropType.WeaponRanged;
        var inBag = id > 0 && session.Account!.Bag.TryGetValue((uint)id, out var count) && count > 0;
        // Id 0 skips both checks and empties the hand. Other ids need a weapon held in the bag; a
        // negative id fails the bag test. The weapon stays in the bag while in hand.
        if (id != 0 && !(isWeapon && inBag))
        {
            session.Warn($"prop {id} is no weapon in the bag");
            return;
        }

        pawn.Properties.HandProp = (uint)id;
        PlayerSync.Send(context, session, new PropertyBlockWriter().UInt32("HandProp", (uint)id), visibleToOthers: true);
        session.Send(new ChangeWeaponResp { PropID = id });
    }
}
