using System.Globalization;
using TileTrio.Engine;

namespace TileTrio.Game;

/// <summary>The clock values of the daily features, always read through the engine's clock, and the stored day
/// stamps and spin time that they are compared with. A stored time later than now (the clock was moved back)
/// counts as now and is stored so, rather than locking an allowance until the clock catches up.</summary>
public static class DayStamps
{
    private static readonly DateTime TimeStampEpoch = new(2020, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>Whole seconds from 2020-01-01 00:00:00 UTC to now (the fraction dropped).</summary>
    public static long TimeStamp() => (Clock.UtcNow - TimeStampEpoch).Ticks / TimeSpan.TicksPerSecond;

    /// <summary>Today's local date as year × 10000 + day of the year; a later day always gives a larger value.</summary>
    public static int Today()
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

    /// <summary>Time stamp of the last free spin; 0 when none is stored or the stored text is not a number. A time
    /// later than now counts as now: the wait is never longer than a day.</summary>
    public static long SpinLastTime()
    {
        string text = Prefs.GetString(Config.KEY_SPIN_LASTTIME, "0");
        if (!long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long value))
        {
            StoredValues.ReportUnreadable(Config.KEY_SPIN_LASTTIME, text, "not a whole number", "no spin yet");
            return 0;
        }
        long now = TimeStamp();
        if (value <= now) return value;
        StoredValues.ReportFuture(Config.KEY_SPIN_LASTTIME, text);
        StoredValues.Store(Config.KEY_SPIN_LASTTIME, now.ToString(CultureInfo.InvariantCulture));
        return now;
    }

    /// <summary>A stored day stamp; one later than today counts as today and is stored so.</summary>
    public static int DayStamp(string key)
    {
        int stored = Prefs.GetInt(key, 0), today = Today();
        if (stored <= today) return stored;
        StoredValues.ReportFuture(key, stored.ToString(CultureInfo.InvariantCulture));
        StoredValues.Store(key, today);
        return today;
    }
}
