/*
 * Checks that cell keys round each coordinate to the nearest integer, ties to even, and print
 * negative zero as 0.
 */
using Zov.LocalServer.World;

namespace Zov.LocalServer.Tests;

public class RulesTests
{
    [Theory]
    [InlineData(2.5f, -0.5f, "2:0")]
    [InlineData(2.4f, 0.4f, "2:0")]
    [InlineData(3.5f, -2.5f, "4:-2")]
    [InlineData(12.5f, -3.5f, "12:-4")]
    [InlineData(-0.4f, -1.6f, "0:-2")]
    public void CellKeyRoundsHalvesToEven(float x, float z, string key) => Assert.Equal(key, CellKey.Of(x, z));
}
