using TileTrio.Engine;

namespace TileTrio.Game.Tests;

/// <summary>
/// Popups through the real "Play" scene on small fixture boards of level 9 (past the tutorials): a three-tile
/// board that is won with three taps, a seven-kind board that is lost by taking one of each. The ad services are
/// there as at start-up; effects and music are heard through a recording backend.
/// </summary>
public abstract class PopupTest : PlayTest
{
    protected const int Level = 9;

    /// <summary>Click animation of every button: its action runs this long after the tap.</summary>
    protected const double Click = 0.2;

    protected RecordingAudioBackend Audio { get; } = new();

    protected PopupTest()
    {
        AudioOutput.Install(Host.Runtime, Audio);
        GameAudio.CreateServices();
        GameAds.CreateServices();
    }

    /// <summary>Wins level 9 with <paramref name="stars"/> stars; returns when the win popup has just opened.</summary>
    protected void Win(int stars)
    {
        UseLayout(Level, new[] { 4 }, (-1, 0, 0, 0, new[] { "xxx" }));
        StartLevel(Level);
        Play.starGroup!.currStar = stars;
        foreach (var t in FreeTiles()) Host.Tap(t.gameObject);
        Assert.True(Host.Until(() => Config.gameState == Config.GAME_STATE.WIN, 3), "the level is won");
    }

    /// <summary>Fills the bar of level 9 with seven kinds; returns when the lose popup has just opened.</summary>
    protected void Lose(bool start = true)
    {
        if (start)
        {
            UseLayout(Level, new[] { 1, 2, 3, 4, 5, 6, 7 }, (-3, 3, 0, 0, new[] { "xxxxxx", "xxxxxx", "xxxxxx", "xxx" }));
            StartLevel(Level);
            Deal(Enumerable.Range(1, 7).SelectMany(k => new[] { k, k, k }).ToArray());
        }
        var bar = BarKinds();
        foreach (int k in Enumerable.Range(1, 7).Where(k => !bar.Contains(k)).Take(7 - bar.Count)) TapKind(k);
        Assert.True(Host.Until(() => Config.gameState == Config.GAME_STATE.LOSE, 4), "the level is lost");
    }

    /// <summary>Waits until the button can be tapped (shown at full size, no lock over it) and taps it through the
    /// pointer; its action has run when this returns.</summary>
    protected void TapButton(PVUIButton? button, double budget = 4)
    {
        Assert.True(button != null);
        Assert.True(Host.Until(() => button.gameObject.activeInHierarchy && button.transform.localScale.X >= 0.999f && !AnyLockUp(), budget),
            $"{button!.name} is ready to tap");
        Host.Tap(button.gameObject);
        Host.RunFor(Click);
    }

    private static bool AnyLockUp()
        => new[] { (GameObject?)Play.winPopup?.lockGroup, Play.losePopup?.lockGroup, Play.pausePopup?.lockGroup, Play.buyItemPopup?.lockGroup, Play.freeItemPopup?.lockGroup,
            Play.spinPopup?.lockGroup, Play.rewardPopup?.lockGroup, Play.chestPopup?.lockGroup, Play.shopPopup?.lockGroup }
            .Any(l => l != null && l.activeInHierarchy);

    /// <summary>Texts of the toasts on screen, oldest first.</summary>
    protected static List<string> Toasts()
        => NotificationPopup.instance!.GetComponentsInChildren<ItemNotification>().Select(t => t.txtContent!.text).ToList();

    /// <summary>Runs whole frames up to the last one before <paramref name="at"/> seconds after <paramref name="start"/>.</summary>
    protected void Before(double start, double at) => Host.RunFor(start + at - 0.025 - Time.timeAsDouble);

    /// <summary>Runs whole frames up to the first one after <paramref name="at"/> seconds after <paramref name="start"/>.</summary>
    protected void After(double start, double at) => Host.RunFor(start + at + 0.001 - Time.timeAsDouble);
}
