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
public sealed class PlayLoopTests(WindowFixture window) : WindowTestBase(window, "tiletrio-loop-")
{

    [Fact]
    public void Menu_play_win_next_level_home_and_the_progress_survives_a_restart()
    {
        SkipWithoutWindow();

        int coinsBefore, coinsAfter;
        using (var game = new TracedGame(Window.Display!, DataDir, "first"))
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

        using (var again = new TracedGame(Window.Display!, DataDir, "second"))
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
    internal static Tile Choose(Trace t)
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
        string file = Path.Combine(DataDir, "prefs.json");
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

    internal readonly record struct Tile(int X, int Y, int Kind, int Tut);

    /// <summary>One line of the executable's --trace-board output.</summary>
    internal sealed class Trace
    {
        public required string Line { get; init; }
        public int Frame { get; init; }
        public string Scene { get; init; } = "";
        public string State { get; init; } = "";
        public int? Level { get; init; }
        public List<Tile> Tiles { get; init; } = new();
        public List<int> Bar { get; init; } = new();
        public Dictionary<string, (int, int)> Buttons { get; init; } = new();
        /// <summary>The tile under the keys' focus ring (its centre), while the ring shows on a tile.</summary>
        public (int X, int Y)? FocusTile { get; init; }
        /// <summary>The button under the ring, while it shows on a button.</summary>
        public string? FocusButton { get; init; }
        public string? MenuLevel { get; init; }
        public string? MenuCoins { get; init; }
        /// <summary>How many tiles the prototype board's bar holds, on that board.</summary>
        public int? PrototypeBar { get; init; }

        public (int X, int Y)? Button(string name) => Buttons.TryGetValue(name, out var p) ? p : null;

        public static Trace Parse(string line)
        {
            using var doc = JsonDocument.Parse(line);
            var r = doc.RootElement;
            var menu = r.TryGetProperty("menu", out var m) ? m : (JsonElement?)null;
            var focus = r.TryGetProperty("focus", out var f) ? f : (JsonElement?)null;
            return new Trace
            {
                Line = line,
                Frame = r.GetProperty("frame").GetInt32(),
                Scene = r.GetProperty("scene").GetString()!,
                State = r.GetProperty("state").GetString()!,
                Level = r.TryGetProperty("level", out var level) ? level.GetInt32() : null,
                Tiles = r.GetProperty("tiles").EnumerateArray()
                    .Select(t => new Tile(t.GetProperty("x").GetInt32(), t.GetProperty("y").GetInt32(), t.GetProperty("kind").GetInt32(), t.GetProperty("tut").GetInt32())).ToList(),
                Bar = r.GetProperty("bar").EnumerateArray().Select(k => k.GetInt32()).ToList(),
                Buttons = r.GetProperty("buttons").EnumerateArray()
                    .GroupBy(b => b.GetProperty("name").GetString()!)
                    .ToDictionary(g => g.Key, g => (g.First().GetProperty("x").GetInt32(), g.First().GetProperty("y").GetInt32())),
                FocusTile = focus is { } ft && ft.TryGetProperty("x", out var fx) ? (fx.GetInt32(), ft.GetProperty("y").GetInt32()) : null,
                FocusButton = focus is { } fb && fb.TryGetProperty("button", out var name) ? name.GetString() : null,
                MenuLevel = menu?.GetProperty("level").GetString(),
                MenuCoins = menu?.GetProperty("coins").GetString(),
                PrototypeBar = r.TryGetProperty("prototypeBar", out var bar) ? bar.GetInt32() : null,
            };
        }
    }

    /// <summary>The game started with a data folder and a board trace, read as it plays.</summary>
    internal sealed class TracedGame : IDisposable
    {
        private readonly GameProcess _game;
        private readonly string _trace;
        private string? _window;

        public TracedGame(string display, string dataDir, string run, params string[] more)
        {
            _trace = Path.Combine(dataDir, $"trace-{run}.jsonl");
            // The player's road without house ads in the way (their own tests show them between levels).
            _game = new GameProcess(display, new[] { "--data-dir", dataDir, "--trace-board", _trace, "--size", "270x480", "--stepped-clock",
                "--trace-input", Path.Combine(dataDir, $"input-{run}.jsonl"), "--no-ads" }.Concat(more).ToArray());
        }

        public GameProcess Process => _game;

        private string Window => _window ??= _game.Window();

        public Trace Latest()
        {
            Assert.False(_game.HasExited, "the game is still running; its stderr: " + _game.Stderr);
            string? last = null;
            if (File.Exists(_trace))
            {
                string text;
                using (var stream = new FileStream(_trace, FileMode.Open, FileAccess.Read, FileShare.ReadWrite))
                using (var reader = new StreamReader(stream))
                    text = reader.ReadToEnd();
                // Only whole lines: the game may be half-way through writing the last one.
                int end = text.LastIndexOf('\n');
                if (end > 0)
                    last = text[..end].Split('\n').LastOrDefault(l => l.StartsWith('{') && l.EndsWith('}'));
            }
            return last == null ? new Trace { Line = "" } : Trace.Parse(last);
        }

        public Trace Until(Func<Trace, bool> condition, double seconds, string what)
        {
            var clock = Stopwatch.StartNew();
            while (true)
            {
                var t = Latest();
                if (t.Line.Length > 0 && condition(t)) return t;
                if (clock.Elapsed.TotalSeconds > seconds) Assert.Fail($"waited {seconds} s for {what}; last trace: {t.Line}");
                Thread.Sleep(30);
            }
        }

        public void Click((int X, int Y) at) => _game.Click(Window, at.X, at.Y);

        /// <summary>Sends one key (an X key name: Right, Return …) to the window as a player's key press.</summary>
        public void Key(string name) => _game.XDo("key", "--window", Window, name);

        /// <summary>Taps the named button until what it leads to has happened, as a player taps again when a
        /// popup still revealing (its lock layer up) swallowed the first tap.</summary>
        public void Tap(string button, Func<Trace, bool> done, string what)
        {
            for (int attempt = 0; attempt < 6; attempt++)
            {
                var t = Until(x => done(x) || x.Button(button) != null, 10, $"the {button} button");
                if (done(t)) return;
                Click(t.Button(button)!.Value);
                int clicked = _game.LastFrame;
                GameProcess.Until(() => done(Latest()) || _game.LastFrame >= clicked + 90); // 1.5 s of game time
                if (done(Latest())) return;
            }
            Assert.Fail($"{button} did not lead to {what}; last trace: {Latest().Line}");
        }

        /// <summary>Quits as a player does from the menu: Esc asks "Quit?" (it never quits at once), Enter answers
        /// "Quit"; the run must end by itself. A full-screen ad over the menu takes the Esc first (once it can be
        /// closed), so Esc is pressed again while no question has come.</summary>
        public void Quit()
        {
            _game.XDo("mousemove", "--window", Window, "270", "480", "key", "Escape");
            bool asked = false;
            for (int i = 0; i < 8 && !asked; i++)
            {
                asked = GameProcess.Until(() => Latest().Button("BtnYes") != null, 4);
                if (!asked) _game.XDo("key", "--window", Window, "Escape");
            }
            Assert.True(asked, "Esc asks \"Quit?\"");
            Assert.False(_game.HasExited, "Esc alone only asks");
            _game.XDo("key", "--window", Window, "Return");
            Assert.True(_game.WaitForExit(10_000), "the game quits when Quit is chosen");
            Assert.Equal(0, _game.ExitCode);
        }

        public void Dispose() => _game.Dispose();
    }
}
