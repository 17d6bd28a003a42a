/*
 * Turns a map's placement data into scene nodes that the player's surroundings can trigger. Place
 * reads the data once, then builds float-button zones and talk zones through ZoneNode, which gives
 * both kinds the same trigger box and villager figure. PlaceFloatButton then fills the zone's
 * trigger according to its button type, reading the zone's Data text as a market name, an id, a
 * crafting list or a mechanism's position. Unusable data is logged and the node still stays in the
 * scene. Mechanisms must already be under the scene root, because unlock zones search for them
 * during placement.
 */
using System.Globalization;
using System.Numerics;
using Zov.Client.Core;
using Zov.Client.Core.Config;
using Zov.Client.UI;
using Zov.Client.UI.Npc;
using Zov.Client.World;
using Zov.Client.World.Triggers;
using Zov.Client.World.Zones;
using Zov.Config.Records.ConfigData;
using Zov.Platform.Engine;
using Zov.Platform.Engine.Animation;
using Zov.Platform.Engine.Physics;

namespace Zov.Client.Content;

/// <summary>The NPCs of the game scene with their float-button and talk zones, where the map's editor points put them.</summary>
internal static class ZonePlacements
{
    private static readonly Color NpcColour = new(0.95f, 0.75f, 0.35f);
    private const string NpcLook = "Farmer";

    /// <summary>
    /// A null map places nothing. Nodes are added on each call without looking for earlier ones, so
    /// a second call on the same root would duplicate the zones.
    /// </summary>
    public static void Place(Node sceneRoot, MapCfg? map)
    {
        if (map == null)
        {
            return;
        }
        var placements = MapPlacements.Read(map);
        foreach (var zone in placements.FloatButtonZones)
        {
            PlaceFloatButton(sceneRoot, zone);
        }
        foreach (var zone in placements.TalkZones)
        {
            var node = ZoneNode(sceneRoot, "TalkZone-" + zone.PointId, zone.X, zone.Z, zone.HalfSize);
            node.AddComponent<TalkTrigger>(t => t.talker = zone.Talker);
        }
    }

    internal static Node PlaceFloatButton(Node sceneRoot, FloatButtonZone zone)
    {
        var node = ZoneNode(sceneRoot, "FloatBtnZone-" + zone.PointId, zone.X, zone.Z, zone.HalfSize);
        // The cast does not check the number: a value with no case below still yields a node with
        // its trigger, but no type-specific data.
        var type = (UIFloatButton.EButtonType)zone.ButtonType;
        var trigger = node.AddComponent<FloatBtnTrigger>(t => t.type = type);
        switch (type)
        {
            case UIFloatButton.EButtonType.UIMarket:
                trigger.marketName = zone.Data;
                break;
            case UIFloatButton.EButtonType.UIResCollect:
                AddResourcePlace(node, zone);
                break;
            case UIFloatButton.EButtonType.UIPropMake:
                // A null parse result is replaced by the empty list from Problem, so an unreadable
                // list logs an error and adds no props.
                foreach (var (prop, count) in MapPlacements.ParseCraftList(zone.Data) ?? Problem(zone))
                {
                    trigger.makeableProps.Add(new NPCPropMake { PropID = prop, Count = count });
                }
                break;
            case UIFloatButton.EButtonType.UIMission:
            case UIFloatButton.EButtonType.UITalkPanel:
                trigger.talkID = ReadId(zone);
                // Both types carry a talk id, but only a talk panel whose talk contains a camp
                // change gets the extra component.
                if (type == UIFloatButton.EButtonType.UITalkPanel && OffersCampChange(trigger.talkID))
                {
                    node.AddComponent<TalkExtent.ChangeCamp>();
                }
                break;
            case UIFloatButton.EButtonType.UIUnlock:
                // The link is resolved once, here; a mechanism added to the scene later would not
                // be found.
                trigger.trigger = FindTrigger(sceneRoot, zone.Data);
                if (trigger.trigger == null)
                {
                    GameLog.Error($"lock zone {zone.PointId}: no mechanism at {zone.Data}");
                }
                else if (trigger.trigger.Node.GetComponent<TriggerCfg>() is { } cfg)
                {
                    // The mechanism opens through the lock puzzle, never by the operate action.
                    cfg.IsLock = true;
                }
                break;
        }
        return node;
    }

