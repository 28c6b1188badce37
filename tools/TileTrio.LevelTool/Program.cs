/*
 * Builds a command line whose five commands each pass their parsed options to a handler and turn
 * its result into the process's exit code. Generate writes one JSON file per level; check, sim and
 * show read those files back, by default from the same directory. Check also leaves a certificate,
 * which sim quotes when it finds it beside the levels. The exit code is 0 when all went well, 1
 * when check or sim met levels that failed, and 2 when show could not read its level.
 */
using System.CommandLine;
using TileTrio.Game;
using TileTrio.LevelTool;
using TileTrio.ToolOptions;

return Cli.Run(args);

namespace TileTrio.LevelTool
{
    /// <summary>The level tool's commands: generate, check, sim, show, explore.</summary>
    public static class Cli
    {
        /// <summary>
        /// A relative path, so it is resolved against the directory the tool is started in.
        /// </summary>
        public const string DefaultDir = "content/NewLevel";

        /// <summary>
        /// Each command gets option objects of its own from the local functions below. A value is
        /// looked up by its option object, so an action must read the same objects that are listed
        /// in its command.
        /// </summary>
        public static int Run(string[] args)
        {
            Option<string> Dir(string name, string help) => new(name) { HelpName = "DIR", Description = help, DefaultValueFactory = _ => DefaultDir };
            Option<int> Deals(int fallback) => ToolCommand.Whole("--deals", "N", "deals per level", 1, int.MaxValue, fallback, "a deal count");
            Option<ulong> Seed(string help, ulong fallback) => ToolCommand.Of(GameOptions.Seed, help, () => fallback);
            Option<int> Level(int fallback) => ToolCommand.Of(GameOptions.Level, "the level", () => fallback);

            // This seed has no fallback, unlike those of check and sim, so generate cannot run on
            // a seed nobody typed.
            var generateSeed = ToolCommand.Of(GameOptions.Seed, "the generator's seed (the same seed writes the same bytes)");
            generateSeed.Required = true;
            var outDir = Dir("--out", "where the levels go");
            var generate = new Command("generate", "write every level from a seed") { generateSeed, outDir };
            generate.SetAction(r => Generate(r.GetValue(generateSeed), r.GetValue(outDir)!));

            var checkDir = Dir("--dir", "the levels");
            var checkDeals = Deals(Certification.DEALS);
            // The fallback of 0 matters beyond the dealing: Check compares the seed with 0 to
            // decide where the certificate is written.
            var checkSeed = Seed("a seed other than 0 deals other hands and writes no certificate beside the levels", 0);
            var check = new Command("check", "layout rules, then the solver over every level") { checkDir, checkDeals, checkSeed };
            check.SetAction(r => Check(r.GetValue(checkDir)!, r.GetValue(checkDeals), r.GetValue(checkSeed)));

            var simDir = Dir("--dir", "the levels");
            var simDeals = Deals(50);
            var from = ToolCommand.Whole("--from", "A", "first level", 1, DifficultyCurve.LEVELS, 1, "a level number");
            var to = ToolCommand.Whole("--to", "B", "last level", 1, DifficultyCurve.LEVELS, DifficultyCurve.LEVELS, "a level number");
            var simSeed = Seed("the deals' seed", 1);
            var plot = new Option<string>("--plot") { HelpName = "FILE.png", Description = "also draw the curve as a PNG" };
            var sim = new Command("sim", "both players' win rates per level") { simDir, simDeals, from, to, simSeed, plot };
            // The ranges of --from and --to are checked one by one, so their order needs a check
            // of its own. Equal values pass and measure a single level; a reversed pair would read
            // no level and count no failure.
            sim.Validators.Add(r => { if (r.GetValue(to) < r.GetValue(from)) r.AddError("--to needs a level of --from or later"); });
            sim.SetAction(r => Sim(r.GetValue(simDir)!, r.GetValue(simDeals), r.GetValue(from), r.GetValue(to), r.GetValue(simSeed), r.GetValue(plot)));

            var showLevel = Level(1);
            var showDir = Dir("--dir", "the levels");
            var show = new Command("show", "picture of a layout from above") { showLevel, showDir };
            show.SetAction(r => Show(r.GetValue(showDir)!, r.GetValue(showLevel)));

            var exploreLevel = Level(500);
            var count = ToolCommand.Whole("--count", "N", "designs to try", 1, int.MaxValue, 20, "a count");
            var exploreDeals = Deals(50);
            // The type is nullable so that leaving the option out arrives as null, which stands
            // for the curve's own number of kinds.
            var kinds = new Option<int?>("--kinds") { HelpName = "K", Description = "kinds of tile in every design (default: the curve's)" };
            var explore = new Command("explore", "designs tried for a level") { exploreLevel, count, exploreDeals, kinds };
            explore.SetAction(r =>
            {
                Explore.Run(r.GetValue(exploreLevel), r.GetValue(count), r.GetValue(exploreDeals), r.GetValue(kinds));
                return 0;
            });

            return ToolCommand.Run(new RootCommand("TileTrio level tool: makes, checks and measures the game's levels") { generate, check, sim, show, explore }, args);
        }

