using System.Diagnostics;
using System.Globalization;
using TileTrio.Engine;
using TileTrio.Game;

namespace TileTrio.Desktop;

/// <summary>
/// A benchmarking aid (--bench-roundtrips N): once the menu has revealed its buttons it taps Play, waits until the
/// level is being played, goes home to the menu, and so on N times; after the first trip and every tenth it prints
/// the resident and managed memory to stderr, then ends the run. The game runs on <see cref="SteppedClock"/>, so a
/// trip takes the same game time however fast the window draws. With different levels (--bench-levels) trip I
/// plays level I: what the game keeps per level shows as memory that grows with the trips.
/// </summary>
internal sealed class RoundTrips : IFrameObserver
{
    private const double MenuSeconds = 1.2, PlaySeconds = 0.5;

    private readonly int _trips;
    private readonly bool _differentLevels;
    private int _done;
    private double _since = -1;

    public RoundTrips(int trips, bool differentLevels)
    {
        _trips = trips;
        _differentLevels = differentLevels;
    }

    /// <summary>What the renderer keeps, appended to each memory line.</summary>
    public Func<string>? Kept { get; set; }

    public bool Finished => _done >= _trips;

    void IFrameObserver.AfterFrame(in FrameFacts frame) => AfterFrame();

    int? IFrameObserver.ExitCode => Finished ? 0 : null;

    bool IFrameObserver.Scripted => true;

    public void AfterFrame()
    {
        double now = Time.timeAsDouble;
        if (MenuManager.instance is { } menu && menu)
        {
            if (_since < 0) _since = now;
            if (now - _since < MenuSeconds) return;
            _since = -1;
            if (_differentLevels) menu.SelectLevel(_done + 1);
            else menu.TouchPlay();
        }
        // A level that opens with a popup (a booster given on its first play) is being played under it.
        else if (GamePlayManager.instance is { } play && play && Config.gameState is Config.GAME_STATE.PLAYING or Config.GAME_STATE.SHOP)
        {
            if (_since < 0) _since = now;
            if (now - _since < PlaySeconds) return;
            _since = -1;
            _done++;
            if (_done == 1 || _done % 10 == 0 || _done == _trips) Report();
            if (!Finished) SceneManager.LoadScene(MenuSceneBuilder.Name);
        }
    }

    private void Report()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        using var self = Process.GetCurrentProcess();
        double rss = self.WorkingSet64 / 1048576.0, managed = GC.GetTotalMemory(false) / 1048576.0;
        Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"roundtrip {_done} rss {rss:F1} MB managed {managed:F1} MB{(Kept != null ? " " + Kept() : "")}"));
    }
}
