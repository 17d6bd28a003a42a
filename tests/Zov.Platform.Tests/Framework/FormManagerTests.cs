/*
 * Drives the form manager of a real headless host through opening, refocusing, closing, reuse and
 * release of forms. The constructor registers two templates with a TestForm and one without, then
 * adds the groups Dialog at depth 9 and Main at depth 10. An open request returns a serial id at
 * once, but the form exists after a later frame, so tests step the rig before they look it up.
 * TestForm and TestCarrier record the callbacks they receive, and the assertions read those
 * records.
 */
using Zov.Platform.Engine;
using Zov.Platform.Framework;
using Zov.Platform.Framework.Events;
using Zov.Platform.Framework.Forms;

namespace Zov.Platform.Tests.Framework;

public sealed class FormManagerTests : IDisposable
{
    private const string BagPath = "Assets/ProjectRes/UI/UIBag.prefab";
    private const string GamePath = "Assets/ProjectRes/UI/UIGame.prefab";
    private const string PlainPath = "Assets/ProjectRes/UI/Plain.prefab";
    private readonly HostRig rig;

    public FormManagerTests()
    {
        rig = new HostRig(setup: h =>
        {
            h.Resource.RegisterTemplate(BagPath, HostRig.Template<TestForm>("UIBag"));
            h.Resource.RegisterTemplate(GamePath, HostRig.Template<TestForm>("UIGame"));
            h.Resource.RegisterTemplate(PlainPath, new NodeTemplate("Plain", () => new Node("Plain")));
            // Set before the groups are added, because a group asks for its carrier when it is
            // created. The carrier test relies on finding a TestCarrier that has already been told
            // depth 9.
            h.UI.GroupCarrierFactory = node => node.AddComponent<TestCarrier>();
            h.UI.AddFormGroup("Dialog", 9);
            h.UI.AddFormGroup("Main", 10);
        });
        rig.Frames(1);
    }

    public void Dispose() => rig.Dispose();

    private sealed class TestCarrier : FormGroupCarrier
    {
        public List<int> Depths { get; } = [];

        public override void SetDepth(int depth) => Depths.Add(depth);
    }

    /// <summary>
    /// Keeps set-up apart from the open, close and update calls, so a test can tell a reused
    /// instance from a new one.
    /// </summary>
    private sealed class TestForm : FormBehaviour
    {
        public int Inits { get; private set; }

        public List<string> Calls { get; } = [];

        public int Order { get; private set; }

        protected internal override void OnInit(object? userData) => Inits++;

        protected internal override void OnOpen(object? userData) => Calls.Add($"open:{userData}");

        protected internal override void OnClose(bool isShutdown, object? userData) => Calls.Add($"close:{isShutdown}");

        protected internal override void OnFormUpdate(float elapsed, float realElapsed) => Calls.Add("update");

        /// <summary>
        /// The 3 stands for the order within the template. For group depth 9 and place 2 the result
        /// is 9 * 10000 + 2 * 100 + 3 = 90203.
        /// </summary>
        protected internal override void OnDepthChanged(int groupDepth, int depthInGroup) =>
            Order = FormSorting.FormOrder(groupDepth, depthInGroup, 3);
    }

    private FormManager Forms => rig.Host.UI;

    /// <summary>
    /// Steps one frame between the request and the lookup so that the load can finish. Tests that
    /// need a form still loading call OpenForm directly instead.
    /// </summary>
    private TestForm Open(string path, string group, object? data = null)
    {
        var id = Forms.OpenForm(path, group, data);
        rig.Frames(1);
        return (TestForm)Forms.GetForm(id)!;
    }

    [Fact]
    public void FormsSortByGroupDepthThenPlaceInGroupThenTemplateOrder()
    {
        var first = Open(BagPath, "Dialog");
        var second = Open(BagPath, "Dialog");
        var hud = Open(GamePath, "Main");

        Assert.Equal(9 * 10000 + 1 * 100 + 3, first.Order);
        Assert.Equal(9 * 10000 + 2 * 100 + 3, second.Order);
        Assert.Equal(10 * 10000 + 1 * 100 + 3, hud.Order);
        Assert.NotSame(first, second);

        // Closing the lower form moves the upper one from place 2 to place 1, so its order drops
        // from 90203 to 90103. No frame is stepped, so this has to happen within the close call.
        Forms.CloseForm(first.SerialId);
        Assert.Equal(9 * 10000 + 1 * 100 + 3, second.Order);
        Assert.Equal(1, second.DepthInGroup);
    }

    [Fact]
    public void OpeningAnOpenOrLoadingFormAgainBringsThatOneToTheTopInsteadOfASecond()
    {
        // No frame runs between these two calls, so the second one meets a form that is still
        // loading and must return the same id.
        var loadingId = Forms.OpenOrRefocusForm(BagPath, "Dialog");
        Assert.Equal(loadingId, Forms.OpenOrRefocusForm(BagPath, "Dialog"));
        rig.Frames(1);
        var bag = (TestForm)Forms.GetForm(loadingId)!;
        var game = Open(GamePath, "Dialog");
        Assert.Equal(2, game.DepthInGroup);

        // The bag lies under the game form here. Refocusing swaps their places, 1 and 2, and keeps
        // the bag's serial id.
        var again = Forms.OpenOrRefocusForm(BagPath, "Dialog");
        rig.Frames(1);

        Assert.Equal(bag.SerialId, again);
        Assert.Single(Forms.GetForms(BagPath));
        Assert.Equal((2, 1), (bag.DepthInGroup, game.DepthInGroup));
        Assert.Equal(9 * 10000 + 2 * 100 + 3, bag.Order);
        // Refocusing must not run OnOpen again. The entry ends at the colon because null user data
        // formats as empty text; updates are filtered out because their number depends on the
        // frames stepped.
        Assert.Equal(["open:"], bag.Calls.Where(c => c != "update"));

        // Closed, it opens anew.
        Forms.CloseForm(bag.SerialId);
        var reopened = Forms.OpenOrRefocusForm(BagPath, "Dialog");
        Assert.NotEqual(again, reopened);
        Assert.True(Forms.IsLoadingForm(reopened));
    }

