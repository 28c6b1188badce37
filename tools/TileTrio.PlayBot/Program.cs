using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using TileTrio.Game;
using TileTrio.PlayBot;

// The play-through bot. The game's statics are one per process, so the levels are spread over worker processes
// (one per core), each playing its share one game after another and printing a JSON line per game.
var culture = CultureInfo.InvariantCulture;
int from = 1, to = 40, games = 1, workers = Math.Max(1, Environment.ProcessorCount - 1);
ulong seed = 1;
string replays = Path.Combine(Directory.GetCurrentDirectory(), "bot-replays");
bool worker = false;
string? levelList = null;
int menuGames = 0;
DateOnly? firstDay = null, lastDay = null;
bool resumeAtRandom = false;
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
        case "--worker": worker = true; break;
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
        case "--list": levelList = Next(); break;
        case "--daily-dates":
        {
            string[] d = Next().Split("..");
            if (d.Length != 2 || !DailyChallenge.TryParseDate(d[0], out var a1) || !DailyChallenge.TryParseDate(d[1], out var b1) || a1 > b1)
                return Fail("--daily-dates needs FIRST..LAST as yyyy-mm-dd..yyyy-mm-dd");
            (firstDay, lastDay) = (a1, b1);
            break;
        }
        case "--resume-at":
            if (Next() != "random") return Fail("--resume-at takes random (a frame drawn for each game)");
            resumeAtRandom = true;
            break;
        case "--menu": if (!int.TryParse(Next(), out menuGames) || menuGames < 0) return Fail("--menu needs a count of 0 or more"); break;
        case "--help" or "-h":
            Console.WriteLine("""
                TileTrio play-through bot: plays the real Play scene headlessly with hostile timing and checks the
                game's invariants after every frame.

                  --levels A-B    levels to play (default 1-40)
                  --seed S        first seed; game g of a level uses seed S+g (default 1)
                  --games N       games per level (default 1)
                  --workers N     worker processes (default: cores - 1)
                  --replays DIR   where a violation's replay is written (default ./bot-replays)
                  --menu N        play N games of the Menu scene instead of levels (seeds S … S+N-1)
                  --keys          play by keys only (the focus ring, Enter, Esc, booster keys; no pointer)
                  --daily-dates A..B  play the daily challenge of each date (yyyy-mm-dd..yyyy-mm-dd) with --resume-at
                  --resume-at random  each deal straight through, then again quit at a random frame (closed or
                                  killed), resumed in a fresh game from the menu and finished: the two endings
                                  must be the same (with --levels or --daily-dates)
                  --keep-replays  write a replay of every game, not only of those with a violation
                  --check-replay FILE  play a replay back headlessly and say whether it meets its violation again
                """);
            return 0;
        default: return Fail($"unknown option {a} (see --help)");
    }
}

if (worker)
{
    // One game per line, as JSON, for the parent to add up.
    foreach (string item in (levelList ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries))
    {
        if (item.StartsWith('d'))
        {
            // A daily date with a resume in the middle: "d" and the date.
            Console.WriteLine(JsonSerializer.Serialize(ResumeBot.PlayDaily(DateOnly.ParseExact(item[1..], "yyyy-MM-dd", culture), seed)));
            continue;
        }
        if (item.StartsWith('r'))
        {
            // A level with a resume in the middle: "r" and the level.
            for (int g = 0; g < games; g++) Console.WriteLine(JsonSerializer.Serialize(ResumeBot.PlayLevel(int.Parse(item[1..], culture), seed + (ulong)g)));
            continue;
        }
        if (item.StartsWith('m'))
        {
            // A menu game: "m" and its seed.
            Console.WriteLine(JsonSerializer.Serialize(MenuBot.Play(ulong.Parse(item[1..], culture), replays)));
            continue;
        }
        int level = int.Parse(item, culture);
        for (int g = 0; g < games; g++)
        {
            var result = BotGame.Play(level, seed + (ulong)g, replays);
            Console.WriteLine(JsonSerializer.Serialize(result));
        }
    }
    return 0;
}

if (firstDay != null && !resumeAtRandom) return Fail("--daily-dates plays with --resume-at random");
var clock = Stopwatch.StartNew();
var levels = menuGames > 0
    ? Enumerable.Range(0, menuGames).Select(g => "m" + (seed + (ulong)g).ToString(culture)).ToList()
    : firstDay is { } day0
        ? Enumerable.Range(0, lastDay!.Value.DayNumber - day0.DayNumber + 1).Select(d => "d" + day0.AddDays(d).ToString("yyyy-MM-dd", culture)).ToList()
        : Enumerable.Range(from, to - from + 1).Select(l => (resumeAtRandom ? "r" : "") + l.ToString(culture)).ToList();
int n = Math.Min(workers, levels.Count);
var results = new List<GameResult>();
var processes = new List<Process>();
for (int w = 0; w < n; w++)
{
    var share = levels.Where((_, i) => i % n == w);
    var start = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true, UseShellExecute = false };
    if (Path.GetFileNameWithoutExtension(Environment.ProcessPath!) == "dotnet") start.ArgumentList.Add(typeof(BotGame).Assembly.Location);
    foreach (string arg in new[] { "--worker", "--list", string.Join(",", share), "--seed", seed.ToString(culture), "--games", games.ToString(culture), "--replays", replays })
        start.ArgumentList.Add(arg);
    if (BotGame.KeepAllReplays) start.ArgumentList.Add("--keep-replays");
    if (BotGame.KeysOnly) start.ArgumentList.Add("--keys");
    var p = Process.Start(start)!;
    p.OutputDataReceived += (_, e) =>
    {
        if (string.IsNullOrWhiteSpace(e.Data) || !e.Data.StartsWith('{')) return;
        var r = JsonSerializer.Deserialize<GameResult>(e.Data)!;
        lock (results)
        {
            results.Add(r);
            if (r.Problem != null && resumeAtRandom) Console.WriteLine($"seed {r.Seed}: {r.Problem}");
            else if (r.Problem != null) Console.WriteLine($"{(r.Level == 0 ? "menu" : "level " + r.Level)} seed {r.Seed}: {r.Outcome.ToString().ToLowerInvariant()}: {r.Problem}  [replay {r.ReplayFile}]");
        }
    };
    p.BeginOutputReadLine();
    processes.Add(p);
}
foreach (var p in processes) p.WaitForExit();
bool workerFailed = processes.Any(p => p.ExitCode != 0);
Console.Write(BotReport.Table(results, firstDay != null ? "days" : "levels"));
Console.WriteLine(BotReport.Summary(results, clock.Elapsed.TotalSeconds));
return workerFailed || results.Any(r => r.Problem != null) ? 1 : 0;

static int Fail(string why)
{
    Console.Error.WriteLine("PlayBot: " + why);
    return 2;
}
