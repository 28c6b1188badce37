using System.Numerics;
using TileTrio.Engine;

namespace TileTrio.Game;

/// <summary>
/// Draws level layouts from a plan (floors, cells, kinds). Floors are drawn in half-cell units around the layout's
/// centre: a floor offset by half a cell puts its tiles across the seams of the floor below. Every floor is mirrored
/// about the vertical axis, every upper tile rests on the floor just below it, and the cell count is a multiple of
/// three. The same random state always draws the same layout. The level tool chooses among such layouts for its
/// levels; the game draws the daily challenge's with it.
/// </summary>
public static class LayoutDesigner
{
    private const double HALF = LevelGeometry.TILE_SIZE / 2;
    private const float MIN_SCALE = 0.8f;

    private static readonly Shape[] Solid = { Shape.Rect, Shape.Diamond, Shape.Disc, Shape.Heart, Shape.Triangle, Shape.Butterfly, Shape.Cross };
    private static readonly Shape[] Open = { Shape.Ring, Shape.Chevrons, Shape.Towers, Shape.Frame, Shape.Checker };

    /// <summary>One layout drawn from the random source at the plan's size, or null when the design drawn fits no size.</summary>
    public static LevelLayout? TryCandidate(RandomSource rng, LevelPlan plan)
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
            if (Place(Centres(floors)) == null) break;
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

    /// <summary>The largest scale a layout is drawn at: small early boards grow to fill the play area. The slot
    /// bar belongs to the layout and grows with it: at 1.4 it is 11.9 units wide, inside the 12.42 of the screen.</summary>
    public const float MAX_SCALE = 1.4f;

    /// <summary>The largest scale (in steps of 0.05, from <paramref name="maxScale"/> down to
    /// <see cref="MIN_SCALE"/>) and the position at which tiles centred at the given points (under the layout)
    /// lie inside the play area, below <paramref name="top"/>: centred across, and as near the middle of the height
    /// as the top corners allow. Null when the tiles fit at no allowed scale.</summary>
    public static (float scale, Vector2 position)? Place(IReadOnlyList<Vector2> centres, float maxScale = MAX_SCALE, float top = PlayArea.yMax)
    {
        if (centres.Count == 0) return (1, Vector2.Zero);
        float half = LevelGeometry.TILE_SIZE / 2;
        float l = centres.Min(c => c.X) - half, r = centres.Max(c => c.X) + half;
        float b = centres.Min(c => c.Y) - half, t = centres.Max(c => c.Y) + half;
        double fit = Math.Min(maxScale, Math.Min((PlayArea.xMax - PlayArea.xMin) / (r - l), (top - PlayArea.yMin) / (t - b)));
        for (int step = (int)Math.Floor(fit * 20 + 1e-6); step >= (int)Math.Round(MIN_SCALE * 20); step--)
        {
            float scale = step / 20f;
            float bottom = PlayArea.BottomFor(scale);
            if (scale * (t - b) > top - bottom) continue;
            float x = (float)Math.Round((PlayArea.xMin + PlayArea.xMax) / 2 - scale * (l + r) / 2, 2);
            float centred = (bottom + top) / 2 - scale * (b + t) / 2;
            // From the middle downwards in steps of 0.05 until the bottom row would leave the area.
            for (float y = (float)Math.Round(centred, 2); bottom - 1e-4 <= y + scale * b; y = (float)Math.Round(y - 0.05f, 2))
            {
                if (y + scale * t <= top + 1e-4 && centres.All(c => PlayArea.Contains(x + scale * c.X - scale * half, y + scale * c.Y - scale * half,
                                                        x + scale * c.X + scale * half, y + scale * c.Y + scale * half)))
                    return (scale, new Vector2(x, y));
            }
        }
        return null;
    }

    /// <summary>Where the tiles of half-cell floors lie under the layout.</summary>
    private static List<Vector2> Centres(List<HashSet<(int, int)>> floors) =>
        floors.SelectMany(f => f).Select(c => new Vector2((float)(c.Item1 * HALF), (float)(c.Item2 * HALF))).ToList();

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
        return Placed(floors, kinds, Tuning(halfCells.Sum(f => f.Count)), plan.level, MAX_SCALE);
    }

    /// <summary>The layout drawn as large as the play area allows (<see cref="Place"/>).</summary>
    public static LevelLayout Placed(List<LevelFloor> floors, List<ItemData> kinds, ConfigLevelGame config, int level, float maxScale, float top = PlayArea.yMax)
    {
        var probe = new LevelLayout(floors, kinds, config, Vector2.Zero, 1);
        var centres = probe.ReadTiles(level).Select(t => LevelGeometry.TileLocal(probe, t.floorIndex, t.posTile)).ToList();
        var (scale, position) = Place(centres, maxScale, top) ?? throw new InvalidOperationException($"level {level}: the layout does not fit the play area");
        return new LevelLayout(floors, kinds, config, position, scale);
    }

    /// <summary>The level's tuning: a longer grace time for bigger boards (5 s to 9 s), default star thresholds.</summary>
    public static ConfigLevelGame Tuning(int cells)
    {
        double extra = Math.Clamp((cells - 9) / 231.0, 0, 1) * 4;
        return new ConfigLevelGame { timeA = (float)(5 + Math.Round(extra * 2) / 2) };
    }
}
