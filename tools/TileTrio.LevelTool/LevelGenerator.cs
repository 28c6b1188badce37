using System.Numerics;
using TileTrio.Engine;
using TileTrio.Game;

namespace TileTrio.LevelTool;

/// <summary>
/// Builds level layouts from a plan. Floors are drawn in half-cell units around the layout's centre: a floor
/// offset by half a cell puts its tiles across the seams of the floor below. Every floor is mirrored about the
/// vertical axis, every upper tile rests on the floor just below it, and the cell count is a multiple of three.
/// The same seed and level always give the same layout.
/// </summary>
public static class LevelGenerator
{
    private const double HALF = LevelGeometry.TILE_SIZE / 2;
    private const float MIN_SCALE = 0.8f;

    private static readonly Shape[] Solid = { Shape.Rect, Shape.Diamond, Shape.Disc, Shape.Heart, Shape.Triangle, Shape.Butterfly, Shape.Cross };
    private static readonly Shape[] Open = { Shape.Ring, Shape.Chevrons, Shape.Towers, Shape.Frame, Shape.Checker };

    /// <summary>A random source of its own for each level, so that levels do not depend on one another.</summary>
    public static RandomSource RandomFor(ulong seed, int level) => new(seed * 1_000_003UL + (ulong)level);

    /// <summary>Designs tried per number of kinds.</summary>
    private const int CANDIDATES = 10;

    /// <summary>Deals each candidate is played with while choosing.</summary>
    private const int TRIAL_DEALS = 32;

    /// <summary>How many kinds fewer than planned a level may get when no design comes near its target.</summary>
    private const int MAX_KIND_RELIEF = 7;

    /// <summary>What one kind fewer than planned costs in the choice, against a miss of the target win rate.</summary>
    private const double KIND_RELIEF_COST = 0.015;

    private const double GOOD_ENOUGH = 0.05;

    /// <summary>The trial deals use their own seeds, apart from those of the sim command.</summary>
    private const ulong TRIAL_SALT = 0x5EED_7E57UL;
    private const ulong VERIFY_SALT = 0x0C0F_FEE5UL;

    /// <summary>Fresh deals the favourite of a round is played with before it is trusted.</summary>
    private const int VERIFY_DEALS = 64;

    /// <summary>The level's layout: candidates drawn at the planned size are played by the greedy player, and the
    /// one whose win rate comes nearest the curve's target is kept. The favourite of each round is played again
    /// on fresh deals (the best of several noisy trials looks better than it is), and only when it still misses
    /// does the level get fewer kinds than planned.</summary>
    public static LevelLayout Generate(ulong seed, int level)
    {
        LevelPlan plan = DifficultyCurve.For(level);
        if (level == LevelLayout.TUTORIAL_LEVEL) return TutorialLevel(plan);
        RandomSource rng = RandomFor(seed, level);
        double target = DifficultyCurve.TargetWinRate(level);
        double lowest = level <= 10 ? 0.98 : 0;
        LevelLayout? best = null;
        double bestScore = double.MaxValue;
        for (int kinds = plan.kinds; kinds >= Math.Max(3, plan.kinds - MAX_KIND_RELIEF); kinds--)
        {
            LevelPlan p = plan with { kinds = kinds };
            LevelLayout? favourite = null;
            double favouriteMiss = double.MaxValue;
            for (int c = 0; c < CANDIDATES; c++)
            {
                LevelLayout? layout = TryCandidate(rng, p);
                if (layout == null) continue;
                double rate = Simulator.WinRate(layout, level, TRIAL_DEALS, seed ^ TRIAL_SALT);
                if (rate < lowest) continue;
                if (Math.Abs(rate - target) < favouriteMiss) { favourite = layout; favouriteMiss = Math.Abs(rate - target); }
            }
            if (favourite == null) continue;
            double verified = Simulator.WinRate(favourite, level, VERIFY_DEALS, seed ^ VERIFY_SALT);
            if (verified < lowest) continue;
            double score = Miss(verified, target) + KIND_RELIEF_COST * (plan.kinds - kinds);
            if (score < bestScore) { best = favourite; bestScore = score; }
            if (bestScore <= GOOD_ENOUGH || verified > target) break;
        }
        return best ?? throw new InvalidOperationException($"level {level}: no design fits {plan}");
    }

    /// <summary>How far a win rate is from the target; a level harder than planned counts half as much again as
    /// one easier than planned, so that hopeless levels are avoided first.</summary>
    private static double Miss(double rate, double target) => rate < target ? 1.5 * (target - rate) : rate - target;

    private static LevelLayout? TryCandidate(RandomSource rng, LevelPlan plan)
    {
        FloorDesign design = PickDesign(rng, plan);
        List<HashSet<(int, int)>>? floors = FitToPlan(plan, design);
        // A plain too wide for the board narrows until the level fits.
        while (floors == null && design.plain > 1)
        {
            design = design with { plain = Math.Max(1, Math.Round(design.plain - 0.15, 3)) };
            floors = FitToPlan(plan, design);
        }
        return floors == null ? null : BuildLayout(plan, design, floors, PickKinds(rng, plan.kinds));
    }

