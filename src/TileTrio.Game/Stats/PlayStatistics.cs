using System.Globalization;
using TileTrio.Engine;

namespace TileTrio.Game;

/// <summary>
/// The player's record, kept with the progress: games played and won, streaks, play time, boosters used by kind,
/// the last hundred results and the times of the last levels won, and per level its attempts, wins and best time.
/// A game counts once, when its attempt ends (won, lost for good, restarted, or left for another level); a level
/// resumed after a quit is still the one game. A stored value that cannot be read counts as none.
/// </summary>
public static class PlayStatistics
{
    public const string KEY_GAMES = "stats_games", KEY_WINS = "stats_wins", KEY_LEVELS_WON = "stats_levels_won";
    public const string KEY_STREAK = "stats_streak", KEY_BEST_STREAK = "stats_best_streak";
    public const string KEY_TIME_TOTAL = "stats_time_total", KEY_BEST_TIME = "stats_best_time";
    public const string KEY_RECENT = "stats_recent", KEY_WIN_TIMES = "stats_win_times";
    public const string KEY_LEVEL_PREFIX = "stats_level_";

    /// <summary>How many results the win-rate chart looks back on.</summary>
    public const int RecentGames = 100;

    /// <summary>How many levels won the time chart shows.</summary>
    public const int WinTimesKept = 30;

    public static string KeyUsed(Config.ITEMHELP_TYPE kind) => "stats_used_" + kind.ToString().ToLowerInvariant();

    /// <summary>One level's record.</summary>
    public readonly record struct LevelRecord(int Attempts, int Wins, int BestSeconds)
    {
        public bool HasBest => BestSeconds > 0;
    }

    /// <summary>Adds an ended game to the record, as one save.</summary>
    public static void RecordGame(StoredGame game, bool won, float seconds)
    {
        int whole = (int)Math.Clamp(MathF.Round(seconds), won ? 1 : 0, 100 * 3600);
        var c = CultureInfo.InvariantCulture;
        using (Prefs.Group())
        {
            Add(KEY_GAMES, 1);
            Add(KEY_TIME_TOTAL, whole);
            Add(KeyUsed(Config.ITEMHELP_TYPE.UNDO), game.Count(StoredGame.Undo));
            Add(KeyUsed(Config.ITEMHELP_TYPE.SUGGEST), game.Count(StoredGame.Suggest));
            Add(KeyUsed(Config.ITEMHELP_TYPE.SHUFFLE), game.Count(StoredGame.Shuffle));
            var level = Level(game.Level);
            int best = level.BestSeconds;
            if (won)
            {
                Add(KEY_WINS, 1);
                if (level.Wins == 0) Add(KEY_LEVELS_WON, 1);
                int streak = Int(KEY_STREAK) + 1;
                Prefs.SetInt(KEY_STREAK, streak);
                if (streak > Int(KEY_BEST_STREAK)) Prefs.SetInt(KEY_BEST_STREAK, streak);
                if (Int(KEY_BEST_TIME) is var fastest && (fastest == 0 || whole < fastest)) Prefs.SetInt(KEY_BEST_TIME, whole);
                if (best == 0 || whole < best) best = whole;
                var times = WinTimes();
                times.Add((game.Level, whole));
                if (times.Count > WinTimesKept) times.RemoveRange(0, times.Count - WinTimesKept);
                Prefs.SetString(KEY_WIN_TIMES, string.Join(",", times.Select(t => string.Create(c, $"{t.Level}:{t.Seconds}"))));
            }
            else Prefs.SetInt(KEY_STREAK, 0);
            string recent = Recent() + (won ? "1" : "0");
            Prefs.SetString(KEY_RECENT, recent.Length > RecentGames ? recent[^RecentGames..] : recent);
            Prefs.SetString(KEY_LEVEL_PREFIX + game.Level.ToString(c),
                string.Create(c, $"{Sat(level.Attempts, 1)},{(won ? Sat(level.Wins, 1) : level.Wins)},{best}"));
            Prefs.Save();
        }
    }

