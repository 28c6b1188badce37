/*
 * Plays levels with a known stock of boosters and coins and checks what a tap on a booster button,
 * or its key, takes from that stock. Each test sets the ledger and the layout before StartLevel,
 * then acts through the buttons and reads the counts back. The cases are an emptied board, a
 * normal shuffle, a padlocked booster after a revive, and a tutorial whose booster can be neither
 * used nor bought.
 */
using TileTrio.Engine;

namespace TileTrio.Game.Tests;

/// <summary>What a booster tap may cost: nothing when the booster can do nothing, nothing at all for a booster the
/// level still padlocks (also after a revive), and a booster tutorial never leaves the player stuck when none is
/// left to use. Through the real Play scene with the pointer.</summary>
public sealed class BoosterUseTests : PopupTest
{
    /// <summary>
    /// The tests press S and Escape, which need the shortcuts to exist.
    /// </summary>
    public BoosterUseTests() => KeyShortcuts.Create();

    private static PVUIButton ButtonOf(Config.ITEMHELP_TYPE kind) => kind switch
    {
        Config.ITEMHELP_TYPE.UNDO => Play.btnUndo!,
        Config.ITEMHELP_TYPE.SUGGEST => Play.btnSuggest!,
        _ => Play.btnShuffle!,
    };

    [Theory]
    [InlineData(Config.ITEMHELP_TYPE.UNDO)]
    [InlineData(Config.ITEMHELP_TYPE.SUGGEST)]
    [InlineData(Config.ITEMHELP_TYPE.SHUFFLE)]
    public void A_booster_tapped_on_the_emptied_board_before_the_win_costs_nothing_and_the_win_follows(Config.ITEMHELP_TYPE kind)
    {
        Ledger.SetUp(Ledger.GoodsOf(kind), 2);
        // Three tiles of a single kind: tapping all of them empties board and bar together and
        // opens the short gap before the win.
        UseLayout(Level, new[] { 4 }, (-1, 0, 0, 0, new[] { "xxx" }));
        StartLevel(Level);
        Host.RunFor(1); // the footer has shown
        foreach (var t in FreeTiles()) Host.Tap(t.gameObject);
        Assert.True(Host.Until(() => BoardTiles().Count == 0 && Board.listItemSlots.Count == 0, 2), "the last triple cleared");
        Assert.Equal(Config.GAME_STATE.PLAYING, Config.gameState); // the win is half a second away
        Host.Tap(ButtonOf(kind).gameObject);
        Host.RunFor(Click);
        Assert.Equal(2, Config.GetCount_ItemHelp(kind));
        Assert.True(Host.Until(() => Config.gameState == Config.GAME_STATE.WIN, 2));
        // Reads the stored value as well. The default of -1 makes a missing key fail instead of
        // passing for a count.
        Assert.Equal(2, Prefs.GetInt(kind.ToString(), -1));
    }

    [Fact]
    public void Shuffle_is_charged_when_it_turns_the_board_over()
    {
        Ledger.SetUp(Ledger.GoodsOf(Config.ITEMHELP_TYPE.SHUFFLE), 2);
        UseLayout(Level, new[] { 1, 2 }, (-1, 1, 0, 0, new[] { "xxx", "xxx" }));
        StartLevel(Level);
        TapButton(Play.btnShuffle);
        Assert.Equal(1, Config.GetCount_ItemHelp(Config.ITEMHELP_TYPE.SHUFFLE));
    }

