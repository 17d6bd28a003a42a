/*
 * Checks tower shots and the tower manager in small hand-built worlds, without a server. The
 * bullet tests fire one TowerBullet at a node and advance the world by whole physics steps, so
 * flight progress can be worked out from the step count. The manager tests place towers first,
 * then build a TowerManager, and play the server by firing command events into the pool it listens
 * to. Outgoing commands land in a list through ClientAPI, and a dictionary stands for the entities
 * on show, so a test decides which target ids can be resolved.
 */
using System.Numerics;
using Google.Protobuf;
using Zov.Client.Core;
using Zov.Client.Core.Network;
using Zov.Client.Tests.Support;
using Zov.Client.World;
using Zov.Client.World.Towers;
using Zov.Platform.Engine;
using Zov.Platform.Engine.Animation;
using Zov.Platform.Framework;
using Zov.Platform.Framework.Events;
using Zov.Platform.Framework.Logging;

namespace Zov.Client.Tests.World;

public class TowerBulletTests
{
    /// <summary>
    /// Fires from (0, 5, 0) at a target at (10, 5, 0), so with the target at rest the bullet's X
    /// divided by 10 is the fraction of the flight done. The bullet node stays at the origin until
    /// Shot gives it the start point.
    /// </summary>
    private static (EngineWorld World, Node Target, TowerBullet Bullet) Shot(float flyTime)
    {
        var world = new EngineWorld();
        var target = new Node("Target");
        target.SetParent(world.Root);
        target.Transform.Position = new Vector3(10, 5, 0);
        var bulletNode = new Node("Bullet");
        bulletNode.SetParent(world.Root);
        var bullet = bulletNode.AddComponent<TowerBullet>();
        bullet.Shot(target, flyTime, new Vector3(0, 5, 0));
        return (world, target, bullet);
    }

    /// <summary>Runs frames of exactly one physics step each.</summary>
    private static void Steps(EngineWorld world, int count)
    {
        // Frame time and step limit are both one fixed step, so the count passed in equals the
        // physics steps run and no remainder carries over to the next frame.
        for (var i = 0; i < count; i++)
        {
            world.RunFrame(EngineTime.FixedStep, EngineTime.FixedStep);
        }
    }

    /// <summary>
    /// Progress is time based: 5 steps are a fifth of 0.5 s, so the whole flight takes 25 steps.
    /// The checks after that fall at steps 13, 23 and 28.
    /// </summary>
    [Fact]
    public void BulletFollowsAMovingTargetAndLandsWhenItsTimeIsUp()
    {
        var (world, target, bullet) = Shot(0.5f);
        Steps(world, 5);
        // A fifth of the flight: a fifth of the way.
        Assert.InRange(bullet.Transform.Position.X, 1.99f, 2.01f);

        // The whole line moves with the target: a target 10 units further drags the bullet along.
        target.Transform.Position = new Vector3(20, 5, 0);
        // Step 13 of 25 is 0.52 of the way, now measured on the line from 0 to 20, which gives X =
        // 10.4. A bullet that kept its old line would be at 5.2.
        Steps(world, 8);
        Assert.InRange(bullet.Transform.Position.X, 20 * 0.519f, 20 * 0.521f);

        // Step 23 is still short of 25, so the bullet must live; step 28 is past it, so it must be
        // gone. The margins keep rounding in the summed time from deciding the result.
        Steps(world, 10);
        Assert.False(bullet.Node.IsDestroyed);
        Steps(world, 5);
        Assert.True(bullet.Node.IsDestroyed);
    }

    /// <summary>
    /// A flight of 5 s is far longer than the few steps run here, so a destroyed bullet can be
    /// explained by the lost target and not by landing. Hiding the target and destroying it are
    /// separate cases, and both must end the bullet on the next step.
    /// </summary>
    [Fact]
    public void BulletWhoseTargetIsGoneIsDestroyed()
    {
        var (world, target, bullet) = Shot(5f);
        Steps(world, 2);
        target.SetActive(false);
        Steps(world, 1);
        Assert.True(bullet.Node.IsDestroyed);

        var (world2, target2, bullet2) = Shot(5f);
        target2.Destroy();
        Steps(world2, 1);
        Assert.True(bullet2.Node.IsDestroyed);
    }

