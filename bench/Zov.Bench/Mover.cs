using System.Numerics;
using Zov.Platform.Engine;

namespace Zov.Bench;

/// <summary>A plain per-frame mover: goes back and forth along x between two bounds.</summary>
internal sealed class Mover : Behaviour
{
    public float Speed { get; set; } = 2;

    public float MinX { get; set; }

    public float MaxX { get; set; }

    protected override void OnFrame(float deltaTime)
    {
        var position = Transform.Position;
        position.X += Speed * deltaTime;
        if (position.X > MaxX || position.X < MinX)
        {
            Speed = -Speed;
            position.X = Math.Clamp(position.X, MinX, MaxX);
        }

        Transform.Position = position;
    }
}
