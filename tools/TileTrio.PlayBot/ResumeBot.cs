using System.Globalization;
using TileTrio.Engine;
using TileTrio.Game;

namespace TileTrio.PlayBot;

/// <summary>
/// A game left in the middle and resumed must end as if it had never been left. One deal (a day's challenge, or a
/// level) is played twice on fresh games from the same made-up progress: straight through, and again by the same
/// player quit at a random frame — the window closed (the clock and meter written on the way out) or killed (only
/// what was saved survives) — then resumed in a fresh game on what the store kept, from the menu as a player does
/// (Daily → Continue, or Play → Continue), and finished. The two endings must be the same: the moves, the board
/// and bar, the result, the time on the game's clock (in frames), coins and boosters (nothing paid twice, nothing
/// given back), and the whole store. The ledger is read after every frame as in the other bots.
/// </summary>
public static class ResumeBot
{
    public static readonly DateTime Utc = new(2026, 6, 1, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>Game seconds a game may take at most before it counts as not finished.</summary>
    public const double MaxSeconds = 400;

    /// <summary>What a finished game looks like, the frames stepped from the menu's Play on, the player's taps.</summary>
    private sealed record Ending(string Text, int PlayFrames, string DayLine, Dictionary<string, string> Store, int Frames, int EndFrame, int Taps, int MovesAfterStart,
        bool FullBarAtStart)
    {
        public static readonly Ending None = new("", 0, "", new(), 0, 0, 0, 0, false);
    }

    /// <summary>Plays the day's challenge of <paramref name="date"/>; the result's level is the day's number of the
    /// year, for the report's table.</summary>
    public static GameResult PlayDaily(DateOnly date, ulong seed) => Play(new Target(date, DailyChallenge.PLAY_LEVEL), seed);

    public static GameResult PlayLevel(int level, ulong seed) => Play(new Target(null, level), seed);

    private sealed record Target(DateOnly? Day, int Level)
    {
        public string Name => Day is { } d ? d.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture) : "level " + Level.ToString(CultureInfo.InvariantCulture);
        public DateTime Utc => Day is { } d ? d.ToDateTime(new TimeOnly(12, 0), DateTimeKind.Utc) : ResumeBot.Utc;
        public int ReportLevel => Day?.DayOfYear ?? Level;
    }

    private static GameResult Play(Target target, ulong seed)
    {
        var rng = new Random(unchecked((int)(seed * 1000003UL)) ^ target.ReportLevel ^ (target.Day == null ? 0 : 0x5EED));
        var progress = MadeUpProgress(target, new Random(unchecked((int)seed) ^ target.ReportLevel));
        string? problem = null;
        Ending? straight = null;
        double seconds = 0;
        int taps = 0;
        try
        {
            straight = PlayThrough(target, seed, new SavingStore(progress), quitAt: null, out problem);
            seconds += straight.Frames / 60.0;
            taps += straight.Taps;
            if (problem == null)
            {
                // A frame in the middle: from the menu's tap on Play to the frame the game ends.
                int quitAt = rng.Next(1, straight.EndFrame);
                bool killed = rng.Next(2) == 0;
                var first = new SavingStore(progress);
                var left = PlayThrough(target, seed, first, quitAt, out problem, killed);
                taps += left.Taps;
                string how = $"quit at frame {quitAt} of {straight.EndFrame} ({(killed ? "killed" : "closed")})";
                if (problem == null)
                {
                    var kept = killed ? first.WhatWasSaved() : first.Everything();
                    var stored = StoredGame.Read(kept.GetString(target.Day != null ? LevelResume.DAILY_KEY : LevelResume.KEY, ""), out _);
                    // Something kept is resumed in a game of another seed (its deal must come from the store); with
                    // nothing kept the game starts afresh, as the same game.
                    var resumed = Resume(target, seed, stored != null ? seed + 7919 : seed, kept, stored != null, out problem);
                    seconds += resumed.Frames / 60.0;
                    taps += resumed.Taps;
                    problem = problem == null ? Compare(straight, resumed, stored) : problem;
                }
                if (problem != null) problem = $"{how}: {problem}";
            }
        }
        catch (Exception e)
        {
            problem = "exception: " + e.GetType().Name + ": " + e.Message + " at " + (e.StackTrace ?? "").Split('\n').FirstOrDefault()?.Trim();
        }
        Outcome outcome = problem == null ? (straight!.Text.Contains("state WIN", StringComparison.Ordinal) ? Outcome.Win : Outcome.Loss)
            : problem.Contains("exception: ", StringComparison.Ordinal) ? Outcome.Exception : Outcome.Violation;
        return new GameResult(target.ReportLevel, seed, outcome, taps, outcome == Outcome.Win ? 1 : 0, outcome == Outcome.Loss ? 1 : 0, seconds,
            problem == null ? null : target.Name + ": " + problem, null);
    }

