using System.Numerics;
using Zov.Client.World;

namespace Zov.Client.Tests.World;

public class GridMapKeyTests
{
    [Theory]
    [InlineData(2.5f, -0.5f, "2:0")]
    [InlineData(2.4f, 0.4f, "2:0")]
    [InlineData(3.5f, -2.5f, "4:-2")]
    [InlineData(-0.4f, -0.5f, "0:0")]
    [InlineData(-1.5f, 1.5f, "-2:2")]
    [InlineData(-3.6f, 10.49f, "-4:10")]
    [InlineData(0f, -0f, "0:0")]
    [InlineData(123456.5f, -99.5f, "123456:-100")]
    public void KeyRoundsHalvesToEvenAndNeverWritesMinusZero(float x, float z, string expected)
    {
        Assert.Equal(expected, GridMap.GetGID(new Vector3(x, 77f, z)));
    }

    [Theory]
    [InlineData(float.NaN, 1f)]
    [InlineData(1f, float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity, 0f)]
    public void KeyOfBrokenPositionMatchesNoWholeNumberKey(float x, float z)
    {
        string key = GridMap.GetGID(new Vector3(x, 0, z));
        Assert.Contains("NaN", key);
    }

    [Theory]
    [InlineData(0f, 0f, 1f, 0)]
    [InlineData(1f, 0f, 0f, 90)]
    [InlineData(-1f, 0f, 0f, 270)]
    [InlineData(0f, 0f, -1f, 180)]
    [InlineData(0.7f, 0f, 0.7f, 90)]
    [InlineData(-0.7f, 0f, -0.7f, 90)]
    [InlineData(0f, 0f, 0f, 90)]
    [InlineData(0f, 0f, 1.000001f, 0)]
    public void RelayedFacingToWholeDegrees(float x, float y, float z, int expected)
    {
        Assert.Equal(expected, GridMap.GetRotaY(new Vector3(x, y, z)));
    }
}
