/*
 * Walks the player's pawn to a fire scroll on the ground and clicks its entry in the pick list,
 * once where the server grants the pick and once where it refuses. The test owns both the client
 * and the server, and Frame moves them on together by the same slice of time. StepUntil is built
 * on Frame, and WalkTo steers from inside a StepUntil condition. Waiting with run.Step alone would
 * leave the server's world behind the client's.
 */
using System.Numerics;
using Zov.Client.Core;
using Zov.Client.Core.Data;
using Zov.Client.Core.Messages;
using Zov.Client.Core.Procedures;
using Zov.Client.UI;
using Zov.Client.UI.Game;
using Zov.Client.World;
using Zov.Client.World.Entities;
using Zov.Client.World.Pawns;
using Zov.LocalServer;

namespace Zov.Client.Tests.EndToEnd;

/// <summary>Picking props off the ground through the pick list, against a local server stepped with the client.</summary>
public sealed class PickTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the server is already up when the
    /// client is given it. The fixed seed keeps its random choices the same from run to run.
    /// </summary>
    private readonly LocalServer.LocalServer server = LocalServer.LocalServer.Start(
        new LocalServerOptions { AssetsFolder = Support.RepositoryRoot.Assets, ManualClock = true, Seed = 7 });
    private readonly ClientRun run;

    public PickTests() => run = new ClientRun(server, worldParts: () => new GameWorldParts());

    public void Dispose()
    {
        // The client goes first, while the server it is connected to still exists.
        run.Dispose();
        server.Dispose();
    }

    private static PlayerEntity Pawn => (PlayerEntity)PlayerData.Instance!.Entity!;

    private static UIPickProp PickList =>
        GameEntry.UI.GetAllLoadedForms().OfType<UIGame>().Single(f => f.IsOpen).Node.GetComponentInChildren<UIPickProp>()!;

    /// <summary>One client frame, then the server's world by the same time, so that moves stay within the speed bound.</summary>
    private void Frame()
    {
        run.Step(1);
        server.Step(ClientRun.FrameSeconds);
        // Gives work on other threads a chance to run between frames.
        Thread.Sleep(1);
    }

    /// <summary>
    /// Runs a frame before each check, so at least one frame passes even if the condition already
    /// holds. After maxFrames failed checks it throws with the given description.
    /// </summary>
    private void StepUntil(Func<bool> condition, string what, int maxFrames = 1500)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            Frame();
            if (condition())
            {
                return;
            }
        }
        throw new TimeoutException("Not reached: " + what);
    }

    private void WalkTo(float x, float z)
    {
        var target = new Vector2(x, z);
        // The condition does the steering: each frame it measures the ground-plane offset and sets
        // the push for the next one.
        StepUntil(() =>
        {
            var p = Pawn.Transform.Position;
            var offset = target - new Vector2(p.X, p.Z);
            var there = offset.Length() < 0.1f;
            // Full push until 0.25 units away, then four times the distance, so 0.15 units gives
            // 0.6 and the pawn does not overshoot. Inside 0.1 the offset is passed without
            // normalising, which would yield NaN at zero length.
            var push = there ? offset : Vector2.Normalize(offset) * MathF.Min(1f, offset.Length() * 4);
            Pawn.JumpComp!.LocalMove(push, !there);
            return there;
        }, $"the pawn at ({x}, {z})");
        // Two more frames let the stop take effect and reach the server before the caller goes on.
        Frame();
        Frame();
    }

    /// <summary>
    /// Returns null when no entry offers the prop; entries without a component or a prop are passed
    /// over.
    /// </summary>
    private UIPickPropItem? Offer(int propID) => PickList.AroundProps.Values
        .Select(n => n.GetComponent<UIPickPropItem>()).FirstOrDefault(i => i?.Prop?.Property.PropID == propID);

    /// <summary>Enters the world and walks onto the fire scroll, which the pick list then offers.</summary>
    private UIPickPropItem WalkOntoTheScroll()
    {
        StepUntil(() => run.Current is ProcedureLobby { View: not null } && GameEntry.Loading is { IsShown: false }, "the lobby");
        ((ProcedureLobby)run.Current!).View!.OnClickEnterGame();
        StepUntil(() => PlayerData.Instance!.Entity is PlayerEntity { RoleModel: not null } && GameEntry.Loading is { IsShown: false }, "the pawn");
        // Waits for the model as well as the entity, so that the scroll is fully loaded before the
        // pawn walks to it.
        StepUntil(() => run.Host.Entity.GetAllLoadedEntities().OfType<PropEntity>().Any(p => p.Property.PropID == PlaySteps.FireScroll && p.Model != null),
            "the scroll on the ground");
        WalkTo(-6, 5.8f);
        StepUntil(() => Offer(PlaySteps.FireScroll) != null, "the scroll offered in the pick list");
        return Offer(PlaySteps.FireScroll)!;
    }

    [Fact]
    public void APropOfferedFourUnitsAwayIsPickedIntoTheBag()
    {
        var offer = WalkOntoTheScroll();
        var scroll = offer.Prop!;
        var at = scroll.Transform.Position;
        // Moves off along x only, so the entry must survive a distance of about four units; the
        // range check allows half a unit for stopping error and height.
        WalkTo(at.X + 4, at.Z);
        Assert.InRange(Vector3.Distance(Pawn.Transform.Position, at), 3.5f, 4.5f);
        Assert.Same(offer, Offer(PlaySteps.FireScroll));

        offer.OnClick();
        StepUntil(() => PlayerData.Instance!.BagComp!.GetItem(PlaySteps.FireScroll) != null, "the scroll in the bag");
        // The bag and the list are updated separately, so the entry's removal gets its own wait.
        StepUntil(() => offer.Node.IsDestroyed, "the button to go with the picked prop");

        Assert.False(scroll.IsShown);
        Assert.DoesNotContain(UIPickPropItem.PickRefused, AlertTexts());
    }

    [Fact]
    public void ARefusedPickIsReportedAndThePropStaysListed()
    {
        var offer = WalkOntoTheScroll();
        // A dead player picks nothing: the server refuses without an answer.
        Pawn.KillSelf();
        StepUntil(() => PlayerData.Instance!.Propertys.State == 3, "the player's death");

        offer.OnClick();
        // No answer comes from the server, so the alert can appear only once the client itself
        // gives up waiting.
        StepUntil(() => AlertTexts().Contains(UIPickPropItem.PickRefused), "the refusal", maxFrames: 400);

        Assert.Same(offer, Offer(PlaySteps.FireScroll));
        // The entry must leave its picking state, and the scroll must be neither hidden nor put in
        // the bag.
        Assert.False(offer.IsPicking);
        Assert.True(offer.Prop!.IsShown);
        Assert.Null(PlayerData.Instance!.BagComp!.GetItem(PlaySteps.FireScroll));
    }

    private static List<string> AlertTexts() =>
        [.. MessageBox.Instance!.Node.GetComponentInChildren<UIRedAlert>()!.Items.Select(n => n.GetComponentInChildren<Zov.Platform.Engine.UI.UiText>()!.Text)];
}