    public static FloorDesign PickDesign(RandomSource rng, LevelPlan plan)
    {
        bool open = rng.Range(0, 3) == 0;
        Shape lower = open ? Open[rng.Range(0, Open.Length)] : Solid[rng.Range(0, Solid.Length)];
        Shape upper = rng.Range(0, 2) == 0 ? lower : Solid[rng.Range(0, Solid.Length)];
        int split = plan.floors <= 2 ? 1 : rng.Range(1, plan.floors);
        double aspect = rng.Range(0.8f, 1.25f);
        double total = open ? rng.Range(0.1f, 0.35f) : rng.Range(0.3f, 0.6f);
        double shrink = plan.floors > 1 ? total / (plan.floors - 1) : 0;
        var offsets = FloorDesign.OffsetPatterns[rng.Range(0, FloorDesign.OffsetPatterns.Length)];
        // A wide plain under the stack leaves many tiles free at once; a narrow one hides most of the board.
        double plain = rng.Range(0, 2) == 0 ? 1 : rng.Range(1.1f, 1.7f);
        return new FloorDesign(lower, upper, split, Math.Round(aspect, 3), Math.Round(shrink, 4), Math.Round(plain, 3), offsets);
    }

    /// <summary>The floors (sets of half-cell points) of the design at the size that comes nearest the planned
    /// cell count, trimmed to a multiple of three; null when no size gives all floors and fits the board.</summary>
    public static List<HashSet<(int, int)>>? FitToPlan(LevelPlan plan, FloorDesign design)
    {
        List<HashSet<(int, int)>>? best = null;
        int bestMiss = int.MaxValue;
        for (double size = 1.0; size <= 16; size += 0.25)
        {
            var floors = Draw(design, plan.floors, size);
            if (floors.Any(f => f.Count == 0)) continue;
            if (ScaleToFit(floors) < MIN_SCALE) break;
            int drawn = floors.Sum(f => f.Count);
            if (!TrimToTriples(floors) || floors.Any(f => f.Count == 0)) continue;
            int miss = Math.Abs(floors.Sum(f => f.Count) - plan.cells);
            if (miss < bestMiss) { best = floors; bestMiss = miss; }
            if (drawn > plan.cells) break;
        }
        return best != null && bestMiss <= Math.Max(3, plan.cells / 10) ? best : null;
    }

    /// <summary>Draws every floor at the given base size; an upper tile is kept only where it rests on the floor
    /// below.</summary>
    public static List<HashSet<(int, int)>> Draw(FloorDesign design, int floorCount, double size)
    {
        var floors = new List<HashSet<(int, int)>>();
        for (int f = 0; f < floorCount; f++)
        {
            double a = size * (f == 0 ? design.plain : 1 - design.shrink * f), b = a * design.aspect;
            var (px, py) = design.OffsetOf(f);
            var cells = new HashSet<(int, int)>();
            int reachX = (int)Math.Ceiling(a) + 2, reachY = (int)Math.Ceiling(b) + 2;
            for (int hy = -reachY; hy <= reachY; hy++)
            {
                if (Mod2(hy) != py) continue;
                for (int hx = -reachX; hx <= reachX; hx++)
                {
                    if (Mod2(hx) != px) continue;
                    if (!ShapeRegion.Inside(design.ShapeOf(f), hx, hy, a, b)) continue;
                    if (f > 0 && !RestsOn(floors[f - 1], hx, hy)) continue;
                    cells.Add((hx, hy));
                }
            }
            floors.Add(cells);
        }
        return floors;
    }

    private static int Mod2(int v) => ((v % 2) + 2) % 2;

    /// <summary>Sensors overlap exactly when two half-cell points are at most one half cell apart on both axes.</summary>
    private static bool RestsOn(HashSet<(int, int)> below, int hx, int hy)
    {
        for (int dy = -1; dy <= 1; dy++)
            for (int dx = -1; dx <= 1; dx++)
                if (below.Contains((hx + dx, hy + dy))) return true;
        return false;
    }

    /// <summary>Removes one or two mirrored groups (a pair, or a single on the axis) that nothing rests on,
    /// outermost first, until the count is a multiple of three.</summary>
    public static bool TrimToTriples(List<HashSet<(int, int)>> floors)
    {
        for (int guard = 0; guard < 8; guard++)
        {
            int count = floors.Sum(f => f.Count);
            int r = count % 3;
            if (r == 0) return true;
            // r = 1: take a single (or, failing that, a pair twice); r = 2: take a pair.
            int want = r == 1 ? 1 : 2;
            var group = FindGroup(floors, want) ?? FindGroup(floors, 3 - want);
            if (group == null) return false;
            var (f, hx, hy) = group.Value;
            floors[f].Remove((hx, hy));
            floors[f].Remove((-hx, hy));
        }
        return floors.Sum(f => f.Count) % 3 == 0;
    }

