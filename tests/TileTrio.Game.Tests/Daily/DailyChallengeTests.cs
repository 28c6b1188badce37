using TileTrio.Engine;

namespace TileTrio.Game.Tests.daily;

/// <summary>The day's board made from its date, played through the real play scene on the manual clock.</summary>
public sealed class DailyChallengeTests
{
    private static readonly string Content = Path.Combine(PlayTest.RepositoryRoot(), "content");
    private static readonly DateOnly Day = new(2026, 12, 31);

    private static GameLevelManager Board => GameLevelManager.instance!;

    /// <summary>A new run that plays the daily deal; its own store and seed.</summary>
    private static HeadlessHost Run(IPreferenceStore store, ulong seed, DateOnly date, bool practice = false)
    {
        var host = GameHost.StartClean(seed, store, new GameApp.Options(Scene: MenuSceneBuilder.Name, NoAds: true, KeepLog: true), Content);
        host.Clock.UtcNow = Day.ToDateTime(new TimeOnly(12, 0), DateTimeKind.Utc);
        DailyChallenge.Request(DailyChallenge.Make(date)!, practice);
        host.LoadScene(PlaySceneBuilder.Name);
        Assert.True(host.Until(() => Config.gameState == Config.GAME_STATE.PLAYING && !LevelResume.CatchingUp, 20), "the daily board is in play");
        return host;
    }

    /// <summary>What the board lays: each tile's floor, cell and kind, in the board's order.</summary>
    private static string Laid() => string.Join(" ", Board.listFloors.SelectMany(f => f.children.Select(c => c.GetComponent<ItemTile>()!))
        .OrderBy(t => t.indexShowTile).Select(t => $"{t.floorIndex}:{t.posTile.x},{t.posTile.y}:{(int)t.itemData!.itemType}"));

    [Fact]
    public void The_same_date_deals_the_same_board_on_any_run_and_store_and_another_date_another()
    {
        string first, second, next;
        using (Run(new MemoryPreferenceStore(), seed: 1, Day)) first = Laid();
        var other = new MemoryPreferenceStore();
        other.SetInt(Config.KEY_CURR_LEVEL, 640); // another player, far along
        using (Run(other, seed: 977, Day)) second = Laid();
        using (Run(new MemoryPreferenceStore(), seed: 1, Day.AddDays(1))) next = Laid();

        Assert.Equal(first, second);
        Assert.NotEqual(first, next);
        // The board lays exactly the deal the solver won, tile for tile.
        var deal = DailyChallenge.Make(Day)!;
        var model = new BoardModel(deal.Layout, DailyChallenge.PLAY_LEVEL);
        Assert.Equal(string.Join(" ", model.tiles.Select((t, i) => $"{t.floorIndex}:{t.posTile.x},{t.posTile.y}:{deal.Kinds[i]}")), first);
        Assert.Equal(SolveOutcome.Won, Solver.Solve(model, deal.Kinds).outcome);
    }

    /// <summary>Plays the solver's winning order of taps on the real board, each tap a real pointer event.</summary>
    private static void WinBySolver(HeadlessHost host)
    {
        var deal = DailyChallenge.Playing!.Deal;
        var moves = Solver.Solve(new BoardModel(deal.Layout, DailyChallenge.PLAY_LEVEL), deal.Kinds).moves!;
        foreach (int id in moves)
        {
            Assert.True(host.Until(() => Board.IsSettled, 5));
            host.Tap(Board.TileOnFloor(id)!.gameObject);
        }
        Assert.True(host.Until(() => Config.gameState == Config.GAME_STATE.WIN, 5), "won");
        host.RunFor(2.5);
    }

