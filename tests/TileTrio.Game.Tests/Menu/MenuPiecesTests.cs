/*
 * Opens the real menu scene and checks its small time-driven and one-off parts through what the
 * player would see and what is stored. OpenMenu installs the game and lets the menu settle, so
 * values that the menu reads on opening go into Store before it. Taps go through TapButton, which
 * waits for the button and then for its action. Day changes are made by moving Host.Clock, and the
 * menu scene is loaded again where the reminder has to look at the new date.
 */
using TileTrio.Engine;

namespace TileTrio.Game.Tests.menu;

/// <summary>The menu's smaller pieces in the real menu scene: the badges, the daily reminder, the reward popup, the
/// shop's offer countdown and the settings switch for house ads.</summary>
public sealed class MenuPiecesTests : GameAppTest
{
    /// <summary>
    /// Seconds to run after a tap so that the button's click animation ends and its action has
    /// happened.
    /// </summary>
    private const double Click = 0.2;

    private static MenuManager Menu => MenuManager.instance!;

    private void OpenMenu()
    {
        Install(new GameApp.Options(Scene: MenuSceneBuilder.Name));
        Host.RunFor(1.2);
    }

    /// <summary>
    /// Waits up to 3 s for the button to be visible and grown to full size, since popups scale
    /// their buttons in. The 0.999 leaves room for float rounding at the end of that animation.
    /// </summary>
    private void TapButton(PVUIButton? button)
    {
        Assert.True(Host.Until(() => button!.gameObject.activeInHierarchy && button.transform.localScale.X >= 0.999f, 3), $"{button!.name} is ready");
        Host.Tap(button.gameObject);
        Host.RunFor(Click);
    }

    private static GameObject BadgeOf(PVUIButton? button) => button!.GetComponent<NotificationBadge>()!.badge!;

    private static IEnumerable<string> Toasts()
        => NotificationPopup.instance!.GetComponentsInChildren<ItemNotification>().Select(t => t.txtContent!.text);

    [Fact]
    public void The_shop_badge_pulses_while_the_days_free_coins_wait_and_goes_once_they_are_taken()
    {
        OpenMenu();
        var shop = BadgeOf(Menu.btnShop);
        Assert.True(shop.activeInHierarchy);
        Assert.False(BadgeOf(Menu.btnChest).activeInHierarchy); // an empty chest has nothing to collect
        var scales = new List<float>();
        // Samples the scale every 0.1 s for 4 s; one sample above 1.05 is enough to show the
        // pulse.
        for (int i = 0; i < 40; i++) { Host.RunFor(0.1); scales.Add(shop.transform.localScale.X); }
        Assert.True(scales.Max() > 1.05f, "the badge pulses");

        Config.SetDaily_FreeCoin();
        // The badge looks at its condition at intervals, so the wait is one interval and a little
        // more.
        Host.RunFor(NotificationBadge.LOOK_EVERY + 0.02);
        Assert.False(shop.activeInHierarchy);
    }

    [Fact]
    public void A_full_chest_shows_its_badge()
    {
        Store.SetInt(Config.KEY_CHEST_COUNTSTAR, Config.CHEST_STAR_MAX);
        OpenMenu();
        Assert.True(BadgeOf(Menu.btnChest).activeInHierarchy);
    }

    [Theory]
    [InlineData(false, false, "New day: free spin and coins!")]
    [InlineData(true, false, Daily_Notifiaction.COINS_ONLY)] // the spin was used late yesterday: a rolling day away
    [InlineData(true, true, null)]
    [InlineData(false, true, Daily_Notifiaction.SPIN_ONLY)]
    public void The_new_days_reminder_names_only_what_is_there(bool spunLastNight, bool coinsTakenToday, string? toast)
    {
        OpenMenu();
        // Puts the clock at 23:00 of the same date. Two hours later it is 01:00 on the next day:
        // the free coins follow the calendar and are back, while a spin taken at 23:00 is just two
        // hours old and is not.
        Host.Clock.UtcNow = Host.Clock.UtcNow.Date.AddHours(23);
        if (spunLastNight) Config.SetSpin_LastTime();
        Host.Clock.UtcNow = Host.Clock.UtcNow.AddHours(2); // past midnight
        // Taken after midnight, so they count against the new day.
        if (coinsTakenToday) Config.SetDaily_FreeCoin();
        Host.LoadScene(MenuSceneBuilder.Name);
        Host.RunFrames(3);
        Assert.Equal(toast == null ? Array.Empty<string>() : new[] { toast }, Toasts());
    }