    /// <summary>Keys whose values hold the time of a game (the day's record, the statistics' times).</summary>
    private static bool HoldsTime(string key) => key.StartsWith(DailyRecord.KEY_PREFIX, StringComparison.Ordinal)
        || key is PlayStatistics.KEY_TIME_TOTAL or PlayStatistics.KEY_BEST_TIME or PlayStatistics.KEY_WIN_TIMES
        || key.StartsWith(PlayStatistics.KEY_LEVEL_PREFIX, StringComparison.Ordinal);

    /// <summary>The resumed game must end as the straight one did. Its time too, with one allowance when nothing
    /// was left for the player to do after the resume (left after the last move): the flights still under way were
    /// caught up unseen, so a win's time lies between the time kept and the straight game's; and a full bar gets its
    /// whole second again (an Undo could still save it), so a loss's time lies within that second of the time kept
    /// (also when the player pressed something in that second that did not save it).</summary>
    private static string? Compare(Ending straight, Ending resumed, StoredGame? stored)
    {
        if (straight.Text != resumed.Text) return "it ended otherwise than played straight through: " + Difference(straight.Text, resumed.Text);
        bool secondAgain = resumed.FullBarAtStart && straight.Text.Contains("state LOSE", StringComparison.Ordinal);
        bool exact = stored == null || (resumed.MovesAfterStart > 0 && !secondAgain);
        int kept = stored == null ? 0 : (int)Math.Round(stored.PlayMilliseconds * 60 / 1000.0);
        int most = Math.Max(straight.PlayFrames, kept + (int)(GameLevelManager.LOSS_DELAY * 60) + 2);
        // The same frame of play, or the frame after where the game was given back as its last move was made again.
        if (exact ? Math.Abs(resumed.PlayFrames - straight.PlayFrames) > (stored is { } s && s.FingerprintMoves < s.Moves.Count ? 1 : 0)
                : resumed.PlayFrames < kept - 1 || resumed.PlayFrames > most)
            return $"its time is {resumed.PlayFrames} frames of play, played straight through {straight.PlayFrames} (kept {kept})";
        if (exact && resumed.DayLine != straight.DayLine) return $"the day's line reads \"{resumed.DayLine}\", played straight through \"{straight.DayLine}\"";
        foreach (string key in straight.Store.Keys.Union(resumed.Store.Keys).Order(StringComparer.Ordinal))
        {
            string a = straight.Store.GetValueOrDefault(key, "(none)"), b = resumed.Store.GetValueOrDefault(key, "(none)");
            if (a != b && key == LevelResume.KEY && (exact ? SameToAFrame(a, b) : SameMoves(a, b))) continue;
            if (a != b && (exact || !HoldsTime(key))) return $"the store's {key} differs: " + Difference(a, b);
        }
        return null;
    }

