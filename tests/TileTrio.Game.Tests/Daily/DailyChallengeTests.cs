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
        Assert.True(host.Until(() => Config.gameState == Config.GAME_STATE.PLAYING, 20), "the daily board is in play");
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
        Assert.Equal(0, store.GetInt(PlayStatistics.KEY_GAMES, 0));
        Assert.Equal("TileTrio daily 2026-12-31 — lost", DailyRecord.ShareLine(Day, DailyResult.Lost));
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
