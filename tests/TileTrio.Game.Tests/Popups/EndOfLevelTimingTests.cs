using TileTrio.Engine;

namespace TileTrio.Game.Tests;

/// <summary>When a level ends. A full bar is lost after a second of play since the seventh tile has landed (a popup
/// in that second gives a fresh second once it closes); a cleared board is
/// won half a second after its last triple, if board and bar are still empty then. Both only while the level is
/// being played — never behind the pause popup or the spin wheel, whose closing must not set play going under the
/// end popup. Through the real Play scene, its HUD buttons and tiles tapped with the pointer.</summary>
public sealed class EndOfLevelTimingTests : PopupTest
{
    private void SixInTheBar()
    {
        UseLayout(Level, new[] { 1, 2, 3, 4, 5, 6, 7 }, (-3, 3, 0, 0, new[] { "xxxxxx", "xxxxxx", "xxxxxx", "xxx" }));
        StartLevel(Level);
        Deal(Enumerable.Range(1, 7).SelectMany(k => new[] { k, k, k }).ToArray());
        foreach (int k in Enumerable.Range(1, 6)) TapKind(k);
        UntilLanded();
    }

    private static bool AllLanded => Board.listItemSlots.All(s => s.itemTile!.itemTileState == Config.ITEMTILE_STATE.SLOT);

    [Fact]
    public void The_loss_comes_one_second_after_the_seventh_tile_lands_not_when_an_earlier_check_meets_it_in_flight()
    {
        SixInTheBar();
        double sixth = Time.timeAsDouble; // the sixth landing's check falls due 1 s from now
        Host.RunFor(0.85);
        TapKind(7); // in flight for 0.3 s, across that check
        Assert.True(Host.Until(() => AllLanded, 1));
        double seventh = Time.timeAsDouble;
        Assert.True(seventh > sixth + 1.0);
        Host.RunFor(1.0 - 0.03);
        Assert.Equal(Config.GAME_STATE.PLAYING, Config.gameState);
        Host.RunFor(0.05);
        Assert.Equal(Config.GAME_STATE.LOSE, Config.gameState);
    }

    [Fact]
    public void An_earlier_landings_check_does_not_decide_the_loss_of_a_seventh_tile_that_landed_before_it_fell_due()
    {
        SixInTheBar();
        double sixth = Time.timeAsDouble;
        Host.RunFor(0.4);
        TapKind(7); // lands about 0.7 s after the sixth: the sixth's second ends 0.3 s into the seventh's
        Assert.True(Host.Until(() => AllLanded, 1));
        double seventh = Time.timeAsDouble;
        Assert.True(seventh < sixth + 0.9);
        Host.RunFor(sixth + 1.1 - Time.timeAsDouble);
        Assert.Equal(Config.GAME_STATE.PLAYING, Config.gameState);
        Host.RunFor(seventh + 1.0 - 0.03 - Time.timeAsDouble);
        Assert.Equal(Config.GAME_STATE.PLAYING, Config.gameState);
        Host.RunFor(0.05);
        Assert.Equal(Config.GAME_STATE.LOSE, Config.gameState);
    }

    [Fact]
    public void An_Undo_bought_in_the_last_moment_before_the_loss_can_still_be_used_once_the_offer_closes()
    {
        Ledger.SetUp(Goods.Coins, 500);
        Ledger.SetUp(Ledger.GoodsOf(Config.ITEMHELP_TYPE.UNDO), 0);
        SixInTheBar();
        TapKind(7);
        Assert.True(Host.Until(() => AllLanded, 1));
        Host.RunFor(0.9 - Click); // the tap's action runs 0.9 s after the landing
        TapButton(Play.btnUndo);
        Assert.Equal(Config.GAME_STATE.SHOP, Config.gameState);
        TapButton(Play.buyItemPopup!.btnWatchAds);
        Assert.Equal(1, Config.GetCount_ItemHelp(Config.ITEMHELP_TYPE.UNDO));
        TapButton(Play.buyItemPopup.btnClose);
        Assert.True(Host.Until(() => Config.gameState == Config.GAME_STATE.PLAYING, 1));
        double resumed = Time.timeAsDouble;

        // A whole second of play from here, enough for a player to find the Undo just bought.
        Host.RunFor(0.75 - Click);
        TapButton(Play.btnUndo);
        Assert.Equal(0, Config.GetCount_ItemHelp(Config.ITEMHELP_TYPE.UNDO));
        Assert.True(Time.timeAsDouble < resumed + 1.0);
        Host.RunFor(2);
        Assert.Equal(Config.GAME_STATE.PLAYING, Config.gameState);
        Assert.Equal(6, Board.listItemSlots.Count);
    }

