using System.Globalization;
using System.Numerics;
using Zov;
using Zov.Platform.Engine;

namespace Zov.Client.World;

/// <summary>
/// The client's picture of the world's floor. This half holds the conversions every user of the grid shares:
/// the cell key of a position and the four facings of the grid.
/// </summary>
public sealed class GridMap
{
    /// <summary>
    /// The cell key of a position: "x:z", each rounded to the nearest whole number with halves going to the even
    /// neighbour; y plays no part.
    /// </summary>
    public static string GetGID(Vector3 position) => KeyPart(position.X) + ":" + KeyPart(position.Z);

    private static string KeyPart(float value)
    {
        if (!float.IsFinite(value))
        {
            // No tile is ever keyed like this, so a broken position counts as off the map.
            return "NaN";
        }

        // Adding +0 turns a rounded -0 into +0, so a key never reads "-0".
        double rounded = Math.Round((double)value, MidpointRounding.ToEven) + 0.0;
        return rounded.ToString("F0", CultureInfo.InvariantCulture);
    }

    /// <summary>The yaw in whole degrees of a relayed facing: forward 0, right 90, left 270, back 180, any other 90.</summary>
    public static int GetRotaY(Vector3 direction)
    {
        if (VectorMath.Approximately(direction, Vector3.UnitZ))
        {
            return 0;
        }
        if (VectorMath.Approximately(direction, -Vector3.UnitX))
        {
            return 270;
        }
        if (VectorMath.Approximately(direction, -Vector3.UnitZ))
        {
            return 180;
        }
        return 90;
    }

    public static Vector3 GetDirection(EDirection direction) => direction switch
    {
        EDirection.DrtUp => Vector3.UnitZ,
        EDirection.DrtDown => -Vector3.UnitZ,
        EDirection.DrtLeft => -Vector3.UnitX,
        EDirection.DrtRight => Vector3.UnitX,
        _ => Vector3.Zero,
    };

    /// <summary>The facing of a rotation by its whole-degree yaw: 0 forward, 180 back, 270 left, anything else right.</summary>
    public static EDirection GetDrtVec(Quaternion rotation)
    {
        int yaw = (int)MathF.Round(VectorMath.ToEuler(rotation).Y) % 360;
        return yaw switch
        {
            0 => EDirection.DrtUp,
            180 => EDirection.DrtDown,
            270 => EDirection.DrtLeft,
            _ => EDirection.DrtRight,
        };
    }
}
