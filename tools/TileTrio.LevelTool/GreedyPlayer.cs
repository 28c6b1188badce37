using TileTrio.Game;
namespace TileTrio.LevelTool;

/// <summary>
/// A simple player for difficulty figures. Among the free tiles it takes, in this order of preference: one that
/// completes a triple in the bar, one that pairs with a lone tile in the bar, else the one that frees the most
/// tiles below it (ties: a kind with more free tiles, then the earlier tile). With six tiles in the bar and no
/// triple to make, any take fills the bar and the level is lost. No boosters.
/// </summary>
public static class GreedyPlayer
{
    /// <summary>Plays one deal; true when the board is cleared.</summary>
    public static bool Play(BoardModel board, int[] kind)
    {
        int n = kind.Length;
        int[] cover = (int[])board.coverCount.Clone();
        var taken = new bool[n];
        var bar = new BarTally();
        var freeOfKind = new int[Solver.KindCount];
        int left = n;
        for (int i = 0; i < n; i++) if (cover[i] == 0) freeOfKind[kind[i]]++;

        int forced = 0;
        while (left > 0)
        {
            int pick = -1;
            if (forced < board.tutorialFirst.Length) pick = board.tutorialFirst[forced++];
            else
            {
                long bestKey = long.MinValue;
                for (int i = 0; i < n; i++)
                {
                    if (taken[i] || cover[i] != 0) continue;
                    int inBar = bar.Of(kind[i]);
                    int priority = inBar == 2 ? 3 : inBar == 1 ? 2 : 1;
                    int frees = 0;
                    foreach (int below in board.covers[i]) if (cover[below] == 1) frees++;
                    long key = ((long)priority << 40) | ((long)frees << 24) | ((long)freeOfKind[kind[i]] << 16) | (long)(0xFFFF - i);
                    if (key > bestKey) { bestKey = key; pick = i; }
                }
            }
            if (pick < 0) return false; // nothing free: cannot happen on a sound layout

            taken[pick] = true;
            left--;
            freeOfKind[kind[pick]]--;
            foreach (int below in board.covers[pick])
                if (--cover[below] == 0) freeOfKind[kind[below]]++;

            if (!bar.Take(kind[pick]) && bar.IsFull) return false;
        }
        return true;
    }
}
