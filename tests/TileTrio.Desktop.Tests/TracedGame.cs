using System.Diagnostics;
using System.Text.Json;

namespace TileTrio.Desktop.Tests;

internal readonly record struct TraceTile(int X, int Y, int Kind, int Tut);

/// <summary>One line of the executable's --trace-board output.</summary>
internal sealed class Trace
{
    public required string Line { get; init; }
    public int Frame { get; init; }
    public string Scene { get; init; } = "";
    public string State { get; init; } = "";
    public int? Level { get; init; }
    public List<TraceTile> Tiles { get; init; } = new();
    public List<int> Bar { get; init; } = new();
    public Dictionary<string, (int, int)> Buttons { get; init; } = new();
    /// <summary>The tile under the keys' focus ring (its centre), while the ring shows on a tile.</summary>
    public (int X, int Y)? FocusTile { get; init; }
    /// <summary>The button under the ring, while it shows on a button.</summary>
    public string? FocusButton { get; init; }
    public string? MenuLevel { get; init; }
    public string? MenuCoins { get; init; }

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
                .Select(t => new TraceTile(t.GetProperty("x").GetInt32(), t.GetProperty("y").GetInt32(), t.GetProperty("kind").GetInt32(), t.GetProperty("tut").GetInt32())).ToList(),
            Bar = r.GetProperty("bar").EnumerateArray().Select(k => k.GetInt32()).ToList(),
            Buttons = r.GetProperty("buttons").EnumerateArray()
                .GroupBy(b => b.GetProperty("name").GetString()!)
                .ToDictionary(g => g.Key, g => (g.First().GetProperty("x").GetInt32(), g.First().GetProperty("y").GetInt32())),
            FocusTile = focus is { } ft && ft.TryGetProperty("x", out var fx) ? (fx.GetInt32(), ft.GetProperty("y").GetInt32()) : null,
            FocusButton = focus is { } fb && fb.TryGetProperty("button", out var name) ? name.GetString() : null,
            MenuLevel = menu?.GetProperty("level").GetString(),
            MenuCoins = menu?.GetProperty("coins").GetString(),
        };
    }
}

/// <summary>The game started with a data folder and a board trace, read as it plays.</summary>
internal sealed class TracedGame : IDisposable
{
    private readonly GameProcess _game;
    private readonly string _trace;
    private string? _window;

    public TracedGame(string display, string dataDir, string run)
    {
        _trace = Path.Combine(dataDir, $"trace-{run}.jsonl");
        // The player's road without house ads in the way (their own tests show them between levels).
        _game = new GameProcess(display, "--data-dir", dataDir, "--trace-board", _trace, "--size", "270x480", "--stepped-clock",
            "--trace-input", Path.Combine(dataDir, $"input-{run}.jsonl"), "--no-ads");
    }

    private string Window => _window ??= _game.Window();

    public Trace Latest()
    {
        Assert.False(_game.HasExited, "the game is still running; its stderr: " + _game.Stderr);
        string? last = null;
        if (File.Exists(_trace))
            using (var stream = new FileStream(_trace, FileMode.Open, FileAccess.Read, FileShare.ReadWrite))
            using (var reader = new StreamReader(stream))
                for (string? line; (line = reader.ReadLine()) != null;)
                    if (line.EndsWith('}')) last = line;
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

    public string Stderr => _game.Stderr;

    /// <summary>The last frame the game has run, from its input trace.</summary>
    public int LastFrame => _game.LastFrame;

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
