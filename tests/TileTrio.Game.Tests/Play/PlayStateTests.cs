/*
 * Guards a rule of the source code by searching its text, without running the game. It climbs from
 * the test's output folder to the one with the solution file, then scans src, tools and bench; the
 * tests folder is left out, where some tests set the state directly.
 */
using System.Text.RegularExpressions;

namespace TileTrio.Game.Tests;

/// <summary>The game state has one writer, so every move of it can be found from PlayState.Set.</summary>
public sealed partial class PlayStateTests
{
    /// <summary>
    /// The lookahead turns away comparisons: "Config.gameState = x" matches, "Config.gameState ==
    /// x" does not.
    /// </summary>
    [GeneratedRegex(@"Config\.gameState\s*=(?!=)")]
    private static partial Regex WritesTheState();

    [Fact]
    public void Only_PlayState_writes_the_game_state()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "TileTrio.slnx"))) dir = dir.Parent;
        Assert.NotNull(dir);
        var writers = new[] { "src", "tools", "bench" }
            .SelectMany(top => Directory.EnumerateFiles(Path.Combine(dir!.FullName, top), "*.cs", SearchOption.AllDirectories))
            .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal))
            .Where(f => WritesTheState().IsMatch(File.ReadAllText(f)))
            .Select(f => Path.GetRelativePath(dir!.FullName, f).Replace('\\', '/'))
            .ToList();
        Assert.Equal(new[] { "src/TileTrio.Game/Play/PlayState.cs" }, writers);
    }
}
