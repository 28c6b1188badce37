using System.CommandLine;
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using TileTrio.Game;
using TileTrio.PlayBot;
using TileTrio.ToolOptions;

// The play-through bot. The game's statics are one per process, so the levels are spread over worker processes
// (one per core), each playing its share one game after another and printing a JSON line per game.
var culture = CultureInfo.InvariantCulture;
var levelsOption = ToolCommand.Of(new OptionSpec<(int From, int To)>("--levels", "A-B", "levels to play", v =>
{
    string[] r = v.Split('-');
    return r.Length is >= 1 and <= 2 && int.TryParse(r[0], culture, out int a) && int.TryParse(r[^1], culture, out int b) && a >= 1 && b <= Config.MAX_LEVEL && a <= b
        ? (a, b) : throw new BadOptionValue($"--levels needs A-B within 1-{Config.MAX_LEVEL}, not \"{v}\"");
}), fallback: () => (1, 40));
var seedOption = ToolCommand.Of(GameOptions.Seed, "first seed; game g of a level uses seed S+g", () => 1UL);
var gamesOption = ToolCommand.Whole("--games", "N", "games per level", 1, int.MaxValue, 1, "a count");
var workersOption = ToolCommand.Whole("--workers", "N", "worker processes (default: cores - 1)", 1, int.MaxValue, Math.Max(1, Environment.ProcessorCount - 1), "a count");
var replaysOption = new Option<string>("--replays") { HelpName = "DIR", Description = "where a violation's replay is written", DefaultValueFactory = _ => Path.Combine(Directory.GetCurrentDirectory(), "bot-replays") };
var menuOption = ToolCommand.Whole("--menu", "N", "play N games of the Menu scene instead of levels (seeds S … S+N-1)", 0, int.MaxValue, 0, "a count");
var keysOption = new Option<bool>("--keys") { Description = "play by keys only (the focus ring, Enter, Esc, booster keys; no pointer)" };
var keepOption = new Option<bool>("--keep-replays") { Description = "write a replay of every game, not only of those with a violation" };
var checkOption = new Option<string>("--check-replay") { HelpName = "FILE", Description = "play a replay back headlessly and say whether it meets its violation again" };
// How the bot starts its worker processes; not for people.
var workerOption = new Option<bool>("--worker") { Hidden = true };
var listOption = new Option<string>("--list") { Hidden = true };
var root = new RootCommand("TileTrio play-through bot: plays the real Play scene headlessly with hostile timing and checks the game's invariants after every frame.")
{
    levelsOption, seedOption, gamesOption, workersOption, replaysOption, menuOption, keysOption, keepOption, checkOption, workerOption, listOption,
};
if (ToolCommand.Read(root, args, out var parsed) is int done) return done;
(int from, int to) = parsed.GetValue(levelsOption);
ulong seed = parsed.GetValue(seedOption);
int games = parsed.GetValue(gamesOption), workers = parsed.GetValue(workersOption), menuGames = parsed.GetValue(menuOption);
string replays = parsed.GetValue(replaysOption)!;
bool worker = parsed.GetValue(workerOption);
string? levelList = parsed.GetValue(listOption);
BotGame.KeepAllReplays = parsed.GetValue(keepOption);
BotGame.KeysOnly = parsed.GetValue(keysOption);
if (parsed.GetValue(checkOption) is { } replayFile)
{
    try
    {
        var recorded = Replay.Read(replayFile);
        var again = BotGame.PlayBack(recorded);
        Console.WriteLine($"recorded: {recorded.Note}");
        Console.WriteLine($"replayed: {again.Problem ?? "no violation (" + again.Outcome.ToString().ToLowerInvariant() + ")"}");
        return again.Problem == recorded.Note ? 0 : 1;
    }
    catch (ReplayException e) { return Fail(e.Message); }
}

if (worker)
{
    // One game per line, as JSON, for the parent to add up.
    foreach (string item in (levelList ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries))
    {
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

var clock = Stopwatch.StartNew();
var levels = menuGames > 0
    ? Enumerable.Range(0, menuGames).Select(g => "m" + (seed + (ulong)g).ToString(culture)).ToList()
    : Enumerable.Range(from, to - from + 1).Select(l => l.ToString(culture)).ToList();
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
            if (r.Problem != null) Console.WriteLine($"{(r.Level == 0 ? "menu" : "level " + r.Level)} seed {r.Seed}: {r.Outcome.ToString().ToLowerInvariant()}: {r.Problem}  [replay {r.ReplayFile}]");
        }
    };
    p.BeginOutputReadLine();
    processes.Add(p);
}
foreach (var p in processes) p.WaitForExit();
bool workerFailed = processes.Any(p => p.ExitCode != 0);
Console.Write(BotReport.Table(results));
Console.WriteLine(BotReport.Summary(results, clock.Elapsed.TotalSeconds));
return workerFailed || results.Any(r => r.Problem != null) ? 1 : 0;

static int Fail(string why)
{
    Console.Error.WriteLine("PlayBot: " + why);
    return 2;
}
