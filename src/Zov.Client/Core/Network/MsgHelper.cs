using System.Numerics;

namespace Zov.Client.Core.Network;

/// <summary>Conversions between the wire vectors and the engine's vectors.</summary>
public static class MsgHelper
{
    public static Zov.PVector3 ToMsgVector3(Vector3 vector) => new() { X = vector.X, Y = vector.Y, Z = vector.Z };

    public static Vector3 ToVector3(Zov.PVector3? vector) => vector == null ? Vector3.Zero : new Vector3(vector.X, vector.Y, vector.Z);

    /// <summary>The plane vector (X, Z) as an engine 2D vector (x, y).</summary>
    public static Vector2 ToVector2(Zov.PVector2? vector) => vector == null ? Vector2.Zero : new Vector2(vector.X, vector.Z);
}
