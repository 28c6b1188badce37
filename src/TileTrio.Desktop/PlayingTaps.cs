using System.Diagnostics;
using System.Globalization;
using TileTrio.Engine;
using TileTrio.Game;

namespace TileTrio.Desktop;

/// <summary>
/// A benchmarking aid (--bench-playing SECONDS, with --level): the level played on the real clock by
/// <see cref="LevelWinner"/>, a tap every half second. After a warm-up (the scene built, the tiles landed) it counts
/// the frames drawn and the process's CPU time (every thread: the software rasterizer's too) over SECONDS, prints
/// them to stderr and ends the run (bench/playing-cpu.sh holds them against a bare window).
/// </summary>
internal sealed class PlayingTaps : IFrameObserver
{
    private const double WarmUpSeconds = 3;

    private readonly LevelWinner _winner = new() { TapSeconds = 0.5 };
    private readonly double _seconds;
    private long _startedAt = -1;
    private TimeSpan _cpuAtStart;
    private double _since = -1;
    private int _drawn, _tapsAtStart;

    public PlayingTaps(int seconds) => _seconds = seconds;

    public bool Finished { get; private set; }

    public int? ExitCode => Finished ? 0 : null;

    public bool Scripted => true;

    public void AfterFrame(in FrameFacts frame)
    {
        bool drawn = frame.Shown && frame.Presented;
        if (GamePlayManager.instance is { } play && play && GameLevelManager.instance is { } board && board && Config.gameState == Config.GAME_STATE.PLAYING)
            _winner.Frame(play, board);
        double now = Time.realtimeAsDouble;
        if (_since < 0) _since = now;
        if (_startedAt < 0)
        {
            if (now - _since < WarmUpSeconds) return;
            _startedAt = Stopwatch.GetTimestamp();
            _cpuAtStart = Process.GetCurrentProcess().TotalProcessorTime;
            _tapsAtStart = _winner.Taps;
            return;
        }
        if (drawn) _drawn++;
        double elapsed = Stopwatch.GetElapsedTime(_startedAt).TotalSeconds;
        if (elapsed < _seconds) return;
        double cpu = (Process.GetCurrentProcess().TotalProcessorTime - _cpuAtStart).TotalSeconds;
        Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"playing {_drawn} frames drawn over {elapsed:F2} s, cpu {cpu:F2} s ({_drawn / elapsed:F1} frames a second, {cpu * 1000 / Math.Max(1, _drawn):F2} ms of CPU a frame, {_winner.Taps - _tapsAtStart} taps)"));
        Finished = true;
    }
}
