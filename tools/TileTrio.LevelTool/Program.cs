using System.Globalization;
using TileTrio.Game;
using TileTrio.LevelTool;

return Cli.Run(args);

namespace TileTrio.LevelTool
{
    /// <summary>The level tool's commands: generate, check, sim.</summary>
    public static class Cli
    {
        private const string Usage =
            "usage: TileTrio.LevelTool generate --seed S [--out content/NewLevel]\n" +
            "       TileTrio.LevelTool check [--dir content/NewLevel] [--deals 100] [--seed S]   (layout rules, then the solver over every level; a seed other than 0 deals other hands and writes no certificate)\n" +
            "       TileTrio.LevelTool sim [--dir content/NewLevel] [--deals 50] [--from A --to B] [--seed S] [--plot FILE.png]\n" +
            "       TileTrio.LevelTool show --level N [--dir content/NewLevel]   (picture of a layout from above)\n" +
            "       TileTrio.LevelTool explore --level N [--count 20] [--deals 50] [--kinds K]   (designs tried for a level)";

        public const string DefaultDir = "content/NewLevel";

        public static int Run(string[] args)
        {
            if (args.Length == 0 || args[0] is "-h" or "--help" or "help") { Console.WriteLine(Usage); return args.Length == 0 ? 2 : 0; }
            Dictionary<string, string> opts;
            try { opts = Options(args.Skip(1).ToArray()); }
            catch (ArgumentException e) { Console.Error.WriteLine(e.Message); Console.Error.WriteLine(Usage); return 2; }
            try
            {
                return args[0] switch
                {
                    "generate" => Generate(opts),
                    "check" => Check(opts),
                    "sim" => Sim(opts),
                    "explore" => ExploreLevel(opts),
                    "show" => Show(opts),
                    _ => Fail($"unknown command \"{args[0]}\""),
                };
            }
            catch (ArgumentException e) { return Fail(e.Message); }
        }

        private static int Fail(string message)
        {
            Console.Error.WriteLine(message);
            Console.Error.WriteLine(Usage);
            return 2;
        }

        private static Dictionary<string, string> Options(string[] args)
        {
            var opts = new Dictionary<string, string>();
            for (int i = 0; i < args.Length; i++)
            {
                if (!args[i].StartsWith("--", StringComparison.Ordinal) || i + 1 >= args.Length)
                    throw new ArgumentException($"expected \"--name value\", got \"{args[i]}\"");
                opts[args[i][2..]] = args[++i];
            }
            return opts;
        }

        private static int Int(Dictionary<string, string> o, string name, int fallback) =>
            !o.TryGetValue(name, out string? v) ? fallback
            : int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? n
            : throw new ArgumentException($"--{name} needs a whole number, got \"{v}\"");

        private static ulong Seed(Dictionary<string, string> o, ulong fallback) =>
            !o.TryGetValue("seed", out string? v) ? fallback
            : ulong.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out ulong s) ? s
            : throw new ArgumentException($"--seed needs a whole number ≥ 0, got \"{v}\"");

        private static int Generate(Dictionary<string, string> o)
        {
            if (!o.ContainsKey("seed")) throw new ArgumentException("generate needs --seed");
            ulong seed = Seed(o, 0);
            string dir = o.GetValueOrDefault("out", DefaultDir);
            Directory.CreateDirectory(dir);
            // Every level has its own random source, so levels can be made side by side and still repeat exactly.
            var texts = new string[DifficultyCurve.LEVELS + 1];
            int done = 0;
            Parallel.For(1, DifficultyCurve.LEVELS + 1, level =>
            {
                texts[level] = LayoutWriter.Write(LevelGenerator.Generate(seed, level), level);
                if (Interlocked.Increment(ref done) % 100 == 0) Console.Error.WriteLine($"{done} levels made");
            });
            for (int level = 1; level <= DifficultyCurve.LEVELS; level++)
                File.WriteAllText(Path.Combine(dir, $"Level{level}.json"), texts[level]);
            Console.WriteLine($"wrote {DifficultyCurve.LEVELS} levels to {dir} (seed {seed})");
            return 0;
        }

        private static int Show(Dictionary<string, string> o)
        {
            string dir = o.GetValueOrDefault("dir", DefaultDir);
            int level = Int(o, "level", 1);
            string path = Path.Combine(dir, $"Level{level}.json");
            if (!File.Exists(path)) return Fail($"{path}: missing");
            if (!LevelLayout.TryParse(File.ReadAllText(path), out LevelLayout layout, out string error)) return Fail($"{path}: {error}");
            Console.WriteLine($"level {level}: {layout.floors.Count} floors, {layout.CellCount} cells, {layout.listItemDataOnMaps.Count} kinds, scale {layout.scale}");
            Console.WriteLine(LayoutPicture.Draw(layout, level));
            return 0;
        }

        private static int ExploreLevel(Dictionary<string, string> o)
        {
            Explore.Run(Int(o, "level", 500), Int(o, "count", 20), Int(o, "deals", 50), o.ContainsKey("kinds") ? Int(o, "kinds", 0) : null);
            return 0;
        }

