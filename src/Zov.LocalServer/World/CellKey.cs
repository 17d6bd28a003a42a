using System.Globalization;

namespace Zov.LocalServer.World;

/// <summary>The name of a place: "x:z" of a world position, each rounded to the nearest whole number, halves to even.</summary>
public static class CellKey
{
    public static string Of(float x, float z) =>
        string.Create(CultureInfo.InvariantCulture, $"{(long)Math.Round(x, MidpointRounding.ToEven)}:{(long)Math.Round(z, MidpointRounding.ToEven)}");
}