    /// <summary>Level 3 offers Undo and Suggest; Shuffle is padlocked until level 4.</summary>
    [Fact]
    public void After_a_revive_the_padlocked_Shuffle_stays_locked_and_costs_nothing()
    {
        const int level = 3;
        // Otherwise level 3 would open with the Suggest tutorial up.
        Config.SetTut_3_Finished();
        Ledger.SetUp(Goods.Coins, 300);
        Ledger.SetUp(Ledger.GoodsOf(Config.ITEMHELP_TYPE.SHUFFLE), 3);
        // Rows of 6, 6, 6 and 3 make 21 tiles, one for each entry of the deal below: seven kinds,
        // three times each.
        UseLayout(level, new[] { 1, 2, 3, 4, 5, 6, 7 }, (-3, 3, 0, 0, new[] { "xxxxxx", "xxxxxx", "xxxxxx", "xxx" }));
        StartLevel(level);
        Deal(Enumerable.Range(1, 7).SelectMany(k => new[] { k, k, k }).ToArray());
        Host.RunFor(1);
        Assert.False(Play.btnShuffle!.Interactable);
        Lose(start: false);
        TapButton(Play.losePopup!.btnContinue_Coin);
        Assert.True(Host.Until(() => Config.gameState == Config.GAME_STATE.PLAYING && !Play.losePopup.gameObject.activeSelf, 2), "revived");
        Host.RunFor(0.5);

        Assert.Equal((true, true, false), (Play.btnUndo!.Interactable, Play.btnSuggest!.Interactable, Play.btnShuffle.Interactable));
        // The kinds are kept in board order, because a shuffle that cost nothing would leave the
        // count at 3 and show only as a changed order.
        var kinds = BoardTiles().Select(KindOf).ToList();
        Host.Tap(Play.btnShuffle.gameObject);
        Host.PressKey(Key.S);
        Host.RunFor(0.5);
        Assert.Equal(3, Config.GetCount_ItemHelp(Config.ITEMHELP_TYPE.SHUFFLE));
        Assert.Equal(kinds, BoardTiles().Select(KindOf).ToList());
    }

    public static TheoryData<int, Config.ITEMHELP_TYPE> Tutorials => new()
    {
        { 3, Config.ITEMHELP_TYPE.SUGGEST },
        { 4, Config.ITEMHELP_TYPE.SHUFFLE },
    };

    [Theory]
    [MemberData(nameof(Tutorials))]
    public void A_booster_tutorial_with_none_left_and_too_few_coins_ends_and_play_goes_on(int level, Config.ITEMHELP_TYPE kind)
    {
        // No booster in stock and too few coins to buy one, so the step the tutorial asks for
        // cannot be done.
        Ledger.SetUp(Goods.Coins, 50);
        Ledger.SetUp(Ledger.GoodsOf(kind), 0);
        UseLayout(level, new[] { 1, 2 }, (-1, 1, 0, 0, new[] { "xxx", "xxx" }));
        StartLevel(level);
        var overlay = kind == Config.ITEMHELP_TYPE.SUGGEST ? Play.tut3Obj! : Play.tut4Obj!;
        Assert.True(overlay.activeSelf, "the tutorial is up");
        TapButton(ButtonOf(kind));
        var buy = Play.buyItemPopup!;
        Assert.True(buy.gameObject.activeSelf);
        TapButton(buy.btnWatchAds);
        Assert.Equal("Not enough Coin!", Toasts().Last());
        TapButton(Play.shopPopup!.btnClose); // the coin shop opened over the offer
        TapButton(buy.btnClose);
        Assert.True(Host.Until(() => Config.gameState == Config.GAME_STATE.PLAYING, 1));

        Assert.False(overlay.activeSelf);
        // The tutorial must count as finished although its booster was never used.
        Assert.True(level == 3 ? Config.GetTut_3_Finished() : Config.GetTut_4_Finished());
        // A hidden overlay does not prove that input works again, so a tile is played and Escape
        // must still pause the game.
        var tile = FreeTiles()[0];
        Host.Tap(tile.gameObject);
        UntilLanded();
        Assert.Same(tile, Assert.Single(Board.listItemSlots).itemTile);
        Host.PressKey(Key.Escape);
        Host.RunFor(0.3);
        Assert.Equal(Config.GAME_STATE.PAUSE, Config.gameState);
    }
}
