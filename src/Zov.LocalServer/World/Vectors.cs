using System.Numerics;

namespace Zov.LocalServer.World;

/// <summary>Conversions between the wire vector and the server's vectors, and the ground-height rule.</summary>
public static class Vectors
{
    /// <summary>Pawns and props stand at this height, whatever a message carries.</summary>
    public const float GroundHeight = 5;

    public static PVector3 ToWire(Vector3 v) => new() { X = v.X, Y = v.Y, Z = v.Z };

    public static Vector3 FromWire(PVector3? v) => v is null ? Vector3.Zero : new Vector3(v.X, v.Y, v.Z);

    public static Vector3 OnGround(float x, float z) => new(x, GroundHeight, z);

    public static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    /// <summary>Distance on the ground plane.</summary>
    public static float GroundDistance(Vector3 a, Vector3 b)
    {
        var dx = a.X - b.X;
        var dz = a.Z - b.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }
}
