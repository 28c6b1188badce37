using System.Diagnostics;
using Raylib_cs;
using TileTrio.Desktop;
using TileTrio.Desktop.Rendering;
using TileTrio.Engine;
using TileTrio.Game;

namespace TileTrio.DesktopBench;

/// <summary>
/// Plays the game's own scenes on a fixed 60 Hz game clock (the same picture whatever the frame rate) through the
/// desktop renderer, and after each game frame replays its quads bare, twice: with the game's textures and from
/// one atlas (the two replays take turns going first). Moments: the loading screen (paced at 60 Hz of wall time, as
/// the game shows it, with the code warm-up running), the menu, level select opening, the levels' fly-in and steady
/// play, the pause popup's and the spin wheel's entrances and a spin.
/// </summary>
internal sealed class SceneBench : IDisposable
{
    private const double FrameSeconds = 1.0 / 60, BudgetMs = 16.7;
    private static readonly int[] Levels = { 1, 40, 545, 944 };
    private static readonly HashSet<int> PopupLevels = new() { 1, 40, 944 };

    private readonly HeadlessHost _host;
    private readonly DrawListRenderer _renderer;
    // As the game draws: onto the kept picture, only what changed.
    private readonly RetainedPicture _picture;
    // The same list as it would be drawn without atlas pages, a texture per picture and label: what the bare
    // replays draw.
    private readonly DrawListRenderer _plain;
    private readonly List<ReplayQuad> _gameQuads = new(4096);
    private readonly DrawList _list = new();
    private readonly BareReplay _bare = new();
    private readonly List<ReplayQuad> _quads = new(4096);
    private readonly int _width, _height;
    private int _turn;

    internal sealed record Row(string Name, int Frames, double Game, double Bare, double Atlas, double GameMax, int GameOver, int BareOver, int AtlasOver, int Quads, int Calls, int BareCalls, double Engine, double Bytes, int Rasterized, (double Own, double Raster, double Jit, double Gc) Worst);
    private readonly List<Row> _rows = new();

    /// <summary>The moments measured so far, in order.</summary>
    internal IReadOnlyList<Row> Rows => _rows;

    /// <summary>The busy moments' frame times (the game's own frames only, no replays beside them).</summary>
    internal Dictionary<string, List<double>> BusyFrames { get; } = new();

    /// <param name="rasterBudgetMs">Main-thread rasterizing time a frame (the game's by default; infinity: all at
    /// once, as before there was a budget).</param>
    /// <param name="store">where progress is saved (kept in memory unless given)</param>
    public SceneBench(string content, int width, int height, double rasterBudgetMs, IPreferenceStore? store = null)
    {
        (_width, _height) = (width, height);
        _host = new HeadlessHost(seed: 7, store: store ?? new MemoryPreferenceStore());
        Resources.root = content; // the content folder is the runtime's
        Screen.SetSize(width, height);
        AudioOutput.Install(_host.Runtime, new NullAudioBackend());
        // As the game starts: the pictures are parsed on a worker from the start.
        var art = new SvgArt(content);
        art.PrepareInBackground(LoadSceneBuilder.Art.Concat(art.AllPaths()));
        _renderer = new DrawListRenderer(art) { Capture = _gameQuads, Budget = new RasterBudget(rasterBudgetMs) };
        _renderer.Texts.PrepareInBackground();
        _picture = new RetainedPicture(_renderer);
        var plainArt = new SvgArt(content);
        plainArt.PrepareInBackground(plainArt.AllPaths());
        _plain = new DrawListRenderer(plainArt, atlas: false);
    }

