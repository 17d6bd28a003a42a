using System.Numerics;
using Zov.Client.World.Movement;
using Zov.Platform.Engine;
using Zov.Platform.Engine.UI;
using Stick = Zov.Client.World.Movement.Joystick;

namespace Zov.Client.UI.Widgets;

/// <summary>
/// The on-screen movement stick: receives the pointer on its area, moves the knob and hands the finger's place
/// to the stick's logic, which reports one of four directions to the move callback. The arrow keys and WASD
/// act as a finger held at the edge of the stick in their direction.
/// </summary>
public sealed class JoystickWidget : Behaviour, IUiPressHandler, IUiDragHandler, IUiReleaseHandler
{
    /// <summary>The knob, which follows the finger.</summary>
    public UiRect? followerTran;

    private readonly Stick logic = new();
    private bool bPointerHeld;
    private bool bKeysHeld;
    private bool bRestTaken;
    private Vector2 originCenternPoint;

    public float moveMaxRadius
    {
        get => logic.moveMaxRadius;
        set => logic.moveMaxRadius = value;
    }

    /// <summary>The receiver of the moves; none until bound.</summary>
    public Stick.MoveCallback? moveCallBack
    {
        get => callback;
        set
        {
            callback = value;
            logic.RegisterMoveCallBack(value);
        }
    }

    private Stick.MoveCallback? callback;

    public Stick Logic => logic;

    /// <summary>The knob's rest position on the canvas, taken one frame after the start.</summary>
    public Vector2 RestPosition => originCenternPoint;

    public void RegisterMoveCallBack(Stick.MoveCallback? callback) => moveCallBack = callback;

    protected override void OnCreated()
    {
        logic.Activate();
        // The rest position is taken one frame after the start, once the layout has placed the knob.
        CallLater(0, TakeRestPosition);
    }

    private void TakeRestPosition()
    {
        if (followerTran != null)
        {
            originCenternPoint = followerTran.Position;
            logic.SetRestPosition(originCenternPoint);
        }
        bRestTaken = true;
    }

    public void OnPointerPressed(UiPointerEvent e)
    {
        if (bKeysHeld)
        {
            EndKeys();
        }
        bPointerHeld = true;
        logic.PointerPressed(e.Position);
        PlaceKnob();
    }

    public void OnDragged(UiPointerEvent e)
    {
        if (!bPointerHeld)
        {
            return;
        }
        logic.PointerDragged(e.Position);
        PlaceKnob();
    }

    public void OnPointerReleased(UiPointerEvent e)
    {
        if (!bPointerHeld)
        {
            return;
        }
        bPointerHeld = false;
        logic.PointerReleased();
        PlaceKnob();
    }

    protected override void OnFrame(float deltaTime)
    {
        if (bRestTaken && !bPointerHeld && Node.World is { } world)
        {
            FollowKeys(world.Input);
        }
        logic.Tick();
    }

    protected override void OnDisabled()
    {
        // A stick hidden while held would otherwise keep walking the pawn.
        if (bPointerHeld || bKeysHeld)
        {
            bPointerHeld = false;
            bKeysHeld = false;
            logic.PointerReleased();
            PlaceKnob();
        }
    }

    private void FollowKeys(InputState input)
    {
        // Letters typed into a text field are text, not steps.
        var v = Node.World?.Ui is UiSystem { Focused: not null } ? Vector2.Zero : KeyVector(input);
        if (v == Vector2.Zero)
        {
            if (bKeysHeld)
            {
                EndKeys();
            }
            return;
        }
        var finger = originCenternPoint + Vector2.Normalize(v) * moveMaxRadius;
        if (!bKeysHeld)
        {
            bKeysHeld = true;
            // Pressed on the centre, so that the step to the edge counts as a change of direction and is reported.
            logic.PointerPressed(originCenternPoint);
        }
        logic.PointerDragged(finger);
        PlaceKnob();
    }

    private void EndKeys()
    {
        bKeysHeld = false;
        logic.PointerReleased();
        PlaceKnob();
    }

    /// <summary>The keys' direction on the screen (x right, y up); opposite keys cancel out.</summary>
    public static Vector2 KeyVector(InputState input)
    {
        float x = 0;
        float y = 0;
        if (input.IsKeyHeld(Key.Right) || input.IsKeyHeld(Key.D))
        {
            x += 1;
        }
        if (input.IsKeyHeld(Key.Left) || input.IsKeyHeld(Key.A))
        {
            x -= 1;
        }
        if (input.IsKeyHeld(Key.Up) || input.IsKeyHeld(Key.W))
        {
            y += 1;
        }
        if (input.IsKeyHeld(Key.Down) || input.IsKeyHeld(Key.S))
        {
            y -= 1;
        }
        return new Vector2(x, y);
    }

    private void PlaceKnob()
    {
        if (followerTran != null)
        {
            followerTran.Position = logic.KnobPosition;
        }
    }
}
