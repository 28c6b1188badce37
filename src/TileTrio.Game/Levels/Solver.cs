namespace TileTrio.Game;

public enum SolveOutcome { Won, Lost, Unknown }

/// <summary>What the solver found for one deal: a winning order of taps (tile indices), a proof that none exists,
/// or neither within its budget; with the number of positions it looked at.</summary>
public sealed record SolveResult(SolveOutcome outcome, int[]? moves, long nodes);

/// <summary>
/// Searches a deal with full knowledge of every tile's kind (a player sees covered tiles shaded), no boosters.
/// Depth-first, the most promising tap first (a triple, then a pair, then what frees most); a position is the set
/// of tiles taken so far (the bar follows from it: each kind's taken count modulo three), so a position found
/// lost once is never searched again. Tiles of one kind lying on the same tiles are interchangeable and only
/// one of them is tried. The budget counts positions, so results repeat on any machine.
/// </summary>
public sealed class Solver
{
    public const long DefaultBudget = 200_000;

    /// <summary>Kind slots of the bar count (kinds are numbered 1 to 20).</summary>
    public const int KindCount = LevelLayout.MAX_KIND + 1;

    private readonly BoardModel _board;
    private readonly int[] _kind;
    private readonly int _n;
    private readonly int[] _cover;
    private readonly bool[] _taken;
    private readonly BarTally _bar = new();
    private readonly int[] _twin; // tiles interchangeable with an earlier one point to it, others to themselves
    private readonly ulong[] _key;
    private readonly HashSet<ulong> _lost = new();
    private readonly int[] _path;
    private readonly int[] _start;
    private long _roundBudget;
    private int _round;
    private ulong _noise;
    private int _depth;
    private ulong _hash;
    private long _nodes;
    private bool _outOfBudget;

    private Solver(BoardModel board, int[] kind, int[] start)
    {
        _board = board;
        _start = start;
        _kind = kind;
        _n = kind.Length;
        _cover = (int[])board.coverCount.Clone();
        _taken = new bool[_n];
        _path = new int[_n];
        var rng = new Engine.RandomSource(0x50_17E5UL + (ulong)_n);
        _key = new ulong[_n];
        for (int i = 0; i < _n; i++) _key[i] = ((ulong)rng.NextUInt() << 32) | rng.NextUInt();
        _twin = new int[_n];
        var firstOf = new Dictionary<string, int>();
        for (int i = 0; i < _n; i++)
        {
            // Same kind, same tiles below, nothing above: taking one or the other leads to the same positions.
            string id = kind[i] + ":" + string.Join(",", board.covers[i].Order());
            _twin[i] = board.coverCount[i] == 0 && firstOf.TryGetValue(id, out int first) ? first : i;
            if (board.coverCount[i] == 0) firstOf.TryAdd(id, i);
        }
    }

    /// <summary>First budget of a round; each round after the first doubles it and shakes the order of taps
    /// of equal promise, so one early wrong turn cannot eat the whole budget.</summary>
    private const long FIRST_ROUND = 2_000;

    public static SolveResult Solve(BoardModel board, int[] kind, long budget = DefaultBudget) => Solve(board, kind, [], budget);

    /// <summary>Searches on from a position of the deal: the tiles <paramref name="taken"/> are off the board (in
    /// the bar or cleared, in the order taken; the bar holds what they leave); the moves are the taps after them.
    /// <paramref name="kind"/> is every tile's kind now (a shuffle changes the kinds still on the board).</summary>
    public static SolveResult Solve(BoardModel board, int[] kind, IReadOnlyList<int> taken, long budget = DefaultBudget)
    {
        var s = new Solver(board, kind, taken.ToArray());
        s.ResetPosition();
        long total = 0;
        for (int round = 0; ; round++)
        {
            long left = budget - total;
            s._roundBudget = round == 0 ? Math.Min(FIRST_ROUND, left) : Math.Min(left, FIRST_ROUND << Math.Min(round, 20));
            s._round = round;
            s._nodes = 0;
            s._noise = (ulong)round * 0x9E37_79B9_7F4A_7C15UL;
            s._outOfBudget = false;
            bool won = s.Search(s.TutorialTilesTaken());
            total += s._nodes;
            if (won) return new SolveResult(SolveOutcome.Won, s._path[s._start.Length..s._n], total);
            if (!s._outOfBudget) return new SolveResult(SolveOutcome.Lost, null, total);
            if (total >= budget) return new SolveResult(SolveOutcome.Unknown, null, total);
            s.ResetPosition();
        }
    }

