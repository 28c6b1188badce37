using Stopwatch = System.Diagnostics.Stopwatch;
using static TileTrio.Desktop.Tests.PlayLoopTests;

namespace TileTrio.Desktop.Tests;

/// <summary>
/// The real executable in a real window played by real key events only (xdotool key, no pointer at all): Enter
/// plays from the menu, the arrows walk the focus ring over the first level's takeable tiles to the one a plain
/// player would take, Enter takes it, until the level is won; Enter on the win popup goes on to level 2. Level 6,
/// past the tutorials, is won the same way, every one of its thirty tiles by Enter. Level 1 again by the gamepad
/// alone, its buttons fed through the game's pad layer from a file (--pad-from: no device is needed). Where the ring is comes from the executable's own --trace-board lines; the game runs on its stepped clock.
/// </summary>
[Collection("Window")]
public sealed class KeyPlayWindowTests(WindowFixture window) : WindowTestBase(window, "tiletrio-keys-")
{

    [Fact]
    public void A_level_is_won_and_the_next_one_reached_by_keys_alone()
    {
        SkipWithoutWindow();

        using var game = new TracedGame(Window.Display!, DataDir, "keys");
        game.Until(t => t.Scene == "Menu" && t.Button("BtnPlay") != null, 15, "the menu with its Play button");
        PressUntil(game, "Return", t => t.Scene == "Play", "Enter in the menu to play");
        game.Until(t => t.Level == 1 && t.State == "PLAYING", 15, "level 1 being played");

        int taken = WinByKeys(game, game.Key);
        Assert.True(taken >= 3, $"took {taken} tiles");
        Console.WriteLine($"level 1 won by keys: {taken} tiles taken");

        PressUntil(game, "Return", t => t.Scene == "Play" && t.Level == 2, "Enter on the win popup to the next level");
        Assert.DoesNotContain("Exception", game.Process.Stderr);
    }

    /// <summary>A board past the tutorials, where nothing marks the tiles to take: thirty tiles of four kinds over
    /// floors, walked and taken by the arrows and Enter alone.</summary>
    [Fact]
    public void A_level_past_the_tutorials_is_won_by_keys_alone()
    {
        SkipWithoutWindow();

        File.WriteAllText(Path.Combine(DataDir, "prefs.json"),
            """{"ints":{"CURR_LEVEL":6,"tut_1":1,"tut_2":1,"tut_3":1,"tut_4":1,"key_tip":1}}""");
        using var game = new TracedGame(Window.Display!, DataDir, "keys6", "--level", "6", "--seed", "1");
        game.Until(t => t.Level == 6 && t.State == "PLAYING" && t.Tiles.Count > 0, 20, "level 6 being played");

        int taken = WinByKeys(game, game.Key);
        Assert.Equal(30, taken); // every tile of the board, one Enter each, no booster
        Assert.DoesNotContain("Exception", game.Process.Stderr);
        Assert.All(game.Process.Traced("key"), k => Assert.Equal("Keyboard", k.GetProperty("source").GetString()));
    }

    [Fact]
    public void A_level_is_won_and_the_next_one_reached_by_the_gamepad_alone()
    {
        SkipWithoutWindow();

        string pad = Path.Combine(DataDir, "pad.txt");
        using var game = new TracedGame(Window.Display!, DataDir, "pad", "--pad-from", pad);
        // One press of a button: held for a frame, then let go (each line is one frame's poll).
        void Button(string key) => File.AppendAllText(pad, (key == "Return" ? "A" : key) + "\n\n");
        game.Until(t => t.Scene == "Menu" && t.Button("BtnPlay") != null, 15, "the menu with its Play button");
        PressUntil(game, "Return", t => t.Scene == "Play", "A in the menu to play", Button);
        game.Until(t => t.Level == 1 && t.State == "PLAYING", 15, "level 1 being played");

        int taken = WinByKeys(game, Button);
        Assert.True(taken >= 3, $"took {taken} tiles");
        Console.WriteLine($"level 1 won by the gamepad: {taken} tiles taken");

        PressUntil(game, "Return", t => t.Scene == "Play" && t.Level == 2, "A on the win popup to the next level", Button);
        Assert.DoesNotContain("Exception", game.Process.Stderr);
        Assert.DoesNotContain("--pad-from", game.Process.Stderr); // every line named real buttons
        Assert.All(game.Process.Traced("key"), k => Assert.Equal("Gamepad", k.GetProperty("source").GetString())); // no key came from the keyboard
    }

