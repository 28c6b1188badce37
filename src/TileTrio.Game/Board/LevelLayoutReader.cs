/*
 * Turns layout JSON text into a LevelLayout, or into one line saying what stopped it. TryParse
 * parses the text and hands the root element to Read, which checks the properties in a fixed order
 * and calls Floor and Config for the nested objects. Those lean on small typed readers, each given
 * the path of its value so that a message can name the place. A broken rule is raised as a Fault,
 * which unwinds to TryParse, so only the first problem is reported. Whether the board can be
 * played is judged separately, in LevelLayoutRules.
 */
using System.Numerics;
using System.Text.Json;

namespace TileTrio.Game;

/// <summary>
/// Reads the JSON of a level layout. Every fault becomes one line naming the place in the file
/// (<c>floors[1].rows[2]</c>); nothing throws. Unknown properties are ignored, so older builds read newer files.
/// </summary>
internal static class LevelLayoutReader
{
    /// <summary>
    /// Inclusive bound on a floor's cell. LevelFloor derives its lowest row from cell.y and the row
    /// count, so with MAX_GRID the lowest y is -10,000 - 1,000 + 1 = -10,999.
    /// </summary>
    private const int MAX_COORD = 10_000;
    /// <summary>
    /// Limits both the characters in a row and the rows of a floor, since LevelFloor.FilledCells
    /// walks the whole rectangle, empty cells included.
    /// </summary>
    private const int MAX_GRID = 1_000;

