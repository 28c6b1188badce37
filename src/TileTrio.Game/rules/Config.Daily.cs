using System.Globalization;
using TileTrio.Engine;

namespace TileTrio.Game;

// The daily features in the store: the time of the last free spin and the day stamps of the daily allowances.
public static partial class Config
{
    /// <summary>Stores now as the time of the last free spin.</summary>
    public static void SetSpin_LastTime()
    {
        StoreString(KEY_SPIN_LASTTIME, GetTimeStamp().ToString(CultureInfo.InvariantCulture));
        Mirror.OnChangeSpin_LastTime?.Invoke();
    }

    /// <summary>Time stamp of the last free spin; 0 when none is stored or the stored text is not a number. A time
    /// later than now (the clock was moved back) counts as now and is stored so: the wait is never longer than a day.</summary>
    public static long GetSpinLastTime()
    {
        string text = Prefs.GetString(KEY_SPIN_LASTTIME, "0");
        if (!long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long value))
        {
            ReportUnreadable(KEY_SPIN_LASTTIME, text, "not a whole number", "no spin yet");
            return 0;
        }
        long now = GetTimeStamp();
        if (value <= now) return value;
        ReportFuture(KEY_SPIN_LASTTIME, text);
        StoreString(KEY_SPIN_LASTTIME, now.ToString(CultureInfo.InvariantCulture));
        return now;
    }

    /// <summary>A stored day stamp; one later than today (the clock was moved back) counts as today and is stored
    /// so, rather than locking the allowance until the clock catches up.</summary>
    private static int GetDayStamp(string key)
    {
        int stored = Prefs.GetInt(key, 0), today = GetCurrDayTime();
        if (stored <= today) return stored;
        ReportFuture(key, stored.ToString(CultureInfo.InvariantCulture));
        StoreInt(key, today);
        return today;
    }

    private static void ReportFuture(string key, string text) =>
        Log.Problem($"the saved \"{key}\" ({text}) is later than now (was the clock moved back?); it counts from now.");

    /// <summary>True once more than <see cref="TIME_SPIN"/> seconds have passed since the last free spin
    /// (exactly a day is not enough).</summary>
    public static bool CheckSpinAvaiable() => GetSpinLastTime() + TIME_SPIN < GetTimeStamp();

    public static void SetDaily_FreeCoin() => StoreInt(KEY_DAILY_FREECOIN, GetCurrDayTime());
    public static int GetDaily_FreeCoin() => GetDayStamp(KEY_DAILY_FREECOIN);

    /// <summary>True when the free coins have not been claimed today.</summary>
    public static bool CheckDaily_FreeCoin() => GetDaily_FreeCoin() < GetCurrDayTime();

    public static void SetDaily_VideoCoin() => StoreInt(KEY_DAILY_VIDEOCOIN, GetCurrDayTime());
    public static int GetDaily_VideoCoin() => GetDayStamp(KEY_DAILY_VIDEOCOIN);

    /// <summary>True when the coin-video allowance has not been renewed today.</summary>
    public static bool CheckDaily_VideoCoin() => GetDaily_VideoCoin() < GetCurrDayTime();

    public static void SetDaily_FreeRevive() => StoreInt(KEY_DAILY_FREEREVIVE, GetCurrDayTime());
    public static int GetDaily_FreeRevive() => GetDayStamp(KEY_DAILY_FREEREVIVE);

    /// <summary>The revive by video is offered on every loss, whatever is stored.</summary>
    public static bool CheckDaily_FreeRevive() => true;

    public static void SetDaily_VideoCoin_Count(int count) => StoreInt(KEY_DAILY_VIDEOCOIN_COUNT, count);

    public static int GetDaily_VideoCoin_Count() => Prefs.GetInt(KEY_DAILY_VIDEOCOIN_COUNT, DAILY_VIDEOCOIN_MAX);

    /// <summary>Uses up one coin video of today's allowance; with none left nothing is stored.</summary>
    public static void SetDaily_VideoCoin_AddCount()
    {
        int count = GetDaily_VideoCoin_Count();
        if (count > 0) SetDaily_VideoCoin_Count(count - 1);
    }
}
