using System.Globalization;

namespace Zov.Client.Core.Utilities;

public static class Utility
{
    public static class TimeUtility
    {
        public static readonly DateTime TimeSpanStartTime = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);

        /// <summary>Milliseconds from 1970-01-01 UTC to now, the fraction cut off.</summary>
        public static long UnixTimestamp() => (long)(DateTime.UtcNow - TimeSpanStartTime).TotalMilliseconds;

        /// <summary>Now minus the stamp read as a signed 64-bit decimal number; -1 when the text is no such number.</summary>
        public static long DeltaTime(string? unixTimestamp)
        {
            if (!long.TryParse(unixTimestamp, NumberStyles.Integer, CultureInfo.InvariantCulture, out var stamp))
            {
                return -1;
            }
            return UnixTimestamp() - stamp;
        }
    }
}
