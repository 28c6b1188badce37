/*
 * Holds the prototype's level files to their tool and their parser. The first test generates each
 * level again from the default seed and compares the writer's text with the committed JSON under
 * content/Level, then runs the generator's own check on it. The second hands broken documents to
 * TryParse and looks for the place in the message. A change to the generator, the writer or the
 * default seed therefore needs the committed files written again.
 */
using TileTrio.Game.Prototype;
using TileTrio.PrototypeLevelTool;

namespace TileTrio.Game.Tests.prototype;

/// <summary>The prototype's level files: written by its tool, read by the game, faults told in one line.</summary>
public sealed class PrototypeLevelFileTests
{
    [Fact]
    public void The_committed_levels_are_what_the_tool_writes_and_each_can_be_cleared()
    {
        string dir = Path.Combine(PlayTest.RepositoryRoot(), "content", "Level");
        for (int level = 1; level <= PrototypeLevels.COUNT; level++)
        {
            var made = PrototypeLevelGenerator.Generate(PrototypeLevelGenerator.DefaultSeed, level);
            // The match is exact, so a different line ending or a missing last newline fails as
            // surely as a moved tile.
            Assert.Equal(PrototypeLevelWriter.Write(made), File.ReadAllText(Path.Combine(dir, $"Level{level}.json")));
            Assert.Empty(PrototypeLevelGenerator.Check(made, level));
            Assert.InRange(made.floors.Count, 2, 6);
        }
        Assert.True(PrototypeLevelGenerator.Generate(1, 20).PlaceholderCount > PrototypeLevelGenerator.Generate(1, 1).PlaceholderCount);
    }

    /// <summary>
    /// The expected text is only a fragment of the message, so the wording around it may change as
    /// long as the place and the fault stay in it.
    /// </summary>
    [Theory]
    [InlineData("", "empty")]
    [InlineData("[1, 2]", "must be a JSON object")]
    [InlineData("{\"floors\": [], \"tiles\": []}", "floors is empty")]
    [InlineData("{\"floors\": [{\"placeholders\": [[0, 0, 0]]}], \"tiles\": []}", "floors[0].placeholders[0] must be [x, y]")]
    [InlineData("{\"floors\": [{\"placeholders\": [[1e9, 0]]}], \"tiles\": []}", "outside")]
    [InlineData("{\"floors\": [{\"placeholders\": [[0, 0]]}], \"tiles\": [{\"tileType\": 0, \"fruit\": 21, \"amount\": 3}]}", "tiles[0].fruit 21 is outside 1-20")]
    [InlineData("{\"floors\": [{\"placeholders\": [[0, 0], [150, 0]]}], \"tiles\": [{\"tileType\": 0, \"fruit\": 1, \"amount\": 1}]}", "the tiles deal 1, fewer than the 2 placeholders")]
    [InlineData("{\"floors\": [{\"placeholders\": [[0, 0]]}], \"tiles\": [{\"tileType\": 0, \"fruit\": 1}]}", "tiles[0].amount must be a whole number")]
    [InlineData("{\"floors\": [{\"placeholders\": [[0, 0]]}", "not valid JSON")]
    public void A_faulty_level_file_is_refused_with_a_line_naming_the_place(string json, string expected)
    {
        Assert.False(PrototypeLevelFile.TryParse(json, out _, out string error));
        Assert.Contains(expected, error, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', error);
    }
}