    private static Node ZoneNode(Node sceneRoot, string name, int x, int z, int halfSize)
    {
        var node = new Node(name);
        node.SetParent(sceneRoot);
        node.Transform.Position = new Vector3(x, Constant.GlobalData.MapHeightOffset, z);
        // The side is odd so that the box is centred on its point: a half size of 2 gives 5, while
        // 0 or a negative value gives 1.
        float side = (2 * Math.Max(0, halfSize)) + 1;
        var box = node.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        // With a height of 2, a centre raised by 1 puts the bottom of the box at the node's own
        // height.
        box.Center = new Vector3(0, 1, 0);
        box.Size = new Vector3(side, 2, side);

        // The keeper of the zone: a villager in a straw hat who stands and breathes.
        var npc = new Node("Npc");
        npc.SetParent(node);
        var animator = npc.AddComponent<Animator>();
        RoleFigures.Build(npc, NpcLook, NpcColour);
        animator.Controller = PawnControllers.Build("Npc", FigureClips.For(NpcLook), [1]);
        // Only the figure's child node is scaled, which leaves the trigger box at its full size.
        npc.Transform.LocalScale = new Vector3(0.85f, 0.85f, 0.85f);
        return node;
    }

    /// <summary>
    /// An unreadable or unknown id leaves the zone without ResourcePlaceData, after an error is
    /// logged.
    /// </summary>
    private static void AddResourcePlace(Node node, FloatButtonZone zone)
    {
        if (!TryReadId(zone, out var id))
        {
            return;
        }
        if (ConfigReaders.GetResPlaceConfigReader().GetItem(id) is not { } cfg)
        {
            GameLog.Error($"resource zone {zone.PointId}: no resource place {zone.Data}");
            return;
        }
        node.AddComponent<ResourcePlaceData>(r =>
        {
            r.Id = cfg.Id;
            r.Name = cfg.Name;
            r.PropID = cfg.PropID;
            r.TotalRes = cfg.TotalRes;
        });
    }

    /// <summary>
    /// An unknown talk or one without contents counts as offering no change, and null entries are
    /// skipped.
    /// </summary>
    private static bool OffersCampChange(int talkID)
    {
        foreach (var content in ConfigReaders.GetTalkConfigReader().GetItem(talkID)?.Contents ?? [])
        {
            if (content?.Type == EContentType.ChangeCamp)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Compares the position text exactly and returns the first match, inactive mechanisms
    /// included.
    /// </summary>
    private static TriggerObject? FindTrigger(Node sceneRoot, string gid)
    {
        foreach (var trigger in sceneRoot.GetComponentsInChildren<TriggerObject>(includeInactive: true))
        {
            if (trigger.GetPosStr() == gid)
            {
                return trigger;
            }
        }
        return null;
    }

    private static int ReadId(FloatButtonZone zone) => TryReadId(zone, out var id) ? id : 0;

    /// <summary>
    /// Parsing ignores the machine's culture and accepts surrounding spaces and a leading sign, so
    /// " 12 " gives 12 but "1,000" fails. On failure id is 0, which ReadId also returns.
    /// </summary>
    private static bool TryReadId(FloatButtonZone zone, out int id)
    {
        if (int.TryParse(zone.Data, NumberStyles.Integer, CultureInfo.InvariantCulture, out id))
        {
            return true;
        }
        GameLog.Error($"zone {zone.PointId}: '{zone.Data}' is no id");
        return false;
    }

    private static List<(int, int)> Problem(FloatButtonZone zone)
    {
        GameLog.Error($"crafting zone {zone.PointId}: unreadable list '{zone.Data}'");
        return [];
    }
}
