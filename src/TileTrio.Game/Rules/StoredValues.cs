using System.Globalization;
using TileTrio.Engine;

namespace TileTrio.Game;

/// <summary>How the game writes and reads its stored values: every write is saved at once, so a value survives the
/// game being killed right after; a stored number outside what the game can hold reads as the nearest one it can;
/// a stored text it cannot read is said once in the log and the caller goes on with its fallback. The stored value
/// is left as it is until the game writes that key again.</summary>
internal static class StoredValues
{
    internal static void Store(string key, int value)
    {
        Prefs.SetInt(key, value);
        Prefs.Save();
    }

    internal static void Store(string key, string value)
    {
        Prefs.SetString(key, value);
        Prefs.Save();
    }

    /// <summary>A stored number outside what the game can hold (coins below 0, a chest over full, a level past the
    /// last) reads as the nearest value it can hold, as the writes already keep it; said once in the log.</summary>
    internal static int InRange(string key, int stored, int min, int max)
    {
        if (stored >= min && stored <= max) return stored;
        int sound = Math.Clamp(stored, min, max);
        string text = stored.ToString(CultureInfo.InvariantCulture);
        if (Reported.TryGetValue(key, out string? last) && last == text) return sound;
        Reported[key] = text;
        Log.Problem($"the saved \"{key}\" {text} is outside {min}–{max}; the game reads it as {sound}.");
        return sound;
    }

    /// <summary>A stored value the game cannot read: one line in the log (and on stderr, for the player's own
    /// machine), then the caller goes on with <paramref name="fallback"/>. The stored text is left as it is.</summary>
    internal static void ReportUnreadable(string key, string text, string reason, string fallback)
    {
        if (Reported.TryGetValue(key, out string? last) && last == text) return;
        Reported[key] = text;
        string shown = text.Length > 120 ? text[..120] + "…" : text;
        shown = shown.Replace("\r", "\\r", StringComparison.Ordinal).Replace("\n", "\\n", StringComparison.Ordinal);
        Log.Problem($"the saved \"{key}\" could not be read ({reason}): \"{shown}\"; the game goes on with {fallback}.");
    }

    /// <summary>A stored time later than now: the clock was moved back.</summary>
    internal static void ReportFuture(string key, string text) =>
        Log.Problem($"the saved \"{key}\" ({text}) is later than now (was the clock moved back?); it counts from now.");

    // Last unreadable text reported per key, so a value read every frame is reported once, not every frame: the
    // runtime's, so each run reports afresh.
    private static Dictionary<string, string> Reported => EngineRuntime.Current.State<Reports>().byKey;

    private sealed class Reports
    {
        public readonly Dictionary<string, string> byKey = new(StringComparer.Ordinal);
    }
}
