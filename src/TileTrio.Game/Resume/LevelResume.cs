using System.Globalization;
using TileTrio.Engine;
using TileTrio.Engine.Tweens;

namespace TileTrio.Game;

/// <summary>
/// Keeps the level in progress through a quit or a crash. While a level is played, its deal and every move the
/// player makes are written to the store as they happen (with the move's own save); the next Play of that level
/// deals the same kinds from the stored random state and plays the moves again, fast and unseen behind the lock
/// layer, then sets the clock and the star meter as they were stored. Boosters and coins were paid when the moves
/// were first made: playing them again charges nothing, and nothing is given back. A stored game that no longer
/// leads to the board it recorded (another version of the game, a damaged line) is dropped with one line and the
/// level starts afresh.
/// A daily run is kept the same way under a key of its own, so that a kept level and a kept daily run never
/// overwrite each other: the day's one try under <see cref="DAILY_KEY"/> (continued from the daily popup, still
/// the same try), a practice run under <see cref="PRACTICE_KEY"/> (its boosters were paid like a level's). Daily
/// runs do not count in the levels' statistics.
/// </summary>
public static class LevelResume
{
    public const string KEY = "level_in_progress";
    public const string DAILY_KEY = "daily_in_progress";
    public const string PRACTICE_KEY = "daily_practice_in_progress";

    /// <summary>Game seconds per frame while catching up (tile flights finish in a few frames).</summary>
    public const double CatchUpStep = 0.05;

    /// <summary>The longest a stored move may wait to become playable again before the stored game is given up.</summary>
    public const float MoveWaitLimit = 10f;

    /// <summary>How often the clock and star meter are written while nothing else is (a crash loses at most that).</summary>
    public const float ClockWriteInterval = 5f;

    private sealed class RunState
    {
        public StoredGame? Recording;
        public StoredGame? Replaying;
        public int NextMove, NextShuffle;
        public float Waited;
        /// <summary>Kept in double: a float summing 1/60 s a frame drifts by milliseconds within minutes.</summary>
        public double PlaySeconds;
        public float SinceWrite;
        public bool FingerprintChecked;
        /// <summary>Where the attempt is kept in the store.</summary>
        public string Key = KEY;
        /// <summary>The day of a daily run (its moves are kept under a daily key); null for a level.</summary>
        public DailyRun? Daily;
    }

    /// <summary>The attempt of the current runtime (its run state, so each runtime starts with none).</summary>
    private sealed class Attempt
    {
        public RunState run = new();
    }

    private static ref RunState _run => ref EngineRuntime.Current.State<Attempt>().run;

    /// <summary>True while a stored game is being played again: the host may run frames without drawing them.</summary>
    public static bool CatchingUp => _run.Replaying != null;

    /// <summary>Seconds of play in this attempt (paused, popups and the fly-in do not count).</summary>
    public static float PlaySeconds => (float)_run.PlaySeconds;

    /// <summary>The moves of this attempt so far (the boosters used are counted from them).</summary>
    public static StoredGame? Current => _run.Recording ?? _run.Replaying;

    /// <summary>Whether a level is waiting to be resumed (the menu's Play says Continue then).</summary>
    public static bool HasStoredGame => Prefs.GetString(KEY, "").Length > 0;

    /// <summary>The level a Play starts: the stored one, when there is one and no other level was picked; a level
    /// picked other than the stored one ends the stored attempt unfinished.</summary>
    public static int ChooseLevel(int level, bool picked)
    {
        _run = new RunState();
        string text = Prefs.GetString(KEY, "");
        if (text.Length == 0) return level;
        var stored = StoredGame.Read(text, out string why);
        if (stored == null)
        {
            Log.Problem($"the level in progress cannot be resumed ({why}); it is dropped and play starts afresh.");
            Drop();
            return level;
        }
        if (picked && stored.Level != level)
        {
            _run.Recording = stored;
            Ended(won: false);
            _run = new RunState();
            return level;
        }
        Replay(stored);
        return stored.Level;
    }

    public static string KeyOf(bool practice) => practice ? PRACTICE_KEY : DAILY_KEY;

    /// <summary>The day of the daily run kept under the key (the day's try or a practice), if one is kept: read from
    /// its last field alone, so that a run another version kept is still that day's (and starts afresh as it).</summary>
    public static DateOnly? KeptDay(bool practice)
    {
        string text = Prefs.GetString(KeyOf(practice), "");
        int bar = text.LastIndexOf('|');
        return bar >= 0 && DailyChallenge.TryParseDate(text[(bar + 1)..], out var day) ? day : null;
    }

