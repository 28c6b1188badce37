using TileTrio.Engine;

namespace TileTrio.Game.Tests.resume;

/// <summary>A level left in the middle (the game quit or killed) and played again in a new run on the same store.</summary>
public sealed class LevelResumeTests
{
    private static readonly string Content = Path.Combine(PlayTest.RepositoryRoot(), "content");
    private const int Level = 12; // past every tutorial

    /// <summary>A new run on the store: a picked level, or (null) the menu's Play.</summary>
    private static HeadlessHost Run(MemoryPreferenceStore store, ulong seed, int? level)
    {
        var host = GameHost.StartClean(seed, store, new GameApp.Options(Level: level, Scene: level == null ? PlaySceneBuilder.Name : null, NoAds: true, KeepLog: true), Content);
        Assert.True(host.Until(() => Config.gameState != Config.GAME_STATE.START && !LevelResume.CatchingUp, 60), "play starts");
        // A game kept as its last move was made is the player's again as that move is made again: its tiles land after.
        Assert.True(host.Until(() => GameLevelManager.instance is { } b && b && b.IsSettled, 5), "the board comes to rest");
        return host;
    }

    private static GameLevelManager Board => GameLevelManager.instance!;
    private static GamePlayManager Play => GamePlayManager.instance!;

    private static List<ItemTile> FreeTiles()
        => Board.listFloors.SelectMany(f => f.children.Select(c => c.GetComponent<ItemTile>()!))
            .Where(t => t.GetTouch_Avaiable() && t.itemTileState == Config.ITEMTILE_STATE.FLOOR).ToList();

    private static List<int> BarKinds() => Board.listItemSlots.Select(s => (int)s.itemTile!.itemData!.itemType).ToList();

    /// <summary>A free tile whose kind the bar does not hold twice (so no triple forms), or any free one.</summary>
    private static ItemTile PickTile(bool avoidTriples)
    {
        var bar = BarKinds();
        var free = FreeTiles();
        return (avoidTriples ? free.FirstOrDefault(t => bar.Count(k => k == (int)t.itemData!.itemType) < 2) : null)
               ?? free.OrderByDescending(t => bar.Count(k => k == (int)t.itemData!.itemType)).First();
    }

    private static void Settle(HeadlessHost host) => Assert.True(host.Until(() => Board.IsSettled, 5), "the board comes to rest");

    /// <summary>Everything the player sees of the level and of the stored progress.</summary>
    private static string Snapshot()
    {
        var meter = Play.starGroup!;
        return string.Join(" | ",
            LevelResume.BoardFingerprint(), string.Join(",", BarKinds()), Board.listCheckUndo_ItemTileSlots.Count,
            Config.gameState, Play.level, Play.isRevive, Config.currCoin,
            Config.GetCount_ItemHelp(Config.ITEMHELP_TYPE.UNDO), Config.GetCount_ItemHelp(Config.ITEMHELP_TYPE.SUGGEST), Config.GetCount_ItemHelp(Config.ITEMHELP_TYPE.SHUFFLE),
            meter.score.ToString("R"), meter.currStar, meter.countDownTimeA.ToString("R"), meter.isCountDownTime,
            ((int)Math.Round(LevelResume.PlaySeconds * 1000)).ToString() /* the clock is kept to the rounded millisecond */);
    }

    /// <summary>Taps, an Undo, a Shuffle and a Suggest, with pauses that run the star meter down.</summary>
    private static void PlayAWhile(HeadlessHost host)
    {
        for (int i = 0; i < 4; i++) { host.Tap(PickTile(avoidTriples: false).gameObject); host.RunFor(0.15); }
        Settle(host);
        Play.TouchUndo();
        Settle(host);
        host.RunFor(8); // past the grace time: the meter runs down
        Play.TouchShuffle();
        host.RunFor(0.1);
        host.Tap(PickTile(avoidTriples: false).gameObject); // taken while the shuffle turns the tiles
        Settle(host);
        Play.TouchSuggest();
        host.RunFor(0.05); // quit while the suggestion is still sending its tiles
    }

