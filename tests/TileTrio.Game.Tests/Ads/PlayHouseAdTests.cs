/*
 * Plays levels to a win or a loss in the headless play scene, then checks which ad follows, what
 * it covers and where a tap on it leads. The constructor allows house ads and opens the pacing
 * before each test, so a refusal seen here comes from another rule; a test that wants a further
 * interstitial opens the pacing again. Win, Lose, StartLevel and the Play and Board accessors are
 * inherited. Ads arrive some frames after the event that asks for them, so tests wait with
 * Host.Until or run the clock before reading AdNetwork.
 */
using System.Numerics;
using TileTrio.Engine;

namespace TileTrio.Game.Tests;

/// <summary>House ads in the play scene: the full-screen ad between levels (never over a level being played), its
/// close button after 3 s and <see cref="TOBIDAD.intershow"/>, the lose popup's picture-and-text card, and the
/// revive of the native-ad component asked for by name; and the attention effect on the video continue's icon.</summary>
public sealed class PlayHouseAdTests : PopupTest
{
    public PlayHouseAdTests()
    {
        AdNetwork.instance!.houseAdsAllowed = true;
        // Moves the player past the first levels and sets the last full-screen ad back by the
        // whole gap; without this the interstitials below would be refused.
        Pacing.LetTheNextInterstitialCome();
    }

    [Fact]
    public void A_won_level_gets_one_interstitial_closable_after_three_seconds_and_intershow_holds_while_it_is_up()
    {
        Win(3);
        Assert.True(Host.Until(() => AdNetwork.instance!.fullScreenAd is HouseInterstitialAd, 1), "the interstitial shows between levels");
        var inter = (HouseInterstitialAd)AdNetwork.instance!.fullScreenAd!;
        // Taken when the test first sees the ad; the close button is then checked on both sides of
        // three seconds from this moment.
        double shown = Time.timeAsDouble;
        Assert.True(TOBIDAD.intershow);
        Assert.False(inter.card!.btnClose!.gameObject.activeSelf);
        Assert.Equal("3", inter.card.txtCountdown!.text);

        Before(shown, 3);
        Assert.False(inter.card.btnClose.gameObject.activeSelf);
        After(shown, 3);
        Assert.True(inter.card.btnClose.gameObject.activeSelf);
        TapButton(inter.card.btnClose);
        Assert.Null(AdNetwork.instance.fullScreenAd);
        // The flag has to fall together with the ad, since it stands for an interstitial being up.
        Assert.False(TOBIDAD.intershow);

        // The next scheduled request, 60 s on, finds this level's interstitial already shown.
        Host.RunFor(TOBIDAD.INTER_EVERY);
        Assert.Null(AdNetwork.instance.fullScreenAd);
        Assert.True(Play.winPopup!.gameObject.activeInHierarchy);
    }