    public static int Games => Int(KEY_GAMES);
    public static int Wins => Int(KEY_WINS);
    public static int LevelsWon => Int(KEY_LEVELS_WON);
    public static int Streak => Int(KEY_STREAK);
    public static int BestStreak => Int(KEY_BEST_STREAK);
    public static int TotalSeconds => Int(KEY_TIME_TOTAL);
    public static int BestSeconds => Int(KEY_BEST_TIME);
    public static int Used(Config.ITEMHELP_TYPE kind) => Int(KeyUsed(kind));

    /// <summary>Wins in percent of games, rounded; 0 before the first game.</summary>
    public static int WinRate => Games == 0 ? 0 : (int)Math.Round(100.0 * Math.Min(Wins, Games) / Games);

    /// <summary>The last results, oldest first (true: won); anything but 0s and 1s reads as none.</summary>
    public static List<bool> RecentResults() => Recent().Select(ch => ch == '1').ToList();

    /// <summary>The last levels won with their times, oldest first.</summary>
    public static List<(int Level, int Seconds)> WinTimes()
    {
        string text = Prefs.GetString(KEY_WIN_TIMES, "");
        var list = new List<(int, int)>();
        if (text.Length == 0) return list;
        foreach (string part in text.Split(','))
        {
            string[] lv = part.Split(':');
            if (lv.Length != 2 || !int.TryParse(lv[0], NumberStyles.None, CultureInfo.InvariantCulture, out int level)
                || !int.TryParse(lv[1], NumberStyles.None, CultureInfo.InvariantCulture, out int seconds) || level < 1 || level > Config.MAX_LEVEL)
                return Unreadable(KEY_WIN_TIMES, text, new List<(int, int)>());
            list.Add((level, seconds));
        }
        return list;
    }

    /// <summary>One level's attempts, wins and best time (none for a level never played or a record unreadable).</summary>
    public static LevelRecord Level(int level)
    {
        string key = KEY_LEVEL_PREFIX + level.ToString(CultureInfo.InvariantCulture);
        string text = Prefs.GetString(key, "");
        if (text.Length == 0) return default;
        string[] f = text.Split(',');
        var n = new int[3];
        if (f.Length != 3 || !f.Select((s, i) => int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out n[i])).All(ok => ok))
            return Unreadable(key, text, default(LevelRecord));
        return new LevelRecord(n[0], Math.Min(n[1], n[0]), n[2]);
    }

    /// <summary>"best 1:42" for a level won, else nothing.</summary>
    public static string BestLabel(int level) => Level(level) is { HasBest: true } r ? "best " + Clock(r.BestSeconds) : "";

    /// <summary>"1:42", "12:05", "1:02:03".</summary>
    public static string Clock(int seconds)
    {
        var t = TimeSpan.FromSeconds(Math.Max(0, seconds));
        return t.TotalHours >= 1
            ? string.Create(CultureInfo.InvariantCulture, $"{(int)t.TotalHours}:{t.Minutes:00}:{t.Seconds:00}")
            : string.Create(CultureInfo.InvariantCulture, $"{t.Minutes}:{t.Seconds:00}");
    }

    private static string Recent()
    {
        string text = Prefs.GetString(KEY_RECENT, "");
        if (text.Length <= RecentGames && text.All(ch => ch is '0' or '1')) return text;
        return Unreadable(KEY_RECENT, text, "");
    }

    private static int Int(string key)
    {
        int v = Prefs.GetInt(key, 0);
        if (v >= 0) return v;
        return Unreadable(key, v.ToString(CultureInfo.InvariantCulture), 0);
    }

    private static void Add(string key, int amount) => Prefs.SetInt(key, Sat(Int(key), amount));

    private static int Sat(int a, int b) => Config.SaturatingAdd(a, b);

    // Last unreadable text reported per key, so a screen that reads it every time says so once (in each run).
    private sealed class ReportedTexts : Dictionary<string, string>
    {
        public ReportedTexts() : base(StringComparer.Ordinal) { }
    }

    private static ReportedTexts Reported => EngineRuntime.Current.State<ReportedTexts>();

    private static T Unreadable<T>(string key, string text, T fallback)
    {
        if (Reported.TryGetValue(key, out string? last) && last == text) return fallback;
        Reported[key] = text;
        string shown = text.Length > 80 ? text[..80] + "…" : text;
        Log.Problem($"the saved \"{key}\" could not be read: \"{shown}\"; the statistics count it as none.");
        return fallback;
    }
}
