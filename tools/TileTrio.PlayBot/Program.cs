/*
 * Reads the command line, then either plays one recorded replay back or runs a batch of games on
 * worker threads. Options become a queue of work items, each a function that yields game results;
 * Work drains the queue on several threads and gathers results in one locked list. The main thread
 * joins the workers, then prints the table and summary. The exit code is 0 when no game reports a
 * problem, 1 for a problem, a failed worker or a replay that ends differently, and 2 for a refused
 * request.
 */
using System.Collections.Concurrent;
using System.CommandLine;
using System.Diagnostics;
using System.Globalization;
using TileTrio.Game;
using TileTrio.PlayBot;
using TileTrio.ToolOptions;

// The play-through bot. Each game is its own runtime's, so the games are played by worker threads in this one
// process (one per core), each taking the next level from a shared queue until none is left: the last levels
// first, as they take longest, so the last games to finish are short ones.
var culture = CultureInfo.InvariantCulture;
var levelsOption = ToolCommand.Of(new OptionSpec<(int From, int To)>("--levels", "A-B", "levels to play", v =>
{
    string[] r = v.Split('-');
    // A single number is a range of one: "7" splits into one part, so r[0] and r[^1] are the same
    // and give (7, 7). "-7" fails because its first part is empty.
    return r.Length is >= 1 and <= 2 && int.TryParse(r[0], culture, out int a) && int.TryParse(r[^1], culture, out int b) && a >= 1 && b <= Config.MAX_LEVEL && a <= b
        ? (a, b) : throw new BadOptionValue($"--levels needs A-B within 1-{Config.MAX_LEVEL}, not \"{v}\"");
}), fallback: () => (1, 40));
var seedOption = ToolCommand.Of(GameOptions.Seed, "first seed; game g of a level uses seed S+g", () => 1UL);
var gamesOption = ToolCommand.Whole("--games", "N", "games per level", 1, int.MaxValue, 1, "a count");
var workersOption = ToolCommand.Whole("--workers", "N", "worker threads (default: cores - 1)", 1, int.MaxValue, Math.Max(1, Environment.ProcessorCount - 1), "a count");
var replaysOption = new Option<string>("--replays") { HelpName = "DIR", Description = "where a violation's replay is written", DefaultValueFactory = _ => Path.Combine(Directory.GetCurrentDirectory(), "bot-replays") };
var menuOption = ToolCommand.Whole("--menu", "N", "play N games of the Menu scene instead of levels (seeds S … S+N-1)", 0, int.MaxValue, 0, "a count");
var keysOption = new Option<bool>("--keys") { Description = "play by keys only (the focus ring, Enter, Esc, booster keys; no pointer)" };
var keepOption = new Option<bool>("--keep-replays") { Description = "write a replay of every game, not only of those with a violation" };
var daysOption = ToolCommand.Of(new OptionSpec<(DateOnly First, DateOnly Last)?>("--daily-dates", "A..B",
    "play the daily challenge of each date (yyyy-mm-dd..yyyy-mm-dd) with --resume-at", v =>
{
    string[] d = v.Split("..");
    return d.Length == 2 && DailyChallenge.TryParseDate(d[0], out var a) && DailyChallenge.TryParseDate(d[1], out var b) && a <= b
        ? (a, b) : throw new BadOptionValue($"--daily-dates needs FIRST..LAST as yyyy-mm-dd..yyyy-mm-dd, not \"{v}\"");
}));
var resumeOption = ToolCommand.Of(new OptionSpec<string>("--resume-at", "random",
    "each deal straight through, then again quit at a random frame (closed or killed), resumed in a fresh game from the menu and finished: the two endings must be the same (with --levels or --daily-dates)",
    v => v == "random" ? v : throw new BadOptionValue($"--resume-at takes random (a frame drawn for each game), not \"{v}\"")));
