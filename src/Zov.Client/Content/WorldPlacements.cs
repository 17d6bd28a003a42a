/*
 * Populates the game scene from the configuration tables. Place is the entry point and its order
 * matters: mechanisms are created first and indexed by grid cell, their links are resolved in a
 * second pass, then towers and dig spots follow, and zones come last. PlaceTrigger and PlaceTower
 * each build one object completely, copying its record into components. Two small behaviours carry
 * on afterwards at run time: DigSpots waits for the grid's template, and CampTint keeps a tower's
 * banner in step with its animator's "Camp" value.
 */
using System.Numerics;
using Zov.Client.Core;
using Zov.Client.Core.Config;
using Zov.Client.World;
using Zov.Client.World.Map;
using Zov.Client.World.Towers;
using Zov.Client.World.Triggers;
using Zov.Platform.Engine;
using Zov.Platform.Engine.Animation;
using Zov.Platform.Engine.Physics;
using Zov.Platform.Engine.Rendering;

namespace Zov.Client.Content;

/// <summary>
/// The game scene's placed objects, where the configuration tables put them, so that the server and the client
/// agree: the mechanisms of the trigger table, the towers and the NPC zones of map 1 and the ground plane of
/// the particles.
/// </summary>
internal static class WorldPlacements
{
    /// <summary>
    /// One template shared by all towers; each run of the factory creates a new node with its own
    /// material, so bullets share no state through it.
    /// </summary>
    private static readonly NodeTemplate Bullet = new("TowerBullet", () =>
    {
        var node = new Node("TowerBullet");
        var shape = node.AddComponent<ShapeRenderer>();
        shape.Shape = PrimitiveShape.Sphere;
        shape.Size = new Vector3(0.3f, 0.3f, 0.3f);
        shape.Material = new Material(new Color(1, 0.85f, 0.3f));
        node.AddComponent<TowerBullet>();
        return node;
    });

    public static void Place(Node sceneRoot)
    {
        var panel = new Node("ParticlePanel");
        panel.SetParent(sceneRoot);
        panel.Transform.LocalPosition = new Vector3(0, Constant.GlobalData.MapHeightOffset, 0);

        // The map may be missing. The code below then treats its towers and nodes as empty lists,
        // and the null is passed on to the ground and zone placement.
        var map = ConfigReaders.GetMapCfgReader().GetItem(Constant.GlobalData.DefaultCfgIndex);
        var places = ConfigReaders.GetResPlaceConfigReader().GetDatas().Values;
        GroundPlacements.Place(sceneRoot, map, places);

        // Indexed by the cell string each mechanism reports, because records refer to each other
        // by cell and not by id. TryAdd keeps the first mechanism of a cell, and the linking pass
        // runs over the kept ones.
        var byKey = new Dictionary<string, (TriggerObject Trigger, ConfigData.Trigger Record)>(StringComparer.Ordinal);
        foreach (var record in ConfigReaders.GetTriggerReader().DataMap.Values)
        {
            var trigger = PlaceTrigger(sceneRoot, record, map);
            byKey.TryAdd(trigger.GetPosStr(), (trigger, record));
        }
        // The linked mechanisms are known once all stand.
        foreach (var (trigger, record) in byKey.Values)
        {
            var cfg = trigger.Node.GetComponent<TriggerCfg>()!;
            // A separate pass, since a record may link to a mechanism that appears later in the
            // table. A missing list counts as no links; a null entry or a cell without a mechanism
            // only logs a warning, and the remaining links are still made.
            foreach (var gid in record.OtherTriggers ?? [])
            {
                if (gid != null && byKey.TryGetValue(gid, out var other))
                {
                    cfg.OtherTriggers.Add(other.Trigger);
                }
                else
                {
                    GameLog.Warning("mechanism " + record.Id + " links to " + gid + ", where no mechanism stands");
                }
            }
        }
        foreach (var tower in map?.Towers ?? [])
        {
            PlaceTower(sceneRoot, tower);
        }
        PlaceDigSpots(sceneRoot, places);
        // After the mechanisms: a lock zone links to the mechanism it opens.
        ZonePlacements.Place(sceneRoot, map);
    }

