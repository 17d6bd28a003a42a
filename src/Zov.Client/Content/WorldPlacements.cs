using System.Numerics;
using Zov.Client.Core;
using Zov.Client.World;
using Zov.Platform.Engine;

namespace Zov.Client.Content;

/// <summary>
/// The game scene's placed objects, where the configuration tables put them, so that the server and the client
/// agree: the mechanisms of the trigger table, the towers and the NPC zones of map 1 and the ground plane of
/// the particles.
/// </summary>
internal static class WorldPlacements
{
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

        foreach (var record in ConfigReaders.GetTriggerReader().DataMap.Values)
        {
            PlaceTrigger(sceneRoot, record);
        }
        var map = ConfigReaders.GetMapCfgReader().GetItem(Constant.GlobalData.DefaultCfgIndex);
        foreach (var tower in map?.Towers ?? [])
        {
            PlaceTower(sceneRoot, tower);
        }
        // After the mechanisms: a lock zone links to the mechanism it opens.
        ZonePlacements.Place(sceneRoot, map);
    }

    private static TriggerObject PlaceTrigger(Node sceneRoot, Core.ConfigData.Trigger record)
    {
        var node = new Node("Trigger-" + record.Id) { Layer = GameLayers.OperateTrigger };
        node.SetParent(sceneRoot);
        node.Transform.Position = new Vector3(record.X, Constant.GlobalData.MapHeightOffset, record.Z);
        var box = node.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Center = new Vector3(0, 0.5f, 0);

        var cfg = node.AddComponent<TriggerCfg>();
        cfg.TriggerType = (Zov.ETriggerType)record.TriggerType;
        cfg.OperateLimit = (Zov.EOperateLimit)record.OperateLimit;
        cfg.InitStatus = (Zov.ETriggerStatus)record.InitStatus;
        cfg.UnWalkableStatus = (Zov.ETriggerStatus)record.UnWalkableStatus;
        cfg.TriggerValue = record.TriggerValue;
        cfg.TriggerForever = record.TriggerForever;

        // The mechanism shows as a block that sinks into the ground when triggered.
        var door = new Node("Door");
        door.SetParent(node);
        bool startsTriggered = cfg.InitStatus == Zov.ETriggerStatus.EtriggerTriggered;
        door.Transform.LocalPosition = new Vector3(0, startsTriggered ? -0.9f : 0.5f, 0);
        var shape = door.AddComponent<ShapeRenderer>();
        shape.Material = new Material(new Color(0.55f, 0.4f, 0.25f));
        node.AddComponent<TriggerMove>(m =>
        {
            m.moveObj = door.Transform;
            m.positionOffset = new Vector3(0, -1.4f, 0);
            m.Duration = 0.5f;
        });
        return node.AddComponent<TriggerObject>();
    }

    private static void PlaceTower(Node sceneRoot, Core.ConfigData.Tower tower)
    {
        var node = new Node("Tower-" + tower.Id);
        node.SetParent(sceneRoot);
        node.Transform.Position = new Vector3(tower.X, Constant.GlobalData.MapHeightOffset, tower.Y);
        var shape = node.AddComponent<ShapeRenderer>();
        shape.Shape = PrimitiveShape.Cylinder;
        shape.Size = new Vector3(1.2f, 3, 1.2f);
        shape.Center = new Vector3(0, 1.5f, 0);
        shape.Material = new Material(new Color(0.6f, 0.6f, 0.7f));
        node.AddComponent<Animator>().Controller = new AnimatorController("Tower").AddParameter("Camp", AnimatorParameterKind.Int);
        var shot = new Node("ShotPoint");
        shot.SetParent(node);
        shot.Transform.LocalPosition = new Vector3(0, 3.2f, 0);
        node.AddComponent<CampTint>();
        node.AddComponent<TowerEntity>(t =>
        {
            t.bulletPrefab = Bullet;
            t.shotPoint = shot.Transform;
        });
    }

    /// <summary>Shows a tower's camp in its colour: the animator's "Camp" is what the tower logic sets.</summary>
    private sealed class CampTint : Behaviour
    {
        private Animator? animator;
        private ShapeRenderer? shape;
        private int shown = -1;

        protected override void OnCreated()
        {
            animator = Node.GetComponent<Animator>();
            shape = Node.GetComponent<ShapeRenderer>();
        }

        protected override void OnAfterFrame(float deltaTime)
        {
            int camp = animator?.GetInteger("Camp") ?? 0;
            if (camp == shown || shape == null)
            {
                return;
            }
            shown = camp;
            shape.Material.MainColor = camp switch
            {
                1 => new Color(0.3f, 0.5f, 0.95f),
                2 => new Color(0.85f, 0.25f, 0.25f),
                _ => new Color(0.6f, 0.6f, 0.7f),
            };
        }
    }
}
