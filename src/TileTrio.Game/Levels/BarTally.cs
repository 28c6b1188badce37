namespace TileTrio.Game;

/// <summary>
/// The bar counted the way the solver and the level tool's players reason about it: how many tiles of each kind
/// wait there (a third of a kind makes a triple and the three leave) and how many it holds. It fills at the game's
/// own bar size, <see cref="GameLevelManager.SLOT_COUNT"/>.
/// </summary>
public sealed class BarTally
{
    public const int Size = GameLevelManager.SLOT_COUNT;

    private readonly int[] _ofKind = new int[Solver.KindCount];

    /// <summary>Tiles in the bar.</summary>
    public int Count { get; private set; }

    /// <summary>Tiles of <paramref name="kind"/> in the bar (0 to 2).</summary>
    public int Of(int kind) => _ofKind[kind];

    /// <summary>The bar holds <see cref="Size"/> tiles with no triple among them: the level is lost.</summary>
    public bool IsFull => Count >= Size;

    /// <summary>Taking a tile of <paramref name="kind"/> would fill the bar without making a triple.</summary>
    public bool WouldFill(int kind) => _ofKind[kind] < 2 && Count >= Size - 1;

    /// <summary>Puts a tile of <paramref name="kind"/> in the bar; true when it made a triple (and the three left).</summary>
    public bool Take(int kind)
    {
        if (++_ofKind[kind] == 3) { _ofKind[kind] = 0; Count -= 2; return true; }
        Count++;
        return false;
    }

    /// <summary>Undoes the <see cref="Take"/> of a tile of <paramref name="kind"/> (<paramref name="madeTriple"/>: what it returned).</summary>
    public void GiveBack(int kind, bool madeTriple)
    {
        if (madeTriple) { _ofKind[kind] = 2; Count += 2; }
        else { _ofKind[kind]--; Count--; }
    }

    public void Clear()
    {
        Array.Clear(_ofKind);
        Count = 0;
    }
}
