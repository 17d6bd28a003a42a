using System.Numerics;
using Zov.Platform.Engine;

namespace Zov.Bench.Headless;

/// <summary>A pawn walking back and forth along x between two bounds, turned the way it goes.</summary>
internal sealed class Walker : Behaviour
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
            Transform.Rotation = VectorMath.FromEuler(0, Speed > 0 ? 90 : -90, 0);
        }

        Transform.Position = position;
    }
}
