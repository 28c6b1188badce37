using System.Numerics;
using TileTrio.Engine;
using TileTrio.Game;

namespace TileTrio.LevelTool;

/// <summary>
/// Chooses the levels' layouts among those the game's <see cref="LayoutDesigner"/> draws: the one whose win rate
/// comes nearest the difficulty curve's target. The same seed and level always give the same layout.
/// </summary>
public static class LevelGenerator
{
    private const double HALF = LevelGeometry.TILE_SIZE / 2;

    /// <summary>The first level is drawn below the first tutorial's hint ("Tap the marked tiles!", centred at y 4.83
    /// with letters about 0.4 high).</summary>
    private const float TUTORIAL_TOP = 4.0f;

    /// <summary>A random source of its own for each level, so that levels do not depend on one another.</summary>
    public static RandomSource RandomFor(ulong seed, int level) => new(seed * 1_000_003UL + (ulong)level);

    /// <summary>Designs tried per number of kinds.</summary>
    private const int CANDIDATES = 10;

    /// <summary>Deals each candidate is played with while choosing.</summary>
    private const int TRIAL_DEALS = 32;

    /// <summary>How many kinds fewer (or more) than planned a level may get when no design comes near its target.</summary>
    private const int MAX_KIND_RELIEF = 7;
    private const int MAX_KIND_EXTRA = 3;

    /// <summary>What one kind more or fewer than planned costs in the choice, against a miss of the target win rate.</summary>
    private const double KIND_RELIEF_COST = 0.015;

    private const double GOOD_ENOUGH = 0.05;

    /// <summary>The trial deals use their own seeds, apart from those of the sim command and the certification.</summary>
    private const ulong TRIAL_SALT = 0x5EED_7E57UL;
    private const ulong VERIFY_SALT = 0x0C0F_FEE5UL;
    private const ulong SOLVER_SALT = 0x501F_E500UL;

    /// <summary>Fresh deals the favourite of a round is played with before it is trusted.</summary>
    private const int VERIFY_DEALS = 64;

    /// <summary>Deals the solver must win (all but <see cref="SOLVER_MISSES"/>) before a design is kept; the first
    /// levels must win them all.</summary>
    private const int SOLVER_DEALS = 40;
    private const int SOLVER_MISSES = 1;

    /// <summary>Candidates of a round played again on fresh deals; the nearest the target that the solver certifies is kept.</summary>
    private const int FAVOURITES = 3;

    /// <summary>The level's layout: candidates drawn at the planned size are played by the human-like player, and
    /// the one whose win rate comes nearest the curve's target is kept, once the solver has won nearly every deal of
    /// it. The favourite of each round is played again on fresh deals (the best of several noisy trials looks better
    /// than it is); when it still misses, the level gets fewer kinds (too hard) or more (too easy) than planned.</summary>
    public static LevelLayout Generate(ulong seed, int level)
    {
        LevelPlan plan = DifficultyCurve.For(level);
        if (level == LevelLayout.TUTORIAL_LEVEL) return TutorialLevel(plan);
        RandomSource rng = RandomFor(seed, level);
        double target = DifficultyCurve.TargetWinRate(level);
        double lowest = level < DifficultyCurve.RAMP_FROM ? 0.98 : 0;
        int misses = level <= Certification.ALL_DEALS_LEVELS ? 0 : SOLVER_MISSES;
        LevelLayout? best = null;
        double bestScore = double.MaxValue;
        int kinds = plan.kinds, direction = 0;
        int fewest = Math.Max(3, plan.kinds - MAX_KIND_RELIEF);
        int most = Math.Min(Math.Min(LevelLayout.MAX_KIND, plan.cells / 3), plan.kinds + MAX_KIND_EXTRA);
        while (kinds >= fewest && kinds <= most)
        {
            LevelPlan p = plan with { kinds = kinds };
            var candidates = new List<(LevelLayout layout, double rate)>();
            for (int c = 0; c < CANDIDATES; c++)
            {
                LevelLayout? layout = LayoutDesigner.TryCandidate(rng, p);
                if (layout == null) continue;
                var board = new BoardModel(layout, level);
                double rate = Simulator.WinRate(board, TRIAL_DEALS, seed ^ TRIAL_SALT, Player.Human);
                if (rate >= lowest) candidates.Add((layout, rate));
            }
            double? verified = null;
            // The few nearest the target are played again on fresh deals, and the nearest of those that the
            // solver certifies is the round's pick.
            var favourites = candidates.OrderBy(c => Math.Abs(c.rate - target)).Take(FAVOURITES)
                .Select(c => (c.layout, board: new BoardModel(c.layout, level)))
                .Select(c => (c.layout, c.board, rate: Simulator.WinRate(c.board, VERIFY_DEALS, seed ^ VERIFY_SALT, Player.Human)))
                .Where(c => c.rate >= lowest)
                .OrderBy(c => Miss(c.rate, target));
            foreach (var (layout, board, v) in favourites)
            {
                LevelCertificate cert = Certifier.Certify(board, SOLVER_DEALS, salt: seed ^ SOLVER_SALT, stopAfterMisses: misses + 1);
                if (cert.lost + cert.unknown > misses) continue;
                verified = v;
                double score = Miss(v, target) + KIND_RELIEF_COST * Math.Abs(plan.kinds - kinds);
                if (score < bestScore) { best = layout; bestScore = score; }
                break;
            }
            if (bestScore <= GOOD_ENOUGH) break;
            // Too hard: fewer kinds; too easy: more. Once the way is chosen it is not turned back.
            int want = verified is double r && r > target ? +1 : -1;
            if (direction != 0 && want != direction) break;
            direction = want;
            kinds += direction;
        }
        return best ?? throw new InvalidOperationException($"level {level}: no design fits {plan}");
    }

    /// <summary>How far a win rate is from the target; a level harder than planned counts half as much again as
    /// one easier than planned, so that hopeless levels are avoided first.</summary>
    private static double Miss(double rate, double target) => rate < target ? 1.5 * (target - rate) : rate - target;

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
        return LayoutDesigner.Placed(floors, kinds, LayoutDesigner.Tuning(plan.cells), plan.level, LayoutDesigner.MAX_SCALE, TUTORIAL_TOP);
    }
}