    public void Run(int steadyFrames)
    {
        // As the game starts: the loading screen at the window's pace, the code compiled ahead meanwhile.
        GameApp.Install(new GameApp.Options());
        Measure("loading screen: first frame", 1, paced: true);
        CodeWarmup.Start(Resources.root);
        Measure("loading screen", 600, until: () => SceneManager.GetActiveScene().name == MenuSceneBuilder.Name, paced: true);
        Measure("menu: entrance", 150);
        Measure("menu", steadyFrames);
        MenuManager.instance!.TouchLevel();
        Measure("level select: open", 60);
        MenuManager.instance!.levelPopup!.TouchClose();
        Unmeasured(60);

        foreach (int level in Levels)
        {
            Config.isSelectLevel = true;
            Config.currSelectLevel = level;
            var before = GamePlayManager.instance;
            SceneManager.LoadScene(PlaySceneBuilder.Name);
            Measure($"level {level}: fly-in", 900, until: () => GamePlayManager.instance is { } now && now && now != before && Config.gameState == Config.GAME_STATE.PLAYING);
            Measure($"level {level}", steadyFrames);
            if (level == 944) ReportMemoryAndTap();
            if (!PopupLevels.Contains(level)) continue;

            var play = GamePlayManager.instance!;
            play.TouchPause();
            Measure($"level {level}: pause popup", 60);
            play.pausePopup!.TouchClose();
            Unmeasured(900, until: () => Config.gameState == Config.GAME_STATE.PLAYING);
            Unmeasured(30);

            Ledger.SetUp(Goods.Coins, Config.currCoin + 10 * Config.SPIN_PRICE);
            play.TouchWatchVideo();
            Measure($"level {level}: spin wheel", 60);
            play.spinPopup!.TouchSpinCoin();
            Measure($"level {level}: spin", (int)(SpinPopup.SPIN_SECONDS * 60) + 30);
        }
        Print();
    }

    /// <summary>
    /// The busy moments of a level as the game draws them (no bare replays): the fly-in, play with a tap every
    /// seven frames on a tile of a winning order (tiles flying to the bar, triples vanishing), ten Shuffle taps half
    /// a second apart (each one saved), the pause popup entering, the spin wheel entering and a spin. With
    /// <paramref name="savesOnly"/> only the Shuffle taps are measured (to hold one kind of store against another).
    /// </summary>
    public void RunBusy(int level, bool savesOnly)
    {
        GameApp.Install(new GameApp.Options());
        GameFrame();
        CodeWarmup.Start(Resources.root);
        Unmeasured(900, until: () => SceneManager.GetActiveScene().name == MenuSceneBuilder.Name);
        Unmeasured(150);
        Config.isSelectLevel = true;
        Config.currSelectLevel = level;
        SceneManager.LoadScene(PlaySceneBuilder.Name);
        Func<bool> playing = () => GamePlayManager.instance is { } p && p && Config.gameState == Config.GAME_STATE.PLAYING;
        if (savesOnly) Unmeasured(900, until: playing);
        else Busy("fly-in", 900, until: playing);
        Unmeasured(60);
        var play = GamePlayManager.instance!;
        if (!savesOnly)
        {
            Busy("still, no input (for comparison)", 120);
            var winner = new LevelWinner();
            Busy("taps, tiles flying, triples vanishing", 420, each: _ => winner.Frame(play, GameLevelManager.instance!));
            Unmeasured(60);
        }
        Ledger.SetUp(Goods.Shuffle, 10);
        var timed = Prefs.Store as TimedSaves;
        if (timed != null) timed.Timing = true;
        Busy("ten Shuffle taps, each saved", 10 * 30 + 30, each: f =>
        {
            if (f % 30 == 0 && f < 300) Input.QueueTap(Input.ScreenCentreOf((RectTransform)play.btnShuffle!.transform));
        });
        if (timed != null) timed.Timing = false;
        if (savesOnly) return;
        Unmeasured(60);
        play.TouchPause();
        Busy("pause popup entering", 60);
        play.pausePopup!.TouchClose();
        Unmeasured(900, until: () => Config.gameState == Config.GAME_STATE.PLAYING);
        Unmeasured(30);
        Ledger.SetUp(Goods.Coins, Config.currCoin + 10 * Config.SPIN_PRICE);
        play.TouchWatchVideo();
        Busy("spin wheel entering", 60);
        play.spinPopup!.TouchSpinCoin();
        Busy("spin", (int)(SpinPopup.SPIN_SECONDS * 60) + 30);
    }

