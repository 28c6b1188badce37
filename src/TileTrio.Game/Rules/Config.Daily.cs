using System.Globalization;
using TileTrio.Engine;

namespace TileTrio.Game;

// The daily features in the store: the time of the last free spin and the day stamps of the daily allowances.
// The clock and the reading of the stamps are DayStamps'; these are the names the game calls.
public static partial class Config
{
    /// <summary>Stores now as the time of the last free spin.</summary>
    public static void SetSpin_LastTime()
    {
        StoreString(KEY_SPIN_LASTTIME, GetTimeStamp().ToString(CultureInfo.InvariantCulture));
        Mirror.OnChangeSpin_LastTime?.Invoke();
    }

    /// <summary>Time stamp of the last free spin (see <see cref="DayStamps.SpinLastTime"/>).</summary>
    public static long GetSpinLastTime() => DayStamps.SpinLastTime();

    private static int GetDayStamp(string key) => DayStamps.DayStamp(key);

    public static long GetTimeStamp() => DayStamps.TimeStamp();

    /// <summary>Today as a number that grows with every day (see <see cref="DayStamps.Today"/>).</summary>
    public static int GetCurrDayTime() => DayStamps.Today();

    public static string FormatTime(int time) => DayStamps.FormatTime(time);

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
