/*
 * Prints a comparison of designs for one level, to be read on the console; nothing is saved. Each
 * try picks a design, fits its floors to the plan, builds a board and has both players play it for
 * the same number of deals.
 */
using TileTrio.Engine;
using TileTrio.Game;

namespace TileTrio.LevelTool;

/// <summary>For tuning: tries many designs for one level's plan and prints each with both players' win rates.</summary>
public static class Explore
{
    public static void Run(int level, int count, int deals, int? kinds)
    {
        LevelPlan plan = DifficultyCurve.For(level);
        // Replaces just the number of kinds; floors, cells and the printed target stay those of
        // the level.
        if (kinds is int k) plan = plan with { kinds = k };
        Console.WriteLine(FormattableString.Invariant($"{plan}, human-like target {DifficultyCurve.TargetWinRate(level) * 100:0.0} %"));
        // Seeded from the level and shared by the tries, so a later design depends on the draws
        // before it.
        var rng = new RandomSource((ulong)level * 31);
        for (int i = 0; i < count; i++)
        {
            FloorDesign d = LayoutDesigner.PickDesign(rng, plan);
            var floors = LayoutDesigner.FitToPlan(plan, d);
            // A design that cannot be fitted is listed with "--" and still uses up one of the
            // count tries.
            if (floors == null) { Console.WriteLine($"  -- {d}"); continue; }
            var layout = LayoutDesigner.BuildLayout(plan, d, floors, Enumerable.Range(1, plan.kinds).Select(ItemData.Of).ToList());
            var board = new BoardModel(layout, level);
            // Tiles with nothing on top, the ones a player can choose from at the first tap.
            int free = board.coverCount.Count(c => c == 0);
            double greedy = Simulator.WinRate(board, deals, 5, Player.Greedy), human = Simulator.WinRate(board, deals, 5, Player.Human);
            Console.WriteLine(FormattableString.Invariant($"  human {human * 100,5:0.0} %  greedy {greedy * 100,5:0.0} %  cells {layout.CellCount,3} free {free,3} floors {string.Join(",", layout.floors.Select(f => f.CellCount))}  {d}"));
        }
    }
}
