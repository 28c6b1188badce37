using TileTrio.Engine;
using TileTrio.Game;

namespace TileTrio.LevelTool;

/// <summary>The solver's figure for one level: of the deals tried, how many it won, proved lost, or could not
/// settle within its budget, and the positions it looked at.</summary>
public sealed record LevelCertificate(int level, int deals, int won, int lost, int unknown, long nodes)
{
    public double winShare => deals == 0 ? 0 : won / (double)deals;
}

/// <summary>Runs the solver over the game's own dealing of a level, deal by deal from fixed seeds.</summary>
public static class Certifier
{
    /// <summary>The seed of deal <paramref name="deal"/> of a level: its own random source, as a fresh game would
    /// draw one, so any deal can be replayed alone.</summary>
    public static RandomSource DealSource(int level, int deal, ulong salt = 0) =>
        new(0xCE27_1F1EUL ^ salt ^ ((ulong)level << 20) ^ (ulong)deal);

    public static LevelCertificate Certify(BoardModel board, int deals, long budget = Solver.DefaultBudget, ulong salt = 0, int stopAfterMisses = int.MaxValue)
    {
        int won = 0, lost = 0, unknown = 0;
        long nodes = 0;
        int tried = 0;
        for (int d = 0; d < deals; d++)
        {
            int[]? kinds = board.Deal(DealSource(board.level, d, salt));
            tried++;
            if (kinds == null) { lost++; continue; }
            SolveResult r = Solver.Solve(board, kinds, budget);
            nodes += r.nodes;
            switch (r.outcome)
            {
                case SolveOutcome.Won: won++; break;
                case SolveOutcome.Lost: lost++; break;
                default: unknown++; break;
            }
            if (lost + unknown >= stopAfterMisses) break;
        }
        return new LevelCertificate(board.level, tried, won, lost, unknown, nodes);
    }
}
