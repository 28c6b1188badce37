/*
 * Loads layouts that cannot be played and checks how the game turns them down. UseLayout writes
 * each row of the Broken table to a fixture file, and the real play scene then loads it; the load
 * must log a single line, leave no board and end in the menu scene that the constructor registers
 * as the fallback. The last test loads no scene: it parses the levels in the content folder and
 * gathers what PlayProblems says of them.
 */
using TileTrio.Engine;

namespace TileTrio.Game.Tests;

/// <summary>A level whose layout the game cannot play is refused when it loads: one line that says what is wrong,
/// and back to the menu, instead of a board stuck before play, one that never wins, or one that eats the memory.</summary>
public sealed class LevelLoadTests : PopupTest
{
    public LevelLoadTests()
    {
        SceneManager.Register(MenuSceneBuilder.Name, MenuSceneBuilder.Build);
        GamePlayManager.FallbackScene = MenuSceneBuilder.Name;
    }

    private static string[] Rows(int count, string row) => Enumerable.Repeat(row, count).ToArray();

    /// <summary>
    /// The 31 cells are seven rows of 4 and one of 3. The 13 floors hold 39 cells and the largest
    /// floor 999 x 1000, both multiples of 3, so that rule alone would let them pass. The limit of
    /// 1320 over 12 floors is 110 cells a floor. In the far floor, cells 100 to 102 have their
    /// centres at x 120 to 122.4, 1.2 apart, and half a tile on each side gives 119.4..123.
    /// </summary>
    public static TheoryData<string, int, (int, int, float, float, string[])[], string> Broken => new()
    {
        { "one cell off a multiple of 3", 9, [(-1, 0, 0, 0, ["xxxx", "xxxx", "xxxx", "xxxx", "xxxx", "xxxx", "xxxx", "xxx"])], "31 cells is not a multiple of 3" },
        { "no tiles", 9, [(-1, 0, 0, 0, ["...", "..."])], "no cells: a board without tiles can never be won" },
        { "13 floors", 9, Enumerable.Range(0, 13).Select(f => (-1, 0, 0f, 0f, new[] { "xxx" })).ToArray(), "13 floors, at most 12 have drawing layers" },
        { "10,000 cells", 9, [(-50, 50, 0, 0, Rows(100, new string('x', 100)))], "10000 cells" },
        { "999,000 cells", 9, [(-500, 500, 0, 0, Rows(999, new string('x', 1000)))], "999000 cells, more than the 1320 that 12 floors of the board area hold" },
        { "a floor far off screen", 9, [(100, 0, 0, 0, ["xxx"])], "floor 0 spans x 119.4..123, y 0.4..1.6, outside the board area" },
        { "level 1 with one floor", 1, [(-1, 0, 0, 0, ["xxx"])], "level 1 needs at least two floors (its tutorial tiles lie on floor 1), has 1" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_layout_the_game_cannot_play_is_one_line_and_back_to_the_menu(string what, int level, (int, int, float, float, string[])[] floors, string said)
    {
        UseLayout(level, [1, 2, 3], floors);
        // Play does not begin on a refused layout, so waiting for it here would fail the test.
        StartLevel(level, untilPlaying: false);
        Assert.True(Host.Until(() => SceneManager.GetActiveScene().name == MenuSceneBuilder.Name, 3), $"{what}: back to the menu");

        var lines = Host.Logs.Lines.Where(l => l.Message.Contains("cannot be played", StringComparison.Ordinal)).Select(l => l.Message).ToList();
        string line = Assert.Single(lines);
        Assert.StartsWith($"level {level} cannot be played: its layout NewLevel/Level{level} has ", line);
        Assert.Contains(said, line);
        Assert.Null(GameLevelManager.instance);
        // The player hears it too, in the menu.
        Assert.True(Host.Until(() => NotificationPopup.instance is { } n && n && n.GetComponentsInChildren<ItemNotification>().Length > 0, 1), "a toast in the menu");
        Assert.Equal($"Level {level} is damaged!", NotificationPopup.instance!.GetComponentsInChildren<ItemNotification>().Single().txtContent!.text);
    }

    [Fact]
    public void Every_committed_level_loads()
    {
        Resources.root = Path.Combine(RepositoryRoot(), "content");
        var refused = new List<string>();
        for (int level = 1; level <= Config.MAX_LEVEL; level++)
        {
            string? json = Resources.LoadText(LevelLayout.ResourceName(level));
            // An unreadable level has no layout to check, so it is noted and skipped; the loop
            // goes on, and one failure lists all the bad levels.
            if (json == null || !LevelLayout.TryParse(json, out var layout, out string error)) { refused.Add($"level {level}: unreadable"); continue; }
            refused.AddRange(layout.PlayProblems(level).Select(p => $"level {level}: {p}"));
        }
        Assert.Empty(refused);
    }
}
