/*
 * Checks how player progress moves between the key-value store, the static mirrors in Config (such
 * as currCoin, currLevel and currDic_LevelStars) and the change events. Tests write through Ledger
 * or the Config setters, then compare the stored key, the mirror and Store.SaveCount. Mirrors are
 * filled from the store by a load or a getter such as GetLevelStar, so a test that edits the store
 * directly has to read it again before looking at a mirror. Fixed host time makes the daily and
 * spin stamps predictable.
 */
using TileTrio.Engine;
using static TileTrio.Game.Config;

namespace TileTrio.Game.Tests.rules;

public sealed class ConfigProgressTests : GameStaticsTest
{
    [Fact]
    public void A_first_start_has_the_starting_progress()
    {
        LoadProgressAsAtStart();

        Assert.Equal(100, currCoin);
        Assert.All(Enum.GetValues<ITEMHELP_TYPE>(), t => Assert.Equal(3, GetCount_ItemHelp(t)));
        Assert.True(isSound);
        Assert.True(isMusic);
        Assert.Equal(1, currLevel);
        Assert.Empty(currDic_LevelStars);
        Assert.Equal(0, GetCountStars());
        // On an empty store the second tutorial already counts as finished, while the other three
        // do not.
        Assert.Equal(new[] { false, true, false, false },
            new[] { GetTut_1_Finished(), GetTut_2_Finished(), GetTut_3_Finished(), GetTut_4_Finished() });
        Assert.False(GetTut_Finished(TUT.TUT_NEXTLEVEL_LEVEL1));
        Assert.Equal(0, GetChestCountStar());
        Assert.True(CheckSpinAvaiable());
        Assert.True(CheckDaily_FreeCoin());
        Assert.Equal(DAILY_VIDEOCOIN_MAX, GetDaily_VideoCoin_Count());
        Assert.False(GetRate());
        // Loading defaults must not save, so a start without any player action leaves the store as
        // it was.
        Assert.Equal(0, Store.SaveCount);
    }

    // Every write names its key, stores its value and saves at once.
    private static readonly Dictionary<string, Action> Writes = new()
    {
        ["Ledger.SetUp(Goods.Coins, 250)"] = () => Ledger.SetUp(Goods.Coins, 250),
        ["Ledger.SetUp(Ledger.GoodsOf(SUGGEST), 7)"] = () => Ledger.SetUp(Ledger.GoodsOf(ITEMHELP_TYPE.SUGGEST), 7),
        ["SetSound(false)"] = () => SetSound(false),
        ["SetMusic(false)"] = () => SetMusic(false),
        ["SetSpin_LastTime()"] = SetSpin_LastTime,
        ["Ledger.SetUp(Goods.ChestStars, 4)"] = () => Ledger.SetUp(Goods.ChestStars, 4),
        ["Ledger.SetUpLevelStar(1, 2)"] = () => Ledger.SetUpLevelStar(1, 2),
        ["SetCurrLevel(2)"] = () => SetCurrLevel(2),
        ["SetTut_1_Finished()"] = SetTut_1_Finished,
        ["SetTut_2_Finished()"] = SetTut_2_Finished,
        ["SetTut_3_Finished()"] = SetTut_3_Finished,
        ["SetTut_4_Finished()"] = SetTut_4_Finished,
        ["SetTut_Finished(TUT_TOUCHSPIN_LEVEL5)"] = () => SetTut_Finished(TUT.TUT_TOUCHSPIN_LEVEL5),
        ["SetRate()"] = SetRate,
        ["SetDaily_FreeCoin()"] = SetDaily_FreeCoin,
        ["SetDaily_VideoCoin()"] = SetDaily_VideoCoin,
        ["SetDaily_FreeRevive()"] = SetDaily_FreeRevive,
        ["SetDaily_VideoCoin_Count(3)"] = () => SetDaily_VideoCoin_Count(3),
        ["SetDaily_VideoCoin_AddCount()"] = SetDaily_VideoCoin_AddCount,
    };

