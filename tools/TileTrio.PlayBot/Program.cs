using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using TileTrio.Game;
using TileTrio.PlayBot;

// The play-through bot. Each game is its own runtime's, so the games are played by worker threads in this one
// process (one per core), each taking the next level from a shared queue until none is left: the last levels
// first, as they take longest, so the last games to finish are short ones.
var culture = CultureInfo.InvariantCulture;
int from = 1, to = 40, games = 1, workers = Math.Max(1, Environment.ProcessorCount - 1);
ulong seed = 1;
string replays = Path.Combine(Directory.GetCurrentDirectory(), "bot-replays");
int menuGames = 0;
for (int i = 0; i < args.Length; i++)
{
    string a = args[i];
    string Next() => i + 1 < args.Length ? args[++i] : "";
    switch (a)
    {
        case "--levels":
            string[] r = Next().Split('-');
            if (r.Length is < 1 or > 2 || !int.TryParse(r[0], out from) || !int.TryParse(r[^1], out to) || from < 1 || to > Config.MAX_LEVEL || from > to)
                return Fail($"--levels needs A-B within 1-{Config.MAX_LEVEL}");
            break;
        case "--seed": if (!ulong.TryParse(Next(), out seed)) return Fail("--seed needs a whole number"); break;
        case "--games": if (!int.TryParse(Next(), out games) || games < 1) return Fail("--games needs a count of 1 or more"); break;
        case "--workers": if (!int.TryParse(Next(), out workers) || workers < 1) return Fail("--workers needs a count of 1 or more"); break;
        case "--replays": replays = Next(); break;
        case "--keep-replays": BotGame.KeepAllReplays = true; break;
        case "--keys": BotGame.KeysOnly = true; break;
        case "--check-replay":
            try
            {
                var recorded = Replay.Read(Next());
                var again = BotGame.PlayBack(recorded);
                Console.WriteLine($"recorded: {recorded.Note}");
                Console.WriteLine($"replayed: {again.Problem ?? "no violation (" + again.Outcome.ToString().ToLowerInvariant() + ")"}");
                return again.Problem == recorded.Note ? 0 : 1;
            }
            catch (ReplayException e) { return Fail(e.Message); }
        case "--menu": if (!int.TryParse(Next(), out menuGames) || menuGames < 0) return Fail("--menu needs a count of 0 or more"); break;
        case "--help" or "-h":
            Console.WriteLine("""
                TileTrio play-through bot: plays the real Play scene headlessly with hostile timing and checks the
                game's invariants after every frame.

                  --levels A-B    levels to play (default 1-40)
                  --seed S        first seed; game g of a level uses seed S+g (default 1)
                  --games N       games per level (default 1)
                  --workers N     worker threads (default: cores - 1)
                  --replays DIR   where a violation's replay is written (default ./bot-replays)
                  --menu N        play N games of the Menu scene instead of levels (seeds S … S+N-1)
                  --keys          play by keys only (the focus ring, Enter, Esc, booster keys; no pointer)
                  --keep-replays  write a replay of every game, not only of those with a violation
                  --check-replay FILE  play a replay back headlessly and say whether it meets its violation again
                """);
            return 0;
        default: return Fail($"unknown option {a} (see --help)");
    }
}

var clock = Stopwatch.StartNew();
var items = new ConcurrentQueue<Func<IEnumerable<GameResult>>>(menuGames > 0
    ? Enumerable.Range(0, menuGames).Select(g => (Func<IEnumerable<GameResult>>)(() => [MenuBot.Play(seed + (ulong)g, replays)]))
    : Enumerable.Range(from, to - from + 1).Reverse().Select(level => (Func<IEnumerable<GameResult>>)(() =>
        Enumerable.Range(0, games).Select(g => BotGame.Play(level, seed + (ulong)g, replays)))));
var results = new List<GameResult>();
var failures = new ConcurrentQueue<Exception>();
var threads = Enumerable.Range(0, Math.Min(workers, items.Count))
    .Select(w => new Thread(Work) { Name = "bot worker " + w.ToString(culture) }).ToList();
foreach (var t in threads) t.Start();
foreach (var t in threads) t.Join();
foreach (var e in failures) Console.Error.WriteLine("PlayBot: a worker failed: " + e);
Console.Write(BotReport.Table(results));
Console.WriteLine(BotReport.Summary(results, clock.Elapsed.TotalSeconds));
return !failures.IsEmpty || results.Any(r => r.Problem != null) ? 1 : 0;

void Work()
{
    try
    {
        while (items.TryDequeue(out var item))
            foreach (var r in item())
                lock (results)
                {
                    results.Add(r);
                    if (r.Problem != null) Console.WriteLine($"{(r.Level == 0 ? "menu" : "level " + r.Level)} seed {r.Seed}: {r.Outcome.ToString().ToLowerInvariant()}: {r.Problem}  [replay {r.ReplayFile}]");
                }
    }
    catch (Exception e) { failures.Enqueue(e); } // a game's own exceptions are its result: this one is the bot's
}

static int Fail(string why)
{
    Console.Error.WriteLine("PlayBot: " + why);
    return 2;
}
