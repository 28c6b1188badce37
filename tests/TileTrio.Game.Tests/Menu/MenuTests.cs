/*
 * Runs the menu scene in the game host and checks what a player sees or sets off there. A test
 * writes the preferences it needs to Store first and only then calls OpenMenu, so the menu opens
 * on those values. After that it moves time on through Host and reads the live menu through Menu.
 * The expected times of the reveal, the logo and the chest count from the opening, so those tests
 * let no time pass before they start to measure.
 */
using System.Numerics;
using TileTrio.Engine;

namespace TileTrio.Game.Tests.menu;

/// <summary>The menu as the game opens it: label, reveal, logo, chest pulse, Play, the party button.</summary>
public sealed class MenuTests : GameAppTest
{
    private const double Frame = 1.0 / 60;

    /// <summary>
    /// Looked up at each use, so a test that loads the menu scene again reads the current instance
    /// and not one kept from before.
    /// </summary>
    private static MenuManager Menu => MenuManager.instance!;

    private void OpenMenu()
    {
        Install(new GameApp.Options(Scene: MenuSceneBuilder.Name));
        Assert.NotNull(MenuManager.instance);
    }

    [Theory]
    [InlineData(null, "关卡:1")]
    [InlineData(37, "关卡:37")]
    [InlineData(1001, "关卡:1000")] // every level won: Play opens the last one
    [InlineData(5000, "关卡:1000")]
    public void The_label_shows_the_level_reached_with_no_blank_after_the_colon(int? stored, string label)
    {
        // With null the key stays unwritten, which is the first start and must read as level 1.
        // The last two rows go past the end, and both must stop at 1000.
        if (stored is int level) Store.SetInt(Config.KEY_CURR_LEVEL, level);
        OpenMenu();
        Assert.Equal(label, Menu.txtLevel!.text);
    }

    [Fact]
    public void Play_says_Continue_while_a_level_left_in_the_middle_is_kept_and_the_level_again_once_it_ends()
    {
        Store.SetInt(Config.KEY_CURR_LEVEL, 37);
        OpenMenu();
        Assert.Equal("关卡:37", Menu.txtLevel!.text);

        Host.LoadScene(PlaySceneBuilder.Name);
        Assert.True(Host.Until(() => Config.gameState == Config.GAME_STATE.PLAYING, 10));
        var board = GameLevelManager.instance!;
        // One tap on a tile that can be touched is enough for the level to count as left in the
        // middle.
        Host.Tap(board.listFloors.SelectMany(f => f.children.Select(c => c.GetComponent<ItemTile>()!)).First(t => t.GetTouch_Avaiable()).gameObject);
        Host.RunFor(1);
        Host.LoadScene(MenuSceneBuilder.Name); // left in the middle
        Assert.Equal("Continue", Menu.txtLevel!.text);
        Assert.Equal(("Continue", "继续"), (Localization.Instance.Translate("Continue", Language.English), Localization.Instance.Translate("Continue", Language.Chinese)));

        Host.LoadScene(PlaySceneBuilder.Name); // Play goes back to it; Restart leaves it behind
        // PLAYING alone is not enough here: the resumed level may still be catching up to where it
        // was left.
        Assert.True(Host.Until(() => Config.gameState == Config.GAME_STATE.PLAYING && !LevelResume.CatchingUp, 10));
        // Drops the kept progress without winning, so the label must return to 37 and not move on
        // to 38.
        GamePlayManager.instance!.SetReplayGame();
        Host.RunFor(0.5);
        Host.LoadScene(MenuSceneBuilder.Name);
        Assert.Equal("关卡:37", Menu.txtLevel!.text);
    }

    public static readonly TheoryData<string, double> Reveal = new()
    {
        { "BtnSetting", 0.1 }, { "CoinGroup", 0.1 }, { "BtnShop", 0.3 }, { "BtnChest", 0.3 },
        { "Logo", 0.45 }, { "BtnLevel", 0.5 }, { "BtnPlay", 0.75 },
    };