    /// <summary>
    /// Rows carry the name of a write, because an attribute argument cannot hold a delegate; the
    /// name must match a key in Writes exactly. The last row expects 9 because a fresh store reads
    /// as the daily maximum and the call takes one off, despite its name.
    /// </summary>
    [Theory]
    [InlineData("Ledger.SetUp(Goods.Coins, 250)", "coin", 250)]
    [InlineData("Ledger.SetUp(Ledger.GoodsOf(SUGGEST), 7)", "SUGGEST", 7)]
    [InlineData("SetSound(false)", "sound", 0)]
    [InlineData("SetMusic(false)", "music", 0)]
    [InlineData("SetSpin_LastTime()", "spin_lastTime", "86410")]
    [InlineData("Ledger.SetUp(Goods.ChestStars, 4)", "chest_countStar", 4)]
    [InlineData("Ledger.SetUpLevelStar(1, 2)", "levelStar", "[\"1_2\"]")]
    [InlineData("SetCurrLevel(2)", "CURR_LEVEL", 2)]
    [InlineData("SetTut_1_Finished()", "tut_1", 1)]
    [InlineData("SetTut_2_Finished()", "tut_2", 1)]
    [InlineData("SetTut_3_Finished()", "tut_3", 1)]
    [InlineData("SetTut_4_Finished()", "tut_4", 1)]
    [InlineData("SetTut_Finished(TUT_TOUCHSPIN_LEVEL5)", "TUT_TOUCHSPIN_LEVEL5", 1)]
    [InlineData("SetRate()", "rate", 1)]
    [InlineData("SetDaily_FreeCoin()", "daily_freecoin", 20200002)]
    [InlineData("SetDaily_VideoCoin()", "daily_videocoin", 20200002)]
    [InlineData("SetDaily_FreeRevive()", "daily_freerevive", 20200002)]
    [InlineData("SetDaily_VideoCoin_Count(3)", "daily_videocoin_count", 3)]
    [InlineData("SetDaily_VideoCoin_AddCount()", "daily_videocoin_count", 9)]
    public void Every_write_stores_its_key_and_saves_at_once(string write, string key, object expected)
    {
        // Ten seconds into 2 January 2020 gives the time stamp 86400 + 10 = 86410, and the day
        // stamp 20200002.
        Host.Clock.UtcNow = new DateTime(2020, 1, 2, 0, 0, 10, DateTimeKind.Utc);

        Writes[write]();

        Assert.Equal(1, Store.SaveCount);
        // Numbers and texts are read through different store calls, so the boxed type of the
        // expected value picks the call. The spin time is stored as text. Both fallbacks differ
        // from every expected value, so a missing key fails the test.
        if (expected is int number) Assert.Equal(number, Store.GetInt(key, int.MinValue));
        else Assert.Equal((string)expected, Store.GetString(key, "<absent>"));
    }

    [Fact]
    public void OnChangeCoin_is_raised_after_the_store_and_the_mirror_hold_the_new_balance()
    {
        // The handler takes its snapshot while the event is being raised, so a listener that reads
        // the store or currCoin is shown to see the new balance, already saved. Comparing the
        // whole list also proves that the event is raised once.
        var seen = new List<(int Arg, int Stored, int Mirror, int Saves)>();
        OnChangeCoin += c => seen.Add((c, Prefs.GetInt("coin", -1), currCoin, Store.SaveCount));

        Ledger.SetUp(Goods.Coins, 42);

        Assert.Equal(new[] { (42, 42, 42, 1) }, seen);
    }

    [Fact]
    public void OnChangeSpin_LastTime_is_raised_after_the_time_is_stored()
    {
        string? storedWhenRaised = null;
        OnChangeSpin_LastTime += () => storedWhenRaised = Prefs.GetString("spin_lastTime", "<absent>");

        SetSpin_LastTime();

        Assert.Equal(GetTimeStamp().ToString(System.Globalization.CultureInfo.InvariantCulture), storedWhenRaised);
    }

    /// <summary>
    /// A worse replay must not lower the record: 3 then 2 keeps 3, while 2 then 3 rises to 3.
    /// Mirror and stored text have to agree on the result.
    /// </summary>
    [Theory]
    [InlineData(3, 2, 3)]
    [InlineData(2, 3, 3)]
    [InlineData(1, 1, 1)]
    public void A_level_keeps_its_best_stars(int first, int second, int kept)
    {
        Ledger.SetUpLevelStar(5, first);
        Ledger.SetUpLevelStar(5, second);

        Assert.Equal(kept, LevelStar(5));
        Assert.Equal($"[\"5_{kept}\"]", Store.GetString("levelStar", ""));
    }

