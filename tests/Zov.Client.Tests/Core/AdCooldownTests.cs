using Zov.Client.Core;
using Zov.Client.Tests.Support;

namespace Zov.Client.Tests.Core;

public class AdCooldownTests
{
    [Theory]
    [InlineData(59_000L, true)]
    [InlineData(61_000L, false)]
    [InlineData(3_600_000L, false)]
    public void The_cool_down_runs_for_sixty_seconds_after_the_stored_time(long agoMs, bool running)
    {
        var stored = AdCooldown.Stamp(Utility.TimeUtility.UnixTimestamp() - agoMs);
        Assert.Equal(running, AdCooldown.IsRunning(stored));
    }

    [Theory]
    [InlineData(null, false, false)]
    [InlineData("", false, false)]
    [InlineData("soon", true, true)]
    [InlineData("99999999999999", true, true)]
    public void Nothing_stored_is_no_cool_down_and_a_bad_or_future_time_counts_as_running(string? stored, bool running, bool logged)
    {
        using var log = new LogCapture();

        Assert.Equal(running, AdCooldown.IsRunning(stored));

        Assert.Equal(logged ? ["error lastShowAdTime:" + stored] : [], log.Texts(GameLogLevel.Error));
    }
}