    [Fact]
    public void The_days_try_won_pays_once_and_is_kept_and_a_practice_pays_nothing()
    {
        var store = new MemoryPreferenceStore();
        var clipboard = new MemoryClipboard();
        int coins;
        using (var host = Run(store, seed: 3, Day))
        {
            Clipboard.Install(clipboard); // the runtime's own, as the window's is
            coins = Config.currCoin;
            int reached = Prefs.GetInt(Config.KEY_CURR_LEVEL, 0);
            Assert.Equal(DailyResult.Lost, DailyRecord.Of(Day)); // a try counts as lost until it is won
            WinBySolver(host);
            var result = DailyRecord.Of(Day);
            Assert.True(result.Won);
            Assert.Equal(coins + DailyRecord.REWARD_COINS, Config.currCoin);
            Assert.Single(Ledger.Entries, e => e.Reason == Reason.DailyWon && !e.Refused);
            var popup = GamePlayManager.instance!.dailyResultPopup!;
            Assert.True(popup.gameObject.activeInHierarchy);
            host.Tap(popup.btnShare!.gameObject);
            host.RunFor(0.5);
            Assert.Equal(DailyRecord.ShareLine(Day, result), clipboard.Text);
            Assert.Matches(@"^TileTrio daily 2026-12-31 — won in \d+:\d\d, 0 Undos$", clipboard.Text);
            Assert.Equal(reached, Prefs.GetInt(Config.KEY_CURR_LEVEL, 0)); // the level reached is not moved on
            Assert.Equal(0, PlayStatistics.Games); // a level's statistics are the levels' only
            coins = Config.currCoin;
        }
        // The same day again is a practice: it plays, records nothing and pays nothing.
        using (var again = Run(store, seed: 4, Day))
        {
            Assert.True(DailyChallenge.Playing!.Practice);
            WinBySolver(again);
            Assert.Equal(coins, Config.currCoin);
            Assert.DoesNotContain(Ledger.Entries, e => e.Reason == Reason.DailyWon);
            Assert.Equal(1, DailyRecord.Streak(Day));
        }
    }

    [Fact]
    public void A_daily_try_left_in_the_middle_is_lost_and_the_kept_level_stays_for_the_next_play()
    {
        var store = new MemoryPreferenceStore();
        store.SetString(LevelResume.KEY, "a level kept from before");
        using (var host = Run(store, seed: 5, Day))
        {
            var free = Board.listFloors.SelectMany(f => f.children.Select(c => c.GetComponent<ItemTile>()!)).First(t => t.GetTouch_Avaiable());
            host.Tap(free.gameObject);
            host.RunFor(1);
        }
        Assert.Equal("31:l", store.GetString(DailyRecord.KEY_PREFIX + "2026-12", ""));
        Assert.Equal("a level kept from before", store.GetString(LevelResume.KEY, ""));
        Assert.Equal(Day, StoredGame.Read(store.GetString(LevelResume.DAILY_KEY, ""), out _)!.Day); // kept apart from the level
        Assert.Equal(0, store.GetInt(PlayStatistics.KEY_GAMES, 0));
        Assert.Equal("TileTrio daily 2026-12-31 — lost", DailyRecord.ShareLine(Day, DailyResult.Lost));
    }

    /// <summary>What the player sees of the run and of the goods it used.</summary>
    private static string Snapshot(bool withClock = true) => string.Join(" | ",
        LevelResume.BoardFingerprint(), string.Join(",", Board.listItemSlots.Select(s => (int)s.itemTile!.itemData!.itemType)),
        Config.gameState, DailyChallenge.Playing!.Deal.Date, DailyChallenge.Playing.Practice, Config.currCoin,
        Config.GetCount_ItemHelp(Config.ITEMHELP_TYPE.UNDO), withClock ? ((int)Math.Round(LevelResume.PlaySeconds * 1000)).ToString() /* the clock is kept to the rounded millisecond */ : "");

    /// <summary>The solver's winning order of taps for the day's deal.</summary>
    private static int[] SolverTaps() =>
        Solver.Solve(new BoardModel(DailyChallenge.Make(Day)!.Layout, DailyChallenge.PLAY_LEVEL), DailyChallenge.Make(Day)!.Kinds).moves!;

    private static void TapTile(HeadlessHost host, int id)
    {
        Assert.True(host.Until(() => Board.IsSettled, 5));
        host.Tap(Board.TileOnFloor(id)!.gameObject);
    }