    [Theory]
    [MemberData(nameof(Reveal))]
    public void Each_element_appears_at_its_offset_and_the_party_button_never(string element, double offset)
    {
        OpenMenu();
        // By name anywhere in the menu: the interface size puts most of them in a layer of their own.
        var go = Host.FindAny("Menu")!.GetComponentsInChildren<Transform>(includeInactive: true).Single(t => t.name == element).gameObject;

        // Stops one and a half frames early and then steps two, so the checks fall on either side
        // of the offset and not on it. For 0.1 s that is about 0.075 s, still hidden, and 0.108 s,
        // shown.
        Host.RunFor(offset - 1.5 * Frame);
        Assert.False(go.activeSelf, $"{element} hidden before {offset} s");
        Host.RunFrames(2);
        Assert.True(go.activeSelf, $"{element} shown at {offset} s");

        Host.RunFor(2);
        Assert.False(Menu.btnParty!.gameObject.activeSelf);
    }

    [Fact]
    public void The_logo_bobs_30_units_down_and_back_each_second_from_1_s()
    {
        OpenMenu();
        float rest = Menu.logo!.rectTransform.anchoredPosition.Y;
        var at = new List<float>();
        foreach (double t in new[] { 0.99, 1.5, 2.0, 3.0 })
        {
            // The listed times are clock readings, not waits, so each step runs only what is left:
            // from 0.99 to 1.5 it is about 0.51 s.
            Host.RunFor(t - Time.timeAsDouble);
            at.Add(Menu.logo.rectTransform.anchoredPosition.Y - rest);
        }
        // Rounding to whole units absorbs the small offset that comes from sampling on frames.
        Assert.Equal(new[] { 0f, -15f, -30f, 0f }, at.Select(v => MathF.Round(v)));
    }

    [Theory]
    [InlineData(14, "14/15", false)]
    [InlineData(15, "15/15", true)]
    public void The_chest_button_shows_its_stars_and_pulses_only_when_full(int stars, string label, bool full)
    {
        Store.SetInt(Config.KEY_CHEST_COUNTSTAR, stars);
        OpenMenu();
        var chest = Menu.btnChest!;

        // Looks 0.15 s past the first second, when a full chest must be scaled above 1.01 while
        // one at 14 stars must not.
        Host.RunFor(1.0 + 0.15);

        Assert.Equal(label, chest.GetComponent<StarChestButton>()!.txtChest!.text);
        Assert.Equal(full, chest.Interactable);
        Assert.Equal(full, chest.transform.localScale.X > 1.01f);
    }

    [Fact]
    public void A_second_tap_on_Play_while_the_play_scene_loads_has_no_effect()
    {
        OpenMenu();
        Host.RunFor(1.5);
        // Taken before the first tap, because the second press goes to a screen point and not to
        // the button, so it meets whatever lies on top there by then.
        Vector2 play = Host.ScreenPointOf(Menu.btnPlay!.gameObject);
        Host.Tap(Menu.btnPlay.gameObject);
        Assert.True(Host.Until(() => Menu.lockGroup!.activeSelf, 1), "the lock layer goes up as the load starts");

        // The scene is still loading: tap Play again.
        Host.PressAt(play);
        Host.ReleaseAt(play);
        Host.Step();
        Host.RunFor(1);

        Assert.Equal(1, LoadsOf(PlaySceneBuilder.Name));
        // Other sounds are filtered out. A second accepted tap would show up as a repeated name
        // here or as a second load above.
        Assert.Equal(new[] { "click2", "hideView" }, Audio.OneShots.Where(c => c is "click2" or "hideView"));
    }

    [Fact]
    public void A_level_picked_in_the_menu_is_played_once_then_the_stored_level_again()
    {
        Store.SetInt(Config.KEY_CURR_LEVEL, 3);
        OpenMenu();

        // Loads the play scene by itself. The pick outranks the stored 3 for that load only, which
        // the plain reload below shows.
        Menu.SelectLevel(12);
        Assert.True(UntilScene(PlaySceneBuilder.Name, 1));
        Assert.Equal(12, GamePlayManager.instance!.level);

        Host.LoadScene(PlaySceneBuilder.Name);
        Assert.Equal(3, GamePlayManager.instance.level);
    }

    [Theory]
    [InlineData(9, false)]
    [InlineData(10, true)]
    [InlineData(14, true)]
    public void The_tenth_tap_on_the_hidden_party_button_opens_every_level(int taps, bool hack)
    {
        OpenMenu();
        // Called directly because the button stays inactive in the menu. Nine calls leave the mode
        // off, the tenth turns it on, and 14 shows that further calls do not turn it off again.
        for (int i = 0; i < taps; i++) Menu.TouchParty();
        Assert.Equal(hack, Config.isHackMode);
    }
}