    /// <summary>Walks the ring to the tile a plain player would take and takes it with Enter, until the level is
    /// won; returns how many tiles were taken.</summary>
    private static int WinByKeys(TracedGame game, Action<string> send)
    {
        var deadline = Stopwatch.StartNew();
        int taken = 0, steps = 0;
        bool sweep = false;
        string along = "Right";
        while (deadline.Elapsed < TimeSpan.FromSeconds(90))
        {
            var now = game.Latest();
            if (now.State == "WIN") return taken;
            if (now.State != "PLAYING" || now.Tiles.Count == 0) { Thread.Sleep(30); continue; }
            if (now.FocusTile is not { } ring)
            {
                Press(game, now, "Right", send); // the first arrow brings the ring onto a tile
                continue;
            }
            var want = Choose(now);
            var under = now.Tiles.FirstOrDefault(t => Math.Abs(t.X - ring.X) <= 2 && Math.Abs(t.Y - ring.Y) <= 2);
            // The ring keeps to takeable tiles; should the walk not reach the wanted one (a tie in the nearest
            // rule), a tile of the same kind does as well.
            if (under != default && (under == want || (steps > 12 && under.Kind == want.Kind && want.Tut < 0)))
            {
                // Seven in the bar (a triple still clearing) take no tile, by tap or key: a player waits for room.
                if (now.Bar.Count >= 7) { game.Until(t => t.Frame > now.Frame && (t.Bar.Count < 7 || t.State != "PLAYING"), 5, "room in the bar"); continue; }
                Press(game, now, "Return", send);
                game.Until(t => t.Frame > now.Frame && (t.State != "PLAYING" || !t.Tiles.Contains(under)), 5, "the tile under the ring to leave the board");
                taken++;
                steps = 0;
                sweep = false;
                continue;
            }
            // As a player watching the ring: Up and Down towards the wanted tile's row while that brings the ring
            // nearer; then Left and Right, which walk all the takeable tiles in reading order, turning at an end.
            int dx = want.X - ring.X, dy = want.Y - ring.Y; // window pixels, y down
            string key = sweep || Math.Abs(dy) <= HalfTile(now) ? (sweep ? along : dx > 0 ? "Right" : "Left") : dy > 0 ? "Down" : "Up";
            Press(game, now, key, send);
            var after = game.Latest().FocusTile ?? ring;
            bool moved = after.X != ring.X || after.Y != ring.Y;
            if (key is "Up" or "Down" && Math.Abs(want.Y - after.Y) >= Math.Abs(dy)) sweep = true;
            if (key is "Left" or "Right" && !moved) { sweep = true; along = key == "Right" ? "Left" : "Right"; }
            else if (key is "Left" or "Right" && !sweep) along = key;
            steps++;
            Assert.True(steps < 4 * now.Tiles.Count + 12, "the ring walks to the wanted tile; last trace: " + now.Line);
        }
        Assert.Fail("the level was not won by keys within 90 s; last trace: " + game.Latest().Line);
        return taken;
    }

    /// <summary>Half the smallest distance between two tiles' centres on one axis: half a tile.</summary>
    private static int HalfTile(Trace now)
    {
        var gaps = now.Tiles.SelectMany(a => now.Tiles.SelectMany(b => new[] { Math.Abs(a.X - b.X), Math.Abs(a.Y - b.Y) })).Where(g => g > 4).ToList();
        return gaps.Count == 0 ? 18 : gaps.Min() / 2;
    }

    /// <summary>One key (X's name; a pad's button for it when <paramref name="send"/> is the pad), then a wait until
    /// the board trace has changed or a quarter second of game time passed.</summary>
    internal static void Press(TracedGame game, Trace before, string key, Action<string> send)
    {
        int frame = Send(game, key, send);
        GameProcess.Until(() => game.Latest().Line != before.Line || game.Process.LastFrame >= frame + 2, 5);
    }

    /// <summary>Sends the key and waits until the game has seen it (its input trace names it); returns that frame.
    /// A key still on its way when the next one is chosen would act on what the test no longer looks at.</summary>
    private static int Send(TracedGame game, string key, Action<string> send)
    {
        int seen = game.Process.Traced("key").Count;
        send(key);
        Assert.True(GameProcess.Until(() => game.Process.Traced("key").Count > seen, 5), $"the game saw the key {key}");
        return game.Process.Traced("key")[^1].GetProperty("frame").GetInt32();
    }

    /// <summary>Presses the key until what it leads to has happened (a popup still revealing takes no key).</summary>
    internal static void PressUntil(TracedGame game, string key, Func<Trace, bool> done, string what, Action<string>? send = null)
    {
        for (int attempt = 0; attempt < 10; attempt++)
        {
            if (done(game.Latest())) return;
            int frame = Send(game, key, send ?? game.Key);
            GameProcess.Until(() => done(game.Latest()) || game.Process.LastFrame >= frame + 60, 5);
        }
        Assert.True(done(game.Latest()), $"{what}; last trace: {game.Latest().Line}");
    }
}