    /// <summary>
    /// Elapsed time divided by such a length gives no usable fraction, and NaN makes ordinary
    /// comparisons false, so a plain "time is up" test would let a NaN bullet fly on for good.
    /// </summary>
    [Theory]
    [InlineData(float.NaN)]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void FlightTimeOfNoLengthLandsAtTheFirstStep(float flyTime)
    {
        var (world, _, bullet) = Shot(flyTime);
        Steps(world, 1);
        Assert.True(bullet.Node.IsDestroyed);
    }
}

/// <summary>
/// Each test gets a fresh instance from xUnit, so the pool, world, sent list and entity table start
/// empty. ClientAPI is static, so the constructor binds it again to the list of the current test.
/// </summary>
public class TowerManagerTests : IDisposable
{
    private readonly BareRun bare = new();
    private readonly EventPool events = new(new Logger());
    private readonly EngineWorld world = new();
    private readonly List<(int Cmd, IMessage Msg)> sent = [];
    private readonly Dictionary<ulong, Node> shownEntities = [];

    public TowerManagerTests() => ClientAPI.Bind((cmd, msg) => sent.Add((cmd, msg)));

    public void Dispose() => bare.Dispose();

    /// <summary>
    /// Sets the position before any tower data is delivered, because records are matched to towers
    /// by the cell key of where they stand. The animator declares an integer "Camp", which stays 0
    /// until a camp change writes it.
    /// </summary>
    private TowerEntity Tower(Vector3 position, Zov.ECamp camp = Zov.ECamp.AllCamp)
    {
        var node = new Node("Tower");
        node.SetParent(world.Root);
        node.Transform.Position = position;
        var ani = node.AddComponent<Animator>();
        ani.Controller = new AnimatorController().AddParameter("Camp", AnimatorParameterKind.Int);
        var tower = node.AddComponent<TowerEntity>();
        tower.camp = camp;
        // The template yields a bare node without a TowerBullet, so a TowerBullet found in the
        // world later was put there by the firing code.
        tower.bulletPrefab = new NodeTemplate("Bullet", () => new Node("Bullet"));
        return tower;
    }

    /// <summary>
    /// An id missing from the table resolves to null, which is how a test presents a target that is
    /// not shown.
    /// </summary>
    private TowerManager Manager() => new(events, world.Root, id => shownEntities.GetValueOrDefault(id));

    /// <summary>
    /// The tests assert right after this call, so they rely on the handlers having run by the time
    /// it returns.
    /// </summary>
    private void Deliver(Zov.ECmd cmd, IMessage msg) => events.FireNow(this, new Zov.Client.Core.EventArgs((int)cmd, msg));

    private static Zov.MapTowerDataResp Data(params (int Id, string Pos, Zov.ECamp Camp)[] records)
    {
        var resp = new Zov.MapTowerDataResp();
        foreach (var (id, pos, camp) in records)
        {
            resp.Datas.Add(new Zov.MapTowerData { TowerID = id, PosStr = pos, Camp = camp });
        }
        return resp;
    }

    /// <summary>
    /// Keys are whole cells written "x:z": (10.4, -3.5) becomes "10:-4". The request must go out on
    /// construction, before any response arrives. Record 3 names a cell without a tower and must
    /// leave its id unresolved.
    /// </summary>
    [Fact]
    public void AsksForTheTowersAndMatchesThemByCellKey()
    {
        var a = Tower(new Vector3(10.4f, 5, -3.5f));
        var b = Tower(new Vector3(20, 5, 20), (Zov.ECamp)1);
        var manager = Manager();
        Assert.Equal([(int)Zov.ECmd.CmdMapTowerDataReq], sent.Select(s => s.Cmd));

        Deliver(Zov.ECmd.CmdMapTowerDataResp, Data((1, "10:-4", (Zov.ECamp)2), (2, "20:20", (Zov.ECamp)1), (3, "99:99", (Zov.ECamp)2)));

        Assert.Same(a, manager.GetTower(1));
        Assert.Same(b, manager.GetTower(2));
        Assert.Null(manager.GetTower(3));
        Assert.Equal((Zov.ECamp)2, a.camp);
        Assert.Equal(2, a.Node.GetComponent<Animator>()!.GetInteger("Camp"));
        // Already in its camp: no animation.
        Assert.Equal(0, b.Node.GetComponent<Animator>()!.GetInteger("Camp"));
    }