    [Fact]
    public void GroupCarrierIsToldTheDepthAtCreationAndOnChange()
    {
        var group = Forms.GetFormGroup("Dialog")!;
        var carrier = (TestCarrier)group.Carrier!;
        var form = Open(BagPath, "Dialog");

        // The form is already open when the depth changes, so the group has to pass the new depth
        // on to it as well as to the carrier. Its order becomes 120103 without a frame in between.
        group.Depth = 12;

        Assert.Equal([9, 12], carrier.Depths);
        Assert.Equal(12 * 10000 + 100 + 3, form.Order);
    }

    [Fact]
    public void OpenReturnsSerialIdsAndPassesUserDataAndAClosedInstanceIsReusedWithoutASecondSetUp()
    {
        var id1 = Forms.OpenForm(BagPath, "Dialog", "a");
        Assert.True(Forms.IsLoadingForm(id1));
        rig.Frames(1);
        var form = (TestForm)Forms.GetForm(id1)!;
        Assert.True(form.IsOpen);
        Assert.True(Forms.CloseForm(id1));
        Assert.False(form.Node.ActiveSelf);

        var id2 = Forms.OpenForm(BagPath, "Dialog", "b");
        rig.Frames(1);

        // Reuse gives the same object a new serial id, one higher than the last. Ids name an
        // opening, not an instance, so an old id must not be kept to reach a reused form.
        Assert.Equal(id1 + 1, id2);
        Assert.Same(form, Forms.GetForm(id2));
        Assert.Equal(1, form.Inits);
        // OnInit ran once for both openings, while OnOpen ran for each with its own user data. The
        // False marks a close that is not part of a shutdown.
        Assert.Equal(["open:a", "close:False", "open:b"], form.Calls.Where(c => c != "update"));
        Assert.Contains("update", form.Calls);
    }

    [Fact]
    public void CloseAllCoversLoadingAndOpenForms()
    {
        var open = Open(BagPath, "Dialog");
        // Left without a frame step so that it is still loading when the close calls come.
        var loading = Forms.OpenForm(GamePath, "Main");

        Forms.CloseAllLoadingForms();
        Forms.CloseAllLoadedForms();
        // Gives the cancelled load time to complete, which would reveal a form that still appeared
        // after its request was closed.
        rig.Frames(2);

        Assert.Empty(Forms.GetAllLoadedForms());
        Assert.False(Forms.HasForm(loading));
        Assert.False(open.IsOpen);
        Assert.Empty(Forms.GetFormGroup("Main")!.Forms);
    }

    /// <summary>
    /// The first path has a template whose node carries no form component; the second has no
    /// template or asset at all. Both must end in the same failure event.
    /// </summary>
    [Theory]
    [InlineData(PlainPath)]
    [InlineData("Assets/ProjectRes/UI/Missing.prefab")]
    public void TemplateWithoutAFormOrMissingFailsWithTheEvent(string path)
    {
        FormOpenFailedEvent? failed = null;
        rig.Host.Event.Subscribe(FormOpenFailedEvent.EventId, (_, e) => failed = (FormOpenFailedEvent)e);

        var id = Forms.OpenForm(path, "Dialog");
        rig.Frames(2);

        // If no event came, the left side compares with null and the check fails. The group node
        // must also be empty, so the node built from the plain template may not stay behind.
        Assert.Equal(id, failed?.SerialId);
        Assert.False(Forms.HasForm(id));
        Assert.Empty(Forms.GetFormGroup("Dialog")!.Node.Children);
    }

    [Fact]
    public void FormDestroyedByOtherCodeLeavesItsGroupAtTheNextFormsStep()
    {
        var lower = Open(BagPath, "Dialog");
        var upper = Open(BagPath, "Dialog");
        // Destroys the node without telling the manager, which notices it during the next frame
        // and then moves the upper form down to place 1.
        rig.Host.World.Destroy(lower.Node);

        rig.Frames(1);

        Assert.False(Forms.HasForm(lower.SerialId));
        Assert.Equal([upper], Forms.GetFormGroup("Dialog")!.Forms);
        Assert.Equal(1, upper.DepthInGroup);
    }

    [Fact]
    public void ReleaseOfUnusedDestroysClosedInstances()
    {
        var form = Open(BagPath, "Dialog");
        Forms.CloseForm(form);
        // A closed form stays in the pool as unused until it is released. After the release its
        // node is destroyed, so the next opening has to build a new instance.
        Assert.Equal(1, Forms.UnusedCount);

        rig.Host.ObjectPool.ReleaseAllUnused();

        Assert.True(form.Node.IsDestroyed);
        var again = Open(BagPath, "Dialog");
        Assert.NotSame(form, again);
    }
}
