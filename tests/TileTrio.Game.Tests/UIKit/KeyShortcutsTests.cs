/*
 * Sends simulated key presses to a running level and to the menu, then checks game state, popups,
 * booster counts and the key hints drawn on buttons. Each test brings its scene up first, with
 * StartBoard, StartLevel or OpenMenu, because the statics it reads, such as Play,
 * KeyFocus.instance and MenuManager.instance, are filled by that scene. A key goes in through
 * Host.PressKey, or through Keyboard.Current.Press where the test has to say which device it came
 * from. Time moves only when the host is stepped, so the waits between presses decide whether a
 * popup is still coming in or has settled, and changing one can change what a test proves.
 */
using System.Numerics;
using TileTrio.Engine;

namespace TileTrio.Game.Tests;

/// <summary>The keyboard in a level: Esc, Enter and the booster keys press what a tap could press at that moment.</summary>
public sealed class KeyShortcutsInPlayTests : PopupTest
{
    /// <summary>
    /// xUnit builds the class anew for each test, so the shortcuts exist before every test body
    /// here. The menu tests below have no such call and get theirs by installing the whole app.
    /// </summary>
    public KeyShortcutsInPlayTests() => KeyShortcuts.Create();

    /// <summary>
    /// The fixed layout is put in place before StartLevel, so these tests do not depend on the
    /// level data the game ships. The second of running lets the board settle before the first key.
    /// </summary>
    private void StartBoard()
    {
        UseLayout(Level, new[] { 1, 2 }, (-1, 1, 0, 0, new[] { "xxx", "xxx" }));
        StartLevel(Level);
        Host.RunFor(1);
    }

    /// <summary>
    /// Presses a key and lets the game run on, 0.3 s unless told otherwise. Tests that go on to use
    /// a popup pass a longer time, since keys are ignored during its entrance.
    /// </summary>
    private void Press(Key key, double then = 0.3)
    {
        Host.PressKey(key);
        Host.RunFor(then);
    }

    [Fact]
    public void Esc_opens_pause_then_closes_it_and_play_goes_on()
    {
        StartBoard();
        Press(Key.Escape);
        Assert.Equal(Config.GAME_STATE.PAUSE, Config.gameState);
        Assert.True(Play.pausePopup!.gameObject.activeSelf);

        Host.RunFor(1); // the panel has shown
        // The 0.3 s inside the first Press and the second above put this Esc 1.3 s after the
        // opening one. The 1.5 s then cover the closing, after which the state must be PLAYING
        // again.
        Press(Key.Escape, then: 1.5);
        Assert.Equal(Config.GAME_STATE.PLAYING, Config.gameState);
        Assert.False(Play.pausePopup.gameObject.activeSelf);
    }

    [Fact]
    public void Esc_during_the_pause_entrance_is_ignored_and_never_stacks_a_second_pause()
    {
        StartBoard();
        Host.PressKey(Key.Escape);
        // The second Esc comes two frames after the first and the third one frame later, both
        // within the entrance. Had either been taken, it would have closed the popup, and the
        // state read after 1.2 s would no longer be PAUSE.
        Host.Step();
        Host.Step();
        Host.PressKey(Key.Escape); // the panel is still coming in under its lock
        Host.Step();
        Host.PressKey(Key.Escape);
        Host.RunFor(1.2);
        Assert.Equal(Config.GAME_STATE.PAUSE, Config.gameState);
        Assert.True(Play.pausePopup!.gameObject.activeSelf);
    }

    [Fact]
    public void Enter_on_pause_resumes()
    {
        StartBoard();
        // P opens the pause as Esc does. The 1.2 s bring the popup past its entrance, without
        // which Enter would be ignored.
        Press(Key.P, then: 1.2);
        Assert.Equal(Config.GAME_STATE.PAUSE, Config.gameState);
        Press(Key.Enter, then: 1.5);
        Assert.Equal(Config.GAME_STATE.PLAYING, Config.gameState);
    }

