/*
 * Checks the geometry of stacked floors: which tiles of higher floors cover a given tile, and
 * where a cell lands in layout and world coordinates. The cover tests build a two-floor layout
 * through TwoFloors and vary only the upper floor's cells and offset. Cells are 1.2 units apart,
 * so an offset of 0.6 is half a cell.
 */
using System.Numerics;
using TileTrio.Game;

namespace TileTrio.Game.Tests.board;

public class LevelGeometryTests
{
    /// <summary>
    /// Floor 0 is fixed: a row of three cells with a fourth above the middle one. List order is
    /// stacking order, so the floor built from the arguments has index 1 and lies on top.
    /// </summary>
    private static LevelLayout TwoFloors(Vector2 upperOffset, params CellPos[] upper) => new(
        new[]
        {
            LevelFloor.FromCells(new[] { new CellPos(-1, 0), new CellPos(0, 0), new CellPos(1, 0), new CellPos(0, 1) }, Vector2.Zero),
            LevelFloor.FromCells(upper, upperOffset),
        },
        new[] { ItemData.Of(1) }, new ConfigLevelGame(), Vector2.Zero);

    [Fact]
    public void A_tile_lies_under_the_two_tiles_half_a_cell_off_above_it()
    {
        var layout = TwoFloors(new Vector2(0.6f, 0), new CellPos(-1, 0), new CellPos(0, 0), new CellPos(1, 0));

        var above = LevelGeometry.CoveringTiles(layout, 0, new CellPos(0, 0)).Select(t => t.posTile);

        // Upper tiles at x = -0.6 and 0.6 lie across the tile at 0; the one at 1.8 is beside it.
        Assert.Equal(new[] { new CellPos(-1, 0), new CellPos(0, 0) }, above);
    }

    [Fact]
    public void A_tile_off_half_a_cell_both_ways_lies_across_each_tile_it_reaches_and_aligned_neighbours_do_not_count()
    {
        var quarter = TwoFloors(new Vector2(0.6f, 0.6f), new CellPos(-1, 0));
        var aligned = TwoFloors(Vector2.Zero, new CellPos(1, 1));

        // The tile at (-0.6, 0.6) lies across (-1,0), (0,0), (0,1) of floor 0; (1,0) is out of its reach.
        Assert.Single(LevelGeometry.CoveringTiles(quarter, 0, new CellPos(-1, 0)));
        // This cell's centre is (0, 1.2), 0.6 from the upper tile on both axes; a cover needs less
        // than 1.2 on each.
        Assert.Single(LevelGeometry.CoveringTiles(quarter, 0, new CellPos(0, 1)));
        // The centre at x = 1.2 is 1.8 away from the upper tile at x = -0.6, more than a tile's
        // width.
        Assert.Empty(LevelGeometry.CoveringTiles(quarter, 0, new CellPos(1, 0)));
        // Diagonal and side neighbours of an aligned floor touch at most an edge or a corner.
        Assert.Empty(LevelGeometry.CoveringTiles(aligned, 0, new CellPos(0, 1)));
        // The upper tile is exactly 1.2 above this one, so they share an edge and no area.
        Assert.Empty(LevelGeometry.CoveringTiles(aligned, 0, new CellPos(1, 0)));
    }

    [Fact]
    public void Lower_floors_never_cover_higher_ones()
    {
        var layout = TwoFloors(new Vector2(0.6f, 0), new CellPos(0, 0));

        // The floor 0 tiles at x = 0 and x = 1.2 both overlap this tile at x = 0.6, yet they lie
        // beneath it and must not be returned.
        Assert.Empty(LevelGeometry.CoveringTiles(layout, 1, new CellPos(0, 0)));
    }

    [Fact]
    public void World_positions_follow_floor_offset_then_layout_position_and_scale()
    {
        var layout = new LevelLayout(
            new[] { LevelFloor.FromCells(new[] { new CellPos(2, -1) }, new Vector2(0.6f, 0.6f)) },
            new[] { ItemData.Of(1) }, new ConfigLevelGame(), new Vector2(0, 1.5f), scale: 0.5f);

        Vector2 local = LevelGeometry.TileLocal(layout, 0, new CellPos(2, -1));
        Vector2 world = LevelGeometry.LayoutToWorld(layout, local);

        // Cell times 1.2 plus the floor's offset: 2 * 1.2 + 0.6 = 3.0 and -1 * 1.2 + 0.6 = -0.6.
        // The layout's scale and position are not in it yet.
        Assert.Equal(3.0f, local.X, 4);
        Assert.Equal(-0.6f, local.Y, 4);
        // The local point is scaled first and then moved: 0 + 3.0 * 0.5 = 1.5 and 1.5 - 0.6 * 0.5
        // = 1.2. Moving before scaling would give y = 0.45.
        Assert.Equal(1.5f, world.X, 4);
        Assert.Equal(1.2f, world.Y, 4);
    }
}