    private void Busy(string name, int frames, Func<bool>? until = null, Action<int>? each = null)
    {
        var times = new List<double>(frames);
        for (int f = 0; f < frames && (until == null || !until()); f++)
        {
            each?.Invoke(f);
            times.Add(GameFrame().Total);
        }
        BusyFrames[name] = times;
    }

    /// <summary>Runs game frames, each followed by the two bare replays of its quads, for <paramref name="frames"/>
    /// frames or until the condition holds, and keeps a row of figures.</summary>
    /// <param name="paced">one frame every 1/60 s of wall time, as the window would draw them (the loading screen:
    /// what the workers get done while it shows depends on the wall time it shows)</param>
    private void Measure(string name, int frames, Func<bool>? until = null, bool paced = false)
    {
        var game = new List<double>(frames);
        var bare = new List<double>(frames);
        var atlas = new List<double>(frames);
        var engine = new List<double>(frames);
        var quads = new List<int>(frames);
        var calls = new List<int>(frames);
        var bareCalls = new List<int>(frames);
        long bytes = 0;
        (double Own, double Raster, double Jit, double Gc) worst = default;
        double worstTotal = -1;
        int rasterized = Rasterizations();
        for (int f = 0; f < frames; f++)
        {
            if (until != null && until()) break;
            if (paced) Pace();
            long a0 = GC.GetAllocatedBytesForCurrentThread();
            var (total, own, jit, gc) = GameFrame();
            bytes += GC.GetAllocatedBytesForCurrentThread() - a0;
            if (total > worstTotal) (worstTotal, worst) = (total, (own, _renderer.Budget.SpentMilliseconds, jit, gc));
            game.Add(total);
            engine.Add(own);
            quads.Add(_gameQuads.Count);
            calls.Add(BareReplay.DrawCalls(_gameQuads));
            _quads.Clear();
            _plain.Record(_list, _quads);
            bareCalls.Add(BareReplay.DrawCalls(_quads));
            bool atlasFirst = (_turn++ & 1) == 1;
            if (atlasFirst) atlas.Add(Bare(oneAtlas: true));
            bare.Add(Bare(oneAtlas: false));
            if (!atlasFirst) atlas.Add(Bare(oneAtlas: true));
        }
        if (game.Count == 0) return;
        _rows.Add(new Row(name, game.Count, Median(game), Median(bare), Median(atlas), game.Max(),
            game.Count(t => t > BudgetMs), bare.Count(t => t > BudgetMs), atlas.Count(t => t > BudgetMs),
            (int)Median(quads.Select(q => (double)q).ToList()), (int)Median(calls.Select(c => (double)c).ToList()), (int)Median(bareCalls.Select(c => (double)c).ToList()),
            Median(engine), bytes / (double)game.Count, Rasterizations() - rasterized, worst));
    }

    private long _paceStart;

    private void Pace()
    {
        long next = _paceStart + (long)(FrameSeconds * Stopwatch.Frequency);
        while (Stopwatch.GetTimestamp() < next) Thread.Sleep(1);
        _paceStart = Stopwatch.GetTimestamp();
    }

    /// <summary>Pictures and labels the game's renderer has rasterized so far (main-thread work at busy moments).</summary>
    private int Rasterizations() => _renderer.Art.Rasterizations + _renderer.Texts.Rasterizations;

    private void Unmeasured(int frames, Func<bool>? until = null)
    {
        for (int f = 0; f < frames && (until == null || !until()); f++) GameFrame();
    }