    /// <summary>Two kept games alike but for their clocks a millisecond apart and their star meters a frame apart:
    /// the clock is kept to the millisecond, and a game kept as a move was made is given back late in the frame that
    /// move is made again (the first time it was made as the frame's input came in), a frame's run-down off.</summary>
    private static bool SameToAFrame(string a, string b)
    {
        var (x, y) = (StoredGame.Read(a.Trim('"'), out _), StoredGame.Read(b.Trim('"'), out _));
        const float frame = 1 / 60f + 1e-4f;
        if (x == null || y == null || Math.Abs(x.PlayMilliseconds - y.PlayMilliseconds) > 17
            || Math.Abs(x.Grace - y.Grace) > frame || Math.Abs(x.Score - y.Score) > frame * ConfigLevelGame.scoreInterval_Decrease) return false;
        (y.PlayMilliseconds, y.Grace, y.Score) = (x.PlayMilliseconds, x.Grace, x.Score);
        return x.Write() == y.Write();
    }

    /// <summary>Two kept games of the same moves on the same deal. A game left at rest after its last move and never
    /// played on keeps the close's own save (a later clock, a fresher fingerprint), which the straight game never
    /// made; what its moves decided must still be the same.</summary>
    private static bool SameMoves(string a, string b)
    {
        var (x, y) = (StoredGame.Read(a.Trim('"'), out _), StoredGame.Read(b.Trim('"'), out _));
        return x != null && y != null && x.Level == y.Level && x.Deal == y.Deal && x.Moves.SequenceEqual(y.Moves) && x.Shuffles.SequenceEqual(y.Shuffles);
    }

    /// <summary>The first line that differs, from a little before its first different character.</summary>
    private static string Difference(string a, string b)
    {
        string[] x = a.Split('\n'), y = b.Split('\n');
        for (int i = 0; i < Math.Max(x.Length, y.Length); i++)
        {
            string p = i < x.Length ? x[i] : "(nothing)", q = i < y.Length ? y[i] : "(nothing)";
            if (p == q) continue;
            int at = 0;
            while (at < p.Length && at < q.Length && p[at] == q[at]) at++;
            int from = Math.Max(0, at - 60);
            return $"straight \"…{Short(p[from..])}\", resumed \"…{Short(q[from..])}\"";
        }
        return "?";
    }

    private static string Short(string s) => s.Length > 160 ? s[..160] + "…" : s;

    /// <summary>Coins, a few boosters of each kind, the tutorials done, the level reached near the one played.</summary>
    private static Dictionary<string, int> MadeUpProgress(Target target, Random rng)
    {
        int[] coins = { 0, 40, 150, 600 };
        return new Dictionary<string, int>
        {
            [Config.KEY_COIN] = coins[rng.Next(coins.Length)],
            [nameof(Config.ITEMHELP_TYPE.UNDO)] = rng.Next(0, 4),
            [nameof(Config.ITEMHELP_TYPE.SUGGEST)] = rng.Next(0, 4),
            [nameof(Config.ITEMHELP_TYPE.SHUFFLE)] = rng.Next(0, 4),
            [Config.KEY_CURR_LEVEL] = target.Day == null ? target.Level : 1 + rng.Next(300),
            [Config.KEY_TUT_1] = 1,
            [Config.KEY_TUT_2] = 1,
            [Config.KEY_TUT_3] = 1,
            [Config.KEY_TUT_4] = 1,
            [nameof(Config.TUT.TUT_TOUCHSPIN_LEVEL5)] = 1, // the wheel that opens at level 5 is the other bots' to play
        };
    }

    private static HeadlessHost Start(Target target, ulong seed, IPreferenceStore store)
    {
        var host = GameHost.StartClean(seed, store, framesPerSecond: 60);
        host.Clock.UtcNow = target.Utc;
        host.SetScreenSize(BotGame.ScreenWidth, BotGame.ScreenHeight);
        host.Runtime.ThrowOnError = true;
        GameApp.Install(new GameApp.Options(Scene: MenuSceneBuilder.Name, KeepLog: true, NoAds: true));
        return host;
    }