    /// <summary>
    /// Each booster has a letter and a digit, S or 3 for shuffle and H or 2 for suggest, and both
    /// must spend the same stock.
    /// </summary>
    [Theory]
    [InlineData(Key.S, Config.ITEMHELP_TYPE.SHUFFLE)]
    [InlineData(Key.Digit3, Config.ITEMHELP_TYPE.SHUFFLE)]
    [InlineData(Key.H, Config.ITEMHELP_TYPE.SUGGEST)]
    [InlineData(Key.Digit2, Config.ITEMHELP_TYPE.SUGGEST)]
    public void A_booster_key_uses_that_booster_once(Key key, Config.ITEMHELP_TYPE booster)
    {
        StartBoard();
        int before = Config.GetCount_ItemHelp(booster);
        Host.PressKey(key);
        Host.Step();
        Host.PressKey(key); // a second press while the first is still animating
        // The two runs give 2.05 s in all, so a second use that was merely queued would show as
        // well: the count would then be before - 2 instead of before - 1.
        Host.RunFor(0.05);
        Host.RunFor(2);
        Assert.Equal(before - 1, Config.GetCount_ItemHelp(booster));
    }

    [Fact]
    public void A_booster_shows_its_key_while_the_mouse_is_over_it()
    {
        StartBoard();
        var undo = (RectTransform)Play.btnUndo!.transform;
        // Looks the plate up afresh on each call and returns it whether active or not. The last
        // check therefore needs the plate to stay under the button, switched off, after the mouse
        // has left.
        GameObject? Hint() => undo.Find("KeyHint")?.gameObject;
        Host.MoveTo(Input.ScreenCentreOf(undo));
        Host.Step();
        Host.Step();
        Assert.True(Hint()!.activeSelf);
        Assert.Equal("U", Hint()!.GetComponentInChildren<Text>()!.text);
        Host.MoveTo(Input.ScreenCentreOf(undo) + new System.Numerics.Vector2(0, -400));
        Host.Step();
        Host.Step();
        Assert.False(Hint()!.activeSelf);
    }

    [Fact]
    public void The_ring_on_a_booster_shows_its_key_and_a_pad_in_use_shows_the_pads_button_instead()
    {
        StartBoard();
        // Gives null both when the button has no plate and when its plate is switched off, so a
        // null here means that no key is in sight.
        Text? Hint(PVUIButton b) => b.transform.Find("KeyHint") is { } plate && plate.gameObject.activeSelf ? plate.GetComponentInChildren<Text>() : null;
        // Tab moves the ring until it reaches Shuffle. The limit of 12 presses keeps a ring that
        // never gets there from looping for ever; the check after the loop then fails instead.
        for (int i = 0; i < 12 && KeyFocus.instance!.FocusedButton != Play.btnShuffle!.transform; i++) Press(Key.Tab);
        Assert.Same(Play.btnShuffle!.transform, KeyFocus.instance!.FocusedButton);
        Assert.Equal("S", Hint(Play.btnShuffle)?.text);
        Assert.Null(Hint(Play.btnUndo!)); // only the button under the ring (or the mouse)

        Keyboard.Current.Press(Key.BackTab, KeySource.Gamepad); // Select and a d-pad press move the ring as Tab does
        Host.RunFor(0.3);
        // One step back and one forward leave the ring on Shuffle, so the device is all that has
        // changed, and the plate goes from S to Y.
        Keyboard.Current.Press(Key.Tab, KeySource.Gamepad);
        Host.RunFor(0.3);
        Assert.Same(Play.btnShuffle.transform, KeyFocus.instance.FocusedButton);
        Assert.Equal("Y", Hint(Play.btnShuffle)?.text);
        var plate = (RectTransform)Play.btnShuffle.transform.Find("KeyHint")!;
        // Shuffle lies two steps after Undo in the ring's order, so a button placed between them
        // would break this part.
        Press(Key.BackTab);
        Press(Key.BackTab);
        Assert.Same(Play.btnUndo!.transform, KeyFocus.instance!.FocusedButton);
        Assert.Equal("U", Hint(Play.btnUndo)?.text); // the keyboard again

        // A pad key makes the pad the device in use again before the search for Pause, so the
        // label is the pad's even if the loop finds the ring there already.
        Keyboard.Current.Press(Key.Left, KeySource.Gamepad);
        Host.RunFor(0.3);
        for (int i = 0; i < 12 && KeyFocus.instance.FocusedButton != Play.btnPause!.transform; i++)
        {
            Keyboard.Current.Press(Key.Tab, KeySource.Gamepad);
            Host.RunFor(0.3);
        }
        Assert.Equal("Start", Hint(Play.btnPause!)?.text);
        var pausePlate = (RectTransform)Play.btnPause!.transform.Find("KeyHint")!;
        Assert.True(pausePlate.sizeDelta.X > plate.sizeDelta.X, "a longer name gets a wider plate");
    }

