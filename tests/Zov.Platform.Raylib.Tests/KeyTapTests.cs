/*
 * Hands RaylibInput.KeepTaps a queue of pressed key codes and checks the edges it adds to an
 * InputState. A key the state knows nothing of gets both a press and a release, while a key with
 * its own state this frame is left alone.
 */
using Raylib_cs;
using Zov.Platform.Engine;

namespace Zov.Platform.Raylib.Tests;

public class KeyTapTests
{
    [Fact]
    public void AKeyPressedAndReleasedBetweenTwoFramesStillWentDownAndUpThatFrame()
    {
        var input = new InputState();

        RaylibInput.KeepTaps(input, [(int)KeyboardKey.Enter]);

        Assert.True(input.KeyWentDown(Key.Enter));
        Assert.True(input.KeyWentUp(Key.Enter));
        Assert.False(input.IsKeyHeld(Key.Enter));
    }

    [Fact]
    public void AQueuedPressOfAKeyStillHeldOrJustReleasedAddsNoSecondEdge()
    {
        var input = new InputState();
        input.SetKey(Key.A, true);
        // Ends the frame in which A was pressed, so A enters the next one as held, without a press
        // edge, and its release below leaves only the edge upwards.
        input.EndFrame();
        input.SetKey(Key.B, true);      // held from a press this frame
        input.SetKey(Key.A, false);     // released this frame after being held

        RaylibInput.KeepTaps(input, [(int)KeyboardKey.B, (int)KeyboardKey.A, 0x7FFF]);

        Assert.True(input.IsKeyHeld(Key.B));
        Assert.False(input.KeyWentUp(Key.B));
        Assert.False(input.KeyWentDown(Key.A));
        Assert.True(input.KeyWentUp(Key.A));
    }
}