    [Fact]
    public void Thirty_clicks_on_Next_as_the_win_popup_comes_in_never_open_the_interstitial_that_comes_over_it()
    {
        // With the menu registered, an ad opened by mistake would have a scene to lead to, which
        // gives the MenuManager checks below their meaning.
        SceneManager.Register(MenuSceneBuilder.Name, MenuSceneBuilder.Build);
        // Where the player knows Next is: learnt from a win with no ad.
        AdNetwork.instance!.houseAdsAllowed = false;
        Win(3);
        var learnt = Play.winPopup!.btnNextLevel!;
        // The point is read only once the button has grown to full size, so that it is where a
        // player would find Next at rest.
        Assert.True(Host.Until(() => learnt.gameObject.activeInHierarchy && learnt.transform.localScale.X >= 0.999f, 4), "Next is in");
        var next = Host.ScreenPointOf(learnt.gameObject);

        AdNetwork.instance.houseAdsAllowed = true;
        Pacing.LetTheNextInterstitialCome();
        Win(3);
        HouseAd? seen = null;
        // Thirty clicks of 0.08 s make 2.4 s, which spans the ad's arrival over the popup.
        for (int i = 0; i < 30; i++) // a click every 0.08 s, from the moment the level is won
        {
            Host.PressAt(next);
            Host.RunFor(0.04);
            Host.ReleaseAt(next);
            Host.RunFor(0.04);
            // Keeps the first ad seen, so the checks after the loop concern that one whatever the
            // later clicks did.
            seen ??= AdNetwork.instance.fullScreenAd;
        }
        Assert.IsType<HouseInterstitialAd>(seen);
        Assert.Null(MenuManager.instance);
        Assert.False(Host.Logs.Contains("house ad: open " + seen!.offer!.target), "the ad was opened");
        var open = seen.card!.btnAd!.gameObject;
        var openPoint = Host.ScreenPointOf(open);
        // Distance is a second protection beside the tap guard: a player still clicking at Next's
        // place should not be on Open at all.
        Assert.True(Vector2.Distance(openPoint, next) > 150, $"Open at {openPoint} lies over Next at {next}");

        // A press that began before an ad appeared, lifted over its Open once the ad takes taps, opens nothing.
        seen.card.TouchClose();
        StartLevel(Level);
        Pacing.LetTheNextInterstitialCome();
        // The level is won by hand here because the press must begin after the win but before the
        // ad comes.
        foreach (var t in FreeTiles()) Host.Tap(t.gameObject);
        Assert.True(Host.Until(() => Config.gameState == Config.GAME_STATE.WIN, 3), "won again");
        Host.PressAt(openPoint);
        Assert.True(Host.Until(() => AdNetwork.instance.fullScreenAd != null, 1), "the ad comes while the finger is down");
        var third = AdNetwork.instance.fullScreenAd!;
        // Waiting out the guard means that time no longer explains a refusal; only the press
        // having begun before the ad does.
        Host.RunFor(HouseAdCard.TAP_GUARD + 0.1);
        Host.ReleaseAt(Host.ScreenPointOf(third.card!.btnAd!.gameObject));
        Host.RunFor(0.5);
        // The same ad is still up and no menu has opened, so the release neither opened nor closed
        // it.
        Assert.Same(third, AdNetwork.instance.fullScreenAd);
        Assert.Null(MenuManager.instance);

        // Next once the ad is closed: the next level.
        Host.RunFor(3);
        TapButton(third.card!.btnClose);
        Assert.Null(AdNetwork.instance.fullScreenAd);
        // The next level's layout has to be in place before Next is tapped, since the tap starts
        // that level.
        UseLayout(Level + 1, new[] { 4 }, (-1, 0, 0, 0, new[] { "xxx" }));
        TapButton(Play.winPopup!.btnNextLevel);
        Assert.True(Host.Until(() => Play.level == Level + 1 && Config.gameState == Config.GAME_STATE.PLAYING, 3), "the next level starts");
    }

    /// <summary>The screen box of a draw item.</summary>
    private static System.Drawing.RectangleF ScreenBox(in DrawItem item)
    {
        var r = item.Rect;
        // Two opposite corners are transformed and then sorted, because a flipped axis would swap
        // them. The result is the exact box as long as the transform neither rotates nor skews.
        var a = System.Numerics.Vector2.Transform(new System.Numerics.Vector2(r.Left, r.Top), item.Transform);
        var b = System.Numerics.Vector2.Transform(new System.Numerics.Vector2(r.Right, r.Bottom), item.Transform);
        return System.Drawing.RectangleF.FromLTRB(Math.Min(a.X, b.X), Math.Min(a.Y, b.Y), Math.Max(a.X, b.X), Math.Max(a.Y, b.Y));
    }

    private static bool Under(Component? c, GameObject root)
    {
        // Walks from the component up through its parents, so the root itself counts as under the
        // root, and a draw item without a source gives false.
        for (var t = c?.transform; t != null; t = t.parent) if (t.gameObject == root) return true;
        return false;
    }

    [Fact]
    public void Over_the_won_level_the_interstitial_covers_the_confetti_and_its_close_button_shows_uncovered_once_closable()
    {
        Win(3);
        Assert.True(Host.Until(() => AdNetwork.instance!.fullScreenAd is HouseInterstitialAd, 1), "the interstitial shows");
        var card = AdNetwork.instance!.fullScreenAd!.card!;
        // The fixture's content folder has no confetti pictures: the pieces get a plain one to be drawn.
        foreach (var piece in Host.FindAny("Celebration")!.GetComponentsInChildren<SpriteRenderer>()) piece.sprite = new Sprite("piece", 30, 30);
        var items = Host.BuildDrawList().Items;
        // The list runs from bottom to top, so this is the ad's lowest item and all confetti must
        // come before it. If the card drew nothing the index would be -1, and the comparison below
        // would fail as well.
        int dim = items.FindIndex(i => Under(i.Source, card.gameObject));
        var confetti = Enumerable.Range(0, items.Count).Where(i => items[i].Source?.gameObject.name == "Confetti").ToList();
        Assert.NotEmpty(confetti); // the party is still on
        Assert.True(confetti.Max() < dim, $"confetti drawn at {confetti.Max()}, the ad from {dim}");

        Host.RunFor(3.05);
        Assert.True(card.btnClose!.gameObject.activeInHierarchy);
        items = Host.BuildDrawList().Items;
        // The last match is the button's topmost item; whatever follows it in the list is drawn
        // above it.
        int close = items.FindLastIndex(i => Under(i.Source, card.btnClose.gameObject));
        Assert.True(close >= 0, "the close button is drawn");
        var box = ScreenBox(items[close]);
        var centre = new System.Numerics.Vector2(box.X + box.Width / 2, box.Y + box.Height / 2);
        for (int i = close + 1; i < items.Count; i++)
        {
            var over = ScreenBox(items[i]);
            // An item counts as covering the button when it is more than faintly opaque, contains
            // the button's centre and is narrower than the screen.
            Assert.False(items[i].Color.a > 0.05f && over.Contains(centre.X, centre.Y) && over.Width < Screen.width,
                $"{items[i].Source?.gameObject.name} is drawn over the close button");
        }
    }