    /// <summary>The hand of the idle hint and the booster tutorials points down at a booster from above: the key's
    /// plate on that booster stays in sight beside it.</summary>
    [Theory]
    [InlineData("Undo")]
    [InlineData("Suggest")]
    [InlineData("Shuffle")]
    public void The_key_on_a_booster_stays_clear_of_the_hand_pointing_at_it(string booster)
    {
        StartLevel(Level); // the game's own level and art: the hand's picture among it
        Host.RunFor(1);
        // The last arm stands for Shuffle, here and in the switch below. A new name in the
        // InlineData would fall into it unnoticed, so add an arm to both.
        var button = booster switch { "Undo" => Play.btnUndo!, "Suggest" => Play.btnSuggest!, _ => Play.btnShuffle! };
        for (int i = 0; i < 12 && KeyFocus.instance!.FocusedButton != button.transform; i++) Press(Key.Tab);
        Assert.Same(button.transform, KeyFocus.instance!.FocusedButton);
        Action point = booster switch { "Undo" => Play.Tutorials.ShowTut2_HandGuild, "Suggest" => Play.Tutorials.ShowTut3_HandGuild, _ => Play.Tutorials.ShowTut4_HandGuild };
        point();
        Host.RunFor(0.3);

        var plate = (RectTransform)button.transform.Find("KeyHint")!;
        Assert.True(plate.gameObject.activeInHierarchy);
        var r = plate.rect;
        // The plate belongs to the UI and the hand is a sprite in the world, so opposite corners
        // of both are turned into screen points before they are compared.
        Vector2 p0 = Input.ScreenPointOf(plate, new Vector2(r.xMin, r.yMin)), p1 = Input.ScreenPointOf(plate, new Vector2(r.xMax, r.yMax));
        Assert.NotNull(Play.Tutorials.handGuild);
        var hand = Play.Tutorials.handGuild!.GetComponentInChildren<SpriteRenderer>()!.bounds;
        Vector3 h0 = Camera.main!.WorldToScreenPoint(hand.min), h1 = Camera.main.WorldToScreenPoint(hand.max);
        // Two boxes are clear of each other if they are apart on at least one axis. Min and Max
        // make the order of the corners irrelevant, and touching edges count as apart: a plate
        // from 100 to 140 beside a hand from 140 to 200 passes, since 140 <= 140.
        bool apartX = MathF.Max(p0.X, p1.X) <= MathF.Min(h0.X, h1.X) || MathF.Min(p0.X, p1.X) >= MathF.Max(h0.X, h1.X);
        bool apartY = MathF.Max(p0.Y, p1.Y) <= MathF.Min(h0.Y, h1.Y) || MathF.Min(p0.Y, p1.Y) >= MathF.Max(h0.Y, h1.Y);
        Assert.True(apartX || apartY, $"the key's plate ({p0} to {p1}) lies under the hand ({h0} to {h1})");
    }