    /// <summary>A new run opens the menu: the daily popup offers to go on with the kept try, and Play does.</summary>
    private static HeadlessHost ContinueFromTheMenu(IPreferenceStore store, ulong seed)
    {
        var host = GameHost.StartClean(seed, store, new GameApp.Options(Scene: MenuSceneBuilder.Name, NoAds: true, KeepLog: true), Content);
        host.Clock.UtcNow = Day.ToDateTime(new TimeOnly(12, 0), DateTimeKind.Utc);
        host.RunFor(3);
        DailyRecord.Set(Day.AddDays(-1), new DailyResult(true, true, 60, 0)); // yesterday won
        MenuManager.instance!.OpenDailyPopup();
        host.RunFor(1);
        var popup = MenuManager.instance!.dailyPopup!;
        Assert.Equal(("Continue", "Today: unfinished"), (popup.txtPlay!.text, popup.txtToday!.text));
        // Today is still open on the calendar and does not break yesterday's streak while its try goes on.
        int lead = ((int)new DateOnly(Day.Year, Day.Month, 1).DayOfWeek + 6) % 7;
        Assert.Equal(DailyPopup.OpenDay, popup.days[lead + Day.Day - 1].color);
        Assert.Equal("Streak: 1", popup.txtStreak!.text);
        Assert.False(popup.btnShare!.Interactable); // no result to share while the try goes on, and it looks it
        Assert.All(host.BuildDrawList().Items.Where(i => i.Source is { } c && c.gameObject == popup.btnShare.gameObject), i => Assert.True(i.Color.a < 0.6f, $"drawn at {i.Color.a}"));
        host.Tap(popup.btnPlay!.gameObject);
        Assert.True(host.Until(() => GamePlayManager.instance is { } p && p && Config.gameState != Config.GAME_STATE.START && !LevelResume.CatchingUp, 120), "the kept try is back");
        return host;
    }

    [Theory]
    [InlineData(true)] // the window closed: the clock and the meter are written on the way out
    [InlineData(false)] // killed: the store holds what the last move saved
    public void The_days_try_left_in_the_middle_goes_on_at_the_next_Play_and_pays_once_when_won(bool closed)
    {
        var store = new MemoryPreferenceStore();
        store.SetString(LevelResume.KEY, "a level kept from before");
        var taps = SolverTaps();
        const int made = 20;
        string before;
        int coins, undos;
        using (var first = Run(store, seed: 8, Day))
        {
            Ledger.SetUp(Goods.Undo, 2);
            coins = Config.currCoin;
            for (int i = 0; i < made; i++) TapTile(first, taps[i]);
            Assert.True(first.Until(() => Board.IsSettled, 5));
            int back = Board.TileAnUndoSendsBack()!.indexShowTile;
            GamePlayManager.instance!.TouchUndo(); // paid once, here
            first.RunFor(0.6);
            TapTile(first, back); // taken again: the board is as the solver left it
            Assert.True(first.Until(() => Board.IsSettled, 5));
            first.RunFor(3);
            if (closed) LevelResume.Write();
            before = Snapshot(closed);
            undos = Config.GetCount_ItemHelp(Config.ITEMHELP_TYPE.UNDO);
            Assert.Equal(1, undos);
        }
        Assert.Equal("31:l", store.GetString(DailyRecord.KEY_PREFIX + "2026-12", "")); // still counted lost while it is kept

        using (var second = ContinueFromTheMenu(store, seed: 77))
        {
            Assert.Equal(before, Snapshot(closed));
            Assert.Equal("", string.Join("\n", second.Logs.Lines.Where(l => l.Message.Contains("in progress", StringComparison.Ordinal)).Select(l => l.Message)));
            Assert.Equal("a level kept from before", store.GetString(LevelResume.KEY, ""));
            for (int i = made; i < taps.Length; i++) TapTile(second, taps[i]);
            Assert.True(second.Until(() => Config.gameState == Config.GAME_STATE.WIN, 5), "won");
            second.RunFor(2.5);
            var result = DailyRecord.Of(Day);
            Assert.True(result.Won);
            Assert.Equal(1, result.Undos);
            Assert.Equal(coins + DailyRecord.REWARD_COINS, Config.currCoin); // the reward once, the Undo not given back
            Assert.Equal(undos, Config.GetCount_ItemHelp(Config.ITEMHELP_TYPE.UNDO));
            Assert.False(store.HasKey(LevelResume.DAILY_KEY));
            Assert.Equal("a level kept from before", store.GetString(LevelResume.KEY, ""));
        }
    }

    [Fact]
    public void A_try_left_after_its_last_tap_is_won_in_the_time_it_was_left_at()
    {
        var store = new MemoryPreferenceStore();
        int ms, coinsBefore;
        using (var first = Run(store, seed: 6, Day))
        {
            coinsBefore = Config.currCoin;
            var taps = SolverTaps();
            foreach (int id in taps) TapTile(first, id);
            first.Step(); // left at once: the last triple is still on its way
            Assert.Equal(Config.GAME_STATE.PLAYING, Config.gameState);
            LevelResume.Write();
            ms = StoredGame.Read(store.GetString(LevelResume.DAILY_KEY, ""), out _)!.PlayMilliseconds;
            Assert.True(ms > 10_000, $"{ms} ms of play");
        }
        using (var second = ContinueFromTheMenu(store, seed: 9))
        {
            Assert.True(second.Until(() => Config.gameState == Config.GAME_STATE.WIN, 2), "won as the last triple goes");
            // The time it was left at, and the moment the last triple takes to go: not the flights caught up unseen.
            Assert.InRange(DailyRecord.Of(Day).Seconds, (int)MathF.Round(ms / 1000f), (int)MathF.Round(ms / 1000f) + 1);
            Assert.Equal(coinsBefore + DailyRecord.REWARD_COINS, Config.currCoin);
        }
    }

