/*
 * Exercises the life of an entity from loading through shown and hidden to reuse or recycling,
 * using a host with one template and one group. Showing is asynchronous: ShowEntity only starts a
 * load, one frame completes it, and the shown event arrives a frame later. Pawn writes its
 * callbacks into the same trace list as the event subscription, so a test can check their order.
 * ShowAndWait wraps the show and the first frame for tests that begin with a shown entity.
 */
using Zov.Platform.Engine;
using Zov.Platform.Framework;
using Zov.Platform.Framework.Entities;
using Zov.Platform.Framework.Events;
using Zov.Platform.Framework.Hosting;
using Zov.Platform.Framework.Logging;

namespace Zov.Platform.Tests.Framework;

public sealed class EntityManagerTests : IDisposable
{
    private const string PawnPath = "Assets/ProjectRes/Entity/Role.prefab";
    private readonly HostRig rig;
    private readonly List<string> trace = [];

    public EntityManagerTests()
    {
        rig = new HostRig(setup: h =>
        {
            h.Resource.RegisterTemplate(PawnPath, new NodeTemplate("Role", () => new Node("Role")));
            h.Entity.AddEntityGroup("PawnEntityGroup", 60, 2, 60, 1);
        });
        rig.Host.Event.Subscribe(EntityShownEvent.EventId, (_, e) => trace.Add($"event:{((EntityShownEvent)e).Entity.Id}"));
        rig.Frames(1);
    }

    public void Dispose() => rig.Dispose();

    private sealed class Pawn : EntityBehaviour
    {
        /// <summary>
        /// Null until ShowAndWait sets it, which happens after the first show. The "created" and
        /// first "shown" entries of a new instance are therefore not recorded.
        /// </summary>
        public List<string>? Trace { get; set; }

        public int Inits { get; private set; }

        protected internal override void OnCreated() => Trace?.Add("created");

        protected internal override void OnInit(object? userData) => Inits++;

        protected internal override void OnShown(object? userData)
        {
            // Records whether the node is already active at the time of the callback, as the reuse
            // test expects True here.
            Trace?.Add($"shown:{Id}:{userData}:{Node.ActiveInHierarchy}");
        }

        protected internal override void OnHidden(bool isShutdown, object? userData) => Trace?.Add($"hidden:{Id}:{isShutdown}");

        protected internal override void OnRecycled() => Trace?.Add("recycled");
    }

    private EntityManager Entities => rig.Host.Entity;

    private Pawn ShowAndWait(int id, object? data = null)
    {
        Entities.ShowEntity<Pawn>(id, PawnPath, "PawnEntityGroup", data);
        rig.Frames(1);
        var pawn = (Pawn)Entities.GetEntity(id)!;
        // Assigned only when empty, as a reused instance still has the list from its earlier show.
        pawn.Trace ??= trace;
        return pawn;
    }

    [Fact]
    public void ShowBuildsTheTemplateAttachesTheLogicAndFiresTheShownEventAfterInitAndShow()
    {
        Entities.ShowEntity<Pawn>(7, PawnPath, "PawnEntityGroup", "param");
        Assert.True(Entities.IsLoadingEntity(7));
        Assert.Null(Entities.GetEntity(7));

        rig.Frames(1);
        var pawn = (Pawn)Entities.GetEntity(7)!;
        Assert.Equal(1, pawn.Inits);
        Assert.Equal(7, pawn.Id);
        Assert.True(pawn.IsShown);
        Assert.Equal("PawnEntityGroup", pawn.Group!.Name);
        Assert.Same(pawn, Entities.GetEntityGroup("PawnEntityGroup")!.ShownEntities.Single());
        // Empty for two reasons: this pawn was not given the list, and the shown event is still
        // queued until the next frame.
        Assert.Empty(trace);
        rig.Frames(1);
        Assert.Equal(["event:7"], trace);
    }

    /// <summary>
    /// The hide comes before any frame, while the load is pending. The three frames afterwards give
    /// a late completion the chance to show the entity wrongly, by event or by a node in the group.
    /// </summary>
    [Fact]
    public void HideWhileLoadingCancelsTheShow()
    {
        Entities.ShowEntity<Pawn>(3, PawnPath, "PawnEntityGroup");
        Assert.True(Entities.HideEntity(3));
        rig.Frames(3);

        Assert.Null(Entities.GetEntity(3));
        Assert.False(Entities.IsLoadingEntity(3));
        Assert.Empty(trace);
        Assert.Empty(Entities.GetEntityGroup("PawnEntityGroup")!.Node.Children);
    }

