using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using TileTrio.Engine;
using TileTrio.Game;

namespace TileTrio.Desktop;

/// <summary>
/// A benchmarking aid (--bench-roundtrips N): once the menu has revealed its buttons it taps Play, waits until the
/// level is being played, goes home to the menu, and so on N times; after the first trip and every tenth it prints
/// the resident and managed memory to stderr, then ends the run. The game runs on <see cref="SteppedClock"/>, so a
/// trip takes the same game time however fast the window draws. With different levels (--bench-levels) each trip
/// wins the level the progress has reached (<see cref="LevelWinner"/>) and goes on from the win popup, to the next
/// level (Next) or, every other level, through the menu (Home, then Play): what the game keeps per level reached
/// shows as memory that grows with the trips.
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
        if (_differentLevels)
        {
            WinLevels();
            return;
        }
        if (MenuManager.instance is { } menu && menu)
        {
            if (!Waited(MenuSeconds)) return;
            menu.TouchPlay();
        }
        // A level that opens with a popup (a booster given on its first play) is being played under it.
        else if (GamePlayManager.instance is { } play && play && Config.gameState is Config.GAME_STATE.PLAYING or Config.GAME_STATE.SHOP)
        {
            if (!Waited(PlaySeconds)) return;
            _done++;
            if (_done == 1 || _done % 10 == 0 || _done == _trips) Report();
            if (!Finished) SceneManager.LoadScene(MenuSceneBuilder.Name);
        }
    }

    /// <summary>True once this screen has been up for <paramref name="seconds"/> of game time (then the wait starts
    /// over for the next screen).</summary>
    private bool Waited(double seconds)
    {
        double now = Time.timeAsDouble;
        if (_since < 0) _since = now;
        if (now - _since < seconds) return false;
        _since = -1;
        return true;
    }

    private readonly LevelWinner _winner = new();
    private int _wonLevel, _losses;

    /// <summary>One frame of the session through levels won: Play on the menu, the level won by taps, the win
    /// popup's Next or Home; any other popup is closed; a lost level is left for the menu and played again.</summary>
    private void WinLevels()
    {
        if (MenuManager.instance is { } menu && menu)
        {
            if (!Waited(MenuSeconds)) return;
            menu.TouchPlay();
            return;
        }
        if (GamePlayManager.instance is not { } play || !play || GameLevelManager.instance is not { } board || !board) return;
        switch (Config.gameState)
        {
            case Config.GAME_STATE.PLAYING:
                _winner.Frame(play, board);
                break;
            case Config.GAME_STATE.WIN when play.winPopup is { } win && win && win.gameObject.activeInHierarchy:
                if (_wonLevel != play.level)
                {
                    _wonLevel = play.level;
                    _done++;
                    if (_done == 1 || _done % 10 == 0 || _done == _trips) Report();
                }
                if (Finished) return;
                TapWhenReachable(_done % 2 == 1 ? win.btnNextLevel : win.btnHome);
                break;
            case Config.GAME_STATE.LOSE:
                _losses++;
                Log.Warn($"the session bench lost level {play.level}; it plays it again");
                SceneManager.LoadScene(MenuSceneBuilder.Name);
                break;
            default:
                // A popup over the level (a chest, a reward to collect): closed the way a player closes it.
                foreach (var root in SceneManager.GetActiveScene().rootObjects)
                    if (root && root.activeInHierarchy)
                        foreach (var button in root.GetComponentsInChildren<PVUIButton>())
                            if (button.gameObject.name is "BtnClose" or "BtnClaim" or "BtnCollect" or "BtnNoThanks" && TapWhenReachable(button)) return;
                break;
        }
    }

    private int _tapAt;

    /// <summary>Taps the button's centre when a tap there reaches it (a popup's lock layer is off), at most every
    /// few frames; false when it did not.</summary>
    private bool TapWhenReachable(PVUIButton? button)
    {
        if (!button || !button!.gameObject.activeInHierarchy || Time.frameCount < _tapAt) return false;
        Vector2 centre = Input.ScreenCentreOf((RectTransform)button.transform);
        if (!Tappable.Reaches(button.transform, centre)) return false;
        Input.QueueTap(centre);
        _tapAt = Time.frameCount + 20;
        return true;
    }

    private void Report()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        using var self = Process.GetCurrentProcess();
        double rss = self.WorkingSet64 / 1048576.0, managed = GC.GetTotalMemory(false) / 1048576.0;
        Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"roundtrip {_done} {(_differentLevels ? $"level {Math.Max(1, _wonLevel)} " : "")}rss {rss:F1} MB managed {managed:F1} MB{(Kept != null ? " " + Kept() : "")}{(MallocTuning.DescribeHeap() is { } heap ? "; " + heap : "")}{(_differentLevels ? $" (lost {_losses}, solved again by greedy taps {_winner.Unsolved})" : "")}"));
    }
}
