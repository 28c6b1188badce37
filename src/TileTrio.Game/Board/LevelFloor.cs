using System.Numerics;

namespace TileTrio.Game;

/// <summary>
/// One floor of a level layout: its grid written as rows of characters, top row first ('x' a filled cell, '.' an
/// empty one), the cell of the first character of the first row, and the floor's placement under the layout.
/// </summary>
public sealed class LevelFloor
{
    public const char FILLED = 'x';
    public const char EMPTY = '.';

    private readonly string[] _rows;

    /// <param name="cell">grid cell of the first character of the first (top) row</param>
    /// <param name="offset">local position of the floor under the layout, in world units; half a cell
    /// (0.6) between floors lets an upper tile lie across two or four lower ones</param>
    /// <param name="rows">top row first; shorter rows are empty at their end</param>
    public LevelFloor(CellPos cell, Vector2 offset, IEnumerable<string> rows)
    {
        this.cell = cell;
        this.offset = offset;
        _rows = rows.ToArray();
        int width = 0, count = 0;
        foreach (string row in _rows)
        {
            width = Math.Max(width, row.Length);
            foreach (char ch in row) if (ch == FILLED) count++;
        }
        CellCount = count;
        cellBounds = new FloorBounds(cell.x, cell.y - _rows.Length + 1, cell.x + width, cell.y + 1);
    }

    public CellPos cell { get; }
    public Vector2 offset { get; }
    public IReadOnlyList<string> rows => _rows;

    /// <summary>Bounds of the written grid (upper bounds exclusive).</summary>
    public FloorBounds cellBounds { get; }

    public int CellCount { get; }

    /// <summary>Whether a tile lies at the cell.</summary>
    public bool HasTile(CellPos c)
    {
        int r = cell.y - c.y, col = c.x - cell.x;
        if (r < 0 || r >= _rows.Length || col < 0) return false;
        string row = _rows[r];
        return col < row.Length && row[col] == FILLED;
    }

    /// <summary>The filled cells in the board's reading order: y from the bottom up, x from left to right.</summary>
    public IEnumerable<CellPos> FilledCells()
    {
        FloorBounds b = cellBounds;
        for (int y = b.yMin; y < b.yMax; y++)
            for (int x = b.xMin; x < b.xMax; x++)
                if (HasTile(new CellPos(x, y))) yield return new CellPos(x, y);
    }

    /// <summary>A floor holding exactly the given cells; <paramref name="alsoInGrid"/> widens the written grid
    /// with empty cells (the places of the first tutorial's tiles, for example).</summary>
    public static LevelFloor FromCells(IEnumerable<CellPos> filled, Vector2 offset, IEnumerable<CellPos>? alsoInGrid = null)
    {
        var set = new HashSet<CellPos>(filled);
        var all = set.Concat(alsoInGrid ?? Array.Empty<CellPos>()).ToList();
        if (all.Count == 0) return new LevelFloor(new CellPos(0, 0), offset, Array.Empty<string>());
        int xMin = all.Min(c => c.x), xMax = all.Max(c => c.x), yMin = all.Min(c => c.y), yMax = all.Max(c => c.y);
        var rows = new List<string>();
        var chars = new char[xMax - xMin + 1];
        for (int y = yMax; y >= yMin; y--)
        {
            for (int x = xMin; x <= xMax; x++) chars[x - xMin] = set.Contains(new CellPos(x, y)) ? FILLED : EMPTY;
            rows.Add(new string(chars));
        }
        return new LevelFloor(new CellPos(xMin, yMax), offset, rows);
    }
}
