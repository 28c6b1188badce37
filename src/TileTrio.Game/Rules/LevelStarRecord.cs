using System.Globalization;
using System.Text.Json;
using TileTrio.Engine;

namespace TileTrio.Game;

/// <summary>Best stars of every level played, stored under "levelStar" as a JSON array of "level_stars" strings
/// in the order the levels were first entered, e.g. ["1_3","2_2"]; held in memory in
/// <see cref="Config.currDic_LevelStars"/>, written by the ledger.</summary>
public static class LevelStarRecord
{
    private const string KEY_LEVELSTAR = Config.KEY_LEVELSTAR;

    private static OrderedDictionary<int, int> currDic_LevelStars => Config.currDic_LevelStars;

    /// <summary>Reloads <see cref="Config.currDic_LevelStars"/> from the store. A record that is not a JSON array
    /// counts as no stars; an entry that is not "level_stars" is skipped and the other levels are kept. Either is
    /// reported in one log line.</summary>
    public static void Load()
    {
        currDic_LevelStars.Clear();
        if (!Prefs.HasKey(KEY_LEVELSTAR)) return;
        string text = Prefs.GetString(KEY_LEVELSTAR, "");

        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(text);
        }
        catch (JsonException e)
        {
            StoredValues.ReportUnreadable(KEY_LEVELSTAR, text, "not JSON: " + e.Message, "no stars");
            return;
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Array)
            {
                StoredValues.ReportUnreadable(KEY_LEVELSTAR, text, "not a JSON array", "no stars");
                return;
            }
            int skipped = 0;
            string? firstBad = null;
            foreach (var element in doc.RootElement.EnumerateArray())
            {
                if (TryParseEntry(element, out int level, out int stars))
                {
                    // A level listed twice keeps its best, as SetLevelStar would have.
                    if (!currDic_LevelStars.TryGetValue(level, out int have) || stars > have) currDic_LevelStars[level] = stars;
                }
                else
                {
                    skipped++;
                    firstBad ??= element.GetRawText();
                }
            }
            if (skipped > 0)
                StoredValues.ReportUnreadable(KEY_LEVELSTAR, text, $"{skipped} entr{(skipped == 1 ? "y is" : "ies are")} not \"level_stars\", first {firstBad}",
                    $"the other {currDic_LevelStars.Count} level(s)");
        }
    }

    private static bool TryParseEntry(JsonElement element, out int level, out int stars)
    {
        level = stars = 0;
        if (element.ValueKind != JsonValueKind.String) return false;
        string[] halves = (element.GetString() ?? "").Split('_');
        return halves.Length == 2
            && int.TryParse(halves[0], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out level)
            && int.TryParse(halves[1], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out stars);
    }

    /// <summary>Stars of a level, 0 when it has none.</summary>
    public static int Of(int level) => currDic_LevelStars.TryGetValue(level, out int stars) ? stars : 0;

    /// <summary>Sum of the stars of every level.</summary>
    public static int Total()
    {
        int sum = 0;
        foreach (var (_, stars) in currDic_LevelStars) sum += stars;
        return sum;
    }
}
