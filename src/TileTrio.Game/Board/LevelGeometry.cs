using System.Numerics;

namespace TileTrio.Game;

/// <summary>
/// Where tiles lie and which tiles cover which. A tile sits at (<see cref="TILE_SIZE"/>·x, <see cref="TILE_SIZE"/>·y)
/// on its floor; the floor sits at its offset under the layout, and the layout at its own position and scale in the
/// world. Each tile's overlap sensor is a square of <see cref="SENSOR_SIZE"/>: a little smaller than the cell pitch,
/// so neighbouring cells of aligned floors never count, while a tile half a cell off lies across two (or four)
/// tiles below it.
/// </summary>
public static class LevelGeometry
{
    /// <summary>Distance between neighbouring cells and between slot bar places; also a tile's drawn size.</summary>
    public const float TILE_SIZE = 1.2f;

    /// <summary>Side of a tile's square overlap sensor.</summary>
    public const float SENSOR_SIZE = 1.1f;

    /// <summary>Position of a cell on its floor.</summary>
    public static Vector2 CellToLocal(CellPos c) => new(TILE_SIZE * c.x, TILE_SIZE * c.y);

    /// <summary>Position of a tile under the layout (floor offset included).</summary>
    public static Vector2 TileLocal(LevelLayout layout, int floorIndex, CellPos c) =>
        layout.floors[floorIndex].offset + CellToLocal(c);

    /// <summary>World position of a point given under the layout.</summary>
    public static Vector2 LayoutToWorld(LevelLayout layout, Vector2 local) => layout.position + layout.scale * local;

    /// <summary>Whether two tiles' sensors, centred at the given positions under one layout, overlap.</summary>
    public static bool SensorsOverlap(Vector2 a, Vector2 b) =>
        MathF.Abs(a.X - b.X) < SENSOR_SIZE && MathF.Abs(a.Y - b.Y) < SENSOR_SIZE;

    /// <summary>The tiles among <paramref name="tiles"/> on higher floors whose sensors overlap the given tile's.</summary>
    public static List<LayoutTile> CoveringTiles(LevelLayout layout, IEnumerable<LayoutTile> tiles, int floorIndex, CellPos cell)
    {
        Vector2 at = TileLocal(layout, floorIndex, cell);
        var result = new List<LayoutTile>();
        foreach (LayoutTile t in tiles)
            if (t.floorIndex > floorIndex && SensorsOverlap(at, TileLocal(layout, t.floorIndex, t.posTile)))
                result.Add(t);
        return result;
    }

    /// <summary>The layout's tiles on higher floors that cover the given tile.</summary>
    public static List<LayoutTile> CoveringTiles(LevelLayout layout, int floorIndex, CellPos cell) =>
        CoveringTiles(layout, layout.ReadCells(), floorIndex, cell);

    /// <summary>The world box (left, bottom, right, top) that the given tiles are drawn in.</summary>
    public static (float left, float bottom, float right, float top) WorldExtent(LevelLayout layout, IEnumerable<LayoutTile> tiles)
    {
        float l = float.MaxValue, b = float.MaxValue, r = float.MinValue, t = float.MinValue;
        float half = TILE_SIZE / 2;
        foreach (LayoutTile tile in tiles)
        {
            Vector2 p = TileLocal(layout, tile.floorIndex, tile.posTile);
            l = MathF.Min(l, p.X - half); r = MathF.Max(r, p.X + half);
            b = MathF.Min(b, p.Y - half); t = MathF.Max(t, p.Y + half);
        }
        if (l > r) return (0, 0, 0, 0);
        Vector2 lb = LayoutToWorld(layout, new Vector2(l, b)), rt = LayoutToWorld(layout, new Vector2(r, t));
        return (lb.X, lb.Y, rt.X, rt.Y);
    }
}