    private static TriggerObject PlaceTrigger(Node sceneRoot, ConfigData.Trigger record, ConfigData.MapCfg? map)
    {
        var node = new Node("Trigger-" + record.Id) { Layer = GameLayers.OperateTrigger };
        node.SetParent(sceneRoot);
        // The position has to be set before the cell key is computed below, as the key is derived
        // from it.
        node.Transform.Position = new Vector3(record.X, Constant.GlobalData.MapHeightOffset, record.Z);
        var box = node.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Center = new Vector3(0, 0.5f, 0);

        var cfg = node.AddComponent<TriggerCfg>();
        // The settings are filled before the model is built from them, and TriggerObject is added
        // last on both paths, when the settings and the model already exist.
        Configure(cfg, record);
        var key = GridMap.GetGID(node.Transform.Position);
        var (acrossX, span) = OwnedCells(map, key, record.X, record.Z);
        MechanismModels.Build(node, cfg, acrossX, span, record.EffectDirection ?? string.Empty);

        // This kind gets a second trigger volume on a child node, apart from the box on the
        // mechanism itself. It reaches from the ground to a height of 2 and is 0.9 wide, slightly
        // less than one grid step, so it does not reach into the neighbouring cells.
        if (cfg.TriggerType == Zov.ETriggerType.TriggerByPos)
        {
            // Walking onto the cell operates the mechanism: the server owns whether it goes off.
            var volume = new Node("WalkIn");
            volume.SetParent(node);
            var walkIn = volume.AddComponent<BoxCollider>();
            walkIn.IsTrigger = true;
            walkIn.Center = new Vector3(0, 1, 0);
            walkIn.Size = new Vector3(0.9f, 2, 0.9f);
            var collider = volume.AddComponent<TriggerCollider>();
            var self = node.AddComponent<TriggerObject>();
            // The walk-in collider sits on the child, so it has to be told which mechanism it
            // operates.
            collider.otherTriggers.Add(self);
            return self;
        }
        return node.AddComponent<TriggerObject>();
    }

    private static void Configure(TriggerCfg cfg, ConfigData.Trigger record)
    {
        // The table stores enums as plain numbers. These casts do not check the range, so a number
        // without a named member is carried along as it is.
        cfg.TriggerType = (Zov.ETriggerType)record.TriggerType;
        cfg.OperateLimit = (Zov.EOperateLimit)record.OperateLimit;
        cfg.InitStatus = (Zov.ETriggerStatus)record.InitStatus;
        cfg.UnWalkableStatus = (Zov.ETriggerStatus)record.UnWalkableStatus;
        cfg.TriggerValue = record.TriggerValue;
        cfg.TriggerForever = record.TriggerForever;
        cfg.ResetTime = (float)record.ResetTime;
        cfg.DelayTrigger = record.DelayTime;
        cfg.TriggerOtherTime = (Zov.ETriggerOtherTime)record.TriggerOtherTime;
        cfg.TriggerOtherType = (Zov.ETriggerOtherType)record.TriggerOtherType;
        cfg.EffectType = (Zov.ETriggerEffect)record.EffectType;
        cfg.EffectValue = record.EffectValue;
        cfg.EffectRange = record.EffectRange;
        cfg.RangeType = (Zov.ESkillEffectRange)record.RangeType;
        // The match is case-sensitive; a missing or differently spelt direction becomes DrtNone.
        cfg.Direction = record.EffectDirection switch
        {
            "Up" => Zov.EDirection.DrtUp,
            "Down" => Zov.EDirection.DrtDown,
            "Left" => Zov.EDirection.DrtLeft,
            "Right" => Zov.EDirection.DrtRight,
            _ => Zov.EDirection.DrtNone,
        };
        cfg.EffectWidth = record.EffectWidth;
        // Entries are copied into the component's own list, so later changes there leave the
        // table's record alone. A null list adds nothing.
        cfg.PropList.AddRange(record.PropList ?? []);
        foreach (var item in record.TriggerMonsterItems ?? [])
        {
            if (item != null)
            {
                cfg.Monsters.Add(new TriggerMonsterItem { MonsterID = item.MonsterID, MaxMonsterCount = item.MaxMonsterCount, Behaviour = item.Behaviour ?? string.Empty });
            }
        }
        cfg.SkillID = record.SkillID;
        cfg.BuffID = record.BuffID;
        cfg.WanderType = (Zov.EWanderType)record.WanderType;
        // Without a range in the record the component keeps the WanderRange it was created with.
        if (record.CubeRange is { } range)
        {
            cfg.WanderRange = new CubeRange
            {
                LeftUpX = (float)range.LeftUpX,
                LeftUpZ = (float)range.LeftUpZ,
                RightDownX = (float)range.RightDownX,
                RightDownZ = (float)range.RightDownZ,
            };
        }
        cfg.Cooldown = record.Cooldown;
        cfg.IsDurative = record.IsDurative;
        cfg.DurativeTick = record.DurativeTick;
    }

    /// <summary>Whether the tiles a mechanism owns lie beside it along x, and how many cells it spans with them.</summary>
    private static (bool AcrossX, int Span) OwnedCells(ConfigData.MapCfg? map, string key, int x, int z)
    {
        // Counts owned cells in the mechanism's row and in its column. For a mechanism at "5:7"
        // that owns "6:7" and "7:7", alongX is 2 and alongZ is 0, so the result is across x with a
        // span of 3, its own cell included.
        var alongX = 0;
        var alongZ = 0;
        foreach (var node in map?.MapNode ?? [])
        {
            // Skips null nodes, cells owned by another mechanism or by none, and the mechanism's
            // own cell, which the + 1 at the end accounts for.
            if (node?.TriggerGID != key || node.GID == key || node.GID == null)
            {
                continue;
            }
            var parts = node.GID.Split(':');
            if (parts.Length == 2 && int.TryParse(parts[0], out var nx) && int.TryParse(parts[1], out var nz))
            {
                // A cell that differs in both coordinates counts for neither direction.
                alongX += nz == z && nx != x ? 1 : 0;
                alongZ += nx == x && nz != z ? 1 : 0;
            }
        }
        // A tie goes to x, so a mechanism that owns no further cells yields across x with a span
        // of 1.
        return alongZ > alongX ? (false, alongZ + 1) : (true, alongX + 1);
    }