    [Fact]
    public void A_level_quit_in_the_middle_comes_back_the_same_and_charges_nothing_again()
    {
        var store = new MemoryPreferenceStore();
        string before;
        using (var first = Run(store, seed: 7, Level))
        {
            PlayAWhile(first);
            Settle(first);
            first.RunFor(2.3);
            LevelResume.Write(); // what the window's close does on the way out
            before = Snapshot();
        }
        Assert.True(store.HasKey(LevelResume.KEY));

        using var second = Run(store, seed: 991, level: null); // another seed: the deal comes from the store
        Assert.Equal(before, Snapshot());
        Assert.Equal(Config.GAME_STATE.PLAYING, Config.gameState);
        Assert.False(Play.lockGroup!.activeSelf); // the player has the level back

        second.Tap(PickTile(avoidTriples: false).gameObject); // and play goes on, recorded on top of the stored moves
        Settle(second);
        second.Step();
        LevelResume.Write();
        var stored = StoredGame.Read(store.GetString(LevelResume.KEY, ""), out _)!;
        Assert.Equal((LevelResume.BoardFingerprint(), stored.Moves.Count), (stored.Fingerprint, stored.FingerprintMoves));
    }

    [Fact]
    public void A_level_closed_before_any_move_is_not_kept()
    {
        var store = new MemoryPreferenceStore();
        using (var first = Run(store, seed: 7, Level))
        {
            first.RunFor(6); // past the grace time, no tile taken
            LevelResume.Write(); // what the window's close does on the way out
        }
        Assert.False(store.HasKey(LevelResume.KEY)); // the menu's Play would otherwise say Continue for nothing
    }

    [Fact]
    public void A_kill_keeps_every_move_up_to_the_last_and_a_revive_bought_is_not_bought_again()
    {
        var store = new MemoryPreferenceStore();
        string before;
        using (var first = Run(store, seed: 5, Level))
        {
            Ledger.SetUp(Goods.Coins, 500);
            while (Config.gameState == Config.GAME_STATE.PLAYING)
            {
                first.Tap(PickTile(avoidTriples: true).gameObject);
                first.RunFor(0.4);
                Assert.True(first.Until(() => Config.gameState != Config.GAME_STATE.PLAYING || Board.IsSettled, 5));
                if (Board.listItemSlots.Count == GameLevelManager.SLOT_COUNT) first.RunFor(1.2);
            }
            Assert.Equal(Config.GAME_STATE.LOSE, Config.gameState);
            Assert.True(first.Until(() => Play.losePopup!.btnContinue_Coin!.gameObject.activeInHierarchy, 3));
            Play.losePopup!.TouchContinue_Coin();
            Settle(first);
            first.Tap(PickTile(avoidTriples: true).gameObject);
            Settle(first);
            Assert.Equal(500 - Config.PRICE_COIN_REVIVE, Config.currCoin);
            before = Snapshot();
            // killed: no write on the way out, the store holds what the last move saved
        }

        using var second = Run(store, seed: 1, Level);
        Assert.Equal("", string.Join("\n", second.Logs.Lines.Where(l => l.Message.Contains("level in progress", StringComparison.Ordinal)).Select(l => l.Message[30..])));
        string after = Snapshot();
        // The meter and clock are those of the last move's save (the seconds after it were not kept).
        Assert.Equal(string.Join(" | ", before.Split(" | ")[..10]), string.Join(" | ", after.Split(" | ")[..10]));
        Assert.True(Play.isRevive);
        Assert.Equal(500 - Config.PRICE_COIN_REVIVE, Config.currCoin);
    }

