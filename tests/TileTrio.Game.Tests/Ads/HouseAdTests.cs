/*
 * Opens the real menu scene on a headless host, drives it with frames, taps and messages, and
 * reads the outcome from AdNetwork, the cards' screen rectangles, the log and the stored settings.
 * Apart from the pure banner arithmetic, each test calls OpenMenu first or right after setting up
 * its chest stars, because the static Ads property finds its component through the host stored
 * there. Shown gives the ads visible at that moment, and BannerFor steps through the offers until
 * the wanted one is on screen.
 */
using System.Numerics;
using TileTrio.Engine;

namespace TileTrio.Game.Tests;

/// <summary>The house ads of the menu, as the game opens it at 1080×1920: the banner's place, its schedule and the
/// keep-one rule, disabling, the picture-and-text ads of both components, taps that open the game's own popups,
/// and the settings switch.</summary>
public sealed class MenuHouseAdTests : GameAppTest
{
    /// <summary>
    /// Looked up again on each use through Host0, so OpenMenu must have run in the current test
    /// before this is read.
    /// </summary>
    private static TOBIDAD Ads => Host0.FindAny("TOBIDAD")!.GetComponent<TOBIDAD>()!;
    private static HeadlessHost Host0 = null!;

    private void OpenMenu(bool noAds = false)
    {
        Host0 = Host;
        // The expected rectangles in these tests are pixels of a 1080×1920 screen, so the size is
        // set before the app builds its scene.
        Host.SetScreenSize(1080, 1920);
        Install(new GameApp.Options(Scene: MenuSceneBuilder.Name, KeepLog: true, NoAds: noAds));
        Host.RunFrames(3);
    }

    /// <summary>
    /// A card can exist and still be hidden, as after the settings switch, so only cards active in
    /// the hierarchy count.
    /// </summary>
    private static List<HouseAd> Shown(HouseAdFormat format) => AdNetwork.Shown.Where(a => a.format == format && a.card && a.card!.gameObject.activeInHierarchy).ToList();

    /// <summary>Left, top, width and height of a card on the screen, in pixels from the top left.</summary>
    private (int X, int Y, int W, int H) ScreenRect(HouseAd ad)
    {
        var corners = new Vector3[4];
        ((RectTransform)ad.card!.transform).GetWorldCorners(corners);
        // Corners 0 and 2 are diagonal opposites. Taking the minimum and the absolute difference
        // gives the same box whichever way the screen's y axis runs, and rounding allows exact
        // comparison.
        Vector2 a = Host.WorldToScreen(corners[0]), b = Host.WorldToScreen(corners[2]);
        return ((int)MathF.Round(MathF.Min(a.X, b.X)), (int)MathF.Round(MathF.Min(a.Y, b.Y)),
            (int)MathF.Round(MathF.Abs(b.X - a.X)), (int)MathF.Round(MathF.Abs(b.Y - a.Y)));
    }

    /// <summary>
    /// The gap below stays 50 pixels at each size: 1702 + 168 = 1870 of 1920, and 826 + 84 = 910 of
    /// 960. At 1536×2048 the layout is 2048 × 9/16 = 1152 wide, which leaves (1536 - 1152) / 2 =
    /// 192 on the left.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 0, 1702, 1080, 168)]
    [InlineData(540, 960, 0, 826, 540, 84)]
    [InlineData(1536, 2048, 192, 1818, 1152, 180)] // wider than 9:16: the layout's width, centred
    [InlineData(1920, 1080, 656, 935, 608, 95)]
    public void The_banner_spans_the_layouts_width_a_sixth_and_a_bit_high_fifty_pixels_above_the_bottom(int sw, int sh, int x, int y, int w, int h)
        => Assert.Equal((x, y, w, h), TOBIDAD.BannerRect(sw, sh));

    [Fact]
    public void The_menu_shows_one_banner_at_its_place_from_two_requests_and_replaces_it_every_30_seconds()
    {
        OpenMenu();
        // Two banners load while the menu opens, yet only one may remain, both on screen and in
        // the component's own list.
        Assert.Equal(2, Host.Logs.Lines.Count(l => l.Message == "banner loaded"));
        var first = Assert.Single(Shown(HouseAdFormat.BANNER));
        Assert.Equal((0, 1702, 1080, 168), ScreenRect(first));
        Assert.Single(Ads.bannerlAds);

        Host.RunFor(TOBIDAD.BANNER_EVERY);
        var second = Assert.Single(Shown(HouseAdFormat.BANNER));
        Assert.NotSame(first, second);
        // The replaced banner must be disposed, not merely hidden behind the new one.
        Assert.True(first.isDisposed);
        Assert.Same(second, Assert.Single(Ads.bannerlAds));
    }

    [Fact]
    public void No_interstitial_greets_the_player_before_any_level_was_played()
    {
        OpenMenu();
        Host.RunFor(1);
        // The menu's opening request is refused because no level has been played, and the log line
        // below pins that reason rather than some other refusal.
        Assert.Null(AdNetwork.instance!.fullScreenAd);
        Assert.True(Host.Logs.Contains("interstitial failed: no fill: one interstitial for each level played"));
        Assert.False(TOBIDAD.intershow);
    }

