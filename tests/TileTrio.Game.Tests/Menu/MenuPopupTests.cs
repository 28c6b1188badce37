/*
 * Opens the menu's popups in the running menu scene, works them by taps or direct calls, and
 * checks what is shown against Config, Store and the scenes loaded. A test seeds Store first, then
 * calls OpenMenu, then opens a popup and waits until its lock is gone. TapButton does that waiting
 * for buttons, while Entry finds a level's entry in a list that reuses a few rows. Shop and chest
 * tests also move Host.Clock or call a line's own methods, to reach a new day or get past a
 * disabled button.
 */
using TileTrio.Engine;
using static TileTrio.Engine.RecordingAudioBackend;

namespace TileTrio.Game.Tests.menu;

/// <summary>The menu's popups in the real menu scene: level select, settings and rating, and the coin shop.</summary>
public sealed class MenuPopupTests : GameAppTest
{
    /// <summary>Click animation of every button: its action runs this long after the tap.</summary>
    private const double Click = 0.2;

    private static MenuManager Menu => MenuManager.instance!;

    /// <summary>
    /// Seed Store before calling this, as the menu reads it on opening. Pass keepLog when the test
    /// inspects log lines, because start-up otherwise switches the log off.
    /// </summary>
    private void OpenMenu(bool keepLog = false)
    {
        Install(new GameApp.Options(Scene: MenuSceneBuilder.Name, KeepLog: keepLog));
        Host.RunFor(1.2);
    }

    /// <summary>
    /// Waits until the button is visible, at full size and no popup lock is up, since a tap during
    /// an opening animation would be swallowed. It then taps and runs the click time, so the
    /// button's action has happened on return.
    /// </summary>
    private void TapButton(PVUIButton? button, double budget = 3)
    {
        Assert.True(button != null);
        Assert.True(Host.Until(() => button.gameObject.activeInHierarchy && button.transform.localScale.X >= 0.999f && !AnyLockUp(), budget),
            $"{button!.name} is ready to tap");
        Host.Tap(button.gameObject);
        Host.RunFor(Click);
    }

    /// <summary>
    /// Looks at the lock objects of four popups. A popup or lock that does not exist counts as
    /// unlocked, so this can be asked before a popup has been made.
    /// </summary>
    private static bool AnyLockUp()
        => new[] { Menu.levelPopup?.lockGroup, Menu.settingPopup?.lockGroup, Menu.ratePopup?.lockGroup, Menu.shopPopup?.lockGroup }
            .Any(l => l != null && l.activeInHierarchy);

    private static IEnumerable<string> Toasts()
        => NotificationPopup.instance!.GetComponentsInChildren<ItemNotification>().Select(t => t.txtContent!.text);

    // ---- level select

    /// <summary>The entry showing the level; the list is scrolled to it first when its row is out of view.</summary>
    private static ItemLevel Entry(int level)
    {
        // EntryFor gives null for a level whose row is out of view, because entries exist for a
        // few rows at a time. Scrolling gives the level an entry; a second null fails the test
        // with the level's number. The call may therefore move the list.
        var popup = Menu.levelPopup!;
        if (popup.EntryFor(level) is { } shown) return shown;
        popup.ScrollToLevel(level);
        return popup.EntryFor(level) ?? throw new Xunit.Sdk.XunitException($"level {level} has no entry after scrolling to it");
    }

    /// <summary>
    /// Counts stars that are both visible and drawn with the "on" sprite. An open level without
    /// stars shows three stars and has none lit.
    /// </summary>
    private static int Lit(ItemLevel item) => item.listStars.Count(s => s.gameObject.activeSelf && s.sprite == item.spriteStar_On);

