/*
 * Plays short rigged levels to an end and compares what PlayStatistics then reports with what
 * happened in play. The helpers inherited from PopupTest lay out the tiles, tap them and step the
 * host clock, so the figures come from the game's own recording. The unreadable-figure cases skip
 * play and write straight to the store, and the clock cases call the formatter alone. The order
 * within a test matters, since counts are read after a game has ended.
 */
using TileTrio.Engine;

namespace TileTrio.Game.Tests.stats;

/// <summary>The record kept of every game, through the real Play scene's wins and losses.</summary>
public sealed class PlayStatisticsTests : PopupTest
{
    [Fact]
    public void A_win_then_a_loss_for_good_count_two_games_one_win_and_the_best_time_shows_on_the_win_popup()
    {
        // Three tiles of one kind make a single triple, so tapping them all wins the level.
        UseLayout(Level, new[] { 4 }, (-1, 0, 0, 0, new[] { "xxx" }));
        StartLevel(Level);
        Host.RunFor(3.4); // play time before the taps
        foreach (var t in FreeTiles()) Host.Tap(t.gameObject);
        Assert.True(Host.Until(() => Config.gameState == Config.GAME_STATE.WIN, 3));
        var won = PlayStatistics.Level(Level);
        Assert.Equal((1, 1), (won.Attempts, won.Wins));
        Assert.InRange(won.BestSeconds, 4, 5); // the taps' flight and the win's half second are play time too
        Host.RunFor(1);
        Assert.Equal("best " + PlayStatistics.Clock(won.BestSeconds), Play.winPopup!.transform.Find("Panel/TxtBest")!.GetComponent<Text>()!.text);

        Lose();
        TapButton(Play.losePopup!.btnNoThanks, budget: 5);
        // One win in two games is 50 percent. The loss resets the running streak to 0 but leaves
        // the best streak at 1, and the recent results list the older game first.
        Assert.Equal((2, 1, 50), (PlayStatistics.Games, PlayStatistics.Wins, PlayStatistics.WinRate));
        Assert.Equal((0, 1), (PlayStatistics.Streak, PlayStatistics.BestStreak));
        Assert.Equal(new[] { true, false }, PlayStatistics.RecentResults());
        Assert.Equal(new PlayStatistics.LevelRecord(2, 1, won.BestSeconds), PlayStatistics.Level(Level)); // a loss keeps the best
        Assert.Equal(new[] { (Level, won.BestSeconds) }, PlayStatistics.WinTimes());
    }

    [Fact]
    public void Boosters_used_are_counted_by_kind_once_the_game_ends()
    {
        UseLayout(Level, new[] { 1, 2 }, (-3, 3, 0, 0, new[] { "xxxxxx" }));
        StartLevel(Level);
        Deal(1, 1, 1, 2, 2, 2);
        // Puts a tile in the bar so that the undo has something to take back.
        TapKind(1);
        UntilLanded();
        Play.TouchUndo();
        Host.RunFor(0.5);
        Play.TouchShuffle();
        Host.RunFor(0.5);
        Assert.Equal(0, PlayStatistics.Used(Config.ITEMHELP_TYPE.UNDO)); // not before the game is over
        Play.SetReplayGame(); // a restart ends the attempt unwon
        Host.Step();
        Assert.Equal((1, 0, 1), (PlayStatistics.Used(Config.ITEMHELP_TYPE.UNDO), PlayStatistics.Used(Config.ITEMHELP_TYPE.SUGGEST), PlayStatistics.Used(Config.ITEMHELP_TYPE.SHUFFLE)));
        Assert.Equal((1, 0), (PlayStatistics.Games, PlayStatistics.Wins));
    }

    /// <summary>
    /// One key is damaged per case and the other figures stay unset, so the reads all come back
    /// empty. A level record has three parts (attempts, wins, best seconds): "3,2" is one short and
    /// "3,two,40" has a part that is no number.
    /// </summary>
    [Theory]
    [InlineData(PlayStatistics.KEY_RECENT, "10x1")]
    [InlineData(PlayStatistics.KEY_WIN_TIMES, "12:30,oops")]
    [InlineData("stats_level_9", "3,2")]
    [InlineData("stats_level_9", "3,two,40")]
    public void A_stored_figure_that_cannot_be_read_counts_as_none_and_is_said_once(string key, string text)
    {
        Store.SetString(key, text);
        Assert.Empty(PlayStatistics.RecentResults());
        Assert.Empty(PlayStatistics.WinTimes());
        Assert.Equal(default, PlayStatistics.Level(Level));
        Assert.Single(Host.Logs.Lines, l => l.Message.Contains($"\"{key}\"", StringComparison.Ordinal));
    }

    /// <summary>
    /// Hours appear only when there are some, and then the minutes are padded: 3723 = 3600 + 2 × 60
    /// + 3 gives "1:02:03".
    /// </summary>
    [Theory]
    [InlineData(0, "0:00")]
    [InlineData(102, "1:42")]
    [InlineData(725, "12:05")]
    [InlineData(3723, "1:02:03")]
    public void Times_read_as_a_clock(int seconds, string shown) => Assert.Equal(shown, PlayStatistics.Clock(seconds));
}