    [Fact]
    public void Level_stars_are_written_without_spaces_in_first_entered_order_and_read_back()
    {
        Ledger.SetUpLevelStar(1, 3);
        Ledger.SetUpLevelStar(2, 2);
        Assert.Equal("[\"1_3\",\"2_2\"]", Store.GetString("levelStar", ""));

        // Level 9 goes from 1 to 3 stars and keeps its place in the text, while a later 1 on level
        // 1 leaves its 3 alone.
        Ledger.SetUpLevelStar(9, 1);
        Ledger.SetUpLevelStar(1, 1);
        Ledger.SetUpLevelStar(9, 3);
        Assert.Equal("[\"1_3\",\"2_2\",\"9_3\"]", Store.GetString("levelStar", ""));

        // Emptying the mirror first means the values below can only come from parsing the stored
        // text.
        currDic_LevelStars.Clear();
        GetLevelStar();
        Assert.Equal(new[] { 1, 2, 9 }, currDic_LevelStars.Keys);
        // Level 4 was never entered and reads as 0 stars, so the total is 3 + 2 + 3 = 8.
        Assert.Equal((3, 2, 3, 0), (LevelStar(1), LevelStar(2), LevelStar(9), LevelStar(4)));
        Assert.Equal(8, GetCountStars());
    }

    [Fact]
    public void The_level_reached_never_goes_down()
    {
        SetCurrLevel(7);
        int saves = Store.SaveCount;

        // Neither a lower level nor the same one is written, so the save count stays where it was.
        SetCurrLevel(3);
        SetCurrLevel(7);

        Assert.Equal(7, currLevel);
        Assert.Equal(7, Store.GetInt("CURR_LEVEL", 0));
        Assert.Equal(saves, Store.SaveCount);
    }

    [Theory]
    [InlineData(-5, 1)]
    [InlineData(0, 1)]
    [InlineData(12, 12)]
    public void A_stored_level_below_one_reads_as_level_one(int stored, int read)
    {
        Store.SetInt("CURR_LEVEL", stored);
        GetCurrLevel();
        Assert.Equal(read, currLevel);

        // The first win from there raises the damaged value like any other.
        SetCurrLevel(2);
        // From -5 the level reads as 1, so reaching 2 is progress and is stored. From 12, a 2
        // would be a step back and the stored 12 stays.
        Assert.Equal(Math.Max(2, read), Store.GetInt("CURR_LEVEL", 0));
    }

    [Theory]
    [InlineData(20, 15)]
    [InlineData(15, 15)]
    [InlineData(4, 4)]
    public void The_chest_holds_at_most_fifteen_stars(int given, int stored)
    {
        Ledger.SetUp(Goods.ChestStars, given);
        Assert.Equal(stored, GetChestCountStar());
    }

    /// <summary>
    /// The comparison is strict: exactly 86400 seconds after the last spin is still too early, and
    /// one second more is enough.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(86400, false)]
    [InlineData(86401, true)]
    public void The_free_spin_comes_back_only_after_more_than_a_day(int secondsLater, bool available)
    {
        SetSpin_LastTime();
        Host.Clock.UtcNow = Host.Clock.UtcNow.AddSeconds(secondsLater);

        Assert.Equal(available, CheckSpinAvaiable());
    }