    private static void PlaceTower(Node sceneRoot, ConfigData.Tower tower)
    {
        var node = new Node("Tower-" + tower.Id) { Layer = GameLayers.Env };
        node.SetParent(sceneRoot);
        // The tower record's Y is the second ground coordinate and becomes z in the world; the
        // height comes from the map offset.
        node.Transform.Position = new Vector3(tower.X, Constant.GlobalData.MapHeightOffset, tower.Y);
        // The model and the animator must be there before CampTint is added, because CampTint
        // looks both up once on creation.
        TowerModel.Build(node);
        // The controller has no states; it serves only to hold the "Camp" number that CampTint
        // reads.
        node.AddComponent<Animator>().Controller = new AnimatorController("Tower").AddParameter("Camp", AnimatorParameterKind.Int);
        var shot = new Node("ShotPoint");
        shot.SetParent(node);
        shot.Transform.LocalPosition = new Vector3(0, 3.6f, 0);
        node.AddComponent<CampTint>();
        node.AddComponent<TowerData>(d =>
        {
            d.Camp = tower.Camp ?? string.Empty;
            d.ReloadTime = tower.ReloadTime;
            d.AttackDistance = tower.AttackDistance;
            d.Damage = tower.Damage;
        });
        // The prefab and the shot point are assigned in the callback, before InitData receives the
        // tower's record.
        var entity = node.AddComponent<TowerEntity>(t =>
        {
            t.bulletPrefab = Bullet;
            t.shotPoint = shot.Transform;
        });
        entity.InitData(tower);
    }

    /// <summary>The mine's cells get their dig spots once the grid has the dig-spot template.</summary>
    private static void PlaceDigSpots(Node sceneRoot, IEnumerable<ConfigData.ResPlaceConfig> places)
    {
        // Gathers the cells of all places with the mine's resource id, skipping null entries. If
        // none are found, no waiting node is created at all.
        var cells = new List<string>();
        foreach (var place in places)
        {
            if (place.PropID == MinePropID)
            {
                foreach (var gid in place.MapNodes ?? [])
                {
                    if (gid != null)
                    {
                        cells.Add(gid);
                    }
                }
            }
        }
        if (cells.Count > 0)
        {
            var node = new Node("DigSpots");
            node.SetParent(sceneRoot);
            node.AddComponent<DigSpots>(d => d.cells = cells);
        }
    }

    /// <summary>The resource whose place is dug rather than gathered.</summary>
    public const int MinePropID = 22;

    /// <summary>Asks the grid for each cell's dig spot as soon as its template is there, once.</summary>
    private sealed class DigSpots : Behaviour
    {
        public List<string> cells = [];

        /// <summary>
        /// Checks each frame until the grid has its dig template, then requests a node for every
        /// cell in one go, handing over its own node. Disabling itself afterwards is what keeps the
        /// requests from being repeated.
        /// </summary>
        protected override void OnFrame(float deltaTime)
        {
            var grid = GridMap.Instance;
            if (grid.DigNodePrefab == null)
            {
                return;
            }
            foreach (var gid in cells)
            {
                grid.GetDigNode(gid, Node);
            }
            Enabled = false;
        }
    }

    /// <summary>Shows a tower's camp in its colour: the animator's "Camp" is what the tower logic sets.</summary>
    private sealed class CampTint : Behaviour
    {
        private Animator? animator;
        private ShapeRenderer? shape;
        /// <summary>
        /// Starts at a value that is no camp in use, so that the first pass paints the banner even
        /// when the camp is 0.
        /// </summary>
        private int shown = -1;

        protected override void OnCreated()
        {
            animator = Node.GetComponent<Animator>();
            shape = Node.FindDescendant(TowerModel.BannerName)?.GetComponent<ShapeRenderer>();
        }

        /// <summary>
        /// Compares the animator's value with the last one shown and touches the material only on a
        /// change. Running after the frame lets it pick up a camp set during that same frame. A
        /// missing animator counts as camp 0, and without a banner nothing happens.
        /// </summary>
        protected override void OnAfterFrame(float deltaTime)
        {
            var camp = animator?.GetInteger("Camp") ?? 0;
            if (camp == shown || shape == null)
            {
                return;
            }
            shown = camp;
            // This alters the material itself, which works per tower because TowerModel creates a
            // new banner material for each one. The fallback is the same grey the banner is built
            // with.
            shape.Material.MainColor = camp switch
            {
                1 => new Color(0.3f, 0.5f, 0.95f),
                2 => new Color(0.85f, 0.25f, 0.25f),
                _ => new Color(0.6f, 0.6f, 0.7f),
            };
        }
    }
}