    [Fact]
    public void Disabling_stops_both_schedules_and_disposes_the_banner_and_enabling_does_not_restart_them()
    {
        OpenMenu();
        var banner = Assert.Single(Shown(HouseAdFormat.BANNER));
        Ads.enabled = false;
        Assert.True(banner.isDisposed);
        Assert.Empty(Ads.bannerlAds);
        Assert.Empty(Shown(HouseAdFormat.BANNER));
        // Counted after disabling, so a later load or interstitial answer of either kind would
        // raise the numbers.
        int loads = Host.Logs.Lines.Count(l => l.Message == "banner loaded"), inters = Host.Logs.Lines.Count(l => l.Message.StartsWith("interstitial", StringComparison.Ordinal));

        // 65 s is longer than two banner periods and one interstitial period, so a schedule still
        // running would show itself, both here and after enabling.
        Host.RunFor(65);
        Ads.enabled = true;
        Host.RunFor(65);
        Assert.Equal(loads, Host.Logs.Lines.Count(l => l.Message == "banner loaded"));
        Assert.Equal(inters, Host.Logs.Lines.Count(l => l.Message.StartsWith("interstitial", StringComparison.Ordinal)));
        Assert.Empty(Shown(HouseAdFormat.BANNER));
    }

    [Fact]
    public void One_message_to_an_object_with_both_components_shows_two_picture_and_text_ads_at_their_two_points()
    {
        OpenMenu();
        GameObject both = null!;
        Host.Build(() =>
        {
            both = new GameObject("Both");
            both.AddComponent<TOBIDAD>().enabled = false; // no banner schedule: only the message counts here
            both.AddComponent<图文广告>();
        });
        // SendMessage calls the method by name on each component that has it, the disabled one
        // included, so one message yields two ads.
        both.SendMessage("显示图文广告");
        Host.RunFor(0.3); // loaded a frame later, then grown in
        var natives = Shown(HouseAdFormat.NATIVE);
        Assert.Equal(2, natives.Count);
        // Sorted by height on the screen, so the comparison does not depend on which component's
        // ad was listed first.
        var places = natives.Select(n => ScreenRect(n)).Select(r => (r.X, r.Y, r.W)).OrderBy(p => p.Y).ToList();
        var (x, y, w, _) = 图文广告.CardRect(1080, 1920); // the lose popup's card, in the strip at the top
        Assert.Equal(new[] { (x, y, w), (0, 200, 980) }, places);
    }

    [Fact]
    public void A_dislike_removes_the_picture_and_text_card()
    {
        OpenMenu();
        Ads.显示图文广告();
        Host.RunFor(0.3);
        var native = Assert.Single(Shown(HouseAdFormat.NATIVE));
        Host.Tap(native.card!.btnDislike!.gameObject); // the dislike is never held back
        Host.RunFor(0.3);
        Assert.True(native.isDisposed);
        Assert.Empty(Shown(HouseAdFormat.NATIVE));
        Assert.True(Host.Logs.Contains("native ad disliked: not interested"));
    }

    /// <summary>Asks for banners until the one on screen advertises <paramref name="target"/> (each new ad shows
    /// the next offer); it has just appeared.</summary>
    private HouseAd BannerFor(HOUSE_AD_TARGET target)
    {
        // One pass more than there are offers lets the rotation reach each of them from any
        // starting point; a target that never turns up ends in the exception instead of an endless
        // loop.
        for (int i = 0; i <= HouseAdOffers.All.Length; i++)
        {
            var banner = Assert.Single(Shown(HouseAdFormat.BANNER));
            if (banner.offer!.target == target) return banner;
            Ads.showBanner();
            // A requested banner arrives a frame or so later, so the next pass would otherwise
            // still see the old one.
            Host.RunFrames(2);
        }
        throw new InvalidOperationException("no banner for " + target);
    }

    [Theory]
    [InlineData(HOUSE_AD_TARGET.SHOP, "ShopPopup")]
    [InlineData(HOUSE_AD_TARGET.CHEST, "ChestPopup")]
    [InlineData(HOUSE_AD_TARGET.LEVELS, "LevelPopup")]
    public void A_tapped_banner_opens_the_popup_it_advertises(HOUSE_AD_TARGET target, string popup)
    {
        Ledger.SetUp(Goods.ChestStars, Config.CHEST_STAR_MAX); // an ad opens the chest only when it is full
        OpenMenu();
        Host.RunFor(1.2); // the menu's buttons are all in
        Ads.showBanner(); // a fresh banner: a tap in its first moments is not taken
        Host.RunFrames(2);
        var banner = BannerFor(target);
        Host.Tap(banner.card!.btnAd!.gameObject);
        Host.RunFor(0.3);
        Assert.False(Host.FindAny("Popups/" + popup)!.activeInHierarchy, "a tap meant for what was there before does not open the ad");
        // Once the guard time has passed, the same button on the same banner does open the popup,
        // so the first refusal was due to timing alone.
        Host.RunFor(HouseAdCard.TAP_GUARD);
        Host.Tap(banner.card!.btnAd!.gameObject);
        Host.RunFor(0.3);
        Assert.True(Host.FindAny("Popups/" + popup)!.activeInHierarchy, popup + " is open");
        Assert.Equal(MenuSceneBuilder.Name, ActiveScene);
    }