    /// <summary>
    /// Id 3 was in the tower data but matched no tower, so a later camp change for it has nothing
    /// to act on and must report an error without throwing.
    /// </summary>
    [Fact]
    public void CampChangeOfAnUnknownTowerIsLogged()
    {
        Tower(new Vector3(0, 5, 0));
        Manager();
        Deliver(Zov.ECmd.CmdMapTowerDataResp, Data((3, "99:99", (Zov.ECamp)2)));
        // Capture starts after the data response, so the assertion sees just what the camp change
        // logs.
        using var log = new LogCapture();

        Deliver(Zov.ECmd.CmdMapTowerChangeCampNotify, new Zov.MapTowerChangeCampNotify { TowerID = 3, Camp = (Zov.ECamp)1 });

        Assert.Equal(["can't found tower id: 3"], log.Texts(GameLogLevel.Error));
    }

    /// <summary>
    /// A shot needs both ends. Target 78 is missing from the table and costs one error, while tower
    /// 9 is unknown and is passed over silently, hence exactly one line for the two failed shots.
    /// </summary>
    [Fact]
    public void ShotNeedsAShownTarget()
    {
        Tower(new Vector3(0, 5, 0));
        var manager = Manager();
        Deliver(Zov.ECmd.CmdMapTowerDataResp, Data((1, "0:0", (Zov.ECamp)1)));
        var target = new Node("Pawn");
        target.SetParent(world.Root);
        shownEntities[77] = target;
        using var log = new LogCapture();

        Deliver(Zov.ECmd.CmdMapTowerStartAttack, new Zov.MapTowerStartAttack { TowerID = 1, TargetEntity = 78, FlyTime = 1 });
        Deliver(Zov.ECmd.CmdMapTowerStartAttack, new Zov.MapTowerStartAttack { TowerID = 9, TargetEntity = 77, FlyTime = 1 });
        Assert.Empty(world.Root.GetComponentsInChildren<TowerBullet>());
        Assert.Equal(["don't find target entity"], log.Texts(GameLogLevel.Error));

        Deliver(Zov.ECmd.CmdMapTowerStartAttack, new Zov.MapTowerStartAttack { TowerID = 1, TargetEntity = 77, FlyTime = 1 });
        var bullet = Assert.Single(world.Root.GetComponentsInChildren<TowerBullet>());
        Assert.Same(target, bullet.Target);

        // Destroy has to unsubscribe, or the pool would go on calling a manager that is finished.
        manager.Destroy();
        Assert.Equal(0, events.HandlerCount((int)Zov.ECmd.CmdMapTowerStartAttack));
    }

    /// <summary>
    /// The tower hangs under the scene and dies with it, while the target sits under the root and
    /// survives. Attack messages may still arrive then, and the manager must drop them before it
    /// looks up the target, since id 78 would otherwise log the missing-target error.
    /// </summary>
    [Fact]
    public void ShotsAfterTheSceneIsGoneFireNothingAndLogNothing()
    {
        var scene = new Node("GameScene");
        scene.SetParent(world.Root);
        Tower(new Vector3(0, 5, 0)).Node.SetParent(scene);
        var manager = new TowerManager(events, scene, id => shownEntities.GetValueOrDefault(id));
        Deliver(Zov.ECmd.CmdMapTowerDataResp, Data((1, "0:0", (Zov.ECamp)1)));
        var target = new Node("Pawn");
        target.SetParent(world.Root);
        shownEntities[77] = target;
        scene.Destroy();
        using var log = new LogCapture();

        Deliver(Zov.ECmd.CmdMapTowerStartAttack, new Zov.MapTowerStartAttack { TowerID = 1, TargetEntity = 78, FlyTime = 1 });
        Deliver(Zov.ECmd.CmdMapTowerStartAttack, new Zov.MapTowerStartAttack { TowerID = 1, TargetEntity = 77, FlyTime = 1 });

        Assert.Empty(log.Lines);
        // Inactive nodes are searched too, so a bullet created but hidden would also fail the
        // test.
        Assert.Empty(world.Root.GetComponentsInChildren<TowerBullet>(includeInactive: true));
        manager.Destroy();
    }
}