        /// <summary>
        /// Prints to the error stream and gives 2, so that a caller can tell this from the 1 that
        /// check and sim return for bad levels.
        /// </summary>
        private static int Fail(string message)
        {
            Console.Error.WriteLine(message);
            return 2;
        }

        /// <summary>
        /// Makes all the texts in memory before it writes the first file. If one level finds no
        /// fitting design, its exception ends the run here and the level files already in the
        /// directory stay as they were.
        /// </summary>
        private static int Generate(ulong seed, string dir)
        {
            Directory.CreateDirectory(dir);
            // Every level has its own random source, so levels can be made side by side and still repeat exactly.
            var texts = new string[DifficultyCurve.LEVELS + 1];
            // Serves the progress lines only; it is shared by the worker threads, hence the
            // interlocked increment.
            int done = 0;
            // The upper bound is exclusive, hence the + 1. Each pass writes only the slot of its
            // own level, so the array needs no lock; slot 0 stays unused.
            Parallel.For(1, DifficultyCurve.LEVELS + 1, level =>
            {
                texts[level] = LayoutWriter.Write(LevelGenerator.Generate(seed, level), level);
                // Each thread tests the value its own increment returned, so exactly one of them
                // sees each multiple of 100. The message reads the counter again and may show a
                // slightly higher number.
                if (Interlocked.Increment(ref done) % 100 == 0) Console.Error.WriteLine($"{done} levels made");
            });
            for (int level = 1; level <= DifficultyCurve.LEVELS; level++)
                File.WriteAllText(Path.Combine(dir, $"Level{level}.json"), texts[level]);
            Console.WriteLine($"wrote {DifficultyCurve.LEVELS} levels to {dir} (seed {seed})");
            return 0;
        }

        /// <summary>
        /// A missing file and one that does not parse both end in Fail; the layout is used only
        /// after TryParse has succeeded.
        /// </summary>
        private static int Show(string dir, int level)
        {
            string path = Path.Combine(dir, $"Level{level}.json");
            if (!File.Exists(path)) return Fail($"{path}: missing");
            if (!LevelLayout.TryParse(File.ReadAllText(path), out LevelLayout layout, out string error)) return Fail($"{path}: {error}");
            Console.WriteLine($"level {level}: {layout.floors.Count} floors, {layout.CellCount} cells, {layout.listItemDataOnMaps.Count} kinds, scale {layout.scale}");
            Console.WriteLine(LayoutPicture.Draw(layout, level));
            return 0;
        }

