/*
 * Moves one pawn per frame in one of two modes that Init fixes: a local pawn steps through
 * LocalMovement, any other plays back through RemoteMovement. Init has to run first; until then
 * both are null, and frames, joystick calls and relayed reports do nothing. In local mode
 * LocalMovement calls back through the ILocalMoveBody members, which read and write this pawn, ask
 * the map and send the report. In remote mode ProxyJump fills the buffer and OnFrame shows what it
 * yields.
 */
using System.Numerics;
using Zov.Client.Core;
using Zov.Client.Core.Network;
using Zov.Client.World.Map;
using Zov.Client.World.Pawns;
using Zov.Platform.Engine;

namespace Zov.Client.World.Movement;

/// <summary>
/// The movement component of every pawn: the local player's pawn moves itself from the joystick and reports
/// its position; every other pawn plays back the relayed reports through its keyframe buffer.
/// </summary>
public sealed class JumpComponent : Behaviour, ILocalMoveBody
{
    private PawnEntity? owner;
    private bool bPlayer;
    private LocalMovement? localData;
    private RemoteMovement? remote;

    public bool IsMoving
    {
        get => localData?.IsMoving ?? remote?.IsMoving ?? false;
        set
        {
            if (localData != null)
            {
                localData.IsMoving = value;
            }
            if (remote != null)
            {
                remote.IsMoving = value;
            }
        }
    }

    public SyncBuffer? syncBuffer => remote?.syncBuffer;

    public LocalMovement? LocalData => localData;

    public JumpComponent Init(bool isPlayer, PawnEntity pawn)
    {
        owner = pawn;
        bPlayer = isPlayer;
        // Exactly one of the two is non-null after this, and the other methods choose their branch
        // by that null check.
        localData = isPlayer ? new LocalMovement(this) : null;
        remote = isPlayer ? null : new RemoteMovement();
        return this;
    }

    /// <summary>The joystick's callback.</summary>
    public void LocalMove(Vector2 drt, bool bMoving) => localData?.LocalMove(drt, bMoving);

    public void ProxyJump(Zov.MoveUpdate data)
    {
        if (bPlayer || remote == null || owner == null)
        {
            return;
        }
        remote.ProxyJump(data, owner.EntityType == Constant.EntityType.Player);
    }

    protected override void OnFrame(float deltaTime)
    {
        if (owner == null)
        {
            return;
        }
        if (localData != null)
        {
            localData.Step(deltaTime, Node.World?.Time.TimeSinceStart ?? 0);
            return;
        }
        // Step gives false while fewer than two keyframes wait, and the transform is then left
        // alone, which lets the tween from TranslateLastPos finish.
        if (remote != null && remote.Step(deltaTime, out var position, out var rotation))
        {
            var rota = owner.RotaAbleRoot;
            if (rota != null)
            {
                if (owner.EntityType == Constant.EntityType.Player)
                {
                    rota.Rotation = rotation;
                }
                else
                {
                    // The target takes the root's own height so the pawn turns level, and the look
                    // comes before the position is written below, while the new point still lies
                    // ahead.
                    rota.LookAt(new Vector3(position.X, rota.Position.Y, position.Z));
                }
            }
            Transform.Position = position;
        }
    }

    /// <summary>Ends buffered movement at the last reported point (before attacks, skills and work).</summary>
    public void TranslateLastPos()
    {
        if (localData != null)
        {
            GameLog.Info("TranslateLastPos");
            return;
        }
        if (remote != null && remote.syncBuffer.HasKeyframes)
        {
            var last = remote.syncBuffer.LastReceivedKeyframe.Position;
            var target = new Vector3(last.X, Transform.Position.Y, last.Z);
            if (!VectorMath.Approximately(target, Transform.Position))
            {
                owner?.RotaAbleRoot?.LookAt(target);
            }
            Node.World?.Tweens.Move(Transform, target, 0.1f);
            // Emptying the buffer keeps OnFrame from writing the transform during the 0.1 second
            // tween; with keyframes left, playback would pull the pawn back to its delayed place
            // every frame.
            remote.syncBuffer.Clear();
        }
        IsMoving = false;
    }

    public void ClearSyncBuffer() => remote?.ClearSyncBuffer();

    /// <summary>
    /// A local pawn that is not a PlayerEntity gets false here, so it takes no step and sends no
    /// report.
    /// </summary>
    bool ILocalMoveBody.CanMove() => owner is PlayerEntity player && player.CanMove();

    bool ILocalMoveBody.IsControlByAttack => owner is PlayerEntity { IsControlByAttack: true };

    float ILocalMoveBody.Speed => owner?.Property.Speed ?? 0;

    Vector3 ILocalMoveBody.Position
    {
        get => Transform.Position;
        set => Transform.Position = value;
    }

    Vector3 ILocalMoveBody.Facing => owner?.GetDireciton() ?? Vector3.UnitZ;

    void ILocalMoveBody.TurnTo(float yaw)
    {
        if (owner?.RotaAbleRoot is { } rota)
        {
            rota.EulerAngles = new Vector3(0, yaw, 0);
        }
    }

    bool ILocalMoveBody.IsObstacle(Vector3 position) => GridMap.Instance.IsObstacle(position);

    void ILocalMoveBody.SendMove(Zov.MoveReq report)
    {
        ClientAPI.Instance.RequestMove(report);
        GameEntry.Event.Fire(this, new Core.EventArgs(Constant.UIEventDef.UpdatePositionLabel, Transform.Position));
    }
}
