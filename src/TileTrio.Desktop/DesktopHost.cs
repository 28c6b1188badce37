using Raylib_cs;
using TileTrio.Desktop.Audio;
using TileTrio.Desktop.Rendering;
using TileTrio.Engine;
using TileTrio.Game;

namespace TileTrio.Desktop;

/// <summary>
/// The window and its loop: setup, then each frame pump input, run the engine frame, build the draw list and
/// draw it; then cleanup. Everything the game does happens in the engine frame; drawing only reads. The optional
/// modes of a run (replay, stepped clock, board trace, benches, screenshot, frame limit, timing) are
/// <see cref="IFrameObserver"/>s the loop calls at fixed points of each frame.
/// </summary>
internal sealed class DesktopHost : IDisposable
{
    private const int DefaultWidth = 540, DefaultHeight = 960;

    private readonly CommandLine _options;
    private readonly EngineRuntime _runtime;
    private readonly DrawListRenderer _renderer;
    private readonly RetainedPicture _picture;
    private readonly DrawList _drawList = new();
    private readonly PointerPump _pointer;
    private readonly KeyPump _keys;
    private readonly PadPump _pads;
    private readonly IAudioBackend _audio;
    private readonly SteppedClock? _steppedClock;
    private readonly RoundTrips? _roundTrips;
    private SceneCrossFade? _crossFade;
    private readonly HeapTrims _heapTrims = new();
    private readonly StillFrames _stillFrames = new();
    private PartialPresent? _partial;
    private readonly System.Drawing.Rectangle[] _wholeWindow = new System.Drawing.Rectangle[1];
    private Diagnostics.InputTrace? _inputTrace;
    private readonly Replay? _replay;
    private readonly ReplayRun? _replayRun;
    private readonly List<IFrameObserver> _observers = new();

    private DesktopHost(CommandLine options, SvgArt art, Replay? replay, IPreferenceStore store)
    {
        _options = options;
        if (options.BenchRoundTrips is int trips) _roundTrips = new RoundTrips(trips, differentLevels: false);
        else if (options.BenchLevels is int levels) _roundTrips = new RoundTrips(levels, differentLevels: true);
        ManualClock? replayClock = null;
        if (replay != null)
        {
            // The recorded game's own clock: its frame time, its calendar moment, its seed and its input only.
            _replay = replay;
            replayClock = new ManualClock { UtcNow = replay.Utc };
            _replayRun = new ReplayRun(replay, new ReplayFeeder(replay), replayClock);
        }
        else if (options.SteppedClock || _roundTrips != null) _steppedClock = new SteppedClock(1.0 / 60);
        _runtime = new EngineRuntime(replayClock ?? _steppedClock ?? (IWallClock)new SystemClock());
        Clipboard.Install(new WindowClipboard());
        // The store, the log and the random streams are the runtime's: they are installed once it exists.
        Prefs.Store = store;
        Localization.SystemLanguageTag = SystemLanguage.Tag();
        if (options.KeepLog) Log.AddSink(LogToStderr);
        if (replay == null && options.Width == null) WindowPlacement.Restore();
        GameRandom.Seed(replay?.Seed ?? options.Seed ?? (ulong)DateTime.UtcNow.Ticks);
        _renderer = new DrawListRenderer(art) { Budget = new RasterBudget(RasterBudget.GameMilliseconds) };
        _renderer.Texts.PrepareInBackground();
        _runtime.SetService(new TextSize { measure = _renderer.Texts }); // the player's text size fits labels by these fonts
        _picture = new RetainedPicture(_renderer);
        if (_roundTrips != null) _roundTrips.Kept = () => _renderer.DescribeKept() + "; " + _heapTrims;
        AddObservers(options);
        _pointer = new PointerPump(_runtime) { FeedMouse = replay == null };
        _keys = new KeyPump(_runtime);
        _pads = new PadPump(_runtime, options.PadFromFile);
        _audio = RaylibAudioBackend.TryCreate();
        AudioOutput.Install(_runtime, _audio);
    }

    private static void LogToStderr(LogLevel level, string line) => Console.Error.WriteLine($"[{level}] {line}");

