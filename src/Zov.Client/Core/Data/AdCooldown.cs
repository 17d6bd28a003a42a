using System.Globalization;
using Zov.Client.Core.Utilities;

namespace Zov.Client.Core.Data;

/// <summary>The advert cool-down against the stored time of the last advert (Unix milliseconds as decimal text).</summary>
public static class AdCooldown
{
    public static bool IsRunning(string? stored)
    {
        if (string.IsNullOrEmpty(stored))
        {
            return false;
        }
        var elapsedSeconds = Utility.TimeUtility.DeltaTime(stored) / 1000f;
        if (elapsedSeconds < 0)
        {
            GameLog.Error("error lastShowAdTime:" + stored);
            return true;
        }
        return elapsedSeconds < Constant.GlobalData.AdCooldown;
    }

    public static string Stamp(long unixMilliseconds) => unixMilliseconds.ToString(CultureInfo.InvariantCulture);
}
