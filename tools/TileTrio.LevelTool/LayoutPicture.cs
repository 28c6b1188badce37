using TileTrio.Game;

namespace TileTrio.LevelTool;

/// <summary>A text picture of a layout seen from above, in half-cell steps: each tile fills 2 × 2 characters
/// with the number of its floor, higher floors drawn over lower ones.</summary>
public static class LayoutPicture
{
    public static string Draw(LevelLayout layout, int level)
    {
        var tiles = layout.ReadTiles(level);
        if (tiles.Count == 0) return "(empty)";
        var spots = tiles.Select(t =>
        {
            var p = LevelGeometry.TileLocal(layout, t.floorIndex, t.posTile) / (LevelGeometry.TILE_SIZE / 2);
            return (x: (int)MathF.Round(p.X), y: (int)MathF.Round(p.Y), f: t.floorIndex);
        }).ToList();
        // A tile spans half-cell squares x-1..x and y-1..y; character (row, column) is one half-cell square.
        int xMin = spots.Min(s => s.x) - 1, xMax = spots.Max(s => s.x) + 1;
        int yMin = spots.Min(s => s.y) - 1, yMax = spots.Max(s => s.y) + 1;
        var grid = new char[yMax - yMin, xMax - xMin];
        for (int r = 0; r < grid.GetLength(0); r++) for (int c = 0; c < grid.GetLength(1); c++) grid[r, c] = ' ';
        foreach (var s in spots.OrderBy(s => s.f))
            for (int dy = -1; dy <= 0; dy++)
                for (int dx = -1; dx <= 0; dx++)
                    grid[yMax - 1 - (s.y + dy), s.x + dx - xMin] = (char)('0' + s.f);
        var lines = new List<string>();
        for (int r = 0; r < grid.GetLength(0); r++)
        {
            var chars = new char[grid.GetLength(1)];
            for (int c = 0; c < chars.Length; c++) chars[c] = grid[r, c];
            lines.Add(new string(chars).TrimEnd());
        }
        return string.Join("\n", lines.Where(l => l.Length > 0));
    }
}
