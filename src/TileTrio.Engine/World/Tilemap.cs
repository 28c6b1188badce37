using System.Numerics;

namespace TileTrio.Engine;

/// <summary>
/// A grid map: a tile (or none) per integer cell. Cell (x, y) covers the local box from (x, y)·cellSize to
/// (x + 1, y + 1)·cellSize. <see cref="cellBounds"/> covers every filled cell, upper bounds exclusive.
/// Level layouts are grid maps that are read, never drawn.
/// </summary>
public sealed class Tilemap : Component
{
    public Vector3 cellSize = new(1, 1, 0);
    /// <summary>Where in a cell its centre lies, as a fraction of the cell (0.5, 0.5: the middle).</summary>
    public Vector3 tileAnchor = new(0.5f, 0.5f, 0);

#pragma warning disable IDE0044 // serialized state: Instantiate copies writable fields only
    [SerializeField] private List<Vector3Int> _cells = new();
    [SerializeField] private List<TileBase?> _tiles = new();
#pragma warning restore IDE0044

    private Dictionary<Vector3Int, int>? _index;

    private Dictionary<Vector3Int, int> IndexMap
    {
        get
        {
            if (_index != null) return _index;
            _index = new Dictionary<Vector3Int, int>(_cells.Count);
            for (int i = 0; i < _cells.Count; i++) _index[_cells[i]] = i;
            return _index;
        }
    }

    /// <summary>The box around all filled cells; xMax, yMax and zMax are exclusive. Empty map: size 0 at the origin.</summary>
    public BoundsInt cellBounds
    {
        get
        {
            if (_cells.Count == 0) return new BoundsInt(Vector3Int.zero, Vector3Int.zero);
            int x0 = int.MaxValue, y0 = int.MaxValue, z0 = int.MaxValue, x1 = int.MinValue, y1 = int.MinValue, z1 = int.MinValue;
            foreach (var c in _cells)
            {
                x0 = Math.Min(x0, c.x); y0 = Math.Min(y0, c.y); z0 = Math.Min(z0, c.z);
                x1 = Math.Max(x1, c.x); y1 = Math.Max(y1, c.y); z1 = Math.Max(z1, c.z);
            }
            return new BoundsInt(new Vector3Int(x0, y0, z0), new Vector3Int(x1 - x0 + 1, y1 - y0 + 1, z1 - z0 + 1));
        }
    }

    public bool HasTile(Vector3Int cell) => IndexMap.ContainsKey(cell);

    public TileBase? GetTile(Vector3Int cell) => IndexMap.TryGetValue(cell, out int i) ? _tiles[i] : null;

    /// <summary>Puts a tile in the cell; null empties it.</summary>
    public void SetTile(Vector3Int cell, TileBase? tile)
    {
        var map = IndexMap;
        if (map.TryGetValue(cell, out int i))
        {
            if (tile != null) { _tiles[i] = tile; return; }
            int last = _cells.Count - 1;
            _cells[i] = _cells[last];
            _tiles[i] = _tiles[last];
            map[_cells[i]] = i;
            _cells.RemoveAt(last);
            _tiles.RemoveAt(last);
            map.Remove(cell);
            return;
        }
        if (tile == null) return;
        map[cell] = _cells.Count;
        _cells.Add(cell);
        _tiles.Add(tile);
    }

    public void ClearAllTiles()
    {
        _cells.Clear();
        _tiles.Clear();
        _index = null;
    }

    /// <summary>Number of filled cells.</summary>
    public int GetUsedTilesCount() => _cells.Count;

    /// <summary>Bounds already fit the filled cells exactly; kept for callers written against grid maps that grow.</summary>
    public void CompressBounds() { }

    /// <summary>World position of the cell's lower-left corner.</summary>
    public Vector3 CellToWorld(Vector3Int cell) => transform.TransformPoint(CellToLocal(cell));

    public Vector3 CellToLocal(Vector3Int cell) => new(cell.x * cellSize.X, cell.y * cellSize.Y, cell.z * cellSize.Z);

    /// <summary>World position of the cell's centre (its <see cref="tileAnchor"/> point).</summary>
    public Vector3 GetCellCenterWorld(Vector3Int cell) => transform.TransformPoint(GetCellCenterLocal(cell));

    public Vector3 GetCellCenterLocal(Vector3Int cell)
        => new((cell.x + tileAnchor.X) * cellSize.X, (cell.y + tileAnchor.Y) * cellSize.Y, cell.z * cellSize.Z);

    /// <summary>The cell containing a world point.</summary>
    public Vector3Int WorldToCell(Vector3 world)
    {
        Vector3 l = transform.InverseTransformPoint(world);
        return new Vector3Int(FloorDiv(l.X, cellSize.X), FloorDiv(l.Y, cellSize.Y), 0);
    }

    private static int FloorDiv(float v, float size) => size == 0 ? 0 : (int)MathF.Floor(v / size + 1e-5f);
}
