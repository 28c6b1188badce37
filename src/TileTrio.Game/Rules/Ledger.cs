using System.Globalization;
using System.Text.Json;
using TileTrio.Engine;

namespace TileTrio.Game;

/// <summary>What the ledger keeps: coins, the three boosters, the chest's stars and a level's best stars.</summary>
public enum Goods { Coins, Undo, Suggest, Shuffle, ChestStars, LevelStars }

/// <summary>Why coins, boosters or stars change. Each reason has one precondition, checked by the ledger at the
/// moment of the change (see <see cref="Ledger"/>).</summary>
public enum Reason
{
    /// <summary>A line bought with coins (shop, booster offer): the balance covers the price.</summary>
    ShopLine,
    /// <summary>The shop's free coins: not taken yet today.</summary>
    FreeCoins,
    /// <summary>Coins or a booster for a rewarded video: a video was watched to its end and has paid nothing yet.</summary>
    Video,
    /// <summary>A won level's stars and the chest's share of them: the level is won.</summary>
    LevelWon,
    /// <summary>A won level's coins: the level is won and its coins not yet claimed.</summary>
    LevelCoins,
    /// <summary>A won level's coins multiplied for a video: a watched video, once per win, at most five times the coins.</summary>
    LevelCoinsVideo,
    /// <summary>The star chest's goods and the stars taken out of it: the chest is full.</summary>
    Chest,
    /// <summary>A spin's charge (paid) or the day's spin used (free), with the prize drawn stored as owed: a paid
    /// spin's balance covers the price; a free spin is available and its video watched.</summary>
    Spin,
    /// <summary>The prize owed by a spin: a prize is owed.</summary>
    SpinPrize,
    /// <summary>The owed prize once more, for a video: a watched video, with the prize being paid.</summary>
    SpinPrizeVideo,
    /// <summary>Coins for a continue after a loss: the level is lost and the balance covers the price.</summary>
    Revive,
    /// <summary>One booster used in play: the player holds one.</summary>
    BoosterUsed,
    /// <summary>The daily challenge's coins, with the day's result: the day's own attempt is won, for the first time.</summary>
    DailyWon,
    /// <summary>A value set from outside play (a test's or a tool's made-up progress); never in a game.</summary>
    SetUp,
}

/// <summary>One change: what, by how much, the value before and after (equal when refused), and why.</summary>
public sealed record LedgerEntry(long Serial, Reason Reason, Goods Goods, int Amount, int Before, int After, bool Refused, string Note);

/// <summary>
/// The one place that changes coins, booster counts, the chest's stars and the levels' stars. Every change
/// names its reason; the reason's precondition is checked here, at the moment of the change, and a change whose
/// precondition fails is refused (logged, nothing paid). The changes of one action are one save
/// (<see cref="Prefs.Group"/>): after a crash the store holds the whole action or none of it. The values are
/// stored under the keys they always had. The last entries stay readable (<see cref="Entries"/>) for the bots.
/// </summary>
public static class Ledger
{
    public const string KEY_SPIN_OWED = "spin_owed";
    public const int LEVEL_VIDEO_MAX_TIMES = 5;
    private const int KEPT = 512;

    /// <summary>What the ledger remembers in a run: the runtime's, so each run starts with no entries, no
    /// watched video and no won level's coins.</summary>
    private sealed class Books
    {
        public readonly List<LedgerEntry> entries = new();
        public long serial;
        public bool videoUnpaid, coinsChanged;
        public int levelCoins = -1;
        public bool levelCoinsClaimed, levelVideoClaimed;
    }

    private static Books Run => EngineRuntime.Current.State<Books>();
    private static List<LedgerEntry> _entries => Run.entries;
    private static ref long _serial => ref Run.serial;
    private static ref bool _videoUnpaid => ref Run.videoUnpaid;
    private static ref bool _coinsChanged => ref Run.coinsChanged;
    private static ref int _levelCoins => ref Run.levelCoins;
    private static ref bool _levelCoinsClaimed => ref Run.levelCoinsClaimed;
    private static ref bool _levelVideoClaimed => ref Run.levelVideoClaimed;

    /// <summary>The last entries, oldest first; <see cref="LedgerEntry.Serial"/> keeps counting over the whole run.</summary>
    public static IReadOnlyList<LedgerEntry> Entries => _entries;

    /// <summary>Serial of the next entry: entries with a serial at or after a value read earlier are new since.</summary>
    public static long NextSerial => _serial;

    // ---- what the preconditions read

    /// <summary>A rewarded video has played to its end: the next video reason may pay once.</summary>
    public static void VideoWatched() => _videoUnpaid = true;

