using System.Numerics;
using Zov.Client.Core;
using Zov.Client.Core.Network;
using Zov.Platform.Engine;

namespace Zov.Client.World.Movement;

/// <summary>
/// The local player's movement: steps the pawn along the joystick's direction, tests each step against the map
/// and reports the position at most 30 times a second and at once on every start, stop and turn.
/// </summary>
public sealed class LocalMovement
{
    /// <summary>The shortest time between two regular reports.</summary>
    public const float syncRate = 0.033333335f;

    private readonly ILocalMoveBody body;

    public LocalMovement(ILocalMoveBody body)
    {
        this.body = body;
    }

    public bool IsMoving { get; set; }

    /// <summary>The last joystick direction; x is world x, y is world z.</summary>
    public Vector2 OpDrt { get; private set; }

    public Vector3 PreSyncPos { get; private set; }

    /// <summary>Engine time of the last report.</summary>
    public double PreSyncTime { get; private set; }

    public bool IsForceSync { get; private set; }

    /// <summary>Whether the stick was let go while the pawn was held still, so that it stands once it may move.</summary>
    public bool IsReleasePending { get; private set; }

    /// <summary>The joystick's callback.</summary>
    public void LocalMove(Vector2 drt, bool bMoving)
    {
        if (!body.CanMove())
        {
            // Presses change nothing while held; a release is kept, or the pawn would walk off by itself later.
            IsReleasePending = !bMoving || drt == Vector2.Zero;
            return;
        }
        IsReleasePending = false;

        if (bMoving && drt == Vector2.Zero)
        {
            // A direction of no length is no move and no turn: at most it ends a move under way.
            if (IsMoving)
            {
                IsMoving = false;
                IsForceSync = true;
            }
            return;
        }

        if (bMoving != IsMoving || (bMoving && !VectorMath.Approximately(drt, OpDrt)))
        {
            IsForceSync = true;
        }
        IsMoving = bMoving;
        OpDrt = drt;
    }

    /// <summary>One frame of the local pawn; <paramref name="now"/> is the engine time.</summary>
    public void Step(float dt, double now)
    {
        if ((!IsForceSync && !IsMoving && !IsReleasePending) || !body.CanMove())
        {
            return;
        }

        if (IsReleasePending)
        {
            IsReleasePending = false;
            if (IsMoving)
            {
                IsMoving = false;
                IsForceSync = true;
            }
        }

        // The forced report of a release reports where the pawn stopped; it takes no step.
        if (IsMoving)
        {
            var pos = body.Position;
            var speed = body.Speed;
            var candidate = new Vector3(pos.X + OpDrt.X * dt * speed, pos.Y, pos.Z + OpDrt.Y * dt * speed);
            if (!body.IsObstacle(candidate))
            {
                if (!body.IsControlByAttack)
                {
                    body.TurnTo(GetRotateY(OpDrt));
                }
                body.Position = new Vector3(candidate.X, Constant.GlobalData.MapHeightOffset, candidate.Z);
            }
        }

        LocalSyncPosition(now);
    }

    private void LocalSyncPosition(double now)
    {
        var elapsed = now - PreSyncTime;
        if (!IsForceSync && elapsed < syncRate)
        {
            return;
        }

        PreSyncTime = now;
        if (IsForceSync)
        {
            IsForceSync = false;
            elapsed = 0;
        }

        var position = body.Position;
        body.SendMove(new Zov.MoveReq
        {
            Pos = MsgHelper.ToMsgVector3(position),
            Rota = MsgHelper.ToMsgVector3(body.Facing),
            Stoped = !IsMoving,
            Timestamp = (float)elapsed,
        });
        PreSyncPos = position;
    }

    /// <summary>The yaw for a joystick direction: left -90, right 90, down 180, any other 0.</summary>
    public static float GetRotateY(Vector2 drt)
    {
        if (VectorMath.Approximately(drt, new Vector2(-1, 0)))
        {
            return -90;
        }
        if (VectorMath.Approximately(drt, new Vector2(1, 0)))
        {
            return 90;
        }
        if (VectorMath.Approximately(drt, new Vector2(0, -1)))
        {
            return 180;
        }
        return 0;
    }
}
