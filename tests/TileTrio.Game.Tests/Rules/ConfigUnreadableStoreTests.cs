/*
 * Puts damaged or out-of-range values straight into the store, bypassing the Config setters, and
 * then reads them back through the getters or a full load. Each test checks the value the game
 * ends up with, and most also count the error lines naming the key or check that neighbouring
 * progress survives.
 */
using TileTrio.Engine;
using static TileTrio.Game.Config;

namespace TileTrio.Game.Tests.rules;

/// <summary>A stored value the game cannot read (a hand-edited or damaged save) never stops the game: it reads
/// as the default, says so once in the log, and the rest of the progress stays.</summary>
public sealed class ConfigUnreadableStoreTests : GameStaticsTest
{
    /// <summary>
    /// The key is matched with its quotes, so a longer key that merely contains it is not counted.
    /// </summary>
    private int LinesAbout(string key) =>
        Host.Logs.Lines.Count(l => l.Level == LogLevel.Error && l.Message.Contains($"\"{key}\"", StringComparison.Ordinal));

    /// <summary>
    /// The rows cover plain text, empty text, a fraction and a whole number too large for a 64-bit
    /// integer.
    /// </summary>
    [Theory]
    [InlineData("abc")]
    [InlineData("")]
    [InlineData("12.5")]
    [InlineData("99999999999999999999")]
    public void A_spin_time_that_is_not_a_number_reads_as_no_spin_yet(string stored)
    {
        Store.SetString("spin_lastTime", stored);
        Store.SetInt("coin", 250);

        Assert.Equal(0, GetSpinLastTime());
        Assert.True(CheckSpinAvaiable());
        Assert.Equal(1, LinesAbout("spin_lastTime"));
        // Reading does not repair the store: the unreadable text stays as it was.
        Assert.Equal(stored, Store.GetString("spin_lastTime", "<absent>"));
        Assert.Equal(250, GetCoin());
    }

    /// <summary>
    /// Text that is not a complete JSON array yields no stars at all. Within an array only entries
    /// of the form level_stars count, so "7", 5, "x_y", "4_1_2" and null are skipped and share one
    /// log line. A repeated level keeps 3 over 2 and is not reported, nor is an empty array.
    /// </summary>
    [Theory]
    [InlineData("garbage", "", true)]
    [InlineData("", "", true)]
    [InlineData("[\"1_3\"", "", true)]
    [InlineData("{\"1\":3}", "", true)]
    [InlineData("[\"1_3\",\"7\",\"2_2\"]", "1:3 2:2", true)]
    [InlineData("[\"1_3\",5,\"x_y\",\"4_1_2\",null]", "1:3", true)]
    [InlineData("[\"1_3\",\"1_2\"]", "1:3", false)]
    [InlineData("[]", "", false)]
    public void Unreadable_level_stars_read_as_none_and_unreadable_entries_are_skipped(string stored, string kept, bool reported)
    {
        Store.SetString("levelStar", stored);
        Store.SetInt("coin", 250);
        Store.SetInt("CURR_LEVEL", 4);

        LoadProgressAsAtStart();
        GetLevelStar(); // read twice: still one line

        Assert.Equal(kept, string.Join(" ", currDic_LevelStars.Select(kv => $"{kv.Key}:{kv.Value}")));
        Assert.Equal(reported ? 1 : 0, LinesAbout("levelStar"));
        Assert.Equal((250, 4), (currCoin, currLevel));
    }

    [Theory]
    // stored key | stored value | what the game reads
    [InlineData("coin", -500, 0)]
    [InlineData("UNDO", -5, 0)]
    [InlineData("SHUFFLE", int.MinValue, 0)]
    [InlineData("chest_countStar", 9999, 15)]
    [InlineData("chest_countStar", -1, 0)]
    [InlineData("CURR_LEVEL", 5000, 1001)]
    [InlineData("CURR_LEVEL", -3, 1)]
    public void A_value_out_of_range_reads_as_the_nearest_sound_one_and_is_said_once(string key, int stored, int read)
    {
        Store.SetInt(key, stored);

        LoadProgressAsAtStart();
        // Three reads follow the load, so a report on every read would push the count below past
        // one. The level is read from its mirror; booster keys are the enum names themselves.
        int[] reads = Enumerable.Range(0, 3).Select(_ => key switch
        {
            "coin" => GetCoin(),
            "chest_countStar" => GetChestCountStar(),
            "CURR_LEVEL" => currLevel,
            _ => GetCount_ItemHelp(Enum.Parse<ITEMHELP_TYPE>(key)),
        }).ToArray();

        Assert.All(reads, r => Assert.Equal(read, r));
        Assert.Equal(1, LinesAbout(key));
    }

    [Theory]
    [InlineData(KEY_REDUCED_MOTION)]
    [InlineData(KEY_HIGH_CONTRAST)]
    [InlineData(KEY_FRUIT_MARKS)]
    public void An_eyes_or_motion_setting_reads_as_on_only_when_stored_as_one(string key)
    {
        // Evaluated anew on each call, so a change in the store shows at once without a reload.
        bool Read() => key == KEY_REDUCED_MOTION ? reducedMotion : key == KEY_HIGH_CONTRAST ? highContrast : fruitMarks;
        Assert.False(Read());
        foreach (int unreadable in new[] { 7, -1, int.MaxValue })
        {
            Store.SetInt(key, unreadable);
            Assert.False(Read());
        }
        Store.SetInt(key, 1);
        Assert.True(Read());
        Store.SetString(key, "1"); // a text where a number belongs
        Assert.False(Read());
    }

    [Fact]
    public void After_unreadable_stars_the_next_win_writes_a_sound_record()
    {
        Store.SetString("levelStar", "[\"1_3\",\"oops\"]");
        GetLevelStar();

        // The text is rebuilt from the entries that could be read, so "oops" disappears with this
        // write while level 1 keeps its stars.
        Ledger.SetUpLevelStar(2, 2);

        Assert.Equal("[\"1_3\",\"2_2\"]", Store.GetString("levelStar", ""));
    }
}