    /// <summary>Another video starts: an earlier one that paid nothing no longer can.</summary>
    public static void VideoStarted() => _videoUnpaid = false;

    public static bool ChestFull => Config.GetChestCountStar() >= Config.CHEST_STAR_MAX;

    /// <summary>The prize a spin drew and has not paid yet, read from the store; null when none is owed.</summary>
    public static ConfigItemShopData? OwedSpinPrize
    {
        get
        {
            string text = Prefs.GetString(KEY_SPIN_OWED, "");
            if (text.Length == 0) return null;
            string[] parts = text.Split(':');
            if (parts.Length == 2 && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int kind)
                && Enum.IsDefined(typeof(Config.SHOPITEM), kind)
                && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int count) && count > 0)
                return new ConfigItemShopData((Config.SHOPITEM)kind, count, 0);
            Log.Problem($"the saved \"{KEY_SPIN_OWED}\" could not be read: \"{text}\"; the prize it owed is dropped.");
            return null;
        }
    }

    // ---- the actions

    /// <summary>Buys a line with coins: the price and the goods in one save.</summary>
    public static bool Buy(ConfigItemShopData line) => Act(Reason.ShopLine, Config.currCoin >= line.price ? null : $"{Config.currCoin} coins do not pay {line.price}", () =>
    {
        Book(Reason.ShopLine, Goods.Coins, -line.price);
        Book(Reason.ShopLine, GoodsOf(line.shopItemType), line.countItem);
    });

    /// <summary>The shop's free coins, with today's stamp in the same save.</summary>
    public static bool FreeCoins(ConfigItemShopData line) => Act(Reason.FreeCoins, Config.CheckDaily_FreeCoin() ? null : "taken today already", () =>
    {
        Config.SetDaily_FreeCoin();
        Book(Reason.FreeCoins, GoodsOf(line.shopItemType), line.countItem);
    });

    /// <summary>Goods for the video just watched; <paramref name="alongside"/> (the day's video count, say) is
    /// saved with them.</summary>
    public static bool ForVideo(ConfigItemShopData goods, Action? alongside = null) => Act(Reason.Video, VideoProblem, () =>
    {
        _videoUnpaid = false;
        alongside?.Invoke();
        Book(Reason.Video, GoodsOf(goods.shopItemType), goods.countItem);
    });

    private static string? VideoProblem => _videoUnpaid ? null : "no watched video to pay for";

    /// <summary>A won level's best stars and the chest's share (the stars gained); its coins may be claimed next.</summary>
    public static bool WinLevel(int level, int stars, int coins) => Act(Reason.LevelWon, Config.gameState == Config.GAME_STATE.WIN ? null : $"the level is not won ({Config.gameState})", () =>
    {
        int best = Config.LevelStar(level);
        int gained = Math.Max(0, stars - best);
        WriteLevelStar(level, stars);
        Add(Reason.LevelWon, Goods.LevelStars, gained, best, Math.Max(best, stars), $"level {level}");
        Book(Reason.LevelWon, Goods.ChestStars, gained);
        _levelCoins = coins;
        _levelCoinsClaimed = _levelVideoClaimed = false;
    });

    public static bool ClaimLevelCoins(int coins) =>
        Act(Reason.LevelCoins, _levelCoins < 0 || _levelCoinsClaimed ? "no won level's coins to claim" : coins != _levelCoins ? $"{coins} is not the level's {_levelCoins}" : null, () =>
        {
            _levelCoinsClaimed = true;
            Book(Reason.LevelCoins, Goods.Coins, coins);
        });

    public static bool ClaimLevelCoinsByVideo(int coins) =>
        Act(Reason.LevelCoinsVideo, _levelCoins < 0 || _levelVideoClaimed ? "no won level's coins to multiply" : coins > _levelCoins * LEVEL_VIDEO_MAX_TIMES ? $"{coins} is more than {LEVEL_VIDEO_MAX_TIMES} times {_levelCoins}" : VideoProblem, () =>
        {
            _videoUnpaid = false;
            _levelVideoClaimed = true;
            Book(Reason.LevelCoinsVideo, Goods.Coins, coins);
        });

    /// <summary>Opens the full chest: its goods, and a full chest's stars taken out, in one save.</summary>
    public static bool OpenChest(IEnumerable<ConfigItemShopData> goods) =>
        Act(Reason.Chest, ChestFull ? null : $"the chest holds {Config.GetChestCountStar()} of {Config.CHEST_STAR_MAX} stars", () =>
        {
            foreach (var g in goods) Book(Reason.Chest, GoodsOf(g.shopItemType), g.countItem);
            Book(Reason.Chest, Goods.ChestStars, -Config.CHEST_STAR_MAX);
        });

    /// <summary>A spin: the charge (paid) or the day's spin used (free), the new wait and the drawn prize owed,
    /// all in one save. The prize is paid by <see cref="ClaimSpin"/>, or at the next start.</summary>
    public static bool Spin(bool paid, ConfigItemShopData prize)
    {
        string? problem = OwedSpinPrize != null ? "the last spin's prize is still owed"
            : paid ? (Config.currCoin >= Config.SPIN_PRICE ? null : $"{Config.currCoin} coins do not pay a spin")
            : !Config.CheckSpinAvaiable() ? "no free spin is available" : VideoProblem;
        return Act(Reason.Spin, problem, () =>
        {
            if (paid) Book(Reason.Spin, Goods.Coins, -Config.SPIN_PRICE);
            else _videoUnpaid = false;
            Config.SetSpin_LastTime();
            Prefs.SetString(KEY_SPIN_OWED, string.Create(CultureInfo.InvariantCulture, $"{(int)prize.shopItemType}:{prize.countItem}"));
            Prefs.Save();
        });
    }

    /// <summary>Pays the owed prize (twice over after a video) and clears it, in one save.</summary>
    public static bool ClaimSpin(bool doubled)
    {
        var owed = OwedSpinPrize;
        return Act(Reason.SpinPrize, owed == null ? "no spin prize is owed" : doubled ? VideoProblem : null, () =>
        {
            Prefs.DeleteKey(KEY_SPIN_OWED);
            Prefs.Save();
            Book(Reason.SpinPrize, GoodsOf(owed!.shopItemType), owed.countItem);
            if (!doubled) return;
            _videoUnpaid = false;
            Book(Reason.SpinPrizeVideo, GoodsOf(owed.shopItemType), owed.countItem);
        });
    }

    /// <summary>At the start: a prize a spin drew but never paid (the game ended before the claim) is paid now.</summary>
    public static void PayOwedAtStart()
    {
        if (OwedSpinPrize is { } owed)
        {
            Log.Info($"a spin's prize was still owed ({owed.shopItemType} x{owed.countItem}): paid now");
            ClaimSpin(doubled: false);
        }
        else if (Prefs.GetString(KEY_SPIN_OWED, "").Length > 0) { Prefs.DeleteKey(KEY_SPIN_OWED); Prefs.Save(); }
    }

    public static bool Revive(int price) => Act(Reason.Revive,
        Config.gameState != Config.GAME_STATE.LOSE ? $"the level is not lost ({Config.gameState})" : Config.currCoin >= price ? null : $"{Config.currCoin} coins do not pay {price}",
        () => Book(Reason.Revive, Goods.Coins, -price));

    public static bool UseBooster(Config.ITEMHELP_TYPE booster) =>
        Act(Reason.BoosterUsed, Config.GetCount_ItemHelp(booster) >= 1 ? null : $"no {booster} left", () => Book(Reason.BoosterUsed, GoodsOf(booster), -1));

    /// <summary>The day's challenge won: its result and its coins in one save.</summary>
    public static bool WinDaily(DateOnly date, DailyResult result) =>
        Act(Reason.DailyWon, Config.gameState != Config.GAME_STATE.WIN ? $"the daily challenge is not won ({Config.gameState})"
            : DailyChallenge.Playing is not { Practice: false } run || run.Deal.Date != date ? "not the day's own attempt"
            : DailyRecord.Of(date).Won ? "won already" : null, () =>
        {
            DailyRecord.Set(date, result);
            Book(Reason.DailyWon, Goods.Coins, DailyRecord.REWARD_COINS);
        });

    /// <summary>Sets a value outright, for a test's or a tool's made-up progress; a game never does.</summary>
    public static void SetUp(Goods goods, int value) =>
        Act(Reason.SetUp, null, () => Add(Reason.SetUp, goods, value - Read(goods), Read(goods), Write(goods, value), ""));

    /// <summary>Sets a level's best stars outright (made-up progress); a better one is kept as the game keeps it.</summary>
    public static void SetUpLevelStar(int level, int stars) => Act(Reason.SetUp, null, () => WriteLevelStar(level, stars));

    // ---- booking

    /// <summary>What a line of goods holds; null for a kind the game does not know (granted as nothing).</summary>
    public static Goods? GoodsOf(Config.SHOPITEM kind) => kind switch
    {
        Config.SHOPITEM.COIN => Goods.Coins,
        Config.SHOPITEM.UNDO => Goods.Undo,
        Config.SHOPITEM.SUGGEST => Goods.Suggest,
        Config.SHOPITEM.SHUFFLE => Goods.Shuffle,
        _ => null,
    };

    public static Goods GoodsOf(Config.ITEMHELP_TYPE booster) => booster switch
    {
        Config.ITEMHELP_TYPE.UNDO => Goods.Undo,
        Config.ITEMHELP_TYPE.SUGGEST => Goods.Suggest,
        _ => Goods.Shuffle,
    };

    /// <summary>Runs one action as one save when its precondition holds; otherwise logs the refusal and books it.</summary>
    private static bool Act(Reason reason, string? problem, Action action)
    {
        if (problem != null)
        {
            Log.Warn($"ledger: {reason} refused: {problem}");
            Add(reason, Goods.Coins, 0, Config.currCoin, Config.currCoin, problem, refused: true);
            return false;
        }
        using (Prefs.Group()) action();
        // The coin displays hear of the new balance once it is saved.
        if (_coinsChanged)
        {
            _coinsChanged = false;
            Config.RaiseCoinChanged(Config.currCoin);
        }
        return true;
    }

    private static void Book(Reason reason, Goods? kind, int amount)
    {
        if (kind is not { } goods)
        {
            Log.Warn($"ledger: {reason}: a line of goods of a kind the game does not know, nothing granted");
            return;
        }
        int before = Read(goods);
        int after = goods == Goods.ChestStars ? Math.Clamp(Config.SaturatingAdd(before, amount), 0, Config.CHEST_STAR_MAX) : Config.SaturatingAdd(before, amount);
        Write(goods, after);
        Add(reason, goods, amount, before, after, "");
    }

    private static void Add(Reason reason, Goods goods, int amount, int before, int after, string note, bool refused = false)
    {
        _entries.Add(new LedgerEntry(_serial++, reason, goods, amount, before, after, refused, note));
        if (_entries.Count > KEPT) _entries.RemoveRange(0, _entries.Count - KEPT);
    }

    private static int Read(Goods goods) => goods switch
    {
        Goods.Coins => Config.currCoin,
        Goods.Undo => Config.GetCount_ItemHelp(Config.ITEMHELP_TYPE.UNDO),
        Goods.Suggest => Config.GetCount_ItemHelp(Config.ITEMHELP_TYPE.SUGGEST),
        Goods.Shuffle => Config.GetCount_ItemHelp(Config.ITEMHELP_TYPE.SHUFFLE),
        Goods.ChestStars => Config.GetChestCountStar(),
        _ => 0,
    };

    /// <summary>The only writes of these values, under the keys they always had (booster counts under the
    /// booster's name, unclamped; the chest at most full). Returns what was stored.</summary>
    private static int Write(Goods goods, int value)
    {
        switch (goods)
        {
            case Goods.Coins:
                Store(Config.KEY_COIN, value);
                Config.currCoin = value;
                _coinsChanged = true;
                break;
            case Goods.Undo: Store(nameof(Config.ITEMHELP_TYPE.UNDO), value); break;
            case Goods.Suggest: Store(nameof(Config.ITEMHELP_TYPE.SUGGEST), value); break;
            case Goods.Shuffle: Store(nameof(Config.ITEMHELP_TYPE.SHUFFLE), value); break;
            case Goods.ChestStars: Store(Config.KEY_CHEST_COUNTSTAR, Math.Min(value, Config.CHEST_STAR_MAX)); break;
        }
        return Read(goods);
    }

    private static void Store(string key, int value)
    {
        Prefs.SetInt(key, value);
        Prefs.Save();
    }

    /// <summary>Keeps a level's best: adds the level, or raises its stars; then rewrites the whole record
    /// (a JSON array of "level_stars" in the order the levels were first entered) and saves.</summary>
    private static void WriteLevelStar(int level, int star)
    {
        var stars = Config.currDic_LevelStars;
        if (!stars.TryGetValue(level, out int best)) stars.Add(level, star);
        else if (star > best) stars[level] = star;
        var entries = new List<string>(stars.Count);
        foreach (var (lv, n) in stars)
            entries.Add(lv.ToString(CultureInfo.InvariantCulture) + "_" + n.ToString(CultureInfo.InvariantCulture));
        string json = JsonSerializer.Serialize(entries, GameJson.Default.ListString);
        Log.Info(json);
        Prefs.SetString(Config.KEY_LEVELSTAR, json);
        Prefs.Save();
    }
}