    [Theory]
    [InlineData(KeySource.Keyboard, "Arrows and Enter play too")]
    [InlineData(KeySource.Gamepad, "The d-pad and A play too")]
    public void The_first_key_ever_pressed_brings_the_tip_for_its_device_once(KeySource source, string tip)
    {
        StartBoard();
        Assert.Empty(Toasts());
        // Which key it is does not matter; the source passed with it picks the wording of the tip.
        Keyboard.Current.Press(Key.Right, source);
        Host.Step();
        Host.Step();
        Assert.Equal(new[] { tip }, Toasts());
        Assert.True(Config.keyTipShown);
        Host.RunFor(KeyHints.TipSeconds - 0.5);
        Assert.Equal(new[] { tip }, Toasts()); // there long enough to read

        // The clock stood half a second short of TipSeconds above; these 1.5 s carry it about a
        // second past, so the tip has gone before the next keys are pressed.
        Host.RunFor(1.5);
        // Both presses come from the keyboard, also in the gamepad case. No tip may follow there
        // either: there is one tip in all, not one for each device.
        Press(Key.Right);
        Press(Key.Left);
        Assert.Empty(Toasts());
    }

    [Fact]
    public void The_pause_popup_reminds_of_the_keys_of_the_device_in_use()
    {
        StartBoard();
        Press(Key.P, then: 1.2);
        // The same Text is read after each key while the popup stays open, so the line has to
        // change in place and not just when the popup is opened.
        var line = Play.pausePopup!.transform.Find("Popup/KeyHints")!.GetComponent<Text>()!;
        Assert.Equal(KeyHints.KeysLine, line.text);
        Keyboard.Current.Press(Key.Down, KeySource.Gamepad);
        Host.RunFor(0.3);
        Assert.Equal(KeyHints.PadLine, line.text);
        Press(Key.Up);
        Assert.Equal(KeyHints.KeysLine, line.text);
    }

    [Fact]
    public void Booster_keys_do_nothing_under_the_pause_popup()
    {
        StartBoard();
        Press(Key.Escape, then: 1.2);
        int before = Config.GetCount_ItemHelp(Config.ITEMHELP_TYPE.SHUFFLE);
        // S uses a shuffle on an open board, as the theory above shows, so an unchanged count here
        // is due to the pause.
        Press(Key.S);
        Assert.Equal(before, Config.GetCount_ItemHelp(Config.ITEMHELP_TYPE.SHUFFLE));
        Assert.Equal(Config.GAME_STATE.PAUSE, Config.gameState);
    }
}

/// <summary>The keyboard in the menu: Esc asks before quitting, and only "Quit" ends the program.</summary>
public sealed class KeyShortcutsInMenuTests : GameAppTest
{
    /// <summary>
    /// Installs the whole app with the menu as its first scene. The 1.5 s let the menu come up
    /// before a test reaches for MenuManager.instance.
    /// </summary>
    private void OpenMenu()
    {
        Install(new GameApp.Options(Scene: MenuSceneBuilder.Name));
        Host.RunFor(1.5);
    }

    [Fact]
    public void Esc_asks_quit_and_esc_again_stays()
    {
        OpenMenu();
        Host.PressKey(Key.Escape);
        Host.RunFor(1);
        var quit = MenuManager.instance!.quitPopup!;
        Assert.True(quit.gameObject.activeSelf);
        Assert.False(Host.Runtime.QuitRequested);

        Host.PressKey(Key.Escape);
        Host.RunFor(1.5);
        Assert.False(quit.gameObject.activeSelf);
        Assert.False(Host.Runtime.QuitRequested);
    }

    [Fact]
    public void Enter_on_the_question_quits_and_saves()
    {
        OpenMenu();
        Host.PressKey(Key.Escape);
        Host.RunFor(1);
        // Counted with the question already open, so only saves made from Enter onwards can
        // satisfy the last check.
        int saves = Store.SaveCount;
        Host.PressKey(Key.Enter);
        Host.RunFor(0.5);
        Assert.True(Host.Runtime.QuitRequested);
        Assert.True(Store.SaveCount > saves);
    }

