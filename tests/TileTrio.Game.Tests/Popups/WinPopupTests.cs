/*
 * Wins level 9 with a chosen number of stars and checks what the win popup pays, stores and shows
 * over time. The coins for the stars, the chest and the best result are booked the moment the
 * popup opens, so they are checked straight after Win. The multiplied reward comes on top: its
 * slider keeps swinging until the tap freezes it, and the end of the click animation pays it out
 * once. The reward plate makes way for the action panel, which leads to the next level or home.
 */
using TileTrio.Engine;

namespace TileTrio.Game.Tests.popups;

public sealed class WinPopupTests : PopupTest
{
    private static WinPopup2 Popup => Play.winPopup!;

    /// <summary>
    /// Coins follow the stars alone: 1, 2 and 3 stars pay 2, 3 and 5. The chest takes the gain over
    /// the best result and stops at 15, so 14 plus 3 gives 15, and one star against a best of 3
    /// adds nothing but still pays 2 coins.
    /// </summary>
    [Theory]
    // best before, chest before, stars → coins paid, chest after, best after
    [InlineData(0, 0, 3, 5, 3, 3)]
    [InlineData(0, 14, 3, 5, 15, 3)]
    [InlineData(3, 4, 1, 2, 4, 3)]
    [InlineData(0, 0, 2, 3, 2, 2)]
    [InlineData(0, 0, 0, 0, 0, 0)]
    public void Opening_stores_the_stars_and_the_chest_and_pays_the_coins_at_once(int best, int chest, int stars, int coins, int chestAfter, int bestAfter)
    {
        if (best > 0) Ledger.SetUpLevelStar(Level, best);
        Ledger.SetUp(Goods.ChestStars, chest);
        Ledger.SetUp(Goods.Coins, 40);
        Win(stars);
        Assert.Equal(40 + coins, Config.currCoin);
        Assert.Equal(40 + coins, Prefs.GetInt("coin", 0));
        Assert.Equal(chestAfter, Config.GetChestCountStar());
        Assert.Equal(bestAfter, Config.LevelStar(Level));
        Assert.Equal(Math.Max(0, stars - best), Popup.addStar);
        // The second label starts at twice the base because the multiplier begins at 2.
        Assert.Equal(("+" + coins, "+" + coins * 2), (Popup.txtClaimCoin!.text, Popup.txtClaimxRewardCoin!.text));
    }

    /// <summary>
    /// Each star comes 0.1 s after the one before, from 0.5 s on; the multiplied button follows 0.1
    /// s after the last star and the claim button 0.3 s later. Without stars the buttons keep the
    /// times of one star.
    /// </summary>
    [Theory]
    // stars → multiplied-reward button, claim button (seconds after opening)
    [InlineData(0, 0.6, 0.9)]
    [InlineData(1, 0.6, 0.9)]
    [InlineData(2, 0.7, 1.0)]
    [InlineData(3, 0.8, 1.1)]
    public void Stars_pop_in_one_by_one_then_the_buttons_follow(int stars, double xRewardAt, double claimAt)
    {
        Win(stars);
        var shown = ShownAt(1.5, Popup.listStars.Append(Popup.btnClaimxReward!.gameObject).Append(Popup.btnClaim!.gameObject).ToArray());
        // Stars not earned become null, meaning never shown: 2 stars give 0.5, 0.6, null, 0.7,
        // 1.0, in the same order as the objects watched above.
        var expected = new double?[] { 0.5, 0.6, 0.7 }.Select((t, i) => i < stars ? t : null).Append(xRewardAt).Append(claimAt);
        Assert.All(expected.Zip(shown), p =>
        {
            if (p.First == null) Assert.Null(p.Second);
            else Assert.InRange(p.Second!.Value, p.First.Value - 1e-6, p.First.Value + Host.FrameTime + 1e-6);
        });
        Assert.Equal(stars, Audio.OneShots.Count(c => c == "winstarPop"));
    }

    /// <summary>Seconds from now at which each object was first switched on, over the next <paramref name="seconds"/>.</summary>
    private double?[] ShownAt(double seconds, params GameObject[] objects)
    {
        double t0 = Time.timeAsDouble;
        var at = new double?[objects.Length];
        while (Time.timeAsDouble < t0 + seconds)
        {
            Host.Step();
            // Only the first sighting counts, and activeSelf ignores the parents, so an object
            // counts as shown even inside a hidden plate.
            for (int i = 0; i < objects.Length; i++)
                if (at[i] == null && objects[i].activeSelf) at[i] = Time.timeAsDouble - t0;
        }
        return at;
    }

    [Fact]
    public void The_base_reward_is_paid_once_and_its_claim_button_leaves_with_the_reward_plate()
    {
        Ledger.SetUp(Goods.Coins, 40);
        Win(3);
        Host.RunFor(1.5);
        Assert.True(Popup.btnClaim!.gameObject.activeSelf);
        Assert.False(Popup.btnClaim.gameObject.activeInHierarchy); // inside the plate, which has flown off
        Host.Tap(Popup.btnClaim.gameObject);
        // The handler is called directly as well, because a tap may not reach a button inside a
        // hidden plate.
        Popup.TouchClaim();
        Host.RunFor(1);
        Assert.Equal(45, Config.currCoin);
    }

