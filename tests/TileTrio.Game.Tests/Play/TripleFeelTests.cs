/*
 * Plays small levels on the headless host and checks their visible and audible effects: bursts and
 * confetti among the scene's root objects, the praise word, tile size in the bar, and popup alpha.
 * Each test fixes its layout before StartLevel, then taps tiles or opens popups and lets simulated
 * time pass. Effects are checked both while they should show and after they should have ended, so
 * one that lingers fails as surely as one that is missing.
 */
using TileTrio.Engine;

namespace TileTrio.Game.Tests;

/// <summary>What a triple shows and sounds like: a burst where the three meet, a pop, praise for quick triples.</summary>
public sealed class TripleFeelTests : PopupTest
{
    /// <summary>
    /// Lays two rows of six and deals three tiles each of kinds 1 to 4, so the fourth triple is the
    /// one that empties the board.
    /// </summary>
    private void StartNineTiles()
    {
        UseLayout(Level, new[] { 1, 2, 3, 4 }, (-2, 1, 0, 0, new[] { "xxxxxx", "xxxxxx" }));
        StartLevel(Level);
        Deal(1, 1, 1, 2, 2, 2, 3, 3, 3, 4, 4, 4);
    }

    /// <summary>
    /// Waits for the tiles to land before returning, so back-to-back calls give separate triples
    /// that still fall close enough together to count as a combo.
    /// </summary>
    private void Triple(int kind)
    {
        for (int i = 0; i < 3; i++) TapKind(kind);
        UntilLanded();
    }

    /// <summary>
    /// The truth test on the object comes before the name, so an entry that no longer counts as
    /// alive is neither asked for its name nor counted.
    /// </summary>
    private static int Roots(string name) => SceneManager.GetActiveScene().rootObjects.Count(o => o && o.name == name);

    private static int Bursts() => Roots("TripleBurst");

    [Fact]
    public void Only_the_triple_that_clears_the_board_throws_confetti_and_it_is_gone_later()
    {
        StartNineTiles();
        Triple(1);
        Triple(2);
        Triple(3);
        Host.Step();
        Assert.Equal(0, Roots("Celebration"));
        Triple(4);
        Host.Step();
        Assert.Equal(1, Roots("Celebration"));
        Host.RunFor(3);
        Assert.Equal(0, Roots("Celebration"));
        Assert.Equal(Config.GAME_STATE.WIN, Config.gameState); // the win is untouched by the party
    }

    [Fact]
    public void A_triple_bursts_with_a_pop_and_the_burst_is_gone_after_a_second()
    {
        StartNineTiles();
        Triple(1);
        Host.Step();
        Assert.Equal(1, Bursts());
        Assert.Contains("triple_pop", Audio.OneShots);
        Host.RunFor(1);
        Assert.Equal(0, Bursts());
    }

    [Fact]
    public void Quick_triples_grow_the_praise_and_a_slow_one_starts_again()
    {
        StartNineTiles();
        var word = Play.comboWord!;
        Triple(1);
        Assert.False(word.txtWord!.gameObject.activeSelf); // one triple is no combo
        Triple(2);
        Assert.Equal(2, word.combo);
        Host.RunFor(0.3);
        Assert.True(word.txtWord.gameObject.activeSelf);
        Assert.Equal("Great!", word.txtWord.text);

        // Waits half a second longer than the combo window, so the next triple must count as 1
        // again and the one after it as 2.
        Host.RunFor(ComboWord.Window + 0.5);
        Assert.False(word.txtWord.gameObject.activeSelf); // faded away
        Triple(3);
        Assert.Equal(1, word.combo);
        Triple(4);
        Assert.Equal(2, word.combo);
    }

    [Fact]
    public void Three_quick_triples_say_awesome()
    {
        StartNineTiles();
        Triple(1);
        Triple(2);
        Triple(3);
        Host.RunFor(0.2);
        Assert.Equal("Awesome!", Play.comboWord!.txtWord!.text);
    }
}

/// <summary>The bar is one size on every level: tiles grow into it from a smaller board and shrink back on Undo.</summary>
public sealed class BarSizeTests : PopupTest
{
    [Theory]
    [InlineData(1.0f)]
    [InlineData(0.8f)]
    [InlineData(0.65f)]
    public void A_tile_fills_its_bar_place_whatever_the_board_scale_and_undo_gives_it_the_board_size_back(float scale)
    {
        // The scale is set before the level is built. At 0.65, for example, the tile must reach
        // world scale 1 in the bar and return to 0.65 after Undo.
        LayoutScale = scale;
        UseLayout(Level, new[] { 1, 2 }, (-1, 1, 0, 0, new[] { "xxx", "xxx" }));
        StartLevel(Level);
        Assert.Equal(1f, Board.slotBG!.transform.lossyScale.X, 3);

        var tile = FreeTiles()[0];
        Host.Tap(tile.gameObject);
        UntilLanded();
        Assert.Equal(1f, tile.transform.lossyScale.X, 3);

        Play.TouchUndo();
        Host.RunFor(1);
        Assert.Equal(Config.ITEMTILE_STATE.FLOOR, tile.itemTileState);
        Assert.Equal(scale, tile.transform.lossyScale.X, 3);
    }
}

/// <summary>A popup over another hides the one below it while it is open.</summary>
public sealed class PopupCoverTests : PopupTest
{
    /// <summary>
    /// A popup without a CanvasGroup cannot be faded by one, so it counts as fully opaque.
    /// </summary>
    private static float Alpha(EngineObject popup)
        => ((Component)popup).GetComponent<CanvasGroup>() is { } g ? g.alpha : 1;

    [Fact]
    public void The_reward_over_the_spin_wheel_hides_the_wheel_until_it_closes()
    {
        UseLayout(Level, new[] { 1, 2 }, (-1, 1, 0, 0, new[] { "xxx", "xxx" }));
        StartLevel(Level);
        Play.OpenSpinPopup();
        Host.RunFor(1.5);
        Assert.Equal(1, Alpha(Play.spinPopup!));

        Play.OpenRewardPopup(new List<ConfigItemShopData> { new(Config.SHOPITEM.COIN, 50, 0) });
        Host.RunFor(1.5);
        Assert.Equal(0, Alpha(Play.spinPopup!));
        Assert.Equal(1, Alpha(Play.rewardPopup!));
        // Lists the sprite path, or the text where there is no sprite, of what is drawn with some
        // opacity; this proves the wheel's title is really invisible, beyond its group's alpha
        // being 0.
        var drawn = Host.BuildDrawList().Items.Where(i => i.Color.a > 0).Select(i => i.Sprite?.path ?? i.Text).ToList();
        Assert.DoesNotContain("Daily Spin", drawn);

        TapButton(Play.rewardPopup!.btnClose);
        Host.RunFor(1.5);
        Assert.False(Play.rewardPopup.gameObject.activeSelf);
        Assert.True(Play.spinPopup!.gameObject.activeSelf);
        Assert.Equal(1, Alpha(Play.spinPopup!));
    }
}
