using System.Diagnostics;
using System.Text.Json;

namespace TileTrio.Desktop.Tests;

/// <summary>
/// The real executable in a real window, driven by real clicks (xdotool): menu → Play → level 1 won (the win popup
/// pays its coins) → next level → pause → home → the menu shows level 2 and the new coins; quit, start again, the
/// same. Where the tiles and buttons are comes from the executable's own --trace-board lines. The game runs on its
/// stepped clock (1/60 s of game time a frame, as fast as a small window draws), each click is held until the
/// game has seen it, and the waits for a tap to take effect are counted in the game's frames: the run takes
/// frames, not seconds.
/// </summary>
[Collection("Window")]
public sealed class PlayLoopTests : IDisposable
{
    private readonly WindowFixture _window;
    private readonly string _dataDir = Directory.CreateTempSubdirectory("tiletrio-loop-").FullName;

    public PlayLoopTests(WindowFixture window) => _window = window;

    public void Dispose()
    {
        try { Directory.Delete(_dataDir, true); } catch (IOException) { }
    }

    [SkippableFact]
    public void Menu_play_win_next_level_home_and_the_progress_survives_a_restart()
    {
        Skip.If(_window.SkipReason != null, _window.SkipReason);
        Skip.If(!File.Exists(GameProcess.Executable), "the game executable is not built next to the tests");
        Skip.If(VirtualDisplay.FindOnPath("xdotool") == null, "xdotool is not installed (apt-get install xdotool)");

        int coinsBefore, coinsAfter;
        using (var game = new TracedGame(_window.Display!, _dataDir, "first"))
        {
            var menu = game.Until(t => t.Scene == "Menu" && t.Button("BtnPlay") != null, 15, "the menu with its Play button");
            Assert.Equal("关卡:1", menu.MenuLevel);
            coinsBefore = int.Parse(menu.MenuCoins!);
            game.Tap("BtnPlay", t => t.Scene == "Play", "the play scene");

            game.Until(t => t.Level == 1 && t.State == "PLAYING", 15, "level 1 being played");
            PlayToTheWin(game);
            Assert.Equal(2, StoredInt("CURR_LEVEL"));

            // The win popup pays the level's coins as it opens.
            game.Until(_ => StoredInt("coin") > coinsBefore, 5, "the won coins stored");
            coinsAfter = StoredInt("coin")!.Value;
            game.Tap("BtnNextLevel", t => t.Scene == "Play" && t.Level == 2, "level 2 loaded");

            game.Until(t => t.Level == 2 && t.State == "PLAYING" && t.Button("BtnPause") != null, 15, "level 2 being played");
            game.Tap("BtnPause", t => t.State == "PAUSE", "the pause popup");
            game.Tap("BtnHome", t => t.Scene == "Menu", "the menu again");

            var home = game.Until(t => t.Scene == "Menu" && t.MenuCoins != "0", 5, "the menu's coins");
            Assert.Equal("关卡:2", home.MenuLevel);
            Assert.Equal(coinsAfter.ToString(), home.MenuCoins);
            game.Quit();
        }

        using (var again = new TracedGame(_window.Display!, _dataDir, "second"))
        {
            var menu = again.Until(t => t.Scene == "Menu" && t.MenuLevel != null && t.MenuCoins != "0", 15, "the menu after starting again");
            Assert.Equal("关卡:2", menu.MenuLevel);
            Assert.Equal(coinsAfter.ToString(), menu.MenuCoins);
            again.Quit();
        }
    }

    /// <summary>Clicks free tiles until the level is won: the tutorial's marked tiles in their order, then tiles
    /// that finish a triple in the bar, else the kind with the most free tiles.</summary>
    private static void PlayToTheWin(TracedGame game)
    {
        var deadline = Stopwatch.StartNew();
        while (deadline.Elapsed < TimeSpan.FromSeconds(60))
        {
            var now = game.Latest();
            if (now.State == "WIN") return;
            if (now.State != "PLAYING" || now.Tiles.Count == 0) { Thread.Sleep(50); continue; }
            var tile = Choose(now);
            game.Click((tile.X, tile.Y));
            // Wait until the board has taken the tile (it leaves the free tiles), or the state moves on.
            game.Until(t => t.Frame > now.Frame && (t.State != "PLAYING" || !t.Tiles.Contains(tile)), 5, "the clicked tile to leave the board");
        }
        Assert.Fail("level 1 was not won within 60 s; last trace: " + game.Latest().Line);
    }

    /// <summary>The tile a plain player takes next: the tutorial's next marked tile, else one that finishes a triple
    /// in the bar, else one of the kind with the most free tiles.</summary>
    internal static TraceTile Choose(Trace t)
    {
        var marked = t.Tiles.Where(x => x.Tut >= 0).OrderBy(x => x.Tut).ToList();
        if (marked.Count > 0) return marked[0];
        var byKind = t.Tiles.GroupBy(x => x.Kind).ToList();
        var finishing = byKind
            .Select(g => (Group: g, Need: 3 - t.Bar.Count(k => k == g.Key) % 3))
            .Where(x => x.Group.Count() >= x.Need)
            .OrderBy(x => x.Need)
            .FirstOrDefault();
        return (finishing.Group ?? byKind.OrderByDescending(g => g.Count()).First()).First();
    }

    private int? StoredInt(string key)
    {
        string file = Path.Combine(_dataDir, "prefs.json");
        if (!File.Exists(file)) return null;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(file));
            return FindInt(doc.RootElement, key);
        }
        catch (Exception e) when (e is IOException or JsonException) { return null; }
    }

    private static int? FindInt(JsonElement e, string key)
    {
        if (e.ValueKind != JsonValueKind.Object) return null;
        foreach (var p in e.EnumerateObject())
        {
            if (p.Name == key && p.Value.ValueKind == JsonValueKind.Number) return p.Value.GetInt32();
            if (FindInt(p.Value, key) is int inner) return inner;
        }
        return null;
    }
}