    /// <summary>
    /// The second case passes 5 stars, which are cut to 3 both on show and in the record. The
    /// fourth is the current level: its record keeps 3 but none are lit. A locked entry hides its
    /// stars and keeps its record, and hack mode opens levels beyond the current one.
    /// </summary>
    [Theory]
    // current level, hack mode, entry, its record's stars → open, lit stars, visible stars, record afterwards
    [InlineData(5, false, 3, 2, true, 2, 3, 2)]
    [InlineData(5, false, 2, 5, true, 3, 3, 3)]
    [InlineData(5, false, 1, 0, true, 0, 3, 0)]
    [InlineData(5, false, 5, 3, true, 0, 3, 3)]
    [InlineData(5, false, 6, 2, false, 0, 0, 2)]
    [InlineData(5, true, 6, 2, true, 2, 3, 2)]
    [InlineData(5, true, 900, 0, true, 0, 3, 0)]
    public void An_entry_is_open_with_its_stars_or_locked(int current, bool hack, int level, int stars, bool open, int lit, int visible, int record)
    {
        Store.SetInt(Config.KEY_CURR_LEVEL, current);
        OpenMenu();
        Config.isHackMode = hack;
        var item = Entry(level);

        // Fills the entry again with the case's stars, after hack mode is set, because the entry
        // decides here whether it is open.
        item.SetInitItemLevel(new InfoLevel(level, stars));

        Assert.Equal(open, item.btnLevel!.Interactable);
        Assert.Equal(!open, item.iconLock!.gameObject.activeSelf);
        Assert.Equal(open, item.txtLevel!.gameObject.activeSelf);
        Assert.Equal(level.ToString(System.Globalization.CultureInfo.InvariantCulture), item.txtLevel.text);
        Assert.Equal(lit, Lit(item));
        Assert.Equal(visible, item.listStars.Count(s => s.gameObject.activeSelf));
        Assert.Equal(record, item.infoLevel.star);
    }

    [Fact]
    public void Each_opening_shows_the_star_total_and_the_stored_stars_with_the_next_level_in_view()
    {
        Store.SetInt(Config.KEY_CURR_LEVEL, 40);
        OpenMenu();
        Menu.OpenPopupLevel();
        // The total is out of 3 stars for each of 1000 levels.
        Assert.Equal("0/3000", Menu.levelPopup!.txtCounStar!.text);
        TapButton(Menu.levelPopup.btnClose);
        Host.RunFor(1);

        // Stored between two openings, so the second one must read the records anew: 3 + 1 gives
        // 4.
        Ledger.SetUpLevelStar(1, 3);
        Ledger.SetUpLevelStar(2, 1);
        Menu.OpenPopupLevel();
        Assert.Equal("4/3000", Menu.levelPopup.txtCounStar.text);
        // The close button appearing shows that the opening has got far enough for the list to be
        // in place.
        Assert.True(Host.Until(() => Menu.levelPopup.btnClose!.gameObject.activeSelf, 1));
        var corners = new System.Numerics.Vector3[4];
        ((RectTransform)Menu.levelPopup.scrollView!.transform).GetWorldCorners(corners);
        var forty = Menu.levelPopup.EntryFor(40);
        Assert.True(forty != null, "level 40 has an entry as the popup opens");
        // Corners 0 and 2 are opposite ones, so they span the list's height. Min and Max below
        // make the check hold whichever way screen Y grows.
        System.Numerics.Vector2 a = Host.WorldToScreen(corners[0]), b = Host.WorldToScreen(corners[2]), p = Host.ScreenPointOf(forty.gameObject);
        Assert.True(p.Y > MathF.Min(a.Y, b.Y) && p.Y < MathF.Max(a.Y, b.Y), $"level 40 ({p}) is scrolled into the list's view ({a}..{b})");
        // Comes last because Entry may scroll the list away from level 40.
        Assert.Equal((3, 1, 0), (Lit(Entry(1)), Lit(Entry(2)), Lit(Entry(3))));
    }

    [Theory]
    [InlineData(2, true)]
    [InlineData(3, true)]
    [InlineData(4, false)]
    public void Tapping_an_open_entry_plays_that_level_once_and_a_locked_one_says_why_it_is_locked(int level, bool plays)
    {
        Store.SetInt(Config.KEY_CURR_LEVEL, 3);
        OpenMenu();
        Menu.OpenPopupLevel();
        Host.RunFor(1);

        Host.Tap(Entry(level).gameObject);
        Host.RunFor(0.1);
        // Level 4 is the one locked case, hence the fixed number in the text. The toast is checked
        // 0.1 s after the tap, while it is still up.
        Assert.Equal(plays ? Array.Empty<string>() : new[] { "Level 4 is locked: win the levels before it!" }, Toasts());
        Host.RunFor(2);

        Assert.Equal(plays ? 1 : 0, LoadsOf(PlaySceneBuilder.Name));
        if (!plays)
        {
            Assert.True(Menu.levelPopup!.gameObject.activeSelf, "the popup stays open");
            return;
        }
        Assert.Equal(level, GamePlayManager.instance!.level);
        // Loading the play scene again without choosing a level returns to the stored level 3, so
        // a choice from the list holds for one visit.
        Host.LoadScene(PlaySceneBuilder.Name);
        Assert.Equal(3, GamePlayManager.instance.level);
    }