    /// <summary>Moves made while tiles are still flying or a suggestion is still sending them: an Undo of a tile
    /// whose landing would have made a triple, an Undo of a suggested tile before the others leave, a suggested tile
    /// taken by hand before the suggestion reaches it. Each must come back at the next start as it was left.</summary>
    [Theory]
    [InlineData("undo the third of a kind in flight")]
    [InlineData("undo a suggested tile while the suggestion sends")]
    [InlineData("take a suggested tile before the suggestion does")]
    [InlineData("undo the last of a suggestion before it lands")]
    public void Moves_made_while_tiles_fly_come_back_as_they_were_left(string moves)
    {
        var store = new MemoryPreferenceStore();
        foreach (var kind in Enum.GetValues<Config.ITEMHELP_TYPE>()) store.SetInt(kind.ToString(), 9);
        string before;
        using (var first = Run(store, seed: 7, Level))
        {
            List<int> Suggested() => StoredGame.TileIds(LevelResume.Current!.Moves.Last(m => m[0] == StoredGame.Suggest));
            switch (moves)
            {
                case "undo the third of a kind in flight":
                {
                    var kind = FreeTiles().GroupBy(t => t.itemData!.itemType).First(g => g.Count() >= 3).ToList();
                    first.Tap(kind[0].gameObject);
                    first.Tap(kind[1].gameObject);
                    Settle(first);
                    first.Tap(kind[2].gameObject);
                    first.Step();
                    Play.TouchUndo(); // the third is still on its way: it goes back, no triple
                    break;
                }
                case "undo a suggested tile while the suggestion sends":
                    Play.TouchSuggest();
                    first.RunFor(0.05); // the first has left, the other two wait their turn
                    Play.TouchUndo();
                    break;
                case "take a suggested tile before the suggestion does":
                {
                    Play.TouchSuggest();
                    var last = Board.TileOnFloor(Suggested()[^1])!;
                    Assert.True(last.GetTouch_Avaiable());
                    first.Tap(last.gameObject); // the suggestion then skips it
                    break;
                }
                case "undo the last of a suggestion before it lands":
                    Play.TouchSuggest();
                    Assert.True(first.Until(() => Board.TileOnFloor(Suggested()[^1]) == null, 2));
                    Play.TouchUndo();
                    break;
            }
            Settle(first);
            first.Step();
            LevelResume.Write();
            before = Snapshot();
        }

        using var second = Run(store, seed: 991, Level);
        Assert.Empty(second.Logs.Lines.Where(l => l.Message.Contains("level in progress", StringComparison.Ordinal)).Select(l => l.Message));
        Assert.Equal(before, Snapshot());
    }

    /// <summary>A suggestion is paid for and kept as it starts; its tiles leave one by one after it. A game left
    /// before they have all left must send the rest once resumed, not keep the charge and drop the help.</summary>
    [Theory]
    [InlineData(0.0)] // none has left yet
    [InlineData(0.05)] // the first has left, the others wait their turn
    public void A_suggestion_left_while_it_sends_its_tiles_sends_the_rest_once_resumed(double after)
    {
        // Played straight through: the clock's time at which the suggested triple cleared (the star meter counts its
        // grace again from there).
        double clearedAt;
        var straight = new MemoryPreferenceStore();
        straight.SetInt(nameof(Config.ITEMHELP_TYPE.SUGGEST), 2);
        using (var through = Run(straight, seed: 7, Level))
        {
            Play.TouchSuggest();
            through.RunFor(1.5);
            clearedAt = LevelResume.PlaySeconds - Play.starGroup!.countDownTimeA;
        }

        var store = new MemoryPreferenceStore();
        store.SetInt(nameof(Config.ITEMHELP_TYPE.SUGGEST), 2);
        List<int> suggested;
        using (var first = Run(store, seed: 7, Level))
        {
            Play.TouchSuggest();
            suggested = StoredGame.TileIds(LevelResume.Current!.Moves.Last(m => m[0] == StoredGame.Suggest));
            Assert.True(suggested.Count > 1);
            first.RunFor(after);
            // killed: the store holds what the suggestion's start and its first tiles saved
        }
        Assert.Equal(1, store.GetInt(nameof(Config.ITEMHELP_TYPE.SUGGEST), 0));

        using var second = Run(store, seed: 991, Level);
        second.RunFor(1.5);
        Assert.All(suggested, id => Assert.Null(Board.TileOnFloor(id))); // every one of them has left the floors
        Assert.Equal(1, Config.GetCount_ItemHelp(Config.ITEMHELP_TYPE.SUGGEST)); // paid once
        Assert.Equal(suggested.Count, LevelResume.Current!.Moves.Count(m => m[0] == StoredGame.Sent));
        // The rest left on the clock as they did the first time, not unseen while catching up: the triple cleared
        // at the same time of play.
        Assert.InRange(LevelResume.PlaySeconds - Play.starGroup!.countDownTimeA, clearedAt - 1.5 / 60, clearedAt + 1.5 / 60);
    }

