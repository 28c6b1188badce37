using TileTrio.Engine;

namespace TileTrio.Game.Tests.economy;

/// <summary>The daily spin wheel through the real "Play" scene: the draw and where the wheel stops, the free spin's
/// day, the paid spin, the ticks, and the prize handed to the reward popup.</summary>
public sealed class SpinPopupTests : PopupTest
{
    private static SpinPopup Spin => Play.spinPopup!;

    private void StartAndOpen(float[]? weights = null, long? atStamp = null)
    {
        UseLayout(Level, new[] { 1, 2 }, (-1, 1, 0, 0, new[] { "xxx", "xxx" }));
        // The scene starts, and the popup opens, within this whole second (the click takes 0.2 s).
        void AtStamp() { if (atStamp != null) Host.Clock.UtcNow = new DateTime(2020, 1, 1, 0, 0, 0, DateTimeKind.Utc).AddSeconds(atStamp.Value); }
        AtStamp();
        StartLevel(Level);
        Host.RunFor(1.0); // the HUD has shown
        AtStamp();
        if (weights != null) Spin.listPercents = weights.ToList();
        TapButton(Play.btnWatchVideo);
        Assert.Equal(Config.GAME_STATE.SHOP, Config.gameState);
    }

    private static float[] OnlyWeight(int position)
    {
        var w = new float[8];
        w[position] = 10;
        return w;
    }

    private static float WheelAngle() => (Spin.spinObj!.transform.localEulerAngles.Z % 360 + 360) % 360;

    /// <summary>Spins (by video or for coins) and runs until the reward popup is up.</summary>
    private void SpinAndLand(PVUIButton? button)
    {
        TapButton(button);
        Assert.True(Spin.isSpin);
        Assert.True(Host.Until(() => !Spin.isSpin, SpinPopup.SPIN_SECONDS + 0.2), "the wheel stops");
    }

    [Fact]
    public void The_wheel_comes_in_whole_its_prizes_with_it_and_its_buttons_right_after()
    {
        StartAndOpen();
        double opened = Time.timeAsDouble - Click;
        var prizes = Spin.listItemsPos;
        while (Time.timeAsDouble < opened + 2)
        {
            Host.Step();
            if (!Spin.popup!.activeSelf) continue;
            Assert.All(prizes, p => Assert.True(p.gameObject.activeSelf, $"a bare wheel at {Time.timeAsDouble - opened:F2} s"));
            if (Time.timeAsDouble >= opened + SpinPopup.PRIZES_AND_BUTTONS_AT + 0.35)
                Assert.True(Spin.btnWatchAds!.gameObject.activeSelf && Spin.btnCoin!.gameObject.activeSelf, "the spin buttons are there");
        }
        Assert.True(Spin.btnClose!.gameObject.activeSelf);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(3, 4)]
    [InlineData(6, 7)]
    [InlineData(7, 0)] // the last weight draws 8, which is index 0
    public void The_wheel_lands_on_the_drawn_index_and_hands_its_prize_on(int weight, int index)
    {
        StartAndOpen(OnlyWeight(weight));
        SpinAndLand(Spin.btnWatchAds);
        Assert.Equal(index, Spin.indexResult);
        Assert.Equal(45f * index, WheelAngle(), 2);
        var prize = Spin.listSpinDatas[index];
        var shown = Play.rewardPopup!.listDatas.Single();
        Assert.Equal((prize.shopItemType, prize.countItem), (shown.shopItemType, shown.countItem));
        Assert.True(Play.rewardPopup.gameObject.activeSelf);
        Assert.Equal(Config.GAME_STATE.WIN, Config.gameState);
        // The prize at each anchor is the entry drawn there.
        for (int k = 0; k < 8; k++)
            Assert.Same(Spin.listSpinDatas[k], Spin.listItemsPos[k].GetComponentInChildren<SpinItem>()!.configItemShopData);
    }

    [Theory]
    [InlineData(86400, false)]
    [InlineData(86401, true)]
    public void A_free_spin_takes_the_day_and_comes_back_after_it(int later, bool free)
    {
        StartAndOpen();
        Assert.True(Spin.btnWatchAds!.Interactable);
        SpinAndLand(Spin.btnWatchAds);
        // The day's spin is used at the click (the wheel's turn before it landed), with the prize stored as owed.
        Assert.True(Config.GetSpinLastTime() <= Config.GetTimeStamp() - (SpinPopup.SPIN_SECONDS - 1));
        long stamp = Config.GetSpinLastTime();
        // The spin button counts down at once.
        var button = Play.btnWatchVideo!.GetComponent<SpinButtonManager>()!;
        Assert.Null(button.sequence_SpinButton);
        Assert.True(button.countDownTimeGroup!.gameObject.activeSelf);
        Assert.StartsWith("23:59:5", button.countDownTimeGroup.timeTxt!.text); // the day counts from the click

        StartAndOpen(atStamp: stamp + later);
        Assert.Equal(stamp + later, Config.GetTimeStamp());
        Assert.Equal(free, Spin.btnWatchAds.Interactable);
        // The spin button asks again whenever its countdown ends; ask it in that same second.
        button = Play.btnWatchVideo!.GetComponent<SpinButtonManager>()!;
        Host.Clock.UtcNow = new DateTime(2020, 1, 1, 0, 0, 0, DateTimeKind.Utc).AddSeconds(stamp + later);
        button.ShowSpinButton();
        Assert.Equal(free, button.sequence_SpinButton != null);
        Assert.Equal(!free, button.countDownTimeGroup!.gameObject.activeSelf);
    }