    /// <summary>A daily run starts: the one kept for the same day and kind is played again, one kept for another day
    /// is over (the day's try stays lost, as leaving it left it) and is dropped; the kept level stays untouched.</summary>
    public static void ChooseDaily(DailyRun run)
    {
        _run = new RunState { Key = KeyOf(run.Practice), Daily = run };
        string text = Prefs.GetString(_run.Key, "");
        if (text.Length == 0) return;
        var stored = StoredGame.Read(text, out string why);
        if (stored == null)
        {
            Log.Problem($"the daily run in progress cannot be resumed ({why}); it is dropped and the run starts afresh.");
            DropKey(_run.Key);
        }
        else if (stored.Day != run.Deal.Date) DropKey(_run.Key); // another day's run: that day is over
        else Replay(stored);
    }

    /// <summary>The stored game is played again; its clock stands where it was stored until it has caught up (a game
    /// that ends while catching up ends at that time).</summary>
    private static void Replay(StoredGame stored)
    {
        _run.Replaying = stored;
        _run.PlaySeconds = stored.PlayMilliseconds / 1000.0;
    }

    /// <summary>The board is about to deal its kinds: a resumed level deals from the stored random state, a new one
    /// records the state it deals from.</summary>
    public static void OnDeal(int level)
    {
        if (_run.Replaying is { } stored) GameRandom.RulesSource.TrySetState(stored.Deal);
        else
        {
            _run.Recording = new StoredGame { Level = level, Deal = GameRandom.RulesSource.State, Day = _run.Daily?.Deal.Date };
            if (_run.Daily is { Practice: false } daily)
                using (Prefs.Group()) // the try counts from here, and is kept from here: left before a move, it still goes on
                {
                    DailyChallenge.CountTry(daily);
                    Write();
                }
        }
    }

    /// <summary>A shuffle is about to draw its random numbers: replayed from the state it first drew from.</summary>
    public static void OnShuffle()
    {
        if (_run.Replaying is { } stored)
        {
            if (_run.NextShuffle < stored.Shuffles.Count) GameRandom.RulesSource.TrySetState(stored.Shuffles[_run.NextShuffle++]);
            else GiveUp("a shuffle was not stored");
            return;
        }
        if (_run.Recording is not { } game) return;
        game.Shuffles.Add(GameRandom.RulesSource.State);
        Write(moveMade: true);
    }

    public static void Tapped(ItemTile tile) => Record(StoredGame.Tap + tile.indexShowTile.ToString(CultureInfo.InvariantCulture));

    public static void Suggested(List<ItemTile> tiles) =>
        Record(StoredGame.Suggest + string.Join('.', tiles.Select(t => t.indexShowTile.ToString(CultureInfo.InvariantCulture))));

    /// <summary>A tile the suggestion sends, when it sends it: a tap or an Undo meanwhile keeps its place in between.</summary>
    public static void SuggestionSent(ItemTile tile) => Record(StoredGame.Sent + tile.indexShowTile.ToString(CultureInfo.InvariantCulture));

    /// <summary>An Undo, with the tile it sent back: which tile that is depends on what had landed by then.</summary>
    public static void Undone(ItemTile tile) => Record(StoredGame.Undo + tile.indexShowTile.ToString(CultureInfo.InvariantCulture));

    public static void Shuffled() => Record(StoredGame.Shuffle.ToString());

    public static void Revived() => Record(StoredGame.Revive.ToString());

    private static void Record(string move)
    {
        if (_run.Replaying != null || _run.Recording is not { } game) return;
        game.Moves.Add(move);
        Write(moveMade: true);
    }

    /// <summary>Writes the attempt as it stands, with its own save (or the save of the group around it): on the way
    /// out, and every few seconds of play.</summary>
    public static void Write() => Write(moveMade: false);

    /// <param name="moveMade">the save of a move just made: its clock and star meter are kept as of that moment.
    /// Any other save while that move's tiles are still flying keeps them so too: a resumed game is the player's
    /// again as that move is made again, and its flight then counts on the clock and meter as it did.</param>
    private static void Write(bool moveMade)
    {
        if (_run.Replaying != null || _run.Recording is not { } game) return;
        if (Config.gameState is Config.GAME_STATE.WIN) return;
        // A level with no move made has nothing to come back to (the menu's Play would say Continue for nothing);
        // the day's try is kept from its deal, as it counts from there.
        if (game.Moves.Count == 0 && _run.Daily is not { Practice: false }) return;
        TakeFingerprint(game);
        if (moveMade || game.FingerprintMoves == game.Moves.Count)
        {
            game.PlayMilliseconds = (int)Math.Min(int.MaxValue, Math.Round(_run.PlaySeconds * 1000.0)); // rounded: a clock resumed from it rounds back the same
            if (GamePlayManager.instance is { } play && play && play.starGroup is { } meter && meter)
            {
                game.Score = Math.Clamp(meter.score, 0, StarGroup.SCORE_MAX);
                game.Stars = Math.Clamp(meter.currStar, 0, 3);
                game.Grace = Math.Max(0, meter.countDownTimeA);
                game.CountingDown = meter.isCountDownTime;
            }
        }
        string line = game.Write();
        if (line.Length > StoredGame.MaxChars) return; // past anything a player makes: the last line that fitted stays
        _run.SinceWrite = 0;
        Prefs.SetString(_run.Key, line);
        Prefs.Save();
    }

