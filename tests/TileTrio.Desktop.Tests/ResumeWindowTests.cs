using Process = System.Diagnostics.Process;
using System.Text.Json;
using static TileTrio.Desktop.Tests.PlayLoopTests;

namespace TileTrio.Desktop.Tests;

/// <summary>
/// A level left in the middle by closing the window, or by killing the process outright, comes back in the next
/// start: the menu's Play opens the same level with the same free tiles at the same places and the same bar.
/// A stored level that cannot be replayed is dropped with one line and the level starts afresh.
/// </summary>
[Collection("Window")]
public sealed class ResumeWindowTests(WindowFixture window) : WindowTestBase(window, "tiletrio-resume-")
{
    private const int Level = 12;

    private void SkipWithoutWindowOrKill()
    {
        SkipWithoutWindow();
        Assert.SkipWhen(OperatingSystem.IsWindows(), "no kill -9 there");
    }

    /// <summary>What the player sees of the board: the free tiles (place and kind) and the bar.</summary>
    internal static string Board(Trace t) =>
        string.Join(";", t.Tiles.Select(x => $"{x.X},{x.Y},{x.Kind}").Order()) + " | " + string.Join(",", t.Bar);

    /// <summary>Clicks tiles into the bar (no triple, so the bar shows them) and waits until their moves are saved
    /// and nothing has changed on the board for half a second of game time.</summary>
    private Trace TakeTiles(TracedGame game, int count) => TakeTiles(game, DataDir, count);

    /// <param name="key">where the game keeps the run in progress (a daily run has keys of its own)</param>
    internal static Trace TakeTiles(TracedGame game, string dataDir, int count, int level = Level, string key = "level_in_progress")
    {
        var now = game.Until(t => t.Level == level && t.State == "PLAYING" && t.Tiles.Count > 0, 20, $"level {level} being played");
        int taken = 0;
        for (; taken < count; taken++)
        {
            var tile = now.Tiles.FirstOrDefault(x => now.Bar.Count(k => k == x.Kind) < 2);
            if (tile == default) break;
            game.Click((tile.X, tile.Y));
            int bar = now.Bar.Count;
            now = game.Until(t => t.Bar.Count > bar && !t.Tiles.Contains(tile), 10, "the clicked tile in the bar");
        }
        bool atRest = GameProcess.Until(() => StoredMoves(dataDir, key) == taken && game.Process.LastFrame >= game.Latest().Frame + 30, 20);
        Assert.True(atRest, $"{taken} moves saved and the board at rest; stored {StoredMoves(dataDir, key)}, last trace: {game.Latest().Line}");
        return game.Latest();
    }

    /// <summary>How many moves the stored run in progress holds (its fifth field lists them), -1 without one.</summary>
    private static int StoredMoves(string dataDir, string key)
    {
        try
        {
            using var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(dataDir, "prefs.json")));
            if (!prefs.RootElement.TryGetProperty("strings", out var strings) || !strings.TryGetProperty(key, out var stored)) return -1;
            string[] fields = stored.GetString()!.Split('|');
            return fields.Length > 4 ? fields[4].Split(' ', StringSplitOptions.RemoveEmptyEntries).Length : -1;
        }
        catch (Exception e) when (e is IOException or JsonException) { return -1; }
    }

    [Theory]
    [InlineData("close")]
    [InlineData("kill")]
    public void A_level_left_by_closing_the_window_or_a_kill_comes_back_at_the_next_Play(string how)
    {
        SkipWithoutWindowOrKill();
        string left;
        using (var first = new TracedGame(Window.Display!, DataDir, "first", "--level", Level.ToString()))
        {
            left = Board(TakeTiles(first, 4));
            Assert.Contains("|", left);
            if (how == "kill") Process.Start("kill", $"-KILL {first.Process.Id}").WaitForExit();
            else first.Process.XDo("windowclose", first.Process.Window());
            Assert.True(first.Process.WaitForExit(15000), "the game ends");
        }
        Assert.Contains("level_in_progress", File.ReadAllText(Path.Combine(DataDir, "prefs.json")));

        using var again = new TracedGame(Window.Display!, DataDir, "second");
        again.Tap("BtnPlay", t => t.Scene == "Play", "the play scene");
        var back = again.Until(t => t.Level == Level && t.State == "PLAYING" && Board(t) == left, 30, "the same board as left");
        Assert.Equal(4, back.Bar.Count);
        Assert.DoesNotContain("cannot be resumed", again.Process.Stderr);
    }

    [Fact]
    public void A_damaged_stored_level_is_dropped_with_one_line_and_the_level_starts_afresh()
    {
        SkipWithoutWindowOrKill();
        File.WriteAllText(Path.Combine(DataDir, "prefs.json"), JsonSerializer.Serialize(new
        {
            ints = new Dictionary<string, int> { ["CURR_LEVEL"] = Level },
            strings = new Dictionary<string, string> { ["level_in_progress"] = "g2|damaged" },
        }));
        using var game = new TracedGame(Window.Display!, DataDir, "damaged", "--level", Level.ToString());
        var fresh = game.Until(t => t.Level == Level && t.State == "PLAYING" && t.Tiles.Count > 0, 20, "the level played afresh");
        Assert.Empty(fresh.Bar);
        var lines = game.Process.Stderr.Split('\n').Where(l => l.Contains("level in progress")).ToList();
        Assert.Single(lines);
        Assert.Contains("cannot be resumed", lines[0]);
    }
}
