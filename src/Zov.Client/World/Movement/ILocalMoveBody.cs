using System.Numerics;

namespace Zov.Client.World.Movement;

/// <summary>What the local player's movement moves and asks: the pawn, the map and the server.</summary>
public interface ILocalMoveBody
{
    bool CanMove();

    /// <summary>While true the use button's stick, not movement, turns the pawn.</summary>
    bool IsControlByAttack { get; }

    /// <summary>Units per second.</summary>
    float Speed { get; }

    Vector3 Position { get; set; }

    /// <summary>The forward direction of the part of the pawn that turns.</summary>
    Vector3 Facing { get; }

    /// <summary>Turns the pawn to the yaw in degrees.</summary>
    void TurnTo(float yaw);

    bool IsObstacle(Vector3 position);

    /// <summary>Sends one position report and shows the position.</summary>
    void SendMove(Zov.MoveReq report);
}