    [Fact]
    public void The_daily_reminder_is_set_up_on_the_first_start_and_shown_once_on_each_new_day()
    {
        OpenMenu();
        Assert.True(Store.HasKey(Daily_Notifiaction.KEY_INVOKED));
        // The default of -1 tells a stored 0 from a missing key.
        Assert.Equal(0, Store.GetInt(Daily_Notifiaction.KEY_INVOKED, -1));
        Assert.Empty(Toasts());

        Host.LoadScene(MenuSceneBuilder.Name); // the same day again
        Host.RunFrames(3);
        Assert.Empty(Toasts());

        Host.Clock.UtcNow += TimeSpan.FromDays(1);
        Host.LoadScene(MenuSceneBuilder.Name);
        Host.RunFrames(3);
        Assert.Equal(new[] { "New day: free spin and coins!" }, Toasts());
        Host.RunFor(1);
        // A further load on the day already announced must stay silent.
        Host.LoadScene(MenuSceneBuilder.Name);
        Host.RunFrames(3);
        Assert.Empty(Toasts());
    }

    [Fact]
    public void The_menus_reward_popup_grants_once_on_collect_and_closes_back_to_the_menu()
    {
        OpenMenu();
        Ledger.SetUp(Goods.Coins, Config.SPIN_PRICE);
        // The spin costs the whole balance, so 0 coins must remain at the end.
        int before = 0;
        Assert.True(Ledger.Spin(paid: true, new ConfigItemShopData(Config.SHOPITEM.UNDO, 2, 0)));
        var rewards = new List<ConfigItemShopData> { new(Config.SHOPITEM.UNDO, 2, 0) };
        Menu.OpenRewardPopup(rewards);
        Assert.Equal(Config.GAME_STATE.WIN, Config.gameState);
        var popup = Menu.rewardPopup!;
        Assert.True(popup.gameObject.activeInHierarchy);
        Assert.Equal(1, popup.contentReward!.childCount);
        TapButton(popup.btnClose);
        // The popup is still hiding at this point, so its button can be hit again.
        TapButton(popup.btnClose); // a second tap while it hides grants nothing more
        Assert.True(Host.Until(() => !popup.gameObject.activeSelf, 2), "the popup closes");
        Assert.Equal(before, Config.currCoin);
        // The reward of 2 is added once to the 3 in stock; a double grant would give 7.
        Assert.Equal(3 + 2, Config.GetCount_ItemHelp(Config.ITEMHELP_TYPE.UNDO));
        Assert.Equal(MenuSceneBuilder.Name, ActiveScene);
    }

    [Fact]
    public void The_big_packs_count_down_their_offer_from_47_40_00_less_the_time_the_game_has_run()
    {
        OpenMenu();
        Menu.OpenShopCoin();
        Host.RunFor(0.5);
        // The big packs are held back until this call reveals them, and their timer with them.
        Menu.shopPopup!.TouchLoadMore();
        Host.RunFrames(2);
        var timer = Menu.shopPopup.listLoadMore_ItemShops[0].GetComponent<CountDownTimeGroupFake>()!;
        // Turns the label into seconds: "47:40:00" is 47 * 3600 + 40 * 60 = 171600.
        int Shown()
        {
            var parts = timer.txtTime!.text.Split(':').Select(p => int.Parse(p, System.Globalization.CultureInfo.InvariantCulture)).ToArray();
            return parts[0] * 3600 + parts[1] * 60 + parts[2];
        }
        int ran = (int)Math.Floor(Time.realtimeAsDouble);
        // One second of slack, as the label may tick between reading the time and reading the
        // text.
        Assert.InRange(Shown(), 171600 - ran - 1, 171600 - ran);
        Host.RunFor(2.05);
        Assert.InRange(Shown(), 171600 - ran - 3, 171600 - ran - 1);

        // Moves the run time beyond the whole offer. The label then shows the full 47:40:00 again,
        // not a negative time or a remainder.
        Host.Clock.Advance(171600);
        Host.RunFor(1.1);
        Assert.Equal("47:40:00", timer.txtTime!.text);
    }

    [Fact]
    public void The_ads_switch_in_the_settings_hides_the_banner_at_once_and_is_remembered()
    {
        OpenMenu();
        // Taken before the settings open, so the same banner can be followed through both taps.
        var banner = AdNetwork.Shown.Single(a => a.format == HouseAdFormat.BANNER);
        Menu.OpenSettingPopup();
        var settings = Menu.settingPopup!;
        Assert.Equal("Sprite/ads/ads_on", settings.icon_Ads!.sprite!.path);
        TapButton(settings.btnAds);
        Assert.False(Config.GetHouseAds());
        Assert.Equal(0, Store.GetInt(Config.KEY_HOUSE_ADS, -1));
        // Checked straight after the tap's action, with no scene load in between.
        Assert.False(banner.card!.gameObject.activeInHierarchy);
        Assert.Equal("Sprite/ads/ads_off", settings.icon_Ads.sprite!.path);
        TapButton(settings.btnAds);
        Assert.True(banner.card.gameObject.activeInHierarchy);
    }
}