    [Fact]
    public void The_chest_offer_tapped_again_and_again_at_a_chest_not_full_shows_its_progress_and_pays_nothing()
    {
        Ledger.SetUp(Goods.ChestStars, 0);
        OpenMenu();
        Host.RunFor(1.2);
        var banner = BannerFor(HOUSE_AD_TARGET.CHEST);
        Host.RunFor(HouseAdCard.TAP_GUARD);
        int coins = Config.currCoin;
        var toasts = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            Host.Tap(banner.card!.btnAd!.gameObject);
            Host.RunFor(0.3);
            // Read shortly after each tap, while the notification is still up; the wait that
            // follows would let it go.
            toasts.AddRange(NotificationPopup.instance!.GetComponentsInChildren<ItemNotification>().Select(t => t.txtContent!.text));
            Host.RunFor(4); // the chest's claim would have come by now
        }
        Assert.False(Host.FindAny("Popups/ChestPopup")!.activeInHierarchy);
        // Three taps must neither pay coins nor change the star count, so the offer cannot be used
        // to claim an unfilled chest.
        Assert.Equal(coins, Config.currCoin);
        Assert.Equal(0, Config.GetChestCountStar());
        Assert.Contains("Star Chest: 0/15 stars", toasts);
    }

    [Fact]
    public void The_spin_offer_starts_play_with_the_wheel_open()
    {
        OpenMenu();
        Host.RunFor(1.2);
        var banner = BannerFor(HOUSE_AD_TARGET.SPIN);
        Host.RunFor(HouseAdCard.TAP_GUARD);
        Host.Tap(banner.card!.btnAd!.gameObject);
        // The tap leaves the menu for the play scene, hence the long limit; the SHOP state is how
        // an open wheel shows in the game state.
        Assert.True(Host.Until(() => Config.gameState == Config.GAME_STATE.SHOP, 8), "play starts and the wheel opens");
        Assert.True(GamePlayManager.instance!.spinPopup!.gameObject.activeInHierarchy);
        // The pending offer must be used up here, or it would still be waiting when a later scene
        // starts.
        Assert.Null(HouseAdOffers.pending);
    }

    [Fact]
    public void Switched_off_in_the_settings_the_banner_goes_at_once_and_none_comes_back_while_rewarded_videos_still_play()
    {
        OpenMenu();
        var banner = Assert.Single(Shown(HouseAdFormat.BANNER));
        Config.SetHouseAds(false);
        // No frame runs between the switch and this check, so the card has to be hidden by the
        // setting itself and not by the next update.
        Assert.False(banner.card!.gameObject.activeInHierarchy);
        // One second past the period, the scheduled request has been made and refused, which
        // leaves the log line checked below.
        Host.RunFor(TOBIDAD.BANNER_EVERY + 1);
        Assert.Empty(Shown(HouseAdFormat.BANNER));
        Assert.True(Host.Logs.Contains("banner failed: no fill: house ads are switched off"));

        Ads.看广告();
        Host.RunFrames(2);
        // The switch covers banners but not videos the player asks for, so this request is still
        // filled.
        Assert.IsType<HouseRewardVideoAd>(AdNetwork.instance!.fullScreenAd);
    }

    [Fact]
    public void With_no_ads_for_the_run_no_banner_shows()
    {
        OpenMenu(noAds: true);
        Host.RunFor(2);
        Assert.Empty(Shown(HouseAdFormat.BANNER));
        Assert.True(Config.GetHouseAds()); // the stored choice is the player's, untouched
    }

    [Fact]
    public void Every_text_of_the_house_ads_and_the_daily_reminder_reads_in_chinese_too()
    {
        OpenMenu();
        var texts = HouseAdOffers.All.SelectMany(o => new[] { o.title, o.line })
            .Concat(new[] { "Open", "Reward in 3", "Reward earned!", "Ads", Host.FindAny("Daily_Notifiaction")!.GetComponent<Daily_Notifiaction>()!.repeatMessage });
        // A text that comes back unchanged counts as untranslated. The countdown shows that a
        // number inside the text is carried over to its place in the Chinese sentence.
        Assert.DoesNotContain(texts, t => Localization.Instance.Translate(t, Language.Chinese) == t);
        Assert.Equal("3 秒后得奖励", Localization.Instance.Translate("Reward in 3", Language.Chinese));
    }

    [Fact]
    public void A_watched_video_from_the_menus_component_pays_ten_coins_when_asked_for_by_name()
    {
        OpenMenu();
        int before = Config.currCoin;
        Ads.gameObject.SendMessage("看完广告");
        Assert.Equal(before + 10, Config.currCoin);
        // The payment must reach the stored value as well as the running one; the default of -1
        // keeps a missing key from passing as a balance.
        Assert.Equal(before + 10, Prefs.GetInt(Config.KEY_COIN, -1));
    }
}
