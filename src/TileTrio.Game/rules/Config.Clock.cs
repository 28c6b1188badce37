using System.Globalization;
using TileTrio.Engine;

namespace TileTrio.Game;

// Clock values of the daily features, always read through the engine's clock.
public static partial class Config
{
    private static readonly DateTime TimeStampEpoch = new(2020, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>Whole seconds from 2020-01-01 00:00:00 UTC to now (the fraction dropped).</summary>
    public static long GetTimeStamp() => (Clock.UtcNow - TimeStampEpoch).Ticks / TimeSpan.TicksPerSecond;

    /// <summary>Today's local date as year × 10000 + day of the year; a later day always gives a larger value.</summary>
    public static int GetCurrDayTime()
    {
        DateTime today = Clock.LocalNow;
        return today.Year * 10000 + today.DayOfYear;
    }

    /// <summary>Seconds as "hh:mm:ss", each field at least two digits (hours may have more). A negative time,
    /// a countdown that has run past its end, shows as "00:00:00".</summary>
    public static string FormatTime(int time)
    {
        time = Math.Max(time, 0);
        return string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}:{2:00}", time / 3600, time % 3600 / 60, time % 60);
    }
}
