using System.Numerics;
using Zov.Platform.Engine;

namespace Zov.Bench;

/// <summary>A plain per-frame mover: goes back and forth along x between two bounds, turned the way it goes when asked.</summary>
internal sealed class Mover : Behaviour
{
    public float Speed { get; set; } = 2;

    public float MinX { get; set; }

    public float MaxX { get; set; }

    /// <summary>Whether the node turns to face the way it goes, as a walking pawn does.</summary>
    public bool FacesTheWay { get; set; }

    protected override void OnFrame(float deltaTime)
    {
        var position = Transform.Position;
        position.X += Speed * deltaTime;
        if (position.X > MaxX || position.X < MinX)
        {
            Speed = -Speed;
            position.X = Math.Clamp(position.X, MinX, MaxX);
            if (FacesTheWay)
            {
                Transform.Rotation = VectorMath.FromEuler(0, Speed > 0 ? 90 : -90, 0);
            }
        }

        Transform.Position = position;
    }
}
