/*
 * Holds the committed level files to the generator and writer that make them, and the parser to
 * its error messages. The committed levels are read from content/Level in the repository, so a
 * change to the generator, its default seed or the writer's format also needs those files written
 * again. Broken input is given inline and never touches the disk.
 */
using TileTrio.Game.Prototype;
using TileTrio.PrototypeLevelTool;

namespace TileTrio.Game.Tests.prototype;

/// <summary>The prototype's level files: written by its tool, read by the game, faults told in one line.</summary>
public sealed class PrototypeLevelFileTests
{
    private static string Committed(int level) => File.ReadAllText(Path.Combine(PlayTest.RepositoryRoot(), "content", "Level", $"Level{level}.json"));

    [Theory]
    [InlineData(1)]
    [InlineData(12)]
    [InlineData(20)]
    public void A_committed_level_is_what_the_tool_writes_and_a_simple_player_clears_it_often_enough(int level)
    {
        var made = PrototypeLevelGenerator.Generate(PrototypeLevelGenerator.DefaultSeed, level);

        // The whole text is compared, so generation must give the same level for the same seed and
        // number, and even a change of spacing in the writer fails here.
        Assert.Equal(PrototypeLevelWriter.Write(made), Committed(level));
        // The slack of 0.15 means that a target of 0.60 is met from 0.45 upwards.
        Assert.True(PrototypeSimulator.WinRate(made, 100, 5) >= PrototypeLevelGenerator.TargetOf(level) - 0.15);
    }

    [Fact]
    public void Every_committed_level_reads_and_deals_its_kinds_in_triples_onto_all_its_places()
    {
        Assert.Equal(0, Cli.Check(Path.Combine(PlayTest.RepositoryRoot(), "content", "Level")));
        for (int level = 1; level <= PrototypeLevels.COUNT; level++)
        {
            // The parser's own error is the assertion's message, so a failure tells what is wrong
            // with the file.
            Assert.True(PrototypeLevelFile.TryParse(Committed(level), out var file, out string error), error);
            Assert.Empty(PrototypeLevelGenerator.Check(file, level));
            Assert.InRange(file.floors.Count, 2, 6);
        }
    }

    /// <summary>
    /// The rows with an empty tiles list expect the floors' fault to be named, so that one has to
    /// be reported even when the tiles are wanting too. In the row with two placeholders, one tile
    /// of amount 1 deals 1, which is fewer than 2.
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