    /// <summary>From the menu into the game as a player goes: Daily → its Play, or the menu's Play. The label of
    /// the button must say Continue exactly when something is kept.</summary>
    private static string? EnterFromMenu(HeadlessHost host, Target target, bool kept, Action<HeadlessHost>? frame = null)
    {
        void Run(double s) { for (int i = 0; i < (int)(s * 60); i++) { host.Step(); frame?.Invoke(host); } }
        Run(3);
        var menu = MenuManager.instance!;
        GameObject button;
        string label;
        if (target.Day != null)
        {
            host.Tap(menu.btnDaily!.gameObject);
            Run(1);
            var popup = menu.dailyPopup!;
            label = popup.txtPlay!.text;
            button = popup.btnPlay!.gameObject;
            if (label != (kept ? "Continue" : "Play")) return $"the daily popup's Play reads \"{label}\" with {(kept ? "a try kept" : "nothing kept")}";
        }
        else
        {
            label = menu.txtLevel!.text;
            button = menu.btnPlay!.gameObject;
            if ((label == "Continue") != kept) return $"the menu's Play reads \"{label}\" with {(kept ? "a level kept" : "nothing kept")}";
        }
        host.Tap(button);
        return null;
    }

    /// <summary>Plays the deal from the menu; quits after frame <paramref name="quitAt"/> when given.</summary>
    private static Ending PlayThrough(Target target, ulong seed, SavingStore store, int? quitAt, out string? problem, bool killed = false)
    {
        using var host = Start(target, seed, store);
        var player = new Player(seed, target);
        var ledger = new LedgerCheck();
        ledger.Begin();
        problem = EnterFromMenu(host, target, kept: false);
        if (problem != null) return Ending.None;
        var end = player.PlayOn(host, ledger, quitAt, out problem);
        if (quitAt != null && !killed) LevelResume.Write(); // what the window's close does on the way out
        return end;
    }

    /// <param name="seed">the player's seed, the same as the straight game's</param>
    /// <param name="gameSeed">the game's own random numbers</param>
    private static Ending Resume(Target target, ulong seed, ulong gameSeed, IPreferenceStore kept, bool anythingKept, out string? problem)
    {
        using var host = Start(target, gameSeed, kept);
        var ledger = new LedgerCheck();
        ledger.Begin();
        problem = EnterFromMenu(host, target, anythingKept);
        if (problem != null) return Ending.None;
        var player = new Player(seed, target);
        var end = player.PlayOn(host, ledger, null, out problem);
        problem ??= host.Logs.Lines.Select(l => l.Message).FirstOrDefault(m => m.Contains("cannot be resumed", StringComparison.Ordinal));
        if (problem == null && target.Day != null && DailyChallenge.Playing is { Practice: true })
            problem = "the resumed day's try was played as a practice";
        return end;
    }

    /// <summary>
    /// The player: moves only on a board at rest, each at a time of the game's own clock fixed by the move's number
    /// alone (half a frame past a frame, so a clock restored to the millisecond crosses it on the same frame), and
    /// each chosen by a random source seeded with its number and the board as it stands. So the same board at the
    /// same clock gets the same move, whether the game was left and resumed in between or not.
    /// </summary>
    private sealed class Player(ulong seed, Target target)
    {
        /// <summary>Frames of play a booster's press may take to act before it counts as refused.</summary>
        private const int BoosterWait = 45;

        private readonly List<double> _times = new();
        private string _moves = "";
        private int _taps;

        private double TimeOf(int move)
        {
            while (_times.Count <= move)
            {
                int gap = 18 + new Random(unchecked((int)seed * 31 + _times.Count * 1000003)).Next(60);
                _times.Add((_times.Count == 0 ? 0 : _times[^1]) + gap / 60.0);
            }
            return _times[move] + 0.5 / 60;
        }