    /// <summary>
    /// Boosters start at 3 on a fresh store, so one UNDO makes 4, and 30 coins on top of 50 make
    /// 80. A kind outside the enum grants nothing, yet the call still succeeds.
    /// </summary>
    [Theory]
    [InlineData(Config.SHOPITEM.COIN, 30, 80, 3, 3, 3)]
    [InlineData(Config.SHOPITEM.UNDO, 1, 50, 4, 3, 3)]
    [InlineData(Config.SHOPITEM.SUGGEST, 5, 50, 3, 8, 3)]
    [InlineData(Config.SHOPITEM.SHUFFLE, 2, 50, 3, 3, 5)]
    [InlineData((Config.SHOPITEM)9, 4, 50, 3, 3, 3)]
    public void A_granted_line_grants_its_goods_and_charges_nothing(SHOPITEM kind, int count, int coins, int undo, int suggest, int shuffle)
    {
        Ledger.SetUp(Goods.Coins, 50);
        // The chest opens only when its stars are full, so they are filled before the grant.
        Ledger.SetUp(Goods.ChestStars, CHEST_STAR_MAX);

        // The price of 999 is far above the 50 coins held, so a charge would show in the balance
        // or refuse the call.
        Assert.True(Ledger.OpenChest(new[] { new ConfigItemShopData(kind, count, price: 999) }));

        Assert.Equal((coins, coins), (currCoin, GetCoin()));
        Assert.Equal((undo, suggest, shuffle),
            (GetCount_ItemHelp(ITEMHELP_TYPE.UNDO), GetCount_ItemHelp(ITEMHELP_TYPE.SUGGEST), GetCount_ItemHelp(ITEMHELP_TYPE.SHUFFLE)));
    }

    /// <summary>
    /// At zero the call neither goes negative nor saves, hence no writes in the second row.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 1)]
    [InlineData(0, 0, 0)]
    public void Using_a_coin_video_counts_down_to_zero_and_no_further(int left, int after, int writes)
    {
        SetDaily_VideoCoin_Count(left);
        int saves = Store.SaveCount;

        SetDaily_VideoCoin_AddCount();

        Assert.Equal(after, GetDaily_VideoCoin_Count());
        Assert.Equal(writes, Store.SaveCount - saves);
    }

    /// <summary>
    /// The last row shows the fallback: a booster value outside the enum maps to SHUFFLE.
    /// </summary>
    [Theory]
    [InlineData(ITEMHELP_TYPE.UNDO, SHOPITEM.UNDO)]
    [InlineData(ITEMHELP_TYPE.SUGGEST, SHOPITEM.SUGGEST)]
    [InlineData(ITEMHELP_TYPE.SHUFFLE, SHOPITEM.SHUFFLE)]
    [InlineData((ITEMHELP_TYPE)7, SHOPITEM.SHUFFLE)]
    public void A_booster_kind_maps_to_its_line_of_goods(ITEMHELP_TYPE booster, SHOPITEM line) =>
        Assert.Equal(line, ConvertItemHelpTypeToShopItem(booster));

    [Fact]
    public void Reset_brings_back_a_fresh_run()
    {
        int oldHandlerCalls = 0;
        OnChangeCoin += _ => oldHandlerCalls++;
        OnChangeSpin_LastTime += () => oldHandlerCalls++;
        gameState = GAME_STATE.PLAYING;
        currTheme = THEME_TYPE.test;
        listStartMoveType.Add(START_MOVE_TYPE.LEFT);
        isSelectLevel = isHackMode = isShowTut2 = isShowTut3 = isShowTut4 = true;
        currSelectLevel = 12;
        Ledger.SetUp(Goods.Coins, 5);
        SetSound(false);
        SetMusic(false);
        SetCurrLevel(9);
        Ledger.SetUpLevelStar(3, 3);
        // The writes above have already raised the old coin handler, so the counter restarts here
        // to count only calls made after the reset.
        oldHandlerCalls = 0;

        Host.Dispose(); // the end of a run, and the next one
        // The new host gets the same store, which still holds 5 coins and level 9, so what is
        // checked below is the static state and not an emptied save.
        using var next = new HeadlessHost(store: Store);

        Assert.Equal((GAME_STATE.START, THEME_TYPE.fruits, 1), (gameState, currTheme, currSelectLevel));
        Assert.Empty(listStartMoveType);
        Assert.False(isSelectLevel || isHackMode || isShowTut2 || isShowTut3 || isShowTut4);
        // The mirrors hold their bare initial values because no load has run yet: 0 coins, not the
        // stored 5 and not the 100 of a first start.
        Assert.Equal((0, true, true, 1), (currCoin, isSound, isMusic, currLevel));
        Assert.Empty(currDic_LevelStars);
        // These two writes raise both events again; handlers from the ended run must not be
        // reached.
        Ledger.SetUp(Goods.Coins, 6);
        SetSpin_LastTime();
        Assert.Equal(0, oldHandlerCalls);
    }
}
