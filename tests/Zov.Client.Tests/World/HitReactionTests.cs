/*
 * Checks the arithmetic behind a pawn's reaction to changed hit points: the signed loss, the
 * threshold of the hit effect, the floating texts, the push at death and the fill of the health
 * bar. Rows of input go straight into static methods of HitReaction, so the tests need neither a
 * world nor shared state.
 */
using System.Numerics;
using Zov.Client.World;
using Zov.Client.World.Pawns;

namespace Zov.Client.Tests.World;

public class HitReactionTests
{
    /// <summary>
    /// The result is old minus new in a long, since 0 to uint.MaxValue gives -4294967295, which a
    /// 32-bit type cannot hold. A missing value on either side gives 0.
    /// </summary>
    [Theory]
    [InlineData(100u, 91u, 9L)]
    [InlineData(100u, 90u, 10L)]
    [InlineData(50u, 55u, -5L)]
    [InlineData(7u, 7u, 0L)]
    [InlineData(uint.MaxValue, 0u, 4294967295L)]
    [InlineData(0u, uint.MaxValue, -4294967295L)]
    [InlineData(null, 5u, 0L)]
    [InlineData(5u, null, 0L)]
    public void ChangeOfHitPoints(uint? oldHP, uint? newHP, long expected)
    {
        Assert.Equal(expected, HitReaction.Change(oldHP, newHP));
    }

    [Theory]
    [InlineData(0u, false)]
    [InlineData(9u, false)]
    [InlineData(10u, true)]
    [InlineData(11u, true)]
    public void HitEffectFromTenPointsOn(uint val, bool shown)
    {
        Assert.Equal(shown, HitReaction.ShowsHitEffect(val));
    }

    [Fact]
    public void FloatingTexts()
    {
        Assert.Equal("-12", HitReaction.HitText(12));
        Assert.Equal("+5", HitReaction.HealText(5));
    }

    /// <summary>
    /// The push runs from hit to pawn with length 0.3 times power, whatever the distance: (4,5,2)
    /// minus (3,5,2) is (1,0,0), and power 10 makes it (3,0,0). A hit at Vector3.Zero gives null,
    /// not a zero push.
    /// </summary>
    public static TheoryData<Vector3, Vector3, int, Vector3?> Pushes => new()
    {
        { new Vector3(4, 5, 2), Vector3.Zero, 10, null },
        { new Vector3(4, 5, 2), new Vector3(3, 5, 2), 10, new Vector3(3, 0, 0) },
        { new Vector3(0, 5, 0), new Vector3(0, 5, 8), 5, new Vector3(0, 0, -1.5f) },
        { new Vector3(4, 5, 2), new Vector3(3, 5, 2), 0, Vector3.Zero },
        { new Vector3(4, 5, 2), new Vector3(4, 5, 2), 10, Vector3.Zero },
    };

    [Theory]
    [MemberData(nameof(Pushes))]
    public void DeathPushAwayFromTheHit(Vector3 pawn, Vector3 hit, int power, Vector3? expected)
    {
        var push = HitReaction.DeathPush(pawn, hit, power);
        Assert.Equal(expected.HasValue, push.HasValue);
        if (expected is { } e)
        {
            Assert.True((e - push!.Value).Length() < 1e-5f, $"{push}");
        }
    }

    [Theory]
    [InlineData(0u, 0u, 0f)]
    [InlineData(0u, 30u, 0f)]
    [InlineData(100u, 25u, 0.25f)]
    [InlineData(100u, 0u, 0f)]
    [InlineData(100u, 150u, 1f)]
    public void HpBarFill(uint maxHP, uint hp, float expected)
    {
        var fill = HitReaction.HpFraction(maxHP, hp);
        Assert.False(float.IsNaN(fill));
        Assert.Equal(expected, fill);
    }
}