        /// <summary>The player's moves made so far, counted from the game's own record (a suggestion's tiles and a
        /// revive are not the player's).</summary>
        private static int MovesMade(StoredGame? game) => game?.Moves.Count(m => m[0] is StoredGame.Tap or StoredGame.Undo or StoredGame.Suggest or StoredGame.Shuffle) ?? 0;

        public Ending PlayOn(HeadlessHost host, LedgerCheck ledger, int? quitAt, out string? problem)
        {
            problem = null;
            int seen = 0, frames = 0, attempt = 0, lastMade = -1, endFrame = 0, movesAtStart = -1, made = 0, pendingBooster = -1;
            bool fullBarAtStart = false;
            double endedAt = -1;
            string lastTap = "none";
            while (Time.timeAsDouble < MaxSeconds)
            {
                var board = BotSession.Board;
                var play = BotSession.Play;
                if (LevelResume.Current is { } current && !LevelResume.CatchingUp) _moves = string.Join(" ", current.Moves);
                if (endedAt < 0 && Config.gameState is Config.GAME_STATE.WIN or Config.GAME_STATE.LOSE && play != null) (endedAt, endFrame) = (Time.timeAsDouble, frames);
                if (endedAt >= 0 && Time.timeAsDouble - endedAt > 3) break;
                made = MovesMade(LevelResume.Current);
                if (movesAtStart < 0 && play != null && !LevelResume.CatchingUp && Config.gameState != Config.GAME_STATE.START)
                    (movesAtStart, fullBarAtStart) = (made, board != null && board.listItemSlots.Count >= GameLevelManager.SLOT_COUNT);
                if (made != lastMade) { attempt = 0; lastMade = made; pendingBooster = -1; }
                int steps = 1;
                // A booster's button acts when its press has played out: the next move waits for it (or for its refusal)
                // until a time of the game's clock fixed by the move, so that a game left in between presses it again
                // once resumed and goes on at the same time.
                bool boosterPending = pendingBooster >= 0 && made == lastMade && LevelResume.PlaySeconds < TimeOf(made) + attempt * BoosterWait / 60.0;
                if (endedAt < 0 && board != null && play != null && Config.gameState == Config.GAME_STATE.PLAYING && !LevelResume.CatchingUp
                    && board.IsSettled && !boosterPending && !(play.lockGroup && play.lockGroup.activeSelf) && LevelResume.PlaySeconds >= TimeOf(made))
                {
                    lastTap = Move(host, board, play, made, attempt++);
                    pendingBooster = lastTap is "Undo" or "Suggest" or "Shuffle" ? 1 : -1;
                    _taps++;
                    steps = 2;
                }
                else host.Step();
                frames += steps;
                problem ??= NewLogError(host, ref seen);
                problem ??= ledger.AfterFrame(lastTap);
                if (problem != null) break;
                if (quitAt is int q && frames >= q) return Ending.None with { Frames = frames, Taps = _taps };
            }
            if (problem == null && endedAt < 0) problem = $"the game did not end within {MaxSeconds} s";
            var store = (Prefs.Store as SavingStore)?.Values() ?? new();
            string dayLine = target.Day is { } day ? DailyRecord.ShareLine(day, DailyRecord.Of(day)) + (DailyChallenge.Playing is { Practice: true } ? " (practice)" : "") : "";
            return new Ending(Describe(), (int)Math.Round(LevelResume.PlaySeconds * 60), dayLine, store, frames, endFrame, _taps, made - Math.Max(0, movesAtStart), fullBarAtStart);
        }

        /// <summary>One move: now and then a booster held, else a free tile, mostly one whose kind the bar holds most.</summary>
        private int[]? _plan;

