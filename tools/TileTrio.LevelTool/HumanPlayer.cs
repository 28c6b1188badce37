using TileTrio.Game;
namespace TileTrio.LevelTool;

/// <summary>
/// A player who plays like a person: sees the free tiles and, shaded, the tiles lying directly under them, and no
/// deeper; makes a triple when one is there; otherwise weighs each tap by the bar it leaves and what it uncovers,
/// looking one tap further for the few best. No boosters.
/// </summary>
public static class HumanPlayer
{
    /// <summary>Taps looked at one further step.</summary>
    private const int LOOK_AHEAD = 4;

    public static bool Play(BoardModel board, int[] kind)
    {
        var g = new Game(board, kind);
        int forced = 0;
        Span<int> best = stackalloc int[LOOK_AHEAD];
        Span<double> bestScore = stackalloc double[LOOK_AHEAD];
        while (g.left > 0)
        {
            int pick = forced < board.tutorialFirst.Length ? board.tutorialFirst[forced++] : g.TripleTile();
            if (pick < 0)
            {
                g.Look();
                int kept = 0;
                for (int i = 0; i < g.n; i++)
                {
                    if (!g.IsFree(i)) continue;
                    double s = g.Score(i);
                    int at = Math.Min(kept, LOOK_AHEAD - 1);
                    if (kept == LOOK_AHEAD && s <= bestScore[at]) continue;
                    while (at > 0 && bestScore[at - 1] < s) { bestScore[at] = bestScore[at - 1]; best[at] = best[at - 1]; at--; }
                    bestScore[at] = s;
                    best[at] = i;
                    if (kept < LOOK_AHEAD) kept++;
                }
                if (kept == 0) return false;
                pick = best[0];
                double top = double.MinValue;
                for (int c = 0; c < kept; c++)
                {
                    double s = bestScore[c] + g.BestNextAfter(best[c]);
                    if (s > top) { top = s; pick = best[c]; }
                }
            }
            if (!g.Take(pick)) return false;
        }
        return true;
    }

    /// <summary>One deal in play: covers left, the bar, and how many tiles of each kind the player can see.</summary>
    private sealed class Game
    {
        private readonly BoardModel _board;
        private readonly int[] _kind;
        private readonly int[] _cover;
        private readonly bool[] _taken;
        private readonly BarTally _bar = new();
        private readonly int[] _free = new int[Solver.KindCount];
        private readonly int[] _shaded = new int[Solver.KindCount]; // under a free tile, still covered
        private readonly bool[] _seen;
        public readonly int n;
        public int left;

        public Game(BoardModel board, int[] kind)
        {
            _board = board;
            _kind = kind;
            n = kind.Length;
            left = n;
            _cover = (int[])board.coverCount.Clone();
            _taken = new bool[n];
            _seen = new bool[n];
        }

        public bool IsFree(int i) => !_taken[i] && _cover[i] == 0;

        /// <summary>A free tile that completes a triple in the bar, or −1.</summary>
        public int TripleTile()
        {
            for (int i = 0; i < n; i++) if (IsFree(i) && _bar.Of(_kind[i]) == 2) return i;
            return -1;
        }

        /// <summary>How good the bar and the board look after taking free tile t, from what the player sees.</summary>
        public double Score(int t)
        {
            int k = _kind[t];
            int inBar = _bar.Of(k);
            if (inBar == 2) return 100;
            if (_bar.WouldFill(k)) return -1000;
            int barAfter = _bar.Count + 1;
            // Tiles of this kind in sight besides t: free ones can be taken at once, shaded ones soon.
            int freeOthers = _free[k] - 1, shadedOthers = _shaded[k];
            int uncovers = 0;
            foreach (int below in _board.covers[t]) if (_cover[below] == 1) uncovers++;
            double s;
            if (inBar + 1 + freeOthers >= 3) s = 30 + 10 * inBar; // the triple can be finished from what is free
            else s = inBar * 12 + Math.Min(shadedOthers, 2 - inBar) * 4;
            s += uncovers * 3;
            s -= barAfter * barAfter * 2.5; // a fuller bar feels ever more dangerous
            if (inBar == 0 && freeOthers == 0 && shadedOthers == 0) s -= 10; // a lone tile with no partner in sight
            return s;
        }

        /// <summary>The best score of the tap after taking t (t is taken and given back).</summary>
        public double BestNextAfter(int t)
        {
            bool cleared = TakeQuietly(t);
            double best = -1000;
            for (int i = 0; i < n; i++) if (IsFree(i)) best = Math.Max(best, Score(i));
            GiveBack(t, cleared);
            return 0.5 * best;
        }

        /// <summary>Takes t into the bar; false when the bar is full without a triple.</summary>
        public bool Take(int t)
        {
            TakeQuietly(t);
            left--;
            return !_bar.IsFull;
        }

        private bool TakeQuietly(int t)
        {
            _free[_kind[t]]--;
            _taken[t] = true;
            foreach (int below in _board.covers[t])
                if (--_cover[below] == 0) _free[_kind[below]]++;
            return _bar.Take(_kind[t]);
        }

        private void GiveBack(int t, bool cleared)
        {
            int k = _kind[t];
            _bar.GiveBack(k, cleared);
            foreach (int below in _board.covers[t])
                if (_cover[below]++ == 0) _free[_kind[below]]--;
            _taken[t] = false;
            _free[k]++;
        }

        /// <summary>Counts what the player sees: the free tiles of each kind and the covered tiles lying directly
        /// under a free one.</summary>
        public void Look()
        {
            Array.Clear(_free);
            Array.Clear(_shaded);
            for (int i = 0; i < n; i++)
            {
                if (!IsFree(i)) continue;
                _free[_kind[i]]++;
                foreach (int below in _board.covers[i]) if (!_seen[below]) { _seen[below] = true; _shaded[_kind[below]]++; }
            }
            Array.Clear(_seen);
        }
    }
}