    [Theory]
    [InlineData(1f)]    // the top
    [InlineData(0.37f)] // between rows
    [InlineData(0f)]    // the bottom: levels 969-1000
    public void Wherever_the_list_is_scrolled_every_row_in_view_shows_its_own_levels_once(float scrolled)
    {
        Store.SetInt(Config.KEY_CURR_LEVEL, 500);
        // Stars on one level near the top would show up on other levels if a reused entry kept its
        // old stars.
        Ledger.SetUpLevelStar(2, 2);
        OpenMenu();
        Menu.OpenPopupLevel();
        Host.RunFor(1);
        var popup = Menu.levelPopup!;

        // 1 is the top and 0 the bottom, so 0.37 lies 63 % of the way down.
        popup.scrollView!.verticalNormalizedPosition = scrolled;
        Host.RunFor(0.1);

        Assert.True(popup.listItemLevels.Count <= LevelPopupBuilder.ShownRows * LevelPopupBuilder.Columns, "only a few rows of entries are made");
        // The content moves up as the list scrolls, so its Y is the distance scrolled. The view
        // covers top to top + height in the list's own units.
        float top = popup.scrollView.content!.anchoredPosition.Y, height = popup.scrollView.viewRect.rect.height;
        var shown = popup.listItemLevels.Where(i => i.gameObject.activeSelf).ToList();
        for (int level = 1; level <= Config.MAX_LEVEL; level++)
        {
            // Positions are centres with Y falling downwards, so the sign is turned and half a
            // cell taken off. A centre at -100 in a cell 80 high gives a top edge at 60 and a
            // bottom edge at 140.
            float entryTop = -LevelPopupBuilder.EntryPosition(level).Y - LevelPopupBuilder.Cell.Y / 2;
            // An entry that is partly in view, or just touches its edge, still has to be right.
            if (entryTop + LevelPopupBuilder.Cell.Y < top || entryTop > top + height) continue; // out of view
            // Fails both when a level in view has no entry and when two entries show it.
            var entry = Assert.Single(shown, i => i.infoLevel.level == level);
            Assert.Equal(LevelPopupBuilder.EntryPosition(level), ((RectTransform)entry.transform).anchoredPosition);
            Assert.Equal(level.ToString(System.Globalization.CultureInfo.InvariantCulture), entry.txtLevel!.text);
            // Four digits need the smaller type to fit.
            Assert.Equal(level >= 1000 ? 54 : 64, entry.txtLevel.fontSize);
            Assert.Equal(level > 500, entry.iconLock!.gameObject.activeSelf);
            Assert.Equal(level == 2 ? 2 : 0, Lit(entry));
        }
    }

    [Fact]
    public void An_entry_reused_for_a_level_further_down_plays_that_level()
    {
        // Keeps level 996 open for play while it sits in the last rows.
        Store.SetInt(Config.KEY_CURR_LEVEL, 997);
        OpenMenu();
        Menu.OpenPopupLevel();
        Host.RunFor(1);
        var popup = Menu.levelPopup!;
        // Jumps to the top and then to the bottom without a frame between, so the entries first
        // filled for the top rows are refilled for the last ones.
        popup.scrollView!.verticalNormalizedPosition = 1;
        popup.scrollView.verticalNormalizedPosition = 0;
        Host.RunFor(0.1);

        // The tap must use the entry's present level, not the one it was first made for.
        Host.Tap(popup.EntryFor(996)!.gameObject);
        Host.RunFor(2);

        Assert.Equal(1, LoadsOf(PlaySceneBuilder.Name));
        Assert.Equal(996, GamePlayManager.instance!.level);
    }

    [Fact]
    public void The_close_button_in_the_menu_only_hides_the_popup()
    {
        OpenMenu();
        Menu.OpenPopupLevel();
        TapButton(Menu.levelPopup!.btnClose);
        Host.RunFor(1);
        // Hiding is all that may happen: no play scene is loaded and no level choice is left
        // behind for a later visit.
        Assert.False(Menu.levelPopup.gameObject.activeSelf);
        Assert.Equal(0, LoadsOf(PlaySceneBuilder.Name));
        Assert.False(Config.isSelectLevel);
    }

