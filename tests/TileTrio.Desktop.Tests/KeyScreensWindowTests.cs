using System.Text.Json;
using static TileTrio.Desktop.Tests.KeyPlayWindowTests;
using static TileTrio.Desktop.Tests.PlayLoopTests;

namespace TileTrio.Desktop.Tests;

/// <summary>
/// The screens around the board, by real key events only (xdotool key, no pointer): in the menu Tab brings the ring
/// to a button and Enter presses it — the settings (Less motion switched on and kept), the shop (its free coins
/// taken), the full chest (opened and closed); in a level the spin wheel (spun with coins, its prize collected);
/// and the prototype board, whose free tiles the arrows walk and Enter sends to its bar. Each step waits on the
/// executable's --trace-board lines (where the ring is, which buttons can be pressed), never on a fixed sleep.
/// </summary>
[Collection("Window")]
public sealed class KeyScreensWindowTests(WindowFixture window) : WindowTestBase(window, "tiletrio-key-screens-")
{

    /// <summary>A player past the tutorials with coins to spend and the chest's stars full.</summary>
    private void StoreProgress()
        => File.WriteAllText(Path.Combine(DataDir, "prefs.json"), JsonSerializer.Serialize(new
        {
            ints = new Dictionary<string, int>
            {
                ["CURR_LEVEL"] = 6,
                ["coin"] = 1000,
                ["chest_countStar"] = 15,
                ["tut_1"] = 1,
                ["tut_2"] = 1,
                ["tut_3"] = 1,
                ["tut_4"] = 1,
            },
        }));

    /// <summary>Tab (after a first key that brings the ring) until the ring is on <paramref name="button"/>.</summary>
    private static void TabTo(TracedGame game, string button)
    {
        for (int i = 0; i < 40; i++)
        {
            var now = game.Latest();
            if (now.FocusButton == button) return;
            Press(game, now, "Tab", game.Key);
        }
        Assert.Fail($"Tab brings the ring to {button}; last trace: {game.Latest().Line}");
    }

    private int? Stored(string key)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(DataDir, "prefs.json")));
        return doc.RootElement.GetProperty("ints").TryGetProperty(key, out var v) ? v.GetInt32() : null;
    }

    [Fact]
    public void Menu_settings_shop_and_chest_by_keys_alone()
    {
        SkipWithoutWindow();
        StoreProgress();
        using var game = new TracedGame(Window.Display!, DataDir, "screens");
        game.Until(t => t.Scene == "Menu" && t.Button("BtnPlay") != null && t.Button("BtnChest") != null, 15, "the menu");

        // Settings: Less motion switched on by Enter on its switch, the popup closed by Esc.
        TabTo(game, "BtnSetting");
        PressUntil(game, "Return", t => t.Button("BtnMotion") != null, "Enter on the gear opens the settings");
        TabTo(game, "BtnMotion");
        Press(game, game.Latest(), "Return", game.Key);
        game.Until(t => t.Button("BtnMotion") != null && t.FocusButton == "BtnMotion", 10, "the switch pressed and the settings ready again");
        // Closed, the ring goes back to the menu's main button.
        PressUntil(game, "Escape", t => t.Button("BtnMotion") == null && t.FocusButton == "BtnPlay", "Esc closes the settings");

        // Shop: its first line's free coins, taken by Enter.
        string coins = game.Latest().MenuCoins!;
        TabTo(game, "BtnShop");
        // The trace names only the buttons a tap could press now; the shop's first line is one as it opens.
        PressUntil(game, "Return", t => t.Button("BtnBuy") != null, "Enter on the bag opens the shop");
        TabTo(game, "BtnBuy"); // the free coins' line comes first in reading order
        PressUntil(game, "Return", t => t.MenuCoins != coins, "Enter on Free takes the free coins");
        // The counter counts up to the new sum; taken once, it ends 100 higher.
        game.Until(t => int.Parse(t.MenuCoins!) >= int.Parse(coins) + 100, 15, "the counter to reach the free coins' sum");
        Assert.Equal(int.Parse(coins) + 100, int.Parse(game.Latest().MenuCoins!));
        PressUntil(game, "Escape", t => t.Button("BtnBuy") == null && t.FocusButton == "BtnPlay", "Esc closes the shop");

        // The full chest: opened by Enter, closed (its rewards kept) by Enter on its main button.
        TabTo(game, "BtnChest");
        // Opening, the chest covers the menu; its buttons come 3.5 s later, and an Enter meanwhile would press what
        // came first (the Watch button), so the key is sent again only while the chest has not opened.
        PressUntil(game, "Return", t => t.Button("BtnChest") == null, "Enter on the full chest opens it");
        game.Until(t => t.Button("BtnWatchAds") != null, 20, "the chest's rewards and buttons");
        PressUntil(game, "Return", t => t.Button("BtnWatchAds") == null && t.FocusButton == "BtnPlay", "Enter closes the chest");

        game.Quit();
        Assert.Equal(1, Stored("reduced_motion"));
        Assert.Equal(0, Stored("chest_countStar"));
        Assert.DoesNotContain("Exception", game.Process.Stderr);
    }

    [Fact]
    public void The_spin_wheel_in_a_level_by_keys_alone()
    {
        SkipWithoutWindow();
        StoreProgress();
        using var game = new TracedGame(Window.Display!, DataDir, "spin");
        game.Until(t => t.Scene == "Menu" && t.Button("BtnPlay") != null, 15, "the menu");
        PressUntil(game, "Return", t => t.Scene == "Play", "Enter in the menu to play");
        game.Until(t => t.State == "PLAYING" && t.Tiles.Count > 0 && t.Button("BtnSpin") != null, 15, "a level being played");

        TabTo(game, "BtnSpin");
        PressUntil(game, "Return", t => t.Button("BtnCoin") != null, "Enter on the wheel's button opens the wheel");
        TabTo(game, "BtnCoin");
        // Once turning, the wheel takes no key until its prize shows: Enter again would be a tap on what is left.
        PressUntil(game, "Return", t => t.Button("BtnCoin") == null || t.Button("BtnCollect") != null, "Enter on the coin spin turns the wheel");
        game.Until(t => t.Button("BtnCollect") != null, 20, "the wheel to stop at a prize");
        PressUntil(game, "Return", t => t.Button("BtnCollect") == null && t.Button("BtnCoin") == null && t.State == "PLAYING", "Enter collects the prize and play goes on");
        Assert.DoesNotContain("Exception", game.Process.Stderr);
    }

    [Fact]
    public void The_prototype_board_by_keys_alone()
    {
        SkipWithoutWindow();
        using var game = new TracedGame(Window.Display!, DataDir, "prototype", "--scene", "Prototype");
        game.Until(t => t.Scene == "Prototype" && t.PrototypeBar == 0, 15, "the prototype board");
        for (int taken = 0; taken < 3;)
        {
            var now = game.Latest();
            if (now.FocusButton is not { } on || !on.StartsWith("Tile", StringComparison.Ordinal))
            {
                Press(game, now, "Right", game.Key); // the first key brings the ring; the arrows walk the free tiles
                Assert.True(game.Latest().Frame < now.Frame + 1200, "the ring comes onto a tile; last trace: " + now.Line);
                continue;
            }
            int bar = now.PrototypeBar ?? 0;
            PressUntil(game, "Return", t => t.PrototypeBar > bar || t.PrototypeBar < bar, $"Enter sends the tile {on} to the bar");
            taken++;
        }
        Assert.DoesNotContain("Exception", game.Process.Stderr);
    }
}
