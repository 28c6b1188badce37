using Raylib_cs;
using TileTrio.Desktop.Rendering;
using TileTrio.Engine;
using TileTrio.Game;

namespace TileTrio.Desktop;

/// <summary>What the window's loop knows about a frame once it is over: its number (from 1), whether the window
/// showed it, whether it looked as the last one and whether it was presented (not left as the window showed it),
/// and the stopwatch marks of its start and of the ends of its
/// update, its draw list, its preparing and its drawing.</summary>
internal readonly record struct FrameFacts(int Number, bool Shown, bool Same, bool Presented, long FrameStart, long DrawStart, long PrepareStart, long DrawingStart, long End);

/// <summary>
/// An optional mode of the window's loop (a replay, the stepped clock, the board trace, a bench, a screenshot, a
/// frame limit, the timing report). The loop calls the hooks of every observer, in the order they were added, at
/// fixed points: <see cref="LoopStarted"/> once the game is installed; each frame <see cref="BeforeFrame"/> after
/// the input is pumped and before the engine frame, <see cref="MustPresent"/> before the drawing decision,
/// <see cref="WhilePresenting"/> inside a presented frame after the picture, <see cref="AfterFrame"/> at its end;
/// then the first <see cref="ExitCode"/> that is set ends the run.
/// </summary>
internal interface IFrameObserver
{
    void LoopStarted() { }

    void BeforeFrame() { }

    /// <summary>This frame must be presented even if it looks as the last one.</summary>
    bool MustPresent() => false;

    void WhilePresenting() { }

    void AfterFrame(in FrameFacts frame) { }

    /// <summary>Set once the run is to end with this exit code.</summary>
    int? ExitCode => null;

    /// <summary>The run is the command line's, not the player's: at its end the window's place and the level in
    /// progress are not kept.</summary>
    bool Scripted => false;
}

/// <summary>--frames N: the run ends after N frames.</summary>
internal sealed class FrameLimit(int frames) : IFrameObserver
{
    private int _seen;

    public void AfterFrame(in FrameFacts frame) => _seen = frame.Number;

    public int? ExitCode => _seen >= frames ? 0 : null;

    public bool Scripted => true;
}

/// <summary>--screenshot FILE (after --screenshot-after seconds of the window's time, or of the game's in a
/// replay): the frame then is presented, written to a PNG before the buffers swap, and ends the run (exit code 1
/// when the file could not be written).</summary>
internal sealed class ScreenshotAt(string file, double afterSeconds, bool gameTime) : IFrameObserver
{
    private double _started;
    private bool _due, _taken;

    public void LoopStarted() => _started = Raylib.GetTime();

    public bool MustPresent()
    {
        double elapsed = gameTime ? Time.timeAsDouble : Raylib.GetTime() - _started;
        _due = elapsed >= afterSeconds;
        return _due;
    }

    public void WhilePresenting()
    {
        if (_due) _taken = Write(file);
    }

    public int? ExitCode => _due ? (_taken ? 0 : 1) : null;

    private static bool Write(string file)
    {
        Rlgl.DrawRenderBatchActive();
        Raylib_cs.Image shot = Raylib.LoadImageFromScreen();
        string full = Path.GetFullPath(file);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        bool ok = Raylib.ExportImage(shot, full);
        Raylib.UnloadImage(shot);
        if (!ok) Console.Error.WriteLine($"TileTrio: the screenshot could not be written to {full}");
        return ok;
    }
}