    [Fact]
    public void A_try_left_before_its_board_is_dealt_is_not_counted()
    {
        var store = new MemoryPreferenceStore();
        using (var host = GameHost.StartClean(1, store, new GameApp.Options(Scene: MenuSceneBuilder.Name, NoAds: true, KeepLog: true), Content))
        {
            host.Clock.UtcNow = Day.ToDateTime(new TimeOnly(12, 0), DateTimeKind.Utc);
            DailyChallenge.Request(DailyChallenge.Make(Day)!, practice: false);
            host.LoadScene(PlaySceneBuilder.Name); // and the game ends before the board's first frame
        }
        Assert.False(store.HasKey(DailyRecord.KEY_PREFIX + "2026-12")); // the day is still new: nothing was kept to go on with
        Assert.False(store.HasKey(LevelResume.DAILY_KEY));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_run_closed_before_any_move_is_kept_only_as_the_days_try(bool practice)
    {
        var store = new MemoryPreferenceStore();
        using (var host = Run(store, seed: 5, Day, practice))
        {
            host.RunFor(6); // past the grace time, no tile taken
            LevelResume.Write(); // what the window's close does on the way out
        }
        // The day's try counts from its deal, so it stays the same try; a practice has nothing to come back to.
        Assert.Equal(!practice, store.HasKey(LevelResume.DAILY_KEY));
        Assert.False(store.HasKey(LevelResume.PRACTICE_KEY));
    }

    [Fact]
    public void A_practice_is_kept_apart_from_the_days_try_and_another_days_practice_replaces_it()
    {
        var store = new MemoryPreferenceStore();
        var other = Day.AddDays(-3);
        string dayTry, practice;
        using (var first = Run(store, seed: 2, Day))
        {
            first.Tap(Board.TileOnFloor(SolverTaps()[0])!.gameObject);
            first.RunFor(1);
            dayTry = store.GetString(LevelResume.DAILY_KEY, "");
        }
        using (var host = Run(store, seed: 3, other, practice: true)) // as --daily DATE starts it
        {
            host.Tap(Board.TileOnFloor(Board.listFloors.SelectMany(f => f.children.Select(c => c.GetComponent<ItemTile>()!)).First(t => t.GetTouch_Avaiable()).indexShowTile)!.gameObject);
            host.RunFor(1);
            LevelResume.Write();
            practice = Snapshot();
        }
        Assert.Equal(dayTry, store.GetString(LevelResume.DAILY_KEY, ""));
        Assert.Equal(other, StoredGame.Read(store.GetString(LevelResume.PRACTICE_KEY, ""), out _)!.Day);
        using (Run(store, seed: 4, other, practice: true))
        {
            Assert.Equal(practice, Snapshot());
        }
        using (Run(store, seed: 5, other.AddDays(-1), practice: true)) Assert.Empty(LevelResume.Current!.Moves);
        Assert.False(store.HasKey(LevelResume.PRACTICE_KEY)); // the other day's practice is over; this one has no move yet
        Assert.Equal(dayTry, store.GetString(LevelResume.DAILY_KEY, ""));
        Assert.Equal("31:l", store.GetString(DailyRecord.KEY_PREFIX + "2026-12", ""));
    }

    [Theory]
    [InlineData("", 0)]
    [InlineData("31:w102:1,30:w60:0,29:l,28:w10:2", 2)]
    [InlineData("30:w60:0,29:w61:0", 2)] // today not played yet: yesterday's streak stands
    [InlineData("31:l,30:w60:0", 0)]
    [InlineData("31:w5:0,30:garbage,29:w7:0", 1)] // a part that cannot be read is a day not played
    public void The_streak_counts_the_days_won_in_a_row(string month, int streak)
    {
        using var host = GameHost.StartClean(1, new MemoryPreferenceStore(), new GameApp.Options(Scene: MenuSceneBuilder.Name, NoAds: true), Content);
        Prefs.SetString(DailyRecord.KEY_PREFIX + "2026-12", month);
        Assert.Equal(streak, DailyRecord.Streak(Day));
    }
}