    private void ResetPosition()
    {
        Array.Copy(_board.coverCount, _cover, _n);
        Array.Clear(_taken);
        _bar.Clear();
        _depth = 0;
        _hash = 0;
        foreach (int t in _start)
        {
            Take(t, out _);
            _path[_depth - 1] = t;
        }
    }

    /// <summary>How many of the tutorial's forced first taps the start position has made.</summary>
    private int TutorialTilesTaken()
    {
        int forced = 0;
        while (forced < _board.tutorialFirst.Length && forced < _start.Length && _start[forced] == _board.tutorialFirst[forced]) forced++;
        return forced;
    }

    private bool Search(int forced)
    {
        if (_depth == _n) return true;
        if (++_nodes > _roundBudget) { _outOfBudget = true; return false; }
        if (_lost.Contains(_hash)) return false;

        Span<int> moves = stackalloc int[_n - _depth];
        int count = 0;
        if (forced < _board.tutorialFirst.Length) moves[count++] = _board.tutorialFirst[forced];
        else count = Candidates(moves);

        for (int m = 0; m < count; m++)
        {
            int t = moves[m];
            bool cleared = Take(t, out bool lostNow);
            if (!lostNow)
            {
                _path[_depth - 1] = t;
                if (Search(forced + 1)) return true;
            }
            Untake(t, cleared);
            if (_outOfBudget) return false;
        }
        _lost.Add(_hash);
        return false;
    }

    /// <summary>The taps worth trying here, best first: free tiles, one of each interchangeable group, and with
    /// six in the bar only those that make a triple.</summary>
    private int Candidates(Span<int> moves)
    {
        int count = 0;
        Span<long> keys = stackalloc long[moves.Length];
        for (int i = 0; i < _n; i++)
        {
            if (_taken[i] || _cover[i] != 0) continue;
            if (_twin[i] != i && !_taken[_twin[i]] && _cover[_twin[i]] == 0) continue;
            if (_bar.WouldFill(_kind[i])) continue;
            int inBar = _bar.Of(_kind[i]);
            int frees = 0;
            foreach (int below in _board.covers[i]) if (_cover[below] == 1) frees++;
            long tie = 0xFFFF - i;
            if (_round > 0)
            {
                // A shaken round: ties broken at random, and the count of tiles freed blurred by one.
                _noise = _noise * 6364136223846793005UL + 1442695040888963407UL;
                frees += (int)(_noise >> 62) % 2;
                tie = (long)(_noise >> 48);
            }
            long key = ((long)inBar << 40) | ((long)frees << 24) | tie;
            int at = count++;
            while (at > 0 && keys[at - 1] < key) { keys[at] = keys[at - 1]; moves[at] = moves[at - 1]; at--; }
            keys[at] = key;
            moves[at] = i;
        }
        return count;
    }

    /// <summary>Takes tile t into the bar; true when it completed a triple. <paramref name="lost"/> when the bar
    /// is full without one (the state is still changed and must be undone).</summary>
    private bool Take(int t, out bool lost)
    {
        _taken[t] = true;
        _hash ^= _key[t];
        _depth++;
        foreach (int below in _board.covers[t]) _cover[below]--;
        bool triple = _bar.Take(_kind[t]);
        lost = !triple && _bar.IsFull;
        return triple;
    }

    private void Untake(int t, bool cleared)
    {
        _bar.GiveBack(_kind[t], cleared);
        foreach (int below in _board.covers[t]) _cover[below]++;
        _depth--;
        _hash ^= _key[t];
        _taken[t] = false;
    }
}