    private static (int f, int hx, int hy)? FindGroup(List<HashSet<(int, int)>> floors, int size)
    {
        (int f, int hx, int hy)? best = null;
        double bestKey = double.MinValue;
        for (int f = 0; f < floors.Count; f++)
        {
            if (floors[f].Count <= size) continue;
            foreach (var (hx, hy) in floors[f].OrderBy(c => c.Item2).ThenBy(c => c.Item1))
            {
                if (hx < 0 || (size == 1) != (hx == 0)) continue;
                if (IsCovered(floors, f, hx, hy) || IsCovered(floors, f, -hx, hy)) continue;
                double key = hx * hx + hy * hy + f * 0.01;
                if (key > bestKey) { bestKey = key; best = (f, hx, hy); }
            }
        }
        return best;
    }

    private static bool IsCovered(List<HashSet<(int, int)>> floors, int f, int hx, int hy) =>
        f + 1 < floors.Count && RestsOn(floors[f + 1], hx, hy);

    /// <summary>The largest scale (in steps of 0.05, at most 1) at which the floors fit the board area.</summary>
    public static float ScaleToFit(List<HashSet<(int, int)>> floors)
    {
        var all = floors.SelectMany(f => f).ToList();
        if (all.Count == 0) return 1;
        double w = (all.Max(c => c.Item1) - all.Min(c => c.Item1)) * HALF + LevelGeometry.TILE_SIZE;
        double h = (all.Max(c => c.Item2) - all.Min(c => c.Item2)) * HALF + LevelGeometry.TILE_SIZE;
        double fit = Math.Min(1, Math.Min((BoardArea.xMax - BoardArea.xMin) / w, (BoardArea.yMax - BoardArea.yMin) / h));
        return (float)(Math.Floor(fit * 20 + 1e-9) / 20);
    }

    private static List<ItemData> PickKinds(RandomSource rng, int count)
    {
        var all = Enumerable.Range(1, LevelLayout.MAX_KIND).ToList();
        var picked = new List<int>();
        for (int i = 0; i < count; i++)
        {
            int at = rng.Range(0, all.Count);
            picked.Add(all[at]);
            all.RemoveAt(at);
        }
        picked.Sort();
        return picked.Select(ItemData.Of).ToList();
    }

    public static LevelLayout BuildLayout(LevelPlan plan, FloorDesign design, List<HashSet<(int, int)>> halfCells, List<ItemData> kinds)
    {
        var floors = new List<LevelFloor>();
        for (int f = 0; f < halfCells.Count; f++)
        {
            var (px, py) = design.OffsetOf(f);
            var offset = new Vector2((float)(px * HALF), (float)(py * HALF));
            floors.Add(LevelFloor.FromCells(halfCells[f].Select(c => new CellPos((c.Item1 - px) / 2, (c.Item2 - py) / 2)), offset));
        }
        float scale = ScaleToFit(halfCells);
        return Centred(floors, kinds, Tuning(halfCells.Sum(f => f.Count)), scale, level: plan.level);
    }

    /// <summary>Places the layout so that its tiles are centred in the board area.</summary>
    private static LevelLayout Centred(List<LevelFloor> floors, List<ItemData> kinds, ConfigLevelGame config, float scale, int level)
    {
        var probe = new LevelLayout(floors, kinds, config, Vector2.Zero, 1);
        var (l, b, r, t) = LevelGeometry.WorldExtent(probe, probe.ReadTiles(level));
        float x = BoardArea.centerX - scale * (l + r) / 2, y = BoardArea.centerY - scale * (b + t) / 2;
        var position = new Vector2((float)Math.Round(x, 2), (float)Math.Round(y, 2));
        return new LevelLayout(floors, kinds, config, position, scale);
    }

    /// <summary>The level's tuning: a longer grace time for bigger boards (5 s to 9 s), default star thresholds.</summary>
    public static ConfigLevelGame Tuning(int cells)
    {
        double extra = Math.Clamp((cells - 9) / 231.0, 0, 1) * 4;
        return new ConfigLevelGame { timeA = (float)(5 + Math.Round(extra * 2) / 2) };
    }

    /// <summary>Level 1: a 3 × 3 square on floor 0, and floor 1 holding only the places of the three tutorial
    /// tiles, half a cell up, so that they lie across the square's upper two rows and are free from the start.</summary>
    private static LevelLayout TutorialLevel(LevelPlan plan)
    {
        var square = from y in Enumerable.Range(-1, 3) from x in Enumerable.Range(-1, 3) select new CellPos(x, y);
        var floors = new List<LevelFloor>
        {
            LevelFloor.FromCells(square, Vector2.Zero),
            LevelFloor.FromCells(Array.Empty<CellPos>(), new Vector2(LevelGeometry.TILE_SIZE, (float)HALF),
                LevelLayout.TutorialTiles.Select(t => t.posTile)),
        };
        var kinds = Enumerable.Range(1, 3).Select(ItemData.Of).ToList();
        return Centred(floors, kinds, Tuning(plan.cells), 1f, plan.level);
    }
}
