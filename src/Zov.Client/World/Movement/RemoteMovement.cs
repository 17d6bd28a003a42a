using System.Numerics;
using Zov.Client.Core;
using Zov.Client.Core.Network;
using Zov.Client.World.Map;
using Zov.Platform.Engine;

namespace Zov.Client.World.Movement;

/// <summary>
/// A remote pawn's movement: the relayed reports go into a keyframe buffer, and every frame the buffer says
/// where to show the pawn, a small latency behind the newest report.
/// </summary>
public sealed class RemoteMovement
{
    /// <summary>
    /// The longest gap a relayed report may claim. Reports come at least 30 times a second while a pawn moves and
    /// a start is always reported with no gap, so a longer claim is a broken report that would stall playback.
    /// </summary>
    public const float MaxReportGap = 1f;

    public SyncBuffer syncBuffer { get; } = new();

    public bool IsMoving { get; set; }

    /// <param name="facesRelayed">True for pawns of type "Player", which relay their facing; others face their path.</param>
    public void ProxyJump(Zov.MoveUpdate data, bool facesRelayed)
    {
        if (data.Pos == null)
        {
            GameLog.Warning("MoveUpdate without a position for entity " + data.EntityID);
            return;
        }

        IsMoving = !data.Stoped;
        var rotation = facesRelayed
            ? VectorMath.FromEuler(0, GridMap.GetRotaY(MsgHelper.ToVector3(data.Rota)), 0)
            : new Quaternion(0, 0, 0, 0);
        var gap = float.IsFinite(data.Timestamp) ? Math.Clamp(data.Timestamp, 0f, MaxReportGap) : data.Timestamp;
        syncBuffer.AddKeyframe(gap, MsgHelper.ToVector3(data.Pos), rotation, Vector3.Zero);
    }

    /// <summary>
    /// One frame of playback. False while fewer than two keyframes wait: the pawn stays where it was placed last.
    /// </summary>
    public bool Step(float dt, out Vector3 position, out Quaternion rotation)
    {
        if (syncBuffer.Count() < 2)
        {
            position = default;
            rotation = Quaternion.Identity;
            return false;
        }

        syncBuffer.UpdatePlayback(dt);
        var p = syncBuffer.Position;
        position = new Vector3(p.X, Constant.GlobalData.MapHeightOffset, p.Z);
        rotation = syncBuffer.Rotation;
        return true;
    }

    public void ClearSyncBuffer()
    {
        if (syncBuffer.HasKeyframes)
        {
            syncBuffer.Clear();
        }
    }
}