    /// <summary>
    /// Hand-edited files may hold comments and trailing commas. Nesting deeper than MaxDepth
    /// surfaces as a JsonException, so it is reported as invalid JSON.
    /// </summary>
    private static readonly JsonDocumentOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        MaxDepth = 16,
    };

    /// <summary>
    /// Carries a finished message from any depth of the reading to TryParse, which passes it on
    /// unchanged.
    /// </summary>
    private sealed class Fault(string message) : Exception(message);

    public static bool TryParse(string? json, out LevelLayout layout, out string error)
    {
        // Assigned first so that a failed read still hands back a non-null layout, one without
        // floors or kinds.
        layout = Empty;
        error = "";
        if (string.IsNullOrWhiteSpace(json)) { error = "the layout is empty"; return false; }
        try
        {
            using JsonDocument doc = JsonDocument.Parse(json, Options);
            layout = Read(doc.RootElement);
            return true;
        }
        catch (JsonException e)
        {
            error = "not valid JSON: " + OneLine(e.Message);
        }
        catch (Fault f)
        {
            error = f.Message;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or FormatException)
        {
            // Reached by faults the library finds only when a value is read, such as a string
            // escape that is half of a surrogate pair.
            error = "unreadable layout: " + OneLine(e.Message);
        }
        return false;
    }

    /// <summary>
    /// One instance shared by all failed reads, so callers must not alter its config.
    /// </summary>
    private static LevelLayout Empty { get; } =
        new(Array.Empty<LevelFloor>(), Array.Empty<ItemData>(), new ConfigLevelGame(), Vector2.Zero);

    private static string OneLine(string s) => s.ReplaceLineEndings(" ").Trim();

    private static LevelLayout Read(JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object) throw new Fault("the layout must be a JSON object");

        Vector2 position = root.TryGetProperty("position", out JsonElement p) ? Point(p, "position") : Vector2.Zero;
        float scale = root.TryGetProperty("scale", out JsonElement s) ? Number(s, "scale") : 1f;
        if (scale <= 0) throw new Fault($"scale must be above 0, is {scale}");

        if (!root.TryGetProperty("listItemDataOnMaps", out JsonElement kindsJson)) throw new Fault("missing \"listItemDataOnMaps\"");
        var kinds = new List<ItemData>();
        int i = 0;
        foreach (JsonElement k in Items(kindsJson, "listItemDataOnMaps"))
        {
            string at = $"listItemDataOnMaps[{i++}]";
            // The index has already moved on here; the path in "at" keeps the entry's own number.
            // Repeated kinds are kept as listed.
            int n = Integer(k, at);
            if (n < 1 || n > LevelLayout.MAX_KIND) throw new Fault($"{at}: kind {n} is outside 1-{LevelLayout.MAX_KIND}");
            kinds.Add(ItemData.Of(n));
        }
        if (kinds.Count == 0) throw new Fault("listItemDataOnMaps is empty: the level has no kinds to deal");

        var config = root.TryGetProperty("configLevelGame", out JsonElement c) ? Config(c) : new ConfigLevelGame();

        if (!root.TryGetProperty("floors", out JsonElement floorsJson)) throw new Fault("missing \"floors\"");
        var floors = new List<LevelFloor>();
        // The path is built before Add runs, so Count is still the index of the floor being read:
        // 0 for the first.
        foreach (JsonElement f in Items(floorsJson, "floors")) floors.Add(Floor(f, $"floors[{floors.Count}]"));
        if (floors.Count == 0) throw new Fault("floors is empty");

        return new LevelLayout(floors, kinds, config, position, scale);
    }

    /// <summary>
    /// Only "rows" is required; the cell and the offset default to zero. An empty rows array is
    /// accepted and gives a floor without cells.
    /// </summary>
    private static LevelFloor Floor(JsonElement f, string at)
    {
        if (f.ValueKind != JsonValueKind.Object) throw new Fault($"{at} must be an object");
        CellPos cell = new(0, 0);
        if (f.TryGetProperty("cell", out JsonElement c))
        {
            var xy = Items(c, at + ".cell");
            if (xy.Count != 2) throw new Fault($"{at}.cell must be [x, y]");
            cell = new CellPos(Coord(xy[0], at + ".cell[0]"), Coord(xy[1], at + ".cell[1]"));
        }
        Vector2 offset = f.TryGetProperty("offset", out JsonElement o) ? Point(o, at + ".offset") : Vector2.Zero;
        if (!f.TryGetProperty("rows", out JsonElement rowsJson)) throw new Fault($"{at}: missing \"rows\"");
        var rows = new List<string>();
        foreach (JsonElement r in Items(rowsJson, at + ".rows"))
        {
            string rowAt = $"{at}.rows[{rows.Count}]";
            if (r.ValueKind != JsonValueKind.String) throw new Fault($"{rowAt} must be a string of 'x' and '.'");
            string row = r.GetString() ?? "";
            if (row.Length > MAX_GRID) throw new Fault($"{rowAt} is longer than {MAX_GRID} cells");
            // Gives the zero-based column of the first foreign character, or -1 if there is none:
            // "x.o" gives 2.
            int bad = row.AsSpan().IndexOfAnyExcept(LevelFloor.FILLED, LevelFloor.EMPTY);
            if (bad >= 0) throw new Fault($"{rowAt}: '{row[bad]}' at column {bad} is neither '{LevelFloor.FILLED}' nor '{LevelFloor.EMPTY}'");
            rows.Add(row);
        }
        if (rows.Count > MAX_GRID) throw new Fault($"{at} has more than {MAX_GRID} rows");
        return new LevelFloor(cell, offset, rows);
    }

    /// <summary>
    /// Properties that are absent keep the defaults of ConfigLevelGame. Upper limits and rising
    /// star thresholds are left to LevelLayoutRules, so a timeA of 75 is read here and reported by
    /// Validate.
    /// </summary>
    private static ConfigLevelGame Config(JsonElement c)
    {
        const string at = "configLevelGame";
        if (c.ValueKind != JsonValueKind.Object) throw new Fault($"{at} must be an object");
        var config = new ConfigLevelGame();
        if (c.TryGetProperty("timeA", out JsonElement t))
        {
            config.timeA = Number(t, at + ".timeA");
            if (config.timeA < 0) throw new Fault($"{at}.timeA must not be negative");
        }
        if (c.TryGetProperty("listScrore_Stars", out JsonElement s))
            config.listScrore_Stars = Numbers(s, at + ".listScrore_Stars", exactly: 4).ToList();
        if (c.TryGetProperty("listRewards_CoinValue", out JsonElement r))
            config.listRewards_CoinValue = Integers(r, at + ".listRewards_CoinValue", exactly: 4);
        if (c.TryGetProperty("listXReward_Value", out JsonElement xv))
            config.listXReward_Value = Integers(xv, at + ".listXReward_Value", exactly: null);
        if (c.TryGetProperty("listXReward_Percent", out JsonElement xp))
            config.listXReward_Percent = Integers(xp, at + ".listXReward_Percent", exactly: null);
        return config;
    }

    /// <summary>
    /// The elements still point into the JsonDocument, so they must be used up before TryParse
    /// disposes it.
    /// </summary>
    private static List<JsonElement> Items(JsonElement e, string at)
    {
        if (e.ValueKind != JsonValueKind.Array) throw new Fault($"{at} must be an array");
        return e.EnumerateArray().ToList();
    }

    private static Vector2 Point(JsonElement e, string at)
    {
        var xy = Items(e, at);
        if (xy.Count != 2) throw new Fault($"{at} must be [x, y]");
        return new Vector2(Number(xy[0], at + "[0]"), Number(xy[1], at + "[1]"));
    }

    /// <summary>
    /// The size is tested as a double, before narrowing to float; a magnitude above 1e6 raises the
    /// same fault as a non-number.
    /// </summary>
    private static float Number(JsonElement e, string at)
    {
        if (e.ValueKind != JsonValueKind.Number || !e.TryGetDouble(out double d) || Math.Abs(d) > 1e6)
            throw new Fault($"{at} must be a number");
        return (float)d;
    }

    /// <summary>
    /// A fraction such as 2.5 or a value outside the int range is refused, not rounded or clipped.
    /// </summary>
    private static int Integer(JsonElement e, string at)
    {
        if (e.ValueKind != JsonValueKind.Number || !e.TryGetInt32(out int n)) throw new Fault($"{at} must be a whole number");
        return n;
    }

    private static int Coord(JsonElement e, string at)
    {
        int n = Integer(e, at);
        if (Math.Abs(n) > MAX_COORD) throw new Fault($"{at} is beyond ±{MAX_COORD}");
        return n;
    }

    private static List<float> Numbers(JsonElement e, string at, int exactly)
    {
        var items = Items(e, at);
        if (items.Count != exactly) throw new Fault($"{at} needs {exactly} entries, has {items.Count}");
        return items.Select((x, i) => Number(x, $"{at}[{i}]")).ToList();
    }

    /// <summary>
    /// With exactly null the pattern does not match, so any length passes, even an empty list.
    /// </summary>
    private static List<int> Integers(JsonElement e, string at, int? exactly)
    {
        var items = Items(e, at);
        if (exactly is int n && items.Count != n) throw new Fault($"{at} needs {n} entries, has {items.Count}");
        return items.Select((x, i) => Integer(x, $"{at}[{i}]")).ToList();
    }
}