    /// <summary>One frame as the desktop host runs it: the engine frame on the fixed clock, the draw list, the
    /// drawing (what changed, onto the kept picture, and its copy to the window) and the buffer swap. Milliseconds in all, of the game's own CPU work (frame and draw list), and of
    /// the main thread compiling code (code met for the first time) and of the collector's pauses.</summary>
    private (double Total, double Own, double Jit, double Gc) GameFrame()
    {
        var jit0 = System.Runtime.JitInfo.GetCompilationTime(currentThread: true);
        var gc0 = GC.GetTotalPauseDuration();
        long t0 = Stopwatch.GetTimestamp();
        _host.Clock.Advance(FrameSeconds);
        _host.Runtime.Frame();
        GameApp.BuildDrawList(_list, _width, _height);
        long t1 = Stopwatch.GetTimestamp();
        _gameQuads.Clear();
        Raylib.BeginDrawing();
        _picture.Present(_list, Ms(t0, t1));
        Raylib.EndDrawing();
        long t2 = Stopwatch.GetTimestamp();
        return (Ms(t0, t2), Ms(t0, t1), (System.Runtime.JitInfo.GetCompilationTime(currentThread: true) - jit0).TotalMilliseconds,
            (GC.GetTotalPauseDuration() - gc0).TotalMilliseconds);
    }

    private double Bare(bool oneAtlas)
    {
        if (oneAtlas) _bare.Prepare(_quads);
        var background = Background();
        long t0 = Stopwatch.GetTimestamp();
        _bare.Draw(_quads, background, oneAtlas);
        return Ms(t0, Stopwatch.GetTimestamp());
    }

    private Raylib_cs.Color Background()
    {
        var bg = _list.Background;
        return new Raylib_cs.Color((byte)(bg.r * 255), (byte)(bg.g * 255), (byte)(bg.b * 255), (byte)(bg.a * 255));
    }

    /// <summary>Resident memory in steady play of the biggest board (the game and a bare replay of its quads, each
    /// in its own process), and what one tap on a free tile allocates (from the press to the tile resting in the
    /// bar).</summary>
    private void ReportMemoryAndTap()
    {
        ProcessMemory.Compare(944, _quads, Background(), _width, _height);
        var tile = GameLevelManager.instance!.TakeableTiles(new List<ItemTile>()).FirstOrDefault();
        if (tile == null) { Console.WriteLine("bytes per tap: no free tile (not checked)"); return; }
        var point = _host.ScreenPointOf(tile.gameObject);
        long a0 = GC.GetAllocatedBytesForCurrentThread();
        _host.PressAt(point);
        GameFrame();
        _host.ReleaseAt(point);
        for (int f = 0; f < 60; f++) GameFrame();
        Console.WriteLine($"bytes per tap at level 944 (press to a second after): {GC.GetAllocatedBytesForCurrentThread() - a0}");
    }

    private void Print()
    {
        Console.WriteLine();
        Console.WriteLine("| moment | frames | game ms | bare ms | one-atlas ms | game/bare | game/atlas | game max ms | >16.7 game/bare/atlas | quads | game draw calls | bare draw calls | own CPU ms | bytes/frame | rasterized | worst frame: own CPU / rasterizing / compiling / GC pauses ms |");
        Console.WriteLine("|---|---|---|---|---|---|---|---|---|---|---|---|---|---|---|---|");
        foreach (var r in _rows)
            Console.WriteLine($"| {r.Name} | {r.Frames} | {r.Game:F2} | {r.Bare:F2} | {r.Atlas:F2} | {r.Game / r.Bare:F2} | {r.Game / r.Atlas:F2} | {r.GameMax:F1} | {r.GameOver}/{r.BareOver}/{r.AtlasOver} | {r.Quads} | {r.Calls} | {r.BareCalls} | {r.Engine:F2} | {r.Bytes:F0} | {r.Rasterized} | {r.Worst.Own:F1} / {r.Worst.Raster:F1} / {r.Worst.Jit:F1} / {r.Worst.Gc:F1} |");
        Console.WriteLine("medians over the moment's frames; bare and one-atlas replay the quads the game drew in that frame");
    }

    private static double Median(List<double> v)
    {
        v.Sort();
        return v[v.Count / 2];
    }

    private static double Ms(long from, long to) => (to - from) * 1000.0 / Stopwatch.Frequency;

    public void Dispose()
    {
        _bare.Dispose();
        _picture.Dispose();
        _renderer.Dispose();
        _plain.Dispose();
        _host.Dispose();
    }
}