    /// <summary>The attempt is over (won, lost for good, restarted or left for another level): it counts in the
    /// statistics and is no longer kept. Inside the caller's save group when it has one.</summary>
    public static void Ended(bool won)
    {
        var game = _run.Recording ?? _run.Replaying;
        _run.Recording = null;
        _run.Replaying = null;
        if (game == null) return;
        using (Prefs.Group())
        {
            if (_run.Daily == null) PlayStatistics.RecordGame(game, won, (float)Math.Max(_run.PlaySeconds, game.PlayMilliseconds / 1000.0));
            Prefs.DeleteKey(_run.Key);
            Prefs.Save();
        }
    }

    private static void DropKey(string key)
    {
        Prefs.DeleteKey(key);
        Prefs.Save();
    }

    private static void Drop()
    {
        DropKey(_run.Key);
        _run = new RunState();
    }

    /// <summary>The stored game does not replay: one line, and the level starts afresh on a fresh deal.</summary>
    private static void GiveUp(string why)
    {
        if (_run.Daily is { } daily)
        {
            Log.Problem($"the daily run in progress ({daily.Deal.DateText}) cannot be resumed ({why}); it is dropped and the run starts afresh.");
            Drop();
            DailyChallenge.Again(daily); // the same run: the day's try stays the day's try
            SceneManager.LoadScene(PlaySceneBuilder.Name);
            return;
        }
        int level = _run.Replaying?.Level ?? 1;
        Log.Problem($"the level in progress (level {level}) cannot be resumed ({why}); it is dropped and the level starts afresh.");
        Drop();
        Config.isSelectLevel = true;
        Config.currSelectLevel = level;
        SceneManager.LoadScene(PlaySceneBuilder.Name);
    }

    /// <summary>A board at rest is fingerprinted with the number of moves that made it; one still moving keeps the
    /// last fingerprint taken at rest.</summary>
    private static void TakeFingerprint(StoredGame game)
    {
        if (game.Moves.Count == 0 || GameLevelManager.instance is not { } board || !board || !board.IsSettled) return; // no move: the deal is still flying in
        game.Fingerprint = BoardFingerprint();
        game.FingerprintMoves = game.Moves.Count;
    }

    /// <summary>Which tiles lie on the floors and with which kind: what the moves decide (the bar follows from it).</summary>
    public static string BoardFingerprint()
    {
        if (GameLevelManager.instance is not { } board || !board) return "";
        var tiles = new List<(int Id, int Floor, int Kind)>();
        for (int f = 0; f < board.listFloors.Count; f++)
        {
            Transform floor = board.listFloors[f];
            for (int i = 0; i < floor.childCount; i++)
                if (floor.GetChild(i).GetComponent<ItemTile>() is { } t && t.itemData != null)
                    tiles.Add((t.indexShowTile, f, (int)t.itemData.itemType));
        }
        tiles.Sort();
        uint hash = 2166136261;
        foreach (var (id, f, kind) in tiles)
            foreach (int v in new[] { id, f, kind })
            {
                hash = (hash ^ (uint)v) * 16777619;
            }
        return string.Create(CultureInfo.InvariantCulture, $"{tiles.Count}-{hash:x8}");
    }

    // ---- the per-frame part, run by the play scene's driver ----

    internal static void Update(float deltaTime)
    {
        if (_run.Replaying != null) return;
        if (_run.Recording is not { } game) return;
        if (game.FingerprintMoves != game.Moves.Count) TakeFingerprint(game); // kept in memory, stored with the next save
        if (Config.gameState != Config.GAME_STATE.PLAYING) return;
        _run.PlaySeconds += deltaTime;
        _run.SinceWrite += deltaTime;
        if (_run.SinceWrite >= ClockWriteInterval && _run.Recording.Moves.Count > 0) Write();
    }