        /// <summary>On a day's deal the player mostly follows the solver's winning order (an Undo and the tile taken
        /// again keep to it; a suggestion, a shuffle or a tile of its own leave it for good): the next tile of that
        /// order while the game has kept to it, else null.</summary>
        private int? PlannedTile(StoredGame? game)
        {
            if (target.Day is not { } day || game == null) return null;
            _plan ??= Solver.Solve(new BoardModel(DailyChallenge.DealOf(day)!.Layout, DailyChallenge.PLAY_LEVEL), DailyChallenge.DealOf(day)!.Kinds).moves;
            if (_plan == null) return null;
            int p = 0;
            string? undone = null;
            foreach (string m in game.Moves)
            {
                if (m[0] == StoredGame.Undo) { undone = m[1..]; p--; continue; }
                if (m[0] == StoredGame.Tap && (undone == m[1..] || (p < _plan.Length && m[1..] == _plan[p].ToString(CultureInfo.InvariantCulture)))) { p++; undone = null; continue; }
                return null;
            }
            return undone != null ? int.Parse(undone, CultureInfo.InvariantCulture) : p < _plan.Length ? _plan[p] : null;
        }

        private string Move(HeadlessHost host, GameLevelManager board, GamePlayManager play, int made, int attempt)
        {
            var r = new Random(unchecked((int)seed * 1000003 + made * 7919 + attempt * 104729));
            int roll = r.Next(100);
            if (PlannedTile(LevelResume.Current) is int planned && board.TileOnFloor(planned) is { } next && next.GetTouch_Avaiable())
            {
                var moves = LevelResume.Current!.Moves;
                // An Undo keeps to the plan only when it sends back the tile just taken (it is then taken again).
                bool undoable = moves.Count > 0 && moves[^1][0] == StoredGame.Tap && board.TileAnUndoSendsBack() is { } back && moves[^1][1..] == back.indexShowTile.ToString(CultureInfo.InvariantCulture);
                if (attempt == 0 && roll < 5 && undoable && Config.GetCount_ItemHelp(Config.ITEMHELP_TYPE.UNDO) > 0 && play.btnUndo)
                { host.Tap(play.btnUndo.gameObject); return "Undo"; }
                int rare = r.Next(1000); // a suggestion or a shuffle leaves the plan: in about a game in four
                if (attempt == 0 && rare < 2 && Config.GetCount_ItemHelp(Config.ITEMHELP_TYPE.SUGGEST) > 0 && play.btnSuggest && play.btnSuggest.Interactable)
                { host.Tap(play.btnSuggest.gameObject); return "Suggest"; }
                if (attempt == 0 && rare == 2 && Config.GetCount_ItemHelp(Config.ITEMHELP_TYPE.SHUFFLE) > 0 && play.btnShuffle && play.btnShuffle.Interactable)
                { host.Tap(play.btnShuffle.gameObject); return "Shuffle"; }
                host.Tap(next.gameObject);
                return "tile " + planned.ToString(CultureInfo.InvariantCulture) + " (planned)";
            }
            if (roll < 6 && attempt == 0 && Config.GetCount_ItemHelp(Config.ITEMHELP_TYPE.UNDO) > 0 && board.TileAnUndoSendsBack() != null && play.btnUndo)
            { host.Tap(play.btnUndo.gameObject); return "Undo"; }
            if (roll < 9 && attempt == 0 && Config.GetCount_ItemHelp(Config.ITEMHELP_TYPE.SUGGEST) > 0 && play.btnSuggest && play.btnSuggest.Interactable)
            { host.Tap(play.btnSuggest.gameObject); return "Suggest"; }
            if (roll < 11 && attempt == 0 && Config.GetCount_ItemHelp(Config.ITEMHELP_TYPE.SHUFFLE) > 0 && play.btnShuffle && play.btnShuffle.Interactable)
            { host.Tap(play.btnShuffle.gameObject); return "Shuffle"; }
            var bar = board.listItemSlots.Select(s => (int)s.itemTile!.itemData!.itemType).ToList();
            var free = board.listFloors.SelectMany(f => f.children.Select(c => c.GetComponent<ItemTile>()!))
                .Where(t => t.GetTouch_Avaiable() && t.itemTileState == Config.ITEMTILE_STATE.FLOOR).OrderBy(t => t.indexShowTile).ToList();
            if (free.Count == 0) { host.Step(); host.Step(); return "nothing free"; }
            ItemTile tile = r.Next(10) == 0 ? free[r.Next(free.Count)] : free.OrderByDescending(t => Worth(t, bar, free)).ThenBy(t => t.indexShowTile).First();
            host.Tap(tile.gameObject);
            return "tile " + tile.indexShowTile.ToString(CultureInfo.InvariantCulture);
        }