    [Theory]
    [InlineData(149, false, 149)]
    [InlineData(150, true, 0)]
    public void A_spin_for_coins_needs_the_price(int coins, bool spins, int left)
    {
        Ledger.SetUp(Goods.Coins, coins);
        StartAndOpen();
        TapButton(Spin.btnCoin);
        long clicked = Config.GetTimeStamp();
        Assert.Equal((spins, left), (Spin.isSpin, Config.currCoin));
        Assert.Equal(spins ? Array.Empty<string>() : new[] { "Not enough Coin!" }, Toasts());
        Host.RunFor(SpinPopup.SPIN_SECONDS + 0.2);
        Assert.Equal(spins, Play.rewardPopup!.gameObject.activeSelf);
        // Any spin starts a new day's wait, and the free spin's button says so at once.
        if (spins) Assert.InRange(Config.GetSpinLastTime(), clicked - 1, clicked);
        else Assert.Equal(0, Config.GetSpinLastTime());
        Assert.Equal(!spins, Spin.btnWatchAds!.Interactable);
    }

    [Theory]
    [InlineData(7, 0, 32, 6, 7, 25)] // from 0 onto index 0: four turns; then from 0 onto 7: 1125°
    [InlineData(2, 3, 29, 6, 7, 28)] // from 0 onto 3: 1305°; then from 135 onto 7: 1260°
    [InlineData(6, 7, 25, 6, 7, 32)] // from 0 onto 7: the shortest spin; then from 315 onto 7 again: four turns
    public void The_wheel_ticks_once_for_every_sector_it_passes(int weight1, int index1, int ticks1, int weight2, int index2, int ticks2)
    {
        Ledger.SetUp(Goods.Coins, 1000);
        StartAndOpen(OnlyWeight(weight1));
        int before = Ticks();
        SpinAndLand(Spin.btnWatchAds);
        Assert.Equal((index1, ticks1), (Spin.indexResult, Ticks() - before));
        TapButton(Play.rewardPopup!.btnClose, 3);
        Assert.True(Host.Until(() => !Play.rewardPopup.gameObject.activeSelf, 2));
        Spin.listPercents = OnlyWeight(weight2).ToList();
        before = Ticks();
        SpinAndLand(Spin.btnCoin);
        Assert.Equal((index2, ticks2), (Spin.indexResult, Ticks() - before));
    }

    private int Ticks() => Audio.OneShots.Count(c => c == "spin");

    [Fact]
    public void While_the_wheel_turns_nothing_can_be_tapped_and_closing_goes_back_to_play()
    {
        StartAndOpen();
        TapButton(Spin.btnWatchAds);
        Assert.True(Spin.lockGroup!.activeSelf);
        Host.Tap(Spin.btnClose!.gameObject);
        Host.RunFor(Click);
        Assert.True(Spin.gameObject.activeSelf);
        Host.RunFor(SpinPopup.SPIN_SECONDS);
        TapButton(Play.rewardPopup!.btnClose, 3);
        Assert.True(Host.Until(() => !Play.rewardPopup.gameObject.activeSelf, 2));
        // Back to the wheel, not to play behind it.
        Assert.Equal(Config.GAME_STATE.SHOP, Config.gameState);
        TapButton(Spin.btnClose);
        Assert.True(Host.Until(() => !Spin.gameObject.activeSelf, 2));
        Assert.Equal(Config.GAME_STATE.PLAYING, Config.gameState);
    }

    [Theory]
    [InlineData(true, 0.3)]
    [InlineData(true, 2.0)]
    [InlineData(false, 4.9)]
    public void A_spin_that_ends_with_the_game_before_the_claim_pays_its_prize_at_the_next_start(bool paid, double after)
    {
        Ledger.SetUp(Goods.Coins, 400);
        StartAndOpen();
        Host.RunFor(2.0); // the buttons have come in
        TapButton(paid ? Spin.btnCoin : Spin.btnWatchAds);
        Host.RunFor(after);
        Assert.True(Spin.isSpin, "the wheel still turns");
        var prize = Spin.listSpinDatas[Spin.indexResult];
        int coins = paid ? 400 - Config.SPIN_PRICE : 400;
        // The charge or the used spin, and the prize owed, are in the store at once: the game is killed now.
        Assert.Equal(coins, Store.GetInt(Config.KEY_COIN, -1));
        Assert.False(Config.CheckSpinAvaiable());
        var (kind, count) = (prize.shopItemType, prize.countItem);
        int held = kind == Config.SHOPITEM.COIN ? coins : Config.GetCount_ItemHelp((Config.ITEMHELP_TYPE)((int)kind - 1));

        LoadSceneManager.ReadSettingsAndProgress(); // the next start

        int now = kind == Config.SHOPITEM.COIN ? Config.currCoin : Config.GetCount_ItemHelp((Config.ITEMHELP_TYPE)((int)kind - 1));
        Assert.Equal(held + count, now);
        Assert.Equal("", Store.GetString(Ledger.KEY_SPIN_OWED, ""));
        LoadSceneManager.ReadSettingsAndProgress(); // and only once
        Assert.Equal(now, kind == Config.SHOPITEM.COIN ? Config.currCoin : Config.GetCount_ItemHelp((Config.ITEMHELP_TYPE)((int)kind - 1)));
    }
}
