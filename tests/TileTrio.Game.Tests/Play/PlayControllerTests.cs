/*
 * Drives the play screen's controller through the real scene: tutorials, booster buttons, the idle
 * hint, winning and a level that cannot load. Most tests put saved values in place first, because
 * the scene reads them as it starts, then call StartLevel and act by taps or by the Touch methods
 * that stand for the buttons. Results are read from the Play and Board managers, from Config and
 * from the stored preferences.
 */
using TileTrio.Engine;

namespace TileTrio.Game.Tests.play;

public sealed class PlayControllerTests : PlayTest
{
    /// <summary>A greedy player on the real board: completes a pair or single in the bar, else takes any free tile.</summary>
    private void PlayGreedily(double budgetSeconds = 120)
    {
        // The budget is game time, not wall time. Running out of it ends the loop without a
        // failure, so the caller has to check the state afterwards.
        double end = Time.timeAsDouble + budgetSeconds;
        while (Config.gameState == Config.GAME_STATE.PLAYING && Time.timeAsDouble < end)
        {
            var free = FreeTiles().Where(t => t.itemTileState == Config.ITEMTILE_STATE.FLOOR).ToList();
            // Stepping is what moves the game clock; without it this branch would spin forever, as
            // neither the tiles nor the time would change.
            if (free.Count == 0 || !Board.IsItemTileMoveToSlot()) { Host.Step(); continue; }
            var inBar = BarKinds();
            // Tiles are ranked by how many of their kind lie in the bar, then by how many are
            // free. With 1, 1, 2 in the bar, a free 1 scores 2, a free 2 scores 1 and a 3 scores
            // 0, so the 1 is taken and completes the triple. Equal tiles keep board order, because
            // the sort is stable.
            var pick = free.OrderByDescending(t => inBar.Count(k => k == KindOf(t)))
                           .ThenByDescending(t => free.Count(o => KindOf(o) == KindOf(t))).First();
            Host.Tap(pick.gameObject);
            UntilLanded();
        }
    }