        /// <summary>The layout rules for every level, then the solver's certification over the game's own dealing
        /// (all cores), written beside the levels as <see cref="Certification.ReportName"/>.</summary>
        private static int Check(Dictionary<string, string> o)
        {
            string dir = o.GetValueOrDefault("dir", DefaultDir);
            int deals = Int(o, "deals", Certification.DEALS);
            if (deals < 1) throw new ArgumentException("need --deals ≥ 1");
            var problems = LevelChecker.Check(dir);
            foreach (string p in problems) Console.WriteLine(p);
            if (problems.Count > 0)
            {
                Console.WriteLine($"{problems.Count} problem(s) in {dir}");
                return 1;
            }
            var (layouts, _) = ReadLevels(dir, 1, DifficultyCurve.LEVELS);
            var clock = System.Diagnostics.Stopwatch.StartNew();
            ulong seed = Seed(o, 0);
            var certs = Certification.Run(layouts, deals, seed);
            clock.Stop();
            // The committed certificate is for the committed deals (seed 0); another seed's figures go beside it.
            string report = Path.Combine(seed == 0 ? dir : Path.GetTempPath(), seed == 0 ? Certification.ReportName : $"Certificate-seed{seed}.tsv");
            File.WriteAllText(report, Certification.Report(certs));
            var refused = Certification.Problems(certs);
            foreach (string p in refused) Console.WriteLine(p);
            Console.WriteLine(
                FormattableString.Invariant($"solver: {certs.Count - refused.Count} of {certs.Count} levels certified, {deals} deals each, ") +
                FormattableString.Invariant($"{certs.Sum(c => c.won)} of {certs.Sum(c => c.deals)} deals won ({certs.Sum(c => c.lost)} proved lost, ") +
                FormattableString.Invariant($"{certs.Sum(c => c.unknown)} unsettled), lowest level {certs.Min(c => c.winShare) * 100:0.#} %, ") +
                FormattableString.Invariant($"{clock.Elapsed.TotalSeconds:0.0} s on {Environment.ProcessorCount} cores; figures in {report}"));
            Console.WriteLine(refused.Count == 0
                ? $"{DifficultyCurve.LEVELS} levels in {dir}: all good"
                : $"{refused.Count} problem(s) in {dir}");
            return refused.Count == 0 ? 0 : 1;
        }

        /// <summary>Reads every level from <paramref name="from"/> to <paramref name="to"/>; a missing or unreadable
        /// file is printed and counted.</summary>
        private static (SortedDictionary<int, LevelLayout> layouts, int failures) ReadLevels(string dir, int from, int to)
        {
            var layouts = new SortedDictionary<int, LevelLayout>();
            int failures = 0;
            for (int level = from; level <= to; level++)
            {
                string path = Path.Combine(dir, $"Level{level}.json");
                if (!File.Exists(path)) { Console.WriteLine($"Level{level}.json: missing"); failures++; continue; }
                if (!LevelLayout.TryParse(File.ReadAllText(path), out LevelLayout layout, out string error))
                { Console.WriteLine($"Level{level}.json: {error}"); failures++; continue; }
                layouts[level] = layout;
            }
            return (layouts, failures);
        }

        private static int Sim(Dictionary<string, string> o)
        {
            string dir = o.GetValueOrDefault("dir", DefaultDir);
            int deals = Int(o, "deals", 50), from = Int(o, "from", 1), to = Int(o, "to", DifficultyCurve.LEVELS);
            ulong seed = Seed(o, 1);
            if (deals < 1 || from < 1 || to < from) throw new ArgumentException("need --deals ≥ 1 and 1 ≤ --from ≤ --to");
            var (layouts, failures) = ReadLevels(dir, from, to);
            var rows = new LevelFigures[to + 1];
            Parallel.ForEach(layouts, pair =>
            {
                var board = new BoardModel(pair.Value, pair.Key);
                rows[pair.Key] = new LevelFigures(pair.Key, pair.Value.floors.Count, pair.Value.CellCount, pair.Value.listItemDataOnMaps.Count,
                    Simulator.WinRate(board, deals, seed, Player.Greedy), Simulator.WinRate(board, deals, seed, Player.Human));
            });
            var figures = rows.Where(r => r != null).ToList();
            foreach (LevelFigures f in figures)
                Console.WriteLine(FormattableString.Invariant(
                    $"level {f.level,4}: greedy {f.greedy * 100,5:0.0} %  human {f.human * 100,5:0.0} %  floors {f.floors}  cells {f.cells,3}  kinds {f.kinds,2}"));
            Console.WriteLine();
            Console.WriteLine("greedy player:");
            Console.WriteLine(CurveReport.Summary(figures.ToDictionary(f => f.level, f => f.greedy)));
            Console.WriteLine();
            Console.WriteLine("human-like player:");
            Console.WriteLine(CurveReport.Summary(figures.ToDictionary(f => f.level, f => f.human)));
            string report = Path.Combine(dir, Certification.ReportName);
            if (File.Exists(report) && Certification.ReadReport(File.ReadAllText(report)) is { Count: > 0 } certs)
            {
                Console.WriteLine();
                Console.WriteLine(
                    FormattableString.Invariant($"solver ({report}): {certs.Count(Certification.Passes)} of {certs.Count} levels certified, ") +
                    FormattableString.Invariant($"{certs.Sum(c => c.won)} of {certs.Sum(c => c.deals)} deals won, lowest level {certs.Min(c => c.winShare) * 100:0.#} %"));
            }
            if (o.TryGetValue("plot", out string? plot))
            {
                CurvePlot.Write(plot, figures);
                Console.WriteLine($"plot written to {plot}");
            }
            return failures == 0 ? 0 : 1;
        }
    }
}
