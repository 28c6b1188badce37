/*
 * Checks how LevelLayout.TryParse turns level JSON into floors, kinds, tuning and placement, and
 * how it answers text it cannot use. One valid fixture serves the reading and numbering tests and
 * is also the source of the damaged copies. Bad text must give false and a one-line error, not an
 * exception. Validate is a separate, later step: it reports problems in layouts that were read or
 * built without trouble, such as a cell count that does not divide by three.
 */
using System.Numerics;
using TileTrio.Game;

namespace TileTrio.Game.Tests.board;

public class LevelLayoutTests
{
    // Floor 0: an L of four cells; floor 1: two cells, half a cell to the right.
    private const string Fixture = """
        {
          "level": 7,
          "position": [0.5, 1.25],
          "scale": 0.9,
          "listItemDataOnMaps": [4, 9, 20],
          "configLevelGame": {"timeA": 6.5, "listScrore_Stars": [0, 20, 45, 70]},
          "floors": [
            {"cell": [-1, 1], "offset": [0, 0], "rows": [
              "x..",
              "xxx"
            ]},
            {"cell": [-1, 0], "offset": [0.6, 0], "rows": ["xx"]}
          ]
        }
        """;

    [Fact]
    public void Reads_floors_kinds_tuning_and_placement()
    {
        // The parser's error is passed as the assertion message, so a failing run shows why the
        // fixture was refused.
        Assert.True(LevelLayout.TryParse(Fixture, out LevelLayout layout, out string error), error);

        Assert.Equal(new Vector2(0.5f, 1.25f), layout.position);
        Assert.Equal(0.9f, layout.scale);
        Assert.Equal(new[] { Config.ITEM_TYPE.ITEM_4, Config.ITEM_TYPE.ITEM_9, Config.ITEM_TYPE.ITEM_20 },
            layout.listItemDataOnMaps.Select(k => k.itemType));
        // Same instance, not just an equal one: the parser must take its kinds from ItemData.Of.
        Assert.Same(ItemData.Of(9), layout.listItemDataOnMaps[1]);
        Assert.Equal(6.5f, layout.configLevelGame.timeA);
        Assert.Equal(new float[] { 0, 20, 45, 70 }, layout.configLevelGame.listScrore_Stars);
        Assert.Equal(new[] { 2, 1, 2, 3 }, layout.configLevelGame.listRewards_CoinValue); // default kept

        LevelFloor floor0 = layout.floors[0];
        // The last two numbers are upper limits that are themselves outside: x runs from -1 to 1
        // and y from 0 to 1. "cell" names the left end of the top row, and later rows go down, so
        // the second row is y = 0.
        Assert.Equal(new FloorBounds(-1, 0, 2, 2), floor0.cellBounds);
        Assert.True(floor0.HasTile(new CellPos(-1, 1)));
        // Inside the bounds, but a '.' in its row, so there is no tile.
        Assert.False(floor0.HasTile(new CellPos(0, 1)));
        // A cell outside the bounds is answered with false rather than an exception.
        Assert.False(floor0.HasTile(new CellPos(5, 5)));
        Assert.Equal(new Vector2(0.6f, 0), layout.floors[1].offset);
        // Only 'x' cells count: 1 + 3 on floor 0 and 2 on floor 1. The two dots are left out.
        Assert.Equal(6, layout.CellCount);
    }

    [Fact]
    public void Numbers_cells_in_reading_order_floor_by_floor_bottom_row_first()
    {
        Assert.True(LevelLayout.TryParse(Fixture, out LevelLayout layout, out _));

        var cells = layout.ReadCells().Select(t => (t.floorIndex, t.posTile.x, t.posTile.y, t.indexOnMap));

        // indexOnMap starts at 1 and runs on across floors. The single tile of floor 0's upper row
        // comes fourth although its row is written first in the JSON, because y = 0 is read before
        // y = 1.
        Assert.Equal(new[] { (0, -1, 0, 1), (0, 0, 0, 2), (0, 1, 0, 3), (0, -1, 1, 4), (1, -1, 0, 5), (1, 0, 0, 6) }, cells);
    }

