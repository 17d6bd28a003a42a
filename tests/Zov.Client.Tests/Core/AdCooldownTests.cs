/*
 * Checks AdCooldown on stamps made a chosen time ago, and on stored texts that are missing,
 * unreadable or in the future.
 */
using Zov.Client.Core;
using Zov.Client.Core.Data;
using Zov.Client.Core.Utilities;
using Zov.Client.Tests.Support;

namespace Zov.Client.Tests.Core;

public class AdCooldownTests
{
    [Theory]
    [InlineData(59_000L, true)]
    [InlineData(61_000L, false)]
    [InlineData(3_600_000L, false)]
    public void TheCoolDownRunsForSixtySecondsAfterTheStoredTime(long agoMs, bool running)
    {
        // Ages are in milliseconds and keep a second away from the 60,000 limit, so the time the
        // test itself takes cannot flip the result.
        var stored = AdCooldown.Stamp(Utility.TimeUtility.UnixTimestamp() - agoMs);
        Assert.Equal(running, AdCooldown.IsRunning(stored));
    }

    [Theory]
    [InlineData(null, false, false)]
    [InlineData("", false, false)]
    [InlineData("soon", true, true)]
    [InlineData("99999999999999", true, true)]
    public void NothingStoredIsNoCoolDownAndABadOrFutureTimeCountsAsRunning(string? stored, bool running, bool logged)
    {
        using var log = new LogCapture();

        Assert.Equal(running, AdCooldown.IsRunning(stored));

        // The error line repeats the stored text; a missing value logs nothing.
        Assert.Equal(logged ? ["error lastShowAdTime:" + stored] : [], log.Texts(GameLogLevel.Error));
    }
}
