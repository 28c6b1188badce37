/*
 * Plays level 9 to a loss through the real scene and checks what the lose popup offers, when each
 * offer appears and what it costs. Lose returns in the frame the game state turns to LOSE, and the
 * popup's timings are counted from there. From that point a test continues for coins, continues by
 * video or declines, and then reads the coins, the game state and the bar. The used-revive flag on
 * Play carries over to a second loss, which then skips the offer.
 */
using TileTrio.Engine;

namespace TileTrio.Game.Tests.popups;

public sealed class LosePopupTests : PopupTest
{
    private static LosePopup2 Popup => Play.losePopup!;

    [Fact]
    public void The_offer_opens_with_video_then_coins_then_no_thanks_at_two_point_eight_seconds()
    {
        Lose();
        double t0 = Time.timeAsDouble;
        Assert.Contains("game_over", Audio.OneShots);
        Before(t0, 0.2);
        Assert.True(Popup.popupReward!.gameObject.activeSelf);
        Assert.False(Popup.btnContinue_Video!.gameObject.activeSelf);
        After(t0, 0.2);
        Assert.True(Popup.btnContinue_Video.gameObject.activeSelf);
        // The lock outlasts the video button by 0.1 s and lifts together with the coins button, so
        // both ways to continue are on screen before the popup takes taps.
        Assert.True(Popup.lockGroup!.activeSelf);
        Before(t0, 0.3);
        Assert.False(Popup.btnContinue_Coin!.gameObject.activeSelf);
        After(t0, 0.3);
        Assert.True(Popup.btnContinue_Coin.gameObject.activeSelf);
        Assert.False(Popup.lockGroup.activeSelf);
        Before(t0, 2.8);
        Assert.False(Popup.btnNoThanks!.gameObject.activeSelf);
        After(t0, 2.8);
        Assert.True(Popup.btnNoThanks.gameObject.activeSelf);
        Assert.False(Popup.popupAction!.gameObject.activeSelf);
        Assert.False(Host.Logs.Contains("has no receiver"));
        Assert.NotNull(Popup.TOBIDAD!.GetComponent<图文广告>()!.adManager); // "显示图文广告" reached the native-ad component
    }

    /// <summary>
    /// The price is 100: exactly 100 coins still buy the revive and leave 0, while 99 are one
    /// short, so nothing is charged and the popup stays open.
    /// </summary>
    [Theory]
    // coins before → after; whether the board revives
    [InlineData(250, 150, true)]
    [InlineData(100, 0, true)]
    [InlineData(99, 99, false)]
    public void Continuing_for_coins_costs_one_hundred_and_revives_the_board(int coins, int after, bool revived)
    {
        Ledger.SetUp(Goods.Coins, coins);
        Lose();
        TapButton(Popup.btnContinue_Coin);
        Host.RunFor(0.6);
        Assert.Equal(after, Config.currCoin);
        // The default of -1 tells a stored 0 from a key that was not written, which matters in the
        // row that ends at 0 coins.
        Assert.Equal(after, Prefs.GetInt("coin", -1));
        Assert.Equal(revived ? Config.GAME_STATE.PLAYING : Config.GAME_STATE.LOSE, Config.gameState);
        Assert.Equal(revived ? 0 : 7, Board.listItemSlots.Count);
        Assert.Equal(!revived, Popup.gameObject.activeSelf);
        Assert.Equal(revived, Play.isRevive);
        if (!revived) Assert.True(Popup.popupReward!.gameObject.activeSelf && Popup.btnContinue_Coin!.gameObject.activeInHierarchy);
    }

    [Theory]
    [InlineData(11)]
    [InlineData(12)] // the first tap's action runs, and the button takes taps again
    [InlineData(13)] // the frame after: the window the popup's lock must close
    [InlineData(14)]
    public void A_second_tap_on_continue_for_coins_soon_after_the_first_pays_and_revives_nothing(int frames)
    {
        Ledger.SetUp(Goods.Coins, 250);
        Lose();
        var button = Popup.btnContinue_Coin!;
        // TapButton would run out the 0.2 s click animation, about 12 frames, and so skip the
        // frames under test; the same readiness check is done here by hand.
        Assert.True(Host.Until(() => button.gameObject.activeInHierarchy && button.transform.localScale.X >= 0.999f && !Popup.lockGroup!.activeSelf, 2));
        // Taken once before the first tap, so both taps land on the same spot even if the button
        // scales or hides in between.
        var at = Host.ScreenPointOf(button.gameObject);
        Host.PressAt(at);
        Host.Step();
        Host.ReleaseAt(at);
        Host.Step(); // the first tap is taken in this frame
        int revives = 0;
        for (int frame = 1; frame < 60; frame++)
        {
            if (frame == frames - 1) Host.PressAt(at);
            if (frame == frames) Host.ReleaseAt(at);
            bool revived = Play.isRevive;
            Host.Step();
            // Counts a rise of the flag within one frame. The flag is cleared after each frame, so
            // a revive in frame 12 counts 1 and another in frame 13 would count 2.
            if (Play.isRevive && !revived) revives++;
            Play.isRevive = false; // so that a second revive shows too
        }
        Assert.Equal(150, Config.currCoin);
        Assert.Equal(1, revives);
        Assert.Equal(Config.GAME_STATE.PLAYING, Config.gameState);
    }