    [Fact]
    public void Level_one_is_won_by_taking_the_marked_tiles_first()
    {
        StartLevel(1);
        Assert.True(Config.CheckTutorial_1());
        Assert.True(Play.tut1Obj!.activeSelf);
        // A copy, so that the loop below still visits all three tiles if the board's own list
        // changes as they are tapped.
        var marked = Board.listItemTile_Tutorials.ToList();
        Assert.Equal(3, marked.Count);

        // While the tutorial runs, unmarked tiles do not react.
        var other = FreeTiles().First(t => !t.isTileTutorial);
        Host.Tap(other.gameObject);
        Assert.Empty(Board.listItemSlots);

        foreach (var tile in marked)
        {
            Assert.True(Board.handGuild);
            Host.Tap(tile.gameObject);
        }
        Assert.False(Board.handGuild);
        Assert.False(Play.tut1Obj.activeSelf);
        Assert.True(Config.GetTut_1_Finished());

        PlayGreedily();
        Assert.Equal(Config.GAME_STATE.WIN, Config.gameState);
        Assert.Equal(2, Prefs.GetInt("CURR_LEVEL", 0));
        Assert.Equal(2, Config.currSelectLevel);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1001, 1000)]
    [InlineData(7, 7)]
    [InlineData(-5, 1)] // a damaged save: no layout below 1, and the player would never get to play again
    public void The_stored_level_is_played_within_one_to_a_thousand(int stored, int played)
    {
        // Zero is not written, so that row covers a player with no stored level at all, who starts
        // at 1.
        if (stored != 0) Prefs.SetInt("CURR_LEVEL", stored);
        // The scene is loaded directly because StartLevel would mark the level as picked and set
        // it itself, and the stored one would not be tried.
        Host.LoadScene(PlaySceneBuilder.Name);
        Assert.Equal(played, Play.level);
        Assert.Equal($"关卡: {played}", Play.txtLevel!.text);
    }

    [Theory]
    [InlineData(1, false, false, false)]
    [InlineData(3, true, true, false)]
    [InlineData(4, true, true, true)]
    public void Boosters_unlock_by_level(int level, bool undo, bool suggest, bool shuffle)
    {
        // With the tutorials already done, no overlay stands in the way of the buttons on levels
        // 1, 3 and 4.
        Config.SetTut_3_Finished();
        Config.SetTut_4_Finished();
        Config.SetTut_1_Finished();
        StartLevel(level);
        Assert.Equal((undo, suggest, shuffle), (Play.btnUndo!.Interactable, Play.btnSuggest!.Interactable, Play.btnShuffle!.Interactable));
        var lockOf = (PVUIButton b) => b.GetComponent<ButtonItemLockManager>()!.listObj_Locks[0].activeSelf;
        Assert.Equal((!undo, !suggest, !shuffle), (lockOf(Play.btnUndo), lockOf(Play.btnSuggest), lockOf(Play.btnShuffle)));
    }

    [Fact]
    public void A_booster_at_zero_shows_the_add_label_instead_of_its_count()
    {
        Ledger.SetUp(Ledger.GoodsOf(Config.ITEMHELP_TYPE.SHUFFLE), 0);
        StartLevel(9);
        Assert.False(Play.txtShuffleCount!.gameObject.activeSelf);
        Assert.Equal("+", Play.txtShuffleCount.text);
        Assert.True(Play.txtShuffleAdd!.gameObject.activeSelf);
        Assert.Equal("3", Play.txtUndoCount!.text);
        Assert.True(Play.txtUndoCount.gameObject.activeSelf);
    }

    [Fact]
    public void The_hud_appears_on_its_timeline()
    {
        // The buttons come in while the board is still flying in, so waiting for play would miss
        // the steps. Counted from the first step, undo is there by 0.21 s, suggest between 0.21
        // and 0.51 s, and shuffle between 0.51 and 0.71 s.
        StartLevel(9, untilPlaying: false);
        Host.Step();
        Assert.False(Play.btnUndo!.gameObject.activeSelf);
        Host.RunFor(0.21);
        Assert.True(Play.btnUndo.gameObject.activeSelf);
        Assert.False(Play.btnSuggest!.gameObject.activeSelf);
        Host.RunFor(0.3);
        Assert.True(Play.btnSuggest.gameObject.activeSelf);
        Assert.False(Play.btnShuffle!.gameObject.activeSelf);
        Host.RunFor(0.2);
        Assert.True(Play.btnShuffle.gameObject.activeSelf);
        Assert.True(Play.lockGroup!.activeSelf); // still blocked until the board has flown in
        Assert.True(Host.Until(() => Config.gameState == Config.GAME_STATE.PLAYING, 3));
        Assert.False(Play.lockGroup.activeSelf);
    }

    [Fact]
    public void The_idle_hint_points_at_suggest_or_shuffle_after_ten_seconds_from_level_five()
    {
        StartLevel(9);
        // StartLevel returns once play has begun, so 9.9 s and then 10.1 s of idling lie on either
        // side of the ten-second mark.
        Host.RunFor(9.9);
        Assert.False(Play.handGuild);
        Host.RunFor(0.2);
        Assert.True(Play.handGuild);
        // Suggest finds something on a fresh board and boosters are left: the hand is over Suggest.
        Assert.Equal(Play.btnSuggest!.transform.position.X, Play.handGuild!.transform.position.X, 3);

        var tile = FreeTiles().First();
        Host.Tap(tile.gameObject);
        Assert.False(Play.handGuild);
    }

    [Fact]
    public void With_no_suggest_left_and_shuffles_left_the_hint_points_at_shuffle()
    {
        Ledger.SetUp(Ledger.GoodsOf(Config.ITEMHELP_TYPE.SUGGEST), 0);
        StartLevel(9);
        Host.RunFor(10.1);
        Assert.Equal(Play.btnShuffle!.transform.position.X, Play.handGuild!.transform.position.X, 3);
    }

    [Fact]
    public void Levels_below_five_show_no_idle_hint()
    {
        // An unfinished tutorial could interfere on level 4; with it done, only the level keeps
        // the hint away, and 15 s is well past the ten it would need.
        Config.SetTut_4_Finished();
        StartLevel(4);
        Host.RunFor(15);
        Assert.False(Play.handGuild);
    }

    [Fact]
    public void Tutorial_three_lifts_suggest_above_its_overlay_and_ends_with_the_tap()
    {
        StartLevel(3);
        Assert.True(Config.isShowTut3);
        Assert.True(Play.tut3Obj!.activeSelf);
        var footer = Play.btnSuggest!.transform.parent!;
        // While the tutorial runs, the button is the last child of the footer; the tap must put it
        // back at index 2, or the footer's order would stay changed.
        Assert.Equal(footer.childCount - 1, Play.btnSuggest.transform.GetSiblingIndex());
        Host.Tap(FreeTiles().First().gameObject);
        Assert.Empty(Board.listItemSlots); // tiles ignore touches meanwhile

        Play.TouchSuggest();
        Assert.False(Config.isShowTut3);
        Assert.True(Config.GetTut_3_Finished());
        Assert.Equal(2, Play.btnSuggest.transform.GetSiblingIndex());
        // The tutorial's tap is paid for like any other: one of the three suggests at the start is
        // gone.
        Assert.Equal(2, Config.GetCount_ItemHelp(Config.ITEMHELP_TYPE.SUGGEST));
    }

    [Fact]
    public void A_second_win_notice_is_ignored_and_the_level_rises_once()
    {
        // Both notices arrive with no frame between them, and the stored level must be 10, one
        // above the 9 played.
        StartLevel(9);
        Play.SetGameWin();
        Play.SetGameWin();
        Assert.Equal(10, Prefs.GetInt("CURR_LEVEL", 0));
        Assert.False(Play.btnPause!.Interactable);
    }

    [Fact]
    public void A_missing_layout_says_so_once_and_leaves_the_level()
    {
        // The fixture folder holds only a file for level 9, so level 12 has none to find.
        UseLayout(9, new[] { 1 }, (0, 0, 0, 0, new[] { "xxx" }));
        StartLevel(12, untilPlaying: false);
        Host.Step();
        Assert.Single(Host.Logs.Lines, l => l.Message.Contains("level 12 cannot be played"));
        Assert.False(GameLevelManager.instance);
    }
}
