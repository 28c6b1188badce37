using System.Numerics;
using TileTrio.Engine;
using TileTrio.Game;

namespace TileTrio.PlayBot;

/// <summary>How one game ended.</summary>
public enum Outcome { Win, Loss, Home, TimeUp, Violation, Exception }

/// <summary>What one game did: its level and seed, taps, wins and losses on the way, and the first violation or
/// exception with the replay that shows it; for a menu game (level 0) the lines granted or sold and the visits to Play.</summary>
public sealed record GameResult(int Level, ulong Seed, Outcome Outcome, int Taps, int Wins, int Losses, double GameSeconds,
    string? Problem, string? ReplayFile, int Grants = 0, int PlayVisits = 0);

/// <summary>
/// One game of the bot: a fresh game on a headless host (memory store seeded with a made-up progress, seeded
/// random, manual 60 Hz clock), started in "Play" at the level as the desktop's <c>--level</c> does, then played
/// by <see cref="BotPlayer"/> through the real pointer input while <see cref="Invariants"/> look at every frame.
/// Every pointer event is recorded; a violation or an exception writes the replay.
/// </summary>
public static class BotGame
{
    public const int ScreenWidth = 1080, ScreenHeight = 1920;

    /// <summary>Game time one game may take at most (a bot that dawdles is not a fault).</summary>
    public const double MaxSeconds = 240;

    public static readonly DateTime Utc = new(2026, 6, 1, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>Write a replay of every game, not only of those with a violation.</summary>
    public static bool KeepAllReplays { get; set; }

    /// <summary>Play by keys alone (no pointer events at all).</summary>
    public static bool KeysOnly { get; set; }

    public static GameResult Play(int level, ulong seed, string? replayDir, double maxSeconds = MaxSeconds)
    {
        var rng = new Random(unchecked((int)(seed * 1000003UL + (ulong)level)));
        var replay = new Replay
        {
            Level = level,
            Seed = seed,
            Utc = Utc,
            Screen = new[] { ScreenWidth, ScreenHeight },
            Progress = MadeUpProgress(level, rng),
        };
        return Run(replay, rng, playBack: false, replayDir, maxSeconds);
    }

    /// <summary>Plays a recorded game back headlessly under the same invariants (it must meet its violation again).</summary>
    public static GameResult PlayBack(Replay replay) => Run(replay, new Random(0), playBack: true, null, MaxSeconds);

    private static GameResult Run(Replay replay, Random rng, bool playBack, string? replayDir, double maxSeconds)
    {
        int level = replay.Level;
        ulong seed = replay.Seed;
        using var session = new BotSession(replay);
        var player = new BotPlayer(session, rng, playBack ? replay : null, keysOnly: KeysOnly && !playBack);
        var invariants = new Invariants(session, player);
        string? problem = null;
        Outcome outcome = Outcome.TimeUp;
        try
        {
            session.Start();
            invariants.Begin();
            while (session.GameSeconds < maxSeconds)
            {
                player.BeforeFrame();
                session.Step();
                problem = invariants.AfterFrame();
                if (problem != null) { outcome = Outcome.Violation; break; }
                if (player.Finished is { } end) { outcome = end; break; }
            }
        }
        catch (Exception e)
        {
            outcome = Outcome.Exception;
            problem = "exception: " + e.GetType().Name + ": " + e.Message + " at " + FirstFrame(e);
        }
        string? file = null;
        if ((problem != null || (KeepAllReplays && !playBack)) && replayDir != null)
        {
            Directory.CreateDirectory(replayDir);
            file = Path.Combine(replayDir, $"level{level}-seed{seed}.replay.json");
            (replay with { Note = problem ?? $"no violation ({outcome.ToString().ToLowerInvariant()})", Events = session.Recorded, End = session.End }).Write(file);
        }
        return new GameResult(level, seed, outcome, player.Taps, invariants.Wins, invariants.Losses, session.GameSeconds, problem, file);
    }

    private static string FirstFrame(Exception e)
        => (e.StackTrace ?? "").Split('\n').Select(l => l.Trim()).FirstOrDefault(l => l.Length > 0) ?? "?";

    /// <summary>A player's progress as it might stand: coins from none to plenty, a few boosters, the stored level
    /// sometimes ahead of the one played (a level picked from the list), the tutorials before this level done.</summary>
    private static Dictionary<string, int> MadeUpProgress(int level, Random rng)
    {
        int[] coins = { 0, 40, 100, 150, 250, 600, 2000 };
        var p = new Dictionary<string, int>
        {
            [Config.KEY_COIN] = coins[rng.Next(coins.Length)],
            [nameof(Config.ITEMHELP_TYPE.UNDO)] = rng.Next(0, 4),
            [nameof(Config.ITEMHELP_TYPE.SUGGEST)] = rng.Next(0, 4),
            [nameof(Config.ITEMHELP_TYPE.SHUFFLE)] = rng.Next(0, 4),
            [Config.KEY_CURR_LEVEL] = rng.Next(3) == 0 ? Math.Min(Config.MAX_LEVEL, level + 1 + rng.Next(5)) : level,
            [Config.KEY_CHEST_COUNTSTAR] = rng.Next(3) == 0 ? Config.CHEST_STAR_MAX : rng.Next(0, Config.CHEST_STAR_MAX),
        };
        if (level > 1) p[Config.KEY_TUT_1] = 1;
        if (level > 2) p[Config.KEY_TUT_2] = 1;
        if (level > 3) p[Config.KEY_TUT_3] = 1;
        if (level > 4) p[Config.KEY_TUT_4] = 1;
        return p;
    }
}

/// <summary>The host of one game and what the bot may see of it: the recorded input, the scene's parts, screen
/// points of objects.</summary>
public sealed class BotSession : IDisposable
{
    /// <summary>The first error line of the log after line <paramref name="seen"/> (moved past what was read), as a
    /// violation; the game's own "GAME WIN"/"GAME OVER" markers are logged as errors by design and pass.</summary>
    public string? NewLogError(ref int seen, Func<string, bool>? expected = null)
    {
        var lines = Host.Logs.Lines;
        for (; seen < lines.Count; seen++)
        {
            var (level, message) = lines[seen];
            if (level == LogLevel.Error && message is not ("GAME WIN" or "GAME OVER") && expected?.Invoke(message) != true) return "error in the log: " + message;
        }
        return null;
    }

