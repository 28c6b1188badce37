using System.Globalization;
using TileTrio.Engine;
using static TileTrio.Game.Config;

namespace TileTrio.Game.Tests.rules;

/// <summary>Numbers at their limits: balances that would wrap, clocks moved back or far off, waits of days, and a
/// player action's writes made one save.</summary>
public sealed class LimitsTests : PopupTest
{
    [Theory]
    [InlineData(5, 10, 15)]
    [InlineData(int.MaxValue - 10, 100, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue)]
    public void Coins_and_boosters_stop_at_the_largest_number_instead_of_wrapping(int have, int reward, int after)
    {
        Ledger.SetUp(Goods.Coins, have);
        Ledger.SetUp(Ledger.GoodsOf(ITEMHELP_TYPE.UNDO), have);

        Ledger.Buy(new ConfigItemShopData(SHOPITEM.COIN, reward, 0));
        Ledger.Buy(new ConfigItemShopData(SHOPITEM.UNDO, reward, 0));

        Assert.Equal((after, after), (currCoin, GetCoin()));
        Assert.Equal(after, GetCount_ItemHelp(ITEMHELP_TYPE.UNDO));
    }

    [Fact]
    public void A_win_at_the_largest_balance_keeps_it()
    {
        Ledger.SetUp(Goods.Coins, int.MaxValue - 1);
        Win(3);
        Assert.Equal(int.MaxValue, currCoin);
    }

    private static double Seconds(string hhmmss)
    {
        int[] p = hhmmss.Split(':').Select(x => int.Parse(x, CultureInfo.InvariantCulture)).ToArray();
        return p[0] * 3600 + p[1] * 60 + p[2];
    }

    private static DateTime Stamp(long seconds) => new DateTime(2020, 1, 1, 0, 0, 0, DateTimeKind.Utc).AddSeconds(seconds);

    [Theory]
    // stored last spin relative to now | the clock | countdown shown on the spin button
    [InlineData(-3600L, "2026-06-01", "23:00:00")]
    [InlineData(365L * 86400, "2026-06-01", "1.00:00:00")] // a spin "next year": the clock was moved back
    [InlineData(0L, "1970-01-01", "1.00:00:00")]           // the stamp of a 2026 spin, read at a 1970 clock
    public void A_spin_time_in_the_future_counts_as_now_so_the_wait_is_a_day_at_most(long storedFromNow, string clock, string shown)
    {
        long stored = GetTimeStamp() + storedFromNow;
        Prefs.SetString(KEY_SPIN_LASTTIME, stored.ToString(CultureInfo.InvariantCulture));
        Host.Clock.UtcNow = DateTime.Parse(clock, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal).AddHours(12);
        long now = GetTimeStamp();

        UseLayout(Level, new[] { 1 }, (-1, 0, 0, 0, new[] { "xxx" }));
        StartLevel(Level);
        var button = Play.btnWatchVideo!.GetComponent<SpinButtonManager>()!;

        // The level's start took a few seconds of the clock; the countdown shows the wait less those.
        Assert.InRange(TimeSpan.Parse(shown, CultureInfo.InvariantCulture).TotalSeconds - Seconds(button.countDownTimeGroup!.timeTxt!.text), 0, 5);
        long last = GetSpinLastTime();
        Assert.InRange(last, Math.Min(stored, now), Math.Min(stored, now + 5));
        Assert.False(CheckSpinAvaiable());
        Host.Clock.UtcNow = Stamp(last + 86401);
        Assert.True(CheckSpinAvaiable());
    }

    [Theory]
    [InlineData(0, true)]          // never claimed
    [InlineData(-1, true)]         // claimed yesterday
    [InlineData(1, false)]         // claimed "tomorrow": counts as today
    [InlineData(10000, false)]     // claimed "next year": counts as today, not for a year
    public void A_day_stamp_in_the_future_counts_as_today(int daysFromToday, bool freeNow)
    {
        int today = GetCurrDayTime();
        if (daysFromToday != 0) Prefs.SetInt(KEY_DAILY_FREECOIN, today + daysFromToday);

        Assert.Equal(freeNow, CheckDaily_FreeCoin());
        Host.Clock.UtcNow = Host.Clock.UtcNow.AddDays(1);
        Assert.True(CheckDaily_FreeCoin(), "the next day the free coins are back");
    }

    [Theory]
    [InlineData(7 * 86400.0, "168:00:00")]
    [InlineData(400 * 86400.0, "999:59:59")] // capped: a far-off clock still fits the label
    public void A_countdown_of_days_keeps_counting_and_its_text_is_capped(double wait, string first)
    {
        CountDownTimeGroup countdown = null!;
        Host.Build(() =>
        {
            var go = new GameObject("Countdown");
            countdown = go.AddComponent<CountDownTimeGroup>();
            countdown.timeTxt = new GameObject("Text", go.transform).AddComponent<Text>();
        });
        countdown.InitCountDownTimeGroup(wait);
        countdown.StartCountDownTime();
        Assert.Equal(first, countdown.timeTxt!.text);

        Host.RunFor(1.0);
        Assert.InRange(countdown.countTime, wait - 1.05, wait - 0.95);
    }

    [Fact]
    public void A_running_countdown_writes_a_new_text_once_a_second_not_every_tenth()
    {
        CountDownTimeGroup countdown = null!;
        Host.Build(() =>
        {
            var go = new GameObject("Countdown");
            countdown = go.AddComponent<CountDownTimeGroup>();
            countdown.timeTxt = new GameObject("Text", go.transform).AddComponent<Text>();
        });
        countdown.InitCountDownTimeGroup(90.5);
        countdown.StartCountDownTime();
        string shown = countdown.timeTxt!.text;
        Assert.Equal("00:01:30", shown);

        Host.RunFor(0.4); // four refreshes within the same second
        Assert.Same(shown, countdown.timeTxt.text);

        Host.RunFor(0.3);
        Assert.Equal("00:01:29", countdown.timeTxt.text);
    }

    [Fact]
    public void A_win_stores_stars_chest_coins_and_the_next_level_in_one_save()
    {
        UseLayout(Level, new[] { 4 }, (-1, 0, 0, 0, new[] { "xxx" }));
        StartLevel(Level);
        Play.starGroup!.currStar = 3;
        foreach (var t in FreeTiles()) Host.Tap(t.gameObject); // each tap is a save of its own: the level in progress
        int saves = Store.SaveCount;
        Assert.True(Host.Until(() => Config.gameState == Config.GAME_STATE.WIN, 3), "the level is won");
        Assert.Equal(1, Store.SaveCount - saves);
        Assert.Equal((3, Level + 1), (LevelStar(Level), currLevel));
    }

    [Fact]
    public void Buying_goods_for_coins_is_one_save()
    {
        Ledger.SetUp(Goods.Coins, 500);
        int saves = Store.SaveCount;
        Ledger.Buy(new ConfigItemShopData(SHOPITEM.SHUFFLE, 5, 300));
        Assert.Equal(1, Store.SaveCount - saves);
        Assert.Equal((200, 8), (currCoin, GetCount_ItemHelp(ITEMHELP_TYPE.SHUFFLE)));
    }
}