    public static int Run(CommandLine options)
    {
        // The start-up workers (the art parsed before the runtime exists) write to the process's own log.
        if (options.KeepLog) Log.AddProcessSink(LogToStderr);
        Replay? replay = null;
        if (options.ReplayFile != null)
        {
            try { replay = Replay.Read(options.ReplayFile); }
            catch (ReplayException e)
            {
                Console.Error.WriteLine("TileTrio: " + e.Message);
                return 2;
            }
            Console.WriteLine($"replay: level {replay.Level}, seed {replay.Seed}, {replay.Events.Count} pointer events over {replay.LastFrame / (double)replay.FramesPerSecond:F1} s{(replay.Note.Length > 0 ? ": " + replay.Note : "")}");
        }
        if (!Display.IsAvailable(out string why))
        {
            Console.Error.WriteLine($"TileTrio: no display to open a window on ({why}); on a headless machine run it under xvfb-run.");
            return 2;
        }
        // The loading scene's pictures first, then all the others, parsed on a worker from the very start, while
        // the store is read, the window opens and the loading scene shows: the first frames pay only for rasterizing.
        var art = new SvgArt(Path.Combine(AppContext.BaseDirectory, "content"));
        art.PrepareInBackground(LoadSceneBuilder.Art.Concat(art.AllPaths()));

        var store = replay != null ? ReplayStore(replay) : OpenStore(options.DataDir);

        Raylib.SetTraceLogLevel(options.KeepLog ? TraceLogLevel.Info : TraceLogLevel.Error);
        Raylib.SetConfigFlags(options.BenchRoundTrips != null || options.BenchLevels != null || options.SteppedClock ? ConfigFlags.ResizableWindow : ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        int width = options.Width ?? DefaultWidth;
        int height = options.Height ?? (replay != null ? DefaultWidth * replay.Screen[1] / replay.Screen[0] : DefaultHeight);
        Raylib.InitWindow(width, height, GameInfo.Title);
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("TileTrio: the window could not be opened.");
            art.Dispose();
            return 2;
        }
        OutsideQuit.Install();
        // Esc belongs to the game (it closes popups and asks before quitting), not to the window library.
        Raylib.SetExitKey(KeyboardKey.Null);
        if (replay == null) FitToMonitor(options);
        using var host = new DesktopHost(options, art, replay, store);
        return host.Loop();
    }

    /// <summary>The progress the recorded game started from, in memory: the player's own is never touched.</summary>
    private static MemoryPreferenceStore ReplayStore(Replay replay)
    {
        var store = new MemoryPreferenceStore();
        replay.SeedStore(store);
        return store;
    }

