using System.Numerics;
using TileTrio.Engine;
using TileTrio.Game.Prototype;

namespace TileTrio.PrototypeLevelTool;

/// <summary>
/// Designs the prototype's levels: floors of placeholders on a 150-unit grid, each floor above shifted half a
/// tile and resting on the floor below, the placeholder count a multiple of three, and the tile kinds dealt in
/// triples so every level can be cleared. Level n gets more floors and more kinds as n grows; the same seed
/// gives the same levels.
/// </summary>
public static class PrototypeLevelGenerator
{
    public const ulong DefaultSeed = 11;
    public const float STEP = 150;
    public const int COLUMNS = 7, ROWS = 7;
    /// <summary>Centre of the lowest floor's top row, in the board's canvas units.</summary>
    public const float TOP = 600;
    /// <summary>No placeholder centre lies further out than this (the board is 1080 wide).</summary>
    public const float HALF_WIDTH = 450;

    public static int FloorsOf(int level) => Math.Min(2 + (level - 1) / 4, 6);
    public static int KindsOf(int level) => Math.Min(3 + level / 3, 9);

    /// <summary>Deals the tool plays of each design before taking it.</summary>
    public const int DEALS = 60;
    public const int ATTEMPTS = 8;

    /// <summary>The share of deals a simple player must clear: the board has no loss, so a full bar without a
    /// triple is a dead end for the player, and the levels must rarely lead there.</summary>
    public static double TargetOf(int level) => 0.95 - 0.015 * (level - 1);

    /// <summary>Designs a level: the first of a few designs that the simple player clears often enough, with one
    /// kind fewer whenever none of them does.</summary>
    public static PrototypeLevelFile Generate(ulong seed, int level)
    {
        PrototypeLevelFile? best = null;
        double bestRate = -1;
        for (int kinds = KindsOf(level); kinds >= 2; kinds--)
            for (int attempt = 0; attempt < ATTEMPTS; attempt++)
            {
                var file = Design(seed, level, attempt, kinds);
                double rate = PrototypeSimulator.WinRate(file, DEALS, seed ^ (ulong)(level * 7919 + attempt));
                if (rate >= TargetOf(level)) return file;
                if (rate > bestRate) { best = file; bestRate = rate; }
            }
        return best!;
    }

    private static PrototypeLevelFile Design(ulong seed, int level, int attempt, int kindsWanted)
    {
        var random = new RandomSource(seed * 1_000_003UL + (ulong)level * 131 + (ulong)attempt);
        var floors = new List<List<Vector2>>();

        // The lowest floor: a left-right symmetric pattern on the full grid.
        float fill = 0.4f + 0.02f * level;
        var ground = new List<Vector2>();
        for (int r = 0; r < ROWS; r++)
            for (int c = 0; c <= COLUMNS / 2; c++)
            {
                if (random.Value01() > fill) continue;
                float x = (c - COLUMNS / 2) * STEP, y = TOP - r * STEP;
                ground.Add(new Vector2(x, y));
                if (x != 0) ground.Add(new Vector2(-x, y));
            }
        floors.Add(ground);

        // Each floor above: shifted half a tile, a place only where at least two tiles below hold it up.
        for (int f = 1; f < FloorsOf(level); f++)
        {
            var below = floors[f - 1];
            float shift = f % 2 == 1 ? STEP / 2 : 0;
            var floor = new List<Vector2>();
            for (int r = 0; r < ROWS; r++)
                for (int c = 0; c < COLUMNS; c++)
                {
                    var p = new Vector2((c - COLUMNS / 2) * STEP + shift, TOP - r * STEP - shift);
                    if (MathF.Abs(p.X) > HALF_WIDTH) continue; // would hang over the screen's edge
                    int supports = below.Count(b => MathF.Abs(b.X - p.X) <= STEP / 2 && MathF.Abs(b.Y - p.Y) <= STEP / 2);
                    if (supports >= 2 && random.Value01() < 0.55f) floor.Add(p);
                }
            if (floor.Count == 0) break;
            floors.Add(floor);
        }

        // A multiple of three: take the last places off the top floor (nothing rests on them).
        int total = floors.Sum(f => f.Count);
        for (int extra = total % 3; extra > 0; extra--)
        {
            floors[^1].RemoveAt(floors[^1].Count - 1);
            if (floors[^1].Count == 0) floors.RemoveAt(floors.Count - 1);
        }
        total -= total % 3;

        int kinds = Math.Min(kindsWanted, total / 3);
        var fruits = Enumerable.Range(1, 20).ToList();
        for (int i = 0; i < fruits.Count; i++) { int j = random.Range(i, fruits.Count); (fruits[i], fruits[j]) = (fruits[j], fruits[i]); }
        var amounts = new int[kinds];
        for (int t = 0; t < total / 3; t++) amounts[t % kinds] += 3;
        var tiles = Enumerable.Range(0, kinds).Select(k => new PrototypeTileKind(k, fruits[k], amounts[k])).ToList();
        return new PrototypeLevelFile(level, floors.Select(f => (IReadOnlyList<Vector2>)f).ToList(), tiles);
    }

    /// <summary>The faults of a level as the game would play it: one line each, none for a good level.</summary>
    public static List<string> Check(PrototypeLevelFile file, int level)
    {
        var problems = new List<string>();
        string at = $"Level{level}";
        if (file.level != level) problems.Add($"{at}: says it is level {file.level}");
        if (file.PlaceholderCount % 3 != 0) problems.Add($"{at}: {file.PlaceholderCount} placeholders, not a multiple of 3");
        if (file.DeckCount != file.PlaceholderCount) problems.Add($"{at}: deals {file.DeckCount} tiles onto {file.PlaceholderCount} placeholders");
        foreach (var t in file.tiles.Where(t => t.amount % 3 != 0)) problems.Add($"{at}: tile type {t.tileType} comes {t.amount} times, not in triples");
        if (file.tiles.Select(t => t.tileType).Distinct().Count() != file.tiles.Count) problems.Add($"{at}: two templates share a tile type");
        var flat = file.floors.SelectMany((f, i) => f.Select(p => (i, p))).ToList();
        if (flat.Select(x => x).Distinct().Count() != flat.Count) problems.Add($"{at}: two placeholders lie on one place of a floor");
        return problems;
    }
}
