using System.Globalization;
using TileTrio.Engine;

namespace TileTrio.Game;

/// <summary>How one day's challenge went: not played, won (in so many seconds, with so many Undos), or lost. An
/// attempt counts as lost from the moment it starts until it is won, so leaving it in the middle does not give a
/// second try.</summary>
public readonly record struct DailyResult(bool Played, bool Won, int Seconds, int Undos)
{
    public static DailyResult Lost => new(true, false, 0, 0);
}

/// <summary>
/// The days' results, kept with the progress as one line per month ("daily_2026-12" → "31:w102:1,30:l"): a day,
/// won with its seconds and Undos, or lost. A part that cannot be read counts as a day not played.
/// </summary>
public static class DailyRecord
{
    public const string KEY_PREFIX = "daily_";

    /// <summary>The coins the day's challenge pays when it is won for the first time.</summary>
    public const int REWARD_COINS = 50;

    private static string KeyOf(DateOnly date) => KEY_PREFIX + date.ToString("yyyy-MM", CultureInfo.InvariantCulture);

    /// <summary>The results of the days of the date's month, by day of the month.</summary>
    public static Dictionary<int, DailyResult> Month(DateOnly date)
    {
        var days = new Dictionary<int, DailyResult>();
        foreach (string part in Prefs.GetString(KeyOf(date), "").Split(',', StringSplitOptions.RemoveEmptyEntries))
            if (TryRead(part, date, out int day, out var result)) days[day] = result;
        return days;
    }

    private static bool TryRead(string part, DateOnly month, out int day, out DailyResult result)
    {
        result = default;
        var c = CultureInfo.InvariantCulture;
        string[] f = part.Split(':');
        if (f.Length < 2 || !int.TryParse(f[0], NumberStyles.None, c, out day) || day < 1 || day > DateTime.DaysInMonth(month.Year, month.Month)) { day = 0; return false; }
        if (f is [_, "l"]) { result = DailyResult.Lost; return true; }
        if (f.Length == 3 && f[1].Length > 1 && f[1][0] == 'w' && int.TryParse(f[1][1..], NumberStyles.None, c, out int seconds)
            && int.TryParse(f[2], NumberStyles.None, c, out int undos))
        {
            result = new DailyResult(true, true, seconds, undos);
            return true;
        }
        return false;
    }

    public static DailyResult Of(DateOnly date) => Month(date).GetValueOrDefault(date.Day);

    /// <summary>Stores the day's result, inside the caller's save group when it has one.</summary>
    public static void Set(DateOnly date, DailyResult result)
    {
        var days = Month(date);
        days[date.Day] = result;
        var c = CultureInfo.InvariantCulture;
        Prefs.SetString(KeyOf(date), string.Join(",", days.OrderBy(d => d.Key).Select(d => d.Value.Won
            ? string.Create(c, $"{d.Key}:w{d.Value.Seconds}:{d.Value.Undos}")
            : string.Create(c, $"{d.Key}:l"))));
        Prefs.Save();
    }

    /// <summary>Days won in a row up to today; today not played yet (or <paramref name="todayOpen"/>: its try is
    /// still going on) does not break the streak of the days before.</summary>
    public static int Streak(DateOnly today, bool todayOpen = false)
    {
        DateOnly day = Of(today).Played && !todayOpen ? today : today.AddDays(-1);
        int streak = 0;
        for (int i = 0; i < 3660 && Of(day).Won; i++, day = day.AddDays(-1)) streak++;
        return streak;
    }

    /// <summary>The line a player shares: "TileTrio daily 2026-12-31 — won in 1:42, 1 Undo" (or "lost").</summary>
    public static string ShareLine(DateOnly date, DailyResult result)
    {
        string day = date.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
        if (!result.Won) return $"TileTrio daily {day} — lost";
        string undos = result.Undos == 1 ? "1 Undo" : string.Create(CultureInfo.InvariantCulture, $"{result.Undos} Undos");
        return $"TileTrio daily {day} — won in {PlayStatistics.Clock(result.Seconds)}, {undos}";
    }
}
