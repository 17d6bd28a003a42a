/*
 * Tests the HUD's use button through simulated pointer input. Releasing it uses the held prop and
 * starts a cool-down, during which the button's pointer relay is disabled; dragging while it is
 * pressed turns the pawn. The tests set the player's state and hand first, then press, and move
 * time on with Wait to see the cool-down end.
 */
using System.Numerics;
using Zov.Client.Tests.Support;
using Zov.Client.UI;
using Zov.Client.UI.Widgets;
using Zov.Platform.Engine.UI;

namespace Zov.Client.Tests.UI;

public sealed class UseButtonTests : IDisposable
{
    private readonly HudHost hud = new();

    public void Dispose() => hud.Dispose();

    /// <summary>
    /// Passes pointer events on to the form, so Enabled tells whether the button is cooling down.
    /// </summary>
    private UiPointerRelay Relay => hud.Game.attackBtn!.Node.GetComponent<UiPointerRelay>()!;

    private void PressAndRelease()
    {
        var button = hud.Game.attackBtn!.Node;
        hud.PointerDown(HudHost.CentreOf(button));
        hud.PointerUp();
    }

    /// <summary>
    /// An empty hand sends nothing, yet the release still starts the cool-down.
    /// </summary>
    public static TheoryData<int, uint, Zov.ECmd?> Releases => new()
    {
        { 0, 1, null },
        { HudHost.Sword, 1, Zov.ECmd.CmdUseWeaponReq },
        { HudHost.Bow, 1, Zov.ECmd.CmdUseWeaponReq },
        { HudHost.Food, 1, Zov.ECmd.CmdUsePropReq },
        // A frozen player cannot strike, but can still eat.
        { HudHost.Sword, 2, null },
        { HudHost.Food, 2, Zov.ECmd.CmdUsePropReq },
    };

    [Theory]
    [MemberData(nameof(Releases))]
    public void ReleaseUsesTheHeldPropAndAlwaysCoolsDownForItsTime(int held, uint state, Zov.ECmd? expected)
    {
        hud.SetProps(new PropertyBlock().UInt32("State", state));
        hud.Data.SetCurProp(held);

        PressAndRelease();

        Assert.Equal(expected is { } cmd ? [cmd] : [], hud.Cmds());
        Assert.False(Relay.Enabled);
        Assert.False(hud.Player.IsControlByAttack);

        // Pressed again during the cool-down: nothing reaches the form.
        hud.Sent.Clear();
        // The second press comes 1.0 second after the first and must not restart the time: the
        // relay is still off at 1.1 and on again at 1.2.
        hud.Wait(1.0);
        PressAndRelease();
        Assert.Equal([], hud.Cmds());
        Assert.False(Relay.Enabled);

        hud.Wait(0.1);
        Assert.False(Relay.Enabled);
        hud.Wait(0.1);
        Assert.True(Relay.Enabled);
        Assert.False(hud.Game.UsePropCDComp!.FillImage!.Enabled);
    }

    [Fact]
    public void CoolDownOverlayEmptiesInTwelveStepsOverTheWholeTime()
    {
        var cd = hud.Game.UsePropCDComp!;
        PressAndRelease();
        Assert.Equal(1f / 12, cd.Speed, 5);
        Assert.True(cd.FillImage!.Enabled);
        var start = cd.FillImage.FillAmount;
        hud.Wait(0.55);
        // About half the time has passed, so half the fill is left. The tolerance of 0.09 is
        // slightly more than one step of 1/12, about 0.083.
        Assert.InRange(cd.FillImage.FillAmount, 0.5f - 0.09f, 0.5f + 0.09f);
        Assert.True(start > cd.FillImage.FillAmount);
        // The overlay still runs at 1.05 seconds and has ended by 1.25.
        hud.Wait(0.5);
        Assert.True(cd.IsRunning);
        hud.Wait(0.2);
        Assert.False(cd.IsRunning);
    }

    /// <summary>
    /// Finger offset on the screen, then the expected facing. Screen y maps to world z, and the
    /// length of the drag does not matter: 80 upwards gives (0, 1).
    /// </summary>
    public static TheoryData<float, float, float, float> Aims => new()
    {
        { 80, 0, 1, 0 },
        { 0, 80, 0, 1 },
        { -60, 0, -1, 0 },
        { 0, -70, 0, -1 },
    };

    [Theory]
    [MemberData(nameof(Aims))]
    public void DraggingTheUseButtonTurnsThePawnTowardsTheFinger(float dx, float dy, float fx, float fz)
    {
        var centre = HudHost.CentreOf(hud.Game.attackBtn!.Node);
        hud.PointerDown(centre);
        Assert.True(hud.Player.IsControlByAttack);
        hud.PointerMove(centre + new Vector2(dx, dy));

        var forward = hud.Player.GetDireciton();
        Assert.Equal(fx, forward.X, 3);
        Assert.Equal(fz, forward.Z, 3);

        // Back on the button's centre the aim has no direction: the pawn keeps facing where it did.
        hud.PointerMove(centre);
        Assert.Equal(forward, hud.Player.GetDireciton());
        hud.PointerUp();
    }
}
