using TileTrio.Engine;
using TileTrio.Game;

namespace TileTrio.LevelTool;

/// <summary>Win rates of the greedy player over random deals of a layout.</summary>
public static class Simulator
{
    /// <summary>The share of <paramref name="deals"/> deals the greedy player wins; deals are seeded from
    /// <paramref name="seed"/> and the level, so figures repeat.</summary>
    public static double WinRate(LevelLayout layout, int level, int deals, ulong seed)
    {
        var board = new BoardModel(layout, level);
        var rng = new RandomSource(seed * 7_919UL + (ulong)level * 104_729UL);
        int wins = 0;
        for (int d = 0; d < deals; d++)
        {
            int[]? kinds = board.Deal(rng);
            if (kinds != null && GreedyPlayer.Play(board, kinds)) wins++;
        }
        return deals == 0 ? 0 : wins / (double)deals;
    }
}
