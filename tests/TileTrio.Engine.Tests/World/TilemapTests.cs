/*
 * Checks a Tilemap's bounds, its conversion between cells and world points, and the independence
 * of a cloned map. Tests build their maps through Map, on a HeadlessHost that xUnit's new class
 * instance per test creates afresh and Dispose releases.
 */
using System.Numerics;
using TileTrio.Engine;

namespace TileTrio.Engine.Tests.World;

[Collection("Engine statics")]
public sealed class TilemapTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private static Tilemap Map(params (int x, int y)[] cells)
    {
        var go = new GameObject("Floor");
        var map = go.AddComponent<Tilemap>();
        foreach (var (x, y) in cells) map.SetTile(new Vector3Int(x, y, 0), Tile.filled);
        return map;
    }

    [Fact]
    public void Cell_bounds_cover_the_filled_cells_with_exclusive_upper_bounds()
    {
        // The filled x run from -2 to 3 and the y from -1 to 4, so the exclusive maxima are 4 and
        // 5.
        var map = Map((-2, 0), (3, -1), (0, 4));
        BoundsInt b = map.cellBounds;
        Assert.Equal((-2, 4, -1, 5), (b.xMin, b.xMax, b.yMin, b.yMax));
        // Reading row by row as a level reader does finds exactly the filled cells, in reading order.
        var found = new List<(int, int)>();
        for (int y = b.yMin; y < b.yMax; y++)
            for (int x = b.xMin; x < b.xMax; x++)
                if (map.HasTile(new Vector3Int(x, y, 0))) found.Add((x, y));
        Assert.Equal(new[] { (3, -1), (-2, 0), (0, 4) }, found);
        Assert.Equal(3, map.GetUsedTilesCount());

        // Setting null empties the cell. The highest filled row is then y 0, which gives a yMax of
        // 1.
        map.SetTile(new Vector3Int(0, 4, 0), null);
        Assert.False(map.HasTile(new Vector3Int(0, 4, 0)));
        Assert.Equal(1, map.cellBounds.yMax); // the bounds shrink to the cells left
        Assert.Equal(new BoundsInt(Vector3Int.zero, Vector3Int.zero), Map().cellBounds);
    }

    [Fact]
    public void Cells_map_to_world_points_through_the_cell_size_and_the_maps_transform()
    {
        var map = Map((1, 2));
        map.cellSize = new Vector3(1.2f, 1.2f, 0);
        map.transform.position = new Vector3(10, 0, 0);
        // Cell (1, 2) starts at 10 + 1 × 1.2 = 11.2 and 2 × 1.2 = 2.4; its centre lies half a
        // cell, 0.6, further on each axis.
        Assert.Equal(new Vector3(11.2f, 2.4f, 0), map.CellToWorld(new Vector3Int(1, 2, 0)));
        Vector3 centre = map.GetCellCenterWorld(new Vector3Int(1, 2, 0));
        Assert.Equal(11.8f, centre.X, 4);
        Assert.Equal(3.0f, centre.Y, 4);
        // The round trip starts from the centre, well away from the cell's edges, so float
        // rounding cannot tip it into a neighbour.
        Assert.Equal(new Vector3Int(1, 2, 0), map.WorldToCell(centre));
    }

    [Fact]
    public void A_copied_layout_has_its_own_cells()
    {
        var map = Map((0, 0), (1, 0));
        var copy = EngineObject.Instantiate(map.gameObject).GetComponent<Tilemap>()!;
        Assert.True(copy.HasTile(new Vector3Int(1, 0, 0)));
        // Writing to the copy must leave the source at its two cells; shared storage would show a
        // third.
        copy.SetTile(new Vector3Int(5, 5, 0), Tile.filled);
        Assert.False(map.HasTile(new Vector3Int(5, 5, 0)));
        Assert.Equal(2, map.GetUsedTilesCount());
    }
}
