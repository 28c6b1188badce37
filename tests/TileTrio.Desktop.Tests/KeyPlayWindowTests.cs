using Stopwatch = System.Diagnostics.Stopwatch;
using static TileTrio.Desktop.Tests.PlayLoopTests;

namespace TileTrio.Desktop.Tests;

/// <summary>
/// The real executable in a real window played by real key events only (xdotool key, no pointer at all): Enter
/// plays from the menu, the arrows walk the focus ring over the first level's takeable tiles to the one a plain
/// player would take, Enter takes it, until the level is won; Enter on the win popup goes on to level 2. Where the
/// ring is comes from the executable's own --trace-board lines; the game runs on its stepped clock.
/// </summary>
[Collection("Window")]
public sealed class KeyPlayWindowTests : IDisposable
{
    private readonly WindowFixture _window;
    private readonly string _dataDir = Directory.CreateTempSubdirectory("tiletrio-keys-").FullName;

    public KeyPlayWindowTests(WindowFixture window) => _window = window;

    public void Dispose()
    {
        try { Directory.Delete(_dataDir, true); } catch (IOException) { }
    }

    [Fact]
    public void A_level_is_won_and_the_next_one_reached_by_keys_alone()
    {
        if (_window.SkipReason != null) Assert.Skip(_window.SkipReason);
        Assert.SkipWhen(!File.Exists(GameProcess.Executable), "the game executable is not built next to the tests");
        Assert.SkipWhen(VirtualDisplay.FindOnPath("xdotool") == null, "xdotool is not installed (apt-get install xdotool)");

        using var game = new TracedGame(_window.Display!, _dataDir, "keys");
        game.Until(t => t.Scene == "Menu" && t.Button("BtnPlay") != null, 15, "the menu with its Play button");
        PressUntil(game, "Return", t => t.Scene == "Play", "Enter in the menu to play");
        game.Until(t => t.Level == 1 && t.State == "PLAYING", 15, "level 1 being played");

        int taken = WinByKeys(game);
        Assert.True(taken >= 3, $"took {taken} tiles");
        Console.WriteLine($"level 1 won by keys: {taken} tiles taken");

        PressUntil(game, "Return", t => t.Scene == "Play" && t.Level == 2, "Enter on the win popup to the next level");
        Assert.DoesNotContain("Exception", game.Process.Stderr);
    }

    /// <summary>Walks the ring to the tile a plain player would take and takes it with Enter, until the level is
    /// won; returns how many tiles were taken.</summary>
    private static int WinByKeys(TracedGame game)
    {
        var deadline = Stopwatch.StartNew();
        int taken = 0, steps = 0;
        bool stuck = false;
        while (deadline.Elapsed < TimeSpan.FromSeconds(90))
        {
            var now = game.Latest();
            if (now.State == "WIN") return taken;
            if (now.State != "PLAYING" || now.Tiles.Count == 0) { Thread.Sleep(30); continue; }
            if (now.FocusTile is not { } ring)
            {
                Press(game, now, "Right"); // the first arrow brings the ring onto a tile
                continue;
            }
            var want = Choose(now);
            var under = now.Tiles.FirstOrDefault(t => Math.Abs(t.X - ring.X) <= 2 && Math.Abs(t.Y - ring.Y) <= 2);
            // The ring keeps to takeable tiles; should the walk not reach the wanted one (a tie in the nearest
            // rule), a tile of the same kind does as well.
            if (under != default && (under == want || (steps > 12 && under.Kind == want.Kind && want.Tut < 0)))
            {
                Press(game, now, "Return");
                game.Until(t => t.Frame > now.Frame && (t.State != "PLAYING" || !t.Tiles.Contains(under)), 5, "the tile under the ring to leave the board");
                taken++;
                steps = 0;
                continue;
            }
            // As a player watching the ring: Left and Right walk the tiles in reading order (rows of about half a
            // tile), Up and Down go to another row; where Up or Down no longer moves it, reading order gets there.
            int dx = want.X - ring.X, dy = want.Y - ring.Y; // window pixels, y down
            string key = Math.Abs(dy) <= HalfTile(now) ? (dx > 0 ? "Right" : "Left") : stuck ? (dy > 0 ? "Right" : "Left") : dy > 0 ? "Down" : "Up";
            Press(game, now, key);
            var after = game.Latest().FocusTile;
            stuck = key is "Up" or "Down" && after is { } a && a.X == ring.X && a.Y == ring.Y;
            steps++;
            Assert.True(steps < 40, "the ring walks to the wanted tile; last trace: " + now.Line);
        }
        Assert.Fail("level 1 was not won by keys within 90 s; last trace: " + game.Latest().Line);
        return taken;
    }

    /// <summary>Half the smallest distance between two tiles' centres on one axis: half a tile.</summary>
    private static int HalfTile(Trace now)
    {
        var gaps = now.Tiles.SelectMany(a => now.Tiles.SelectMany(b => new[] { Math.Abs(a.X - b.X), Math.Abs(a.Y - b.Y) })).Where(g => g > 4).ToList();
        return gaps.Count == 0 ? 18 : gaps.Min() / 2;
    }

    /// <summary>One key, then a wait until the board trace has changed or a quarter second of game time passed.</summary>
    private static void Press(TracedGame game, Trace before, string key)
    {
        int frame = game.Process.LastFrame;
        game.Key(key);
        GameProcess.Until(() => game.Latest().Line != before.Line || game.Process.LastFrame >= frame + 15, 5);
    }

    /// <summary>Presses the key until what it leads to has happened (a popup still revealing takes no key).</summary>
    private static void PressUntil(TracedGame game, string key, Func<Trace, bool> done, string what)
    {
        for (int attempt = 0; attempt < 10; attempt++)
        {
            if (done(game.Latest())) return;
            int frame = game.Process.LastFrame;
            game.Key(key);
            GameProcess.Until(() => done(game.Latest()) || game.Process.LastFrame >= frame + 60, 5);
        }
        Assert.True(done(game.Latest()), $"{what}; last trace: {game.Latest().Line}");
    }
}