    private static void StepReplay(float deltaTime)
    {
        var stored = _run.Replaying!;
        if (GameLevelManager.instance is not { } board || !board || GamePlayManager.instance is not { } play || !play) return;
        if (Config.gameState == Config.GAME_STATE.START) return;
        _run.Waited += deltaTime;
        if (_run.Waited > MoveWaitLimit)
        {
            GiveUp(_run.NextMove < stored.Moves.Count ? $"its move {_run.NextMove + 1} can no longer be made" : "its last move did not settle");
            return;
        }
        bool settled = board.IsSettled;
        bool atFingerprint = _run.NextMove == stored.FingerprintMoves && stored.Fingerprint.Length > 0 && !_run.FingerprintChecked;
        if (settled && atFingerprint)
        {
            _run.FingerprintChecked = true;
            atFingerprint = false;
            if (BoardFingerprint() != stored.Fingerprint)
            {
                GiveUp("its moves did not come back to the board that was stored");
                return;
            }
        }
        // The game is the player's again where its clock and star meter were kept: a game kept at rest once its
        // tiles have settled; one kept as its last move was made (the move's own save, its tiles still to fly) as
        // soon as that move is made again, so that its flight, landing and triple count on the kept clock and meter
        // as they did the first time.
        bool keptInFlight = stored.FingerprintMoves < stored.Moves.Count;
        if (_run.NextMove == stored.Moves.Count && (settled || keptInFlight))
        {
            Finish(stored, board, play);
            return;
        }
        // A move waits for the board to come to rest, except an Undo: it was made while tiles were still flying
        // when its tile is the one an Undo sends back now (a landing might make that tile part of a triple); and a
        // suggestion's tiles, which leave at the suggestion's own pace whatever is flying (a tile sent before the
        // triple ahead of it has gone takes its place beside its kind, one sent after goes last). The board the
        // stored fingerprint saw at rest is compared first.
        while (_run.NextMove < stored.Moves.Count)
        {
            string move = stored.Moves[_run.NextMove];
            if (!settled && (atFingerprint || !(UndoesNow(move, board) || SuggestionSendsNow(stored, _run.NextMove)))) return;
            if (!TryReplay(move, board, play, out string? broken))
            {
                if (broken != null) GiveUp(broken);
                return;
            }
            _run.NextMove++;
            _run.Waited = 0;
            settled = false;
            if (_run.NextMove == stored.Moves.Count && keptInFlight)
            {
                Finish(stored, board, play); // on the frame the move is made again, as it was kept
                SendRestOfSuggestion(stored, board); // on the clock, as it went on the first time
                return;
            }
            atFingerprint = _run.NextMove == stored.FingerprintMoves && stored.Fingerprint.Length > 0 && !_run.FingerprintChecked;
        }
    }

    /// <summary>A suggestion is kept (with its charge) as it starts, and each of its tiles as it leaves: a game left
    /// while it was still sending has the rest of its tiles to send, in their order, once it is the player's again.</summary>
    private static void SendRestOfSuggestion(StoredGame stored, GameLevelManager board)
    {
        int at = stored.Moves.FindLastIndex(m => m[0] == StoredGame.Suggest);
        // Sending takes a fifth of a second: a suggestion further back than a few moves has long finished.
        if (at < 0 || stored.Moves.Count - at > 8) return;
        var tiles = StoredGame.TileIds(stored.Moves[at]);
        int next = 0;
        foreach (string move in stored.Moves.Skip(at + 1))
            if (move[0] == StoredGame.Sent && tiles.IndexOf(StoredGame.TileIds(move)[0]) is var k && k >= 0) next = k + 1;
        if (next >= tiles.Count) return;
        board.ContinueSuggest(tiles.Skip(next).Select(board.TileOnFloor).ToList(), stored.Moves[^1][0] == StoredGame.Suggest ? 0.02f : 0.1f);
    }

    /// <summary>A suggestion's tile due now: the suggestion sends its first tile 0.02 s after it is made and each
    /// next one 0.1 s after the one before (<see cref="GameLevelManager.SetSuggest_IEnumerator"/>).</summary>
    private static bool SuggestionSendsNow(StoredGame stored, int next)
    {
        if (next == 0 || stored.Moves[next][0] != StoredGame.Sent) return false;
        char before = stored.Moves[next - 1][0];
        float due = before == StoredGame.Suggest ? 0.02f : before == StoredGame.Sent ? 0.1f : float.MaxValue;
        return _run.Waited >= due - 1e-4f;
    }