    [Fact]
    public void Esc_closes_an_open_menu_popup_first()
    {
        OpenMenu();
        MenuManager.instance!.OpenPopupLevel();
        Host.RunFor(1.5);
        Host.PressKey(Key.Escape);
        Host.RunFor(1.5);
        Assert.False(MenuManager.instance.levelPopup!.gameObject.activeSelf);
        // Esc must be used up by the level popup; if it also reached the menu, the quit question
        // would now be open.
        Assert.False(MenuManager.instance.quitPopup!.gameObject.activeSelf);
    }

    [Fact]
    public void Esc_and_Enter_act_on_a_full_screen_ad_over_the_menu_not_on_the_menu_beneath()
    {
        OpenMenu();
        // The flag and the pacing call clear the way for showInter to bring an interstitial, and
        // Until gives it at most a second to appear.
        AdNetwork.instance!.levelEndedSinceInterstitial = true; // back from a level
        Pacing.LetTheNextInterstitialCome();
        Host.FindAny("TOBIDAD")!.GetComponent<TOBIDAD>()!.showInter();
        Assert.True(Host.Until(() => AdNetwork.instance.fullScreenAd is HouseInterstitialAd, 1), "the interstitial shows");
        var ad = AdNetwork.instance.fullScreenAd!;
        var quit = MenuManager.instance!.quitPopup!;

        foreach (var key in new[] { Key.Escape, Key.Enter }) // before it can be closed: nothing at all
        {
            Host.PressKey(key);
            Host.RunFor(0.5);
        }
        Assert.Same(ad, AdNetwork.instance.fullScreenAd);
        Assert.False(quit.gameObject.activeSelf);
        // Enter on the bare menu could start a level. No GamePlayManager means that the key did
        // not get through the ad.
        Assert.Null(GamePlayManager.instance);

        Host.RunFor(3);
        Host.PressKey(Key.Escape); // closable now: Esc closes the ad, and only the ad
        Host.RunFor(1);
        Assert.Null(AdNetwork.instance.fullScreenAd);
        Assert.False(quit.gameObject.activeSelf);
        // With the ad gone, the same key reaches the menu and asks about quitting, which proves
        // that the ad was what held it back before.
        Host.PressKey(Key.Escape);
        Host.RunFor(1);
        Assert.True(quit.gameObject.activeSelf);
    }

    [Theory]
    [InlineData("level")]
    [InlineData("shop")]
    public void A_wheel_notch_scrolls_about_one_row(string which)
    {
        OpenMenu();
        var menu = MenuManager.instance!;
        ScrollRect scroll;
        if (which == "level") { menu.OpenPopupLevel(); scroll = menu.levelPopup!.scrollView!; }
        else { menu.OpenShopCoin(); scroll = menu.shopPopup!.scrollView!; }
        Host.RunFor(1.5);
        // 1 is the top of the list, which leaves room below for the notch to scroll into.
        scroll.verticalNormalizedPosition = 1;
        Host.Step();
        Assert.True(scroll.GetComponent<ScrollCue>()!.MoreBelow); // the cue says the list goes on
        float before = scroll.content!.anchoredPosition.Y;
        var centre = Input.ScreenCentreOf((RectTransform)scroll.transform);
        // The pointer has to be over the list before the wheel turns, as the wheel acts on what
        // lies under it.
        Host.MoveTo(centre);
        InputSystem.Current.Scroll(new System.Numerics.Vector2(0, -1)); // one notch towards the player: the list goes up
        Host.Step();
        float moved = scroll.content.anchoredPosition.Y - before;
        // The level list takes its row height from its builder, while the shop's 200 is written
        // out here and has to follow any change of that row. With 200, the range allows 180 to
        // 220.
        float row = which == "level" ? LevelPopupBuilder.Cell.Y : 200;
        Assert.InRange(moved, row * 0.9f, row * 1.1f);
    }
}