/// <summary>--replay FILE: the recorded game's input and clock fed to each frame (one recorded frame per drawn
/// frame), and after the last recorded event whether the window saw the game the recording saw.</summary>
internal sealed class ReplayRun(Replay replay, ReplayFeeder feeder, ManualClock clock) : IFrameObserver
{
    public void BeforeFrame()
    {
        feeder.BeforeFrame(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        clock.Advance(1.0 / replay.FramesPerSecond);
    }

    public void AfterFrame(in FrameFacts frame)
    {
        if (!feeder.AtEnd) return;
        string seen = Replay.Fingerprint();
        Console.WriteLine(replay.End.Length == 0 ? $"replay: last event played: {seen}"
            : seen == replay.End ? $"replay: last event played, the same game as recorded: {seen}"
            : $"replay: last event played, but the game differs from the recording: {seen} (recorded: {replay.End})");
    }

    public bool Scripted => true;
}

/// <summary>After the first frame, the chores that would cost it: the window's icon, the warm-up of code.</summary>
internal sealed class FirstFrameChores(SvgArt art) : IFrameObserver
{
    public void AfterFrame(in FrameFacts frame)
    {
        if (frame.Number != 1) return;
        WindowIcon.Set(art);
        CodeWarmup.Start(Resources.root);
    }
}

/// <summary>--timing: seconds from the start of the process to the first frame drawn and to each scene's first
/// frame, and every 600 frames how the frames were made.</summary>
internal sealed class TimingReport(RetainedPicture picture) : IFrameObserver
{
    private readonly FramesMade _made = new();
    private string _drawnScene = "";

    public void AfterFrame(in FrameFacts frame)
    {
        ReportScene(frame.Number, frame.FrameStart, frame.DrawStart);
        _made.Count(picture, frame.Shown, frame.Same, [frame.FrameStart, frame.DrawStart, frame.PrepareStart, frame.DrawingStart, frame.End]);
    }

    private void ReportScene(int frames, long frameStart, long drawStart)
    {
        string scene = SceneManager.GetActiveScene().name;
        if (frames > 1 && scene == _drawnScene) return;
        using var self = System.Diagnostics.Process.GetCurrentProcess();
        double seconds = (DateTime.Now - self.StartTime).TotalSeconds;
        var culture = System.Globalization.CultureInfo.InvariantCulture;
        if (frames == 1) Console.Error.WriteLine(string.Create(culture, $"first-frame {seconds:F3}"));
        double update = (drawStart - frameStart) / (double)System.Diagnostics.Stopwatch.Frequency;
        double draw = System.Diagnostics.Stopwatch.GetElapsedTime(drawStart).TotalSeconds;
        if (scene != _drawnScene) Console.Error.WriteLine(string.Create(culture, $"scene-frame {scene} {seconds:F3} (frame {update:F3} s, drawing {draw:F3} s)"));
        _drawnScene = scene;
    }

    /// <summary>How the frames were made (kept, patched, drawn whole), every 600 frames.</summary>
    private sealed class FramesMade
    {
        private int _kept, _patched, _whole, _hidden;
        private double _patchedShare;
        private readonly long[] _spent = new long[4];

        /// <param name="marks">the frame's start, then the ends of its update, its draw list, its preparing and its drawing</param>
        public void Count(RetainedPicture picture, bool shown, bool same, ReadOnlySpan<long> marks)
        {
            for (int i = 0; i < _spent.Length; i++) _spent[i] += marks[i + 1] - marks[i];
            if (!shown) _hidden++;
            else if (same) _kept++;
            else if (picture.LastFrame == FrameMade.Kept) _kept++;
            else if (picture.LastFrame == FrameMade.Whole) _whole++;
            else
            {
                _patched++;
                double area = 0;
                foreach (var a in picture.LastAreas) area += (double)a.Width * a.Height;
                _patchedShare += area / Math.Max(1, Raylib.GetScreenWidth() * Raylib.GetScreenHeight());
            }
            if (_kept + _patched + _whole + _hidden < 600) return;
            int n = _kept + _patched + _whole + _hidden;
            double Ms(int i) => _spent[i] * 1000.0 / System.Diagnostics.Stopwatch.Frequency / n;
            Console.Error.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"frames kept {_kept}, patched {_patched} ({(_patched > 0 ? _patchedShare / _patched * 100 : 0):F0} % of the window each), whole {_whole}, hidden {_hidden} ({SceneManager.GetActiveScene().name}); " +
                $"main thread a frame: update {Ms(0):F2} ms, draw list {Ms(1):F2} ms, preparing {Ms(2):F2} ms, drawing and waiting {Ms(3):F2} ms"));
            _kept = _patched = _whole = _hidden = 0;
            Array.Clear(_spent);
            _patchedShare = 0;
        }
    }
}