    private static bool UndoesNow(string move, GameLevelManager board)
        => move[0] == StoredGame.Undo && board.TileAnUndoSendsBack() is { } tile && StoredGame.TileIds(move)[0] == tile.indexShowTile;

    private static bool TryReplay(string move, GameLevelManager board, GamePlayManager play, out string? broken)
    {
        broken = null;
        bool playing = Config.gameState == Config.GAME_STATE.PLAYING;
        switch (move[0])
        {
            case StoredGame.Tap:
            {
                if (!playing) return false;
                ItemTile? tile = board.TileOnFloor(StoredGame.TileIds(move)[0]);
                if (tile == null) { broken = $"its tile {move[1..]} is not on the board"; return false; }
                if (tile.itemTileState != Config.ITEMTILE_STATE.FLOOR || !board.IsItemTileMoveToSlot()) return false;
                if (tile.isTileTutorial) board.SetNextTut1(tile);
                tile.SetItemTileSuggest();
                return true;
            }
            case StoredGame.Suggest:
                return playing; // its charge only: the tiles it sent follow as moves of their own
            case StoredGame.Sent:
            {
                if (!playing) return false;
                ItemTile? tile = board.TileOnFloor(StoredGame.TileIds(move)[0]);
                if (tile == null) { broken = $"its suggested tile {move[1..]} is not on the board"; return false; }
                if (!board.IsItemTileMoveToSlot()) return false;
                tile.SetItemTileSuggest();
                return true;
            }
            case StoredGame.Undo:
                if (!playing) return false;
                if (!UndoesNow(move, board)) { broken = $"it undoes tile {move[1..]}, which is not the last one taken into the bar"; return false; }
                board.SetUndo();
                return true;
            case StoredGame.Shuffle:
                if (!playing) return false;
                board.SetShuffle();
                return true;
            case StoredGame.Revive:
                if (Config.gameState != Config.GAME_STATE.LOSE) return false;
                play.ReviveAgain();
                return true;
            default:
                broken = "it holds a move this game does not know";
                return false;
        }
    }

    private static void Finish(StoredGame stored, GameLevelManager board, GamePlayManager play)
    {
        if (play.starGroup is { } meter && meter) RestoreMeter(meter, stored);
        _run.PlaySeconds = stored.PlayMilliseconds / 1000.0;
        _run.Recording = stored;
        _run.Replaying = null;
        if (play.lockGroup) play.lockGroup.SetActive(false); // a lose popup standing holds its own lock
        Log.Info(stored.Day is { } day ? $"daily run {day:yyyy-MM-dd} resumed after {stored.Moves.Count} moves" : $"level {stored.Level} resumed after {stored.Moves.Count} moves");
        play.OpenWheelDueAtStart();
    }

    private static void RestoreMeter(StarGroup meter, StoredGame stored)
    {
        meter.score = stored.Score;
        meter.currStar = stored.Stars;
        meter.countDownTimeA = stored.Grace;
        meter.isCountDownTime = stored.CountingDown;
        meter.UpdateScore();
        for (int i = 0; i < meter.listStars.Count; i++)
        {
            Image star = meter.listStars[i];
            star.transform.KillTweens();
            star.transform.localScale = System.Numerics.Vector3.One;
            star.transform.localEulerAngles = System.Numerics.Vector3.Zero;
            star.sprite = i < stored.Stars ? meter.spriteStar_Normal : meter.spriteStar_Dark;
            star.SetNativeSize();
        }
    }

    /// <summary>After every Update of the frame (the star meter's among them): one step of the replay, and while
    /// it lasts nothing the player does reaches the level.</summary>
    internal static void LateUpdate(float deltaTime)
    {
        if (_run.Replaying == null) return;
        StepReplay(deltaTime);
        if (_run.Replaying != null && GamePlayManager.instance is { } play && play && play.lockGroup) play.lockGroup.SetActive(true);
    }

    /// <summary>Runs frames of catching up, undrawn, for at most <paramref name="budgetSeconds"/> of real time.</summary>
    public static void CatchUp(EngineRuntime runtime, double budgetSeconds)
    {
        double start = runtime.WallClock.RealSeconds;
        for (int frames = 0; CatchingUp && frames < 4000 && runtime.WallClock.RealSeconds - start < budgetSeconds; frames++)
            runtime.CatchUpFrame(CatchUpStep);
    }
}

/// <summary>Runs the resumed level's replay and the attempt's clock once per frame.</summary>
public sealed class LevelResumeDriver : Behaviour
{
    protected override void Update() => LevelResume.Update(Time.deltaTime);

    protected override void LateUpdate() => LevelResume.LateUpdate(Time.deltaTime);
}