    [Fact]
    public void The_multiplier_swings_two_to_five_and_back_once_a_second_each_way()
    {
        Win(3);
        Assert.True(Host.Until(() => Popup.btnClaimxReward!.gameObject.activeSelf, 1));
        var seen = new List<int>();
        for (double end = Time.timeAsDouble + 2; Time.timeAsDouble < end; Host.Step())
            if (seen.Count == 0 || seen[^1] != Popup.xReward) seen.Add(Popup.xReward);
        // The 5 lies in the middle of the slider, so one sweep passes 2, 3, 4, 5, 4, 3, 2. The
        // second sweep starts on the 2 that ended the first, which makes 7 + 6 = 13 entries in 2
        // s.
        Assert.Equal(new[] { 2, 3, 4, 5, 4, 3, 2, 3, 4, 5, 4, 3, 2 }, seen);
        Assert.Equal("+" + 5 * Popup.xReward, Popup.txtClaimxRewardCoin!.text);
    }

    /// <summary>
    /// The extra is the base of 5 times the multiplier: at 4 it is 20, and 40 + 5 + 20 makes 65.
    /// </summary>
    [Theory]
    // slider value at the tap → multiplier, coins on top of the 5 paid at opening
    [InlineData(0.5f, 5, 25)]
    [InlineData(0.32f, 4, 20)]
    [InlineData(0.18f, 3, 15)]
    public void The_multiplied_reward_freezes_at_the_tap_and_is_paid_once(float value, int multiplier, int extra)
    {
        Ledger.SetUp(Goods.Coins, 40);
        Win(3);
        var slider = Popup.sliderReward!;
        // The tap lands two frames after the press (press, then release).
        Assert.True(Host.Until(() => Popup.btnClaimxReward!.gameObject.activeSelf && slider.value >= value - 2 / 60f, 3));
        Host.Tap(Popup.btnClaimxReward!.gameObject);
        Assert.Equal(multiplier, Popup.xReward);
        float frozen = slider.value;
        Host.RunFor(Click);
        Assert.Equal(45 + extra, Config.currCoin);
        Assert.Equal(frozen, slider.value);
        Assert.False(Popup.btnClaimxReward.gameObject.activeSelf);

        Popup.TouchClaimxReward();
        Host.RunFor(1);
        Assert.Equal(45 + extra, Config.currCoin);
        Assert.True(Popup.btnNextLevel!.gameObject.activeInHierarchy);
        Assert.False(Popup.lockGroup!.activeSelf);
    }

    [Fact]
    public void The_multiplied_claim_flies_the_reward_plate_off_again_but_the_action_panel_comes_in_once()
    {
        Win(3);
        var fade = Popup.popupAction!.GetComponent<CanvasGroup>()!;
        Assert.True(Host.Until(() => Popup.btnClaimxReward!.gameObject.activeInHierarchy && fade.alpha >= 0.999f, 3));
        double entered = Time.timeAsDouble;
        Host.Tap(Popup.btnClaimxReward!.gameObject);
        bool plateAgain = false;
        while (Time.timeAsDouble < entered + 3)
        {
            Host.Step();
            plateAgain |= Popup.popupReward!.gameObject.activeSelf;
            // Checked in every frame, since a second fade would be over by the end of the 3 s and
            // leave full alpha again.
            Assert.True(fade.alpha >= 0.999f, $"the action panel faded in again at {Time.timeAsDouble - entered:F2} s");
            Assert.True(Popup.btnNextLevel!.gameObject.activeSelf);
        }
        Assert.True(plateAgain, "the plate showed what the multiplied claim paid");
        Assert.True(Popup.btnHome!.gameObject.activeSelf);
        Assert.False(Popup.lockGroup!.activeSelf);
    }

    [Fact]
    public void Home_comes_two_seconds_after_next_level_and_next_level_plays_the_next_level()
    {
        Win(2);
        Assert.True(Host.Until(() => Popup.btnNextLevel!.gameObject.activeInHierarchy, 2));
        double next = Time.timeAsDouble;
        Assert.False(Popup.btnHome!.gameObject.activeSelf);
        Assert.True(Host.Until(() => Popup.btnHome.gameObject.activeSelf, 3));
        Assert.InRange(Time.timeAsDouble - next, 2.0 - 1e-6, 2.0 + Host.FrameTime + 1e-6);

        TapButton(Popup.btnNextLevel);
        Host.Step();
        Assert.Equal(Level + 1, Play.level);
    }

    [Fact]
    public void Home_without_a_menu_in_this_build_says_so_once_and_the_popup_takes_taps_again()
    {
        Win(1);
        TapButton(Popup.btnHome);
        Host.Step();
        Assert.Single(Host.Logs.Lines, l => l.Message.Contains("scene \"Menu\" is not registered"));
        Assert.True(Popup.gameObject.activeInHierarchy);
        Assert.False(Popup.lockGroup!.activeSelf);
    }
}