    [Fact]
    public void A_second_loss_after_a_revive_opens_straight_on_restart_and_home()
    {
        Ledger.SetUp(Goods.Coins, 250);
        Lose();
        TapButton(Popup.btnContinue_Coin);
        Host.RunFor(0.6);

        // Goes on with the revived board: the bar was emptied, so Lose taps one tile of each of
        // the seven kinds until it is full again.
        Lose(start: false);
        double t0 = Time.timeAsDouble;
        Assert.False(Popup.popupReward!.gameObject.activeSelf);
        Assert.True(Popup.popupAction!.gameObject.activeSelf);
        Before(t0, 0.1);
        Assert.False(Popup.btnRestart!.gameObject.activeSelf);
        After(t0, 0.1);
        Assert.True(Popup.btnRestart.gameObject.activeSelf);
        Before(t0, 2.1);
        Assert.False(Popup.btnHome!.gameObject.activeSelf);
        After(t0, 2.1);
        Assert.True(Popup.btnHome.gameObject.activeSelf);
        Assert.False(Popup.popupReward.gameObject.activeSelf);
        Assert.Equal(2, Host.Logs.Lines.Count(l => l.Message.StartsWith("native ad failed: no fill", StringComparison.Ordinal))); // asked for twice; house ads are off here
    }

    [Fact]
    public void A_coins_tap_playing_out_under_the_video_card_charges_nothing()
    {
        Ledger.SetUp(Goods.Coins, 500);
        Lose();
        TapButton(Popup.btnContinue_Video);
        Host.RunFrames(2);
        Assert.IsType<HouseRewardVideoAd>(AdNetwork.instance!.fullScreenAd);
        Popup.TouchContinue_Coin(); // the second tap of a quick pair, its click animation over
        Host.RunFrames(2);
        // 500 coins would cover the price, so an unchanged balance means the call was refused and
        // not that money was short.
        Assert.Equal(500, Config.currCoin);
        Assert.Equal(Config.GAME_STATE.LOSE, Config.gameState);
    }

    [Fact]
    public void Continuing_by_video_plays_the_rewarded_video_then_revives_once_and_closes()
    {
        Lose();
        TapButton(Popup.btnContinue_Video);
        Assert.True(Popup.is_continue);
        Host.RunFrames(2);
        var video = Assert.IsType<HouseRewardVideoAd>(AdNetwork.instance!.fullScreenAd);
        // With the two frames above this is about 4.83 s after the tap's action, and the 0.3 s
        // below take it to 5.13 s, so the reward has to fall between the two.
        Host.RunFor(4.8);
        Assert.Equal(Config.GAME_STATE.LOSE, Config.gameState); // still watching
        Assert.Equal("Reward in 1", video.card!.txtCountdown!.text);
        Assert.False(video.card.btnClose!.gameObject.activeSelf); // no way out before the reward

        Host.RunFor(0.3);
        Assert.Equal("Reward earned!", video.card!.txtCountdown!.text);
        Assert.Equal(Config.GAME_STATE.LOSE, Config.gameState); // nothing plays on behind the card
        Assert.True(Ad_Manager.instance!.ad_watched);
        TapButton(video.card.btnClose);
        Assert.Null(AdNetwork.instance.fullScreenAd);
        Assert.True(Host.Until(() => Config.gameState == Config.GAME_STATE.PLAYING, 0.5), "the revive, once the card has gone");
        Assert.False(Popup.is_continue);
        Assert.False(Ad_Manager.instance.ad_watched);
        Assert.Equal(Config.GetCurrDayTime(), Prefs.GetInt("daily_freerevive", 0));
        Host.RunFor(0.6);
        Assert.False(Popup.gameObject.activeSelf);
        Assert.Empty(Board.listItemSlots);
        Assert.True(Play.isRevive);

        // A late second report changes nothing.
        Popup.is_continue = true;
        // ad_watched was taken back by the first revive, so raising is_continue by hand must not
        // be enough for another.
        Ad_Manager.instance.Check_Rewarded_Ads();
        Host.RunFor(0.5);
        Assert.False(Popup.gameObject.activeSelf);
        Assert.Equal(Config.GAME_STATE.PLAYING, Config.gameState);
    }

    [Fact]
    public void No_thanks_leads_to_the_actions_and_restart_plays_the_level_being_played_again()
    {
        Config.SetCurrLevel(Level + 3); // the player has reached further and picked this level from the list
        Lose();
        TapButton(Popup.btnNoThanks);
        Assert.True(Host.Until(() => Popup.btnRestart!.gameObject.activeInHierarchy, 1));
        Assert.False(Popup.popupReward!.gameObject.activeSelf);
        var board = Board;
        TapButton(Popup.btnRestart);
        Host.Step();
        // An engine object converts to false once destroyed, so this shows the old board went with
        // the reload.
        Assert.False(board);
        Assert.Equal(Level, Play.level);
        Assert.Equal(Config.GAME_STATE.START, Config.gameState);
    }
}
