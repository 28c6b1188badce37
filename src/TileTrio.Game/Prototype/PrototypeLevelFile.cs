/*
 * Turns the JSON text of one level into a record of floors and tile templates, or into a single
 * line saying why it was refused. TryParse is the way in: it hands the root element to Read, which
 * goes through the floors and then the tiles with the help of Items, Int and Coord. These throw a
 * FormatException carrying the place in the file, and TryParse turns it into the error text that
 * PrototypeLevels.Template logs. LevelController.InitTiles depends on the last check in Read, that
 * the deck is at least as large as the number of placeholders.
 */
using System.Numerics;
using System.Text.Json;

namespace TileTrio.Game.Prototype;

/// <summary>One tile template of a prototype level: its type, the fruit it shows and how many the level deals.</summary>
public sealed record PrototypeTileKind(int tileType, int fruit, int amount);

/// <summary>
/// A prototype level as the prototype level tool writes it (content/Level/LevelN.json): the placeholder
/// positions of each floor, lowest floor first, in the board's canvas units, and the tile templates with their
/// amounts. The game reads these files and never writes them.
/// </summary>
public sealed record PrototypeLevelFile(int level, IReadOnlyList<IReadOnlyList<Vector2>> floors, IReadOnlyList<PrototypeTileKind> tiles)
{
    public const int MAX_FLOORS = 12;
    /// <summary>
    /// Limits the placeholders of all floors together, not of each floor, and is also the highest
    /// amount one template may have.
    /// </summary>
    public const int MAX_PLACEHOLDERS = 500;
    public const float MAX_COORD = 2000;

    public int PlaceholderCount => floors.Sum(f => f.Count);
    /// <summary>
    /// May exceed PlaceholderCount; the surplus is shuffled with the rest but never placed.
    /// </summary>
    public int DeckCount => tiles.Sum(t => t.amount);

    /// <summary>Reads a level file. Every fault becomes one line naming the place in the file; nothing throws.</summary>
    public static bool TryParse(string? json, out PrototypeLevelFile level, out string error)
    {
        // Set before parsing, so a caller that gets false still holds an empty level and not null.
        level = new PrototypeLevelFile(0, Array.Empty<IReadOnlyList<Vector2>>(), Array.Empty<PrototypeTileKind>());
        error = "";
        if (string.IsNullOrWhiteSpace(json)) { error = "the level file is empty"; return false; }
        try
        {
            using JsonDocument doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, MaxDepth = 8 });
            // Read copies everything into its own lists and numbers, because the elements become
            // unusable once the document is disposed at the end of this block.
            level = Read(doc.RootElement);
            return true;
        }
        catch (JsonException e) { error = "not valid JSON: " + e.Message.ReplaceLineEndings(" "); }
        catch (FormatException e) { error = e.Message; }
        catch (InvalidOperationException e) { error = "unreadable level: " + e.Message.ReplaceLineEndings(" "); }
        // Reached only through a catch, with error filled in and level still the empty one.
        return false;
    }

    private const string LevelProperty = "level"; // a JSON property, not the parameter of the same name

    private static PrototypeLevelFile Read(JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object) throw new FormatException("the level must be a JSON object");
        // The number is optional and becomes 0 when absent; a value that is no number at all makes
        // GetInt32 throw InvalidOperationException, which TryParse also catches.
        int number = root.TryGetProperty(LevelProperty, out JsonElement n) ? n.GetInt32() : 0;

        var floors = new List<IReadOnlyList<Vector2>>();
        foreach (JsonElement f in Items(root, "floors", "floors"))
        {
            // The count before the Add is the index of the element being read: with two floors
            // stored, the third reports as floors[2].
            string at = $"floors[{floors.Count}]";
            var places = new List<Vector2>();
            foreach (JsonElement p in Items(f, "placeholders", at + ".placeholders"))
            {
                string pat = $"{at}.placeholders[{places.Count}]";
                if (p.ValueKind != JsonValueKind.Array || p.GetArrayLength() != 2) throw new FormatException($"{pat} must be [x, y]");
                places.Add(new Vector2(Coord(p[0], pat), Coord(p[1], pat)));
            }
            floors.Add(places);
        }
        if (floors.Count == 0) throw new FormatException("floors is empty");
        if (floors.Count > MAX_FLOORS) throw new FormatException($"more than {MAX_FLOORS} floors");
        int placeholders = floors.Sum(f => f.Count);
        if (placeholders > MAX_PLACEHOLDERS) throw new FormatException($"more than {MAX_PLACEHOLDERS} placeholders");

        var tiles = new List<PrototypeTileKind>();
        foreach (JsonElement t in Items(root, "tiles", "tiles"))
        {
            string at = $"tiles[{tiles.Count}]";
            if (t.ValueKind != JsonValueKind.Object) throw new FormatException($"{at} must be an object");
            int type = Int(t, "tileType", at), fruit = Int(t, "fruit", at), amount = Int(t, "amount", at);
            if (fruit < 1 || fruit > 20) throw new FormatException($"{at}.fruit {fruit} is outside 1-20");
            if (amount < 0 || amount > MAX_PLACEHOLDERS) throw new FormatException($"{at}.amount {amount} is outside 0-{MAX_PLACEHOLDERS}");
            tiles.Add(new PrototypeTileKind(type, fruit, amount));
        }
        int deck = tiles.Sum(t => t.amount);
        // With 24 placeholders, amounts of 12 and 9 deal 21 and are refused, while 12 and 15 deal
        // 27 and leave 3 tiles unplaced.
        if (deck < placeholders) throw new FormatException($"the tiles deal {deck}, fewer than the {placeholders} placeholders");
        return new PrototypeLevelFile(number, floors, tiles);
    }

    /// <summary>
    /// An owner that is not an object is reported as missing the property; an empty array is
    /// accepted here and gives an empty list.
    /// </summary>
    private static List<JsonElement> Items(JsonElement owner, string name, string at)
    {
        if (owner.ValueKind != JsonValueKind.Object || !owner.TryGetProperty(name, out JsonElement a)) throw new FormatException($"missing \"{at}\"");
        if (a.ValueKind != JsonValueKind.Array) throw new FormatException($"{at} must be a list");
        return a.EnumerateArray().ToList();
    }

    private static int Int(JsonElement owner, string name, string at)
    {
        // The kind is tested first because TryGetInt32 throws on anything but a number; 1.5 and
        // 3000000000 simply make it return false.
        if (!owner.TryGetProperty(name, out JsonElement v) || v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int i))
            throw new FormatException($"{at}.{name} must be a whole number");
        return i;
    }

    private static float Coord(JsonElement v, string at)
    {
        if (v.ValueKind != JsonValueKind.Number) throw new FormatException($"{at} must hold numbers");
        double d = v.GetDouble();
        // Written as a negated comparison so that NaN fails too; a number like 1e999, read as
        // infinity, is refused here as well.
        if (!(Math.Abs(d) <= MAX_COORD)) throw new FormatException($"{at}: {d} is outside ±{MAX_COORD}");
        return (float)d;
    }
}
