/*
 * Goes through the level numbers from 1 up and gathers problems instead of stopping at the first,
 * so one run shows the state of the whole set. Check deals with the folder and the files and puts
 * the file name before each problem; CheckText judges the text alone and can be used without a
 * file. An empty list means no problem was found.
 */
using TileTrio.Game;

namespace TileTrio.LevelTool;

/// <summary>Checks the level files of a folder: each must read, name its own level, and pass the layout rules.
/// Returns one line per problem.</summary>
public static class LevelChecker
{
    public static List<string> Check(string dir, int levels = DifficultyCurve.LEVELS)
    {
        var problems = new List<string>();
        // One line for the folder, instead of a "missing" for each level.
        if (!Directory.Exists(dir)) { problems.Add($"{dir}: no such folder"); return problems; }
        for (int level = 1; level <= levels; level++)
        {
            string name = $"Level{level}.json";
            string path = Path.Combine(dir, name);
            if (!File.Exists(path)) { problems.Add($"{name}: missing"); continue; }
            string text;
            try { text = File.ReadAllText(path); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                problems.Add($"{name}: cannot be read ({e.GetType().Name})");
                continue;
            }
            problems.AddRange(CheckText(text, level).Select(p => $"{name}: {p}"));
        }
        return problems;
    }

    /// <summary>
    /// Text that does not parse gives just the parse error, as there is no layout to validate.
    /// </summary>
    public static List<string> CheckText(string json, int level)
    {
        if (!LevelLayout.TryParse(json, out LevelLayout layout, out string error)) return new List<string> { error };
        var problems = layout.Validate(level);
        if (FileLevel(json) is int named && named != level) problems.Add($"says it is level {named}");
        return problems;
    }

    /// <summary>
    /// Reads the number straight from the JSON. Null, for a missing "level" or a number that is no
    /// whole int such as 12.5, means there is nothing to compare, and CheckText then reports no
    /// mismatch.
    /// </summary>
    private static int? FileLevel(string json)
    {
        try
        {
            using var doc = System.Text.Json.JsonDocument.Parse(json, new System.Text.Json.JsonDocumentOptions
            { CommentHandling = System.Text.Json.JsonCommentHandling.Skip, AllowTrailingCommas = true });
            return doc.RootElement.TryGetProperty("level", out var l) && l.TryGetInt32(out int n) ? n : null;
        }
        catch (System.Text.Json.JsonException) { return null; }
    }
}
