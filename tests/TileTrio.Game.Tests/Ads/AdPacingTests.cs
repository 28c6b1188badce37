using TileTrio.Engine;

namespace TileTrio.Game.Tests;

/// <summary>For tests about a full-screen ad itself: the player is past the first levels and has seen no full-screen
/// ad for long enough, so the pacing lets the next one come.</summary>
internal static class Pacing
{
    public static void LetTheNextInterstitialCome()
    {
        if (Config.currLevel <= AdPacing.MIN_LEVELS_WON) Config.SetCurrLevel(AdPacing.MIN_LEVELS_WON + 1);
        AdNetwork.instance!.lastFullScreenAt = Time.realtimeAsDouble - AdPacing.MIN_GAP_SECONDS;
    }
}

/// <summary>When full-screen ads come, on the manual clock: none before the first levels are won, none sooner than
/// the gap after the last one, none on the way Home from pause, none over a place an ad was just followed to.</summary>
public sealed class AdPacingTests : PopupTest
{
    public AdPacingTests()
    {
        AdNetwork.instance!.houseAdsAllowed = true;
        SceneManager.Register(MenuSceneBuilder.Name, MenuSceneBuilder.Build);
        foreach (var key in new[] { Config.KEY_TUT_1, Config.KEY_TUT_2, Config.KEY_TUT_3, Config.KEY_TUT_4 }) Prefs.SetInt(key, 1);
        foreach (var tut in Enum.GetValues<Config.TUT>()) Config.SetTut_Finished(tut); // the level's own guides are not about ads
    }

    private static HouseAd? FullScreen => AdNetwork.instance!.fullScreenAd;

    /// <summary>The real clock moves on by this much between two frames (the game's own clock by one frame).</summary>
    private void Later(double seconds)
    {
        Host.Clock.Advance(seconds);
        Host.Step();
    }

    private void WinLevel(int level)
    {
        // (the first level's tutorial wants a second floor)
        UseLayout(level, new[] { 4, 5 }, (-1, 0, 0, 0, new[] { "xxx" }), (-1, 1, 0, 0, new[] { "xxx" }));
        StartLevel(level);
        for (int round = 0; round < 4 && Config.gameState != Config.GAME_STATE.WIN; round++)
        {
            foreach (var t in FreeTiles()) Host.Tap(t.gameObject);
            Host.Until(() => Config.gameState == Config.GAME_STATE.WIN, 1.5);
        }
        Assert.True(Config.gameState == Config.GAME_STATE.WIN, $"level {level} is won");
        Host.RunFor(1); // the win popup asks for its interstitial
    }

    private void CloseFullScreenAd()
    {
        var ad = FullScreen!;
        Host.RunFor(HouseAdCard.TAP_GUARD + 5.5); // the close button has come (a video's reward too)
        ad.card!.TouchClose();
        Assert.Null(FullScreen);
    }

    [Fact]
    public void A_newcomer_winning_level_after_level_meets_the_first_interstitial_after_the_fifth_win()
    {
        var seen = new List<int>();
        for (int level = 1; level <= 7; level++)
        {
            WinLevel(level);
            if (FullScreen is HouseInterstitialAd)
            {
                seen.Add(level);
                CloseFullScreenAd();
            }
            Later(AdPacing.MIN_GAP_SECONDS); // slow levels: only the count of wins can hold the ad back
        }
        Assert.Equal(new[] { 5, 6, 7 }, seen);
        Assert.True(Host.Logs.Contains($"interstitial failed: no fill: none before {AdPacing.MIN_LEVELS_WON} levels won (3 so far)"));
    }

    // seconds of real time from one full-screen ad to the start of the next level (won in about 3 s) → a second ad
    [Theory]
    [InlineData(60, false)]
    [InlineData(AdPacing.MIN_GAP_SECONDS - 10, false)]
    [InlineData(AdPacing.MIN_GAP_SECONDS, true)]
    public void After_a_full_screen_ad_the_next_comes_only_once_the_gap_has_passed(double gap, bool second)
    {
        Pacing.LetTheNextInterstitialCome();
        WinLevel(Level);
        Assert.IsType<HouseInterstitialAd>(FullScreen);
        double shown = AdNetwork.instance!.lastFullScreenAt;
        CloseFullScreenAd();

        Later(gap - (Time.realtimeAsDouble - shown));
        WinLevel(Level + 1);
        Assert.Equal(second, FullScreen is HouseInterstitialAd);
    }

    [Fact]
    public void A_player_quick_to_win_four_levels_in_four_minutes_meets_one_full_screen_ad()
    {
        Pacing.LetTheNextInterstitialCome();
        int ads = 0;
        for (int i = 0; i < 4; i++)
        {
            WinLevel(Level + i);
            if (FullScreen != null) { ads++; CloseFullScreenAd(); }
            Later(45);
        }
        Assert.Equal(1, ads);
    }

    [Fact]
    public void A_lost_level_brings_one_on_the_way_Home_but_a_level_played_again_and_left_from_pause_brings_none()
    {
        Pacing.LetTheNextInterstitialCome();
        Lose();
        Assert.Null(FullScreen); // never over the lose popup: it can still be continued
        TapButton(Play.losePopup!.btnNoThanks);
        TapButton(Play.losePopup.btnHome);
        Assert.True(Host.Until(() => MenuManager.instance != null, 3), "the menu opens");
        Assert.True(Host.Until(() => FullScreen is HouseInterstitialAd, 2), "the lost level's interstitial shows in the menu");
        CloseFullScreenAd();

        Pacing.LetTheNextInterstitialCome();
        Lose(); // a level's end that brought no ad (the lose popup is up a while) …
        Host.RunFor(1);
        TapButton(Play.losePopup!.btnNoThanks);
        TapButton(Play.losePopup.btnRestart); // … then the level played again (a fresh deal: nothing left to resume) and left from pause
        Host.RunFor(1.5);
        TapButton(Play.btnPause);
        TapButton(Play.pausePopup!.btnHome);
        Assert.True(Host.Until(() => MenuManager.instance != null, 3), "the menu opens");
        Host.RunFor(2);
        Assert.Null(FullScreen);
        Assert.True(Host.Logs.Contains("interstitial failed: no fill: one interstitial for each level played"));
    }

    [Fact]
    public void The_lose_popups_shop_card_leads_to_the_menus_shop_and_no_full_screen_ad_covers_it()
    {
        Pacing.LetTheNextInterstitialCome();
        Lose();
        Host.RunFrames(2);
        var card = Assert.IsType<HouseNativeAd>(Assert.Single(AdNetwork.Shown));
        card.offer = HouseAdOffers.All.Single(o => o.target == HOUSE_AD_TARGET.SHOP);
        Host.RunFor(HouseAdCard.TAP_GUARD + 0.5);
        Host.Tap(card.card!.btnAd!.gameObject);
        Assert.True(Host.Until(() => MenuManager.instance != null, 3), "the menu opens");
        Host.RunFor(2);
        Assert.True(MenuManager.instance!.shopPopup!.gameObject.activeInHierarchy, "the shop is open");
        Host.RunFor(TOBIDAD.INTER_EVERY + 1); // the menu's next request too
        Assert.Null(FullScreen);
        Assert.True(Host.Logs.Contains("interstitial failed: no fill: the player has just followed an ad"));
        Assert.True(MenuManager.instance.shopPopup.gameObject.activeInHierarchy);
    }
}