    // ---- settings and rating

    private static string Icon(string what, bool on) => $"Sprite/ui/{what}_{(on ? "on" : "off")}";

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void The_switches_show_flip_and_store_the_settings(bool sound, bool music)
    {
        Store.SetInt(Config.KEY_SOUND, sound ? 1 : 0);
        Store.SetInt(Config.KEY_MUSIC, music ? 1 : 0);
        OpenMenu();
        var popup = Menu.settingPopup!;
        Menu.TouchSetting();
        Host.RunFor(0.6);
        // Checks the icons before any tap, so the flip below starts from a known state.
        Assert.Equal((Icon("sound", sound), Icon("music", music)), (popup.icon_Sound!.sprite!.path, popup.icon_Music!.sprite!.path));

        TapButton(popup.btnSound);
        TapButton(popup.btnMusic);

        Assert.Equal((!sound, !music), (Config.isSound, Config.isMusic));
        // The keys are spelled out here, so renaming one in Config, which would lose players'
        // saved choices, fails the test.
        Assert.Equal((sound ? 0 : 1, music ? 0 : 1), (Prefs.GetInt("sound", -1), Prefs.GetInt("music", -1)));
        Assert.Equal((Icon("sound", !sound), Icon("music", !music)), (popup.icon_Sound.sprite.path, popup.icon_Music.sprite.path));
        // The image takes the width of its new sprite, so on and off icons of different widths are
        // not stretched.
        Assert.Equal(popup.icon_Music.sprite.width, popup.icon_Music.rectTransform.sizeDelta.X);
    }

    [Fact]
    public void The_eyes_and_motion_switches_start_off_tick_when_tapped_and_are_kept()
    {
        OpenMenu();
        var popup = Menu.settingPopup!;
        Menu.TouchSetting();
        Host.RunFor(0.6);
        var switches = new[] { (popup.btnMotion, popup.badge_Motion, Config.KEY_REDUCED_MOTION), (popup.btnContrast, popup.badge_Contrast, Config.KEY_HIGH_CONTRAST),
            (popup.btnMarks, popup.badge_Marks, Config.KEY_FRUIT_MARKS) };
        // Nothing is stored for these keys, so this checks their defaults.
        Assert.All(switches, s => Assert.Equal("Sprite/ui/switch_off", s.Item2!.sprite!.path));

        // One switch alone is tapped first, to show that the other two do not follow it.
        TapButton(popup.btnContrast);
        Assert.Equal((false, true, false), (Config.reducedMotion, Config.highContrast, Config.fruitMarks));
        Assert.Equal("Sprite/ui/switch_on", popup.badge_Contrast!.sprite!.path);
        Assert.Equal("Sprite/ui/switch_off", popup.badge_Motion!.sprite!.path);

        TapButton(popup.btnMotion);
        TapButton(popup.btnMarks);
        // The second tap on contrast must store 0 and not remove the key, which would read as -1.
        TapButton(popup.btnContrast);
        Assert.Equal((1, 0, 1), (Store.GetInt(Config.KEY_REDUCED_MOTION, -1), Store.GetInt(Config.KEY_HIGH_CONTRAST, -1), Store.GetInt(Config.KEY_FRUIT_MARKS, -1)));
        Assert.Equal(new[] { "Sprite/ui/switch_on", "Sprite/ui/switch_off", "Sprite/ui/switch_on" }, switches.Select(s => s.Item2!.sprite!.path));
    }

    /// <summary>
    /// The sizes go round: 100, 125, 150 and back to 100.
    /// </summary>
    [Theory]
    [InlineData(100, 125)]
    [InlineData(125, 150)]
    [InlineData(150, 100)]
    [InlineData(130, 125)] // not a size the game offers: read as 100, so the next is 125
    public void The_text_size_button_steps_through_the_sizes_and_the_drawing_follows(int stored, int next)
    {
        Store.SetInt(Config.KEY_TEXT_SIZE, stored);
        OpenMenu();
        var popup = Menu.settingPopup!;
        Menu.TouchSetting();
        Host.RunFor(0.6);
        int shown = stored == 130 ? 100 : stored;
        Assert.Equal($"Text {shown} %", popup.txtTextSize!.text);
        // The scale used for drawing is the percentage over 100, so 125 becomes 1.25. It is
        // checked again right after the tap, without opening the popup anew.
        Assert.Equal(shown / 100f, TextSize.Current.scale);

        TapButton(popup.btnTextSize);
        Assert.Equal(next, Store.GetInt(Config.KEY_TEXT_SIZE, -1));
        Assert.Equal(next / 100f, TextSize.Current.scale);
        Assert.Equal($"Text {next} %", popup.txtTextSize.text);
    }

