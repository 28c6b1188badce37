/*
 * Tests the level tool's generator, writer, checker and simulator together. Generated layouts are
 * written to text and given back to the checker, hand-written JSON shows which tutorial faults the
 * checker must name, and the committed files in content/NewLevel are checked as they stand. The
 * last test builds a layout in memory to pin the order in which the simulated player picks its
 * tiles.
 */
using TileTrio.Game;
using TileTrio.LevelTool;

namespace TileTrio.Game.Tests.tools;

public class LevelToolTests
{
    [Theory]
    [InlineData(2)]
    [InlineData(137)]
    [InlineData(640)]
    public void The_same_seed_writes_the_same_file_and_another_seed_another(int level)
    {
        string a = LayoutWriter.Write(LevelGenerator.Generate(42, level), level);
        string b = LayoutWriter.Write(LevelGenerator.Generate(42, level), level);
        string c = LayoutWriter.Write(LevelGenerator.Generate(43, level), level);

        Assert.Equal(a, b);
        Assert.NotEqual(a, c);
        Assert.Empty(LevelChecker.CheckText(a, level));
    }

    [Fact]
    public void Level_one_leaves_its_tutorial_cells_free_on_its_second_floor()
    {
        LevelLayout layout = LevelGenerator.Generate(42, 1);

        // Floor index 1 is read below, so a layout with one floor has to fail here first.
        Assert.True(layout.floors.Count >= 2);
        foreach (LayoutTile tut in LevelLayout.TutorialTiles)
        {
            Assert.Equal(1, tut.floorIndex);
            Assert.False(layout.floors[1].HasTile(tut.posTile));
            Assert.Empty(LevelGeometry.CoveringTiles(layout, 1, tut.posTile));
        }
        Assert.Equal(new[] { new CellPos(0, 0), new CellPos(-1, 0), new CellPos(-2, 0) }, LevelLayout.TutorialTiles.Select(t => t.posTile));
        Assert.Empty(layout.Validate(1));
        // The board lays the three tutorial tiles after the layout's own cells.
        Assert.Equal(layout.CellCount + 3, layout.ReadTiles(1).Count);
    }

    /// <summary>
    /// The text is checked as level 1 in each case. In the second, the row "x.." starts at cell
    /// (-2, 0) and so fills that tutorial cell; in the third, floor 1 is empty but floor 2 has a
    /// tile over (-1, 0).
    /// </summary>
    [Theory]
    [InlineData("{\"listItemDataOnMaps\": [1], \"floors\": [{\"rows\": [\"xxx\"]}]}", "level 1 needs at least two floors")]
    [InlineData("{\"listItemDataOnMaps\": [1], \"floors\": [{\"rows\": [\"xxx\"]}, {\"cell\": [-2, 0], \"rows\": [\"x..\"]}, {\"cell\": [-2, 0], \"rows\": [\"...\"]}]}", "tutorial cell (-2, 0) on floor 1 is already filled")]
    [InlineData("{\"listItemDataOnMaps\": [1], \"floors\": [{\"rows\": [\"xxx\"]}, {\"cell\": [-2, 0], \"rows\": [\"...\"]}, {\"cell\": [-1, 0], \"rows\": [\"x\"]}]}", "tutorial cell (-1, 0) on floor 1 is covered by floor 2")]
    public void The_check_refuses_a_first_level_whose_tutorial_tiles_have_no_free_place(string json, string expected)
    {
        // One matching problem is enough; the checker may report others beside it.
        Assert.Contains(LevelChecker.CheckText(json, 1), p => p.Contains(expected, StringComparison.Ordinal));
    }

    [Fact]
    public void The_committed_levels_pass_the_check()
    {
        string dir = Path.Combine(RepositoryRoot(), "content", "NewLevel");

        Assert.Empty(LevelChecker.Check(dir));
    }

    [Fact]
    public void The_greedy_player_makes_pairs_before_starting_new_kinds()
    {
        // Twelve free tiles of four kinds: taking two of each first would fill the bar with eight; pairing first
        // always clears the board.
        var floor = LevelFloor.FromCells(Enumerable.Range(0, 12).Select(x => new CellPos(x % 6 - 3, x / 6)), System.Numerics.Vector2.Zero);
        // The twelve cells make two rows of six on a single floor, x from -3 to 2, so no tile lies
        // over another.
        var layout = new LevelLayout(new[] { floor }, new[] { 1, 2, 3, 4 }.Select(ItemData.Of), new ConfigLevelGame(), System.Numerics.Vector2.Zero);

        // A rate of exactly 1 leaves no room for even one lost deal among the 20.
        Assert.Equal(1.0, Simulator.WinRate(layout, 5, deals: 20, seed: 3));
    }

    /// <summary>
    /// Climbs from the test binaries' folder to the first one holding TileTrio.slnx, so the depth
    /// of the build output does not matter. Parent is null above the root, which ends the loop and
    /// leads to the throw.
    /// </summary>
    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "TileTrio.slnx"))) return dir.FullName;
        throw new InvalidOperationException("TileTrio.slnx not found above the test folder");
    }
}