        /// <summary>The layout rules for every level, then the solver's certification over the game's own dealing
        /// (all cores), written beside the levels as <see cref="Certification.ReportName"/>.</summary>
        private static int Check(string dir, int deals, ulong seed)
        {
            // Problems with the layout rules end the command before the solver starts, so no
            // certificate is written for such a set of levels.
            var problems = LevelChecker.Check(dir);
            foreach (string p in problems) Console.WriteLine(p);
            if (problems.Count > 0)
            {
                Console.WriteLine($"{problems.Count} problem(s) in {dir}");
                return 1;
            }
            var (layouts, _) = ReadLevels(dir, 1, DifficultyCurve.LEVELS);
            // Times the solver alone, without the layout rules or the reading of the files.
            var clock = System.Diagnostics.Stopwatch.StartNew();
            var certs = Certification.Run(layouts, deals, seed);
            clock.Stop();
            // The committed certificate is for the committed deals (seed 0); another seed's figures go beside it.
            string report = Path.Combine(seed == 0 ? dir : Path.GetTempPath(), seed == 0 ? Certification.ReportName : $"Certificate-seed{seed}.tsv");
            // Written before the results are judged, so the figures of refused levels are in the
            // certificate too.
            File.WriteAllText(report, Certification.Report(certs));
            // The summary subtracts this count from the number of certificates, which holds only
            // while a level adds at most one problem.
            var refused = Certification.Problems(certs);
            foreach (string p in refused) Console.WriteLine(p);
            // Invariant formatting keeps the decimal point the same on every machine. The win
            // share is a fraction: 0.975 is printed as 97.5 %.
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
            // Keyed by level and kept in level order; a level that could not be read has no entry
            // at all, rather than a null one.
            var layouts = new SortedDictionary<int, LevelLayout>();
            int failures = 0;
            for (int level = from; level <= to; level++)
            {
                string path = Path.Combine(dir, $"Level{level}.json");
                // Goes on to the next level, so one run names every bad file in the range.
                if (!File.Exists(path)) { Console.WriteLine($"Level{level}.json: missing"); failures++; continue; }
                if (!LevelLayout.TryParse(File.ReadAllText(path), out LevelLayout layout, out string error))
                { Console.WriteLine($"Level{level}.json: {error}"); failures++; continue; }
                layouts[level] = layout;
            }
            return (layouts, failures);
        }

        /// <summary>
        /// The exit code depends only on whether the files could be read; a low win rate does not
        /// change it.
        /// </summary>
        private static int Sim(string dir, int deals, int from, int to, ulong seed, string? plot)
        {
            var (layouts, failures) = ReadLevels(dir, from, to);
            // Indexed by level number, so threads can fill it without a lock. With --from 10 --to
            // 12 it has 13 slots, and 0 to 9 stay null.
            var rows = new LevelFigures[to + 1];
            Parallel.ForEach(layouts, pair =>
            {
                // Both players use this board one after the other. Each WinRate call seeds a new
                // random source from the seed and the level, so both start from the same random
                // state and the order of the threads does not matter.
                var board = new BoardModel(pair.Value, pair.Key);
                rows[pair.Key] = new LevelFigures(pair.Key, pair.Value.floors.Count, pair.Value.CellCount, pair.Value.listItemDataOnMaps.Count,
                    Simulator.WinRate(board, deals, seed, Player.Greedy), Simulator.WinRate(board, deals, seed, Player.Human));
            });
            // Drops the empty slots, those below the first level and those of unreadable files;
            // what is left is in level order.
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
            // The certificate is read back, not worked out again, and it is not narrowed to the
            // chosen range, so its counts may cover other levels than the rows above. The count
            // test keeps Min from meeting an empty list.
            if (File.Exists(report) && Certification.ReadReport(File.ReadAllText(report)) is { Count: > 0 } certs)
            {
                Console.WriteLine();
                Console.WriteLine(
                    FormattableString.Invariant($"solver ({report}): {certs.Count(Certification.Passes)} of {certs.Count} levels certified, ") +
                    FormattableString.Invariant($"{certs.Sum(c => c.won)} of {certs.Sum(c => c.deals)} deals won, lowest level {certs.Min(c => c.winShare) * 100:0.#} %"));
            }
            if (plot != null)
            {
                // Draws the same rows as printed above, so unreadable levels are absent here too.
                CurvePlot.Write(plot, figures);
                Console.WriteLine($"plot written to {plot}");
            }
            return failures == 0 ? 0 : 1;
        }
    }
}