    [Fact]
    public void Music_switched_off_stops_in_the_frame_of_the_tap_and_switched_on_plays_again()
    {
        OpenMenu();
        // Starts the music by hand, so that there is something for the switch to stop.
        MusicManager.instance!.PlayMusicBG();
        Menu.OpenSettingPopup();
        Host.Step();
        Assert.True(Audio.IsMusicPlaying);
        // The same readiness check as in TapButton, written out because that helper runs on for
        // the whole click time. Here the test must halt in the very frame in which the setting
        // changes.
        Assert.True(Host.Until(() => Menu.settingPopup!.btnMusic!.transform.localScale.X >= 0.999f && !AnyLockUp(), 1));
        Host.Tap(Menu.settingPopup!.btnMusic!.gameObject);
        Assert.True(Host.Until(() => !Config.isMusic, 1));
        Assert.False(Audio.IsMusicPlaying);
        // The stop must carry the current frame number; one frame late would fail.
        Assert.Equal(Time.frameCount, Audio.Calls.Last(c => c.Kind == CallKind.StopMusic).Frame);

        TapButton(Menu.settingPopup.btnMusic);
        Assert.True(Audio.IsMusicPlaying);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Rate_us_hands_over_to_the_rating_popup_and_close_never_does(bool rate)
    {
        OpenMenu();
        Menu.OpenSettingPopup();
        TapButton(rate ? Menu.settingPopup!.btnRate : Menu.settingPopup!.btnClose);
        // Leaves time for the settings to close and for the rating popup to take over.
        Host.RunFor(1);
        Assert.False(Menu.settingPopup.gameObject.activeSelf);
        Assert.Equal(rate, Menu.ratePopup!.gameObject.activeSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Like_stores_the_rating_and_vanishes_at_once_close_stores_nothing(bool like)
    {
        OpenMenu(keepLog: true);
        var popup = Menu.ratePopup!;
        Menu.OpenRatePopup();
        // Looks before the 0.5 s at which the like button appears; TapButton then waits for it.
        Host.RunFor(0.3);
        Assert.False(popup.btnLike!.gameObject.activeSelf, "the like button comes at 0.5 s");
        TapButton(like ? popup.btnLike : popup.btnClose);

        Assert.Equal(like, Config.GetRate());
        // After "like" the popup is gone as soon as the click is done, while "close" still has it
        // on screen for its closing animation. The check a second later covers the end of both.
        Assert.Equal(like, !popup.gameObject.activeSelf);
        Assert.Equal(like, Host.Logs.Contains("is not opened in this build"));
        Host.RunFor(1);
        Assert.False(popup.gameObject.activeSelf);
    }

    // ---- coin shop

    private static ItemShop Booster(Config.SHOPITEM kind, int count)
        => Menu.shopPopup!.GetComponentsInChildren<ItemShop>(true).Single(i => i.itemShopData.shopItemType == kind && i.itemShopData.countItem == count);

    private static ItemShop_FreeCoin FreeLine => Menu.shopPopup!.GetComponentInChildren<ItemShop_FreeCoin>(true)!;
    private static ItemShop_VideoCoin VideoLine => Menu.shopPopup!.GetComponentInChildren<ItemShop_VideoCoin>(true)!;

    /// <summary>
    /// Returns once the lock is gone, so a line can be tapped or called straight away.
    /// </summary>
    private void OpenShop()
    {
        Menu.TouchShop();
        Assert.True(Host.Until(() => !AnyLockUp(), 2), "the shop has opened");
    }

    /// <summary>
    /// The pack costs 250: exactly that leaves 0, 900 leaves 650, and 249 is refused with coins and
    /// stock unchanged.
    /// </summary>
    [Theory]
    [InlineData(250, true)]
    [InlineData(900, true)]
    [InlineData(249, false)]
    public void A_booster_pack_is_paid_and_granted_once_or_refused_without_the_coins(int coins, bool bought)
    {
        Store.SetInt(Config.KEY_COIN, coins);
        OpenMenu(keepLog: true);
        OpenShop();
        var line = Booster(Config.SHOPITEM.UNDO, 3);
        int stock = Config.GetCount_ItemHelp(Config.ITEMHELP_TYPE.UNDO);

        TapButton(line.btnBuy);

        Assert.Equal(bought ? coins - 250 : coins, Config.currCoin);
        // The stored balance must match the one in memory after a refusal as well as after a
        // purchase.
        Assert.Equal(Config.currCoin, Prefs.GetInt(Config.KEY_COIN, -1));
        Assert.Equal(bought ? stock + 3 : stock, Config.GetCount_ItemHelp(Config.ITEMHELP_TYPE.UNDO));
        Assert.Equal(new[] { bought ? "Buy Success!" : "Not enough Coin!" }, Toasts());
        Assert.Equal(bought ? 1 : 0, Audio.OneShots.Count(c => c == "blockCash"));
        // Means something because the log is kept in this test; with it off, an error line would
        // not be recorded.
        Assert.DoesNotContain(Host.Logs.Lines, l => l.Level == LogLevel.Error); // too few coins is the player's lot, not the game's error
    }

    [Fact]
    public void More_reveals_the_held_back_packs_until_the_shop_opens_again()
    {
        OpenMenu();
        OpenShop();
        // The object is found while inactive and kept, so the same pack can be checked after the
        // shop is opened again.
        var big = Booster(Config.SHOPITEM.SHUFFLE, 10).gameObject;
        Assert.False(big.activeSelf);
        Menu.shopPopup!.TouchLoadMore();
        Assert.True(big.activeSelf);
        Assert.False(Menu.shopPopup.loadMoreObj!.activeSelf);
        TapButton(Menu.shopPopup.btnClose);
        Host.RunFor(1);
        Assert.False(Menu.shopPopup.gameObject.activeSelf);
        OpenShop();
        Assert.False(big.activeSelf);
    }

    [Theory]
    [InlineData("2026-06-01T20:00", false)]
    [InlineData("2026-06-02T08:00", true)]
    [InlineData("2026-05-31T08:00", false)] // the clock turned back
    public void The_free_coins_are_given_once_a_day(string later, bool again)
    {
        Store.SetInt(Config.KEY_COIN, 0);
        OpenMenu();
        OpenShop();
        Assert.True(FreeLine.btnBuy!.Interactable);
        TapButton(FreeLine.btnBuy);
        Assert.Equal(100, Config.currCoin);
        Assert.False(FreeLine.btnBuy.Interactable);
        // Calls the line directly, past its disabled button, so the refusal has to come from
        // TouchBuy itself.
        FreeLine.TouchBuy(); // a stray second call pays nothing
        Assert.Equal(100, Config.currCoin);

        TapButton(Menu.shopPopup!.btnClose);
        Host.RunFor(1);
        // Parse leaves the kind unspecified for text without a zone, so it is marked as UTC to
        // suit the clock.
        Host.Clock.UtcNow = DateTime.SpecifyKind(DateTime.Parse(later, System.Globalization.CultureInfo.InvariantCulture), DateTimeKind.Utc);
        OpenShop();
        Assert.Equal(again, FreeLine.btnBuy.Interactable);
        // Called whatever the button's state: a new day pays another 100, while the same day or an
        // earlier date leaves the balance at 100.
        FreeLine.TouchBuy();
        Assert.Equal(again ? 200 : 100, Config.currCoin);
    }

    [Fact]
    public void The_full_chest_opens_from_the_menu_and_shows_what_is_left_once_taken()
    {
        Store.SetInt(Config.KEY_CHEST_COUNTSTAR, Config.CHEST_STAR_MAX);
        Store.SetInt(Config.KEY_COIN, 0);
        OpenMenu();
        var chestButton = Menu.btnChest!.GetComponent<StarChestButton>()!;
        Assert.Equal("15/15", chestButton.txtChest!.text);

        TapButton(Menu.btnChest);
        Assert.True(Host.Until(() => Menu.chestPopup is { } c && c.gameObject.activeSelf, 1), "the chest has opened");
        // Lets the chest's opening play out before the video is reported as watched.
        Host.RunFor(8);
        // Reports the end of a video without showing one, which leads to the reward and the
        // closing.
        Menu.chestPopup!.WatchAds_Finished();
        Assert.True(Host.Until(() => !Menu.chestPopup.gameObject.activeSelf, 3), "the chest has closed");

        Assert.True(Config.currCoin > 0);
        Assert.Equal(0, Config.GetChestCountStar());
        // The menu's own button must follow the emptied chest without a reload of the scene, and
        // can no longer be tapped.
        Assert.Equal("0/15", chestButton.txtChest.text);
        Assert.False(Menu.btnChest.Interactable);
    }

    /// <summary>How opaque the button is drawn: the product of the canvas groups on it and above it.</summary>
    private static float DrawnAlpha(PVUIButton button)
    {
        // Starts at fully opaque and multiplies up to the root: groups of 0.5 and 0.8 give 0.4.
        // Objects without a group leave the value as it is.
        float a = 1;
        for (Transform? t = button.transform; t != null; t = t.parent)
            if (t.gameObject.GetComponent<CanvasGroup>() is { } g) a *= g.alpha;
        return a;
    }

    [Fact]
    public void A_line_that_cannot_be_taken_today_looks_switched_off()
    {
        Store.SetInt(Config.KEY_COIN, 0);
        OpenMenu();
        OpenShop();
        float open = DrawnAlpha(FreeLine.btnBuy!);
        // Both lines start equally opaque, so one value serves as the measure for both.
        Assert.Equal(open, DrawnAlpha(VideoLine.btnBuy!));

        TapButton(FreeLine.btnBuy);
        // Asks for a drop of more than a fifth, so a barely visible change does not pass.
        Assert.True(DrawnAlpha(FreeLine.btnBuy!) < open * 0.8f, "the claimed free coins still look claimable");

        for (int i = 0; i < 10; i++) VideoLine.TouchBuy();
        Assert.True(DrawnAlpha(VideoLine.btnBuy!) < open * 0.8f, "the day's last video still looks available");

        Host.Clock.UtcNow = Host.Clock.UtcNow.AddDays(1);
        // The shop stays open over the change of day, so the lines are refreshed by hand.
        FreeLine.Init_ItemShop();
        VideoLine.Init_ItemShop();
        // Exact equality shows that the full look is restored, with no dimming left over.
        Assert.Equal((open, open), (DrawnAlpha(FreeLine.btnBuy!), DrawnAlpha(VideoLine.btnBuy!)));
    }

    [Fact]
    public void The_new_year_brings_the_free_coins_back()
    {
        Host.Clock.UtcNow = new DateTime(2026, 12, 31, 22, 0, 0, DateTimeKind.Utc);
        OpenMenu();
        OpenShop();
        FreeLine.TouchBuy();
        // The day's number within the year falls from 365 to 1 here, so a check that asks for a
        // higher number and ignores the year would refuse the coins. Just 11 hours pass, so a full
        // day's wait would refuse them too.
        Host.Clock.UtcNow = new DateTime(2027, 1, 1, 9, 0, 0, DateTimeKind.Utc);
        FreeLine.Init_ItemShop();
        Assert.True(FreeLine.btnBuy!.Interactable);
    }

    [Fact]
    public void Ten_videos_a_day_pay_their_coins_and_count_as_the_days_free_coins()
    {
        Store.SetInt(Config.KEY_COIN, 0);
        OpenMenu();
        OpenShop();
        Assert.Equal("10", VideoLine.txtCountVideo!.text);
        for (int i = 0; i < 10; i++) VideoLine.TouchBuy();
        // Ten videos at 50 coins each.
        Assert.Equal(500, Config.currCoin);
        Assert.Equal("0", VideoLine.txtCountVideo.text);
        Assert.False(VideoLine.btnBuy!.Interactable);
        // The eleventh call on the same day pays nothing, although it does not go through the
        // disabled button.
        VideoLine.TouchBuy();
        Assert.Equal(500, Config.currCoin);
        Assert.False(Config.CheckDaily_FreeCoin(), "a claimed video also takes the day's free coins");

        Host.Clock.UtcNow = Host.Clock.UtcNow.AddDays(1);
        // Refreshing the line on the new day restores the count and the button.
        VideoLine.Init_ItemShop();
        Assert.Equal("10", VideoLine.txtCountVideo.text);
        Assert.True(VideoLine.btnBuy.Interactable);
    }
}