    private readonly Replay _replay;
    private readonly string? _scene;
    private int _frame;

    /// <param name="scene">the scene to start in; by default "Play" at the replay's level</param>
    public BotSession(Replay replay, string? scene = null)
    {
        _replay = replay;
        _scene = scene;
        var store = new MemoryPreferenceStore();
        replay.SeedStore(store);
        Host = GameHost.StartClean(replay.Seed, store, framesPerSecond: replay.FramesPerSecond);
        Host.Clock.UtcNow = replay.Utc;
        Host.SetScreenSize(replay.Screen[0], replay.Screen[1]);
        Host.Runtime.ThrowOnError = true;
        Host.Runtime.CollectBetweenScenes = false; // the other workers' games share this process
    }

    public HeadlessHost Host { get; }
    public int Level => _replay.Level;
    public List<ReplayEvent> Recorded { get; } = new();
    public int Frame => _frame;
    public double GameSeconds => Time.timeAsDouble;

    /// <summary>Starts the game as a player who saw no full-screen ad for long: the pacing alone decides when the
    /// bot meets one (its replays start the same way).</summary>
    public void Start() => GameApp.Install(_scene == null
        ? new GameApp.Options(Level: _replay.Level, KeepLog: true, AdsDue: true)
        : new GameApp.Options(Scene: _scene, KeepLog: true, AdsDue: true));

    /// <summary>The game's fingerprint right after the frame of the last recorded event.</summary>
    public string End { get; private set; } = "";

    public void Step()
    {
        Host.Step();
        if (Recorded.Count > 0 && Recorded[^1].Frame == _frame) End = Replay.Fingerprint();
        _frame++;
    }

    private void Record(string kind, Vector2 p)
        => Recorded.Add(new ReplayEvent(_frame, kind, Math.Clamp(p.X / Host.ScreenWidth, 0, 1), Math.Clamp(p.Y / Host.ScreenHeight, 0, 1)));

    public void Press(Vector2 p) { Record(ReplayEvent.Press, p); Host.PressAt(p); }
    public void Move(Vector2 p) { Record(ReplayEvent.Move, p); Host.MoveTo(p); }
    public void Release(Vector2 p) { Record(ReplayEvent.Release, p); Host.ReleaseAt(p); }

    /// <summary>A key, recorded with the pointer's events.</summary>
    public void PressKey(Key key)
    {
        Recorded.Add(new ReplayEvent(_frame, ReplayEvent.KindOf(key), 0, 0));
        Host.PressKey(key);
    }

    public static GamePlayManager? Play => GamePlayManager.instance is { } p && p ? p : null;
    public static GameLevelManager? Board => GameLevelManager.instance is { } b && b ? b : null;

    /// <summary>Ends the run: its scenes are destroyed and its run state goes with its runtime.</summary>
    public void Dispose() => Host.Dispose();
}