    /// <summary>The menu's spin offer starts play with the wheel open: a level in progress must come back first,
    /// as its stored moves wait for play, and the wheel then opens over the level the player left.</summary>
    [Fact]
    public void The_spin_offer_followed_with_a_level_in_progress_resumes_it_and_then_opens_the_wheel()
    {
        var store = new MemoryPreferenceStore();
        (string, string) before;
        using (var first = Run(store, seed: 7, Level))
        {
            for (int i = 0; i < 3; i++) { first.Tap(PickTile(avoidTriples: true).gameObject); Settle(first); }
            first.Step();
            LevelResume.Write();
            before = (LevelResume.BoardFingerprint(), string.Join(",", BarKinds()));
        }

        using var menu = GameHost.StartClean(seed: 991, store, new GameApp.Options(Scene: MenuSceneBuilder.Name, KeepLog: true), Content);
        menu.SetScreenSize(1080, 1920);
        menu.RunFor(1.2);
        HouseAd Banner() => AdNetwork.Shown.Single(a => a.format == HouseAdFormat.BANNER && a.card && a.card!.gameObject.activeInHierarchy);
        for (int i = 0; i < HouseAdOffers.All.Length && Banner().offer!.target != HOUSE_AD_TARGET.SPIN; i++)
        {
            menu.FindAny("TOBIDAD")!.GetComponent<TOBIDAD>()!.showBanner();
            menu.RunFrames(2);
        }
        menu.RunFor(HouseAdCard.TAP_GUARD);
        menu.Tap(Banner().card!.btnAd!.gameObject);

        Assert.True(menu.Until(() => Config.gameState == Config.GAME_STATE.SHOP && !LevelResume.CatchingUp, 15), "the level resumes and the wheel opens");
        Assert.Empty(menu.Logs.Lines.Where(l => l.Message.Contains("level in progress", StringComparison.Ordinal)).Select(l => l.Message));
        Assert.Equal(Level, Play.level);
        Assert.Equal(before, (LevelResume.BoardFingerprint(), string.Join(",", BarKinds())));
        Assert.True(Play.spinPopup!.gameObject.activeInHierarchy);
        Assert.False(Play.lockGroup!.activeSelf); // the wheel is the player's to spin or close
    }

    [Theory]
    [InlineData("garbage")]
    [InlineData("g2|0.0.0-other|12|00000001000000020000000300000004|t1||0|100|3|0|1|0-1|0")]
    [InlineData("g2|{version}|12|00000001000000020000000300000004|t999999||0|100|3|0|1||0")]
    [InlineData("g2|{version}|12|00000001000000020000000300000004|t1 u1||0|100|3|0|1|5-deadbeef|2")]
    [InlineData("g2|{version}|12|00000001000000020000000300000004|u1||0|100|3|0|1||0")]
    [InlineData("g1|{version}|12|00000001000000020000000300000004|t1 u||0|100|3|0|1||0")]
    public void A_stored_game_that_does_not_replay_is_dropped_with_one_line_and_the_level_starts_afresh(string line)
    {
        var store = new MemoryPreferenceStore();
        store.SetString(LevelResume.KEY, line.Replace("{version}", GameInfo.Version));
        store.SetInt(Config.ITEMHELP_TYPE.UNDO.ToString(), 2);
        using var host = Run(store, seed: 3, Level);
        Assert.True(host.Until(() => Config.gameState == Config.GAME_STATE.PLAYING && !LevelResume.CatchingUp, 30));

        Assert.Single(host.Logs.Lines, l => l.Message.Contains("level in progress", StringComparison.Ordinal));
        Assert.Empty(Board.listItemSlots);
        Assert.Equal(Level, Play.level);
        Assert.Equal(2, Config.GetCount_ItemHelp(Config.ITEMHELP_TYPE.UNDO)); // nothing given back
        Assert.False(Play.lockGroup!.activeSelf);
        Assert.False(store.HasKey(LevelResume.KEY) && store.GetString(LevelResume.KEY, "") == line);
    }

    [Fact]
    public void Picking_another_level_ends_the_stored_one_as_a_game_not_won()
    {
        var store = new MemoryPreferenceStore();
        using (var first = Run(store, seed: 7, Level))
        {
            first.Tap(PickTile(false).gameObject);
            Settle(first);
        }
        using var second = Run(store, seed: 7, Level + 1);
        Assert.Equal(Level + 1, Play.level);
        Assert.Empty(Board.listItemSlots);
        Assert.Equal((1, 0, 0), (PlayStatistics.Games, PlayStatistics.Wins, PlayStatistics.Streak));
        Assert.Equal(new PlayStatistics.LevelRecord(1, 0, 0), PlayStatistics.Level(Level));
    }
}

/// <summary>Levels stopped at a point chosen by the seed, resumed in a new run, and finished by a player whose
/// every choice follows from the board: the finished game is the one the uninterrupted run finished.</summary>
public sealed class ResumedGamesFinishAlikeTests
{
    private static readonly string Content = Path.Combine(PlayTest.RepositoryRoot(), "content");

    private sealed class CopyableStore : MemoryPreferenceStore
    {
        public CopyableStore Copy()
        {
            var copy = new CopyableStore();
            foreach (var (k, v) in Ints) copy.SetInt(k, v);
            foreach (var (k, v) in Strings) copy.SetString(k, v);
            return copy;
        }
    }