    public static TheoryData<string> Popups => new() { "pause", "spin" };

    [Theory]
    [MemberData(nameof(Popups))]
    public void A_loss_due_behind_a_popup_waits_for_play_and_closing_the_popup_does_not_play_on_under_the_lose_popup(string popup)
    {
        SixInTheBar();
        TapKind(7);
        Assert.True(Host.Until(() => AllLanded, 1));
        TapButton(popup == "pause" ? Play.btnPause : Play.btnWatchVideo); // within the second before the loss
        Assert.NotEqual(Config.GAME_STATE.PLAYING, Config.gameState);
        Host.RunFor(2.0);
        Assert.NotEqual(Config.GAME_STATE.LOSE, Config.gameState);
        Assert.False(Play.losePopup!.gameObject.activeSelf);
        double stars = Play.starGroup!.score;

        if (popup == "pause") TapButton(Play.pausePopup!.btnClose);
        else Play.spinPopup!.TouchClose();
        Assert.True(Host.Until(() => Config.gameState == Config.GAME_STATE.LOSE, 2), "the loss is declared once play resumes");
        Host.RunFor(1.0);
        Assert.Equal(Config.GAME_STATE.LOSE, Config.gameState);
        Assert.True(Play.losePopup.gameObject.activeSelf);
        Assert.Equal(stars, Play.starGroup.score, 1);
    }

    /// <summary>Bar 1,1,2,2 and the last 1 and 2 on the board, both taken: the triple of 1s empties the board.</summary>
    private void LastTwoTaken()
    {
        UseLayout(Level, new[] { 1, 2 }, (-3, 3, 0, 0, new[] { "xxxxxx" }));
        StartLevel(Level);
        Deal(1, 1, 1, 2, 2, 2);
        foreach (int k in new[] { 1, 1, 2, 2 }) TapKind(k);
        UntilLanded();
        TapKind(1);
        TapKind(2);
    }

    [Fact]
    public void An_Undo_in_the_half_second_before_the_win_takes_the_win_back_until_the_board_is_cleared_again()
    {
        LastTwoTaken();
        Assert.True(Host.Until(() => BoardTiles().Count == 0 && Board.listItemSlots.Count == 3, 1)); // the 1s cleared
        Play.TouchUndo(); // the last 2 goes back to the board
        Host.RunFor(1);
        Assert.Equal(Config.GAME_STATE.PLAYING, Config.gameState);
        Assert.False(Play.winPopup!.gameObject.activeSelf);
        TapKind(2);
        Assert.True(Host.Until(() => Config.gameState == Config.GAME_STATE.WIN, 2));
        Assert.Empty(Board.listItemSlots);
    }

    [Fact]
    public void A_win_due_behind_the_pause_popup_waits_for_play()
    {
        LastTwoTaken();
        TapButton(Play.btnPause);
        Host.RunFor(2);
        Assert.Equal(Config.GAME_STATE.PAUSE, Config.gameState);
        Assert.False(Play.winPopup!.gameObject.activeSelf);
        TapButton(Play.pausePopup!.btnClose);
        Assert.True(Host.Until(() => Config.gameState == Config.GAME_STATE.WIN, 2));
        Assert.True(Play.winPopup.gameObject.activeSelf);
    }
}