    [Fact]
    public void Open_on_the_interstitial_between_levels_leads_to_the_menu_with_the_advertised_popup_open()
    {
        SceneManager.Register(MenuSceneBuilder.Name, MenuSceneBuilder.Build);
        Ledger.SetUp(Goods.ChestStars, Config.CHEST_STAR_MAX); // an ad opens the chest only when it is full
        Win(3);
        Assert.True(Host.Until(() => AdNetwork.instance!.fullScreenAd is HouseInterstitialAd, 1), "the interstitial shows");
        var inter = AdNetwork.instance!.fullScreenAd!;
        var target = inter.offer!.target;
        // Also keeps the default arm of the switch below honest: without this check a spin offer
        // would be taken for the shop.
        Assert.NotEqual(HOUSE_AD_TARGET.SPIN, target); // (the spin offer leads to the next attempt, tested from the menu)
        string popup = target switch { HOUSE_AD_TARGET.CHEST => "ChestPopup", HOUSE_AD_TARGET.LEVELS => "LevelPopup", _ => "ShopPopup" };
        // Before the guard time is over the card ignores taps, and the test would wait in vain for
        // the menu.
        Host.RunFor(HouseAdCard.TAP_GUARD);
        Host.Tap(inter.card!.btnAd!.gameObject);
        Assert.True(Host.Until(() => MenuManager.instance != null, 2), "the menu opens");
        Host.RunFrames(3);
        Assert.True(Host.FindAny("Popups/" + popup)!.activeInHierarchy, popup + " is open");
        Assert.Null(AdNetwork.instance.fullScreenAd);
        Assert.False(TOBIDAD.intershow);
    }

    [Fact]
    public void The_spin_offer_tapped_after_a_won_level_starts_the_next_attempt_with_the_wheel_open()
    {
        Win(3);
        UseLayout(Level + 1, new[] { 5 }, (-1, 0, 0, 0, new[] { "xxx" }));
        // Kept so that the wait below can tell the new attempt's manager from the one of the
        // finished level.
        var won = Play;
        // Opened directly, without an ad on screen, so the test covers only where the offer leads.
        HouseAdOffers.Open(HOUSE_AD_TARGET.SPIN);
        Assert.True(Host.Until(() => GamePlayManager.instance != won && Config.gameState == Config.GAME_STATE.SHOP, 6), "the next attempt opens the wheel");
        Assert.True(Play.spinPopup!.gameObject.activeInHierarchy);
        Assert.Null(HouseAdOffers.pending);
    }

    [Fact]
    public void The_spin_offer_tapped_on_a_lost_picked_level_plays_that_level_again_with_the_wheel_open()
    {
        Config.SetCurrLevel(Level + 3); // the player has reached further and picked this level from the list
        Lose();
        var lost = Play;
        HouseAdOffers.Open(HOUSE_AD_TARGET.SPIN);
        Assert.True(Host.Until(() => GamePlayManager.instance != lost && Config.gameState == Config.GAME_STATE.SHOP, 6), "the next attempt opens the wheel");
        // With progress at Level + 3, starting the furthest level would give a different number;
        // the attempt must repeat the level that was lost.
        Assert.Equal(Level, Play.level);
    }

    [Fact]
    public void A_video_asked_for_on_the_lose_popup_that_arrives_after_a_continue_by_coins_covers_nothing_and_pays_nothing()
    {
        Ledger.SetUp(Goods.Coins, 500);
        Lose();
        var lose = Play.losePopup!;
        lose.TOBIDAD!.SendMessage("看广告"); // the video is on its way …
        // Setting the state directly leaves no frame between the request and the continue, so the
        // video's answer meets a level in play.
        Config.gameState = Config.GAME_STATE.PLAYING; // … and the player continued by coins in the same frame
        Host.RunFrames(5);
        Assert.Null(AdNetwork.instance!.fullScreenAd);
        Assert.True(Host.Logs.Contains("reward video failed: no fill: a level is being played"));
        // No reward may be noted for a video that never showed, or it could be paid out later.
        Assert.False(Ad_Manager.instance!.ad_watched);
    }