    /// <summary>The progress store in the data folder; if that folder cannot be used, the game still runs and says
    /// once that progress will not be kept.</summary>
    private static IPreferenceStore OpenStore(string? dataDir)
    {
        string folder = DataFolder.Resolve(dataDir);
        try { return new FilePreferenceStore(folder, writeBehind: true); } // a save never holds up a frame
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Problem($"the data folder {folder} cannot be used ({e.Message}); progress will not be kept this run.");
            return new MemoryPreferenceStore(notKept: e.Message);
        }
    }

    /// <summary>Without a size on the command line the window is 540×960, or 85 % of a smaller screen's height at 9:16.</summary>
    private static void FitToMonitor(CommandLine options)
    {
        if (options.Width != null) return;
        int monitorHeight = Raylib.GetMonitorHeight(Raylib.GetCurrentMonitor());
        if (monitorHeight <= 0 || monitorHeight * 0.85 >= DefaultHeight) return;
        int h = (int)(monitorHeight * 0.85);
        Raylib.SetWindowSize(h * Screen.ReferenceWidth / Screen.ReferenceHeight, h);
    }

    /// <summary>The run's modes, in the order their hooks run; a screenshot's exit comes before the others'.</summary>
    private void AddObservers(CommandLine options)
    {
        if (_steppedClock != null) _observers.Add(_steppedClock);
        if (options.Timing) _observers.Add(new TimingReport(_picture));
        _observers.Add(new FirstFrameChores(_renderer.Art));
        if (options.TraceBoardFile != null) _observers.Add(new BoardTrace(options.TraceBoardFile));
        if (_replayRun != null) _observers.Add(_replayRun);
        if (options.ScreenshotFile != null) _observers.Add(new ScreenshotAt(options.ScreenshotFile, options.ScreenshotAfter, gameTime: _replay != null));
        if (_roundTrips != null) _observers.Add(_roundTrips);
        if (options.BenchPlaying is int seconds) _observers.Add(new PlayingTaps(seconds));
        _observers.Add(_heapTrims);
        if (options.Frames is int n) _observers.Add(new FrameLimit(n));
    }

    // On the stepped clock the game time is the frame count: frames are drawn as fast as the window can.
    // A replay is watched at its own pace: one recorded frame per drawn frame, at the game's frame rate.
    private int FrameRateCap => _steppedClock != null ? 0 : _replay?.FramesPerSecond ?? _runtime.TargetFrameRate;

    private int Loop()
    {
        Raylib.SetTargetFPS(FrameRateCap);
        _partial = PartialPresent.TryOpen();
        Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()); // the first scene is laid out for this window
        if (_options.TraceInputFile != null) _runtime.Build(() => _inputTrace = Diagnostics.InputTrace.Install(_options.TraceInputFile));
        // The round-trip bench measures the scenes themselves, without the fade between them (a session through
        // levels is the game as played, fades and all).
        if (_options.BenchRoundTrips == null) _crossFade = new SceneCrossFade(_renderer);
        // A replay runs as the bot recorded it: the game as installed by default, whatever this command line says.
        GameApp.Install(_replay != null
            ? new GameApp.Options(_replay.Level, ShowFps: _options.ShowFps, KeepLog: _options.KeepLog, AdsDue: true)
            : new GameApp.Options(_options.Level, _options.Scene, _options.ShowFps, _options.KeepLog, _options.NoAds, Daily: _options.Daily));
        int frames = 0;
        foreach (var o in _observers) o.LoopStarted();
        while (!Raylib.WindowShouldClose() && !_runtime.QuitRequested && OutsideQuit.Reason == null)
        {
            _pointer.Pump();
            if (_replay == null)
            {
                _keys.Pump();
                _pads.Pump(Raylib.GetFrameTime());
            }
            foreach (var o in _observers) o.BeforeFrame();
            long frameStart = System.Diagnostics.Stopwatch.GetTimestamp();
            _runtime.Frame();
            LevelResume.CatchUp(_runtime, budgetSeconds: 0.03); // a resumed level's moves, played again undrawn
            long drawStart = System.Diagnostics.Stopwatch.GetTimestamp();
            Raylib.SetTargetFPS(FrameRateCap);
            // A minimized or hidden window shows nothing: nothing is built, drawn or presented (the game runs on,
            // its clock the wall's), and once shown again its picture is presented at once.
            bool shown = !Raylib.IsWindowMinimized() && !Raylib.IsWindowHidden();
            bool due = MustPresent();
            bool drawn = shown || due;
            if (drawn)
            {
                _drawList.Clear();
                GameApp.BuildDrawList(_drawList, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            }
            long prepareStart = System.Diagnostics.Stopwatch.GetTimestamp();
            bool same = shown && _picture.Prepare(_drawList, System.Diagnostics.Stopwatch.GetElapsedTime(frameStart).TotalMilliseconds);
            long drawingStart = System.Diagnostics.Stopwatch.GetTimestamp();
            frames++;
            bool presented = false; // drawn and shown, not left as the window showed it
            if (!drawn)
            {
                _stillFrames.PresentNext();
                WaitForFrameEnd(frameStart);
                Raylib.PollInputEvents();
            }
            else if (same && !due && _crossFade is not { Fading: true } && _stillFrames.KeepShowing())
            {
                // Nothing changed: the window still shows this very frame. It is not presented again, only the
                // frame's time is waited out and the input read, as the frame's end would.
                _picture.Skip();
                WaitForFrameEnd(frameStart);
                Raylib.PollInputEvents();
            }
            else if (_partial != null && _partial.Fits(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()) && shown && !due && _crossFade is not { Fading: true })
            {
                // Shown by copying what changed from the back buffer to the screen, without a swap: the back
                // buffer keeps the whole picture, and a frame that changed a badge costs the badge.
                int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
                Raylib.BeginDrawing();
                _picture.Draw(targetHoldsLast: _partial.HoldsPicture(w, h));
                // Now and then the whole picture (see StillFrames); a frame like the last one got here for that.
                bool whole = same || _stillFrames.WholeDue();
                _wholeWindow[0] = new System.Drawing.Rectangle(0, 0, w, h);
                _partial.Show(whole ? _wholeWindow : _picture.Changed, w, h);
                presented = true;
                WaitForFrameEnd(frameStart);
                Raylib.PollInputEvents();
            }
            else
            {
                if (!same) _stillFrames.Reset();
                Raylib.BeginDrawing();
                if (shown) _picture.Draw();
                if (shown) _crossFade?.DrawOver();
                foreach (var o in _observers) o.WhilePresenting();
                int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight(); // the size swapped (the end reads input)
                Raylib.EndDrawing();
                _partial?.Swapped(w, h);
                presented = true;
            }
            var facts = new FrameFacts(frames, shown, same, presented, frameStart, drawStart, prepareStart, drawingStart, System.Diagnostics.Stopwatch.GetTimestamp());
            foreach (var o in _observers) o.AfterFrame(facts);
            foreach (var o in _observers) if (o.ExitCode is int code) return code;
        }
        if (!_observers.Any(o => o.Scripted))
        {
            // The player closed the window or quit, or the system asked the game to end: keep the window's place
            // (while there is a window to ask) and everything of this session.
            if (OutsideQuit.Reason is { } why) Log.Info($"quitting: {why}");
            if (!OutsideQuit.WindowLost) WindowPlacement.Remember();
            LevelResume.Write(); // the level in progress with its clock and star meter as they are now
            Prefs.Save();
        }
        return 0;
    }

    /// <summary>Whether an observer needs this frame presented (every one is asked).</summary>
    private bool MustPresent()
    {
        bool any = false;
        foreach (var o in _observers) any |= o.MustPresent();
        return any;
    }

    /// <summary>Waits until the frame that started at <paramref name="frameStart"/> has had its time (none on a
    /// clock stepped as fast as the window draws).</summary>
    private void WaitForFrameEnd(long frameStart)
    {
        if (FrameRateCap <= 0) return;
        double left = 1.0 / FrameRateCap - System.Diagnostics.Stopwatch.GetElapsedTime(frameStart).TotalSeconds;
        if (left > 0) Raylib.WaitTime(left);
    }

    /// <summary>Frames that look as the last one are not presented again, and frames shown in parts show only what
    /// changed, except now and then and when the window has just come to the front or been shown again: where no
    /// compositor keeps the window's pixels, a window that was covered shows its whole picture again within half a
    /// second.</summary>
    private sealed class StillFrames
    {
        private const int PresentEvery = 30;
        private int _since;
        private bool _focused = true;

        /// <summary>Whether this frame is to show the whole picture (asked once a frame).</summary>
        public bool WholeDue() => !KeepShowing();

        /// <summary>Whether the frame can be left unpresented.</summary>
        public bool KeepShowing()
        {
            bool focused = Raylib.IsWindowFocused();
            bool cameToFront = focused && !_focused;
            _focused = focused;
            if (cameToFront || ++_since >= PresentEvery)
            {
                _since = 0;
                return false;
            }
            return true;
        }

        public void Reset() => _since = 0;

        /// <summary>The next frame is presented even if it looks as the last (the window was not shown).</summary>
        public void PresentNext() => _since = PresentEvery;
    }

    public void Dispose()
    {
        foreach (var o in _observers) (o as IDisposable)?.Dispose();
        _crossFade?.Dispose();
        _inputTrace?.Dispose();
        _pads.Dispose();
        if (Prefs.Store.SaveProblem != null) Prefs.Save(); // a last try for progress the failed saves still hold
        (Prefs.Store as IDisposable)?.Dispose(); // lets go of the data folder's lock
        _picture.Dispose();
        _renderer.Dispose();
        (_audio as IDisposable)?.Dispose();
        Raylib.CloseWindow();
    }
}