        /// <summary>How good a free tile is to take: one that makes a triple, then one that makes a pair the board can
        /// still complete, then a kind with three free; a lone kind is worse the fuller the bar.</summary>
        private static int Worth(ItemTile tile, List<int> bar, List<ItemTile> free)
        {
            int kind = (int)tile.itemData!.itemType;
            int inBar = bar.Count(k => k == kind), freeOfKind = free.Count(t => (int)t.itemData!.itemType == kind);
            if (inBar == 2) return 100;
            if (inBar == 1 && freeOfKind >= 2) return 80;
            if (freeOfKind >= 3) return 60 - bar.Count;
            if (inBar == 1) return 40 - 5 * bar.Count;
            return 10 + freeOfKind - 8 * bar.Count;
        }

        /// <summary>What the ending is compared by, but its time: one line each.</summary>
        private string Describe() => string.Join("\n",
            Replay.Fingerprint(),
            "board " + LevelResume.BoardFingerprint(),
            "moves " + _moves,
            string.Create(CultureInfo.InvariantCulture, $"coins {Config.currCoin}, undo {Config.GetCount_ItemHelp(Config.ITEMHELP_TYPE.UNDO)}, suggest {Config.GetCount_ItemHelp(Config.ITEMHELP_TYPE.SUGGEST)}, shuffle {Config.GetCount_ItemHelp(Config.ITEMHELP_TYPE.SHUFFLE)}"),
            "practice " + (DailyChallenge.Playing?.Practice ?? false));
    }

    /// <summary>The first error line of the log past <paramref name="seen"/>, as the other bots read it.</summary>
    private static string? NewLogError(HeadlessHost host, ref int seen)
    {
        var lines = host.Logs.Lines;
        for (; seen < lines.Count; seen++)
        {
            var (level, message) = lines[seen];
            if (level == LogLevel.Error && message is not ("GAME WIN" or "GAME OVER")) return "error in the log: " + message;
        }
        return null;
    }

    /// <summary>A store in memory that also remembers what its last save held: what a killed game leaves on disk.</summary>
    private sealed class SavingStore : MemoryPreferenceStore
    {
        private Dictionary<string, int> _savedInts = new();
        private Dictionary<string, string> _savedStrings = new();

        public SavingStore(Dictionary<string, int> progress)
        {
            foreach (var (k, v) in progress) SetInt(k, v);
            Save();
        }

        private SavingStore() { }

        public override void Save()
        {
            base.Save();
            _savedInts = new Dictionary<string, int>(Ints);
            _savedStrings = new Dictionary<string, string>(Strings);
        }

        public SavingStore WhatWasSaved() => Copy(_savedInts, _savedStrings);

        public SavingStore Everything() => Copy(Ints, Strings);

        private static SavingStore Copy(Dictionary<string, int> ints, Dictionary<string, string> strings)
        {
            var s = new SavingStore();
            foreach (var (k, v) in ints) s.SetInt(k, v);
            foreach (var (k, v) in strings) s.SetString(k, v);
            s.Save();
            return s;
        }

        public Dictionary<string, string> Values() =>
            Ints.Select(p => (p.Key, p.Value.ToString(CultureInfo.InvariantCulture))).Concat(Strings.Select(p => (p.Key, "\"" + p.Value + "\"")))
                .ToDictionary(p => p.Key, p => p.Item2, StringComparer.Ordinal);
    }
}