    private static GameLevelManager Board => GameLevelManager.instance!;
    private static GamePlayManager Play => GamePlayManager.instance!;

    private static HeadlessHost Run(IPreferenceStore store, ulong seed, int level)
    {
        var host = GameHost.StartClean(seed, store, new GameApp.Options(Level: level, NoAds: true), Content);
        Assert.True(host.Until(() => Config.gameState != Config.GAME_STATE.START && !LevelResume.CatchingUp, 60), "play starts");
        // A game kept as its last move was made is the player's again as that move is made again: its tiles land after.
        Assert.True(host.Until(() => GameLevelManager.instance is { } b && b && b.IsSettled, 5), "the board comes to rest");
        return host;
    }

    private static string Snapshot() => string.Join(" | ", LevelResume.BoardFingerprint(),
        string.Join(",", Board.listItemSlots.Select(s => (int)s.itemTile!.itemData!.itemType)), Config.gameState, Config.currCoin,
        Config.GetCount_ItemHelp(Config.ITEMHELP_TYPE.UNDO), Config.GetCount_ItemHelp(Config.ITEMHELP_TYPE.SUGGEST), Config.GetCount_ItemHelp(Config.ITEMHELP_TYPE.SHUFFLE),
        Play.starGroup!.score.ToString("R"), Play.starGroup.currStar);

    /// <summary>One move chosen from the board alone: now and then a booster, else a tile that best fills the bar.</summary>
    private static void Move(HeadlessHost host, int n)
    {
        var free = Board.listFloors.SelectMany(f => f.children.Select(c => c.GetComponent<ItemTile>()!))
            .Where(t => t.GetTouch_Avaiable() && t.itemTileState == Config.ITEMTILE_STATE.FLOOR).OrderBy(t => t.indexShowTile).ToList();
        var bar = Board.listItemSlots.Select(s => s.itemTile!.itemData!.itemType).ToList();
        if (n % 9 == 4 && Board.CheckUndoAvaiable()) Play.TouchUndo();
        else if (n % 13 == 6) Play.TouchShuffle();
        else if (n % 11 == 8) Play.TouchSuggest();
        else if (free.Count > 0)
            host.Tap(free.OrderByDescending(t => bar.Count(k => k == t.itemData!.itemType) * 10 + free.Count(o => o.itemData == t.itemData)).First().gameObject);
        Assert.True(host.Until(() => Config.gameState != Config.GAME_STATE.PLAYING || Board.IsSettled, 5));
        host.RunFor(0.3);
    }

    private static void Finish(HeadlessHost host, int from)
    {
        for (int n = from; n < 400 && Config.gameState == Config.GAME_STATE.PLAYING; n++) Move(host, n);
        host.RunFor(1.5); // a last landing's loss, or the win
    }

    [Theory]
    [InlineData(2, 11UL)]
    [InlineData(7, 12UL)]
    [InlineData(30, 13UL)]
    [InlineData(121, 14UL)]
    [InlineData(480, 15UL)]
    [InlineData(944, 16UL)]
    public void A_level_resumed_at_any_point_finishes_as_it_would_have(int level, ulong seed)
    {
        var store = new CopyableStore();
        store.SetInt(Config.KEY_CURR_LEVEL, level);
        foreach (var key in new[] { Config.KEY_TUT_1, Config.KEY_TUT_2, Config.KEY_TUT_3, Config.KEY_TUT_4 }) store.SetInt(key, 1);
        foreach (var kind in Enum.GetValues<Config.ITEMHELP_TYPE>()) store.SetInt(kind.ToString(), 99); // never the buy popup
        int stop = 3 + (int)(seed * 7 % 23);
        CopyableStore left;
        string atStop, finished;
        int n = 0;
        using (var first = Run(store, seed, level))
        {
            for (; n < stop && Config.gameState == Config.GAME_STATE.PLAYING; n++) Move(first, n);
            LevelResume.Write();
            atStop = Snapshot();
            left = store.Copy();
            Finish(first, n);
            finished = Snapshot();
        }
        Assert.Matches(" (WIN|LOSE) ", finished); // played to its end
        Assert.NotEqual(atStop, finished);
        using var second = Run(left, seed + 1000, level);
        Assert.Equal(atStop, Snapshot());
        Finish(second, n);
        Assert.Equal(finished, Snapshot());
    }
}
