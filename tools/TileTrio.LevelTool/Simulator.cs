using TileTrio.Engine;
using TileTrio.Game;

namespace TileTrio.LevelTool;

/// <summary>The players the tool measures levels with.</summary>
public enum Player { Greedy, Human }

/// <summary>Win rates of a player over random deals of a layout.</summary>
public static class Simulator
{
    /// <summary>The share of <paramref name="deals"/> deals the player wins; deals are seeded from
    /// <paramref name="seed"/> and the level, so figures repeat.</summary>
    public static double WinRate(LevelLayout layout, int level, int deals, ulong seed, Player player = Player.Greedy)
        => WinRate(new BoardModel(layout, level), deals, seed, player);

    public static double WinRate(BoardModel board, int deals, ulong seed, Player player)
    {
        var rng = new RandomSource(seed * 7_919UL + (ulong)board.level * 104_729UL);
        int wins = 0;
        for (int d = 0; d < deals; d++)
        {
            int[]? kinds = board.Deal(rng);
            if (kinds != null && Plays(player, board, kinds)) wins++;
        }
        return deals == 0 ? 0 : wins / (double)deals;
    }

    public static bool Plays(Player player, BoardModel board, int[] kinds) => player switch
    {
        Player.Human => HumanPlayer.Play(board, kinds),
        _ => GreedyPlayer.Play(board, kinds),
    };
}