    [Fact]
    public void HiddenInstanceIsReusedByTheNextShowWithoutASecondInit()
    {
        var pawn = ShowAndWait(1);
        Assert.True(Entities.HideEntity(1, "bye"));
        Assert.False(pawn.Node.ActiveSelf);
        // A hidden instance gives up its id, so it can take another at the next show.
        Assert.Equal(0, pawn.Id);

        var again = ShowAndWait(2, "x");

        Assert.Same(pawn, again);
        Assert.Equal(1, again.Inits);
        // The first show of id 1 is missing because the list was attached after it. Event entries
        // are filtered out, since they are delivered a frame later and would mix with the
        // callbacks.
        Assert.Equal(["hidden:1:False", "shown:2:x:True"], trace.Where(t => !t.StartsWith("event", StringComparison.Ordinal)));
    }

    [Fact]
    public void HideAllCoversLoadingAndShownEntitiesAndReleaseRecyclesKeptInstances()
    {
        ShowAndWait(1);
        ShowAndWait(2);
        // No frame follows, so entity 3 is still loading when everything is hidden. It gets no
        // instance, which is why the unused count below is 2 and not 3.
        Entities.ShowEntity<Pawn>(3, PawnPath, "PawnEntityGroup");

        Entities.HideAllLoadingEntities();
        Entities.HideAllLoadedEntities();
        rig.Frames(1);

        Assert.Equal(0, Entities.ShownCount);
        Assert.Equal(0, Entities.LoadingCount);
        var group = Entities.GetEntityGroup("PawnEntityGroup")!;
        Assert.Equal(2, group.UnusedCount);
        rig.Host.ObjectPool.ReleaseAllUnused();
        rig.Frames(1);
        Assert.Equal(2, trace.Count(t => t == "recycled"));
        Assert.Empty(group.Node.Children);
    }

    [Fact]
    public void KeptInstancesBeyondTheCapacityAreRecycled()
    {
        ShowAndWait(1);
        ShowAndWait(2);
        ShowAndWait(3);
        // Three instances become free at once: two are kept and the third is recycled within this
        // call, without a frame.
        Entities.HideAllLoadedEntities();
        Assert.Equal(2, Entities.GetEntityGroup("PawnEntityGroup")!.UnusedCount);
        Assert.Single(trace, t => t == "recycled");
    }

    [Fact]
    public void MissingTemplateFiresTheFailureEventAndLogs()
    {
        EntityShowFailureEvent? failure = null;
        rig.Host.Event.Subscribe(EntityShowFailureEvent.EventId, (_, e) => failure = (EntityShowFailureEvent)e);
        Entities.ShowEntity<Pawn>(9, "Assets/ProjectRes/Entity/None.prefab", "PawnEntityGroup");
        // One frame for the load to fail and one for the queued event to be delivered.
        rig.Frames(2);

        // If the event did not arrive, the left side is null and the assertion fails without a
        // null reference.
        Assert.Equal(9, failure?.EntityId);
        Assert.False(Entities.IsLoadingEntity(9));
        Assert.True(rig.Log.Contains(LogLevel.Error, "None.prefab"));
    }

    /// <summary>
    /// The first row has a free id but no such group, the second a known group but the id shown
    /// just before. Both are refused in the call itself.
    /// </summary>
    [Theory]
    [InlineData("NoSuchGroup", 50)]
    [InlineData("PawnEntityGroup", 1)]
    public void ShowWithAnUnknownGroupOrAnIdInUseIsRefused(string group, int id)
    {
        ShowAndWait(1);
        Assert.Throws<InvalidOperationException>(() => Entities.ShowEntity<Pawn>(id, PawnPath, group));
    }

    /// <summary>
    /// The manager must notice a node destroyed behind its back: the id is free again at once, and
    /// the next show builds a new instance because the old one cannot be reused.
    /// </summary>
    [Fact]
    public void EntityWhoseNodeOtherCodeDestroyedCountsAsHidden()
    {
        var pawn = ShowAndWait(5);
        rig.Host.World.Destroy(pawn.Node);

        Assert.Null(Entities.GetEntity(5));
        Assert.False(Entities.HasEntity(5));
        Assert.Empty(Entities.GetEntityGroup("PawnEntityGroup")!.ShownEntities);
        ShowAndWait(5);
        Assert.NotSame(pawn, Entities.GetEntity(5));
    }

    /// <summary>
    /// On shutdown a shown entity is not kept for reuse: it is hidden with the flag set and
    /// recycled as well.
    /// </summary>
    [Fact]
    public void ShutdownHidesWithTheShutdownFlag()
    {
        ShowAndWait(4);
        rig.Host.Shutdown(ShutdownMode.Restart);
        Assert.Contains("hidden:4:True", trace);
        Assert.Contains("recycled", trace);
    }
}
