using System.Numerics;
using Zov.Platform.Engine;

namespace Zov.Client.World.Movement;

/// <summary>
/// The movement stick's logic: turns the finger's place into one of four directions and reports it, every frame
/// while the stick is held, to one move callback. Positions are screen positions. The widget that receives the
/// pointer and draws the knob calls these operations and reads <see cref="KnobPosition"/>.
/// </summary>
public sealed class Joystick
{
    public delegate void MoveCallback(Vector2 direction, bool isMoving);

    private Vector2 originCenternPoint;
    private Vector2 currentDirection;
    private MoveCallback? moveCallBack;
    private bool bMoving;

    public float moveMaxRadius = 128f;

    public Vector2 KnobPosition { get; private set; }

    public bool IsMoving => bMoving;

    public Vector2 CurrentDirection => currentDirection;

    public void RegisterMoveCallBack(MoveCallback? callback) => moveCallBack = callback;

    /// <summary>The first activation; the rest position follows one frame later through <see cref="SetRestPosition"/>.</summary>
    public void Activate() => bMoving = false;

    public void SetRestPosition(Vector2 knobPosition)
    {
        originCenternPoint = knobPosition;
        KnobPosition = knobPosition;
    }

    public void PointerPressed(Vector2 pointer)
    {
        if (moveCallBack != null)
        {
            currentDirection = VectorMath.Normalize(pointer - originCenternPoint);
        }
        KnobPosition = pointer;
    }

    public void PointerDragged(Vector2 pointer)
    {
        var offset = pointer - originCenternPoint;
        var d = VectorMath.Normalize(offset);
        if (!VectorMath.Approximately(d, currentDirection))
        {
            currentDirection = d;
            if (d == Vector2.Zero)
            {
                // A finger back on the centre has no direction: that is a stop, not a step to the right.
                if (bMoving)
                {
                    DoCallback(Vector2.Zero, false);
                }
            }
            else
            {
                DoCallback(d, true);
            }
        }

        KnobPosition = offset.Length() > moveMaxRadius ? originCenternPoint + d * moveMaxRadius : pointer;
    }

    public void PointerReleased()
    {
        DoCallback(Vector2.Zero, false);
        KnobPosition = originCenternPoint;
    }

    /// <summary>The per-frame report while the stick is held.</summary>
    public void Tick()
    {
        if (bMoving)
        {
            DoCallback(currentDirection, true);
        }
    }

    public void DoCallback(Vector2 vector, bool isMoving)
    {
        bMoving = isMoving;
        moveCallBack?.Invoke(GetDirection(vector), bMoving);
    }

    /// <summary>Right for 0 to 45 and above 315 degrees, up above 45 to 135, left above 135 to 225, down otherwise.</summary>
    public static Vector2 GetDirection(Vector2 v)
    {
        // In double precision a finger exactly on a diagonal gives exactly 45, 135, 225 or 315 degrees.
        var a = v == Vector2.Zero ? 0 : Math.Atan2(v.Y, v.X) * (180.0 / Math.PI);
        if (a < 0)
        {
            a += 360.0;
        }

        if (a <= 45.0 || a > 315.0)
        {
            return new Vector2(1, 0);
        }
        if (a <= 135.0)
        {
            return new Vector2(0, 1);
        }
        if (a <= 225.0)
        {
            return new Vector2(-1, 0);
        }
        return new Vector2(0, -1);
    }
}