/// <summary>Whether a window can be opened (the native window call crashes the process without a display), and
/// how large the screen is.</summary>
internal static class Display
{
    /// <summary>The X screen's size in pixels, or null when there is no X server to ask (Wayland, Windows, macOS,
    /// no libX11): the size is then only bounded by a fixed limit.</summary>
    public static (int Width, int Height)? ScreenSize()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            IntPtr display = X11.XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return null;
            try
            {
                int screen = X11.XDefaultScreen(display);
                return (X11.XDisplayWidth(display, screen), X11.XDisplayHeight(display, screen));
            }
            finally { _ = X11.XCloseDisplay(display); }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    private static class X11
    {
        private const string Lib = "libX11.so.6";
        [System.Runtime.InteropServices.DllImport(Lib)] public static extern IntPtr XOpenDisplay(IntPtr name);
        [System.Runtime.InteropServices.DllImport(Lib)] public static extern int XDefaultScreen(IntPtr display);
        [System.Runtime.InteropServices.DllImport(Lib)] public static extern int XDisplayWidth(IntPtr display, int screen);
        [System.Runtime.InteropServices.DllImport(Lib)] public static extern int XDisplayHeight(IntPtr display, int screen);
        [System.Runtime.InteropServices.DllImport(Lib)] public static extern int XCloseDisplay(IntPtr display);
    }

    public static bool IsAvailable(out string why)
    {
        if (OperatingSystem.IsLinux()
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            why = "DISPLAY is not set";
            return false;
        }
        why = "";
        return true;
    }
}