var checkOption = new Option<string>("--check-replay") { HelpName = "FILE", Description = "play a replay back headlessly and say whether it meets its violation again" };
var root = new RootCommand("TileTrio play-through bot: plays the real Play scene headlessly with hostile timing and checks the game's invariants after every frame.")
{
    levelsOption, seedOption, gamesOption, workersOption, replaysOption, menuOption, daysOption, resumeOption, keysOption, keepOption, checkOption,
};
if (ToolCommand.Read(root, args, out var parsed) is int done) return done;
(int from, int to) = parsed.GetValue(levelsOption);
ulong seed = parsed.GetValue(seedOption);
int games = parsed.GetValue(gamesOption), workers = parsed.GetValue(workersOption), menuGames = parsed.GetValue(menuOption);
string replays = parsed.GetValue(replaysOption)!;
// These static switches must be set before any game starts, since the playback below and the
// workers share them.
BotGame.KeepAllReplays = parsed.GetValue(keepOption);
BotGame.KeysOnly = parsed.GetValue(keysOption);
var days = parsed.GetValue(daysOption);
// Only the option's presence counts: its parser accepts no word but "random", and without it the
// value is null.
bool resumeAtRandom = parsed.GetValue(resumeOption) != null;
if (days != null && !resumeAtRandom) return Fail("--daily-dates plays with --resume-at random");
if (parsed.GetValue(checkOption) is { } replayFile)
{
    try
    {
        var recorded = Replay.Read(replayFile);
        var again = BotGame.PlayBack(recorded);
        Console.WriteLine($"recorded: {recorded.Note}");
        Console.WriteLine($"replayed: {again.Problem ?? "no violation (" + again.Outcome.ToString().ToLowerInvariant() + ")"}");
        // The problem text must equal the recorded note exactly, so meeting a different violation
        // also returns 1.
        return again.Problem == recorded.Note ? 0 : 1;
    }
    catch (ReplayException e) { return Fail(e.Message); }
}

var clock = Stopwatch.StartNew();
// Menu games take precedence over dates, and dates over levels. Nothing is played here: an item's
// games run as a worker enumerates it, so one thread plays all the games of a level in turn. With
// --seed 10 --games 3 each level gets seeds 10, 11 and 12, while each date is played once with the
// seed unchanged.
var items = new ConcurrentQueue<Func<IEnumerable<GameResult>>>(menuGames > 0
    ? Enumerable.Range(0, menuGames).Select(g => (Func<IEnumerable<GameResult>>)(() => [MenuBot.Play(seed + (ulong)g, replays)]))
    : days is var (day0, dayN)
        ? Enumerable.Range(0, dayN.DayNumber - day0.DayNumber + 1).Select(d => (Func<IEnumerable<GameResult>>)(() => [ResumeBot.PlayDaily(day0.AddDays(d), seed)]))
        : Enumerable.Range(from, to - from + 1).Reverse().Select(level => (Func<IEnumerable<GameResult>>)(() =>
            Enumerable.Range(0, games).Select(g => resumeAtRandom ? ResumeBot.PlayLevel(level, seed + (ulong)g) : BotGame.Play(level, seed + (ulong)g, replays)))));
var results = new List<GameResult>();
var failures = new ConcurrentQueue<Exception>();
// No more threads than items: 40 levels with 63 workers start 40 threads.
var threads = Enumerable.Range(0, Math.Min(workers, items.Count))
    .Select(w => new Thread(Work) { Name = "bot worker " + w.ToString(culture) }).ToList();
foreach (var t in threads) t.Start();
// Results are read without the lock from here on, which holds only because every worker has ended.
foreach (var t in threads) t.Join();
foreach (var e in failures) Console.Error.WriteLine("PlayBot: a worker failed: " + e);
Console.Write(BotReport.Table(results, days != null ? "days" : "levels"));
Console.WriteLine(BotReport.Summary(results, clock.Elapsed.TotalSeconds));
// A lost game is an ordinary result; only a Problem or a worker's exception makes the run fail.
return !failures.IsEmpty || results.Any(r => r.Problem != null) ? 1 : 0;

void Work()
{
    // The try surrounds the whole loop, so an exception ends this worker and the rest of its item,
    // while the others go on emptying the queue.
    try
    {
        while (items.TryDequeue(out var item))
            foreach (var r in item())
                lock (results)
                {
                    // The game was played before the lock was taken, so workers wait for each
                    // other only while storing and printing.
                    results.Add(r);
                    // A resume problem already names its day or level and has no replay file, so
                    // only the seed is added.
                    if (r.Problem != null && resumeAtRandom) Console.WriteLine($"seed {r.Seed}: {r.Problem}");
                    else if (r.Problem != null) Console.WriteLine($"{(r.Level == 0 ? "menu" : "level " + r.Level)} seed {r.Seed}: {r.Outcome.ToString().ToLowerInvariant()}: {r.Problem}  [replay {r.ReplayFile}]");
                }
    }
    catch (Exception e) { failures.Enqueue(e); } // a game's own exceptions are its result: this one is the bot's
}

static int Fail(string why)
{
    Console.Error.WriteLine("PlayBot: " + why);
    return 2;
}
