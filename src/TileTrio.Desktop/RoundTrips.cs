using System.Diagnostics;
using System.Globalization;
using TileTrio.Engine;
using TileTrio.Game;

namespace TileTrio.Desktop;

/// <summary>
/// A benchmarking aid (--bench-roundtrips N): once the menu has revealed its buttons it taps Play, waits until the
/// level is being played, goes home to the menu, and so on N times; after the first trip and every tenth it prints
/// the resident and managed memory to stderr, then ends the run. The game runs on <see cref="SteppedClock"/>, so a
/// trip takes the same game time however fast the window draws.
/// </summary>
internal sealed class RoundTrips
{
    private const double MenuSeconds = 1.2, PlaySeconds = 0.5;

    private readonly int _trips;
    private int _done;
    private double _since = -1;

    public RoundTrips(int trips) => _trips = trips;

    public bool Finished => _done >= _trips;

    public void AfterFrame()
    {
        double now = Time.timeAsDouble;
        if (MenuManager.instance is { } menu && menu)
        {
            if (_since < 0) _since = now;
            if (now - _since < MenuSeconds) return;
            _since = -1;
            menu.TouchPlay();
        }
        else if (GamePlayManager.instance is { } play && play && Config.gameState == Config.GAME_STATE.PLAYING)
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
        Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"roundtrip {_done} rss {rss:F1} MB managed {managed:F1} MB"));
    }
}