    [Fact]
    public void While_a_level_is_played_an_interstitial_answers_failed_and_covers_nothing()
    {
        StartLevel(Level);
        TOBIDAD ads = null!;
        Host.Build(() => ads = new GameObject("Ads").AddComponent<TOBIDAD>());
        Host.RunFrames(3);
        Assert.Null(AdNetwork.instance!.fullScreenAd);
        // The constructor has already opened the pacing, so the refusal comes from the level in
        // play, as the logged reason confirms.
        Assert.True(Host.Logs.Contains("interstitial failed: no fill: a level is being played"));
        Assert.False(TOBIDAD.intershow);
        Assert.Equal(Config.GAME_STATE.PLAYING, Config.gameState);
    }

    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(540, 960)]
    [InlineData(1536, 2048)]
    public void The_lose_popups_card_leaves_the_full_bar_and_the_coins_in_sight_and_goes_when_the_popup_closes(int w, int h)
    {
        // Set before the loss, so the popup and its card are laid out for this size.
        Host.SetScreenSize(w, h);
        Ledger.SetUp(Goods.Coins, 250);
        Lose();
        Host.RunFor(1); // the card has grown in
        var native = Assert.IsType<HouseNativeAd>(Assert.Single(AdNetwork.Shown));
        // Ties the ad on screen to the component on the lose popup, so the card measured below is
        // the popup's own.
        Assert.Same(native, Play.losePopup!.TOBIDAD!.GetComponent<图文广告>()!.adManager);
        var card = ScreenRectOf((RectTransform)native.card!.transform);
        var overTiles = card;
        // RectangleF is a struct, so only the copy grows, by 0.03 of the height both above and
        // below: 57.6 pixels at 1920. Testing a tile's centre against it then catches a tile whose
        // edge is covered.
        overTiles.Inflate(0, 0.03f * h); // half a tile: a tile partly hidden is hidden
        // Seven tiles fill the bar, which is how the level was lost; fewer would leave some places
        // unchecked.
        Assert.Equal(7, Board.listItemSlots.Count);
        foreach (var slot in Board.listItemSlots)
        {
            var tile = Host.ScreenPointOf(slot.itemTile!.gameObject);
            Assert.False(overTiles.Contains(tile.X, tile.Y), $"a bar tile at {tile} lies under the card {card}");
        }
        var coins = ScreenRectOf((RectTransform)Play.losePopup.transform.Find("Coins")!);
        Assert.False(card.IntersectsWith(coins), $"the card {card} covers the popup's coins {coins}");
        // At 1080 pixels this asks for a width of at least 378, so the card cannot keep clear of
        // the tiles and coins by shrinking away.
        Assert.True(card.Width >= w * 0.35f, "the card is still a card, not a stamp");

        // Continuing closes the popup, and its card must be disposed with it, leaving nothing over
        // the resumed level.
        TapButton(Play.losePopup.btnContinue_Coin);
        Host.RunFor(0.6);
        Assert.True(native.isDisposed);
        Assert.Empty(AdNetwork.Shown);
    }

    private System.Drawing.RectangleF ScreenRectOf(RectTransform rt)
    {
        var corners = new Vector3[4];
        rt.GetWorldCorners(corners);
        var a = Host.WorldToScreen(corners[0]);
        var b = Host.WorldToScreen(corners[2]);
        // Sorting the two diagonal corners keeps width and height positive whichever way the y
        // axis runs, which Contains and IntersectsWith depend on.
        return System.Drawing.RectangleF.FromLTRB(Math.Min(a.X, b.X), Math.Min(a.Y, b.Y), Math.Max(a.X, b.X), Math.Max(a.Y, b.Y));
    }

    [Fact]
    public void The_video_continues_icon_swells_for_attention_once_its_button_has_popped_in()
    {
        Lose();
        var icon = Play.losePopup!.btnContinue_Video!.transform.Find("Icon")!;
        Host.RunFor(0.5); // the button is in at 0.2 s and its pop-in has played
        float largest = 0;
        // Samples one second in steps of 0.05 s and keeps the largest scale, since a single
        // reading could fall between two swells.
        for (int i = 0; i < 20; i++) { Host.RunFor(0.05); largest = Math.Max(largest, icon.localScale.X); }
        Assert.True(largest > 1.05f, $"the icon swells (largest scale {largest})");
    }

    [Fact]
    public void The_native_ad_component_revives_the_lost_level_when_asked_by_name()
    {
        Lose();
        Play.losePopup!.TOBIDAD!.SendMessage("看完广告");
        Host.RunFor(0.6);
        Assert.Equal(Config.GAME_STATE.PLAYING, Config.gameState);
        // The revive empties the bar; a full one would leave no room to play on.
        Assert.Empty(Board.listItemSlots);
        // The revive is also recorded under the current day; the default of 0 stands for no
        // record.
        Assert.Equal(Config.GetCurrDayTime(), Prefs.GetInt("daily_freerevive", 0));
    }
}