    [Theory]
    [InlineData(null, "empty")]
    [InlineData("   ", "empty")]
    [InlineData("{\"floors\": [", "not valid JSON")]
    [InlineData("[1, 2]", "must be a JSON object")]
    [InlineData("{\"listItemDataOnMaps\": [1]}", "missing \"floors\"")]
    [InlineData("{\"floors\": []}", "missing \"listItemDataOnMaps\"")]
    [InlineData("{\"listItemDataOnMaps\": [], \"floors\": [{\"rows\": [\"x\"]}]}", "listItemDataOnMaps is empty")]
    [InlineData("{\"listItemDataOnMaps\": [1, 21], \"floors\": [{\"rows\": [\"x\"]}]}", "listItemDataOnMaps[1]: kind 21 is outside 1-20")]
    [InlineData("{\"listItemDataOnMaps\": [0], \"floors\": [{\"rows\": [\"x\"]}]}", "kind 0 is outside")]
    [InlineData("{\"listItemDataOnMaps\": [\"apple\"], \"floors\": [{\"rows\": [\"x\"]}]}", "listItemDataOnMaps[0] must be a whole number")]
    [InlineData("{\"listItemDataOnMaps\": [1], \"floors\": []}", "floors is empty")]
    [InlineData("{\"listItemDataOnMaps\": [1], \"floors\": [{\"rows\": [\"x\", \"xo\"]}]}", "floors[0].rows[1]: 'o' at column 1")]
    [InlineData("{\"listItemDataOnMaps\": [1], \"floors\": [{\"rows\": \"xxx\"}]}", "floors[0].rows must be an array")]
    [InlineData("{\"listItemDataOnMaps\": [1], \"floors\": [{\"cell\": [1], \"rows\": [\"x\"]}]}", "floors[0].cell must be [x, y]")]
    [InlineData("{\"listItemDataOnMaps\": [1], \"floors\": [{\"cell\": [1.5, 0], \"rows\": [\"x\"]}]}", "floors[0].cell[0] must be a whole number")]
    [InlineData("{\"listItemDataOnMaps\": [1], \"floors\": [{}]}", "floors[0]: missing \"rows\"")]
    [InlineData("{\"listItemDataOnMaps\": [1], \"scale\": 0, \"floors\": [{\"rows\": [\"x\"]}]}", "scale must be above 0")]
    [InlineData("{\"listItemDataOnMaps\": [1], \"configLevelGame\": {\"listScrore_Stars\": [0, 50]}, \"floors\": [{\"rows\": [\"x\"]}]}", "listScrore_Stars needs 4 entries")]
    [InlineData("{\"listItemDataOnMaps\": [1], \"position\": [0, \"up\"], \"floors\": [{\"rows\": [\"x\"]}]}", "position[1] must be a number")]
    public void Malformed_layouts_are_refused_with_one_clear_line(string? json, string expected)
    {
        bool ok = LevelLayout.TryParse(json, out LevelLayout layout, out string error);

        Assert.False(ok);
        Assert.Contains(expected, error);
        Assert.DoesNotContain('\n', error);
        // On failure the out layout is still a usable object with no floors, not null.
        Assert.Empty(layout.floors);
    }

    [Fact]
    public void Every_truncated_or_garbled_copy_of_a_layout_is_answered_without_throwing()
    {
        // The fixed seed repeats the same damage on each run, so a failure can be reproduced.
        var rng = new TileTrio.Engine.RandomSource(11);
        const string noise = "{}[]\",:x.0-9e ";
        // Each pass tries two texts: the first cut characters of the fixture, starting from the
        // empty string, and a full-length copy with one character overwritten.
        for (int cut = 0; cut < Fixture.Length; cut++)
        {
            char[] garbled = Fixture.ToCharArray();
            // Both results are used as indexes, so the upper bound of Range has to be exclusive.
            garbled[rng.Range(0, garbled.Length)] = noise[rng.Range(0, noise.Length)];
            foreach (string text in new[] { Fixture[..cut], new string(garbled) })
            {
                bool ok = LevelLayout.TryParse(text, out _, out string error);
                // Success is allowed too, since a replaced character can leave valid JSON, for
                // example a space put over a space. A refusal must explain itself in one non-empty
                // line.
                Assert.True(ok || (error.Length > 0 && !error.Contains('\n')), error);
            }
        }
    }

    [Fact]
    public void A_count_that_is_not_a_multiple_of_three_is_read_but_reported_by_validation()
    {
        // Four rows of 7 and one of 3 make 31 cells, one more than ten triples.
        string json = "{\"listItemDataOnMaps\": [1, 2], \"floors\": [{\"cell\": [-3, 2], \"rows\": [" +
                      string.Join(",", Enumerable.Repeat("\"xxxxxxx\"", 4)) + ", \"xxx\"]}]}";

        Assert.True(LevelLayout.TryParse(json, out LevelLayout layout, out string error), error);
        Assert.Equal(31, layout.CellCount);
        // TryParse accepts the count, so a caller that needs a dealable board has to look at
        // Validate's list as well.
        Assert.Contains("31 cells is not a multiple of 3", layout.Validate(level: 5));
    }

    [Fact]
    public void Validation_reports_a_floor_outside_the_board_area()
    {
        var floor = LevelFloor.FromCells(Enumerable.Range(0, 12).Select(x => new CellPos(x, 0)), Vector2.Zero);
        var layout = new LevelLayout(new[] { floor }, new[] { ItemData.Of(1) }, new ConfigLevelGame(), Vector2.Zero);

        // Twelve cells have centres from 0 to 11 * 1.2 = 13.2, and half a tile of 0.6 on each side
        // gives -0.6..13.8. Only the start of the message is compared, so its remaining wording
        // can change.
        Assert.Contains(layout.Validate(level: 5), p => p.StartsWith("floor 0 spans x -0.6..13.8", StringComparison.Ordinal));
    }
}
